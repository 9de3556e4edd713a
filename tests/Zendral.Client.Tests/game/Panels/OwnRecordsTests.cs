/*
 * Takes one string of what the bar and panels show, sends updates for player 77 and for the local
 * player's machine 5, and expects the same string, since the room runs machine 1.
 */
namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The control bar and the panels of a machine read and follow the local player's records of that machine only.</summary>
public sealed class OwnRecordsTests
{
    [Fact]
    public void Another_players_credit_stars_gems_and_limits_change_nothing_on_the_bar_or_the_panels()
    {
        using var room = new PanelRoom(credit: 250_000);
        // Two stars differ from the 30 and the 9 sent later, so a mixed-up record would show.
        room.UpdateInGame(RoomHarness.MeUID, 1, w => w.AddDataUInt16("1", 2));
        room.Bar.BetOption!.OnClick();
        room.Room.Frame();
        string Snapshot() => string.Join("|", room.Bar.CreditText, room.Bar.BetPerLineText, room.Info.UICredit!.Value, room.Info.StarText, room.Info.Progress,
            string.Join(",", room.Bet.Slots.Select(s => s.IsLocked)), room.AutoSpin.CreditText);
        var before = Snapshot();

        room.UpdateMain(77, w =>
        {
            w.AddDataUInt64("3", 99_000_000);
            w.AddDataUInt32("4", 5_000);
            w.AddDataUInt32("14", 1_000);
            w.AddDataUInt16("16", 80);
        });
        room.UpdateInGame(77, 1, w => { w.AddDataUInt16("1", 30); w.AddDataInt64("2", 1); });
        room.UpdateInGame(RoomHarness.MeUID, 5, w => w.AddDataUInt16("1", 9));
        room.Room.Frames(2);

        // Player 77's record must have taken the updates; otherwise an unchanged bar would prove
        // nothing.
        Assert.Equal(99_000_000ul, room.Room.Players.GetPlayer(77)!.StateStatus!.Credit);
        Assert.Equal((ushort)30, room.Room.Players.GetPlayer(77)!.StateInGame.GetStar(1));
        Assert.Equal(before, Snapshot());
        Assert.Equal("2", room.Info.StarText);
        Assert.Equal(250_000m, room.Info.UICredit!.Value);
        Assert.False(room.Bet.IsBetPerLineAvaliable(20));
    }
}
