using Zendral.DataStruct;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// The game-server connection as every subsystem sees it: six connection operations and the fire-and-forget
/// requests. No operation waits for an answer; replies arrive later through the receiver, room replies through the
/// entered room.
/// </summary>
public interface ZDNetGameInterface
{
    /// <summary>The room that room replies (reply 9) go to; none outside a room, when they are dropped.</summary>
    ZDNetRoomReplyReceiverInterface? RoomReplyReceiver { get; }

    /// <summary>A room being entered takes every room reply from now on, in place of any room before it.</summary>
    void RegisterRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver);

    /// <summary>A room being left stops taking room replies; a room registered after it keeps its place.</summary>
    void ClearRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver);

    void Connect(string sIP, int nPort, string sData, string sData2);
    void ConnectX(string sIP, int nPort, long nData);
    void Reconnect(string sIP, int nPort, string sData, string sData2);
    void Close();
    void EH();
    void DH();
    void SendBindFacebook(string sFBAppID, string sAccessToken);
    void SendBindSignInWithApple(string sAppleUserId, string sCredentialsPassword, string sOrgKey);
    void SendBindSignInWithGoogle(int nClientPlatform, string sSignInWithGoogleRequestJsonData);
    void RefreshName(string sName);
    void SendTryEnterSpaceForGameID(ushort u16GameID);
    void SendReadyForEnterSpace(ushort u16GameID);
    void SendGameRequest(ushort u16GameRequestFuncID, ZDWrapComposite wrapComposite);
    void SendGameRequest(ushort u16GameRequestFuncID);
    void SendQuitSpace();
    void SendRequestPurchasePlatformProducts(Purchase.ZDPurchasePlatform platform);
    void SendRequestPurchaseInGameProducts(byte byStoreType);
    void SendPurchaseAndroidReceipt(string sProductID, string sOriginalJson, string sSignature, string sPrice);
    void SendPurchaseIOSReceipt(string sTransactionID, string sProductID, string sReceipt);
    void SendCollectTimeReward();
    /// <summary>Request 14 way 1 with the watched video's voucher.</summary>
    void SendCollectTimeRewardByWatchVideoAds(string voucher);
    void SendCollectTimeRewardByUseGem();
    void SendStringCommand(string sContent);
    void SendReport(string sEmail, string sCategory, string sMsg);
    void AskPlayer(long nIndex);
    /// <summary>Request 42: the spin history, unless the server's version is <paramref name="uClientHistoryVersion"/>. A stand-in server answers none.</summary>
    void SendAskHistory(ushort uClientHistoryVersion) { }
    /// <summary>Request 21: the score board, or with <paramref name="c"/> collecting its finished week's reward. A stand-in server answers none.</summary>
    void SendHPRoundScoreWeekAccu(bool c) { }
    /// <summary>Request 22: the wins board, or with <paramref name="c"/> collecting its finished week's reward.</summary>
    void SendHPWinCreditWeekAccu(bool c) { }
    /// <summary>Request 23: the hall of fame of game id <paramref name="g"/> (0 every machine).</summary>
    void SendHPHallOfFame(ushort g) { }
    /// <summary>Request 45: the competition's board.</summary>
    void SendHPCompetitionHitParade() { }
    /// <summary>Request 44: the big-win collection's request <paramref name="byteRequest"/> with its parameters.</summary>
    void SendSpecialEventBigWinCollection(byte byteRequest, ZDWrapComposite wrapParams) { }
    /// <summary>Request 49: the fight for the top's request <paramref name="byteRequestType"/> with its parameters.</summary>
    void SendSpecialEventFightForTheTopOfHitParade(byte byteRequestType, ZDWrapComposite wrapParams) { }
    /// <summary>Asks for a Facebook friend's game data; <paramref name="nIndex"/> is their player id when known, else 0.</summary>
    void SendAskFriend(ulong uFBID, long nIndex);
    void SendCollectDailyBonus(byte step, ushort uRank);
    /// <summary>Request 34 step 3, the extra spin after a video, with the watched video's voucher.</summary>
    void SendCollectDailyBonusByVideo(string voucher);
    void SendCollectDailySignIn(byte step);
    void SendSpecialEventDailyGift(byte step, ZDWrapComposite wrapParams);
    void SendSpecialEventTimeReward(byte step);
    void SendLoginHallwayForSpecialEvent();
    void SendRequestHallwayADEvent(ushort version);
    void SendCollectADs(byte cnt, string voucher);
    void SendVipFreeCredit(byte type, byte action);
    void SendTryOpenSpaceOverview(ushort u16GameID);
    void SendTryAskMachineDetailData(ushort u16GameID, int nVisibleMachineIndex);
    void SendTryRefreshSpaceOverviewData(ushort u16GameID, ushort u16CacheOverviewVersion);
    void SendTryEnterSpaceForAppointMachine(ushort u16GameID, bool bToRetain, int nIndex);
    void SendAskNextGiftPack();
    void SendMonthlyPremium(byte actionID, ZDWrapComposite wrapParams);
    void SendTryGetHyperlinkPromo(string sPromoCode);
    void SendEventAnnouncement(byte actionID, ZDWrapComposite? wrapParams);
    void SendSpecialEventBackgroundMusic();
    void SendAccountDeletion(byte actionID, ZDWrapComposite? wrapParams);
    void SendAccountConnectionRewards(byte actionID, ZDWrapComposite? wrapParams);
    /// <summary>Asks the server for the welcome bonus its banner offers; the server pays it once per account.</summary>
    void SendCollectWelcomeBonus();
    void SendLogout();
}
