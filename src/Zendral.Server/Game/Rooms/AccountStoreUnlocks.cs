/*
 * Answers IPlayerUnlocks from the account store: each call passes the player's id on, and those
 * that return unlocks turn the store's row of three longs into a PlayerUnlocks through one
 * clamping conversion. No balance is held here, so whether a purchase goes through is the store's
 * decision. Both limit purchases share one private method, told apart by a flag.
 */
using Zendral.Server.Login;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The gems and bought limits of the login service's accounts, kept in its database: every purchase is written in
/// one step, so a restart keeps it and a repeat of it charges nothing. An account first seen here has <c>startingGems</c>.
/// </summary>
public sealed class AccountStoreUnlocks(ZDLoginAccountStore accounts, uint startingGems) : IPlayerUnlocks
{
    public PlayerUnlocks Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A null row becomes three zeros, so the caller then sees 0 gems and not startingGems.
        return of(accounts.ReadUnlocks(player.PlayerId, startingGems) ?? default);
    }

    public bool TryBuyBetPerLine(PlayerAccount player, uint betPerLine, uint gems, out PlayerUnlocks after) => buy(player, true, betPerLine, gems, out after);

    public bool TryBuyAutoSpin(PlayerAccount player, ushort autoSpin, uint gems, out PlayerUnlocks after) => buy(player, false, autoSpin, gems, out after);

    public bool TrySpendGems(PlayerAccount player, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        bool spent = accounts.TrySpendGems(player.PlayerId, startingGems, gems, out var row);
        after = of(row);
        return spent;
    }

    public GemPurchaseResult TrySpendGemsOnce(PlayerAccount player, string purchase, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        ZDGemPurchase outcome = accounts.TrySpendGemsOnce(player.PlayerId, startingGems, purchase, gems, out var row);
        after = of(row);
        // A repeat is reported apart from a first purchase; any other outcome counts as too few
        // gems, so a value added to ZDGemPurchase needs its own arm here.
        return outcome switch
        {
            ZDGemPurchase.Bought => GemPurchaseResult.Bought,
            ZDGemPurchase.BoughtBefore => GemPurchaseResult.BoughtBefore,
            _ => GemPurchaseResult.TooFewGems,
        };
    }

    public bool HasBought(PlayerAccount player, string purchase)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.HasGemPurchase(player.PlayerId, purchase);
    }

    public void Grant(PlayerAccount player, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        after = of(accounts.GrantGems(player.PlayerId, startingGems, gems) ?? default);
    }

    public void SetGems(PlayerAccount player, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        after = of(accounts.SetGems(player.PlayerId, startingGems, gems) ?? default);
    }

    /// <summary>
    /// The flag picks the limit that value is for: true for the bet per line, false for auto spin.
    /// </summary>
    private bool buy(PlayerAccount player, bool betPerLine, uint value, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        bool bought = accounts.TryBuyUnlock(player.PlayerId, startingGems, betPerLine, value, gems, out var row);
        after = of(row);
        return bought;
    }

    /// <summary>
    /// Clamping comes before the narrowing casts, which would otherwise drop the high bits: an
    /// AutoSpin of 70,000 becomes 65,535 rather than 4,464, and negative gems become 0.
    /// </summary>
    private static PlayerUnlocks of((long Gems, long BetPerLine, long AutoSpin) row) =>
        new((uint)Math.Clamp(row.Gems, 0, uint.MaxValue), (uint)Math.Clamp(row.BetPerLine, 0, uint.MaxValue), (ushort)Math.Clamp(row.AutoSpin, 0, ushort.MaxValue));
}
