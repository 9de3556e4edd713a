using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;

namespace Zendral.Server.Tests.Game;

/// <summary>The raw TCP transport seen from a plain socket peer: what it writes, in what order, and how it ends.</summary>
public sealed class TcpTransportTests
{
    private const ushort PushFuncId = 60;
    private readonly ListLoggerProvider _log = new();
    private readonly FakeTimeProvider _clock = new();

    [Fact]
    public async Task Frames_pushed_from_another_thread_to_a_peer_that_stops_reading_all_arrive_in_order_once_it_reads()
    {
        await using GameServer server = await startAsync();
        using Socket peer = connect(server, receiveBuffer: 4096);
        var reader = new FrameReader(peer);
        Assert.Equal(1, reader.Next().OID);
        GameSession session = Assert.Single(server.Core.Sessions);

        // Far more than the loopback buffers hold, so the writes meet a full window and must wait it out; within
        // the bound of replies that may wait, so that nothing is dropped.
        const int pushes = 400;
        await pushAsync(session, pushes);

        for (int i = 0; i < pushes; i++)
        {
            ZDNetPackage frame = reader.Next();
            Assert.Equal((ushort)(i + 2), frame.OID);
            Assert.Equal(PushFuncId, frame.FuncID);
        }
    }

    [Fact]
    public async Task A_peer_that_lets_its_pushes_pile_up_past_the_bound_is_dropped_and_its_session_ends()
    {
        await using GameServer server = await startAsync();
        using Socket peer = connect(server, receiveBuffer: 4096);
        Assert.Equal(1, new FrameReader(peer).Next().OID);
        GameSession session = Assert.Single(server.Core.Sessions);

        await pushAsync(session, 3000);

        ServerWaits.Until(() => _log.Lines.Any(line => line.Contains("does not read its replies", StringComparison.Ordinal)), "the peer that does not read to be dropped");
        Assert.Equal(0, server.Core.SessionCount);
    }

    private static Task pushAsync(GameSession session, int pushes)
    {
        string filler = incompressible(4000);
        return Task.Run(() =>
        {
            for (int i = 0; i < pushes; i++)
            {
                var push = new ZDNetPackage(PushFuncId);
                push.Wrap.AddDataString("f", filler);
                session.Send(push);
            }
        }, TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task A_peer_that_misses_the_login_deadline_reads_the_greeting_then_an_orderly_end()
    {
        await using GameServer server = await startAsync();
        using Socket peer = connect(server);
        var reader = new FrameReader(peer);
        Assert.Equal(1, reader.Next().OID);

        _clock.Advance(TimeSpan.FromSeconds(61));

        Assert.True(reader.AtEnd(), "the connection should end with the end of the stream, not a reset");
        Assert.Contains(_log.Lines, line => line.Contains("no login within", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Stopping_the_server_drops_silent_peers_and_does_not_wait_for_them()
    {
        GameServer server = await startAsync();
        using Socket first = connect(server);
        using Socket second = connect(server);
        Assert.Equal(1, new FrameReader(first).Next().OID);

        Task stop = server.DisposeAsync().AsTask();

        Assert.Same(stop, await Task.WhenAny(stop, Task.Delay(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken)));
        await stop;
        Assert.Equal(0, server.Core.SessionCount);
    }

    /// <summary>
    /// The server stops reading once a read leaves room unfilled and watches the socket again: the rest of a frame
    /// cut anywhere, written after the first part, still wakes it, and every request is answered in order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(-1)]
    public async Task Requests_that_arrive_in_two_parts_are_each_answered(int cutAt)
    {
        var tokens = new GameLoginTokenIssuer();
        await using GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = _log, Clock = _clock }, TestContext.Current.CancellationToken);
        using var peer = new RawGamePeer(server.TcpEndPoint);
        peer.LogIn(tokens.IssueNumeric(new PlayerAccount(7, "Guest 7", 1000, 0, 0)));

        for (int i = 0; i < 20; i++)
        {
            byte[] hello = peer.Next(ZDNetGameSpaceFuncIDSend.Hello);
            int cut = cutAt > 0 ? cutAt : hello.Length + cutAt;
            peer.Write(hello.AsSpan(0, cut));
            peer.Write(hello.AsSpan(cut));
            ZDNetPackage reply;
            while ((reply = peer.Reader.Next()).FuncID != (ushort)ZDNetGameSpaceFuncIDRecv.ResponseHello)
            {
            }
        }
    }

    /// <summary>
    /// A room's ready read in the same read as the entry that opened the room waits for the room's turn, held by the
    /// session; no byte more comes to wake the server for it, yet it is answered once the room has run the entry.
    /// </summary>
    [Fact]
    public async Task A_room_request_read_together_with_the_entry_it_waits_for_is_answered()
    {
        var tokens = new GameLoginTokenIssuer();
        await using GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = _log, Clock = _clock }, TestContext.Current.CancellationToken);
        using var player = new Rooms.RawRoomPeer(server.TcpEndPoint, tokens.IssueNumeric(new PlayerAccount(7, "Guest 7", 100_000, 0, 0)));

        player.EnterAndReady(gameId: 1, inOneWrite: true);
    }

    private Task<GameServer> startAsync() =>
        GameServer.StartAsync(new GameLoginTokenIssuer(), new GameServerOptions { LoggerProvider = _log, Clock = _clock }, TestContext.Current.CancellationToken);

    private static Socket connect(GameServer server, int? receiveBuffer = null)
    {
        var peer = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)RawGamePeer.ReadBudget.TotalMilliseconds };
        if (receiveBuffer is { } size)
        {
            peer.ReceiveBufferSize = size;
        }

        peer.Connect(server.TcpEndPoint);
        return peer;
    }

    private static string incompressible(int length)
    {
        var random = new Random(19);
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/";
        return string.Create(length, random, (chars, r) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = alphabet[r.Next(alphabet.Length)];
            }
        });
    }
}
