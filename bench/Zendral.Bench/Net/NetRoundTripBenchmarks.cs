using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Logging;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Server.Game;
using Zendral.Utility;

namespace Zendral.Bench.Net;

/// <summary>
/// One request and its reply over loopback TCP: through the game-space client and the reference server, against
/// the same request and reply bytes carried raw, by a Kestrel connection that only copies them and, the floor,
/// by a plain socket served by a thread of its own that reads each request and writes the reply. Every client
/// polls its socket without blocking, as the game client does. Both sides carry frames of the same length with the
/// same socket options (no delay): per message each client sends once and reads until the reply is in; the floor's
/// server makes one blocking read and one send, the game server a readiness wait, one read, one send and, once the
/// reply has left, one call that watches the socket again. A socket answered raw from the game server's readiness loop
/// splits the game's time over the floor in two: what serving many sockets from a few threads costs (the wait's wake
/// and its extra read), and the game's own work on both ends (decode, handler, encode and LZF).
/// </summary>
[MemoryDiagnoser]
public class NetRoundTripBenchmarks
{
    private Zendral.Engine.Scene.Scene _scene = null!;
    private LoopbackGame _game = null!;
    private ZDNetGameSpaceDoer _client = null!;
    private CountingReceiver _receiver = null!;
    private WebApplication _raw = null!;
    private Socket _rawSocket = null!;
    private WebApplication _rawInline = null!;
    private Socket _rawInlineSocket = null!;
    private Socket _floorListener = null!;
    private Socket _floorSocket = null!;
    private Thread _floorServer = null!;
    private ReadinessLoops _readinessLoops = null!;
    private Socket _readinessListener = null!;
    private Socket _readinessSocket = null!;
    private ReadinessReplier _readinessReplier = null!;
    private byte[] _request = null!;
    private byte[] _replyBuffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The game-space client keeps its state in a running game.
        _scene = BenchGame.Start();
        _game = LoopbackGame.StartAsync().GetAwaiter().GetResult();
        var connected = _game.Connect(7);
        _client = connected.Client;
        _receiver = connected.Receiver;
        LoopbackGame.RunUntilReady([connected], TimeSpan.FromSeconds(10));

        var lzf = new ZDUtilityCompressLZF();
        ZDNetPackage request = ZDNetGameSpaceRequests.AskPlayer(7)!;
        request.OID = 1;
        _request = request.Encode(lzf);
        ZDNetPackage reply = PlayerUpdates.AskPlayer(new PlayerAccount(7, "P7", 0, 0, 0));
        reply.OID = 1;
        byte[] replyFrame = reply.Encode(lzf);
        _replyBuffer = new byte[replyFrame.Length];

        (_raw, _rawSocket) = StartRawKestrel(replyFrame, inline: false);
        (_rawInline, _rawInlineSocket) = StartRawKestrel(replyFrame, inline: true);

        _floorListener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _floorListener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _floorListener.Listen(1);
        _floorServer = new Thread(() => PlainReplier.Serve(_floorListener, _request.Length, replyFrame)) { IsBackground = true, Name = "plain socket floor" };
        _floorServer.Start();
        _floorSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _floorSocket.Connect(_floorListener.LocalEndPoint!);
        _floorSocket.Blocking = false;

        _readinessLoops = ReadinessLoops.TryStart(1) ?? throw new PlatformNotSupportedException("the game server's readiness loops need Linux on x64");
        _readinessListener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _readinessListener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _readinessListener.Listen(1);
        _readinessSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _readinessSocket.Connect(_readinessListener.LocalEndPoint!);
        _readinessSocket.Blocking = false;
        _readinessReplier = new ReadinessReplier(_readinessListener.Accept(), _readinessLoops.Next(), _request.Length, replyFrame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _floorSocket.Dispose();
        _floorListener.Dispose();
        _readinessSocket.Dispose();
        _readinessReplier.Dispose();
        _readinessListener.Dispose();
        _readinessLoops.Dispose();
        _rawSocket.Dispose();
        _raw.StopAsync().GetAwaiter().GetResult();
        _rawInlineSocket.Dispose();
        _rawInline.StopAsync().GetAwaiter().GetResult();
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _scene.Destroy();
    }

    [Benchmark(Baseline = true)]
    public int PlainSocketFloor() => PingPong(_floorSocket);

    /// <summary>
    /// The same bytes answered by a socket watched by the game server's readiness loop: its wake, one read and one send,
    /// and the watch set again, with none of the game's own work (decode, handler, encode, LZF) on either end.
    /// </summary>
    [Benchmark]
    public int RawBytesThroughTheReadinessLoop() => PingPong(_readinessSocket);

    [Benchmark]
    public int RawBytesThroughKestrel() => PingPong(_rawSocket);

    /// <summary>Kestrel with its socket continuations run inline on the I/O thread instead of a queue's thread.</summary>
    [Benchmark]
    public int RawBytesThroughKestrel_InlineScheduling() => PingPong(_rawInlineSocket);

    private (WebApplication App, Socket Client) StartRawKestrel(byte[] replyFrame, bool inline)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseSockets(sockets =>
        {
            sockets.NoDelay = true;
            sockets.UnsafePreferInlineScheduling = inline;
        });
        ListenOptions? listen = null;
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l =>
        {
            l.Run(connection => RawReplier.ServeAsync(connection, _request.Length, replyFrame));
            listen = l;
        }));
        WebApplication app = builder.Build();
        app.StartAsync().GetAwaiter().GetResult();
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        client.Connect(listen!.IPEndPoint!);
        client.Blocking = false;
        return (app, client);
    }

    // Polled without blocking, as the game client polls its socket.
    private int PingPong(Socket socket)
    {
        socket.Send(_request, 0, _request.Length, SocketFlags.None, out _);
        int read = 0;
        while (read < _replyBuffer.Length)
        {
            int n = socket.Receive(_replyBuffer, read, _replyBuffer.Length - read, SocketFlags.None, out SocketError error);
            if (error == SocketError.Success)
            {
                read += n;
            }
        }

        return read;
    }

    [Benchmark]
    public int GameRequestAndReply()
    {
        int expected = _receiver.Profiles + 1;
        _client.AskPlayer(7);
        while (_receiver.Profiles < expected)
        {
            _client.Loop();
        }

        return _receiver.Profiles;
    }

    private static class PlainReplier
    {
        public static void Serve(Socket listener, int requestLength, byte[] reply)
        {
            using Socket connection = listener.Accept();
            connection.NoDelay = true;
            var request = new byte[requestLength];
            while (true)
            {
                int read = 0;
                while (read < requestLength)
                {
                    int n = connection.Receive(request, read, requestLength - read, SocketFlags.None, out SocketError error);
                    if (error != SocketError.Success || n == 0)
                    {
                        return;
                    }

                    read += n;
                }

                connection.Send(reply);
            }
        }
    }

    /// <summary>Answers every whole request with the reply from the readiness loop's thread, as a game connection reads there.</summary>
    private sealed class ReadinessReplier : IReadinessWatched, IDisposable
    {
        private readonly Socket _connection;
        private readonly ReadinessLoops.Loop _loop;
        private readonly int _requestLength;
        private readonly byte[] _reply;
        private readonly byte[] _received = new byte[16 * 1024];
        private int _pending;

        public ReadinessReplier(Socket connection, ReadinessLoops.Loop loop, int requestLength, byte[] reply)
        {
            _connection = connection;
            _loop = loop;
            _requestLength = requestLength;
            _reply = reply;
            connection.NoDelay = true;
            connection.Blocking = false;
            Descriptor = (int)connection.SafeHandle.DangerousGetHandle();
            loop.Add(this);
        }

        public int Descriptor { get; }

        public void OnReadable()
        {
            int read = _connection.Receive(_received, SocketFlags.None, out SocketError error);
            if (error != SocketError.Success || read == 0)
            {
                return;
            }

            for (_pending += read; _pending >= _requestLength; _pending -= _requestLength)
            {
                _connection.Send(_reply);
            }

            _loop.Rearm(this);
        }

        public void Dispose()
        {
            _loop.Remove(this);
            _connection.Dispose();
        }
    }

    private static class RawReplier
    {
        public static async Task ServeAsync(ConnectionContext connection, int requestLength, byte[] reply)
        {
            var input = connection.Transport.Input;
            var output = connection.Transport.Output;
            long pending = 0;
            while (true)
            {
                System.IO.Pipelines.ReadResult result = await input.ReadAsync();
                pending += result.Buffer.Length;
                input.AdvanceTo(result.Buffer.End);
                while (pending >= requestLength)
                {
                    pending -= requestLength;
                    await output.WriteAsync(reply);
                }

                if (result.IsCompleted)
                {
                    return;
                }
            }
        }
    }
}
