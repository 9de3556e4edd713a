namespace Zendral.Client.Tests.Game.Panels;

/// <summary>
/// The control bar and the info bar are bound to the room's shown credit, which follows the local player's credit:
/// a new value shows at once, without waiting for a frame, and a torn-down room holds on to nothing.
/// </summary>
public sealed class OwnValueBindingTests
{
    [Fact]
    public void A_new_credit_shows_on_both_machine_bars_before_any_frame_and_their_teardown_unbinds_them()
    {
        var room = new PanelRoom(credit: 250_000);
        var status = room.Room.Players.GetMe()!.StateStatus!;
        int bound = status.ObservableCredit.WatcherCount;
        var shown = room.Room.Proc.RoundCredit.Shown;
        Assert.True(shown.WatcherCount >= 2, $"{shown.WatcherCount} views bound to the shown credit");
        string barBefore = room.Bar.CreditText;

        room.UpdateMain(RoomHarness.MeUID, w => w.AddDataUInt64("3", 4_000_000));

        Assert.NotEqual(barBefore, room.Bar.CreditText);
        Assert.Equal(4_000_000m, room.Info.UICredit!.Value);
        string barAfter = room.Bar.CreditText;
        room.Room.Frames(3);
        Assert.Equal(barAfter, room.Bar.CreditText);
        Assert.Equal(bound, status.ObservableCredit.WatcherCount);

        // The stage quits the room before the game goes.
        room.Room.Proc.OnMainQuit();
        room.Dispose();
        Assert.Equal(0, status.ObservableCredit.WatcherCount);
        Assert.Equal(0, shown.WatcherCount);
    }
}
