using Zendral.Engine.Scene;
using Zendral.Utility;

namespace Zendral.UI;

/// <summary>The countdown after which a pop-up closes by itself, counted in whole seconds on the shared clock.</summary>
public sealed class ZDUIAutoClose : Component
{
    private readonly ZDUtilityTimer _tmrCountdown = new(1000, false);
    private float _fCountdownProgress;
    private Action? _callbackCountdownComplete;

    /// <summary>Seconds before the pop-up closes; 0 or less means never.</summary>
    public float CountdownSec { get; set; }

    /// <summary>Starts the countdown from the beginning.</summary>
    public void Restart()
    {
        _tmrCountdown.Stop();
        if (CountdownSec <= 0) return;
        _tmrCountdown.Start();
        _fCountdownProgress = CountdownSec;
    }

    /// <summary>Stops the countdown; the callback stays.</summary>
    public void Stop() => _tmrCountdown.Stop();

    public void SetCompleteCallback(Action? callback) => _callbackCountdownComplete = callback;

    protected override void Update()
    {
        if (!_tmrCountdown.IsTimeout()) return;
        _fCountdownProgress -= 1;
        if (_fCountdownProgress > 0) return;
        _tmrCountdown.Stop();
        var callback = _callbackCountdownComplete;
        _callbackCountdownComplete = null;
        callback?.Invoke();
    }
}
