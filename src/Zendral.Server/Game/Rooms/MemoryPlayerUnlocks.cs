/*
 * Keeps one record of gems and limits per player id and replaces it whole under a single lock, so
 * two calls at once cannot spend the same gems. Public methods take the lock, then get the record
 * from the private read, which creates it on a player's first use. Limit purchases and plain
 * spending share tryBuy, differing in the test and the change they hand it. A named purchase is
 * also noted in a second set within the same locked step.
 */
namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Gems and bought limits held in memory until the server stops: a player starts with the gems of the login that
/// first brought them, or with <c>startingGems</c> when that login brings none.
/// </summary>
public sealed class MemoryPlayerUnlocks(uint startingGems) : IPlayerUnlocks
{
    private readonly Dictionary<long, PlayerUnlocks> _unlocks = [];
    private readonly HashSet<(long Player, string Purchase)> _bought = [];
    private readonly Lock _lock = new();

    public PlayerUnlocks Read(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            return read(player);
        }
    }

    /// <summary>
    /// The limit has to rise: with 100 held, asking for 100 or 50 is refused and costs nothing.
    /// </summary>
    public bool TryBuyBetPerLine(PlayerAccount player, uint betPerLine, uint gems, out PlayerUnlocks after) =>
        tryBuy(player, gems, now => now.BetPerLine < betPerLine, now => now with { BetPerLine = betPerLine }, out after);

    public bool TryBuyAutoSpin(PlayerAccount player, ushort autoSpin, uint gems, out PlayerUnlocks after) =>
        tryBuy(player, gems, now => now.AutoSpin < autoSpin, now => now with { AutoSpin = autoSpin }, out after);

    public bool TrySpendGems(PlayerAccount player, uint gems, out PlayerUnlocks after) =>
        tryBuy(player, gems, static _ => true, static now => now, out after);

    public GemPurchaseResult TrySpendGemsOnce(PlayerAccount player, string purchase, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentException.ThrowIfNullOrEmpty(purchase);
        lock (_lock)
        {
            after = read(player);
            // Tested before the balance, so repeating a purchase answers BoughtBefore even when
            // the gems left could no longer pay for it.
            if (_bought.Contains((player.PlayerId, purchase))) return GemPurchaseResult.BoughtBefore;
            if (after.Gems < gems) return GemPurchaseResult.TooFewGems;
            after = after with { Gems = after.Gems - gems };
            _unlocks[player.PlayerId] = after;
            _bought.Add((player.PlayerId, purchase));
            return GemPurchaseResult.Bought;
        }
    }

    public bool HasBought(PlayerAccount player, string purchase)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            return _bought.Contains((player.PlayerId, purchase));
        }
    }

    public void Grant(PlayerAccount player, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            after = read(player);
            // Compares with the room left, since the sum itself could wrap: at uint.MaxValue - 5,
            // a grant of 10 stops at uint.MaxValue.
            after = after with { Gems = after.Gems > uint.MaxValue - gems ? uint.MaxValue : after.Gems + gems };
            _unlocks[player.PlayerId] = after;
        }
    }

    public void SetGems(PlayerAccount player, uint gems, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            after = read(player) with { Gems = gems };
            _unlocks[player.PlayerId] = after;
        }
    }

    private bool tryBuy(PlayerAccount player, uint gems, Func<PlayerUnlocks, bool> lacks, Func<PlayerUnlocks, PlayerUnlocks> bought, out PlayerUnlocks after)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            after = read(player);
            // On refusal the caller still gets the unchanged record in after. The gem test also
            // keeps the subtraction below from wrapping under zero.
            if (after.Gems < gems || !lacks(after))
            {
                return false;
            }

            after = bought(after) with { Gems = after.Gems - gems };
            _unlocks[player.PlayerId] = after;
            return true;
        }
    }

    /// <summary>
    /// Call with _lock held, as it may add to the dictionary.
    /// </summary>
    private PlayerUnlocks read(PlayerAccount player)
    {
        if (!_unlocks.TryGetValue(player.PlayerId, out PlayerUnlocks unlocks))
        {
            // The login's gems count at this first use; a later login with another amount finds
            // the stored record and leaves it unchanged.
            unlocks = new PlayerUnlocks(player.Gems > 0 ? player.Gems : startingGems, 0, 0);
            _unlocks[player.PlayerId] = unlocks;
        }

        return unlocks;
    }
}
