using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The end-game alarm clock: each second the server counts down pops up in the clock with a tick; the end shows
/// "times up" for a second. An end that comes before any second was shown shows nothing.
/// </summary>
public sealed class ZDBonusFishLikeUIEndGameAlarmClockController : Component
{
    public const float TimesUpSec = 1f;

    private static readonly string[] seconds = [.. Enumerable.Range(0, 100).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    private ZDGameEventCommonBase? _hub;
    private ZDGameAudioInterface? _audio;
    private ZDGameBonusFishLikeBaseAudioMiniDefine? _sounds;
    private Action<int>? _onEndGameCount;
    private TweenScale? _countdownScale;
    private TweenScale? _timesUpScale;
    private double _timesUpEndsAt = -1;

    // Frame times summed in floating point land a hair short of a whole wait, as the routines allow for.
    private const double TimeTolerance = 1e-6;

    public SceneObject? _ObjectAlarmClock { get; set; }
    public Label? _LabelAlarmClockCountdown { get; set; }
    public SceneObject? _ObjectTimesUp { get; set; }

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        (_hub, _audio, _sounds) = (eventCommonBase, interfaceAudio, audioMiniDefine);
        _countdownScale = _LabelAlarmClockCountdown?.SceneObject.GetComponent<TweenScale>();
        _timesUpScale = _ObjectTimesUp?.GetComponent<TweenScale>();
        _ObjectAlarmClock?.SetActive(false);
        _ObjectTimesUp?.SetActive(false);
        _onEndGameCount ??= EndGameCount;
        _hub.Attach_EndGameCount(_onEndGameCount);
    }

    public void DestroyAll() => _hub?.Remove_EndGameCount(_onEndGameCount);

    public void EndGameCount(int nSecond)
    {
        if (nSecond > 0)
        {
            if (_ObjectAlarmClock is { ActiveSelf: false } clock) clock.SetActive(true);
            if (_LabelAlarmClockCountdown is { } label) label.Text = nSecond < seconds.Length ? seconds[nSecond] : nSecond.ToString(CultureInfo.InvariantCulture);
            restart(_countdownScale);
            if (_sounds is { } sounds) _audio?.PlaySound(sounds.BonusGameEndCountdownPerSec, sounds.BonusGameEndCountdownPerSecVol);
            return;
        }
        if (_ObjectAlarmClock is not { ActiveSelf: true } shown) return;
        shown.SetActive(false);
        _ObjectTimesUp?.SetActive(true);
        restart(_timesUpScale);
        _timesUpEndsAt = Time.Time + TimesUpSec;
        if (_sounds is { } timeout) _audio?.PlaySound(timeout.BonusGameEndCountdownTimeout, timeout.BonusGameEndCountdownTimeoutVol);
    }

    protected override void Update()
    {
        if (_timesUpEndsAt < 0 || Time.Time < _timesUpEndsAt - TimeTolerance) return;
        _timesUpEndsAt = -1;
        _ObjectTimesUp?.SetActive(false);
    }

    private static void restart(Tweener? tweener)
    {
        if (tweener is null) return;
        tweener.Enabled = true;
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }
}
