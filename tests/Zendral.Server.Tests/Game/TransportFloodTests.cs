using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game;

/// <summary>The memory of the whole test process is measured here: nothing else may run beside these tests.</summary>
[CollectionDefinition(nameof(ProcessMemoryCollection), DisableParallelization = true)]
public sealed class ProcessMemoryCollection;

/// <summary>A logged-in peer that floods the server with requests and never reads a reply.</summary>
[Collection(nameof(ProcessMemoryCollection))]
public sealed class TransportFloodTests
{
    private const long MiB = 1024 * 1024;
    private readonly ListLoggerProvider _log = new();
    private readonly FakeTimeProvider _clock = new();

    [Fact]
    public async Task A_million_requests_never_read_keep_the_server_within_64_MiB_and_end_the_connection()
    {
        var tokens = new GameLoginTokenIssuer(_clock);
        await using GameServer server = await GameServer.StartAsync(tokens, new GameServerOptions { LoggerProvider = _log, Clock = _clock }, TestContext.Current.CancellationToken);
        using var peer = new RawGamePeer(server.TcpEndPoint);
        peer.LogIn(tokens.IssueNumeric(new PlayerAccount(7, "Guest 7", 1000, 0, 0)));
        long baseline = GC.GetTotalMemory(forceFullCollection: true);

        Task flood = Task.Run(() => send(peer, 1_000_000), TestContext.Current.CancellationToken);
        long worst = 0;
        ServerWaits.Until(() => flood.IsCompleted && dropped(), "the flooding connection to be dropped", () =>
        {
            worst = Math.Max(worst, GC.GetTotalMemory(forceFullCollection: true) - baseline);
            Assert.True(worst < 64 * MiB, $"the server held {worst / MiB} MiB above its baseline");
            _clock.Advance(TimeSpan.FromSeconds(5));
        });

        Assert.Equal(0, server.Core.SessionCount);
        Assert.True(GC.GetTotalMemory(forceFullCollection: true) - baseline < 16 * MiB, "the dropped connection's memory should be let go");
    }

    private bool dropped() => _log.Lines.Any(line => line.Contains("does not read its replies", StringComparison.Ordinal));

    // The requests go out in large writes, as fast as the server takes them; the writes fail once it drops the peer.
    private static void send(RawGamePeer peer, int requests)
    {
        const int perWrite = 2000;
        try
        {
            for (int sent = 0; sent < requests; sent += perWrite)
            {
                using var batch = new MemoryStream();
                for (int i = 0; i < perWrite; i++)
                {
                    batch.Write(peer.Next(Send.RequestHallwayADEvent, w => w.AddDataUInt16("v", 0)));
                }

                peer.Write(batch.GetBuffer().AsSpan(0, (int)batch.Length));
            }
        }
        catch (SocketException)
        {
            // The server dropped the connection.
        }
    }
}
