using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Game.Guide;

/// <summary>
/// A hint that teaches spinning to a player who leaves the machine idle: after <see cref="EnableCountdonwSec"/>
/// idle seconds it plays every <see cref="PlayFrequencySec"/> seconds until the machine leaves Idle. It keeps time
/// in its frame step, so an idle machine allocates nothing for it.
/// </summary>
public abstract class ZDNewbieGuideSpinForIdleAbstract : Component
{
    private bool _bActiveCountdown;
    private float _countdownLeft = -1;
    private bool _repeating;
    private float _nextPlayIn;
    private ZDGameEvent? _gameEvent;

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

    /// <summary>A subclass's own frame step, after the guide's.</summary>
    protected virtual void tick(float deltaSec)
    {
    }

    protected override void OnDestroy() => _gameEvent?.Remove_GameStateChange(onGameStateChange);

    protected sealed override void Update()
    {
        var delta = Time.DeltaTime;
        if (_bActiveCountdown && _countdownLeft >= 0)
        {
            _countdownLeft -= delta;
            if (_countdownLeft <= 0)
            {
                _countdownLeft = -1;
                doGuide();
            }
        }
        else if (_repeating)
        {
            _nextPlayIn -= delta;
            if (_nextPlayIn <= 0) playNext();
        }
        tick(delta);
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
        _repeating = true;
        playNext();
    }

    /// <summary>The repeating turn: it plays while armed and ends by itself at the first turn after.</summary>
    private void playNext()
    {
        if (!_bActiveCountdown)
        {
            _repeating = false;
            return;
        }
        playGuide();
        _nextPlayIn += PlayFrequencySec;
        if (_nextPlayIn <= 0) _nextPlayIn = PlayFrequencySec;
    }

    private void reset()
    {
        _repeating = false;
        _nextPlayIn = 0;
        stopGuide();
    }
}

/// <summary>The idle hint as an appearance (a pulse on the spin button) shown <see cref="Duration"/> seconds each time.</summary>
public sealed class ZDNewbieGuideSpinForIdleAppearance : ZDNewbieGuideSpinForIdleAbstract
{
    private float _showLeft = -1;

    public ZDAppearanceBase? Guide { get; set; }
    public float Duration { get; set; } = 1;

    /// <summary>How many times the hint has started, for whoever watches it.</summary>
    public int PlayCount { get; private set; }
    public bool IsShowing => _showLeft >= 0;

    protected override void initGuide() => Guide?.Stop();

    protected override void playGuide()
    {
        PlayCount++;
        Guide?.ShowWithRestart();
        _showLeft = Duration;
    }

    /// <summary>A show already running finishes its duration.</summary>
    protected override void stopGuide()
    {
    }

    protected override void tick(float deltaSec)
    {
        if (_showLeft < 0) return;
        _showLeft -= deltaSec;
        if (_showLeft > 0) return;
        _showLeft = -1;
        Guide?.Stop();
    }
}
