using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Game.Progress;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.HitParade;

/// <summary>
/// The server's leaderboards: the weekly wins and score boards, the hall of fame of every machine and the running
/// competition, all fed only by the rooms' settled spins and rounds; a client's request reads them and collects
/// what they pay, never writes a value. They live in the server's memory (a restart begins empty weeks) and on its
/// clock. Rooms count from their own threads and requests read from the connections': one lock guards them all, and
/// credits are paid and replies pushed outside it.
/// </summary>
public sealed class HitParadeBoards
{
    /// <summary>Game ids with a hall of fame; 0 is the board over every machine.</summary>
    public const int HallOfFameGames = 30;

    private readonly Lock _lock = new();
    private readonly TimeProvider _clock;
    private readonly IPlayerCredits _credits;
    private readonly HitParadeRules _rules;
    private readonly WeeklyBoard _wins;
    private readonly WeeklyBoard _score;
    private readonly RankedBoard[] _hallOfFame = [.. Enumerable.Range(0, HallOfFameGames).Select(_ => new RankedBoard())];
    private CompetitionBoard? _competition;

    public HitParadeBoards(HitParadeRules rules, IPlayerCredits credits, TimeProvider clock)
    {
        _rules = rules;
        _credits = credits;
        _clock = clock;
        int week = ProgressRules.WeekOf(clock.GetUtcNow());
        _wins = new WeeklyBoard(rules.WinsWeek, week);
        _score = new WeeklyBoard(rules.ScoreWeek, week);
    }

    /// <summary>Hands a reply to a player's connection, if they have one; set by the server that holds the connections.</summary>
    public Action<long, ZDNetPackage>? Push { get; set; }

    /// <summary>A player's VIP level, which raises their competition reward; set by the server that keeps the store (level 0 until then).</summary>
    public Func<long, ushort>? VipLevelOf { get; set; }

    /// <summary>A person's settled spin: its win and round score count this week and in a competition that counts them.</summary>
    public void CountSpin(long playerId, string name, ushort gameId, long win, long roundScore)
    {
        PassNews news;
        lock (_lock)
        {
            DateTimeOffset now = turn();
            _wins.ThisWeek.Add(playerId, name, win);
            _score.ThisWeek.Add(playerId, name, roundScore);
            news = countCompetition(now, playerId, name, gameId, win, roundScore, 0);
        }

        push(news);
    }

    /// <summary>
    /// A person's round settled: its total raises their hall of fame and counts in a one-round competition; the
    /// news of each weekly board tells whom they passed or who passed them since their last settlement (none when
    /// their rank held or nobody stands next to them).
    /// </summary>
    public (ZDWrapComposite? WinNews, ZDWrapComposite? ScoreNews) SettleRound(long playerId, string name, ushort gameId, uint total)
    {
        PassNews news;
        ZDWrapComposite? winNews, scoreNews;
        lock (_lock)
        {
            DateTimeOffset now = turn();
            if (gameId < HallOfFameGames) _hallOfFame[gameId].Raise(playerId, name, total);
            _hallOfFame[0].Raise(playerId, name, total);
            news = countCompetition(now, playerId, name, gameId, 0, 0, total);
            winNews = roundNews(_wins, playerId);
            scoreNews = roundNews(_score, playerId);
        }

        push(news);
        return (winNews, scoreNews);
    }

    /// <summary>
    /// A weekly board's four parts for the asker (this week, the finished week, the first places, the reward
    /// information); with <paramref name="collect"/> the finished week's reward is paid first, once per account.
    /// </summary>
    public IReadOnlyList<ZDNetPackage> WeekParts(bool scoreBoard, PlayerAccount player, bool collect, out long? creditsAfterReward)
    {
        ArgumentNullException.ThrowIfNull(player);
        uint reward = 0;
        creditsAfterReward = null;
        if (collect)
        {
            lock (_lock)
            {
                reward = (scoreBoard ? _score : _wins).Collect(player.PlayerId, turn());
            }
        }

        if (reward > 0 && _credits.TrySettle(player, 0, reward, out long after))
        {
            creditsAfterReward = after;
        }

        var reply = scoreBoard ? ZDNetGameSpaceFuncIDRecv.ResponseHitParadeRoundScoreWeekAccu : ZDNetGameSpaceFuncIDRecv.ResponseHitParadeWinCreditWeekAccu;
        lock (_lock)
        {
            DateTimeOffset now = turn();
            WeeklyBoard board = scoreBoard ? _score : _wins;
            DateTimeOffset start = ProgressRules.WeekStart(board.Week);
            return
            [
                weekPart(reply, ZDWireKeys.HitParadeWeekPart.ThisWeek, HitParadeRecords.List(board.ThisWeek, player.PlayerId, player.Name)),
                weekPart(reply, ZDWireKeys.HitParadeWeekPart.PreviousWeek, HitParadeRecords.List(board.PreviousWeek, player.PlayerId, player.Name)),
                weekPart(reply, ZDWireKeys.HitParadeWeekPart.FirstPlaces, HitParadeRecords.List(board.FirstPlaces, player.PlayerId, player.Name)),
                weekPart(reply, ZDWireKeys.HitParadeWeekPart.RewardInfo, HitParadeRecords.RewardInfo(board.Rewards,
                    board.EarnedBy(player.PlayerId, now), board.CanCollect(player.PlayerId, now), now, start, ProgressRules.WeekStart(board.Week + 1))),
            ];
        }
    }

    /// <summary>Reply 29: the hall of fame of one game id below <see cref="HallOfFameGames"/>.</summary>
    public ZDNetPackage HallOfFame(ushort gameId, PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(gameId, HallOfFameGames);
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseHitParadeHallOfFame);
        answer.Wrap.AddDataUInt16(ZDWireKeys.HallOfFameReply.GameId, gameId);
        lock (_lock)
        {
            answer.Wrap.AddDataComposite(ZDWireKeys.HallOfFameReply.Board, HitParadeRecords.List(_hallOfFame[gameId], player.PlayerId, player.Name));
        }

        return answer;
    }

    /// <summary>Reply 57 for the asker: the running competition's times, condition, board and the asker's move; empty times when none runs.</summary>
    public ZDNetPackage Competition(PlayerAccount player)
    {
        ArgumentNullException.ThrowIfNull(player);
        List<(long, uint)> paid;
        IReadOnlyList<VipBonusRule> vipBonus = [];
        ZDNetPackage answer;
        lock (_lock)
        {
            DateTimeOffset now = _clock.GetUtcNow();
            CompetitionBoard? competition = competitionAt(now);
            paid = [.. competition?.Deliver(now) ?? []];
            if (competition is not null) vipBonus = competition.Rule.VipBonus;
            answer = competitionReply(now, player.PlayerId, player.Name, null);
        }

        pay(paid, vipBonus);
        return answer;
    }

    /// <summary>The player's first places: ranks and counts on the wins and the score board's first-place lists.</summary>
    public (ushort WinRank, ushort WinCount, ushort ScoreRank, ushort ScoreCount) FirstPlacesOf(long playerId)
    {
        lock (_lock)
        {
            turn();
            return (clamp(_wins.FirstPlaces.RankOf(playerId)), clamp(_wins.FirstPlaces.ValueOf(playerId)),
                clamp(_score.FirstPlaces.RankOf(playerId)), clamp(_score.FirstPlaces.ValueOf(playerId)));
        }
    }

    private static ushort clamp(long value) => (ushort)Math.Clamp(value, 0, ushort.MaxValue);

    private DateTimeOffset turn()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        _wins.TurnTo(now);
        _score.TurnTo(now);
        return now;
    }

    private static ZDNetPackage weekPart(ZDNetGameSpaceFuncIDRecv reply, ushort part, ZDWrapComposite record)
    {
        var answer = new ZDNetPackage((ushort)reply);
        answer.Wrap.AddDataUInt16(ZDWireKeys.HitParadeWeekReply.Type, part);
        answer.Wrap.AddDataComposite(ZDWireKeys.HitParadeWeekReply.Board, record);
        return answer;
    }

    private static ZDWrapComposite? roundNews(WeeklyBoard board, long playerId)
    {
        (int before, int now) = board.SettleRank(playerId);
        if (now == 0 || now == before) return null;
        // Unranked counts as just below the longest list, so entering the board is a move up.
        int from = before == 0 ? HitParadeRecords.MaxRows + 1 : before;
        int referenceRank = now < from ? now + 1 : now - 1;
        return board.ThisWeek.At(referenceRank) is { } reference ? HitParadeRecords.RoundNews(now - from, now, referenceRank, reference) : null;
    }

    private CompetitionBoard? competitionAt(DateTimeOffset now)
    {
        CompetitionRule? rule = _rules.Running(now);
        if (rule is null) return _competition = null;
        if (_competition?.Rule != rule) _competition = new CompetitionBoard(rule);
        return _competition;
    }

    // Counted on every settled spin: it makes nothing unless the player passed someone.
    private PassNews countCompetition(DateTimeOffset now, long playerId, string name, ushort gameId, long win, long roundScore, long roundTotal)
    {
        if (competitionAt(now) is not { } competition || !competition.Rule.RanksAt(now) || !competition.Rule.Counts(gameId)) return default;
        (int before, int rank) = competition.Count(playerId, name, win, roundScore, roundTotal);
        // Passing a player tells both of them: the one passed sees who went by, the one passing whom they passed.
        if (rank == 0 || (before != 0 && rank >= before) || competition.Board.At(rank + 1) is not { } passed) return default;
        BoardRow passer = competition.Board.At(rank)!;
        return new PassNews(
            passed.PlayerId, competitionReply(now, passed.PlayerId, passed.Name, HitParadeRecords.CompetitionNews(competition.Rule.Kind, 2, rank + 1, rank, passer)),
            playerId, competitionReply(now, playerId, name, HitParadeRecords.CompetitionNews(competition.Rule.Kind, 1, rank, rank + 1, passed)));
    }

    private ZDNetPackage competitionReply(DateTimeOffset now, long playerId, string name, ZDWrapComposite? news)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventCompetitionHitParade);
        CompetitionBoard? competition = competitionAt(now);
        answer.Wrap.AddDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToConclusion, competition is null ? 0 : secondsUntil(now, competition.Rule.Conclude));
        answer.Wrap.AddDataBool(ZDWireKeys.CompetitionHitParadeReply.RewardDelivered, competition?.Delivered ?? false);
        answer.Wrap.AddDataInt32(ZDWireKeys.CompetitionHitParadeReply.SecondsToEnd, competition is null ? 0 : secondsUntil(now, competition.Rule.End));
        if (competition is not null) answer.Wrap.AddDataComposite(ZDWireKeys.CompetitionHitParadeReply.Condition, HitParadeRecords.Condition(competition.Rule));
        answer.Wrap.AddDataComposite(ZDWireKeys.CompetitionHitParadeReply.Board, HitParadeRecords.List(competition?.Board ?? new RankedBoard(), playerId, name));
        answer.Wrap.AddDataByte(ZDWireKeys.CompetitionHitParadeReply.OwnRankMove, competition?.MoveSinceLastReply(playerId) ?? 0);
        if (news is not null) answer.Wrap.AddDataComposite(ZDWireKeys.CompetitionHitParadeReply.News, news);
        return answer;
    }

    private static int secondsUntil(DateTimeOffset now, DateTimeOffset then) => (int)Math.Clamp(Math.Ceiling((then - now).TotalSeconds), 0, int.MaxValue);

    private void pay(List<(long PlayerId, uint Credits)> paid, IReadOnlyList<VipBonusRule> vipBonus)
    {
        foreach ((long playerId, uint credits) in paid)
        {
            long raised = vipBonus.Count == 0 ? credits : VipBonusRule.Raise(vipBonus, credits, VipLevelOf?.Invoke(playerId) ?? 0);
            if (_credits.TrySettle(new PlayerAccount(playerId, "", 0, 0, 0), 0, raised, out long after))
            {
                Push?.Invoke(playerId, PlayerUpdates.UpdateMyCredit(playerId, after));
            }
        }
    }

    private void push(in PassNews news)
    {
        if (news.ToPassed is null || news.ToPasser is null) return;
        Push?.Invoke(news.PassedId, news.ToPassed);
        Push?.Invoke(news.PasserId, news.ToPasser);
    }

    /// <summary>A pass in the competition told to both players, or none (default).</summary>
    private readonly record struct PassNews(long PassedId, ZDNetPackage? ToPassed, long PasserId, ZDNetPackage? ToPasser);
}
