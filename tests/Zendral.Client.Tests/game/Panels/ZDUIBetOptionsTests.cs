/*
 * Drives the bet panel through its buttons, drags and simulated server updates, then checks what
 * the slots show and which requests go out. Each test builds its own PanelRoom, which supplies the
 * bar, the panel and the server's side. A change of a player's stars or bought limit reaches the
 * locks on a frame of the room, so the tests step one before they read them. The expected values
 * rest on a table of ten bets, five to a page, with a current bet of 10 at index 3.
 */
using Zendral.Game.Panels;

namespace Zendral.Client.Tests.Game.Panels;

/// <summary>The bet panel of a machine: its pages, its locks, and the requests its choices raise.</summary>
public sealed class ZDUIBetOptionsTests
{
    private static uint[] shownBets(ZDUIBetOptions bet) =>
        [.. bet.Slots.Where(s => s.SceneObject.ActiveSelf).Select(s => s.GetBetPerLine())];

    /// <summary>The bets shown live on every page of the open panel.</summary>
    private static uint[] unlockedBets(ZDUIBetOptions bet)
    {
        bet.Active();
        // A drag of 31 to the right goes one page back, so reading starts on the first page. One
        // step is enough for a table of two pages, and on page 0 it changes nothing.
        bet.OnDragEnd(31, 0);
        var unlocked = new List<uint>();
        // The body runs before the condition, so the first page is read too. The loop ends on the
        // page where the next button is hidden; click is the second operand, so a hidden button is
        // not pressed.
        do unlocked.AddRange(bet.Slots.Where(s => s.SceneObject.ActiveSelf && !s.IsLocked).Select(s => s.GetBetPerLine()));
        while (bet.NextPage!.SceneObject.ActiveSelf && click(bet.NextPage));
        return [.. unlocked];
    }

    private static bool click(Zendral.Engine.UI.Button button)
    {
        button.OnClick();
        return true;
    }

    [Fact]
    public void The_bar_opens_a_panel_of_every_bet_of_the_table_five_to_a_page_on_the_page_of_the_current_bet()
    {
        using var room = new PanelRoom();
        var bet = room.Bet;
        Assert.False(bet.IsActive());
        Assert.Equal(10, bet.GetDataCount());
        Assert.Equal(1u, bet.GetData(0)!.BetPerLine);
        Assert.Null(bet.GetData(10));
        Assert.Null(bet.GetData(-1));

        room.Bar.BetOption!.OnClick();
        Assert.True(bet.IsActive());
        Assert.Equal(3, bet.SelectedDataID);
        Assert.Equal([1u, 2, 5, 10, 20], shownBets(bet));
        Assert.Equal([10u], bet.Slots.Where(s => s.IsToggled).Select(s => s.GetBetPerLine()));
        Assert.False(bet.PreviousPage!.SceneObject.ActiveSelf);

        bet.NextPage!.OnClick();
        Assert.Equal([50u, 100, 200, 500, 1000], shownBets(bet));
        // The mark belongs to the bet and not to the slot: slot 3 now shows 500 and must not keep
        // the mark it carried for 10.
        Assert.DoesNotContain(bet.Slots, s => s.IsToggled);
        Assert.False(bet.NextPage.SceneObject.ActiveSelf);

        room.Bar.BetOption.OnClick();
        Assert.False(bet.IsActive());
    }

    /// <summary>
    /// The threshold is strict: 30 keeps the page and 31 turns it. Where the two axes disagree, as
    /// in (31, 31) from page 1 and (-31, -31) from page 0, the panel ends on page 0, so no step on
    /// is made. The last two rows drag past either end and stay on the page they were on.
    /// </summary>
    [Theory]
    [InlineData(31f, 0f, 1, 0)]
    [InlineData(0f, -31f, 1, 0)]
    [InlineData(31f, 31f, 1, 0)]
    [InlineData(-31f, 0f, 0, 1)]
    [InlineData(0f, 31f, 0, 1)]
    [InlineData(-31f, -31f, 0, 0)]
    [InlineData(30f, 0f, 1, 1)]
    [InlineData(0f, 30f, 0, 0)]
    [InlineData(-30f, -30f, 0, 0)]
    [InlineData(31f, 0f, 0, 0)]
    [InlineData(-31f, 0f, 1, 1)]
    public void A_drag_of_more_than_30_pages_back_rightwards_or_upwards_and_on_leftwards_or_downwards(float dx, float dy, int startPage, int page)
    {
        using var room = new PanelRoom();
        var bet = room.Bet;
        bet.Pages.JumpTo(startPage * ZDUIBetOptions.PageSize);
        bet.OnDragEnd(dx, dy);
        Assert.Equal(page, bet.Pages.Page);
    }

    /// <summary>
    /// A star count between two rows uses the lower row: 4 stars unlock up to 20, while 5 reach the
    /// row of 50. With 20 stars and a bought limit of 50 the stars win and unlock up to 200. A
    /// bought limit of 7 lies below the 10 that zero stars already give, so it adds nothing.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, 0u, new uint[] { 1, 2, 5, 10 })]
    [InlineData((ushort)4, 0u, new uint[] { 1, 2, 5, 10, 20 })]
    [InlineData((ushort)5, 0u, new uint[] { 1, 2, 5, 10, 20, 50 })]
    [InlineData((ushort)80, 0u, new uint[] { 1, 2, 5, 10, 20, 50, 100, 200, 500, 1000 })]
    [InlineData((ushort)0, 200u, new uint[] { 1, 2, 5, 10, 20, 50, 100, 200 })]
    [InlineData((ushort)20, 50u, new uint[] { 1, 2, 5, 10, 20, 50, 100, 200 })]
    [InlineData((ushort)0, 7u, new uint[] { 1, 2, 5, 10 })]
    public void Locks_follow_the_higher_of_the_total_stars_row_and_the_bought_limit(ushort uTotalStars, uint uBought, uint[] unlocked)
    {
        using var room = new PanelRoom();
        room.UpdateMain(RoomHarness.MeUID, w => { w.AddDataUInt16("16", uTotalStars); w.AddDataUInt32("14", uBought); });
        room.Room.Frame();
        Assert.Equal(unlocked, unlockedBets(room.Bet));
    }

    [Fact]
    public void A_purchase_of_the_own_player_unlocks_on_the_next_frame_and_another_players_changes_nothing()
    {
        using var room = new PanelRoom();
        var bet = room.Bet;
        room.Bar.BetOption!.OnClick();
        Assert.True(bet.Slots[4].IsLocked);

        room.UpdateMain(77, w => { w.AddDataUInt32("14", 1000); w.AddDataUInt16("16", 80); });
        room.Room.Frame();
        Assert.True(bet.Slots[4].IsLocked);

        room.UpdateMain(RoomHarness.MeUID, w => w.AddDataUInt32("14", 20));
        // The slots take the new limit on the frame, so the lock still stands right after the
        // update.
        Assert.True(bet.Slots[4].IsLocked);
        room.Room.Frame();
        Assert.False(bet.Slots[4].IsLocked);
        bet.NextPage!.OnClick();
        Assert.True(bet.Slots[0].IsLocked);
    }

    [Fact]
    public void Choosing_the_current_bet_closes_the_panel_and_another_asks_once_and_closes_when_the_bet_comes_back()
    {
        using var room = new PanelRoom();
        var bet = room.Bet;
        room.Bar.BetOption!.OnClick();
        room.TakeRequests();

        bet.Slots[3].ButtonUnlocked!.OnClick();
        Assert.False(bet.IsActive());
        Assert.Empty(room.TakeRequests());

        room.Bar.BetOption.OnClick();
        bet.Slots[1].ButtonUnlocked!.OnClick();
        var request = Assert.Single(room.TakeRequests());
        Assert.Equal(3, request.ID);
        Assert.Equal(2u, request.Body!.GetDataUInt32("B"));
        // The request alone does not close the panel; that waits until the server sets the bet.
        Assert.True(bet.IsActive());

        room.ServerSetsBet(2);
        Assert.False(bet.IsActive());
        Assert.Equal(2u, room.Room.Proc.GamePlayData.BetPerLine);
        Assert.Equal("2", room.Bar.BetPerLineText);
        room.Bar.BetOption.OnClick();
        Assert.Equal([2u], bet.Slots.Where(s => s.IsToggled).Select(s => s.GetBetPerLine()));
    }

    [Fact]
    public void A_locked_bet_asks_the_room_to_unlock_it_without_confirming()
    {
        using var room = new PanelRoom();
        var bet = room.Bet;
        room.Bar.BetOption!.OnClick();
        room.TakeRequests();

        // Slot 4 holds 20, which zero stars leave locked. The request names that bet in V and
        // sends C as false; the same request with C true is the confirmed unlock that spends gems.
        bet.Slots[4].ButtonLocked!.OnClick();
        var request = Assert.Single(room.TakeRequests());
        Assert.Equal(7, request.ID);
        Assert.False(request.Body!.GetDataBool("C"));
        Assert.Equal(20u, request.Body.GetDataUInt32("V"));
    }

    [Fact]
    public void A_bet_coin_choice_other_than_the_current_one_asks_to_change_and_the_mark_follows_the_server()
    {
        using var room = new PanelRoom();
        var coins = room.Bet.BetCoinsOptions!;
        room.Bar.BetOption!.OnClick();
        room.TakeRequests();

        coins.ButtonOf(1)!.OnClick();
        Assert.Empty(room.TakeRequests());
        coins.ButtonOf(3)!.OnClick();
        var request = Assert.Single(room.TakeRequests());
        Assert.Equal(10, request.ID);
        Assert.Equal((ushort)3, request.Body!.GetDataUInt16("C"));

        room.Room.Server.Reply(Zendral.FunHandler.ZDNetGameRequestFuncIDRecv.ResponseCommon_UpdateBetCoins, w => w.AddDataUInt16("c", 3));
        room.Room.Frame();
        // SelectedDataID is an index from zero, so three coins are index 2. The mark is read after
        // the server's reply and a frame, not after the click.
        Assert.Equal(2, coins.SelectedDataID);
        Assert.Equal((ushort)3, room.Room.Proc.GamePlayData.BetCoins);
    }

    [Fact]
    public void The_bet_and_auto_spin_panels_are_open_one_at_a_time()
    {
        using var room = new PanelRoom();
        room.Bar.BetOption!.OnClick();
        Assert.Same(room.Bet, room.Panels.Open);

        room.Bar.AutoSpin!.OnClick();
        Assert.False(room.Bet.IsActive());
        Assert.True(room.AutoSpin.IsActive());
        Assert.Same(room.AutoSpin, room.Panels.Open);

        room.Bar.BetOption.OnClick();
        Assert.False(room.AutoSpin.IsActive());
        Assert.True(room.Bet.IsActive());
    }

    [Fact]
    public void The_bet_button_is_live_only_in_idle()
    {
        using var room = new PanelRoom();
        Assert.True(room.Bar.BetOption!.IsEnabled);
        room.Bar.Spin!.OnClick();
        room.Room.Frames(3);
        Assert.False(room.Bar.BetOption.IsEnabled);
        // OnClick is called directly on the disabled button to show that the press itself is
        // refused, not just that the button looks disabled.
        room.Bar.BetOption.OnClick();
        Assert.False(room.Bet.IsActive());
        Assert.True(room.Room.RunUntil(Zendral.Game.ZDGameStateID.Idle, 300));
        Assert.True(room.Bar.BetOption.IsEnabled);
    }
}
