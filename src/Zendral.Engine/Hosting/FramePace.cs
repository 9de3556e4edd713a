using Zendral.Engine.Rendering;

namespace Zendral.Engine.Hosting;

/// <summary>
/// Chooses how fast a window host runs its next frame from what the frames show and what the player does. The full
/// pace holds while anything that is not ambient changes and for a moment after the player's last input. Once the
/// player has left the screen alone, a screen on which only its ambient parts move (see <c>AmbientMotion</c>) runs
/// at <see cref="AmbientFramesPerSecond"/>, and one that stands still at <see cref="StillFramesPerSecond"/>. Input or
/// a change that is not ambient brings the full pace back for the very next frame.
/// </summary>
public sealed class FramePace
{
    /// <summary>Frames without input before the pace may drop: the player who just did something sees full motion.</summary>
    public const int FramesAfterInput = 30;

    /// <summary>
    /// Frames without a change that is not ambient before the pace may drop: a UI animation that pauses between its
    /// steps (a count that ticks, a panel that settles) keeps its smoothness.
    /// </summary>
    public const int FramesAfterChange = 6;

    /// <summary>Still frames in a row before the still pace.</summary>
    public const int StillFramesBeforeSlowing = 30;

    public const int StillFramesPerSecond = 10;

    public const int AmbientFramesPerSecond = 12;

    private long _inputSeen = -1;
    private int _sinceInput;
    private int _sinceChange;
    private int _still;

    /// <summary>
    /// Takes the frame just run (how its picture changed, and the input's change count after it) and answers the
    /// frames per second for the next one: <see cref="StillFramesPerSecond"/>, <see cref="AmbientFramesPerSecond"/>,
    /// or 0 for the full pace.
    /// </summary>
    public int Next(PictureChange change, long inputChanges)
    {
        if (inputChanges != _inputSeen)
        {
            _inputSeen = inputChanges;
            _sinceInput = 0;
        }
        else
        {
            _sinceInput++;
        }
        _sinceChange = change == PictureChange.Changed ? 0 : _sinceChange + 1;
        _still = change == PictureChange.None ? _still + 1 : 0;
        if (_sinceInput < FramesAfterInput || _sinceChange < FramesAfterChange) return 0;
        return _still >= StillFramesBeforeSlowing ? StillFramesPerSecond : AmbientFramesPerSecond;
    }
}
