using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zendral.Window.Tests.Idle;

[Collection(WindowCollection.Name)]
public sealed class IdleLobbyWindowTests
{
    /// <summary>Frames the lobby stands after it opened, before the measurement: its intro and first pictures are done by then.</summary>
    private const int SettleFrames = 150;

    /// <summary>Ten seconds of frames at the pace of a screen on which only the snow, the sparkles and the banners move.</summary>
    private const int MeasuredFrames = 120;

    /// <summary>
    /// The window thread's share of a core while nobody touches the lobby: it measures under 5 % under the software GL
    /// stack on a loaded machine, the lobby's ambient motion drawn at its lower pace. A loop that stopped pacing its
    /// frames, or redrew far more than the screen, would take most of a core.
    /// </summary>
    private const double MostOfACore = 0.15;

    /// <summary>
    /// Once nobody has touched it for a moment, the idle lobby, on which only ambient motion runs, comes at the lower
    /// pace and leaves the window thread mostly asleep.
    /// </summary>
    [Fact]
    public void The_idle_lobby_leaves_the_window_thread_mostly_asleep()
    {
        var (startCpu, cpu, seconds) = (0.0, 0.0, 0.0);
        var wall = new Stopwatch();
        var failure = PreloadedGame.RunInLobby(1280, 720, Zendral.UI.AssetLanguage._en, (step, hub, _, _) =>
        {
            // The windows the lobby opens by itself are closed, as a player closes them before leaving it alone.
            if (step < SettleFrames)
            {
                hub.PopupManager?.DestroyAll();
                return true;
            }
            if (step == SettleFrames)
            {
                startCpu = ThreadCpuSeconds();
                wall.Start();
                return true;
            }
            if (step < SettleFrames + MeasuredFrames) return true;
            (cpu, seconds) = (ThreadCpuSeconds() - startCpu, wall.Elapsed.TotalSeconds);
            return false;
        });

        Assert.Equal("", failure);
        Assert.True(seconds > 0, "the lobby closed before the measurement ended");
        // At the lower pace the frames take at least nine tenths of their time; a busy machine makes them slower, never faster.
        var lowerPace = Zendral.Engine.Hosting.FramePace.AmbientFramesPerSecond;
        Assert.True(seconds >= MeasuredFrames / (double)lowerPace * 0.9,
            $"{MeasuredFrames} frames took only {seconds:F1} s: the idle lobby ran faster than {lowerPace} frames a second");
        Assert.True(cpu / seconds < MostOfACore, $"the window thread took {100 * cpu / seconds:F1} % of a core over {seconds:F1} s of the idle lobby");
    }

    private static double ThreadCpuSeconds()
    {
        const int threadCpuClock = 3;
        clock_gettime(threadCpuClock, out var now);
        return now.Seconds + now.Nanoseconds / 1e9;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
