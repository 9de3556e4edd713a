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
        for (int person = 0; person < ZDRoomPlaces.MaxPlaceNum + 1; person++) placed.Add(await directory.Place());
        Assert.Equal([.. Enumerable.Repeat(1, ZDRoomPlaces.MaxPlaceNum), 2], placed);

        await directory.Release(1);
        await directory.Release(5);
        await _rooms.StopSiloOfAsync(directory);

        var again = new List<int>();
        for (int person = 0; person < 3; person++) again.Add(await directory.Place());
        Assert.Equal([1, 2, 2], again);
    }
}
