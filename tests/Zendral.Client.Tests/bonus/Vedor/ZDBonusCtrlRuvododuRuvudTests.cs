/*
 * Plays the sushi game through a room whose server replies are sent by hand and whose time moves
 * only by frames. A round has two halves: playPick sends a target and runs until the catch request
 * leaves, then answerAndOpen sends the settlement and runs until the next dish is asked for. Tests
 * chain these rounds, or send single replies where the timing between them matters. Each test gets
 * a room of its own, since xUnit builds the class anew for each one, and the room must be started
 * before a target is sent.
 */
using System.Globalization;
using System.Numerics;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Vedor;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;

namespace Zendral.Client.Tests.Bonus.Vedor;

/// <summary>
/// The sushi game on machine 14's room by the driven clock: the pick countdown and the automatic pick, the dish
/// opening to the server's food and its flight into the set meal, the result kept while the full meal is shown, the
/// end report, and a player who joins again with the dishes opened before.
/// </summary>
public sealed class ZDBonusCtrlRuvododuRuvudTests : IDisposable
{
    private const double Frame = 1.0 / 30;
    private readonly SushiRoom _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What the pick countdown showed, with when, from the pick's opening to the catch request.</summary>
    private sealed record Pick(List<(int Shown, double At)> Countdown, double PickedAt, short Place, int Outcome);

    /// <summary>Asks for a dish, lets the rows ride in and the pick run; the player taps the dish at the given second, or never.</summary>
    private Pick playPick(short food, (int Place, double At)? tap = null)
    {
        _game.Target(food);
        // Both conditions are needed: the stage turns to Fighting before the dishes accept taps,
        // and times are measured from the moment they do.
        _game.Until(() => _game.Director.StageNow == DIRECTOR_STAGE.Fighting && _game.Dishes.IsPlayEnabled, 5, "the pick open");
        double opened = _game.Now;
        // Earlier rounds leave their catch requests in the list, so the wait below looks for one
        // more than this count.
        int catches = _game.Sent(SushiRoom.Catch).Count();
        var shown = new List<(int, double)>();
        string last = "";
        // Until calls this before each frame, so it also serves as the sampler: it notes a
        // countdown number when the text changes, makes the tap when its time has come, and only
        // then says whether the catch was sent.
        _game.Until(() =>
        {
            string now = _game.Manager.HintSelect!.Shown;
            if (now.Length > 0 && now != last) shown.Add((int.Parse(now, CultureInfo.InvariantCulture), _game.Now - opened));
            last = now;
            // The tap falls on the first frame at or past its second. While the pick is closed
            // TapAt gives 0, which would fail the assertion, so IsPlayEnabled is asked first.
            if (tap is { } t && _game.Now - opened >= t.At && _game.Dishes.IsPlayEnabled) Assert.Equal(t.Place, _game.Dishes.TapAt(dishPoint(t.Place)));
            return _game.Sent(SushiRoom.Catch).Count() > catches;
        }, 10, "the catch request");
        var request = _game.Sent(SushiRoom.Catch).Last().Body!;
        Assert.Equal(food, request.GetDataInt16("F"));
        return new Pick(shown, _game.Now - opened, request.GetDataInt16("p"), request.GetDataInt32("s"));
    }

    /// <summary>Where a dish stands once arrived, in the bar's design units.</summary>
    private Vector2 dishPoint(int place)
    {
        Vector3 at = _game.Dishes.ArrivedPosition(place);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The server's got answer for the dish, then frames through its opening up to the next dish's request.</summary>
    private void answerAndOpen(short food, short points = 50, short multiplier = 0)
    {
        // Counted before the settlement is sent, because sending a reply already drives a frame in
        // which the next request could leave.
        int asked = _game.Sent(SushiRoom.NextTarget).Count();
        _game.Point(food, ZDStagedCodes.Got, points, multiplier, total: points);
        _game.Until(() => _game.Sent(SushiRoom.NextTarget).Count() > asked, 10, "the next dish asked for");
    }

    /// <summary>
    /// Each row holds the tap if any, the first countdown numbers, the second of the pick and
    /// whether it counts as made by hand. The tapped row expects both 0 and -1, so both must have
    /// been shown before 1.2 s.
    /// </summary>
    public static TheoryData<string, (int, double)?, int[], double, bool> SecondPicks => new()
    {
        // After an automatic pick the countdown starts at 0 and a dish is picked about 2 s on; a tap in that time
        // still counts as the player's.
        { "after an automatic pick", null, [0, -1], 2, false },
        { "after an automatic pick, tapped in time", (4, 1.2), [0, -1], 1.2, true },
    };

    [Theory]
    [MemberData(nameof(SecondPicks))]
    public void An_untapped_first_dish_counts_down_3_to_minus_1_and_is_picked_at_6_s_and_the_next_is_timed_by_who_picked(
        string _, (int Place, double At)? secondTap, int[] secondShown, double secondAt, bool byHand)
    {
        _game.Start();
        Pick first = playPick(3);
        Assert.Equal([3, 2, 1, 0, -1], first.Countdown.Select(c => c.Shown));
        // A frame timer's second ends at the first frame past it, so each second is up to a frame long.
        Assert.InRange(first.Countdown[0].At, 1, 1 + 2 * Frame);
        for (int i = 1; i < first.Countdown.Count; i++) Assert.InRange(first.Countdown[i].At - first.Countdown[i - 1].At, 1, 1 + 2 * Frame);
        // The number 3 comes after about 1 s, then 2, 1, 0 and -1 at 2 to 5 s, and the pick at 6
        // s. Each of these seconds may run over by a frame, hence the wider margin of 8 frames.
        Assert.InRange(first.PickedAt, 6, 6 + 8 * Frame);
        Assert.InRange(first.Place, 1, 10);
        Assert.Equal(3, first.Outcome);
        Assert.False(_game.Dishes.ForDirector_IfPreviousSelectedByPlayer());

        answerAndOpen(3);
        // The automatic pick's place is not known beforehand, and an opened dish can't be tapped.
        // If it took place 4, the tap moves to 4 % 10 + 1 = 5; the remainder would bring place 10
        // round to 1.
        Pick second = playPick(7, secondTap is { } t && t.Place == first.Place ? (first.Place % 10 + 1, t.At) : secondTap);
        Assert.Equal(secondShown, second.Countdown.Select(c => c.Shown).Take(secondShown.Length));
        Assert.InRange(second.PickedAt, secondAt, secondAt + 4 * Frame);
        Assert.NotEqual(first.Place, second.Place);
        Assert.Equal(byHand, _game.Manager.PickedByHand);
    }

    [Fact]
    public void After_the_players_own_pick_the_next_dish_waits_4_s_again()
    {
        _game.Start();
        Pick first = playPick(1, (7, 0.5));
        Assert.Equal((short)7, first.Place);
        // The first number appears only after about 1 s, so a tap at 0.5 s leaves the countdown
        // empty.
        Assert.Empty(first.Countdown);
        answerAndOpen(1);

        // Nobody taps this time, yet the count runs from 3 and not from 0, because the pick before
        // it was the player's own.
        Pick second = playPick(2);
        Assert.Equal([3, 2, 1, 0, -1], second.Countdown.Select(c => c.Shown));
        Assert.InRange(second.PickedAt, 6, 6 + 8 * Frame);
    }

    /// <summary>
    /// Points are labelled alike in all three places, while a multiplier is shown in hundredths,
    /// 300 as 3x, and leaves the set meal's label empty.
    /// </summary>
    public static TheoryData<string, short, short, short, string, string, string> Openings => new()
    {
        // name, food, points, multiplier, the dish's label, the set meal's label, the result screen's label
        { "points", 5, 40, 0, "40", "40", "40" },
        { "a multiplier of 300", 20, 0, 300, "3x", "", "3x" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_chosen_dish_opens_to_the_food_which_flies_into_the_set_meal_labelled_as_each_place_shows_it(
        string _, short food, short points, short multiplier, string dishText, string mealText, string resultText)
    {
        // With a meal of one dish a single pick fills it, which is what lets the complete check
        // below hold.
        _game.Start(dishes: 1);
        Pick pick = playPick(food, (2, 0.3));
        _game.Point(food, ZDStagedCodes.Got, points, multiplier, total: points);
        ZDBonusSushiSingleDishController dish = _game.Dishes.Dish(pick.Place)!;
        // The cover is already open after the one frame that the settlement drives; the label
        // comes later and has to be waited for.
        Assert.False(dish.CoverClosed);
        _game.Until(() => _game.Dishes.ForDirector_IsOpenShowFinished() && dish.ScoreText.Length > 0, 3, "the dish open and labelled");
        Assert.Equal(dishText, dish.ScoreText);
        var slot = _game.SetMeal.Slot(0);
        Assert.True(slot.HasFood);
        Assert.Equal((food, pick.Place), (slot.Result.FPID, slot.Result.Place));
        Assert.Equal(mealText, slot.ScoreText);
        Assert.Equal(ZDBonusSushiFoodData.MenuEntry(food), _game.Director.SushiMenuController!.FocusedEntry);
        Assert.True(_game.SetMeal.ForDirector_IsPersonalSetMealComplete());

        _game.Reply(Staged.Response_Result, b => result(b, (food, points, multiplier)));
        _game.Until(() => _game.Manager.ResultShown is not null, 5, "the result");
        Assert.Equal(resultText, Assert.Single(_game.Manager.ResultDishes!.Slots).ScoreText);
    }

    [Fact]
    public void A_result_that_comes_while_the_full_set_meal_is_shown_waits_3000_ms_after_the_gain_show()
    {
        _game.Start(dishes: 1);
        playPick(4, (5, 0.2));
        _game.Point(4, ZDStagedCodes.Got, 30, 0, total: 30);
        _game.Reply(Staged.Response_Result, b => result(b, (4, 30, 0)));
        // The result has arrived and a frame has run, but it is held back because the meal of one
        // dish is already full.
        Assert.Null(_game.Manager.ResultShown);
        _game.Until(() => _game.Director.SushiMenuController!.FocusedEntry >= 0, 3, "the gain show");
        double gainShow = _game.Now;
        _game.Until(() => _game.Manager.ResultShown is not null, 6, "the result");
        // 500 ms to the meal's check, then 3000 ms.
        Assert.InRange(_game.Now - gainShow, 3.5, 3.5 + 4 * Frame);
        // At most one dish is asked for in the whole game, so a full meal sends no further
        // request.
        Assert.Empty(_game.Sent(SushiRoom.NextTarget).Skip(1));
    }

    [Fact]
    public void A_result_during_the_pick_is_shown_at_once()
    {
        _game.Start();
        _game.Target(1);
        _game.Until(() => _game.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the pick open");
        // The reply drives a single frame, so the checks that follow prove that nothing delays the
        // result here, unlike after a full meal.
        _game.Reply(Staged.Response_Result, b => result(b));
        Assert.NotNull(_game.Manager.ResultShown);
        Assert.Equal(DIRECTOR_STAGE.Idle, _game.Director.StageNow);
    }

    [Fact]
    public void The_automatic_picks_never_repeat_a_dish_skip_those_opened_and_with_none_left_say_not_got()
    {
        // The meal is as large as the conveyor, ten dishes, so the game goes on until no place is
        // left. The first pick is a tap on 6, which the automatic picks must then avoid.
        _game.Start(dishes: 10);
        var places = new List<short>();
        Pick first = playPick(1, (6, 0.2));
        places.Add(first.Place);
        answerAndOpen(1);
        for (short dish = 2; dish <= 10; dish++)
        {
            Pick pick = playPick(dish);
            Assert.Equal(3, pick.Outcome);
            places.Add(pick.Place);
            // The tenth dish fills the meal and no next dish is asked for, so answerAndOpen would
            // run out of time; its settlement is sent separately below.
            if (dish < 10) answerAndOpen(dish);
        }
        _game.Point(10, ZDStagedCodes.Got, 10, 0, total: 100);
        _game.Until(() => _game.Dishes.ForDirector_IsOpenShowFinished(), 2, "the last dish open");
        // Ten picks that sort to exactly 1 to 10 prove that no place was repeated or left out.
        Assert.Equal(Enumerable.Range(1, 10).Select(p => (short)p), places.Order());
        Assert.True(_game.SetMeal.ForDirector_IsPersonalSetMealComplete());
        // Every dish open: the next time-out finds none.
        Assert.False(_game.Dishes.ForDirector_TimeoutAutoSelectedTarget());
        Assert.Equal(0, _game.Dishes.ForDirector_GetSelectedTarget());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_report_says_whether_the_player_picked_a_dish_by_hand(bool tapped)
    {
        _game.Start();
        playPick(1, tapped ? (4, 0.3) : null);
        // The end countdown at 0 brings the report. Without a tap playPick has waited for the
        // automatic pick, so a dish is chosen in both cases and only the hand differs.
        _game.Reply(Staged.Response_EndCountdown, b => b.AddDataUInt16("tECD", 0));

        Assert.Equal(tapped, Assert.Single(_game.Sent(SushiRoom.AutoPlayState)).Body!.GetDataBool("E"));
    }

    [Fact]
    public void An_own_escape_says_not_got_again_with_no_dish_and_asks_for_the_next()
    {
        _game.Start();
        playPick(1, (3, 0.2));
        int asked = _game.Sent(SushiRoom.NextTarget).Count();
        // The escape makes the client send a second catch request for the same target, this time
        // with outcome 0 and place 0, within the frame that the reply drives.
        _game.Point(1, ZDStagedCodes.Escaped);
        var again = _game.Sent(SushiRoom.Catch).Last().Body!;
        Assert.Equal((0, (short)0), (again.GetDataInt32("s"), again.GetDataInt16("p")));
        _game.Until(() => _game.Sent(SushiRoom.NextTarget).Count() > asked, 2, "the next dish asked for");
    }

    [Fact]
    public void A_tap_outside_the_pick_off_the_dishes_or_on_an_opened_dish_picks_nothing()
    {
        // Place 2 is opened by the start's body, so the pick begins with one dish that can't be
        // chosen.
        _game.Start(more: b => played(b, foods: [5], places: [2], points: [20], multipliers: [0]));
        _game.Target(1);
        _game.Until(() => _game.Director.StageNow == DIRECTOR_STAGE.Fighting, 5, "the pick");
        // The order matters: this tap comes while the stage is Fighting but the pick is still
        // closed. Once open, a tap beside the dishes and one on opened dish 2 leave the pick open
        // for 9, and after 9 the tap on 8 gives 0.
        Assert.Equal(0, _game.Dishes.TapAt(dishPoint(1)));
        _game.Until(() => _game.Dishes.IsPlayEnabled, 2, "the pick open");
        Assert.Equal(0, _game.Dishes.TapAt(new Vector2(-600, 330)));
        Assert.Equal(0, _game.Dishes.TapAt(dishPoint(2)));
        Assert.Equal(9, _game.Dishes.TapAt(dishPoint(9)));
        Assert.Equal(0, _game.Dishes.TapAt(dishPoint(8)));
    }

    /// <summary>
    /// The entries at one index belong together. In the last row foods 23 and 0 and place 11 are
    /// refused, which leaves only food 8 at place 1; in the row before, the third dish has no
    /// points entry and is dropped.
    /// </summary>
    public static TheoryData<string, short[], short[], int[], short[], short[]> Rejoins => new()
    {
        // name, foods, places, points, multipliers; the places that open
        { "two dishes", [5, 20], [2, 7], [40, 0], [0, 200], [2, 7] },
        // Arrays of unequal length count to the shortest.
        { "a short points array", [5, 20, 9], [2, 7, 4], [40, 0], [0, 200, 0], [2, 7] },
        // Ids outside the food table or the conveyor create nothing.
        { "a food and a place outside the tables", [23, 6, 0, 8], [3, 11, 5, 1], [10, 10, 10, 10], [0, 0, 0, 0], [1] },
    };

    [Theory]
    [MemberData(nameof(Rejoins))]
    public void A_player_who_joins_again_finds_the_dishes_opened_before_in_place_at_once_and_in_the_set_meal(
        string _, short[] foods, short[] places, int[] points, short[] multipliers, short[] opened)
    {
        _game.Start(more: b => played(b, foods, places, points, multipliers));
        _game.Target(1);

        // Only the target's own frame has run, so the dishes must stand in place without riding
        // in.
        Assert.False(_game.Dishes.IsTweening());
        for (int place = 1; place <= 10; place++)
        {
            bool open = opened.Contains((short)place);
            Assert.Equal(!open, _game.Dishes.Dish(place)!.CoverClosed);
            Assert.Equal(open, _game.Dishes.ResultAt(place)!.FPID > 0);
            Assert.Equal(open, _game.Dishes.Dish(place)!.ScoreText.Length > 0);
        }
        // LastResult is the index of the last filled slot, 1 for two dishes. Refused entries leave
        // no gap, so the slots follow the opened places in order.
        Assert.Equal(opened.Length - 1, _game.SetMeal.LastResult);
        for (int i = 0; i < opened.Length; i++) Assert.Equal(opened[i], _game.SetMeal.Slot(i).Result.Place);
    }

    [Fact]
    public void For_a_first_dish_with_nothing_opened_the_rows_ride_in_before_the_pick_opens()
    {
        _game.Start();
        _game.Target(1);
        Assert.True(_game.Dishes.IsTweening());
        _game.Until(() => !_game.Dishes.IsTweening(), 3, "the rows arrived");
        // Arrival alone does not open the pick; a short wait follows, and a tap in it would choose
        // nothing.
        Assert.False(_game.Dishes.IsPlayEnabled);
        _game.Until(() => _game.Dishes.IsPlayEnabled, 1, "the pick open");
    }

    /// <summary>
    /// The keys differ only by case: iP carries the places and ip the points. Points travel as
    /// 32-bit numbers and the other three as 16-bit, and the arrays may differ in length.
    /// </summary>
    private static void played(ZDWrapComposite b, short[] foods, short[] places, int[] points, short[] multipliers)
    {
        b.AddData("iF", new ZDWrapInt16Array { Value = foods });
        b.AddData("iP", new ZDWrapInt16Array { Value = places });
        b.AddData("ip", new ZDWrapInt32Array { Value = points });
        b.AddData("im", new ZDWrapInt16Array { Value = multipliers });
    }

    /// <summary>The local player's result, alone, with the set meal's foods as its haul.</summary>
    private static void result(ZDWrapComposite b, params (short Food, short Points, short Multiplier)[] hauls)
    {
        // The player's id stands both here and in the ranking line r0. The scores and totals are
        // fixed, whatever the hauls are, so tests can rely only on the haul to vary.
        b.AddDataInt64("U", SushiRoom.Me);
        var all = new ZDWrapComposite();
        all.AddDataInt16("m", 100);
        var line = new ZDWrapComposite();
        line.AddDataInt64("U", SushiRoom.Me);
        line.AddDataInt16("p", 0);
        line.AddDataInt32("SP", 40);
        line.AddDataInt16("Rank", 1);
        all.AddDataComposite("r0", line);
        all.AddData("P", new ZDWrapInt16Array { Value = [-1, 0] });
        b.AddDataComposite("A", all);
        var self = new ZDWrapComposite();
        self.AddDataUInt32("s_bt", 10);
        self.AddDataUInt64("s_Tb", 100);
        self.AddDataInt64("s_TR", 40);
        b.AddDataComposite("s", self);
        var h = new ZDWrapComposite();
        // Each haul takes three keys by its index: the first dish is 0, p0 and m0 for food, points
        // and multiplier. With no hauls the composite is still sent, empty.
        for (int i = 0; i < hauls.Length; i++)
        {
            string k = i.ToString(CultureInfo.InvariantCulture);
            h.AddDataInt16(k, hauls[i].Food);
            h.AddDataInt16("p" + k, hauls[i].Points);
            h.AddDataInt16("m" + k, hauls[i].Multiplier);
        }
        b.AddDataComposite("H", h);
    }
}
