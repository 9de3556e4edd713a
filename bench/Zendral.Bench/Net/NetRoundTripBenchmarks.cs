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
/// reply has left, one call that watches the socket again.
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _floorSocket.Dispose();
        _floorListener.Dispose();
        _rawSocket.Dispose();
        _raw.StopAsync().GetAwaiter().GetResult();
        _rawInlineSocket.Dispose();
        _rawInline.StopAsync().GetAwaiter().GetResult();
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _scene.Destroy();
    }

    [Benchmark(Baseline = true)]
    public int PlainSocketFloor() => PingPong(_floorSocket);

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
