/*
 * Tests the fight for the top from its rules up to its window. The first tests call the static
 * rules directly: goal conditions, VIP multiplier, days met, board rows and day states. The later
 * ones build an info reply with GoalList and Info and pass it to the handler through Receive, then
 * check the active condition, the entrance events or a window opened on that handler. Time comes
 * from two fields the tests move by hand, _now for the handler and _tick for ZDUtilityTimer, and
 * requests are read back from a recording net game.
 */
using Zendral.Client.Tests.Lobby.Friends;
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;
using Zendral.SpecialEvents.FightForTheTopOfHitParade.UI;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Client.Tests.Events.FightForTheTop;

/// <summary>The fight for the top on the client: its goals, VIP bonus, daily ranks, the entrance and the window's rows, marks and taps.</summary>
public sealed class ZDSpecialEventFightForTheTopTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The scene stays entered for the whole test, so the tests can create objects and windows
    /// without a scope of their own.
    /// </summary>
    private readonly RunningScene.Step _inGame;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private readonly ZDGameDataExchanger _hub = FriendsWorld.HubWith(7);
    /// <summary>
    /// Keeps entrance changes in the order they are raised; the tests look at the last one.
    /// </summary>
    private readonly List<(ZDEventEntranceType Type, bool Active)> _entrance = [];
    private readonly ZDSpecialEventFightForTheTopOfHitParadeHandler _handler;
    /// <summary>
    /// The handler reads this through a closure, so assigning it moves the handler's clock at once.
    /// </summary>
    private DateTime _now = Noon;
    /// <summary>
    /// Milliseconds for ZDUtilityTimer. A change counts only after UpdateTimerNowForRotate has
    /// sampled it.
    /// </summary>
    private int _tick;

    public ZDSpecialEventFightForTheTopTests()
    {
        _inGame = RunningScene.Enter(_host.Runtime.Scene);
        _hub.UseNetGame(_net.Net);
        ZDUtilityTimer.TickSource = () => _tick;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        // Fixes the group separator, so a reward reads as 1,150,001 on a machine with other
        // regional settings.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // Attached before the handler is made, so no entrance change it raises can be missed.
        ZDEventEntranceEvent.Instance.Attach_EventActivityToModifyEntrance((type, active) => _entrance.Add((type, active)));
        _handler = new ZDSpecialEventFightForTheTopOfHitParadeHandler(_hub, () => _now);
    }

    public void Dispose()
    {
        // The scene is left before the host that owns it is disposed.
        _inGame.Dispose();
        _host.Dispose();
        _storage.Dispose();
    }

    private static ZDFightForTheTopGoal Goal(string condition, ushort rank, ushort count = 1, long reward = 1000) => new(condition, rank, count, reward);

    [Theory]
    [InlineData("=", ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.Equal)]
    [InlineData("<=", ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.LessThanOrEqual)]
    [InlineData(">=", ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.GreaterThanOrEqual)]
    [InlineData("==", ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.None)]
    [InlineData("", ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.None)]
    public void A_goals_condition_is_read_from_its_text_and_an_unknown_one_is_none_and_never_met(string text, ZDProfileSpecialEventFightForTheTopOfHitParadeCondition condition)
    {
        ZDFightForTheTopGoal goal = Goal(text, 5);
        Assert.Equal(condition, goal.Condition);
        // Rank 5 is the goal's own rank, which =, <= and >= would all accept, so a condition of
        // none must refuse even that.
        if (condition == ZDProfileSpecialEventFightForTheTopOfHitParadeCondition.None) Assert.DoesNotContain((uint)5, Enumerable.Range(1, 10).Select(r => (uint)r).Where(goal.IsMetBy));
    }

    /// <summary>
    /// Rows of level and percentage, the player's level, and the multiplier in percent. Order
    /// decides: at level 12 the rows (5, 20), (10, 50) give 120 because the first is already
    /// reached, while the reverse order gives 150. No row reached gives 100.
    /// </summary>
    public static TheoryData<(ushort, ushort)[], ushort, long> VipRows => new()
    {
        { [(10, 50), (5, 20)], 7, 120 },
        { [(10, 50), (5, 20)], 3, 100 },
        { [(5, 20), (10, 50)], 12, 120 },
        { [(10, 50), (5, 20)], 12, 150 },
        { [], 12, 100 },
    };

    [Theory]
    [MemberData(nameof(VipRows))]
    public void The_first_vip_row_in_order_whose_level_the_player_reaches_gives_the_multiplier((ushort, ushort)[] rows, ushort level, long multiplier) =>
        Assert.Equal(multiplier, ZDSpecialEventDataVipBonus.Multiplier([.. rows.Select(r => new ZDSpecialEventDataVipBonus(r.Item1, r.Item2))], level));

    /// <summary>
    /// 1,000,001 at 115 percent is 1,150,001.15, and the fraction is cut off. A row for level 0 is
    /// reached by a player of level 0.
    /// </summary>
    [Fact]
    public void A_reward_with_its_bonus_drops_the_fraction() =>
        Assert.Equal(1_150_001, ZDSpecialEventDataVipBonus.WithBonus(1_000_001, [new ZDSpecialEventDataVipBonus(0, 15)], 0));

    [Fact]
    public void Four_vip_rows_stand_two_on_a_line() =>
        Assert.Equal("VIP 1+: +5%, VIP 2+: +10%, \nVIP 3+: +15%, VIP 4+: +20%",
            ZDSpecialEventDataVipBonus.GenerateVIPBonusHint([new(1, 5), new(2, 10), new(3, 15), new(4, 20)]));

    /// <summary>
    /// Today is index 3, so only 5, 12 and 0 can count. Rank 0 means no rank and is left out,
    /// although it would satisfy &lt;= 10; that goal is met by the 5 alone. Rank 7 is today's, so =
    /// 7 finds no day.
    /// </summary>
    [Theory]
    [InlineData("<=", (ushort)10, 1)]
    [InlineData("=", (ushort)12, 1)]
    [InlineData(">=", (ushort)1, 2)]
    [InlineData("=", (ushort)7, 0)]
    public void Only_the_days_before_today_with_a_rank_count_towards_a_goal(string condition, ushort rank, int days) =>
        Assert.Equal(days, ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo.DaysMet([5, 12, 0, 7], 3, Goal(condition, rank)));

    /// <summary>
    /// Rank 0 is no rank and shows as empty text, not as a number.
    /// </summary>
    [Theory]
    [InlineData(0u, "")]
    [InlineData(999u, "999")]
    [InlineData(1000u, "--")]
    public void A_daily_rank_shows_below_1000_and_dashes_from_there(uint rank, string shown) =>
        Assert.Equal(shown, ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankInfoSingleController.RankText(rank));

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Of_two_met_goals_only_the_first_is_checked_the_later_invalid_and_a_later_selection_moves_to_it(int selected, int after)
    {
        // The ranks 2, 3 and 50 meet <= 3 on two days, so the first goal is achieved with the 2 it
        // needs. The second goal also has 2 days of its 1, but comes later and is invalid; the
        // third has none. Whatever was selected, including -1 for nothing, ends at index 0.
        var (rows, selection, achieved) = ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController.BoardRows(true,
            [Goal("<=", 3, 2), Goal("<=", 10, 1), Goal("=", 1, 3)], [2, 3, 50], 3, selected, delivered: true);

        Assert.Equal((after, 0), (selection, achieved));
        Assert.Equal([(true, false, (ushort)2), (false, true, (ushort)2), (false, true, (ushort)0)], rows.Select(r => (r.IsShowChecker, r.IsInvalid, r.SelfCount)));
    }

    /// <summary>
    /// Today is index 1 and rank 3 meets &lt;= 5 in all three cases, so only the position of the
    /// day decides: today and later days are never shown as complete.
    /// </summary>
    [Theory]
    [InlineData(1, ZDFightForTheTopDayState.Today)]
    [InlineData(2, ZDFightForTheTopDayState.Disable)]
    [InlineData(0, ZDFightForTheTopDayState.GoalComplete)]
    public void A_day_is_today_to_come_or_complete_for_the_selected_goal(int day, ZDFightForTheTopDayState state) =>
        Assert.Equal(state, ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController.DayState(day, 1, 3, Goal("<=", 5)));

    /// <summary>
    /// The fold feeds each result back in, starting from -1, so the eighth value shows the step
    /// from 6 back to 0.
    /// </summary>
    [Fact]
    public void The_waiting_dots_cycle_from_0_to_6() =>
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 0], Enumerable.Range(0, 8).Aggregate(new List<int>(), (shown, _) => { shown.Add(ZDSpecialEventFightForTheTopOfHitParadeUIMainController.NextDots(shown.Count == 0 ? -1 : shown[^1])); return shown; }));

    /// <summary>
    /// Writes the goals as parallel arrays, one per property. Called without goals it still gives a
    /// list, with empty arrays, which the handler treats differently from a list that is missing.
    /// </summary>
    private static ZDWrapComposite GoalList(params ZDFightForTheTopGoal[] goals)
    {
        var g = new ZDWrapComposite();
        g.AddDataStringArray(ZDWireKeys.FightForTheTopGoals.Conditions, [.. goals.Select(x => x.ConditionString)]);
        g.AddDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Ranks, [.. goals.Select(x => x.Rank)]);
        g.AddDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Counts, [.. goals.Select(x => x.Count)]);
        g.AddDataInt64Array(ZDWireKeys.FightForTheTopGoals.RewardCredits, [.. goals.Select(x => x.RewardCredit)]);
        return g;
    }

    /// <summary>
    /// Builds an event info reply. A null goal list is left out of the condition altogether, and
    /// vip and percent may differ in length to make a broken bonus. Today is index 2, so the
    /// default win ranks are 1 and 2 on the finished days and none yet today.
    /// </summary>
    private static ZDWrapComposite Info(int secondsToEnd, ZDWrapComposite? winGoals, ZDWrapComposite? scoreGoals, ushort[]? vip = null, ushort[]? percent = null, uint[]? winRanks = null)
    {
        var c = new ZDWrapComposite();
        if (winGoals is not null) c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.WinCreditGoals, winGoals);
        if (scoreGoals is not null) c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.RoundScoreGoals, scoreGoals);
        if (vip is not null)
        {
            var vb = new ZDWrapComposite();
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels, vip);
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages, percent);
            c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.VipBonus, vb);
        }

        var s = new ZDWrapComposite();
        s.AddDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.WinCreditRanks, winRanks ?? [1, 2, 0]);
        s.AddDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.RoundScoreRanks, [0, 0, 0]);
        s.AddDataByte(ZDWireKeys.FightForTheTopSelfRank.TodayIndex, 2);
        var p = new ZDWrapComposite();
        p.AddDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToConclusion, secondsToEnd / 2);
        p.AddDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToEnd, secondsToEnd);
        p.AddDataComposite(ZDWireKeys.FightForTheTopInfo.Condition, c);
        p.AddDataComposite(ZDWireKeys.FightForTheTopInfo.SelfRank, s);
        return p;
    }

    private void Receive(ZDWrapComposite info) => _handler.ReceiveSpecialEventFightForTheTopOfHitParade((byte)ZDFightForTheTopRequestType.EventInfo, info);

    [Fact]
    public void A_condition_with_a_goal_list_missing_keeps_the_one_in_force_and_vip_arrays_of_unequal_length_give_no_bonus()
    {
        Receive(Info(600, GoalList(Goal("<=", 3)), GoalList(Goal("=", 1)), [5], [20]));
        Assert.True(_handler.EventActiveCondition!.HasVipBonus);

        // The score goals are missing, so the whole condition is dropped, its win goals included:
        // the list still holds the single <= goal from the first reply.
        Receive(Info(600, GoalList(Goal(">=", 9), Goal("=", 2)), null));
        Assert.Equal(["<="], _handler.EventActiveCondition!._arrayWinCreditGoal.Select(g => g.ConditionString));

        // An empty score list is present, so this condition replaces the old one. Two levels
        // against one percentage leave it without a bonus, and the earlier 5 and 20 are not
        // carried over.
        Receive(Info(600, GoalList(Goal(">=", 9)), GoalList(), [5, 10], [20]));
        Assert.Equal([">="], _handler.EventActiveCondition!._arrayWinCreditGoal.Select(g => g.ConditionString));
        Assert.False(_handler.EventActiveCondition.HasVipBonus);
    }

    [Theory]
    [InlineData(600, true)]
    [InlineData(0, false)]
    public void The_entrance_follows_the_seconds_to_the_end_and_a_passed_end_removes_it(int secondsToEnd, bool active)
    {
        Receive(Info(secondsToEnd, GoalList(), GoalList()));
        Assert.Equal((ZDEventEntranceType.FightForTheTopOfHitParade, active), _entrance[^1]);
        Assert.Equal(active, _handler.IsEventActive);

        // One second past the end, the next Loop takes the entrance away. With 0 seconds it was
        // never active, and the last change stays a removal.
        _now = Noon.AddSeconds(secondsToEnd + 1);
        _handler.Loop();
        Assert.False(_handler.IsEventActive);
        Assert.Equal((ZDEventEntranceType.FightForTheTopOfHitParade, false), _entrance[^1]);
    }

    [Fact]
    public void A_goal_order_reply_whose_type_does_not_read_as_a_byte_is_of_type_none()
    {
        var got = new List<FightForTheTopOfHitParadeGoalType>();
        // Attached before the reply is handed in, because the handler raises the event while
        // receiving it.
        ZDUIRefreshEvent.Instance.Attach_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete((type, _, _, _) => got.Add(type));
        var p = new ZDWrapComposite();
        // A text stands where a byte is expected, so the type cannot be read. The reply is still
        // passed on, with type none.
        p.AddDataString(ZDWireKeys.FightForTheTopGoalOrder.GoalType, "win");
        p.AddDataInt64Array(ZDWireKeys.FightForTheTopGoalOrder.PlayerIds, [4]);

        _handler.ReceiveSpecialEventFightForTheTopOfHitParade((byte)ZDFightForTheTopRequestType.GetPlayerOrderForGoalComplete, p);

        Assert.Equal([FightForTheTopOfHitParadeGoalType.None], got);
    }

    [Fact]
    public void A_goal_tap_asks_who_met_it_and_a_player_tap_asks_for_a_profile_only_after_the_cooldown()
    {
        Receive(Info(600, GoalList(Goal("<=", 3), Goal("=", 1)), GoalList(Goal("=", 1))));
        var window = _host.Runtime.Scene.CreateObject("FightWindow").AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUIMainController>();
        window.Init(_hub, _handler, bIsOpenSelfRank: false);
        _host.Step();
        // Opening the window asks for the event info by itself, before anything is tapped.
        Assert.Equal(["SendSpecialEventFightForTheTopOfHitParade(1)"], _net.Record.Requests);

        ZDSpecialEventFightForTheTopOfHitParadeUITabAllRankController all = window._tabAllRankController!;
        // The second win goal, so the request must carry goal type 1 and the zero-based index 1.
        all._goalRows[1]._button!.OnClick();
        ZDWrapComposite ask = _net.Record.Bodies[^1];
        Assert.Equal((1, 1), (ask.GetDataByte(ZDWireKeys.FightForTheTopGoalOrder.GoalType), (int)ask.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.GoalIndex)));

        // The answer goes straight to the tab. Its second player row, tapped below, is therefore
        // player 42.
        all.RecvPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType.HitParadeWinCredit, Goal("=", 1), [41, 42], ["Ann", "Bob"]);
        Engine.UI.Button player = all._goalCompletePlayerUI!._playerRows[1].SceneObject.GetComponent<Engine.UI.Button>()!;
        // Tapped at tick 0, inside the cooldown, so nothing is sent. After 3,001 ms the next tap
        // sends, and the one right after it falls into the new cooldown: three taps, one request.
        player.OnClick();
        _tick += 3_001;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        player.OnClick();
        player.OnClick();
        Assert.Equal(["AskPlayer(42)"], _net.Record.Calls.Where(c => c.StartsWith("AskPlayer", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_own_rank_tab_checks_the_goal_met_and_shows_the_reward_with_the_bonus_once_delivered()
    {
        // Level 6 reaches the bonus row for level 5 below, which adds 15 percent to the reward.
        _hub.GetMe()!.StateStatus!.VipLevel = 6;
        // The finished days have ranks 1 and 2. Both meet <= 2, which gives the first goal its two
        // days; the second goal is met as well, but comes later and is masked as invalid.
        ZDWrapComposite info = Info(600, GoalList(Goal("<=", 2, 2, 1_000_001), Goal("<=", 5, 1)), GoalList(), [5], [15]);
        // The delivered flag belongs to the info itself, not to the condition inside it, and is
        // added before the handler receives the reply.
        info.AddDataBool(ZDWireKeys.FightForTheTopInfo.RewardDelivered, true);
        Receive(info);
        var window = _host.Runtime.Scene.CreateObject("FightWindow").AddComponent<ZDSpecialEventFightForTheTopOfHitParadeUIMainController>();
        window.Init(_hub, _handler, bIsOpenSelfRank: true);
        _host.Step();

        ZDSpecialEventFightForTheTopOfHitParadeUITabSelfRankController self = window._tabSelfRankController!;
        Assert.Equal(0, self.SelectedIndexOfGoal);
        Assert.True(self._goalRows[0]._objCompleteChecker!.ActiveSelf);
        Assert.True(self._goalRows[1]._objMaskInvalid!.ActiveSelf);
        // 1,000,001 plus 15 percent with the fraction dropped, the same rule as WithBonus.
        Assert.Equal("1,150,001", self._labelRewardCredit!.Text);
        // Index 2 is today, so it shows as today and not as complete, whatever its rank.
        Assert.Equal([ZDFightForTheTopDayState.GoalComplete, ZDFightForTheTopDayState.GoalComplete, ZDFightForTheTopDayState.Today], self.Days.Select(d => d.State));
    }
}
