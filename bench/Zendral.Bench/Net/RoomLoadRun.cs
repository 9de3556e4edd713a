using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.FunHandler;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Server.Slots;

namespace Zendral.Bench.Net;

/// <summary>
/// A bounded load run of the rooms: rooms × 7 headless clients on loopback, each entering its machine's room and
/// spinning as fast as the replies come, every state reported as a client that shows nothing would; then every spin
/// must have had its reply and no connection may have dropped. The clients are stepped by threads of their own, each
/// looping over its share as a frame loop would. Prints spins per second, the request-to-reply time of the spins
/// as the clients see it, beside the clients' own pass time (so that it is plain which side sets it), the rounds
/// settled and the server's memory per room.
/// The credits and progress live in the server's memory, or with <c>accounts</c> "sqlite" in the accounts store on
/// SQLite (a temporary data folder), or with a PostgreSQL connection string in the accounts store there, every
/// settled spin written to the database before its reply.
/// Usage: <c>rooms [rooms=200] [seconds=20] [accounts=memory] [progress=on|off]</c>.
/// </summary>
internal static class RoomLoadRun
{
    private const int PlacesPerRoom = 7;

    /// <summary>The clients are shared out over this many threads of their own, so that the clients keep up with the server.</summary>
    private static readonly int ClientWorkers = Math.Clamp(Environment.ProcessorCount / 2, 4, 16);

    public static async Task<int> RunAsync(string[] args)
    {
        int rooms = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        int seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        string storeFolder = Directory.CreateTempSubdirectory("zendral-room-load").FullName;
        var storage = new ZDULocalStorage(storeFolder);
        string accountsSetting = args.Length > 3 ? args[3] : "memory";
        var tokens = new GameLoginTokenIssuer();
        var options = new GameServerOptions { LoggerProvider = NullLoggerProvider.Instance, RoomSeed = 1 };
        using ZDLoginDatabase? database = accountsSetting == "memory" ? null
            : new ZDLoginDatabase(storeFolder, accountsSetting == "sqlite" ? "" : accountsSetting, TimeProvider.System);
        ZDLoginAccountStore? accounts = database is null ? null : new ZDLoginAccountStore(database, 1_000_000_000_000, TimeProvider.System);
        bool progress = !(args.Length > 4 && args[4] == "off");
        if (accounts is not null)
        {
            options = options with
            {
                Credits = new AccountStoreCredits(accounts),
                Unlocks = new AccountStoreUnlocks(accounts, options.StartingGems),
                Progress = new AccountStoreProgress(accounts, options.Rules.Progress, options.StartingGems),
                Purchases = new Zendral.Server.Store.AccountStorePurchaseGrants(accounts, options.StartingGems),
                AccountStoreConnections = accounts.ConnectionLimit,
            };
        }
        if (!progress)
        {
            IPlayerCredits credits = options.Credits ?? new MemoryPlayerCredits();
            IPlayerUnlocks unlocks = options.Unlocks ?? new MemoryPlayerUnlocks(options.StartingGems);
            // The run buys nothing; the store's desk only needs grants that settle where the credits are.
            var purchases = options.Purchases ?? new Zendral.Server.Store.MemoryPurchaseGrants(credits, unlocks, new MemoryPlayerProgress(options.Rules.Progress, credits, unlocks));
            options = options with { Credits = credits, Unlocks = unlocks, Progress = new CreditsOnlyProgress(credits), Purchases = purchases };
        }
        Console.WriteLine($"credits{(progress ? " and progress" : ", progress off,")} in {(database is null ? "memory" : "the accounts store on " + database.Dialect)}");
        await using GameServer server = await GameServer.StartAsync(tokens, options);
        LoadFigures figures = Measure([server], tokens, accounts, storage, rooms, seconds, () => server.Core.Rooms.RoomCount, progress);
        Directory.Delete(storeFolder, recursive: true);
        return figures.Passed ? 0 : 1;
    }

    /// <summary>What a load run measured: spins per second, the clients' p99 request to reply, and whether every spin had its reply.</summary>
    internal readonly record struct LoadFigures(double SpinsPerSecond, double P99Milliseconds, bool Passed);

    /// <summary>
    /// Clients of servers outside this process: the accounts they play as, the machines those accounts may enter, and
    /// the login of each (account, client number), which names the game server to connect to and its token pair.
    /// </summary>
    internal sealed record OutsideLogins(IReadOnlyList<long> Players, IReadOnlyList<ushort> Machines, Func<long, int, (string Host, int Port, string Token, string Token2)> LogIn);

    /// <summary>
    /// Runs rooms × 7 clients against <paramref name="servers"/>, the clients shared out over them in turn, all logged
    /// in with <paramref name="tokens"/>; <paramref name="roomCount"/> tells how many rooms the players filled, and
    /// <paramref name="progress"/> whether the servers count rounds. With <paramref name="outside"/> the clients log in
    /// as it says instead, and <paramref name="servers"/> may be empty.
    /// </summary>
    internal static LoadFigures Measure(IReadOnlyList<GameServer> servers, GameLoginTokenIssuer tokens, ZDLoginAccountStore? accounts, ZDULocalStorage storage,
        int rooms, int seconds, Func<int> roomCount, bool progress = true, OutsideLogins? outside = null)
    {
        GameServer? server = servers.Count > 0 ? servers[0] : null;
        IReadOnlyList<ushort> machines = outside?.Machines ?? [.. ZDSlotsMachineCatalog.Machines.Select(m => (ushort)m.GameId)];
        int clients = rooms * PlacesPerRoom;
        // The players are the store's accounts when there is one: a settlement of an account it lacks is refused.
        long[] ids = outside is not null ? [.. outside.Players.Take(clients)] : [.. Enumerable.Range(1, clients).Select(i => accounts?.CreateGuest().Account.AccountId ?? i)];
        var crews = Enumerable.Range(0, ClientWorkers).Select(_ => new SpinnerCrew()).ToList();
        for (int i = 0; i < clients; i++)
        {
            crews[i % ClientWorkers].Seats.Add(new Seat(ids[i], machines[i / PlacesPerRoom % machines.Count], i, servers.Count > 0 ? servers[i % servers.Count].TcpEndPoint.Port : 0));
        }

        void connect(Spinner player, Seat seat)
        {
            if (outside is not null)
            {
                (string host, int port, string given, string given2) = outside.LogIn(seat.PlayerId, seat.Number);
                player.Client.Connect(host, port, given, given2);
                return;
            }

            // The login's total stars open every machine: the run fills rooms of every machine, most of which need stars.
            (string token, string token2) = tokens.Issue(new PlayerAccount(seat.PlayerId, "P" + seat.PlayerId, 1_000_000_000_000, 0, ushort.MaxValue));
            player.Client.Connect("127.0.0.1", seat.Port, token, token2);
        }

        var login = Stopwatch.StartNew();
        // The connects of all crews together stay within the server's listen backlog.
        ClientThreads.RunEach(crews, crew => crew.LogIn(storage, connect, Math.Max(1, PacedLogins.MaxConnecting / ClientWorkers)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{clients} clients logged in after {login.Elapsed.TotalSeconds:F1} s (connects paced {PacedLogins.MaxConnecting} at a time over {ClientWorkers} client threads)"));
        long before = settledMemory();
        ClientThreads.RunEach(crews, crew => crew.EnterRooms());
        long perRoom = (settledMemory() - before) / rooms;
        // Servers of other processes keep their rooms' memory there: this process holds only the clients.
        Console.WriteLine(server is null
            ? $"{clients} clients over the game servers their logins named, in {roomCount()} rooms"
            : $"{clients} clients over {servers.Count} server(s) in {roomCount()} rooms; server memory per room about {perRoom / 1024.0:F0} KiB");

        server?.Core.RequestTimes.Reset();
        var run = Stopwatch.StartNew();
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        ClientThreads.RunEach(crews, crew => crew.Spin(end));
        double spinSeconds = run.Elapsed.TotalSeconds;
        // Minutes: a reply that comes late under load is not lost, and only one that never comes fails the run.
        ClientThreads.RunEach(crews, crew => crew.Drain(TimeSpan.FromMinutes(2)));

        List<Spinner> players = [.. crews.SelectMany(c => c.Players)];
        long spins = players.Sum(p => (long)p.Spins);
        long replies = players.Sum(p => (long)p.Replies);
        int failed = players.Sum(p => p.Failures);
        int dropped = players.Count(p => p.Dropped || !p.Client.isConnected());
        double[] times = [.. players.SelectMany(p => p.ReplyMilliseconds).Order()];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{spins} spins in {spinSeconds:F1} s: {spins / spinSeconds:F0} spins/s; clients' spin request to its reply p50 {percentile(times, 0.50):F2} ms, p99 {percentile(times, 0.99):F2} ms"));
        if (server?.Core.RequestTimes is { } serverTimes)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"server-side frame to handler done at the first server ({serverTimes.Count} requests; a room request is handed to its room's queue there, the room's own turn is not in it): p50 {serverTimes.Percentile(0.5).TotalMicroseconds:F1} us, p99 {serverTimes.Percentile(0.99).TotalMicroseconds:F1} us"));
        long passes = crews.Sum(c => c.Passes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"client passes while spinning: {passes} over {ClientWorkers} client threads, {crews.Sum(c => c.PassTime.TotalMilliseconds) / Math.Max(1, passes):F1} ms a pass on average (each of a thread's {clients / ClientWorkers} clients stepped once), worst {crews.Max(c => c.WorstPass).TotalMilliseconds:F1} ms"));
        Console.WriteLine($"spin replies {replies}, refused {failed}, dropped connections {dropped}, free-spin series {players.Sum(p => p.FreeSpinSeries)}");
        // A client settles a round only once it has spun a whole round: with few spins each, none settle, rightly.
        Console.WriteLine(progress
            ? string.Create(CultureInfo.InvariantCulture,
                $"rounds settled {players.Sum(p => p.Settlements)} (a round is at least {ServerRules.BuiltIn.Progress.RoundLength} spins by the built-in rules; the clients spun {(double)spins / clients:F1} times each on average, at most {players.Max(p => p.Spins)})")
            : $"rounds settled {players.Sum(p => p.Settlements)} (progress is off: no round is counted)");
        bool ok = replies == spins && failed == 0 && dropped == 0;
        Console.WriteLine(ok ? "room load run passed" : "room load run FAILED");
        ClientThreads.RunEach(crews, crew => crew.Close());
        return new LoadFigures(spins / spinSeconds, percentile(times, 0.99), ok);
    }

    private static long settledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double percentile(double[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];

    /// <summary>Who a load client plays as, which machine it enters, its number in the run and at which server.</summary>
    private readonly record struct Seat(long PlayerId, ushort GameId, int Number, int Port);

    /// <summary>The clients of one thread: made, logged in, stepped and closed on it, under a game of its own.</summary>
    private sealed class SpinnerCrew : IDisposable
    {
        private readonly CrewGame _game = new();

        public List<Seat> Seats { get; } = [];

        public List<Spinner> Players { get; } = [];

        /// <summary>The passes stepped while spinning, and their time.</summary>
        public long Passes { get; private set; }

        public TimeSpan PassTime { get; private set; }

        public TimeSpan WorstPass { get; private set; }

        public void LogIn(ZDULocalStorage storage, Action<Spinner, Seat> connect, int maxConnecting)
        {
            _game.Enter();
            Players.AddRange(Seats.Select(seat => new Spinner(seat.GameId, storage)));
            PacedLogins.Run(Players.Count, i => connect(Players[i], Seats[i]), i => Players[i].LoggedIn, i => Players[i].Client.Loop(),
                maxConnecting, TimeSpan.FromMinutes(5));
        }

        public void EnterRooms()
        {
            _game.Enter();
            Players.ForEach(p => p.EnterRoom());
            stepWhile(() => Players.Any(p => !p.Idle), TimeSpan.FromMinutes(5), "enter their rooms");
        }

        public void Spin(DateTime end)
        {
            _game.Enter();
            Players.ForEach(p => p.Start());
            stepWhile(() => DateTime.UtcNow < end, end - DateTime.UtcNow + TimeSpan.FromSeconds(5), "spin", timed: true);
            Players.ForEach(p => p.Stop());
        }

        public void Drain(TimeSpan limit)
        {
            _game.Enter();
            stepWhile(() => Players.Any(p => p.Waiting), limit, "get their last replies");
        }

        public void Close()
        {
            _game.Enter();
            foreach (Spinner player in Players)
            {
                player.Client.Close();
                player.Client.Loop();
            }

            Dispose();
        }

        public void Dispose() => _game.Dispose();

        /// <summary>Steps every client of the crew once a pass, as the game's frame loop would, while the condition holds.</summary>
        private void stepWhile(Func<bool> whileTrue, TimeSpan limit, string what, bool timed = false)
        {
            var clock = Stopwatch.StartNew();
            while (whileTrue())
            {
                if (clock.Elapsed > limit)
                {
                    throw new TimeoutException($"the clients did not {what} within {limit}");
                }

                long start = Stopwatch.GetTimestamp();
                Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
                foreach (Spinner player in Players)
                {
                    player.Client.Loop();
                }

                if (timed)
                {
                    TimeSpan pass = Stopwatch.GetElapsedTime(start);
                    Passes++;
                    PassTime += pass;
                    WorstPass = pass > WorstPass ? pass : WorstPass;
                }

                Thread.Sleep(1);
            }
        }
    }

    /// <summary>One client that spins at the lowest bet as fast as its room lets it, reporting every state at once.</summary>
    private sealed class Spinner : ZDNetGameReceiverInterface, ZDNetRoomReplyReceiverInterface
    {
        private readonly ushort _gameId;
        private bool _spinning;
        private long _sentAt;

        public Spinner(ushort gameId, ZDULocalStorage storage)
        {
            _gameId = gameId;
            Client = new ZDNetGameSpaceDoer(this, new ZDNetGameSpaceSettings { ClientType = 4 }, static () => true, localStorage: storage);
            Client.RegisterRoomReplyReceiver(this);
        }

        public ZDNetGameSpaceDoer Client { get; }

        public bool LoggedIn { get; private set; }

        public bool Idle { get; private set; }

        public bool Dropped { get; private set; }

        /// <summary>A spin was sent and its reply has not come.</summary>
        public bool Waiting => Spins > Replies + Failures;

        public int Spins { get; private set; }

        public int Replies { get; private set; }

        public int Failures { get; private set; }

        public int FreeSpinSeries { get; private set; }

        public int Settlements { get; private set; }

        public List<double> ReplyMilliseconds { get; } = new(4096);

        public void EnterRoom()
        {
            Client.SendReadyForEnterSpace(_gameId);
            Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_ClientReady);
        }

        public void Start()
        {
            _spinning = true;
            spin();
        }

        public void Stop() => _spinning = false;

        public void SReady() => LoggedIn = true;

        public void NotifyDisconnected() => Dropped = true;

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
        {
            switch ((ZDNetGameRequestFuncIDRecv)uGameResponseFuncID)
            {
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle:
                    Idle = true;
                    if (_spinning)
                    {
                        spin();
                    }

                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin:
                    Replies++;
                    ReplyMilliseconds.Add(Stopwatch.GetElapsedTime(_sentAt).TotalMilliseconds);
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_SpinFailed:
                    Failures++;
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_FreeSpinEnter:
                    FreeSpinSeries++;
                    break;
                case ZDNetGameRequestFuncIDRecv.ResponseCommon_RoundScoreSettlement:
                    Settlements++;
                    break;
            }

            // After the reply is taken in, so its own figures are read before anything more is sent.
            RoomStateReports.ReportAfter(Client, uGameResponseFuncID);
        }

        private void spin()
        {
            var body = new ZDWrapComposite();
            body.AddDataUInt32(ZDWireKeys.RoomSpinRequest.BetPerLine, 1);
            Spins++;
            _sentAt = Stopwatch.GetTimestamp();
            Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_Spin, body);
        }
    }

    /// <summary>
    /// The room's spins with progress off: credits settled as they are without progress, and nothing to step, write or
    /// tell of progress, for the figures progress is judged against.
    /// </summary>
    private sealed class CreditsOnlyProgress(IPlayerCredits credits) : IPlayerProgress
    {
        public PlayerProgress Player(PlayerAccount player) => default;

        public MachineProgress Machine(PlayerAccount player, ushort gameId) => default;

        public IReadOnlyList<(ushort GameId, MachineProgress Progress)> Machines(PlayerAccount player) => [];

        public bool TrySettleSpin(PlayerAccount player, ushort gameId, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
        {
            bool paid = credits.TrySettle(player, charge, pay, out long balance);
            settled = new SettledSpin(balance, default, default);
            return paid;
        }

        public bool TrySettleSpinOnce(PlayerAccount player, ushort gameId, string key, long charge, long pay, in ProgressGain gain, out SettledSpin settled)
        {
            bool paid = credits.TrySettleOnce(player, key, charge, pay, out long balance);
            settled = new SettledSpin(balance, default, default);
            return paid;
        }
    }
}
