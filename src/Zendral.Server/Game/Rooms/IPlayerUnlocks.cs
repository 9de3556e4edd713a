namespace Zendral.Server.Game.Rooms;

/// <summary>A player's gems and what they bought with them: the highest bet per line and the most auto spins.</summary>
public readonly record struct PlayerUnlocks(uint Gems, uint BetPerLine, ushort AutoSpin);

/// <summary>What became of a purchase with gems made once under its name.</summary>
public enum GemPurchaseResult
{
    Bought,
    BoughtBefore,
    TooFewGems,
}

/// <summary>
/// Where the game server keeps its players' gems and the limits they bought. A purchase takes the gems and raises
/// the limit in one step, and only when the limit is below what is bought: asking twice for the same limit charges
/// once.
/// </summary>
public interface IPlayerUnlocks
{
    PlayerUnlocks Read(PlayerAccount player);

    /// <summary>
    /// Takes <paramref name="gems"/> and raises the bought bet to <paramref name="betPerLine"/>; false, changing
    /// nothing, when the gems are fewer than the price or the bought bet already reaches it.
    /// </summary>
    bool TryBuyBetPerLine(PlayerAccount player, uint betPerLine, uint gems, out PlayerUnlocks after);

    /// <summary>As <see cref="TryBuyBetPerLine"/>, for the most auto spins.</summary>
    bool TryBuyAutoSpin(PlayerAccount player, ushort autoSpin, uint gems, out PlayerUnlocks after);

    /// <summary>Adds <paramref name="gems"/> the player earned; the sum stops at the most gems a record holds.</summary>
    void Grant(PlayerAccount player, uint gems, out PlayerUnlocks after);

    /// <summary>Takes <paramref name="gems"/> in one step; false, changing nothing, when the player has fewer.</summary>
    bool TrySpendGems(PlayerAccount player, uint gems, out PlayerUnlocks after);

    /// <summary>
    /// Takes <paramref name="gems"/> for the purchase named <paramref name="purchase"/> and marks it made, in one step:
    /// the gems are never taken without the mark nor the mark kept without the gems, and a purchase made before
    /// charges nothing.
    /// </summary>
    GemPurchaseResult TrySpendGemsOnce(PlayerAccount player, string purchase, uint gems, out PlayerUnlocks after);

    /// <summary>Whether the player made the purchase named <paramref name="purchase"/>.</summary>
    bool HasBought(PlayerAccount player, string purchase);

    /// <summary>Sets the player's gems to <paramref name="gems"/>, keeping what they bought (a developer's command).</summary>
    void SetGems(PlayerAccount player, uint gems, out PlayerUnlocks after);
}
