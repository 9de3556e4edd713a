/*
 * Relays player changes from the code that learns of them to the code that reacts to them, so
 * neither side needs a reference to the other. Every event is one private callback list plus three
 * one-line methods: Attach_ adds a listener, Remove_ takes it off, and NotifyRequest_ hands its
 * arguments unchanged to Raise on that list. Sender and listener must use the same object, reached
 * through Instance, because the lists are instance fields. The class stores no player values of
 * its own, so a listener that attaches late should read the current state from the player data.
 */
using Zendral.Game;
using Zendral.Hallway;

namespace Zendral.Event;

/// <summary>News about players: the own record loaded, a status or per-machine field updated, a binding answered, a new star reached. The id passed is the player's, not necessarily the own one.</summary>
public sealed class ZDPlayerEvent
{
    /// <summary>
    /// The label given to each list repeats the class and event name by hand. The compiler does not
    /// tie it to the field, so renaming an event means changing the field, the label and the three
    /// methods together.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDGamePlayer>> _onLoadMe = new("ZDPlayerEvent.LoadMe");
    private readonly ZDEventCallbackList<Action> _onSReady = new("ZDPlayerEvent.SReady");
    /// <summary>
    /// Has the same delegate type as _onLoadMe, so a listener attached to the wrong one of the two
    /// still compiles. Only the choice of list tells the two kinds of load apart.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDGamePlayer>> _onLoadPlayer = new("ZDPlayerEvent.LoadPlayer");
    private readonly ZDEventCallbackList<Action> _onDeleteMe = new("ZDPlayerEvent.DeleteMe");
    /// <summary>
    /// The three binding lists share one signature, and no argument says which service answered. A
    /// listener interested in more than one needs a separate callback for each.
    /// </summary>
    private readonly ZDEventCallbackList<Action<bool, short>> _onBindFacebookResponseFromServer = new("ZDPlayerEvent.BindFacebookResponseFromServer");
    private readonly ZDEventCallbackList<Action<bool, short>> _onBindSignInWithAppleResponseFromServer = new("ZDPlayerEvent.BindSignInWithAppleResponseFromServer");
    private readonly ZDEventCallbackList<Action<bool, short>> _onBindSignInWithGoogleResponseFromServer = new("ZDPlayerEvent.BindSignInWithGoogleResponseFromServer");
    /// <summary>
    /// From here on most payloads start with the player id. One list serves all players, so an
    /// update for player 7 and one for player 8 run the same callbacks, and a listener that cares
    /// about one player has to compare the id itself.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, string>> _onUpdateName = new("ZDPlayerEvent.UpdateName");
    private readonly ZDEventCallbackList<Action<long, ulong>> _onUpdateFacebookID = new("ZDPlayerEvent.UpdateFacebookID");
    /// <summary>
    /// Credit amounts travel as ulong while gems and VIP experience travel as uint, so a handler
    /// written for one width cannot be attached to the other: delegate parameters of value types
    /// must match exactly.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ulong>> _onUpdateCredit = new("ZDPlayerEvent.UpdateCredit");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateGem = new("ZDPlayerEvent.UpdateGem");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateVipExp = new("ZDPlayerEvent.UpdateVipExp");
    private readonly ZDEventCallbackList<Action<long, ushort>> _onUpdateVipLevel = new("ZDPlayerEvent.UpdateVipLevel");
    /// <summary>
    /// Carries the id alone. A listener learns that something changed for this player and has to
    /// look up the new value elsewhere, so the sender should store the value before it notifies.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long>> _onUpdateVipFreeCredit = new("ZDPlayerEvent.UpdateVipFreeCredit");
    /// <summary>
    /// Passes the status object in place of a single flag, so the listener picks out the part it
    /// needs. The event does not say which flag changed or what it was before.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ZDPlayerStateStatus>> _onUpdateCommonFlag = new("ZDPlayerEvent.UpdateCommonFlag");
    private readonly ZDEventCallbackList<Action<long, ZDPlayerStatusTimeRewardInfo>> _onUpdateTimeRewardInfo = new("ZDPlayerEvent.UpdateTimeRewardInfo");
    private readonly ZDEventCallbackList<Action<long, ushort>> _onUpdateTotalStar = new("ZDPlayerEvent.UpdateTotalStar");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateTimeRewardBaseCredit = new("ZDPlayerEvent.UpdateTimeRewardBaseCredit");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateRoundScoreBestSum = new("ZDPlayerEvent.UpdateRoundScoreBestSum");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateRoundScoreWeekAccu = new("ZDPlayerEvent.UpdateRoundScoreWeekAccu");
    /// <summary>
    /// The date belongs to the weekly sum but travels in its own event. A listener that shows both
    /// has to attach to both lists and cope with one arriving without the other.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, DateTime>> _onUpdateRoundScoreWeekAccuDate = new("ZDPlayerEvent.UpdateRoundScoreWeekAccuDate");
    private readonly ZDEventCallbackList<Action<long, ulong>> _onUpdateMaxWinCredit = new("ZDPlayerEvent.UpdateMaxWinCredit");
    private readonly ZDEventCallbackList<Action<long, ulong>> _onUpdateMaxOwnCredit = new("ZDPlayerEvent.UpdateMaxOwnCredit");
    private readonly ZDEventCallbackList<Action<long, uint>> _onUpdateMaxBetPerLineByPay = new("ZDPlayerEvent.UpdateMaxBetPerLineByPay");
    private readonly ZDEventCallbackList<Action<long, ushort>> _onUpdateMaxAutoSpinByPay = new("ZDPlayerEvent.UpdateMaxAutoSpinByPay");
    /// <summary>
    /// Starts the per-machine events, where the game id follows the player id. A value belongs to
    /// the pair of both: player 7 on game 12 and player 7 on game 13 are separate entries raised
    /// through the same list.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ushort, ushort>> _onUpdateStar = new("ZDPlayerEvent.UpdateStar");
    /// <summary>
    /// Star experience is a signed long, unlike the uint used for VIP experience, so the two cannot
    /// share a handler.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ushort, long>> _onUpdateStarExp = new("ZDPlayerEvent.UpdateStarExp");
    private readonly ZDEventCallbackList<Action<long, ushort, uint>> _onUpdateScore = new("ZDPlayerEvent.UpdateScore");
    private readonly ZDEventCallbackList<Action<long, ushort, uint>> _onUpdateRoundScoreBest = new("ZDPlayerEvent.UpdateRoundScoreBest");
    /// <summary>
    /// The grade is announced apart from the score it goes with. A change to both takes two
    /// notifications, and their order is set by the sender, so a listener should not assume that
    /// the score has already arrived.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ushort, RoundScoreGrade>> _onUpdateRoundScoreBestGrade = new("ZDPlayerEvent.UpdateRoundScoreBestGrade");
    private readonly ZDEventCallbackList<Action<long, ushort, ushort>> _onUpdateRoundAccu = new("ZDPlayerEvent.UpdateRoundAccu");
    private readonly ZDEventCallbackList<Action<long, ushort, ushort>> _onUpdateRoundMax = new("ZDPlayerEvent.UpdateRoundMax");
    /// <summary>
    /// Has no arguments, not even a player id, so listeners must re-read the next-star data from
    /// wherever it is kept.
    /// </summary>
    private readonly ZDEventCallbackList<Action> _onUpdateNextStarInfo = new("ZDPlayerEvent.UpdateNextStarInfo");
    /// <summary>
    /// Carries the reward data without a player id, so a listener cannot tell from the call whose
    /// data it is.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ZDPlayerStatusVideoAdsReward>> _onUpdateRewardBasedVideoAdsInfo = new("ZDPlayerEvent.UpdateRewardBasedVideoAdsInfo");
    private readonly ZDEventCallbackList<Action<ZDPlayerStateStatus.ZDHitParade1stAccu>> _onUpdateHitParade1stAccu = new("ZDPlayerEvent.UpdateHitParade1stAccu");
    /// <summary>
    /// Both arguments are long, the player id first and the experience second. The types give no
    /// help if a handler declares them the other way round.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, long>> _onUpdateUnionExp = new("ZDPlayerEvent.UpdateUnionExp");
    private readonly ZDEventCallbackList<Action> _onUpdateUnionLevelInfo = new("ZDPlayerEvent.UpdateUnionLevelInfo");
    /// <summary>
    /// The order is new star, reward credit, reward gem, reward round. The first and last are both
    /// ushort and the middle two both uint, so a handler that mixes up either pair still compiles.
    /// </summary>
    private readonly ZDEventCallbackList<Action<ushort, uint, uint, ushort>> _onNewStarHint = new("ZDPlayerEvent.NewStarHint");
    private readonly ZDEventCallbackList<Action<ushort, ushort>> _onNewTotalStarHint = new("ZDPlayerEvent.NewTotalStarHint");
    private readonly ZDEventCallbackList<Action<bool, bool>> _onSpinHelper = new("ZDPlayerEvent.SpinHelper");
    /// <summary>
    /// The three BigWinCo lists have the same payload type as _onUpdateCommonFlag. Which list is
    /// raised is the only sign of which part of the status changed, so a handler shared between
    /// them loses that information.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ZDPlayerStateStatus>> _onUpdateBigWinCoActivityKey = new("ZDPlayerEvent.UpdateBigWinCoActivityKey");
    private readonly ZDEventCallbackList<Action<long, ZDPlayerStateStatus>> _onUpdateBigWinCoGotFlag = new("ZDPlayerEvent.UpdateBigWinCoGotFlag");
    private readonly ZDEventCallbackList<Action<long, ZDPlayerStateStatus>> _onUpdateBigWinCoAccumulateCount = new("ZDPlayerEvent.UpdateBigWinCoAccumulateCount");
    private readonly ZDEventCallbackList<Action<ZDPlayerStatusVideoAdsConstrain>> _onVideoAdsConstrain = new("ZDPlayerEvent.VideoAdsConstrain");
    /// <summary>
    /// Unlike _onUpdateFacebookID, which sends a player id and a ulong, this list and the Google
    /// one send only the account id as a string.
    /// </summary>
    private readonly ZDEventCallbackList<Action<string>> _onUpdateAppleUserID = new("ZDPlayerEvent.UpdateAppleUserID");
    private readonly ZDEventCallbackList<Action<string>> _onUpdateGoogleUserID = new("ZDPlayerEvent.UpdateGoogleUserID");
    /// <summary>
    /// The picture type has to travel with the string, because a listener needs it to know how to
    /// read the value.
    /// </summary>
    private readonly ZDEventCallbackList<Action<long, ZDProfilePictureType, string>> _onUpdateProfilePicture = new("ZDPlayerEvent.UpdateProfilePicture");

    /// <summary>
    /// Internal, so other assemblies have to go through Instance. Code in this assembly can still
    /// construct one, but that object would have its own empty lists: listeners attached to it
    /// would not hear what is raised on Instance, nor the reverse.
    /// </summary>
    internal ZDPlayerEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDPlayerEvent Instance => ZDRunningGame.Get(static () => new ZDPlayerEvent());

    /// <summary>
    /// The parameter is nullable and goes to the list unchecked, here and in the other Attach_ and
    /// Remove_ methods. How null is treated is therefore decided by ZDEventCallbackList, not by
    /// this class.
    /// </summary>
    public void Attach_LoadMe(Action<ZDGamePlayer>? callback) => _onLoadMe.Attach(callback);
    /// <summary>
    /// Pass the delegate that was given to Attach_LoadMe. A lambda written out a second time is in
    /// general a different delegate in C#, even with the same body, so keep the first one in a
    /// field or use a named method.
    /// </summary>
    public void Remove_LoadMe(Action<ZDGamePlayer>? callback) => _onLoadMe.Remove(callback);
    /// <summary>
    /// Does not load anything itself. The player should be complete before this call, since
    /// listeners are handed this very argument and may read it at once.
    /// </summary>
    public void NotifyRequest_LoadMe(ZDGamePlayer player) => _onLoadMe.Raise(player);

    public void Attach_SReady(Action? callback) => _onSReady.Attach(callback);
    public void Remove_SReady(Action? callback) => _onSReady.Remove(callback);
    public void NotifyRequest_SReady() => _onSReady.Raise();

    /// <summary>
    /// A listener that wants both the own record and other players must also attach to LoadMe; this
    /// class does not forward one event to the other.
    /// </summary>
    public void Attach_LoadPlayer(Action<ZDGamePlayer>? callback) => _onLoadPlayer.Attach(callback);
    public void Remove_LoadPlayer(Action<ZDGamePlayer>? callback) => _onLoadPlayer.Remove(callback);
    public void NotifyRequest_LoadPlayer(ZDGamePlayer player) => _onLoadPlayer.Raise(player);

    public void Attach_DeleteMe(Action? callback) => _onDeleteMe.Attach(callback);
    public void Remove_DeleteMe(Action? callback) => _onDeleteMe.Remove(callback);
    /// <summary>
    /// Only announces the deletion. No player data is held or cleared here, so that work belongs to
    /// the caller or to the listeners.
    /// </summary>
    public void NotifyRequest_DeleteMe() => _onDeleteMe.Raise();

    public void Attach_BindFacebookResponseFromServer(Action<bool, short>? callback) => _onBindFacebookResponseFromServer.Attach(callback);
    public void Remove_BindFacebookResponseFromServer(Action<bool, short>? callback) => _onBindFacebookResponseFromServer.Remove(callback);
    /// <summary>
    /// Success and failure use the same event, so a listener must test bSuccess before it treats
    /// the account as bound. nAck is passed on in both cases and is not interpreted here.
    /// </summary>
    public void NotifyRequest_BindFacebookResponseFromServer(bool bSuccess, short nAck) => _onBindFacebookResponseFromServer.Raise(bSuccess, nAck);

    public void Attach_BindSignInWithAppleResponseFromServer(Action<bool, short>? callback) => _onBindSignInWithAppleResponseFromServer.Attach(callback);
    public void Remove_BindSignInWithAppleResponseFromServer(Action<bool, short>? callback) => _onBindSignInWithAppleResponseFromServer.Remove(callback);
    public void NotifyRequest_BindSignInWithAppleResponseFromServer(bool bSuccess, short nAck) => _onBindSignInWithAppleResponseFromServer.Raise(bSuccess, nAck);

    public void Attach_BindSignInWithGoogleResponseFromServer(Action<bool, short>? callback) => _onBindSignInWithGoogleResponseFromServer.Attach(callback);
    public void Remove_BindSignInWithGoogleResponseFromServer(Action<bool, short>? callback) => _onBindSignInWithGoogleResponseFromServer.Remove(callback);
    public void NotifyRequest_BindSignInWithGoogleResponseFromServer(bool bSuccess, short nAck) => _onBindSignInWithGoogleResponseFromServer.Raise(bSuccess, nAck);

    public void Attach_UpdateName(Action<long, string>? callback) => _onUpdateName.Attach(callback);
    public void Remove_UpdateName(Action<long, string>? callback) => _onUpdateName.Remove(callback);
    /// <summary>
    /// The name is sent exactly as given, with no trimming and no comparison with the earlier one.
    /// Sending the same name twice raises the event twice.
    /// </summary>
    public void NotifyRequest_UpdateName(long n64UID, string sName) => _onUpdateName.Raise(n64UID, sName);

    public void Attach_UpdateFacebookID(Action<long, ulong>? callback) => _onUpdateFacebookID.Attach(callback);
    public void Remove_UpdateFacebookID(Action<long, ulong>? callback) => _onUpdateFacebookID.Remove(callback);
    public void NotifyRequest_UpdateFacebookID(long n64UID, ulong u64FacebookID) => _onUpdateFacebookID.Raise(n64UID, u64FacebookID);

    public void Attach_UpdateCredit(Action<long, ulong>? callback) => _onUpdateCredit.Attach(callback);
    public void Remove_UpdateCredit(Action<long, ulong>? callback) => _onUpdateCredit.Remove(callback);
    /// <summary>
    /// Sends the amount it is given, which listeners receive as an absolute ulong. No difference
    /// from the earlier amount is worked out here, so a listener that wants to show a gain has to
    /// remember the previous figure.
    /// </summary>
    public void NotifyRequest_UpdateCredit(long n64UID, ulong u64Credit) => _onUpdateCredit.Raise(n64UID, u64Credit);

    public void Attach_UpdateGem(Action<long, uint>? callback) => _onUpdateGem.Attach(callback);
    public void Remove_UpdateGem(Action<long, uint>? callback) => _onUpdateGem.Remove(callback);
    /// <summary>
    /// A sender that holds a wider number must narrow it first. An unchecked cast of 4,294,967,296
    /// to uint gives 0, so check the range before the cast.
    /// </summary>
    public void NotifyRequest_UpdateGem(long n64UID, uint uGem) => _onUpdateGem.Raise(n64UID, uGem);

    public void Attach_UpdateVipExp(Action<long, uint>? callback) => _onUpdateVipExp.Attach(callback);
    public void Remove_UpdateVipExp(Action<long, uint>? callback) => _onUpdateVipExp.Remove(callback);
    public void NotifyRequest_UpdateVipExp(long n64UID, uint nVipExp) => _onUpdateVipExp.Raise(n64UID, nVipExp);

    public void Attach_UpdateVipLevel(Action<long, ushort>? callback) => _onUpdateVipLevel.Attach(callback);
    public void Remove_UpdateVipLevel(Action<long, ushort>? callback) => _onUpdateVipLevel.Remove(callback);
    /// <summary>
    /// Level and experience are separate events. Raising this one does not raise UpdateVipExp, so a
    /// sender that changed both must call both.
    /// </summary>
    public void NotifyRequest_UpdateVipLevel(long n64UID, ushort uVipLevel) => _onUpdateVipLevel.Raise(n64UID, uVipLevel);

    public void Attach_UpdateVipFreeCredit(Action<long>? callback) => _onUpdateVipFreeCredit.Attach(callback);
    public void Remove_UpdateVipFreeCredit(Action<long>? callback) => _onUpdateVipFreeCredit.Remove(callback);
    public void NotifyRequest_UpdateVipFreeCredit(long n64UID) => _onUpdateVipFreeCredit.Raise(n64UID);

    public void Attach_UpdateCommonFlag(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateCommonFlag.Attach(callback);
    public void Remove_UpdateCommonFlag(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateCommonFlag.Remove(callback);
    public void NotifyRequest_UpdateCommonFlag(long n64UID, ZDPlayerStateStatus playerStateStatus) => _onUpdateCommonFlag.Raise(n64UID, playerStateStatus);

    public void Attach_UpdateTimeRewardInfo(Action<long, ZDPlayerStatusTimeRewardInfo>? callback) => _onUpdateTimeRewardInfo.Attach(callback);
    public void Remove_UpdateTimeRewardInfo(Action<long, ZDPlayerStatusTimeRewardInfo>? callback) => _onUpdateTimeRewardInfo.Remove(callback);
    /// <summary>
    /// The reward info goes out as one object, while its base credit has an event of its own,
    /// UpdateTimeRewardBaseCredit. Updating one does not notify listeners of the other.
    /// </summary>
    public void NotifyRequest_UpdateTimeRewardInfo(long n64UID, ZDPlayerStatusTimeRewardInfo timeRewardInfo) => _onUpdateTimeRewardInfo.Raise(n64UID, timeRewardInfo);

    public void Attach_UpdateTotalStar(Action<long, ushort>? callback) => _onUpdateTotalStar.Attach(callback);
    public void Remove_UpdateTotalStar(Action<long, ushort>? callback) => _onUpdateTotalStar.Remove(callback);
    /// <summary>
    /// This total has no game id, in contrast to UpdateStar. Neither method calls the other, so the
    /// sender has to raise the total itself when a machine's star changes it.
    /// </summary>
    public void NotifyRequest_UpdateTotalStar(long n64UID, ushort uTotalStar) => _onUpdateTotalStar.Raise(n64UID, uTotalStar);

    public void Attach_UpdateTimeRewardBaseCredit(Action<long, uint>? callback) => _onUpdateTimeRewardBaseCredit.Attach(callback);
    public void Remove_UpdateTimeRewardBaseCredit(Action<long, uint>? callback) => _onUpdateTimeRewardBaseCredit.Remove(callback);
    public void NotifyRequest_UpdateTimeRewardBaseCredit(long n64UID, uint uTimeRewardBaseCredit) => _onUpdateTimeRewardBaseCredit.Raise(n64UID, uTimeRewardBaseCredit);

    public void Attach_UpdateRoundScoreBestSum(Action<long, uint>? callback) => _onUpdateRoundScoreBestSum.Attach(callback);
    public void Remove_UpdateRoundScoreBestSum(Action<long, uint>? callback) => _onUpdateRoundScoreBestSum.Remove(callback);
    /// <summary>
    /// Shares its signature with the weekly sum, the base credit and the bet limit. A call to the
    /// wrong one compiles and misinforms listeners, so check the method name when copying such a
    /// line.
    /// </summary>
    public void NotifyRequest_UpdateRoundScoreBestSum(long n64UID, uint uRoundScoreBestSum) => _onUpdateRoundScoreBestSum.Raise(n64UID, uRoundScoreBestSum);

    public void Attach_UpdateRoundScoreWeekAccu(Action<long, uint>? callback) => _onUpdateRoundScoreWeekAccu.Attach(callback);
    public void Remove_UpdateRoundScoreWeekAccu(Action<long, uint>? callback) => _onUpdateRoundScoreWeekAccu.Remove(callback);
    public void NotifyRequest_UpdateRoundScoreWeekAccu(long n64UID, uint uRoundScoreWeekAccu) => _onUpdateRoundScoreWeekAccu.Raise(n64UID, uRoundScoreWeekAccu);

    public void Attach_UpdateRoundScoreWeekAccuDate(Action<long, DateTime>? callback) => _onUpdateRoundScoreWeekAccuDate.Attach(callback);
    public void Remove_UpdateRoundScoreWeekAccuDate(Action<long, DateTime>? callback) => _onUpdateRoundScoreWeekAccuDate.Remove(callback);
    /// <summary>
    /// The DateTime is passed on without conversion, and its Kind stays as the sender set it.
    /// Sender and listeners must agree on local time or UTC.
    /// </summary>
    public void NotifyRequest_UpdateRoundScoreWeekAccuDate(long n64UID, DateTime dateRoundScoreWeekAccuDate) => _onUpdateRoundScoreWeekAccuDate.Raise(n64UID, dateRoundScoreWeekAccuDate);

    public void Attach_UpdateMaxWinCredit(Action<long, ulong>? callback) => _onUpdateMaxWinCredit.Attach(callback);
    public void Remove_UpdateMaxWinCredit(Action<long, ulong>? callback) => _onUpdateMaxWinCredit.Remove(callback);
    public void NotifyRequest_UpdateMaxWinCredit(long n64UID, ulong u64MaxWinCredit) => _onUpdateMaxWinCredit.Raise(n64UID, u64MaxWinCredit);

    public void Attach_UpdateMaxOwnCredit(Action<long, ulong>? callback) => _onUpdateMaxOwnCredit.Attach(callback);
    public void Remove_UpdateMaxOwnCredit(Action<long, ulong>? callback) => _onUpdateMaxOwnCredit.Remove(callback);
    /// <summary>
    /// No maximum is computed or enforced here. A figure lower than the last one is passed on just
    /// the same, so the comparison has to be made before the call.
    /// </summary>
    public void NotifyRequest_UpdateMaxOwnCredit(long n64UID, ulong u64MaxOwnCredit) => _onUpdateMaxOwnCredit.Raise(n64UID, u64MaxOwnCredit);

    public void Attach_UpdateMaxBetPerLineByPay(Action<long, uint>? callback) => _onUpdateMaxBetPerLineByPay.Attach(callback);
    public void Remove_UpdateMaxBetPerLineByPay(Action<long, uint>? callback) => _onUpdateMaxBetPerLineByPay.Remove(callback);
    public void NotifyRequest_UpdateMaxBetPerLineByPay(long n64UID, uint uMaxBetPerLine) => _onUpdateMaxBetPerLineByPay.Raise(n64UID, uMaxBetPerLine);

    public void Attach_UpdateMaxAutoSpinByPay(Action<long, ushort>? callback) => _onUpdateMaxAutoSpinByPay.Attach(callback);
    public void Remove_UpdateMaxAutoSpinByPay(Action<long, ushort>? callback) => _onUpdateMaxAutoSpinByPay.Remove(callback);
    public void NotifyRequest_UpdateMaxAutoSpinByPay(long n64UID, ushort uMaxAutoSpin) => _onUpdateMaxAutoSpinByPay.Raise(n64UID, uMaxAutoSpin);

    public void Attach_UpdateStar(Action<long, ushort, ushort>? callback) => _onUpdateStar.Attach(callback);
    public void Remove_UpdateStar(Action<long, ushort, ushort>? callback) => _onUpdateStar.Remove(callback);
    /// <summary>
    /// Game id and star are both ushort, so the order matters: (7, 12, 3) means player 7, game 12,
    /// star 3, while (7, 3, 12) also compiles and reports star 12 on game 3.
    /// </summary>
    public void NotifyRequest_UpdateStar(long n64UID, ushort u16GameID, ushort uStar) => _onUpdateStar.Raise(n64UID, u16GameID, uStar);

    public void Attach_UpdateStarExp(Action<long, ushort, long>? callback) => _onUpdateStarExp.Attach(callback);
    public void Remove_UpdateStarExp(Action<long, ushort, long>? callback) => _onUpdateStarExp.Remove(callback);
    public void NotifyRequest_UpdateStarExp(long n64UID, ushort u16GameID, long n64Exp) => _onUpdateStarExp.Raise(n64UID, u16GameID, n64Exp);

    public void Attach_UpdateScore(Action<long, ushort, uint>? callback) => _onUpdateScore.Attach(callback);
    public void Remove_UpdateScore(Action<long, ushort, uint>? callback) => _onUpdateScore.Remove(callback);
    public void NotifyRequest_UpdateScore(long n64UID, ushort u16GameID, uint uScore) => _onUpdateScore.Raise(n64UID, u16GameID, uScore);

    public void Attach_UpdateRoundScoreBest(Action<long, ushort, uint>? callback) => _onUpdateRoundScoreBest.Attach(callback);
    public void Remove_UpdateRoundScoreBest(Action<long, ushort, uint>? callback) => _onUpdateRoundScoreBest.Remove(callback);
    /// <summary>
    /// Reports a best for one game only. The sum over games has its own event,
    /// UpdateRoundScoreBestSum, which is not raised from here.
    /// </summary>
    public void NotifyRequest_UpdateRoundScoreBest(long n64UID, ushort u16GameID, uint uScore) => _onUpdateRoundScoreBest.Raise(n64UID, u16GameID, uScore);

    public void Attach_UpdateRoundScoreBestGrade(Action<long, ushort, RoundScoreGrade>? callback) => _onUpdateRoundScoreBestGrade.Attach(callback);
    public void Remove_UpdateRoundScoreBestGrade(Action<long, ushort, RoundScoreGrade>? callback) => _onUpdateRoundScoreBestGrade.Remove(callback);
    public void NotifyRequest_UpdateRoundScoreBestGrade(long n64UID, ushort u16GameID, RoundScoreGrade roundRoundScoreBestGrade) => _onUpdateRoundScoreBestGrade.Raise(n64UID, u16GameID, roundRoundScoreBestGrade);

    public void Attach_UpdateRoundAccu(Action<long, ushort, ushort>? callback) => _onUpdateRoundAccu.Attach(callback);
    public void Remove_UpdateRoundAccu(Action<long, ushort, ushort>? callback) => _onUpdateRoundAccu.Remove(callback);
    /// <summary>
    /// Has the same signature as UpdateRoundMax, and in both the game id comes before the round
    /// number. Named arguments help at call sites, since two ushort values can be swapped
    /// unnoticed.
    /// </summary>
    public void NotifyRequest_UpdateRoundAccu(long n64UID, ushort u16GameID, ushort u16Round) => _onUpdateRoundAccu.Raise(n64UID, u16GameID, u16Round);

    public void Attach_UpdateRoundMax(Action<long, ushort, ushort>? callback) => _onUpdateRoundMax.Attach(callback);
    public void Remove_UpdateRoundMax(Action<long, ushort, ushort>? callback) => _onUpdateRoundMax.Remove(callback);
    public void NotifyRequest_UpdateRoundMax(long n64UID, ushort u16GameID, ushort u16Round) => _onUpdateRoundMax.Raise(n64UID, u16GameID, u16Round);

    public void Attach_UpdateNextStarInfo(Action? callback) => _onUpdateNextStarInfo.Attach(callback);
    public void Remove_UpdateNextStarInfo(Action? callback) => _onUpdateNextStarInfo.Remove(callback);
    public void NotifyRequest_UpdateNextStarInfo() => _onUpdateNextStarInfo.Raise();

    public void Attach_UpdateRewardBasedVideoAdsInfo(Action<ZDPlayerStatusVideoAdsReward>? callback) => _onUpdateRewardBasedVideoAdsInfo.Attach(callback);
    public void Remove_UpdateRewardBasedVideoAdsInfo(Action<ZDPlayerStatusVideoAdsReward>? callback) => _onUpdateRewardBasedVideoAdsInfo.Remove(callback);
    public void NotifyRequest_UpdateRewardBasedVideoAdsInfo(ZDPlayerStatusVideoAdsReward rewardBasedVideoAdsData) => _onUpdateRewardBasedVideoAdsInfo.Raise(rewardBasedVideoAdsData);

    public void Attach_UpdateHitParade1stAccu(Action<ZDPlayerStateStatus.ZDHitParade1stAccu>? callback) => _onUpdateHitParade1stAccu.Attach(callback);
    public void Remove_UpdateHitParade1stAccu(Action<ZDPlayerStateStatus.ZDHitParade1stAccu>? callback) => _onUpdateHitParade1stAccu.Remove(callback);
    /// <summary>
    /// The payload is the nested ZDHitParade1stAccu type of the player status, sent without a
    /// player id.
    /// </summary>
    public void NotifyRequest_UpdateHitParade1stAccu(ZDPlayerStateStatus.ZDHitParade1stAccu freeGiftADs) => _onUpdateHitParade1stAccu.Raise(freeGiftADs);

    public void Attach_UpdateUnionExp(Action<long, long>? callback) => _onUpdateUnionExp.Attach(callback);
    public void Remove_UpdateUnionExp(Action<long, long>? callback) => _onUpdateUnionExp.Remove(callback);
    public void NotifyRequest_UpdateUnionExp(long n64UID, long n64UnionExp) => _onUpdateUnionExp.Raise(n64UID, n64UnionExp);

    public void Attach_UpdateUnionLevelInfo(Action? callback) => _onUpdateUnionLevelInfo.Attach(callback);
    public void Remove_UpdateUnionLevelInfo(Action? callback) => _onUpdateUnionLevelInfo.Remove(callback);
    public void NotifyRequest_UpdateUnionLevelInfo() => _onUpdateUnionLevelInfo.Raise();

    public void Attach_NewStarHint(Action<ushort, uint, uint, ushort>? callback) => _onNewStarHint.Attach(callback);
    public void Remove_NewStarHint(Action<ushort, uint, uint, ushort>? callback) => _onNewStarHint.Remove(callback);
    /// <summary>
    /// Takes the rewards as plain numbers for listeners to use. Nothing is credited here, so
    /// raising the hint changes no balance and does not trigger UpdateCredit or UpdateGem.
    /// </summary>
    public void NotifyRequest_NewStarHint(ushort uNewStar, uint uRewardCredit, uint uRewardGem, ushort uRewardRound) => _onNewStarHint.Raise(uNewStar, uRewardCredit, uRewardGem, uRewardRound);

    public void Attach_NewTotalStarHint(Action<ushort, ushort>? callback) => _onNewTotalStarHint.Attach(callback);
    public void Remove_NewTotalStarHint(Action<ushort, ushort>? callback) => _onNewTotalStarHint.Remove(callback);
    /// <summary>
    /// Old value first, new value second. A step from 9 to 10 is sent as (9, 10), and a listener
    /// can get the gain of 1 by subtraction without having stored the earlier total.
    /// </summary>
    public void NotifyRequest_NewTotalStarHint(ushort prevStar, ushort newStar) => _onNewTotalStarHint.Raise(prevStar, newStar);

    public void Attach_SpinHelper(Action<bool, bool>? callback) => _onSpinHelper.Attach(callback);
    public void Remove_SpinHelper(Action<bool, bool>? callback) => _onSpinHelper.Remove(callback);
    /// <summary>
    /// Two flags of the same type stand side by side, max bet first and no popup second. Calls with
    /// literals such as (true, false) are easy to get backwards, so name the arguments.
    /// </summary>
    public void NotifyRequest_SpinHelper(bool isMaxBet, bool isNoPopup) => _onSpinHelper.Raise(isMaxBet, isNoPopup);

    public void Attach_UpdateBigWinCoActivityKey(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoActivityKey.Attach(callback);
    public void Remove_UpdateBigWinCoActivityKey(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoActivityKey.Remove(callback);
    public void NotifyRequest_UpdateBigWinCoActivityKey(long n64UID, ZDPlayerStateStatus playerStateStatus) => _onUpdateBigWinCoActivityKey.Raise(n64UID, playerStateStatus);

    public void Attach_UpdateBigWinCoGotFlag(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoGotFlag.Attach(callback);
    public void Remove_UpdateBigWinCoGotFlag(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoGotFlag.Remove(callback);
    public void NotifyRequest_UpdateBigWinCoGotFlag(long n64UID, ZDPlayerStateStatus playerStateStatus) => _onUpdateBigWinCoGotFlag.Raise(n64UID, playerStateStatus);

    public void Attach_UpdateBigWinCoAccumulateCount(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoAccumulateCount.Attach(callback);
    public void Remove_UpdateBigWinCoAccumulateCount(Action<long, ZDPlayerStateStatus>? callback) => _onUpdateBigWinCoAccumulateCount.Remove(callback);
    /// <summary>
    /// Despite the narrow subject, the argument is the whole status and not a number. The count
    /// must already be stored in it when this is called, or listeners will read the old one.
    /// </summary>
    public void NotifyRequest_UpdateBigWinCoAccumulateCount(long n64UID, ZDPlayerStateStatus playerStateStatus) => _onUpdateBigWinCoAccumulateCount.Raise(n64UID, playerStateStatus);

    public void Attach_VideoAdsConstrain(Action<ZDPlayerStatusVideoAdsConstrain>? callback) => _onVideoAdsConstrain.Attach(callback);
    public void Remove_VideoAdsConstrain(Action<ZDPlayerStatusVideoAdsConstrain>? callback) => _onVideoAdsConstrain.Remove(callback);
    public void NotifyRequest_VideoAdsConstrain(ZDPlayerStatusVideoAdsConstrain videoAdsConstrain) => _onVideoAdsConstrain.Raise(videoAdsConstrain);

    public void Attach_UpdateAppleUserID(Action<string>? callback) => _onUpdateAppleUserID.Attach(callback);
    public void Remove_UpdateAppleUserID(Action<string>? callback) => _onUpdateAppleUserID.Remove(callback);
    public void NotifyRequest_UpdateAppleUserID(string sAppleUserID) => _onUpdateAppleUserID.Raise(sAppleUserID);

    public void Attach_UpdateGoogleUserID(Action<string>? callback) => _onUpdateGoogleUserID.Attach(callback);
    public void Remove_UpdateGoogleUserID(Action<string>? callback) => _onUpdateGoogleUserID.Remove(callback);
    public void NotifyRequest_UpdateGoogleUserID(string sGoogleUserID) => _onUpdateGoogleUserID.Raise(sGoogleUserID);

    public void Attach_UpdateProfilePicture(Action<long, ZDProfilePictureType, string>? callback) => _onUpdateProfilePicture.Attach(callback);
    public void Remove_UpdateProfilePicture(Action<long, ZDProfilePictureType, string>? callback) => _onUpdateProfilePicture.Remove(callback);
    /// <summary>
    /// Value and type must be sent together and match each other. The pair is not validated here,
    /// so a mismatch would reach the listeners as it is.
    /// </summary>
    public void NotifyRequest_UpdateProfilePicture(long UID, ZDProfilePictureType picType, string picValue) => _onUpdateProfilePicture.Raise(UID, picType, picValue);
}
