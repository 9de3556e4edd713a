using Zendral.Engine.Timing;

namespace Zendral.UI;

/// <summary>
/// A millisecond countdown on the engine's unscaled frame time: due once strictly more than its duration has
/// passed, then it starts again. Lists and indicators pace themselves with it so a driven clock drives them.
/// </summary>
internal sealed class FrameCountdown(int durationMilliseconds)
{
    private double _startMilliseconds;
    private int _duration = durationMilliseconds;
    private bool _running;

    public void Start(EngineTime time, int durationMilliseconds)
    {
        _duration = durationMilliseconds;
        _startMilliseconds = time.UnscaledTime * 1000;
        _running = true;
    }

    public bool IsTimeout(EngineTime time)
    {
        if (!_running) return false;
        var now = time.UnscaledTime * 1000;
        // Frame times summed in floating point may land a hair off a whole millisecond.
        if (now - _startMilliseconds <= _duration + 1e-6) return false;
        _startMilliseconds = now;
        return true;
    }
}
