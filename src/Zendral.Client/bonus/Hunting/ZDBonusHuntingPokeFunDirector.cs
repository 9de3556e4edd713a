using System.Collections;
using System.Numerics;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.Hunting.PokeFun;

namespace Zendral.FunHandler.BonusController.HuntingPokeFun;

/// <summary>The steps of one player's rounds on the pick-objects board.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    WaitForUserSelect = 2,
    WaitForSettle = 3,
    ShowSettle = 4,
    ShowTakeTheField = 5,
    Enthusiast = 6,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusHuntingPokeFunDirectorInterfaceForStage : IZDHuntingPickDirector<DIRECTOR_STAGE>;

/// <summary>
/// Runs the player's rounds on the board as one stage at a time: the places appear, the player picks (or the board
/// picks on time-out), the choice goes to the server, the settlement opens the picked place and flies its gain to
/// the panel, and the places others opened meanwhile open before the next round. It keeps the current round record
/// and the latest settlement; the manager feeds both.
/// </summary>
public sealed class ZDBonusHuntingPokeFunDirector : ZDBonusHuntingDirectorBase<ZDBonusHuntingPokeFunManager, ZDGameEventHuntingPokeFun, ZDGameBonusHuntingPokeFunAudioMiniDefine>, ZDBonusHuntingPokeFunDirectorInterfaceForStage, IZDBonusHuntingDirector
{
    private ZDBonusHSCGroupObjBaseController? _huntingSequenceChoiceGroupObjController;
    private readonly ZDBonusDirectorStageChain<ZDBonusHuntingPokeFunDirector, DIRECTOR_STAGE, ZDBonusDirectorStage<ZDBonusHuntingPokeFunDirector, DIRECTOR_STAGE>> _stages;

    public ZDBonusHuntingPokeFunDirector() => _stages = new(new ZDHuntingPokeFunDirectorStageIdle(this), stageFor);

    /// <summary>Makes the board when there is none: from the machine's template, or drawn by the board itself.</summary>
    public Func<Transform, ZDBonusHSCGroupObjBaseController>? GroupObjFactory { get; set; }

    public DIRECTOR_STAGE StageNow => _stages.Stage;

    public ZDBonusHSCGroupObjBaseController? Board => _huntingSequenceChoiceGroupObjController;

    /// <summary>The round being played; null until the first round record.</summary>
    public ZDBonusHuntingWorkflowOnceRoundForSequence? IntroFightingInfo { get; internal set; }

    /// <summary>The settlement of the round just chosen; null while waiting for it.</summary>
    public ZDBonusHuntingWorkflowSettleResponse_Base? ResponseSettleResult { get; internal set; }

    internal bool ShowSettleFinish { get; set; }
    internal bool ShowTakeTheFieldFinish { get; set; }

    protected override void onInit()
    {
        if (_huntingSequenceChoiceGroupObjController is null) ChangeGroupObjController(GroupObjFactory);
    }

    protected override void Update() => _stages.Loop();

    /// <summary>Puts a new board in place of the current one.</summary>
    public void ChangeGroupObjController(Func<Transform, ZDBonusHSCGroupObjBaseController>? factory)
    {
        destroyGroupObjController();
        if (factory is null || Root is null || Hub is null) return;
        var audio = new ZDBonusHuntingSequenceChoicePokeFunAudio(Audio, SoundTable);
        _huntingSequenceChoiceGroupObjController = factory(Root);
        _huntingSequenceChoiceGroupObjController.Init(Hub, audio);
        _huntingSequenceChoiceGroupObjController.ResetForPlay();
    }

    public void ChangeStage(DIRECTOR_STAGE stage) => _stages.Change(stage);

    /// <summary>Reply 75: the round to play, kept also before play starts; the board opens what was opened before.</summary>
    public void SVRSequenceGameInfo(ZDBonusHuntingWorkflowOnceRoundForSequence record)
    {
        ArgumentNullException.ThrowIfNull(record);
        IntroFightingInfo = record;
        _huntingSequenceChoiceGroupObjController?.ForDirector_InitAll(ZDBonusHuntingSingleResultData.OpenedPlaces(record));
        Manager.ForDirector_InitUI(record.Point, record.MultiplePercentage);
    }

    public bool PreviousSelectedByPlayer => _huntingSequenceChoiceGroupObjController?.ForDirector_IfPreviousSelectedByPlayer() ?? true;

    public void EnableSelection(bool enable)
    {
        Manager.ForDirector_EnableHintForPlay(enable);
        _huntingSequenceChoiceGroupObjController?.ForDirector_PlaySelectTarget(enable);
    }

    public bool IsSelectedTarget() => _huntingSequenceChoiceGroupObjController?.ForDirector_IsSelectedTarget() ?? false;

    public void TimeoutAutoSelectedTarget() => _huntingSequenceChoiceGroupObjController?.ForDirector_TimeoutAutoSelectedTarget();

    public void ShowHintRemainTimer(int nSeconds) => Manager.ForDirector_SetAndShowHintRemainTimer(nSeconds);

    public void SendPick()
    {
        ResponseSettleResult = null;
        Hub?.NotifyRequest_GetActor(IntroFightingInfo?.Round ?? 0, _huntingSequenceChoiceGroupObjController?.ForDirector_GetSelectedTarget() ?? 0);
    }

    /// <summary>The result waits while the picked place and the others' openings are still shown.</summary>
    public bool ForManager_IsStageForDelayShowGameResult() => StageNow is DIRECTOR_STAGE.ShowSettle or DIRECTOR_STAGE.ShowTakeTheField;

    public void DestroyAll()
    {
        StopShow();
        destroyGroupObjController();
    }

    /// <summary>The settle show: opens the entry the settlement revealed and flies its gain to the panel.</summary>
    internal IEnumerator SettleShow(ZDBonusHuntingWorkflowOnceRoundForSequence? record)
    {
        int index = record?.ReadyForShowIndex ?? -1;
        if (record is null || index < 0 || index >= record.PrizeHolderIDArray.Length)
        {
            ShowSettleFinish = true;
            yield break;
        }
        short np = record.GetPrizePoint(index), nm = record.GetPrizeMultiply(index);
        var board = _huntingSequenceChoiceGroupObjController;
        Vector3 position = Vector3.Zero;
        board?.ForDirector_OpenShow(record.PrizeHolderIDArray[index], np, nm, out position, record.IsGot(index));
        Manager.ForDirector_PlayGivePrizeShowToUI(record.IsGot(index) ? np : (short)0, record.IsGot(index) ? nm : (short)0, record.Point, record.MultiplePercentage, position);
        while (board is not null && !board.ForDirector_IsOpenShowFinished()) yield return null;
        ShowSettleFinish = true;
    }

    /// <summary>The take-the-field show: the next round's record takes over and the places others opened open.</summary>
    internal IEnumerator TakeTheFieldShow(ZDBonusHuntingWorkflowSettleResponse_Base response)
    {
        if (response.IsFinishGame) yield return new WaitForSeconds(1);
        if (response.AfterTTFOnceRound is ZDBonusHuntingWorkflowOnceRoundForSequence next)
        {
            IntroFightingInfo = next;
            _huntingSequenceChoiceGroupObjController?.ForDirector_TakeTheField(ZDBonusHuntingSingleResultData.OpenedPlaces(next));
        }
        if (response.IsFinishGame) yield return new WaitForSeconds(3);
        ShowTakeTheFieldFinish = true;
    }

    private Func<ZDBonusDirectorStage<ZDBonusHuntingPokeFunDirector, DIRECTOR_STAGE>>? stageFor(DIRECTOR_STAGE stage) => stage switch
    {
        DIRECTOR_STAGE.Idle => () => new ZDHuntingPokeFunDirectorStageIdle(this),
        DIRECTOR_STAGE.IntroFighting => () => new ZDHuntingPokeFunDirectorStageIntroFighting(this),
        DIRECTOR_STAGE.WaitForUserSelect => () => new ZDHuntingPokeFunDirectorStageWaitForUserSelect(this),
        DIRECTOR_STAGE.WaitForSettle => () => new ZDHuntingPokeFunDirectorStageWaitForSettle(this),
        DIRECTOR_STAGE.ShowSettle => () => new ZDHuntingPokeFunDirectorStageShowSettle(this),
        DIRECTOR_STAGE.ShowTakeTheField => () => new ZDHuntingPokeFunDirectorStageShowTakeTheField(this),
        _ => null,
    };

    private void destroyGroupObjController()
    {
        if (_huntingSequenceChoiceGroupObjController is not { } board) return;
        board.DestroyAll();
        board.SceneObject.Destroy();
        _huntingSequenceChoiceGroupObjController = null;
    }
}
