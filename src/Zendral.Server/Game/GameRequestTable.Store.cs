using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Purchase;
using Zendral.Server.Store;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// The store's requests: a store's product list (request 11, reply 13) and a purchase's receipt (request 12). Only a
/// receipt signed by the store, of this application, purchased, of a product offered now and made for the player on
/// this connection is granted, once per purchase token; the goods arrive as the player's updates before reply 14
/// tells the client to confirm the transaction. A token this account was granted before is answered by reply 14
/// alone, so a resent receipt is confirmed without a second grant.
/// </summary>
public sealed partial class GameRequestTable
{
    private const int MaxLoggedPriceLength = 32;

    private void placeStoreRequests()
    {
        Place(ZDNetGameSpaceFuncIDSend.RequestPurchaseInGameProducts, storeProducts);
        Place(ZDNetGameSpaceFuncIDSend.PurchaseAndroidReceipt, purchaseReceipt);
    }

    private static void storeProducts(GameSession session, ZDNetPackage package) =>
        session.Send(StoreProducts(session.Core.Store.Rules.ListOf((ZDPurchaseStoreType)package.Wrap.GetDataByte(ZDWireKeys.PurchaseInGameProductsRequest.StoreType))));

    /// <summary>Reply 13: a store's list; a store that sells nothing answers with an empty one, so a window waiting for it opens.</summary>
    public static ZDNetPackage StoreProducts(StoreList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponsePurchaseInGameProducts);
        ZDWrapComposite body = package.Wrap;
        body.AddDataByte(ZDWireKeys.PurchaseInGameProductsReply.StoreType, (byte)list.Type);
        body.AddDataString(ZDWireKeys.PurchaseInGameProductsReply.BundleName, list.BundleName);
        body.AddDataString(ZDWireKeys.PurchaseInGameProductsReply.SaleName, list.SaleName);
        body.AddDataUInt32(ZDWireKeys.PurchaseInGameProductsReply.CreditGiftPercentage, list.CreditGiftPercent);
        body.AddDataUInt32(ZDWireKeys.PurchaseInGameProductsReply.VipExpGiftPercentage, list.VipGiftPercent);
        var products = new ZDWrapComposite();
        for (int i = 0; i < list.Products.Count; i++)
        {
            StoreProduct product = list.Products[i];
            var record = new ZDWrapComposite();
            record.AddDataString(ZDWireKeys.StoreProductRecord.ProductId, product.Id);
            record.AddDataByte(ZDWireKeys.StoreProductRecord.Type, (byte)product.Type);
            record.AddDataByte(ZDWireKeys.StoreProductRecord.Status, (byte)product.Status);
            record.AddDataBool(ZDWireKeys.StoreProductRecord.IsOnSale, product.IsOnSale);
            record.AddDataUInt16(ZDWireKeys.StoreProductRecord.BonusPercent, product.BonusPercent);
            record.AddDataUInt32(ZDWireKeys.StoreProductRecord.VipPoints, product.VipPoints);
            record.AddDataUInt64(ZDWireKeys.StoreProductRecord.ValueBase, product.ValueBase);
            record.AddDataUInt64(ZDWireKeys.StoreProductRecord.ValueWithBonus, product.ValueWithBonus);
            products.AddDataComposite(i.ToString(System.Globalization.CultureInfo.InvariantCulture), record);
        }

        body.AddDataComposite(ZDWireKeys.PurchaseInGameProductsReply.Products, products);
        return package;
    }

    private void purchaseReceipt(GameSession session, ZDNetPackage package)
    {
        PlayerAccount player = session.Player!;
        StoreDesk store = session.Core.Store;
        ZDWrapComposite body = package.Wrap;
        // The price is the client's own text: noted for the record, never used.
        string price = body.GetDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.Price);
        LogReceipt(session.Log, session.SessionId, player.PlayerId, ZDLogText.Escape(price.Length > MaxLoggedPriceLength ? price[..MaxLoggedPriceLength] : price));
        if (store.Receipts is null)
        {
            LogReceiptRefused(session.Log, session.SessionId, player.PlayerId, "this server checks no store's receipts");
            return;
        }

        ReceiptVerdict verdict = store.Receipts.Check(body.GetDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.PurchaseJson),
            body.GetDataString(ZDWireKeys.PurchaseAndroidReceiptRequest.Signature), player.PlayerId, out CheckedReceipt receipt);
        if (verdict != ReceiptVerdict.Accepted)
        {
            LogReceiptRefused(session.Log, session.SessionId, player.PlayerId, verdict.ToString());
            return;
        }

        // A sale or premium pack is sold only on the account's terms, checked here; a receipt granted before is
        // confirmed again whatever became of its sale. A refused one stays unconfirmed at the store.
        var claim = new SaleClaim(ClaimResult.NotClaimed, null, 0);
        if (!store.Grants.Holds(receipt.PurchaseToken))
        {
            claim = store.Sales.Claim(player, receipt.Product);
            if (claim.Result == ClaimResult.Refused)
            {
                LogReceiptRefused(session.Log, session.SessionId, player.PlayerId, $"no sale or premium day of {receipt.Product.Id} is open to this account");
                return;
            }
        }

        PurchaseGrant grant = store.Grants.Grant(player, receipt.PurchaseToken, receipt.Product);
        switch (grant.Result)
        {
            case GrantResult.Granted:
                LogGranted(session.Log, session.SessionId, player.PlayerId, receipt.Product.Id);
                if (claim.PremiumDays != 0)
                    store.Sales.GiftPacks.Queue(player, new GiftPack(GiftPack.PurchaseReason, 0, 0, 0, claim.PremiumDays));
                session.Send(PlayerUpdates.UpdateMe(WithHoldings(session, player), session.Core.Rooms.IsGuideComplete(player.PlayerId), session.Connections, session.Core.Rooms, vipStakes: session.VipStakeFlags));
                ushort levelAfter = store.VipLevelOf(grant.VipPointsAfter);
                if (levelAfter > store.VipLevelOf(grant.VipPointsBefore))
                    session.Send(VipLevelUp(levelAfter));
                if (claim.News is { } news)
                    session.Send(FlashSale(news));
                if (claim.PremiumDays != 0)
                {
                    session.Send(MonthlyPremium((byte)PremiumAction.Refresh, store.Sales.Premiums(player)));
                    announceNextGiftPack(session);
                }
                session.Send(PurchaseComplete(receipt.Product.Id, receipt.PurchaseToken));
                break;
            case GrantResult.GrantedBefore:
                LogGrantedBefore(session.Log, session.SessionId, player.PlayerId, receipt.Product.Id);
                session.Send(PurchaseComplete(receipt.Product.Id, receipt.PurchaseToken));
                break;
            default:
                LogReceiptRefused(session.Log, session.SessionId, player.PlayerId, grant.Result.ToString());
                break;
        }
    }

    /// <summary>Reply 14: the purchase is granted; the client confirms the transaction of that token (of that product when the token is absent).</summary>
    public static ZDNetPackage PurchaseComplete(string productId, string purchaseToken)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponsePurchaseComplete);
        package.Wrap.AddDataString(ZDWireKeys.PurchaseCompleteReply.ProductId, productId);
        package.Wrap.AddDataString(ZDWireKeys.PurchaseCompleteReply.PurchaseToken, purchaseToken);
        return package;
    }

    /// <summary>Reply 42: the own player reached a new VIP level.</summary>
    public static ZDNetPackage VipLevelUp(ushort level)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseVipLevelUp);
        package.Wrap.AddDataUInt16(ZDWireKeys.VipLevelUpReply.NewLevel, level);
        return package;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} sends a receipt, priced \"{Price}\" by the client")]
    private static partial void LogReceipt(ILogger logger, long sessionId, long playerId, string price);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: receipt of player {PlayerId} refused, granting nothing: {Reason}")]
    private static partial void LogReceiptRefused(ILogger logger, long sessionId, long playerId, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} is granted {ProductId}")]
    private static partial void LogGranted(ILogger logger, long sessionId, long playerId, string productId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: player {PlayerId} sent again a receipt of {ProductId} granted before; confirmed, nothing more granted")]
    private static partial void LogGrantedBefore(ILogger logger, long sessionId, long playerId, string productId);
}
