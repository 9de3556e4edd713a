/*
 * Checks what the leaderboard and competition windows print and how they react while open, on a
 * headless host. The formatting theories call static helpers directly. The window tests fill a
 * cache system or send a competition reply, attach the window's controller to a scene object,
 * initialise it and read its labels and active flags. Later changes come from moving the clock,
 * clicking buttons or sending another reply. The last test scrolls a full list frame by frame and
 * measures memory.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Tweens;
using Zendral.HitParade;
using Zendral.Net.Schema;

namespace Zendral.Client.Tests.Events;

/// <summary>The leaderboard windows' logic without a window: what rows, ranks, values and clocks print, and the week ending while the window is open.</summary>
public sealed class ZDHitParadeWindowTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly RunningScene.Step _inGame;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private readonly ZDGameDataExchanger _hub = new();
    private DateTime _now = Noon;

    /// <summary>
    /// The expected texts depend on process settings as well as on the windows, so culture, number
    /// suffix and built-in texts are fixed here before a test formats anything.
    /// </summary>
    public ZDHitParadeWindowTests()
    {
        _inGame = RunningScene.Enter(_host.Runtime.Scene);
        _hub.UseNetGame(_net.Net);
        // Gives the comma grouping in "9,999,999"; under another culture that text could differ.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        Utility.ZDUtilityNumberFormat.Suffix = new Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        GameAssist.ZDGameAssist.Instance.OnBuiltInInit(UI.AssetLanguage._en);
    }

    public void Dispose()
    {
        _inGame.Dispose();
        _host.Dispose();
        _storage.Dispose();
    }

    /// <summary>
    /// The podium takes the first three rows and the list the rest, so 1000 rows leave 997. Fewer
    /// than three rows must give 0 and not a negative count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(1000, 997)]
    public void The_scrolling_list_holds_every_row_after_the_podium(int rows, int items) =>
        Assert.Equal(items, ZDUIHitParadeBaseController.ScrollItemCount(rows));

    /// <summary>
    /// The mark passed below is 10,000,000. One less still prints in full, while 12,345,678 becomes
    /// 12.345M: the digits are cut, as rounding would give 12.346M. A value of -1 prints a dash.
    /// </summary>
    [Theory]
    [InlineData(12_345_678L, "12.345M")]
    [InlineData(9_999_999L, "9,999,999")]
    [InlineData(-1L, "-")]
    public void A_rows_value_prints_in_full_below_the_suffix_mark_and_with_its_suffix_from_there(long value, string shown)
    {
        var board = new ZDHitParadeCacheSystem(_hub, () => _now).GetHitParadeCacheWeekAccuWinsBoard();
        var label = _host.Runtime.Scene.CreateObject("Score").AddComponent<Engine.UI.Label>();
        ZDUIHitParadeSingleController.WriteScore(label, board, value, 10_000_000);
        Assert.Equal(shown, label.Text);
    }

    [Theory]
    [InlineData((ushort)0, ">1000")]
    [InlineData((ushort)7, "7")]
    public void A_news_rank_of_0_lies_beyond_the_list(ushort rank, string shown) => Assert.Equal(shown, ZDUIHitParadeRoundNews.RankText(rank));

    [Fact]
    public void The_rule_panel_names_the_first_three_places_and_then_the_ranges_between_the_bounds()
    {
        // A range starts one above the bound before it: place 4 runs from 3 + 1 to 10 and place 5
        // from 10 + 1 to 50. The leading 0 lets place 1 look back in the same way, and a range of
        // a single rank prints as an ordinal.
        ushort[] bounds = [0, 1, 2, 3, 10, 50];
        Assert.Equal(["1st", "2nd", "3rd", "4~10th", "11~50th"], Enumerable.Range(1, 5).Select(k => ZDUIHitParadeRuleAndRewardInfoController.RankRangeText(k, bounds)));
    }

    /// <summary>
    /// 3,661 seconds are one hour, one minute and one second. 100 days are 8,640,000 seconds, or
    /// 2400 hours, which still print; one second more gives dashes.
    /// </summary>
    [Theory]
    [InlineData(3_661L, "1:01:01")]
    [InlineData(8_640_000L, "2400:00:00")]
    [InlineData(8_640_001L, "--:--:--")]
    public void The_weeks_countdown_shows_hours_without_wrapping_and_no_clock_beyond_100_days(long seconds, string shown) =>
        Assert.Equal(shown, ZDUIHitParadeRewardBoardController.CountdownText(seconds));

    [Fact]
    public void A_rank_moves_effect_lasts_its_tweeners_length_times_its_flashes_or_5_seconds_without_one()
    {
        SceneObject plain = _host.Runtime.Scene.CreateObject("Plain");
        SceneObject flashing = _host.Runtime.Scene.CreateObject("Flashing");
        flashing.AddComponent<TweenAlpha>().Duration = 0.25f;
        // An object without a tweener lasts 5 seconds whatever the number of flashes.
        Assert.Equal(5f, ZDCompetitionHitParadeUIMainController.EffectSeconds(plain, 20));
        Assert.Equal(5f, ZDCompetitionHitParadeUIMainController.EffectSeconds(flashing, 20));
        // 0.25 seconds times 20 flashes also makes 5, the same as the fallback, so this case of 10
        // flashes is the one that proves the tweener is read.
        Assert.Equal(2.5f, ZDCompetitionHitParadeUIMainController.EffectSeconds(flashing, 10));
    }

    [Theory]
    [InlineData(3, "Unknown")]
    [InlineData(4, "Unknown")]
    public void A_kind_beyond_the_three_reads_unknown(int kind, string label)
    {
        var assist = GameAssist.ZDGameAssist.Instance;
        var type = (SpecialEvents.ZDProfileSpecialEventCompetitionHitParadeCompetitionType)kind;
        // Kind 3 has a text of its own, looked up by id 1442, so the label in its row is not used;
        // only kind 4 is compared with "Unknown".
        Assert.Equal(kind == 3 ? assist.GetText(1442) : label, ZDCompetitionHitParadeUIMainController.KindTexts(assist, type).Kind);
    }

    /// <summary>
    /// Only the time left varies. The week's length stays at 604,800 seconds, so the two together
    /// tell how far the week has run.
    /// </summary>
    private static ZDWrapComposite RewardInfo(int remain)
    {
        var info = new ZDWrapComposite();
        info.AddDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds, [0, 1, 10]);
        info.AddDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits, [0, 500, 100]);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft, remain);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds, 604_800);
        return info;
    }

    /// <summary>
    /// OnInit picks the first tab from the score flag and sends that tab's request, so a test must
    /// fill the caches before calling this if the window is to find data.
    /// </summary>
    private ZDUIHitParadePageMainController Open(ZDHitParadeCacheSystem system, bool score)
    {
        var main = _host.Runtime.Scene.CreateObject("Leaderboard").AddComponent<ZDUIHitParadePageMainController>();
        main.OnInit(_hub, system, score);
        return main;
    }

    [Fact]
    public void Opening_on_the_score_board_shows_its_tab_and_asks_only_for_it()
    {
        var system = new ZDHitParadeCacheSystem(_hub, () => _now);
        ZDUIHitParadePageMainController main = Open(system, score: true);
        Assert.Equal(ZDUIHitParadePageMainController.Tab.ScoreBoard, main.Shown);
        Assert.True(main.PageScoreBoard!.SceneObject.ActiveSelf);
        Assert.False(main.PageWinsBoard!.SceneObject.ActiveSelf);
        // The record holds one request, so the hidden wins page has not asked for its own list
        // yet.
        Assert.Equal(["SendHPRoundScoreWeekAccu(False)"], _net.Record.Requests);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_week_ending_while_the_window_is_open_clears_its_lists_and_opens_the_previous_week_on_its_wait(int secondsLate)
    {
        var system = new ZDHitParadeCacheSystem(_hub, () => _now);
        ZDHitParadeCacheWeekAccuWinsBoard board = system.GetHitParadeCacheWeekAccuWinsBoard();
        // One row is stored so that the count of 0 at the end proves a clear and not a list that
        // was empty all along.
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, ZDHitParadeCacheTests.List(7, 1, 5, (7, 1)));
        // Five seconds left put the week's end at Noon + 5.
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(remain: 5));
        ZDUIHitParadePageMainController main = Open(system, score: false);
        ZDUIHitParadeRewardBoardController reward = main.PageWinsBoard!._RewardCtrl!;
        Assert.Equal(ZDUIHitParadeRewardBoardController.DisplayMode.ThisWeek, reward.Mode);

        // A frame that comes late passes over the week's last second; the end is caught all the same.
        _now = Noon.AddSeconds(5 + secondsLate);
        reward.UpdateNow();

        Assert.Equal(ZDUIHitParadeRewardBoardController.DisplayMode.PreviousWeek, reward.Mode);
        // The window has cleared the board's cache itself; no server message arrived in between.
        Assert.Equal(0, board.CountOfThisWeek());
        Assert.True(reward._PageWaitReward!.ActiveSelf);
        Assert.False(reward._PageHasReward!.ActiveSelf || reward._PageNoReward!.ActiveSelf);
        // The wait shows its full 180 seconds whether the frame is 1 or 7 seconds late, so it
        // counts from the moment the end is noticed. Counting from Noon + 5 would show 02:59 or
        // 02:53.
        Assert.Contains("03:00", reward._LabelWaitRewardCountdownMMSS!.Text, StringComparison.Ordinal);
        Assert.Contains("--:--:--", reward._LabelCountdownHHMMSS!.Text, StringComparison.Ordinal);
    }
    [Fact]
    public void The_hall_of_fames_info_panel_opens_from_its_button_over_the_tab_and_closes_from_its_own()
    {
        ZDUIHitParadePageMainController main = Open(new ZDHitParadeCacheSystem(_hub, () => _now), score: false);
        // Setting the toggle's value is enough to switch tabs; the button's check in the hierarchy
        // below fails if the page stays hidden.
        main._ToggleButtonHallOfFame!.value = true;
        ZDUIHitParadePageHallOfFameController page = main.PageHallOfFame!;
        Assert.True(page._ButtonOpenInfo!.SceneObject.ActiveInHierarchy);
        Assert.False(page._ObjectInfo!.ActiveSelf);

        page._ButtonOpenInfo.OnClick();
        // Being active in the hierarchy needs active parents too, so this also proves that the tab
        // stays open behind the panel.
        Assert.True(page._ObjectInfo.ActiveInHierarchy);
        page._ButtonCloseInfo!.OnClick();
        Assert.False(page._ObjectInfo.ActiveSelf);
    }

    private static ZDWrapComposite CompetitionCondition(ushort[]? vipLevels, ushort[]? percents)
    {
        var c = new ZDWrapComposite();
        c.AddDataUInt16(ZDWireKeys.CompetitionCondition.GameId, 0);
        c.AddDataByte(ZDWireKeys.CompetitionCondition.Kind, 3);
        c.AddDataUInt16Array(ZDWireKeys.CompetitionCondition.RankBounds, [3, 10]);
        c.AddDataInt64Array(ZDWireKeys.CompetitionCondition.Credits, [1_000, 100]);
        // Both arrays null means no bonus record at all, while one null writes a record with half
        // a table. Empty arrays still write a complete but empty record, so the theory can tell
        // these cases apart.
        if (vipLevels is null && percents is null) return c;
        var vb = new ZDWrapComposite();
        if (vipLevels is not null) vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels, vipLevels);
        if (percents is not null) vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages, percents);
        c.AddDataComposite(ZDWireKeys.CompetitionCondition.VipBonus, vb);
        return c;
    }

    /// <summary>
    /// A null hint stands for no bonus. The separator is written before the line break too, which
    /// is why the first line of three rows ends in a comma and a space.
    /// </summary>
    public static TheoryData<ushort[]?, ushort[]?, string?> VipRows => new()
    {
        // Two rows stand on each line.
        { [10, 5, 1], [30, 15, 5], "VIP 10+: +30%, VIP 5+: +15%, \nVIP 1+: +5%" },
        { [5], [20], "VIP 5+: +20%" },
        // Rows of arrays that differ in length, an empty table, a half table or none: no bonus and no hint.
        { [10, 5], [30], null },
        { [], [], null },
        { [10], null, null },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(VipRows))]
    public void The_competitions_vip_hint_shows_exactly_while_its_condition_has_vip_rows(ushort[]? vipLevels, ushort[]? percents, string? hint)
    {
        var system = new ZDHitParadeCacheSystem(_hub, () => _now);
        ZDSpecialEventCompetitionHitParadeHandler handler = system.CompetitionHitParadeHandler;
        // The reply comes before the window exists, so Init has to take the hint from the
        // handler's present state.
        handler.ReceiveHPCompetitionHitParade(100, false, 200, CompetitionCondition(vipLevels, percents), ZDHitParadeCacheTests.List(7, 1, 1, (7, 1)), 0, null);
        var window = _host.Runtime.Scene.CreateObject("Competition").AddComponent<ZDCompetitionHitParadeUIMainController>();
        window.Init(system, 0, 0, "", "");

        Assert.Equal(hint is not null, handler.HasVIPBonus);
        Assert.Equal(hint is not null, window._objVIPBonusHint!.ActiveSelf);
        if (hint is not null) Assert.Equal(hint, window._labelVIPBonusHint!.Text);

        // A new condition without rows takes the hint away from the open window.
        handler.ReceiveHPCompetitionHitParade(100, false, 200, CompetitionCondition(null, null), ZDHitParadeCacheTests.List(7, 1, 1, (7, 1)), 0, null);
        // Init is not called again, so the open window must follow the handler's new condition by
        // itself.
        Assert.False(window._objVIPBonusHint.ActiveSelf);
    }

    [Fact]
    public void The_competitions_status_line_tells_the_days_and_the_clock_until_ranking_closes()
    {
        var system = new ZDHitParadeCacheSystem(_hub, () => _now);
        // The first argument is the time left until ranking closes: 26 hours, 3 minutes and 4
        // seconds, or 93,784 seconds, shown as 1d 02:03:04. The later end of 3 days must not reach
        // the label.
        system.CompetitionHitParadeHandler.ReceiveHPCompetitionHitParade(((1 * 24 + 2) * 60 + 3) * 60 + 4, false, 3 * 86_400, CompetitionCondition(null, null), ZDHitParadeCacheTests.List(7, 1, 1, (7, 1)), 0, null);
        var window = _host.Runtime.Scene.CreateObject("Competition").AddComponent<ZDCompetitionHitParadeUIMainController>();
        window.Init(system, 0, 0, "", "");

        Assert.Equal("Ends in 1d 02:03:04", window._labelRemainTime!.Text);
    }

    [Fact]
    public void Scrolling_a_full_board_allocates_nothing_per_frame_once_every_row_has_been_shown()
    {
        var system = new ZDHitParadeCacheSystem(_hub, () => _now);
        ZDHitParadeCacheWeekAccuWinsBoard board = system.GetHitParadeCacheWeekAccuWinsBoard();
        // Values from the suffix mark on and below it, so both of a row's number forms are written while it scrolls.
        var rows = Enumerable.Range(1, 1000).Select(r => ((long)r + 100, (uint)r)).ToArray();
        // The own id 500 is also the id of the row with rank 400, so the own row and the list
        // agree.
        ZDWrapComposite list = ZDHitParadeCacheTests.List(500, 400, 12_345_678, rows);
        long[] values = list.GetDataComposite(ZDWireKeys.HitParadeList.Rows)!.GetDataInt64Array(ZDWireKeys.HitParadeRows.Values)!;
        // Values fall by 15,000 a row, from 19,985,000 at rank 1 to 5,000,000 at rank 1000. They
        // pass 10,000,000 between ranks 666 and 667, so a sweep crosses from one number form to
        // the other.
        for (int k = 0; k < values.Length; k++) values[k] = 20_000_000L - (k + 1) * 15_000L;
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, list);
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(remain: 100_000));
        ZDUIHitParadePageMainController main = Open(system, score: false);
        UI.ZDUIDynamicListFocus scroll = main.PageWinsBoard!._HitParadeBaseCtrl!._AfterTop3List!;
        Assert.Equal(997, scroll.DynamicItemNum);

        // Stops three items short of the list's end, at 994 times the item size.
        float end = scroll.ListItemSize * (scroll.DynamicItemNum - 3);
        void sweep()
        {
            for (float pos = 0; pos < end; pos += 17)
            {
                scroll.SetCurrentPos(pos);
                // A frame is run after each move, so work the list leaves for its update is
                // measured too.
                _host.Step();
            }
        }
        // This sweep is not measured: it shows the rows once, so what is built on first showing is
        // paid for before counting starts.
        sweep();

        // The runtime's own late warm-up (code compiled again on a busy machine) can allocate once on this thread; an
        // allocation of the scrolling itself comes back in every sweep.
        long allocated = long.MaxValue;
        // The start value only lets the loop begin. It stops at the first sweep that allocates
        // nothing, and the test fails only if three sweeps in a row allocate.
        for (int sweeps = 0; sweeps < 3 && allocated != 0; sweeps++)
        {
            // The counter covers this thread alone, so tests running on other threads do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sweep();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
