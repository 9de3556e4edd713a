using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Hunting;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_HuntingBonus;

namespace Zendral.FunHandler.BonusController.Hunting;

/// <summary>
/// The room's end of a hunting game: it builds the game's manager when the game begins (from the machine's template,
/// or drawn bare on the top layer when the bundle has none), turns the hunting replies 71 to 78 into calls on it, and
/// the hub's requests into requests 71 and 72 (the round and a choice of three entries). A game kind says how its bare
/// scene is built, how its rounds reach the manager and which of its hub's requests it sends.
/// </summary>
public abstract class ZDBonusCtrl_HuntingAbstract<TManager, THub> : ZDBonusCtrlAbstract
    where TManager : ZDBonusHuntingManagerBase<THub>
    where THub : ZDGameEventHuntingBase, new()
{
    /// <summary>The bare scene's panel sits under the shared panels, whose backdrop it replaces.</summary>
    public const int BarePanelDepth = 100;

    private readonly THub _eventGame = new();
    private TManager? _manager;
    private SceneObject? _bareView;

    protected ZDBonusCtrl_HuntingAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
    }

    public abstract string AssetBundleName { get; }
    public abstract string AssetName { get; }
    public abstract ZDSpaceGameID SpaceGameID { get; }

    public THub GameEvent => _eventGame;

    /// <summary>The manager while a game is built.</summary>
    public TManager? Manager => _manager;

    /// <summary>What the game is called in the log and its errors ("the pick-objects game").</summary>
    protected abstract string GameName { get; }

    /// <summary>What a bare game draws ("the board"), for the log line that says the template is missing.</summary>
    protected abstract string BareSceneName { get; }

    /// <summary>The parts a settlement must carry, for the log line of one that lacks them ("the round before or after it").</summary>
    protected abstract string SettlementParts { get; }

    /// <summary>Puts the director and manager on the bare game's object; what it draws itself goes under <paramref name="view"/> when there is one.</summary>
    protected abstract TManager createBare(SceneObject root, Transform? view);

    /// <summary>Hands a round's record (reply 75) to the manager.</summary>
    protected abstract void showRound(TManager manager, ZDWrapComposite body);

    /// <summary>A settlement (reply 76) as the game reads it; none when parts it needs are missing.</summary>
    protected abstract ZDBonusHuntingWorkflowSettleResponse_Base? readSettlement(ZDWrapComposite body);

    /// <summary>Hands a settlement to the manager; false when it is not playing.</summary>
    protected abstract bool showSettlement(TManager manager, ZDBonusHuntingWorkflowSettleResponse_Base response);

    /// <summary>Subscribes the senders of the hub's requests while the game runs.</summary>
    protected abstract void attachRequests(THub hub);

    protected abstract void removeRequests(THub hub);

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Recv.Response_OpenPreparation, body => _manager?.SVRWaitOrStart(body.GetDataBool(ZDWireKeys.HuntingOpenPreparation.Wait)));
        assignBonusReply((int)Recv.Response_InitInfo, static _ => { });
        assignBonusReply((int)Recv.Response_SetStartGameCountdown, body => _manager?.SVRStartGameCountdown(body.GetDataInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_StartGame, _ => _manager?.SVRStartGameServerOK());
        assignBonusReply((int)Recv.Response_OnceRoundInfo, body =>
        {
            if (_manager is { } manager) showRound(manager, body);
        });
        assignBonusReply((int)Recv.Response_OnceRoundResult, callbackSettlement);
        assignBonusReply((int)Recv.Response_SetEndGameCountdown, body => _manager?.SVREndGameCountdown(body.GetDataUInt16(ZDWireKeys.HuntingCountdown.Seconds)));
        assignBonusReply((int)Recv.Response_Result, callbackResult);
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        _manager = doCreateManager(_eventGame, me);
        attachRequests(_eventGame);
        attachUserCloseGameResult(_eventGame);
    }

    protected override void doLoop()
    {
    }

    protected override void doQuit()
    {
        removeRequests(_eventGame);
        removeUserCloseGameResult(_eventGame);
        doDestroyManager();
    }

    /// <summary>
    /// The machine's manager template under the 3D layer, or a bare object with the manager and director whose scene
    /// is drawn on the top layer; then the manager's <c>Init</c>.
    /// </summary>
    protected virtual TManager doCreateManager(THub hub, ZDGamePlayer? gamePlayer)
    {
        if (StageRoot?.Layer3D is not { } layer3D) throw new InvalidOperationException($"{GameName} needs the stage's 3D layer.");
        Transform? layerTop = StageRoot.LayerTop;
        TManager manager;
        Transform? sceneRoot = layer3D;
        if (IGameAsset is { } assets && ZDUUtility.CreateAndInstantiateToParent<TManager>(assets, AssetBundleName, AssetName, layer3D) is { } made)
            manager = made;
        else
        {
            ZDUMsg.Log($"{GetType().Name}: \"{AssetBundleName}\" has no template \"{AssetName}\"; {BareSceneName} is drawn bare");
            SceneObject root = layer3D.SceneObject.Scene.CreateObject(AssetName, layer3D);
            if (layerTop is not null)
            {
                _bareView = layerTop.SceneObject.Scene.CreateObject("HuntingBareView", layerTop);
                _bareView.AddComponent<Panel>().Depth = BarePanelDepth;
                sceneRoot = _bareView.Transform;
            }
            manager = createBare(root, _bareView?.Transform);
        }
        var audio = ZDAudioManager.Find(layer3D.SceneObject.Scene);
        manager.Init(sceneRoot, layerTop, IGameAsset, audio, hub, gamePlayer?.StateInGame?.GetStar((ushort)SpaceGameID) ?? 0);
        return manager;
    }

    protected virtual void doDestroyManager()
    {
        if (_manager is { } manager)
        {
            manager.DestroyAll();
            manager.SceneObject.Destroy();
            _manager = null;
        }
        _bareView?.Destroy();
        _bareView = null;
    }

    /// <summary>Request 71, with no body.</summary>
    protected void callbackNeedInfo() => FunHandler.SendGameRequest((ushort)Send.Request_NeedInfo, null);

    /// <summary>Request 72: the round and always three entries.</summary>
    protected void sendGetActor(short nR, int nS0, int nS1, int nS2)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.HuntingGetActor.Round, nR);
        body.AddDataInt32Array(ZDWireKeys.HuntingGetActor.Choice, [nS0, nS1, nS2]);
        FunHandler.SendGameRequest((ushort)Send.Request_GetActor, body);
    }

    private void callbackSettlement(ZDWrapComposite body)
    {
        if (_manager is null) return;
        if (readSettlement(body) is not { } response)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: a settlement without {SettlementParts}; dropped, the game waits for the next");
            return;
        }
        if (!showSettlement(_manager, response)) ZDUMsg.LogWarning($"{GetType().Name}: a settlement while not playing; dropped");
    }

    private void callbackResult(ZDWrapComposite body)
    {
        if (_manager is null || tryPassBonusGameResultBySpinHelper()) return;
        _manager.SVRShowResult(ZDBonusHuntingResultReader.Read(body));
    }
}

/// <summary>A hunting game with one choice a round (a place of the board, a card of the hand): request 72 carries [choice, 0, 0].</summary>
public abstract class ZDBonusCtrl_HuntingSingleChoiceAbstract<TManager, THub> : ZDBonusCtrl_HuntingAbstract<TManager, THub>
    where TManager : ZDBonusHuntingManagerBase<THub>
    where THub : ZDGameEventHuntingSingleChoice, new()
{
    private Action? _onNeedInfo;
    private Action<short, int>? _onGetActor;

    protected ZDBonusCtrl_HuntingSingleChoiceAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
    }

    protected override void attachRequests(THub hub)
    {
        hub.Attach_NeedInfo(_onNeedInfo ??= callbackNeedInfo);
        hub.Attach_GetActor(_onGetActor ??= callbackGetActor);
    }

    protected override void removeRequests(THub hub)
    {
        hub.Remove_NeedInfo(_onNeedInfo);
        hub.Remove_GetActor(_onGetActor);
    }

    private void callbackGetActor(short nR, int nS0) => sendGetActor(nR, nS0, 0, 0);
}
