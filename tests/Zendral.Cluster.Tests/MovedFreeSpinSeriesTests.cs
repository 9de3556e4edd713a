using Zendral.FunProc.State;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A free-spin series whose room moves to another silo between two of its spins plays on exactly as it would have
/// where it was: the fish it caught, what its hold carries and its multipliers come along. The same seed dealt the
/// same rounds in a cluster where nothing stops shows how the series goes on.
/// </summary>
public sealed class MovedFreeSpinSeriesTests(AccountsDatabases databases)
{
    private const ushort FishingSea = 1;
    private const ushort Pets = 4;
    private const ushort VuvizuvAzevu = 6;
    private const ushort Dovevozi = 12;
    private const ushort DedurarEziNewYear = 15;
    private const ushort DedurarEziRespin01 = 17;
    private const long Start = 100_000_000;
    private const int MaxRounds = 4000;

    private const Recv FeverProgress = (Recv)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress;

    // The animal machines' free spins come on replies of their own, each spin's win show on one after it.
    private const Recv AnimalFreeSpinEnter = (Recv)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinEnter;
    private const Recv AnimalFreeSpin = (Recv)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpin;
    private const Recv AnimalFreeSpinWinShow = (Recv)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda.Response_FreeSpinWinShow;

    // A multiplied series is entered on a reply of its own, with its multipliers.
    private const Recv MultipliedFreeSpinEnter = (Recv)Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Multiplier.Response_FreeSpinEnter;

    [Theory]
    [InlineData(FishingSea)] // caught fish
    [InlineData(Pets)] // a free spin whose win show is still to come
    [InlineData(VuvizuvAzevu)] // multipliers
    [InlineData(Dovevozi)] // free symbols held
    [InlineData(DedurarEziNewYear)] // wild locks
    [InlineData(DedurarEziRespin01)] // a respin to come
    [InlineData(Dovevozi, ClusterRooms.Postgres)] // kept in and read back from PostgreSQL
    public async Task A_series_moved_between_its_spins_plays_on_as_it_would_have_where_it_was(ushort gameId, string storage = ClusterRooms.SharedMemory)
    {
        int rounds = 0;
        int movedAfter = 0;
        List<string> moved = [];
        await using (ClusterRooms rooms = await ClusterRooms.StartAsync(storage, databases, rulesOf: oftenHeld))
        {
            RoomProtocolClient ann = rooms.FrontEnd().Connect(7, credits: Start, totalStars: 200);
            ann.EnterAndReady(gameId);
            IRoomGrain room = rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(gameId, 1).ToString());
            while (movedAfter == 0 && ++rounds <= MaxRounds)
            {
                int freeSpins = 0;
                moved = await playAsync(ann, gameId, async () =>
                {
                    freeSpins++;
                    if (movedAfter == 0 && carriesSomething(rooms.KeptState(room)))
                    {
                        await rooms.StopSiloOfAsync(room);
                        movedAfter = freeSpins;
                    }
                });
            }

            Assert.True(movedAfter > 0, $"no series carried anything on to a next spin in {MaxRounds} rounds");
            Assert.True(rooms.LivesElsewhere(room), "the room was not taken up by another silo");
        }

        List<string> unmoved = [];
        await using (ClusterRooms rooms = await ClusterRooms.StartAsync(rulesOf: oftenHeld))
        {
            RoomProtocolClient ann = rooms.FrontEnd().Connect(7, credits: Start, totalStars: 200);
            ann.EnterAndReady(gameId);
            for (int round = 1; round <= rounds; round++)
            {
                unmoved = await playAsync(ann, gameId, () => Task.CompletedTask);
            }
        }

        // The spins after the move, and the series' pay, are the very ones the room would have dealt without it.
        Assert.Equal(unmoved.Skip(movedAfter), moved.Skip(movedAfter));
    }

    [Fact]
    public async Task A_fever_game_moved_between_its_spins_plays_out_pays_and_starts_its_counter_again()
    {
        // Zuzav8's last fever game is full after three of its awards and plays four spins.
        const ushort zuzav8 = 13;
        const int full = 3, spins = 4;
        await using ClusterRooms rooms = await ClusterRooms.StartAsync(rulesOf: rules => rules with
        {
            FeverGames = new Dictionary<ushort, IReadOnlyList<FeverGameRule>> { [zuzav8] = [new(255, 8), new(255, 8), new(255, 8), new(full, spins)] },
        });
        RoomProtocolClient ann = rooms.FrontEnd().Connect(7, credits: Start, totalStars: 200);
        ann.EnterAndReady(zuzav8);
        IRoomGrain room = rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(zuzav8, 1).ToString());
        byte[] told = [];
        for (int filled = 0, paid = 0; filled < full; paid++)
        {
            Assert.True(paid < 2000, "the fever game was not filled in 2,000 spins");
            ann.Spin(1);
            RoomReply spin = ann.Expect(Recv.ResponseCommon_Spin);
            ann.Report(ZDFunStateID.Spin);
            ann.Report(ZDFunStateID.SpinWinShow);
            var awards = new ZDSlotsAwardContainer();
            Assert.True(awards.Decode(spin.Body.GetDataByteArray("a"), 0, out _));
            if (awards.Awards.Any(static award => award.Key is >= SlotsPayType.Zuzav8_FeverGame_01 and <= SlotsPayType.Zuzav8_FeverGame_04))
            {
                told = ann.Expect(FeverProgress).Body.GetDataByteArray("p")!;
            }

            if (awards.ContainsPayType(SlotsPayType.Zuzav8_FeverGame_04) && ++filled == full)
            {
                break;
            }

            ann.Expect(Recv.ResponseCommon_Idle);
        }

        Assert.Equal(3, ann.Expect(Recv.ResponseCommon_FreeSpinEnter).Body.GetDataInt32("f"));
        ann.Report(ZDFunStateID.FreeSpinEnter);
        for (int index = 0; index < spins; index++)
        {
            Assert.Equal((byte)index, ann.Expect(Recv.ResponseCommon_FreeSpin).Body.GetDataByte("i"));
            if (index == 0)
            {
                await rooms.StopSiloOfAsync(room);
            }

            ann.Report(ZDFunStateID.FreeSpin);
            ann.Report(ZDFunStateID.FreeSpinWinShow);
        }

        Assert.Equal(spins, ann.Expect(Recv.ResponseCommon_FreeSpinPay).Body.GetDataInt32("c"));
        ann.Report(ZDFunStateID.FreeSpinPay);
        // The other games' counters came along with the room; the one played starts again from 0.
        Assert.Equal([told[0], told[1], told[2], 0], ann.Expect(FeverProgress).Body.GetDataByteArray("p")!);
        ann.Expect(Recv.ResponseCommon_Idle);
        Assert.True(rooms.LivesElsewhere(room), "the room was not taken up by another silo");
    }

    // Fish, wild locks, free symbols and respins come often, so that a series soon carries one on to its next spin.
    private static ServerRules oftenHeld(ServerRules rules) => rules with
    {
        CaughtFish = rules.CaughtFish.ToDictionary(pair => pair.Key, pair => pair.Value with { Chance = 0.5 }),
        WildLocks = rules.WildLocks.ToDictionary(pair => pair.Key, pair => pair.Value with { Chance = 1 }),
        Respins = rules.Respins.ToDictionary(pair => pair.Key, pair => pair.Value with { Chance = 0.5 }),
        Dovevozi = rules.Dovevozi with { Chance = 0.5 },
    };

    // The kept series has a win show to come, or spins to come and carries fish, a hold or multipliers on to them.
    private static bool carriesSomething(RoomGrainState? state) =>
        state?.Seats.SingleOrDefault()?.FreeSpins is { } series && (series.Last is not null || series.Won > series.Played
        && ((series.Fish ?? []).Any(id => id != 0) || (series.Hold ?? []).Any(id => id != 0) || series.Multipliers is not null));

    /// <summary>
    /// One round at bet 1, every state reported once shown; <paramref name="afterFreeSpin"/> runs after each free
    /// spin's reply. Returns the bodies of the round's free spins and their pay, in order.
    /// </summary>
    private static async Task<List<string>> playAsync(RoomProtocolClient client, ushort gameId, Func<Task> afterFreeSpin)
    {
        List<string> series = [];
        client.Spin(1);
        client.Expect(Recv.ResponseCommon_Spin);
        client.Report(ZDFunStateID.Spin);
        client.Report(ZDFunStateID.SpinWinShow);
        while (true)
        {
            RoomReply reply = client.NextRoom();
            switch (reply.Id)
            {
                case Recv.ResponseCommon_Idle:
                    return series;
                case Recv.ResponseCommon_FreeSpinEnter:
                case MultipliedFreeSpinEnter when gameId == VuvizuvAzevu:
                case AnimalFreeSpinEnter when gameId == Pets:
                    client.Report(ZDFunStateID.FreeSpinEnter);
                    break;
                case AnimalFreeSpin when gameId == Pets:
                    series.Add(reply.Body.ToString());
                    await afterFreeSpin();
                    client.Report(ZDFunStateID.FreeSpin);
                    break;
                case AnimalFreeSpinWinShow when gameId == Pets:
                    series.Add(reply.Body.ToString());
                    client.Report(ZDFunStateID.FreeSpinWinShow);
                    break;
                case Recv.ResponseCommon_FreeSpin:
                case RoomRounds.RespinFreeSpin when RoomRounds.IsRespinMachine(gameId):
                    series.Add(reply.Body.ToString());
                    await afterFreeSpin();
                    client.Report(ZDFunStateID.FreeSpin);
                    client.Report(ZDFunStateID.FreeSpinWinShow);
                    break;
                case Recv.ResponseCommon_FreeSpinPay:
                    series.Add(reply.Body.ToString());
                    client.Report(ZDFunStateID.FreeSpinPay);
                    break;
                case Recv.ResponseCommon_RoundScoreSettlement:
                    client.Report(ZDFunStateID.RoundScoreSettlement);
                    break;
                default:
                    throw new InvalidOperationException($"room reply {reply.Id} in the middle of a round");
            }
        }
    }
}
