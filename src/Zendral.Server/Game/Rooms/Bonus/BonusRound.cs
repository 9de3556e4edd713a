using Microsoft.Extensions.Logging;
using Zendral.DataStruct;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>
/// One bonus round of a room, from the ticket show to the last holder's return to Idle. The holders are the host
/// and everyone who waited at Idle when it began, bots included: each ends the ticket show (request 5) and is sent
/// the game (13, or 21 alone), says ready (6), plays the room's game and is paid from the round's own reckoning
/// before the result reaches them; their report of the game's end (10, or 15) takes them back to Idle. A holder
/// that does not answer within the rules' time-out is left out and sent back to Idle (after their result, only
/// left out of the round, so that it can end); a bot answers every step at
/// the rules' human pace. A person who leaves the room while playing a game that keeps their place stays a holder,
/// away: the game plays on without them, pays them at its end and sends nothing their way; back in the room before
/// then, they are sent the game again and play on from where they were. One timer of the room's host gives the round its turns; all else runs on the room's turn.
/// </summary>
internal sealed partial class BonusRound : IDisposable
{
    /// <summary>How often the round looks at its time-outs and bots; well below every wait of the rules.</summary>
    private static readonly TimeSpan TurnPeriod = TimeSpan.FromMilliseconds(250);

    private readonly IRoomHost _room;
    private readonly RoomSpinNews _news;
    private readonly IBonusGame _game;
    private readonly BonusRules _rules;
    private readonly TimeProvider _clock;
    private readonly Random _random;
    private readonly ILogger _log;
    private readonly Action<RoomPlayer> _backToIdle;
    private readonly Action _memberLeftWaiting;
    private readonly Dictionary<long, BonusRoundMember> _members = [];
    private readonly IDisposable _turns;
    private long[] _away = [];

    public BonusRound(IRoomHost room, RoomSpinNews news, IBonusGame game, BonusRules rules, TimeProvider clock, Random random, ILogger log,
        bool singlePlayer, Action<RoomPlayer> backToIdle, Action memberLeftWaiting, RoomPlayer host, IEnumerable<BonusRoundMember> holders)
    {
        _room = room;
        _news = news;
        _game = game;
        _rules = rules;
        _clock = clock;
        _random = random;
        _log = log;
        _backToIdle = backToIdle;
        _memberLeftWaiting = memberLeftWaiting;
        SinglePlayer = singlePlayer;
        HostId = host.Id;
        DateTimeOffset now = clock.GetUtcNow();
        foreach (BonusRoundMember member in holders)
        {
            member.Player.State = ZDFunStateID.MultiplayerBonusGameLock;
            member.Deadline = now + rules.TicketTimeout;
            member.BotActsAt = now + botPace();
            _members[member.Player.Id] = member;
        }

        _room.SendToAll(TicketShow(HostId, [.. _members.Keys]));
        _turns = room.Every(TurnPeriod, turn);
    }

    public long HostId { get; }

    /// <summary>Whether the game is played alone: reply 21 and state 15 in place of 13 and 10.</summary>
    public bool SinglePlayer { get; }

    /// <summary>The room's state of a holder in the game.</summary>
    public ZDFunStateID PayState => SinglePlayer ? ZDFunStateID.SingleplayerBonusGamePay : ZDFunStateID.MultiplayerBonusGamePay;

    /// <summary>The people the round keeps a place for while they are away; read from any thread, as the machine places a person who comes back.</summary>
    public IReadOnlyList<long> Away => Volatile.Read(ref _away);

    /// <summary>Every holder is back at Idle or gone: the round is over.</summary>
    public bool IsOver => _members.Count == 0;

    /// <summary>Whether the round holds this room player (an away holder's place is not held by whoever comes back until they are welcomed).</summary>
    public bool Holds(RoomPlayer player) => _members.TryGetValue(player.Id, out BonusRoundMember? member) && member.Player == player;

    /// <summary>The bet per line the round pays this room player's reward in, while it holds them and has paid them nothing; none otherwise.</summary>
    public uint? UnpaidBetOf(RoomPlayer player) => holder(player, out BonusRoundMember? member) && !member.Away && unpaid(member) ? member.BetPerLine : null;

    /// <summary>The holders away from the room the round has paid nothing yet, with the bet per line of their reward.</summary>
    public IEnumerable<(RoomPlayer Player, uint BetPerLine)> UnpaidAway() =>
        [.. _members.Values.Where(member => member.Away && unpaid(member)).Select(member => (member.Player, member.BetPerLine))];

    // A result goes out only after its pay, so a holder at Closing was paid, even where their reward came to nothing.
    private static bool unpaid(BonusRoundMember member) => member.Paid == 0 && member.Step != BonusRoundStep.Closing;

    /// <summary>Request 5: a holder's ticket show is over; they are sent the game.</summary>
    public void TicketComplete(RoomPlayer player)
    {
        if (!holder(player, out BonusRoundMember? member) || member.Step != BonusRoundStep.Ticket)
        {
            LogOutOfStep(player.LogOr(_log), _room.Name, player.Id, "ticket show is over", member?.Step.ToString() ?? "no ticket");
            return;
        }

        member.Step = BonusRoundStep.Entering;
        member.Deadline = _clock.GetUtcNow() + _rules.ReadyTimeout;
        member.BotActsAt = _clock.GetUtcNow() + botPace();
        player.State = PayState;
        _room.Send(player, RoomReplies.Room(SinglePlayer ? ZDNetGameRequestFuncIDRecv.ResponseCommon_SingleplayerBonusGame : ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGame));
    }

    /// <summary>Request 6: a holder is ready; the game takes them.</summary>
    public void Ready(RoomPlayer player)
    {
        if (!holder(player, out BonusRoundMember? member) || member.Step != BonusRoundStep.Entering)
        {
            LogOutOfStep(player.LogOr(_log), _room.Name, player.Id, "is ready", member?.Step.ToString() ?? "no ticket");
            return;
        }

        member.Step = BonusRoundStep.Playing;
        member.Played = true;
        _game.Ready(this, member);
    }

    /// <summary>A game request (above 70) of a playing holder.</summary>
    public void Request(RoomPlayer player, ushort requestId, ZDWrapComposite? body)
    {
        if (!holder(player, out BonusRoundMember? member) || member.Step != BonusRoundStep.Playing)
        {
            LogOutOfStep(player.LogOr(_log), _room.Name, player.Id, $"sent game request {requestId}", member?.Step.ToString() ?? "no ticket");
            return;
        }

        _game.Request(this, member, requestId, body);
    }

    /// <summary>A holder reported the game's end: back to Idle, out of the round.</summary>
    public void Finished(RoomPlayer player)
    {
        if (holder(player, out _) && _members.Remove(player.Id)) _backToIdle(player);
    }

    /// <summary>
    /// A holder left the room: whatever the round paid them stays theirs. A person the game took in keeps their place
    /// where the game keeps it, away, until the end; anyone else leaves the round.
    /// </summary>
    public void Leave(RoomPlayer player)
    {
        if (!holder(player, out BonusRoundMember? member)) return;
        if (member.Played && member.Step is BonusRoundStep.Playing or BonusRoundStep.Entering && !player.IsBot && _game.KeepsPlaceOfLeaver)
        {
            member.Leave();
            member.Step = BonusRoundStep.Playing;
            publishAway();
            LogKeptAway(player.LogOr(_log), _room.Name, player.Id);
            return;
        }

        _members.Remove(player.Id);
        if (member.Step == BonusRoundStep.Playing) _game.Left(this, member);
    }

    /// <summary>
    /// A person is ready in the room again (its init is sent, they are at Idle): where the round keeps their place
    /// away, they are its holder again and are sent the game, as at its start; the game's readiness then plays on.
    /// </summary>
    public bool WelcomeBack(RoomPlayer player)
    {
        if (player.IsBot || !_members.TryGetValue(player.Id, out BonusRoundMember? member) || !member.Away) return false;
        member.Return(player);
        publishAway();
        member.Step = BonusRoundStep.Entering;
        member.Deadline = _clock.GetUtcNow() + _rules.ReadyTimeout;
        player.State = PayState;
        LogWelcomedBack(player.LogOr(_log), _room.Name, player.Id);
        _room.Send(player, RoomReplies.Room(SinglePlayer ? ZDNetGameRequestFuncIDRecv.ResponseCommon_SingleplayerBonusGame : ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGame));
        return true;
    }

    /// <summary>The room's clock.</summary>
    public TimeProvider Clock => _clock;

    /// <summary>The round's random source, for the game's draws: one seeded source per room.</summary>
    public Random Random => _random;

    /// <summary>A wait drawn from the rules' human pace.</summary>
    public TimeSpan Pace() => botPace();

    /// <summary>Sends a holder one of the game's replies; nothing for a bot or for a holder away from the room.</summary>
    public void Send(BonusRoundMember member, ZDNetPackage package)
    {
        if (!member.Away) _room.Send(member.Player, package);
    }

    /// <summary>
    /// Pays a holder the game's reward, given in bets per line: TR × their bet per line, 0 for a negative reward and
    /// the largest credit for a product past 64 bits; everyone hears the holder's credits before the result goes out.
    /// </summary>
    public long Pay(BonusRoundMember member, long reward)
    {
        long credits = Credits(reward, member.BetPerLine);
        if (member.Player.Wallet.TrySettle(0, credits, out long balance)) member.Player.Credits = balance;
        member.Paid = SaturatingAdd(member.Paid, credits);
        // Away, they have no seat for the room to show the credits at; their wallet tells their connection of now.
        if (!member.Away) _room.SendToAll(_news.Credits(member.Player));
        return credits;
    }

    /// <summary>Sends a holder their result; the round then waits for their report of the game's end.</summary>
    public void SendResult(BonusRoundMember member, ZDNetPackage result)
    {
        member.Step = BonusRoundStep.Closing;
        // Away, nobody waits for their report: the next turn lets them go.
        member.Deadline = member.Away ? _clock.GetUtcNow() : _clock.GetUtcNow() + _rules.ResultTimeout;
        member.BotActsAt = _clock.GetUtcNow() + botPace();
        Send(member, result);
    }

    /// <summary>The credits of a reward in bets per line, held within 0 and the largest 64-bit credit.</summary>
    public static long Credits(long reward, uint betPerLine)
    {
        if (reward <= 0) return 0;
        Int128 product = (Int128)reward * betPerLine;
        return product > long.MaxValue ? long.MaxValue : (long)product;
    }

    private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    public void Dispose() => _turns.Dispose();

    private void turn()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        _game.Turn(this, now);
        foreach (BonusRoundMember member in _members.Values.ToArray())
        {
            if (member.Player.IsBot)
            {
                if (member.BotActsAt <= now) botStep(member);
            }
            else if (member.Step == BonusRoundStep.Entering && member.Played && member.Deadline <= now)
            {
                // Back in the room but not ready for the game again: away once more, paid at the end all the same.
                LogNotBackInTime(member.Player.LogOr(_log), _room.Name, member.Player.Id);
                member.Leave();
                member.Step = BonusRoundStep.Playing;
                publishAway();
                _backToIdle(member.Player);
            }
            else if (member.Step is BonusRoundStep.Ticket or BonusRoundStep.Entering && member.Deadline <= now)
            {
                LogLeftOut(member.Player.LogOr(_log), _room.Name, member.Player.Id, member.Step);
                _members.Remove(member.Player.Id);
                _backToIdle(member.Player);
            }
            else if (member.Step == BonusRoundStep.Closing && member.Away && member.Deadline <= now)
            {
                LogPaidAway(member.Player.LogOr(_log), _room.Name, member.Player.Id, member.Paid);
                _members.Remove(member.Player.Id);
                publishAway();
                _memberLeftWaiting();
            }
            else if (member.Step == BonusRoundStep.Closing && member.Deadline <= now)
            {
                // Paid and shown their result, they may look at it as long as they like, but not keep the room from
                // its next round: their report, when it comes, is answered as anyone's outside a round.
                LogStillShowing(member.Player.LogOr(_log), _room.Name, member.Player.Id);
                _members.Remove(member.Player.Id);
                _memberLeftWaiting();
            }
        }
    }

    // A bot takes the step a person's client would take after its show.
    private void botStep(BonusRoundMember member)
    {
        switch (member.Step)
        {
            case BonusRoundStep.Ticket:
                TicketComplete(member.Player);
                break;
            case BonusRoundStep.Entering:
                Ready(member.Player);
                break;
            case BonusRoundStep.Closing:
                Finished(member.Player);
                break;
            case BonusRoundStep.Playing:
                break;
        }
    }

    // A new array each time the away holders change (rarely), so that a reader on another thread sees a whole one.
    private void publishAway() => Volatile.Write(ref _away, [.. _members.Values.Where(m => m.Away).Select(m => m.Player.Id)]);

    // The member of this very room player; an away holder's place is not theirs until the round welcomes them back.
    private bool holder(RoomPlayer player, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BonusRoundMember? member) =>
        _members.TryGetValue(player.Id, out member) && member.Player == player;

    private TimeSpan botPace() =>
        _rules.BotPaceMin + TimeSpan.FromMilliseconds(_random.NextDouble() * (_rules.BotPaceMax - _rules.BotPaceMin).TotalMilliseconds);

    public static ZDNetPackage TicketShow(long hostId, long[] holders)
    {
        var body = new ZDWrapComposite();
        body.AddDataInt64(ZDWireKeys.RoomBonusTicketReply.HostId, hostId);
        body.AddData(ZDWireKeys.RoomBonusTicketReply.EligibleIds, new ZDWrapInt64Array { Value = holders });
        return RoomReplies.Room(ZDNetGameRequestFuncIDRecv.ResponseCommon_MultiplayerBonusGameTicketShow, body);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} {What} while the bonus round has them at {Step}; ignored")]
    private static partial void LogOutOfStep(ILogger logger, string room, long playerId, string what, string step);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} did not answer the bonus round at {Step} in time; left out, back to Idle")]
    private static partial void LogLeftOut(ILogger logger, string room, long playerId, BonusRoundStep step);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} left the room while playing the bonus game; their place is kept until its end")]
    private static partial void LogKeptAway(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} is back in the room during the bonus game that keeps their place; sent the game again")]
    private static partial void LogWelcomedBack(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} came back but was not ready for the bonus game in time; their place stays kept, away")]
    private static partial void LogNotBackInTime(ILogger logger, string room, long playerId);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} was away at the end of the bonus game; paid {Credits} credits, out of the round")]
    private static partial void LogPaidAway(ILogger logger, string room, long playerId, long credits);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Room}: player {PlayerId} has not reported the end of the bonus game in time; the round goes on without them")]
    private static partial void LogStillShowing(ILogger logger, string room, long playerId);
}
