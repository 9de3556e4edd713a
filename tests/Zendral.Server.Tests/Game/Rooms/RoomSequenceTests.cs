/*
 * Plays whole rounds against a room server through a protocol client and checks which replies
 * come, in what order, and that the credits add up. A test connects a player and calls
 * EnterAndReady before it bets or spins. After a spin the server waits for the client's state
 * reports: RoomRounds.Play returns a round's replies from the spin to idle, while some tests send
 * the reports by hand. Room replies are read one by one; player updates and hints gather in the
 * client's Updates and Hints, from which the credit checks work.
 */
using Zendral.Net.NetGameSpace;
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Server.Slots;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

public sealed class RoomSequenceTests : IDisposable
{
    private const ushort VadAdav = 28;
    /// <summary>
    /// A spin costs the bet per line times this: at 2 per line, 2 * 50 = 100 credits.
    /// </summary>
    private const int VadAdavLines = 50;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no credits, seats or log
    /// lines carry over from one case to the next.
    /// </summary>
    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_ready_client_gets_the_first_replies_then_one_state_reply_idle()
    {
        RoomProtocolClient client = _server.Connect(7);

        List<RoomReply> replies = client.EnterAndReady(VadAdav);

        Assert.Equal([Recv.ResponseCommon_Init, Recv.ResponseCommon_UpdateBetPerLine, Recv.ResponseCommon_UpdateBetCoins, Recv.ResponseCommon_JpInfo,
            Recv.ResponseCommon_UpdateData, Recv.ResponseCommon_UpdateData, Recv.ResponseCommon_Idle], replies.Select(r => r.Id));
        RoomReply init = replies[0];
        Assert.Equal(RoomServer.EndlessRounds.Progress.RoundLength, init.Body.GetDataUInt16("mr"));
        Assert.Equal(1u, init.Body.GetDataUInt32("v"));
        var pattern = new ZDSlotsSymbolPattern();
        Assert.True(pattern.Decode(init.Body.GetDataByteArray("p"), 0, out _));
        Assert.Equal(15, pattern.SymbolID.Length);
        Assert.True(new ZDSlotsAwardContainer().Decode(init.Body.GetDataByteArray("a"), 0, out _));
        Assert.Equal(1u, replies[1].Body.GetDataUInt32("b"));
        Assert.Equal((ushort)1, replies[2].Body.GetDataUInt16("c"));
        Assert.True(replies[3].Body.GetDataInt64("V") > 0);
        // The two updates are searched together, so the checks below do not depend on which of
        // them carries the credits or the seats.
        List<Zendral.DataStruct.ZDWrapComposite> updates = [replies[4].Body, replies[5].Body];
        Assert.Equal([7L], RoomNews.PlayersSent(updates));
        Assert.Equal(1_000_000UL, RoomNews.LastCredits(updates, 7));
        // Seats run from 0 to 6; the lone player sits in seat 0, and a player id of 0 marks an
        // empty seat.
        Assert.Equal(new Dictionary<int, long> { [0] = 7, [1] = 0, [2] = 0, [3] = 0, [4] = 0, [5] = 0, [6] = 0 }, RoomNews.Seating(updates));
        client.ExpectNothingMore();
    }

    [Fact]
    public void A_hundred_spins_each_run_spin_reports_and_idle_with_the_credits_following_the_player_updates()
    {
        RoomProtocolClient client = _server.Connect(7);
        client.EnterAndReady(VadAdav);
        client.Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetPerLine, b => b.AddDataUInt32("B", 2));
        // Reading this reply here also takes it out of the way, so the first round begins with its
        // spin reply.
        Assert.Equal(2u, client.Expect(Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b"));
        long credits = 1_000_000;

        for (int spin = 0; spin < 100; spin++)
        {
            // Cleared so that LastCredits below can find only an update sent during this round.
            // Hints are kept, so their count is remembered and the older ones are skipped.
            client.Updates.Clear();
            int hintsBefore = client.Hints.Count;
            List<RoomReply> round = RoomRounds.Play(client, 2);
            credits += starRewards(client.Hints.Skip(hintsBefore));

            RoomReply reply = round[0];
            Assert.Equal(2u, reply.Body.GetDataUInt32("b"));
            Assert.True(new ZDSlotsSymbolPattern().Decode(reply.Body.GetDataByteArray("p"), 0, out _));
            Assert.True(new ZDSlotsAwardContainer().Decode(reply.Body.GetDataByteArray("a"), 0, out _));
            // Each reply's "c" is that spin's own win. Aggregate is used because LINQ's Sum has no
            // overload for ulong.
            ulong won = reply.Body.GetDataUInt64("c") + round.Where(r => r.Id == Recv.ResponseCommon_FreeSpin).Aggregate(0UL, (sum, r) => sum + r.Body.GetDataUInt64("c"));
            // The bet is taken once a round, and free spins cost nothing: a spin winning 30 with
            // free spins winning 40 and 0 changes the credits by 70 - 100 = -30.
            credits += (long)won - 2 * VadAdavLines;
            Assert.Equal((ulong)credits, RoomNews.LastCredits(client.Updates, 7));
            Assert.Equal(Recv.ResponseCommon_Idle, round[^1].Id);
        }

        Assert.Equal(credits, _server.Credits(client));
        client.ExpectNothingMore();
    }

    /// <summary>
    /// The cases come from the catalog itself, so a machine added there is played here without a
    /// change to this test.
    /// </summary>
    public static TheoryData<int> Machines => [.. ZDSlotsMachineCatalog.Machines.Select(machine => machine.GameId)];

    [Theory]
    [MemberData(nameof(Machines))]
    public void Every_machine_plays_its_rounds_back_to_idle_and_the_credits_follow_the_spins(int gameId)
    {
        // The credits must outlast the bets: with 50 lines, 60 rounds at 5 per line cost 15,000.
        RoomProtocolClient client = _server.Connect(7, credits: 10_000_000, totalStars: 80);
        client.EnterAndReady((ushort)gameId);
        int lines = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized().MaxLine;
        long credits = 10_000_000;

        for (int round = 0; round < 60; round++)
        {
            List<RoomReply> replies = RoomRounds.Play(client, 5, gameId);
            // The bet is subtracted after the sum, so once a round and not once a reply. The
            // respin reply's id counts as a win only on respin machines.
            credits += replies.Where(r => r.Id is Recv.ResponseCommon_Spin or Recv.ResponseCommon_FreeSpin || (RoomRounds.IsRespinMachine(gameId) && r.Id == RoomRounds.RespinFreeSpin))
                .Sum(r => (long)r.Body.GetDataUInt64("c")) - 5 * lines;
        }

        // This test does not clear Hints, so one sum after the loop covers the star rewards of all
        // 60 rounds.
        credits += starRewards(client.Hints);
        Assert.Equal(credits, _server.Credits(client));
        Assert.Equal((ulong)credits, RoomNews.LastCredits(client.Updates, 7));
    }

    // Every star (or union level) the spins reached paid its credits once, as its hint told.
    private static long starRewards(IEnumerable<Zendral.Net.ZDNetPackage> hints) =>
        hints.Where(hint => hint.FuncID is (ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint or (ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewUnionLevelHint)
            .Sum(hint => (long)hint.Wrap.GetDataUInt32("C"));

    [Fact]
    public void A_stale_report_is_ignored_and_each_report_gets_at_most_one_state_reply()
    {
        RoomProtocolClient client = _server.Connect(7);
        client.EnterAndReady(VadAdav);
        client.Spin(1);
        client.Expect(Recv.ResponseCommon_Spin);

        // None of these four reports gets a reply. The first two come too early, as the room still
        // waits for Spin; the first Spin is accepted silently, and the second is stale by then.
        client.Report(ZDFunStateID.SpinWinShow);
        client.Report(ZDFunStateID.Idle);
        client.Report(ZDFunStateID.Spin);
        client.Report(ZDFunStateID.Spin);
        client.ExpectNothingMore();

        // Now the report fits the room's state and is answered once; its repeat gets nothing.
        client.Report(ZDFunStateID.SpinWinShow);
        RoomReply next = client.NextRoom();
        client.Report(ZDFunStateID.SpinWinShow);
        client.ExpectNothingMore();
        // The spin's outcome is not fixed, so both ways on from a win show are accepted.
        Assert.Contains(next.Id, new[] { Recv.ResponseCommon_Idle, Recv.ResponseCommon_FreeSpinEnter });
        Assert.Contains(_server.Log.Lines, line => line.Contains("stale, ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_free_spin_series_runs_enter_then_each_free_spin_then_the_pay_then_idle_and_pays_what_its_spins_won()
    {
        RoomProtocolClient client = _server.Connect(7, credits: 100_000_000);
        client.EnterAndReady(VadAdav);
        List<RoomReply> round;
        int paidSpins = 0;
        // Spins until one triggers free spins. The limit of 5000 turns a missing trigger into a
        // failed assert instead of an endless loop, and costs at most 5000 * 50 = 250,000 credits.
        do
        {
            round = RoomRounds.Play(client, 1);
            paidSpins++;
        }
        while (round[1].Id != Recv.ResponseCommon_FreeSpinEnter && paidSpins < 5000);

        Assert.Equal(Recv.ResponseCommon_FreeSpinEnter, round[1].Id);
        List<RoomReply> freeSpins = round.Where(r => r.Id == Recv.ResponseCommon_FreeSpin).ToList();
        Assert.Equal([Recv.ResponseCommon_Spin, Recv.ResponseCommon_FreeSpinEnter, .. freeSpins.Select(r => r.Id), Recv.ResponseCommon_FreeSpinPay, Recv.ResponseCommon_Idle],
            round.Select(r => r.Id));
        Assert.True(round[1].Body.GetDataInt32("c") >= ZDSlotsSpinEvaluator.FreeSpinsPerValue);
        // More spins may be played than the enter reply named, so this is a lower bound.
        Assert.True(freeSpins.Count >= round[1].Body.GetDataInt32("c"));
        // "r" is the number of spins left after this one: a series of 10 must give 9, 8 and so on
        // down to 0, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(0, freeSpins.Count).Reverse(), freeSpins.Select(r => r.Body.GetDataInt32("r")));
        ulong sum = 0;
        foreach (RoomReply free in freeSpins)
        {
            sum += free.Body.GetDataUInt64("c");
            // "s" is the running total: wins of 5, 0 and 7 must show 5, 5 and 12.
            Assert.Equal(sum, free.Body.GetDataUInt64("s"));
        }

        RoomReply pay = round[^2];
        Assert.Equal((freeSpins.Count, sum), (pay.Body.GetDataInt32("c"), pay.Body.GetDataUInt64("s")));
        Assert.Equal((long?)RoomNews.LastCredits(client.Updates, 7), _server.Credits(client));
    }

    [Fact]
    public void Requests_sent_back_to_back_are_answered_one_by_one_in_the_order_sent()
    {
        RoomProtocolClient client = _server.Connect(7);
        client.EnterAndReady(VadAdav);
        // The coins cycle through 1 to 10, so neighbouring requests differ and a swapped or
        // dropped answer shows.
        var asked = Enumerable.Range(0, 20_000).Select(i => (ushort)(1 + (i % 10))).ToList();

        asked.ForEach(coins => client.Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetCoins, b => b.AddDataUInt16("C", coins)));

        // The Select is lazy: each reply is read as the comparison reaches it, one for each
        // request sent.
        Assert.Equal(asked, asked.Select(_ => client.Expect(Recv.ResponseCommon_UpdateBetCoins).Body.GetDataUInt16("c")));
    }

    [Fact]
    public void A_request_sent_while_the_room_still_finishes_its_last_answer_is_never_left_waiting()
    {
        RoomProtocolClient client = _server.Connect(7, credits: 1_000_000_000);
        client.EnterAndReady(VadAdav);

        // The spin reply leaves before the room's turn is over (the credit update follows), and the report that
        // answers it arrives just as the turn ends: the moment a request could be missed.
        for (int i = 0; i < 30_000; i++)
        {
            client.Spin(1);
            client.Expect(Recv.ResponseCommon_Spin);
            client.Report(ZDFunStateID.Spin);
            client.Report(ZDFunStateID.SpinWinShow);
            // A missed report shows here, as the reply it should bring would not come.
            RoomReply next = client.NextRoom();
            // The free spins are not played out: the player leaves and enters again, and the loop
            // goes on with plain spins on the new client.
            if (next.Id == Recv.ResponseCommon_FreeSpinEnter)
            {
                _server.Core.Closed(client.Session);
                client = _server.Connect(7);
                client.EnterAndReady(VadAdav);
            }

            client.Updates.Clear();
        }
    }
}
