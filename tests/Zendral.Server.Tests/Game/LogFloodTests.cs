using Microsoft.Extensions.Time.Testing;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game;

/// <summary>
/// A peer that sends the same bad request half a million times, before its login and after it: the log takes each
/// kind of line once an interval and a capped number in all, so it stays small whatever the peer sends.
/// </summary>
public sealed class LogFloodTests
{
    private const int Requests = 500_000;
    private const int MostLogBytes = 1024 * 1024;

    [Fact]
    public async Task Half_a_million_hellos_before_the_login_write_under_1_MiB_of_log_and_end_the_connection()
    {
        var log = new ListLoggerProvider();
        await using GameServer server = await GameServer.StartAsync(new GameLoginTokenIssuer(), new GameServerOptions { LoggerProvider = log }, TestContext.Current.CancellationToken);
        using var peer = new RawGamePeer(server.TcpEndPoint);

        flood(peer, () => peer.Next(Send.Hello));

        ServerWaits.Until(() => server.Core.SessionCount == 0, "the connection that talks before its login to be closed");
        Assert.True(logBytes(log) < MostLogBytes, $"{logBytes(log)} bytes of log");
        Assert.Contains(log.Lines, line => line.Contains("before its login", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Half_a_million_room_requests_outside_a_room_after_the_login_write_under_1_MiB_of_log()
    {
        var log = new ListLoggerProvider();
        var clock = new FakeTimeProvider();
        var tokens = new GameLoginTokenIssuer(clock);
        // The peer moves the clock on as it writes, minutes ahead of what the server has read by then: the idle close
        // would take a connection that is anything but idle, and it is not what this test looks at.
        var options = new GameServerOptions { LoggerProvider = log, Clock = clock, IdleTimeout = TimeSpan.FromDays(1) };
        await using GameServer server = await GameServer.StartAsync(tokens, options, TestContext.Current.CancellationToken);
        using var peer = new RawGamePeer(server.TcpEndPoint);
        peer.LogIn(tokens.IssueNumeric(new PlayerAccount(3, "Guest 3", 1000, 0, 0)));

        // The driven clock moves on a minute every 50,000 requests, so that the interval's summaries are written too.
        int sent = 0;
        flood(peer, () =>
        {
            if (++sent % 50_000 == 0)
            {
                clock.Advance(TimeSpan.FromMinutes(1));
            }

            return peer.Next(Send.RequestGame, w => w.AddDataUInt16("I", (ushort)Zendral.FunHandler.ZDNetGameRequestFuncIDSend.Common_Spin));
        });
        peer.HelloAnswered();

        Assert.True(logBytes(log) < MostLogBytes, $"{logBytes(log)} bytes of log");
        Assert.Contains(log.Lines, line => line.Contains("lines of LogNoRoom held back", StringComparison.Ordinal));
    }

    private static long logBytes(ListLoggerProvider log) => log.Lines.Sum(line => (long)line.Length + 1);

    // Large writes until every request is sent or the server closes the connection.
    private static void flood(RawGamePeer peer, Func<byte[]> next)
    {
        const int perWrite = 5000;
        try
        {
            for (int sent = 0; sent < Requests; sent += perWrite)
            {
                using var batch = new MemoryStream();
                for (int i = 0; i < perWrite; i++)
                {
                    batch.Write(next());
                }

                peer.Write(batch.GetBuffer().AsSpan(0, (int)batch.Length));
            }
        }
        catch (System.Net.Sockets.SocketException)
        {
            // The server closed the connection.
        }
    }
}
