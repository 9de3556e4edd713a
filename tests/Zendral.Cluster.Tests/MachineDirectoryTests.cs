using Zendral.FunProc;
using Zendral.Server.Cluster.Rooms;

namespace Zendral.Cluster.Tests;

/// <summary>A machine's directory: the first room with a place, a new room when all are full, and a place given back, also after the directory moved.</summary>
public sealed class MachineDirectoryTests : IAsyncLifetime
{
    private const ushort VadAdav = 28;

    private ClusterRooms _rooms = null!;

    public async ValueTask InitializeAsync() => _rooms = await ClusterRooms.StartAsync();

    public ValueTask DisposeAsync() => _rooms.DisposeAsync();

    [Fact]
    public async Task People_fill_the_first_room_then_a_new_one_and_a_place_given_back_is_given_again_after_a_move()
    {
        IMachineDirectoryGrain directory = _rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(VadAdav);
        var placed = new List<int>();
        for (int person = 0; person < ZDRoomPlaces.MaxPlaceNum + 1; person++) placed.Add(await directory.Place(Guid.NewGuid()));
        Assert.Equal([.. Enumerable.Repeat(1, ZDRoomPlaces.MaxPlaceNum), 2], placed);

        await directory.Release(1);
        await directory.Release(5);
        await _rooms.StopSiloOfAsync(directory);

        var again = new List<int>();
        for (int person = 0; person < 3; person++) again.Add(await directory.Place(Guid.NewGuid()));
        Assert.Equal([1, 2, 2], again);
    }

    [Fact]
    public async Task An_entry_asking_again_is_given_the_place_it_was_promised_and_counted_once()
    {
        IMachineDirectoryGrain directory = _rooms.Cluster.Client.GetGrain<IMachineDirectoryGrain>(VadAdav);
        var ann = Guid.NewGuid();
        for (int person = 0; person < ZDRoomPlaces.MaxPlaceNum - 1; person++) await directory.Place(Guid.NewGuid());

        // The last place of room 1 goes to Ann: asking again after room 1 filled must not send her to room 2.
        Assert.Equal(1, await directory.Place(ann));
        Assert.Equal(1, await directory.Place(ann));
        Assert.Equal([ZDRoomPlaces.MaxPlaceNum], _rooms.KeptDirectory(VadAdav)!.People);
        Assert.Equal(2, await directory.Place(Guid.NewGuid()));
    }
}
