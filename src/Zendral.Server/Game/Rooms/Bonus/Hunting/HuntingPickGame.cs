using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// The pick-objects hunting game on the room's round (machines 18, 19, 20, 27 and 28): one board for everyone, its
/// prizes drawn by the server when the first holder is ready; the start countdown down to 0 (the client's start)
/// and -1; then each seat plays its rounds at its own pace: the server sends the round (75), the player picks a
/// closed place (72), the server settles that round once at the place's own prize and answers the round before,
/// the round after with every place opened so far, other players' included, and whether it was the last (76). A
/// choice for another round or outside the board is ignored; a place someone opened meanwhile, or none (0), is
/// settled on the first closed place, the pick the server also makes when a round times out. When every seat is
/// done the end countdown runs, and each seat is paid its points × the team multiplier before its result (78).
/// Bots pick at a human pace and are paid like anyone.
/// </summary>
internal sealed partial class HuntingPickGame(HuntingBonusRules rules, ILogger log) : IBonusGame
{
    /// <summary>The machines that play it.</summary>
    public static IReadOnlySet<ushort> Machines { get; } = new HashSet<ushort> { 18, 19, 20, 27, 28 };

    public const int Places = 7;

    private readonly HuntingSeat?[] _seats = new HuntingSeat?[Places];
    private HuntingBoard? _board;
    private short _teamMultiplier = rules.TeamMultiplier;
    private DateTimeOffset _beganAt, _endBeganAt;
    private bool _began, _started, _ending, _over;
    private int _nextSecond, _nextEndSecond;

    public void Ready(BonusRound round, BonusRoundMember member)
    {
        short place = (short)Array.IndexOf(_seats, null);
        if (_over || _ending || place < 0)
        {
            // Too late or no place: nothing was played, so nothing is owed; the result tells them so.
            LogNoPlace(member.Player.LogOr(log), member.Player.Id, _over || _ending);
            var alone = new HuntingSeat(member, 0);
            round.SendResult(member, HuntingMessages.Result([alone], alone, _teamMultiplier));
            return;
        }
        DateTimeOffset now = round.Clock.GetUtcNow();
        if (!_began)
        {
            _began = true;
            _beganAt = now;
            _board = new HuntingBoard(rules.Pick, round.Random);
        }
        var seat = new HuntingSeat(member, place);
        _seats[place] = seat;
        round.Send(member, HuntingMessages.OpenPreparation(wait: !_started));
        if (_started)
        {
            round.Send(member, HuntingMessages.StartGame());
            sendRound(round, seat, now);
        }
        Turn(round, now);
    }

    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body)
    {
        if (seatOf(member) is not { } seat)
        {
            LogNotSeated(member.Player.LogOr(log), member.Player.Id, requestId);
            return;
        }
        if (requestId != (ushort)ZDNetGameRequestFuncIDSend_HuntingBonus.Request_GetActor)
        {
            LogUnknownRequest(member.Player.LogOr(log), member.Player.Id, requestId);
            return;
        }
        short roundNumber = body?.GetDataInt16(ZDWireKeys.HuntingGetActor.Round) ?? 0;
        int[]? choice = body?.GetDataInt32Array(ZDWireKeys.HuntingGetActor.Choice);
        if (!_started || seat.Done || roundNumber != seat.Round)
        {
            LogNotThisRound(member.Player.LogOr(log), member.Player.Id, roundNumber, seat.Done ? -1 : seat.Round);
            return;
        }
        if (choice is not { Length: 3 } || choice[0] < 0 || choice[0] > _board!.Places)
        {
            LogBadChoice(member.Player.LogOr(log), member.Player.Id, choice is null ? "none" : string.Join(",", choice));
            return;
        }
        settle(round, seat, (short)choice[0], round.Clock.GetUtcNow());
    }

    public void Left(BonusRound round, BonusRoundMember member)
    {
        if (seatOf(member) is not { } seat) return;
        _seats[seat.Place] = null;
        Turn(round, round.Clock.GetUtcNow());
    }

    public void Turn(BonusRound round, DateTimeOffset now)
    {
        if (!_began || _over) return;
        while (!_started && _beganAt + TimeSpan.FromSeconds(_nextSecond) <= now) startSecond(round, now, _nextSecond++);
        if (!_started) return;
        if (!_ending)
        {
            foreach (HuntingSeat seat in seated().ToArray())
            {
                if (seat.Done) continue;
                if (seat.Member.Player.IsBot && seat.BotActsAt <= now) settle(round, seat, _board!.RandomClosed(round.Random), now);
                else if (seat.Deadline <= now)
                {
                    LogTimedOut(seat.Member.Player.LogOr(log), seat.Member.Player.Id, seat.Round);
                    settle(round, seat, 0, now);
                }
            }
            if (seated().All(seat => seat.Done))
            {
                _ending = true;
                _endBeganAt = now;
            }
        }
        if (!_ending) return;
        while (_nextEndSecond <= rules.EndCountdownSeconds && _endBeganAt + TimeSpan.FromSeconds(_nextEndSecond) <= now)
            toAll(round, HuntingMessages.EndCountdown((ushort)(rules.EndCountdownSeconds - _nextEndSecond++)));
        if (_nextEndSecond > rules.EndCountdownSeconds) finish(round);
    }

    /// <summary>The start countdown's seconds; its 0 is the client's start, and play begins with it.</summary>
    private void startSecond(BonusRound round, DateTimeOffset now, int second)
    {
        int left = rules.StartCountdownSeconds - second;
        toAll(round, HuntingMessages.StartCountdown((short)left));
        if (left > 0) return;
        toAll(round, HuntingMessages.StartCountdown(-1));
        _started = true;
        toAll(round, HuntingMessages.StartGame());
        foreach (HuntingSeat seat in seated()) sendRound(round, seat, now);
    }

    private void sendRound(BonusRound round, HuntingSeat seat, DateTimeOffset now)
    {
        round.Send(seat.Member, HuntingMessages.Round(_board!.Record(seat.Round, seat.Points, _teamMultiplier, -1)));
        startRound(round, seat, now, TimeSpan.Zero);
    }

    /// <summary>A round's time-out counts from its record; a bot's choice comes after its show and a human pace.</summary>
    private void startRound(BonusRound round, HuntingSeat seat, DateTimeOffset now, TimeSpan botShow)
    {
        seat.Deadline = now + rules.RoundTimeout;
        if (seat.Member.Player.IsBot) seat.BotActsAt = now + botShow + round.Pace();
    }

    /// <summary>
    /// Settles the seat's round once: the picked place when it is closed, else the first closed one (none when the
    /// board is all open), at that place's own prize; the reply carries the round before and after.
    /// </summary>
    private void settle(BonusRound round, HuntingSeat seat, short place, DateTimeOffset now)
    {
        HuntingBoard board = _board!;
        ZDBonusHuntingWorkflowOnceRoundForSequence before = board.Record(seat.Round, seat.Points, _teamMultiplier, -1);
        if (!board.IsClosed(place))
        {
            if (place != 0) LogPlaceTaken(seat.Member.Player.LogOr(log), seat.Member.Player.Id, place);
            place = board.FirstClosed();
        }
        short shown = -1;
        if (place != 0)
        {
            (short index, HuntingPrizeRules prize) = board.Open(place);
            (short points, short multiplier) = HuntingBoard.Gain(prize);
            seat.Points = seat.Points > int.MaxValue - points ? int.MaxValue : seat.Points + points;
            _teamMultiplier = (short)Math.Min(short.MaxValue, _teamMultiplier + multiplier);
            shown = index;
        }
        seat.RoundsDone++;
        bool finished = seat.RoundsDone >= rules.Pick.Rounds || board.AllOpen;
        if (!finished) seat.Round++;
        seat.Done = finished;
        var settle = new ZDBonusHuntingWorkflowSettleResponse_Base
        {
            BeforeSettleOnceRound = before,
            IsFinishGame = finished,
            AfterTTFOnceRound = board.Record(seat.Round, seat.Points, _teamMultiplier, shown),
        };
        round.Send(seat.Member, HuntingMessages.Settle(settle));
        if (finished)
        {
            seat.Deadline = seat.BotActsAt = DateTimeOffset.MaxValue;
            return;
        }
        startRound(round, seat, now, rules.BotShow);
    }

    /// <summary>Every seat paid its reward before its result goes out.</summary>
    private void finish(BonusRound round)
    {
        _over = true;
        HuntingSeat[] seats = [.. seated()];
        foreach (HuntingSeat seat in seats)
        {
            round.Pay(seat.Member, HuntingMessages.TeamPoints(seat.Points, _teamMultiplier));
            round.SendResult(seat.Member, HuntingMessages.Result(seats, seat, _teamMultiplier));
        }
    }

    private void toAll(BonusRound round, ZDNetPackage package)
    {
        foreach (HuntingSeat seat in seated()) round.Send(seat.Member, package);
    }

    private IEnumerable<HuntingSeat> seated()
    {
        foreach (HuntingSeat? seat in _seats)
        {
            if (seat is not null) yield return seat;
        }
    }

    private HuntingSeat? seatOf(BonusRoundMember member) => Array.Find(_seats, seat => seat?.Member == member);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} came to the hunting game with no place left (ending: {Ending}); sent an empty result")]
    private static partial void LogNoPlace(ILogger logger, long playerId, bool ending);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent hunting game request {RequestId} without a place in the game; refused")]
    private static partial void LogNotSeated(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent hunting game request {RequestId}, which the game does not know; ignored")]
    private static partial void LogUnknownRequest(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} chose for round {Round} while their round is {Current} (-1: done); ignored")]
    private static partial void LogNotThisRound(ILogger logger, long playerId, short round, int current);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} sent the choice [{Choice}], which is not three entries with a place of the board; ignored")]
    private static partial void LogBadChoice(ILogger logger, long playerId, string choice);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} picked place {Place}, which is open already; settled on the first closed place")]
    private static partial void LogPlaceTaken(ILogger logger, long playerId, short place);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} made no choice in round {Round} in time; the server picks the first closed place")]
    private static partial void LogTimedOut(ILogger logger, long playerId, byte round);
}
