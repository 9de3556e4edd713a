/*
 * Turns calls from the rest of the client into game-server requests: a method has a package built,
 * nearly always by ZDNetGameSpaceRequests, and passes it to talk. talk sends it only while
 * _bCanTalk is set, which starts with the accepted login and ends when the connection closes;
 * outside that time the request is dropped, with no queue, exception or return value to tell the
 * caller. The package is built before the gate is tested, so an argument exception from a builder
 * surfaces even while nothing can be sent. Login requests have no method here because they must go
 * out before the gate opens; answerGreeting sends them directly.
 */
using Zendral.DataStruct;

namespace Zendral.Net.NetGameSpace;

public sealed partial class ZDNetGameSpaceDoer
{
    /// <summary>
    /// Returning says nothing about the outcome of the binding: any answer comes in later through
    /// CallbackReceive.
    /// </summary>
    public void SendBindFacebook(string sFBAppID, string sAccessToken) => talk(ZDNetGameSpaceRequests.BindFacebook(sFBAppID, sAccessToken));

    public void SendBindSignInWithApple(string sAppleUserId, string sCredentialsPassword, string sOrgKey) =>
        talk(ZDNetGameSpaceRequests.BindSignInWithApple(sAppleUserId, sCredentialsPassword, sOrgKey));

    public void SendBindSignInWithGoogle(int nClientPlatform, string sSignInWithGoogleRequestJsonData) =>
        talk(ZDNetGameSpaceRequests.BindSignInWithGoogle(nClientPlatform, sSignInWithGoogleRequestJsonData));

    /// <summary>
    /// A null name does not fail: the builder turns it into an empty one and the request still goes
    /// out.
    /// </summary>
    public void RefreshName(string sName) => talk(ZDNetGameSpaceRequests.RefreshName(sName));

    /// <summary>
    /// Carries the same single field as SendReadyForEnterSpace; only the request id tells the two
    /// apart.
    /// </summary>
    public void SendTryEnterSpaceForGameID(ushort u16GameID) => talk(ZDNetGameSpaceRequests.TryEnterSpaceForGameID(u16GameID));

    public void SendReadyForEnterSpace(ushort u16GameID) => talk(ZDNetGameSpaceRequests.ReadyForEnterSpace(u16GameID));

    /// <summary>
    /// u16GameRequestFuncID is a field inside the body, not the id of the package, which is
    /// RequestGame for all room traffic.
    /// </summary>
    public void SendGameRequest(ushort u16GameRequestFuncID, ZDWrapComposite wrapComposite) =>
        talk(ZDNetGameSpaceRequests.RequestGame(u16GameRequestFuncID, wrapComposite));

    /// <summary>
    /// The null leaves the body key out altogether, whereas an empty composite given to the other
    /// overload would still be added under it.
    /// </summary>
    public void SendGameRequest(ushort u16GameRequestFuncID) => talk(ZDNetGameSpaceRequests.RequestGame(u16GameRequestFuncID, null));

    public void SendQuitSpace() => talk(ZDNetGameSpaceRequests.QuitSpace());

    public void SendRequestPurchasePlatformProducts(Purchase.ZDPurchasePlatform platform) => talk(ZDNetGameSpaceRequests.RequestPurchasePlatformProducts(platform));

    public void SendRequestPurchaseInGameProducts(byte byStoreType) => talk(ZDNetGameSpaceRequests.RequestPurchaseInGameProducts(byStoreType));

    /// <summary>
    /// sProductID does not leave the client; the three arguments after it make up the whole body.
    /// </summary>
    public void SendPurchaseAndroidReceipt(string sProductID, string sOriginalJson, string sSignature, string sPrice) =>
        talk(ZDNetGameSpaceRequests.PurchaseAndroidReceipt(sOriginalJson, sSignature, sPrice));

    public void SendPurchaseIOSReceipt(string sTransactionID, string sProductID, string sReceipt) =>
        talk(ZDNetGameSpaceRequests.PurchaseIOSReceipt(sTransactionID, sProductID, sReceipt));

    /// <summary>
    /// The three time-reward methods share one request id and differ in its How byte: 0 here, 1 set
    /// inside the video builder, 2 for gems.
    /// </summary>
    public void SendCollectTimeReward() => talk(ZDNetGameSpaceRequests.CollectTimeReward(0));

    /// <summary>
    /// A null voucher throws ArgumentNullException, whether or not the gate is open.
    /// </summary>
    public void SendCollectTimeRewardByWatchVideoAds(string voucher) => talk(ZDNetGameSpaceRequests.CollectTimeRewardByVideo(voucher));

    public void SendCollectTimeRewardByUseGem() => talk(ZDNetGameSpaceRequests.CollectTimeReward(2));

    public void SendStringCommand(string sContent) => talk(ZDNetGameSpaceRequests.StringCmd(sContent));

    /// <summary>
    /// The caller gives only the player's own input; version, system and model are read from
    /// _settings at the time of the call.
    /// </summary>
    public void SendReport(string sEmail, string sCategory, string sMsg) =>
        talk(ZDNetGameSpaceRequests.PlayerReport(sEmail, sCategory, sMsg, _settings.ClientVersion, _settings.DeviceOS, _settings.DeviceModel));

    /// <summary>
    /// Fills the client's long-lived _askPlayer instead of making a request object for each call.
    /// For an index of 0 or less the result is null, which talk ignores.
    /// </summary>
    public void AskPlayer(long nIndex) => talk(_askPlayer.Fill(nIndex));

    public void SendCollectDailyBonus(byte step, ushort uRank) => talk(ZDNetGameSpaceRequests.CollectDailyBonusV2(step, uRank));

    /// <summary>
    /// Takes no step or rank, since the builder fixes them at 3 and 0 and adds the voucher.
    /// </summary>
    public void SendCollectDailyBonusByVideo(string voucher) => talk(ZDNetGameSpaceRequests.CollectDailyBonusByVideo(voucher));

    public void SendCollectDailySignIn(byte step) => talk(ZDNetGameSpaceRequests.CollectDailySignIn(step));

    public void SendSpecialEventDailyGift(byte step, ZDWrapComposite wrapParams) => talk(ZDNetGameSpaceRequests.SpecialEventDailyGift(step, wrapParams));

    public void SendSpecialEventTimeReward(byte step) => talk(ZDNetGameSpaceRequests.SpecialEventTimeReward(step));

    public void SendLoginHallwayForSpecialEvent() => talk(ZDNetGameSpaceRequests.LoginHallwayForSpecialEvent());

    public void SendRequestHallwayADEvent(ushort version) => talk(ZDNetGameSpaceRequests.RequestHallwayADEvent(version));

    public void SendCollectWelcomeBonus() => talk(ZDNetGameSpaceRequests.CollectWelcomeBonus());

    public void SendCollectADs(byte cnt, string voucher) => talk(ZDNetGameSpaceRequests.CollectADsReward(cnt, voucher));

    public void SendVipFreeCredit(byte type, byte action) => talk(ZDNetGameSpaceRequests.VipFreeCredit(type, action));

    public void SendTryOpenSpaceOverview(ushort u16GameID) => talk(ZDNetGameSpaceRequests.TryOpenSpaceOverviewForGameID(u16GameID));

    public void SendTryAskMachineDetailData(ushort u16GameID, int nVisibleMachineIndex) =>
        talk(ZDNetGameSpaceRequests.TryAskMachineDetailData(u16GameID, nVisibleMachineIndex));

    public void SendTryRefreshSpaceOverviewData(ushort u16GameID, ushort u16CacheOverviewVersion) =>
        talk(ZDNetGameSpaceRequests.TryRefreshSpaceOverviewData(u16GameID, u16CacheOverviewVersion));

    public void SendTryEnterSpaceForAppointMachine(ushort u16GameID, bool bToRetain, int nIndex) =>
        talk(ZDNetGameSpaceRequests.TryEnterSpaceForAppointMachine(u16GameID, bToRetain, nIndex));

    public void SendAskNextGiftPack() => talk(ZDNetGameSpaceRequests.AskNextGiftPack());

    public void SendMonthlyPremium(byte actionID, ZDWrapComposite wrapParams) => talk(ZDNetGameSpaceRequests.MonthlyPremium(actionID, wrapParams));

    public void SendTryGetHyperlinkPromo(string sPromoCode) => talk(ZDNetGameSpaceRequests.TryGetHyperlinkPromoFromClient(sPromoCode));

    /// <summary>
    /// wrapParams may be null here, and the request then has no parameters key at all.
    /// </summary>
    public void SendEventAnnouncement(byte actionID, ZDWrapComposite? wrapParams) => talk(ZDNetGameSpaceRequests.EventAnnouncement(actionID, wrapParams));

    public void SendSpecialEventBackgroundMusic() => talk(ZDNetGameSpaceRequests.SpecialEventBackgroundMusic());

    /// <summary>
    /// wrapParams may be null here too, but unlike in SendEventAnnouncement an empty record is then
    /// sent in its place.
    /// </summary>
    public void SendAccountDeletion(byte actionID, ZDWrapComposite? wrapParams) => talk(ZDNetGameSpaceRequests.AccountDeletion(actionID, wrapParams));

    public void SendAccountConnectionRewards(byte actionID, ZDWrapComposite? wrapParams) =>
        talk(ZDNetGameSpaceRequests.AccountConnectionRewards(actionID, wrapParams));

    /// <summary>
    /// Only sends the request: the connection stays up and the gate stays open until CallbackClose
    /// runs.
    /// </summary>
    public void SendLogout() => talk(ZDNetGameSpaceRequests.Logout());

    // Requests of the client itself, used by the service hub and the friends and hit-parade caches.
    public void SendAskFriend(ulong uFBID, long nIndex) => talk(ZDNetGameSpaceRequests.AskFriend(uFBID, nIndex));

    public void TriggerFlashSale(byte forWhat) => talk(ZDNetGameSpaceRequests.TriggerFlashSale(forWhat));

    public void SendHPRoundScoreWeekAccu(bool c) => talk(ZDNetGameSpaceRequests.HitParadeRoundScoreWeekAccu(c));

    public void SendHPWinCreditWeekAccu(bool c) => talk(ZDNetGameSpaceRequests.HitParadeWinCreditWeekAccu(c));

    public void SendHPHallOfFame(ushort g) => talk(ZDNetGameSpaceRequests.HitParadeHallOfFame(g));

    public void SendAskHistory(ushort uClientHistoryVersion) => talk(ZDNetGameSpaceRequests.AskHistory(uClientHistoryVersion));

    public void SendSpecialEventBigWinCollection(byte byteRequest, ZDWrapComposite wrapParams) =>
        talk(ZDNetGameSpaceRequests.SpecialEventBigWinCollection(byteRequest, wrapParams));

    public void SendHPCompetitionHitParade() => talk(ZDNetGameSpaceRequests.SpecialEventCompetitionHitParade());

    /// <summary>
    /// wrapParams must not be null, because no empty record is put in its place on this path.
    /// </summary>
    public void SendSpecialEventFightForTheTopOfHitParade(byte byteRequestType, ZDWrapComposite wrapParams) =>
        talk(ZDNetGameSpaceRequests.SpecialEventFightForTheTopOfHitParade(byteRequestType, wrapParams));
}
