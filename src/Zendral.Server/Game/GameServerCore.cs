using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.SysIO;

namespace Zendral.Server.Game;

/// <summary>
/// What every session of one game server shares: the token book, the request table, the rooms and the open sessions. It closes
/// a connection that does not log in in time or that falls silent after its login, and keeps one logged-in
/// connection per account: a new login of the account closes the one before.
/// </summary>
public sealed partial class GameServerCore
{
    private readonly ConcurrentDictionary<long, OpenSession> _sessions = new();
    private readonly ConcurrentDictionary<long, GameSession> _sessionOfPlayer = new();
    private readonly ConcurrentDictionary<long, ushort> _clientTypeOfPlayer = new();
    private readonly ILoginOwnership? _ownership;
    private readonly ConcurrentDictionary<ushort, ZDGameServerAddress> _machinesElsewhere = new();
    private readonly DroppingLoggerFactory _loggers;
    private readonly ILogger _log;
    private readonly TimeSpan _loginDeadline;
    private readonly TimeSpan _idleTimeout;
    private readonly TimeProvider _clock;
    private long _nextSessionId;

    public GameServerCore(IGameLoginTokens tokens, ILoggerFactory loggers, GameServerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(loggers);
        options ??= new GameServerOptions();
        Tokens = tokens;
        _loggers = DroppingLoggerFactory.Over(loggers);
        _log = _loggers.CreateLogger<GameServerCore>();
        _loginDeadline = options.LoginDeadline;
        _idleTimeout = options.IdleTimeout;
        _clock = options.Clock;
        Outbox = options.Outbox;
        Rates = options.Rates;
        Admission = ConnectionAdmission.For(options.MaxConnections);
        Requests = new GameRequestTable(_loggers.CreateLogger<GameRequestTable>());
        Rooms = new RoomHub(options, _loggers);
        // A leaderboard's news for another player goes to that player's connection, if they are online.
        Rooms.HitParade.Push = (playerId, reply) => CurrentSessionOf(playerId)?.Send(reply);
        Rooms.Broadcasts.PushToAll = pushToLoggedIn;
        RoomEntrance = options.RoomEntrance?.Invoke(Rooms) ?? Rooms;
        Floors = options.FloorDesk ?? Lobby.MachineFloors.FromDesignTables(options.Clock);
        _ownership = options.LoginOwnership;
        Friends = options.Friends ?? new Friends.FriendDirectory();
        AccountConnections = options.AccountConnections;
        ConnectionRewards = options.Rules.Prizes.ConnectionRewards;
        Accounts = new Account.AccountServices(options, Rooms.Credits);
        Store = new Store.StoreDesk(options, Rooms);
        Events = new Events.LiveEvents(options.Rules.Events, new Events.DailyGiftGames(options.Rules.Events.DailyGift, Accounts.Redemptions,
            Rooms.Unlocks, options.Clock, new Random(options.RoomSeed ?? Random.Shared.Next())), options.Clock);
        BigWinCollection = new Events.BigWinCollection(options.Rules.EventGoals.BigWinCollection, Accounts.Redemptions, Rooms.Unlocks, options.Clock);
        Rooms.BigWinCollection = BigWinCollection;
        DailyRewards = new DailyRewards.DailyRewardDesks(options, Accounts, Rooms, Store);
        Func<long, ushort> vipLevelOf = playerId => Store.VipLevelOf(Rooms.Progress.Player(new PlayerAccount(playerId, "", 0, 0, 0)).VipPoints);
        FightForTheTop = new Events.FightForTheTop(options.Rules.EventGoals.FightForTheTop, Accounts.Redemptions, vipLevelOf, options.Clock);
        Rooms.FightForTheTop = FightForTheTop;
        Rooms.HitParade.VipLevelOf = vipLevelOf;
    }

    /// <summary>The fight for the top's daily boards, fed by the rooms' settled spins, and its rewards.</summary>
    public Events.FightForTheTop FightForTheTop { get; }

    /// <summary>The big-win collection's counts, fed by the rooms' settled spins, and its collects.</summary>
    public Events.BigWinCollection BigWinCollection { get; }

    /// <summary>The lobby's daily bonus wheel and sign-in calendar.</summary>
    public DailyRewards.DailyRewardDesks DailyRewards { get; }

    /// <summary>The live events running on this server's clock, and the daily gift's games.</summary>
    public Events.LiveEvents Events { get; }

    /// <summary>The store's lists, the check of its receipts and the purchase tokens granted.</summary>
    public Store.StoreDesk Store { get; }

    /// <summary>Where bindings and reward claims go; none serves no linked accounts (binds are refused, no rewards offered).</summary>
    public LinkedAccounts.IAccountConnections? AccountConnections { get; }

    /// <summary>The account-connection rewards offered.</summary>
    public LinkedAccounts.ConnectionRewardTable ConnectionRewards { get; }

    public IGameLoginTokens Tokens { get; }

    internal TimeProvider Clock => _clock;

    /// <summary>How far a connection's replies may pile up.</summary>
    internal OutboxLimits Outbox { get; }

    /// <summary>How often one connection may ask for the costlier requests.</summary>
    internal RequestRates Rates { get; }

    /// <summary>The bound on connections open at once, over both transports.</summary>
    public ConnectionAdmission Admission { get; }

    /// <summary>The loggers of the sessions; a line a failing sink cannot take is dropped and counted there.</summary>
    public DroppingLoggerFactory Loggers => _loggers;

    public GameRequestTable Requests { get; }

    /// <summary>The players this server can name by their Facebook id.</summary>
    public Friends.FriendDirectory Friends { get; }

    /// <summary>The machines' rooms.</summary>
    public RoomHub Rooms { get; }

    /// <summary>Where the connections' room requests go: <see cref="Rooms"/> unless the options name rooms held elsewhere.</summary>
    public IRoomEntrance RoomEntrance { get; }

    /// <summary>The machine floors with their seated and held cabinets: <see cref="Lobby.MachineFloors"/> unless the options name a shared desk.</summary>
    public Lobby.IMachineFloorDesk Floors { get; }

    /// <summary>The players' promo codes, support reports and account deletions.</summary>
    public Account.AccountServices Accounts { get; }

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
        ITimer deadline = _clock.CreateTimer(checkDeadline, session, _loginDeadline, Timeout.InfiniteTimeSpan);
        _sessions[id] = new OpenSession(session, deadline);
        session.Start();
        return session;
    }

    public void Closed(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.MarkEnded();
        if (_sessions.TryRemove(session.SessionId, out OpenSession? open))
        {
            open.Deadline.Dispose();
        }

        RoomEntrance.Dropped(session);
        Requests.LeaveFloor(session);
        session.ReleaseBuffers();
        session.Log.Close();
        if (session.Player is { } player)
        {
            _sessionOfPlayer.TryRemove(KeyValuePair.Create(player.PlayerId, session));
            _ownership?.Released(session, player.PlayerId);
        }
    }

    /// <summary>
    /// Makes the session the account's one logged-in connection; the one it had before is closed. The client type it
    /// logged in with is kept for the account's reconnects, whose request does not carry one.
    /// </summary>
    internal void LoggedIn(GameSession session, PlayerAccount player)
    {
        _clientTypeOfPlayer[player.PlayerId] = session.ClientType;
        GameSession? before = null;
        _sessionOfPlayer.AddOrUpdate(player.PlayerId, session, (_, previous) =>
        {
            before = previous;
            return session;
        });
        if (before is not null && before != session)
        {
            LogReplaced(before.Log, before.SessionId, player.PlayerId, session.SessionId);
            before.Close();
        }

        _ownership?.Claimed(session, player.PlayerId);
    }

    /// <summary>The client type the account last logged in with here; 0 (unknown) when it never did.</summary>
    internal ushort ClientTypeOf(long playerId) => _clientTypeOfPlayer.GetValueOrDefault(playerId);

    /// <summary>The connection the player logged in on last, while it is open.</summary>
    internal GameSession? CurrentSessionOf(long playerId) => _sessionOfPlayer.GetValueOrDefault(playerId);

    /// <summary>
    /// Gives a player experience at a machine outside play, for tests and the host's tools (no client request reaches
    /// it): the levels it reaches are paid as a spin's are, and the player's connection, when there is one, hears its
    /// record and the hints of a new star and a new total. Meant for a player in the lobby: a room the player sits in
    /// learns of it at its next spin.
    /// </summary>
    public Progress.ProgressOutcome GrantExperience(PlayerAccount player, ushort gameId, long exp)
    {
        ArgumentNullException.ThrowIfNull(player);
        Progress.ProgressGain gain = Progress.ProgressRules.Granted(exp, Rooms.IsUnionMachine(gameId), Progress.ProgressRules.WeekOf(_clock.GetUtcNow()));
        if (!Rooms.Progress.TrySettleSpin(player, gameId, 0, 0, gain, out Progress.SettledSpin settled)) return default;
        if (CurrentSessionOf(player.PlayerId) is { } session && session.Player is { } current)
        {
            long credits = Rooms.Credits.Balance(current);
            session.Send(PlayerUpdates.UpdateMe(current with { Credit = (ulong)Math.Max(0, credits), TotalStars = settled.After.Player.TotalStars },
                Rooms.IsGuideComplete(current.PlayerId), session.Connections, Rooms, vipStakes: session.VipStakeFlags));
            if (settled.Outcome.NewLevel) session.Send(Progress.ProgressRecordWriter.NewLevelHint(settled.Outcome));
            if (settled.Outcome.NewTotalStars) session.Send(Progress.ProgressRecordWriter.NewTotalStarHint(settled.Outcome.TotalStarsBefore, settled.Outcome.TotalStarsAfter));
        }

        return settled.Outcome;
    }

    /// <summary>
    /// Gives a player, outside play as <see cref="GrantExperience"/> does, the stars that open the machine: the
    /// experience for the stars still missing is given at the machines open to everybody, one after another, until
    /// the total reaches what the machine needs.
    /// </summary>
    public void GrantStarsFor(PlayerAccount player, ushort gameId)
    {
        ArgumentNullException.ThrowIfNull(player);
        uint needed = Rooms.MachineProgress.RequiredStars(gameId);
        Progress.LevelLadder stars = Rooms.ProgressRules.Stars;
        foreach (ushort open in Rooms.MachineProgress.OpenToEverybody)
        {
            ushort total = Rooms.TotalStarsOf(player);
            if (total >= needed) return;
            Progress.MachineProgress machine = Rooms.Progress.Machine(player, open);
            ushort target = (ushort)Math.Min(stars.Count, machine.Star + (needed - total));
            if (target > machine.Star) GrantExperience(player, open, stars.ExpOf(target) - machine.StarExp);
        }
    }

    // A connection hears broadcasts only once it has logged in: before that it has no client state to show them on.
    private void pushToLoggedIn(Zendral.Net.ZDNetPackage package)
    {
        foreach (GameSession session in Sessions)
        {
            if (session.Player is not null) session.Send(package);
        }
    }

    internal void CloseSessionsOf(long playerId)
    {
        foreach (GameSession session in Sessions.Where(s => s.Player?.PlayerId == playerId)) session.Close();
    }

    // One timer per session: first the login deadline, then, once logged in, the idle time-out counted from the
    // last frame the client sent.
    private void checkDeadline(object? state)
    {
        var session = (GameSession)state!;
        if (!_sessions.TryGetValue(session.SessionId, out OpenSession? open))
        {
            return;
        }

        if (session.Player is null)
        {
            LogLoginDeadline(session.Log, session.SessionId, ZDLogText.Escape(session.Remote), _loginDeadline.TotalSeconds);
            session.Close();
            return;
        }

        TimeSpan silent = _clock.GetUtcNow() - session.LastHeard;
        if (silent >= _idleTimeout)
        {
            LogIdle(session.Log, session.SessionId, session.Player.PlayerId, _idleTimeout.TotalSeconds);
            session.Close();
            return;
        }

        open.Deadline.Change(_idleTimeout - silent, Timeout.InfiniteTimeSpan);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId} from {Remote}: no login within {Seconds} s, closing")]
    private static partial void LogLoginDeadline(ILogger logger, long sessionId, string remote, double seconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId} of player {PlayerId}: nothing heard for {Seconds} s, closing")]
    private static partial void LogIdle(ILogger logger, long sessionId, long playerId, double seconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId} of player {PlayerId}: replaced by the new login of session {NewSessionId}, closing")]
    private static partial void LogReplaced(ILogger logger, long sessionId, long playerId, long newSessionId);

    private sealed record OpenSession(GameSession Session, ITimer Deadline);
}
