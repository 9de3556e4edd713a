/*
 * Plays fishing bonus games against a real room server whose clock is a fake one that moves when a
 * test advances it. Each test connects clients, spins until the bonus triggers (openRound), goes
 * through the rod choice and the start countdown to the first fish (playToFish), then reports how
 * the fight ended and reads the server's verdict. Replies are gathered by quarter, collect and
 * until into one growing list, and the assertions search that list by reply id. The order matters:
 * the clock must pass the shortest allowed fight before a landing is reported, and the end
 * countdown must run out before a result is expected.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.DataStruct;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;
using FRecv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_FishingBonus;
using FSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_FishingBonus;

namespace Zendral.Server.Tests.Game.Rooms.Bonus.Fishing;

/// <summary>The fishing machines' game on the server: its timeline, how it judges a fish's end, the bots at the table and a leaver.</summary>
public sealed class FishingBonusGameTests
{
    private const ushort Sea = 1;
    private readonly FakeTimeProvider _clock = new();

    /// <summary>
    /// The same rules go to the server and into the tests' own sums, so the expected fight times,
    /// points and bonuses follow any change made here.
    /// </summary>
    private static readonly FishingBonusRules Short = ServerRules.BuiltIn.Bonus.Fishing! with
    {
        // A game runs for 2 + 20 seconds and then waits up to 3 for the report, which fits inside
        // the 30 and 40 second loops below. A land chance of 1 with no slack makes the bots'
        // catches predictable.
        StartCountdownSeconds = 2, PlaySeconds = 20, ReportSeconds = 3, BotLandChance = 1, BotSlackMin = 0, BotSlackMax = 0,
    };

    /// <summary>
    /// The fixed seed and the trigger and grant chances of 1 keep chance out of reaching the game,
    /// while the one-second bot paces tie the bots to the fake clock. With no bots asked for,
    /// ServerBots is off and the holder plays alone. The round length is the largest a ushort
    /// holds, so the few spins made here stay far from a round's end.
    /// </summary>
    private RoomServer serverWith(int bots = 0) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        ServerBots = bots > 0,
        Bots = new ServerBotSettings { PerRoom = bots, SpinEveryMin = TimeSpan.FromSeconds(1), SpinEveryMax = TimeSpan.FromSeconds(1) },
        BonusGames = new BonusGameSettings { Machines = [Sea], TriggerChance = 1 },
        Rules = ServerRules.BuiltIn with
        {
            Progress = ServerRules.BuiltIn.Progress with { RoundLength = ushort.MaxValue },
            Bonus = ServerRules.BuiltIn.Bonus with { StarterGrantChance = 1, BotPaceMin = TimeSpan.FromSeconds(1), BotPaceMax = TimeSpan.FromSeconds(1), Fishing = Short },
        },
    });

    /// <summary>The host's spins until one triggers, its starter shown, and every holder through the ticket show to the game's first replies.</summary>
    private static void openRound(RoomProtocolClient host, params RoomProtocolClient[] holders)
    {
        // The reply after the win show tells whether the spin triggered. If it is not the starter,
        // the replies are read on to Idle, so that the next spin begins from a room that is ready
        // for it.
        while (true)
        {
            host.Spin(1);
            host.Expect(Recv.ResponseCommon_Spin);
            host.Report(ZDFunStateID.Spin);
            host.Report(ZDFunStateID.SpinWinShow);
            var reply = host.NextRoom();
            if (reply.Id == Recv.ResponseCommon_MultiplayerBonusGameStarter)
            {
                host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
                break;
            }
            while (reply.Id != Recv.ResponseCommon_Idle) reply = host.NextRoom();
        }
        // The host goes first and is expected to get its game reply before the next holder has
        // reported its ticket show complete, so one holder's entry does not wait for another's.
        foreach (var player in (RoomProtocolClient[])[host, .. holders])
        {
            player.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            player.Room(Send.Common_BonusGameSendTicketComplete);
            player.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        }
    }

    /// <summary>
    /// Fishing requests travel through the same channel as the common ones, so the id is carried
    /// over by its number alone.
    /// </summary>
    private static void request(RoomProtocolClient client, FSend id, Action<ZDWrapComposite>? body = null) => client.Room((Send)(ushort)id, body);

    /// <summary>A quarter second of the clock and every room reply it brought.</summary>
    private List<RoomReply> quarter(RoomProtocolClient client)
    {
        _clock.Advance(TimeSpan.FromSeconds(0.25));
        return collect(client);
    }

    /// <summary>
    /// Sends a bet change only for its answer: UpdateBetCoins marks the end of what the server had
    /// already sent, so reading stops there without a time limit. The marker itself is left out of
    /// the list. A test that provoked an UpdateBetCoins of its own would cut the next collection
    /// short and leave replies behind for the one after.
    /// </summary>
    private static List<RoomReply> collect(RoomProtocolClient client)
    {
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        var replies = new List<RoomReply>();
        for (RoomReply reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) replies.Add(reply);
        return replies;
    }

    /// <summary>
    /// Moves the clock by quarter seconds until the reply turns up, for 60 seconds of game time at
    /// most, and fails if it does not. A list passed as seen is extended in place, which lets
    /// callers ignore the return value. If that list already holds the reply, the clock does not
    /// move at all.
    /// </summary>
    private List<RoomReply> until(RoomProtocolClient client, FRecv id, List<RoomReply>? seen = null, int quarters = 4 * 60)
    {
        var replies = seen ?? [];
        for (int q = 0; q < quarters && !replies.Any(r => is_(r, id)); q++) replies.AddRange(quarter(client));
        Assert.Contains(replies, r => is_(r, id));
        return replies;
    }

    private static bool is_(RoomReply reply, FRecv id) => (ushort)reply.Id == (ushort)id;

    /// <summary>
    /// Takes the latest reply of that id, as several may have been collected, and throws if there
    /// is none.
    /// </summary>
    private static ZDWrapComposite body(List<RoomReply> replies, FRecv id) => replies.Last(r => is_(r, id)).Body;

    /// <summary>The holder is ready, takes the rod, waits out the start and asks for a fish: the game's replies up to its fish command.</summary>
    private List<RoomReply> playToFish(RoomProtocolClient client)
    {
        // The steps must keep this order: the countdown begins after the rod is taken, and a fish
        // is asked for once StartGame has arrived. Time passes only inside until, so the clock
        // still stands at the moment of the fish command when this returns, and callers can
        // measure the fight from there.
        client.Room(Send.Common_BonusGameReady);
        var replies = collect(client);
        request(client, FSend.Request_SelectRod, b => b.AddDataInt16("Z", 4));
        until(client, FRecv.Response_StartGame, replies);
        request(client, FSend.Request_NeedFish);
        replies.AddRange(collect(client));
        return replies;
    }

    /// <summary>The shortest fight the rules allow for the dealt fish, rod and level.</summary>
    private static TimeSpan shortest(List<RoomReply> replies)
    {
        // Needs the FRInfo, StartGame and FishCommand replies in the list, since body throws
        // without them.
        short fish = body(replies, FRecv.Response_FishCommand).GetDataInt16("F");
        ushort rod = body(replies, FRecv.Response_FRInfo).GetDataUInt16("r");
        short level = body(replies, FRecv.Response_StartGame).GetDataInt16("l");
        double hp = Short.Fish[Sea].Single(f => f.Id == fish).Hp;
        // Hit points divided by the best damage per second. With made-up numbers, 100 hit points
        // against a rod of 10, a best factor of 2 and a level adding 25 percent give 100 / (10 * 2
        // * 1.25) = 4 seconds. Dividing by 100.0 keeps the level's share from being cut to a whole
        // number.
        return TimeSpan.FromSeconds(hp / (Short.RodDps[rod] * Short.BestDamageFactor * (1 + Short.LevelDpsAddPercent[level] / 100.0)));
    }

    /// <summary>
    /// Reports the end of a fight. Unless a code is given, the matching one is computed from the
    /// very fish, score and outcome sent, so a test that alters one of these still sends a code
    /// that fits.
    /// </summary>
    private static void report(RoomProtocolClient client, short fish, int score, int outcome, int? code = null) =>
        request(client, FSend.Request_GetActor, b =>
        {
            b.AddDataInt32("N", score);
            b.AddDataInt16("F", fish);
            b.AddDataInt32("S", code ?? ZDFishingCatchCode.Compute(fish, score, outcome));
            b.AddDataInt32("s", outcome);
            b.AddDataInt16("p", 0);
        });

    [Fact]
    public void A_holder_is_dealt_a_rod_waits_for_the_take_rod_button_counts_down_to_a_level_and_gets_one_fish_per_ask()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);

        var replies = playToFish(host);
        // Asks again while the first fish is still on the line. The list of ids below holds no
        // second fish command, so this request goes unanswered.
        request(host, FSend.Request_NeedFish);
        replies.AddRange(collect(host));

        // Ids above 70 are the fishing game's, which drops the common room replies from the
        // comparison.
        ushort[] road = [.. replies.Select(r => (ushort)r.Id).Where(id => id > 70)];
        Assert.Equal([71, 72, 74, 75, 75, 75, 75, 76, 79, 77], road);
        Assert.True(body(replies, FRecv.Response_FRInfo).GetDataBool("w"));
        Assert.InRange(body(replies, FRecv.Response_FRInfo).GetDataUInt16("r"), (ushort)0, (ushort)4);
        // A two-second start counts 2, 1, 0 and then sends -1, which makes the four countdown
        // replies in the list above.
        Assert.Equal([2, 1, 0, -1], replies.Where(r => is_(r, FRecv.Response_SetStartGameCountdown)).Select(r => (int)r.Body.GetDataInt16("tSCD")));
        Assert.InRange(body(replies, FRecv.Response_StartGame).GetDataInt16("l"), (short)0, (short)4);
        var command = body(replies, FRecv.Response_FishCommand);
        Assert.Equal((short)1, command.GetDataInt16("C"));
        Assert.InRange(command.GetDataInt16("F"), (short)1, (short)22);
    }

    /// <summary>
    /// The columns are a label for the failure message, the reported outcome (3 landed, 0 lost),
    /// whether the shortest fight has passed, whether the code fits, and the verdict expected back
    /// (3 landed, 4 escaped).
    /// </summary>
    public static TheoryData<string, int, bool, bool, short> Reports => new()
    {
        // A landing after the shortest fight, with its code: landed, and its points counted.
        { "landed in time", 3, true, true, 3 },
        // A landing sooner than the rod and fish allow, or with a wrong code, is judged escaped.
        { "landed too soon", 3, false, true, 4 },
        { "wrong code", 3, true, false, 4 },
        // A loss is told to the table as an escape.
        { "lost", 0, true, true, 4 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_fish_s_end_is_judged_once_believing_a_landing_only_with_its_code_after_the_shortest_fight(string what, int outcome, bool inTime, bool goodCode, short verdict)
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);
        var replies = playToFish(host);
        var command = body(replies, FRecv.Response_FishCommand);
        short fish = command.GetDataInt16("F");
        int score = command.GetDataInt32("N");
        TimeSpan fight = shortest(replies);
        // The early case stops 300 ms short, so any leeway the server grants has to be smaller
        // than that for the landing to be refused.
        _clock.Advance(inTime ? fight : fight - TimeSpan.FromMilliseconds(300));
        // Clears the replies the clock brought, so that what is collected later was caused by the
        // reports.
        collect(host);

        // A report for another fish or another score carries a code that fits its own numbers, so
        // it is the mismatch with the dealt fish that gets it ignored. Neither report uses up the
        // one verdict, as the next one is still judged.
        report(host, (short)(fish + 1), score, outcome);
        report(host, fish, score + 1, outcome);
        Assert.DoesNotContain(collect(host), r => is_(r, FRecv.Response_FishPoint));
        report(host, fish, score, outcome, goodCode ? null : 12345);
        var judged = collect(host);
        // The repeat has a correct code even where the judged report had a wrong one: an escape,
        // once judged, cannot be turned into a landing.
        report(host, fish, score, outcome);
        Assert.DoesNotContain(collect(host), r => is_(r, FRecv.Response_FishPoint));

        var point = Assert.Single(judged, r => is_(r, FRecv.Response_FishPoint)).Body;
        Assert.True(point.GetDataInt16("C") == verdict, $"{what}: judged {point.GetDataInt16("C")}");
        Assert.Equal((7L, fish), (point.GetDataInt64("U"), point.GetDataInt16("F")));
        // This is the holder's first fish, so the total in T is just that fish's points, or zero
        // after an escape.
        int points = verdict == 3 ? Short.Fish[Sea].Single(f => f.Id == fish).Points : 0;
        Assert.Equal(points, point.GetDataInt32("T"));
    }

    [Fact]
    public void After_the_end_countdown_and_the_auto_play_report_the_result_pays_the_team_points_and_rank_bonus_in_bets_per_line()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);
        var replies = playToFish(host);
        var command = body(replies, FRecv.Response_FishCommand);
        _clock.Advance(shortest(replies));
        replies.AddRange(collect(host));
        report(host, command.GetDataInt16("F"), command.GetDataInt32("N"), 3);
        replies.AddRange(collect(host));
        until(host, FRecv.Response_SetEndGameCountdown, replies);
        // until stopped at the first end countdown, so this goes on to the one that shows zero.
        for (int q = 0; q < 4 * 30 && !replies.Any(r => is_(r, FRecv.Response_SetEndGameCountdown) && r.Body.GetDataUInt16("tECD") == 0); q++) replies.AddRange(quarter(host));
        // Zero on the countdown does not bring the result by itself, because the game still waits
        // for the player's auto-play report.
        Assert.DoesNotContain(replies, r => is_(r, FRecv.Response_Result));
        // Read before the report, since the result's payment is expected to be in the credits by
        // the time its reply has been collected.
        long before = server.Credits(host);

        request(host, FSend.Request_Enthusiast, b => b.AddDataBool("E", true));
        var result = Assert.Single(collect(host), r => is_(r, FRecv.Response_Result)).Body;

        int[] ends = [.. replies.Where(r => is_(r, FRecv.Response_SetEndGameCountdown)).Select(r => (int)r.Body.GetDataUInt16("tECD"))];
        // Leading values above PlaySeconds are skipped, and from there each second from 20 down to
        // 0 must appear exactly once and in order.
        Assert.Equal(Enumerable.Range(0, Short.PlaySeconds + 1).Reverse(), ends.SkipWhile(s => s > Short.PlaySeconds));
        var all = result.GetDataComposite("A")!;
        var totals = result.GetDataComposite("s")!;
        int tp = totals.GetDataInt32("s_tp");
        short m = all.GetDataInt16("m");
        // Whole-number percentages are cut, not rounded: 15 points at 110 percent give 1650 / 100
        // = 16. The multiplication must come first, as in the server's own sum.
        Assert.Equal(tp * m / 100, totals.GetDataInt32("s_TP"));
        // The only player takes first place, whose bonus is entry 0 of the rank percentages,
        // counted on the multiplied points.
        Assert.Equal(totals.GetDataInt32("s_TP") * Short.RankBonusPercent[0] / 100, totals.GetDataInt32("s_BR"));
        Assert.Equal(totals.GetDataInt32("s_TP") + totals.GetDataInt32("s_BR"), totals.GetDataInt64("s_TR"));
        Assert.Equal(command.GetDataInt16("F"), result.GetDataComposite("H")!.GetDataInt16("0"));
        Assert.Equal(8, all.GetDataInt16Array("P")!.Length);
        // The total is in bets, so it is multiplied by the bet s_bt to reach the credits paid.
        Assert.Equal(before + totals.GetDataInt64("s_TR") * totals.GetDataUInt32("s_bt"), server.Credits(host));
    }

    [Fact]
    public void The_fish_on_the_line_at_the_end_is_still_judged_once_but_no_new_fish_is_dealt()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);
        var replies = playToFish(host);
        var command = body(replies, FRecv.Response_FishCommand);
        // Lets the play time run out with the fish neither landed nor lost, so that its report
        // comes after the end.
        for (int q = 0; q < 4 * 30 && !replies.Any(r => is_(r, FRecv.Response_SetEndGameCountdown) && r.Body.GetDataUInt16("tECD") == 0); q++) replies.AddRange(quarter(host));

        report(host, command.GetDataInt16("F"), command.GetDataInt32("N"), 0);
        var judged = collect(host);
        // Asked only after the last fish has been judged, so a fish still on the line cannot be
        // the reason that none is dealt.
        request(host, FSend.Request_NeedFish);
        var asked = collect(host);

        Assert.Equal((short)4, Assert.Single(judged, r => is_(r, FRecv.Response_FishPoint)).Body.GetDataInt16("C"));
        Assert.DoesNotContain(asked, r => is_(r, FRecv.Response_FishCommand));
    }

    [Fact]
    public void A_player_who_leaves_is_told_to_the_rest_and_left_out_of_their_ranks()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        RoomProtocolClient guest = server.Connect(8);
        host.EnterAndReady(Sea);
        guest.EnterAndReady(Sea);
        openRound(host, guest);
        host.Room(Send.Common_BonusGameReady);
        guest.Room(Send.Common_BonusGameReady);
        var joined = collect(host);
        Assert.Contains(joined, r => is_(r, FRecv.Response_RefreshPlayer) && r.Body.GetDataBool("j") && r.Body.GetDataInt16("pi") == 1);

        // The guest leaves before the rod is taken, so the countdown, the play and the ranking run
        // with the host alone.
        guest.Quit();
        var left = collect(host);
        request(host, FSend.Request_SelectRod, b => b.AddDataInt16("Z", 4));
        var replies = until(host, FRecv.Response_SetEndGameCountdown, collect(host));
        // The host sends no auto-play report here. The result still comes once the report time has
        // run out, about 23 seconds after the start, inside the 30 allowed.
        for (int q = 0; q < 4 * 30 && !replies.Any(r => is_(r, FRecv.Response_Result)); q++) replies.AddRange(quarter(host));

        var leaving = Assert.Single(left, r => is_(r, FRecv.Response_RefreshPlayer)).Body;
        Assert.Equal((false, (short)1, 8L), (leaving.GetDataBool("j"), leaving.GetDataInt16("pi"), leaving.GetDataInt64("U")));
        var all = body(replies, FRecv.Response_Result).GetDataComposite("A")!;
        // The leaver's line is missing altogether instead of being ranked last, and the host holds
        // rank 1.
        Assert.Null(all.GetDataComposite("r1"));
        Assert.Equal((short)1, all.GetDataComposite("r0")!.GetDataInt16("Rank"));
        Assert.Equal([0, 0, -1, -1, -1, -1, -1, -1], all.GetDataInt16Array("P")!.Select(p => (int)p));
    }

    [Fact]
    public void A_player_of_the_room_outside_the_game_hears_none_of_its_replies_and_cannot_fish_in_it()
    {
        using var server = serverWith();
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);
        // Connects after the tickets were handled, so this player is in the room but holds no
        // place in the game.
        RoomProtocolClient late = server.Connect(9);
        late.EnterAndReady(Sea);
        var replies = playToFish(host);
        var command = body(replies, FRecv.Response_FishCommand);
        short fish = command.GetDataInt16("F");
        int score = command.GetDataInt32("N");
        _clock.Advance(shortest(replies));
        collect(host);

        // The outsider asks for a fish and reports the holder's fish, code and all: neither reaches the game.
        request(late, FSend.Request_SelectRod, b => b.AddDataInt16("Z", 4));
        request(late, FSend.Request_NeedFish);
        report(late, fish, score, 3);
        Assert.DoesNotContain(collect(host), r => is_(r, FRecv.Response_FishPoint));
        // The holder's own report of the same fish is still judged a landing, which shows that the
        // outsider's did not use up the verdict.
        report(host, fish, score, 3);
        var judged = collect(host);
        // Two more seconds bring end countdowns to the host, so the silence checked for the
        // outsider covers replies that were really sent.
        for (int q = 0; q < 8; q++) judged.AddRange(quarter(host));

        Assert.Equal((short)3, Assert.Single(judged, r => is_(r, FRecv.Response_FishPoint)).Body.GetDataInt16("C"));
        Assert.Contains(judged, r => is_(r, FRecv.Response_SetEndGameCountdown));
        Assert.DoesNotContain(collect(late), r => (ushort)r.Id > (ushort)FRecv.StartID);
    }

    [Fact]
    public void Bots_fish_at_the_table_their_fish_reach_every_player_and_they_are_ranked_with_them()
    {
        using var server = serverWith(bots: 2);
        RoomProtocolClient host = server.Connect(7);
        host.EnterAndReady(Sea);
        openRound(host);
        var replies = playToFish(host);
        for (int q = 0; q < 4 * 40 && !replies.Any(r => is_(r, FRecv.Response_Result)); q++)
        {
            replies.AddRange(quarter(host));
            // Once a zero has been seen this stays true, so the report is repeated each quarter
            // until the result arrives.
            if (replies.Any(r => is_(r, FRecv.Response_SetEndGameCountdown) && r.Body.GetDataUInt16("tECD") == 0))
                request(host, FSend.Request_Enthusiast, b => b.AddDataBool("E", false));
        }

        var bots = replies.Where(r => is_(r, FRecv.Response_FishPoint) && r.Body.GetDataInt64("U") >= RoomHub.FirstBotId).ToList();
        Assert.NotEmpty(bots);
        Assert.All(bots, point => Assert.Equal((short)3, point.Body.GetDataInt16("C")));
        var all = body(replies, FRecv.Response_Result).GetDataComposite("A")!;
        // Places without a player give null, which OfType drops. The host and two bots leave three
        // lines.
        var lines = Enumerable.Range(0, 7).Select(p => all.GetDataComposite("r" + p)).OfType<ZDWrapComposite>().ToList();
        Assert.Equal(3, lines.Count);
        // T is a running total, so a bot's last fish reply must agree with the score on its line
        // in the result.
        foreach (var bot in bots.Select(p => p.Body.GetDataInt64("U")).Distinct())
            Assert.Equal(bots.Last(p => p.Body.GetDataInt64("U") == bot).Body.GetDataInt32("T"), lines.Single(l => l.GetDataInt64("U") == bot).GetDataInt32("SP"));
    }
}
