using System.Numerics;
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Event.Game.FishLike;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Stage;
using Probe = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_BonusProbe;

namespace Zendral.FunHandler.BonusController;

/// <summary>
/// The controller of the server's probe game, a scripted fish-like game nobody plays by hand: it feeds the shared
/// panels from the server's replies (players, scores, countdowns) and ends with the result panel, whose close
/// finishes the room's game with the reward in credits, so that the room's whole road from the machine through a
/// bonus game and back (big-win show included) and every shared panel run end to end. Without the result panel's
/// template the result closes at once with the same reward, so the room never waits for a panel it cannot show.
/// </summary>
public sealed class ZDBonusCtrl_Probe : ZDBonusCtrlAbstract
{
    /// <summary>Where the local player's gains fly in from, under the playing panel.</summary>
    public static readonly Vector3 SelfGainStart = new(0, -120, 0);

    private ZDBonusFishLikePanels? _panels;
    private ZDBonusPictureLookup? _lookUpPicture;
    private Action<ulong, uint, ulong>? _onClosed;

    public ZDBonusCtrl_Probe(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot) => GameEvent = new ZDGameEventFishLikeBase();

    /// <summary>The game's hub; it lives as long as the room.</summary>
    public ZDGameEventFishLikeBase GameEvent { get; }

    /// <summary>The last result the server sent, until the next game.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? Result { get; private set; }

    /// <summary>The game's panels while a game is built.</summary>
    public ZDBonusFishLikePanels? Panels => _panels;

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Probe.Response_Result, callbackResult);
        assignBonusReply((int)Probe.Response_Init, callbackInit);
        assignBonusReply((int)Probe.Response_RefreshPlayer, callbackRefreshPlayer);
        assignBonusReply((int)Probe.Response_Score, callbackScore);
        assignBonusReply((int)Probe.Response_StartCountdown, callbackStartCountdown);
        assignBonusReply((int)Probe.Response_EndCountdown, body => GameEvent.NotifyRequest_EndGameCount(seconds(body)));
        assignBonusReply((int)Probe.Response_PickCountdown, body => _panels?.HintSelect?.ShowHintRemainTimer(seconds(body)));
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        Result = null;
        attachUserCloseGameResult(GameEvent);
        GameEvent.Attach_UserCloseGameResult(_onClosed ??= (_, _, _) => _panels?.CloseResult());
        var audio = StageRoot is { } stage ? ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene) : null;
        _panels = new ZDBonusFishLikePanels(GameEvent, IGameAsset, StageRoot?.LayerTop, audio);
    }

    protected override void doLoop()
    {
    }

    protected override void doQuit()
    {
        removeUserCloseGameResult(GameEvent);
        GameEvent.Remove_UserCloseGameResult(_onClosed);
        _panels?.CloseAll();
        _panels = null;
    }

    private ZDBonusPictureLookup pictures => _lookUpPicture ??= lookUpPicture;

    private void callbackInit(ZDWrapComposite body)
    {
        var (players, myPlace, teamMultiplier) = ZDBonusGameFishLikePlayersReader.ReadInit(body, pictures);
        _panels?.ShowPlaying();
        GameEvent.NotifyRequest_InitInfo(players, myPlace, teamMultiplier);
        if (myPlace >= 0 && players[myPlace] is { } self)
            GameEvent.NotifyRequest_InitInfoForSelf(self.Point, teamMultiplier, self.nUID, self.uFBID, (byte)self.PT, self.PV);
    }

    private void callbackRefreshPlayer(ZDWrapComposite body)
    {
        if (ZDBonusGameFishLikePlayersReader.ReadRefresh(body, pictures) is ({ } player, var joined)) GameEvent.NotifyRequest_RefreshPlayer(player, joined);
    }

    private void callbackScore(ZDWrapComposite body)
    {
        long uid = body.GetDataInt64(ZDWireKeys.BonusProbeScore.PlayerId);
        short gained = body.GetDataInt16(ZDWireKeys.BonusProbeScore.PointsGained);
        short multiplier = body.GetDataInt16(ZDWireKeys.BonusProbeScore.MultiplierGained);
        int points = body.GetDataInt32(ZDWireKeys.BonusProbeScore.Points);
        short team = body.GetDataInt16(ZDWireKeys.BonusProbeScore.TeamMultiplier);
        var player = FunHandler.GameDataExchanger.GetPlayer(uid);
        bool self = uid == FunHandler.GameDataExchanger.GetMe()?.UID;
        string name = ZDBonusPlayerName.ForLabel(player?.StateStatus?.Name);
        GameEvent.NotifyRequest_NewAddPoint(new ZDBonusGameFishLikePoint(self, uid, name, 0, 0, 3, 0, gained, multiplier, points, team));
        if (self)
        {
            _panels?.Playing?.UpdateUI_MyScore(SelfGainStart, gained, points, 0);
            _panels?.Playing?.UpdateUI_TeamMultiplier(SelfGainStart, multiplier / ZDBonusFishLikeUIPlayingController.WholeUnit,
                (ushort)Math.Max(0, team / ZDBonusFishLikeUIPlayingController.WholeUnit), 0);
            return;
        }
        lookUpPicture(uid, out var type, out var value);
        GameEvent.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(uid, 0, (byte)type, value, name, multiplier, team);
    }

    private void callbackStartCountdown(ZDWrapComposite body)
    {
        int left = seconds(body);
        GameEvent.NotifyRequest_CountdownForStartGame(left);
        if (left >= 0) return;
        _panels?.ClosePreparation();
        _panels?.Playing?.EnableHintForPlay(true);
    }

    private void callbackResult(ZDWrapComposite body)
    {
        if (tryPassBonusGameResultBySpinHelper()) return;
        Result = ZDBonusGameFishLikeResultReader.Read(body, pictures);
        if (_panels?.ShowResult(Result, bRanked: Result.MapPlaceToPlayerResult.Count > 1) is not null) return;
        var totals = Result.SelfTotalResult;
        GameEvent.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
    }

    private static int seconds(ZDWrapComposite body) => body.GetDataInt32(ZDWireKeys.BonusProbeCountdown.Seconds);

    private void lookUpPicture(long n64UID, out ZDProfilePictureType type, out string value)
    {
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}
