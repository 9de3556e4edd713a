using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.FunProc.State;
using Zendral.UI;

namespace Zendral.Game.Guide;

/// <summary>
/// A hint that teaches spinning to a player who leaves the machine idle: after <see cref="EnableCountdonwSec"/>
/// idle seconds it plays every <see cref="PlayFrequencySec"/> seconds until the machine leaves Idle.
/// </summary>
public abstract class ZDNewbieGuideSpinForIdleAbstract : Component
{
    private bool _bActiveCountdown;
    private float _countdownLeft = -1;
    private ZDGameEvent? _gameEvent;
    private Routine? _guideRoutine;

    public float EnableCountdonwSec { get; set; } = 10;
    public float PlayFrequencySec { get; set; } = 2;

    /// <summary>The machine is idle and the hint is armed or playing.</summary>
    public bool IsArmed => _bActiveCountdown;

    public void OnInit(ZDGameEvent gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        _gameEvent?.Remove_GameStateChange(onGameStateChange);
        _countdownLeft = -1;
        initGuide();
        _gameEvent = gameEvent;
        gameEvent.Attach_GameStateChange(onGameStateChange);
        onGameStateChange(ZDGameStateID.Idle);
    }

    protected abstract void initGuide();
    protected abstract void playGuide();
    protected abstract void stopGuide();

    protected override void OnDestroy() => _gameEvent?.Remove_GameStateChange(onGameStateChange);

    protected override void Update()
    {
        if (!_bActiveCountdown || _countdownLeft < 0) return;
        _countdownLeft -= Time.DeltaTime;
        if (_countdownLeft > 0) return;
        _countdownLeft = -1;
        doGuide();
    }

    private void onGameStateChange(ZDGameStateID stateID)
    {
        if (stateID == ZDGameStateID.Idle)
        {
            if (_bActiveCountdown) return;
            _bActiveCountdown = true;
            _countdownLeft = EnableCountdonwSec;
        }
        else if (_bActiveCountdown)
        {
            reset();
            _bActiveCountdown = false;
            _countdownLeft = -1;
        }
    }

    private void doGuide()
    {
        reset();
        _guideRoutine = StartRoutine(guideRoutine());
    }

    private IEnumerator guideRoutine()
    {
        while (_bActiveCountdown)
        {
            playGuide();
            yield return Wait.Seconds(PlayFrequencySec);
        }
        _guideRoutine = null;
    }

    private void reset()
    {
        if (_guideRoutine is { } running) StopRoutine(running);
        _guideRoutine = null;
        stopGuide();
    }
}

/// <summary>The idle hint as an appearance (a pulse on the spin button) shown <see cref="Duration"/> seconds each time.</summary>
public sealed class ZDNewbieGuideSpinForIdleAppearance : ZDNewbieGuideSpinForIdleAbstract
{
    private Routine? _showRoutine;

    public ZDAppearanceBase? Guide { get; set; }
    public float Duration { get; set; } = 1;

    /// <summary>How many times the hint has started, for whoever watches it.</summary>
    public int PlayCount { get; private set; }
    public bool IsShowing => _showRoutine is not null;

    protected override void initGuide() => Guide?.Stop();

    protected override void playGuide()
    {
        if (_showRoutine is { } running) StopRoutine(running);
        PlayCount++;
        _showRoutine = StartRoutine(showRoutine());
    }

    /// <summary>A show already running finishes its duration.</summary>
    protected override void stopGuide()
    {
    }

    private IEnumerator showRoutine()
    {
        Guide?.ShowWithRestart();
        yield return Wait.Seconds(Duration);
        Guide?.Stop();
        _showRoutine = null;
    }
}
