/*
 * Turns the reply packages of a game space connection into calls on the receiver that the client
 * supplies. buildReplyTable makes a table indexed by reply id, in which short replies are answered
 * by lambdas and longer ones by the recv methods below; both read typed fields out of pkg.Wrap by
 * the keys in ZDWireKeys. While it fills the table it also marks, in _bReplyKeepsNothing, the
 * replies whose package may be decoded into again, so the choice between its two local functions
 * is a promise about what the handler does with the record. Room replies go to _roomReplyReceiver
 * instead, login answers pass through loginAnswered on their way out, and profile tables go
 * through shared helpers that check all row keys before any row is built.
 */
using System.Globalization;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Net.NetGameSpace;

/// <summary>Handles one reply package.</summary>
public delegate void ProcessNetDoerWaitressFunc(ZDNetPackage pkg);

public sealed partial class ZDNetGameSpaceDoer
{
    /// <summary>
    /// Indexed by the numeric value of ZDNetGameSpaceFuncIDRecv, the same layout that
    /// buildReplyTable returns. The field is readonly, so only a constructor can set it.
    /// </summary>
    private readonly ProcessNetDoerWaitressFunc[] _funcProcessNetDoerWaitress;

    /// <summary>
    /// The replies whose package may be decoded into again once handled: their handlers take what they need out of
    /// the record during the call (arrays and texts taken out are always new) and pass on no record anyone keeps.
    /// Every other reply's package is left to its receivers, which may hold a record from it as long as they like.
    /// </summary>
    private readonly bool[] _bReplyKeepsNothing = new bool[(int)ZDNetGameSpaceFuncIDRecv.MaxNum];

    /// <summary>
    /// Besides returning the table this writes _bReplyKeepsNothing, so that array must exist first;
    /// its field initializer sees to that, as initializers run before the constructor body. The
    /// lambdas capture this object and look up _receiver when a reply is handled, not while the
    /// table is being built.
    /// </summary>
    private ProcessNetDoerWaitressFunc[] buildReplyTable()
    {
        // MaxNum sets the length, so an id registered below must have a value under it; a larger
        // one would throw here, while the table is being built.
        var table = new ProcessNetDoerWaitressFunc[(int)ZDNetGameSpaceFuncIDRecv.MaxNum];
        // Fills the slots with a handler that does nothing, so a reply id that has none of its own
        // is ignored instead of calling a null delegate. This has to come before the
        // registrations, since a later fill would wipe them out.
        Array.Fill(table, recvNone);
        // Registers a handler without any promise about the record, so its flag stays false. A
        // second registration for the same id would silently replace the first.
        void at(ZDNetGameSpaceFuncIDRecv id, ProcessNetDoerWaitressFunc handler) => table[(int)id] = handler;
        // Registers a handler and also flags its package as reusable. Use it only where nothing
        // taken from the record outlives the call; a kept ZDWrapComposite could otherwise change
        // under its holder when the package is decoded into again.
        void keepingNothing(ZDNetGameSpaceFuncIDRecv id, ProcessNetDoerWaitressFunc handler)
        {
            at(id, handler);
            _bReplyKeepsNothing[(int)id] = true;
        }

        at(ZDNetGameSpaceFuncIDRecv.ResponseZendral, recvCOK);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, recvLoginOnline);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLoginReconnect, recvLoginReconnect);
        at(ZDNetGameSpaceFuncIDRecv.ResponseLogout, _ => Close());
        // The receiver gets both a yes/no and the raw code, and only 1 counts as yes: an answer of
        // 1 arrives as (true, 1), an answer of 3 as (false, 3). The Apple and Google binding
        // replies below follow the same pattern.
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindFacebook, p => _receiver.BindFacebookResponseFromServer(ack(p) == 1, ack(p)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace, recvEnterSpace);
        // The body is not read; the arrival of the reply is itself the signal.
        at(ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, _ => _receiver.QuitGameStageAndRetunToHallway());
        // Room replies, the spin replies among them, are the busy ones; a room's handlers read their body during the call.
        keepingNothing(ZDNetGameSpaceFuncIDRecv.ResponseGame, recvGame);
        // The composite itself goes to the receiver, which may hold on to it, so this entry uses
        // at and not keepingNothing. The same holds for the other entries below that pass on the
        // result of GetDataComposite.
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe, p => _receiver.ReceiveUpdateMe(p.Wrap.GetDataComposite(ZDWireKeys.UpdateMeReply.Player)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileBet, recvProfileBet);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileAutoSpin, recvProfileAutoSpin);
        at(ZDNetGameSpaceFuncIDRecv.ResponsePurchaseInGameProducts, p => _receiver.ReceivePurchaseInGameStoreProducts(
            p.Wrap.GetDataByte(ZDWireKeys.PurchaseInGameProductsReply.StoreType), p.Wrap.GetDataString(ZDWireKeys.PurchaseInGameProductsReply.BundleName), p.Wrap.GetDataString(ZDWireKeys.PurchaseInGameProductsReply.SaleName), p.Wrap.GetDataUInt32(ZDWireKeys.PurchaseInGameProductsReply.CreditGiftPercentage), p.Wrap.GetDataUInt32(ZDWireKeys.PurchaseInGameProductsReply.VipExpGiftPercentage), p.Wrap.GetDataComposite(ZDWireKeys.PurchaseInGameProductsReply.Products)));
        at(ZDNetGameSpaceFuncIDRecv.ResponsePurchaseComplete, p => _receiver.ReceivePurchaseComplete(p.Wrap.GetDataString(ZDWireKeys.PurchaseCompleteReply.ProductId), p.Wrap.GetDataString(ZDWireKeys.PurchaseCompleteReply.PurchaseToken)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseMsgBox, recvMsgBox);
        at(ZDNetGameSpaceFuncIDRecv.ResponseMessage, recvMessage);
        at(ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint, recvNewStarHint);
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseNewTotalStarHint,
            p => _receiver.NewTotalStarHint(p.Wrap.GetDataUInt16(ZDWireKeys.NewTotalStarHintReply.Previous), p.Wrap.GetDataUInt16(ZDWireKeys.NewTotalStarHintReply.New)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseAskFriend, recvAskFriend);
        at(ZDNetGameSpaceFuncIDRecv.ResponsePlayerReport, p => _receiver.ResponseReportOk(p.Wrap.GetDataInt16(ZDWireKeys.PlayerReportReply.Answer)));
        // A player's card is built from copies of the reply's figures and texts; the record itself goes nowhere.
        keepingNothing(ZDNetGameSpaceFuncIDRecv.ResponseAskPlayer, recvAskPlayer);
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseBroadcast,
            p => _receiver.Broadcast(p.Wrap.GetDataByte(ZDWireKeys.BroadcastReply.Type), p.Wrap.GetDataComposite(ZDWireKeys.BroadcastReply.Data)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseShutdownPlan,
            p => _receiver.ShutdownPlanWarning(p.Wrap.GetDataUInt32(ZDWireKeys.ShutdownPlanReply.MinutesToShutdown), p.Wrap.GetDataUInt32(ZDWireKeys.ShutdownPlanReply.MaintenanceMinutes)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateFlashSale, p => _receiver.ReceiveUpdateFlashSale(
            p.Wrap.GetDataBool(ZDWireKeys.FlashSaleReply.OpenHint), p.Wrap.GetDataByte(ZDWireKeys.FlashSaleReply.SaleType), p.Wrap.GetDataBool(ZDWireKeys.FlashSaleReply.OpenPayWindow), p.Wrap.GetDataUInt32(ZDWireKeys.FlashSaleReply.SecondsLeft), p.Wrap.GetDataString(ZDWireKeys.FlashSaleReply.OneTimeProductId), p.Wrap.GetDataByte(ZDWireKeys.FlashSaleReply.OneTimePurchasesLeft)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDirectOpenPurchase, p => _receiver.DirectOpenPurchase(p.Wrap.GetDataByte(ZDWireKeys.DirectOpenPurchaseReply.OnClose)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseHitParadeRoundScoreWeekAccu,
            p => _receiver.ReceiveHPRoundScoreWeekAccu(p.Wrap.GetDataUInt16(ZDWireKeys.HitParadeWeekReply.Type), p.Wrap.GetDataComposite(ZDWireKeys.HitParadeWeekReply.Board)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseHitParadeWinCreditWeekAccu,
            p => _receiver.ReceiveHPWinCreditWeekAccu(p.Wrap.GetDataUInt16(ZDWireKeys.HitParadeWeekReply.Type), p.Wrap.GetDataComposite(ZDWireKeys.HitParadeWeekReply.Board)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseHitParadeHallOfFame,
            p => _receiver.ReceiveHPHallOfFame(p.Wrap.GetDataUInt16(ZDWireKeys.HallOfFameReply.GameId), p.Wrap.GetDataComposite(ZDWireKeys.HallOfFameReply.Board)));
        // The handler reads nothing from the package, which meets the condition for
        // keepingNothing.
        keepingNothing(ZDNetGameSpaceFuncIDRecv.ResponseHello, _ => nH = -1);
        at(ZDNetGameSpaceFuncIDRecv.ResponseCollectRewardShow, recvCollectRewardShow);
        at(ZDNetGameSpaceFuncIDRecv.ResponseUpdateGeneralSale, p => _receiver.UpdateGeneralSale(p.Wrap.GetDataBool(ZDWireKeys.GeneralSaleReply.OnSale)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponsePurchasePlatformProducts,
            p => _receiver.ReceivePlatformProductsFromGameSpace(p.Wrap.GetDataByte(ZDWireKeys.PlatformProductsReply.Platform), p.Wrap.GetDataComposite(ZDWireKeys.PlatformProductsReply.Products)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileTotalStar, recvProfileTotalStar);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileGameMachine, recvProfileGameMachine);
        at(ZDNetGameSpaceFuncIDRecv.ResponseHallwayADEvent, recvHallwayADEvent);
        at(ZDNetGameSpaceFuncIDRecv.ResponseProfileVip, recvProfileVip);
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseVipFreeCredit,
            p => _receiver.FreeCreditResponse(p.Wrap.GetDataByte(ZDWireKeys.VipFreeCreditReply.Type), p.Wrap.GetDataByte(ZDWireKeys.VipFreeCreditReply.Action), p.Wrap.GetDataComposite(ZDWireKeys.VipFreeCreditReply.Data)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseVipLevelUp, p => _receiver.OpenVipLevelUpHint(p.Wrap.GetDataUInt16(ZDWireKeys.VipLevelUpReply.NewLevel)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventDailyGiftLeveling,
            p => _receiver.ReceiveSpecialEventDailyGift(p.Wrap.GetDataByte(ZDWireKeys.DailyGiftLevelingReply.Step), p.Wrap.GetDataComposite(ZDWireKeys.DailyGiftLevelingReply.Parameters)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDeprecation, p => _receiver.OpenMigrationHint(p.Wrap.GetDataString(ZDWireKeys.DeprecationReply.MigrationLink)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseDailySignIn, recvDailySignIn);
        at(ZDNetGameSpaceFuncIDRecv.ResponseDailyBonusV2, recvDailyBonus);
        at(ZDNetGameSpaceFuncIDRecv.ResponseOpenSpaceOverview, recvOpenSpaceOverview);
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpaceOverviewData, p => _receiver.SpaceOverview_UpdateData(
            p.Wrap.GetDataUInt16(ZDWireKeys.FloorDataReply.GameId), p.Wrap.GetDataUInt32(ZDWireKeys.FloorDataReply.FirstVisibleUniqueId), p.Wrap.GetDataByteArray(ZDWireKeys.FloorDataReply.Overview), p.Wrap.GetDataUInt16(ZDWireKeys.FloorDataReply.OverviewVersion), p.Wrap.GetDataUInt32(ZDWireKeys.FloorDataReply.HeldUniqueId), p.Wrap.GetDataUInt32(ZDWireKeys.FloorDataReply.HeldSecondsLeft)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseMachineDetailData, recvMachineDetailData);
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseEnterSpaceFailForAppointMachine,
            p => _receiver.SpaceOverview_RecvEnterSpaceFailForAppointMachine(p.Wrap.GetDataByte(ZDWireKeys.EnterAppointedMachineFailReply.Answer)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseGiftPackMessage, p => _receiver.MessageBoxGiftPack(
            p.Wrap.GetDataByte(ZDWireKeys.GiftPackReply.Reason), p.Wrap.GetDataInt64(ZDWireKeys.GiftPackReply.Credits), p.Wrap.GetDataInt32(ZDWireKeys.GiftPackReply.Gems), p.Wrap.GetDataUInt64(ZDWireKeys.GiftPackReply.VipExp), p.Wrap.GetDataUInt32(ZDWireKeys.GiftPackReply.MonthlyPremium), p.Wrap.GetDataInt64(ZDWireKeys.GiftPackReply.Param), p.Wrap.GetDataInt64(ZDWireKeys.GiftPackReply.Param2)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseMonthlyPremium,
            p => _receiver.ReceiveMonthlyPremium(p.Wrap.GetDataByte(ZDWireKeys.MonthlyPremiumReply.Action), p.Wrap.GetDataComposite(ZDWireKeys.MonthlyPremiumReply.Data)));
        // Shares its handler with ResponseNewStarHint, so its fields are read with the
        // NewStarHintReply keys and it ends in the same NewStarHint call. A change to
        // recvNewStarHint affects both replies.
        at(ZDNetGameSpaceFuncIDRecv.ResponseNewUnionLevelHint, recvNewStarHint);
        // The last argument is a clock difference in ticks of 100 nanoseconds, local time minus
        // server time: with 12:00:05 here and 12:00:00 in the reply it is 50,000,000, and it turns
        // negative when the local clock is behind. Subtracting ticks takes no account of
        // DateTimeKind.
        at(ZDNetGameSpaceFuncIDRecv.ResponseAskHistory, p => _receiver.ReceiveAskHistory(
            p.Wrap.GetDataBool(ZDWireKeys.AskHistoryReply.NewData), p.Wrap.GetDataUInt16(ZDWireKeys.AskHistoryReply.Version), p.Wrap.GetDataString(ZDWireKeys.AskHistoryReply.History), DateTime.Now.Ticks - p.Wrap.GetDataDateTime(ZDWireKeys.AskHistoryReply.ServerTime).Ticks));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventClimate,
            p => _receiver.ResponseSpecialEventClimate(p.Wrap.GetDataString(ZDWireKeys.ClimateReply.BundleName), p.Wrap.GetDataString(ZDWireKeys.ClimateReply.AssetName), p.Wrap.GetDataInt32(ZDWireKeys.ClimateReply.SecondsLeft)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBigWinCollection,
            p => _receiver.ReceiveSpecialEventBigWinCollection(p.Wrap.GetDataByte(ZDWireKeys.BigWinCollectionReply.Response), p.Wrap.GetDataComposite(ZDWireKeys.BigWinCollectionReply.Parameters)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventCompetitionHitParade, p => _receiver.ReceiveHPCompetitionHitParade(
            p.Wrap.GetDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToConclusion), p.Wrap.GetDataBool(ZDWireKeys.CompetitionHitParadeReply.RewardDelivered), p.Wrap.GetDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToEnd), p.Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Condition), p.Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.Board), p.Wrap.GetDataByte(ZDWireKeys.CompetitionHitParadeReply.OwnRankMove), p.Wrap.GetDataComposite(ZDWireKeys.CompetitionHitParadeReply.News)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseEventAnnouncement,
            p => _receiver.ReceiveEventAnnouncement(p.Wrap.GetDataByte(ZDWireKeys.EventAnnouncementReply.Action), p.Wrap.GetDataComposite(ZDWireKeys.EventAnnouncementReply.Data)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBackgroundMusic, recvSpecialEventBackgroundMusic);
        // Goes to RedirectServerHandler and not to _receiver, unlike its neighbours.
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseRedirectServerInfo,
            p => RedirectServerHandler.ReceiveFromServer_RedirectServerInfo(p.Wrap.GetDataString(ZDWireKeys.RedirectServerReply.From), p.Wrap.GetDataString(ZDWireKeys.RedirectServerReply.To)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithApple, p => _receiver.BindSignInWithAppleResponseFromServer(ack(p) == 1, ack(p)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventFightForTheTopOfHitParade,
            p => _receiver.ReceiveSpecialEventFightForTheTopOfHitParade(p.Wrap.GetDataByte(ZDWireKeys.FightForTheTopReply.ResponseType), p.Wrap.GetDataComposite(ZDWireKeys.FightForTheTopReply.Parameters)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseAccountDeletion,
            p => _receiver.ReceiveAccountDeletionState(p.Wrap.GetDataByte(ZDWireKeys.AccountDeletionReply.State), p.Wrap.GetDataComposite(ZDWireKeys.AccountDeletionReply.Parameters)));
        // The answer code is read through ack, so this reply relies on having its answer under the
        // BindingReply key; the other four fields use keys of SimReply.
        at(ZDNetGameSpaceFuncIDRecv.ResponseSIM, p => _receiver.ReceiveSIM(
            ack(p), p.Wrap.GetDataString(ZDWireKeys.SimReply.ServerName), p.Wrap.GetDataInt64(ZDWireKeys.SimReply.MemberId), p.Wrap.GetDataString(ZDWireKeys.SimReply.Credential), p.Wrap.GetDataString(ZDWireKeys.SimReply.Credential2)));
        at(ZDNetGameSpaceFuncIDRecv.ResponseBindSignInWithGoogle, p => _receiver.BindSignInWithGoogleResponseFromServer(ack(p) == 1, ack(p)));
        at(
            ZDNetGameSpaceFuncIDRecv.ResponseAccountConnectionRewards,
            p => _receiver.ReceiveAccountConnectionRewards(p.Wrap.GetDataByte(ZDWireKeys.AccountConnectionRewardsReply.Action), p.Wrap.GetDataComposite(ZDWireKeys.AccountConnectionRewardsReply.Parameters)));
        return table;
    }

    /// <summary>
    /// Reads the answer code with the BindingReply key for the Facebook, Apple and Google binding
    /// replies and for the SIM reply. Changing that key changes how all four are read.
    /// </summary>
    private static short ack(ZDNetPackage p) => p.Wrap.GetDataInt16(ZDWireKeys.BindingReply.Answer);

    /// <summary>
    /// Default entry of the table: a reply that has no handler of its own ends here without a
    /// trace.
    /// </summary>
    private static void recvNone(ZDNetPackage pkg)
    {
    }

    /// <summary>
    /// A room reply goes straight to the entered room; outside a room it is dropped. A reply without a body hands on
    /// the connection's one empty body, which handlers only read (one that was written to is replaced).
    /// </summary>
    private void recvGame(ZDNetPackage pkg)
    {
        // The pattern copies the field into a local, so the room that was checked is the room that
        // is called further down, even if the field changes in between. Leaving this early also
        // spares reading a body that nobody would receive.
        if (_roomReplyReceiver is not { } room) return;
        if (pkg.Wrap.GetDataComposite(ZDWireKeys.RoomEnvelope.Body) is not { } body)
        {
            // Handlers share this one empty body, so an entry that one of them wrote into it would
            // otherwise show up as data in the next reply without a body. A fresh object is made
            // only in that case; normally the same one is passed again without an allocation.
            if (_noRoomReplyBody.Count != 0) _noRoomReplyBody = new ZDWrapComposite();
            body = _noRoomReplyBody;
        }
        room.ReceiveGameResponse(pkg.Wrap.GetDataUInt16(ZDWireKeys.RoomEnvelope.RoomId), body);
    }

    /// <summary>
    /// Passes on just the session flag of the greeting; the response to it is up to answerGreeting.
    /// </summary>
    private void recvCOK(ZDNetPackage pkg) => answerGreeting(pkg.Wrap.GetDataBool(ZDWireKeys.GreetingReply.SessionReady));

    private void recvLoginOnline(ZDNetPackage pkg)
    {
        short code = pkg.Wrap.GetDataInt16(ZDWireKeys.LoginReply.AnswerCode);
        // The connection takes in the answer before the receiver hears of it, so code that reacts
        // inside NotifyLogin finds loginAnswered already done. No code is filtered out here:
        // refusals take the same path as successes.
        loginAnswered(code);
        _receiver.NotifyLogin(code, pkg.Wrap.GetDataInt64(ZDWireKeys.LoginReply.OwnPlayerId));
    }

    /// <summary>
    /// Same order as recvLoginOnline, loginAnswered first and the receiver second, but with its own
    /// set of keys and with a game id in place of the player id.
    /// </summary>
    private void recvLoginReconnect(ZDNetPackage pkg)
    {
        short code = pkg.Wrap.GetDataInt16(ZDWireKeys.LoginReconnectReply.AnswerCode);
        loginAnswered(code);
        _receiver.NotifyLoginReconnect(code, pkg.Wrap.GetDataUInt16(ZDWireKeys.LoginReconnectReply.GameId));
    }

    // Without "d" the machine is on this game space: empty tokens, no address, port 0.
    private void recvEnterSpace(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        // There are three outcomes: an admitted player enters the game stage, a refused one still
        // on the login stage is moved to the hallway, and a refused one anywhere else stays put
        // and sees a message box.
        if (body.GetDataBool(ZDWireKeys.EnterSpaceReply.Admitted))
        {
            _receiver.EnterGameStage(
                body.GetDataUInt16(ZDWireKeys.EnterSpaceReply.GameId), body.GetDataString(ZDWireKeys.EnterSpaceReply.Token),
                body.GetDataString(ZDWireKeys.EnterSpaceReply.Token2), body.GetDataString(ZDWireKeys.EnterSpaceReply.Address),
                body.GetDataUInt16(ZDWireKeys.EnterSpaceReply.Port));
        }
        else if (_receiver.IsLoginStageCurrent)
        {
            // Here the refusal is not shown as a message; the player is simply taken on from the
            // login stage to the hallway.
            _receiver.ChangeStageToHallway();
        }
        else
        {
            _receiver.MessageBox(ZDNetTextID.EnterSpaceFailed, []);
        }
    }

    private void recvOpenSpaceOverview(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        // Close is tested first and wins, so a reply with both Close and Admitted set closes the
        // overview and its other fields are not read.
        if (body.GetDataBool(ZDWireKeys.OpenFloorReply.Close))
        {
            _receiver.SpaceOverview_CloseUI();
        }
        else if (body.GetDataBool(ZDWireKeys.OpenFloorReply.Admitted))
        {
            _receiver.SpaceOverview_OpenUI(
                body.GetDataUInt16(ZDWireKeys.OpenFloorReply.GameId), body.GetDataString(ZDWireKeys.OpenFloorReply.Token),
                body.GetDataString(ZDWireKeys.OpenFloorReply.Token2), body.GetDataString(ZDWireKeys.OpenFloorReply.Address),
                body.GetDataUInt16(ZDWireKeys.OpenFloorReply.Port));
        }
        else
        {
            // Uses the same text as a refused entry in recvEnterSpace, but without the special
            // case for the login stage: a refusal here always shows the box.
            _receiver.MessageBox(ZDNetTextID.EnterSpaceFailed, []);
        }
    }

    private void recvMsgBox(ZDNetPackage pkg)
    {
        // The count is a byte, so there are at most 255 parameters, and a count of 0 gives an
        // empty array. Each parameter has its own key made from its index: a count of 2 reads
        // ParameterKey(0) and ParameterKey(1), and the array keeps that order for the text they
        // are put into.
        byte count = pkg.Wrap.GetDataByte(ZDWireKeys.MessageBoxReply.ParameterCount);
        string[] parameters = new string[count];
        for (int i = 0; i < count; i++)
        {
            parameters[i] = pkg.Wrap.GetDataString(ZDWireKeys.MessageBoxReply.ParameterKey(i));
        }

        _receiver.MessageBox(pkg.Wrap.GetDataUInt16(ZDWireKeys.MessageBoxReply.TextId), parameters);
    }

    private void recvMessage(ZDNetPackage pkg)
    {
        string prefix = pkg.Wrap.GetDataString(ZDWireKeys.ConsoleMessageReply.Prefix);
        // Both line endings are listed so that no stray carriage return is left at the end of a
        // piece. Blank lines are kept: "a\r\n\r\nb" gives three messages, the middle one being the
        // prefix alone, and an empty text still gives one message with just the prefix.
        foreach (string piece in pkg.Wrap.GetDataString(ZDWireKeys.ConsoleMessageReply.Lines).Split(["\r\n", "\n"], StringSplitOptions.None))
        {
            _receiver.AddDebugMessage(prefix + piece);
        }
    }

    private void recvNewStarHint(ZDNetPackage pkg) =>
        _receiver.NewStarHint(
            pkg.Wrap.GetDataUInt16(ZDWireKeys.NewStarHintReply.Stars), pkg.Wrap.GetDataUInt32(ZDWireKeys.NewStarHintReply.RewardCredits),
            pkg.Wrap.GetDataUInt32(ZDWireKeys.NewStarHintReply.RewardGems), pkg.Wrap.GetDataUInt16(ZDWireKeys.NewStarHintReply.RewardRounds));

    private void recvAskFriend(ZDNetPackage pkg)
    {
        ZDWrapComposite body = pkg.Wrap;
        // For an unknown friend the score fields are not read at all and go out as 0, 0 and an
        // empty array, while the ids and the picture are passed on either way. A known friend
        // whose array is missing also gets an empty array, so the receiver gets no null there.
        bool known = body.GetDataBool(ZDWireKeys.AskFriendReply.Known);
        _receiver.ResponseAskingFriend(
            known,
            body.GetDataUInt64(ZDWireKeys.AskFriendReply.FacebookId),
            body.GetDataInt64(ZDWireKeys.AskFriendReply.PlayerId),
            body.GetDataByte(ZDWireKeys.AskFriendReply.PictureType),
            body.GetDataString(ZDWireKeys.AskFriendReply.PictureValue),
            known ? body.GetDataUInt32(ZDWireKeys.AskFriendReply.RoundScoreBestSum) : 0,
            known ? body.GetDataUInt32(ZDWireKeys.AskFriendReply.RoundScoreWeekSum) : 0,
            known ? body.GetDataUInt32Array(ZDWireKeys.AskFriendReply.RoundScoreBestPerMachine) ?? [] : []);
    }

    private void recvAskPlayer(ZDNetPackage pkg) => _receiver.ReceiveAskPlayer(ZDNetAskPlayerReader.Read(pkg.Wrap));

    private void recvCollectRewardShow(ZDNetPackage pkg)
    {
        ulong amount = pkg.Wrap.GetDataUInt64(ZDWireKeys.CollectRewardShowReply.Amount);
        // An amount of 0 means there is nothing to show, so no effect is created and the reward
        // kind is not read.
        if (amount != 0)
        {
            _receiver.CreateCollectRewardEffect(pkg.Wrap.GetDataUInt16(ZDWireKeys.CollectRewardShowReply.RewardKind), amount);
        }
    }

    /// <summary>
    /// One reply feeds three separate calls, in this order: cache version, welcome bonus, banners.
    /// A negative bonus is raised to 0, so -5 arrives as 0. The banner record is handed on as it
    /// was read, together with its version.
    /// </summary>
    private void recvHallwayADEvent(ZDNetPackage pkg)
    {
        _receiver.UpdateCleanCacheVersion(pkg.Wrap.GetDataInt32(ZDWireKeys.HallwayADEventReply.CleanCacheVersion));
        // Read at every reply, whatever the list's version: it is this player's and changes once it is collected.
        _receiver.ReceiveWelcomeBonus(Math.Max(0, pkg.Wrap.GetDataInt64(ZDWireKeys.HallwayADEventReply.WelcomeBonus)));
        _receiver.ReceiveHallwayADEvent(
            pkg.Wrap.GetDataUInt16(ZDWireKeys.HallwayADEventReply.BannerVersion), pkg.Wrap.GetDataComposite(ZDWireKeys.HallwayADEventReply.Banners));
    }

    private void recvMachineDetailData(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        bool hasData = b.GetDataBool(ZDWireKeys.MachineDetailReply.HasData);
        // The detail is null exactly when hasData is false, so the receiver may go by either
        // argument. The remaining fields are read only when the reply says that it has data.
        ZDNetMachineDetailData? detail = hasData
            ? new ZDNetMachineDetailData(
                b.GetDataUInt16(ZDWireKeys.MachineDetailReply.GameId), b.GetDataUInt32(ZDWireKeys.MachineDetailReply.UniqueId),
                b.GetDataUInt32(ZDWireKeys.MachineDetailReply.VisibleIndex), b.GetDataByteArray(ZDWireKeys.MachineDetailReply.Fever),
                b.GetDataByteArray(ZDWireKeys.MachineDetailReply.FeverMax), b.GetDataByte(ZDWireKeys.MachineDetailReply.Place))
            : null;
        _receiver.SpaceOverview_RecvMachineDetailData(hasData, detail);
    }

    private void recvSpecialEventBackgroundMusic(ZDNetPackage pkg)
    {
        byte[]? percent = pkg.Wrap.GetDataByteArray(ZDWireKeys.BackgroundMusicReply.VolumesPercent);
        // Turns whole percentages into fractions, so 75 becomes 0.75. Dividing by a float matters,
        // as whole-number division would turn 75 into 0. Values are not capped: a byte of 255
        // gives 2.55. A missing array stays null instead of becoming an empty one, so the receiver
        // can tell the two apart.
        float[]? volumes = percent is null ? null : Array.ConvertAll(percent, v => v / 100f);
        _receiver.ReceiveSpecialEventBackgroundMusic(
            pkg.Wrap.GetDataString(ZDWireKeys.BackgroundMusicReply.BundleName),
            pkg.Wrap.GetDataStringArray(ZDWireKeys.BackgroundMusicReply.MusicNames), volumes,
            pkg.Wrap.GetDataInt32(ZDWireKeys.BackgroundMusicReply.SecondsLeft));
    }

    private void recvDailySignIn(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        byte step = b.GetDataByte(ZDWireKeys.DailySignInReply.Step);
        // The step decides which fields are read. Steps 0 and 101 carry the full sign-in state and
        // differ only in what happens to the window afterwards, step 100 is the answer to a
        // sign-in attempt, and any other step is ignored.
        switch (step)
        {
            case 0:
            case 101:
                var info = new ZDNetDailySignInInfo(
                    b.GetDataUInt16(ZDWireKeys.DailySignInReply.VipLevel), b.GetDataByte(ZDWireKeys.DailySignInReply.DayCounter),
                    b.GetDataBool(ZDWireKeys.DailySignInReply.CanSignIn), b.GetDataByteArray(ZDWireKeys.DailySignInReply.RewardKinds),
                    b.GetDataUInt32Array(ZDWireKeys.DailySignInReply.RewardValues), b.GetDataInt16(ZDWireKeys.DailySignInReply.BonusRewardCount));
                // The state is delivered before the window is opened or closed, so a window opened
                // by step 0 already has its data. The record itself goes along with the info, and
                // the receiver may keep it, so this reply must not be registered through
                // keepingNothing.
                _receiver.DailySignIn_ReceiveAllInfo(info, b);
                if (step == 0)
                {
                    _receiver.DailySignIn_OpenUI();
                }
                else
                {
                    // Step 101 closes the window first and then registers for it to be opened
                    // again on the VIP close; unlike step 0 it does not open it here.
                    _receiver.DailySignIn_CloseUI();
                    _receiver.DailySignIn_RegisterReopenForVipClose();
                }

                break;
            case 100:
                // The rewards come from SignedInRewardValues, a different key from the
                // RewardValues list of the full state. Accepted is passed on beside them, and a
                // refusal is reported through this same call.
                _receiver.DailySignIn_ReceiveTrySignIn(
                    b.GetDataUInt16(ZDWireKeys.DailySignInReply.VipLevel), b.GetDataByte(ZDWireKeys.DailySignInReply.DayCounter),
                    b.GetDataBool(ZDWireKeys.DailySignInReply.Accepted), b.GetDataUInt32Array(ZDWireKeys.DailySignInReply.SignedInRewardValues));
                break;
            default:
                break;
        }
    }

    private void recvDailyBonus(ZDNetPackage pkg)
    {
        ZDWrapComposite b = pkg.Wrap;
        // The cost can come in two fields. The 16-bit one wins unless it is 0, and then the byte
        // field is used: 300 in the wide field gives 300, while 0 there and 20 in the short one
        // gives 20. If both are 0 the cost is 0.
        ushort gemCost = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.GemCostToSpinAgain);
        _receiver.ReceiveDailyBonus(new ZDNetDailyBonusParams
        {
            ShowSummarizeOnly = b.GetDataBool(ZDWireKeys.DailyBonusReply.ShowSummarizeOnly),
            SpinBonusList = b.GetDataUInt32Array(ZDWireKeys.DailyBonusReply.SpinBonusList),
            SpinBonusLv1 = b.GetDataByteArray(ZDWireKeys.DailyBonusReply.SpinBonusLv1),
            SpinBonusLv2 = b.GetDataByteArray(ZDWireKeys.DailyBonusReply.SpinBonusLv2),
            SpinValue = b.GetDataUInt32(ZDWireKeys.DailyBonusReply.SpinValue),
            DayBonusList = b.GetDataUInt16Array(ZDWireKeys.DailyBonusReply.DayBonusList),
            Day = b.GetDataByte(ZDWireKeys.DailyBonusReply.Day),
            DayRate = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.DayRate),
            DayResult = b.GetDataUInt32(ZDWireKeys.DailyBonusReply.DayResult),
            Rank = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.Rank),
            RankRate = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.RankRate),
            RankResult = b.GetDataUInt32(ZDWireKeys.DailyBonusReply.RankResult),
            Friend = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.Friend),
            FriendRate = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.FriendRate),
            FriendResult = b.GetDataUInt32(ZDWireKeys.DailyBonusReply.FriendResult),
            VipLevel = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.VipLevel),
            VipRate = b.GetDataUInt16(ZDWireKeys.DailyBonusReply.VipRate),
            TotalBonus = b.GetDataUInt32(ZDWireKeys.DailyBonusReply.TotalBonus),
            GemCostToSpinAgain = gemCost != 0 ? gemCost : b.GetDataByte(ZDWireKeys.DailyBonusReply.GemCostToSpinAgainShort),
            RemainSpin = b.GetDataByte(ZDWireKeys.DailyBonusReply.RemainSpin),
        });
    }

    private void recvProfileBet(ZDNetPackage pkg)
    {
        // A table with a bad key is not imported at all: the receiver is not called and so gets no
        // half-filled table.
        if (!tryRowTable(pkg, out ZDNetProfileBetRow?[] rows, out ZDWrapComposite? entries))
        {
            return;
        }

        // A row lands in the slot of its own id, whatever order the entries come in, and slots
        // without a row stay null. A row count of 4 with the keys 1, 2 and 3 gives null followed
        // by three rows. Keys such as "1" and "01" are the same id, and the one enumerated last
        // wins.
        foreach ((uint id, ZDWrapComposite row) in numberedRows(entries, rows.Length, "bet"))
        {
            rows[id] = new ZDNetProfileBetRow(
                id, row.GetDataUInt32(ZDWireKeys.BetRow.BetPerLine), row.GetDataDouble(ZDWireKeys.BetRow.JackpotFactor),
                row.GetDataUInt32(ZDWireKeys.BetRow.ItemId));
        }

        _receiver.ImportBetProfile(rows);
    }

    private void recvProfileAutoSpin(ZDNetPackage pkg)
    {
        // Works as in recvProfileBet: a bad key stops the import, rows are placed by id, and gaps
        // stay null.
        if (!tryRowTable(pkg, out ZDNetProfileAutoSpinRow?[] rows, out ZDWrapComposite? entries))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite row) in numberedRows(entries, rows.Length, "auto-spin"))
        {
            rows[id] = new ZDNetProfileAutoSpinRow(id, row.GetDataUInt16(ZDWireKeys.AutoSpinRow.AutoSpins), row.GetDataUInt32(ZDWireKeys.AutoSpinRow.ItemId));
        }

        _receiver.ImportAutoSpinProfile(rows);
    }

    // Rows 1 to n - 1 from the first n - 1 elements; arrays that are missing or differ in length are ignored.
    private void recvProfileTotalStar(ZDNetPackage pkg)
    {
        uint[]? timePrizes = pkg.Wrap.GetDataUInt32Array(ZDWireKeys.TotalStarTableReply.TimePrizes);
        ushort[]? autoSpins = pkg.Wrap.GetDataUInt16Array(ZDWireKeys.TotalStarTableReply.AutoSpins);
        uint[]? bets = pkg.Wrap.GetDataUInt32Array(ZDWireKeys.TotalStarTableReply.BetsPerLine);
        // The three arrays are columns of one table, matched by index, so a missing or shorter one
        // would pair values from different rows or run past the end in the loop below.
        if (timePrizes is null || autoSpins is null || bets is null || timePrizes.Length != autoSpins.Length || timePrizes.Length != bets.Length)
        {
            return;
        }

        int n = timePrizes.Length;
        var rows = new ZDNetProfileTotalStarsRow?[n];
        // With arrays of length 3, row 1 takes element 0, row 2 takes element 1, element 2 is not
        // used, and slot 0 stays null. Writing the test as i + 1 < n also covers lengths 0 and 1,
        // where the loop does not run and the table is imported without any rows.
        for (int i = 0; i + 1 < n; i++)
        {
            rows[i + 1] = new ZDNetProfileTotalStarsRow((uint)(i + 1), (uint)i, timePrizes[i], autoSpins[i], bets[i]);
        }

        _receiver.ImportTotalStarProfile(rows);
    }

    private void recvProfileGameMachine(ZDNetPackage pkg)
    {
        var entries = pkg.Wrap.GetCompositeWrapDictionary();
        // The body itself is the table here, with no row count and no inner record, so the length
        // comes from the number of entries. The extra slot makes room for ids that start at 1: the
        // keys 1, 2 and 3 need a length of 4, with slot 0 left null. With the keys 1, 2 and 5 the
        // last is out of range and dropped.
        var rows = new ZDNetProfileGameMachineRow?[entries.Count + 1];
        // Has to run before the loop below, because numberedRows parses the keys with uint.Parse,
        // which throws on a key that is not a number.
        if (!tryParseRowIds(entries.Keys))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite row) in numberedRows(pkg.Wrap, rows.Length, "machine"))
        {
            // The game id counts only if it was sent as a ZDWrapUInt32. If it is missing or of
            // another wire type, the row's own id stands in for it.
            uint gameId = row.GetData(ZDWireKeys.MachineRow.GameId) is ZDWrapUInt32 g ? g.Value : id;
            // A machine this client does not support still gets a row, with its id and game id
            // kept, the state "NotSupported" and the other figures at zero. Its slot is therefore
            // not null and can be told apart from an id that was not sent.
            rows[id] = _receiver.IsMachineSupported(gameId)
                ? new ZDNetProfileGameMachineRow(
                    id, gameId, row.GetDataUInt32(ZDWireKeys.MachineRow.NameId), row.GetDataByte(ZDWireKeys.MachineRow.UsesUnionExp),
                    row.GetDataUInt32(ZDWireKeys.MachineRow.OrderId), row.GetDataString(ZDWireKeys.MachineRow.State),
                    row.GetDataUInt32(ZDWireKeys.MachineRow.RequireStar), row.GetDataUInt32(ZDWireKeys.MachineRow.VisibleStar),
                    row.GetDataBool(ZDWireKeys.MachineRow.HasOverview))
                : new ZDNetProfileGameMachineRow(id, gameId, 0, 0, 0, "NotSupported", 0, 0, false);
        }

        _receiver.ImportGameMachineProfile(rows);
    }

    private void recvProfileVip(ZDNetPackage pkg)
    {
        var entries = pkg.Wrap.GetCompositeWrapDictionary();
        // Unlike the machine table this has no extra slot, so ids are expected to start at 0:
        // three entries with the keys 0, 1 and 2 fill it exactly, while a key of 3 would be
        // dropped.
        var rows = new ZDNetProfileVipRow?[entries.Count];
        if (!tryParseRowIds(entries.Keys))
        {
            return;
        }

        foreach ((uint id, ZDWrapComposite r) in numberedRows(pkg.Wrap, rows.Length, "VIP"))
        {
            rows[id] = new ZDNetProfileVipRow(
                id, r.GetDataUInt32(ZDWireKeys.VipRow.RequireVipPoints), r.GetDataUInt16(ZDWireKeys.VipRow.TimeRewards), r.GetDataUInt16(ZDWireKeys.VipRow.DailyBonus), r.GetDataUInt16(ZDWireKeys.VipRow.CreditPurchase), r.GetDataUInt16(ZDWireKeys.VipRow.FanpageCredits), r.GetDataUInt16(ZDWireKeys.VipRow.Exp),
                r.GetDataUInt16(ZDWireKeys.VipRow.DailySignIn), r.GetDataUInt16(ZDWireKeys.VipRow.StarRewardCredits), r.GetDataUInt32(ZDWireKeys.VipRow.FreeCreditA), r.GetDataUInt16(ZDWireKeys.VipRow.FreeCreditB), r.GetDataUInt16(ZDWireKeys.VipRow.FreeCreditC), r.GetDataUInt16(ZDWireKeys.VipRow.FreeCreditD));
        }

        _receiver.ImportVipProfile(rows);
    }

    // Tables of "C" rows under "D": a negative count or a missing record gives an empty table.
    private static bool tryRowTable<T>(ZDNetPackage pkg, out T?[] rows, out ZDWrapComposite entries)
        where T : struct
    {
        short count = pkg.Wrap.GetDataInt16(ZDWireKeys.RowTableReply.RowCount);
        // Without the lower limit of 0 a negative count would throw when the array is created. T
        // is a struct, so T? is a nullable value and unfilled slots read as null.
        rows = new T?[Math.Max((short)0, count)];
        // A missing record is not a failure: the method still returns true, and the caller imports
        // a table of the announced length in which all slots are null.
        entries = pkg.Wrap.GetDataComposite(ZDWireKeys.RowTableReply.Rows) ?? new ZDWrapComposite();
        // The result speaks only for the form of the keys. Whether an id fits the announced row
        // count is checked later, row by row, in numberedRows.
        return tryParseRowIds(entries.GetCompositeWrapDictionary().Keys);
    }

    // A key that is not an unsigned decimal number voids the whole table.
    private static bool tryParseRowIds(IEnumerable<string> keys)
    {
        foreach (string key in keys)
        {
            // NumberStyles.None allows digits alone, so "-1", "+1", " 1" and an empty key are
            // refused, as is a number above 4294967295. Leading zeros pass. The first bad key ends
            // the check, so one warning is printed even if there are more.
            if (!uint.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                ZDMsg.PrintWarning("Table reply with row key {0} that is not a number, nothing imported", key);
                return false;
            }
        }

        return true;
    }

    // Rows whose id has no place in the table are dropped with a log line; the rest of the table stays usable.
    private static IEnumerable<(uint Id, ZDWrapComposite Row)> numberedRows(ZDWrapComposite entries, int tableLength, string table)
    {
        // This is an iterator, so nothing runs until the caller's foreach asks for rows, and the
        // warnings appear in the middle of that loop.
        foreach (KeyValuePair<string, ZDWrapBase> entry in entries.GetCompositeWrapDictionary())
        {
            // Relies on tryParseRowIds having accepted the same keys with the same style and
            // culture; otherwise this throws. Keep the two calls in step.
            uint id = uint.Parse(entry.Key, NumberStyles.None, CultureInfo.InvariantCulture);
            // C# compares a uint with an int as long, so very large ids are not mistaken for
            // negative numbers, and a table of length 0 drops all rows.
            if (id >= tableLength)
            {
                ZDMsg.PrintWarning("The {0} table has no row {1} (rows: {2}), dropped", table, id, tableLength);
                continue;
            }

            // An entry whose value is not a composite is not dropped: the caller gets an empty
            // record under that id and builds a row from whatever the getters return for missing
            // fields.
            yield return (id, entry.Value as ZDWrapComposite ?? new ZDWrapComposite());
        }
    }
}
