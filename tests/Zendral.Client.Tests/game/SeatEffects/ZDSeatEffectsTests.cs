/*
 * Exercises the badges that appear at other players' seats when the room reports their wins, free
 * spins, bonus games and jackpots. The constructor builds seven seats by hand, binds the panel to
 * the room's process, and the tests then raise place events and step the UI clock. A win first
 * shows a tier badge, if large enough, and about three seconds later its credit, which then fades
 * out. Several tests depend on that delayed credit: a new win or a leaving player cancels it,
 * while a cleared state does not.
 */
using System.Numerics;
using Zendral.Engine.Tweens;
using Zendral.Engine.UI;
using Zendral.Game.SeatEffects;
using Zendral.Utility;

namespace Zendral.Client.Tests.Game.SeatEffects;

/// <summary>The seat badges of other players' wins, driven through the room's place reports.</summary>
public sealed class ZDSeatEffectsTests : IDisposable
{
    /// <summary>
    /// Both are indexes into the panel's seats, 0 to 6. The constructor gives the first a foreign
    /// UID and the second the local player's, whose wins must show no badge.
    /// </summary>
    private const int OtherPlace = 2, MyPlace = 4;
    private readonly ui.UiHost _ui = new();
    private readonly RoomHarness _room;
    private readonly ZDSeatEffectsPanel _panel;

    public ZDSeatEffectsTests()
    {
        _room = new RoomHarness(gameID: 1, host: _ui, machine: proc => new Testing.Game.ZDTestGameMachine(proc, 2));
        _room.Enter();
        var panelObject = _ui.Add("SeatEffects");
        _panel = panelObject.AddComponent<ZDSeatEffectsPanel>();
        _panel.Seats = [.. Enumerable.Range(0, 7).Select(i => seat(panelObject, i))];
        _room.Proc.GamePlayData.PlaceData.SetPlaceUID(OtherPlace, 77);
        _room.Proc.GamePlayData.PlaceData.SetPlaceUID(MyPlace, RoomHarness.MeUID);
        _panel.OnInit(_room.Proc);
    }

    public void Dispose() => _room.Dispose();

    private ZDEffectEmitter_Seat Seat => _panel.Seats[OtherPlace]!;

    /// <summary>
    /// Assembles the objects and components an emitter is wired to. The names given here are what
    /// the tests compare against, so renaming one breaks the expected badge strings.
    /// </summary>
    private ZDEffectEmitter_Seat seat(Engine.Scene.SceneObject parent, int index)
    {
        var seatObject = _ui.Add($"Seat{index}", parent);
        seatObject.AddComponent<Panel>();
        var slide = seatObject.AddComponent<TweenPosition>();
        // The slide starts from the left, at -120; the mirroring test expects this value to change
        // sign on the right side.
        slide.From = new Vector3(-120, 0, 0);
        var emitter = seatObject.AddComponent<ZDEffectEmitter_Seat>();
        emitter.BackBoard = _ui.Add("BackBoard", seatObject);
        emitter.BackBoard.AddComponent<Sprite>();
        var credit = _ui.Add("Credit", seatObject);
        emitter.Credit = credit.AddComponent<ZDEffectSeatWinCredit>();
        emitter.Credit.WinCredit = credit.AddComponent<Label>();
        (emitter.BigWin, emitter.SuperWin, emitter.MegaWin, emitter.EpicWin) = (_ui.Add("Big", seatObject), _ui.Add("Super", seatObject), _ui.Add("Mega", seatObject), _ui.Add("Epic", seatObject));
        (emitter.Jackpot, emitter.FreeSpin, emitter.BonusGame) = (_ui.Add("Jackpot", seatObject), _ui.Add("FreeSpin", seatObject), _ui.Add("Bonus", seatObject));
        return emitter;
    }

    private string onShow(ZDEffectEmitter_Seat seat) => seat.Current?.Name ?? "";

    [Fact]
    public void A_win_of_20_times_the_bet_shows_the_super_badge_then_the_credit_then_fades_out()
    {
        // 10,000 on a bet of 500 is 20 times. The steps below straddle each change: still the
        // badge at 2.9 s, the credit at 3.1 s, full alpha at 5.9 s, partly faded at 6.6 s and gone
        // at 7.1 s.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 500, 10_000);
        Assert.Equal("Super", onShow(Seat));
        _ui.StepSeconds(2.9);
        Assert.Equal("Super", onShow(Seat));
        Assert.Equal(1f, Seat.Alpha, 3);
        _ui.StepSeconds(0.2);
        Assert.Equal("Credit", onShow(Seat));
        Assert.Equal("+" + ZDUtilityNumberFormat.ConvertSuffix(10_000, 0), Seat.Credit!.WinCredit!.Text);
        _ui.StepSeconds(2.8);
        Assert.Equal(1f, Seat.Alpha, 3);
        _ui.StepSeconds(0.7);
        Assert.InRange(Seat.Alpha, 0.1f, 0.9f);
        _ui.StepSeconds(0.5);
        Assert.Equal(0f, Seat.Alpha, 3);
    }

    /// <summary>
    /// Multiples of the bet, one inside each tier: 3 has no badge and goes straight to the credit,
    /// 8 pays 800 on a bet of 100 and shows Big. The samples lie between the thresholds and do not
    /// pin their exact values.
    /// </summary>
    public static TheoryData<ulong, string> BadgesByMultiple => new()
    {
        { 3, "Credit" }, { 8, "Big" }, { 16, "Super" }, { 24, "Mega" }, { 48, "Epic" },
    };

    [Theory]
    [MemberData(nameof(BadgesByMultiple))]
    public void A_credit_win_shows_the_badge_of_its_tier(ulong multiple, string badge)
    {
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, multiple * 100);
        Assert.Equal(badge, onShow(Seat));
    }

    [Fact]
    public void A_second_win_during_the_badge_cancels_the_first_credit_and_starts_over()
    {
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, 5_000);
        _ui.StepSeconds(2);
        // The first win, 50 times the bet, would bring its credit about 3 s after it began. The
        // check at 3.5 s still finds Big, so that credit was dropped; at 5.1 s, 3.1 s after the
        // second win, the 900 appears.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, 900);
        Assert.Equal("Big", onShow(Seat));
        _ui.StepSeconds(1.5);
        Assert.Equal("Big", onShow(Seat));
        _ui.StepSeconds(1.6);
        Assert.Equal("Credit", onShow(Seat));
        Assert.Equal("+" + ZDUtilityNumberFormat.ConvertSuffix(900, 0), Seat.Credit!.WinCredit!.Text);
    }

    [Fact]
    public void Jackpot_free_spin_and_bonus_badges_and_the_free_spin_badge_is_not_restarted()
    {
        var hub = _room.Proc.GameEvent;
        hub.NotifyRequest_UpdatePlaceStateFreeSpin(OtherPlace);
        _ui.StepSeconds(0.5);
        Assert.Equal(1f, Seat.Alpha, 3);
        // Alpha has already reached 1, so a single step after the repeated report is enough to
        // reveal a fade-in that began again.
        hub.NotifyRequest_UpdatePlaceStateFreeSpin(OtherPlace);
        _ui.Step();
        Assert.Equal(1f, Seat.Alpha, 3);
        // Unlike a win badge, the free-spin badge has no timed successor: it stays at full alpha
        // until another report replaces it.
        _ui.StepSeconds(10);
        Assert.Equal("FreeSpin", onShow(Seat));
        Assert.Equal(1f, Seat.Alpha, 3);

        hub.NotifyRequest_UpdatePlaceStateBonusGame(OtherPlace);
        Assert.Equal("Bonus", onShow(Seat));
        hub.NotifyRequest_UpdatePlaceStateWinJackpot(OtherPlace, 1_000_000);
        Assert.Equal("Jackpot", onShow(Seat));
        _ui.StepSeconds(3.1);
        Assert.Equal("Credit", onShow(Seat));
    }

    [Fact]
    public void The_local_players_place_and_a_spin_that_won_nothing_show_nothing_and_a_leaving_player_fades_out_at_once()
    {
        var hub = _room.Proc.GameEvent;
        hub.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, 0);
        Assert.Null(Seat.Current);
        hub.NotifyRequest_UpdatePlaceStateWinCredit(MyPlace, 100, 5_000);
        Assert.Null(_panel.Seats[MyPlace]!.Current);

        hub.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, 5_000);
        _ui.StepSeconds(1);
        // UID 0 empties the place. The fade is over 1.1 s later, and at 7.1 s after the win Epic
        // is still the current object at zero alpha, which shows that the pending credit was
        // cancelled and that fading does not reset the current badge.
        hub.NotifyRequest_UpdatePlaceInfo(OtherPlace, 0);
        _ui.StepSeconds(1.1);
        Assert.Equal(0f, Seat.Alpha, 3);
        _ui.StepSeconds(5);
        Assert.Equal("Epic", onShow(Seat));
        Assert.Equal(0f, Seat.Alpha, 3);
    }

    [Fact]
    public void A_cleared_state_fades_out_but_the_credit_already_scheduled_still_comes()
    {
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 100, 5_000);
        _ui.StepSeconds(1);
        // Clearing at 1 s hides the badge by 2.5 s but leaves the timer running, so at 3.1 s the
        // credit is current and its alpha is rising again.
        _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateClearState(OtherPlace);
        _ui.StepSeconds(1.5);
        Assert.Equal(0f, Seat.Alpha, 3);
        _ui.StepSeconds(0.6);
        Assert.Equal("Credit", onShow(Seat));
        Assert.True(Seat.Alpha > 0.2f);
    }

    [Fact]
    public void A_seat_moved_left_right_left_ends_as_it_began_and_the_right_side_is_mirrored()
    {
        var left = _panel.Seats[0]!;
        var slide = left.GetComponent<TweenPosition>()!;
        var board = left.BackBoard!.Transform;
        Assert.Equal(ZDSeatSide.Left, left.Side);
        left.SetSide(ZDSeatSide.Right);
        Assert.Equal(120, slide.From.X);
        Assert.Equal(-1, board.LocalScale.X);
        // Setting the same side twice must change nothing; flipping the sign on each call would
        // bring the slide back to -120 here.
        left.SetSide(ZDSeatSide.Right);
        Assert.Equal(120, slide.From.X);
        left.SetSide(ZDSeatSide.Left);
        Assert.Equal(-120, slide.From.X);
        Assert.Equal(1, board.LocalScale.X);
        Assert.Equal(ZDSeatSide.Right, _panel.Seats[6]!.Side);
    }

    [Fact]
    public void Wins_on_a_seat_badges_and_plain_credits_taking_turns_allocate_nothing_once_each_was_shown()
    {
        // On a bet of 500 these are 2, 20, 4 and 60 times, so plain credits and badges alternate.
        ulong[] wins = [1_000, 10_000, 2_000, 30_000];
        void round(ulong extra)
        {
            foreach (var win in wins)
            {
                _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateWinCredit(OtherPlace, 500, win + extra);
                // Clearing after 1 s still lets the scheduled credit come at about 3 s, so the 5 s
                // given to each win cover badge, fade-out and credit.
                _ui.StepSeconds(1);
                _room.Proc.GameEvent.NotifyRequest_UpdatePlaceStateClearState(OtherPlace);
                _ui.StepSeconds(4);
            }
        }
        // An unmeasured round first, so that whatever is created on first showing does not count.
        round(0);

        // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread; an
        // allocation of the rounds themselves comes back in every round.
        var allocated = long.MaxValue;
        ulong extra = 0;
        // Up to three measured rounds, ending at the first that allocates nothing; the starting
        // maximum guarantees at least one.
        while (extra < 3 && allocated != 0)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Incrementing before the call gives each round new amounts and leaves extra at the
            // value last played, which the final text check relies on: after one round it expects
            // 30,001.
            round(++extra);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal("+" + ZDUtilityNumberFormat.ConvertSuffix(30_000 + extra, 0), Seat.Credit!.WinCredit!.Text);
    }
}
