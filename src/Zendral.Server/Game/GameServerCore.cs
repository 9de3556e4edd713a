using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.Server.Login;

namespace Zendral.Server.Game;

/// <summary>What every session of one game server shares: the token book, the request table and the open sessions.</summary>
public sealed partial class GameServerCore
{
    private readonly ConcurrentDictionary<long, OpenSession> _sessions = new();
    private readonly ConcurrentDictionary<ushort, ZDGameServerAddress> _machinesElsewhere = new();
    private readonly ILoggerFactory _loggers;
    private readonly ILogger _log;
    private readonly TimeSpan _loginDeadline;
    private readonly TimeProvider _clock;
    private long _nextSessionId;

    public GameServerCore(IGameLoginTokens tokens, ILoggerFactory loggers, GameServerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(loggers);
        options ??= new GameServerOptions();
        Tokens = tokens;
        _loggers = loggers;
        _log = loggers.CreateLogger<GameServerCore>();
        _loginDeadline = options.LoginDeadline;
        _clock = options.Clock;
        Requests = new GameRequestTable(loggers.CreateLogger<GameRequestTable>());
    }

    public IGameLoginTokens Tokens { get; }

    public GameRequestTable Requests { get; }

    /// <summary>The server-side time of every request this server handled.</summary>
    public GameRequestTimes RequestTimes { get; } = new();

    public IEnumerable<GameSession> Sessions => _sessions.Values.Select(open => open.Session);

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

    /// <summary>Opens a session over a transport, greets the client and starts its login deadline.</summary>
    public GameSession Open(string remote, IFrameOutbox outbox)
    {
        long id = Interlocked.Increment(ref _nextSessionId);
        var session = new GameSession(id, remote, outbox, this, _loggers.CreateLogger<GameSession>());
        ITimer deadline = _clock.CreateTimer(closeIfNotLoggedIn, session, _loginDeadline, Timeout.InfiniteTimeSpan);
        _sessions[id] = new OpenSession(session, deadline);
        session.Start();
        return session;
    }

    public void Closed(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (_sessions.TryRemove(session.SessionId, out OpenSession? open))
        {
            open.Deadline.Dispose();
        }
    }

    private void closeIfNotLoggedIn(object? state)
    {
        var session = (GameSession)state!;
        if (session.Player is null && _sessions.ContainsKey(session.SessionId))
        {
            LogLoginDeadline(_log, session.SessionId, session.Remote, _loginDeadline.TotalSeconds);
            session.Close();
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId} from {Remote}: no login within {Seconds} s, closing")]
    private static partial void LogLoginDeadline(ILogger logger, long sessionId, string remote, double seconds);

    private sealed record OpenSession(GameSession Session, ITimer Deadline);
}
