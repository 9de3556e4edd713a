using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.Server.Login;

namespace Zendral.Server.Game;

/// <summary>What every session of one game server shares: the token book, the request table and the open sessions.</summary>
public sealed class GameServerCore
{
    private readonly ConcurrentDictionary<long, GameSession> _sessions = new();
    private readonly ConcurrentDictionary<ushort, ZDGameServerAddress> _machinesElsewhere = new();
    private readonly ILoggerFactory _loggers;
    private long _nextSessionId;

    public GameServerCore(IGameLoginTokens tokens, ILoggerFactory loggers)
    {
        Tokens = tokens;
        _loggers = loggers;
        Requests = new GameRequestTable(loggers.CreateLogger<GameRequestTable>());
    }

    public IGameLoginTokens Tokens { get; }

    public GameRequestTable Requests { get; }

    public IEnumerable<GameSession> Sessions => _sessions.Values;

    public int SessionCount => _sessions.Count;

    /// <summary>Records that these machines live in the game space at <paramref name="space"/>: entering one moves the player there.</summary>
    public void HostMachinesElsewhere(IEnumerable<ushort> gameIds, ZDGameServerAddress space)
    {
        ArgumentNullException.ThrowIfNull(gameIds);
        ArgumentNullException.ThrowIfNull(space);
        foreach (ushort gameId in gameIds)
        {
            _machinesElsewhere[gameId] = space;
        }
    }

    /// <summary>The game space of a machine that does not live here, if any.</summary>
    public ZDGameServerAddress? SpaceOf(ushort gameId) => _machinesElsewhere.GetValueOrDefault(gameId);

    /// <summary>Opens a session over a transport and greets the client.</summary>
    public GameSession Open(string remote, IFrameOutbox outbox)
    {
        long id = Interlocked.Increment(ref _nextSessionId);
        var session = new GameSession(id, remote, outbox, this, _loggers.CreateLogger<GameSession>());
        _sessions[id] = session;
        session.Start();
        return session;
    }

    public void Closed(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _sessions.TryRemove(session.SessionId, out _);
    }
}
