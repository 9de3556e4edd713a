using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Profile;

namespace Zendral.Client.Tests.Game;

/// <summary>In a machine room the player's star hints open the star pop-ups: a new star always, a new total star when it brings something.</summary>
public sealed class ZDRoomStarHintsTests
{
    [Fact]
    public void A_new_star_opens_its_pop_up_with_its_rewards_while_the_room_runs_and_not_after()
    {
        using var room = new RoomHarness();
        room.Enter();
        var asked = new List<(ushort, uint, uint, ushort)>();
        ZDUIPopupEvent.Instance.Attach_NewStar((star, credit, gem, round) => asked.Add((star, credit, gem, round)));

        ZDPlayerEvent.Instance.NotifyRequest_NewStarHint(3, 25_000, 5, 10);
        Assert.Equal([((ushort)3, 25_000u, 5u, (ushort)10)], asked);

        room.Room.OnMainQuit();
        ZDPlayerEvent.Instance.NotifyRequest_NewStarHint(4, 30_000, 6, 10);
        Assert.Single(asked);
    }

    [Theory]
    [InlineData((ushort)0, (ushort)2, true)]   // a new row: a higher bet, time bonus and auto spin
    [InlineData((ushort)2, (ushort)3, false)]  // the same row and no machine asks for 3 stars
    [InlineData((ushort)3, (ushort)4, true)]   // the same row, but a machine opens at 4 stars
    [InlineData((ushort)12, (ushort)13, false)]
    [InlineData((ushort)13, (ushort)14, true)]
    [InlineData((ushort)40, (ushort)900, true)] // beyond the table: its last row
    public void A_new_total_star_opens_its_pop_up_only_when_it_brings_something(ushort uPrev, ushort uNew, bool bPopup)
    {
        using var room = new RoomHarness(beforeRoom: () =>
        {
            ZDGameAssist.Instance.ImportTotalStarProfile(ZDDesignTables.Read<ZDProfileTotalStarsData, ZDProfileTotalStarsReader>("ZDTotalStars"));
            ZDGameAssist.Instance.ImportGameMachineProfile(ZDDesignTables.Read<ZDProfileGameMachineData, ZDProfileGameMachineReader>("ZDGameMachine"));
        });
        room.Enter();
        var asked = new List<(ushort, ushort)>();
        ZDUIPopupEvent.Instance.Attach_NewTotalStar((previous, now) => asked.Add((previous, now)));

        ZDPlayerEvent.Instance.NotifyRequest_NewTotalStarHint(uPrev, uNew);

        Assert.Equal(bPopup ? [(uPrev, uNew)] : [], asked);
    }

    [Fact]
    public void Without_the_total_star_table_a_new_total_star_opens_nothing()
    {
        using var room = new RoomHarness();
        room.Enter();
        var asked = 0;
        ZDUIPopupEvent.Instance.Attach_NewTotalStar((_, _) => asked++);
        ZDPlayerEvent.Instance.NotifyRequest_NewTotalStarHint(0, 2);
        Assert.Equal(0, asked);
    }
}
