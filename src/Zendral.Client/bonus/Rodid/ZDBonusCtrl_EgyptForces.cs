using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Event.Game.FishLike;
using Zendral.Event.Game.ZozeviRuVared;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Zendral.Utility;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// Zozevi ru Vared's bonus controller, the only part of the tomb game that talks to the room: it builds the manager
/// when the game begins, turns the server's replies 71 to 80 into calls on it, and the hub's requests into requests
/// 71 to 74. A room the manager refused is asked for again 2000 ms later, until the end countdown or the result.
/// </summary>
public sealed class ZDBonusCtrl_EgyptForces : ZDBonusCtrlAbstract
{
    public const string BundleName = "game/egypt/forces_of_egypt.bytes";
    public const string ManagerTemplate = "BonusEgyptManager", CutsceneTemplate = "EgyptBonusTran";
    public const int RetryMilliseconds = 2000;
    public const ushort GameID = 7;

    private readonly ZDUtilityTimer n = new(RetryMilliseconds, false);
    private readonly ZDGameEventZozeviRuVared _eventGame;
    private ZDBonusEgyptManager? _bonusManager;
    private Action? _onNeedFish;
    private Action<short, int, int, int, short>? _onGetBall;
    private Action<bool>? _onSendEnthusiastState;
    private ZDBonusPictureLookup? _pictures;
    private Zendral.Engine.Scene.SceneObject? _tombView;

    public ZDBonusCtrl_EgyptForces(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot) => _eventGame = new ZDGameEventZozeviRuVared();

    public ZDGameEventZozeviRuVared GameEvent => _eventGame;

    /// <summary>The manager while a game is built.</summary>
    public ZDBonusEgyptManager? Manager => _bonusManager;

    /// <summary>Whether a refused room waits to be asked for again.</summary>
    public bool RetryPending => n.Switch;

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Staged.Response_WaitOrStart, callbackFRInfo);
        assignBonusReply((int)Staged.Response_Init, callbackInitInfo);
        assignBonusReply((int)Staged.Response_RefreshPlayer, callbackRefreshPlayer);
        assignBonusReply((int)Staged.Response_WeaponResult, static _ => { });
        assignBonusReply((int)Staged.Response_StartCountdown, callbackStartGameCountdown);
        assignBonusReply((int)Staged.Response_StartGame, callbackStartGame);
        assignBonusReply((int)Staged.Response_Command, callbackFCommand);
        assignBonusReply((int)Staged.Response_Point, callbackFishPoint);
        assignBonusReply((int)Staged.Response_EndCountdown, callbackEndGameCountdown);
        assignBonusReply((int)Staged.Response_Result, callbackResult);
    }

    protected override ZDBonusGameCutscene? createCutscene()
    {
        if (StageRoot?.LayerTop is { } parent && IGameAsset is { } assets
            && ZDUUtility.CreateAndInstantiateToParent<ZDBonusGameCutscene>(assets, BundleName, CutsceneTemplate, parent) is { } made)
            return made;
        return base.createCutscene();
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        _bonusManager = createManager();
        var audio = StageRoot is { } stage ? ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene) : null;
        _bonusManager.Init(StageRoot?.LayerTop, IGameAsset, audio, _eventGame, me?.StateInGame?.GetStar(GameID) ?? 0);
        _eventGame.Attach_GotoNextRoom(_onNeedFish ??= callbackNeedFish);
        _eventGame.Attach_GetBall(_onGetBall ??= callbackGetBall);
        attachUserCloseGameResult(_eventGame);
        _eventGame.Attach_SendEnthusiastState(_onSendEnthusiastState ??= callbackSendEnthusiastState);
    }

    protected override void doLoop()
    {
        if (_bonusManager is null || !n.IsTimeout()) return;
        n.Stop();
        callbackNeedFish();
    }

    protected override void doQuit()
    {
        _eventGame.Remove_GotoNextRoom(_onNeedFish);
        _eventGame.Remove_GetBall(_onGetBall);
        removeUserCloseGameResult(_eventGame);
        _eventGame.Remove_SendEnthusiastState(_onSendEnthusiastState);
        n.Stop();
        _tombView?.Destroy();
        _tombView = null;
        if (_bonusManager is null) return;
        _bonusManager.DestroyAll();
        _bonusManager.SceneObject.Destroy();
        _bonusManager = null;
    }

    /// <summary>The manager template's object with its manager and director; a bare one with the scene the director needs when the template is missing.</summary>
    private ZDBonusEgyptManager createManager()
    {
        if (StageRoot?.Layer3D is not { } layer3D) throw new InvalidOperationException("The tomb game needs the stage's 3D layer.");
        if (IGameAsset is { } assets && ZDUUtility.CreateAndInstantiateToParent<ZDBonusEgyptManager>(assets, BundleName, ManagerTemplate, layer3D) is { } made)
            return made;
        ZDUMsg.LogWarning($"{GetType().Name}: the template \"{ManagerTemplate}\" is missing from \"{BundleName}\"; the tomb is built bare");
        var scene = layer3D.SceneObject.Scene;
        var root = scene.CreateObject(ManagerTemplate, layer3D);
        var director = root.AddComponent<ZDBonusEgyptDirector>();
        director.EgyptRoomGroupCtrl = scene.CreateObject("EgyptRoomGroup", root.Transform).AddComponent<ZDBonusEgyptRoomGroupController>();
        director.EgyptAdventurer = scene.CreateObject("EgyptAdventurer", root.Transform).AddComponent<ZDBonusEgyptAdventurer>();
        // The tomb is drawn on the top layer in a panel of its own, under the screens' panels.
        if (StageRoot.LayerTop is { } top)
        {
            var view = scene.CreateObject("EgyptTombView", top);
            view.AddComponent<Zendral.Engine.UI.Panel>().Depth = ZDBonusEgyptTombView.PanelDepth;
            view.AddComponent<ZDBonusEgyptTombView>().Init(director, root.Transform);
            _tombView = view;
        }
        return root.AddComponent<ZDBonusEgyptManager>();
    }

    private ZDBonusPictureLookup pictures => _pictures ??= lookUpPicture;

    private void send(StagedSend id, ZDWrapComposite? body) => FunHandler.SendGameRequest((ushort)id, body);

    private void callbackNeedFish() => send(StagedSend.Request_NextTarget, null);

    private void callbackAskFishingRod()
    {
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.StagedWeapon.Weapon, ZDStagedCodes.Weapon);
        send(StagedSend.Request_Weapon, body);
    }

    private void callbackGetBall(short nFishID, int nScorv, int nNamo, int nSize, short nPlace)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.StagedCatch.ScoreValue, nScorv);
        body.AddDataInt16(ZDWireKeys.StagedCatch.Target, nFishID);
        body.AddDataInt32(ZDWireKeys.StagedCatch.Code, nNamo);
        body.AddDataInt32(ZDWireKeys.StagedCatch.Outcome, nSize);
        body.AddDataInt16(ZDWireKeys.StagedCatch.Place, nPlace);
        send(StagedSend.Request_Catch, body);
    }

    private void callbackSendEnthusiastState(bool bEnable)
    {
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.StagedAutoPlay.Enabled, bEnable);
        send(StagedSend.Request_AutoPlayState, body);
    }

    private void callbackFRInfo(ZDWrapComposite body) =>
        _bonusManager?.SVRWaitOrStart(body.GetDataUInt16(ZDWireKeys.StagedWaitOrStart.Result), body.GetDataBool(ZDWireKeys.StagedWaitOrStart.Wait));

    private void callbackInitInfo(ZDWrapComposite body)
    {
        if (_bonusManager is null) return;
        var (players, myPlace, teamMultiplier) = ZDBonusGameFishLikePlayersReader.ReadInit(body, pictures);
        _bonusManager.SVRInitInfo(players, myPlace, teamMultiplier);
        callbackAskFishingRod();
    }

    private void callbackRefreshPlayer(ZDWrapComposite body)
    {
        if (_bonusManager is not null && ZDBonusGameFishLikePlayersReader.ReadRefresh(body, pictures) is ({ } player, var joined))
            _bonusManager.SVRRefreshPlayer(player, joined);
    }

    private void callbackStartGameCountdown(ZDWrapComposite body) => _bonusManager?.SVRStartGameCountdown(body.GetDataInt16(ZDWireKeys.StagedStartCountdown.Seconds));

    private void callbackStartGame(ZDWrapComposite body) => _bonusManager?.SVRStartGameServerOK(body.GetDataInt16(ZDWireKeys.StagedStartGame.Levels));

    private void callbackFCommand(ZDWrapComposite body)
    {
        if (_bonusManager is null || body.GetDataInt16(ZDWireKeys.StagedCommand.Command) != ZDStagedCodes.CommandNewTarget) return;
        if (!_bonusManager.SVRStartNewGame(body.GetDataInt16(ZDWireKeys.StagedCommand.Target), body.GetDataInt32(ZDWireKeys.StagedCommand.ScoreValue))) n.Start();
    }

    private void callbackFishPoint(ZDWrapComposite body)
    {
        if (_bonusManager is null) return;
        long uid = body.GetDataInt64(ZDWireKeys.StagedPoint.PlayerId);
        lookUpPicture(uid, out var type, out var value);
        var point = new ZDBonusGameFishLikePoint(uid == FunHandler.GameDataExchanger.GetMe()?.UID, uid,
            ZDBonusPlayerName.ForLabel(body.GetDataString(ZDWireKeys.StagedPoint.Name)), body.GetDataUInt64(ZDWireKeys.StagedPoint.FacebookId),
            body.GetDataInt16(ZDWireKeys.StagedPoint.Target), body.GetDataInt16(ZDWireKeys.StagedPoint.Code), body.GetDataInt16(ZDWireKeys.StagedPoint.Place),
            body.GetDataInt16(ZDWireKeys.StagedPoint.PointsGained), body.GetDataInt16(ZDWireKeys.StagedPoint.MultiplierGained),
            body.GetDataInt32(ZDWireKeys.StagedPoint.Points), body.GetDataInt16(ZDWireKeys.StagedPoint.TeamMultiplier));
        _bonusManager.SVRNewAddPoint(point, (byte)type, value);
    }

    private void callbackEndGameCountdown(ZDWrapComposite body)
    {
        if (_bonusManager is null) return;
        _bonusManager.SVREndGameCountdown(body.GetDataUInt16(ZDWireKeys.StagedEndCountdown.Seconds));
        n.Stop();
    }

    private void callbackResult(ZDWrapComposite body)
    {
        n.Stop();
        if (_bonusManager is null || tryPassBonusGameResultBySpinHelper()) return;
        _bonusManager.SVRShowResult(ZDBonusGameFishLikeResultReader.Read(body, pictures));
    }

    private void lookUpPicture(long n64UID, out ZDProfilePictureType type, out string value)
    {
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}
