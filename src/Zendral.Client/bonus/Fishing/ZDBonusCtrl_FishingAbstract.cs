/*
 * Connects the server's fishing messages with the local game. Replies registered in
 * DoAssignBonusCallbackFunction are read, range-checked and passed on to the event hub or the
 * manager, while hub events raised by the game go back as requests. The manager exists from
 * doInitialize to doQuit, and doLoop drives it each frame together with the timer that asks again
 * for a fish. The fish table filled while loading the parts is what later fish ids are checked
 * against. The three sealed classes at the end supply just a machine number and a name stem.
 */
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.DataStruct;
using Zendral.Engine.Assets;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.Net.Schema;
using Zendral.Stage;
using Zendral.SysMsg;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_FishingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_FishingBonus;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The fishing bonus game's controller, one per fishing room: it owns the game's hub and manager, turns the ten
/// replies of the game's block into hub events and manager calls and four hub events into the four requests. A
/// fish command the manager refuses is answered by a new ask for a fish 2000 ms later. Indexes from the server are
/// checked against the machine's tables with a log line; the variants differ only in their parts.
/// </summary>
public abstract class ZDBonusCtrl_FishingAbstract : ZDBonusCtrlAbstract
{
    public const int NeedFishRetryMs = 2000;
    /// <summary>
    /// One bundle serves the three machines; the stem in a template's name tells their variants
    /// apart.
    /// </summary>
    public const string ShareBundle = "bonus/fishing.bytes";

    /// <summary>
    /// Started when a fish command is refused and polled in doLoop; a new game, the end countdown,
    /// the result and quitting stop it.
    /// </summary>
    private readonly ZDUtilityTimer n = new(NeedFishRetryMs, false);
    /// <summary>
    /// Kept in fields because doQuit must remove the very delegates that doInitialize attached; a
    /// lambda written anew at the removal would not match.
    /// </summary>
    private readonly Action _onAskRod, _onNeedFish;
    private readonly Action<short, int, int, int, short> _onGetActor;
    private readonly Action<bool> _onSendEnthusiast;
    private readonly Action<ulong, uint, ulong> _onClosed;
    private ZDBonusFishingManager? _bonusFishMag;
    /// <summary>
    /// Indexed by fish id. Slot 0 is null and stands for no fish, so a length of 1 means that no
    /// fish template was found.
    /// </summary>
    private TemplateAsset?[] _fishTable = [];
    private bool _bSentEnthusiast;

    protected ZDBonusCtrl_FishingAbstract(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
        : base(funHandler, interfaceGameAsset, stageRoot)
    {
        _onAskRod = () => sendRequest(Send.Request_SelectRod, selectRodBody());
        _onNeedFish = () => sendRequest(Send.Request_NeedFish, null);
        _onGetActor = sendGetActor;
        _onSendEnthusiast = sendEnthusiast;
        _onClosed = callbackBonusCtrlAbstract_UserCloseGameResult;
    }

    /// <summary>The game's hub; it lives as long as the room.</summary>
    public ZDGameEventFishing EventFishing { get; } = new();

    /// <summary>
    /// Null before doInitialize and after doQuit. Replies that call the manager test for this,
    /// while those that raise hub events go through regardless.
    /// </summary>
    public ZDBonusFishingManager? Manager => _bonusFishMag;

    /// <summary>The machine number: 1 sea, 2 bass, 3 lake.</summary>
    public abstract int MachineNumber { get; }

    /// <summary>The machine's fish table stem in the shared bundle ("Fish_{stem}_{id}").</summary>
    protected abstract string FishStem { get; }

    /// <summary>The last result the server sent, until the next game.</summary>
    public ZDBonusGameFishLikeFinishGameResultData? Result { get; private set; }

    public override void DoAssignBonusCallbackFunction()
    {
        assignBonusReply((int)Recv.Response_FRInfo, callbackFRInfo);
        assignBonusReply((int)Recv.Response_InitInfo, callbackInitInfo);
        assignBonusReply((int)Recv.Response_RefreshPlayer, callbackRefreshPlayer);
        // The body is ignored, as this reply merely starts the draw; the rod number reaches the
        // manager through callbackFRInfo.
        assignBonusReply((int)Recv.Response_SelectRodResult, _ => EventFishing.NotifyRequest_FishingRod());
        assignBonusReply((int)Recv.Response_SetStartGameCountdown, callbackStartCountdown);
        assignBonusReply((int)Recv.Response_StartGame, callbackStartGame);
        assignBonusReply((int)Recv.Response_FishCommand, callbackFishCommand);
        assignBonusReply((int)Recv.Response_FishPoint, callbackFishPoint);
        assignBonusReply((int)Recv.Response_SetEndGameCountdown, callbackEndCountdown);
        assignBonusReply((int)Recv.Response_Result, callbackResult);
    }

    protected override void doInitialize(ZDGamePlayer? me)
    {
        // The controller and its hub outlast a single game, so what the last one left behind is
        // cleared first.
        Result = null;
        _bSentEnthusiast = false;
        n.Stop();
        // Attached before the manager is built, so an event raised during CreateAll already finds
        // its handler.
        EventFishing.Attach_AskFishingRod(_onAskRod);
        EventFishing.Attach_NeedFish(_onNeedFish);
        EventFishing.Attach_GetActor(_onGetActor);
        EventFishing.Attach_UserCloseGameResult(_onClosed);
        EventFishing.Attach_SendEnthusiastState(_onSendEnthusiast);
        // Without a stage root, both random and audio are null and the manager is built with
        // neither.
        var random = StageRoot?.LayerTop.SceneObject.Scene.Services.Get<ZDUtilityRandom>();
        var audio = StageRoot is { } stage ? ZDAudioManager.Find(stage.LayerTop.SceneObject.Scene) : null;
        _bonusFishMag = new ZDBonusFishingManager(StageRoot?.Layer3D, EventFishing, random, StageRoot?.LayerTop, audio);
        _bonusFishMag.CreateAll(parts(me));
    }

    protected override void doLoop()
    {
        // With no manager the retry timer is not polled either, so no fish is asked for outside a
        // game.
        if (_bonusFishMag is not { } manager) return;
        if (n.IsTimeout())
        {
            // Stopped before sending, so one refusal leads to one new ask; the next refusal starts
            // the wait afresh.
            n.Stop();
            sendRequest(Send.Request_NeedFish, null);
        }
        manager.Loop(StageRoot?.LayerTop.SceneObject.Scene.Time.DeltaTime ?? 0);
    }

    protected override void doQuit()
    {
        // Mirrors the attachments in doInitialize. The hub survives the game, so a handler left on
        // it would still be there when the next game attaches its own. Removing them before
        // DestroyAll also keeps events raised during the teardown from sending requests.
        EventFishing.Remove_AskFishingRod(_onAskRod);
        EventFishing.Remove_NeedFish(_onNeedFish);
        EventFishing.Remove_GetActor(_onGetActor);
        EventFishing.Remove_UserCloseGameResult(_onClosed);
        EventFishing.Remove_SendEnthusiastState(_onSendEnthusiast);
        n.Stop();
        _bonusFishMag?.DestroyAll();
        _bonusFishMag = null;
    }

    /// <summary>Whether the retry of a refused fish command is pending.</summary>
    public bool IsRetryPending => n.Switch;

    // The variant's parts from the shared bundle; what the pack lacks is left out with one log line.
    private ZDBonusFishingParts parts(ZDGamePlayer? me)
    {
        // Collects the names so that an incomplete bundle gives one warning instead of one per
        // template.
        var missing = new List<string>();
        TemplateAsset? load(string name)
        {
            var found = IGameAsset?.GetAsset<TemplateAsset>(ShareBundle, name);
            if (found is null) missing.Add(name);
            return found;
        }
        // The null fills slot 0, which makes fish.Count the next id to try: the first lookup is
        // Fish_Sea_1 for the sea machine.
        var fish = new List<TemplateAsset?> { null };
        if (IGameAsset is not null)
        {
            while (IGameAsset.GetAsset<TemplateAsset>(ShareBundle, $"Fish_{FishStem}_{fish.Count}") is { } template) fish.Add(template);
        }
        _fishTable = [.. fish];
        var gaming = load("FishingGamingPanel");
        var line = load("FishingLine");
        var bubble = load("FishingBubble");
        var actor = load($"FishingActorPanel_{FishStem}");
        // A rod that fails to load keeps its place as null, so the index stays equal to the rod
        // number.
        TemplateAsset?[] rods = [.. Enumerable.Range(0, 5).Select(i => load($"FishingRod_{i}"))];
        var screens = new ZDBonusFishingScreenParts(load($"FishingUIPlaying_{FishStem}"), load("FishingUIBroadcast"), load($"FishingUIGameResult_{FishStem}"),
            [.. Enumerable.Range(0, 5).Select(i => load($"FishingUIRod_{i}"))], load($"FishingUIOtherPlayer_{FishStem}"), load("FishingUIEffect"), load("FishingUIPreparation"));
        if (missing.Count > 0) ZDUMsg.LogWarning($"{GetType().Name}: \"{ShareBundle}\" lacks {string.Join(", ", missing)}; the game plays without them");
        // With no player given, the game starts with 0 stars.
        ushort stars = me?.StateInGame.GetStar(FunHandler.GameID) ?? 0;
        return new ZDBonusFishingParts(MachineNumber, _fishTable, gaming, line, bubble, actor, rods, stars, screens, ZDBonusFishingSounds.Load(IGameAsset));
    }

    private static ZDWrapComposite selectRodBody()
    {
        // Carries one constant and no choice of the player's, because the server decides which rod
        // is dealt.
        var body = new ZDWrapComposite();
        body.AddDataInt16(ZDWireKeys.FishingSelectRod.Z, ZDWireKeys.FishingSelectRod.Value);
        return body;
    }

    private void sendGetActor(short nFishID, int nScorv, int nNamo, int nSize, short nPlace)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt32(ZDWireKeys.FishingGetActor.ScoreValue, nScorv);
        body.AddDataInt16(ZDWireKeys.FishingGetActor.FishId, nFishID);
        body.AddDataInt32(ZDWireKeys.FishingGetActor.Code, nNamo);
        // Any outcome other than Landed is sent as Lost, so the server sees just these two values.
        body.AddDataInt32(ZDWireKeys.FishingGetActor.Outcome, nSize == ZDWireKeys.FishingGetActor.Landed ? nSize : ZDWireKeys.FishingGetActor.Lost);
        body.AddDataInt16(ZDWireKeys.FishingGetActor.Place, 0);
        sendRequest(Send.Request_GetActor, body);
    }

    /// <summary>Once per game, when the end countdown reaches 0.</summary>
    private void sendEnthusiast(bool bEnable)
    {
        // The first call of a game decides: later ones are dropped even if bEnable differs, until
        // doInitialize clears the flag.
        if (_bSentEnthusiast) return;
        _bSentEnthusiast = true;
        var body = new ZDWrapComposite();
        body.AddDataBool(ZDWireKeys.FishingEnthusiast.Enabled, bEnable);
        sendRequest(Send.Request_Enthusiast, body);
    }

    private void sendRequest(Send id, ZDWrapComposite? body) => FunHandler.SendGameRequest((ushort)id, body);

    private void callbackFRInfo(ZDWrapComposite body)
    {
        ushort rod = body.GetDataUInt16(ZDWireKeys.FishingRodInfo.Rod);
        // The value is unsigned, so the upper bound is enough. Five rods are loaded, 0 to 4; a 7
        // is logged and becomes 0.
        if (rod > 4)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: rod {rod} is outside 0 to 4; the newbie rod is shown");
            rod = 0;
        }
        _bonusFishMag?.SVRWaitOrStart(rod, body.GetDataBool(ZDWireKeys.FishingRodInfo.Wait));
    }

    private void callbackInitInfo(ZDWrapComposite body)
    {
        var (players, myPlace, team) = ZDBonusGameFishLikePlayersReader.ReadInit(body, lookUpPicture);
        var fishing = new ZDBonusGameFishingPlayer?[players.Length];
        for (int k = 0; k < players.Length; k++)
        {
            // Places without a player stay null instead of being closed up, so each player keeps
            // the index the reader gave.
            if (players[k] is { } player) fishing[k] = toFishing(player);
        }
        EventFishing.NotifyRequest_InitInfo(fishing, myPlace, team);
    }

    private void callbackRefreshPlayer(ZDWrapComposite body)
    {
        // The pattern fails when no player could be read, and then no event is raised.
        if (ZDBonusGameFishLikePlayersReader.ReadRefresh(body, lookUpPicture) is ({ } player, var joined))
            EventFishing.NotifyRequest_RefreshPlayer(toFishing(player), joined);
    }

    /// <summary>
    /// Copies the shared player record into the fishing one; the last fish is the one field checked
    /// on the way, as it refers to this machine's table.
    /// </summary>
    private ZDBonusGameFishingPlayer toFishing(ZDBonusGameFishLikePlayer player) => new()
    {
        PlaceIndex = player.PlaceIndex, nUID = player.nUID, uFBID = player.uFBID, PT = player.PT, PV = player.PV, Point = player.Point,
        LastF = checkedFish(player.LastF, "a player's last fish \"f\""), Lastp = player.Lastp, Lastm = player.Lastm,
    };

    /// <summary>
    /// Passed on signed and unchecked, because a negative number has a meaning: the preparation
    /// screen takes it as the end of the count.
    /// </summary>
    private void callbackStartCountdown(ZDWrapComposite body) =>
        EventFishing.NotifyRequest_CountdownForStartGame(body.GetDataInt16(ZDWireKeys.FishingCountdown.StartSeconds));

    private void callbackStartGame(ZDWrapComposite body)
    {
        short level = body.GetDataInt16(ZDWireKeys.FishingStartGame.Level);
        // Read as signed, so both ends need a test: -1 and 5 are each logged and played as level
        // 0.
        if (level is < 0 or > 4)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: level {level} is outside 0 to 4; level 0 is played");
            level = 0;
        }
        _bonusFishMag?.StartGameServerOK(level);
    }

    private void callbackFishCommand(ZDWrapComposite body)
    {
        // Commands other than Cast are ignored and do not start the retry.
        if (body.GetDataInt16(ZDWireKeys.FishingFishCommand.Command) != ZDWireKeys.FishingFishCommand.Cast) return;
        short fish = checkedFish(body.GetDataInt16(ZDWireKeys.FishingFishCommand.FishId), "the fish command's \"F\"");
        // The comparison with true also counts a missing manager as a refusal. The timer then has
        // no effect, since doLoop does not poll it without a manager and doInitialize stops it.
        if (_bonusFishMag?.StartNewGameFishing(fish, body.GetDataInt32(ZDWireKeys.FishingFishCommand.ScoreValue)) != true) n.Start();
    }

    private void callbackFishPoint(ZDWrapComposite body)
    {
        long uid = body.GetDataInt64(ZDWireKeys.FishingFishPoint.PlayerId);
        // The picture comes from the locally held player data, not from this message.
        lookUpPicture(uid, out var type, out var value);
        // While the own player is unknown the right side is null, so the catch counts as another
        // player's.
        bool self = uid == FunHandler.GameDataExchanger.GetMe()?.UID;
        short fish = checkedFish(body.GetDataInt16(ZDWireKeys.FishingFishPoint.FishId), "a fish point's \"F\"");
        EventFishing.NotifyRequest_FishPoint(self, uid, body.GetDataUInt64(ZDWireKeys.FishingFishPoint.FacebookId), (byte)type, value,
            ZDBonusPlayerName.ForLabel(body.GetDataString(ZDWireKeys.FishingFishPoint.Name)), fish, body.GetDataInt16(ZDWireKeys.FishingFishPoint.Result),
            body.GetDataInt16(ZDWireKeys.FishingFishPoint.Points), body.GetDataInt16(ZDWireKeys.FishingFishPoint.Multiplier),
            body.GetDataInt32(ZDWireKeys.FishingFishPoint.Total), body.GetDataInt16(ZDWireKeys.FishingFishPoint.TeamMultiplier));
    }

    private void callbackEndCountdown(ZDWrapComposite body)
    {
        EventFishing.NotifyRequest_EndGameCount(body.GetDataUInt16(ZDWireKeys.FishingCountdown.EndSeconds));
        // A retry still pending when the game is closing is dropped, so it asks for no further
        // fish.
        n.Stop();
    }

    private void callbackResult(ZDWrapComposite body)
    {
        // Comes before the early return, so the retry ends even when the spin helper takes the
        // result.
        n.Stop();
        // When the helper takes the result, Result keeps its earlier value and no result event is
        // raised.
        if (tryPassBonusGameResultBySpinHelper()) return;
        var read = Result = ZDBonusGameFishLikeResultReader.Read(body, lookUpPicture, withHauls: true);
        byte rod = read.O;
        if (rod > 4)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: the result's rod \"o\" {rod} is outside 0 to 4; the newbie rod is shown");
            rod = 0;
        }
        // Eight or more entries pass unchanged; a shorter or absent order is replaced, so the
        // receiver can count on eight.
        short[] rankOrder = read.ArrayRankOrderToPlace is { Length: >= 8 } order ? order : readShortRankOrder(read.ArrayRankOrderToPlace);
        var totals = read.SelfTotalResult;
        var total = new ZDBonusGameFishingTotalResult { m = totals.m, bt = totals.bt, Tb = totals.Tb, tp = totals.tp, TP = totals.TP, BR = totals.BR, TR = totals.TR };
        var haul = new List<ZDBonusGameFishingFishIconData>();
        foreach (var caught in read.SelfHaul ?? [])
        {
            // Drops fish that cannot be shown: with 13 table entries, id 12 is kept, while 13 is
            // read as 0 and left out, as are zero and negative ids.
            if (checkedFish(caught.FPID, "a haul's fish") is > 0 and var id) haul.Add(new ZDBonusGameFishingFishIconData { F = id, p = caught.Score, m = caught.Multiply });
        }
        // Rebuilds each line as the fishing game's own type under the same place key.
        var places = new Dictionary<short, ZDBonusGameFishingPlayerResult>();
        foreach (var (place, line) in read.MapPlaceToPlayerResult)
        {
            places[place] = new ZDBonusGameFishingPlayerResult
            {
                UID = line.UID, FBID = line.FBID, ProfilePictureType = line.ProfilePictureType, ProfilePictureValue = line.ProfilePictureValue,
                PlaceIndex = line.PlaceIndex, ScorePoint = line.ScorePoint, ScoreRanking = line.ScoreRanking, ScoreRankingBonusPercent = line.ScoreRankingBonusPercent,
            };
        }
        // Raised before the check for a result screen, so a close made on the player's behalf
        // follows the result it belongs to.
        EventFishing.NotifyRequest_ShowResult(read.U, rod, rankOrder, total, haul, places);
        // Without a result screen to close, the result closes as the player would close it, with the credits won.
        if (_bonusFishMag?.HasResultScreen != true) EventFishing.NotifyRequest_UserCloseGameResult(totals.RewardCredits, totals.bt, totals.Tb);
    }

    private short[] readShortRankOrder(short[]? order)
    {
        // An absent order gives the same eight entries of -1 without a warning; one of, say, five
        // entries is logged first.
        if (order is not null) ZDUMsg.LogWarning($"{GetType().Name}: the result's rank order \"P\" has {order.Length} entries, not 8; it is read as empty");
        short[] empty = new short[8];
        Array.Fill(empty, (short)-1);
        return empty;
    }

    /// <summary>A fish id the machine's table holds, else 0 with a log line; without a table of fish (no pack) every id passes.</summary>
    private short checkedFish(short id, string what)
    {
        // Zero and negative ids are returned as they are, so a caller that needs a real fish must
        // still test for more than 0. With 13 entries, 12 is the highest id accepted.
        if (id <= 0 || _fishTable.Length <= 1 || id < _fishTable.Length) return id;
        ZDUMsg.LogWarning($"{GetType().Name}: {what} {id} is beyond machine {MachineNumber}'s fish table of {_fishTable.Length}; read as no fish");
        return 0;
    }

    private void lookUpPicture(long n64UID, out ZDProfilePictureType type, out string value)
    {
        // A player not held locally gets the type None and an empty value, so callers need no null
        // test.
        var status = FunHandler.GameDataExchanger.GetPlayer(n64UID)?.StateStatus;
        type = status?.ProfilePictureType ?? ZDProfilePictureType.None;
        value = status?.ProfilePictureValue ?? "";
    }
}

/// <summary>The sea machine's fishing game.</summary>
public sealed class ZDBonusCtrl_Fishing(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_FishingAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    /// <summary>
    /// Goes into the parts and the log lines; the template names are built from the stem instead.
    /// </summary>
    public override int MachineNumber => 1;
    /// <summary>
    /// Must match the bundle's names letter for letter, as in Fish_Sea_1 or FishingActorPanel_Sea;
    /// a name that is not found leaves its part out.
    /// </summary>
    protected override string FishStem => "Sea";
}

/// <summary>The bass machine's fishing game.</summary>
public sealed class ZDBonusCtrl_FishingBass(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_FishingAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override int MachineNumber => 2;
    protected override string FishStem => "Bass";
}

/// <summary>The lake machine's fishing game.</summary>
public sealed class ZDBonusCtrl_FishingLake(ZDFunHandler__Common funHandler, ZDGameAssetInterface? interfaceGameAsset, ZDStageRoot? stageRoot)
    : ZDBonusCtrl_FishingAbstract(funHandler, interfaceGameAsset, stageRoot)
{
    public override int MachineNumber => 3;
    /// <summary>
    /// The stem changes the fish, the actor panel and the playing, result and other-player screens;
    /// the gaming panel, line, bubble, rods and remaining screens are the same for each machine.
    /// </summary>
    protected override string FishStem => "Lake";
}
