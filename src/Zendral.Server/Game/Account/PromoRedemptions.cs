using System.Collections.Concurrent;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;

namespace Zendral.Server.Game.Account;

/// <summary>What became of paying one redemption.</summary>
public enum RedemptionResult
{
    Paid,
    RedeemedBefore,
    NotPaid,
}

/// <summary>
/// Which promo codes each account redeemed. Marking a code redeemed and paying its credits is one step: a code
/// never pays twice, and a code that could not be paid stays redeemable.
/// </summary>
public interface IPromoRedemptions
{
    RedemptionResult TryRedeem(PlayerAccount player, string code, long credits);

    /// <summary>Whether the account redeemed <paramref name="code"/>.</summary>
    bool HasRedeemed(PlayerAccount player, string code);
}

/// <summary>The redemptions of a server without an account store, kept until it stops; paid into its credits.</summary>
public sealed class MemoryPromoRedemptions(IPlayerCredits credits) : IPromoRedemptions
{
    private readonly ConcurrentDictionary<(long Account, string Code), bool> _redeemed = new();

    public RedemptionResult TryRedeem(PlayerAccount player, string code, long value)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_redeemed.TryAdd((player.PlayerId, code), true))
            return RedemptionResult.RedeemedBefore;
        if (credits.TrySettle(player, 0, value, out _))
            return RedemptionResult.Paid;
        _redeemed.TryRemove((player.PlayerId, code), out _);
        return RedemptionResult.NotPaid;
    }

    public bool HasRedeemed(PlayerAccount player, string code)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _redeemed.ContainsKey((player.PlayerId, code));
    }
}

/// <summary>The redemptions of the login service's accounts, written with their credits in its database.</summary>
public sealed class AccountStorePromoRedemptions(ZDPromoRedemptionStore store) : IPromoRedemptions
{
    public RedemptionResult TryRedeem(PlayerAccount player, string code, long credits)
    {
        ArgumentNullException.ThrowIfNull(player);
        return store.TryRedeem(player.PlayerId, code, credits) switch
        {
            ZDPromoRedemptionStore.Outcome.Paid => RedemptionResult.Paid,
            ZDPromoRedemptionStore.Outcome.RedeemedBefore => RedemptionResult.RedeemedBefore,
            _ => RedemptionResult.NotPaid,
        };
    }

    public bool HasRedeemed(PlayerAccount player, string code)
    {
        ArgumentNullException.ThrowIfNull(player);
        return store.HasRedeemed(player.PlayerId, code);
    }
}
