/*
 * Relays what the game-server client reports to the rest of the application, adding only light
 * conversion on the way. The hub's OnInit builds the relay, optionally wraps it for tests, and
 * hands it to the game-server client before the stage manager and the game handlers exist. A reply
 * then takes one of three routes: a shared event object that raises it to listeners, an operation
 * or handler reached through the hub, or a design table in ZDGameAssist. The relay holds nothing
 * but the hub and looks handlers up on each call, because a re-login replaces them and a stored
 * reference would keep feeding the old ones.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Net.NetGameSpace;
using Zendral.Profile;
using Zendral.Purchase;
using Zendral.SpecialEvents;
using Zendral.Stage;
using Zendral.Vip;

namespace Zendral.DataExchanger;

/// <summary>
/// Where the game-server client's replies land: each goes to the global hub event or the service-hub operation
/// that the rest of the client listens to, on the frame thread in arrival order. Room replies never pass here: the
/// game-server client hands them to the entered room itself.
/// </summary>
public sealed class ZDGameDataExchangerNetReceiver(ZDGameDataExchanger dataExchanger) : ZDNetGameReceiverInterface
{
    // Connection
    public void NotifyConnected(bool bSuccess) => ZDNetEvent.Instance.NotifyConnected(bSuccess);
    /// <summary>
    /// Forwarded without telling a lost connection from a deliberate one. That distinction is
    /// prepared beforehand: the hub calls DisableDisconnectMsgOnce on its network wizard before it
    /// disconnects for a re-login.
    /// </summary>
    public void NotifyDisconnected() => ZDNetEvent.Instance.NotifyDisconnected();
    public void NotifyLogin(short nInspection, long n64MyID) => ZDNetEvent.Instance.NotifyLogin(nInspection, n64MyID);
    public void NotifyLoginReconnect(short nInspection, ushort u16GameID) => ZDNetEvent.Instance.NotifyLoginReconnect(nInspection, u16GameID);
    public void SReady() => ZDPlayerEvent.Instance.NotifyRequest_SReady();
    public void NetWarning(int nSeconds) => dataExchanger.ShowNetWarning(nSeconds);
    public void ReceiveUpdateMe(ZDWrapComposite? update) => dataExchanger.ReceiveUpdateMe(update);
    public void ReceiveSIM(short ack, string sServerName, long memberID, string c, string p) => dataExchanger.ReceiveSIM(ack, sServerName, memberID, c, p);
    public void DeleteReconnectInfo() => dataExchanger.DeleteReconnectInfo();

    // Service hub
    public bool IsLoginStageCurrent => dataExchanger.GetCurrentStageID() == StageID.Login;
    /// <summary>
    /// Goes through the same ChangeStage that start-up uses to request the login stage, so the hub
    /// stays the one place this relay asks for a stage change.
    /// </summary>
    public void ChangeStageToHallway() => dataExchanger.ChangeStage(StageID.Hallway);
    public void EnterGameStage(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) =>
        dataExchanger.EnterGameStage(u16GameID, sData, sData2, sIP, u16Port);
    public void QuitGameStageAndRetunToHallway() => dataExchanger.QuitGameStageAndRetunToHallway();
    public void AddDebugMessage(string sLine) => dataExchanger.AddDebugMessage(sLine);
    public void ShutdownPlanWarning(uint minutesToShutdown, uint minutesOfMaintenance) =>
        dataExchanger.ShutdownPlanWarning(minutesToShutdown, minutesOfMaintenance);
    // Store
    public void ReceivePurchaseInGameStoreProducts(byte storeType, string sBundleName, string sSaleName, uint creditGift, uint vipGift, ZDWrapComposite? products) =>
        dataExchanger.PurchaseSystem.ReceiveInGameStoreProductsFromGameSpace((ZDPurchaseStoreType)storeType, sBundleName, sSaleName, creditGift, vipGift, products);

    public void ReceivePurchaseComplete(string sProductID, string sPurchaseToken) =>
        dataExchanger.PurchaseSystem.ReceivePurchaseCompleteFromGameSpace(sProductID, sPurchaseToken);

    /// <summary>
    /// The platform stays a raw byte here, while the store type of the in-game products above is
    /// cast to its enum before the purchase system sees it.
    /// </summary>
    public void ReceivePlatformProductsFromGameSpace(byte platform, ZDWrapComposite? products) =>
        dataExchanger.PurchaseSystem.ReceivePlatformProductsFromGameSpace(platform, products);

    /// <summary>
    /// The sale object is made in OnInit, after this relay, so an update that finds none is
    /// dropped. initAllOfGameHandler does not assign it, so a re-login through that method leaves
    /// the same object receiving updates.
    /// </summary>
    public void ReceiveUpdateFlashSale(bool opHint, byte saleType, bool openPayWindow, uint secondsLeft, string sProductID, byte purchasesLeft) =>
        dataExchanger.FlashSale?.Receive(opHint, saleType, openPayWindow, secondsLeft, sProductID, purchasesLeft);

    public void ReceiveMonthlyPremium(byte action, ZDWrapComposite? data) => dataExchanger.MonthlyPremiumHandler?.Receive(action, data);

    /// <summary>
    /// The cast keeps the number exactly as received, so the enum's members must keep the values
    /// the server sends; renumbering them would change what happens on close without any compile
    /// error.
    /// </summary>
    public void DirectOpenPurchase(byte doOnClose) => dataExchanger.DirectOpenPurchase((ZDPurchaseDoSomethingOnClose)doOnClose);
    /// <summary>
    /// The amount arrives unsigned but the effect takes a signed number, so it is capped first. 500
    /// passes through as 500, while 9,223,372,036,854,775,808, one above long.MaxValue, becomes
    /// 9,223,372,036,854,775,807; a plain cast would turn it negative.
    /// </summary>
    public void CreateCollectRewardEffect(ushort rewardKind, ulong amount) =>
        dataExchanger.CreateCollectRewardEffect((UI.ZDCollectRewardShowType)rewardKind, amount > long.MaxValue ? long.MaxValue : (long)amount);

    // Leaderboards
    public void ReceiveHPRoundScoreWeekAccu(ushort type, ZDWrapComposite? board) => dataExchanger.HitParadeCacheSystem?.ReceiveHPRoundScoreWeekAccu(type, board);
    /// <summary>
    /// The cache is set to null by TearDownGameHandlers and made again by initAllOfGameHandler. A
    /// board that arrives while there is none is dropped, not queued.
    /// </summary>
    public void ReceiveHPWinCreditWeekAccu(ushort type, ZDWrapComposite? board) => dataExchanger.HitParadeCacheSystem?.ReceiveHPWinCreditWeekAccu(type, board);
    /// <summary>
    /// Looked up by game ID, whereas the two weekly boards above are told apart by a board type;
    /// both are ushort, so the compiler will not catch a mix-up.
    /// </summary>
    public void ReceiveHPHallOfFame(ushort gameID, ZDWrapComposite? board) => dataExchanger.HitParadeCacheSystem?.ReceiveHPHallOfFame(gameID, board);
    public void ReceiveHPCompetitionHitParade(int secondsToConclusion, bool rewardDelivered, int secondsToEnd, ZDWrapComposite? condition, ZDWrapComposite? board, byte rankMove, ZDWrapComposite? news) =>
        dataExchanger.HitParadeCacheSystem?.ReceiveHPCompetitionHitParade(secondsToConclusion, rewardDelivered, secondsToEnd, condition, board, rankMove, news);

    /// <summary>
    /// Spreads the player record over a long positional argument list. Many neighbours are ranks
    /// and values that look alike, so a change to the order in ReceiveAskPlayer must be repeated
    /// here by hand; two swapped arguments of the same type would still compile.
    /// </summary>
    public void ReceiveAskPlayer(ZDNetAskPlayerData player) => dataExchanger.ReceiveAskPlayer(player.FacebookID, player.PlayerID,
        player.Name, player.TotalStars, (ZDProfilePictureType)player.PictureType, player.PictureValue, player.Credits, player.Gems,
        player.WeekWinningsRank, player.WeekWinningsValue, player.WeekRoundScoreRank, player.WeekRoundScoreValue,
        player.HallOfFameRank, player.HallOfFameValue, player.WinCreditRank, player.WinCreditValue, player.RoundScoreRank,
        player.RoundScoreValue, player.HighestWin, player.HighestCreditOwned);

    // Design tables
    public bool IsMachineSupported(uint gameID) => dataExchanger.GameMachineManifest?.IsSupported(gameID) ?? false;

    /// <summary>
    /// ConvertAll keeps length and order, and an absent row stays null instead of being removed:
    /// rows A, null, C give three entries with null in the middle. The array itself must not be
    /// null, or ConvertAll throws. The other table imports below work the same way.
    /// </summary>
    public void ImportBetProfile(ZDNetProfileBetRow?[] rows) => ZDGameAssist.Instance.ImportBetProfile(Array.ConvertAll(rows,
        static row => row is { } r ? new ZDProfileBetData { ID = r.ID, BetPerLine = r.BetPerLine, JpFactor = r.JackpotFactor, ItemID = r.ItemID } : null));

    public void ImportAutoSpinProfile(ZDNetProfileAutoSpinRow?[] rows) => ZDGameAssist.Instance.ImportAutoSpinProfile(Array.ConvertAll(rows,
        static row => row is { } r ? new ZDProfileAutoSpinData { ID = r.ID, AutoSpin = r.AutoSpin, ItemID = r.ItemID } : null));

    /// <summary>
    /// Stars is narrowed to ushort, so a value must lie within 0 to 65,535 to arrive unchanged.
    /// </summary>
    public void ImportTotalStarProfile(ZDNetProfileTotalStarsRow?[] rows) => ZDGameAssist.Instance.ImportTotalStarProfile(Array.ConvertAll(rows,
        static row => row is { } r
            ? new ZDProfileTotalStarsData { ID = r.ID, Stars = (ushort)r.Stars, TimePrize = r.TimePrize, AutoSpin = r.AutoSpin, BetPerLine = r.BetPerLine }
            : null));

    /// <summary>
    /// Copies rows without filtering: a machine that IsMachineSupported would refuse still gets its
    /// entry, because that question is asked separately.
    /// </summary>
    public void ImportGameMachineProfile(ZDNetProfileGameMachineRow?[] rows) => ZDGameAssist.Instance.ImportGameMachineProfile(Array.ConvertAll(rows,
        static row => row is { } r
            ? new ZDProfileGameMachineData
            {
                ID = r.ID, GameID = r.GameID, NameID = r.NameID, IsUseUnionExp = r.IsUseUnionExp, OrderID = r.OrderID,
                StateStr = r.StateStr, RequireStar = r.RequireStar, VisibleStar = r.VisibleStar, HasOverview = r.HasOverview,
            }
            : null));

    /// <summary>
    /// Fields are copied one by one, so a column added to the row type must be added here as well;
    /// otherwise the table entry silently keeps that field's default value.
    /// </summary>
    public void ImportVipProfile(ZDNetProfileVipRow?[] rows) => ZDGameAssist.Instance.ImportVipProfile(Array.ConvertAll(rows,
        static row => row is { } r
            ? new ZDProfileVipData
            {
                ID = r.ID, RequireVipPoints = r.RequireVipPoints, TimeRewards = r.TimeRewards, DailyBonus = r.DailyBonus,
                CreditPurchase = r.CreditPurchase, FanpageCredits = r.FanpageCredits, Exp = r.Exp, DailySignIn = r.DailySignIn,
                StarRewardCredits = r.StarRewardCredits, FreeCreditA = r.FreeCreditA, FreeCreditB = r.FreeCreditB,
                FreeCreditC = r.FreeCreditC, FreeCreditD = r.FreeCreditD,
            }
            : null));

    // Message hub
    public void DailySignIn_ReceiveAllInfo(ZDNetDailySignInInfo info, ZDWrapComposite body) => dataExchanger.DailySignInHandler?.Receive_AllInfo(info, body);

    public void DailySignIn_OpenUI() => dataExchanger.DailySignInHandler?.OpenUI();

    public void DailySignIn_CloseUI() => dataExchanger.DailySignInHandler?.CloseUI();

    public void DailySignIn_RegisterReopenForVipClose() => dataExchanger.DailySignInHandler?.RegisterReopenForVipClose();

    /// <summary>
    /// Rewards may be null and are passed on that way, so the handler has to cope with an answer
    /// that carries none.
    /// </summary>
    public void DailySignIn_ReceiveTrySignIn(ushort vipLevel, byte dayCounter, bool accepted, uint[]? rewards) =>
        dataExchanger.DailySignInHandler?.Receive_TrySignIn(vipLevel, dayCounter, accepted, rewards);

    public void ReceiveDailyBonus(ZDNetDailyBonusParams bonus) => dataExchanger.DailyBonusHadler?.Receive(bonus);

    /// <summary>
    /// An empty parameter list takes the plain text lookup, and a filled one takes the overload
    /// that receives the parameters; the array must therefore not be null. The final null means no
    /// action is attached to closing the box, unlike in MessageBoxThen.
    /// </summary>
    public void MessageBox(ushort u16TextID, string[] parameters) => ZDMsgEvent.Instance.NotifyRequest_MessageBox(
        parameters.Length == 0 ? ZDGameAssist.Instance.GetText(u16TextID) : ZDGameAssist.Instance.GetText(u16TextID, parameters), null);

    /// <summary>
    /// The callback is only handed along with the text. Nothing here runs it, so work that must
    /// follow the box depends on the listener calling it.
    /// </summary>
    public void MessageBoxThen(ushort u16TextID, Action onClosed) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText(u16TextID), onClosed);

    /// <summary>
    /// Sends the raw amounts and the reason code without looking up any text, so wording the gift
    /// message is left to the listener.
    /// </summary>
    public void MessageBoxGiftPack(byte reason, long credits, int gems, ulong vipExp, uint monthlyPremium, long oc, long oc2) =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(reason, credits, gems, vipExp, monthlyPremium, oc, oc2);

    // Player hub
    public void BindFacebookResponseFromServer(bool bSuccess, short ack) => ZDPlayerEvent.Instance.NotifyRequest_BindFacebookResponseFromServer(bSuccess, ack);
    public void BindSignInWithAppleResponseFromServer(bool bSuccess, short ack) => ZDPlayerEvent.Instance.NotifyRequest_BindSignInWithAppleResponseFromServer(bSuccess, ack);
    public void BindSignInWithGoogleResponseFromServer(bool bSuccess, short ack) => ZDPlayerEvent.Instance.NotifyRequest_BindSignInWithGoogleResponseFromServer(bSuccess, ack);
    public void NewStarHint(ushort stars, uint credits, uint gems, ushort rounds) => ZDPlayerEvent.Instance.NotifyRequest_NewStarHint(stars, credits, gems, rounds);
    public void NewTotalStarHint(ushort previous, ushort current) => ZDPlayerEvent.Instance.NotifyRequest_NewTotalStarHint(previous, current);

    // Network hub
    public void ResponseAskingFriend(bool known, ulong facebookID, long playerID, byte pictureType, string pictureValue, uint bestSum, uint weekSum, uint[] bestPerMachine) =>
        ZDNetEvent.Instance.NotifyResponseAskingFriend(known, facebookID, playerID, pictureType, pictureValue, bestSum, weekSum, bestPerMachine);
    public void ResponseReportOk(short result) => ZDNetEvent.Instance.NotifyResponseReportOk(result);
    public void ResponseSpecialEventClimate(string sBundle, string sAsset, int seconds) => ZDNetEvent.Instance.NotifyResponseSpecialEventClimate(sBundle, sAsset, seconds);

    // Broadcast, purchase, VIP, pop-up and refresh hubs
    public void ReceiveAskHistory(bool newData, ushort version, string history, long deviceMinusServerTicks) =>
        dataExchanger.ClientHistoryHandler?.ReceiveAskHistory(newData, version, history, TimeSpan.FromTicks(deviceMinusServerTicks));
    /// <summary>
    /// Missing data becomes an empty composite, so listeners can read it without a null check.
    /// FreeCreditResponse does the same, while the replies that go to handlers pass null through.
    /// </summary>
    public void Broadcast(byte type, ZDWrapComposite? data) => ZDBroadcastEvent.Instance.NotifyRequest_Broadcast((BroadcastType)type, data ?? new ZDWrapComposite());
    public void UpdateGeneralSale(bool running) => ZDPurchaseEvent.Instance.NotifyRequest_UpdateGeneralSale(running);
    public void FreeCreditResponse(byte type, byte action, ZDWrapComposite? data) =>
        ZDVipEvent.Instance.NotifyRequest_FreeCreditResponse((ZDVipFreeCreditType)type, (ZDVipFreeCreditAction)action, data ?? new ZDWrapComposite());
    public void OpenVipLevelUpHint(ushort level) => ZDUIPopupEvent.Instance.NotifyRequest_OpenVipLevelUpHint(level);
    public void OpenMigrationHint(string sLink) => ZDUIPopupEvent.Instance.NotifyRequest_OpenMigrationHint(sLink);
    public void SpaceOverview_CloseUI() => ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_CloseUI();
    /// <summary>
    /// Takes the same five values as EnterGameStage but only raises the request to open the
    /// overview; it does not change the stage itself.
    /// </summary>
    public void SpaceOverview_OpenUI(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) =>
        ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_OpenUI(u16GameID, sData, sData2, sIP, u16Port);
    /// <summary>
    /// A missing overview is replaced by an empty array, so listeners can take its length directly.
    /// </summary>
    public void SpaceOverview_UpdateData(ushort u16GameID, uint firstVisibleUniqueID, byte[]? overview, ushort version, uint heldUniqueID, uint secondsLeft) =>
        ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_UpdateData(u16GameID, firstVisibleUniqueID, overview ?? [], version, heldUniqueID, secondsLeft);
    /// <summary>
    /// The detail object is built only when the flag is set and a record came with it. A true flag
    /// with no record still reaches listeners as true with null, so they must test the object and
    /// not just the flag. Missing detail arrays become empty ones, while the overview definition is
    /// passed as received.
    /// </summary>
    public void SpaceOverview_RecvMachineDetailData(bool hasData, ZDNetMachineDetailData? detail) =>
        ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_RecvMachineDetailData(hasData, hasData && detail is not null
            ? new ZDSpaceOverviewMachineSingleDetailData(detail.GameID)
            {
                uVisibleMachineUniqueID = detail.UniqueID, uVisibleMachineIndex = detail.VisibleIndex,
                arrayTinyInfo = detail.Detail ?? [], arrayTinyInfoMax = detail.Detail2 ?? [], byteOverviewDefine = detail.Overview,
            }
            : null);
    public void SpaceOverview_RecvEnterSpaceFailForAppointMachine(byte reason) =>
        ZDUIRefreshEvent.Instance.NotifyRequest_SpaceOverview_RecvEnterSpaceFailForAppointMachine(reason);

    // Downloaded-file cache
    public void UpdateCleanCacheVersion(int version) => dataExchanger.IPersistentData?.UpdateCleanCacheVersion(version);
    public void ReceiveAccountConnectionRewards(byte action, ZDWrapComposite? data) =>
        dataExchanger.AccountConnectionRewardsHandler?.Receive(action, data);
    public void ReceiveHallwayADEvent(ushort version, ZDWrapComposite? banners) => dataExchanger.HallwayADEventHandler?.Receive(version, banners);
    /// <summary>
    /// The welcome bonus has no handler of its own here; it is set on the same handler that
    /// receives the hallway banners.
    /// </summary>
    public void ReceiveWelcomeBonus(long credits) => dataExchanger.HallwayADEventHandler?.SetWelcomeBonus(credits);

    // Live events
    public void ReceiveSpecialEventDailyGift(byte step, ZDWrapComposite? data) => dataExchanger.SpecialEventDailyGiftHandler?.Receive(step, data);
    public void ReceiveEventAnnouncement(byte action, ZDWrapComposite? data) => dataExchanger.EventAnnouncementHandler?.Receive(action, data);
    /// <summary>
    /// On quit the hub tears this handler down before it closes the connection, so a late reply can
    /// find none and is then dropped by the null check.
    /// </summary>
    public void ReceiveSpecialEventBigWinCollection(byte request, ZDWrapComposite? data) => dataExchanger.SpecialEventBigWinCollectionHandler?.Receive(request, data);
    public void ReceiveSpecialEventFightForTheTopOfHitParade(byte response, ZDWrapComposite? data) =>
        dataExchanger.SpecialEventFightForTheTopOfHitParadeHandler?.ReceiveSpecialEventFightForTheTopOfHitParade(response, data);
    /// <summary>
    /// Null arrays and null entries in the music list are passed on as they are, so the handler
    /// must check for them before using a track or a volume.
    /// </summary>
    public void ReceiveSpecialEventBackgroundMusic(string sBundle, string?[]? music, float[]? volumes, int secondsLeft) =>
        dataExchanger.SpecialEventBackgroundMusicHandler?.ReceiveUpdateEvent(sBundle, music, volumes, secondsLeft);

    // Account deletion
    public void ReceiveAccountDeletionState(byte state, ZDWrapComposite? data) => dataExchanger.AccountDeletionHandler?.ReveiveUpdateState(state, data);

    // Server groups
    public void QuitApplicationDelayed() => dataExchanger.StartDelayedQuit();
}
