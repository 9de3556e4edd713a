using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_FishingBonus;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_FishingBonus;

namespace Zendral.Bench.Net;

/// <summary>
/// A bounded load run of the fishing machines' bonus game: rooms of one headless client and six server bots on
/// loopback, every spin of the client triggering the game. The client plays it as a player's client would on the
/// wire (ticket, ready, take the rod, a fish at a time, each ended a fight's length after it came, the auto-play
/// report, the result) and spins again once back at Idle. A machine's rooms fill with people first, so the rooms
/// are spread over servers in one process, one client per fishing machine of each. Prints the clients' p50 and p99
/// of a fish's end to its verdict (73 to 78) beside those of a spin to its reply (spin to 6) of the same rooms and
/// run, and their ratio; every spin and every fish must have had its reply and no connection may have dropped.
/// Usage: <c>fishing [rooms=30] [seconds=60]</c>.
/// </summary>
internal static class FishingLoadRun
{
    private const int BotsPerRoom = 6;

    /// <summary>How long a client fights a fish before it ends it, drawn between these (milliseconds).</summary>
    private const int FightMinMs = 300, FightMaxMs = 900;

    public static async Task<int> RunAsync(string[] args)
    {
        int rooms = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        int seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
        IReadOnlyList<ushort> machines = [1, 2, 3];
        int serverCount = (rooms + machines.Count - 1) / machines.Count;
        string storeFolder = Directory.CreateTempSubdirectory("zendral-fishing-load").FullName;
        var storage = new ZDULocalStorage(storeFolder);
        var tokens = new GameLoginTokenIssuer();
        var options = new GameServerOptions
        {
            LoggerProvider = NullLoggerProvider.Instance, RoomSeed = 1, Rules = shortGames(ServerRules.BuiltIn),
            ServerBots = true,
            // The bots only fish: their own spins, which would open rounds of their own, come far apart.
            Bots = new ServerBotSettings { PerRoom = BotsPerRoom, SpinEveryMin = TimeSpan.FromMinutes(30), SpinEveryMax = TimeSpan.FromMinutes(30) },
            BonusGames = new BonusGameSettings { Machines = machines, TriggerChance = 1 },
        };
        var servers = new List<GameServer>();
        try
        {
            for (int i = 0; i < serverCount; i++) servers.Add(await GameServer.StartAsync(tokens, options));
            bool passed = measure(servers, tokens, storage, rooms, machines, seconds);
            return passed ? 0 : 1;
        }
        finally
        {
            foreach (GameServer server in servers) await server.DisposeAsync();
            Directory.Delete(storeFolder, recursive: true);
        }
    }

    /// <summary>The built-in rules with every starter granted and the game's waits short, so that a run holds many games.</summary>
    private static ServerRules shortGames(ServerRules rules) => rules with
    {
        Bonus = rules.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(0.3),
            BotPaceMax = TimeSpan.FromSeconds(0.8),
            Fishing = rules.Bonus.Fishing! with { PrepareSeconds = 2, StartCountdownSeconds = 1, PlaySeconds = 15, ReportSeconds = 2, BestDamageFactor = 20 },
        },
    };

    private static bool measure(List<GameServer> servers, GameLoginTokenIssuer tokens, ZDULocalStorage storage, int rooms, IReadOnlyList<ushort> machines, int seconds)
    {
        Engine.Scene.Scene game = BenchGame.Start();
        var fishers = new List<Fisher>();
        for (int i = 0; i < rooms; i++) fishers.Add(new Fisher(i + 1, machines[i % machines.Count], storage, new Random(i)));
        TimeSpan login = PacedLogins.Run(fishers.Count,
            i =>
            {
                (string token, string token2) = tokens.Issue(new PlayerAccount(fishers[i].Id, "F" + fishers[i].Id, 1_000_000_000_000, 0, ushort.MaxValue));
                fishers[i].Client.Connect("127.0.0.1", servers[i / machines.Count].TcpEndPoint.Port, token, token2);
            },
            i => fishers[i].LoggedIn,
            i => fishers[i].Client.Loop(),
            PacedLogins.MaxConnecting,
            TimeSpan.FromMinutes(5));
        fishers.ForEach(f => f.EnterRoom());
        loop(fishers, () => fishers.Any(f => !f.Idle), TimeSpan.FromMinutes(5), "enter their rooms");
        int roomCount = servers.Sum(s => s.Core.Rooms.RoomCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{fishers.Count} clients logged in after {login.TotalSeconds:F1} s, in {roomCount} rooms over {servers.Count} servers, {BotsPerRoom} bots beside each"));

        var run = Stopwatch.StartNew();
        fishers.ForEach(f => f.Start());
        loop(fishers, () => run.Elapsed < TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds + 5), "fish");
        fishers.ForEach(f => f.Stop());
        // The games under way play out: every fish asked for gets its verdict and every game its result.
        loop(fishers, () => fishers.Any(f => f.Busy), TimeSpan.FromMinutes(2), "end their games");
        double runSeconds = run.Elapsed.TotalSeconds;

        double[] verdicts = [.. fishers.SelectMany(f => f.VerdictMilliseconds).Order()];
        double[] spins = [.. fishers.SelectMany(f => f.SpinMilliseconds).Order()];
        double verdictP99 = percentile(verdicts, 0.99), spinP99 = percentile(spins, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{fishers.Sum(f => f.Games)} fishing games, {verdicts.Length} fish judged and {spins.Length} spins in {runSeconds:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fish end to verdict (73 to 78): p50 {percentile(verdicts, 0.5):F2} ms, p99 {verdictP99:F2} ms; spin to reply (spin to 6): p50 {percentile(spins, 0.5):F2} ms, p99 {spinP99:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"p99 of 73 to 78 over p99 of spin to 6: {(spinP99 > 0 ? verdictP99 / spinP99 : double.NaN):F2}"));
        int lostVerdicts = fishers.Sum(f => f.FishEnded - f.VerdictMilliseconds.Count);
        int lostSpins = fishers.Sum(f => f.SpinsSent - f.SpinMilliseconds.Count);
        int dropped = fishers.Count(f => f.Dropped || !f.Client.isConnected());
        int others = fishers.Sum(f => f.OthersVerdicts);
        Console.WriteLine($"verdicts lost {lostVerdicts}, spin replies lost {lostSpins}, dropped connections {dropped}; verdicts of the bots heard {others}");
        bool ok = lostVerdicts == 0 && lostSpins == 0 && dropped == 0 && verdicts.Length > 0;
        Console.WriteLine(ok ? "fishing load run passed" : "fishing load run FAILED");
        fishers.ForEach(f => f.Client.Close());
        game.Destroy();
        return ok;
    }

    private static void loop(List<Fisher> fishers, Func<bool> whileTrue, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (whileTrue())
        {
            if (clock.Elapsed > limit) throw new TimeoutException($"the clients did not {what} within {limit}");
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            foreach (Fisher fisher in fishers)
            {
                fisher.Client.Loop();
                fisher.Step();
            }

            Thread.Sleep(1);
        }
    }

    private static double percentile(double[] sorted, double share) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];

    /// <summary>One client that spins at the lowest bet and plays every fishing game its spins open, as the game's client does on the wire.</summary>
    private sealed class Fisher : ZDNetGameReceiverInterface, ZDNetRoomReplyReceiverInterface
    {
        private readonly ushort _gameId;
        private readonly Random _random;
        private bool _spinning, _inGame, _playing;
        private long _spinSentAt, _endSentAt;
        private long _endFishAt = long.MaxValue;
        private short _fishId;
        private int _scoreValue;
        private bool _awaitingVerdict, _awaitingSpin;

        public Fisher(long id, ushort gameId, ZDULocalStorage storage, Random random)
        {
            Id = id;
            _gameId = gameId;
            _random = random;
            Client = new ZDNetGameSpaceDoer(this, new ZDNetGameSpaceSettings { ClientType = 4 }, static () => true, localStorage: storage);
            Client.RegisterRoomReplyReceiver(this);
        }

        public long Id { get; }
        public ZDNetGameSpaceDoer Client { get; }
        public bool LoggedIn { get; private set; }
        public bool Idle { get; private set; }
        public bool Dropped { get; private set; }
        public int Games { get; private set; }
        public int SpinsSent { get; private set; }
        public int FishEnded { get; private set; }
        public int OthersVerdicts { get; private set; }
        public List<double> VerdictMilliseconds { get; } = new(4096);
        public List<double> SpinMilliseconds { get; } = new(1024);

        /// <summary>A spin, a fish or a game is under way.</summary>
        public bool Busy => _inGame || _awaitingSpin || _awaitingVerdict || !Idle;

        public void EnterRoom()
        {
            Client.SendReadyForEnterSpace(_gameId);
            Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_ClientReady);
        }

        public void Start()
        {
            _spinning = true;
            if (Idle) spin();
        }

        public void Stop() => _spinning = false;

        public void SReady() => LoggedIn = true;

        public void NotifyDisconnected() => Dropped = true;

        /// <summary>Ends the fish on the line once its fight has lasted: landed, with its integrity code.</summary>
        public void Step()
        {
            if (!_playing || Stopwatch.GetTimestamp() < _endFishAt) return;
            _endFishAt = long.MaxValue;
            var body = new ZDWrapComposite();
            body.AddDataInt32(ZDWireKeys.FishingGetActor.ScoreValue, _scoreValue);
            body.AddDataInt16(ZDWireKeys.FishingGetActor.FishId, _fishId);
            body.AddDataInt32(ZDWireKeys.FishingGetActor.Code, ZDFishingCatchCode.Compute(_fishId, _scoreValue, ZDWireKeys.FishingGetActor.Landed));
            body.AddDataInt32(ZDWireKeys.FishingGetActor.Outcome, ZDWireKeys.FishingGetActor.Landed);
            body.AddDataInt16(ZDWireKeys.FishingGetActor.Place, 0);
            FishEnded++;
            _awaitingVerdict = true;
            _endSentAt = Stopwatch.GetTimestamp();
            Client.SendGameRequest((ushort)Send.Request_GetActor, body);
        }

        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse)
        {
            switch (uGameResponseFuncID)
            {
                case (ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_Idle:
                    Idle = true;
                    _inGame = false;
                    if (_spinning) spin();
                    break;
                case (ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_Spin:
                    _awaitingSpin = false;
                    SpinMilliseconds.Add(Stopwatch.GetElapsedTime(_spinSentAt).TotalMilliseconds);
                    break;
                case (ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_SpinFailed:
                    _awaitingSpin = false;
                    break;
                case (ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameTicketShow:
                    if (holds(wrapCompositeResponse))
                    {
                        _inGame = true;
                        Idle = false;
                        Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_BonusGameSendTicketComplete);
                    }

                    break;
                case (ushort)ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGame:
                    Games++;
                    Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_BonusGameReady);
                    break;
                case (ushort)Recv.Response_FRInfo:
                    var rod = new ZDWrapComposite();
                    rod.AddDataInt16(ZDWireKeys.FishingSelectRod.Z, ZDWireKeys.FishingSelectRod.Value);
                    Client.SendGameRequest((ushort)Send.Request_SelectRod, rod);
                    break;
                case (ushort)Recv.Response_StartGame:
                    _playing = true;
                    Client.SendGameRequest((ushort)Send.Request_NeedFish);
                    break;
                case (ushort)Recv.Response_FishCommand:
                    _fishId = wrapCompositeResponse.GetDataInt16(ZDWireKeys.FishingFishCommand.FishId);
                    _scoreValue = wrapCompositeResponse.GetDataInt32(ZDWireKeys.FishingFishCommand.ScoreValue);
                    _endFishAt = Stopwatch.GetTimestamp() + (long)(Stopwatch.Frequency * _random.Next(FightMinMs, FightMaxMs) / 1000.0);
                    break;
                case (ushort)Recv.Response_FishPoint:
                    if (wrapCompositeResponse.GetDataInt64(ZDWireKeys.FishingFishPoint.PlayerId) != Id)
                    {
                        OthersVerdicts++;
                        break;
                    }

                    if (_awaitingVerdict)
                    {
                        _awaitingVerdict = false;
                        VerdictMilliseconds.Add(Stopwatch.GetElapsedTime(_endSentAt).TotalMilliseconds);
                    }

                    if (_playing) Client.SendGameRequest((ushort)Send.Request_NeedFish);
                    break;
                case (ushort)Recv.Response_SetEndGameCountdown:
                    if (wrapCompositeResponse.GetDataUInt16(ZDWireKeys.FishingCountdown.EndSeconds) != 0) break;
                    _playing = false;
                    _endFishAt = long.MaxValue;
                    var state = new ZDWrapComposite();
                    state.AddDataBool(ZDWireKeys.FishingEnthusiast.Enabled, true);
                    Client.SendGameRequest((ushort)Send.Request_Enthusiast, state);
                    break;
                case (ushort)Recv.Response_Result:
                    RoomStateReports.Report(Client, ZDFunStateID.MultiplayerBonusGamePay);
                    break;
            }

            // After the reply is taken in, so its own figures are read before anything more is sent.
            RoomStateReports.ReportAfter(Client, uGameResponseFuncID);
        }

        private bool holds(ZDWrapComposite ticket)
        {
            if (ticket.GetData(ZDWireKeys.RoomBonusTicketReply.EligibleIds) is not ZDWrapInt64Array { Value: { } ids }) return false;
            return Array.IndexOf(ids, Id) >= 0;
        }

        private void spin()
        {
            Idle = false;
            var body = new ZDWrapComposite();
            body.AddDataUInt32(ZDWireKeys.RoomSpinRequest.BetPerLine, 1);
            SpinsSent++;
            _awaitingSpin = true;
            _spinSentAt = Stopwatch.GetTimestamp();
            Client.SendGameRequest((ushort)ZDNetGameRequestFuncIDSend.Common_Spin, body);
        }
    }
}
