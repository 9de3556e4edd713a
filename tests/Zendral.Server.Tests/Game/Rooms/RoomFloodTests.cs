using System.Diagnostics;
using System.Net.Sockets;
using Zendral.FunHandler;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// One seated player writes hundreds of thousands of spin frames at once over TCP (and reads what comes back); the
/// other player of the room must play on as before. Wall time on a busy machine varies, so the rounds during the
/// flood are held against the same player's rounds just before it, in the same run: the median round may grow by
/// less than 100 ms.
/// </summary>
[Collection(nameof(ProcessMemoryCollection))]
public sealed class RoomFloodTests
{
    private const ushort VadAdav = 28;
    private const int FloodSpins = 300_000;
    private static readonly TimeSpan MostAdded = TimeSpan.FromMilliseconds(100);

    public static TheoryData<string> Limits => ["the default rates", "no rate limit: only the room's bound per connection"];

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task Another_players_rounds_stay_within_100_ms_of_their_pace_while_one_player_floods_spins(string limits)
    {
        var tokens = new GameLoginTokenIssuer();
        var options = new GameServerOptions { RoomSeed = 5, LoggerProvider = new ListLoggerProvider() };
        if (limits.StartsWith("no rate", StringComparison.Ordinal))
        {
            options = options with { Rates = new RequestRates { Spins = new RateLimit(1e9, int.MaxValue), StateReports = new RateLimit(1e9, int.MaxValue) } };
        }

        await using GameServer server = await GameServer.StartAsync(tokens, options, TestContext.Current.CancellationToken);
        using var flooder = new RawGamePeer(server.TcpEndPoint);
        flooder.LogIn(tokens.IssueNumeric(new PlayerAccount(1, "Flooder", 100_000_000, 0, 0)));
        flooder.Write(flooder.Next(Send.ReadyForEnterSpace, w => w.AddDataUInt16("GID", VadAdav)));
        flooder.Write(roomFrame(flooder, ZDNetGameRequestFuncIDSend.Common_ClientReady));
        Task draining = Task.Run(() => drain(flooder.Socket), TestContext.Current.CancellationToken);

        var other = new RoomProtocolClient(server.Core, tokens, new PlayerAccount(2, "Player 2", 100_000_000, 0, 0));
        other.EnterAndReady(VadAdav);
        ServerWaits.Until(() => server.Core.Rooms.RoomCount == 1, "both players in one room");
        List<TimeSpan> quiet = rounds(other, () => true, count: 10);

        Task flood = Task.Run(() => floodSpins(flooder), TestContext.Current.CancellationToken);
        List<TimeSpan> flooded = rounds(other, () => !flood.IsCompleted, count: 10);
        flooder.Socket.Shutdown(SocketShutdown.Both);
        await flood;
        await draining;

        Assert.True(flooded.Count >= 3, $"only {flooded.Count} rounds were played during the flood");
        TimeSpan added = median(flooded) - median(quiet);
        TestContext.Current.TestOutputHelper?.WriteLine($"median round {median(quiet).TotalMilliseconds:F2} ms before the flood, {median(flooded).TotalMilliseconds:F2} ms during it ({flooded.Count} rounds), worst {flooded.Max().TotalMilliseconds:F2} ms");
        Assert.True(added < MostAdded, $"the flood added {added.TotalMilliseconds:F1} ms to the median round ({median(quiet).TotalMilliseconds:F1} ms before it)");
        Assert.Equal(1, server.Core.Rooms.RoomCount);
    }

    private static List<TimeSpan> rounds(RoomProtocolClient client, Func<bool> whileTrue, int count)
    {
        var times = new List<TimeSpan>();
        while (times.Count < count && whileTrue())
        {
            long start = Stopwatch.GetTimestamp();
            RoomRounds.Play(client, 1);
            times.Add(Stopwatch.GetElapsedTime(start));
        }

        return times;
    }

    private static TimeSpan median(List<TimeSpan> times) => times.Order().ElementAt(times.Count / 2);

    // Written in large writes as fast as the server takes them, until all are sent or the test ends the connection.
    private static void floodSpins(RawGamePeer flooder)
    {
        const int perWrite = 5000;
        try
        {
            for (int sent = 0; sent < FloodSpins; sent += perWrite)
            {
                using var batch = new MemoryStream();
                for (int i = 0; i < perWrite; i++)
                {
                    batch.Write(roomFrame(flooder, ZDNetGameRequestFuncIDSend.Common_Spin, b => b.AddDataUInt32("B", 1)));
                }

                flooder.Write(batch.GetBuffer().AsSpan(0, (int)batch.Length));
            }
        }
        catch (SocketException)
        {
            // The test ended the connection while the server still paced it.
        }
    }

    private static byte[] roomFrame(RawGamePeer peer, ZDNetGameRequestFuncIDSend id, Action<Zendral.DataStruct.ZDWrapComposite>? fill = null) =>
        peer.Next(Send.RequestGame, w =>
        {
            w.AddDataUInt16("I", (ushort)id);
            var body = new Zendral.DataStruct.ZDWrapComposite();
            fill?.Invoke(body);
            w.AddDataComposite("G", body);
        });

    // The flooder reads and drops whatever comes back, so that only its requests, not its unread replies, hold it back.
    private static void drain(Socket socket)
    {
        byte[] sink = new byte[64 * 1024];
        try
        {
            while (socket.Receive(sink) > 0)
            {
            }
        }
        catch (SocketException)
        {
            // The test ended the connection.
        }
        catch (ObjectDisposedException)
        {
            // As above.
        }
    }
}
