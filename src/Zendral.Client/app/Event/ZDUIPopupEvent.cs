/*
 * Joins code that wants a pop-up screen to the code that shows it, without either holding a
 * reference to the other. Each event has a private callback list and three thin methods over it:
 * the showing side calls Attach and later Remove, and the asking side calls NotifyRequest, which
 * passes its arguments on unread. The hub holds no queue and no record of which pop-up is open, so
 * order and overlap are for the listeners to settle. The profile event differs from the rest: its
 * long argument list has its own delegate type, and its callbacks are called in a loop written
 * here.
 */
using Zendral.DataExchanger;
using Zendral.Game;
using Zendral.Hallway;
using Zendral.HitParade;
using Zendral.Purchase;

namespace Zendral.Event;

/// <summary>Requests for pop-up screens, heard by the pop-up manager; PopupProcess goes the other way and tells game states a run of pop-ups began or ended.</summary>
public sealed class ZDUIPopupEvent
{
    /// <summary>
    /// A named delegate is needed because the 22 parameters exceed the 16 that the largest Action
    /// type takes. Arguments are matched by position, and several neighbours share a type: the four
    /// from uWinCredit_Rank to uRoundScore_Value are all ushort, and the last two are both ulong.
    /// Swapping such a pair still compiles but shows the wrong figure, so a change of order must be
    /// made here, in the request method and in the listeners together.
    /// </summary>
    public delegate void OpenSettingsProfileCallback(bool bSelf, long uid, ulong fbid, string sName, ushort uTotalStar, ZDProfilePictureType profilePictureType, string profilePictureValue, ulong uCredit, uint uGem, ushort uVipLevel, ushort uWeekWinningRank, long nWeekWinningValue, ushort uWeekRSRank, long nWeekRSValue, ushort uHOFRank, uint uHOFValue, ushort uWinCredit_Rank, ushort uWinCredit_Value, ushort uRoundScore_Rank, ushort uRoundScore_Value, ulong uMaxWinCredit, ulong uMaxOwnCredit);

    /// <summary>
    /// Built with addOnce: true, which no other list in this class asks for; keep the flag if this
    /// declaration is moved or copied. The quoted name repeats the class and event name by hand,
    /// here and below, so the compiler will not update it on a rename.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool>> _onPopupProcess = new("ZDUIPopupEvent.PopupProcess", addOnce: true);
    /// <summary>
    /// Action types carry no parameter names, so the meaning of the two uint values is written down
    /// only in NotifyRequest_NewStar: credit comes before gem.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ushort, uint, uint, ushort>> _onNewStar = new("ZDUIPopupEvent.NewStar");
    private readonly ZDEventCallbackList<Action<ushort, ushort>> _onNewTotalStar = new("ZDUIPopupEvent.NewTotalStar");
    private readonly ZDEventCallbackList<Action<ZDRoundScoreSettlementData, Action?>> _onRoundScoreSettlement = new("ZDUIPopupEvent.RoundScoreSettlement");
    private readonly ZDEventCallbackList<Action<ZDFunProc__Common>> _onFreeSpinResult = new("ZDUIPopupEvent.FreeSpinResult");
    private readonly ZDEventCallbackList<Action<ZDPurchaseStoreType, string, List<ZDPurchaseProduct>>> _onPurchaseStore = new("ZDUIPopupEvent.PurchaseStore");
    private readonly ZDEventCallbackList<Action> _onSocialRanking = new("ZDUIPopupEvent.SocialRanking");
    private readonly ZDEventCallbackList<Action<ZDFunProc__Common, uint, ushort, uint>> _onUnlockBet = new("ZDUIPopupEvent.UnlockBet");
    private readonly ZDEventCallbackList<Action<ZDFunProc__Common, ushort, ushort, uint>> _onUnlockAutoSpin = new("ZDUIPopupEvent.UnlockAutoSpin");
    /// <summary>
    /// Six lists in this class take a lone ZDGameDataExchanger, so a handler attached to the wrong
    /// one of them still compiles; check the event name rather than relying on the type.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenSettings = new("ZDUIPopupEvent.OpenSettings");
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenSettingsHelp = new("ZDUIPopupEvent.OpenSettingsHelp");
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenSettingsContactUs = new("ZDUIPopupEvent.OpenSettingsContactUs");
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenSettingsPromoCode = new("ZDUIPopupEvent.OpenSettingsPromoCode");
    private readonly ZDEventCallbackList<OpenSettingsProfileCallback> _onOpenSettingsProfile = new("ZDUIPopupEvent.OpenSettingsProfile");
    private readonly ZDEventCallbackList<Action<ushort>> _onOpenPaytable = new("ZDUIPopupEvent.OpenPaytable");
    private readonly ZDEventCallbackList<Action<ZDHallwayADEventData>> _onOpenADPopup = new("ZDUIPopupEvent.OpenADPopup");
    private readonly ZDEventCallbackList<Action<ZDHitParadeCacheSystem, bool>> _onOpenHitParadeLeaderBoard = new("ZDUIPopupEvent.OpenHitParadeLeaderBoard");
    private readonly ZDEventCallbackList<Action> _onOpenRateGameHint = new("ZDUIPopupEvent.OpenRateGameHint");
    private readonly ZDEventCallbackList<Action> _onOpenVipExtraBonus = new("ZDUIPopupEvent.OpenVipExtraBonus");
    private readonly ZDEventCallbackList<Action> _onOpenVipMainPage = new("ZDUIPopupEvent.OpenVipMainPage");
    private readonly ZDEventCallbackList<Action<ushort>> _onOpenVipLevelUpHint = new("ZDUIPopupEvent.OpenVipLevelUpHint");
    private readonly ZDEventCallbackList<Action> _onCloseVipLevelUpHint = new("ZDUIPopupEvent.CloseVipLevelUpHint");
    private readonly ZDEventCallbackList<Action<string>> _onOpenMigrationHint = new("ZDUIPopupEvent.OpenMigrationHint");
    private readonly ZDEventCallbackList<Action<ushort>> _onOpenHistoryView = new("ZDUIPopupEvent.OpenHistoryView");
    private readonly ZDEventCallbackList<Action> _onOpenBigWinCollectionUI = new("ZDUIPopupEvent.OpenBigWinCollectionUI");
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenRewardBasedVideoADForFreeCredit = new("ZDUIPopupEvent.OpenRewardBasedVideoADForFreeCredit");
    private readonly ZDEventCallbackList<Action> _onOpenCompetitionHitParadeUI = new("ZDUIPopupEvent.OpenCompetitionHitParadeUI");
    private readonly ZDEventCallbackList<Action<ZDGameDataExchanger>> _onOpenAccountConnections = new("ZDUIPopupEvent.OpenAccountConnections");
    private readonly ZDEventCallbackList<Action<bool>> _onOpenFightForTheTopOfHitParadeUI = new("ZDUIPopupEvent.OpenFightForTheTopOfHitParadeUI");

    /// <summary>
    /// Internal, so code outside the assembly has to go through Instance. The lists belong to the
    /// object, not to the type: a callback attached to a second hub would not be in the lists that
    /// requests on the shared one raise.
    /// </summary>
    internal ZDUIPopupEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDUIPopupEvent Instance => ZDRunningGame.Get(static () => new ZDUIPopupEvent());

    public void Attach_PopupProcess(Action<bool>? callback) => _onPopupProcess.Attach(callback);
    /// <summary>
    /// Pass the delegate that was attached, kept in a field or given as the same method of the same
    /// object: a lambda written out a second time need not equal the first.
    /// </summary>
    public void Remove_PopupProcess(Action<bool>? callback) => _onPopupProcess.Remove(callback);
    /// <summary>
    /// Each call is passed on with no memory of the last value: two calls with true in a row give
    /// two raises. A sender must therefore pair its own true and false, and code that attaches in
    /// the middle of a run cannot ask this class whether one is under way.
    /// </summary>
    public void NotifyRequest_PopupProcess(bool bProcess) => _onPopupProcess.Raise(bProcess);

    public void Attach_NewStar(Action<ushort, uint, uint, ushort>? callback) => _onNewStar.Attach(callback);
    public void Remove_NewStar(Action<ushort, uint, uint, ushort>? callback) => _onNewStar.Remove(callback);
    /// <summary>
    /// Example: a call with 5, 1000, 2, 30 raises star 5, credit 1000, gem 2, round 30. Exchanging
    /// the two middle values would compile just as well.
    /// </summary>
    public void NotifyRequest_NewStar(ushort uStar, uint uCredit, uint uGem, ushort uRound) => _onNewStar.Raise(uStar, uCredit, uGem, uRound);

    public void Attach_NewTotalStar(Action<ushort, ushort>? callback) => _onNewTotalStar.Attach(callback);
    public void Remove_NewTotalStar(Action<ushort, ushort>? callback) => _onNewTotalStar.Remove(callback);
    /// <summary>
    /// The old total comes first and the new one second, so a listener can work out the gain: 40
    /// and 45 give 5. The two are not compared here, so equal or falling totals are raised as well.
    /// </summary>
    public void NotifyRequest_NewTotalStar(ushort uPrevStar, ushort uNewStar) => _onNewTotalStar.Raise(uPrevStar, uNewStar);

    public void Attach_RoundScoreSettlement(Action<ZDRoundScoreSettlementData, Action?>? callback) => _onRoundScoreSettlement.Attach(callback);
    public void Remove_RoundScoreSettlement(Action<ZDRoundScoreSettlementData, Action?>? callback) => _onRoundScoreSettlement.Remove(callback);
    /// <summary>Whether anything shows the settlement; without it a room goes on at once.</summary>
    public bool HasRoundScoreSettlementListener => _onRoundScoreSettlement.Count > 0;
    /// <summary>
    /// This class only passes onClose along and does not call it. With nobody attached there is no
    /// one to call it either, so a sender that waits for it must check
    /// HasRoundScoreSettlementListener first and go on by itself when that is false. A null onClose
    /// is allowed, so listeners must test it.
    /// </summary>
    public void NotifyRequest_RoundScoreSettlement(ZDRoundScoreSettlementData settlementData, Action? onClose) => _onRoundScoreSettlement.Raise(settlementData, onClose);

    /// <summary>
    /// Lets a caller find out beforehand whether a raise will reach anyone, since
    /// NotifyRequest_FreeSpinResult returns nothing and so cannot tell it. The answer holds only
    /// until the next Attach or Remove.
    /// </summary>
    public bool HasFreeSpinResultListener => _onFreeSpinResult.Count > 0;
    public void Attach_FreeSpinResult(Action<ZDFunProc__Common>? callback) => _onFreeSpinResult.Attach(callback);
    public void Remove_FreeSpinResult(Action<ZDFunProc__Common>? callback) => _onFreeSpinResult.Remove(callback);
    public void NotifyRequest_FreeSpinResult(ZDFunProc__Common proc) => _onFreeSpinResult.Raise(proc);

    public void Attach_PurchaseStore(Action<ZDPurchaseStoreType, string, List<ZDPurchaseProduct>>? callback) => _onPurchaseStore.Attach(callback);
    public void Remove_PurchaseStore(Action<ZDPurchaseStoreType, string, List<ZDPurchaseProduct>>? callback) => _onPurchaseStore.Remove(callback);
    /// <summary>
    /// The list object itself is handed on with no copy made here, so a sender that reuses or
    /// clears listProduct afterwards may change what a store screen still holds.
    /// </summary>
    public void NotifyRequest_PurchaseStore(ZDPurchaseStoreType storeType, string sEventImage, List<ZDPurchaseProduct> listProduct) => _onPurchaseStore.Raise(storeType, sEventImage, listProduct);

    public void Attach_SocialRanking(Action? callback) => _onSocialRanking.Attach(callback);
    public void Remove_SocialRanking(Action? callback) => _onSocialRanking.Remove(callback);
    public void NotifyRequest_SocialRanking() => _onSocialRanking.Raise();

    public void Attach_UnlockBet(Action<ZDFunProc__Common, uint, ushort, uint>? callback) => _onUnlockBet.Attach(callback);
    public void Remove_UnlockBet(Action<ZDFunProc__Common, uint, ushort, uint>? callback) => _onUnlockBet.Remove(callback);
    public void NotifyRequest_UnlockBet(ZDFunProc__Common proc, uint uBetPerLine, ushort uNeedStars, uint uNeedGems) => _onUnlockBet.Raise(proc, uBetPerLine, uNeedStars, uNeedGems);

    public void Attach_UnlockAutoSpin(Action<ZDFunProc__Common, ushort, ushort, uint>? callback) => _onUnlockAutoSpin.Attach(callback);
    public void Remove_UnlockAutoSpin(Action<ZDFunProc__Common, ushort, ushort, uint>? callback) => _onUnlockAutoSpin.Remove(callback);
    /// <summary>
    /// uAutoSpin and uNeedStars are both ushort and stand side by side, so the compiler cannot
    /// catch them in the wrong order: 50, 20, 3 means auto-spin 50, 20 stars and 3 gems. In
    /// NotifyRequest_UnlockBet the value before the stars is a uint instead.
    /// </summary>
    public void NotifyRequest_UnlockAutoSpin(ZDFunProc__Common proc, ushort uAutoSpin, ushort uNeedStars, uint uNeedGems) => _onUnlockAutoSpin.Raise(proc, uAutoSpin, uNeedStars, uNeedGems);

    public void Attach_OpenSettings(Action<ZDGameDataExchanger>? callback) => _onOpenSettings.Attach(callback);
    public void Remove_OpenSettings(Action<ZDGameDataExchanger>? callback) => _onOpenSettings.Remove(callback);
    public void NotifyRequest_OpenSettings(ZDGameDataExchanger dataExchanger) => _onOpenSettings.Raise(dataExchanger);

    public void Attach_OpenSettingsHelp(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsHelp.Attach(callback);
    public void Remove_OpenSettingsHelp(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsHelp.Remove(callback);
    public void NotifyRequest_OpenSettingsHelp(ZDGameDataExchanger dataExchanger) => _onOpenSettingsHelp.Raise(dataExchanger);

    public void Attach_OpenSettingsContactUs(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsContactUs.Attach(callback);
    public void Remove_OpenSettingsContactUs(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsContactUs.Remove(callback);
    public void NotifyRequest_OpenSettingsContactUs(ZDGameDataExchanger dataExchanger) => _onOpenSettingsContactUs.Raise(dataExchanger);

    public void Attach_OpenSettingsPromoCode(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsPromoCode.Attach(callback);
    public void Remove_OpenSettingsPromoCode(Action<ZDGameDataExchanger>? callback) => _onOpenSettingsPromoCode.Remove(callback);
    public void NotifyRequest_OpenSettingsPromoCode(ZDGameDataExchanger dataExchanger) => _onOpenSettingsPromoCode.Raise(dataExchanger);

    public void Attach_OpenSettingsProfile(OpenSettingsProfileCallback? callback) => _onOpenSettingsProfile.Attach(callback);
    public void Remove_OpenSettingsProfile(OpenSettingsProfileCallback? callback) => _onOpenSettingsProfile.Remove(callback);
    public void NotifyRequest_OpenSettingsProfile(bool bSelf, long uid, ulong fbid, string sName, ushort uTotalStar, ZDProfilePictureType profilePictureType, string profilePictureValue, ulong uCredit, uint uGem, ushort uVipLevel, ushort uWeekWinningRank, long nWeekWinningValue, ushort uWeekRSRank, long nWeekRSValue, ushort uHOFRank, uint uHOFValue, ushort uWinCredit_Rank, ushort uWinCredit_Value, ushort uRoundScore_Rank, ushort uRoundScore_Value, ulong uMaxWinCredit, ulong uMaxOwnCredit)
    {
        // Callbacks is walked here in place of Raise, which the events with Action types use. The
        // calls run one after another on the caller's thread, so this method returns only when the
        // last callback is done; with none attached the loop does nothing.
        foreach (var callback in _onOpenSettingsProfile.Callbacks)
        {
            // The try sits inside the loop so that a callback that throws is reported, together
            // with its exception, and the next one still runs; a try around the loop would cut off
            // the rest. Arguments go by position and must keep the order of
            // OpenSettingsProfileCallback.
            try { callback(bSelf, uid, fbid, sName, uTotalStar, profilePictureType, profilePictureValue, uCredit, uGem, uVipLevel, uWeekWinningRank, nWeekWinningValue, uWeekRSRank, nWeekRSValue, uHOFRank, uHOFValue, uWinCredit_Rank, uWinCredit_Value, uRoundScore_Rank, uRoundScore_Value, uMaxWinCredit, uMaxOwnCredit); }
            catch (Exception exception) { _onOpenSettingsProfile.ReportFault(callback, exception); }
        }
    }

    public void Attach_OpenPaytable(Action<ushort>? callback) => _onOpenPaytable.Attach(callback);
    public void Remove_OpenPaytable(Action<ushort>? callback) => _onOpenPaytable.Remove(callback);
    /// <summary>
    /// The ushort is a game ID here and in OpenHistoryView but a level in OpenVipLevelUpHint,
    /// though all three callbacks have the same type.
    /// </summary>
    public void NotifyRequest_OpenPaytable(ushort uGameID) => _onOpenPaytable.Raise(uGameID);

    public void Attach_OpenADPopup(Action<ZDHallwayADEventData>? callback) => _onOpenADPopup.Attach(callback);
    public void Remove_OpenADPopup(Action<ZDHallwayADEventData>? callback) => _onOpenADPopup.Remove(callback);
    public void NotifyRequest_OpenADPopup(ZDHallwayADEventData adEventData) => _onOpenADPopup.Raise(adEventData);

    public void Attach_OpenHitParadeLeaderBoard(Action<ZDHitParadeCacheSystem, bool>? callback) => _onOpenHitParadeLeaderBoard.Attach(callback);
    public void Remove_OpenHitParadeLeaderBoard(Action<ZDHitParadeCacheSystem, bool>? callback) => _onOpenHitParadeLeaderBoard.Remove(callback);
    public void NotifyRequest_OpenHitParadeLeaderBoard(ZDHitParadeCacheSystem hitParadeCacheSystem, bool bIsOpenScoreBoard) => _onOpenHitParadeLeaderBoard.Raise(hitParadeCacheSystem, bIsOpenScoreBoard);

    public void Attach_OpenRateGameHint(Action? callback) => _onOpenRateGameHint.Attach(callback);
    public void Remove_OpenRateGameHint(Action? callback) => _onOpenRateGameHint.Remove(callback);
    public void NotifyRequest_OpenRateGameHint() => _onOpenRateGameHint.Raise();

    public void Attach_OpenVipExtraBonus(Action? callback) => _onOpenVipExtraBonus.Attach(callback);
    public void Remove_OpenVipExtraBonus(Action? callback) => _onOpenVipExtraBonus.Remove(callback);
    public void NotifyRequest_OpenVipExtraBonus() => _onOpenVipExtraBonus.Raise();

    public void Attach_OpenVipMainPage(Action? callback) => _onOpenVipMainPage.Attach(callback);
    public void Remove_OpenVipMainPage(Action? callback) => _onOpenVipMainPage.Remove(callback);
    public void NotifyRequest_OpenVipMainPage() => _onOpenVipMainPage.Raise();

    public void Attach_OpenVipLevelUpHint(Action<ushort>? callback) => _onOpenVipLevelUpHint.Attach(callback);
    public void Remove_OpenVipLevelUpHint(Action<ushort>? callback) => _onOpenVipLevelUpHint.Remove(callback);
    public void NotifyRequest_OpenVipLevelUpHint(ushort uNewLevel) => _onOpenVipLevelUpHint.Raise(uNewLevel);

    /// <summary>
    /// Pairs with OpenVipLevelUpHint but carries no level, and nothing here records whether a hint
    /// is open, so a listener should accept a close request when it has nothing to close.
    /// </summary>
    public void Attach_CloseVipLevelUpHint(Action? callback) => _onCloseVipLevelUpHint.Attach(callback);
    public void Remove_CloseVipLevelUpHint(Action? callback) => _onCloseVipLevelUpHint.Remove(callback);
    public void NotifyRequest_CloseVipLevelUpHint() => _onCloseVipLevelUpHint.Raise();

    public void Attach_OpenMigrationHint(Action<string>? callback) => _onOpenMigrationHint.Attach(callback);
    public void Remove_OpenMigrationHint(Action<string>? callback) => _onOpenMigrationHint.Remove(callback);
    public void NotifyRequest_OpenMigrationHint(string sMigrationLink) => _onOpenMigrationHint.Raise(sMigrationLink);

    public void Attach_OpenHistoryView(Action<ushort>? callback) => _onOpenHistoryView.Attach(callback);
    public void Remove_OpenHistoryView(Action<ushort>? callback) => _onOpenHistoryView.Remove(callback);
    public void NotifyRequest_OpenHistoryView(ushort uGameID) => _onOpenHistoryView.Raise(uGameID);

    public void Attach_OpenBigWinCollectionUI(Action? callback) => _onOpenBigWinCollectionUI.Attach(callback);
    public void Remove_OpenBigWinCollectionUI(Action? callback) => _onOpenBigWinCollectionUI.Remove(callback);
    public void NotifyRequest_OpenBigWinCollectionUI() => _onOpenBigWinCollectionUI.Raise();

    public void Attach_OpenRewardBasedVideoADForFreeCredit(Action<ZDGameDataExchanger>? callback) => _onOpenRewardBasedVideoADForFreeCredit.Attach(callback);
    public void Remove_OpenRewardBasedVideoADForFreeCredit(Action<ZDGameDataExchanger>? callback) => _onOpenRewardBasedVideoADForFreeCredit.Remove(callback);
    public void NotifyRequest_OpenRewardBasedVideoADForFreeCredit(ZDGameDataExchanger dataExchanger) => _onOpenRewardBasedVideoADForFreeCredit.Raise(dataExchanger);

    public void Attach_OpenCompetitionHitParadeUI(Action? callback) => _onOpenCompetitionHitParadeUI.Attach(callback);
    public void Remove_OpenCompetitionHitParadeUI(Action? callback) => _onOpenCompetitionHitParadeUI.Remove(callback);
    public void NotifyRequest_OpenCompetitionHitParadeUI() => _onOpenCompetitionHitParadeUI.Raise();

    public void Attach_OpenAccountConnections(Action<ZDGameDataExchanger>? callback) => _onOpenAccountConnections.Attach(callback);
    public void Remove_OpenAccountConnections(Action<ZDGameDataExchanger>? callback) => _onOpenAccountConnections.Remove(callback);
    public void NotifyRequest_OpenAccountConnections(ZDGameDataExchanger dataExchanger) => _onOpenAccountConnections.Raise(dataExchanger);

    public void Attach_OpenFightForTheTopOfHitParadeUI(Action<bool>? callback) => _onOpenFightForTheTopOfHitParadeUI.Attach(callback);
    public void Remove_OpenFightForTheTopOfHitParadeUI(Action<bool>? callback) => _onOpenFightForTheTopOfHitParadeUI.Remove(callback);
    /// <summary>
    /// Shares its callback type with PopupProcess, where the flag marks a beginning or an end; here
    /// it carries a choice of what to open, so one handler cannot serve both.
    /// </summary>
    public void NotifyRequest_OpenFightForTheTopOfHitParadeUI(bool bIsOpenSelfRank) => _onOpenFightForTheTopOfHitParadeUI.Raise(bIsOpenSelfRank);
}
