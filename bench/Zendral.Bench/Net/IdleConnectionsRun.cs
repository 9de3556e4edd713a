using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Zendral.Server.Game;

namespace Zendral.Bench.Net;

/// <summary>
/// The game server's memory per idle connection: a server in this process, then many plain sockets that connect,
/// read the greeting and stay silent. Prints the process's resident memory, the managed heap and the thread count
/// before and after, and their growth per connection. Usage: <c>idle [connections]</c>.
/// </summary>
internal static class IdleConnectionsRun
{
    public static async Task<int> RunAsync(string[] args)
    {
        int connections = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        await using GameServer server = await GameServer.StartAsync(new GameLoginTokenIssuer(), new GameServerOptions { LoggerProvider = NullLoggerProvider.Instance });
        (long rss, long heap, int threads) before = measure();
        var peers = new List<Socket>(connections);
        try
        {
            byte[] greeting = new byte[1];
            for (int i = 0; i < connections; i++)
            {
                var peer = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 120_000 };
                peers.Add(peer);
                peer.Connect(server.TcpEndPoint);
                if (peer.Receive(greeting) == 0)
                {
                    Console.WriteLine($"connection {i + 1} was refused");
                    return 1;
                }
            }

            (long rss, long heap, int threads) after = measure();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{connections} idle connections ({server.Core.SessionCount} sessions): resident {before.rss / 1048576.0:F0} -> {after.rss / 1048576.0:F0} MB, managed heap {before.heap / 1048576.0:F0} -> {after.heap / 1048576.0:F0} MB, threads {before.threads} -> {after.threads}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"per idle connection: resident {(after.rss - before.rss) / (double)connections / 1024:F1} KiB, managed {(after.heap - before.heap) / (double)connections / 1024:F1} KiB (the clients' sockets in this process included)"));
            return 0;
        }
        finally
        {
            peers.ForEach(peer => peer.Dispose());
        }
    }

    private static (long Rss, long Heap, int Threads) measure()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (self.WorkingSet64, heap, self.Threads.Count);
    }
}
