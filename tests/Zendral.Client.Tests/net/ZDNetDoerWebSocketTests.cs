/*
 * Runs the WebSocket transport against an HTTP listener in the same process that upgrades requests
 * to WebSockets. The constructor binds the listener to a free port and gives the client recording
 * callbacks. A typical test starts Connect, lets AcceptAsync run beside it, pumps Loop until the
 * outcome is recorded and only then awaits the server socket. Frames then go directly through that
 * socket, while the client handles its side in Loop. Two tests need no connection and check the
 * URL rules.
 */
using System.Net;
using System.Net.WebSockets;
using Zendral.Client.Tests.Foundation;
using Zendral.Net;
using Zendral.NetDoer;
using Zendral.NetDoerWebSocket;

namespace Zendral.Client.Tests.Net;

public sealed class ZDNetDoerWebSocketTests : IDisposable
{
    private readonly HttpListener _http = new();
    private readonly int _port;
    private readonly List<bool> _connected = [];
    private readonly List<ZDNetPackage> _received = [];
    private readonly ZDNetDoerWebSocket _doer;
    private int _closed;

    public ZDNetDoerWebSocketTests()
    {
        _port = FreePort();
        _http.Prefixes.Add($"http://127.0.0.1:{_port}/");
        _http.Start();
        // The listener has only a plain http prefix, so the client must be forced to ws; a wss
        // handshake could not succeed here.
        _doer = new ZDNetDoerWebSocket((s, _, _) => _connected.Add(s), keep, () => _closed++, bForceNoSecurity4Web: true);
    }

    // The tests read the packages after their delivery, so the transport may not decode into them again.
    private bool keep(ZDNetPackage pkg)
    {
        _received.Add(pkg);
        return false;
    }

    public void Dispose()
    {
        _doer.Disconnect();
        _doer.Loop();
        _http.Close();
    }

    /// <summary>
    /// An HTTP prefix needs a concrete port, so a probe bound to port 0 learns a free one and
    /// releases it on return for the HTTP listener to take.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Completes only when a client's upgrade request has arrived. Passing null accepts the socket
    /// without a subprotocol.
    /// </summary>
    private async Task<WebSocket> AcceptAsync()
    {
        HttpListenerContext context = await _http.GetContextAsync();
        HttpListenerWebSocketContext ws = await context.AcceptWebSocketAsync(null);
        return ws.WebSocket;
    }

    [Fact]
    public void Only_ws_and_wss_urls_are_taken()
    {
        // The scheme is checked in the constructor, so the error appears before any connection is
        // tried.
        var error = Assert.Throws<ArgumentException>(() => new WebSocketEngine(new Uri("http://127.0.0.1:1")));
        Assert.StartsWith("Unsupported protocol: http", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, "ws://h:7/")]
    [InlineData(false, "wss://h:7/")]
    public void Forced_plain_connections_use_ws_and_all_others_wss(bool forced, string url) =>
        Assert.Equal(url, ZDNetDoerWebSocket.BuildUrl("h", 7, forced).ToString());

    [Fact]
    public void A_connect_that_fails_is_reported_as_failed()
    {
        // With the listener stopped nothing answers on the port. Connect still returns true
        // because the attempt starts, and the failure follows through Loop.
        _http.Stop();
        Assert.True(_doer.Connect("127.0.0.1", _port, false));
        Pump.Until(() => _connected.Count == 1, _doer.Loop);
        Assert.Equal([false], _connected);
        Assert.Equal(ZDNetDoerState.Disconnected, _doer.State);
    }

    [Fact]
    public async Task Frames_travel_both_ways_and_two_first_frames_numbered_1_are_both_taken()
    {
        Assert.True(_doer.Connect("127.0.0.1", _port, false));
        // Started but not awaited, so that the client can be pumped while the server side of the
        // handshake is pending.
        Task<WebSocket> accepting = AcceptAsync();
        Pump.Until(() => _connected.Count == 1, _doer.Loop);
        using WebSocket server = await accepting;

        // Two frames share one message and the third has its own, so three packages come out of
        // two messages. The repeated 1 is tolerated, and 2 must still be accepted after it.
        await server.SendAsync(Frames.Join(Frames.Encode(1, 1), Frames.Encode(1, 1)), WebSocketMessageType.Binary, true, TestContext.Current.CancellationToken);
        await server.SendAsync(Frames.Encode(30, 2), WebSocketMessageType.Binary, true, TestContext.Current.CancellationToken);
        Pump.Until(() => _received.Count == 3, _doer.Loop);
        Assert.Equal([1, 1, 2], _received.Select(p => (int)p.OID));

        _doer.Send(new ZDNetPackage(24));
        _doer.Loop();
        byte[] buffer = new byte[1024];
        // The time limit turns a frame that never arrives into a failed test instead of a hang.
        ValueWebSocketReceiveResult result = await server.ReceiveAsync(buffer.AsMemory(), TestContext.Current.CancellationToken).AsTask().WaitAsync(RealTime.Budget, TestContext.Current.CancellationToken);
        var pkg = new ZDNetPackage();
        int next = 0;
        Assert.True(pkg.Decode(new Zendral.Utility.ZDUtilityCompressLZF(), buffer[..result.Count], 0, ref next));
        // Three packages have been received by now, yet the first one sent carries number 1: the
        // two directions count separately.
        Assert.Equal((24, 1), (pkg.FuncID, pkg.OID));
    }

    [Fact]
    public async Task A_message_of_70000_bytes_overflows_the_receive_buffer_and_closes()
    {
        using var log = LogCapture.Start();
        _doer.Connect("127.0.0.1", _port, false);
        Task<WebSocket> accepting = AcceptAsync();
        Pump.Until(() => _connected.Count == 1, _doer.Loop);
        using WebSocket server = await accepting;

        // 70,000 bytes is more than the 65,535 a two-byte length can express. The client has to
        // give up on the message and close by itself, since the server side never closes.
        await server.SendAsync(new byte[70_000], WebSocketMessageType.Binary, true, TestContext.Current.CancellationToken);
        Pump.Until(() => _closed == 1, _doer.Loop);
        Assert.Contains(log.Lines, l => l.Text.Contains("websocket receive Buffer OverFlow!", StringComparison.Ordinal));
        Assert.Empty(_received);
    }

    [Fact]
    public async Task A_broken_sequence_closes_with_a_log_line()
    {
        using var log = LogCapture.Start();
        _doer.Connect("127.0.0.1", _port, false);
        Task<WebSocket> accepting = AcceptAsync();
        Pump.Until(() => _connected.Count == 1, _doer.Loop);
        using WebSocket server = await accepting;

        // After 1 the next number should be 2, so 3 breaks the sequence. The first frame is
        // delivered before the break is noticed, which is why one package is still expected.
        await server.SendAsync(Frames.Join(Frames.Encode(1, 1), Frames.Encode(1, 3)), WebSocketMessageType.Binary, true, TestContext.Current.CancellationToken);
        Pump.Until(() => _closed == 1, _doer.Loop);
        Assert.Single(_received);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("OFail at NetID:1,OID:3,nR:2,Func:1", StringComparison.Ordinal) || l.Text.Contains("OFail at NetID:1,OID:3,nR:2,Func:1", StringComparison.Ordinal));
    }
}
