using System.Collections.Concurrent;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Credits held in memory for a game server without a login service (tests, benchmarks): a player starts with the
/// credits of the login that first brought them, and keeps what they win until the server stops.
/// </summary>
public sealed class MemoryPlayerCredits : IPlayerCredits
{
    private readonly ConcurrentDictionary<long, long> _credits = new();
    private readonly AppliedSettlementKeys _keys = new();
    private readonly Lock _keyedSteps = new();

    public long Balance(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _credits.GetOrAdd(player.PlayerId, (long)Math.Min(player.Credit, long.MaxValue));
    }

    public bool TrySettle(PlayerAccount player, long charge, long pay, out long credits)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(charge);
        ArgumentOutOfRangeException.ThrowIfNegative(pay);
        while (true)
        {
            long before = Balance(player);
            if (before < charge)
            {
                credits = before;
                return false;
            }

            long after = before - charge + pay;
            if (_credits.TryUpdate(player.PlayerId, after, before))
            {
                credits = after;
                return true;
            }
        }
    }

    public bool TrySettleOnce(PlayerAccount player, string key, long charge, long pay, out long credits)
    {
        // The key and the step it guards are one step: a second call with the key waits for the first to settle or
        // be refused, so it never answers "applied" for a step that was not.
        lock (_keyedSteps)
        {
            if (!_keys.TryApply(key))
            {
                credits = Balance(player);
                return true;
            }

            if (TrySettle(player, charge, pay, out credits))
            {
                return true;
            }

            _keys.Withdraw(key);
            return false;
        }
    }
}
