using System.Diagnostics;
using System.Globalization;
using Zendral.Net.NetGameSpace;

namespace Zendral.Bench.Net;

/// <summary>
/// A bounded load run: many clients keep their heartbeats and send requests for a fixed time, then every reply
/// must have arrived and no connection may have dropped. The clients are shared out over several threads, each a
/// frame loop of its own (with a game of its own for the clients' clocks), so that the run loads the server rather
/// than one client thread. It reports the server-side request-to-reply time (p50, p99) beside the round trip the
/// clients saw. Stops by itself. Usage: <c>load [connections] [seconds] [threads]</c>.
/// </summary>
internal static class NetLoadRun
{
    private const int RequestEveryFrames = 15;

    public static async Task<int> RunAsync(string[] args)
    {
        int connections = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        int threads = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : Math.Clamp(Environment.ProcessorCount / 3, 2, 8);

        await using LoopbackGame game = await LoopbackGame.StartAsync();
        var groups = Enumerable.Range(0, threads)
            .Select(t => new ClientGroup(game, Enumerable.Range(1, connections).Where(i => i % threads == t).ToList()))
            .ToList();
        var login = Stopwatch.StartNew();
        // The connects of all groups together stay within the server's listen backlog.
        ClientThreads.RunEach(groups, group => group.LogIn(Math.Max(1, PacedLogins.MaxConnecting / threads)));
        Console.WriteLine($"{connections} clients on {threads} threads logged in after {login.ElapsedMilliseconds} ms (connects paced {PacedLogins.MaxConnecting} at a time); server sessions: {game.Server.Core.SessionCount}");

        game.Server.Core.RequestTimes.Reset();
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        ClientThreads.RunEach(groups, group => group.Load(end));
        ClientThreads.RunEach(groups, group => group.Drain(TimeSpan.FromSeconds(10)));

        long sent = groups.Sum(g => g.Sent);
        long replies = groups.Sum(g => g.Replies);
        int dropped = groups.Sum(g => g.Dropped);
        var times = game.Server.Core.RequestTimes;
        var roundTrips = groups.SelectMany(g => g.RoundTripTicks).Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seconds} s, {groups.Sum(g => g.Frames)} client passes over {threads} threads, {seconds * 1000.0 * threads / Math.Max(1, groups.Sum(g => g.Frames)):F2} ms a pass on average, worst pass {groups.Max(g => g.WorstFrame).TotalMilliseconds:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server-side request to reply ({times.Count} requests, heartbeats among them): p50 {times.Percentile(0.5).TotalMicroseconds:F1} us, p99 {times.Percentile(0.99).TotalMicroseconds:F1} us"));
        if (roundTrips.Length > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"client round trip (send to the frame that saw the reply): p50 {Milliseconds(roundTrips, 0.5):F2} ms, p99 {Milliseconds(roundTrips, 0.99):F2} ms"));
        }

        Console.WriteLine($"requests {sent}, replies {replies}, dropped connections {dropped}, server sessions {game.Server.Core.SessionCount}");
        bool ok = replies == sent && dropped == 0;
        Console.WriteLine(ok ? "load run passed" : "load run FAILED");
        ClientThreads.RunEach(groups, group => group.Close());
        return ok ? 0 : 1;
    }

    private static double Milliseconds(long[] sorted, double fraction) =>
        Stopwatch.GetElapsedTime(0, sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)]).TotalMilliseconds;

    /// <summary>The clients of one thread: created, stepped and closed on it, under a game of its own.</summary>
    private sealed class ClientGroup(LoopbackGame game, List<int> playerIds)
    {
        private readonly List<(ZDNetGameSpaceDoer Client, CountingReceiver Receiver)> _clients = [];
        private readonly List<long> _pendingSince = [];
        private readonly CrewGame _game = new();

        public long Sent { get; private set; }

        public long Replies => _clients.Sum(c => (long)c.Receiver.Profiles);

        public int Dropped => _clients.Count(c => c.Receiver.Disconnects > 0 || !c.Client.isConnected());

        public long Frames { get; private set; }

        public TimeSpan WorstFrame { get; private set; }

        public List<long> RoundTripTicks { get; } = [];

        /// <summary>Connects the group's clients, at most <paramref name="maxConnecting"/> waiting for their login at a time.</summary>
        public void LogIn(int maxConnecting)
        {
            _game.Enter();
            PacedLogins.Run(playerIds.Count,
                i =>
                {
                    _clients.Add(game.Connect(playerIds[i]));
                    _pendingSince.Add(0);
                },
                i => _clients[i].Receiver.Ready > 0,
                i => _clients[i].Client.Loop(),
                maxConnecting,
                TimeSpan.FromMinutes(5));
            _clients.ForEach(c => c.Client.EH());
        }

        public void Load(DateTime end)
        {
            _game.Enter();
            var seen = new int[_clients.Count];
            while (DateTime.UtcNow < end)
            {
                long start = Stopwatch.GetTimestamp();
                Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
                for (int i = 0; i < _clients.Count; i++)
                {
                    var (client, receiver) = _clients[i];
                    if (_pendingSince[i] == 0 && (Frames + i) % RequestEveryFrames == 0)
                    {
                        client.AskPlayer(playerIds[i]);
                        _pendingSince[i] = Stopwatch.GetTimestamp();
                        Sent++;
                    }

                    client.Loop();
                    if (receiver.Profiles != seen[i])
                    {
                        seen[i] = receiver.Profiles;
                        RoundTripTicks.Add(Stopwatch.GetTimestamp() - _pendingSince[i]);
                        _pendingSince[i] = 0;
                    }
                }

                Frames++;
                TimeSpan frame = Stopwatch.GetElapsedTime(start);
                WorstFrame = frame > WorstFrame ? frame : WorstFrame;
                Thread.Sleep(1);
            }
        }

        public void Drain(TimeSpan limit)
        {
            _game.Enter();
            var drain = Stopwatch.StartNew();
            while (Replies < Sent && drain.Elapsed < limit)
            {
                _clients.ForEach(c => c.Client.Loop());
                Thread.Sleep(1);
            }
        }

        public void Close()
        {
            _game.Enter();
            foreach ((ZDNetGameSpaceDoer client, _) in _clients)
            {
                client.Close();
                client.Loop();
            }

            _game.Dispose();
        }
    }
}
