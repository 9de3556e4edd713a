using System.Collections.Concurrent;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The bet per line each person last played or chose on each machine, so that coming back to a machine (or a new
/// room of it) starts at that bet instead of the lowest. Rooms run on mailboxes of their own: a concurrent map.
/// </summary>
public sealed class LastBets
{
    private readonly ConcurrentDictionary<(long Player, ushort Game), uint> _bets = new();

    public uint? Of(long playerId, ushort gameId) => _bets.TryGetValue((playerId, gameId), out uint bet) ? bet : null;

    public void Remember(long playerId, ushort gameId, uint betPerLine) => _bets[(playerId, gameId)] = betPerLine;
}
