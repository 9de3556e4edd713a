/*
 * Runs the message box manager inside a headless game scene and checks how boxes stack, queue,
 * merge and close. Requests go through the shared ZDMsgEvent hub; the manager opens a box from a
 * template and exposes it as Current, hiding the one before. A test then presses the box's buttons
 * or destroys it, and steps the host so that the closing takes effect. Further tests cover the
 * layout of the gift box and the countdown of the account deletion box, which runs on a clock the
 * test moves.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.MessageBox;

/// <summary>Message boxes as the service hub builds them from the built-in templates and the message hub raises them.</summary>
public sealed class ZDMessageBoxManagerTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDDebugTool _console = new();
    private readonly ZDMessageBoxManager _manager;

    public ZDMessageBoxManagerTests()
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        // The scene gets the test's own hub and console, so the manager can be read from the one
        // and log lines from the other.
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = _console; });
        _host.Step();
        // Read only after the build and a first step; the tests need the manager to be there from
        // here on.
        _manager = _hub.MessageBoxManager!;
    }

    public void Dispose()
    {
        // ZDMsgEvent.Instance is shared between tests, so a manager left alive could react to
        // requests raised by a later one.
        _manager.Destroy();
        _storage.Dispose();
    }

    [Fact]
    public void A_new_box_hides_the_shown_one_and_closing_it_uncovers_the_most_recently_hidden()
    {
        var closed = 0;
        var decisions = new List<bool>();
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("first", () => closed++);
        var plain = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("second", decisions.Add);
        var decision = _manager.Current!;

        Assert.NotSame(plain, decision);
        // The first box is only switched off, not destroyed, so it can come back when the second
        // closes.
        Assert.False(plain.ActiveSelf);
        Assert.Equal("second", decision.GetComponent<ZDUIMessageBoxDecision>()!.Content!.Text);
        Assert.True(_manager.Background!.ActiveSelf);

        decision.GetComponent<ZDUIMessageBoxDecision>()!.CancelButton!.OnClick();
        // The closed box gives way to the one below during a step, so Current is read only after
        // stepping.
        _host.Step();
        Assert.Equal([false], decisions);
        Assert.Same(plain, _manager.Current);
        Assert.True(plain.ActiveSelf);

        plain.GetComponent<ZDUIMessageBoxDefault>()!.CloseButton!.OnClick();
        _host.Step();
        Assert.Equal(1, closed);
        Assert.Null(_manager.Current);
        // Current is already null here, but the background is expected to be off only after one
        // more step.
        _host.Step();
        Assert.False(_manager.Background.ActiveSelf);
    }

    [Fact]
    public void A_hidden_box_that_no_longer_exists_is_skipped_when_the_stack_unwinds()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("bottom", null);
        var bottom = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxContactUs("middle", null);
        var middle = _manager.Current!;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionReconfirmation("top", null);
        var top = _manager.Current!;
        // Bottom and middle are hidden under top, which itself is not counted.
        Assert.Equal(2, _manager.HiddenCount);

        // Middle dies while hidden, leaving a dead entry between top and bottom. When top goes,
        // the unwinding must pass over it and show bottom, taking the hidden count from 2 to 0.
        middle.Destroy();
        _host.Step();
        top.Destroy();
        _host.Step();
        Assert.Same(bottom, _manager.Current);
        Assert.Equal(0, _manager.HiddenCount);
    }

    [Fact]
    public void A_decision_box_closed_any_other_way_decides_nothing_and_answers_only_once()
    {
        var decisions = new List<bool>();
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("again?", decisions.Add);
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxDecision>()!;
        // Both answers arrive before the host steps, while the box still exists; only the first
        // may reach the callback.
        box.OnConfirm();
        box.OnCancel();
        _host.Step();
        Assert.Equal([true], decisions);

        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision("ignored", decisions.Add);
        // Destroying the box presses no button, so the callback must not run and the list keeps
        // its single earlier answer.
        _manager.Current!.Destroy();
        _host.Step();
        Assert.Equal([true], decisions);
        Assert.Null(_manager.Current);
    }

    [Fact]
    public void A_box_without_a_template_is_dropped_with_a_log_line_and_the_stack_is_unchanged()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("shown", null);
        var shown = _manager.Current;

        // Asks for a template that does not exist: the call returns null, and the box already
        // shown must stay current rather than be hidden for nothing.
        Assert.Null(_manager.CreateUI("MessageBoxMissing"));
        Assert.Same(shown, _manager.Current);
        Assert.Equal(0, _manager.HiddenCount);
        Assert.Contains(_console.Lines, line => line.Contains("MessageBoxMissing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gift_box_shows_one_row_per_reward_and_sizes_its_container_to_them()
    {
        // Reason 3 with 1000 credit, 50 gems and 40 VIP points gives three rows: credit, gems and
        // VIP points, in that order.
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(3, 1000, 50, 40, 0, 0, 0);
        // Puts the console lines into the failure message, since a box that could not be built
        // leaves its reason there.
        Assert.True(_manager.Current is not null, string.Join("\n", _console.Lines));
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!;

        Assert.Equal(3, box.DetailCount);
        // The box holds six rows and switches on as many as it needs, from the first.
        Assert.Equal([true, true, true, false, false, false], box._arrayContainerSingle.Select(row => row.SceneObject.ActiveSelf));
        Assert.Equal("1,000", box._arrayContainerSingle[0]._labelValue!.Text);
        Assert.True(box._arrayContainerSingle[1]._spriteGems!.SceneObject.ActiveSelf);
        Assert.False(box._arrayContainerSingle[1]._spriteCredit!.SceneObject.ActiveSelf);
        // The container grows by one row height per shown row on top of its minimum height.
        Assert.Equal(box._nHeightMin + 3 * box._nHeightOneRow, box._widgetContainerContent!.Height);

        // Its own button closes it, once however often it is pressed.
        box._closeButton!.OnClick();
        box._closeButton.OnClick();
        _host.Step();
        Assert.Null(_manager.Current);
    }

    /// <summary>The premium-days row once showed its line over the day count; a long line is drawn smaller instead.</summary>
    [Theory]
    [InlineData(10_030u, 181u)]
    [InlineData(20_030u, 182u)]
    [InlineData(29_999u, 182u)]
    public void A_premium_days_row_names_its_days_beside_the_count_without_overlapping_it(uint packedDays, uint lineTextID)
    {
        // The credit adds a second row; premium days come first, so the row under test is at index
        // 0.
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(3, 5_000_000, 0, 0, packedDays, 0, 0);
        // The widths and positions below are read after a step, because the labels must have been
        // laid out by then.
        _host.Step();
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!;
        var row = box._arrayContainerSingle[0];
        Engine.UI.Label hint = row._labelHint!, value = row._labelValue!;
        float rowWidth = row.SceneObject.GetComponent<Engine.UI.Widget>()!.Width;
        // The remainder by 10,000 is the number of days: 10,030 gives 30, and 29,999 gives 9999,
        // the widest count tested.
        string days = (packedDays % 10_000).ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(GameAssist.ZDGameAssist.Instance.GetText(lineTextID, days), hint.Text);
        Assert.DoesNotContain("{0}", hint.Text, StringComparison.Ordinal);
        // The count is grouped, as in 9,999, while the line beside it names the same days without
        // a separator.
        Assert.Equal((packedDays % 10_000).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), value.Text);
        Assert.True(hint.Width > 0 && value.Width > 0, "the labels were laid out");
        float hintLeft = hint.Transform.LocalPosition.X, hintRight = hintLeft + hint.Width;
        // The count is anchored at its right edge and the line at its left, so the count's left
        // edge is its position minus its width.
        float valueRight = value.Transform.LocalPosition.X, valueLeft = valueRight - value.Width;
        // The half unit allows for rounding in the layout.
        Assert.True(hintRight + ZDUIMessageBoxGiftPackSingle.HintValueGap <= valueLeft + 0.5f, $"the line ends at {hintRight}, the count starts at {valueLeft}");
        // Positions are measured from the middle of the row, so its edges lie at plus and minus
        // half its width.
        Assert.True(hintLeft >= -rowWidth / 2 && valueRight <= rowWidth / 2, $"both lie in the row of {rowWidth}");
        Assert.True(box._widgetContainerContent!.Width <= ZDUIMessageBoxGiftPack.MaxContainerWidth);
    }

    /// <summary>A server sending 100 boxes a second for 15 s once left 1,499 boxes open.</summary>
    [Fact]
    public void A_flood_of_server_boxes_leaves_at_most_the_bound_open_and_closing_one_opens_the_next_waiting()
    {
        const int PerSecond = 100;
        var sent = 0;
        long start = _host.Clock.ElapsedMilliseconds;
        while (sent < PerSecond * 15)
        {
            _host.Step();
            // Number of messages that should have been sent by now: 50 ms after the start gives 5.
            // The cap stops the last step from overshooting 1500.
            var due = (int)Math.Min(PerSecond * 15, (_host.Clock.ElapsedMilliseconds - start) * PerSecond / 1000);
            for (; sent < due; sent++) ZDMsgEvent.Instance.NotifyRequest_MessageBox($"server message {sent}", null);
            // Checked after each batch and not just at the end, so that a brief excess during the
            // flood is caught too.
            Assert.True(OpenBoxes().Count <= _manager.Bound.MaxOpen, $"{OpenBoxes().Count} boxes open after {sent} messages");
        }

        Assert.Equal(_manager.Bound.MaxOpen, OpenBoxes().Count);
        // By now the open places and the queue are both full, so later messages had nowhere to go.
        Assert.Equal(_manager.Bound.MaxQueued, _manager.Bound.QueuedCount);
        // The game raises boxes of its own meanwhile (no server answers here), so at least the flood's surplus is dropped.
        Assert.True(_manager.Bound.DroppedCount >= sent - _manager.Bound.MaxOpen - _manager.Bound.MaxQueued, $"{_manager.Bound.DroppedCount} dropped of {sent}");
        // The drop is logged a single time, however many messages are lost, so a flood does not
        // fill the console as well.
        Assert.Single(_console.Lines, line => line.Contains("further messages are dropped", StringComparison.Ordinal));

        var shown = _manager.Current!.GetComponent<ZDUIMessageBoxDefault>()!;
        shown.CloseButton!.OnClick();
        _host.Step();
        // The freed place is taken by a waiting message within the same step: the open count is
        // back at the bound and the queue is one shorter.
        Assert.Equal(_manager.Bound.MaxOpen, OpenBoxes().Count);
        Assert.Equal(_manager.Bound.MaxQueued - 1, _manager.Bound.QueuedCount);
        // Messages are numbered from 0, so 0 to MaxOpen - 1 opened at once and the one numbered
        // MaxOpen has waited longest.
        Assert.Equal($"server message {_manager.Bound.MaxOpen}", _manager.Current!.GetComponent<ZDUIMessageBoxDefault>()!.Content!.Text);
    }

    [Fact]
    public void The_same_message_again_is_counted_on_its_open_box_and_closing_it_runs_each_callback_once()
    {
        var closed = new List<string>();
        Action first = () => closed.Add("first");
        // Only the first of these 1500 requests carries a callback; the next call repeats the text
        // with a different one.
        for (var i = 0; i < 1500; i++) ZDMsgEvent.Instance.NotifyRequest_MessageBox("Maintenance soon", i == 0 ? first : null);
        ZDMsgEvent.Instance.NotifyRequest_MessageBox("Maintenance soon", () => closed.Add("second"));
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(3, 1000, 0, 0, 0, 0, 0);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxGiftPack(3, 1000, 0, 0, 0, 0, 0);

        // 1503 requests leave two boxes, because a repeat raises the count on the box already open
        // instead of opening another.
        Assert.Equal(2, OpenBoxes().Count);
        Assert.Contains("(x2)", _manager.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!._labelReason!.Text, StringComparison.Ordinal);
        // Closing the gift box uncovers the maintenance box, whose text and callbacks are checked
        // next.
        _manager.Current!.GetComponent<ZDUIMessageBoxGiftPack>()!.OnClose();
        _host.Step();
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxDefault>()!;
        Assert.Equal("Maintenance soon (x1501)", box.Content!.Text);
        box.CloseButton!.OnClick();
        _host.Step();
        // Merging must not lose a callback: the one from the first request and the one from the
        // last both run, in the order they arrived.
        Assert.Equal(["first", "second"], closed);
        Assert.Empty(OpenBoxes());
    }

    private List<ZDUIMessageBoxBase> OpenBoxes()
    {
        var boxes = new List<ZDUIMessageBoxBase>();
        // Inactive objects are included because boxes covered by a newer one are switched off but
        // still count as open.
        _manager.Background!.GetComponentsInChildren(boxes, includeInactive: true);
        // A box already marked as destroyed may still be found in the tree and must not be
        // counted.
        boxes.RemoveAll(b => b.SceneObject.IsDestroyed);
        return boxes;
    }

    /// <summary>
    /// 90061 seconds is 86400 + 3600 + 60 + 1, one of each unit. An end time already past shows
    /// zeros, not negative numbers, and counts as over.
    /// </summary>
    public static TheoryData<double, string, bool> PendingCountdowns => new()
    {
        { 90061, "Time left: 1 d 1 h 1 min 1 s", false },
        { 59, "Time left: 0 d 0 h 0 min 59 s", false },
        { 0, "Time left: 0 d 0 h 0 min 0 s", true },
        { -3600, "Time left: 0 d 0 h 0 min 0 s", true },
    };

    [Theory]
    [MemberData(nameof(PendingCountdowns))]
    public void The_deletion_pending_box_counts_down_to_its_end_time_and_offers_the_deletion_once_it_is_reached(
        double secondsLeft, string shown, bool over)
    {
        var box = ShowPending(TimeSpan.FromSeconds(secondsLeft), out _);

        Assert.Equal(shown, box.DelayTime!.Text);
        // Exactly one of the two views is on: the waiting view before the end time, the choice
        // view from the end time on.
        Assert.Equal(!over, box.DelayUI!.ActiveSelf);
        Assert.Equal(over, box.PendingUI!.ActiveSelf);
        Assert.Equal("Delete this account for good, or keep it? It can be deleted once the waiting time is over.", box.Content!.Text.Replace('\n', ' '));
    }

    [Fact]
    public void The_countdown_refreshes_once_a_second_and_the_box_turns_to_the_deletion_choice_at_zero()
    {
        var box = ShowPending(TimeSpan.FromSeconds(2), out var clock);

        // Less than a second has passed since the last refresh, so the text still shows the old 2
        // s.
        clock.Advance(900);
        _host.Step();
        Assert.Equal("Time left: 0 d 0 h 0 min 2 s", box.DelayTime!.Text);
        // At 1100 ms the text refreshes. The 0.9 s left is cut to 0 whole seconds, yet the time is
        // not over, so the waiting view stays.
        clock.Advance(200);
        _host.Step();
        Assert.Equal("Time left: 0 d 0 h 0 min 0 s", box.DelayTime.Text);
        Assert.True(box.DelayUI!.ActiveSelf);
        // At 2200 ms a further second has passed, so the box refreshes again and finds the end
        // time behind it.
        clock.Advance(1100);
        _host.Step();
        Assert.False(box.DelayUI.ActiveSelf);
        Assert.True(box.PendingUI!.ActiveSelf);
    }

    [Theory]
    [InlineData("keep while waiting", false)]
    [InlineData("keep", false)]
    [InlineData("delete", true)]
    public void Each_button_of_the_deletion_pending_box_answers_once_and_closes_it(string button, bool decision)
    {
        var decisions = new List<bool>();
        // With 60 s left the waiting view is up, and with 0 s the choice view, so each button is
        // tested in the view that holds it.
        var box = ShowPending(TimeSpan.FromSeconds(button == "keep while waiting" ? 60 : 0), out _, decisions.Add);
        var pressed = button switch
        {
            "keep while waiting" => box.DelayCancelButton!,
            "keep" => box.CancelButton!,
            _ => box.ConfirmButton!,
        };
        Assert.True(pressed.SceneObject.ActiveInHierarchy);

        // The second press comes before the step that removes the box, so the box itself has to
        // ignore it.
        pressed.OnClick();
        pressed.OnClick();
        _host.Step();
        Assert.Equal([decision], decisions);
        Assert.Null(_manager.Current);
    }

    [Fact]
    public void A_deletion_pending_box_without_an_end_time_waits()
    {
        var box = ShowPending(TimeSpan.Zero, out _);
        // A zero wait has already put the box in its choice view; the invalid time must take it
        // back to waiting and not be read as a moment long past.
        box.SetPendingDelayEndTime(ZDUIMessageBoxAccDelPending.InvalidPendingTime);
        Assert.False(box.IsDelayOver);
        Assert.True(box.DelayUI!.ActiveSelf);
    }

    /// <summary>
    /// Raises the pending request with the end time that far from a fixed local time, and puts the box on a clock
    /// the test moves: the countdown's local time and the game's millisecond tick advance together.
    /// </summary>
    private ZDUIMessageBoxAccDelPending ShowPending(TimeSpan left, out TestClock clock, Action<bool>? onDecision = null)
    {
        Zendral.GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // The clock is kept in a local as well, because a lambda cannot capture an out parameter.
        var moving = new TestClock(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Local));
        clock = moving;
        Zendral.Utility.ZDUtilityTimer.TickSource = () => moving.Tick;
        // Makes the timer take its current time from the new tick source before the box is raised.
        Zendral.Utility.ZDUtilityTimer.UpdateTimerNowForRotate();
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxAccountDeletionPending(
            Zendral.GameAssist.ZDGameAssist.Instance.GetText((uint)ZDMessageID.AccountDeletionPending),
            moving.Start + left, onDecision);
        var box = _manager.Current!.GetComponent<ZDUIMessageBoxAccDelPending>()!;
        // The box exists only after the request, so its first text came from its own clock; the
        // refresh below recomputes it from the test's clock.
        box.Now = () => moving.Now;
        box.RefreshUI();
        return box;
    }

    private sealed class TestClock(DateTime start)
    {
        public DateTime Start { get; } = start;
        public int Tick { get; private set; } = 1000;
        /// <summary>
        /// Ticks begin at 1000, so that amount is taken off to make the time equal Start until the
        /// first Advance.
        /// </summary>
        public DateTime Now => Start.AddMilliseconds(Tick - 1000);

        public void Advance(int milliseconds) => Tick += milliseconds;
    }
}
