using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_HuntingBonus;

namespace Zendral.FunHandler.BonusController.Hunting.PokeFun;

/// <summary>
/// The room's end of a pick-objects hunting game: it builds the game's manager when the game begins (from the
/// machine's template, or drawn bare when the bundle has none), turns the hunting replies 71 to 78 into calls on it,
/// and the hub's requests into requests 71 and 72 ("S" = [place, 0, 0]). A machine names only its bundle, template
/// and game id.
/// </summary>
public abstract class ZDBonusCtrl_HuntingPokeFunAbstract : ZDBonusCtrlAbstract
{
    /// <summary>The board's panel sits under the shared panels, whose backdrop it replaces.</summary>
    public const int BoardPanelDepth = 100;

    private readonly ZDGameEventHuntingPokeFun _eventGame = new();
    private ZDBonusHuntingPokeFunManager? _huntingPokeFunManager;
    private SceneObject? _boardView;
    private Action? _onNeedInfo;
    private Action<short, int>? _onGetActor;

    protected ZDBonusCtrl_HuntingPokeFunAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
    }

    public abstract string AssetBundleName { get; }
    public abstract string AssetName { get; }
    public abstract ZDSpaceGameID SpaceGameID { get; }

    /// <summary>The look of the board when the machine's bundle has no template for it.</summary>
    protected virtual ZDBonusHuntingBoardLook BoardLook => ZDBonusHuntingBoardLook.Plain;

    public ZDGameEventHuntingPokeFun GameEvent => _eventGame;

    /// <summary>The manager while a game is built.</summary>
    public ZDBonusHuntingPokeFunManager? Manager => _huntingPokeFunManager;

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Recv.Response_OpenPreparation, body => _huntingPokeFunManager?.SVRWaitOrStart(body.GetDataBool(ZDWireKeys.HuntingOpenPreparation.Wait)));
        assignBonusReply((int)Recv.Response_InitInfo, static _ => { });
        assignBonusReply((int)Recv.Response_SetStartGameCountdown, body => _huntingPokeFunManager?.SVRStartGameCountdown(body.GetDataInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_StartGame, _ => _huntingPokeFunManager?.SVRStartGameServerOK());
        assignBonusReply((int)Recv.Response_OnceRoundInfo, callbackBoutGameInfo);
        assignBonusReply((int)Recv.Response_OnceRoundResult, callbackBoutGameResult);
        assignBonusReply((int)Recv.Response_SetEndGameCountdown, body => _huntingPokeFunManager?.SVREndGameCountdown(body.GetDataUInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_Result, callbackResult);
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        _huntingPokeFunManager = doCreateHuntingPokeFunManager(_eventGame, me);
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
    /// The machine's manager template under the 3D layer, or a bare object with the manager and director whose board
    /// is drawn on the top layer; then the manager's <c>Init</c>.
    /// </summary>
    protected virtual ZDBonusHuntingPokeFunManager doCreateHuntingPokeFunManager(ZDGameEventHuntingPokeFun eventPokeFun, ZDGamePlayer? gamePlayer)
    {
        if (StageRoot?.Layer3D is not { } layer3D) throw new InvalidOperationException("The pick-objects game needs the stage's 3D layer.");
        Transform? layerTop = StageRoot.LayerTop;
        ZDBonusHuntingPokeFunManager manager;
        Transform? boardRoot = layer3D;
        if (IGameAsset is { } assets && ZDUUtility.CreateAndInstantiateToParent<ZDBonusHuntingPokeFunManager>(assets, AssetBundleName, AssetName, layer3D) is { } made)
            manager = made;
        else
        {
            ZDUMsg.Log($"{GetType().Name}: \"{AssetBundleName}\" has no template \"{AssetName}\"; the board is drawn bare");
            SceneObject root = layer3D.SceneObject.Scene.CreateObject(AssetName, layer3D);
            ZDBonusHuntingBoardLook look = BoardLook;
            root.AddComponent<ZDBonusHuntingPokeFunDirector>().GroupObjFactory = parent => ZDBonusHSCGroupObjGeneralController.CreateBare(parent, look);
            manager = root.AddComponent<ZDBonusHuntingPokeFunManager>();
            if (layerTop is not null)
            {
                _boardView = layerTop.SceneObject.Scene.CreateObject("HuntingBoardView", layerTop);
                _boardView.AddComponent<Panel>().Depth = BoardPanelDepth;
                boardRoot = _boardView.Transform;
            }
        }
        var audio = ZDAudioManager.Find(layer3D.SceneObject.Scene);
        manager.Init(boardRoot, layerTop, IGameAsset, audio, eventPokeFun, gamePlayer?.StateInGame?.GetStar((ushort)SpaceGameID) ?? 0);
        return manager;
    }

    protected virtual void doDestoryHuntingPokeFunManager()
    {
        if (_huntingPokeFunManager is { } manager)
        {
            manager.DestroyAll();
            manager.SceneObject.Destroy();
            _huntingPokeFunManager = null;
        }
        _boardView?.Destroy();
        _boardView = null;
    }

    private void callbackNeedInfo() => FunHandler.SendGameRequest((ushort)Send.Request_NeedInfo, null);

    private void callbackGetActor(short nR, int nS0)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.HuntingGetActor.Round, nR);
        body.AddDataInt32Array(ZDWireKeys.HuntingGetActor.Choice, [nS0, 0, 0]);
        FunHandler.SendGameRequest((ushort)Send.Request_GetActor, body);
    }

    private void callbackBoutGameInfo(ZDWrapComposite body) => _huntingPokeFunManager?.SVRSequenceGameInfo(new ZDBonusHuntingWorkflowOnceRoundForSequence(body));

    private void callbackBoutGameResult(ZDWrapComposite body)
    {
        if (_huntingPokeFunManager is null) return;
        if (ZDBonusHuntingWorkflowSettleResponse_Base.Read(body, static c => new ZDBonusHuntingWorkflowOnceRoundForSequence(c), needsAfterSettle: false) is not { } response)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: a settlement without the round before or after it; dropped, the game waits for the next");
            return;
        }
        if (!_huntingPokeFunManager.SVRSequenceGameResult(response)) ZDUMsg.LogWarning($"{GetType().Name}: a settlement while not playing; dropped");
    }

    private void callbackResult(ZDWrapComposite body)
    {
        if (_huntingPokeFunManager is null || tryPassBonusGameResultBySpinHelper()) return;
        _huntingPokeFunManager.SVRShowResult(ZDBonusHuntingResultReader.Read(body));
    }
}

/// <summary>Dizarod's pick-objects game.</summary>
public sealed class ZDBonusCtrl_Dizarod(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/dizarod.bytes";
    public override string AssetName => "BonusDizarodManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.Dizarod;

    /// <summary>The board in the machine's jade.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(28, 110, 84, 255), new Color32(236, 206, 110, 255), new Color32(90, 100, 96, 255), new Color32(64, 72, 70, 255), new Color32(255, 240, 160, 160), new Color32(20, 40, 30, 255), "?");
}

/// <summary>Dor av Areduv's pick-objects game.</summary>
public sealed class ZDBonusCtrl_DorAvAreduv(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/god_of_wealth.bytes";
    public override string AssetName => "BonusDorAvAreduvManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.DorAvAreduv;

    /// <summary>The board in the machine's red and gold of wealth.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(170, 30, 40, 255), new Color32(250, 205, 80, 255), new Color32(110, 90, 90, 255), new Color32(80, 64, 64, 255), new Color32(255, 230, 120, 160), new Color32(70, 20, 10, 255), "?");
}

/// <summary>Zavav Irezure's pick-objects game.</summary>
public sealed class ZDBonusCtrl_ZavavIrezure(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/honey_dessert.bytes";
    public override string AssetName => "BonusZavavIrezureManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.ZavavIrezure;

    /// <summary>The board in the machine's honey.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(200, 120, 40, 255), new Color32(255, 230, 160, 255), new Color32(120, 110, 100, 255), new Color32(90, 80, 72, 255), new Color32(255, 245, 200, 160), new Color32(80, 40, 10, 255), "?");
}

/// <summary>Vivoz's pick-objects game.</summary>
public sealed class ZDBonusCtrl_Ninja(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/ninja.bytes";
    public override string AssetName => "BonusNinjaManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.Vivoz;

    /// <summary>The board in the machine's night indigo.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(60, 40, 110, 255), new Color32(230, 200, 250, 255), new Color32(90, 90, 110, 255), new Color32(64, 64, 80, 255), new Color32(240, 220, 255, 160), new Color32(30, 20, 60, 255), "?");
}

/// <summary>Vad Adav's pick-objects game.</summary>
public sealed class ZDBonusCtrl_VadAdav(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_HuntingPokeFunAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override string AssetBundleName => "game/ice_time.bytes";
    public override string AssetName => "BonusVadAdavManager";
    public override ZDSpaceGameID SpaceGameID => ZDSpaceGameID.VadAdav;

    /// <summary>The board in the machine's ice blue.</summary>
    protected override ZDBonusHuntingBoardLook BoardLook { get; } = new(new Color32(70, 150, 210, 255), new Color32(220, 245, 255, 255), new Color32(110, 120, 130, 255), new Color32(80, 90, 100, 255), new Color32(255, 255, 255, 160), new Color32(20, 50, 80, 255), "?");
}
