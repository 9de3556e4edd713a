using Zendral.DataStruct;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// Where the game-server client hands everything it learns: connection events, the heartbeat warning and every
/// decoded reply but the room replies (those go to the entered room), on the frame thread in arrival order. The
/// application shell connects these to its hubs and handlers; a receiver overrides what it needs, the rest is ignored.
/// </summary>
public interface ZDNetGameReceiverInterface
{
    // Connection (network hub)
    void NotifyConnected(bool bSuccess) { }
    void NotifyDisconnected() { }
    void NotifyLogin(short nInspection, long n64MyID) { }
    void NotifyLoginReconnect(short nInspection, ushort u16GameID) { }

    /// <summary>The player's data has been sent; the login can go on.</summary>
    void SReady() { }

    /// <summary>Shows the slow-connection warning (text 127) for the given seconds.</summary>
    void NetWarning(int nSeconds) { }

    // Service hub
    bool IsLoginStageCurrent => false;
    void ChangeStageToHallway() { }
    void EnterGameStage(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) { }
    void QuitGameStageAndRetunToHallway() { }
    void ReceiveUpdateMe(ZDWrapComposite? update) { }
    void ReceivePurchaseInGameStoreProducts(byte storeType, string sBundleName, string sSaleName, uint creditGift, uint vipGift, ZDWrapComposite? products) { }
    /// <summary>Reply 14; the token is empty from a server that names none.</summary>
    void ReceivePurchaseComplete(string sProductID, string sPurchaseToken) { }
    void AddDebugMessage(string sLine) { }
    void ReceiveAskPlayer(ZDNetAskPlayerData player) { }
    void ShutdownPlanWarning(uint minutesToShutdown, uint minutesOfMaintenance) { }
    void ReceiveUpdateFlashSale(bool opHint, byte saleType, bool openPayWindow, uint secondsLeft, string sProductID, byte purchasesLeft) { }
    void DirectOpenPurchase(byte doOnClose) { }
    void CreateCollectRewardEffect(ushort rewardKind, ulong amount) { }
    void ReceiveDailyBonus(ZDNetDailyBonusParams bonus) { }

    // Design tables
    bool IsMachineSupported(uint gameID) => true;
    void ImportBetProfile(ZDNetProfileBetRow?[] rows) { }
    void ImportAutoSpinProfile(ZDNetProfileAutoSpinRow?[] rows) { }
    void ImportTotalStarProfile(ZDNetProfileTotalStarsRow?[] rows) { }
    void ImportGameMachineProfile(ZDNetProfileGameMachineRow?[] rows) { }
    void ImportVipProfile(ZDNetProfileVipRow?[] rows) { }

    // Message hub
    /// <summary>A message box with a text id, formatted with the parameters when there are any.</summary>
    void MessageBox(ushort u16TextID, string[] parameters) { }
    void MessageBoxGiftPack(byte reason, long credits, int gems, ulong vipExp, uint monthlyPremium, long oc, long oc2) { }

    // Player hub
    void BindFacebookResponseFromServer(bool bSuccess, short ack) { }
    void BindSignInWithAppleResponseFromServer(bool bSuccess, short ack) { }
    void BindSignInWithGoogleResponseFromServer(bool bSuccess, short ack) { }
    void NewStarHint(ushort stars, uint credits, uint gems, ushort rounds) { }
    void NewTotalStarHint(ushort previous, ushort current) { }

    // Network hub
    void ResponseAskingFriend(bool known, ulong facebookID, long playerID, byte pictureType, string pictureValue, uint bestSum, uint weekSum, uint[] bestPerMachine) { }
    void ResponseReportOk(short result) { }
    void ResponseSpecialEventClimate(string sBundle, string sAsset, int seconds) { }

    // Broadcast, purchase, VIP, pop-up and refresh hubs
    void Broadcast(byte type, ZDWrapComposite? data) { }
    void UpdateGeneralSale(bool running) { }
    void ReceivePlatformProductsFromGameSpace(byte platform, ZDWrapComposite? products) { }
    void FreeCreditResponse(byte type, byte action, ZDWrapComposite? data) { }
    void OpenVipLevelUpHint(ushort level) { }
    void OpenMigrationHint(string sLink) { }
    void SpaceOverview_CloseUI() { }
    void SpaceOverview_OpenUI(ushort u16GameID, string sData, string sData2, string sIP, ushort u16Port) { }
    void SpaceOverview_UpdateData(ushort u16GameID, uint firstVisibleUniqueID, byte[]? overview, ushort version, uint heldUniqueID, uint secondsLeft) { }
    void SpaceOverview_RecvMachineDetailData(bool hasData, ZDNetMachineDetailData? detail) { }
    void SpaceOverview_RecvEnterSpaceFailForAppointMachine(byte reason) { }

    // Handlers of other subsystems
    void ReceiveHPRoundScoreWeekAccu(ushort type, ZDWrapComposite? board) { }
    void ReceiveHPWinCreditWeekAccu(ushort type, ZDWrapComposite? board) { }
    void ReceiveHPHallOfFame(ushort gameID, ZDWrapComposite? board) { }
    void ReceiveHPCompetitionHitParade(int secondsToConclusion, bool rewardDelivered, int secondsToEnd, ZDWrapComposite? condition, ZDWrapComposite? board, byte rankMove, ZDWrapComposite? news) { }
    void UpdateCleanCacheVersion(int version) { }
    void ReceiveHallwayADEvent(ushort version, ZDWrapComposite? banners) { }
    void ReceiveWelcomeBonus(long credits) { }
    void ReceiveSpecialEventDailyGift(byte step, ZDWrapComposite? data) { }
    void DailySignIn_ReceiveAllInfo(ZDNetDailySignInInfo info, ZDWrapComposite body) { }
    void DailySignIn_OpenUI() { }
    void DailySignIn_CloseUI() { }
    void DailySignIn_RegisterReopenForVipClose() { }
    void DailySignIn_ReceiveTrySignIn(ushort vipLevel, byte dayCounter, bool accepted, uint[]? rewards) { }
    void ReceiveMonthlyPremium(byte action, ZDWrapComposite? data) { }
    void ReceiveAskHistory(bool newData, ushort version, string history, long deviceMinusServerTicks) { }
    void ReceiveSpecialEventBigWinCollection(byte request, ZDWrapComposite? data) { }
    void ReceiveEventAnnouncement(byte action, ZDWrapComposite? data) { }
    void ReceiveSpecialEventBackgroundMusic(string sBundle, string?[]? music, float[]? volumes, int secondsLeft) { }
    void ReceiveSpecialEventFightForTheTopOfHitParade(byte response, ZDWrapComposite? data) { }
    void ReceiveAccountDeletionState(byte state, ZDWrapComposite? data) { }
    void ReceiveSIM(short ack, string sServerName, long memberID, string c, string p) { }
    void ReceiveAccountConnectionRewards(byte action, ZDWrapComposite? data) { }

    // Server groups (the redirect handler's outlets)
    /// <summary>Drops the reconnect record so that no resume goes to the old group.</summary>
    void DeleteReconnectInfo() { }

    /// <summary>Shows a message box whose closing calls <paramref name="onClosed"/>.</summary>
    void MessageBoxThen(ushort u16TextID, Action onClosed) { }

    /// <summary>Starts the delayed quit that restarts the application on the new group.</summary>
    void QuitApplicationDelayed() { }
}
