using Zendral.Engine.Hosting;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Tests.Frames;

/// <summary>
/// The window lowers its pace only when nobody touches it and nothing but ambient motion runs, and the player's input or
/// any other change brings the full pace back on the very next frame.
/// </summary>
public class FramePaceTests
{
    private const int Full = 0;

    /// <summary>Frames in order, one letter each: a = only ambient motion, s = still, c = a change, i = input (with ambient motion).</summary>
    private static string Frames(params (char Kind, int Count)[] runs) => string.Concat(runs.Select(r => new string(r.Kind, r.Count)));

    public static TheoryData<string, string, int> Cases => new()
    {
        { "snow falls and nobody touches the screen", Frames(('a', 40)), FramePace.AmbientFramesPerSecond },
        { "snow has just begun", Frames(('c', 1), ('a', FramePace.FramesAfterInput - 2)), Full },
        { "the screen stands still", Frames(('s', 40)), FramePace.StillFramesPerSecond },
        { "the snow stopped a moment ago", Frames(('a', 40), ('s', FramePace.StillFramesBeforeSlowing - 1)), FramePace.AmbientFramesPerSecond },
        { "the snow stopped a while ago", Frames(('a', 40), ('s', FramePace.StillFramesBeforeSlowing)), FramePace.StillFramesPerSecond },
        { "input on a slowed screen", Frames(('a', 40), ('i', 1)), Full },
        { "input a moment ago", Frames(('a', 40), ('i', 1), ('a', FramePace.FramesAfterInput - 1)), Full },
        { "input a while ago", Frames(('a', 40), ('i', 1), ('a', FramePace.FramesAfterInput)), FramePace.AmbientFramesPerSecond },
        { "input on a still screen", Frames(('s', 40), ('i', 1), ('s', 10)), Full },
        { "a panel starts to slide on a slowed screen", Frames(('a', 40), ('c', 1)), Full },
        { "a panel slides beside the snow", Frames(('a', 40), ('c', 20)), Full },
        { "a count paused between its steps", Frames(('a', 40), ('c', 1), ('a', FramePace.FramesAfterChange - 1)), Full },
        { "a count ended", Frames(('a', 40), ('c', 1), ('a', FramePace.FramesAfterChange)), FramePace.AmbientFramesPerSecond },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pace_follows_what_moves_and_what_the_player_does(string what, string frames, int expected)
    {
        var pace = new FramePace();
        long input = 0;
        var next = pace.Next(PictureChange.Changed, input);
        foreach (var frame in frames)
        {
            if (frame == 'i') input++;
            var change = frame switch { 's' => PictureChange.None, 'c' => PictureChange.Changed, _ => PictureChange.AmbientOnly };
            next = pace.Next(change, input);
        }
        Assert.True(expected == next, $"{what}: {next} frames a second, not {expected}");
    }
}
