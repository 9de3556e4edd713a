/*
 * Drives the account deletion handler with server state replies and button clicks, then reads back
 * the boxes it opens and the requests the settings world records. The handler and the pending box
 * both take their time from `_now`, so a test moves the wait by setting that field. As the asserts
 * show, request code 1 starts a deletion, 2 keeps the account and 3 deletes it after the second
 * yes. Where one box closes or gives way to another, the host is stepped before the next look at
 * the boxes.
 */
using Zendral.AccountDeletion;
using Zendral.Client.Tests.Lobby.Settings;
using Zendral.DataStruct;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Deletion;

/// <summary>The deletion handler between the server's state replies and the pending, reconfirmation and question boxes.</summary>
public sealed class ZDAccountDeletionHandlerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Local);
    private readonly SettingsWorld _world = new();
    private readonly ZDAccountDeletionHandler _handler;
    private DateTime _now = Start;

    public ZDAccountDeletionHandlerTests()
    {
        _handler = _world.Hub.AccountDeletionHandler!;
        _handler.Now = () => _now;
    }

    public void Dispose() => _world.Dispose();

    private static ZDWrapComposite Seconds(int t)
    {
        var p = new ZDWrapComposite();
        p.AddDataInt32("t", t);
        return p;
    }

    /// <summary>
    /// Sends state 1 with the seconds left and returns the box that is then open. The box has a
    /// clock of its own, so it is put on the test's clock and refreshed before its text can be
    /// compared with `_now`.
    /// </summary>
    private ZDUIMessageBoxAccDelPending Pending(int seconds)
    {
        _handler.ReveiveUpdateState(1, Seconds(seconds));
        var box = _world.Box<ZDUIMessageBoxAccDelPending>();
        box.Now = () => _now;
        box.RefreshUI();
        return box;
    }

    [Fact]
    public void A_pending_reply_opens_one_box_that_a_later_pending_reply_moves_and_a_none_reply_closes()
    {
        // 90061 seconds are 86400 + 3600 + 60 + 1, one of each unit in the text.
        var box = Pending(90061);
        Assert.Equal("Time left: 1 d 1 h 1 min 1 s", box.DelayTime!.Text);
        Assert.Equal(ZDAccountDeletionHandler.StateID.Pending, _handler.State);

        _handler.ReveiveUpdateState(1, Seconds(30));
        Assert.Same(box, _world.Box<ZDUIMessageBoxAccDelPending>());
        Assert.Equal(0, _world.Boxes.HiddenCount);
        Assert.Equal(Start.AddSeconds(30), box.PendingDelayEndTime);
        Assert.Equal("Time left: 0 d 0 h 0 min 30 s", box.DelayTime.Text);

        // State number 7 must leave the pending state as it is, while 0 without a "d" entry ends
        // it and closes the box.
        _handler.ReveiveUpdateState(7, null);
        Assert.Equal(ZDAccountDeletionHandler.StateID.Pending, _handler.State);
        _handler.ReveiveUpdateState(0, new ZDWrapComposite());
        _world.Host.Step();
        Assert.Null(_world.Boxes.Current);
        Assert.Equal(ZDAccountDeletionHandler.StateID.None, _handler.State);
        Assert.Empty(_world.Net.Requests);
    }

    [Fact]
    public void Keeping_the_account_in_either_box_cancels_and_deleting_needs_the_wait_over_and_a_second_yes()
    {
        Pending(60).DelayCancelButton!.OnClick();
        Assert.Equal(["SendAccountDeletion(2,)"], _world.Net.Requests);
        _world.Net.Calls.Clear();

        // The server still reports the deletion pending, now with its wait over.
        _handler.ReveiveUpdateState(0, null);
        _now = Start.AddSeconds(61);
        // A reply of 0 seconds puts the end time at `_now` itself, so the wait is over as soon as
        // the box opens.
        var over = Pending(0);
        Assert.True(over.PendingUI!.ActiveSelf);
        over.ConfirmButton!.OnClick();
        _world.Host.Step();
        var reconfirm = _world.Box<ZDUIMessageBoxDecision>();
        Assert.Equal("Deleting your account cannot be undone. Delete it for good?", reconfirm.Content!.Text.Replace('\n', ' '));
        Assert.Empty(_world.Net.Requests);
        reconfirm.ConfirmButton!.OnClick();
        Assert.Equal(["SendAccountDeletion(3,)"], _world.Net.Requests);
    }

    [Fact]
    public void A_reconfirmation_cancelled_sends_cancel_and_a_confirm_before_the_end_time_sends_nothing()
    {
        var box = Pending(0);
        box.ConfirmButton!.OnClick();
        _world.Host.Step();
        _world.Box<ZDUIMessageBoxDecision>().CancelButton!.OnClick();
        Assert.Equal(["SendAccountDeletion(2,)"], _world.Net.Requests);

        // A second pending state moves the end time into the future: a confirm there asks nothing.
        _world.Net.Calls.Clear();
        _handler.ReveiveUpdateState(0, null);
        _world.Host.Step();
        // The end time lies 100 seconds ahead, so this direct confirm closes the box without a
        // reconfirmation following it.
        Pending(100).OnConfirm();
        _world.Host.Step();
        Assert.Null(_world.Boxes.Current);
        Assert.Empty(_world.Net.Requests);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "SendAccountDeletion(1,)" })]
    public void Starting_a_deletion_asks_the_player_first_and_only_a_yes_sends_it(bool yes, string[] sent)
    {
        _handler.AskStartDeletion();
        var question = _world.Box<ZDUIMessageBoxDecision>();
        Assert.Contains("delete", question.Content!.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(_world.Net.Requests);

        (yes ? question.ConfirmButton! : question.CancelButton!).OnClick();
        Assert.Equal(sent, _world.Net.Requests);
    }

    [Fact]
    public void A_deleted_account_leaves_no_guest_token_behind_and_the_player_is_told()
    {
        _world.Hub.ProtectedStorage.SetString(ZDLocalStorageKey.LoginFast, "guest-secret", bDirectSave: true);
        Pending(0);
        var deleted = new ZDWrapComposite();
        // State 0 covers two outcomes: with "d" true the account is gone, so the stored guest
        // token is emptied and a message box appears, where a plain 0 just closes the pending box.
        deleted.AddDataBool("d", true);
        _handler.ReveiveUpdateState(0, deleted);
        _world.Host.Step();

        Assert.Equal("", _world.Hub.ProtectedStorage.GetString(ZDLocalStorageKey.LoginFast, ""));
        Assert.Equal("Your account has been deleted.", _world.Box<ZDUIMessageBoxDefault>().Content!.Text);
    }
}
