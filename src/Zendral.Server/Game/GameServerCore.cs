using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zendral.Server.Game;

/// <summary>What every session of one game server shares: the token book, the request table and the open sessions.</summary>
public sealed class GameServerCore
{
    private readonly ConcurrentDictionary<long, GameSession> _sessions = new();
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
