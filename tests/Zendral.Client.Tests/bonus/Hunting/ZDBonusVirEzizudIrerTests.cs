/*
 * Drives three battles at a time through a HuntingBattleRoom, which sends server replies, steps
 * the clock and records deals, gains, countdown values and closes. A bout goes from the battles
 * taking the field to the shape choice, the deal, the settlement and its shows, and then to the
 * next bout or the result. Tests of the flow wait for the director's stages and measure from
 * room.Now, while some start a show on one battle directly. The last tests leave the room out and
 * walk a bare route map frame by frame in a UiHost.
 */
using System.Numerics;
using Zendral.Client.Tests.ui;
using Zendral.Effects;
using Zendral.FunHandler.BonusController.VirEzizudIrer;
using HuntingRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_HuntingBonus;
using Result = Zendral.FunHandler.BonusController.Hunting.Data.ZDBonusHuntingBattleResult;

namespace Zendral.Client.Tests.Bonus.Hunting;

/// <summary>
/// Vir Ezizud Irer's battles in its room on a driven clock: the start at the countdown's -1, the shape timer and the
/// deal button, request 72 with the three shapes, the battles' shows and their lengths, the bench and the holders
/// marked on the route, the route's walks, when the result may show, and what the battles do with values they
/// should not take.
/// </summary>
public sealed class ZDBonusVirEzizudIrerTests
{
    /// <summary>
    /// Play needs both the countdown's -1 and the server's start. The two rows send them in either
    /// order, and play must begin with the second of them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_starts_at_the_countdowns_minus_1_and_the_servers_start_whichever_comes_later_and_its_0_only_closes_the_countdown(bool serverFirst)
    {
        using var room = new HuntingBattleRoom();
        room.Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        room.Reply(HuntingRecv.Response_OnceRoundInfo, HuntingBattleRoom.Bout(1).ToComposite());
        if (serverFirst) room.Reply(HuntingRecv.Response_StartGame);
        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", 0));
        // Even when the server's start is already in, the countdown's 0 must not begin play.
        Assert.False(room.Manager.IsPlaying);

        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", -1));
        // At this point play is on only if the server's start came before the -1, so the parameter
        // itself is the expected value.
        Assert.Equal(serverFirst, room.Manager.IsPlaying);
        if (!serverFirst) room.Reply(HuntingRecv.Response_StartGame);

        Assert.True(room.Manager.IsPlaying);
        Assert.NotEqual(DIRECTOR_STAGE.Idle, room.Director.StageNow);
        Assert.Equal([0, -1], room.StartCountdown);
    }

    public static TheoryData<string, bool, (int Hint, double At)[], double> ShapeTimelines => new()
    {
        // name, whether the player deals at once, the timer's values with about when they show (seconds from the
        // shape choice's start; -1 the time-up sign, when the shapes close), and about when the shapes are sent
        { "left to the timer", false, [(3, 0), (2, 1), (1, 2), (0, 3), (-1, 4)], 5 },
        { "dealt at once", true, [(3, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(ShapeTimelines))]
    public void The_shape_timer_counts_down_closes_the_shapes_at_its_time_up_sign_and_sends_the_three_shapes(string _, bool dealAtOnce, (int Hint, double At)[] hints, double sentAt)
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.UntilSelecting();
        double start = room.Now;
        Assert.True(room.Field.IsDealEnabled);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(room.Battle(i).PlayerAttackSelector!.IsEditable));
        // Read before the timer runs, so the shapes sent later can be compared with those on show
        // at the start.
        int[] chosen = [.. Enumerable.Range(0, 3).Select(i => room.Battle(i).GetPlayerSelectedAttackID())];
        // The first hint must already be up when the choice opens; if it were missing, reading its
        // value would throw here.
        var shown = new List<(int Hint, double At)> { (room.Manager.HintShown!.Value, 0) };
        // -1 means that the shapes have not closed yet, so the first closing time is kept and
        // later frames don't overwrite it.
        double closedAt = -1;
        if (dealAtOnce) room.Field._buttonDeal!.OnClick();

        room.Until(() =>
        {
            if (room.Manager.HintShown is { } hint && shown[^1].Hint != hint) shown.Add((hint, room.Now - start));
            if (closedAt < 0 && !room.Field.IsDealShown) closedAt = room.Now - start;
            return room.Deals.Count > 0;
        }, 8, "the shapes");

        Assert.Equal(hints.Select(h => h.Hint), shown.Select(s => s.Hint));
        // Each second fires on the first frame past it, so the seconds drift by up to a frame each.
        Assert.All(hints.Zip(shown), pair => Assert.InRange(pair.Second.At, pair.First.At, pair.First.At + 0.2));
        Assert.InRange(room.Deals[0].At - start, sentAt, sentAt + 0.2);
        // The shapes close with the last hint listed. For the timer that is the time-up sign at 4
        // s, a second before sending; for a press at once it is the 3 at second 0.
        Assert.InRange(closedAt, hints[^1].At, hints[^1].At + 0.2);
        Assert.Equal(1, room.Deals[0].Round);
        Assert.Equal(chosen, room.Deals[0].Shapes);
        Assert.All(chosen, shape => Assert.InRange(shape, 1, 3));
        Assert.Null(room.Manager.HintShown);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(room.Battle(i).PlayerAttackSelector!.IsEditable));
        var request = Assert.Single(room.Sent(72));
        Assert.Equal(chosen, request.Body!.GetDataInt32Array("S") ?? []);
    }

    /// <summary>
    /// Raises the deal event directly, past the button, at two wrong moments: before the choice
    /// opens and again after the shapes were dealt. Neither may add a deal.
    /// </summary>
    [Fact]
    public void A_deal_press_outside_the_shape_choice_sends_nothing()
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.ShowTakeTheField, 2, "the battles taking the field");
        room.Controller.GameEvent.NotifyRequest_PlayerClickDeal();
        room.UntilSelecting();
        // The timer begins at its full 3, so the early press has used up nothing of the choice.
        Assert.Equal(3, room.Manager.HintShown);

        room.Field._buttonDeal!.OnClick();
        room.Frame();
        room.Controller.GameEvent.NotifyRequest_PlayerClickDeal();
        // Gives a second deal time to turn up before the count is checked.
        room.Frames(40);

        Assert.Single(room.Deals);
        Assert.Equal(DIRECTOR_STAGE.WaitForSettle, room.Director.StageNow);
    }

    [Fact]
    public void The_first_bout_draws_the_starting_shapes_and_the_next_bout_keeps_the_players()
    {
        using var room = new HuntingBattleRoom();
        var first = HuntingBattleRoom.Bout(1);
        room.StartBattles(first);
        room.UntilSelecting();
        // Sets a different shape in each battle, so a mix-up between battles would show in the
        // order sent.
        foreach ((int battle, int shape) in new[] { (0, 3), (1, 1), (2, 2) }) room.Battle(battle).SetPlayerSelectedAttackID(shape);
        room.Field._buttonDeal!.OnClick();
        room.Until(() => room.Deals.Count == 1, 1, "the first shapes");

        // The arrays hold one entry per battle: the results, the players' shapes and the holders'
        // shapes. Among the results 1 is a beaten character, 2 a beaten holder and 3 a draw.
        room.Settle(first, HuntingBattleRoom.Bout(2), [3, 3, 3], [3, 1, 2], [3, 1, 2]);
        room.UntilSelecting();
        // Pressed without touching the selectors, so the second deal sends whatever the battles
        // kept, which must be 3, 1, 2 again.
        room.Field._buttonDeal.OnClick();
        room.Until(() => room.Deals.Count == 2, 1, "the second shapes");

        Assert.Equal([[3, 1, 2], [3, 1, 2]], room.Deals.Select(d => d.Shapes));
        Assert.Equal([(short)1, (short)2], room.Deals.Select(d => d.Round));
    }

    public static TheoryData<string, Result, double, bool> BattleResults => new()
    {
        // name, the server's result, the seconds from the call to the battle's end, whether its prize flies
        { "a won battle", Result.UserCharWin, 2.25, true },
        { "a lost battle", Result.UserCharLost, 1.75, false },
        { "a draw", Result.Draw, 1.75, false },
        { "no battle", Result.CanNotBout, 1.75, false },
    };

    /// <summary>
    /// Plays the result show of one battle directly, without a settlement, and times it by its end
    /// callback.
    /// </summary>
    [Theory]
    [MemberData(nameof(BattleResults))]
    public void A_won_battle_takes_2_25_s_and_flies_its_prize_with_the_totals_and_any_other_result_takes_1_75_s(string _, Result result, double seconds, bool prize)
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.UntilSelecting();
        ZDBonusVirEzizudIrerBattle battle = room.Battle(1);
        var gains = new List<(int, int, int, int)>();
        double start = room.Now, doneAt = -1;

        // The prize callback takes the prize won and then the new totals, points before multiplier
        // in both, so a win here reports 10 and 0, then 30 and 100.
        battle.PlayResults(result, 52, 1, 2, 10, 0, 2, 30, 100, (np, nm, nP, nM, _) => gains.Add((np, nm, nP, nM)), index => doneAt = room.Now);
        room.Until(() => doneAt >= 0, 4, "the battle's end");

        Assert.InRange(doneAt - start, seconds - 0.01, seconds + 0.1);
        Assert.Equal(prize ? [(10, 0, 30, 100)] : [], gains);
        // Only the beaten side leaves: a loss removes the character, a win removes the holder, and
        // a draw or no battle leaves both standing.
        Assert.Equal((result != Result.UserCharLost, result != Result.UserCharWin), (battle.HasPlayer, battle.HasEnemy));
    }

    /// <summary>
    /// A battle runs one show at a time. The results show is cut off after 15 frames by the intro,
    /// and its end callback must not come, not even late.
    /// </summary>
    [Fact]
    public void Starting_a_show_stops_the_one_running_in_that_battle()
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.UntilSelecting();
        ZDBonusVirEzizudIrerBattle battle = room.Battle(0);
        var ends = new List<string>();

        battle.PlayResults(Result.UserCharWin, 51, 1, 1, 10, 0, 2, 10, 100, null, _ => ends.Add("results"));
        room.Frames(15);
        battle.InitiateBattle(51, 1, 10, 0, null, null, _ => ends.Add("intro"));
        room.Until(() => ends.Count > 0, 4, "the intro's end");
        // Goes on past the intro's end, so that a results show still running would have time to
        // report and spoil the list.
        room.Frames(90);

        Assert.Equal(["intro"], ends);
    }

    public static TheoryData<int, int, string, string> HolderPrizes => new()
    {
        // points, multiplier hundredths, the icon and the value the holder shows
        { 0, 0, "", "" },
        { 30, 0, "\u5996", "30" },
        { 0, 150, "\u9b54", "+1x" },
        { 0, 250, "\u9b54", "+2x" },
        { 30, 250, "\u9b54", "+2x" },
    };

    [Theory]
    [MemberData(nameof(HolderPrizes))]
    public void A_holder_shows_its_points_or_its_whole_multiplier_and_a_holder_of_nothing_shows_neither(int points, int multiplier, string icon, string value) =>
        Assert.Equal((icon, value), ZDBonusVirEzizudIrerBattle.EnemyPrize(ZDBonusVirEzizudIrerBareScene.Config, points, multiplier));

    [Fact]
    public void The_deal_button_stays_off_500_ms_after_a_shape_turns_and_a_turn_while_it_is_hidden_leaves_it_hidden()
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.UntilSelecting();
        ZDBonusVirEzizudIrerBattlePlayerAttackSelector selector = room.Battle(2).PlayerAttackSelector!;
        int before = selector.Selected;

        selector.List!.PageNext!.OnClick();
        double turned = room.Now;
        Assert.False(room.Field.IsDealEnabled);
        room.Until(() => room.Field.IsDealEnabled, 2, "the deal button back on");

        Assert.InRange(room.Now - turned, 0.5, 0.6);
        // Turning forward wraps from the last shape to the first: 1 gives 2, 2 gives 3, and 3 % 3
        // + 1 gives 1.
        Assert.Equal(before % 3 + 1, selector.Selected);
        room.Field._buttonDeal!.OnClick();
        room.Until(() => room.Deals.Count == 1, 1, "the shapes");
        // The deal has closed the selector, so it is opened again by hand to let a turn happen
        // while the button is hidden. The delayed switching back on must not make the button
        // appear.
        selector.SetEditable(true);
        selector.List.PagePrevious!.OnClick();
        room.Frames(30);
        Assert.False(room.Field.IsDealShown);
    }

    [Fact]
    public void A_bout_in_which_no_battle_can_fight_takes_the_field_at_once()
    {
        using var room = new HuntingBattleRoom();
        // Holder 0 means nobody to fight. With all three at 0 the shape choice has to open within
        // 0.2 s.
        room.StartBattles(HuntingBattleRoom.Bout(1, holders: [0, 0, 0]));

        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.WaitForUserSelect, 0.2, "the shape choice of a bout without a fight");
    }

    [Fact]
    public void Taking_the_field_marks_the_holders_fought_on_the_route_and_a_character_from_the_bench_leaves_it_for_good_once_out()
    {
        using var room = new HuntingBattleRoom();
        var first = HuntingBattleRoom.Bout(1);
        room.StartBattles(first);
        room.UntilSelecting();
        // Station 0 is where the figure begins, so the first three holders stand at stations 1 to
        // 3, and station 4 is not fought yet.
        Assert.Equal([false, true, true, true, false], Enumerable.Range(0, 5).Select(encountering(room)));
        Assert.True(room.Field.IsOnBench(54) && room.Field.IsOnBench(55));
        room.Field._buttonDeal!.OnClick();
        room.Frame();

        // Battle 0's character is beaten, battle 1's holder is beaten, battle 2 draws; the bench's first steps in.
        var second = HuntingBattleRoom.Bout(2, characters: [54, 52, 53], holders: [1, 4, 3], beaten: 1, outOfPlay: [true, false, false, false, false]);
        room.Settle(first, second, [1, 2, 3]);
        room.UntilSelecting();

        // One holder beaten moves the figure one station on.
        Assert.Equal(1, room.Route.StandingRouterID);
        Assert.Equal((54, 52, 53), (room.Battle(0).GetPlayerCharID(), room.Battle(1).GetPlayerCharID(), room.Battle(2).GetPlayerCharID()));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(room.Battle(i).CanFight));
        Assert.Equal((false, true), (room.Field.IsOnBench(54), room.Field.IsOnBench(55)));
        // The marks follow the figure, not the holders' numbers: holders 1, 4 and 3 are being
        // fought, but with the figure at station 1 the marked stations are 2, 3 and 4.
        Assert.Equal([true, true, true], Enumerable.Range(2, 3).Select(encountering(room)));
        // Single also proves that only battle 1, the one that was won, flew a prize.
        Assert.Equal([(short)10, (short)0], [room.Manager.GainsShown.Single().Points, room.Manager.GainsShown.Single().Multiplier]);
        room.Field._buttonDeal.OnClick();
        room.Frame();

        // Battle 0's character from the bench is beaten too: the bench's last steps in; the beaten one never comes back.
        var third = HuntingBattleRoom.Bout(3, characters: [55, 52, 53], holders: [1, 4, 3], beaten: 1, outOfPlay: [true, false, false, true, false]);
        room.Settle(second, third, [1, 3, 3]);
        room.UntilSelecting();
        Assert.Equal((false, false), (room.Field.IsOnBench(54), room.Field.IsOnBench(55)));
        Assert.Equal(55, room.Battle(0).GetPlayerCharID());
    }

    [Fact]
    public void A_character_named_for_another_battle_leaves_the_one_it_stood_in_and_a_battle_that_cannot_fight_still_marks_its_holder()
    {
        using var room = new HuntingBattleRoom();
        var first = room.DealFirstBout();

        // Battles 0 and 1 beat their holders, battle 2's character is beaten; the route has one holder left, for
        // battle 2, and battle 0's character moves there; battle 1 keeps its character with nobody to fight.
        var second = HuntingBattleRoom.Bout(2, characters: [0, 52, 51], holders: [0, 0, 4], beaten: 2, outOfPlay: [false, false, true, false, false]);
        room.Settle(first, second, [2, 2, 1]);
        room.UntilSelecting();

        // Character 51 may stand in one battle only: named for battle 2, it leaves battle 0 empty.
        // Battle 1 keeps its character but has no holder, so it can't fight and its shapes stay
        // closed.
        Assert.Equal((false, true, true), (room.Battle(0).HasPlayer, room.Battle(1).HasPlayer, room.Battle(2).HasPlayer));
        Assert.Equal(51, room.Battle(2).GetPlayerCharID());
        Assert.False(room.Battle(1).CanFight);
        Assert.False(room.Battle(1).PlayerAttackSelector!.IsEditable);
        Assert.Equal(2, room.Route.StandingRouterID);
    }

    [Fact]
    public void A_holder_named_by_a_battle_without_a_character_is_marked_on_the_route_all_the_same()
    {
        using var room = new HuntingBattleRoom();
        // Battle 1 names holder 2 but has no character, and battle 2 has neither.
        room.StartBattles(HuntingBattleRoom.Bout(1, characters: [51, 0, 0], holders: [1, 2, 0]));
        room.UntilSelecting();

        // The route marks holder 2 although battle 1 does not put it on the field: the mark
        // depends on the holder named, not on whether the battle can be fought.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(encountering(room)));
        Assert.False(room.Battle(1).HasEnemy);
    }

    [Fact]
    public void Results_the_battles_do_not_know_count_as_no_battle_and_shapes_outside_the_table_show_no_picture()
    {
        using var room = new HuntingBattleRoom();
        var first = room.DealFirstBout();

        // Result 9 is unknown, as are player shape 7 in battle 0 and holder shape 200 in battle 2.
        // Battle 1 gets valid values and a win, so one ordinary battle runs between the two odd
        // ones.
        room.Settle(first, HuntingBattleRoom.Bout(2), [9, 2, 3], [7, 1, 1], [1, 2, 200]);
        // The battles are shown one after another, so once the last one's attacks are up, the
        // results of the first two can be checked.
        room.Until(() => room.Battle(2).PlayerAttack!.SceneObject.ActiveSelf, 6, "the last battle's attacks");

        Assert.Equal("", ZDBonusVirEzizudIrerPicture.Of(room.Battle(0).PlayerAttack!.AttackSlot!.GetComponent<Zendral.Engine.UI.Label>()));
        Assert.Equal("", ZDBonusVirEzizudIrerPicture.Of(room.Battle(2).EnemyAttack!.AttackSlot!.GetComponent<Zendral.Engine.UI.Label>()));
        // The character is still in its intro show: an unknown result plays neither a win nor a
        // loss.
        Assert.Equal(ZDBonusVirEzizudIrerCharShow.Intro, room.Battle(0).PlayerChar!.Shown);
        Assert.Single(room.Manager.GainsShown);
        // Reaching the next choice shows that the odd values did not hold up the bout.
        room.UntilSelecting();
    }

    [Fact]
    public void A_result_during_the_shape_choice_ends_play_at_once_and_the_shapes_are_never_sent()
    {
        using var room = new HuntingBattleRoom();
        room.StartBattles();
        room.UntilSelecting();

        room.Result();
        // Runs on after the close, so that a timer still going would get the chance to send the
        // shapes.
        room.Frames(200);

        Assert.Equal([300UL], room.Closed);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
        Assert.Empty(room.Deals);
        Assert.False(room.Field.IsDealShown);
    }

    [Fact]
    public void A_result_that_comes_during_the_battles_results_shows_when_they_end()
    {
        using var room = new HuntingBattleRoom();
        var first = room.DealFirstBout();
        room.Settle(first, HuntingBattleRoom.Bout(2), [3, 3, 3], finished: true);
        // Time is taken from the start of the results, and the result itself arrives only 30
        // frames later, so its arrival must not shift the end.
        room.Until(() => room.Director.StageNow == DIRECTOR_STAGE.ShowSettle, 1, "the results");
        double start = room.Now;
        room.Frames(30);

        room.Result();
        Assert.Empty(room.Closed);
        room.Until(() => room.Closed.Count > 0, 10, "the result");

        // Three draws 2 s apart, the last 1.75 s long, then the lost journey's word for 2 s.
        Assert.InRange(room.Now - start, 4 + 1.75 + 2, 4 + 1.75 + 2 + 0.2);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
    }

    [Fact]
    public void After_the_journeys_last_bout_the_field_waits_for_the_result_and_never_opens_the_shapes_again()
    {
        using var room = new HuntingBattleRoom();
        var first = room.DealFirstBout();
        room.Settle(first, HuntingBattleRoom.Bout(1, holders: [0, 0, 0], beaten: 3, points: 30), [2, 2, 2], finished: true, won: true);
        // A long wait with no result: the stage must stay where it is and no second deal may
        // appear.
        room.Frames(30 * 20);

        Assert.Equal(DIRECTOR_STAGE.ShowSettle, room.Director.StageNow);
        Assert.Single(room.Deals);
        // Three holders are beaten, but the figure stands at station 4, one further than the
        // count. In the bouts before the last, station and count are the same.
        Assert.Equal(4, room.Route.StandingRouterID);

        room.Result();
        // The shows are long over, so a single frame is enough for the result to close the game.
        room.Frame();
        Assert.Equal([300UL], room.Closed);
        Assert.Equal(DIRECTOR_STAGE.Idle, room.Director.StageNow);
    }

    [Fact]
    public void A_settlement_while_not_playing_or_without_its_bout_after_is_dropped()
    {
        using var room = new HuntingBattleRoom();
        room.Reply(HuntingRecv.Response_OpenPreparation, b => b.AddDataBool("w", true));
        var first = HuntingBattleRoom.Bout(1);
        room.Settle(first, HuntingBattleRoom.Bout(2), [2, 2, 2]);
        Assert.Null(room.Director.ResponseSettleResult);

        // The same room is now started properly, which shows that the settlement dropped before
        // play has not upset it.
        room.Reply(HuntingRecv.Response_OnceRoundInfo, first.ToComposite());
        room.Reply(HuntingRecv.Response_SetStartGameCountdown, b => b.AddDataInt16("t", -1));
        room.Reply(HuntingRecv.Response_StartGame);
        room.UntilSelecting();
        room.Field._buttonDeal!.OnClick();
        room.Frame();
        // Built by hand with the bout before and the results only. The bout after is left out, so
        // there is nothing to go on to.
        room.Reply(HuntingRecv.Response_OnceRoundResult, b =>
        {
            b.AddDataComposite("CB", first.ToComposite());
            b.AddDataByteArray("r", [2, 2, 2]);
        });
        room.Frames(10);

        Assert.Equal(DIRECTOR_STAGE.WaitForSettle, room.Director.StageNow);
    }

    /// <summary>
    /// The last station is 7, and targets beyond it are cut: 5 + 3 and a placement at 12 both end
    /// there. A second walk adds to the first one's goal, so 1 + 2 + 1 ends at 4, and only the
    /// second calls back. A placement at 2 during a walk of three undoes it, so the holders from
    /// station 3 on still wait.
    /// </summary>
    public static TheoryData<string, int, int[], int, int[], int> Walks => new()
    {
        // name, the station the figure stands at, the walks asked for one after another (a placement is 100 + its
        // station), where it stands in the end, the stations where the holders still wait, and the walks that
        // called back (one cut short by another does not)
        { "three stations from two before the end", 5, [3], 7, [], 1 },
        { "no station", 2, [0], 2, [3, 4, 5, 6, 7], 0 },
        { "a placement past the last station", 0, [112], 7, [], 0 },
        { "a walk while walking", 1, [2, 1], 4, [5, 6, 7], 1 },
        { "a placement while walking", 1, [3, 102], 2, [3, 4, 5, 6, 7], 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_figure_walks_station_by_station_to_at_most_the_last_and_the_holders_it_passes_leave(string _, int from, int[] walks, int standing, int[] waiting, int callbacks)
    {
        var host = new UiHost();
        ZDBonusVirEzizudIrerRouteMap map = ZDBonusVirEzizudIrerBareScene.RouteMap(host.RootObject.Transform);
        map.Init();
        map.SetToRouter(from);
        ZDBonusVirEzizudIrerRouting route = map.Routing!;
        int calledBack = 0;

        // The requests follow each other with no frame between them, so the second meets the first
        // while it is still under way.
        foreach (int walk in walks)
        {
            if (walk >= 100) map.SetToRouter(walk - 100);
            else map.MoveForward(walk, () => calledBack++);
        }
        // The limit on frames ends the loop if the figure doesn't stop, and the check after it
        // then fails instead of the test hanging.
        for (int frame = 0; frame < 30 * 20 && route.IsMoving; frame++) host.Step();

        Assert.False(route.IsMoving);
        Assert.Equal(standing, route.StandingRouterID);
        // The figure must stand exactly on its station; after a walk cut short it could otherwise
        // be left between two.
        Assert.Equal(route.Routers[standing]!.Transform.LocalPosition, route.Character!.Transform.LocalPosition);
        // A holder counts as waiting while its object is active and it has not left. Station 0 is
        // skipped, because the list starts at station 1.
        int[] stillWaiting = [.. Enumerable.Range(1, ZDBonusVirEzizudIrerBareScene.Routers - 1)
            .Where(i => route.Routers[i]!.GetEncounters()[0] is { SceneObject.ActiveSelf: true, HasLeft: false })];
        Assert.Equal(waiting, stillWaiting);
        Assert.Equal(callbacks, calledBack);
    }

    [Fact]
    public void A_placement_below_the_first_station_keeps_the_figure_where_it_stands_and_records_the_station()
    {
        var host = new UiHost();
        ZDBonusVirEzizudIrerRouteMap map = ZDBonusVirEzizudIrerBareScene.RouteMap(host.RootObject.Transform);
        map.Init();
        map.SetToRouter(3);
        Vector3 at = map.Routing!.Character!.Transform.LocalPosition;

        // Unlike a station past the end, one below the first is not cut to the range: -2 is
        // recorded as it is, and only the figure's position stays at station 3.
        map.SetToRouter(-2);

        Assert.Equal((-2, at), (map.Routing.StandingRouterID, map.Routing.Character.Transform.LocalPosition));
    }

    /// <summary>
    /// The effect needs both a template to make it and an anchor to hang it on. With either one
    /// missing, the walk must end without it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Reaching_the_last_station_plays_the_arrival_effect_only_with_its_template_and_anchor(bool template, bool anchor, bool played)
    {
        var host = new UiHost();
        ZDBonusVirEzizudIrerRouteMap map = ZDBonusVirEzizudIrerBareScene.RouteMap(host.RootObject.Transform);
        ZDBonusVirEzizudIrerRouting route = map.Routing!;
        var made = new List<ZDEffectSymbol>();
        // Template and anchor are set before Init. Each effect made is kept in the list, so it can
        // be counted and later checked for removal.
        if (template) route.TemplateArrivalFinalRouterEffect = parent =>
        {
            var effect = host.Add("Arrival", parent.SceneObject).AddComponent<ZDEffectSymbolTween>();
            made.Add(effect);
            return effect;
        };
        if (anchor) route.AnchorArrivalFinalRouterEffect = host.Add("ArrivalAnchor");
        map.Init();
        // Station 6 is next to last, so a walk of one station reaches the end.
        map.SetToRouter(6);

        map.MoveForward(1, null);
        host.StepSeconds(2);

        Assert.Equal(played ? 1 : 0, made.Count);
        // While the effect plays, the walk still counts as moving after 2 s; without the effect it
        // is over by then.
        Assert.Equal(played, route.IsMoving);
        host.StepSeconds(10);
        // With no effect made the list is empty and the check passes by itself, so it matters only
        // in the row where the effect plays.
        Assert.True(made.All(effect => effect.SceneObject.IsDestroyed));
    }

    /// <summary>
    /// Returns a function bound to the room, so it can be given straight to Select. It looks at a
    /// station's first encounter and answers false when the station is missing, has no encounters
    /// or has null in first place.
    /// </summary>
    private static Func<int, bool> encountering(HuntingBattleRoom room) => router =>
        room.Route.Routers[router]?.GetEncounters() is [{ } encounter, ..] && encounter.IsEncountering;
}
