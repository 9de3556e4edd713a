using System.Collections;
using System.Globalization;
using Zendral.Audio.Interface;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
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
/// button comes with a reward of 0, so that the room can still finish.
/// </summary>
public abstract class ZDBonusFishLikeUIGameResultPanel : Component
{
    public const float StepSec = 1.2f;
    public const float MissingSelfTimeoutSec = 3f;

    private static readonly RoutineWait waitStep = new WaitForSeconds(StepSec);
    private static readonly RoutineWait waitAutoClose = new WaitForSeconds(ZDAutoContinueCountdownSec.BonusGameResult);
    private static readonly RoutineWait waitMissingSelf = new WaitForSeconds(MissingSelfTimeoutSec);

    private bool _closed;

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
            StopAllRoutines();
            StartRoutine(routine_missingSelf());
            return;
        }
        assignLines(selfPlace, finishGameResultData);
        restartShow();
    }

    /// <summary>Closes the panel as its continue button does.</summary>
    public void ContinueToExit() => onContinue();

    /// <summary>The local player's place: -1 when no line holds their id, or the line's own place is -1.</summary>
    private static short findSelfPlace(ZDBonusGameFishLikeFinishGameResultData result)
    {
        foreach (var (place, line) in result.MapPlaceToPlayerResult)
        {
            if (line.UID != result.U) continue;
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
        ZDEngineWidgetUtility.ResetAllTweenersToBeginInChildren(SceneObject, true);
        StopAllRoutines();
        StartRoutine(routine_show());
    }

    protected virtual void hideSteps()
    {
        _ObjectMyPoints?.SetActive(false);
        _ObjectTeamMultiplier?.SetActive(false);
        _ObjectBet?.SetActive(false);
    }

    /// <summary>What comes before the steps: the ranked panel's reveal and crown.</summary>
    protected virtual IEnumerator routine_beforeSteps()
    {
        yield break;
    }

    /// <summary>The steps between the team multiplier and the bet: the ranked panel's ranking reward.</summary>
    protected virtual IEnumerator routine_middleSteps(ZDBonusGameFishLikeTotalResult totals)
    {
        yield break;
    }

    /// <summary>The show's pause after a step whose value label is set.</summary>
    protected static RoutineWait WaitStep => waitStep;

    // Every text and part of the show is made as it starts, so that its frames make nothing.
    private IEnumerator routine_show()
    {
        var totals = Result!.SelfTotalResult;
        string points = totals.tp.ToString(CultureInfo.InvariantCulture);
        string multiplier = "x" + (totals.m / 100).ToString(CultureInfo.InvariantCulture);
        string bet = "x" + ZDUtilityNumberFormat.ConvertSuffix(totals.bt, 3);
        var before = routine_beforeSteps();
        var middle = routine_middleSteps(totals);
        var waiting = routine_continue();
        while (before.MoveNext()) yield return before.Current;
        if (showStep(_ObjectMyPoints, _MyPointsValue, points, totals.tp)) yield return waitStep;
        if (showStep(_ObjectTeamMultiplier, TeamMultiplierValue, multiplier, totals.TP)) yield return waitStep;
        while (middle.MoveNext()) yield return middle.Current;
        if (showStep(_ObjectBet, _BetValue, bet, totals.RewardCredits)) yield return waitStep;
        while (waiting.MoveNext()) yield return waiting.Current;
    }

    /// <summary>Shows a step's object; with its value label, writes the text and moves the total. True when the step pauses.</summary>
    protected bool showStep(SceneObject? goStep, Label? value, string sText, decimal dTotal)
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

    private IEnumerator routine_continue()
    {
        _ButtonContinueToExit?.SetActive(true);
        var autoContinue = ZDAutoContinue.Instance;
        if (!autoContinue.IsEnable) yield break;
        if (!autoContinue.CanContinueWhenBonusGame)
        {
            autoContinue.ManualDisable(true);
            yield break;
        }
        yield return waitAutoClose;
        onContinue();
    }

    private IEnumerator routine_missingSelf()
    {
        yield return waitMissingSelf;
        _ButtonContinueToExit?.SetActive(true);
    }

    private void onContinue()
    {
        if (_closed || Hub is null || Result is null) return;
        _closed = true;
        StopAllRoutines();
        var totals = Result.SelfTotalResult;
        Hub.NotifyRequest_UserCloseGameResult(RewardCredits, totals.bt, totals.Tb);
    }
}
