using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Account;
using Zendral.Server.Game.HitParade;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Events;

/// <summary>
/// The fight for the top of one game server: a win-credit and a round-score board for every server day (UTC) of
/// the event, fed only by the rooms' settled spins; a day's ranks are final once the day is over. When the event
/// concludes, the first request after it pays every ranked player the first goal they met, raised by their VIP
/// bonus, marked among the account's redemptions with its credits, so it is paid once per account. The boards live
/// in the server's memory. Rooms count from their own threads and requests read from the connections': one lock
/// guards the boards, and credits are paid outside it.
/// </summary>
public sealed class FightForTheTop
{
    public const byte EventInfo = 1, GoalOrder = 10;
    public const byte WinCreditGoal = 1, RoundScoreGoal = 2;

    private readonly FightForTheTopRule? _rule;
    private readonly IPromoRedemptions _redemptions;
    private readonly Func<long, ushort> _vipLevelOf;
    private readonly TimeProvider _clock;
    private readonly RankedBoard[] _winDays = [];
    private readonly RankedBoard[] _scoreDays = [];
    private readonly Lock _lock = new();
    private bool _delivered;

    public FightForTheTop(FightForTheTopRule? rule, IPromoRedemptions redemptions, Func<long, ushort> vipLevelOf, TimeProvider clock)
    {
        (_rule, _redemptions, _vipLevelOf, _clock) = (rule, redemptions, vipLevelOf, clock);
        if (rule is null) return;
        int days = Math.Max(1, (int)Math.Ceiling((rule.Conclude - rule.Start.UtcDateTime.Date).TotalDays));
        _winDays = [.. Enumerable.Range(0, days).Select(_ => new RankedBoard())];
        _scoreDays = [.. Enumerable.Range(0, days).Select(_ => new RankedBoard())];
    }

    /// <summary>The event's days from its first server day to the day it concludes in.</summary>
    public int DayCount => _winDays.Length;

    /// <summary>Whether the event shows now (its end not passed).</summary>
    public bool IsRunning => _rule is not null && _rule.RunsAt(_clock.GetUtcNow());

    /// <summary>A person's settled spin counts on today's boards; true when it moved their rank on either.</summary>
    public bool CountSpin(long playerId, string name, long win, long roundScore)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        if (_rule is null || !_rule.RanksAt(now) || dayOf(now) is not (>= 0 and var day) || day >= DayCount) return false;
        lock (_lock)
        {
            int winBefore = _winDays[day].RankOf(playerId), scoreBefore = _scoreDays[day].RankOf(playerId);
            _winDays[day].Add(playerId, name, win);
            _scoreDays[day].Add(playerId, name, roundScore);
            return _winDays[day].RankOf(playerId) != winBefore || _scoreDays[day].RankOf(playerId) != scoreBefore;
        }
    }

    /// <summary>
    /// Reply 62 "r" 1 for the asker; a concluded event pays its rewards first, once. The players paid, with their
    /// credits after the payment, come out for their connections to hear.
    /// </summary>
    public ZDNetPackage Info(long playerId, out IReadOnlyList<(long PlayerId, long Credits)> paid)
    {
        DateTimeOffset now = _clock.GetUtcNow();
        paid = deliver(now);
        var p = new ZDWrapComposite();
        FightForTheTopRule? rule = _rule is not null && _rule.RunsAt(now) ? _rule : null;
        p.AddDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToConclusion, rule is null ? 0 : secondsUntil(now, rule.Conclude));
        lock (_lock)
        {
            p.AddDataBool(ZDWireKeys.FightForTheTopInfo.RewardDelivered, _delivered);
        }

        p.AddDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToEnd, rule is null ? 0 : secondsUntil(now, rule.End));
        if (rule is not null)
        {
            p.AddDataComposite(ZDWireKeys.FightForTheTopInfo.Condition, condition(rule));
            p.AddDataComposite(ZDWireKeys.FightForTheTopInfo.SelfRank, selfRank(playerId, now));
        }

        return reply(EventInfo, p);
    }

    /// <summary>Reply 62 "r" 10: the server's own goal of that board and index with the players who met it, in order of completion; none for a goal it does not have.</summary>
    public ZDNetPackage? GoalOrderReply(byte goalType, int goalIndex)
    {
        IReadOnlyList<FightGoalRule>? goals = goalType switch { WinCreditGoal => _rule?.WinCreditGoals, RoundScoreGoal => _rule?.RoundScoreGoals, _ => null };
        if (goals is null || goalIndex < 0 || goalIndex >= goals.Count) return null;
        FightGoalRule goal = goals[goalIndex];
        List<(long Id, string Name)> order;
        lock (_lock)
        {
            order = completions(goalType == WinCreditGoal ? _winDays : _scoreDays, goal, completeDays(_clock.GetUtcNow()));
        }

        var p = new ZDWrapComposite();
        p.AddDataByte(ZDWireKeys.FightForTheTopGoalOrder.GoalType, goalType);
        p.AddDataString(ZDWireKeys.FightForTheTopGoalOrder.Condition, goal.ConditionText);
        p.AddDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Rank, goal.Rank);
        p.AddDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Count, goal.Days);
        p.AddDataInt64(ZDWireKeys.FightForTheTopGoalOrder.RewardCredit, goal.Credits);
        p.AddDataInt64Array(ZDWireKeys.FightForTheTopGoalOrder.PlayerIds, [.. order.Select(o => o.Id)]);
        p.AddDataStringArray(ZDWireKeys.FightForTheTopGoalOrder.PlayerNames, [.. order.Select(o => o.Name)]);
        return reply(GoalOrder, p);
    }

    /// <summary>The reward a player earned: the first win-credit goal met, else the first round-score goal met, with the VIP bonus; 0 when none.</summary>
    public long RewardOf(long playerId)
    {
        if (_rule is null) return 0;
        lock (_lock)
        {
            int days = completeDays(_clock.GetUtcNow());
            FightGoalRule? met = _rule.WinCreditGoals.FirstOrDefault(g => daysMet(_winDays, playerId, g, days) >= g.Days)
                ?? _rule.RoundScoreGoals.FirstOrDefault(g => daysMet(_scoreDays, playerId, g, days) >= g.Days);
            return met is null ? 0 : _rule.WithVipBonus(met.Credits, _vipLevelOf(playerId));
        }
    }

    internal string RewardMark => $"fight for the top {_rule?.Start.UtcDateTime:yyyy-MM-ddTHH:mm:ss} paid";

    private List<(long, long)> deliver(DateTimeOffset now)
    {
        if (_rule is null || now < _rule.Conclude) return [];
        HashSet<long> ranked;
        lock (_lock)
        {
            if (_delivered) return [];
            _delivered = true;
            ranked = [.. _winDays.Concat(_scoreDays).SelectMany(b => b.Ranked()).Select(r => r.PlayerId)];
        }

        List<(long, long)> paid = [];
        foreach (long playerId in ranked)
        {
            long credits = RewardOf(playerId);
            var account = new PlayerAccount(playerId, "", 0, 0, 0);
            if (credits > 0 && _redemptions.TryRedeem(account, RewardMark, credits) == RedemptionResult.Paid) paid.Add((playerId, credits));
        }

        return paid;
    }

    private ZDWrapComposite selfRank(long playerId, DateTimeOffset now)
    {
        var win = new uint[DayCount];
        var score = new uint[DayCount];
        int today = Math.Clamp(dayOf(now), 0, DayCount);
        lock (_lock)
        {
            for (int d = 0; d <= Math.Min(today, DayCount - 1); d++)
            {
                win[d] = (uint)_winDays[d].RankOf(playerId);
                score[d] = (uint)_scoreDays[d].RankOf(playerId);
            }
        }

        var s = new ZDWrapComposite();
        s.AddDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.RoundScoreRanks, score);
        s.AddDataUInt32Array(ZDWireKeys.FightForTheTopSelfRank.WinCreditRanks, win);
        s.AddDataByte(ZDWireKeys.FightForTheTopSelfRank.TodayIndex, (byte)Math.Min(today, byte.MaxValue));
        return s;
    }

    private static ZDWrapComposite condition(FightForTheTopRule rule)
    {
        var c = new ZDWrapComposite();
        c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.WinCreditGoals, goalList(rule.WinCreditGoals));
        c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.RoundScoreGoals, goalList(rule.RoundScoreGoals));
        if (rule.VipBonus.Count > 0)
        {
            var vb = new ZDWrapComposite();
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.VipLevels, [.. rule.VipBonus.Select(v => v.Vip)]);
            vb.AddDataUInt16Array(ZDWireKeys.FightForTheTopVipBonus.Percentages, [.. rule.VipBonus.Select(v => v.Percent)]);
            c.AddDataComposite(ZDWireKeys.FightForTheTopCondition.VipBonus, vb);
        }

        return c;
    }

    private static ZDWrapComposite goalList(IReadOnlyList<FightGoalRule> goals)
    {
        var g = new ZDWrapComposite();
        g.AddDataStringArray(ZDWireKeys.FightForTheTopGoals.Conditions, [.. goals.Select(x => x.ConditionText)]);
        g.AddDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Ranks, [.. goals.Select(x => x.Rank)]);
        g.AddDataUInt16Array(ZDWireKeys.FightForTheTopGoals.Counts, [.. goals.Select(x => x.Days)]);
        g.AddDataInt64Array(ZDWireKeys.FightForTheTopGoals.RewardCredits, [.. goals.Select(x => x.Credits)]);
        return g;
    }

    // The days whose ranks are final: those before today, every day once the event concluded.
    private int completeDays(DateTimeOffset now) => _rule is null ? 0 : now >= _rule.Conclude ? DayCount : Math.Clamp(dayOf(now), 0, DayCount);

    private static int daysMet(RankedBoard[] days, long playerId, FightGoalRule goal, int complete)
    {
        int met = 0;
        for (int d = 0; d < complete; d++)
        {
            if (goal.IsMetBy((uint)days[d].RankOf(playerId))) met++;
        }

        return met;
    }

    // Each ranked player who met the goal, by the day their count reached it, then by their rank that day.
    private static List<(long, string)> completions(RankedBoard[] days, FightGoalRule goal, int complete)
    {
        Dictionary<long, int> met = [];
        List<(long Id, string Name, int Day, int Rank)> done = [];
        for (int d = 0; d < complete; d++)
        {
            foreach ((BoardRow row, int index) in days[d].Ranked().Select((r, i) => (r, i)))
            {
                if (!goal.IsMetBy((uint)(index + 1))) continue;
                int count = met[row.PlayerId] = met.GetValueOrDefault(row.PlayerId) + 1;
                if (count == goal.Days) done.Add((row.PlayerId, row.Name, d, index + 1));
            }
        }

        return [.. done.OrderBy(x => x.Day).ThenBy(x => x.Rank).Select(x => (x.Id, x.Name))];
    }

    private int dayOf(DateTimeOffset now) => _rule is null ? -1 : (now.UtcDateTime.Date - _rule.Start.UtcDateTime.Date).Days;

    private static int secondsUntil(DateTimeOffset now, DateTimeOffset then) => (int)Math.Clamp(Math.Ceiling((then - now).TotalSeconds), 0, int.MaxValue);

    private static ZDNetPackage reply(byte kind, ZDWrapComposite parameters)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventFightForTheTopOfHitParade);
        answer.Wrap.AddDataByte(ZDWireKeys.FightForTheTopReply.ResponseType, kind);
        answer.Wrap.AddDataComposite(ZDWireKeys.FightForTheTopReply.Parameters, parameters);
        return answer;
    }
}
