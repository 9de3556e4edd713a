using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Staged;

/// <summary>
/// A staged bonus game on the room's round (machine 7's tomb; the other staged machines reuse it): one timeline from
/// the first holder's readiness (the start countdown, the play whose last seconds the end countdown counts, a short
/// wait for every person's auto-play report), seven places, and per seat one target at a time: the server sends the
/// room (77), the client fights it and claims the outcome (73), the server settles it once at its own prize and tells
/// every seat (78). Then every seat is ranked, paid and sent its result (80). The client's claim is only a claim: a
/// target the server did not send that player, a second claim, a code that does not match or a got claim sooner than
/// the room's shortest fight gets no prize. Bots take targets, fight at a human pace and vote for their next door.
/// A person who leaves keeps their seat, points and what they opened: ranked and paid at the end like anyone, and
/// back before it, they are told the game as it stands (their seat, the start with what they opened, their target).
/// </summary>
internal sealed partial class StagedBonusGame(StagedBonusRules rules, ushort machine, ILogger log) : IBonusGame
{
    /// <summary>The machines that play it.</summary>
    public static IReadOnlySet<ushort> Machines { get; } = StagedTargets.Machines;

    private readonly StagedSeat?[] _seats = new StagedSeat?[StagedRanking.Places];
    private readonly StagedTargets _targets = StagedTargets.For(machine, rules);
    private short _teamMultiplier = rules.TeamMultiplier;
    private DateTimeOffset _beganAt;
    private bool _began, _ending, _over;
    private int _nextSecond;
    private DateTimeOffset _resultsAt = DateTimeOffset.MaxValue;

    private int playStartSecond => rules.StartCountdownSeconds;
    private int playEndSecond => rules.StartCountdownSeconds + rules.PlaySeconds;

    /// <summary>Targets may be asked for and settled: the start countdown is over, the results are not out.</summary>
    private bool started => _began && _nextSecond > playStartSecond;

    private bool playing => started && !_ending && !_over;

    public bool KeepsPlaceOfLeaver => true;

    public void Ready(BonusRound round, BonusRoundMember member)
    {
        if (seatOf(member) is { } kept)
        {
            rejoin(round, kept);
            return;
        }
        short place = (short)Array.IndexOf(_seats, null);
        if (_over || place < 0)
        {
            // Too late or no place: nothing was played, so nothing is owed; the result tells them so.
            LogNoPlace(member.Player.LogOr(log), member.Player.Id, _over);
            var alone = new StagedSeat(member, 0);
            round.SendResult(member, StagedMessages.Result(new StagedRanking([alone], _teamMultiplier, rules.RankBonusPercent), alone, _targets));
            return;
        }
        DateTimeOffset now = round.Clock.GetUtcNow();
        if (!_began)
        {
            _began = true;
            _beganAt = now;
        }
        var seat = new StagedSeat(member, place);
        _seats[place] = seat;
        round.Send(member, StagedMessages.WaitOrStart(wait: !started));
        round.Send(member, StagedMessages.Init(seated(), place, _teamMultiplier));
        toOthers(round, seat, StagedMessages.Refresh(seat, joined: true));
        if (started)
        {
            round.Send(member, StagedMessages.StartCountdown(-1));
            round.Send(member, StagedMessages.StartGame(_targets, seat));
            if (member.Player.IsBot) seat.BotActsAt = now + round.Pace();
        }
        Turn(round, now);
    }

    /// <summary>A seat's player is back: the game as it stands now, their seat kept as it was.</summary>
    private void rejoin(BonusRound round, StagedSeat seat)
    {
        round.Send(seat.Member, StagedMessages.WaitOrStart(wait: !started));
        round.Send(seat.Member, StagedMessages.Init(seated(), seat.Place, _teamMultiplier));
        if (!started) return;
        round.Send(seat.Member, StagedMessages.StartCountdown(-1));
        round.Send(seat.Member, StagedMessages.StartGame(_targets, seat));
    }

    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body)
    {
        if (seatOf(member) is not { } seat)
        {
            LogNotSeated(member.Player.LogOr(log), member.Player.Id, requestId);
            return;
        }
        switch ((ZDNetGameRequestFuncIDSend_Staged)requestId)
        {
            case ZDNetGameRequestFuncIDSend_Staged.Request_Weapon:
                round.Send(member, StagedMessages.WeaponResult());
                break;
            case ZDNetGameRequestFuncIDSend_Staged.Request_NextTarget:
                nextTarget(round, seat);
                break;
            case ZDNetGameRequestFuncIDSend_Staged.Request_Catch:
                settle(round, seat, body?.GetDataInt16(ZDWireKeys.StagedCatch.Target) ?? 0, body?.GetDataInt32(ZDWireKeys.StagedCatch.ScoreValue) ?? 0,
                    body?.GetDataInt32(ZDWireKeys.StagedCatch.Code) ?? 0, body?.GetDataInt32(ZDWireKeys.StagedCatch.Outcome) ?? ZDStagedCodes.NotGot,
                    body?.GetDataInt16(ZDWireKeys.StagedCatch.Place) ?? 0);
                break;
            case ZDNetGameRequestFuncIDSend_Staged.Request_AutoPlayState:
                // Once, after the end: a second report changes nothing.
                if (!_ending || seat.ReportedEnd) break;
                seat.ReportedEnd = true;
                Turn(round, round.Clock.GetUtcNow());
                break;
            default:
                LogUnknownRequest(member.Player.LogOr(log), member.Player.Id, requestId);
                break;
        }
    }

    public void Left(BonusRound round, BonusRoundMember member)
    {
        if (seatOf(member) is not { } seat) return;
        _seats[seat.Place] = null;
        toOthers(round, seat, StagedMessages.Refresh(seat, joined: false));
    }

    public void Turn(BonusRound round, DateTimeOffset now)
    {
        if (!_began || _over) return;
        while (!_ending && _beganAt + TimeSpan.FromSeconds(_nextSecond) <= now) second(round, now, _nextSecond++);
        if (_ending && (now >= _resultsAt || seated().All(seat => seat.Member.Player.IsBot || seat.Member.Away || seat.ReportedEnd)))
        {
            finish(round);
            return;
        }
        if (!playing) return;
        foreach (StagedSeat seat in seated().ToArray())
        {
            if (seat.Member.Player.IsBot && seat.BotActsAt <= now) botMove(round, seat, now);
        }
    }

    /// <summary>What the timeline says in one of its seconds, counted from the first readiness.</summary>
    private void second(BonusRound round, DateTimeOffset now, int second)
    {
        if (second < playStartSecond) toAll(round, StagedMessages.StartCountdown((short)(playStartSecond - second)));
        if (second == playStartSecond)
        {
            toAll(round, StagedMessages.StartCountdown(-1));
            foreach (StagedSeat seat in seated())
            {
                round.Send(seat.Member, StagedMessages.StartGame(_targets, seat));
                if (seat.Member.Player.IsBot) seat.BotActsAt = now + round.Pace();
            }
        }
        if (second >= playEndSecond - rules.EndCountdownSeconds && second <= playEndSecond)
            toAll(round, StagedMessages.EndCountdown((ushort)(playEndSecond - second)));
        if (second < playEndSecond) return;
        _ending = true;
        _resultsAt = now + rules.ResultWait;
    }

    /// <summary>Request 72: the seat's next room; the one it holds again while it holds one.</summary>
    private void nextTarget(BonusRound round, StagedSeat seat)
    {
        if (!playing)
        {
            LogTargetOutOfPlay(seat.Member.Player.LogOr(log), seat.Member.Player.Id);
            return;
        }
        if (seat.Target is null)
        {
            if (_targets.NextTarget(seat, round.Random) is not { } next)
            {
                LogNoTargetLeft(seat.Member.Player.LogOr(log), seat.Member.Player.Id);
                return;
            }
            seat.Target = new StagedTarget(next, round.Random.Next(1000, 1_000_000), round.Clock.GetUtcNow());
        }
        round.Send(seat.Member, StagedMessages.NewTarget(seat.Target));
    }

    /// <summary>Request 73: settles the seat's target once, at the server's prize, and tells every seat.</summary>
    private void settle(BonusRound round, StagedSeat seat, short targetId, int scoreValue, int code, int outcome, short place)
    {
        ILogger playerLog = seat.Member.Player.LogOr(log);
        long playerId = seat.Member.Player.Id;
        if (_over || seat.Target is not { } target)
        {
            LogNoTarget(playerLog, playerId, targetId);
            return;
        }
        if (target.Id != targetId || target.ScoreValue != scoreValue)
        {
            LogNotItsTarget(playerLog, playerId, targetId, target.Id);
            return;
        }
        bool got = outcome == ZDStagedCodes.Got;
        if (got && !_targets.IsPlace(seat, place))
        {
            LogBadPlace(playerLog, playerId, targetId, place);
            return;
        }
        if (!ZDStagedCatchCode.IsConsistent(code, targetId, scoreValue, outcome))
        {
            LogBadCode(playerLog, playerId, targetId);
            got = false;
        }
        TimeSpan fought = round.Clock.GetUtcNow() - target.SentAt, shortest = _targets.ShortestFight(target);
        if (got && fought < shortest)
        {
            LogTooQuick(playerLog, playerId, targetId, fought.TotalSeconds, shortest.TotalSeconds);
            got = false;
        }
        seat.Target = null;
        seat.RoomsDone++;
        short points = 0, multiplier = 0;
        if (got)
        {
            (points, multiplier) = _targets.Prize(round.Random, target);
            seat.Points = seat.Points > int.MaxValue - points ? int.MaxValue : seat.Points + points;
            _teamMultiplier = (short)Math.Min(short.MaxValue, _teamMultiplier + multiplier);
            seat.LastTarget = targetId;
            seat.LastPoints = points;
            seat.LastMultiplier = multiplier;
            _targets.Settled(seat, place, targetId, points, multiplier);
        }
        toAll(round, StagedMessages.Point(seat, targetId, got ? ZDStagedCodes.Got : ZDStagedCodes.Escaped, points, multiplier, _teamMultiplier));
    }

    /// <summary>A bot's step: ask for its next room, or settle the one it has fought for a human while.</summary>
    private void botMove(BonusRound round, StagedSeat seat, DateTimeOffset now)
    {
        if (seat.Target is null)
        {
            nextTarget(round, seat);
            // A bot whose game is spent waits for the end like anyone.
            seat.BotActsAt = seat.Target is { } sent ? now + _targets.BotFight(round, sent) : DateTimeOffset.MaxValue;
            return;
        }
        StagedTarget target = seat.Target;
        var (outcome, place) = _targets.BotClaim(round.Random, seat);
        settle(round, seat, target.Id, target.ScoreValue, ZDStagedCatchCode.Compute(target.Id, target.ScoreValue, outcome, round.Random.Next(10_000)), outcome, place);
        seat.BotActsAt = now + _targets.BotAfter(round, outcome == ZDStagedCodes.Got);
    }

    /// <summary>Every seat ranked, paid its reward before its result goes out.</summary>
    private void finish(BonusRound round)
    {
        _over = true;
        var ranking = new StagedRanking(seated(), _teamMultiplier, rules.RankBonusPercent);
        foreach (StagedRanking.Line line in ranking.Lines)
        {
            round.Pay(line.Seat.Member, line.Reward);
            round.SendResult(line.Seat.Member, StagedMessages.Result(ranking, line.Seat, _targets));
        }
    }

    private void toAll(BonusRound round, Zendral.Net.ZDNetPackage package)
    {
        foreach (StagedSeat seat in seated()) round.Send(seat.Member, package);
    }

    private void toOthers(BonusRound round, StagedSeat except, Zendral.Net.ZDNetPackage package)
    {
        foreach (StagedSeat seat in seated())
        {
            if (seat != except) round.Send(seat.Member, package);
        }
    }

    private IEnumerable<StagedSeat> seated()
    {
        foreach (StagedSeat? seat in _seats)
        {
            if (seat is not null) yield return seat;
        }
    }

    private StagedSeat? seatOf(BonusRoundMember member) => Array.Find(_seats, seat => seat?.Member == member);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} came to the staged bonus game with no place left (game over: {Over}); sent an empty result")]
    private static partial void LogNoPlace(ILogger logger, long playerId, bool over);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent staged game request {RequestId} without a place in the game; refused")]
    private static partial void LogNotSeated(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent staged game request {RequestId}, which the game does not know; ignored")]
    private static partial void LogUnknownRequest(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} asked for a target outside the play; ignored")]
    private static partial void LogTargetOutOfPlay(ILogger logger, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} claimed target {Target} but holds none (settled already or never sent); ignored")]
    private static partial void LogNoTarget(ILogger logger, long playerId, short target);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} claimed target {Target} with another score value or room than the {Held} it was sent; ignored")]
    private static partial void LogNotItsTarget(ILogger logger, long playerId, short target, short held);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} asked for a target with none left in the game; ignored")]
    private static partial void LogNoTargetLeft(ILogger logger, long playerId);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} claimed target {Target} at place {Place}, which the game does not have; ignored")]
    private static partial void LogBadPlace(ILogger logger, long playerId, short target, short place);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} claimed target {Target} with a code that does not match; settled as escaped")]
    private static partial void LogBadCode(ILogger logger, long playerId, short target);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} claimed target {Target} got after {Seconds:F2} s, sooner than its shortest fight of {Shortest} s; settled as escaped")]
    private static partial void LogTooQuick(ILogger logger, long playerId, short target, double seconds, double shortest);
}
