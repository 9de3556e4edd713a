/*
 * Turns typed arguments into ZDNetPackage objects for ZDNetGameSpaceDoer to send. A builder takes
 * its id from ZDNetGameSpaceFuncIDSend and adds its fields to Wrap under keys from ZDWireKeys; the
 * add method it calls fixes the type of the value. Bodies of a common shape come from the private
 * helpers at the end, and some builders start from another builder's package and append to it. Id,
 * key, type and order together form the contract with the server, so a change to one of them needs
 * the same change there. The class keeps no state between calls.
 */
using System.Text;
using Zendral.DataStruct;
using Zendral.Net.Schema;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// Builds the package of every game-server request with its id and body keys, in the order the server reads
/// them. Sending and the talk gate are the client's business (<see cref="ZDNetGameSpaceDoer"/>).
/// </summary>
public static class ZDNetGameSpaceRequests
{
    /// <summary>
    /// The last choice in answerGreeting, taken when no reconnect is pending, the held token is
    /// empty and the held number is above 0. Like the other two logins it goes straight to the
    /// transport, because talk would drop it before the login is accepted.
    /// </summary>
    public static ZDNetPackage LoginOnlineX(long nData, ushort clientType)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.LoginOnlineX);
        pkg.Wrap.AddDataInt64(ZDWireKeys.LoginOnlineXRequest.NumericLoginId, nData);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.LoginOnlineXRequest.ClientType, clientType);
        return pkg;
    }

    /// <summary>
    /// Chosen by answerGreeting when no reconnect is pending and sData is not empty. sData2 may
    /// well be empty, since Connect turns null into an empty string, and its field is written all
    /// the same.
    /// </summary>
    public static ZDNetPackage LoginOnline(string sData, string sData2, string sDeviceModel, ushort clientType)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.LoginOnline);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginOnlineRequest.Token, sData);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginOnlineRequest.Token2, sData2);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginOnlineRequest.DeviceModel, sDeviceModel);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.LoginOnlineRequest.ClientType, clientType);
        return pkg;
    }

    /// <summary>
    /// Answers the greeting after Reconnect even when both tokens are empty, because answerGreeting
    /// tests the reconnect flag before it looks at them. It clears the flag as it does so, which
    /// means that a later greeting without a new Reconnect gets an ordinary login.
    /// </summary>
    public static ZDNetPackage LoginForReconnect(string sData, string sData2, string sDeviceModel, uint clientVersion)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.LoginForReconnect);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginForReconnectRequest.Token, sData);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginForReconnectRequest.Token2, sData2);
        pkg.Wrap.AddDataString(ZDWireKeys.LoginForReconnectRequest.DeviceModel, sDeviceModel);
        // The last field differs from LoginOnline: the client version as a UInt32, not the client
        // type as a UInt16.
        pkg.Wrap.AddDataUInt32(ZDWireKeys.LoginForReconnectRequest.ClientVersion, clientVersion);
        return pkg;
    }

    /// <summary>
    /// The id is the whole message, as there is no body field to fill.
    /// </summary>
    public static ZDNetPackage Logout() => create(ZDNetGameSpaceFuncIDSend.Logout);

    public static ZDNetPackage BindFacebook(string sFBAppID, string sAccessToken)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.BindFacebook);
        pkg.Wrap.AddDataString(ZDWireKeys.BindFacebookRequest.FacebookAppId, sFBAppID);
        pkg.Wrap.AddDataString(ZDWireKeys.BindFacebookRequest.AccessToken, sAccessToken);
        return pkg;
    }

    /// <summary>The name travels as UTF-16 little-endian bytes without a byte-order mark.</summary>
    public static ZDNetPackage RefreshName(string sName)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.RefreshName);
        // "Ab" becomes the four bytes 41 00 62 00 (hex), and a null name becomes an array of
        // length 0, so the key is present in either case.
        pkg.Wrap.AddDataByteArray(ZDWireKeys.RefreshNameRequest.Utf16Name, Encoding.Unicode.GetBytes(sName ?? string.Empty));
        return pkg;
    }

    /// <summary>
    /// The body is the same as in ReadyForEnterSpace, so swapping the two ids would still give a
    /// well-formed package but a different request.
    /// </summary>
    public static ZDNetPackage TryEnterSpaceForGameID(ushort u16GameID) => gameId(ZDNetGameSpaceFuncIDSend.TryEnterSpaceForGameID, u16GameID);

    public static ZDNetPackage ReadyForEnterSpace(ushort u16GameID) => gameId(ZDNetGameSpaceFuncIDSend.ReadyForEnterSpace, u16GameID);

    public static ZDNetPackage QuitSpace() => create(ZDNetGameSpaceFuncIDSend.QuitSpace);

    /// <summary>Room traffic: the room's own request id under "I" and its body, when there is one, under "G".</summary>
    public static ZDNetPackage RequestGame(ushort u16GameRequestFuncID, ZDWrapComposite? wrapComposite)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.RequestGame);
        // The room's id is an ordinary field next to the body, which keeps room request numbers
        // apart from the package ids of the game server.
        pkg.Wrap.AddDataUInt16(ZDWireKeys.RoomEnvelope.RoomId, u16GameRequestFuncID);
        // A request without a body omits the key, so the absent key and an empty composite remain
        // two different messages.
        if (wrapComposite is not null)
        {
            pkg.Wrap.AddDataComposite(ZDWireKeys.RoomEnvelope.Body, wrapComposite);
        }

        return pkg;
    }

    public static ZDNetPackage RequestPurchaseInGameProducts(byte byStoreType) => oneByte(
        ZDNetGameSpaceFuncIDSend.RequestPurchaseInGameProducts, ZDWireKeys.PurchaseInGameProductsRequest.StoreType, byStoreType);

    /// <summary>The product id is not sent; the server reads it from the purchase's JSON.</summary>
    public static ZDNetPackage PurchaseAndroidReceipt(string sOriginalJson, string sSignature, string sPrice)
    {
        // The JSON goes out as the very string that was passed in; parsing and rewriting it could
        // change its text, and a signature made over the old text would no longer match.
        var pkg = create(ZDNetGameSpaceFuncIDSend.PurchaseAndroidReceipt);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.PurchaseJson, sOriginalJson);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.Signature, sSignature);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.Price, sPrice);
        return pkg;
    }

    /// <summary>
    /// Unlike the Android receipt, this one names its product in a field of its own.
    /// </summary>
    public static ZDNetPackage PurchaseIOSReceipt(string sTransactionID, string sProductID, string sReceipt)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.PurchaseIOSReceipt);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseIOSReceiptRequest.TransactionId, sTransactionID);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseIOSReceiptRequest.ProductId, sProductID);
        pkg.Wrap.AddDataString(ZDWireKeys.PurchaseIOSReceiptRequest.Receipt, sReceipt);
        return pkg;
    }

    /// <summary>0 plain, 1 after a rewarded video, 2 paid with gems.</summary>
    public static ZDNetPackage CollectTimeReward(byte how) => oneByte(ZDNetGameSpaceFuncIDSend.CollectTimeReward, ZDWireKeys.CollectTimeRewardRequest.How, how);

    /// <summary>Request 14 way 1: the play-again after a watched video, with the video's voucher, which the server checks and spends.</summary>
    public static ZDNetPackage CollectTimeRewardByVideo(string voucher)
    {
        // Checked first, so a missing voucher fails in the caller's own stack and no half-filled
        // package is made.
        ArgumentNullException.ThrowIfNull(voucher);
        // CollectTimeReward(1) has already written the How byte, so the voucher becomes the second
        // field, and a change to that builder also changes this request.
        var pkg = CollectTimeReward(1);
        pkg.Wrap.AddDataString(ZDWireKeys.CollectTimeRewardRequest.Voucher, voucher);
        return pkg;
    }

    /// <summary>
    /// The command text is passed on unparsed; its syntax is a matter between the caller and the
    /// server.
    /// </summary>
    public static ZDNetPackage StringCmd(string sContent)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.StringCmd);
        pkg.Wrap.AddDataString(ZDWireKeys.StringCommandRequest.Command, sContent);
        return pkg;
    }

    /// <summary>The player id goes along only when it is greater than 0.</summary>
    public static ZDNetPackage AskFriend(ulong uFBID, long nIndex)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.AskFriend);
        // Written whatever its value, 0 included; only the player id below depends on a condition.
        pkg.Wrap.AddDataUInt64(ZDWireKeys.AskFriendRequest.FacebookId, uFBID);
        if (nIndex > 0)
        {
            pkg.Wrap.AddDataInt64(ZDWireKeys.AskFriendRequest.PlayerId, nIndex);
        }

        return pkg;
    }

    public static ZDNetPackage PlayerReport(string sEmail, string sCategory, string sMsg, uint clientVersion, string sDeviceOS, string sDeviceModel)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.PlayerReport);
        // Category and message travel as UTF-16 bytes like the name in RefreshName, with null sent
        // as an empty array. E-mail, system and model are added as strings exactly as they were
        // passed.
        pkg.Wrap.AddDataByteArray(ZDWireKeys.PlayerReportRequest.Utf16Category, Encoding.Unicode.GetBytes(sCategory ?? string.Empty));
        pkg.Wrap.AddDataString(ZDWireKeys.PlayerReportRequest.Email, sEmail);
        pkg.Wrap.AddDataByteArray(ZDWireKeys.PlayerReportRequest.Utf16Message, Encoding.Unicode.GetBytes(sMsg ?? string.Empty));
        pkg.Wrap.AddDataUInt32(ZDWireKeys.PlayerReportRequest.ClientVersion, clientVersion);
        pkg.Wrap.AddDataString(ZDWireKeys.PlayerReportRequest.DeviceOs, sDeviceOS);
        pkg.Wrap.AddDataString(ZDWireKeys.PlayerReportRequest.DeviceModel, sDeviceModel);
        return pkg;
    }

    /// <summary>Null for an id of 0 or less: nothing is sent.</summary>
    public static ZDNetPackage? AskPlayer(long nIndex) => new ZDNetAskPlayerRequest().Fill(nIndex);

    public static ZDNetPackage TriggerFlashSale(byte forWhat) => oneByte(ZDNetGameSpaceFuncIDSend.TriggerFlashSale, ZDWireKeys.TriggerFlashSaleRequest.Reason, forWhat);

    /// <summary>
    /// Shares key and body shape with HitParadeWinCreditWeekAccu through oneBool; the id alone
    /// selects the list.
    /// </summary>
    public static ZDNetPackage HitParadeRoundScoreWeekAccu(bool c) => oneBool(ZDNetGameSpaceFuncIDSend.HitParadeRoundScoreWeekAccu, c);

    public static ZDNetPackage HitParadeWinCreditWeekAccu(bool c) => oneBool(ZDNetGameSpaceFuncIDSend.HitParadeWinCreditWeekAccu, c);

    /// <summary>
    /// Does not use the gameId helper, because the game id has a key of its own in this request.
    /// </summary>
    public static ZDNetPackage HitParadeHallOfFame(ushort g)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.HitParadeHallOfFame);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.HallOfFameRequest.GameId, g);
        return pkg;
    }

    /// <summary>
    /// ZDNetGameSpaceDoer builds this once, keeps it in _hello and sends that same instance as its
    /// heartbeat, so nothing may be added to it after it is built.
    /// </summary>
    public static ZDNetPackage Hello() => create(ZDNetGameSpaceFuncIDSend.Hello);

    /// <summary>
    /// The enum travels as its number in one byte, so its members must stay within 0 to 255, and
    /// renumbering them changes what the server receives.
    /// </summary>
    public static ZDNetPackage RequestPurchasePlatformProducts(Purchase.ZDPurchasePlatform platform) => oneByte(
        ZDNetGameSpaceFuncIDSend.RequestPurchasePlatformProducts, ZDWireKeys.PurchasePlatformProductsRequest.Platform, (byte)platform);

    /// <summary>
    /// The parameters are added without a null test, so a caller that has none must pass an empty
    /// composite.
    /// </summary>
    public static ZDNetPackage SpecialEventDailyGift(byte step, ZDWrapComposite wrapParams) => byteAndRecord(
        ZDNetGameSpaceFuncIDSend.SpecialEventDailyGift, ZDWireKeys.SpecialEventDailyGiftRequest.Step, step,
        ZDWireKeys.SpecialEventDailyGiftRequest.Parameters, wrapParams);

    public static ZDNetPackage CollectWelcomeBonus() => create(ZDNetGameSpaceFuncIDSend.CollectWelcomeBonus);

    /// <summary>
    /// The version is whatever the caller says it holds; nothing is looked up or compared here.
    /// </summary>
    public static ZDNetPackage RequestHallwayADEvent(ushort version)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.RequestHallwayADEvent);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.HallwayADEventRequest.CachedVersion, version);
        return pkg;
    }

    /// <summary>Request 30: the watched video's number of the day and its voucher, which the server checks and spends.</summary>
    public static ZDNetPackage CollectADsReward(byte cnt, string voucher)
    {
        // Throws before the package is made, as in the other two builders that carry a voucher.
        ArgumentNullException.ThrowIfNull(voucher);
        var pkg = create(ZDNetGameSpaceFuncIDSend.CollectADsReward);
        pkg.Wrap.AddDataByte(ZDWireKeys.CollectADsRequest.Count, cnt);
        pkg.Wrap.AddDataString(ZDWireKeys.CollectADsRequest.Voucher, voucher);
        return pkg;
    }

    /// <summary>
    /// Two bytes of the same type stand side by side here, so arguments passed in the wrong order
    /// would compile and go unnoticed.
    /// </summary>
    public static ZDNetPackage VipFreeCredit(byte type, byte action)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.VipFreeCredit);
        pkg.Wrap.AddDataByte(ZDWireKeys.VipFreeCreditRequest.Type, type);
        pkg.Wrap.AddDataByte(ZDWireKeys.VipFreeCreditRequest.Action, action);
        return pkg;
    }

    public static ZDNetPackage SpecialEventTimeReward(byte step) => oneByte(
        ZDNetGameSpaceFuncIDSend.SpecialEventTimeReward, ZDWireKeys.SpecialEventTimeRewardRequest.Step, step);

    /// <summary>
    /// Has the same shape as SpecialEventTimeReward, but its own id and step key.
    /// </summary>
    public static ZDNetPackage CollectDailySignIn(byte step) => oneByte(ZDNetGameSpaceFuncIDSend.CollectDailySignIn, ZDWireKeys.DailySignInRequest.Step, step);

    /// <summary>
    /// The rank is written at every step; a caller with no rank to give sends 0, as
    /// CollectDailyBonusByVideo does.
    /// </summary>
    public static ZDNetPackage CollectDailyBonusV2(byte step, ushort uRank)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.CollectDailyBonusV2);
        pkg.Wrap.AddDataByte(ZDWireKeys.DailyBonusRequest.Step, step);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.DailyBonusRequest.Rank, uRank);
        return pkg;
    }

    /// <summary>Request 34 step 3: the extra spin after a watched video, with the video's voucher, which the server checks and spends.</summary>
    public static ZDNetPackage CollectDailyBonusByVideo(string voucher)
    {
        ArgumentNullException.ThrowIfNull(voucher);
        // Gives step 3 and rank 0, and the voucher follows as the third field. Calling
        // CollectDailyBonusV2(3, 0) directly would make the same request without a voucher.
        var pkg = CollectDailyBonusV2(3, 0);
        pkg.Wrap.AddDataString(ZDWireKeys.DailyBonusRequest.Voucher, voucher);
        return pkg;
    }

    public static ZDNetPackage TryOpenSpaceOverviewForGameID(ushort u16GameID) => gameId(ZDNetGameSpaceFuncIDSend.TryOpenSpaceOverviewForGameID, u16GameID);

    public static ZDNetPackage TryAskMachineDetailData(ushort u16GameID, int nVisibleMachineIndex)
    {
        // gameId writes the game id first, and the index is then appended to the same package. The
        // index is signed and is not range-checked here.
        var pkg = gameId(ZDNetGameSpaceFuncIDSend.TryAskMachineDetailData, u16GameID);
        pkg.Wrap.AddDataInt32(ZDWireKeys.MachineDetailRequest.VisibleIndex, nVisibleMachineIndex);
        return pkg;
    }

    public static ZDNetPackage TryRefreshSpaceOverviewData(ushort u16GameID, ushort u16CacheOverviewVersion)
    {
        var pkg = gameId(ZDNetGameSpaceFuncIDSend.TryRefreshSpaceOverviewData, u16GameID);
        // A UInt16 like the game id before it, so only the key tells the two numbers apart.
        pkg.Wrap.AddDataUInt16(ZDWireKeys.RefreshFloorRequest.CachedVersion, u16CacheOverviewVersion);
        return pkg;
    }

    /// <summary>
    /// Extends the plain game-id body with the seat flag and the index of the chosen machine, under
    /// an id separate from TryEnterSpaceForGameID.
    /// </summary>
    public static ZDNetPackage TryEnterSpaceForAppointMachine(ushort u16GameID, bool bToRetain, int nIndex)
    {
        var pkg = gameId(ZDNetGameSpaceFuncIDSend.TryEnterSpaceForAppointMachine, u16GameID);
        pkg.Wrap.AddDataBool(ZDWireKeys.EnterAppointedMachineRequest.KeepSeat, bToRetain);
        pkg.Wrap.AddDataInt32(ZDWireKeys.EnterAppointedMachineRequest.VisibleIndex, nIndex);
        return pkg;
    }

    public static ZDNetPackage AskNextGiftPack() => create(ZDNetGameSpaceFuncIDSend.AskNextGiftPack);

    /// <summary>
    /// Always sends a record next to the action, so an action without parameters needs an empty
    /// composite from the caller.
    /// </summary>
    public static ZDNetPackage MonthlyPremium(byte actionID, ZDWrapComposite wrapParams) => byteAndRecord(
        ZDNetGameSpaceFuncIDSend.MonthlyPremium, ZDWireKeys.MonthlyPremiumRequest.Action, actionID, ZDWireKeys.MonthlyPremiumRequest.Parameters,
        wrapParams);

    public static ZDNetPackage TryGetHyperlinkPromoFromClient(string sPromoCode)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.TryGetHyperlinkPromoFromClient);
        pkg.Wrap.AddDataString(ZDWireKeys.PromoCodeRequest.PromoCode, sPromoCode);
        return pkg;
    }

    /// <summary>
    /// Sends the history version that the caller holds, under a key separate from the other cached
    /// versions.
    /// </summary>
    public static ZDNetPackage AskHistory(ushort uClientHistoryVersion)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.AskHistory);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.AskHistoryRequest.CachedVersion, uClientHistoryVersion);
        return pkg;
    }

    public static ZDNetPackage LoginHallwayForSpecialEvent() => create(ZDNetGameSpaceFuncIDSend.LoginHallwayForSpecialEvent);

    public static ZDNetPackage SpecialEventBigWinCollection(byte byteRequest, ZDWrapComposite wrapParams) => byteAndRecord(
        ZDNetGameSpaceFuncIDSend.SpecialEventBigWinCollection, ZDWireKeys.BigWinCollectionRequest.Request, byteRequest,
        ZDWireKeys.BigWinCollectionRequest.Parameters, wrapParams);

    public static ZDNetPackage SpecialEventCompetitionHitParade() => create(ZDNetGameSpaceFuncIDSend.SpecialEventCompetitionHitParade);

    /// <summary>The parameters go along only when given.</summary>
    public static ZDNetPackage EventAnnouncement(byte actionID, ZDWrapComposite? wrapParams)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.EventAnnouncement);
        pkg.Wrap.AddDataByte(ZDWireKeys.EventAnnouncementRequest.Action, actionID);
        // byteAndRecord does not fit here because it always adds the record, while this request
        // must be able to go without one.
        if (wrapParams is not null)
        {
            pkg.Wrap.AddDataComposite(ZDWireKeys.EventAnnouncementRequest.Parameters, wrapParams);
        }

        return pkg;
    }

    public static ZDNetPackage SpecialEventBackgroundMusic() => create(ZDNetGameSpaceFuncIDSend.SpecialEventBackgroundMusic);

    /// <summary>
    /// All three arguments are strings, so the compiler cannot catch a swap; keep the order of the
    /// call in SendBindSignInWithApple in step with this one.
    /// </summary>
    public static ZDNetPackage BindSignInWithApple(string sAppleUserId, string sCredentialsPassword, string sOrgKey)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.BindSignInWithApple);
        pkg.Wrap.AddDataString(ZDWireKeys.BindAppleRequest.AppleUserId, sAppleUserId);
        pkg.Wrap.AddDataString(ZDWireKeys.BindAppleRequest.Credential, sCredentialsPassword);
        pkg.Wrap.AddDataString(ZDWireKeys.BindAppleRequest.AppleAccountKey, sOrgKey);
        return pkg;
    }

    public static ZDNetPackage SpecialEventFightForTheTopOfHitParade(byte byteRequestType, ZDWrapComposite wrapParams) =>
        byteAndRecord(
            ZDNetGameSpaceFuncIDSend.SpecialEventFightForTheTopOfHitParade, ZDWireKeys.FightForTheTopRequest.RequestType, byteRequestType,
            ZDWireKeys.FightForTheTopRequest.Parameters, wrapParams);

    /// <summary>Without parameters "p" is an empty record.</summary>
    public static ZDNetPackage AccountDeletion(byte actionID, ZDWrapComposite? wrapParams) =>
        byteAndRecord(
            ZDNetGameSpaceFuncIDSend.AccountDeletion, ZDWireKeys.AccountDeletionRequest.Action, actionID, ZDWireKeys.AccountDeletionRequest.Parameters,
            wrapParams ?? new ZDWrapComposite());

    /// <summary>
    /// The platform is an Int32 here, not a byte as in RequestPurchasePlatformProducts, so the two
    /// fields are not interchangeable on the wire.
    /// </summary>
    public static ZDNetPackage BindSignInWithGoogle(int nClientPlatform, string sSignInWithGoogleRequestJsonData)
    {
        var pkg = create(ZDNetGameSpaceFuncIDSend.BindSignInWithGoogle);
        pkg.Wrap.AddDataInt32(ZDWireKeys.BindGoogleRequest.ClientPlatform, nClientPlatform);
        pkg.Wrap.AddDataString(ZDWireKeys.BindGoogleRequest.SignInJson, sSignInWithGoogleRequestJsonData);
        return pkg;
    }

    /// <summary>Without parameters "p" is an empty record.</summary>
    public static ZDNetPackage AccountConnectionRewards(byte actionID, ZDWrapComposite? wrapParams) =>
        byteAndRecord(
            ZDNetGameSpaceFuncIDSend.AccountConnectionRewards, ZDWireKeys.AccountConnectionRewardsRequest.Action, actionID,
            ZDWireKeys.AccountConnectionRewardsRequest.Parameters, wrapParams ?? new ZDWrapComposite());

    /// <summary>
    /// The one place where an id becomes the number of a package. The number is a UInt16, so enum
    /// values have to lie within 0 to 65535.
    /// </summary>
    private static ZDNetPackage create(ZDNetGameSpaceFuncIDSend id) => new((ushort)id);

    /// <summary>
    /// Writes the game id under the common key and returns the open package, to which callers may
    /// append; their own fields therefore come after it.
    /// </summary>
    private static ZDNetPackage gameId(ZDNetGameSpaceFuncIDSend id, ushort u16GameID)
    {
        var pkg = create(id);
        pkg.Wrap.AddDataUInt16(ZDWireKeys.GameIdRequest.GameId, u16GameID);
        return pkg;
    }

    /// <summary>
    /// The caller supplies the key because each of these requests names its byte differently; id
    /// and key must belong to the same request, which the compiler does not check.
    /// </summary>
    private static ZDNetPackage oneByte(ZDNetGameSpaceFuncIDSend id, string key, byte value)
    {
        var pkg = create(id);
        pkg.Wrap.AddDataByte(key, value);
        return pkg;
    }

    /// <summary>
    /// Takes no key, unlike oneByte: the flag key belongs to the weekly hit-parade requests, so
    /// another request with a single bool needs its own builder.
    /// </summary>
    private static ZDNetPackage oneBool(ZDNetGameSpaceFuncIDSend id, bool value)
    {
        var pkg = create(id);
        pkg.Wrap.AddDataBool(ZDWireKeys.HitParadeWeekRequest.Flag, value);
        return pkg;
    }

    /// <summary>
    /// Writes the byte first and the nested record second. The record is not tested for null, so
    /// builders with optional parameters replace null by an empty composite before they call this.
    /// </summary>
    private static ZDNetPackage byteAndRecord(ZDNetGameSpaceFuncIDSend id, string byteKey, byte value, string recordKey, ZDWrapComposite record)
    {
        var pkg = create(id);
        pkg.Wrap.AddDataByte(byteKey, value);
        pkg.Wrap.AddDataComposite(recordKey, record);
        return pkg;
    }
}
