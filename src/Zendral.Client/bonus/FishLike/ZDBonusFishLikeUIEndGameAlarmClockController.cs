using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.Event.Game.Fishing;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The end-game alarm clock: each second the server counts down pops up in the clock with a tick; the end shows
/// "times up" for a second. An end that comes before any second was shown shows nothing. The fish-like games and
/// the fishing game each count down on their own hub.
/// </summary>
public sealed class ZDBonusFishLikeUIEndGameAlarmClockController : Component
{
    public const float TimesUpSec = 1f;

    private static readonly string[] seconds = [.. Enumerable.Range(0, 100).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    private Action<Action<int>?>? _detach;
    private ZDGameAudioInterface? _audio;
    private (AudioClip? Clip, float Volume) _perSecond, _timeout;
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
        bind(eventCommonBase.Attach_EndGameCount, eventCommonBase.Remove_EndGameCount, interfaceAudio,
            (audioMiniDefine?.BonusGameEndCountdownPerSec, audioMiniDefine?.BonusGameEndCountdownPerSecVol ?? 1),
            (audioMiniDefine?.BonusGameEndCountdownTimeout, audioMiniDefine?.BonusGameEndCountdownTimeoutVol ?? 1));
    }

    /// <summary>The fishing game's clock: the same show on the fishing hub's countdown, with the fishing game's sounds.</summary>
    public void Init(ZDGameEventFishing eventFishing, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishingAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventFishing);
        bind(eventFishing.Attach_EndGameCount, eventFishing.Remove_EndGameCount, interfaceAudio,
            (audioMiniDefine?.BonusGameEndCountdownPerSec, audioMiniDefine?.BonusGameEndCountdownPerSecVol ?? 1),
            (audioMiniDefine?.BonusGameEndCountdownTimeout, audioMiniDefine?.BonusGameEndCountdownTimeoutVol ?? 1));
    }

    public void DestroyAll() => _detach?.Invoke(_onEndGameCount);

    private void bind(Action<Action<int>?> attach, Action<Action<int>?> detach, ZDGameAudioInterface? interfaceAudio,
        (AudioClip?, float) perSecond, (AudioClip?, float) timeout)
    {
        (_detach, _audio, _perSecond, _timeout) = (detach, interfaceAudio, perSecond, timeout);
        _countdownScale = _LabelAlarmClockCountdown?.SceneObject.GetComponent<TweenScale>();
        _timesUpScale = _ObjectTimesUp?.GetComponent<TweenScale>();
        _ObjectAlarmClock?.SetActive(false);
        _ObjectTimesUp?.SetActive(false);
        _onEndGameCount ??= EndGameCount;
        attach(_onEndGameCount);
    }

    public void EndGameCount(int nSecond)
    {
        if (nSecond > 0)
        {
            if (_ObjectAlarmClock is { ActiveSelf: false } clock) clock.SetActive(true);
            if (_LabelAlarmClockCountdown is { } label) label.Text = nSecond < seconds.Length ? seconds[nSecond] : nSecond.ToString(CultureInfo.InvariantCulture);
            restart(_countdownScale);
            play(_perSecond);
            return;
        }
        if (_ObjectAlarmClock is not { ActiveSelf: true } shown) return;
        shown.SetActive(false);
        _ObjectTimesUp?.SetActive(true);
        restart(_timesUpScale);
        _timesUpEndsAt = Time.Time + TimesUpSec;
        play(_timeout);
    }

    protected override void Update()
    {
        if (_timesUpEndsAt < 0 || Time.Time < _timesUpEndsAt - TimeTolerance) return;
        _timesUpEndsAt = -1;
        _ObjectTimesUp?.SetActive(false);
    }

    private void play((AudioClip? Clip, float Volume) sound)
    {
        if (sound.Clip is { } clip) _audio?.PlaySound(clip, sound.Volume);
    }

    private static void restart(Tweener? tweener)
    {
        if (tweener is null) return;
        tweener.Enabled = true;
        tweener.ResetToBeginning();
        tweener.PlayForward();
    }
}
