using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Store;

/// <summary>What one gift pack gives and why, as reply 51 announces it; the premium days packed as grade × 10000 + days.</summary>
public sealed record GiftPack(byte Reason, long Credits, int Gems, ulong VipExp, uint MonthlyPremium, long Param = 0, long Param2 = 0)
{
    public const byte PurchaseReason = 1;
    public const byte MonthlyPremiumDailyReason = 6;
}

/// <summary>
/// Where each account's gift packs wait for their announcement, oldest first. Announcing a pack is only news, so it
/// is handed out once: taking the next pack marks it delivered in the same step.
/// </summary>
public interface IGiftPackQueue
{
    void Keep(PlayerAccount player, GiftPack pack);

    /// <summary>The oldest pack not yet announced, now marked delivered; null when none waits.</summary>
    GiftPack? TakeNext(PlayerAccount player);
}

/// <summary>The gift packs: a pack's credits and gems are paid when it is queued, then it waits for its announcement.</summary>
public sealed class GiftPacks(IGiftPackQueue queue, IPlayerCredits credits, IPlayerUnlocks unlocks)
{
    public void Queue(PlayerAccount player, GiftPack pack)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(pack);
        ArgumentOutOfRangeException.ThrowIfNegative(pack.Credits);
        ArgumentOutOfRangeException.ThrowIfNegative(pack.Gems);
        // An account that is gone is paid nothing and told nothing.
        if (pack.Credits > 0 && !credits.TrySettle(player, 0, pack.Credits, out _)) return;
        if (pack.Gems > 0) unlocks.Grant(player, (uint)pack.Gems, out _);
        queue.Keep(player, pack);
    }

    public GiftPack? TakeNext(PlayerAccount player) => queue.TakeNext(player);
}

/// <summary>The packs of a server without an account store, kept until it stops.</summary>
public sealed class MemoryGiftPackQueue : IGiftPackQueue
{
    private readonly Dictionary<long, Queue<GiftPack>> _packs = [];
    private readonly Lock _lock = new();

    public void Keep(PlayerAccount player, GiftPack pack)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            if (!_packs.TryGetValue(player.PlayerId, out Queue<GiftPack>? queue)) _packs[player.PlayerId] = queue = new Queue<GiftPack>();
            queue.Enqueue(pack);
        }
    }

    public GiftPack? TakeNext(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock) return _packs.TryGetValue(player.PlayerId, out Queue<GiftPack>? queue) && queue.TryDequeue(out GiftPack? pack) ? pack : null;
    }
}

/// <summary>The packs of the login service's accounts, kept in its database, so a restart announces what was left.</summary>
public sealed class AccountStoreGiftPackQueue(Login.ZDLoginAccountStore accounts) : IGiftPackQueue
{
    public void Keep(PlayerAccount player, GiftPack pack)
    {
        ArgumentNullException.ThrowIfNull(player);
        accounts.KeepGiftPack(player.PlayerId, pack);
    }

    public GiftPack? TakeNext(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return accounts.TakeNextGiftPack(player.PlayerId);
    }
}
