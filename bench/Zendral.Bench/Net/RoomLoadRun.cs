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
using Zendral.Server.Slots;

namespace Zendral.Bench.Net;

/// <summary>
/// A bounded load run of the rooms: rooms × 7 headless clients on loopback, each entering its machine's room and
/// spinning as fast as the replies come, every state reported as a client that shows nothing would; then every spin
/// must have had its reply and no connection may have dropped. Prints spins per second, the request-to-reply time
/// of the spins (as the clients see it, in their frame steps) and the server's memory per room.
/// The credits and progress live in the server's memory, or with <c>accounts</c> "sqlite" in the accounts store on
/// SQLite (a temporary data folder), or with a PostgreSQL connection string in the accounts store there, every
/// settled spin written to the database before its reply.
/// Usage: <c>rooms [rooms=200] [seconds=20] [accounts=memory]</c>.
/// </summary>
internal static class RoomLoadRun
{
    private const int PlacesPerRoom = 7;

    /// <summary>The clients' frame step is shared out over this many workers, so that the clients keep up with the server.</summary>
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
        LoadFigures figures = Measure([server], tokens, accounts, storage, rooms, seconds, () => server.Core.Rooms.RoomCount);
        Directory.Delete(storeFolder, recursive: true);
        return figures.Passed ? 0 : 1;
    }

    /// <summary>What a load run measured: spins per second, the clients' p99 request to reply, and whether every spin had its reply.</summary>
    internal readonly record struct LoadFigures(double SpinsPerSecond, double P99Milliseconds, bool Passed);

    /// <summary>
    /// Runs rooms × 7 clients against <paramref name="servers"/>, the clients shared out over them in turn, all logged
    /// in with <paramref name="tokens"/>; <paramref name="roomCount"/> tells how many rooms the players filled.
    /// </summary>
    internal static LoadFigures Measure(IReadOnlyList<GameServer> servers, GameLoginTokenIssuer tokens, ZDLoginAccountStore? accounts, ZDULocalStorage storage,
        int rooms, int seconds, Func<int> roomCount)
    {
        GameServer server = servers[0];
        Engine.Scene.Scene game = BenchGame.Start();
        IReadOnlyList<ZDSlotsMachineEntry> machines = ZDSlotsMachineCatalog.Machines;
        var players = new List<Spinner>();
        // The players are the store's accounts when there is one: a settlement of an account it lacks is refused.
        long[] ids = [.. Enumerable.Range(1, rooms * PlacesPerRoom).Select(i => accounts?.CreateGuest().Account.AccountId ?? i)];
        for (int room = 0; room < rooms; room++)
        {
            for (int place = 0; place < PlacesPerRoom; place++)
            {
                players.Add(new Spinner((ushort)machines[room % machines.Count].GameId, storage));
            }
        }

        TimeSpan login = PacedLogins.Run(players.Count,
            i =>
            {
                long id = ids[i];
                // The login's total stars open every machine: the run fills rooms of every machine, most of which need stars.
                (string token, string token2) = tokens.Issue(new PlayerAccount(id, "P" + id, 1_000_000_000_000, 0, ushort.MaxValue));
                players[i].Client.Connect("127.0.0.1", servers[i % servers.Count].TcpEndPoint.Port, token, token2);
            },
            i => players[i].LoggedIn,
            i => players[i].Client.Loop(),
            PacedLogins.MaxConnecting,
            TimeSpan.FromMinutes(5));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{players.Count} clients logged in after {login.TotalSeconds:F1} s (connects paced {PacedLogins.MaxConnecting} at a time)"));
        long before = settledMemory();
        players.ForEach(p => p.EnterRoom());
        loop(players, () => players.Any(p => !p.Idle), TimeSpan.FromMinutes(5), "enter their rooms");
        long perRoom = (settledMemory() - before) / rooms;
        Console.WriteLine($"{players.Count} clients over {servers.Count} server(s) in {roomCount()} rooms; server memory per room about {perRoom / 1024.0:F0} KiB");

        server.Core.RequestTimes.Reset();
        var run = Stopwatch.StartNew();
        players.ForEach(p => p.Start());
        (long frames, double frameMilliseconds) = loop(players, () => run.Elapsed < TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds + 5), "spin");
        players.ForEach(p => p.Stop());
        double spinSeconds = run.Elapsed.TotalSeconds;
        loop(players, () => players.Any(p => p.Waiting), TimeSpan.FromSeconds(10), "get their last replies");

        long spins = players.Sum(p => (long)p.Spins);
        long replies = players.Sum(p => (long)p.Replies);
        int failed = players.Sum(p => p.Failures);
        int dropped = players.Count(p => p.Dropped || !p.Client.isConnected());
        double[] times = [.. players.SelectMany(p => p.ReplyMilliseconds).Order()];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{spins} spins in {spinSeconds:F1} s: {spins / spinSeconds:F0} spins/s; request to reply p50 {percentile(times, 0.50):F2} ms, p99 {percentile(times, 0.99):F2} ms"));
        var serverTimes = server.Core.RequestTimes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server-side request to reply at the first server ({serverTimes.Count} requests): p50 {serverTimes.Percentile(0.5).TotalMicroseconds:F1} us, p99 {serverTimes.Percentile(0.99).TotalMicroseconds:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} client passes of {frameMilliseconds:F1} ms on average (every client stepped once a pass, over {ClientWorkers} workers)"));
        Console.WriteLine($"spin replies {replies}, refused {failed}, dropped connections {dropped}, free-spin series {players.Sum(p => p.FreeSpinSeries)}, rounds settled {players.Sum(p => p.Settlements)}");
        bool ok = replies == spins && failed == 0 && dropped == 0;
        Console.WriteLine(ok ? "room load run passed" : "room load run FAILED");
        players.ForEach(p => p.Client.Close());
        game.Destroy();
        return new LoadFigures(spins / spinSeconds, percentile(times, 0.99), ok);
    }

    /// <summary>Steps every client's frame once per pass; answers the passes made and their mean length.</summary>
    private static (long Frames, double MeanMilliseconds) loop(List<Spinner> players, Func<bool> whileTrue, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (whileTrue())
        {
            frames++;
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"the clients did not {what} within {limit}");
            }

            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            // Each client is stepped by one worker only; the workers share nothing but the clock read above.
            Parallel.For(0, ClientWorkers, worker =>
            {
                for (int i = worker; i < players.Count; i += ClientWorkers)
                {
                    players[i].Client.Loop();
                }
            });

            Thread.Sleep(1);
        }

        return (frames, frames == 0 ? 0 : clock.Elapsed.TotalMilliseconds / frames);
    }

    private static long settledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static double percentile(double[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];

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
