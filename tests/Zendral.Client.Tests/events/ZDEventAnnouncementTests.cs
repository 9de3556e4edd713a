/*
 * Covers the event announcements from the server's list to the window: decoding, read marks kept
 * in local storage, the status line, opening once a day, and the description panel's height. Most
 * tests build the server's message with List, hand it to a handler through Receive, and read back
 * its items or the requests it sent. A restart is played by making a second handler on the same
 * LocalStorageScope, so what survives must have come through storage. Time comes from the fixed
 * Now or a clock passed in, which keeps the expiry and date checks repeatable.
 */
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.EventAnnouncement;
using Zendral.EventAnnouncement.ItemRead;
using Zendral.Net.Schema;
using Zendral.Profile;

namespace Zendral.Client.Tests.Events;

public sealed class ZDEventAnnouncementTests
{
    /// <summary>
    /// A mid-morning time, so that the next local date can begin well before 24 hours have passed.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 10, 9, 30, 0);

    /// <summary>
    /// Builds the message as parallel arrays, where position i of each belongs to one announcement.
    /// Actions are left out, and a test that needs them adds its own; each end time is three days
    /// after Now.
    /// </summary>
    private static ZDWrapComposite List(params (ushort Id, string Title)[] items)
    {
        var c = new ZDWrapComposite();
        c.AddDataUInt16Array(ZDWireKeys.EventAnnouncementList.Ids, [.. items.Select(i => i.Id)]);
        c.AddDataStringArray(ZDWireKeys.EventAnnouncementList.Titles, [.. items.Select(i => i.Title)]);
        c.AddDataDateTimeArray(ZDWireKeys.EventAnnouncementList.EndTimes, [.. items.Select(_ => Now.AddDays(3))]);
        return c;
    }

    [Fact]
    public void Read_marks_survive_a_restart_and_keep_their_first_expiry()
    {
        using var scope = new LocalStorageScope();
        var marks = new ZDEventAnnouncementItemReadHandler(scope.Open(), Now);
        marks.MarkAsRead(7, Now.AddDays(2));
        marks.MarkAsRead(9, Now.AddDays(5));
        // Marking 7 again with a later expiry must not extend it: after the restart it still ends
        // two days after Now.
        marks.MarkAsRead(7, Now.AddDays(30));

        var restarted = new ZDEventAnnouncementItemReadHandler(scope.Open(), Now);
        // Sorted by ID so that the check does not depend on the order in which marks are held.
        Assert.Equal([new ZDEventAnnouncementItemReadData(7, Now.AddDays(2)), new ZDEventAnnouncementItemReadData(9, Now.AddDays(5))],
            restarted.Marks.OrderBy(m => m.ID));
    }

    /// <summary>
    /// The last case fixes the expiry boundary: a mark that ends exactly at Now is already dropped,
    /// and one that ends a second later is kept. The others must yield an empty set without
    /// throwing.
    /// </summary>
    public static TheoryData<string, ushort[]> StoredMarks => new()
    {
        { "not*base64", [] },
        { Convert.ToBase64String([1, 2, 3]), [] },
        { "", [] },
        { Marks((1, Now.AddDays(-1)), (2, Now), (3, Now.AddSeconds(1))), [3] },
    };

    /// <summary>
    /// Writes the stored form by hand: ids under "I" and expiries under "E" in one composite,
    /// encoded and then put in base64. It therefore pins the saved format; if the handler's keys or
    /// encoding changed, the case that expects mark 3 would fail.
    /// </summary>
    private static string Marks(params (ushort Id, DateTime Expiry)[] marks)
    {
        var c = new ZDWrapComposite();
        c.AddDataUInt16Array("I", [.. marks.Select(m => m.Id)]);
        c.AddDataDateTimeArray("E", [.. marks.Select(m => m.Expiry)]);
        return Convert.ToBase64String(c.Encode()!);
    }

    [Theory]
    [MemberData(nameof(StoredMarks))]
    public void Stored_marks_that_do_not_decode_give_none_and_expired_ones_are_dropped_at_start(string stored, ushort[] kept)
    {
        using var scope = new LocalStorageScope();
        var storage = scope.Open();
        // Stored before the handler is made, because the handler reads and prunes the marks as it
        // starts.
        storage.SetString(ZDLocalStorageKey.EventAnnouncementItemRead, stored, true);

        Assert.Equal(kept, new ZDEventAnnouncementItemReadHandler(storage, Now).Marks.Select(m => m.ID).Order());
    }

    /// <summary>
    /// Units are cut to whole numbers, and one and several have separate texts: 13.9 days is 1 week
    /// (1460), 15 days 2 weeks (1461), 150 minutes 2 hours (1465). Thirty seconds gives 0 minutes
    /// with the singular text 1466. 364.5 days still reads 52 weeks, while 365 days, or a start in
    /// the future, gives text 0 and no arguments.
    /// </summary>
    public static TheoryData<ZDEventAnnouncementState, TimeSpan, int, int[]> StatusLines => new()
    {
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(7), 1460, [1] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(13.9), 1460, [1] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(15), 1461, [2] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(364.5), 1461, [52] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(365), 0, [] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromMinutes(-1), 0, [] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromDays(2), 1463, [2] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromHours(25), 1462, [1] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromMinutes(150), 1465, [2] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromMinutes(61), 1464, [1] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromMinutes(59), 1467, [59] },
        { ZDEventAnnouncementState.Started, TimeSpan.FromSeconds(30), 1466, [0] },
        { ZDEventAnnouncementState.EndsIn, -TimeSpan.FromSeconds(1), 1468, [] },
        { ZDEventAnnouncementState.EndsIn, new TimeSpan(1, 1, 1, 1), 1370, [1, 1, 1, 1] },
        { ZDEventAnnouncementState.None, TimeSpan.FromDays(7), 0, [] },
    };

    [Theory]
    [MemberData(nameof(StatusLines))]
    public void The_status_line_names_the_largest_whole_unit_up_to_a_year(ZDEventAnnouncementState state, TimeSpan elapsed, int textID, int[] arguments)
    {
        // Elapsed counts from the start for Started; for EndsIn it is the time still left.
        var data = new ZDEventAnnouncementData { State = state, StartTime = Now - elapsed, EndTime = Now + elapsed };

        // For EndsIn, minus one second puts the end just before Now and gives text 1468 without
        // arguments; 1 day, 1 hour, 1 minute and 1 second left gives all four parts to text 1370.
        var line = ZDEventAnnouncementStatusLine.Of(data, Now);

        Assert.Equal(textID, (int)line.TextID);
        Assert.Equal(arguments, line.Arguments);
    }

    [Fact]
    public void Short_parallel_lists_give_the_shortest_length_and_a_list_without_ids_is_empty()
    {
        var list = List((1, "a"), (2, "b"), (3, "c"));
        // Two actions against three ids cut the result to two items, so "c" is lost. Action 1
        // becomes JoinGame and the unknown 9 falls back to None. A list that is absent altogether
        // does not shorten the result: List adds no actions, yet its items arrive in the handler
        // tests.
        list.AddDataByteArray(ZDWireKeys.EventAnnouncementList.Actions, [1, 9]);

        // The read state is not part of the message; the callback supplies it by id, here true for
        // 2.
        var decoded = ZDEventAnnouncementList.Decode(list, id => id == 2);

        Assert.Equal([(1, "a", false, ZDEventAnnouncementAction.JoinGame), (2, "b", true, ZDEventAnnouncementAction.None)],
            decoded.Select(d => ((int)d.ID, d.Title, d.HasRead, d.Action)));
        Assert.Empty(ZDEventAnnouncementList.Decode(new ZDWrapComposite(), _ => false));
    }

    [Fact]
    public void The_window_opens_by_itself_once_per_local_date_and_only_with_unread_news()
    {
        using var scope = new LocalStorageScope();
        var (net, sent) = Lobby.Hallway.RecordingNetGame.Create();
        var hub = new ZDGameDataExchanger();
        hub.UseNetGame(net);
        // The handler's clock reads this local variable, so assigning to it moves the handler's
        // time.
        DateTime now = Now;
        var handler = new ZDEventAnnouncementHandler(hub, scope.Open(), () => now);
        Assert.False(handler.HasAutoOpenAnnouncementUIToday());

        // The lobby starts before the list arrives: the list's arrival opens the window.
        handler.TryAutoOpenOncePerDay();
        handler.Receive((byte)ZDEventAnnouncementActID.Initialize, List((4, "news")));
        handler.TryAutoOpenOncePerDay();
        handler.Receive((byte)ZDEventAnnouncementActID.Initialize, List((4, "news")));
        // One minute past midnight is under 15 hours after Now, yet the window may open again: the
        // rule goes by calendar date, not by elapsed time.
        now = Now.Date.AddDays(1).AddMinutes(1);
        handler.TryAutoOpenOncePerDay();
        // Read news opens nothing, on a new date too.
        handler.MarkItemAsRead(4, Now.AddDays(3));
        now = Now.Date.AddDays(2);
        handler.TryAutoOpenOncePerDay();

        // Two requests in all: one when the first list arrives, one on the next date. The repeated
        // try and the repeated list on the first date add none, nor does the try after the news
        // was read.
        Assert.Equal(["SendEventAnnouncement(2)", "SendEventAnnouncement(2)"], sent.Requests);
    }

    /// <summary>
    /// Additions are applied before removals. The list grows to first, second, again; removing id 1
    /// takes the later copy, "again", and removing id 2 takes "second", which leaves "first". The
    /// other order would leave "again".
    /// </summary>
    [Fact]
    public void An_update_adds_without_a_duplicate_check_and_removes_only_the_last_copy()
    {
        using var scope = new LocalStorageScope();
        var handler = new ZDEventAnnouncementHandler(new ZDGameDataExchanger(), scope.Open(), () => Now);
        handler.Receive((byte)ZDEventAnnouncementActID.Initialize, List((1, "first"), (2, "second")));
        var update = new ZDWrapComposite();
        update.AddDataComposite(ZDWireKeys.EventAnnouncementUpdate.Added, List((1, "again")));
        update.AddDataComposite(ZDWireKeys.EventAnnouncementUpdate.Removed, List((1, ""), (2, "")));

        handler.Receive((byte)ZDEventAnnouncementActID.Update, update);

        Assert.Equal(["first"], handler.GetAnnouncementDatas().Select(a => a.Title));
    }

    [Fact]
    public void A_marked_announcement_arrives_read_after_a_restart_and_clearing_the_marks_makes_it_unread()
    {
        using var scope = new LocalStorageScope();
        var handler = new ZDEventAnnouncementHandler(new ZDGameDataExchanger(), scope.Open(), () => Now);
        handler.Receive((byte)ZDEventAnnouncementActID.Initialize, List((5, "five")));
        handler.MarkItemAsRead(5, Now.AddDays(3));

        // The new handler needs the list sent again, since announcements come from the server; the
        // mark for 5 is what storage brings back.
        var restarted = new ZDEventAnnouncementHandler(new ZDGameDataExchanger(), scope.Open(), () => Now);
        restarted.Receive((byte)ZDEventAnnouncementActID.Initialize, List((5, "five")));
        Assert.False(restarted.HasAnyItemNotReadYet());

        restarted.ClearItemReadRecord();
        Assert.True(restarted.HasAnyItemNotReadYet());
        // A third handler shows that clearing reached storage and not just the memory of the
        // handler that did it.
        var again = new ZDEventAnnouncementHandler(new ZDGameDataExchanger(), scope.Open(), () => Now);
        again.Receive((byte)ZDEventAnnouncementActID.Initialize, List((5, "five")));
        Assert.True(again.HasAnyItemNotReadYet());
    }

    /// <summary>
    /// Without a button the height is base + text + gap: 24 + 26 + 4 = 54. With one, its height
    /// replaces the gap: 24 + 26 + 60 = 110. The result is a whole number: 24.9 + 26.3 = 51.2
    /// becomes 51, where cutting each part first would give 50.
    /// </summary>
    [Theory]
    [InlineData(24f, 26f, 4f, null, 54)]
    [InlineData(24f, 26f, 4f, 60f, 110)]
    [InlineData(24.9f, 26.3f, 0f, null, 51)]
    [InlineData(0f, 0f, 4f, 60f, 60)]
    public void The_description_panel_holds_its_base_the_text_and_a_line_gap_or_the_action_button_in_place_of_the_gap(
        float baseHeight, float textHeight, float lineGap, float? button, int height) =>
        Assert.Equal(height, ZDUIEventAnnouncementItem.DescriptionBackgroundHeight(baseHeight, textHeight, lineGap, button));
}
