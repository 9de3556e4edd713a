using Zendral.FunProc.State;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>A room whose silo stops while its people play: it goes on, on another silo, where it was.</summary>
public sealed class MovedRoomTests(AccountsDatabases databases) : IAsyncDisposable
{
    private const ushort VadAdav = 28;
    private const long Start = 100_000_000;

    // At bet 1 a spin of Vad Adav's 50 lines costs 50.
    private const long SpinCost = 50;

    private ClusterRooms? _rooms;

    public ValueTask DisposeAsync() => _rooms?.DisposeAsync() ?? ValueTask.CompletedTask;

    [Theory]
    [MemberData(nameof(ClusterRooms.Storages), MemberType = typeof(ClusterRooms))]
    public async Task A_silo_stopped_in_a_run_of_spins_moves_the_room_whose_free_spins_go_on_and_whose_credits_add_up(string storage)
    {
        _rooms = await ClusterRooms.StartAsync(storage, databases);
        var ann = new Player(_rooms.FrontEnd().Connect(7, credits: Start));
        var bob = new Player(_rooms.FrontEnd().Connect(8, credits: Start));
        ann.Client.EnterAndReady(VadAdav);
        bob.Client.EnterAndReady(VadAdav);
        IRoomGrain room = _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString());

        // The two play in turn until Ann is two free spins into a series; then the room's silo stops.
        bool stopped = false;
        List<RoomReply> series = [];
        for (int round = 0; round < 5000 && !stopped; round++)
        {
            stopped = await ann.PlayAsync(atFreeSpin: 2, async () => await _rooms.StopSiloOfAsync(room), series);
            if (!stopped)
            {
                await bob.PlayAsync(atFreeSpin: 0, null, []);
            }
        }

        Assert.True(stopped, "no free-spin series in 5,000 rounds");
        Assert.True(_rooms.LivesElsewhere(room), "the room was not taken up by another silo");

        // The series went on from its third spin: remaining spins count down without a gap and the sum runs on.
        List<RoomReply> freeSpins = [.. series.Where(r => r.Id == Recv.ResponseCommon_FreeSpin)];
        Assert.True(freeSpins.Count > 2, "the series ended before the stop");
        Assert.Equal(Enumerable.Range(0, freeSpins.Count).Reverse(), freeSpins.Select(r => r.Body.GetDataInt32("r")));
        ulong sum = 0;
        foreach (RoomReply free in freeSpins)
        {
            sum += free.Body.GetDataUInt64("c");
            Assert.Equal(sum, free.Body.GetDataUInt64("s"));
        }

        RoomReply pay = series.Single(r => r.Id == Recv.ResponseCommon_FreeSpinPay);
        Assert.Equal((freeSpins.Count, sum), (pay.Body.GetDataInt32("c"), pay.Body.GetDataUInt64("s")));

        // Each plays on after the move; every credit is where the spins put it, none lost and none paid twice.
        await ann.PlayAsync(atFreeSpin: 0, null, []);
        await bob.PlayAsync(atFreeSpin: 0, null, []);
        Assert.Equal(2 * Start + ann.Won + bob.Won - SpinCost * (ann.Spins + bob.Spins),
            _rooms.Credits.Balance(ann.Client.Account) + _rooms.Credits.Balance(bob.Client.Account));
        Assert.Equal((ann.Expected, bob.Expected), (_rooms.Credits.Balance(ann.Client.Account), _rooms.Credits.Balance(bob.Client.Account)));
    }

    [Fact]
    public async Task A_moved_room_shows_its_jackpots_where_they_stood_not_back_at_their_start()
    {
        _rooms = await ClusterRooms.StartAsync();
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7, credits: Start);
        long atStart = shownJackpot(ann.EnterAndReady(VadAdav));
        // At ten coins and bet 2 each spin costs 1,000, of which the first jackpot gathers a hundredth.
        ann.Room(Zendral.FunHandler.ZDNetGameRequestFuncIDSend.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 10));
        ann.Expect(Recv.ResponseCommon_UpdateBetCoins);
        for (int round = 0; round < 5; round++)
        {
            RoomRounds.Play(ann, 2);
        }

        long beforeStop = shownJackpot(_rooms.FrontEnd().Connect(8, credits: Start).EnterAndReady(VadAdav));
        Assert.True(beforeStop >= atStart + 50, $"the jackpot shown grew from {atStart} to {beforeStop} only");

        await _rooms.StopSiloOfAsync(_rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString()));

        long afterMove = shownJackpot(_rooms.FrontEnd().Connect(9, credits: Start).EnterAndReady(VadAdav));
        Assert.True(afterMove >= beforeStop, $"the jackpot shown went back from {beforeStop} to {afterMove}");
    }

    private static long shownJackpot(List<RoomReply> entry) =>
        entry.Single(reply => reply.Id == Recv.ResponseCommon_JpInfo).Body.GetDataInt64(Zendral.Net.Schema.ZDWireKeys.RoomJackpotReply.Jackpot1);

    /// <summary>A client's rounds at bet 1, each state reported once shown, with what its spins cost and won.</summary>
    private sealed class Player(RoomProtocolClient client)
    {
        public RoomProtocolClient Client { get; } = client;

        public int Spins { get; private set; }

        public long Won { get; private set; }

        public long Expected => Start + Won - SpinCost * Spins;

        /// <summary>
        /// Plays one round; in a free-spin series, <paramref name="between"/> runs once after its free spin number
        /// <paramref name="atFreeSpin"/> (from 1) and the series' replies are kept in <paramref name="series"/>.
        /// True when it ran.
        /// </summary>
        public async Task<bool> PlayAsync(int atFreeSpin, Func<Task>? between, List<RoomReply> series)
        {
            bool ran = false;
            int freeSpins = 0;
            Client.Spin(1);
            RoomReply spin = Client.Expect(Recv.ResponseCommon_Spin);
            Spins++;
            Won += (long)spin.Body.GetDataUInt64("c");
            Client.Report(ZDFunStateID.Spin);
            Client.Report(ZDFunStateID.SpinWinShow);
            while (true)
            {
                RoomReply reply = Client.NextRoom();
                switch (reply.Id)
                {
                    case Recv.ResponseCommon_Idle:
                        return ran;
                    case Recv.ResponseCommon_FreeSpinEnter:
                        series.Add(reply);
                        Client.Report(ZDFunStateID.FreeSpinEnter);
                        break;
                    case Recv.ResponseCommon_FreeSpin:
                        series.Add(reply);
                        Won += (long)reply.Body.GetDataUInt64("c");
                        if (++freeSpins == atFreeSpin && between is not null)
                        {
                            await between();
                            ran = true;
                        }

                        Client.Report(ZDFunStateID.FreeSpin);
                        Client.Report(ZDFunStateID.FreeSpinWinShow);
                        break;
                    case Recv.ResponseCommon_FreeSpinPay:
                        series.Add(reply);
                        Client.Report(ZDFunStateID.FreeSpinPay);
                        break;
                    case Recv.ResponseCommon_RoundScoreSettlement:
                        Client.Report(ZDFunStateID.RoundScoreSettlement);
                        break;
                    default:
                        throw new InvalidOperationException($"room reply {reply.Id} in the middle of a round");
                }
            }
        }
    }
}
