/*
 * Seats two players in the same room through separate front-ends and follows what each hears as
 * the second one enters, spins and leaves. The steps build on each other: the second player's
 * place, taken on entry, is the one checked after the spin and again after the quit.
 */
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>People on different front-ends who sit in one cluster room: they hear each other as in one process.</summary>
public sealed class SharedRoomTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so the test can use it
    /// without a null check.
    /// </summary>
    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public void Two_players_on_different_front_ends_see_each_other_come_spin_and_go()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        ann.EnterAndReady(VadAdav);
        RoomProtocolClient bob = _rooms.FrontEnd().Connect(8);

        // Bob has heard nothing yet, so his entry must bring both players; Ann needs only the
        // newcomer, 8.
        List<RoomReply> bobFirst = bob.EnterAndReady(VadAdav);
        var bobHeard = bobFirst.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body).ToList();
        Assert.Equal([7L, 8L], RoomNews.PlayersSent(bobHeard).Order());
        Assert.Equal((7L, 8L), (RoomNews.Seating(bobHeard)[0], RoomNews.Seating(bobHeard)[1]));
        ann.Settle();
        Assert.Equal([8L], RoomNews.PlayersSent(ann.Updates));
        Assert.Equal(8L, RoomNews.Seating(ann.Updates)[1]);

        // Emptied so that the checks below can be met only by news of the spin, not by news left
        // from Bob's entry.
        ann.Updates.Clear();
        RoomReply spin = RoomRounds.Play(bob, 2)[0];
        ann.Settle();
        Assert.Equal(RoomNews.LastCredits(bob.Updates, 8), RoomNews.LastCredits(ann.Updates, 8));
        (int place, _, Zendral.DataStruct.ZDWrapBase value) = Assert.Single(RoomNews.PlaceFields(ann.Updates), f => f.Field == 4);
        Assert.Equal(1, place);
        var winCredit = (Zendral.DataStruct.ZDWrapComposite)value;
        // Bet 2 on 50 lines costs 100, so a win of 30 would leave 1,000,000 - 100 + 30 = 999,930.
        Assert.Equal((100UL, spin.Body.GetDataUInt64("c")), (winCredit.GetDataUInt64("T"), winCredit.GetDataUInt64("C")));
        Assert.Equal(1_000_000 - 100 + (long)spin.Body.GetDataUInt64("c"), _rooms.Credits.Balance(bob.Account));

        ann.Updates.Clear();
        bob.Quit();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, bob.Next().FuncID);
        ann.Settle();
        // A seating value of 0 marks Bob's place, index 1, as empty.
        Assert.Equal(0L, RoomNews.Seating(ann.Updates)[1]);
        Assert.Equal([8L], RoomNews.PlayersRemoved(ann.Updates));
    }
}
