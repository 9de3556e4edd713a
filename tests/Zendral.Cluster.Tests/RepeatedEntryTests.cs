using Zendral.Server.Cluster.Rooms;
using Zendral.Server.Tests.Game.Rooms;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Cluster.Tests;

/// <summary>
/// A room entered again by the same seat (its first answer lost) or by another connection of the same account: the
/// person sits once, and the machine's directory counts each place promised once.
/// </summary>
public sealed class RepeatedEntryTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    private IRoomGrain room => _rooms.Cluster.Client.GetGrain<IRoomGrain>(new RoomKey(VadAdav, 1).ToString());

    private IMachineDirectoryGrain directory => _rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(VadAdav);

    // The room's answer to the entry, or the directory's to the ask for a place: either call took effect.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_whose_answer_was_lost_is_tried_again_and_seats_the_person_once_on_the_one_place_promised(bool placeAnswerLost)
    {
        RoomProtocolClient ann = _rooms.FrontEnd().Connect(7);
        if (placeAnswerLost) _rooms.Entries.LoseNextPlaceAnswers(1);
        else _rooms.Entries.LoseNextAnswers(1);

        List<RoomReply> entry = ann.EnterAndReady(VadAdav);

        Assert.Contains(entry, reply => reply.Id == Recv.ResponseCommon_Init);
        Assert.Equal(1, _rooms.Entries.Failed);
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);
        Assert.Single(_rooms.KeptState(room)!.Seats);
        RoomRounds.Play(ann, 2);
    }

    [Fact]
    public async Task The_same_seat_entering_again_stays_put_another_connection_replaces_it_and_the_replaced_one_s_late_leave_keeps_the_new()
    {
        var ann = new RoomSeat(7, "Ann", 1_000_000, 0, 100, false, null);
        IRoomViewer first = _rooms.NewViewer();
        IRoomViewer second = _rooms.NewViewer();

        Assert.Equal(1, await directory.Place(Guid.NewGuid()));
        Assert.True((await room.Enter(ann, first)).Seated);
        int place = _rooms.KeptState(room)!.Seats.Single().Place;
        Assert.True((await room.Enter(ann, first)).Seated);
        Assert.Equal(place, _rooms.KeptState(room)!.Seats.Single().Place);
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);

        // A login elsewhere: its front-end is promised a place of its own, and the first seat's goes back.
        Assert.Equal(1, await directory.Place(Guid.NewGuid()));
        Assert.True((await room.Enter(ann, second)).Seated);
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);

        // The replaced connection closes after the new one sat down: its leaving takes nobody out.
        await room.Leave(ann.PlayerId, first);
        Assert.Equal(second, _rooms.KeptState(room)!.Seats.Single().Viewer);
        Assert.Equal([1], _rooms.KeptDirectory(VadAdav)!.People);

        await room.Leave(ann.PlayerId, second);
        Assert.Empty(_rooms.KeptState(room)!.Seats);
        Assert.Equal([0], _rooms.KeptDirectory(VadAdav)!.People);
    }
}
