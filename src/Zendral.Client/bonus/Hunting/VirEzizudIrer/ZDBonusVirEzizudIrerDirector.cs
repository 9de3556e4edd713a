using System.Numerics;
using Zendral.Engine.Scene;
using Zendral.Event.Game.Hunting.VirEzizudIrer;
using Zendral.FunHandler.BonusController.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.FunHandler.BonusController.VirEzizudIrer;

/// <summary>The steps of one player's bouts.</summary>
public enum DIRECTOR_STAGE
{
    Idle = 0,
    IntroFighting = 1,
    ShowTakeTheField = 2,
    WaitForUserSelect = 3,
    WaitForSettle = 4,
    ShowSettle = 5,
    Enthusiast = 6,
}

/// <summary>What a stage may ask of the director that runs it.</summary>
public interface ZDBonusVirEzizudIrerDirectorInterfaceForStage : IZDBonusDirectorForStage<DIRECTOR_STAGE>;

/// <summary>
/// Runs the player's bouts, one stage at a time: the battles take the field from the bout's record, the player turns
/// the shapes within a few seconds (or deals at once), the shapes go to the server, the battlefield plays the
/// server's results and the route, and the next bout takes over. It owns the battlefield and the route map, made
/// from their templates, and keeps the current bout and the latest settlement the manager feeds it.
/// </summary>
public sealed class ZDBonusVirEzizudIrerDirector
    : ZDBonusHuntingDirectorBase<ZDBonusVirEzizudIrerManager, ZDGameEventVirEzizudIrer, ZDGameBonusVirEzizudIrerAudioMiniDefine>,
    ZDBonusVirEzizudIrerDirectorInterfaceForStage, IZDBonusHuntingDirector
{
    private ZDBonusVirEzizudIrerBattlefield? _ctrlBattlefield;
    private ZDBonusVirEzizudIrerRouteMap? _ctrlRouteMap;
    private readonly ZDBonusDirectorStageChain<ZDBonusVirEzizudIrerDirector, DIRECTOR_STAGE, ZDVirEzizudIrerDirectorStageAbstract> _stages;
    private Action? _onPlayerClickDeal, _onTakeTheFieldFinish, _onSettleFinish;
    private ZDBonusVirEzizudIrerBattlefield.PlayGivePrizeShowToUICallback? _onGivePrize;

    public ZDBonusVirEzizudIrerDirector() => _stages = new(new ZDVirEzizudIrerDirectorStageIdle(this), stageFor);

    /// <summary>Makes the battlefield under the game's root.</summary>
    public Func<Transform, ZDBonusVirEzizudIrerBattlefield>? _templateBattlefield { get; set; }

    /// <summary>Makes the route map under the game's root.</summary>
    public Func<Transform, ZDBonusVirEzizudIrerRouteMap>? _templateRouteMap { get; set; }

    public DIRECTOR_STAGE StageNow => _stages.Stage;

    public ZDBonusVirEzizudIrerBattlefield? Battlefield => _ctrlBattlefield;

    public ZDBonusVirEzizudIrerRouteMap? RouteMap => _ctrlRouteMap;

    /// <summary>The bout to play; null until the first record.</summary>
    public ZDBonusHuntingWorkflowOnceRoundForBout? IntroFightingInfo { get; internal set; }

    /// <summary>The settlement of the bout just dealt; null before the first and while waiting for one.</summary>
    public ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer? ResponseSettleResult { get; internal set; }

    internal bool ShowTakeTheFieldFinish { get; set; }
    internal bool ShowSettleFinish { get; set; }

    internal ZDGameBonusVirEzizudIrerAudioMiniDefine Sounds => SoundTable ?? new();

    protected override void onInit()
    {
        if (Hub is not { } hub) return;
        if (_ctrlBattlefield is null && _templateBattlefield is not null && Root is { } root)
        {
            _ctrlBattlefield = _templateBattlefield(root);
            _ctrlBattlefield.Init(hub, Audio, SoundTable);
        }
        if (_ctrlRouteMap is null && _templateRouteMap is not null && Root is { } mapRoot)
        {
            _ctrlRouteMap = _templateRouteMap(mapRoot);
            _ctrlRouteMap.Init();
        }
        _ctrlBattlefield?.AssignRouteMap(_ctrlRouteMap);
        hub.Attach_PlayerClickDeal(_onPlayerClickDeal ??= callbackPlayerClickDeal);
    }

    public void DestoryAll()
    {
        Hub?.Remove_PlayerClickDeal(_onPlayerClickDeal);
        if (_ctrlBattlefield is not null)
        {
            _ctrlBattlefield.DestoryAll();
            _ctrlBattlefield.SceneObject.Destroy();
            _ctrlBattlefield = null;
        }
        _ctrlRouteMap?.SceneObject.Destroy();
        _ctrlRouteMap = null;
    }

    protected override void Update() => _stages.Loop();

    public void ChangeStage(DIRECTOR_STAGE stage) => _stages.Change(stage);

    /// <summary>The result waits while a settlement's battles are shown.</summary>
    public bool ForManager_IsStageForDelayShowGameResult() => StageNow == DIRECTOR_STAGE.ShowSettle;

    /// <summary>The battles take the field; the first bout also sets the starting shapes.</summary>
    internal void TakeTheField(ZDBonusHuntingWorkflowOnceRoundForBout bout, bool firstBout)
    {
        ShowTakeTheFieldFinish = false;
        if (_ctrlBattlefield is null)
        {
            ShowTakeTheFieldFinish = true;
            return;
        }
        _ctrlBattlefield.InitiateBattle(bout, _onTakeTheFieldFinish ??= () => ShowTakeTheFieldFinish = true);
        if (firstBout) _ctrlBattlefield.InitPlayerSelectedShapes();
    }

    internal void PlayResults(ZDBonusHuntingWorkflowSettleResponse_VirEzizudIrer response)
    {
        ShowSettleFinish = false;
        if (_ctrlBattlefield is null)
        {
            ShowSettleFinish = true;
            return;
        }
        _ctrlBattlefield.PlayResults(response, _onGivePrize ??= callbackPlayGivePrizeShowToUI, _onSettleFinish ??= () => ShowSettleFinish = true);
    }

    /// <summary>Shape selection opens or closes: the hint for play, the editable shapes and the deal button.</summary>
    internal void EnableSelection(bool enable)
    {
        Manager.ForDirector_EnableHintForPlay(enable);
        _ctrlBattlefield?.SwitchUserSelectShapes(enable);
        _ctrlBattlefield?.ActiveDealButton(enable);
    }

    internal int[] SelectedShapes()
    {
        int[] shapes = [0, 0, 0];
        _ctrlBattlefield?.GetPlayerSelectedShapes(ref shapes);
        return shapes;
    }

    private Func<ZDVirEzizudIrerDirectorStageAbstract>? stageFor(DIRECTOR_STAGE stage) => stage switch
    {
        DIRECTOR_STAGE.Idle => () => new ZDVirEzizudIrerDirectorStageIdle(this),
        DIRECTOR_STAGE.IntroFighting => () => new ZDVirEzizudIrerDirectorStageIntroFighting(this),
        DIRECTOR_STAGE.ShowTakeTheField => () => new ZDVirEzizudIrerDirectorStageShowTakeTheField(this),
        DIRECTOR_STAGE.WaitForUserSelect => () => new ZDVirEzizudIrerDirectorStageWaitForUserSelect(this),
        DIRECTOR_STAGE.WaitForSettle => () => new ZDVirEzizudIrerDirectorStageWaitForSettle(this),
        DIRECTOR_STAGE.ShowSettle => () => new ZDVirEzizudIrerDirectorStageShowSettle(this),
        _ => null,
    };

    private void callbackPlayerClickDeal() => _stages.Now.ForDirector_PlayerDeal();

    private void callbackPlayGivePrizeShowToUI(short np, short nm, int nT, short nTm, Vector3 position) => Manager.ForDirector_PlayGivePrizeShowToUI(np, nm, nT, nTm, position);
}
