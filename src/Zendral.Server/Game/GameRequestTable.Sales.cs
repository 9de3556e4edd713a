using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Store;

namespace Zendral.Server.Game;

/// <summary>
/// The sales, premiums and gift packs: request 19 may start the account's flash sale (reply 24) or, for a player
/// short of credits with no sale to start, open the credit store (reply 25); request 40 tells the premiums and collects
/// a daily bonus (reply 52); request 39 announces the next gift pack (reply 51). At login the running sale, the general
/// sale and the first waiting gift pack are told.
/// </summary>
public sealed partial class GameRequestTable
{
    /// <summary>The credit store's closing offers the free-credit video.</summary>
    public const byte OfferVideoOnClose = 1;

    /// <summary>Flash sales start for players above this many total stars.</summary>
    public const ushort FlashSaleStars = 2;

    private void placeSalesRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.TriggerFlashSale, triggerFlashSale);
        Place(ZDNetGameSpaceFuncIDSend.MonthlyPremium, monthlyPremium);
        Place(ZDNetGameSpaceFuncIDSend.AskNextGiftPack, (session, _) => announceNextGiftPack(session));
    }

    private void triggerFlashSale(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        SaleDesk sales = session.Core.Store.Sales;
        SaleNews? news = session.Core.Rooms.TotalStarsOf(player) > FlashSaleStars ? sales.Trigger(player) : null;
        LogFlashSale(session.Log, session.SessionId, player.PlayerId, package.Wrap.GetDataByte(ZDWireKeys.TriggerFlashSaleRequest.Reason), news?.Kind ?? FlashSaleKind.None);
        if (news is not null) session.Send(FlashSale(news));
        if (news is not { OpenWindow: true } && sales.Rules.LowCredits > 0 && session.Core.Rooms.Credits.Balance(player) < sales.Rules.LowCredits)
            session.Send(DirectOpenPurchase(OfferVideoOnClose));
    }

    private void monthlyPremium(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        byte action = package.Wrap.GetDataByte(ZDWireKeys.MonthlyPremiumRequest.Action);
        if (action == (byte)PremiumAction.CollectDailyBonus)
        {
            byte grade = package.Wrap.GetDataComposite(ZDWireKeys.MonthlyPremiumRequest.Parameters)?.GetDataByte(ZDWireKeys.MonthlyPremiumCollectParameters.PremiumType) ?? 0;
            bool collected = session.Core.Store.Sales.CollectDailyBonus(player, grade);
            LogPremiumCollect(session.Log, session.SessionId, player.PlayerId, grade, collected);
            if (collected)
            {
                session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, session.Core.Rooms, vipStakes: session.VipStakeFlags));
                announceNextGiftPack(session);
            }
        }
        else if (action is not ((byte)PremiumAction.Refresh or (byte)PremiumAction.Login))
        {
            return;
        }

        session.Send(MonthlyPremium(action, session.Core.Store.Sales.Premiums(player)));
    }

    /// <summary>Announces the account's next waiting gift pack, which is delivered by that; nothing when none waits.</summary>
    private static void announceNextGiftPack(GameSession session)
    {
        if (session.Core.Store.Sales.GiftPacks.TakeNext(session.Player!) is { } pack) session.Send(GiftPackMessage(pack));
    }

    /// <summary>What a login is told of the store: the sale running, the general sale when on, the first waiting gift pack.</summary>
    private static void sendStoreStateAtLogin(GameSession session, PlayerAccount player)
    {
        SaleDesk sales = session.Core.Store.Sales;
        if (sales.Running(player) is { } news) session.Send(FlashSale(news));
        if (sales.GeneralSale) session.Send(GeneralSale(true));
        announceNextGiftPack(session);
    }

    /// <summary>Switches the general sale and tells every player online when it changed.</summary>
    public static void SetGeneralSale(GameServerCore core, bool on)
    {
        ArgumentNullException.ThrowIfNull(core);
        if (!core.Store.Sales.SetGeneralSale(on)) return;
        foreach (GameSession session in core.Sessions)
        {
            if (session.Player is not null) session.Send(GeneralSale(on));
        }
    }

    /// <summary>Reply 24: the account's sale, or its end (type 0).</summary>
    public static ZDNetPackage FlashSale(SaleNews news)
    {
        ArgumentNullException.ThrowIfNull(news);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateFlashSale);
        ZDWrapComposite body = package.Wrap;
        body.AddDataBool(ZDWireKeys.FlashSaleReply.OpenHint, news.Kind != FlashSaleKind.None);
        body.AddDataByte(ZDWireKeys.FlashSaleReply.SaleType, (byte)news.Kind);
        body.AddDataBool(ZDWireKeys.FlashSaleReply.OpenPayWindow, news.OpenWindow);
        body.AddDataUInt32(ZDWireKeys.FlashSaleReply.SecondsLeft, news.SecondsLeft);
        body.AddDataString(ZDWireKeys.FlashSaleReply.OneTimeProductId, news.ProductId);
        body.AddDataByte(ZDWireKeys.FlashSaleReply.OneTimePurchasesLeft, news.RemainCount);
        return package;
    }

    /// <summary>Reply 25: the client opens the credit store, with what to offer when it closes.</summary>
    public static ZDNetPackage DirectOpenPurchase(byte onClose)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseDirectOpenPurchase);
        package.Wrap.AddDataByte(ZDWireKeys.DirectOpenPurchaseReply.OnClose, onClose);
        return package;
    }

    /// <summary>Reply 32: the general sale is on or off.</summary>
    public static ZDNetPackage GeneralSale(bool on)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateGeneralSale);
        package.Wrap.AddDataBool(ZDWireKeys.GeneralSaleReply.OnSale, on);
        return package;
    }

    /// <summary>Reply 51: one gift pack.</summary>
    public static ZDNetPackage GiftPackMessage(GiftPack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseGiftPackMessage);
        ZDWrapComposite body = package.Wrap;
        body.AddDataByte(ZDWireKeys.GiftPackReply.Reason, pack.Reason);
        body.AddDataInt64(ZDWireKeys.GiftPackReply.Credits, pack.Credits);
        body.AddDataInt32(ZDWireKeys.GiftPackReply.Gems, pack.Gems);
        body.AddDataUInt64(ZDWireKeys.GiftPackReply.VipExp, pack.VipExp);
        body.AddDataUInt32(ZDWireKeys.GiftPackReply.MonthlyPremium, pack.MonthlyPremium);
        body.AddDataInt64(ZDWireKeys.GiftPackReply.Param, pack.Param);
        body.AddDataInt64(ZDWireKeys.GiftPackReply.Param2, pack.Param2);
        return package;
    }

    /// <summary>Reply 52: both grades the server sells and the seconds until the next daily bonus.</summary>
    public static ZDNetPackage MonthlyPremium(byte action, (PremiumNews? Premium1, PremiumNews? Premium2, int SecondsToNext) premiums)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseMonthlyPremium);
        package.Wrap.AddDataByte(ZDWireKeys.MonthlyPremiumReply.Action, action);
        var data = new ZDWrapComposite();
        if (premiums.Premium1 is { } p1) data.AddDataComposite(ZDWireKeys.MonthlyPremiumData.Premium1, premiumRecord(p1));
        if (premiums.Premium2 is { } p2) data.AddDataComposite(ZDWireKeys.MonthlyPremiumData.Premium2, premiumRecord(p2));
        data.AddDataInt32(ZDWireKeys.MonthlyPremiumData.SecondsToNextBonus, premiums.SecondsToNext);
        package.Wrap.AddDataComposite(ZDWireKeys.MonthlyPremiumReply.Data, data);
        return package;
    }

    private static ZDWrapComposite premiumRecord(PremiumNews premium)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.DaysLeft, premium.DaysLeft);
        record.AddDataInt32(ZDWireKeys.MonthlyPremiumRecord.BonusCount, premium.BonusCount);
        record.AddDataUInt32(ZDWireKeys.MonthlyPremiumRecord.DailyCredit, premium.DailyCredit);
        return record;
    }

    private enum PremiumAction : byte
    {
        Refresh = 1,
        Login = 2,
        CollectDailyBonus = 3,
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} asks for a flash sale (reason {Reason}): {Sale}")]
    private static partial void LogFlashSale(ILogger logger, long sessionId, long playerId, byte reason, FlashSaleKind sale);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} collects the daily bonus of premium {Grade}: {Collected}")]
    private static partial void LogPremiumCollect(ILogger logger, long sessionId, long playerId, byte grade, bool collected);
}
