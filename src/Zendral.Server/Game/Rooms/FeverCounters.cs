using System.Collections.Concurrent;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Each person's fever counters on each Zuzav8 machine, one per fever game, kept when they leave so that coming back
/// (or a new room of the machine) goes on from them. Rooms run on mailboxes of their own: a concurrent map.
/// </summary>
public sealed class FeverCounters
{
    private readonly ConcurrentDictionary<(long Player, ushort Game), byte[]> _counters = new();

    /// <summary>The person's counters on the machine: a copy, all 0 until they first count.</summary>
    public byte[] Of(long playerId, ushort gameId, int games) =>
        _counters.TryGetValue((playerId, gameId), out byte[]? counters) ? (byte[])counters.Clone() : new byte[games];

    public void Keep(long playerId, ushort gameId, byte[] counters) => _counters[(playerId, gameId)] = (byte[])counters.Clone();
}
