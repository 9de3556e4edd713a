using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Event.Game;
using Zendral.Game.Audio;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Social;
using Zendral.UI;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// The panel of a running bonus game: the local player's score and the team multiplier, each gain flying in and
/// popping up as "+N" before its counter takes it; other players' multiplier gains of at least x1, queued and shown
/// one at a time as broadcast cards that end in the team multiplier; the how-to-play hint, the auto-play offer and
/// the end-game alarm clock.
/// </summary>
public sealed class ZDBonusFishLikeUIPlayingController : Component
{
    public const float BroadcastShownSec = 3f, BroadcastOutroSec = 0.1f, BroadcastHitSec = 0.1f, GainSettleSec = 0.65f, GainLabelSec = 0.1f;
    public const float FlyInRaise = 50;
    public const string BroadcastFallbackText = "helps all got Multiplier +{0}";
    public const short WholeUnit = 100;

    // Frame times summed in floating point land a hair short of a whole wait, as the routines allow for.
    private const double TimeTolerance = 1e-6;

    private static readonly RoutineWait waitGainLabel = new WaitForSeconds(GainLabelSec);
    private static readonly RoutineWait waitGainSettle = new WaitForSeconds(GainSettleSec);

    private readonly Queue<MultiplyBCData> _broadcasts = new(32);
    private readonly List<ZDBonusFishLikeUIBroadcastController> _cards = [];
    private readonly Dictionary<int, string> _messages = [];
    private readonly ZDBonusPlusTexts _plus = new();
    private ZDGameEventCommonBase? _hub;
    private ZDGameAudioInterface? _audio;
    private ZDGameBonusFishLikeBaseAudioMiniDefine? _sounds;
    private Action<long, ulong, byte, string, string, short, short>? _onBroadcast;
    private Action<int, short, long, ulong, byte, string>? _onInitInfoForSelf;
    private BroadcastStep _step;
    private double _stepEndsAt;
    private MultiplyBCData _running;
    private ZDBonusFishLikeUIBroadcastController? _runningCard;

    public ZDUIProfilePicture? ProfilePicture { get; set; }
    public ZDProgressiveValue? LabelMyScore { get; set; }
    public ZDProgressiveValue? LableTeamMultiplier { get; set; }
    public SceneObject? TemplateEffectAddMyScore { get; set; }
    public SceneObject? TemplateEffectAddTeamMultiplier { get; set; }
    public ZDBonusLabelPlayTweener? _LabelPlayTweenerAddMyScore { get; set; }
    public ZDBonusLabelPlayTweener? _LabelPlayTweenerAddTeamMultiplier { get; set; }
    public ZDBonusFishLikeUIEndGameAlarmClockController? _EndGameAlarmClock { get; set; }
    public ZDBonusFishLikeUIBroadcastController? _TemplateUIBroadcastMultiply { get; set; }
    public SceneObject? _ObjectHintForPlay { get; set; }
    public SceneObject? _ObjectStartEnthusiast { get; set; }
    public SceneObject? _ButtonStartEnthusiast { get; set; }
    public SceneObject? _ObjectStartingHint { get; set; }

    /// <summary>A queued broadcast: the other player, their name, the multiplier gained and the team's afterwards (whole units).</summary>
    public readonly record struct MultiplyBCData(long ID, ulong B, byte PT, string PV, string N, short m, int M);

    /// <summary>The broadcasts waiting, the one on show not counted.</summary>
    public int QueuedBroadcasts => _broadcasts.Count;

    /// <summary>Whether a broadcast is on show (from its card's intro to the multiplier taking its gain).</summary>
    public bool IsBroadcastRunning => _step != BroadcastStep.None;

    /// <summary>The card of the broadcast on show, until its outro begins.</summary>
    public ZDBonusFishLikeUIBroadcastController? ShownBroadcast => _step == BroadcastStep.Shown ? _runningCard : null;

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        (_hub, _audio, _sounds) = (eventCommonBase, interfaceAudio, audioMiniDefine);
        TemplateEffectAddMyScore?.SetActive(false);
        TemplateEffectAddTeamMultiplier?.SetActive(false);
        _EndGameAlarmClock?.Init(eventCommonBase, interfaceAudio, audioMiniDefine);
        _ObjectHintForPlay?.SetActive(false);
        _ObjectStartEnthusiast?.SetActive(false);
        if (_ButtonStartEnthusiast is { } start)
        {
            start.SetActive(true);
            Engine.UI.EventListener.Get(start).Click += onStartEnthusiast;
        }
        _ObjectStartingHint?.SetActive(false);
        if (_TemplateUIBroadcastMultiply is { } template)
        {
            template.SceneObject.SetActive(false);
            _hub.Attach_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(_onBroadcast ??= UpdateMultiplyForGotByOtherPlayerThenShowBroadcast);
        }
        _hub.Attach_InitInfoForSelf(_onInitInfoForSelf ??= InitInfoForSelf);
    }

    public void DestroyAll()
    {
        _hub?.Remove_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(_onBroadcast);
        _hub?.Remove_InitInfoForSelf(_onInitInfoForSelf);
        _EndGameAlarmClock?.DestroyAll();
    }

    public void SetUI(int nTotalScore, ushort uTeamMultiplier, bool bDirectDeal)
    {
        if (bDirectDeal)
        {
            LabelMyScore?.Snap(nTotalScore);
            LableTeamMultiplier?.Snap(uTeamMultiplier);
            return;
        }
        LabelMyScore?.SetValue(nTotalScore);
        LableTeamMultiplier?.SetValue(uTeamMultiplier);
    }

    public void InitInfoForSelf(int nSelfPoint, short nTm, long nUID, ulong uFBID, byte pT, string pV)
    {
        SetUI(nSelfPoint, (ushort)Math.Max(0, nTm / WholeUnit), true);
        ProfilePicture?.SetData(nUID, uFBID, pT, pV);
    }

    public void UpdateUI_MyScore(Vector3 v3NextWinShowStartPosition, int nAddScore, int nMyScore, float fStartDelaySecond) =>
        showGain(TemplateEffectAddMyScore, _LabelPlayTweenerAddMyScore, LabelMyScore, _sounds?.BonusGameAddMyScore, _sounds?.BonusGameAddMyScoreVol ?? 1,
            v3NextWinShowStartPosition, nAddScore, nMyScore, fStartDelaySecond);

    public void UpdateUI_TeamMultiplier(Vector3 v3NextWinShowStartPosition, int nAddTeamMultiplier, ushort uTeamMultiplier, float fStartDelaySecond) =>
        showGain(TemplateEffectAddTeamMultiplier, _LabelPlayTweenerAddTeamMultiplier, LableTeamMultiplier, _sounds?.BonusGameAddTeamMultiplier, _sounds?.BonusGameAddTeamMultiplierVol ?? 1,
            v3NextWinShowStartPosition, nAddTeamMultiplier, uTeamMultiplier, fStartDelaySecond);

    public void EnableHintForPlay(bool bEnable) => _ObjectHintForPlay?.SetActive(bEnable);

    public void OpenEnthusiastStartUI(bool bOpen)
    {
        _ObjectStartEnthusiast?.SetActive(bOpen);
        if (!bOpen) return;
        _ButtonStartEnthusiast?.SetActive(true);
        _ObjectStartingHint?.SetActive(false);
    }

    /// <summary>Another player's multiplier gain (hundredths): from x1 on it is queued as a broadcast, in whole units.</summary>
    public void UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(long nID, ulong uFB, byte pT, string pV, string sName, short nm, short nTm)
    {
        if (nm < WholeUnit) return;
        _broadcasts.Enqueue(new MultiplyBCData(nID, uFB, pT, pV ?? "", sName ?? "", (short)(nm / WholeUnit), Math.Max(0, nTm / WholeUnit)));
    }

    protected override void Update()
    {
        if (_step == BroadcastStep.None)
        {
            if (_TemplateUIBroadcastMultiply is not null && _broadcasts.Count > 0) startBroadcast(_broadcasts.Dequeue());
            return;
        }
        if (Time.Time < _stepEndsAt - TimeTolerance) return;
        switch (_step)
        {
            case BroadcastStep.Shown:
                _runningCard?.OnQuit(true);
                next(BroadcastStep.Outro, BroadcastOutroSec);
                break;
            case BroadcastStep.Outro:
                play(_sounds?.BonusGameMultiplyBroadcastFadeoutHitUI, _sounds?.BonusGameMultiplyBroadcastFadeoutHitUIVol ?? 1);
                _LabelPlayTweenerAddTeamMultiplier?.ReplayTweenLable(_plus.Of(_running.m));
                next(BroadcastStep.Hit, BroadcastHitSec);
                break;
            case BroadcastStep.Hit:
                LableTeamMultiplier?.SetValue(_running.M);
                play(_sounds?.BonusGameAddTeamMultiplier, _sounds?.BonusGameAddTeamMultiplierVol ?? 1);
                next(BroadcastStep.Settle, GainSettleSec);
                break;
            default:
                _step = BroadcastStep.None;
                _runningCard = null;
                break;
        }
    }

    private void startBroadcast(MultiplyBCData data)
    {
        _running = data;
        _runningCard = takeCard();
        _runningCard.SceneObject.SetActive(true);
        _runningCard.OnInit(data.ID, data.B, data.PT > (byte)ZDProfilePictureType.Google ? ZDProfilePictureType.None : (ZDProfilePictureType)data.PT, data.PV, data.N, message(data.m));
        play(_sounds?.BonusGameMultiplyBroadcast, _sounds?.BonusGameMultiplyBroadcastVol ?? 1);
        next(BroadcastStep.Shown, BroadcastShownSec);
    }

    private void next(BroadcastStep step, float seconds)
    {
        _step = step;
        _stepEndsAt = Time.Time + seconds;
    }

    // A card whose outro is over is shown again; the one still in its outro is left to end it.
    private ZDBonusFishLikeUIBroadcastController takeCard()
    {
        foreach (var card in _cards)
        {
            if (!card.IsDestroyed && card.IsFree) return card;
        }
        var made = SceneObjectCloner.Clone(_TemplateUIBroadcastMultiply!.SceneObject, Transform).GetComponent<ZDBonusFishLikeUIBroadcastController>()!;
        made.KeepForReuse = true;
        _cards.Add(made);
        return made;
    }

    private string message(short nGain)
    {
        if (_messages.TryGetValue(nGain, out var text)) return text;
        text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.MultiplyFishLikeBroadcast, nGain);
        if (text.Length == 0) text = string.Format(CultureInfo.InvariantCulture, BroadcastFallbackText, nGain);
        _messages[nGain] = text;
        return text;
    }

    private void showGain(SceneObject? template, ZDBonusLabelPlayTweener? plusLabel, ZDProgressiveValue? counter, AudioClip? sound, float volume,
        Vector3 start, int nGain, decimal dNewValue, float fStartDelaySecond)
    {
        if (nGain <= 0)
        {
            counter?.SetValue(dNewValue);
            return;
        }
        StartRoutine(routine_gain(template, plusLabel, counter, sound, volume, start, nGain, dNewValue, fStartDelaySecond));
    }

    private IEnumerator routine_gain(SceneObject? template, ZDBonusLabelPlayTweener? plusLabel, ZDProgressiveValue? counter, AudioClip? sound, float volume,
        Vector3 start, int nGain, decimal dNewValue, float fStartDelaySecond)
    {
        if (fStartDelaySecond > 0) yield return new WaitForSeconds(fStartDelaySecond);
        SceneObject? flyIn = null;
        if (start != Vector3.Zero && template is not null)
        {
            var from = start + new Vector3(0, FlyInRaise, 0);
            flyIn = SceneObjectCloner.Clone(template, Transform);
            flyIn.Transform.LocalPosition = from;
            var tween = flyIn.GetComponent<TweenPosition>();
            if (tween is not null)
            {
                tween.From = from;
                tween.ResetToBeginning();
                tween.Enabled = false;
            }
            flyIn.SetActive(true);
            yield return null;
            if (tween is not null)
            {
                tween.Enabled = true;
                tween.PlayForward();
                yield return new WaitForSeconds(tween.Delay + tween.Duration);
            }
        }
        plusLabel?.ReplayTweenLable(_plus.Of(nGain));
        yield return waitGainLabel;
        counter?.SetValue(dNewValue);
        play(sound, volume);
        yield return waitGainSettle;
        flyIn?.Destroy();
    }

    private void onStartEnthusiast(SceneObject button)
    {
        button.SetActive(false);
        _hub?.NotifyRequest_EnthusiastSwitchByClientUI(true);
        _ObjectStartingHint?.SetActive(true);
    }

    private void play(AudioClip? clip, float volume)
    {
        if (clip is not null) _audio?.PlaySound(clip, volume);
    }

    private enum BroadcastStep
    {
        None,
        Shown,
        Outro,
        Hit,
        Settle,
    }
}
