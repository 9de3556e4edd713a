/*
 * Drives the room's bonus round from the triggering spin to the pay, with the probe game standing
 * in the place of a machine's own game. A round goes through the starter, where the machine has
 * one, the ticket show, the game, readiness, the result and the pay report, and each holder takes
 * these steps alone. Tests send the steps in order, out of order, twice or too late, and check
 * replies and credits. The server and the tests share one fake clock, so time-outs, bot spins and
 * bot steps happen only as a test advances it.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;
using Probe = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_BonusProbe;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The room's bonus round: the starter, the ticket holders, their steps, their time-outs and their pay.</summary>
public sealed class RoomBonusGameTests
{
    private const ushort Fishing = 1, VadAdav = 28;
    /// <summary>
    /// Probe replies have their own enum, so their ids are compared as plain numbers with the
    /// common reply id.
    /// </summary>
    private const ushort ProbeResult = (ushort)ZDNetGameRequestFuncIDRecv_BonusProbe.Response_Result;

    private readonly FakeTimeProvider _clock = new();

    /// <summary>
    /// The three time-outs differ (20, 30 and 60 seconds), so a test can let one run out while
    /// another still holds. The grant is the chance that a starter gives the game: 1 always, 0
    /// never.
    /// </summary>
    private static ServerRules rulesWith(double grant, long reward = 600, ProbeScriptRules? script = null) => ServerRules.BuiltIn with
    {
        Bonus = ServerRules.BuiltIn.Bonus with
        {
            StarterGrantChance = grant,
            TicketTimeout = TimeSpan.FromSeconds(20),
            ReadyTimeout = TimeSpan.FromSeconds(30),
            ResultTimeout = TimeSpan.FromSeconds(60),
            BotPaceMin = TimeSpan.FromSeconds(2),
            BotPaceMax = TimeSpan.FromSeconds(2),
            Probe = ServerRules.BuiltIn.Bonus.Probe with { Reward = reward, Script = script },
            // The round's own road, on the probe game: without their rules the fishing and hunting machines play that.
            Fishing = null,
            Hunting = null,
        },
    };

    /// <summary>
    /// Every spin on the given machine triggers. With bots on, one bot joins the room and spins
    /// once a second, so it soon opens a round of its own.
    /// </summary>
    private RoomServer serverWith(double grant, ushort machine, bool bots = false, long reward = 600, ProbeScriptRules? script = null) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        ServerBots = bots,
        Bots = new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
        BonusGames = new BonusGameSettings { Machines = [machine], TriggerChance = 1 },
        Rules = rulesWith(grant, reward, script),
    });

    /// <summary>A spin played until its win show is reported; free spins, when they come first, are played out.</summary>
    private static RoomReply spinToAfterWinShow(RoomProtocolClient client)
    {
        while (true)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            var reply = client.NextRoom();
            // The first reply that is not free spins is handed back unchecked: a starter, a ticket
            // show or Idle, depending on the machine and the room.
            if (reply.Id != Recv.ResponseCommon_FreeSpinEnter) return reply;
            client.Report(ZDFunStateID.FreeSpinEnter);
            while ((reply = client.NextRoom()).Id == Recv.ResponseCommon_FreeSpin)
            {
                client.Report(ZDFunStateID.FreeSpin);
                client.Report(ZDFunStateID.FreeSpinWinShow);
            }
            Assert.Equal(Recv.ResponseCommon_FreeSpinPay, reply.Id);
            client.Report(ZDFunStateID.FreeSpinPay);
            client.Expect(Recv.ResponseCommon_Idle);
        }
    }

    /// <summary>The host's spin up to the ticket show, through the starter where the machine has one.</summary>
    private static void triggerRound(RoomProtocolClient host)
    {
        var reply = spinToAfterWinShow(host);
        // Where there is a starter, the round opens only once its end is reported. Elsewhere the
        // ticket show comes straight after the win show and has been read here already, so callers
        // must not expect it again for the host.
        if (reply.Id == Recv.ResponseCommon_MultiplayerBonusGameStarter)
        {
            Assert.True(reply.Body.GetDataBool("w"));
            host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        }
        else
        {
            Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameTicketShow, reply.Id);
        }
    }

    /// <summary>
    /// Both machines run under the same rules with the starter granted, so the difference in the
    /// reply comes from the machine alone.
    /// </summary>
    [Theory]
    [InlineData(Fishing, Recv.ResponseCommon_MultiplayerBonusGameStarter)]
    [InlineData(VadAdav, Recv.ResponseCommon_MultiplayerBonusGameTicketShow)]
    public void A_triggering_spin_shows_the_starter_only_on_machines_that_have_one(ushort machine, Recv afterWinShow)
    {
        using var server = serverWith(1, machine);
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(machine);

        Assert.Equal(afterWinShow, spinToAfterWinShow(host).Id);
    }

    [Fact]
    public void Every_holder_gets_the_game_after_their_own_ticket_show_and_is_paid_before_their_result_once()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);
        // The guest has not spun, so any change from this figure is the round's doing.
        long guestBefore = server.Credits(guest);

        triggerRound(host);
        foreach (var player in (RoomProtocolClient[])[host, guest])
        {
            var ticket = player.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            Assert.Equal(7, ticket.Body.GetDataInt64("h"));
            Assert.Equal([7L, 8L], ticket.Body.GetDataInt64Array("m")!);
        }

        // Readiness before the game was sent is out of step.
        guest.Room(Send.Common_BonusGameReady);
        // The early ready is dropped and not remembered: the guest still has to finish the ticket
        // show and say ready again.
        guest.ExpectNothingMore();
        guest.Room(Send.Common_BonusGameSendTicketComplete);
        guest.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        // Completing the ticket a second time must not send the game again.
        guest.Room(Send.Common_BonusGameSendTicketComplete);
        guest.ExpectNothingMore();
        // The host has not answered its own ticket, and the guest's progress sends it nothing.
        host.ExpectNothingMore();

        // Old news is cleared so that the credits found below can come only from this pay.
        guest.Updates.Clear();
        guest.Room(Send.Common_BonusGameReady);
        var result = guest.NextRoom();
        Assert.Equal(ProbeResult, (ushort)result.Id);
        Assert.Equal(600L, result.Body.GetDataComposite("s")!.GetDataInt64("s_TR"));
        // Reading stopped at the result, so credit news found at this point must have arrived
        // before it. That is how the order of pay and result is checked.
        Assert.Equal((ulong)(guestBefore + 600), RoomNews.LastCredits(guest.Updates, 8));
        Assert.Equal(guestBefore + 600, server.Credits(guest));
        // A second ready after the result must not pay again. The credits at the end of the test
        // would show it.
        guest.Room(Send.Common_BonusGameReady);

        guest.Report(ZDFunStateID.MultiplayerBonusGamePay);
        guest.Expect(Recv.ResponseCommon_Idle);
        // The first report returned the guest to Idle, so the repeat finds nothing to end and gets
        // no answer.
        guest.Report(ZDFunStateID.MultiplayerBonusGamePay);
        guest.ExpectNothingMore();
        Assert.Equal(guestBefore + 600, server.Credits(guest));
    }

    [Fact]
    public void Bonus_requests_from_a_player_who_holds_no_ticket_change_nothing()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Fishing);
        triggerRound(host);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        // This player joins after the tickets were handed out and so is not a holder.
        RoomProtocolClient late = server.Connect(9);
        late.EnterAndReady(Fishing);
        long before = server.Credits(late);

        late.Room(Send.Common_BonusGameSendTicketComplete);
        late.Room(Send.Common_BonusGameReady);
        // Sent without a body, under the same id the hunting tests use for a choice.
        late.Room((Send)72);

        late.ExpectNothingMore();
        host.ExpectNothingMore();
        Assert.Equal(before, server.Credits(late));
    }

    [Fact]
    public void A_spin_sent_as_a_round_took_the_player_in_is_refused_with_an_answer_and_charges_nothing_and_the_round_still_holds_them()
    {
        using var server = serverWith(1, VadAdav);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(VadAdav);
        guest.EnterAndReady(VadAdav);
        triggerRound(host);
        guest.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        // Read before the crossing spin, so a bet taken for it would show up below.
        long before = server.Credits(guest);

        // The guest's client was still at Idle when the round began: its spin crossed the ticket show.
        guest.Spin(1);

        // The refusal is answered and not dropped in silence, so the client learns that its spin
        // did not count.
        Assert.Equal((byte)ZDSpinFailedReasonEnum.UnexpectedState, guest.Expect(Recv.ResponseCommon_SpinFailed).Body.GetDataByte("r"));
        Assert.Equal(before, server.Credits(guest));
        // The refused spin leaves the ticket valid: completing it still leads into the game.
        guest.Room(Send.Common_BonusGameSendTicketComplete);
        guest.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
    }

    [Fact]
    public void A_holder_who_answers_too_late_is_left_out_and_sent_back_to_idle_while_the_others_play()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);
        long guestBefore = server.Credits(guest);
        triggerRound(host);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        guest.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);

        // 84 quarters are 21 seconds, one more than the ticket time-out. The host has completed
        // its ticket and is within the 30 seconds it has to say ready, so only the guest runs out
        // of time.
        stepClock(host, 84);

        guest.Expect(Recv.ResponseCommon_Idle);
        // The late answer no longer counts, since the guest has already been sent back to Idle.
        guest.Room(Send.Common_BonusGameSendTicketComplete);
        guest.ExpectNothingMore();
        host.Room(Send.Common_BonusGameReady);
        Assert.Equal(ProbeResult, (ushort)host.NextRoom().Id);
        // Left out means unpaid, even though the rest of the round goes on to its result.
        Assert.Equal(guestBefore, server.Credits(guest));
        Assert.Contains(server.Log.Lines, l => l.Contains("player 8 did not answer the bonus round at Ticket in time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_holder_who_never_reports_the_end_of_the_game_keeps_nobody_from_the_next_round()
    {
        using var server = serverWith(1, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);
        triggerRound(host);
        foreach (var player in (RoomProtocolClient[])[host, guest])
        {
            player.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            player.Room(Send.Common_BonusGameSendTicketComplete);
            player.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
            player.Room(Send.Common_BonusGameReady);
            Assert.Equal(ProbeResult, (ushort)player.NextRoom().Id);
        }
        // The guest closes its game properly while the host stays silent, which keeps the round
        // open on the host's account alone.
        guest.Report(ZDFunStateID.MultiplayerBonusGamePay);
        guest.Expect(Recv.ResponseCommon_Idle);

        // The host still looks at the result: the round is theirs a while longer, and the guest's trigger opens none.
        Assert.Equal(Recv.ResponseCommon_Idle, spinToAfterWinShow(guest).Id);
        // 61 seconds take the host past the 60-second result time-out, after which the room may
        // open a new round.
        stepClock(host, 4 * 61);
        // The same kind of spin that ended in Idle a moment ago now brings the starter.
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, spinToAfterWinShow(guest).Id);

        // The host's late report is still answered with Idle, so a slow client does not get stuck
        // in the finished game.
        host.Report(ZDFunStateID.MultiplayerBonusGamePay);
        host.Expect(Recv.ResponseCommon_Idle);
        Assert.Contains(server.Log.Lines, l => l.Contains("player 7 has not reported the end of the bonus game in time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bot_holder_takes_each_step_at_its_pace_and_is_paid_like_anyone()
    {
        using var server = serverWith(1, Fishing, bots: true, reward: 50);
        RoomProtocolClient host = server.Connect(7);
        var first = host.EnterAndReady(Fishing);
        // The bot is found among the players announced on entry, as the only id above the first
        // bot id.
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);

        triggerRound(host);
        long[] holders = host.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow).Body.GetDataInt64Array("m")!;
        // Sorted before comparing, so the test does not rely on the order of the holders. The
        // bot's id is larger than 7 and comes last.
        Assert.Equal([7L, bot], holders.Order());

        // Two seconds for the ticket show, two more to say ready: then it is paid.
        host.Updates.Clear();
        // 14 quarters are 3.5 seconds, short of the 4 that the bot's two steps take. The four
        // quarters after them reach 4.5 seconds.
        stepClock(host, 14);
        Assert.Null(RoomNews.LastCredits(host.Updates, bot));
        stepClock(host, 4);
        // The bot had not spun yet (its round came first): its credits are its start and the reward at its bet.
        ulong paid = RoomNews.LastCredits(host.Updates, bot) ?? throw new InvalidOperationException("the bot was not paid: " + string.Join("\n", server.Log.Lines.TakeLast(15)));
        // The bot starts with 5,000,000 credits and the reward is 50 times its bet, so 5,000,150
        // would fit a factor of 3. A plain 5,000,000 fails, as it would mean no pay.
        Assert.True(paid > 5_000_000UL && (paid - 5_000_000UL) % 50 == 0, $"the bot's credits {paid}");
    }

    [Fact]
    public void A_trigger_whose_win_show_ends_after_a_bot_opened_a_round_lapses_and_the_bots_round_plays_on()
    {
        using var server = serverWith(1, VadAdav, bots: true, reward: 50);
        RoomProtocolClient host = server.Connect(7);
        var first = host.EnterAndReady(VadAdav);
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);

        // The host's spin triggers, and while its win show runs the bot's own triggering spin opens the round.
        host.Spin(1);
        host.Expect(Recv.ResponseCommon_Spin);
        // The end of the win show is held back on purpose, so the host's own trigger stays pending
        // while the clock runs.
        host.Report(ZDFunStateID.Spin);
        RoomReply? ticket = null;
        // Up to 40 quarters, or 10 seconds, leave a bot that spins once a second ample time to
        // open a round.
        for (int quarter = 0; quarter < 4 * 10 && ticket is null; quarter++)
            ticket = advanceAndCollect(host).FirstOrDefault(r => r.Id == Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        Assert.True(ticket is not null, "the bot opened no round within ten driven seconds");
        Assert.Equal(bot, ticket.Body.GetDataInt64("h"));
        // The host is still in its win show and gets no ticket. It sees the show only as another
        // player in the room.
        Assert.Equal([bot], ticket.Body.GetDataInt64Array("m")!);

        host.Report(ZDFunStateID.SpinWinShow);
        // The host's trigger lapses because the room already has a round: Idle comes instead of a
        // second ticket show.
        host.Expect(Recv.ResponseCommon_Idle);
        // The host holds no ticket, so this request must not bring it into the bot's game.
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.ExpectNothingMore();

        // The bot's round was not taken over: it still pays the bot.
        host.Updates.Clear();
        ulong? paid = null;
        // Runs until credit news for the bot appears, for at most 80 quarters or 20 seconds.
        for (int quarter = 0; quarter < 4 * 20 && paid is null; quarter++)
        {
            advanceAndCollect(host);
            paid = RoomNews.LastCredits(host.Updates, bot);
        }
        Assert.True(paid is not null, "the bot's round paid nothing within twenty driven seconds: " + string.Join("\n", server.Log.Lines.TakeLast(15)));
    }

    [Fact]
    public void A_player_whose_starter_granted_the_game_holds_a_ticket_of_the_round_a_bot_opens_before_the_starter_ends()
    {
        using var server = serverWith(1, Fishing, bots: true, reward: 50);
        RoomProtocolClient host = server.Connect(7);
        var first = host.EnterAndReady(Fishing);
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);

        // The starter's end is not reported yet, which leaves the host granted but without a round
        // of its own.
        var starter = spinToAfterWinShow(host);
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, starter.Id);
        Assert.True(starter.Body.GetDataBool("w"));
        // While the granted starter still turns, the bot's triggering spin opens the room's round.
        RoomReply? ticket = null;
        for (int quarter = 0; quarter < 4 * 10 && ticket is null; quarter++)
            ticket = advanceAndCollect(host).FirstOrDefault(r => r.Id == Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        Assert.True(ticket is not null, "the bot opened no round within ten driven seconds");
        Assert.Equal(bot, ticket.Body.GetDataInt64("h"));
        // Unlike a player still in a win show, one whose starter was granted is taken into the
        // round the bot opens.
        Assert.Equal([7L, bot], ticket.Body.GetDataInt64Array("m")!.Order());

        // The starter's end, reported after the round took the player, starts nothing; the ticket leads into the game.
        host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        // The host's way into the game is the ticket it holds from the bot's round. The single
        // game reply and the silence after it show that no second round was opened.
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        host.ExpectNothingMore();
    }

    /// <summary>
    /// Seconds are cut short so a whole game fits in a few driven seconds. The multiplier is a
    /// percentage starting at 150, and a chance of 1 makes every score raise it.
    /// </summary>
    private static readonly ProbeScriptRules shortScript = ServerRules.BuiltIn.Bonus.Probe.Script! with
    {
        StartCountdownSeconds = 2, PlaySeconds = 6, EndCountdownSeconds = 2, PickSeconds = 1, TeamMultiplier = 150, MultiplierChance = 1,
    };

    [Fact]
    public void The_scripted_probe_game_counts_in_plays_every_seated_player_bot_included_counts_out_and_ranks_them_in_its_paid_result()
    {
        using var server = serverWith(1, Fishing, bots: true, reward: 50, script: shortScript);
        RoomProtocolClient host = server.Connect(7);
        var first = host.EnterAndReady(Fishing);
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);
        triggerRound(host);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
        host.Room(Send.Common_BonusGameSendTicketComplete);
        host.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        // Taken after the triggering spins and before the pay, so the difference at the end is the
        // reward alone.
        long before = server.Credits(host);

        host.Room(Send.Common_BonusGameReady);
        var init = host.NextRoom();
        Assert.Equal((ushort)Probe.Response_Init, (ushort)init.Id);
        Assert.Equal(((short)150, (short)0, 7L), (init.Body.GetDataInt16("Tm"), init.Body.GetDataInt16("i"), init.Body.GetDataComposite("p0")!.GetDataInt64("U")));

        var replies = new List<RoomReply>();
        // 80 quarters allow 20 seconds, well above the 2, 6, 1 and 2 seconds set in the script.
        // The loop ends with the batch that holds the result.
        for (int quarter = 0; quarter < 4 * 20 && !replies.Any(r => (ushort)r.Id == (ushort)Probe.Response_Result); quarter++)
            replies.AddRange(advanceAndCollect(host));

        // Collects the values of one kind of countdown in the order they arrived, so missing,
        // doubled or swapped ticks all show up.
        int[] seconds(Probe id) => [.. replies.Where(r => (ushort)r.Id == (ushort)id).Select(r => r.Body.GetDataInt32("c"))];
        // This countdown and the pick countdown go from 1 straight to -1, while the end countdown
        // finishes on 0.
        Assert.Equal([2, 1, -1], seconds(Probe.Response_StartCountdown));
        Assert.Equal([2, 1, 0], seconds(Probe.Response_EndCountdown));
        Assert.Equal([1, -1], seconds(Probe.Response_PickCountdown));
        // The bot says ready later than the host, so it is announced by exactly one refresh
        // instead of being there from the start.
        var joined = Assert.Single(replies, r => (ushort)r.Id == (ushort)Probe.Response_RefreshPlayer);
        Assert.Equal((true, (short)1, bot), (joined.Body.GetDataBool("j"), joined.Body.GetDataInt16("pi"), joined.Body.GetDataInt64("U")));
        var scores = replies.Where(r => (ushort)r.Id == (ushort)Probe.Response_Score).Select(r => r.Body).ToList();
        Assert.Contains(scores, s => s.GetDataInt64("U") == 7);
        Assert.Contains(scores, s => s.GetDataInt64("U") == bot);
        // Every score raised the team multiplier (chance 1), and each reply says the multiplier after it.
        short team = 150;
        foreach (var score in scores)
        {
            // The expected multiplier is a running sum from 150. A first raise of 5 must be sent
            // with 155, and the next raise counts from there.
            team += score.GetDataInt16("nm");
            Assert.Equal(team, score.GetDataInt16("Tm"));
        }

        // The result must be the last reply of its batch, so nothing of the game may follow it.
        var result = replies[^1];
        Assert.Equal((ushort)Probe.Response_Result, (ushort)result.Id);
        var all = result.Body.GetDataComposite("A")!;
        var lines = new[] { all.GetDataComposite("r0")!, all.GetDataComposite("r1")! };
        // Totals in the score replies grow, so the largest one for player 7 is its final score,
        // which the result line has to repeat.
        int hostPoints = scores.Where(s => s.GetDataInt64("U") == 7).Max(s => s.GetDataInt32("T"));
        Assert.Equal(hostPoints, lines[0].GetDataInt32("SP"));
        short[] order = all.GetDataInt16Array("P")!;
        short firstPlace = lines[0].GetDataInt32("SP") >= lines[1].GetDataInt32("SP") ? (short)0 : (short)1;
        // Element 0 is skipped. The next two name the first and second place by line number, and
        // -1 marks the first place nobody took.
        Assert.Equal([firstPlace, (short)(1 - firstPlace), -1], order[1..4]);
        Assert.Equal((short)1, lines[firstPlace].GetDataInt16("Rank"));
        var totals = result.Body.GetDataComposite("s")!;
        Assert.Equal((hostPoints, team), (totals.GetDataInt32("s_tp"), all.GetDataInt16("m")));
        // Whole-number division drops the rest: 33 points at 155 percent give 5115 / 100, that is
        // 51.
        Assert.Equal((long)hostPoints * team / 100, totals.GetDataInt32("s_TP"));
        // The reward is the fixed 50 from the rules and does not follow the points scored.
        Assert.Equal(50L, totals.GetDataInt64("s_TR"));
        Assert.Equal(before + 50L * totals.GetDataUInt32("s_bt"), server.Credits(host));
    }

    /// <summary>A quarter second of the clock and every room reply it brought, read up to the answer of a request sent after it.</summary>
    private List<RoomReply> advanceAndCollect(RoomProtocolClient client)
    {
        _clock.Advance(TimeSpan.FromSeconds(0.25));
        // The answer to this request marks the end of the batch, since it comes after the replies
        // the clock step caused. The bet change itself does not matter here.
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    /// <summary>Drives the clock a quarter second at a time, letting the room run each turn it gave.</summary>
    private void stepClock(RoomProtocolClient client, int quarters)
    {
        for (int step = 0; step < quarters; step++)
        {
            _clock.Advance(TimeSpan.FromSeconds(0.25));
            // Settling after each quarter lets the room finish that step's work before time moves
            // again, so a timer started in one step is measured from that step and not from the
            // end of a long jump.
            client.Settle();
        }
    }

    [Fact]
    public void A_refused_starter_returns_the_host_to_idle_and_nobody_gets_a_ticket_show()
    {
        // A grant chance of 0 with a trigger chance of 1 means the starter does appear but is
        // certain to refuse.
        using var server = serverWith(0, Fishing);
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Fishing);
        guest.EnterAndReady(Fishing);

        var starter = spinToAfterWinShow(host);
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameStarter, starter.Id);
        Assert.False(starter.Body.GetDataBool("w"));
        host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
        // With the game refused, the end of the starter leads to Idle instead of a ticket show.
        host.Expect(Recv.ResponseCommon_Idle);
        host.ExpectNothingMore();
        // The guest hears nothing of the refused round, not even the starter.
        guest.ExpectNothingMore();
    }

    [Fact]
    public void A_machine_without_its_bonus_game_on_never_sends_a_starter_or_a_ticket_show()
    {
        // The bonus is switched on for the fishing machine only, while the client below plays
        // another one on the same server.
        using var server = serverWith(1, Fishing);
        RoomProtocolClient client = server.Connect(7);
        client.EnterAndReady(VadAdav);
        // With a trigger chance of 1, the first spin would already open a round if the setting
        // reached this machine; 50 spins leave no doubt.
        for (int spin = 0; spin < 50; spin++) RoomRounds.Play(client, 1);
        client.Room(Send.Common_BonusGameSendTicketComplete);
        client.Room(Send.Common_BonusGameReady);
        // Bonus requests outside a round are dropped without a reply.
        client.ExpectNothingMore();
    }
}
