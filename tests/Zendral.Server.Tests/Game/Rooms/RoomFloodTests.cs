using System.Diagnostics;
using System.Net.Sockets;
using Zendral.FunHandler;
using Zendral.Server.Game;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// One seated player writes hundreds of thousands of spin frames at once over TCP (and reads what comes back); the
/// other player of the room must play on as before. Wall time on a busy machine varies, so the rounds during the
/// flood are held against the same player's rounds just before it, in the same run: the mean round may grow by less
/// than 100 ms (a round stuck behind the flood would add seconds to it; a passing hiccup of the machine adds little).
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
        flooder.LogIn(tokens.IssueNumeric(new PlayerAccount(1, "Flooder", 100_000_000, 0, RoomServer.Stars)));
        flooder.Write(flooder.Next(Send.ReadyForEnterSpace, w => w.AddDataUInt16("GID", VadAdav)));
        flooder.Write(roomFrame(flooder, ZDNetGameRequestFuncIDSend.Common_ClientReady));
        Task draining = Task.Run(() => drain(flooder.Socket), TestContext.Current.CancellationToken);

        var other = new RoomProtocolClient(server.Core, tokens, new PlayerAccount(2, "Player 2", 100_000_000, 0, RoomServer.Stars));
        other.EnterAndReady(VadAdav);
        ServerWaits.Until(() => server.Core.Rooms.RoomCount == 1, "both players in one room");
        List<TimeSpan> quiet = rounds(other, () => true, count: 10);

        byte[] spins = floodFrames(flooder);
        Task flood = Task.Run(() => write(flooder, spins), TestContext.Current.CancellationToken);
        List<TimeSpan> flooded = rounds(other, () => !flood.IsCompleted, count: 10);
        flooder.Socket.Shutdown(SocketShutdown.Both);
        await flood;
        await draining;

        Assert.True(flooded.Count >= 3, $"only {flooded.Count} rounds were played during the flood");
        TimeSpan added = mean(flooded) - mean(quiet);
        TestContext.Current.TestOutputHelper?.WriteLine($"mean round {mean(quiet).TotalMilliseconds:F2} ms before the flood, {mean(flooded).TotalMilliseconds:F2} ms during it ({flooded.Count} rounds), worst {flooded.Max().TotalMilliseconds:F2} ms");
        Assert.True(added < MostAdded, $"the flood added {added.TotalMilliseconds:F1} ms to the mean round ({mean(quiet).TotalMilliseconds:F1} ms before it)");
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

    private static TimeSpan mean(List<TimeSpan> times) => TimeSpan.FromTicks((long)times.Average(time => time.Ticks));

    // The whole flood is encoded first, so that it reaches the server as fast as the socket carries it.
    private static byte[] floodFrames(RawGamePeer flooder)
    {
        using var frames = new MemoryStream();
        for (int i = 0; i < FloodSpins; i++)
        {
            frames.Write(roomFrame(flooder, ZDNetGameRequestFuncIDSend.Common_Spin, b => b.AddDataUInt32("B", 1)));
        }

        return frames.ToArray();
    }

    // One write, which returns once the server has taken it all, or fails when the test ends the connection first.
    private static void write(RawGamePeer flooder, byte[] frames)
    {
        try
        {
            flooder.Write(frames);
        }
        catch (SocketException)
        {
            // The test ended the connection while the server still held the flood back.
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
