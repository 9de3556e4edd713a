/*
 * Settles spins against two dictionaries, one of player records and one of machine records, and
 * pays rewards through the credit and gem stores. The new records are worked out first, then the
 * credits are settled, and only if that succeeds are gems granted and the records stored. Keyed
 * spins first claim their key, then take the same path. One lock guards the dictionaries and the
 * keys, and stays held across the store calls.
 */
using Zendral.Server.Game.Rooms;

namespace Zendral.Server.Game.Progress;

/// <summary>
/// Progress held in memory until the server stops, for a game server without a login service (tests, benchmarks):
/// a player starts with the total stars of the login that first brought them. Its rewards are paid into the server's
/// credit and gem stores under the same lock, which is one step for the stores held in memory.
/// </summary>
public sealed class MemoryPlayerProgress(ProgressRules rules, IPlayerCredits credits, IPlayerUnlocks unlocks) : IPlayerProgress
{
    private readonly Dictionary<long, PlayerProgress> _players = [];
    /// <summary>
    /// Keyed by player id and game id; a missing pair reads as the default record, and reading it
    /// adds no entry.
    /// </summary>
    private readonly Dictionary<(long, ushort), MachineProgress> _machines = [];
    private readonly Lock _lock = new();
    private readonly AppliedSettlementKeys _keys = new();

    public PlayerProgress Player(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            return playerOf(player);
        }
    }

    public MachineProgress Machine(PlayerAccount player, ushort gameId)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            return _machines.GetValueOrDefault((player.PlayerId, gameId));
        }
    }

    public IReadOnlyList<(ushort GameId, MachineProgress Progress)> Machines(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            // Copied into a new list before the lock is released, so the caller never enumerates
            // the live dictionary.
            return [.. _machines.Where(entry => entry.Key.Item1 == player.PlayerId).Select(entry => (entry.Key.Item2, entry.Value)).OrderBy(entry => entry.Item1)];
        }
    }

    public bool TrySettleSpin(PlayerAccount player, ushort gameId, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            var before = new ProgressRecord(playerOf(player), _machines.GetValueOrDefault((player.PlayerId, gameId)));
            ProgressOutcome outcome = ProgressStep.Apply(rules, before, gain, out ProgressRecord after);
            // Reward credits join the pay in one settlement: charge 100, pay 40 and a reward of
            // 500 settle as 100 against 540.
            if (!credits.TrySettle(player, charge, Saturating.Add(pay, outcome.Credits), out long balance))
            {
                settled = new SettledSpin(balance, default, before);
                return false;
            }

            if (outcome.Gems > 0)
            {
                unlocks.Grant(player, outcome.Gems, out _);
            }

            _players[player.PlayerId] = after.Player;
            _machines[(player.PlayerId, gameId)] = after.Machine;
            settled = new SettledSpin(balance, outcome, after);
            return true;
        }
    }

    public bool TrySettleSpinOnce(PlayerAccount player, ushort gameId, string key, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            if (!_keys.TryApply(key))
            {
                settled = new SettledSpin(credits.Balance(player), default, new ProgressRecord(playerOf(player), _machines.GetValueOrDefault((player.PlayerId, gameId))));
                return true;
            }

            // The lock can be entered again by the thread holding it, so this nested call does not
            // deadlock.
            if (TrySettleSpin(player, gameId, charge, pay, gain, out settled))
            {
                return true;
            }

            // Without this, a retry with the same key would be answered true although the spin was
            // never settled.
            _keys.Withdraw(key);
            return false;
        }
    }

    /// <summary>Adds VIP points given outside play (a purchase's); the record after it.</summary>
    public PlayerProgress AddVipPoints(PlayerAccount player, uint points)
    {
        ArgumentNullException.ThrowIfNull(player);
        lock (_lock)
        {
            PlayerProgress after = playerOf(player) with { VipPoints = Saturating.Add(playerOf(player).VipPoints, points) };
            _players[player.PlayerId] = after;
            return after;
        }
    }

    private PlayerProgress playerOf(PlayerAccount player)
    {
        if (!_players.TryGetValue(player.PlayerId, out PlayerProgress progress))
        {
            // Seeds the record once, even on a plain read: a player first seen with 12 stars keeps
            // the stored record when a later login says 20.
            progress = new PlayerProgress { TotalStars = player.TotalStars };
            _players[player.PlayerId] = progress;
        }

        return progress;
    }
}
