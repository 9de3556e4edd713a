using System.Collections.Frozen;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Server.Slots;

namespace Zendral.Server.Game.Rooms;

/// <summary>
/// The rooms of every machine the server deals (the machine catalog), and the way in and out of them: entering
/// (request 8), leaving (request 9, or a dropped connection) and the room requests (request 10), each handed to the
/// connection's room. A connection is in at most one room.
/// </summary>
public sealed partial class RoomHub : IRoomEntrance
{
    /// <summary>Bot ids start here, far above any account id, so a bot is never mistaken for an account.</summary>
    public const long FirstBotId = 9_000_000_000_000_000;

    private readonly FrozenDictionary<ushort, MachineRooms> _machines;
    private readonly ILogger _log;
    private readonly int _seed;
    private long _lastBotId = FirstBotId;
    private volatile bool _shuttingDown;

    public RoomHub(GameServerOptions options, ILoggerFactory loggers)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggers);
        _log = loggers.CreateLogger<RoomHub>();
        ILogger roomLog = loggers.CreateLogger<Room>();
        Credits = options.Credits ?? new MemoryPlayerCredits();
        Unlocks = options.Unlocks ?? new MemoryPlayerUnlocks(options.StartingGems);
        Progress = options.Progress ?? new Progress.MemoryPlayerProgress(options.Rules.Progress, Credits, Unlocks);
        ProgressRules = options.Rules.Progress;
        Records = options.Records ?? new MemoryPlayerRecords();
        StoreTurns = StoreTurnGate.ForConnections(options.AccountStoreConnections);
        HitParade = new HitParade.HitParadeBoards(options.Rules.HitParade, Credits, options.Clock);
        (BetLadder, AutoSpinLadder) = RoomUnlocks.FromDesignTables();
        Bots = options.ServerBots ? options.Bots : null;
        BotAccounts = options.BotAccounts ?? new MemoryBotAccounts(options.Bots.StartingCredits);
        Clock = options.Clock;
        BonusGames = options.BonusGames;
        Rules = options.Rules;
        _seed = options.RoomSeed ?? Random.Shared.Next();
        DealtSpins = options.DealtSpins;
        PlayerPictureBaseAddress = options.PlayerPictureBaseAddress;
        Guides = options.NewbieGuide ? options.Guides ?? new MemoryPlayerGuides() : null;
        _machines = ZDSlotsMachineCatalog.Machines.ToFrozenDictionary(machine => (ushort)machine.GameId,
            machine => new MachineRooms(machine, (entry, number) => new Room(entry, number, this, roomLog)));
    }

    /// <summary>The places the rooms' turns take while they use the stores; null when the stores have no bound.</summary>
    internal StoreTurnGate? StoreTurns { get; }

    /// <summary>Where the players' credits are kept.</summary>
    public IPlayerCredits Credits { get; }

    /// <summary>The bet each person last played on each machine, which a room starts them at again.</summary>
    public LastBets LastBets { get; } = new();

    /// <summary>Each person's fever counters on the Zuzav8 machines, which a room goes on from.</summary>
    public FeverCounters FeverCounters { get; } = new();

    /// <summary>Where the players' gems and bought limits are kept.</summary>
    public IPlayerUnlocks Unlocks { get; }

    /// <summary>Where the players' progress is kept, settled with each spin's credits.</summary>
    public Progress.IPlayerProgress Progress { get; }

    /// <summary>The leaderboards the rooms' settled play ranks.</summary>
    public HitParade.HitParadeBoards HitParade { get; }

    /// <summary>The big-win collection the rooms' settled spins count for; set once by the server that pays it, before any room plays.</summary>
    public Events.BigWinCollection? BigWinCollection { get; set; }

    /// <summary>The fight for the top whose daily boards the rooms' settled spins rank; set once by the server that pays it, before any room plays.</summary>
    public Events.FightForTheTop? FightForTheTop { get; set; }

    /// <summary>Where the players' highest win and most credits are kept.</summary>
    public IPlayerRecords Records { get; }

    /// <summary>The notable wins of settled play, announced to everybody online.</summary>
    public Broadcast.WinBroadcasts Broadcasts { get; } = new();

    /// <summary>Who a broadcast names: the person with the picture their profile shows and the first places the leaderboards give.</summary>
    public Broadcast.BroadcastWinner WinnerOf(long playerId, string name, (ushort WinRank, ushort WinCount, ushort ScoreRank, ushort ScoreCount) firstPlaces)
    {
        ZDWrapComposite? picture = PlayerPictureBaseAddress is { } pictures ? PlayerPictures.Record(pictures, playerId) : null;
        return new Broadcast.BroadcastWinner(playerId, name, picture?.GetDataByte(ZDWireKeys.PlayerPicture.Type) ?? 0,
            picture?.GetDataString(ZDWireKeys.PlayerPicture.Value) ?? string.Empty, firstPlaces);
    }

    /// <summary>Each person's last spins on each machine, which request 42 reads.</summary>
    public History.SpinHistories SpinHistories { get; } = new();

    internal Progress.ProgressRules ProgressRules { get; }

    /// <summary>Whether the machine's design row counts the union's experience.</summary>
    public bool IsUnionMachine(ushort gameId) => MachineProgress.IsUnion(gameId);

    internal Progress.MachineProgressRules MachineProgress { get; } = Zendral.Server.Game.Progress.MachineProgressRules.FromDesignTables();

    internal UnlockLadder BetLadder { get; }

    internal UnlockLadder AutoSpinLadder { get; }

    /// <summary>Who finished the newbie guide; none when every player counts as having finished it.</summary>
    public IPlayerGuides? Guides { get; }

    /// <summary>Whether a player counts as having finished the newbie guide.</summary>
    public bool IsGuideComplete(long playerId) => Guides?.IsComplete(playerId) ?? true;

    /// <summary>Where players' pictures are served; none when players are told of no picture.</summary>
    public string? PlayerPictureBaseAddress { get; }

    /// <summary>How the bots play; null when the server seats none.</summary>
    public ServerBotSettings? Bots { get; }

    /// <summary>The accounts the bots play with.</summary>
    public IBotAccounts BotAccounts { get; }

    internal TimeProvider Clock { get; }

    /// <summary>What changes the spins the rooms deal; none by default.</summary>
    internal Func<ushort, Zendral.Slots.SlotsGameMode, ZDSlotsSpinResult, ZDSlotsSpinResult>? DealtSpins { get; }
    /// <summary>The machines with a bonus game built, and how its starter comes.</summary>
    internal BonusGameSettings BonusGames { get; }

    /// <summary>The rules the rooms play by.</summary>
    internal Rules.ServerRules Rules { get; }

    internal BetRules Bets { get; } = BetRules.FromDesignTables();

    /// <summary>Whether a shutdown was announced: spins are then refused.</summary>
    public bool IsShuttingDown => _shuttingDown;

    /// <summary>The rooms open now, over all machines.</summary>
    public int RoomCount => _machines.Values.Sum(machine => machine.Count);

    /// <summary>From now on every spin is refused with the shutdown reason, so that players stop before the server does.</summary>
    public void AnnounceShutdown() => _shuttingDown = true;

    /// <summary>Whether the server has rooms of this machine.</summary>
    public bool Hosts(ushort gameId) => _machines.ContainsKey(gameId);

    internal long NextBotId() => Interlocked.Increment(ref _lastBotId);

    /// <summary>The seed of a room's spins and bots: the server's seed, told apart by machine and room.</summary>
    internal int Seed(ushort gameId, int number) => SeedOf(_seed, gameId, number);

    internal static int SeedOf(int serverSeed, ushort gameId, int number) => unchecked(((serverSeed * 397) ^ gameId) * 397 ^ number);

    /// <summary>
    /// The seed of a room's bonus draws (starters, rounds' prizes and bouts), told apart by machine and room name from
    /// the server's seed: a seeded server draws the same bonus games on every run. The name's hash is computed here,
    /// not by <see cref="string.GetHashCode()"/>, which differs from one process to the next.
    /// </summary>
    internal int BonusSeed(ushort gameId, string roomName)
    {
        uint hash = 2166136261;
        foreach (char c in roomName) hash = unchecked((hash ^ c) * 16777619);
        return SeedOf(_seed, gameId, unchecked((int)hash));
    }

    /// <summary>
    /// The total stars a player has now, which open machines, bets and auto spins: those earned, or those a
    /// developer's command gave the login when they are more.
    /// </summary>
    public ushort TotalStarsOf(PlayerAccount player) => Math.Max(Progress.Player(player).TotalStars, player.TotalStars);

    /// <summary>
    /// Whether the player's total stars open the machine; when they do not, the player is told with text 1524 (the
    /// stars the machine needs and the player's own), and false.
    /// </summary>
    internal bool OpensFor(GameSession session, ushort gameId)
    {
        if (session.Player is not { } player) return false;
        ushort stars = TotalStarsOf(player);
        uint needed = MachineProgress.RequiredStars(gameId);
        if (needed <= stars) return true;
        LogTooFewStars(session.Log, session.SessionId, gameId, needed, stars);
        session.Send(PlayerUpdates.MessageBox(PlayerUpdates.TooFewTotalStarsText, needed.ToString(CultureInfo.InvariantCulture), stars.ToString(CultureInfo.InvariantCulture)));
        return false;
    }

    /// <summary>Request 8: the connection enters a room of the machine, leaving the room it was in; a machine its stars do not open sends it back.</summary>
    public void Enter(GameSession session, ushort gameId)
    {
        if (!_machines.TryGetValue(gameId, out MachineRooms? machine))
        {
            LogUnknownMachine(session.Log, session.SessionId, gameId);
            return;
        }

        if (!OpensFor(session, gameId))
        {
            Quit(session);
            return;
        }

        Dropped(session);
        Room room = machine.Place(session.Player!.PlayerId);
        session.Room = room;
        room.Enter(session);
    }

    /// <summary>Request 9: the connection leaves its room; the answer goes out once it is out.</summary>
    public void Quit(GameSession session)
    {
        if (session.Room is { } room)
        {
            session.Room = null;
            room.Leave(session, answerQuit: true);
            return;
        }

        session.Send(RoomReplies.QuitSpace());
    }

    /// <summary>Request 10: a room request ("I" its id, "G" its body) for the connection's room.</summary>
    public void Request(GameSession session, ZDWrapComposite request)
    {
        ushort requestId = request.GetDataUInt16(ZDWireKeys.RoomEnvelope.RoomId);
        if (session.Room is not { } room)
        {
            LogNoRoom(session.Log, session.SessionId, requestId);
            return;
        }

        RoomRequestRates.Note(session, requestId);
        room.Request(session, requestId, request.GetDataComposite(ZDWireKeys.RoomEnvelope.Body));
    }

    /// <summary>The connection ended: its player leaves their room, keeping whatever their spins won.</summary>
    public void Dropped(GameSession session)
    {
        if (session.Room is { } room)
        {
            session.Room = null;
            room.Leave(session, answerQuit: false);
        }
    }

    /// <summary>Waits until every room has run what was posted to it so far.</summary>
    internal Task DrainAsync() => inEveryRoom(static (room, done) => room.Post(done));

    /// <summary>
    /// The server stops: every room runs what was posted to it so far (the leaves of the connections that ended),
    /// then closes (see <see cref="Room.Close"/>); completes once all are closed, after which no room, bot or bonus
    /// round touches the stores again.
    /// </summary>
    internal Task CloseAsync() => inEveryRoom(static (room, done) => room.Close(done));

    private Task inEveryRoom(Action<Room, Action> post) => Task.WhenAll(_machines.Values.SelectMany(machine => machine.Rooms).Select(room =>
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        post(room, done.SetResult);
        return done.Task;
    }));

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: asked to enter machine {GameId}, which this server has no rooms of; refused")]
    private static partial void LogUnknownMachine(ILogger logger, long sessionId, ushort gameId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {SessionId}: machine {GameId} needs {Needed} total stars, the player has {Stars}; refused")]
    private static partial void LogTooFewStars(ILogger logger, long sessionId, ushort gameId, uint needed, ushort stars);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Session {SessionId}: room request {RequestId} outside any room; refused")]
    private static partial void LogNoRoom(ILogger logger, long sessionId, ushort requestId);
}
