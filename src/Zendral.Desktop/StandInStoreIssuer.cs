using Zendral.Platform.Billing;
using Zendral.Server.Store;

namespace Zendral.Desktop;

/// <summary>
/// Hands the platform's stand-in store the local servers' receipt signing, and nothing more: the key stays inside
/// the store service, so only this process, which runs the servers, can sell.
/// </summary>
public sealed class StandInStoreIssuer(StandInStoreService store) : IStandInStoreIssuer
{
    public StandInSale Sell(string packageName, string productId, string obfuscatedAccountId)
    {
        StandInReceipt receipt = store.Sell(packageName, productId, obfuscatedAccountId);
        return new StandInSale(receipt.PurchaseToken, receipt.Receipt);
    }
}
