/*
 * Tests MachineFloor directly, without a server or connection. Time is an argument of its calls,
 * so one fixed instant serves throughout and no hold runs out. One test copies seats, holds and
 * version into a second floor and expects the same behaviour; the other lets a player retake a
 * seat they still occupy.
 */
using Zendral.Hallway;
using Zendral.Server.Game.Lobby;

namespace Zendral.Server.Tests.Game.Lobby;

/// <summary>One floor's seats and holds, as any host keeps them: taken up from what was kept, and a seat that outlived its connection.</summary>
public sealed class MachineFloorTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Looks at the floor anew each time, so a cabinet taken since the last call is not returned
    /// again.
    /// </summary>
    private static int firstEmpty(MachineFloor floor) => Array.IndexOf(floor.View(0, Now).Places, (byte)ZDSpaceOverviewDefine.PlaceEmpty);

    [Fact]
    public void A_floor_taken_up_from_its_kept_seats_and_holds_refuses_them_to_others_and_keeps_its_version()
    {
        var first = new MachineFloor(1);
        int seat = firstEmpty(first);
        Assert.True(first.TrySeat(7, false, seat, Now).Seated);
        int held = firstEmpty(first);
        Assert.True(first.TrySeat(8, false, held, Now).Seated);
        // Leaving turns player 8's seat into a hold, so the first floor now has one of each to
        // hand over.
        Assert.True(first.Left(8, Now));

        var taken = new MachineFloor(1);
        taken.Resume(first.Seats, first.Holds, first.Version);

        Assert.Equal(first.Version, taken.View(9, Now).Version);
        Assert.Equal(first.View(9, Now).Places, taken.View(9, Now).Places);
        Assert.Equal(ZDSpaceOverviewEnterFail.AppointMachineOccupy, taken.TrySeat(9, false, seat, Now).Refusal);
        Assert.Equal(ZDSpaceOverviewEnterFail.AppointMachineRetain, taken.TrySeat(9, false, held, Now).Refusal);
        // Index 0 is ignored for a returning holder: the number given is that of the held cabinet.
        Assert.Equal(taken.FirstUniqueId + (uint)held, taken.TrySeat(8, true, 0, Now).CabinetNumber);
    }

    [Fact]
    public void A_player_still_seated_after_their_connection_was_lost_may_take_their_own_cabinet_again()
    {
        var floor = new MachineFloor(1);
        int seat = firstEmpty(floor);
        Assert.True(floor.TrySeat(7, false, seat, Now).Seated);

        Assert.Equal(FloorSeating.At(floor.FirstUniqueId + (uint)seat), floor.TrySeat(7, false, seat, Now));
        Assert.Equal(ZDSpaceOverviewEnterFail.AppointMachineOccupy, floor.TrySeat(8, false, seat, Now).Refusal);
        // Retaking the cabinet must not record a second seat.
        Assert.Single(floor.Seats);
    }
}
