/*
 * Drives the leaderboard caches with hand-built server records and reads back ranks, moves,
 * validity, raised events and the requests sent. A test takes a cache system from System(), which
 * shares the fixture's hub, recording network and movable clock, then feeds it lists, reward
 * information or competition replies. The builders List, RewardInfo and Condition write records
 * under the wire keys the caches read. The fixture has to enter a running scene and attach the
 * network before a test acts, and it undoes its set-up in reverse order.
 */
using Zendral.Client.Tests.Lobby.Hallway;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.HitParade;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;

namespace Zendral.Client.Tests.Events;

/// <summary>The leaderboards' caches: lists as the server sends them, rank moves, the week's wait and the requests they send.</summary>
public sealed class ZDHitParadeCacheTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly RunningScene.Step _inGame;
    private readonly (Zendral.Net.NetGameSpace.ZDNetGameInterface Net, RecordingNetGame Record) _net = RecordingNetGame.Create();
    private readonly ZDGameDataExchanger _hub = new();
    /// <summary>
    /// The systems read this through a lambda, so a test can move time after its system has been
    /// built.
    /// </summary>
    private DateTime _now = Noon;

    public ZDHitParadeCacheTests()
    {
        _inGame = RunningScene.Enter(_host.Runtime.Scene);
        _hub.UseNetGame(_net.Net);
    }

    /// <summary>
    /// Leaves the scene before its host goes, and releases the storage scope, which was opened
    /// first, last.
    /// </summary>
    public void Dispose()
    {
        _inGame.Dispose();
        _host.Dispose();
        _storage.Dispose();
    }

    /// <summary>
    /// Each call gives a new system with empty caches, so a test that needs continuity must keep
    /// the one it got.
    /// </summary>
    private ZDHitParadeCacheSystem System() => new(_hub, () => _now);

    /// <summary>A list with the own row and rows of (id, rank).</summary>
    public static ZDWrapComposite List(long ownId, uint ownRank, long ownValue, params (long Id, uint Rank)[] rows)
    {
        var list = new ZDWrapComposite();
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnId, ownId);
        list.AddDataUInt32(ZDWireKeys.HitParadeList.OwnRank, ownRank);
        list.AddDataString(ZDWireKeys.HitParadeList.OwnName, "Me");
        list.AddDataInt64(ZDWireKeys.HitParadeList.OwnValue, ownValue);
        // With no rows the rows record is left out altogether, so the cache meets an absent record
        // and not one with empty arrays.
        if (rows.Length == 0) return list;
        var h = new ZDWrapComposite();
        h.AddDataUInt32Array(ZDWireKeys.HitParadeRows.Ranks, [.. rows.Select(r => r.Rank)]);
        h.AddDataInt64Array(ZDWireKeys.HitParadeRows.Ids, [.. rows.Select(r => r.Id)]);
        h.AddDataUInt64Array(ZDWireKeys.HitParadeRows.FacebookIds, new ulong[rows.Length]);
        h.AddDataStringArray(ZDWireKeys.HitParadeRows.Names, [.. rows.Select(r => "P" + r.Id)]);
        // The five row arrays are parallel and equally long. Values fall as the rank number grows:
        // rank 1 gets 999 and rank 40 gets 960.
        h.AddDataInt64Array(ZDWireKeys.HitParadeRows.Values, [.. rows.Select(r => 1000 - (long)r.Rank)]);
        list.AddDataComposite(ZDWireKeys.HitParadeList.Rows, h);
        return list;
    }

    private static ZDWrapComposite RewardInfo(int remain, int total, bool collect = false, uint reward = 0)
    {
        var info = new ZDWrapComposite();
        // Bounds and credits are parallel and begin with a 0 entry, so place 1 sits at index 1.
        // The last bound, 50, is what GetMaxRankForShowSelfRank is expected to return.
        info.AddDataUInt16Array(ZDWireKeys.HitParadeRewardInfo.RankBounds, [0, 1, 2, 3, 10, 50]);
        info.AddDataUInt32Array(ZDWireKeys.HitParadeRewardInfo.Credits, [0, 500, 400, 300, 200, 100]);
        info.AddDataUInt32(ZDWireKeys.HitParadeRewardInfo.OwnReward, reward);
        info.AddDataBool(ZDWireKeys.HitParadeRewardInfo.Collectable, collect);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.SecondsLeft, remain);
        info.AddDataInt32(ZDWireKeys.HitParadeRewardInfo.WeekSeconds, total);
        return info;
    }

    /// <summary>
    /// The time gone is total minus remain: 604,800 - 604,700 = 100 seconds, which leaves 80 of the
    /// 180. At exactly 180 seconds gone the wait is over. A week of length 0 has no wait, although
    /// its difference of 0 would otherwise leave the full 180.
    /// </summary>
    [Theory]
    [InlineData(604_800, 604_700, 80)]
    [InlineData(604_800, 604_620, 0)]
    [InlineData(604_800, 300_000, 0)]
    [InlineData(0, 0, 0)]
    public void The_settlement_wait_lasts_what_is_left_of_the_weeks_first_180_seconds(int total, int remain, int waitSeconds)
    {
        DateTime wait = ZDHitParadeCacheWeekAccuBase.SettlementWaitEnd(Noon, total, remain);
        // No wait is told by DateTime.MinValue, not by the current time.
        Assert.Equal(waitSeconds == 0 ? DateTime.MinValue : Noon.AddSeconds(waitSeconds), wait);
    }

    /// <summary>
    /// A smaller rank is better, so 5 to 3 gives 1. Since 0 means absent and not best, 0 to 40 is a
    /// rise and 3 to 0 a fall; a plain numeric comparison would get both wrong.
    /// </summary>
    [Theory]
    [InlineData(5u, 3u, 1)]
    [InlineData(0u, 40u, 1)]
    [InlineData(3u, 0u, -1)]
    [InlineData(3u, 5u, -1)]
    [InlineData(4u, 4u, 0)]
    [InlineData(0u, 0u, 0)]
    public void A_rank_move_compares_the_previous_rank_with_the_current_and_absent_is_0(uint previous, uint current, short move) =>
        Assert.Equal(move, ZDHitParadeCacheWeekAccuBase.checkUoD(previous, current));

    [Fact]
    public void This_weeks_rows_move_against_last_week_and_the_own_row_against_1001_after_a_rollover()
    {
        ZDHitParadeCacheWeekAccuWinsBoard board = System().GetHitParadeCacheWeekAccuWinsBoard();
        // Last week goes in first because this week's moves are measured against it. Id 11 goes
        // from 5 to 3 and id 12 from absent to 40, both up, while the own row goes from 3 to
        // absent, down.
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.PreviousWeek, List(7, 3, 50, (11, 5), (7, 3)));
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, List(7, 0, 0, (11, 3), (12, 40)));

        Assert.True(board.GetData(0, out short move, out _, out long id, out _, out _, out _, out _, out _));
        Assert.Equal((1, 11L), (move, id));
        board.GetData(1, out move, out _, out _, out _, out _, out _, out _, out _);
        Assert.Equal(1, move);
        board.GetSelf(out move, out _, out _, out _, out _, out _);
        Assert.Equal(-1, move);

        // With last week's list cleared, the own row is measured against 1001, so rank 999 counts
        // as a rise.
        board.ClearCacheByRewardBoard();
        board.ReceiveHPWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, List(7, 999, 1, (7, 999)));
        board.GetSelf(out move, out uint rank, out _, out _, out _, out _);
        Assert.Equal((1, 999u), (move, rank));
        // The row past the end reads as nothing.
        Assert.False(board.GetData(1, out _, out uint none, out _, out _, out _, out string pv, out string n, out _));
        Assert.Equal((0u, "", ""), (none, pv, n));
    }

    [Fact]
    public void An_own_id_of_0_keeps_the_own_row_takes_the_rows_and_validity_needs_an_own_id_once()
    {
        var cache = new ZDHitParadeCache();
        // An own id of 0 does not make the record unusable: its row is stored and the call returns
        // true, but the cache stays invalid until an own id arrives.
        Assert.True(cache.ReceiveCache(List(0, 0, 0, (11, 1))));
        Assert.False(cache.IsValid);
        Assert.Equal(1, cache.Count);

        cache.ReceiveCache(List(7, 4, 90, (11, 1)));
        Assert.True(cache.IsValid);
        // Rank 1 and value 1 come with own id 0 and are ignored, so rank 4 and value 90 stay. The
        // rows are replaced all the same, which puts id 11 at rank 2.
        cache.ReceiveCache(List(0, 1, 1, (12, 1), (11, 2)));
        cache.GetSelf(out uint rank, out long id, out _, out string name, out long value);
        Assert.Equal((4u, 7L, "Me", 90L), (rank, id, name, value));
        Assert.Equal(2u, cache.GetRByID(11));
        // No pictures were sent: every row shows the default one.
        cache.GetData(1, out _, out _, out _, out byte pt, out string pv, out _, out _);
        Assert.Equal((0, ""), (pt, pv));
        // A record without any of the list's fields is refused.
        Assert.False(cache.ReceiveCache(new ZDWrapComposite()));
    }

    [Fact]
    public void Only_the_first_place_part_refreshes_the_list_and_only_the_reward_part_its_information()
    {
        ZDHitParadeCacheSystem system = System();
        var raised = new List<string>();
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_ScoreBoardCacheRefresh(() => raised.Add("cache"));
        ZDUIRefreshEvent.Instance.Attach_HPWeekAccu_ScoreBoardRewardInfoRefresh(() => raised.Add("reward"));

        // The week's two lists are stored silently and the unknown part 77 is ignored, so the
        // single "cache" comes from the first places. A window refreshed by that event finds the
        // lists already there if the first places are sent last.
        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.ThisWeek, List(7, 1, 5, (7, 1)));
        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.PreviousWeek, List(7, 1, 5, (7, 1)));
        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.FirstPlaces, List(7, 1, 2, (7, 1)));
        system.ReceiveHPRoundScoreWeekAccu(77, List(7, 1, 2, (7, 1)));
        Assert.Equal(["cache"], raised);
        // Last week's list has arrived by now, yet it does not count as valid until the reward
        // information is in as well.
        Assert.False(system.GetHitParadeCacheWeekAccuScoreBoard().IsValidOfPreviousWeek());

        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(604_000, 604_800));
        Assert.Equal(["cache", "reward"], raised);
        Assert.True(system.GetHitParadeCacheWeekAccuScoreBoard().IsValidOfPreviousWeek());
        Assert.Equal(50, system.GetHitParadeCacheWeekAccuScoreBoard().GetMaxRankForShowSelfRank());
    }

    [Fact]
    public void Two_presses_of_the_leaderboard_button_send_one_request_and_the_window_opens_on_the_boards_reward_information()
    {
        ZDHitParadeCacheSystem system = System();
        var opened = new List<bool>();
        ZDUIPopupEvent.Instance.Attach_OpenHitParadeLeaderBoard((_, score) => opened.Add(score));

        // The first press leaves an open pending, and the second is dropped while that answer is
        // outstanding.
        system.RequestOpenHitParadeWeekAccu();
        system.RequestOpenHitParadeWeekAccu();
        Assert.Equal(["SendHPWinCreditWeekAccu(False)"], _net.Record.Requests);

        // The first answer uses up the pending open, so the same answer again only updates the
        // cache. The logged false means the window opens on the wins board.
        system.ReceiveHPWinCreditWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(1000, 604_800));
        system.ReceiveHPWinCreditWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(1000, 604_800));
        Assert.Equal([false], opened);

        // A stage change before the answer: the window is not opened on the new stage.
        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(1000, 604_800, collect: true, reward: 300));
        // The score board now holds a collectable reward, and the button asks for that board
        // instead of the wins board.
        system.RequestOpenHitParadeWeekAccu();
        Assert.Equal("SendHPRoundScoreWeekAccu(False)", _net.Record.Requests.Last());
        // Cancelling drops the pending open but not the request already sent, so its answer still
        // arrives and must open nothing.
        system.CancelOpenUI();
        system.ReceiveHPRoundScoreWeekAccu(ZDWireKeys.HitParadeWeekPart.RewardInfo, RewardInfo(1000, 604_800));
        Assert.Equal([false], opened);
    }

    [Fact]
    public void A_competition_refresh_asked_twice_within_3_seconds_sends_one_request()
    {
        ZDHitParadeCacheSystem system = System();
        // The clock stands at Noon for both calls, which puts the second one inside the 3 seconds.
        system.TryRefreshHitParadeCompetitionHitParadeFromUI();
        system.TryRefreshHitParadeCompetitionHitParadeFromUI();
        Assert.Equal(["SendHPCompetitionHitParade()"], _net.Record.Requests);
    }

    [Fact]
    public void Halls_of_fame_exist_for_game_ids_below_30_and_tell_the_windows_even_of_an_unusable_record()
    {
        ZDHitParadeCacheSystem system = System();
        var refreshed = new List<ushort>();
        ZDUIRefreshEvent.Instance.Attach_HPHallOfFame_CacheRefresh(refreshed.Add);
        // Id 29 is the last one with a hall of fame. Even a null record raises the refresh, so a
        // waiting window gets its answer.
        system.ReceiveHPHallOfFame(29, null);
        // Id 30 is beyond the range: a usable list raises nothing, and the lookup gives null
        // instead of throwing.
        system.ReceiveHPHallOfFame(30, List(7, 1, 1, (7, 1)));
        Assert.Equal([(ushort)29], refreshed);
        Assert.Null(system.GetHitParadeCacheHallOfFame(30));
        // Id 0 has a cache before any record has come, and its rank limit of 100 needs no server
        // data.
        Assert.Equal(100, system.GetHitParadeCacheHallOfFame(0)!.GetMaxRankForShowSelfRank());
    }

    /// <summary>
    /// Writes parallel bounds and credits like RewardInfo, but without a leading 0 entry: here
    /// index 0 is already the first range.
    /// </summary>
    private static ZDWrapComposite Condition(byte kind, params (ushort Bound, long Credits)[] ranges)
    {
        var c = new ZDWrapComposite();
        c.AddDataUInt16(ZDWireKeys.CompetitionCondition.GameId, 8);
        c.AddDataByte(ZDWireKeys.CompetitionCondition.Kind, kind);
        c.AddDataUInt16Array(ZDWireKeys.CompetitionCondition.RankBounds, [.. ranges.Select(r => r.Bound)]);
        c.AddDataInt64Array(ZDWireKeys.CompetitionCondition.Credits, [.. ranges.Select(r => r.Credits)]);
        return c;
    }

    /// <summary>
    /// The first bound not below the rank decides: rank 3 still falls in the range up to 3, rank 4
    /// goes on to the range up to 10, and rank 51 passes the last bound and earns 0.
    /// </summary>
    [Theory]
    [InlineData(1u, 1_000_000L)]
    [InlineData(3u, 1_000_000L)]
    [InlineData(4u, 200_000L)]
    [InlineData(50u, 10_000L)]
    [InlineData(51u, 0L)]
    public void A_competition_rank_earns_the_credits_of_the_first_range_reaching_it(uint rank, long credits)
    {
        ZDSpecialEventCompetitionHitParadeHandler handler = System().CompetitionHitParadeHandler;
        handler.ReceiveHPCompetitionHitParade(100, false, 200, Condition(1, (3, 1_000_000), (10, 200_000), (50, 10_000)), List(7, 1, 1, (7, 1)), 0, null);
        Assert.Equal(credits, handler.GetRewardCreditByRank(rank));
    }

    [Fact]
    public void A_competitions_kind_picks_its_entrance_and_its_end_removes_it_without_a_new_reply()
    {
        ZDHitParadeCacheSystem system = System();
        var entrances = new Dictionary<ZDEventEntranceType, bool>();
        // Only the latest state of each entrance is kept. The listener has to be attached before
        // the reply, as the entrances are told while it is handled.
        ZDEventEntranceEvent.Instance.Attach_EventActivityToModifyEntrance((type, active) => entrances[type] = active);
        ZDSpecialEventCompetitionHitParadeHandler handler = system.CompetitionHitParadeHandler;

        // Kind 2 switches on the second entrance, and the other two must be told false explicitly:
        // an entrance never told would make the dictionary lookup throw.
        handler.ReceiveHPCompetitionHitParade(30, false, 60, Condition(2, (3, 100)), List(7, 1, 1, (7, 1)), 0, null);
        Assert.Equal([false, true, false], [entrances[ZDEventEntranceType.CompetitionHitParade_Type1], entrances[ZDEventEntranceType.CompetitionHitParade_Type2], entrances[ZDEventEntranceType.CompetitionHitParade_Type3]]);
        Assert.True(handler.IsEventActive);

        // 61 seconds lie past both the 30 and the 60 of the reply, so Loop alone has to end the
        // event and close its entrance.
        _now = Noon.AddSeconds(61);
        system.Loop();
        Assert.False(handler.IsEventActive);
        Assert.DoesNotContain(true, entrances.Values);

        // A reply with no seconds left ends it too.
        handler.ReceiveHPCompetitionHitParade(30, false, 60, null, null, 0, null);
        // This reply carries no condition, yet the second entrance opens again: the kind from the
        // earlier condition is still in use.
        Assert.True(entrances[ZDEventEntranceType.CompetitionHitParade_Type2]);
        handler.ReceiveHPCompetitionHitParade(0, true, 0, null, null, 0, null);
        Assert.DoesNotContain(true, entrances.Values);
    }

    /// <summary>
    /// Moves 1 and 2 both toast. Move 0 is no move, and a reference rank of 0 means there is no
    /// ranked player to have passed, so those rows stay silent.
    /// </summary>
    [Theory]
    [InlineData((byte)1, (ushort)3, true)]
    [InlineData((byte)2, (ushort)3, true)]
    [InlineData((byte)0, (ushort)3, false)]
    [InlineData((byte)1, (ushort)0, false)]
    public void A_competition_news_toasts_only_a_move_past_a_ranked_player(byte move, ushort referenceRank, bool toast)
    {
        ZDHitParadeCacheSystem system = System();
        var toasts = new List<ZDSpecialEventCompetitionHitParadeRoundNews?>();
        // A box of another type would be added as null and still counted, so the expected 0 rules
        // out a toast of any kind.
        ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(data => toasts.Add((data as UI.ZDNotifyBoxDataCompetitionHitParade)?.CompetitionHitParadeNews));
        var news = new ZDSpecialEventCompetitionHitParadeRoundNews { RankUpOrDown = (ZDSpecialEventRankUpOrDown)move, RankRef = referenceRank, RankSelf = 4 };
        system.ShowNotifyForCompetitionHitParadeNews(news);
        Assert.Equal(toast ? 1 : 0, toasts.Count);
    }
}
