using Microsoft.Extensions.DependencyInjection;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Game.Broadcast;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Server.Tests.Game.Rooms;
using Zendral.Slots;
using Zendral.SpecialEvents;

namespace Zendral.Cluster.Tests;

/// <summary>A win settled in a cluster room reaches the players of every front-end, as the ticker of one process does.</summary>
public sealed class BroadcastTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private readonly ZDSlotsSpinResult _bigWin = FirstBigWin(VadAdav);
    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() =>
        _rooms = await ClusterRooms.StartAsync(dealtSpins: (game, mode, dealt) => game == VadAdav && mode == SlotsGameMode.NormalSpin ? _bigWin : dealt);

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    // A plain spin of the machine worth a big win: no free spins, bonus game or jackpot to play through after it.
    private static ZDSlotsSpinResult FirstBigWin(ushort gameId)
    {
        ZDSlotsGameConfigBase config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var random = new ZDSlotsSeededSpinRandom(3);
        while (true)
        {
            ZDSlotsSpinResult result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (SeededRoomSpins.WinMultiple(result, config.MaxLine) >= 8 && result.FreeSpins == 0 && result.JackpotMultiple == 0
                && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) return result;
        }
    }

    [Fact]
    public void A_big_win_in_a_room_is_announced_once_to_the_players_of_every_front_end_in_the_lobby_or_in_a_room()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        RoomProtocolClient bob = _rooms.FrontEnd().Connect(8);
        RoomProtocolClient cid = _rooms.FrontEnd().Connect(9);
        ann.EnterAndReady(VadAdav);
        cid.EnterAndReady(VadAdav);

        RoomRounds.Play(ann, 2);

        foreach (RoomProtocolClient heard in new[] { ann, bob, cid })
        {
            ZDNetPackage broadcast = NextBroadcast(heard);
            Assert.Equal((byte)BroadcastType.Game_BigWin, broadcast.Wrap.GetDataByte(ZDWireKeys.BroadcastReply.Type));
            ZDWrapComposite record = broadcast.Wrap.GetDataComposite(ZDWireKeys.BroadcastReply.Data)!;
            Assert.Equal(7, record.GetDataInt64(ZDWireKeys.BroadcastWin.PlayerId));
            Assert.Equal(VadAdav, record.GetDataUInt16(ZDWireKeys.BroadcastWin.GameId));
            Assert.True(record.GetDataUInt64(ZDWireKeys.BroadcastWin.Credit) >= 8 * record.GetDataUInt64(ZDWireKeys.BroadcastWin.TotalBet));
        }
        // Once: the seated players' rooms have nothing more of it when they settle.
        foreach (RoomProtocolClient seated in new[] { ann, cid })
        {
            seated.Settle();
            Assert.Empty(seated.Broadcasts);
        }
    }

    [Fact]
    public async Task Wins_announced_on_every_silo_reach_the_players_of_both_front_ends_once_and_in_each_silos_order()
    {
        RoomServer first = _rooms.FrontEndOnSilo(1, out _);
        RoomServer second = _rooms.FrontEndOnSilo(2, out _);
        RoomProtocolClient ann = first.Connect(7);
        RoomProtocolClient bob = second.Connect(8);
        SiloBroadcaster[] silos = [.. _rooms.Cluster.Silos.Select(silo => silo.ServiceProvider.GetRequiredService<SiloBroadcaster>())];
        await WaitUntil(() => silos.All(silo => silo.ListenerCount == 2));

        // What each silo's rooms announce, one after another on their turns: player ids tell silo and order apart.
        const int WinsPerSilo = 40;
        for (int win = 0; win < WinsPerSilo; win++)
        {
            for (int silo = 0; silo < silos.Length; silo++)
            {
                WinBroadcasts rooms = _rooms.Cluster.Silos[silo].ServiceProvider.GetRequiredService<RoomHub>().Broadcasts;
                rooms.Announce(BroadcastType.Game_BigWin, new BroadcastWinner(1000 * (silo + 1) + win, "Winner", 0, "", default), VadAdav, 800, 100);
            }
        }

        foreach (RoomProtocolClient heard in new[] { ann, bob })
        {
            long[] winners = [.. Enumerable.Range(0, WinsPerSilo * silos.Length).Select(_ => WinnerOf(NextBroadcast(heard)))];
            for (int silo = 0; silo < silos.Length; silo++)
            {
                long[] fromSilo = [.. winners.Where(winner => winner / 1000 == silo + 1)];
                Assert.Equal(Enumerable.Range(0, WinsPerSilo).Select(win => 1000L * (silo + 1) + win), fromSilo);
            }

            Assert.Throws<TimeoutException>(() => NextBroadcast(heard, TimeSpan.FromMilliseconds(500)));
        }

        Assert.All(silos, silo => Assert.Equal(0, silo.Drops.Count));
    }

    /// <summary>
    /// A book of listeners that reaches a silo after it stopped (a follow still under way as it stopped, or news of a
    /// change sent before its ear was taken down) hands the stopped silo no new outboxes, whose senders would wait
    /// for wins for good.
    /// </summary>
    [Fact]
    public async Task A_silo_that_stopped_takes_no_listeners_from_a_book_that_comes_after()
    {
        Orleans.TestingHost.InProcessSiloHandle silo = _rooms.Cluster.Silos[1];
        SiloBroadcaster broadcaster = silo.ServiceProvider.GetRequiredService<SiloBroadcaster>();
        await _rooms.Cluster.StopSiloAsync(silo, TestContext.Current.CancellationToken);
        Assert.Equal(0, broadcaster.ListenerCount);

        await broadcaster.Listeners(new ListenerBook(long.MaxValue, [new SilentListener()]));

        Assert.Equal(0, broadcaster.ListenerCount);
    }

    private sealed class SilentListener : IBroadcastListener
    {
        public Task Hear(ClusterBroadcast[] wins) => Task.CompletedTask;
    }

    private static long WinnerOf(ZDNetPackage broadcast) =>
        broadcast.Wrap.GetDataComposite(ZDWireKeys.BroadcastReply.Data)!.GetDataInt64(ZDWireKeys.BroadcastWin.PlayerId);

    private static async Task WaitUntil(Func<bool> fact)
    {
        var budget = System.Diagnostics.Stopwatch.StartNew();
        while (!fact())
        {
            if (budget.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("the silos never heard of both front-ends");
            await Task.Delay(20);
        }
    }

    // The front-end tells of the win apart from the room's replies, so it may come before or after them: they are passed over.
    private static ZDNetPackage NextBroadcast(RoomProtocolClient client, TimeSpan? wait = null)
    {
        if (client.Broadcasts.Count > 0)
        {
            ZDNetPackage kept = client.Broadcasts[0];
            client.Broadcasts.RemoveAt(0);
            return kept;
        }

        while (true)
        {
            ZDNetPackage package = client.Next(wait);
            if (package.FuncID == (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseBroadcast) return package;
        }
    }

    [Fact]
    public void A_front_end_that_cannot_tell_the_cluster_it_stops_listening_as_it_closes_says_so()
    {
        RoomServer frontEnd = _rooms.FrontEnd();
        _rooms.Refused.Refuse<IBroadcastGrain>(nameof(IBroadcastGrain.StopListening));

        _rooms.Close(frontEnd);

        Assert.True(SpinWait.SpinUntil(() => _rooms.Log.Lines.Any(line => line.StartsWith("Warning:", StringComparison.Ordinal) && line.Contains("could not stop listening", StringComparison.Ordinal)),
            TimeSpan.FromMinutes(1)), "the failed call went unsaid");
    }
}
