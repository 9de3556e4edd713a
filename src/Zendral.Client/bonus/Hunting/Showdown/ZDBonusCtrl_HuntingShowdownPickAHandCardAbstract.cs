using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_HuntingBonus;

namespace Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;

/// <summary>
/// The room's end of a hand-card showdown: it builds the game's manager when the game begins (from the machine's
/// template, or a card table drawn in code when the bundle has none), turns the hunting replies 71 to 78 into calls
/// on it (a settlement without its round before, revealed or after is dropped), and the hub's requests into
/// requests 71 and 72 ("S" = [card place, 0, 0]). A machine names only its bundle, template and game id.
/// </summary>
public abstract class ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract : ZDBonusCtrlAbstract
{
    /// <summary>The table's panel sits under the shared panels, whose backdrop it replaces.</summary>
    public const int TablePanelDepth = 100;

    private readonly ZDGameEventHuntingShowdownPickAHandCard _eventGame = new();
    private ZDBonusHuntingShowdownPickAHandCardManager? _huntingShowdownPickAHandCardManager;
    private SceneObject? _tableView;
    private Action? _onNeedInfo;
    private Action<short, int>? _onGetActor;

    protected ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
    }

    public abstract string AssetBundleName { get; }
    public abstract string AssetName { get; }
    public abstract ZDSpaceGameID SpaceGameID { get; }

    /// <summary>The look of the table when the machine's bundle has no template for it.</summary>
    protected virtual ZDAlicePokerCardTableLook TableLook => ZDAlicePokerCardTableLook.Wonderland;

    public ZDGameEventHuntingShowdownPickAHandCard GameEvent => _eventGame;

    /// <summary>The manager while a game is built.</summary>
    public ZDBonusHuntingShowdownPickAHandCardManager? Manager => _huntingShowdownPickAHandCardManager;

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Recv.Response_OpenPreparation, body => _huntingShowdownPickAHandCardManager?.SVRWaitOrStart(body.GetDataBool(ZDWireKeys.HuntingOpenPreparation.Wait)));
        assignBonusReply((int)Recv.Response_InitInfo, static _ => { });
        assignBonusReply((int)Recv.Response_SetStartGameCountdown, body => _huntingShowdownPickAHandCardManager?.SVRStartGameCountdown(body.GetDataInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_StartGame, _ => _huntingShowdownPickAHandCardManager?.SVRStartGameServerOK());
        assignBonusReply((int)Recv.Response_OnceRoundInfo, callbackOnceRoundIntroFightingInfo);
        assignBonusReply((int)Recv.Response_OnceRoundResult, callbackOnceRoundResultInfo);
        assignBonusReply((int)Recv.Response_SetEndGameCountdown, body => _huntingShowdownPickAHandCardManager?.SVREndGameCountdown(body.GetDataUInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_Result, callbackResult);
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        _huntingShowdownPickAHandCardManager = doCreateHuntingShowdownPickAHandCardManager(_eventGame, me);
        _eventGame.Attach_NeedInfo(_onNeedInfo ??= callbackNeedInfo);
        _eventGame.Attach_GetActor(_onGetActor ??= callbackGetActor);
        attachUserCloseGameResult(_eventGame);
    }

    protected override void doLoop()
    {
    }

    protected override void doQuit()
    {
        _eventGame.Remove_NeedInfo(_onNeedInfo);
        _eventGame.Remove_GetActor(_onGetActor);
        removeUserCloseGameResult(_eventGame);
        doDestoryHuntingPokeFunManager();
    }

    /// <summary>
    /// The machine's manager template under the 3D layer, or a bare object with the manager and director whose card
    /// tables and row of prize holders are drawn on the top layer; then the manager's <c>Init</c>.
    /// </summary>
    protected virtual ZDBonusHuntingShowdownPickAHandCardManager doCreateHuntingShowdownPickAHandCardManager(ZDGameEventHuntingShowdownPickAHandCard eventShowdown, ZDGamePlayer? gamePlayer)
    {
        if (StageRoot?.Layer3D is not { } layer3D) throw new InvalidOperationException("The showdown needs the stage's 3D layer.");
        Transform? layerTop = StageRoot.LayerTop;
        ZDBonusHuntingShowdownPickAHandCardManager manager;
        Transform? tableRoot = layer3D;
        if (IGameAsset is { } assets && ZDUUtility.CreateAndInstantiateToParent<ZDBonusHuntingShowdownPickAHandCardManager>(assets, AssetBundleName, AssetName, layer3D) is { } made)
            manager = made;
        else
        {
            ZDUMsg.Log($"{GetType().Name}: \"{AssetBundleName}\" has no template \"{AssetName}\"; the card table is drawn bare");
            SceneObject root = layer3D.SceneObject.Scene.CreateObject(AssetName, layer3D);
            ZDAlicePokerCardTableLook look = TableLook;
            root.AddComponent<ZDBonusHuntingShowdownPickAHandCardDirector>().TemplateAlicePokerCardGame = parent => ZDAlicePokerCardGame.CreateBare(parent, look);
            manager = root.AddComponent<ZDBonusHuntingShowdownPickAHandCardManager>();
            if (layerTop is not null)
            {
                _tableView = layerTop.SceneObject.Scene.CreateObject("HuntingCardTableView", layerTop);
                _tableView.AddComponent<Panel>().Depth = TablePanelDepth;
                tableRoot = _tableView.Transform;
                manager.RemainPrizeHolders = ZDAlicePokerCardGame.CreateBareRemainPrizeHolders(_tableView.Transform, look);
            }
        }
        var audio = ZDAudioManager.Find(layer3D.SceneObject.Scene);
        manager.Init(tableRoot, layerTop, IGameAsset, audio, eventShowdown, gamePlayer?.StateInGame?.GetStar((ushort)SpaceGameID) ?? 0);
        return manager;
    }

    protected virtual void doDestoryHuntingPokeFunManager()
    {
        if (_huntingShowdownPickAHandCardManager is { } manager)
        {
            manager.DestroyAll();
            manager.SceneObject.Destroy();
            _huntingShowdownPickAHandCardManager = null;
        }
        _tableView?.Destroy();
        _tableView = null;
    }

    private void callbackNeedInfo() => FunHandler.SendGameRequest((ushort)Send.Request_NeedInfo, null);

    private void callbackGetActor(short nR, int nS0)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.HuntingGetActor.Round, nR);
        body.AddDataInt32Array(ZDWireKeys.HuntingGetActor.Choice, [nS0, 0, 0]);
        FunHandler.SendGameRequest((ushort)Send.Request_GetActor, body);
    }

    private void callbackOnceRoundIntroFightingInfo(ZDWrapComposite body) =>
        _huntingShowdownPickAHandCardManager?.SVROnceRoundIntroFightingInfo(new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(body));

    private void callbackOnceRoundResultInfo(ZDWrapComposite body)
    {
        if (_huntingShowdownPickAHandCardManager is null) return;
        if (ZDBonusHuntingWorkflowSettleResponse_Base.Read(body, static c => new ZDBonusHuntingWorkflowOnceRoundForShowdownPickAHandCard(c), needsAfterSettle: true) is not { } response)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: a settlement without the round before, revealed or after it; dropped, the game waits for the next");
            return;
        }
        if (!_huntingShowdownPickAHandCardManager.SVROnceRoundResultInfo(response)) ZDUMsg.LogWarning($"{GetType().Name}: a settlement while not playing; dropped");
    }

    private void callbackResult(ZDWrapComposite body)
    {
        if (_huntingShowdownPickAHandCardManager is null || tryPassBonusGameResultBySpinHelper()) return;
        _huntingShowdownPickAHandCardManager.SVRShowResult(ZDBonusHuntingResultReader.Read(body));
    }
}

/// <summary>Zavuv ez Avazuzodor's hand-card showdown.</summary>
public sealed class ZDBonusCtrl_ZavuvEzAvazuzodor(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingShowdownPickAHandCardAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/alice_in_wonderland.bytes";
    public override string AssetName => "BonusZavuvEzAvazuzodorManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.ZavuvEzAvazuzodor;
}
