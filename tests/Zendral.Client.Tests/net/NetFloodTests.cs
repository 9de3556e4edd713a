using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Zendral.Client.Tests.Foundation;
using Zendral.Net;
using Zendral.NetDoer;
using Zendral.NetDoerWebSocket;
using Zendral.Utility;

namespace Zendral.Client.Tests.Net;

/// <summary>
/// A game server that sends valid frames without pause: every frame-loop pass stays within its budget, no more than a
/// pass's share is handed on, and the connection is closed with one log line once the bounded queue overflows. Before,
/// one pass read until the socket would block (5.2 s under a 5 s flood) and queued close to a million packages. A pass
/// is measured in its thread's processor time, which other jobs on a busy machine do not stretch.
/// </summary>
[Collection(ProcessStateCollection.Name)] // bounds a pass's processor time, which the collections that the other tests' garbage makes this thread run would stretch
public sealed class NetFloodTests
{
    private static readonly TimeSpan FloodTime = TimeSpan.FromSeconds(4);
    private const double PassBudgetMilliseconds = 250;

    /// <summary>Pushes frames numbered on from 1 to <paramref name="send"/> until it fails or the flood time is up.</summary>
    private static async Task FloodAsync(Func<byte[], Task> send)
    {
        var lzf = new ZDUtilityCompressLZF();
        var sequence = new ZDNetSendSequence();
        var watch = Stopwatch.StartNew();
        try
        {
            while (watch.Elapsed < FloodTime)
            {
                var chunk = new List<byte>(64 * 1024);
                for (int i = 0; i < 2000; i++)
                {
                    var pkg = new ZDNetPackage(30) { OID = sequence.Peek };
                    sequence.Commit();
                    chunk.AddRange(pkg.Encode(lzf));
                }

                await send([.. chunk]);
            }
        }
        catch (Exception ex) when (ex is SocketException or IOException or WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client closed the connection: what the test waits for.
        }
    }

    private sealed record Run(double LongestPassMs, int MostDeliveredInAPass, bool Closed);

    private static Run PassUntilClosed(Action loop, Func<int> delivered, Func<bool> closed)
    {
        double longest = 0;
        int most = 0;
        var watch = Stopwatch.StartNew();
        while (!closed() && watch.Elapsed < FloodTime + RealTime.Budget)
        {
            int before = delivered();
            double start = ThreadCpuTime.NowMilliseconds();
            loop();
            longest = Math.Max(longest, ThreadCpuTime.NowMilliseconds() - start);
            most = Math.Max(most, delivered() - before);
            Thread.Sleep(1);
        }

        return new Run(longest, most, closed());
    }

    [Fact]
    public async Task A_tcp_flood_keeps_every_pass_in_budget_and_ends_with_one_overflow_line()
    {
        using var log = LogCapture.Start();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int received = 0, closed = 0;
        var doer = new ZDNetDoerTcpClient((_, _, _) => { }, _ => { received++; return true; }, () => closed++);
        Assert.True(doer.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, false));
        using Socket server = await listener.AcceptSocketAsync(TestContext.Current.CancellationToken);
        server.NoDelay = true;
        Task flood = Task.Run(() => FloodAsync(async frames => await server.SendAsync(frames)), TestContext.Current.CancellationToken);

        Run run = PassUntilClosed(doer.Loop, () => received, () => closed > 0);
        server.Close();
        await flood;

        Assert.True(run.Closed, "the flooding connection was never closed");
        Assert.True(run.LongestPassMs < PassBudgetMilliseconds, $"a pass took {run.LongestPassMs:F0} ms");
        Assert.InRange(run.MostDeliveredInAPass, 0, NetReceiveLimits.MaxDeliveredPerPass);
        Assert.Single(log.Lines, l => l.Text.Contains("Receive queue full at NetID:0", StringComparison.Ordinal));
        Assert.Equal(ZDNetDoerState.Disconnected, doer.State);
    }

    [Fact]
    public async Task A_websocket_flood_keeps_every_pass_in_budget_and_ends_the_connection()
    {
        using var log = LogCapture.Start();
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var http = new HttpListener();
        http.Prefixes.Add($"http://127.0.0.1:{port}/");
        http.Start();
        int received = 0, closed = 0, connected = 0;
        var doer = new ZDNetDoerWebSocket((_, _, _) => connected++, _ => { received++; return true; }, () => closed++, bForceNoSecurity4Web: true);
        Assert.True(doer.Connect("127.0.0.1", port, false));
        Task<HttpListenerWebSocketContext> accepting = http.GetContextAsync().ContinueWith(c => c.Result.AcceptWebSocketAsync(null), TestContext.Current.CancellationToken, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        Pump.Until(() => connected == 1, doer.Loop);
        using WebSocket server = (await accepting).WebSocket;
        Task flood = Task.Run(() => FloodAsync(frames => server.SendAsync(frames, WebSocketMessageType.Binary, true, CancellationToken.None)), TestContext.Current.CancellationToken);

        Run run = PassUntilClosed(doer.Loop, () => received, () => closed > 0);
        server.Abort();
        await flood;

        Assert.True(run.Closed, "the flooding connection was never closed");
        Assert.True(run.LongestPassMs < PassBudgetMilliseconds, $"a pass took {run.LongestPassMs:F0} ms");
        Assert.InRange(run.MostDeliveredInAPass, 0, NetReceiveLimits.MaxDeliveredPerPass);
        Assert.Single(log.Lines, l => l.Text.Contains("receive queue full", StringComparison.OrdinalIgnoreCase) || l.Text.Contains("Receive queue full", StringComparison.Ordinal));
    }
}
