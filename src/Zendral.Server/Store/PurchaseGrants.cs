using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server.Store;

/// <summary>What became of granting one purchase token.</summary>
public enum GrantResult
{
    Granted,
    /// <summary>The token was granted to this account before: nothing more is given.</summary>
    GrantedBefore,
    /// <summary>Another account holds the token: nothing is given.</summary>
    TokenOfOtherAccount,
    /// <summary>The account is gone: nothing is given and the token stays unused.</summary>
    NoAccount,
}

/// <summary>A grant's result with the VIP points before and after it (equal unless it was granted now).</summary>
public readonly record struct PurchaseGrant(GrantResult Result, uint VipPointsBefore, uint VipPointsAfter);

/// <summary>
/// Where purchase tokens are kept with what they granted. Keeping a token and giving its product's credits, gems and
/// VIP points is one step, so a token grants once, to one account, however often and from wherever its receipt comes.
/// </summary>
public interface IPurchaseGrants
{
    PurchaseGrant Grant(PlayerAccount player, string purchaseToken, StoreProduct product);

    /// <summary>Whether some account was granted the token already.</summary>
    bool Holds(string purchaseToken);
}

/// <summary>
/// The tokens of a server without an account store, kept until it stops; the goods go to its credit and gem stores and
/// the VIP points to its progress held in memory, under one lock.
/// </summary>
public sealed class MemoryPurchaseGrants(IPlayerCredits credits, IPlayerUnlocks unlocks, MemoryPlayerProgress progress) : IPurchaseGrants
{
    private readonly Dictionary<string, long> _owners = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public PurchaseGrant Grant(PlayerAccount player, string purchaseToken, StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentException.ThrowIfNullOrEmpty(purchaseToken);
        ArgumentNullException.ThrowIfNull(product);
        lock (_lock)
        {
            uint before = progress.Player(player).VipPoints;
            if (_owners.TryGetValue(purchaseToken, out long owner))
                return new PurchaseGrant(owner == player.PlayerId ? GrantResult.GrantedBefore : GrantResult.TokenOfOtherAccount, before, before);
            if (!credits.TrySettle(player, 0, product.Credits, out _))
                return new PurchaseGrant(GrantResult.NoAccount, before, before);
            if (product.Gems > 0)
                unlocks.Grant(player, product.Gems, out _);
            uint after = progress.AddVipPoints(player, product.VipPoints).VipPoints;
            _owners[purchaseToken] = player.PlayerId;
            return new PurchaseGrant(GrantResult.Granted, before, after);
        }
    }

    public bool Holds(string purchaseToken)
    {
        lock (_lock) return _owners.ContainsKey(purchaseToken);
    }
}

/// <summary>The tokens of the login service's accounts, written with their goods in its database.</summary>
public sealed class AccountStorePurchaseGrants(ZDLoginAccountStore accounts, uint startingGems) : IPurchaseGrants
{
    public PurchaseGrant Grant(PlayerAccount player, string purchaseToken, StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(product);
        return accounts.GrantPurchase(player.PlayerId, purchaseToken, product.Id, product.Credits, product.Gems, product.VipPoints, startingGems);
    }

    public bool Holds(string purchaseToken) => accounts.HoldsPurchaseToken(purchaseToken);
}
