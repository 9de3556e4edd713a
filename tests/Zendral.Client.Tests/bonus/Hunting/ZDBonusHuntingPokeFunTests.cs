/*
 * Drives the pick-objects game through a test room that feeds it server replies, advances its
 * clock and records what it sends, picks and closes. A typical test starts the room, runs the
 * clock until the director waits for a pick, taps a place or lets the timer run out, then settles
 * with the round before and the round after. The director's stage tells where the game stands,
 * from Idle through WaitForUserSelect, WaitForSettle and ShowSettle, and the tests wait on it
 * before acting. Times are measured from a clock reading taken in the test, with a small tolerance
 * for whole frames.
 */
using Zendral.FunHandler.BonusController.Hunting.PokeFun;
using Zendral.FunHandler.BonusController.HuntingPokeFun;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// The pick-objects game in Dizarod's room on a driven clock: the start handshake, the pick timer and automatic
/// picks, request 72, the settle and take-the-field shows and when the result may show, and the board's refusals.
/// </summary>
public sealed class ZDBonusHuntingPokeFunTests
{
    /// <summary>
    /// Builds an opening that won its prize, with holder 2 and 40 points unless told otherwise.
    /// Tests that need a lost prize or another holder write the tuple out.
    /// </summary>
    private static (short Place, short Holder, short Points, bool Got) got(short place, short points = 40) => (place, 2, points, true);

    /// <summary>
    /// Both orders are run because neither message alone may start play: the first to arrive leaves
    /// the director Idle, and the second starts the round.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_starts_with_the_later_of_the_countdowns_0_and_the_servers_start(bool serverFirst)
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        room.Reply(HuntingRecv.Response_OnceRoundInfo, HuntingPickRoom.Round(1).ToComposite());
        // A countdown of -1 is passed on for display but is not the 0 that play waits for, so the
        // game must still not be playing.
        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", -1));
        Assert.False(room.Manager.IsPlaying);

        if (serverFirst) room.Reply(HuntingRecv.Response_StartGame);
        else room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);

        if (serverFirst) room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        else room.Reply(HuntingRecv.Response_StartGame);
        Assert.True(room.Manager.IsPlaying);
        Assert.NotEqual(DIRECTOR_STAGE.Idle, room.Director.StageNow);
        // The countdown values arrive once each and in order, whichever message came last.
        Assert.Equal([-1, 0], room.StartCountdown);
    }

    /// <summary>
    /// The two countdowns use opposite integer types: the start reads an Int16 and the end a
    /// UInt16. Each is sent here as the other type, so the value 3 is not found and reads as 0.
    /// </summary>
    [Fact]
    public void A_countdown_sent_under_the_other_integer_type_reads_as_0()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataUInt16("t", 3));
        room.Reply(HuntingRecv.Response_SetEndGameCountdown, b => b.AddDataInt16("t", 3));

        Assert.Equal([0], room.StartCountdown);
        Assert.Equal([0], room.EndCountdown);
    }

    public static TheoryData<string, bool, (int Hint, double At)[], double> Timelines => new()
    {
        // name, whether the round before was picked by hand, the pick timer's values with about when they show
        // (seconds from the round's start; -1 the time-up sign), and about when the board picks by itself
        { "after a pick by hand", true, [(3, 1), (2, 2), (1, 3), (0, 4), (-1, 5)], 6 },
        { "after an automatic pick", false, [(0, 0), (-1, 1)], 2 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_pick_timer_counts_down_and_the_board_picks_by_itself_at_its_end(string _, bool byHandBefore, (int Hint, double At)[] hints, double pickAt)
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the first round");
        // The first round has no automatic pick before it and so runs the long timer. The short
        // timer needs a round that was really left to the board, settled, and followed by another.
        if (!byHandBefore)
        {
            // The first round left to the board, settled, and the next one begins.
            room.Until(() => room.Picks.Count == 1, 8, "the first automatic pick");
            // The place is taken from the recorded pick, since the board chose it and the test
            // cannot know it beforehand.
            room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(2, 0, 40, 100, got((short)room.Picks[0].Place)));
            room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the second round");
        }
        double start = room.Now;
        var shown = new List<(int Hint, double At)>();
        // A hint already up when the round starts is entered at time 0; the short timeline, which
        // opens on 0 at once, relies on this.
        if (room.Manager.HintShown is { } first) shown.Add((first, 0));
        int picks = room.Picks.Count;
        // The condition also does the sampling: as the clock runs it notes a hint only when it
        // differs from the last one noted, and it ends at the first pick beyond those counted
        // before.
        room.Until(() =>
        {
            if (room.Manager.HintShown is { } hint && (shown.Count == 0 || shown[^1].Hint != hint)) shown.Add((hint, room.Now - start));
            return room.Picks.Count > picks;
        }, 10, "the automatic pick");

        Assert.Equal(hints.Select(h => h.Hint), shown.Select(h => h.Hint));
        // Hints may come 0.05 s early or 0.25 s late, so the sign due at 5 s passes between 4.95
        // and 5.25.
        for (int i = 0; i < hints.Length; i++) Assert.InRange(shown[i].At, hints[i].At - 0.05, hints[i].At + 0.25);
        Assert.InRange(room.Picks[^1].At - start, pickAt - 0.05, pickAt + 0.3);
        Assert.InRange(room.Picks[^1].Place, 1, ZDBonusHSCGroupObjGeneralController.PlaceCount);
        Assert.Equal(DIRECTOR_STAGE.WaitForSettle, room.Director.StageNow);
    }

    [Fact]
    public void A_tap_on_a_closed_place_sends_the_round_and_the_place_with_two_zeros_and_other_taps_change_nothing()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        // Round 4 starts with place 2 already open, which gives the refusal test an opened place
        // and a round number that the request can be checked against.
        room.Start(HuntingPickRoom.Round(4, -1, 0, 100, got(2)));
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        ZDBonusHSCGroupObjGeneralController board = room.Board;

        board.ForSingle_OnClickSingle(2);   // opened before
        board.ForSingle_OnClickSingle(0);   // no place
        board.ForSingle_OnClickSingle(11);  // past the board
        Assert.False(board.ForDirector_IsSelectedTarget());

        // The first valid tap closes the choosing, so the tap on 5 must neither replace place 3
        // nor send a second request.
        board.ForSingle_OnClickSingle(3);
        board.ForSingle_OnClickSingle(5);   // a second tap: choosing is off
        // The request goes out as the room advances, so a frame has to pass before the sent list
        // is read.
        room.Frame();

        var request = Assert.Single(room.Sent(72));
        Assert.Equal((short)4, request.Body!.GetDataInt16("R"));
        Assert.Equal([3, 0, 0], request.Body.GetDataInt32Array("S") ?? []);
        Assert.True(room.Manager.IsUserPlayBySelf);
    }

    /// <summary>
    /// With all ten places open there is nothing to choose from, so the pick is recorded as place
    /// 0, which lies outside the board's 1 to 10, and no target counts as selected.
    /// </summary>
    [Fact]
    public void A_time_out_on_a_board_without_a_closed_place_picks_place_0()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Start(HuntingPickRoom.Round(1, -1, 0, 100, [.. Enumerable.Range(1, 10).Select(p => got((short)p))]));
        room.Until(() => room.Picks.Count == 1, 10, "the pick");

        Assert.Equal(0, room.Picks[0].Place);
        Assert.False(room.Board.ForDirector_IsSelectedTarget());
    }

    [Fact]
    public void Places_from_the_server_outside_the_board_are_left_out_and_the_rest_open()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        // Of 0, -3, 11 and 4 only the last lies within 1 to 10. The count below proves that the
        // others were not moved onto some other place.
        room.Start(HuntingPickRoom.Round(1, -1, 0, 100, got(0), got(-3), got(11), got(4)));

        Assert.True(room.Board.SingleAt(4)!.IsOpened);
        Assert.Equal(1, Enumerable.Range(1, 10).Count(p => room.Board.SingleAt(p)!.IsOpened));
    }

    public static TheoryData<string, bool, double> OpenShows => new()
    {
        // name, whether the pick got its prize, about how long the picked place's open show takes
        { "a got pick", true, ZDBonusHSCSingleObjGeneralController.GotOpenSec },
        // Its no-got face plays no pop: the end is reported when its second is over.
        { "a no-got pick", false, ZDBonusHSCSingleObjGeneralController.NoGotOpenSec },
    };

    [Theory]
    [MemberData(nameof(OpenShows))]
    public void The_settle_show_ends_when_the_picked_place_has_opened_got_or_not(string _, bool isGot, double seconds)
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        room.Board.ForSingle_OnClickSingle(6);
        room.Frame();

        // The picked place 6 is settled with holder 7 and 30 points, won or lost by the case. The
        // 30 differs from the round's total of 40, so the gain shown must come from the place
        // itself.
        room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(2, 0, isGot ? 40 : 0, 100, (6, 7, 30, isGot)));
        Assert.Equal(DIRECTOR_STAGE.ShowSettle, room.Director.StageNow);
        double start = room.Now;
        room.Until(() => room.Director.StageNow != DIRECTOR_STAGE.ShowSettle, 5, "the end of the settle show");

        Assert.InRange(room.Now - start, seconds - 0.05, seconds + 0.2);
        // A lost prize adds no gain, yet its place still shows the 30 it held, as the label check
        // confirms.
        Assert.Equal(isGot ? [(30, 0)] : [], room.Manager.GainsShown.Select(g => ((int)g.Points, (int)g.Multiplier)));
        Assert.Equal("30", room.Board.SingleAt(6)!.LabelScore!.Text);
    }

    [Fact]
    public void Others_openings_appear_at_the_take_the_field_and_the_next_round_begins_without_an_intro()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        room.Board.ForSingle_OnClickSingle(6);
        room.Frame();

        // Place 6, the player's own, stands at index 1 of the list, matching the second argument.
        // Places 9 and 1 are the others' openings, and they must be open too once the next round
        // waits for a pick.
        room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(2, 1, 40, 100, got(9), got(6), got(1)));
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the next round");

        Assert.All((int[])[1, 6, 9], p => Assert.True(room.Board.SingleAt(p)!.IsOpened));
        // The intro still holds round 2 although a new round has begun, so the intro was not run
        // again.
        Assert.Equal(2, room.Director.IntroFightingInfo!.Round);
    }

    [Fact]
    public void A_result_during_the_last_settle_show_waits_for_the_take_the_field_and_its_3_s()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        room.Board.ForSingle_OnClickSingle(6);
        room.Frame();
        room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(1, 0, 40, 100, got(6)), finished: true);
        // The limit below counts from this moment. The named waits already make 0.5 + 1 + 3 = 4.5
        // s, so the take-the-field has to fit within the 0.3 s tolerance.
        double settled = room.Now;

        // Without the result panel's template a shown result closes at once.
        room.Result();
        Assert.Empty(room.Closed);
        room.Until(() => room.Closed.Count > 0, 8, "the result");

        // The open (0.5 s), the wait of 1 s, the take-the-field, the wait of 3 s.
        Assert.InRange(room.Now - settled, 4.5 - 0.05, 4.5 + 0.3);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
        Assert.False(room.Manager.IsPlaying);
    }

    [Fact]
    public void A_result_between_rounds_shows_at_once_and_a_settlement_while_not_playing_is_dropped()
    {
        using var room = new HuntingPickRoom(withPanels: false);
        // This comes before Start on purpose: with no game running, the settlement must leave
        // nothing stored that a later round could show.
        room.Settle(HuntingPickRoom.Round(1), HuntingPickRoom.Round(2));
        Assert.Null(room.Director.ResponseSettleResult);

        room.Start();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 5, "the round");
        // While the board waits for a pick no settle show is running, so nothing holds the result
        // back.
        room.Result();

        // Without the result panel's template the result closes at once, and the room's game finishes.
        Assert.Equal([300UL], room.Closed);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
    }

    /// <summary>
    /// A multiplier is in hundredths and loses its fraction, so 250 reads 2x and 99 reads 0x. A
    /// multiplier of 0 means a point prize, which is why the last case reads 0 and not 0x.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "40")]
    [InlineData(0, 150, "1x")]
    [InlineData(0, 250, "2x")]
    [InlineData(0, 99, "0x")]
    [InlineData(0, 0, "0")]
    public void A_place_reads_its_multiplier_as_whole_x_and_its_points_as_they_are(short points, short multiplier, string text) =>
        Assert.Equal(text, ZDBonusHSCSingleObjGeneralController.ScoreText(points, multiplier));
}
