/*
 * Checks the info bar of a machine: the progress arithmetic on its own, then the bar as player
 * updates and events reach it. The bar shows one player on one machine, so updates for player 77
 * or machine 2 are sent as well and must leave it unchanged. Progress joins two inputs, the
 * experience from the in-game update and the bounds of the next star, and the star widget and its
 * detail show the same share as text.
 */
using Zendral.Event;
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The info bar along the top of a machine: the credit it counts to, the stars it shows, and its progress.</summary>
public sealed class ZDUIMainInfoInGameTests
{
    /// <summary>
    /// The share is (current - previous) / (next - previous), held within 0 and 1: 2,500 between
    /// 1,000 and 3,000 gives 1,500 / 2,000 = 0.75 with 500 left. The amount left may go negative
    /// past the bound, as in 4,000 against 3,000. A next below the previous gives a full bar and 0
    /// left. In the last two rows the differences exceed a long, so the share must still come out
    /// right and the amount left stops at long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2_500L, 1_000L, 3_000L, 0.75f, 500L)]
    [InlineData(1_000L, 1_000L, 3_000L, 0f, 2_000L)]
    [InlineData(500L, 1_000L, 3_000L, 0f, 2_500L)]
    [InlineData(4_000L, 1_000L, 3_000L, 1f, -1_000L)]
    [InlineData(5_000L, 1_000L, 0L, 1f, 0L)]
    [InlineData(5_000L, 1_000L, -1L, 1f, 0L)]
    [InlineData(5_000L, 3_000L, 2_000L, 1f, 0L)]
    [InlineData(1_000L, 1_000L, 1_000L, 1f, 0L)]
    [InlineData(999L, 1_000L, 1_000L, 0f, 1L)]
    [InlineData(long.MaxValue, 0L, long.MaxValue, 1f, 0L)]
    [InlineData(0L, long.MinValue + 1, long.MaxValue, 0.5f, long.MaxValue)]
    [InlineData(long.MinValue, -5L, long.MaxValue, 0f, long.MaxValue)]
    public void The_progress_is_the_share_of_the_level_gained_and_never_divides_a_level_of_no_width(long current, long previous, long next, float fraction, long toNext)
    {
        var progress = ZDStarProgress.Of(current, previous, next);
        Assert.False(float.IsNaN(progress.Fraction) || float.IsInfinity(progress.Fraction));
        Assert.Equal(fraction, progress.Fraction, 3);
        Assert.Equal(toNext, progress.ExpToNext);
    }

    [Fact]
    public void The_bar_counts_to_the_shown_players_credit_only()
    {
        using var room = new PanelRoom(credit: 250_000);
        var info = room.Info;
        Assert.Equal(room.Room.Players.GetMe(), info.Player);
        Assert.Equal(250_000m, info.UICredit!.Value);

        // The event names another player, so the bar must compare the ID before it takes the
        // amount.
        ZDPlayerEvent.Instance.NotifyRequest_UpdateCredit(77, 9_999_999);
        Assert.Equal(250_000m, info.UICredit.Value);
        room.Room.SetMyCredit(400_000);
        Assert.Equal(400_000m, info.UICredit.Value);

        // The bar is bound to the status' credit itself; showing the same player again binds nothing anew.
        room.Room.Players.GetMe()!.StateStatus!.Credit = 1;
        Assert.Equal(1m, info.UICredit.Value);
        info.SetPlayer(room.Room.Players.GetMe());
        Assert.Equal(1m, info.UICredit.Value);
    }

    [Fact]
    public void The_bar_follows_the_stars_of_its_own_machine_and_player_and_no_others()
    {
        using var room = new PanelRoom();
        var info = room.Info;
        room.UpdateInGame(RoomHarness.MeUID, 1, w => { w.AddDataUInt16("1", 3); w.AddDataInt64("2", 2_500); });
        Assert.Equal("3", info.StarText);

        room.UpdateInGame(RoomHarness.MeUID, 2, w => w.AddDataUInt16("1", 9));
        Assert.Equal("3", info.StarText);
        room.UpdateInGame(77, 1, w => w.AddDataUInt16("1", 8));
        Assert.Equal("3", info.StarText);

        // The bounds are written to the player's state first and the event then tells the bar to
        // read them. With the 2,500 received above, the share is 1,500 / 2,000 = 0.75.
        room.Room.Players.GetMe()!.StateInGame.SetInGameNextStarInfo(1, 1_000, 3_000, 500, 2, 60);
        ZDPlayerEvent.Instance.NotifyRequest_UpdateNextStarInfo();
        Assert.Equal(0.75f, info.Progress.Fraction, 3);
        Assert.Equal(500, info.Progress.ExpToNext);
        // Taken by mistake, 3,000 would fill the bar; it belongs to machine 2, so the share stays
        // at 0.75.
        room.UpdateInGame(RoomHarness.MeUID, 2, w => w.AddDataInt64("2", 3_000));
        Assert.Equal(0.75f, info.Progress.Fraction, 3);
        room.UpdateInGame(RoomHarness.MeUID, 1, w => w.AddDataInt64("2", 2_000));
        Assert.Equal(0.5f, info.Progress.Fraction, 3);
    }

    [Fact]
    public void Quit_asks_the_room_to_leave()
    {
        using var room = new PanelRoom();
        var quits = 0;
        room.Room.Proc.GameEvent.Attach_QuitGameRequest(() => quits++);
        room.Info.UIQuit!.OnClick();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_star_widget_shows_the_level_and_its_progress_and_a_tap_on_it_opens_the_detail_of_the_next_star()
    {
        using var room = new PanelRoom(withContent: true);
        var info = room.Info;
        // One update carries the stars, the experience and, under "8", the next star's bounds and
        // rewards. The share is (1,617 - 1,000) / (6,000 - 1,000) = 617 / 5,000 = 12.34%, and
        // 6,000 - 1,617 leaves the 4,383 the detail shows. The gem reward of 0 is shown as "--"
        // instead of a number.
        room.UpdateInGame(RoomHarness.MeUID, 1, w =>
        {
            w.AddDataUInt16("1", 3);
            w.AddDataInt64("2", 1_617);
            var next = new Zendral.DataStruct.ZDWrapComposite();
            next.AddDataInt64("s", 1_000);
            next.AddDataInt64("n", 6_000);
            next.AddDataUInt32("c", 25_000);
            next.AddDataUInt32("g", 0);
            next.AddDataUInt16("r", 80);
            w.AddDataComposite("8", next);
        });
        var star = info.StarWidget!;
        Assert.Equal(("3", "12.34%"), (star.StarValue!.Text, star.ProgressValue!.Text));
        Assert.True(star.Stars[0]!.ActiveSelf);

        var detail = info.StarDetail!;
        Assert.False(detail.IsShown);
        detail.Trigger!.OnClick();
        Assert.True(detail.IsShown);
        Assert.Equal(("3", "4", "12.34%"), (detail.StarValue!.Text, detail.NextStarValue!.Text, detail.ExpPercentValue!.Text));
        Assert.Equal(Zendral.Utility.ZDUtilityNumberFormat.ConvertSuffix(4_383L, 2), detail.ExpNextValue!.Text);
        Assert.Equal(("25,000", "--", "80"), (detail.NextCreditValue!.Text, detail.NextGemsValue!.Text, detail.NextRoundSpinValue!.Text));
        detail.ExitButton!.OnClick();
        Assert.False(detail.IsShown);
    }
}
