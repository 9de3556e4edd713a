/*
 * Plays rounds of the hand-card showdown through a HuntingShowdownRoom, which feeds in server
 * replies, steps the clock by frames and records picks, requests, gains and closes. The usual path
 * is to start the room with a round, run until the cards can be picked, tap a card or leave it to
 * the timer, then settle and run on to the state under test. settledByTap covers that path up to
 * the settlement, so the tests built on it measure their times from the moment it returns. Rank
 * and score texts are also checked directly from plain values.
 */
using Zendral.FunHandler.BonusController.Hunting.ShowdownPickAHandCard;
using Zendral.FunHandler.BonusController.HuntingShowdownPickAHandCard;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// The hand-card showdown in Zavuv ez Avazuzodor's room on a driven clock: the table of each round, the pick timer and
/// the first card on time-out, request 72, the cards the settlement turns over and who is marked lost, when the
/// result may show, and what the table does with card values and taps it should not take.
/// </summary>
public sealed class ZDBonusHuntingShowdownTests
{
    /// <summary>
    /// Values of the four cards left unpicked, in place order with the picked place skipped. A
    /// value is the rank less two, so these read 4, K, 2 and 9. They all differ, so a card turned
    /// over at the wrong place fails the comparison.
    /// </summary>
    private static readonly short[] unpicked = [2, 11, 0, 7];

    /// <summary>The first round played by a tap on a card, settled with the given outcome.</summary>
    private static HuntingShowdownRoom settledByTap(int place, bool wins, bool finished = false, byte type = 0, short value = 40)
    {
        // The room is handed to the caller, who must dispose it; the tests do so with using.
        var room = new HuntingShowdownRoom();
        var first = HuntingShowdownRoom.Round(1, type: type, value: value);
        room.Start(first);
        room.UntilPicking();
        room.Table.GetPlayerCard(place)!.Pick();
        room.Frame();
        // The last argument groups as (wins and type 0) ? value : 0: a won point prize passes 40,
        // while a lost round or a multiplier prize passes 0. The following round names two holders
        // remaining, which the test that runs on into it checks.
        room.Settle(first, HuntingShowdownRoom.Revealed(first, 12, unpicked, wins, wins && type == 0 ? value : 0), HuntingShowdownRoom.Round(2, remaining: 2), finished);
        return room;
    }

    [Fact]
    public void A_round_lays_out_the_holders_card_face_up_beside_its_prize_and_five_cards_face_down_and_counts_the_holders_to_come()
    {
        using var room = new HuntingShowdownRoom();
        room.Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        room.Reply(HuntingRecv.Response_OnceRoundInfo, HuntingShowdownRoom.Round(1, holderCard: 9, remaining: 3, type: 1, value: 250).ToComposite());
        // The round's data alone changes nothing on show: the reply says 3 remaining, yet the
        // count stays 0 until play has started.
        Assert.Equal(0, room.Manager.RemainPrizeHolders!.RemainCount);

        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        room.Reply(HuntingRecv.Response_StartGame);
        room.UntilPicking();

        ZDAlicePokerCardGame table = room.Table;
        // The prize is type 1 with value 250, which is hundredths, and the fraction is cut: 250 /
        // 100 gives 2x.
        Assert.Equal("2x", table.Score!.Text);
        Assert.Equal((true, true), (table.BankerCard!.IsOpen, table.BankerCard.HasFace));
        Assert.All(Enumerable.Range(0, 5), p => Assert.Equal((false, true), (table.GetPlayerCard(p)!.IsOpen, table.GetPlayerCard(p)!.IsPickable)));
        // Places run from 0 to 4; asking for one past the end gives null and does not throw.
        Assert.Null(table.GetPlayerCard(5));
        Assert.Equal(3, room.Manager.RemainPrizeHolders.RemainCount);
        Assert.Equal(3, room.Manager.RemainPrizeHolders.PrizeHoldersSprite.Count(icon => icon!.ActiveSelf));
        Assert.True(room.Manager.HintForPlayShown);
    }

    /// <summary>
    /// The places cover the first card, one in the middle and the last, because the unpicked values
    /// have to close up around the gap. With place 3 picked, values 2, 11, 0 and 7 go to places 0,
    /// 1, 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_picked_card_turns_over_with_its_value_and_the_others_with_the_unpicked_ones_in_place_order(int picked)
    {
        using var room = settledByTap(picked, wins: true);
        ZDAlicePokerCardGame table = room.Table;

        var request = Assert.Single(room.Sent(72));
        // The picked place travels in the first of three slots and the other two stay 0. The round
        // number goes beside it as a 16-bit value.
        Assert.Equal([picked, 0, 0], request.Body!.GetDataInt32Array("S") ?? []);
        Assert.Equal((short)1, request.Body.GetDataInt16("R"));
        var others = Enumerable.Range(0, 5).Where(p => p != picked).ToArray();
        Assert.True(table.GetPlayerCard(picked)!.Picked!.ActiveSelf);
        Assert.Equal("A", rankOf(table.GetPlayerCard(picked)!.Picked!));
        Assert.Equal(["4", "K", "2", "9"], others.Select(p => rankOf(table.GetPlayerCard(p)!.NotPicked!)));
        Assert.All(others, p => Assert.False(table.GetPlayerCard(p)!.Picked!.ActiveSelf));
    }

    public static TheoryData<string, bool, byte, bool, bool, (int, int)[]> Outcomes => new()
    {
        // name, whether the pick wins, the prize's type (0 points, 1 multiplier), whether the holder then the
        // picked card carries the lost mark, and the gains flown to the panel (points, multiplier hundredths)
        { "a won point prize", true, 0, true, false, [(40, 0)] },
        { "a won multiplier prize", true, 1, true, false, [(0, 40)] },
        { "a lost round", false, 0, false, true, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_loser_is_marked_after_the_cards_turn_and_only_a_win_flies_its_prize(string _, bool wins, byte type, bool holderLost, bool pickLost, (int, int)[] gains)
    {
        using var room = settledByTap(2, wins, type: type);
        ZDAlicePokerCardGame table = room.Table;
        // Nobody may be marked right after the settlement. Without this check a mark set too early
        // would still satisfy the wait below.
        Assert.False(table.BankerCard!.IsLost || table.GetPlayerCard(2)!.IsLost);

        // Waiting for either mark, not the expected one, lets a mark on the wrong card reach the
        // comparison below instead of running into the time limit.
        room.Until(() => table.BankerCard.IsLost || table.GetPlayerCard(2)!.IsLost, 1, "the lost mark");

        Assert.Equal((holderLost, pickLost), (table.BankerCard.IsLost, table.GetPlayerCard(2)!.IsLost));
        Assert.Equal(gains, room.Manager.GainsShown.Select(g => ((int)g.Points, (int)g.Multiplier)));
        Assert.All(Enumerable.Range(0, 5).Where(p => p != 2), p => Assert.False(table.GetPlayerCard(p)!.IsLost));
    }

    [Fact]
    public void After_the_settle_show_the_table_goes_and_the_next_holder_gets_a_new_table()
    {
        using var room = settledByTap(1, wins: false);
        ZDAlicePokerCardGame first = room.Table;
        double settled = room.Now;

        room.UntilPicking();

        // The mark after 0.3 s, 0.7 s more, then the table's 2 s before it goes.
        Assert.InRange(room.Now - settled, 3 - 0.05, 3 + 0.25);
        // Destruction may still be under way when the next table is ready, so either state counts
        // as gone.
        Assert.True(first.SceneObject.IsDestroyed || first.SceneObject.IsBeingDestroyed);
        Assert.NotSame(first, room.Table);
        Assert.Equal(2, room.Director.IntroFightingInfo!.Round);
        Assert.Equal(2, room.Manager.RemainPrizeHolders!.RemainCount);
    }

    public static TheoryData<string, bool, (int Hint, double At)[], double> Timelines => new()
    {
        // name, whether the round before was picked by hand, the pick timer's values with about when they show
        // (seconds from the round's pick stage; -1 the time-up sign), and about when the first card is taken
        { "after a pick by hand", true, [(3, 1), (2, 2), (1, 3), (0, 4), (-1, 5)], 6 },
        { "after a time-out pick", false, [(0, 0), (-1, 1)], 2 },
    };

    /// <summary>
    /// Measures the timer from the start of the pick stage to the automatic pick. Each change of
    /// hint is logged with its time, then compared in value and order first and in time second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_pick_timer_counts_down_and_the_first_card_is_taken_at_its_end(string _, bool byHandBefore, (int Hint, double At)[] hints, double pickAt)
    {
        using var room = new HuntingShowdownRoom();
        var first = HuntingShowdownRoom.Round(1);
        room.Start(first);
        room.UntilPicking();
        // The long timer is measured on the opening round itself, with no round played before it.
        // For the short one, the opening round is first left to time out and settled, so that the
        // measured round follows an automatic pick.
        if (!byHandBefore)
        {
            room.Until(() => room.Picks.Count == 1, 8, "the first time-out pick");
            Assert.Equal(0, room.Picks[0].Place);
            room.Settle(first, HuntingShowdownRoom.Revealed(first, 1, unpicked, false, 0), HuntingShowdownRoom.Round(2));
            room.UntilPicking();
        }
        double start = room.Now;
        var shown = new List<(int Hint, double At)>();
        // The short timer already shows its 0 when the stage begins, so that hint is logged at
        // second 0. The long one shows nothing until about second 1 and leaves the list empty
        // here.
        if (room.Manager.HintShown is { } firstHint) shown.Add((firstHint, 0));
        int picks = room.Picks.Count;
        room.Until(() =>
        {
            // The condition runs again and again while a hint stays up, so only a value different
            // from the last one logged is added. A null hint is skipped.
            if (room.Manager.HintShown is { } hint && (shown.Count == 0 || shown[^1].Hint != hint)) shown.Add((hint, room.Now - start));
            return room.Picks.Count > picks;
        }, 10, "the time-out pick");

        Assert.Equal(hints.Select(h => h.Hint), shown.Select(h => h.Hint));
        // Indexing both lists is sound only because the comparison above has shown them to be
        // equally long.
        for (int i = 0; i < hints.Length; i++) Assert.InRange(shown[i].At, hints[i].At - 0.05, hints[i].At + 0.25);
        Assert.InRange(room.Picks[^1].At - start, pickAt - 0.05, pickAt + 0.3);
        // A time-out takes place 0 and is remembered as not chosen by the player, the flag that
        // goes with the shorter timer in the next round.
        Assert.Equal((0, false), (room.Picks[^1].Place, room.Director.PreviousSelectedByPlayer));
        Assert.False(room.Table.GetPlayerCard(0)!.IsPickable);
    }

    [Fact]
    public void A_result_during_the_last_settle_show_waits_for_the_tables_end_and_half_a_second()
    {
        // The settlement is flagged as the last, so the result that follows must wait for the
        // table's shows.
        using var room = settledByTap(0, wins: true, finished: true);
        double settled = room.Now;

        room.Result();
        // Checked right after the result arrives, with no frame in between, to prove that it is
        // held back and not shown at once.
        Assert.Empty(room.Closed);
        room.Until(() => room.Closed.Count > 0, 8, "the result");

        // 0.3 s, 0.7 s, the table's 2 s and the last round's 0.5 s.
        Assert.InRange(room.Now - settled, 3.5 - 0.05, 3.5 + 0.25);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
    }

    [Fact]
    public void A_result_while_the_next_table_is_laid_out_shows_at_once_and_stops_the_shows()
    {
        using var room = settledByTap(0, wins: false);
        // Any of the three stages before a pick will do; the wait ends at the first one seen.
        room.Until(() => room.Director.StageNow is DIRECTOR_STAGE.IntroFighting or DIRECTOR_STAGE.ShowHandCardOfPrizeHolder or DIRECTOR_STAGE.WaitForUserPickAHandCard, 5, "the next round");

        room.Result();

        Assert.Equal([300UL], room.Closed);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
        int picks = room.Picks.Count;
        // Runs on long after the close: a pick timer left running would add an automatic pick to
        // the list.
        room.Frames(30 * 8);
        Assert.Equal(picks, room.Picks.Count);
    }

    /// <summary>
    /// Covers two settlements that must leave the director alone: one before play has started, and
    /// one during play that carries the rounds before and after but not the revealed cards.
    /// </summary>
    [Fact]
    public void A_settlement_while_not_playing_or_without_its_revealed_round_is_dropped()
    {
        using var room = new HuntingShowdownRoom();
        var first = HuntingShowdownRoom.Round(1);
        room.Settle(first, HuntingShowdownRoom.Revealed(first, 3, unpicked, true, 40), HuntingShowdownRoom.Round(2));
        Assert.Null(room.Director.ResponseSettleResult);

        room.Start(first);
        room.UntilPicking();
        room.Table.GetPlayerCard(1)!.Pick();
        room.Frame();
        room.Reply(HuntingRecv.Response_OnceRoundResult, new Zendral.FunHandler.BonusController.Hunting.Data.ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = first, AfterTTFOnceRound = HuntingShowdownRoom.Round(2),
        }.ToComposite());
        room.Frames(30);

        // Still waiting after 30 frames means that the incomplete settlement started no show.
        Assert.Equal(DIRECTOR_STAGE.WaitForSettle, room.Director.StageNow);
    }

    /// <summary>
    /// Valid values are 0 to 12, and the rank is the value plus two: 8 reads 10, and 9 to 12 read
    /// J, Q, K and A. The rows at -1 and 13 sit just outside both ends.
    /// </summary>
    [Theory]
    [InlineData((short)-1, null)]
    [InlineData((short)0, "2")]
    [InlineData((short)8, "10")]
    [InlineData((short)9, "J")]
    [InlineData((short)10, "Q")]
    [InlineData((short)11, "K")]
    [InlineData((short)12, "A")]
    [InlineData((short)13, null)]
    [InlineData((short)-7, null)]
    [InlineData((short)300, null)]
    public void A_card_value_reads_as_its_rank_and_one_outside_2_to_ace_turns_the_card_over_bare(short value, string? rank)
    {
        Assert.Equal(rank, ZDAlicePokerCardFaces.Rank(value));
        using var room = new HuntingShowdownRoom();
        room.Start(HuntingShowdownRoom.Round(1, holderCard: value));
        room.UntilPicking();

        Assert.True(room.Table.BankerCard!.IsOpen);
        // A card with an unknown value still turns over; only its face is missing.
        Assert.Equal(rank is not null, room.Table.BankerCard.HasFace);
    }

    [Fact]
    public void The_holders_card_takes_no_pick_and_making_the_cards_pickable_again_clears_a_pick()
    {
        using var room = new HuntingShowdownRoom();
        room.Start();
        room.UntilPicking();
        ZDAlicePokerCardGame table = room.Table;

        table.BankerCard!.Pick();
        Assert.Equal((false, false), (table.BankerCard.IsPickable, table.ForDirector_IsSelectedTarget()));

        table.GetPlayerCard(4)!.Pick();
        Assert.Equal(4, table.ForDirector_GetSelectedTarget());
        table.SetPlayerCardAsPickable(true);
        // With no card picked the place is -1, which cannot be mistaken for place 0.
        Assert.Equal(-1, table.PickedPlace);
        // These two calls have no assertion after them: the test passes when neither throws.
        table.OpenPickedPlayerCard(9, 3);
        table.SetPlayerLosed(-2);
    }

    /// <summary>
    /// A multiplier above zero is divided by 100 and cut, so 150 reads 1x. With both amounts zero
    /// the points are shown, as 0.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "40")]
    [InlineData(0, 250, "2x")]
    [InlineData(0, 150, "1x")]
    [InlineData(0, 0, "0")]
    public void The_prize_at_stake_reads_a_multiplier_as_whole_x_and_points_as_they_are(int points, int multiplier, string text) =>
        Assert.Equal(text, ZDAlicePokerCardGame.ScoreText(points, multiplier));

    /// <summary>
    /// Follows Face, then Rank, to the label. A missing step gives null, so a bare card fails a
    /// comparison instead of throwing.
    /// </summary>
    private static string? rankOf(Zendral.Engine.Scene.SceneObject side) =>
        side.Transform.FindChild("Face")?.FindChild("Rank")?.SceneObject.GetComponent<Zendral.Engine.UI.Label>()?.Text;
}
