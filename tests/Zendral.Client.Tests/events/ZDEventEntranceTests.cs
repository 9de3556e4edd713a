/*
 * Checks which running events the entrance bar shows and in what order. Reports go into a
 * ZDEventEntranceEvent hub, the ZDClientEventEntranceHandler listening there keeps the running
 * types in the order they started, and the hub tells the bar through a dirty notice.
 * ZDEventEntranceMiniDefine then sorts that list by its order table. Each test starts from a fresh
 * World, so no running events carry over.
 */
using Zendral.Event;
using Zendral.SpecialEvents;

namespace Zendral.Client.Tests.Events;

public sealed class ZDEventEntranceTests
{
    /// <summary>
    /// The handler subscribes to the hub as it is made, so reports sent afterwards reach it. Dirty
    /// collects the number carried by each notice, in order, which the tests compare with the count
    /// of running events.
    /// </summary>
    private static (ZDEventEntranceEvent Hub, ZDClientEventEntranceHandler Handler, List<int> Dirty) World()
    {
        var hub = new ZDEventEntranceEvent();
        var dirty = new List<int>();
        hub.Attach_EventEntranceIsDirty(dirty.Add);
        return (hub, new ZDClientEventEntranceHandler(hub), dirty);
    }

    /// <summary>
    /// Reads the running types by index up to the handler's count; an index past the end gives
    /// Unknow instead of throwing.
    /// </summary>
    private static ZDEventEntranceType[] Running(ZDClientEventEntranceHandler handler) =>
        [.. Enumerable.Range(0, handler.ActivityEventCount).Select(handler.GetEventEntranceTypeByOrderIndex)];

    [Fact]
    public void A_type_reported_twice_runs_once_and_a_stop_of_an_absent_type_still_tells_the_bar()
    {
        var (hub, handler, dirty) = World();
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.Announcement, false);

        Assert.Equal([ZDEventEntranceType.DailyGiftLeveling], Running(handler));
        // Three reports give three notices, each with the count 1, although the second and third
        // changed nothing. The bar must therefore cope with a notice that leaves the list as it
        // was.
        Assert.Equal([1, 1, 1], dirty);
        Assert.Equal(ZDEventEntranceType.Unknow, handler.GetEventEntranceTypeByOrderIndex(1));
    }

    [Fact]
    public void A_lost_connection_empties_the_bar_and_a_destroyed_handler_hears_no_more_reports()
    {
        var (hub, handler, dirty) = World();
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.BigWinCollection, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.Announcement, true);

        handler.ResetForNetDisconnected();
        Assert.Equal(0, handler.ActivityEventCount);
        // The reset sends a notice of its own, with 0, so the bar empties without waiting for
        // another report.
        Assert.Equal(0, dirty[^1]);

        // DestroyAll takes the handler off the hub: the report that follows would otherwise raise
        // the count to 1.
        handler.DestroyAll();
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.Announcement, true);
        Assert.Equal(0, handler.ActivityEventCount);
    }

    public static TheoryData<ZDEventEntranceType[], int[], ZDEventEntranceType[]> Orders => new()
    {
        // Order numbers by type 1..3 are 3, 1, 2: reported 1, 2, 3 they show 2, 3, 1.
        { [ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.BigWinCollection, ZDEventEntranceType.CompetitionHitParade_Type1], [0, 3, 1, 2],
          [ZDEventEntranceType.BigWinCollection, ZDEventEntranceType.CompetitionHitParade_Type1, ZDEventEntranceType.DailyGiftLeveling] },
        // Equal numbers keep the order the events became active.
        { [ZDEventEntranceType.CompetitionHitParade_Type1, ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.BigWinCollection], [0, 5, 5, 5],
          [ZDEventEntranceType.CompetitionHitParade_Type1, ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.BigWinCollection] },
        // A type beyond the table sorts as order 0, before every numbered one.
        { [ZDEventEntranceType.DailyGiftLeveling, ZDEventEntranceType.FightForTheTopOfHitParade], [0, 1],
          [ZDEventEntranceType.FightForTheTopOfHitParade, ZDEventEntranceType.DailyGiftLeveling] },
    };

    /// <summary>
    /// The order table is indexed by the type's number. Reports are sent in the given order because
    /// the start order decides between types with equal numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void The_bar_sorts_the_running_events_by_order_number_stably(ZDEventEntranceType[] reported, int[] orders, ZDEventEntranceType[] shown)
    {
        var (hub, handler, _) = World();
        foreach (var type in reported) hub.NotifyRequest_EventActivityToModifyEntrance(type, true);

        Assert.Equal(shown, new ZDEventEntranceMiniDefine { ArrayEventOrder = orders }.Order(handler));
    }

    /// <summary>
    /// Stopping the first event moves the second up, and starting it again does not give back its
    /// old place: gift, big win becomes big win, then big win, announcement, and at last big win,
    /// announcement, gift.
    /// </summary>
    [Fact]
    public void A_stopped_event_frees_its_place_and_the_next_started_one_goes_last()
    {
        var (hub, handler, _) = World();
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.BigWinCollection, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, false);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.Announcement, true);
        hub.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.DailyGiftLeveling, true);

        Assert.Equal([ZDEventEntranceType.BigWinCollection, ZDEventEntranceType.Announcement, ZDEventEntranceType.DailyGiftLeveling], Running(handler));
    }
}
