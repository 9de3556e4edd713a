using System.Diagnostics;
using System.Globalization;
using Zendral.Net.NetGameSpace;

namespace Zendral.Bench.Net;

/// <summary>
/// A bounded load run: many clients on one frame thread keep their heartbeats and send requests for a fixed time,
/// then every reply must have arrived and no connection may have dropped. Stops by itself.
/// Usage: <c>load [connections] [seconds]</c>.
/// </summary>
internal static class NetLoadRun
{
    public static async Task<int> RunAsync(string[] args)
    {
        int connections = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        int seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        const int requestEveryFrames = 15;

        await using LoopbackGame game = await LoopbackGame.StartAsync();
        var clients = Enumerable.Range(1, connections).Select(i => game.Connect(i)).ToList();
        var login = Stopwatch.StartNew();
        LoopbackGame.RunUntilReady(clients, TimeSpan.FromSeconds(60));
        Console.WriteLine($"{connections} clients logged in after {login.ElapsedMilliseconds} ms; server sessions: {game.Server.Core.SessionCount}");
        clients.ForEach(c => c.Client.EH());

        long sent = 0;
        long frames = 0;
        long worstFrameTicks = 0;
        var run = Stopwatch.StartNew();
        while (run.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            long start = Stopwatch.GetTimestamp();
            Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
            for (int i = 0; i < clients.Count; i++)
            {
                if ((frames + i) % requestEveryFrames == 0)
                {
                    clients[i].Client.AskPlayer(i + 1);
                    sent++;
                }

                clients[i].Client.Loop();
            }

            frames++;
            worstFrameTicks = Math.Max(worstFrameTicks, Stopwatch.GetTimestamp() - start);
            Thread.Sleep(1);
        }

        var drain = Stopwatch.StartNew();
        while (clients.Sum(c => (long)c.Receiver.Profiles) < sent && drain.Elapsed < TimeSpan.FromSeconds(10))
        {
            clients.ForEach(c => c.Client.Loop());
            Thread.Sleep(1);
        }

        long replies = clients.Sum(c => (long)c.Receiver.Profiles);
        int dropped = clients.Count(c => c.Receiver.Disconnects > 0 || !c.Client.isConnected());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds} s, {frames} frames, worst frame {Stopwatch.GetElapsedTime(0, worstFrameTicks).TotalMilliseconds:F1} ms"));
        Console.WriteLine($"requests {sent}, replies {replies}, dropped connections {dropped}, server sessions {game.Server.Core.SessionCount}");
        bool ok = replies == sent && dropped == 0;
        Console.WriteLine(ok ? "load run passed" : "load run FAILED");
        foreach ((ZDNetGameSpaceDoer client, _) in clients)
        {
            client.Close();
            client.Loop();
        }

        return ok ? 0 : 1;
    }
}
