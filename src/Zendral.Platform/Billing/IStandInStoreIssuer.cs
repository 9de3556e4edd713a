namespace Zendral.Platform.Billing;

/// <summary>A sale the stand-in store's back end signed: the transaction id (the purchase token) and the receipt text.</summary>
public sealed record StandInSale(string TransactionId, string Receipt);

/// <summary>
/// Sells products through the local servers' stand-in store, which signs the receipts the game server grants. Only the
/// program that runs those servers in its own process can hand one out: the signing key stays with the store, and the
/// platform layer only gets this narrow capability.
/// </summary>
public interface IStandInStoreIssuer
{
    StandInSale Sell(string packageName, string productId, string obfuscatedAccountId);
}
