/*
 * Runs one wheel game as a state machine over the current phase. Ready seats players and starts
 * the countdown, Request and Left end waits early, and Turn compares the given time with the next
 * tick and the deadline. A spin goes from SpinShow through Pause to the next spin; a big event
 * adds Opening, Voting and Closing between them, and end either opens one last event or pays. The
 * waits share a few plain fields without a lock, so Ready, Request, Turn and Left must not run at
 * the same time.
 */
using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_AnimalBonus;

namespace Zendral.Server.Game.Rooms.Bonus.Animal;

/// <summary>
/// The animal machines' wheel game, played by every seated player together. The first readiness starts the
/// countdown; then the server spins the wheel while spins remain and waits after each show for every seated player
/// (a player who does not answer within the rules' time-out is not waited for, one who left never is). A big-event
/// slot opens a vote over three cups (Pets) or five ladder routes (Vudi Zirizidu); the chosen prize multiplies the
/// slot scores, or in the end event the team's total. Everyone is paid the total in bets per line before their
/// result. Requests only move a wait on or cast the one vote a seat has; the rewards come from this state alone.
/// </summary>
internal sealed partial class AnimalBonusGame(AnimalBonusRules rules, bool ladder, ILogger log) : IBonusGame
{
    /// <summary>
    /// The size of the seat table. The LogNoPlace message spells this number out as a word, so
    /// change both together.
    /// </summary>
    public const int Places = 7;

    /// <summary>The machines that play it: the Pets machine with its cups, the Vudi Zirizidu machine with its ladder.</summary>
    public const ushort PetsMachine = (ushort)ZDSpaceGameID.ReraroRuda, LadderMachine = (ushort)ZDSpaceGameID.RazevuVaroRuzedure;

    /// <summary>The client's start flashing and the win show of a stop: the next spin waits for them.</summary>
    private static readonly TimeSpan StartShowPause = TimeSpan.FromSeconds(4), WinShowPause = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The index is the seat's place and null marks a free one. Left clears an entry, so a later
    /// Ready can reuse the place.
    /// </summary>
    private readonly AnimalSeat?[] _seats = new AnimalSeat?[Places];
    /// <summary>
    /// A copy of the rules' layout, because bigEventShown rescales the scores in place. Values from
    /// FirstScore up are scores; lower ones mark special slots.
    /// </summary>
    private readonly int[] _layout = [.. rules.Layout];
    private AnimalPhase _phase = AnimalPhase.Waiting;
    /// <summary>
    /// Spins still to come, and the team's total that the members are paid by.
    /// </summary>
    private int _remaining = rules.Spins, _total;
    /// <summary>
    /// The slot is drawn by spin and scored in spinShown after the show. The two "before" values
    /// keep the state ahead of a result, so that WinShow can send both sides of the change.
    /// </summary>
    private int _slot, _totalBefore, _remainingBefore;
    /// <summary>
    /// Shared by the start countdown and the vote, which never overlap; each sets it afresh when it
    /// begins.
    /// </summary>
    private int _seconds;
    /// <summary>
    /// The tick time serves Countdown and Voting; the deadline serves the three show phases and
    /// Pause. MaxValue means nothing is due yet.
    /// </summary>
    private DateTimeOffset _nextTickAt = DateTimeOffset.MaxValue, _deadline = DateTimeOffset.MaxValue;
    /// <summary>
    /// The step Turn runs when a pause ends; set only by pause.
    /// </summary>
    private Action<BonusRound>? _afterPause;
    /// <summary>
    /// Held from openBigEvent until bigEventShown has applied its prize, otherwise null.
    /// </summary>
    private AnimalBigEvent? _bigEvent;
    /// <summary>
    /// Keeps the end event to one per game, since end runs a second time after that event's win
    /// show.
    /// </summary>
    private bool _endEventPlayed;

    /// <summary>Where the game stands, for the tests.</summary>
    internal AnimalPhase Phase => _phase;

    internal AnimalBigEvent? BigEvent => _bigEvent;

    internal int Total => _total;

    /// <summary>
    /// Gives the member the lowest free place and brings them up to the current phase. With no free
    /// place, or once the game is finished, they are paid the total as it stands now and take no
    /// seat.
    /// </summary>
    public void Ready(BonusRound round, BonusRoundMember member)
    {
        int place = Array.IndexOf(_seats, null);
        if (place < 0 || _phase == AnimalPhase.Finished)
        {
            if (place < 0) LogNoPlace(member.Player.LogOr(log), member.Player.Id);
            pay(round, member);
            return;
        }

        var seat = new AnimalSeat(member, (short)place);
        // Stored before Init is built, so the list the player receives already contains their own
        // entry.
        _seats[place] = seat;
        round.Send(member, AnimalReplies.OpenPreparation());
        round.Send(member, AnimalReplies.Init(seat.Place, _seats));
        ZDNetPackage joined = AnimalReplies.Refresh(seat, true);
        // The newcomer learned of everybody through Init, so only the others need the single
        // refresh.
        foreach (AnimalSeat other in seated())
        {
            if (other != seat) round.Send(other.Member, joined);
        }

        DateTimeOffset now = round.Clock.GetUtcNow();
        switch (_phase)
        {
            case AnimalPhase.Waiting:
                // Only the first readiness finds Waiting, so later ones cannot restart the
                // countdown; they are sent the second it has reached.
                _phase = AnimalPhase.Countdown;
                _seconds = rules.StartCountdownSeconds;
                sendAll(round, AnimalReplies.Countdown(_seconds));
                _nextTickAt = now + Second;
                break;
            case AnimalPhase.Countdown:
                round.Send(member, AnimalReplies.Countdown(_seconds));
                break;
            default:
                // A late player joins the running wheel; a vote under way is shown them in its voting state.
                round.Send(member, AnimalReplies.ReadyForSpin(_layout, _remaining, _total));
                if (_phase == AnimalPhase.Voting && _bigEvent is { } bigEvent)
                {
                    round.Send(member, AnimalReplies.InteractionInit(bigEvent));
                    // openVoting set a time only for the seats taken when the vote opened, so a
                    // bot that joins later needs its own. Turn ignores the value for other
                    // players.
                    seat.BotActsAt = now + round.Pace();
                }
                break;
        }
    }

    public void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body)
    {
        // A member has no seat before Ready, after Left, or when Ready paid them at once.
        if (seatOf(member) is not { } seat)
        {
            LogNoSeat(member.Player.LogOr(log), member.Player.Id, requestId);
            return;
        }

        // Each show request is paired with the one phase it may end, so a late answer to an
        // earlier show cannot end the present one.
        switch ((Send)requestId)
        {
            case Send.Request_SpinShowFinish:
                showOver(round, seat, AnimalPhase.SpinShow, requestId);
                break;
            case Send.Request_BigEventReadyForInteraction:
                showOver(round, seat, AnimalPhase.Opening, requestId);
                break;
            case Send.Request_BigEventEndShowFinish:
                showOver(round, seat, AnimalPhase.Closing, requestId);
                break;
            case Send.Request_BigEventSelect:
                // A missing body, a missing key and a value of another type all fail this pattern
                // and are logged alike.
                if (body?.GetData(ZDWireKeys.AnimalBigEvent.Select) is not ZDWrapByte { Value: var choice })
                {
                    LogBadVote(member.Player.LogOr(log), member.Player.Id, "no byte \"S\"");
                    return;
                }
                vote(round, seat, choice);
                break;
            default:
                LogUnknownRequest(member.Player.LogOr(log), member.Player.Id, requestId);
                break;
        }
    }

    /// <summary>
    /// Does whatever is due at the given time. A case whose time has not come matches nothing, so
    /// calling this often is harmless; at most one tick passes per call.
    /// </summary>
    public void Turn(BonusRound round, DateTimeOffset now)
    {
        switch (_phase)
        {
            case AnimalPhase.Countdown when now >= _nextTickAt:
                // Added to the planned time, not to now, so late calls do not stretch the
                // countdown: a tick due at 10.0 s and handled at 10.3 s leaves the next at 11.0 s.
                _nextTickAt += Second;
                countdownTick(round);
                break;
            case AnimalPhase.SpinShow or AnimalPhase.Opening or AnimalPhase.Closing:
                foreach (AnimalSeat seat in seated())
                {
                    // Bots send no answer, so their wait ends at their own time. They are tested
                    // first, which keeps a bot that is due from being logged as timed out.
                    if (seat.Awaited && seat.IsBot && seat.BotActsAt <= now) seat.Awaited = false;
                    else if (seat.Awaited && now >= _deadline)
                    {
                        LogNotWaited(seat.Member.Player.LogOr(log), seat.Member.Player.Id, _phase);
                        seat.Awaited = false;
                    }
                }
                // Called after the loop, because moving on can start a new wait that marks the
                // seats awaited again.
                moveOnWhenAnswered(round);
                break;
            case AnimalPhase.Voting:
                foreach (AnimalSeat seat in seated())
                {
                    if (seat.IsBot && seat.BotActsAt <= now && _bigEvent is { } bigEvent)
                    {
                        // Cleared before voting, so the bot casts one vote and not another on each
                        // later turn.
                        seat.BotActsAt = DateTimeOffset.MaxValue;
                        vote(round, seat, (byte)round.Random.Next(bigEvent.Choices));
                    }
                }
                // Bot votes come first, so one due in this same turn still counts when the tick
                // closes the vote.
                if (now >= _nextTickAt)
                {
                    _nextTickAt += Second;
                    voteTick(round);
                }
                break;
            case AnimalPhase.Pause when now >= _deadline && _afterPause is { } next:
                // Cleared before the call because the step may set a new one: with nobody seated,
                // spin runs straight through to another pause. Clearing it afterwards would erase
                // that step and leave the game stuck in Pause.
                _afterPause = null;
                next(round);
                break;
        }
    }

    /// <summary>
    /// Frees the place before telling the rest, so the leaver gets no message. They may have been
    /// the last one awaited, hence the check at the end.
    /// </summary>
    public void Left(BonusRound round, BonusRoundMember member)
    {
        if (seatOf(member) is not { } seat) return;
        _seats[seat.Place] = null;
        sendAll(round, AnimalReplies.Refresh(seat, false));
        if (_phase is AnimalPhase.SpinShow or AnimalPhase.Opening or AnimalPhase.Closing) moveOnWhenAnswered(round);
    }

    /// <summary>
    /// With a countdown of 3, Ready sends 3, the next ticks send 2, 1 and 0, and the fourth tick
    /// sends -1 and starts the game.
    /// </summary>
    private void countdownTick(BonusRound round)
    {
        _seconds--;
        if (_seconds >= 0)
        {
            sendAll(round, AnimalReplies.Countdown(_seconds));
            return;
        }

        // The wheel is shown before the last tick, so that the tick lights its start flashing.
        sendAll(round, AnimalReplies.ReadyForSpin(_layout, _remaining, _total));
        sendAll(round, AnimalReplies.Countdown(-1));
        pause(round, StartShowPause, spin);
    }

    /// <summary>
    /// Draws the kind of slot first and then one of that kind evenly, so the odds do not depend on
    /// how many such slots the wheel has. With chances of 0.1 and 0.2, a draw below 0.1 is a big
    /// event, below 0.3 extra spins, and the rest a score.
    /// </summary>
    private void spin(BonusRound round)
    {
        if (_remaining <= 0)
        {
            end(round);
            return;
        }

        double draw = round.Random.NextDouble();
        int mark = draw < rules.BigEventChance ? AnimalBonusRules.BigEventSlot
            : draw < rules.BigEventChance + rules.ExtraSpinsChance ? AnimalBonusRules.ExtraSpinsSlot : -1;
        // The layout must hold at least one slot of each kind that can be drawn, since an empty
        // list has nothing to pick.
        int[] slots = [.. Enumerable.Range(0, _layout.Length).Where(i => mark < 0 ? _layout[i] >= AnimalBonusRules.FirstScore : _layout[i] == mark)];
        _slot = slots[round.Random.Next(slots.Length)];
        _remaining--;
        sendAll(round, AnimalReplies.TriggerSpin(scoreOf(_slot), _slot, _remaining));
        waitForShows(round, AnimalPhase.SpinShow);
    }

    private int scoreOf(int slot) => _layout[slot] >= AnimalBonusRules.FirstScore ? _layout[slot] : 0;

    /// <summary>
    /// Books the result only after the show, so a player joining during the show is still sent the
    /// total from before it.
    /// </summary>
    private void spinShown(BonusRound round)
    {
        _totalBefore = _total;
        _remainingBefore = _remaining;
        _total = saturating((long)_total + scoreOf(_slot));
        // Capped at the largest value the replies can carry, as they send the spins left in 16
        // unsigned bits.
        if (_layout[_slot] == AnimalBonusRules.ExtraSpinsSlot) _remaining = Math.Min(ushort.MaxValue, _remaining + rules.ExtraSpins);
        if (_layout[_slot] == AnimalBonusRules.BigEventSlot)
        {
            openBigEvent(round, isEndEvent: false);
            return;
        }

        sendAll(round, AnimalReplies.WinShow(null, _remainingBefore, _remaining, _totalBefore, _total));
        pause(round, WinShowPause, spin);
    }

    /// <summary>
    /// Reached when no spins are left. The end event comes back here after its pause, and the flag
    /// then lets the game finish.
    /// </summary>
    private void end(BonusRound round)
    {
        if (!_endEventPlayed && round.Random.NextDouble() < rules.EndEventChance)
        {
            _endEventPlayed = true;
            _totalBefore = _total;
            _remainingBefore = _remaining;
            openBigEvent(round, isEndEvent: true);
            return;
        }

        // Set before paying, so a member who becomes ready later is paid by Ready instead of being
        // seated.
        _phase = AnimalPhase.Finished;
        foreach (AnimalSeat seat in seated()) pay(round, seat.Member);
    }

    private void pay(BonusRound round, BonusRoundMember member)
    {
        long credits = round.Pay(member, _total);
        round.SendResult(member, AnimalReplies.Result(_total, member, credits));
    }

    /// <summary>
    /// The prizes and their places are fixed here, before any vote; only the choice is still open.
    /// </summary>
    private void openBigEvent(BonusRound round, bool isEndEvent)
    {
        _bigEvent = ladder ? AnimalBigEvent.Ladder(rules, round.Random, isEndEvent) : AnimalBigEvent.Cups(rules, round.Random, isEndEvent);
        sendAll(round, AnimalReplies.BigEventInitial(_bigEvent));
        waitForShows(round, AnimalPhase.Opening);
    }

    private void openVoting(BonusRound round)
    {
        if (_bigEvent is not { } bigEvent) return;
        _phase = AnimalPhase.Voting;
        sendAll(round, AnimalReplies.InteractionInit(bigEvent));
        // The full time is sent at once and the first tick comes a second later, as in the start
        // countdown.
        _seconds = rules.VoteSeconds;
        sendAll(round, AnimalReplies.RemainSeconds(_seconds));
        DateTimeOffset now = round.Clock.GetUtcNow();
        _nextTickAt = now + Second;
        foreach (AnimalSeat seat in seated())
        {
            if (seat.IsBot) seat.BotActsAt = now + round.Pace();
        }
    }

    /// <summary>
    /// Takes the votes of players and bots alike. An accepted vote goes to everyone, the voter
    /// included.
    /// </summary>
    private void vote(BonusRound round, AnimalSeat seat, byte choice)
    {
        if (_phase != AnimalPhase.Voting || _bigEvent is not { } bigEvent)
        {
            LogBadVote(seat.Member.Player.LogOr(log), seat.Member.Player.Id, $"outside the voting window ({_phase})");
            return;
        }
        if (!bigEvent.TryVote(seat.Place, choice))
        {
            // The vote is still undecided in this phase, so a refusal means either a second vote
            // or a choice out of range.
            LogBadVote(seat.Member.Player.LogOr(log), seat.Member.Player.Id, bigEvent.HasVoted(seat.Place) ? "a second vote" : $"choice {choice} of {bigEvent.Choices}");
            return;
        }
        // TryVote has just appended the vote, so its order is the count less one, starting at 0.
        sendAll(round, AnimalReplies.Vote(bigEvent.Votes.Count - 1, seat.Place, choice));
    }

    /// <summary>
    /// Votes still count while 0 is showing; the tick after it sends -1 and closes the vote. With
    /// 10 seconds that is the eleventh tick.
    /// </summary>
    private void voteTick(BonusRound round)
    {
        _seconds--;
        sendAll(round, AnimalReplies.RemainSeconds(Math.Max(-1, _seconds)));
        if (_seconds >= 0 || _bigEvent is not { } bigEvent) return;
        // Must come before EndInfo, which reads the chosen position.
        bigEvent.Decide(round.Random);
        sendAll(round, AnimalReplies.EndInfo(bigEvent, ladder));
        waitForShows(round, AnimalPhase.Closing);
    }

    private void bigEventShown(BonusRound round)
    {
        if (_bigEvent is not { } bigEvent) return;
        int percent = bigEvent.Won.Percent;
        _bigEvent = null;
        if (bigEvent.IsEndEvent)
        {
            // Widened to long before multiplying so the product cannot overflow. Division drops
            // the fraction: 33 at 150 percent gives 49.
            _total = saturating((long)_total * percent / 100);
            sendAll(round, AnimalReplies.WinShow(null, _remainingBefore, _remaining, _totalBefore, _total));
            pause(round, WinShowPause, end);
            return;
        }

        for (int i = 0; i < _layout.Length; i++)
        {
            // Special slots keep their marks. The new scores last for the rest of the game, so the
            // effects of several events multiply.
            if (_layout[i] >= AnimalBonusRules.FirstScore) _layout[i] = saturating((long)_layout[i] * percent / 100);
        }
        sendAll(round, AnimalReplies.WinShow([.. _layout], _remainingBefore, _remaining, _totalBefore, _total));
        pause(round, WinShowPause, spin);
    }

    /// <summary>
    /// Marks every seat as awaited and sets the latest time to wait. The phase and deadline must be
    /// in place before the last call, which may move on at once if nobody is seated.
    /// </summary>
    private void waitForShows(BonusRound round, AnimalPhase phase)
    {
        _phase = phase;
        DateTimeOffset now = round.Clock.GetUtcNow();
        _deadline = now + rules.ShowTimeout;
        foreach (AnimalSeat seat in seated())
        {
            seat.Awaited = true;
            seat.BotActsAt = seat.IsBot ? now + round.Pace() : DateTimeOffset.MaxValue;
        }
        moveOnWhenAnswered(round);
    }

    /// <summary>
    /// Accepts one answer per seat and show; a repeated one finds the seat no longer awaited and is
    /// only logged.
    /// </summary>
    private void showOver(BonusRound round, AnimalSeat seat, AnimalPhase expected, ushort requestId)
    {
        if (_phase != expected || !seat.Awaited)
        {
            LogOutOfStep(seat.Member.Player.LogOr(log), seat.Member.Player.Id, requestId, _phase);
            return;
        }
        seat.Awaited = false;
        moveOnWhenAnswered(round);
    }

    /// <summary>
    /// Does nothing while any seat is awaited; an empty table counts as answered. Each step it
    /// calls changes the phase, so a show is not concluded twice.
    /// </summary>
    private void moveOnWhenAnswered(BonusRound round)
    {
        foreach (AnimalSeat seat in seated())
        {
            if (seat.Awaited) return;
        }

        switch (_phase)
        {
            case AnimalPhase.SpinShow:
                spinShown(round);
                break;
            case AnimalPhase.Opening:
                openVoting(round);
                break;
            case AnimalPhase.Closing:
                bigEventShown(round);
                break;
        }
    }

    /// <summary>
    /// Waits by time alone, without asking the seats, and reuses the deadline of the shows.
    /// </summary>
    private void pause(BonusRound round, TimeSpan wait, Action<BonusRound> next)
    {
        _phase = AnimalPhase.Pause;
        _deadline = round.Clock.GetUtcNow() + wait;
        _afterPause = next;
    }

    private void sendAll(BonusRound round, ZDNetPackage package)
    {
        foreach (AnimalSeat seat in seated()) round.Send(seat.Member, package);
    }

    private IEnumerable<AnimalSeat> seated()
    {
        foreach (AnimalSeat? seat in _seats)
        {
            if (seat is not null) yield return seat;
        }
    }

    private AnimalSeat? seatOf(BonusRoundMember member) => Array.Find(_seats, seat => seat?.Member == member);

    /// <summary>
    /// Keeps results within 0 and int.MaxValue: 3,000,000,000 becomes 2,147,483,647.
    /// </summary>
    private static int saturating(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Player {PlayerId} found all seven seats of the animal game taken; they are paid the team's total and sent their result at once")]
    private static partial void LogNoPlace(ILogger logger, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent animal request {RequestId} without a seat; ignored")]
    private static partial void LogNoSeat(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent animal request {RequestId} while the game is at {Phase} or not waiting for them; ignored")]
    private static partial void LogOutOfStep(ILogger logger, long playerId, ushort requestId, AnimalPhase phase);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent a vote that does not count: {Why}; ignored")]
    private static partial void LogBadVote(ILogger logger, long playerId, string why);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} sent animal request {RequestId}, which the game does not take; ignored")]
    private static partial void LogUnknownRequest(ILogger logger, long playerId, ushort requestId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Player {PlayerId} did not end the show at {Phase} in time; the game goes on without them")]
    private static partial void LogNotWaited(ILogger logger, long playerId, AnimalPhase phase);
}

/// <summary>Where the wheel game stands.</summary>
internal enum AnimalPhase
{
    /// <summary>Nobody is ready yet.</summary>
    Waiting,
    /// <summary>
    /// The seconds before the first spin are being counted down; further players can still take
    /// seats.
    /// </summary>
    Countdown,
    /// <summary>A spin was sent; the game waits for the end of its light show (request 71).</summary>
    SpinShow,
    /// <summary>A big event was sent; the game waits for the end of its opening (request 72).</summary>
    Opening,
    /// <summary>The vote runs.</summary>
    Voting,
    /// <summary>The outcome was sent; the game waits for the end of the closing show (request 74).</summary>
    Closing,
    /// <summary>Between a result and the next spin, while the players' clients show it.</summary>
    Pause,
    /// <summary>Everyone seated was paid and sent their result.</summary>
    Finished,
}
