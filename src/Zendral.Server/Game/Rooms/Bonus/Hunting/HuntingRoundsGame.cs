using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunHandler.BonusController.Hunting.Data;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>
/// What every hunting game does on the room's round, whatever its choice is: seats for up to seven players, the
/// start countdown down to 0 (the client's start) and -1; then each seat plays its rounds at its own pace: the
/// server sends the round (75), the player chooses (72), the server settles that round once and answers (76). A
/// choice for another round, or one the game refuses, is ignored; a round without a choice before its time-out is
/// settled on the pick the client would make. When every seat is done the end countdown runs, and each seat is paid
/// its points × the team multiplier before its result (78). Bots choose at a human pace and are paid like anyone.
/// The games differ only in what a round holds and how a choice is settled.
/// </summary>
internal abstract partial class HuntingRoundsGame(HuntingBonusRules rules, ILogger log) : IBonusGame
{
    public const int Places = 7;

    private readonly HuntingSeat?[] _seats = new HuntingSeat?[Places];
    private DateTimeOffset _beganAt, _endBeganAt;
    private bool _began, _started, _ending, _over;
    private int _nextSecond, _nextEndSecond;

    protected HuntingBonusRules Rules { get; } = rules;

    protected ILogger Log { get; } = log;

    /// <summary>The team multiplier in hundredths, shared by every seat.</summary>
    protected short TeamMultiplier { get; set; } = rules.TeamMultiplier;

    /// <summary>What the game draws once, when the first player is ready (a board, a row of prize holders).</summary>
    protected abstract void Begin(BonusRound round);

    /// <summary>The seat's current round as its reply 75 carries it.</summary>
    protected abstract ZDBonusHuntingWorkflowOnceRoundBase RoundRecord(BonusRound round, HuntingSeat seat);

    /// <summary>Whether a choice of three entries is one this game settles; anything else is ignored.</summary>
    protected abstract bool Accepts(int[] choice);

    /// <summary>The choice (three entries) the client would make when its round times out.</summary>
    protected abstract int[] TimeoutChoice(HuntingSeat seat);

    /// <summary>A bot's choice (three entries) of its round.</summary>
    protected abstract int[] BotChoice(BonusRound round, HuntingSeat seat);

    /// <summary>
    /// Settles the seat's round on an accepted choice: its gain, its next round or its end (<see cref="HuntingSeat.Done"/>),
    /// and the reply that tells it.
    /// </summary>
    protected abstract ZDBonusHuntingWorkflowSettleResponse_Base Settle(BonusRound round, HuntingSeat seat, int[] choice);

    public void Ready(BonusRound round, BonusRoundMember member)
    {
        short place = (short)Array.IndexOf(_seats, null);
        if (_over || _ending || place < 0)
        {
            // Too late or no place: nothing was played, so nothing is owed; the result tells them so.
            LogNoPlace(member.Player.LogOr(Log), member.Player.Id, _over || _ending);
            var alone = new HuntingSeat(member, 0);
            round.SendResult(member, HuntingMessages.Result([alone], alone, TeamMultiplier));
            return;
        }
        DateTimeOffset now = round.Clock.GetUtcNow();
        if (!_began)
        {
            _began = true;
            _beganAt = now;
            Begin(round);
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
            LogNotSeated(member.Player.LogOr(Log), member.Player.Id, requestId);
            return;
        }
        if (requestId != (ushort)ZDNetGameRequestFuncIDSend_HuntingBonus.Request_GetActor)
        {
            LogUnknownRequest(member.Player.LogOr(Log), member.Player.Id, requestId);
            return;
        }
        short roundNumber = body?.GetDataInt16(ZDWireKeys.HuntingGetActor.Round) ?? 0;
        int[]? choice = body?.GetDataInt32Array(ZDWireKeys.HuntingGetActor.Choice);
        if (!_started || seat.Done || roundNumber != seat.Round)
        {
            LogNotThisRound(member.Player.LogOr(Log), member.Player.Id, roundNumber, seat.Done ? -1 : seat.Round);
            return;
        }
        if (choice is not { Length: 3 } || !Accepts(choice))
        {
            LogBadChoice(member.Player.LogOr(Log), member.Player.Id, choice is null ? "none" : string.Join(",", choice));
            return;
        }
        settle(round, seat, choice, round.Clock.GetUtcNow());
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
                if (seat.Member.Player.IsBot && seat.BotActsAt <= now) settle(round, seat, BotChoice(round, seat), now);
                else if (seat.Deadline <= now)
                {
                    LogTimedOut(seat.Member.Player.LogOr(Log), seat.Member.Player.Id, seat.Round);
                    settle(round, seat, TimeoutChoice(seat), now);
                }
            }
            if (seated().All(seat => seat.Done))
            {
                _ending = true;
                _endBeganAt = now;
            }
        }
        if (!_ending) return;
        while (_nextEndSecond <= Rules.EndCountdownSeconds && _endBeganAt + TimeSpan.FromSeconds(_nextEndSecond) <= now)
            toAll(round, HuntingMessages.EndCountdown((ushort)(Rules.EndCountdownSeconds - _nextEndSecond++)));
        if (_nextEndSecond > Rules.EndCountdownSeconds) finish(round);
    }

    /// <summary>The start countdown's seconds; its 0 is the client's start, and play begins with it.</summary>
    private void startSecond(BonusRound round, DateTimeOffset now, int second)
    {
        int left = Rules.StartCountdownSeconds - second;
        toAll(round, HuntingMessages.StartCountdown((short)left));
        if (left > 0) return;
        toAll(round, HuntingMessages.StartCountdown(-1));
        _started = true;
        toAll(round, HuntingMessages.StartGame());
        foreach (HuntingSeat seat in seated()) sendRound(round, seat, now);
    }

    private void sendRound(BonusRound round, HuntingSeat seat, DateTimeOffset now)
    {
        round.Send(seat.Member, HuntingMessages.Round(RoundRecord(round, seat)));
        startRound(round, seat, now, TimeSpan.Zero);
    }

    /// <summary>A round's time-out counts from its record; a bot's choice comes after its show and a human pace.</summary>
    private void startRound(BonusRound round, HuntingSeat seat, DateTimeOffset now, TimeSpan botShow)
    {
        seat.Deadline = now + Rules.RoundTimeout;
        if (seat.Member.Player.IsBot) seat.BotActsAt = now + botShow + round.Pace();
    }

    /// <summary>Settles the seat's round once; the seat waits for its result after its last.</summary>
    private void settle(BonusRound round, HuntingSeat seat, int[] choice, DateTimeOffset now)
    {
        round.Send(seat.Member, HuntingMessages.Settle(Settle(round, seat, choice)));
        if (seat.Done)
        {
            seat.Deadline = seat.BotActsAt = DateTimeOffset.MaxValue;
            return;
        }
        startRound(round, seat, now, Rules.BotShow);
    }

    /// <summary>Adds a gain to the seat's points and the team multiplier, each held within its type.</summary>
    protected void Gain(HuntingSeat seat, short points, short multiplier)
    {
        seat.Points = seat.Points > int.MaxValue - points ? int.MaxValue : seat.Points + points;
        TeamMultiplier = (short)Math.Min(short.MaxValue, TeamMultiplier + multiplier);
    }

    /// <summary>Every seat paid its reward before its result goes out.</summary>
    private void finish(BonusRound round)
    {
        _over = true;
        HuntingSeat[] seats = [.. seated()];
        foreach (HuntingSeat seat in seats)
        {
            round.Pay(seat.Member, HuntingMessages.TeamPoints(seat.Points, TeamMultiplier));
            round.SendResult(seat.Member, HuntingMessages.Result(seats, seat, TeamMultiplier));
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

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} sent the choice [{Choice}], which is not three entries with a choice the game offers; ignored")]
    private static partial void LogBadChoice(ILogger logger, long playerId, string choice);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} made no choice in round {Round} in time; the server makes the pick the client would")]
    private static partial void LogTimedOut(ILogger logger, long playerId, byte round);
}
