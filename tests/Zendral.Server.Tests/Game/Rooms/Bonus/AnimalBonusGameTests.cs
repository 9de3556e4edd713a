/*
 * Drives the animal wheel game from the spin that triggers it to the pay, with a server whose dice
 * are seeded and whose time moves only when a test advances it. Each test builds its rules and
 * server, seats its players, brings them in with enterGame, then alternates requests with waits in
 * until. Those waits read all players through drain and step the clock whenever the awaited reply
 * has not come. What a wait passes over leaves the player's log but stays in _all, where the votes
 * are looked up afterwards. Waits on one player must therefore follow the order in which the
 * replies arrive.
 */
using Microsoft.Extensions.Time.Testing;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using Animal = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;
using AnimalSend = Zendral.FunHandler.ZDNetGameRequestFuncIDSend_AnimalBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.FunHandler.ZDNetGameRequestFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms.Bonus;

/// <summary>
/// The animal machines' wheel game on the room's mailbox, driven by a fake clock a quarter second at a time: what
/// each seated player hears, which requests move the game on or count as a vote, and what everyone is paid.
/// </summary>
public sealed class AnimalBonusGameTests
{
    /// <summary>
    /// The two machines differ in their events: a vote picks one of three choices (0 to 2) on Pets
    /// and one of five (0 to 4) on Ladder, where the prize is then looked up through a ladder.
    /// </summary>
    private const ushort Pets = 4, Ladder = 5;
    private const ushort Stars = 100;

    /// <summary>
    /// The server runs on this same clock, so countdowns, vote windows and time-outs stand still
    /// until a test advances it.
    /// </summary>
    private readonly FakeTimeProvider _clock = new();

    /// <summary>Every animal reply each player heard, in order, whichever a wait skipped.</summary>
    private readonly Dictionary<long, List<RoomReply>> _all = [];

    /// <summary>
    /// Reads what until has collected; replies drained directly by a test are not in here. An
    /// unknown player gives an empty list.
    /// </summary>
    private List<RoomReply> all(RoomProtocolClient client, Animal id) =>
        [.. (_all.GetValueOrDefault(client.Account.PlayerId) ?? []).Where(r => (ushort)r.Id == (ushort)id)];

    /// <summary>One spin that always opens a big event (no end event), a short countdown and a short vote.</summary>
    private static ServerRules rules(int spins = 1, double bigEvent = 1, double endEvent = 0) => ServerRules.BuiltIn with
    {
        Progress = ServerRules.BuiltIn.Progress with { RoundLength = ushort.MaxValue },
        Bonus = ServerRules.BuiltIn.Bonus with
        {
            StarterGrantChance = 1,
            BotPaceMin = TimeSpan.FromSeconds(2),
            BotPaceMax = TimeSpan.FromSeconds(2),
            Animal = ServerRules.BuiltIn.Bonus.Animal with
            {
                StartCountdownSeconds = 1, Spins = spins, VoteSeconds = 3, BigEventChance = bigEvent, ExtraSpinsChance = 0, EndEventChance = endEvent,
            },
        },
    };

    /// <summary>
    /// A trigger chance of 1 on the one given machine makes the first paid spin open the game. The
    /// bot, when asked for, spins only once an hour, far beyond the 100 seconds a wait can drive,
    /// so its own spins do not disturb its credits.
    /// </summary>
    private RoomServer serverWith(ushort machine, ServerRules given, bool bots = false) => new(new GameServerOptions
    {
        RoomSeed = 5,
        Clock = _clock,
        ServerBots = bots,
        Bots = new ServerBotSettings { PerRoom = 1, SpinEveryMin = TimeSpan.FromHours(1), SpinEveryMax = TimeSpan.FromHours(1) },
        BonusGames = new BonusGameSettings { Machines = [machine], TriggerChance = 1 },
        Rules = given,
    });

    /// <summary>Everything the room sent the client so far (room updates set aside), read up to the answer of a marker request.</summary>
    private static List<RoomReply> drain(RoomProtocolClient client)
    {
        var seen = new List<RoomReply>();
        // The marker has an answer even when the room had nothing to say, so the blocking read
        // below comes to an end. Setting the bet to 1 keeps it where Spin(1) put it, and the pay
        // checks count on that bet.
        client.Room(Send.Common_ChangeBetCoins, b => b.AddDataUInt16("C", 1));
        for (var reply = client.NextRoom(); reply.Id != Recv.ResponseCommon_UpdateBetCoins; reply = client.NextRoom()) seen.Add(reply);
        return seen;
    }

    /// <summary>Steps the clock until <paramref name="client"/> hears one of <paramref name="ids"/>; every client's replies are kept in its own log.</summary>
    private RoomReply until(Dictionary<RoomProtocolClient, List<RoomReply>> heard, RoomProtocolClient client, params Animal[] ids)
    {
        // Looks 401 times, the last after 400 steps of 0.25 s, which makes the 100 seconds named
        // in the failure.
        for (int step = 0; step <= 400; step++)
        {
            // Everyone is read at each step, not just the awaited player, so that a later wait on
            // another player finds what came in the meantime.
            foreach (var (player, log) in heard)
            {
                var replies = drain(player);
                log.AddRange(replies);
                if (!_all.TryGetValue(player.Account.PlayerId, out var kept)) _all[player.Account.PlayerId] = kept = [];
                kept.AddRange(replies);
            }
            // The earliest match wins when several ids are given. A reply left in the log by an
            // earlier drain also counts, and then the clock does not move at all.
            int at = heard[client].FindIndex(r => ids.Contains((Animal)(ushort)r.Id));
            if (at >= 0)
            {
                var found = heard[client][at];
                // Drops the match and all before it, so the next wait for the same id finds a
                // later reply, such as the second spin's trigger. Waiting for two replies in the
                // wrong order would lose the first one here.
                heard[client].RemoveRange(0, at + 1);
                return found;
            }
            // Small steps keep the clock close to the moment a reply was sent; the time-out test
            // allows only one second of slack.
            _clock.Advance(TimeSpan.FromSeconds(0.25));
        }
        throw new Xunit.Sdk.XunitException($"player {client.Account.PlayerId} never heard animal reply {string.Join(" or ", ids)} within 100 driven seconds");
    }

    /// <summary>The host's triggering spin and every player's way into the game, up to their readiness.</summary>
    private static void enterGame(RoomProtocolClient host, params RoomProtocolClient[] players)
    {
        host.Spin(1);
        host.Expect(Recv.ResponseCommon_Spin);
        host.Report(ZDFunStateID.Spin);
        host.Report(ZDFunStateID.SpinWinShow);
        var reply = host.NextRoom();
        // The starter show comes first only in some rounds, and it has to be reported before the
        // ticket show follows.
        if (reply.Id == Recv.ResponseCommon_MultiplayerBonusGameStarter)
        {
            host.Report(ZDFunStateID.MultiplayerBonusGameStarter);
            reply = host.NextRoom();
        }
        Assert.Equal(Recv.ResponseCommon_MultiplayerBonusGameTicketShow, reply.Id);
        foreach (var player in players)
        {
            // The host's ticket show was already taken by the read above; expecting it again would
            // wait for a second one.
            if (player != host) player.Expect(Recv.ResponseCommon_MultiplayerBonusGameTicketShow);
            player.Room(Send.Common_BonusGameSendTicketComplete);
            player.Expect(Recv.ResponseCommon_MultiplayerBonusGame);
            player.Room(Send.Common_BonusGameReady);
        }
    }

    /// <summary>
    /// The room takes the common request ids, so the animal id is carried over by its number.
    /// Without a vote the request has no body.
    /// </summary>
    private static void request(RoomProtocolClient client, AnimalSend id, byte? vote = null) =>
        client.Room((Send)(ushort)id, vote is { } choice ? b => b.AddDataByte("S", choice) : null);

    [Theory]
    [InlineData(Pets)]
    [InlineData(Ladder)]
    public void Two_players_spin_vote_in_the_end_event_and_are_paid_the_multiplied_total_times_their_bet(ushort machine)
    {
        // No event after a spin but a certain one at the end, so the score is exactly the sum of
        // two spins before it is multiplied.
        using var server = serverWith(machine, rules(spins: 2, bigEvent: 0, endEvent: 1));
        var host = server.Connect(7, totalStars: Stars);
        var guest = server.Connect(8, totalStars: Stars);
        host.EnterAndReady(machine);
        guest.EnterAndReady(machine);
        enterGame(host, host, guest);
        // Read after the triggering spin is over, so its stake and win stay out of the comparison
        // with the pay.
        long hostBefore = server.Credits(host), guestBefore = server.Credits(guest);
        var heard = new Dictionary<RoomProtocolClient, List<RoomReply>> { [host] = [], [guest] = [] };
        RoomProtocolClient[] both = [host, guest];

        var init = until(heard, guest, Animal.Response_InitInfo);
        // Seats count from 0 in the order of entering: the guest has seat 1, and the host, player
        // 7, is listed as p0.
        Assert.Equal(1, init.Body.GetDataInt16("i"));
        Assert.Equal(7, init.Body.GetDataComposite("p0")!.GetDataInt64("U"));
        Assert.Equal(2, until(heard, host, Animal.Response_ReadyForSpin).Body.GetDataUInt16("r"));
        Assert.Equal(-1, until(heard, host, Animal.Response_SetStartGameCountdown).Body.GetDataInt16("tSCD"));

        // Adds up each spin's own score to check the running total: spins of 30 and 50 must show
        // 30, then 80.
        int scored = 0;
        for (int spin = 0; spin < 2; spin++)
        {
            var trigger = until(heard, host, Animal.Response_TriggerSpin);
            scored += trigger.Body.GetDataInt32("s");
            // Both seats must end the show, or the game would wait for the missing one until its
            // time-out.
            foreach (var player in both) request(player, AnimalSend.Request_SpinShowFinish);
            var shown = until(heard, guest, Animal.Response_TriggerWinShow);
            Assert.Equal(scored, shown.Body.GetDataInt32("ts"));
        }

        var opening = until(heard, guest, Animal.Response_BigEventInitialInfo);
        Assert.True(opening.Body.GetDataBool("E"));
        foreach (var player in both) request(player, AnimalSend.Request_BigEventReadyForInteraction);
        Assert.Empty(until(heard, guest, Animal.Response_BigEventInteractionInitInfo).Body.GetDataByteArray("P")!);
        // Only the host votes, so its choice 1 must be the one made, and the guest hears it as
        // seat 0 choosing 1.
        request(host, AnimalSend.Request_BigEventSelect, 1);
        var vote = until(heard, guest, Animal.Response_BigEventInteractionRefreshInfo);
        Assert.Equal((0, (byte)0, (byte)1), (vote.Body.GetDataInt16("O"), vote.Body.GetDataByte("P"), vote.Body.GetDataByte("C")));
        var end = until(heard, guest, Animal.Response_BigEventEndInfo);
        Assert.Equal(1, end.Body.GetDataByte("I"));
        // Pets uses the choice itself as the index into the prizes. Ladder sends the index in
        // "EI", which must be the entry at position 1 of the ladder that the opening named in
        // "DmID".
        int prizeAt = machine == Ladder ? end.Body.GetDataByte("EI") : 1;
        Assert.Equal(machine == Ladder ? ServerRules.BuiltIn.Bonus.Animal.Ladders[opening.Body.GetDataByte("DmID")][1] : 1, prizeAt);
        int percent = end.Body.GetDataUInt16Array("V")![prizeAt];
        foreach (var player in both) request(player, AnimalSend.Request_BigEventEndShowFinish);
        var multiplied = until(heard, guest, Animal.Response_TriggerWinShow);
        // The prize is a percentage and the division drops the fraction: a score of 35 at 250
        // percent gives 8750 / 100 = 87.
        int total = scored * percent / 100;
        Assert.Equal((scored, total, false), (multiplied.Body.GetDataInt32("tsp"), multiplied.Body.GetDataInt32("ts"), multiplied.Body.GetDataBool("hasU")));

        foreach (var (player, before) in (ReadOnlySpan<(RoomProtocolClient, long)>)[(host, hostBefore), (guest, guestBefore)])
        {
            var result = until(heard, player, Animal.Response_Result);
            // With a bet of 1 the pay equals the total, and the credits must already hold it when
            // the result is heard.
            Assert.Equal((total, 1u, (ulong)total), (result.Body.GetDataInt32("ts"), result.Body.GetDataUInt32("b"), result.Body.GetDataUInt64("tr")));
            Assert.Equal(before + total, server.Credits(player));
        }
    }

    /// <summary>A vote request: its "S" written as a byte, as an Int32 (a wrong type) or left out.</summary>
    public enum VoteBody { Byte, Int32, Missing }

    /// <summary>
    /// A second vote from the same seat is ignored, so "2 0" is heard as "0:2" alone. The values 3
    /// and 5 are the first beyond each machine's choices, and 255 is the largest a byte can hold.
    /// </summary>
    public static TheoryData<ushort, string, VoteBody, string, int> Votes => new()
    {
        // machine, the votes sent (before: at the spin's show, ahead of the window), how "S" is written, the votes heard (seat:choice), the choice made (-1 nobody)
        { Pets, "0", VoteBody.Byte, "0:0", 0 },
        { Pets, "2 0", VoteBody.Byte, "0:2", 2 },
        { Pets, "3", VoteBody.Byte, "", -1 },
        { Pets, "255", VoteBody.Byte, "", -1 },
        { Ladder, "4", VoteBody.Byte, "0:4", 4 },
        { Ladder, "5", VoteBody.Byte, "", -1 },
        { Pets, "1", VoteBody.Int32, "", -1 },
        { Pets, "1", VoteBody.Missing, "", -1 },
        { Pets, "before 1", VoteBody.Byte, "", -1 },
    };

    [Theory]
    [MemberData(nameof(Votes))]
    public void A_seat_votes_once_in_the_voting_window_for_a_choice_the_event_has(ushort machine, string sent, VoteBody written, string heardVotes, int chosen)
    {
        using var server = serverWith(machine, rules(spins: 1, bigEvent: 1));
        var host = server.Connect(7, totalStars: Stars);
        host.EnterAndReady(machine);
        enterGame(host, host);
        var heard = new Dictionary<RoomProtocolClient, List<RoomReply>> { [host] = [] };
        var choices = sent.Split(' ');
        // With a missing "S" neither line below applies and the request goes out with an empty
        // body.
        void vote(string choice) => host.Room((Send)(ushort)AnimalSend.Request_BigEventSelect, body =>
        {
            if (written == VoteBody.Byte) body.AddDataByte("S", byte.Parse(choice, System.Globalization.CultureInfo.InvariantCulture));
            if (written == VoteBody.Int32) body.AddDataInt32("S", int.Parse(choice, System.Globalization.CultureInfo.InvariantCulture));
        });

        until(heard, host, Animal.Response_TriggerSpin);
        // The game is still at the spin's show here, so this vote must be neither heard nor kept
        // for the window that opens later.
        if (choices[0] == "before") vote(choices[1]);
        request(host, AnimalSend.Request_SpinShowFinish);
        until(heard, host, Animal.Response_BigEventInitialInfo);
        request(host, AnimalSend.Request_BigEventReadyForInteraction);
        until(heard, host, Animal.Response_BigEventInteractionInitInfo);
        // All votes go out without a clock step between them, so they fall into the same open
        // window and only their order counts.
        if (choices[0] != "before") foreach (var choice in choices) vote(choice);
        var end = until(heard, host, Animal.Response_BigEventEndInfo);

        // Taken from the full record, because the wait for the end has already removed these
        // replies from the player's log.
        var votes = string.Join(" ", all(host, Animal.Response_BigEventInteractionRefreshInfo).Select(r => $"{r.Body.GetDataByte("P")}:{r.Body.GetDataByte("C")}"));
        Assert.Equal(heardVotes, votes);
        // "N" tells that nobody chose. Even then "I" must name a choice the machine has, which the
        // range check covers for every row.
        Assert.Equal(chosen < 0, end.Body.GetDataBool("N"));
        if (chosen >= 0) Assert.Equal(chosen, end.Body.GetDataByte("I"));
        Assert.InRange(end.Body.GetDataByte("I"), 0, machine == Pets ? 2 : 4);
    }

    [Fact]
    public void Only_the_end_of_the_show_the_game_waits_for_moves_it_on_and_only_once_per_seat()
    {
        using var server = serverWith(Pets, rules(spins: 1, bigEvent: 1));
        var host = server.Connect(7, totalStars: Stars);
        var guest = server.Connect(8, totalStars: Stars);
        host.EnterAndReady(Pets);
        guest.EnterAndReady(Pets);
        enterGame(host, host, guest);
        var heard = new Dictionary<RoomProtocolClient, List<RoomReply>> { [host] = [], [guest] = [] };
        until(heard, host, Animal.Response_TriggerSpin);

        // The host ends every other show and ends this one twice; the game still waits for the guest.
        request(host, AnimalSend.Request_BigEventReadyForInteraction);
        request(host, AnimalSend.Request_BigEventEndShowFinish);
        request(host, AnimalSend.Request_SpinShowFinish);
        request(host, AnimalSend.Request_SpinShowFinish);
        // Ten seconds in quarter steps, which must stay below the show's time-out, or the game
        // would move on without the guest. The loop drains by hand because until fails when
        // nothing arrives.
        for (int quarter = 0; quarter < 40; quarter++)
        {
            foreach (var (player, log) in heard) log.AddRange(drain(player));
            _clock.Advance(TimeSpan.FromSeconds(0.25));
        }
        Assert.DoesNotContain(heard[host], r => (ushort)r.Id == (ushort)Animal.Response_BigEventInitialInfo);

        // The guest's single report is the one still owed, so the event opens now; the host's
        // double report did not count for the guest's seat.
        request(guest, AnimalSend.Request_SpinShowFinish);
        until(heard, host, Animal.Response_BigEventInitialInfo);
    }

    [Fact]
    public void A_player_who_never_ends_the_show_holds_the_others_only_until_the_time_out()
    {
        // With neither kind of event possible, the win show is what follows the spin's show.
        using var server = serverWith(Pets, rules(spins: 1, bigEvent: 0));
        var host = server.Connect(7, totalStars: Stars);
        var guest = server.Connect(8, totalStars: Stars);
        host.EnterAndReady(Pets);
        guest.EnterAndReady(Pets);
        enterGame(host, host, guest);
        var heard = new Dictionary<RoomProtocolClient, List<RoomReply>> { [host] = [], [guest] = [] };
        until(heard, host, Animal.Response_TriggerSpin);
        // The wait above returns without a further step, so this is the quarter second in which
        // the trigger was heard.
        DateTimeOffset sent = _clock.GetUtcNow();
        request(host, AnimalSend.Request_SpinShowFinish);

        until(heard, host, Animal.Response_TriggerWinShow);

        // Not sooner than the time-out, which shows that the host's report alone did not move the
        // game, and at most a second later, to allow for the steps.
        Assert.InRange(_clock.GetUtcNow() - sent, ServerRules.BuiltIn.Bonus.Animal.ShowTimeout, ServerRules.BuiltIn.Bonus.Animal.ShowTimeout + TimeSpan.FromSeconds(1));
        Assert.Contains(server.Log.Lines, l => l.Contains("Player 8 did not end the show at SpinShow in time", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bot_seated_with_a_player_ends_its_shows_votes_once_and_is_paid_the_total()
    {
        using var server = serverWith(Pets, rules(spins: 1, bigEvent: 0, endEvent: 1), bots: true);
        var host = server.Connect(7, totalStars: Stars);
        var first = host.EnterAndReady(Pets);
        // The bot is the one id above FirstBotId among the player data sent on entering; none or
        // two would fail here.
        long bot = RoomNews.PlayersSent(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body)).Single(id => id > RoomHub.FirstBotId);
        enterGame(host, host);
        var heard = new Dictionary<RoomProtocolClient, List<RoomReply>> { [host] = [] };
        ulong botBefore = RoomNews.LastCredits(first.Where(r => r.Id == Recv.ResponseCommon_UpdateData).Select(r => r.Body), bot) ?? 0;

        var mySeat = until(heard, host, Animal.Response_InitInfo).Body.GetDataInt16("i");
        until(heard, host, Animal.Response_TriggerSpin);
        request(host, AnimalSend.Request_SpinShowFinish);
        until(heard, host, Animal.Response_BigEventInitialInfo);
        request(host, AnimalSend.Request_BigEventReadyForInteraction);
        until(heard, host, Animal.Response_BigEventInteractionInitInfo);
        var end = until(heard, host, Animal.Response_BigEventEndInfo);
        // The host only reports itself ready and never votes, so the single vote must come from
        // the other seat, the bot's, and must decide the choice.
        var votes = all(host, Animal.Response_BigEventInteractionRefreshInfo);
        Assert.NotEqual(mySeat, Assert.Single(votes).Body.GetDataByte("P"));
        Assert.Equal(votes[0].Body.GetDataByte("C"), end.Body.GetDataByte("I"));
        request(host, AnimalSend.Request_BigEventEndShowFinish);
        var result = until(heard, host, Animal.Response_Result);

        int total = result.Body.GetDataInt32("ts");
        // Also keeps the remainder below from dividing by zero.
        Assert.True(total > 0);
        // The bot is paid the same total in its own bet per line.
        ulong paid = RoomNews.LastCredits(host.Updates, bot)!.Value - botBefore;
        // The bot's bet is not known here, so the pay need only be a whole multiple of the total:
        // at a total of 40 and a bet of 5 it is 200, and 200 % 40 is 0.
        Assert.True(paid > 0 && paid % (ulong)total == 0, $"the bot was paid {paid} for a total of {total}");
    }
}
