/*
 * Links one bonus game's manager to the room in both directions. A server reply arrives as a
 * ZDWrapComposite, is read by its callback or a shared reader, and becomes an SVR call on the
 * manager; events raised on the hub go back out through send. The manager field is the state these
 * paths share: it is set in doInitialize and cleared in doQuit, and outside that span replies
 * reach no game. A refused target starts a timer, which doLoop polls to repeat the request.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Audio.Interface;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.Utility;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;

namespace Zendral.FunHandler.BonusController.StagedFamily;

/// <summary>What a staged game's controller hands its manager: the server's replies 71 to 80 as calls.</summary>
public interface IZDStagedBonusManager
{
    /// <summary>
    /// With w false, ZDBonusStagedManagerAbstract counts the client's half of the start at once,
    /// without waiting for a countdown.
    /// </summary>
    void SVRWaitOrStart(int nResult, bool w);
    /// <summary>
    /// Seats in the array may be null, and myPlace may lie outside it; the shared manager then
    /// skips the local player's own info.
    /// </summary>
    void SVRInitInfo(ZDBonusGameFishLikePlayer?[] arrayPlayerInfo, short myPlace, short nTm);
    void SVRRefreshPlayer(ZDBonusGameFishLikePlayer player, bool bIsJoin);
    void SVRStartGameCountdown(short nS);
    /// <summary>
    /// False means the target was not taken, because one is still held or the id is below 1, and
    /// the caller has to ask again.
    /// </summary>
    bool SVRStartNewGame(int nRID, int nScorv);
    /// <summary>
    /// The shared manager drops points until it has accepted a first target, and uses pT and pV for
    /// other players' points alone.
    /// </summary>
    void SVRNewAddPoint(in ZDBonusGameFishLikePoint point, byte pT, string pV);
    void SVREndGameCountdown(int nS);
    void SVRShowResult(ZDBonusGameFishLikeFinishGameResultData result);
    void DestroyAll();
}

/// <summary>
/// The controller every staged game after the tomb shares, the only part of its game that talks to the room: it
/// builds the manager when the game begins, turns the server's replies 71 to 80 into calls on it and the hub's
/// requests into requests 71 to 74. A target the manager refused is asked for again 2000 ms later, until the end
/// countdown or the result. Each game says its bundle, its manager and what its start reply 76 carries.
/// </summary>
public abstract class ZDBonusCtrl_StagedAbstract<TManager, THub> : ZDBonusCtrlAbstract
    where TManager : Component, IZDStagedBonusManager
    where THub : ZDGameEventFishLikeBase, new()
{
    public const int RetryMilliseconds = 2000;

    /// <summary>
    /// Runs only between a refused target and its retry, the end countdown, the result or the quit.
    /// </summary>
    private readonly ZDUtilityTimer n = new(RetryMilliseconds, false);
    private readonly THub _eventGame = new();
    /// <summary>
    /// Null before doInitialize and after doQuit, so each callback checks it before touching the
    /// game.
    /// </summary>
    private TManager? _bonusManager;
    /// <summary>
    /// The handlers are kept in fields so that doQuit removes the same delegates doInitialize
    /// attached, and a later game reuses them.
    /// </summary>
    private Action? _onNeedFish;
    private Action<short, int, int, int, short>? _onGetBall;
    private Action<bool>? _onSendEnthusiastState;
    private ZDBonusPictureLookup? _pictures;

    protected ZDBonusCtrl_StagedAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
    }

    public THub GameEvent => _eventGame;

    /// <summary>The manager while a game is built.</summary>
    public TManager? Manager => _bonusManager;

    /// <summary>Whether a refused target waits to be asked for again.</summary>
    public bool RetryPending => n.Switch;

    /// <summary>The machine whose star level the game reads.</summary>
    protected abstract ushort StarGameID { get; }

    /// <summary>Builds the game's manager under the stage and initialises it with the local player's star level.</summary>
    protected abstract TManager createManager(ZDStageRoot stage, ZDGameAudioInterface? audio, ushort uS);

    /// <summary>Reply 76 to the manager: what the game's start carries.</summary>
    protected abstract void startGame(TManager manager, ZDWrapComposite body);

    /// <summary>Whether reply 80 carries the haul record "H".</summary>
    protected virtual bool ResultWithHauls => false;

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Staged.Response_WaitOrStart, callbackFRInfo);
        assignBonusReply((int)Staged.Response_Init, callbackInitInfo);
        assignBonusReply((int)Staged.Response_RefreshPlayer, callbackRefreshPlayer);
        // Registered with an empty handler, so this reply changes neither the manager nor the
        // retry timer.
        assignBonusReply((int)Staged.Response_WeaponResult, static _ => { });
        assignBonusReply((int)Staged.Response_StartCountdown, callbackStartGameCountdown);
        assignBonusReply((int)Staged.Response_StartGame, callbackStartGame);
        assignBonusReply((int)Staged.Response_Command, callbackFCommand);
        assignBonusReply((int)Staged.Response_Point, callbackFishPoint);
        assignBonusReply((int)Staged.Response_EndCountdown, callbackEndGameCountdown);
        assignBonusReply((int)Staged.Response_Result, callbackResult);
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        // Thrown before anything is built or attached, so a failed start leaves no handler on the
        // hub.
        if (StageRoot is not { } stage) throw new InvalidOperationException($"{GetType().Name}: the game needs the stage's layers.");
        var audio = ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene);
        // The star level falls back to 0 when there is no local player or no in-game state.
        _bonusManager = createManager(stage, audio, me?.StateInGame?.GetStar(StarGameID) ?? 0);
        // The shared manager raises this event once both start halves are in, which sends the
        // first target request.
        _eventGame.Attach_GotoNextRoom(_onNeedFish ??= callbackNeedFish);
        _eventGame.Attach_GetBall(_onGetBall ??= callbackGetBall);
        attachUserCloseGameResult(_eventGame);
        _eventGame.Attach_SendEnthusiastState(_onSendEnthusiastState ??= callbackSendEnthusiastState);
    }

    protected override void doLoop()
    {
        if (_bonusManager is null || !n.IsTimeout()) return;
        // Stopped before asking, so one refusal gives one retry; only another refused target
        // starts the timer again.
        n.Stop();
        callbackNeedFish();
    }

    protected override void doQuit()
    {
        // The hub lives as long as this controller, not as long as the manager, so handlers left
        // here would carry over into the next game.
        _eventGame.Remove_GotoNextRoom(_onNeedFish);
        _eventGame.Remove_GetBall(_onGetBall);
        removeUserCloseGameResult(_eventGame);
        _eventGame.Remove_SendEnthusiastState(_onSendEnthusiastState);
        n.Stop();
        if (_bonusManager is null) return;
        // Goes before the scene object is destroyed: the manager still needs its director and
        // panels to take them down.
        _bonusManager.DestroyAll();
        _bonusManager.SceneObject.Destroy();
        _bonusManager = null;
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

    /// <summary>
    /// nNamo is sent as the consistency code and nSize as the outcome. Both are int, so swapping
    /// them would still compile.
    /// </summary>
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
        // Sent after the manager has its players, and again for each further init reply.
        callbackAskFishingRod();
    }

    private void callbackRefreshPlayer(ZDWrapComposite body)
    {
        // A reply from which no player can be read is dropped.
        if (_bonusManager is not null && ZDBonusGameFishLikePlayersReader.ReadRefresh(body, pictures) is ({ } player, var joined))
            _bonusManager.SVRRefreshPlayer(player, joined);
    }

    /// <summary>
    /// Read as signed because -1 has a meaning: the shared manager takes it as the client's start
    /// half being done.
    /// </summary>
    private void callbackStartGameCountdown(ZDWrapComposite body) => _bonusManager?.SVRStartGameCountdown(body.GetDataInt16(ZDWireKeys.StagedStartCountdown.Seconds));

    private void callbackStartGame(ZDWrapComposite body)
    {
        if (_bonusManager is not null) startGame(_bonusManager, body);
    }

    private void callbackFCommand(ZDWrapComposite body)
    {
        // Any other command is ignored and leaves the timer alone.
        if (_bonusManager is null || body.GetDataInt16(ZDWireKeys.StagedCommand.Command) != ZDStagedCodes.CommandNewTarget) return;
        // For example, target 5 arriving while target 3 is held returns false; the timer starts,
        // and after 2000 ms doLoop requests a target again.
        if (!_bonusManager.SVRStartNewGame(body.GetDataInt16(ZDWireKeys.StagedCommand.Target), body.GetDataInt32(ZDWireKeys.StagedCommand.ScoreValue))) n.Start();
    }

    private void callbackFishPoint(ZDWrapComposite body)
    {
        if (_bonusManager is null) return;
        long uid = body.GetDataInt64(ZDWireKeys.StagedPoint.PlayerId);
        lookUpPicture(uid, out var type, out var value);
        // Without a local player the comparison with null is false, so the point counts as another
        // player's.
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
        // Every countdown value cancels a waiting retry, not just 0.
        n.Stop();
    }

    private void callbackResult(ZDWrapComposite body)
    {
        // Comes before both checks, so the retry ends even when no manager exists or the spin
        // helper takes the result.
        n.Stop();
        // When the helper passes the result, the manager never receives it and shows no panel.
        if (_bonusManager is null || tryPassBonusGameResultBySpinHelper()) return;
        _bonusManager.SVRShowResult(ZDBonusGameFishLikeResultReader.Read(body, pictures, ResultWithHauls));
    }

    private void lookUpPicture(long n64UID, out ZDProfilePictureType type, out string value)
    {
        // A player who cannot be found yields None and an empty value, so callers always get both
        // outputs.
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}
