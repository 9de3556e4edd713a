/*
 * Drives the collection's handler with server messages built by hand and checks what comes out:
 * toasts, entrance changes, requests to the server and the state of the window. Group, Definition
 * and Notice build the payloads, and Receive hands a definition to the handler, which must come
 * before notices or the window have anything to work on. Progress reaches the code another way,
 * through the player's Status, which the tests write directly. Time comes from _now, and the
 * recorders are attached in the constructor before the handler is made.
 */
using Zendral.Client.Tests.Lobby.Friends;
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.BigWinCollection.UI;
using Zendral.UI;

namespace Zendral.Client.Tests.Events.BigWinCollection;

/// <summary>The big-win collection on the client: its definition, progress toasts, the entrance's hints, the collect and the window's rows and tabs.</summary>
public sealed class ZDSpecialEventBigWinCollectionTests : IDisposable
{
    /// <summary>
    /// The handler is given _now as its clock, starting here, so an end passes only when a test
    /// moves it.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly RunningScene.Step _inGame;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private readonly ZDGameDataExchanger _hub = FriendsWorld.HubWith(7);
    /// <summary>
    /// Filled by the subscriptions made in the constructor, in the order the events arrive; the
    /// tests read the newest entrance entry with [^1].
    /// </summary>
    private readonly List<ZDNotifyBoxDataBase> _toasts = [];
    private readonly List<(ZDEventEntranceType Type, bool Active)> _entrance = [];
    private readonly ZDSpecialEventBigWinCollectionHandler _handler;
    private DateTime _now = Noon;

    public ZDSpecialEventBigWinCollectionTests()
    {
        _inGame = RunningScene.Enter(_host.Runtime.Scene);
        _hub.UseNetGame(_net.Net);
        // Formatting follows the current culture, so it is fixed here to keep number texts the
        // same on every computer.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(_toasts.Add);
        ZDEventEntranceEvent.Instance.Attach_EventActivityToModifyEntrance((type, active) => _entrance.Add((type, active)));
        _handler = new ZDSpecialEventBigWinCollectionHandler(_hub, () => _now);
    }

    public void Dispose()
    {
        // Taken down in the reverse of the order they were made: the handler goes while the scene
        // and host still exist, and the storage goes last.
        _handler.DestroyAll();
        _inGame.Dispose();
        _host.Dispose();
        _storage.Dispose();
    }

    /// <summary>
    /// Read from the hub on every use, so a test that sets a count or flag here changes the state
    /// the handler and window look at.
    /// </summary>
    private ZDPlayerStateStatus Status => _hub.GetMe()!.StateStatus!;

    /// <summary>A group on machine 4 whose tasks need the given counts (big wins of 8 times the bet, credits 1000 each).</summary>
    private static ZDWrapComposite Group(params short[] requirements)
    {
        var g = new ZDWrapComposite();
        g.AddDataByte(ZDWireKeys.BigWinCollectionGroup.Difficulty, 2);
        g.AddDataUInt16(ZDWireKeys.BigWinCollectionGroup.GameId, 4);
        g.AddDataUInt32(ZDWireKeys.BigWinCollectionGroup.BetMin, 5000);
        // The arrays run in parallel, one entry per task: index i in each describes task i.
        // Group(5, 2) makes two tasks, needing 5 and 2.
        g.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.WinTypes, [.. requirements.Select(_ => (byte)ZDBigWinWinType.BigWin)]);
        g.AddDataUInt16Array(ZDWireKeys.BigWinCollectionGroup.WinParams, [.. requirements.Select(_ => (ushort)8)]);
        g.AddDataInt16Array(ZDWireKeys.BigWinCollectionGroup.RequireCounts, requirements);
        g.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.TaskDifficulties, new byte[requirements.Length]);
        g.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.RewardTypes, [.. requirements.Select(_ => (byte)ZDBigWinCollectionRewardType.Credit)]);
        g.AddDataUInt64Array(ZDWireKeys.BigWinCollectionGroup.RewardValues, [.. requirements.Select(_ => 1000UL)]);
        return g;
    }

    /// <summary>An update of the definition with "N" slots and the groups sent at their indices.</summary>
    private static ZDWrapComposite Definition(int slots, uint secondsToEnd, params (int Index, ZDWrapComposite Group)[] groups)
    {
        var c = new ZDWrapComposite();
        // The slot count is sent apart from the groups, so it can be larger than the number of
        // groups that follow.
        c.AddDataByte(ZDWireKeys.BigWinCollectionDefinition.GroupCount, (byte)slots);
        c.AddDataUInt32(ZDWireKeys.BigWinCollectionDefinition.ActivityKey, 3);
        // The index is part of the key, which is how a group keeps its slot when others are left
        // out.
        foreach ((int index, ZDWrapComposite group) in groups) c.AddDataComposite(ZDWireKeys.BigWinCollectionDefinition.Group(index), group);
        var p = new ZDWrapComposite();
        // The conclusion is put halfway to the end, so 600 gives 300, and 0 gives 0 for both.
        p.AddDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToConclusion, secondsToEnd / 2);
        p.AddDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToEnd, secondsToEnd);
        p.AddDataComposite(ZDWireKeys.BigWinCollectionUpdate.Definition, c);
        return p;
    }

    private void Receive(ZDWrapComposite update) => _handler.Receive((byte)BigWinCollectionResponse.UpdateCondition, update);

    private static ZDWrapComposite Notice(byte[] groups, byte[] tasks, ushort[] counts)
    {
        var p = new ZDWrapComposite();
        // Parallel arrays again: entry i of the three names a group, a task in it and the count
        // reached.
        p.AddDataByteArray(ZDWireKeys.BigWinCollectionNotice.Groups, groups);
        p.AddDataByteArray(ZDWireKeys.BigWinCollectionNotice.Tasks, tasks);
        p.AddDataUInt16Array(ZDWireKeys.BigWinCollectionNotice.Counts, counts);
        return p;
    }

    [Theory]
    [InlineData(3, new[] { 0, 2 }, 3, new[] { true, false, true })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 }, 4, new[] { true, true, true, true })]
    [InlineData(0, new int[0], 0, new bool[0])]
    public void A_definition_keeps_its_group_slots_up_to_four_with_a_slot_empty_where_its_group_was_not_sent(int slots, int[] sent, int kept, bool[] filled)
    {
        Receive(Definition(slots, 600, [.. sent.Select(i => (i, Group(3)))]));

        // Five slots are cut to four. Three slots with only 0 and 2 sent still count as three.
        Assert.Equal(kept, _handler.GetActivityEventGroupCount());
        // Slot 1 must return null in the first case rather than close up, since later messages
        // name groups by index.
        Assert.Equal(filled, Enumerable.Range(0, kept).Select(i => _handler.GetActivityEventGroupConditionByGroupIndex(i) is not null));
        Assert.True(_handler.HasActivityEvent);
    }

    [Fact]
    public void Tasks_beyond_the_sixth_are_dropped_since_their_collected_bit_would_be_the_next_groups()
    {
        // Eight tasks are sent and the first six are kept.
        Receive(Definition(1, 600, (0, Group(1, 2, 3, 4, 5, 6, 7, 8))));

        Assert.Equal(6, _handler.GetActivityEventGroupConditionByGroupIndex(0)!.ConditionCount);
    }

    [Theory]
    [InlineData(600u, true)]
    [InlineData(0u, false)]
    public void The_entrance_follows_the_seconds_to_the_end_and_a_passed_end_removes_it(uint secondsToEnd, bool active)
    {
        Receive(Definition(1, secondsToEnd, (0, Group(3))));
        // A definition that arrives with 0 seconds left has already ended, so the entrance is told
        // false at once.
        Assert.Equal((ZDEventEntranceType.BigWinCollection, active), _entrance[^1]);
        Assert.Equal(active, _handler.HasActivityEvent);

        // One second past the end, counted from Noon, when the definition came in. Loop is what
        // notices it; moving the clock alone does nothing.
        _now = Noon.AddSeconds(secondsToEnd + 1);
        _handler.Loop();
        Assert.Equal((ZDEventEntranceType.BigWinCollection, false), _entrance[^1]);
        Assert.False(_handler.HasActivityEvent);
    }

    [Fact]
    public void Each_notice_of_a_known_task_is_a_toast_and_notices_of_unknown_groups_or_tasks_or_before_a_definition_are_none()
    {
        // No definition has come yet, so group 0 is unknown and the notice is dropped.
        _handler.Receive((byte)BigWinCollectionResponse.NotifyNewCollection, Notice([0], [0], [1]));
        Assert.Empty(_toasts);

        Receive(Definition(3, 600, (0, Group(3, 5)), (2, Group(2))));
        // Six notices, read column by column. Kept are group 0 task 0, group 0 task 1 and group 2
        // task 0. Dropped are group 1, whose slot is empty, task 1 of group 2, which has one task,
        // and group 4, beyond the three slots.
        _handler.Receive((byte)BigWinCollectionResponse.NotifyNewCollection, Notice([0, 0, 1, 2, 2, 4], [0, 1, 0, 0, 1, 0], [1, 4, 1, 2, 1, 1]));

        var shown = _toasts.Cast<ZDNotifyBoxDataBigWinCollection>().Select(t => (t.GroupConditionGameID, t.SingleEventCondition!.EventGroupIndex, t.SingleEventCondition.EventIndex, t.AccumulateCount));
        Assert.Equal([((ushort)4, 0, 0, (ushort)1), ((ushort)4, 0, 1, (ushort)4), ((ushort)4, 2, 0, (ushort)2)], shown);
    }

    [Fact]
    public void A_finished_task_asks_for_attention_and_shows_its_reward_until_its_collected_bit_arrives()
    {
        Receive(Definition(1, 600, (0, Group(5, 2))));
        // Task 0 needs 5 and has 4, task 1 needs 2 and has 1: nothing to collect.
        Status.BigWinCoGroupAccuCnt = [1_004, 0, 0, 0];
        // A group's counts are packed into one number, three decimal digits per task with task 0
        // lowest: 1_004 is 4 for task 0 and 1 for task 1.
        Assert.False(_handler.HasAnyRewardNotGetYet());

        // Task 0 now has the 5 it needs. Task 1 is still short, so one finished task is enough.
        Status.BigWinCoGroupAccuCnt = [1_005, 0, 0, 0];
        Assert.True(_handler.HasAnyRewardNotGetYet());

        // Bit 0 is the collected bit of group 0's task 0. The count stays at 5, so it is the bit
        // alone that ends the hint.
        Status.BigWinCoGotFlag = 1;
        Assert.False(_handler.HasAnyRewardNotGetYet());
    }

    [Fact]
    public void A_collect_asks_the_server_for_that_group_and_task()
    {
        _handler.SendRequest_TryCollectReward(2, 5);

        Assert.Equal(["SendSpecialEventBigWinCollection(1)"], _net.Record.Requests);
        ZDWrapComposite body = _net.Record.Bodies[^1];
        // The two values are sent as bytes, group and task in their own fields, with indices
        // counted from 0.
        Assert.Equal((2, 5), (body.GetDataByte(ZDWireKeys.BigWinCollectionCollect.Group), body.GetDataByte(ZDWireKeys.BigWinCollectionCollect.Task)));
    }

    [Theory]
    [InlineData((short)3, (ushort)7, false, (ushort)3, 1f, "3/3", ZDBigWinCollectionTaskLook.Collectable)]
    [InlineData((short)3, (ushort)1, true, (ushort)3, 1f, "3/3", ZDBigWinCollectionTaskLook.Collected)]
    [InlineData((short)5, (ushort)2, false, (ushort)2, 0.4f, "2/5", ZDBigWinCollectionTaskLook.Incomplete)]
    [InlineData((short)0, (ushort)4, false, (ushort)0, 0f, "---", ZDBigWinCollectionTaskLook.Collectable)]
    public void A_task_row_shows_its_count_capped_at_the_requirement_and_no_count_without_one(short require, ushort count, bool collected, ushort shown, float fill, string label, ZDBigWinCollectionTaskLook look)
    {
        // A count of 7 for 3 shows as 3/3, and 2 of 5 fills 0.4. A collected task shows full even
        // when its count says 1, so the flag outranks the count. A requirement of 0 gives no
        // ratio: the label is dashes, the bar is empty and the task is collectable.
        var row = ZDBigWinCollectionUIListSingleController.Progress(require, count, collected);
        Assert.Equal((shown, label, look), (row.Shown, row.Label, row.Look));
        Assert.Equal(fill, row.Fill, 3);
    }

    [Theory]
    [InlineData(0UL, 0u, 0, 0, false, false)]
    [InlineData(3_005UL, 0u, 0, 2, true, false)]
    [InlineData(3_005UL, 0b01u, 1, 2, true, false)]
    [InlineData(3_005UL, 0b11u, 2, 2, false, true)]
    [InlineData(0UL, 0b11u, 2, 2, false, true)]
    public void A_group_tab_counts_cleared_and_collected_tasks_for_its_hints(ulong counts, uint flags, int collected, int cleared, bool collectable, bool clear)
    {
        // The tasks need 5 and 3, so 3_005 finishes both: 5 for task 0 and 3 for task 1.
        var group = new ZDSpecialEventBigWinCollectionGroupCondition(0, 1, 4, 0, [2, 2], [8, 8], [5, 3], [0, 0], [1, 1], [10, 10]);
        var status = new ZDPlayerStateStatus { BigWinCoGroupAccuCnt = [counts, 0, 0, 0], BigWinCoGotFlag = flags };

        // A collected bit also counts as cleared, which is why counts of 0 with both bits set
        // still give 2 and 2. Collectable needs a finished task without its bit, as with 0b01;
        // clear needs both bits.
        Assert.Equal((collected, cleared, collectable, clear), ZDBigWinCollectionUIGroupToggleController.Completion(group, status));
    }

    private ZDBigWinCollectionUIMainController Window()
    {
        var window = _host.Runtime.Scene.CreateObject("BigWinCollectionWindow").AddComponent<ZDBigWinCollectionUIMainController>();
        // TryInit takes the handler's groups as they stand, so a test receives its definition
        // before it opens the window. The step afterwards runs a frame with the window in place.
        Assert.True(window.TryInit(_handler, Status));
        _host.Step();
        return window;
    }

    [Fact]
    public void Five_groups_show_four_tabs_and_a_new_definition_keeps_the_selected_tab_or_the_last_one_left()
    {
        Receive(Definition(5, 600, [.. Enumerable.Range(0, 5).Select(i => (i, Group(3)))]));
        ZDBigWinCollectionUIMainController window = Window();
        Assert.Equal(4, window.Tabs.Count);

        // Tab 3 still exists in the next definition of four groups, so it stays selected.
        window.onChangeToggleGroupButton(3);
        Receive(Definition(4, 600, [.. Enumerable.Range(0, 4).Select(i => (i, Group(3)))]));
        Assert.Equal([false, false, false, true], window.Tabs.Select(t => t.ToggleIsON));

        window.onChangeToggleGroupButton(2);
        // Tab 2 is gone with only two groups left, so the selection falls to the last one, index
        // 1, and the detail has to follow it.
        Receive(Definition(2, 600, (0, Group(3)), (1, Group(4))));
        Assert.Equal([false, true], window.Tabs.Select(t => t.ToggleIsON));
        Assert.Equal(1, window.Detail!.ShownGroup!.GroupIndex);
    }

    [Fact]
    public void A_definition_without_groups_closes_the_open_window()
    {
        Receive(Definition(1, 600, (0, Group(3))));
        ZDBigWinCollectionUIMainController window = Window();

        Receive(Definition(0, 600));
        // The window is looked at after a frame, so that a destruction put off to the frame's end
        // has taken place.
        _host.Step();

        Assert.True(window.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_collect_tap_shows_the_task_collected_at_once_and_the_servers_progress_decides_what_stays()
    {
        Receive(Definition(1, 600, (0, Group(3, 2))));
        // Task 0 has 7 of 3 and can be collected; task 1 has 1 of 2 and can't.
        Status.BigWinCoGroupAccuCnt = [1_007, 0, 0, 0];
        ZDBigWinCollectionUIMainController window = Window();
        ZDBigWinCollectionUIListSingleController row = window.Detail!._rows[0];
        Assert.Equal(("3/3", ZDBigWinCollectionTaskLook.Collectable), (row._labelProgress!.Text, row.Look));
        Assert.Equal(ZDBigWinCollectionTaskLook.Incomplete, window.Detail._rows[1].Look);

        row._buttonCollectReward!.OnClick();
        // The row changes on the tap, before any answer: the collected bit in Status is still 0
        // here.
        Assert.Equal(ZDBigWinCollectionTaskLook.Collected, row.Look);
        Assert.Equal(["SendSpecialEventBigWinCollection(1)"], _net.Record.Requests);

        // The server's progress update without the bit turns the row back; with it the row stays collected.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateBigWinCoGotFlag(_hub.GetMeUID(), Status);
        Assert.Equal(ZDBigWinCollectionTaskLook.Collectable, row.Look);
        // With the bit set, the same notification now confirms what the tap showed. Status is the
        // source the row is drawn from, so it has to be written before the notification.
        Status.BigWinCoGotFlag = 1;
        ZDPlayerEvent.Instance.NotifyRequest_UpdateBigWinCoGotFlag(_hub.GetMeUID(), Status);
        Assert.Equal(ZDBigWinCollectionTaskLook.Collected, row.Look);
    }
}
