using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

namespace Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;

/// <summary>The steps of one player's rounds at the card table.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    ShowHandCardOfPrizeHolder = 2,
    WaitForUserPickAHandCard = 3,
    WaitForSettle = 4,
    ShowSettle = 5,
    ShowTakeTheField = 6,
    Enthusiast = 7,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusHuntingShowdownPickAHandCardDirectorInterfaceForStage : IZDHuntingPickDirector<DIRECTOR_STAGE>;

/// <summary>
/// Runs the player's rounds at the card table, one stage at a time: a table for the round's prize holder, the
/// holder's card turned over, the player's pick (or the first card on time-out) sent to the server, the settlement's
/// cards turned over with the loser marked and the won prize flown to the panel, the table cleared, and the next
/// holder. It keeps the current round record and the latest settlement; the manager feeds both.
/// </summary>
public sealed class ZDBonusHuntingShowdownPickAHandCardDirector
    : ZDBonusHuntingDirectorBase<ZDBonusHuntingShowdownPickAHandCardManager, ZDGameEventHuntingShowdownPickAHandCard, ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine>,
    ZDBonusHuntingShowdownPickAHandCardDirectorInterfaceForStage, IZDBonusHuntingDirector
{
    /// <summary>The waits of the settle show: before the loser is marked, after it, and after the last round.</summary>
    public const float MarkDelaySec = 0.3f, AfterMarkSec = 0.7f, AfterLastRoundSec = 0.5f, RecordPollSec = 0.1f;

    private ZDAlicePokerCardGame? _lastAlicePokerCardGame;
    private readonly ZDBonusDirectorStageChain<ZDBonusHuntingShowdownPickAHandCardDirector, DIRECTOR_STAGE, ZDBonusDirectorStage<ZDBonusHuntingShowdownPickAHandCardDirector, DIRECTOR_STAGE>> _stages;
    private Action<int>? _onPlayerSelected;

    public ZDBonusHuntingShowdownPickAHandCardDirector() => _stages = new(new ZDHuntingShowdownPickAHandCardDirectorStageIdle(this), stageFor);

    /// <summary>Makes a round's card table: from the machine's template, or drawn by the table itself.</summary>
    public Func<Transform, ZDAlicePokerCardGame>? TemplateAlicePokerCardGame { get; set; }

    public DIRECTOR_STAGE StageNow => _stages.Stage;

    /// <summary>The table of the current round; null between rounds.</summary>
    public ZDAlicePokerCardGame? Table => _lastAlicePokerCardGame;

    /// <summary>The round being played; null until the first round record.</summary>
    public ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard? IntroFightingInfo { get; internal set; }

    /// <summary>The settlement of the round just picked; null while waiting for it.</summary>
    public ZDBonusHuntingWorkflowSettleResponse_Base? ResponseSettleResult { get; internal set; }

    /// <summary>Whether the last pick was the player's; true before the first.</summary>
    public bool PreviousSelectedByPlayer { get; internal set; } = true;

    internal bool ShowIntroFightingFinish { get; set; }
    internal bool ShowHandCardOfPrizeHolderFinish { get; set; }
    internal bool ShowSettleFinish { get; set; }
    internal bool ShowTakeTheFieldFinish { get; set; }

    protected override void Update() => _stages.Loop();

    public void ChangeStage(DIRECTOR_STAGE stage) => _stages.Change(stage);

    /// <summary>Reply 75: the round to play, kept also before play starts, with its table.</summary>
    public void SVROnceRoundIntroFightingInfo(ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard record)
    {
        ArgumentNullException.ThrowIfNull(record);
        IntroFightingInfo = record;
        createPokerCardGame(record.GetPrizePointNow(), record.GetPrizeMultiplyNow());
        Manager.ForDirector_InitUI(record.Point, record.MultiplePercentage);
        Manager.SetRemainPrizeHolders(0);
    }

    /// <summary>The result waits while a settlement's cards are shown.</summary>
    public bool ForManager_IsStageForDelayShowGameResult() => StageNow == DIRECTOR_STAGE.ShowSettle;

    public void DestoryAll()
    {
        StopShow();
        _lastAlicePokerCardGame?.SceneObject.Destroy();
        _lastAlicePokerCardGame = null;
    }

    /// <summary>The selection: the hint for play and pickable cards (clearing the pick), or neither.</summary>
    public void EnableSelection(bool enable)
    {
        Manager.ForDirector_EnableHintForPlay(enable);
        _lastAlicePokerCardGame?.SetPlayerCardAsPickable(enable);
    }

    public bool IsSelectedTarget() => _lastAlicePokerCardGame?.ForDirector_IsSelectedTarget() ?? false;

    /// <summary>The time-out picks the first card, not by the player.</summary>
    public void TimeoutAutoSelectedTarget()
    {
        _lastAlicePokerCardGame?.ForDirector_TimeoutAutoSelectedTarget();
        PreviousSelectedByPlayer = false;
    }

    public void ShowHintRemainTimer(int nSeconds) => Manager.ForDirector_SetAndShowHintRemainTimer(nSeconds);

    public void SendPick()
    {
        ResponseSettleResult = null;
        Hub?.NotifyRequest_GetActor(IntroFightingInfo?.Round ?? 0, _lastAlicePokerCardGame?.ForDirector_GetSelectedTarget() ?? 0);
    }

    /// <summary>The intro: waits for a round record, then the table with the holder's card and the player's five.</summary>
    internal IEnumerator IntroShow()
    {
        while (IntroFightingInfo is null) yield return new WaitForSeconds(RecordPollSec);
        ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard record = IntroFightingInfo;
        createPokerCardGame(record.GetPrizePointNow(), record.GetPrizeMultiplyNow());
        Manager.SetRemainPrizeHolders(record.RemainCountOfPrizeHolder);
        _lastAlicePokerCardGame?.InstantiateBankerCardOnStage();
        _lastAlicePokerCardGame?.InstantiatePlayerCardOnStage(_onPlayerSelected ??= onPlayerSelectedCallback);
        ShowIntroFightingFinish = true;
    }

    internal IEnumerator HolderCardShow()
    {
        _lastAlicePokerCardGame?.OpenBankerCard(IntroFightingInfo?.OnceBout.PrizeHolderHandCard ?? -1);
        ShowHandCardOfPrizeHolderFinish = true;
        yield break;
    }

    /// <summary>
    /// The settle show: the picked card and the others turned over in place order with the cards left unpicked, the
    /// loser marked (the holder when the pick wins, and its prize flies to the panel), the table quit.
    /// </summary>
    internal IEnumerator SettleShow(ZDBonusHuntingWorkflowSettleResponse_Base response)
    {
        ZDAlicePokerCardGame? table = _lastAlicePokerCardGame;
        int picked = table?.PickedPlace ?? -1;
        if (response.AfterSettleBeforeTTFOnceRound is ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard revealed)
        {
            ZDAlicePokerCardOnceBout bout = revealed.OnceBout;
            table?.OpenPickedPlayerCard(picked, bout.UserCharHandCardPicked);
            int next = 0;
            for (int place = 0; place < ZDAlicePokerCardGame.PlayerCards && next < bout.UserCharHandCardUnpickedArray.Length; place++)
            {
                if (place != picked) table?.OpenNotPickedPlayerCard(place, bout.UserCharHandCardUnpickedArray[next++]);
            }
            ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine sounds = SoundTable ?? new();
            if (bout.CanWin)
            {
                StartRoutine(ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine.PlayOneOf(Audio, sounds.BonusGameSettleForWin, sounds.BonusGameSettleForWinDelaySec, sounds.BonusGameSettleForWinVol));
                yield return new WaitForSeconds(MarkDelaySec);
                table?.SetBankerLosed();
                Vector3 position = Vector3.Zero;
                table?.ForDirector_GetOpenShowPosition(out position);
                Manager.ForDirector_PlayGivePrizeShowToUI(revealed.GetPrizePointNow(), revealed.GetPrizeMultiplyNow(), revealed.Point, revealed.MultiplePercentage, position);
            }
            else
            {
                StartRoutine(ZDGameBonusHuntingShowdownPickAHandCardAudioMiniDefine.PlayOneOf(Audio, sounds.BonusGameSettleForLost, sounds.BonusGameSettleForLostDelaySec, sounds.BonusGameSettleForLostVol));
                yield return new WaitForSeconds(MarkDelaySec);
                table?.SetPlayerLosed(picked);
            }
            yield return new WaitForSeconds(AfterMarkSec);
        }
        float quitSeconds = quitPokerCardGame();
        if (quitSeconds > 0) yield return new WaitForSeconds(quitSeconds);
        if (response.IsFinishGame) yield return new WaitForSeconds(AfterLastRoundSec);
        ShowSettleFinish = true;
    }

    private Func<ZDBonusDirectorStage<ZDBonusHuntingShowdownPickAHandCardDirector, DIRECTOR_STAGE>>? stageFor(DIRECTOR_STAGE stage) => stage switch
    {
        DIRECTOR_STAGE.Idle => () => new ZDHuntingShowdownPickAHandCardDirectorStageIdle(this),
        DIRECTOR_STAGE.IntroFighting => () => new ZDHuntingShowdownPickAHandCardDirectorStageIntroFighting(this),
        DIRECTOR_STAGE.ShowHandCardOfPrizeHolder => () => new ZDHuntingShowdownPickAHandCardDirectorStageShowHandCardOfPrizeHolder(this),
        DIRECTOR_STAGE.WaitForUserPickAHandCard => () => new ZDHuntingShowdownPickAHandCardDirectorStageWaitForUserPickAHandCard(this),
        DIRECTOR_STAGE.WaitForSettle => () => new ZDHuntingShowdownPickAHandCardDirectorStageWaitForSettle(this),
        DIRECTOR_STAGE.ShowSettle => () => new ZDHuntingShowdownPickAHandCardDirectorStageShowSettle(this),
        DIRECTOR_STAGE.ShowTakeTheField => () => new ZDHuntingShowdownPickAHandCardDirectorStageShowTakeTheField(this),
        _ => null,
    };

    private void createPokerCardGame(int nScore, int nMultiply)
    {
        if (_lastAlicePokerCardGame is not null || TemplateAlicePokerCardGame is null || Root is null) return;
        _lastAlicePokerCardGame = TemplateAlicePokerCardGame(Root);
        _lastAlicePokerCardGame.Init(nScore, nMultiply);
    }

    /// <summary>Quits the table, which goes a moment later; the seconds to wait for it.</summary>
    private float quitPokerCardGame()
    {
        if (_lastAlicePokerCardGame is not { } table) return 0;
        float seconds = table.DestroyAfterQuitSecond;
        table.Quit();
        _lastAlicePokerCardGame = null;
        return seconds;
    }

    private void onPlayerSelectedCallback(int place) => PreviousSelectedByPlayer = true;
}
