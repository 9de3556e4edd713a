/*
 * Breaks chosen calls between the front end and the room, then checks what is left on each side.
 * Entry calls fail through _rooms.Entries and a single grain method through _rooms.Refused. The
 * results are read from the client's replies, the directory's count of people, the room's kept
 * seats and the log. The counts matter as much as the replies: a place promised by the directory
 * has to be given back exactly once when the entry comes to nothing.
 */
using Zendral.FunProc;
using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using SpaceRecv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>An entry whose calls into the room fail, as those routed to a silo that just stopped, or that the room refuses: the entrant is never left unanswered.</summary>
public sealed class UnansweredEntryTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public void An_entry_whose_first_calls_fail_is_tried_again_and_seats_the_player_on_the_one_place_promised()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        // Set after the connection is made and before the entry; the first two calls fail and the
        // third gets through.
        _rooms.Entries.FailNext(2);

        List<RoomReply> entry = ann.EnterAndReady(VadAdav);

        Assert.Contains(entry, reply => reply.Id == Recv.ResponseCommon_Init);
        Assert.Equal(2, _rooms.Entries.Failed);
        // One person after three tries: the calls tried again used the place already promised and
        // took no second one.
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);
        RoomRounds.Play(ann, 2);
    }

    // Calls that fail before they leave never reach the room; calls whose answers are lost seat the player there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_that_never_gets_through_sends_the_player_back_leaves_no_seat_and_gives_its_place_back_once(bool answersLost)
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        // With every further try failing too, only the entry's own decision to give up can end it.
        failEntries(answersLost, int.MaxValue);

        ann.Enter(VadAdav);

        // Next takes the very next reply, so nothing may reach the client between its entry and
        // being sent back.
        Assert.Equal((ushort)SpaceRecv.ResponseQuitSpace, ann.Next().FuncID);
        Assert.Equal([0], _rooms.KeptDirectory(VadAdav)!.People);
        // Null fits calls that never reached the room, which then kept no state. With lost answers
        // the room did seat the player, so the seat has to be taken away again.
        Assert.True(_rooms.KeptState(room) is null or { Seats.Count: 0 }, "the room still seats a player it sent back");
        Assert.Contains(_rooms.Log.Lines, line => line.StartsWith("Error:", StringComparison.Ordinal) && line.Contains("given up", StringComparison.Ordinal));

        // Once the rooms answer again the same connection enters as if nothing had happened.
        failEntries(answersLost, 0);
        Assert.Contains(ann.EnterAndReady(VadAdav), reply => reply.Id == Recv.ResponseCommon_Init);
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);
        Assert.Single(_rooms.KeptState(room)!.Seats);
    }

    /// <summary>
    /// Room 1 of the machine, the number the directory hands out in these tests.
    /// </summary>
    private IRoomGrain room => _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString());

    private void failEntries(bool answersLost, int count)
    {
        // Both kinds of failure take a count, and 0 switches them off again.
        if (answersLost) _rooms.Entries.LoseNextAnswers(count);
        else _rooms.Entries.FailNext(count);
    }

    [Fact]
    public async Task An_entry_into_a_room_that_turns_out_full_sends_the_player_back_and_gives_its_place_back_once()
    {
        // The directory counts one person fewer than the room seats, as after a place was given back that was not free.
        IMachineDirectoryGrain directory = _rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(VadAdav);
        for (int person = 1; person <= ZDRoomPlaces.MaxPlaceNum; person++)
        {
            // The first person is not announced to the directory. It ends up counting MaxPlaceNum
            // - 1 while the room holds MaxPlaceNum, and so still promises a place in a full room.
            if (person > 1) Assert.Equal(1, await directory.Place(Guid.NewGuid()));
            Assert.True((await room.Enter(new RoomSeat(100 + person, "Seat " + person, 1_000_000, 0, 100, false, null), _rooms.NewViewer())).Seated);
        }

        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        ann.Enter(VadAdav);

        Assert.Equal((ushort)SpaceRecv.ResponseQuitSpace, ann.Next().FuncID);
        // Ann's promised place raised the count to MaxPlaceNum and giving it back lowers it by
        // one. Given back twice, it would read MaxPlaceNum - 2.
        Assert.Equal([ZDRoomPlaces.MaxPlaceNum - 1], _rooms.KeptDirectory(VadAdav)!.People);
        Assert.Equal(ZDRoomPlaces.MaxPlaceNum, _rooms.KeptState(room)!.Seats.Count);
        Assert.Contains(_rooms.Log.Lines, line => line.Contains("is full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quit_whose_room_cannot_be_told_is_still_answered_and_the_player_enters_again()
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        ann.EnterAndReady(VadAdav);
        // Refused only after the entry is complete, so that the quit is the first thing it can
        // affect.
        _rooms.Refused.Refuse<IRoomGrain>(nameof(IRoomGrain.Leave));

        ann.Quit();

        // Replies from the entry may still be queued ahead of the answer to the quit, so they are
        // read past.
        while (ann.Next().FuncID != (ushort)SpaceRecv.ResponseQuitSpace)
        {
        }

        Assert.Contains(_rooms.Log.Lines, line => line.StartsWith("Warning:", StringComparison.Ordinal) && line.Contains("could not be told the connection left", StringComparison.Ordinal));
        Assert.Contains(ann.EnterAndReady(VadAdav), reply => reply.Id == Recv.ResponseCommon_Init);
    }
}
