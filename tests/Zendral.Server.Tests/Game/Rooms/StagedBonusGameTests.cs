/*
 * Drives the tomb game through StagedRoomDriver on a fake clock, from the spin that opens the
 * bonus game to the credits paid at its end. The tests send requests as a client would and read
 * the replies that arrive before the driver's marker answer, so an empty list means the server had
 * answered nothing by then. Time moves only when a test advances the clock, and the room's turns
 * are stepped by the requests that follow. Several tests add a second connection, for a player
 * outside the round or one that returns to its seat.
 */
using Zendral.DataStruct;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;
using Staged = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_Staged;
using StagedSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_Staged;
using static Zendral.Server.Tests.Game.Rooms.StagedRoomDriver;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>Machine 7's staged game on the room's round: its timeline, one target at a time, settling, ranking and pay.</summary>
public sealed class StagedBonusGameTests
{
    private const ushort Tomb = 7;

    // A short game whose rooms pay exactly 10 points and never raise the multiplier, so sums are known; a bot fights 2 to 4 s.
    private static readonly StagedBonusRules Short = ServerRules.BuiltIn.Bonus.Staged with
    {
        StartCountdownSeconds = 2, PlaySeconds = 8, EndCountdownSeconds = 2, ResultWait = TimeSpan.FromSeconds(2), TeamMultiplier = 100,
        Rooms = [new StagedRoomRules { TimeLimitSeconds = 2, ShortestFight = TimeSpan.FromSeconds(2), PointsMin = 10, PointsMax = 10 }],
        MultiplierChance = 0, RankBonusPercent = [30, 20, 10, 5, 0, 0, 0], BotClearChance = 1, BotDoorVote = TimeSpan.FromSeconds(1),
    };

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own clock and builds
    /// its own server from these rules.
    /// </summary>
    private readonly StagedRoomDriver _room = new(Tomb, Short);

    /// <summary>The ids of the room replies still waiting for a client that stopped reading.</summary>
    private static List<ushort> roomRepliesLeft(RoomProtocolClient client)
    {
        // Reads with no waiting time until Next throws TimeoutException, which is the normal end
        // of the loop and not a failure. Packages other than game replies are read and dropped, so
        // the client's queue is used up afterwards and a second call would find nothing of the
        // first.
        var ids = new List<ushort>();
        try
        {
            while (true)
            {
                Zendral.Net.ZDNetPackage package = client.Next(TimeSpan.Zero);
                if (package.FuncID == (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseGame) ids.Add(package.Wrap.GetDataUInt16("I"));
            }
        }
        catch (TimeoutException)
        {
            return ids;
        }
    }

    [Fact]
    public void A_player_waits_out_the_countdown_plays_targets_one_at_a_time_and_is_paid_its_ranked_reward_before_the_result()
    {
        using var server = _room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Tomb);
        EnterGame(host);
        // Taken after EnterGame, whose spins change the credits too; read any earlier, the
        // difference at the end would not be the bonus pay alone.
        long before = server.Credits(host);

        var start = _room.ReadyAndStart(host);
        Assert.Equal([(ushort)Staged.Response_WaitOrStart, (ushort)Staged.Response_Init], start.Take(2).Select(r => (ushort)r.Id));
        Assert.True(start[0].Body.GetDataBool("w"));
        // The game opens with the team multiplier at 100, which stands for times one in the sums
        // below, no room entered yet, and player 7 on the first seat.
        Assert.Equal(((short)100, (short)0, 7L), (start[1].Body.GetDataInt16("Tm"), start[1].Body.GetDataInt16("i"), start[1].Body.GetDataComposite("p0")!.GetDataInt64("U")));
        Assert.Equal([(short)2, (short)1, (short)-1], Of(start, Staged.Response_StartCountdown).Select(r => r.Body.GetDataInt16("tSCD")));
        Assert.Equal((short)1, Assert.Single(Of(start, Staged.Response_StartGame)).Body.GetDataInt16("l"));
        Assert.Single(Of(Request(host, StagedSend.Request_Weapon, b => b.AddDataInt16("Z", 4)), Staged.Response_WeaponResult));

        // One target at a time: asked again while held, the same one comes back.
        var first = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
        var again = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
        Assert.Equal(((short)1, (short)1), (first.GetDataInt16("F"), first.GetDataInt16("C")));
        // The score value N is compared as well as the room number: a newly drawn target for the
        // same room could still say room 1.
        Assert.Equal(first.GetDataInt32("N"), again.GetDataInt32("N"));

        // Passes the shortest fight of 2 seconds; a got claim before that would be answered with
        // code 4 and no points.
        _room.Advance(host, 2.5);
        var point = Assert.Single(Request(host, StagedSend.Request_Catch, Claim(1, first.GetDataInt32("N"), 3)));
        Assert.Equal((ushort)Staged.Response_Point, (ushort)point.Id);
        Assert.Equal((7L, (short)3, (short)10, 10, (short)100), (point.Body.GetDataInt64("U"), point.Body.GetDataInt16("C"), point.Body.GetDataInt16("p"), point.Body.GetDataInt32("T"), point.Body.GetDataInt16("Tm")));
        // The claim just settled is sent again unchanged. No reply means that the target was given
        // up with the first answer, so its points cannot be collected twice.
        Assert.Empty(Request(host, StagedSend.Request_Catch, Claim(1, first.GetDataInt32("N"), 3)));
        Assert.NotEqual(first.GetDataInt32("N"), Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body.GetDataInt32("N"));

        var end = new List<RoomReply>();
        // 2.5 of the 8 seconds of play are gone, so 5.5 and the 2 of the end countdown remain: 7.5
        // seconds, within the 40 quarters allowed. The loop stops at the countdown's zero, before
        // the result wait can run out, so that the result below is the answer to the host's own
        // report.
        for (int quarter = 0; quarter < 4 * 10 && !Of(end, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0); quarter++) end.AddRange(_room.Advance(host));
        Assert.Equal([(ushort)2, (ushort)1, (ushort)0], Of(end, Staged.Response_EndCountdown).Select(r => r.Body.GetDataUInt16("tECD")));
        Assert.Empty(Request(host, StagedSend.Request_NextTarget));

        var result = Assert.Single(Request(host, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)));
        Assert.Equal((ushort)Staged.Response_Result, (ushort)result.Id);
        var totals = result.Body.GetDataComposite("s")!;
        // 10 points × 100 / 100, the first rank's 30 % on top.
        Assert.Equal((10, 10, 3, 13L), (totals.GetDataInt32("s_tp"), totals.GetDataInt32("s_TP"), totals.GetDataInt32("s_BR"), totals.GetDataInt64("s_TR")));
        var line = result.Body.GetDataComposite("A")!.GetDataComposite("r0")!;
        Assert.Equal((7L, 10, (short)1), (line.GetDataInt64("U"), line.GetDataInt32("SP"), line.GetDataInt16("Rank")));
        // The reward is counted in units of the bet: 10 points and 3 of rank bonus make 13, times
        // the bet s_bt that the result names. The line after it checks that the client was told
        // the same credits.
        Assert.Equal(before + 13L * totals.GetDataUInt32("s_bt"), server.Credits(host));
        Assert.Equal((ulong)server.Credits(host), RoomNews.LastCredits(host.Updates, 7));
    }

    /// <summary>
    /// Each row changes one thing about a proper claim. A claim that fits the target but is not
    /// believed is answered with code 4 and pays nothing; one that does not name the target as sent
    /// gets no answer. The functions take the room number and score value of the target, as these
    /// are known only once the server has sent it.
    /// </summary>
    public static TheoryData<string, double, Func<short, int, Action<ZDWrapComposite>>, short?> Claims => new()
    {
        // name, seconds fought, the claim made of the target sent and its score value, the code of 78 (null: no answer)
        { "a got claim after the shortest fight", 2.5, (f, n) => Claim(f, n, 3), 3 },
        { "a got claim sooner than the shortest fight", 1, (f, n) => Claim(f, n, 3), 4 },
        { "a got claim whose code does not match", 2.5, (f, n) => Claim(f, n, 3, code: 12345), 4 },
        { "a not-got claim", 0.5, (f, n) => Claim(f, n, 0), 4 },
        { "a claim on a room it was not sent", 2.5, (f, n) => Claim((short)(f + 1), n, 3), null },
        { "a claim with another score value", 2.5, (f, n) => Claim(f, n + 1, 3), null },
        { "no body at all", 2.5, (_, _) => _ => { }, null },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void The_server_settles_only_the_target_it_sent_that_player_once_and_never_a_got_claim_it_does_not_believe(
        string _, double fought, Func<short, int, Action<ZDWrapComposite>> claimOf, short? code)
    {
        using var server = _room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Tomb);
        EnterGame(host);
        _room.ReadyAndStart(host);
        var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
        _room.Advance(host, fought);

        var answer = Request(host, StagedSend.Request_Catch, claimOf(target.GetDataInt16("F"), target.GetDataInt32("N")));

        if (code is null)
        {
            // Silence is the whole expectation for these rows. The repeat below is left out, as it
            // is meant for a target that an answer has settled.
            Assert.Empty(answer);
            return;
        }
        var point = Assert.Single(answer);
        Assert.Equal(code, point.Body.GetDataInt16("C"));
        // Code 3 pays the fixed 10 points of the rules, code 4 pays none, although both use the
        // target up.
        Assert.Equal(code == 3 ? (short)10 : (short)0, point.Body.GetDataInt16("p"));
        // The same claim once more settles nothing: the target is the player's no longer.
        Assert.Empty(Request(host, StagedSend.Request_Catch, claimOf(target.GetDataInt16("F"), target.GetDataInt32("N"))));
    }

    /// <summary>
    /// Leaving comes 2.5 seconds into the play, with 5.5 seconds and a 2 second end countdown to
    /// go. One second later is thus well inside the game, and 12 seconds is past it even with the 2
    /// seconds of result wait added.
    /// </summary>
    public static TheoryData<string, double?> Leavers => new()
    {
        // name, seconds after leaving when the player enters the machine again (null: never)
        { "never back", null },
        { "back during the play", 1 },
        { "back after the results", 12 },
    };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void A_player_who_leaves_mid_game_keeps_its_seat_is_paid_once_at_the_end_and_back_in_time_plays_on_from_its_seat(string _, double? backAfter)
    {
        using var server = _room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Tomb);
        EnterGame(host);
        // Someone in the room outside the round, whose requests step the room's turns while the host is away.
        RoomProtocolClient stayer = server.Connect(8, totalStars: 500);
        stayer.EnterAndReady(Tomb);
        // Read before the round starts and after the host's spins, so that the single pay of 13 is
        // the only difference expected.
        long before = server.Credits(host);
        _room.ReadyAndStart(host);
        var target = Assert.Single(Request(host, StagedSend.Request_NextTarget)).Body;
        _room.Advance(host, 2.5);
        // Earns the 10 points before leaving. They must survive the absence: they are looked for
        // in the seat on return and in the pay at the end.
        Assert.Single(Request(host, StagedSend.Request_Catch, Claim(1, target.GetDataInt32("N"), 3)));
        host.Quit();

        RoomProtocolClient? back = null;
        List<RoomReply> replies = [];
        double away = 0;
        // Up to 80 quarters, 20 seconds. Only a player back in time sees a result and ends the
        // loop early; the other two cases run it to its end, which carries the clock past the 12
        // second return.
        for (int quarter = 0; quarter < 4 * 20 && !Of(replies, Staged.Response_Result).Any(); quarter++)
        {
            _room.Clock.Advance(TimeSpan.FromSeconds(0.25));
            away += 0.25;
            // With backAfter null the comparison is false, so the "never back" case does not
            // connect again.
            if (back is null && away >= backAfter)
            {
                back = server.Connect(7, totalStars: 500);
                back.EnterAndReady(Tomb);
                // Ten seconds divides the two returns: at 1 second the game must be offered again
                // and rejoined, at 12 there is nothing to rejoin and the steps here would wait for
                // replies that do not come.
                if (away < 10)
                {
                    back.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
                    back.Room(Send.Common_BonusGameReady);
                    var rejoin = Collect(back);
                    // The game as it stands: started, the seat with its points, the start, and the room it holds.
                    Assert.Equal([(ushort)Staged.Response_WaitOrStart, (ushort)Staged.Response_Init, (ushort)Staged.Response_StartCountdown, (ushort)Staged.Response_StartGame],
                        rejoin.Select(r => (ushort)r.Id));
                    Assert.False(rejoin[0].Body.GetDataBool("w"));
                    Assert.Equal((7L, 10), (rejoin[1].Body.GetDataComposite("p0")!.GetDataInt64("U"), rejoin[1].Body.GetDataComposite("p0")!.GetDataInt32("P")));
                    // The room reached is still number 1, because leaving did not move the seat
                    // on.
                    Assert.Equal((short)1, Assert.Single(Request(back, StagedSend.Request_NextTarget)).Body.GetDataInt16("F"));
                }
            }
            // Collecting sends a request, and that is what steps the room. The player who is back
            // does it if it rejoined, otherwise the stayer, since the host's own connection has
            // left the room.
            replies.AddRange(back is { } again && away < 10 ? Collect(again) : Collect(stayer));
            if (back is not null && Of(replies, Staged.Response_EndCountdown).Any(r => r.Body.GetDataUInt16("tECD") == 0) && !Of(replies, Staged.Response_Result).Any())
                replies.AddRange(Request(back, StagedSend.Request_AutoPlayState, b => b.AddDataBool("E", false)));
        }
        // One more second of turns after the results, so that a second payment would show in the
        // credits compared below.
        for (int quarter = 0; quarter < 4; quarter++) _room.Advance(stayer);

        // Ranked first with its 10 points and 30 % on top, at its bet of 1 a line; paid that once, back or not.
        Assert.Equal(before + 13, server.Credits(host));
        // A null backAfter does not match this pattern, so "never back" is checked together with
        // the late return: no result seen, but the pay written to the log.
        if (backAfter is < 10)
        {
            var totals = Assert.Single(Of(replies, Staged.Response_Result)).Body.GetDataComposite("s")!;
            Assert.Equal((10, 13L), (totals.GetDataInt32("s_tp"), totals.GetDataInt64("s_TR")));
        }
        else
        {
            Assert.Empty(Of(replies, Staged.Response_Result));
            Assert.Contains(server.Log.Lines, l => l.Contains("was away at the end of the bonus game; paid 13 credits", StringComparison.Ordinal));
        }
        // Nothing of the game went to the connection that left, nor to the one that came back after the end.
        Assert.DoesNotContain(roomRepliesLeft(host), id => id > (ushort)Send.MaxGameSpecialCommonID);
        // Has no effect in the "never back" case, where there is no second connection.
        back?.ExpectNothingMore();
    }

    [Fact]
    public void A_player_coming_back_is_placed_in_the_room_that_keeps_its_seat_though_an_earlier_room_has_a_place_to_spare()
    {
        using var server = _room.Server();
        // Seven people fill the first room, so the host plays in the second; then one of them leaves the first.
        RoomProtocolClient[] crowd = [.. Enumerable.Range(100, 7).Select(id => server.Connect(id, totalStars: 500))];
        // The crowd has to be seated before the host connects: if the host came earlier it would
        // take a place in the first room, and the test would no longer tell the two rooms apart.
        foreach (RoomProtocolClient person in crowd) person.EnterAndReady(Tomb);
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        host.EnterAndReady(Tomb);
        // Frees a place in the first room while the host is already in the second. A return that
        // simply took the first free place would now end up in the wrong room.
        crowd[0].Quit();
        EnterGame(host);
        _room.ReadyAndStart(host);
        host.Quit();
        // Out of the room once the answer comes: from then on the round keeps the seat of a player away.
        while (host.Next().FuncID != (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace) { }

        RoomProtocolClient back = server.Connect(7, totalStars: 500);
        back.EnterAndReady(Tomb);

        // No spin was made on this connection, so being told of the bonus game shows that it was
        // put into the room where the round is running.
        back.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
        back.Room(Send.Common_BonusGameReady);
        Assert.Contains(Collect(back), r => (ushort)r.Id == (ushort)Staged.Response_StartGame);
    }

    [Fact]
    public void A_player_without_a_place_in_the_round_is_refused()
    {
        using var server = _room.Server();
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        RoomProtocolClient late = server.Connect(8, totalStars: 500);
        host.EnterAndReady(Tomb);
        EnterGame(host);
        // Enters the room only after the host's game has opened, so it is present in the room but
        // has no seat in the round.
        late.EnterAndReady(Tomb);
        _room.ReadyAndStart(host);

        // The same filled body goes with all three requests, so a refusal is not merely the answer
        // to an empty one. The host is checked afterwards, as a request wrongly accepted could
        // also show as a reply to the other player.
        foreach (StagedSend id in (StagedSend[])[StagedSend.Request_NextTarget, StagedSend.Request_Catch, StagedSend.Request_Weapon])
            Assert.Empty(Request(late, id, Claim(1, 1000, 3)));
        host.ExpectNothingMore();
    }

    [Fact]
    public void A_bot_takes_rooms_fights_them_for_a_while_and_is_ranked_and_paid_like_anyone()
    {
        using var server = _room.Server(bots: true);
        RoomProtocolClient host = server.Connect(7, totalStars: 500);
        var first = host.EnterAndReady(Tomb);
        // Bots are told from people by ids above FirstBotId. Single also holds the room to the one
        // bot the driver's settings ask for, and would throw on none or two.
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);
        EnterGame(host);

        var replies = _room.ReadyAndStart(host);
        // The host sends no end report here, so the results have to come by the clock: 8 seconds
        // of play, 2 of countdown and 2 of waiting, well within the 30 allowed.
        for (int quarter = 0; quarter < 4 * 30 && !Of(replies, Staged.Response_Result).Any(); quarter++) replies.AddRange(_room.Advance(host));

        var joined = Assert.Single(Of(replies, Staged.Response_RefreshPlayer));
        Assert.Equal((true, bot), (joined.Body.GetDataBool("j"), joined.Body.GetDataInt64("U")));
        var botPoints = Of(replies, Staged.Response_Point).Where(r => r.Body.GetDataInt64("U") == bot).ToList();
        Assert.NotEmpty(botPoints);
        // The rules give bots a clear chance of 1, so a failed fight (code 4) must not occur.
        Assert.All(botPoints, p => Assert.Equal((short)3, p.Body.GetDataInt16("C")));
        var result = Assert.Single(Of(replies, Staged.Response_Result)).Body;
        var botLine = result.GetDataComposite("A")!.GetDataComposite("r1")!;
        // Lines follow the seats and not the ranking: the bot is on the second line, r1, and still
        // has rank 1, as the host scored nothing. Three rooms cleared would make 30 points.
        Assert.Equal((bot, 10 * botPoints.Count, (short)1), (botLine.GetDataInt64("U"), botLine.GetDataInt32("SP"), botLine.GetDataInt16("Rank")));
        Assert.Equal([(short)0, (short)1, (short)0, (short)-1], result.GetDataComposite("A")!.GetDataInt16Array("P")![0..4]);
        // Its pay went out to the room before the results: 10 points a room, 30 % for the first rank, times its bet.
        Assert.NotNull(RoomNews.LastCredits(host.Updates, bot));
    }
}
