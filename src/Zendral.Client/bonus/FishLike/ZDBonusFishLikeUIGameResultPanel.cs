using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Event.Game;
using Zendral.Game.Audio;
using Zendral.Game;
using Zendral.SysMsg;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.FunHandler.BonusController.FishLike;

/// <summary>
/// What both result panels share: the steps that count the local player's reward up into the running total, the
/// continue button that closes the game with the reward in credits, and the automatic close of auto spin. A result
/// that does not hold the local player (or holds them at place -1) shows no steps: after a time-out the continue
/// button comes with a reward of 0, so that the room can still finish. The show steps in the frame's update, each
/// pause ending on the first frame at or past its time, and its texts are made again only for new values: a show
/// run again makes nothing.
/// </summary>
public abstract class ZDBonusFishLikeUIGameResultPanel : Component
{
    public const float StepSec = 1.2f;
    public const float MissingSelfTimeoutSec = 3f;

    // Frame times summed in floating point land a hair short of a whole wait, as the routines allow for.
    private const double TimeTolerance = 1e-6;

    private readonly List<Tweener> _tweeners = [];
    private readonly ZDBonusLastText<int> _pointsText = new(static points => points.ToString(CultureInfo.InvariantCulture));
    private readonly ZDBonusLastText<int> _multiplierText = new(static m => "x" + (m / 100).ToString(CultureInfo.InvariantCulture));
    private readonly ZDBonusLastText<uint> _betText = new(static bt => "x" + ZDUtilityNumberFormat.ConvertSuffix(bt, 3));
    private bool _tweenersFound;
    private bool _closed;
    private ShowPhase _phase;
    private double _resumeAt;
    private int _lastStepFrame = -1;

    protected ZDGameEventCommonBase? Hub { get; private set; }
    protected ZDGameAudioInterface? Audio { get; private set; }
    protected ZDGameBonusFishLikeBaseAudioMiniDefine? Sounds { get; private set; }

    public ZDBonusFishLikeUIGameResultPlayerController? _PlayerSelfUI { get; set; }
    public SceneObject? _ObjectMyPoints { get; set; }
    public Label? _MyPointsTitle { get; set; }
    public Label? _MyPointsValue { get; set; }
    public SceneObject? _ObjectTeamMultiplier { get; set; }
    public SceneObject? _ObjectBet { get; set; }
    public Label? _BetTitle { get; set; }
    public Label? _BetValue { get; set; }
    public Label? _YouWonTitle { get; set; }
    public ZDProgressiveValue? _YouWonValue { get; set; }
    public SceneObject? _ButtonContinueToExit { get; set; }

    /// <summary>The result being shown, from <see cref="AssignResultForAllPlayer"/> on.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? Result { get; private set; }

    /// <summary>The local player's line of the result, or none when it does not hold them.</summary>
    public ZDBonusGameFishLikePlayerResult? SelfResult { get; protected set; }

    /// <summary>The reward in credits the continue button sends: 0 when the result does not hold the local player.</summary>
    public ulong RewardCredits => SelfResult is null ? 0 : Result?.SelfTotalResult.RewardCredits ?? 0;

    /// <summary>The value label of the team-multiplier step.</summary>
    protected abstract Label? TeamMultiplierValue { get; }

    public void Init(ZDGameEventCommonBase eventCommonBase, ZDGameAudioInterface? interfaceAudio, ZDGameBonusFishLikeBaseAudioMiniDefine? audioMiniDefine)
    {
        ArgumentNullException.ThrowIfNull(eventCommonBase);
        (Hub, Audio, Sounds) = (eventCommonBase, interfaceAudio, audioMiniDefine);
        initLines();
        if (_ButtonContinueToExit is { } button) EventListener.Get(button).Click = _ => onContinue();
        if (Sounds is { } sounds) Audio?.PlaySound(sounds.BonusGameResultShow, sounds.BonusGameResultShowVol);
    }

    public void AssignResultForAllPlayer(ZDBonusGameFishLikeFinishGameResultData finishGameResultData)
    {
        ArgumentNullException.ThrowIfNull(finishGameResultData);
        Result = finishGameResultData;
        SelfResult = null;
        short selfPlace = findSelfPlace(finishGameResultData);
        if (selfPlace < 0)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: the result does not hold the local player {finishGameResultData.U} at a place; the continue button comes after {MissingSelfTimeoutSec} s with a reward of 0");
            // No steps to show for nobody: the total stays 0 and only the way out comes.
            hideSteps();
            _YouWonValue?.Snap(0);
            _ButtonContinueToExit?.SetActive(false);
            _phase = ShowPhase.MissingSelf;
            pause(MissingSelfTimeoutSec);
            return;
        }
        assignLines(selfPlace, finishGameResultData);
        restartShow();
    }

    /// <summary>Closes the panel as its continue button does.</summary>
    public void ContinueToExit() => onContinue();

    /// <summary>The local player's place: -1 when no line of the seven places holds their id, or the line's own place is -1.</summary>
    private static short findSelfPlace(ZDBonusGameFishLikeFinishGameResultData result)
    {
        // Looked up place by place: walking the read-only map would make its enumerator.
        for (short place = 0; place < ZDBonusGameFishLikeResultReader.Places; place++)
        {
            if (!result.MapPlaceToPlayerResult.TryGetValue(place, out var line) || line.UID != result.U) continue;
            return line.PlaceIndex < 0 ? (short)-1 : place;
        }
        return -1;
    }

    /// <summary>Makes the panel's own lines; the ranked panel makes the other players' here.</summary>
    protected virtual void initLines()
    {
    }

    /// <summary>Fills the lines of the result, the local player's at <paramref name="selfPlace"/>.</summary>
    protected abstract void assignLines(short selfPlace, ZDBonusGameFishLikeFinishGameResultData result);

    /// <summary>Hides what the show reveals, sets the total to 0 and starts the show.</summary>
    protected void restartShow()
    {
        hideSteps();
        _YouWonValue?.Snap(0);
        _ButtonContinueToExit?.SetActive(false);
        if (!_tweenersFound)
        {
            SceneObject.GetComponentsInChildren(_tweeners, includeInactive: true);
            _tweenersFound = true;
        }
        foreach (var tweener in _tweeners)
        {
            tweener.ResetToBeginning();
            tweener.Enabled = true;
        }
        restartBeforeSteps();
        _phase = ShowPhase.BeforeSteps;
        step();
    }

    protected virtual void hideSteps()
    {
        _ObjectMyPoints?.SetActive(false);
        _ObjectTeamMultiplier?.SetActive(false);
        _ObjectBet?.SetActive(false);
    }

    /// <summary>Sets up what comes before the steps (the ranked panel's reveal and crown) for a new show.</summary>
    protected virtual void restartBeforeSteps()
    {
    }

    /// <summary>Runs on what comes before the steps: true when it paused (see <see cref="pause"/>), false when it is over.</summary>
    protected virtual bool stepBeforeSteps() => false;

    /// <summary>The steps between the team multiplier and the bet (the ranked panel's ranking reward): true when one paused.</summary>
    protected virtual bool showMiddleSteps(ZDBonusGameFishLikeTotalResult totals) => false;

    /// <summary>The show goes on at the first frame at or past this many seconds from now.</summary>
    protected void pause(double seconds) => _resumeAt = Time.Time + seconds;

    protected override void Update()
    {
        if (_phase == ShowPhase.Over || Time.FrameCount == _lastStepFrame || Time.Time < _resumeAt - TimeTolerance) return;
        step();
    }

    // Each phase either pauses (and the next frame past its time goes on) or hands on to the next at once.
    private void step()
    {
        _lastStepFrame = Time.FrameCount;
        var totals = Result!.SelfTotalResult;
        while (true)
        {
            switch (_phase)
            {
                case ShowPhase.BeforeSteps:
                    if (stepBeforeSteps()) return;
                    _phase = ShowPhase.MyPoints;
                    break;
                case ShowPhase.MyPoints:
                    _phase = ShowPhase.TeamMultiplier;
                    if (showStepAndPause(_ObjectMyPoints, _MyPointsValue, _pointsText.Of(totals.tp), totals.tp)) return;
                    break;
                case ShowPhase.TeamMultiplier:
                    _phase = ShowPhase.MiddleSteps;
                    if (showStepAndPause(_ObjectTeamMultiplier, TeamMultiplierValue, _multiplierText.Of(totals.m), totals.TP)) return;
                    break;
                case ShowPhase.MiddleSteps:
                    _phase = ShowPhase.Bet;
                    if (showMiddleSteps(totals)) return;
                    break;
                case ShowPhase.Bet:
                    _phase = ShowPhase.Continue;
                    if (showStepAndPause(_ObjectBet, _BetValue, _betText.Of(totals.bt), totals.RewardCredits)) return;
                    break;
                case ShowPhase.Continue:
                    _phase = ShowPhase.Over;
                    offerContinue();
                    return;
                case ShowPhase.AutoClose:
                    _phase = ShowPhase.Over;
                    onContinue();
                    return;
                case ShowPhase.MissingSelf:
                    _phase = ShowPhase.Over;
                    _ButtonContinueToExit?.SetActive(true);
                    return;
                default:
                    return;
            }
        }
    }

    /// <summary>Shows a step's object; with its value label, writes the text, moves the total and pauses. True when it paused.</summary>
    protected bool showStepAndPause(SceneObject? goStep, Label? value, string sText, decimal dTotal)
    {
        if (!showStep(goStep, value, sText, dTotal)) return false;
        pause(StepSec);
        return true;
    }

    private bool showStep(SceneObject? goStep, Label? value, string sText, decimal dTotal)
    {
        goStep?.SetActive(true);
        if (value is null) return false;
        value.Text = sText;
        moveTotal(dTotal);
        return true;
    }

    private void moveTotal(decimal dTotal)
    {
        if (_YouWonValue is not { } total) return;
        if (total.Value != dTotal && Sounds is { } sounds) Audio?.PlaySound(sounds.BonusGameResultPointCounting, sounds.BonusGameResultPointCountingVol);
        total.SetValue(dTotal);
    }

    private void offerContinue()
    {
        _ButtonContinueToExit?.SetActive(true);
        if (!ZDAutoContinue.Instance.MayContinueBonusResult()) return;
        _phase = ShowPhase.AutoClose;
        pause(ZDAutoContinueCountdownSec.BonusGameResult);
    }

    private void onContinue()
    {
        if (_closed || Hub is null || Result is null) return;
        _closed = true;
        _phase = ShowPhase.Over;
        var totals = Result.SelfTotalResult;
        Hub.NotifyRequest_UserCloseGameResult(RewardCredits, totals.bt, totals.Tb);
    }

    private enum ShowPhase
    {
        Over,
        BeforeSteps,
        MyPoints,
        TeamMultiplier,
        MiddleSteps,
        Bet,
        Continue,
        AutoClose,
        MissingSelf,
    }
}
