/*
 * Runs a game server core in memory and plays a protocol client against it, checking requests the
 * server must turn down or ignore. A test connects a player, usually enters a machine and reads
 * its opening replies, then sends the request in question. Replies are consumed strictly in order,
 * so each expected reply must be read before the next check. Where a refusal has a reply, the
 * tests read its reason or the value still in force; where it has none, they count log lines.
 * Balances are read from the server's own ledger, not from what the client was told.
 */
using Zendral.FunHandler;
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Net;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Send = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDSend;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>The server trusts nothing a client reports: every refusal leaves the credits untouched.</summary>
public sealed class RoomRefusalTests : IDisposable
{
    // Fishing Sea opens from 0 stars, so the limits of a player without stars show; it has 50 lines.
    private const ushort FishingSea = 1;

    // Vad Adav needs the 2 stars a player of these tests has by default.
    private const ushort VadAdav = 28;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so balances, rooms and log
    /// lines start fresh. The exact log counts and the repeated player id 7 depend on that.
    /// </summary>
    private readonly RoomServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Each row fails at one limit while meeting the others, so the reason is unambiguous. The
    /// credit rows are one short: 50 lines at 1 cost 50 against 49, and 50 at 1000 cost 50,000
    /// against 49,999. The last row has 80 stars so that the bet limit does not refuse it first.
    /// </summary>
    public static TheoryData<string, ulong, ushort, uint, ZDSpinFailedReasonEnum> Refusals => new()
    {
        // case, credits, total stars, bet per line, reason
        { "a bet that is not in the bet table", 1_000_000, 0, 3, ZDSpinFailedReasonEnum.UnexpectedBetPerLine },
        { "a bet of 0", 1_000_000, 0, 0, ZDSpinFailedReasonEnum.UnexpectedBetPerLine },
        { "a bet above the player's limit (10 at 0 stars)", 1_000_000, 0, 20, ZDSpinFailedReasonEnum.UnexpectedTotalBet },
        { "credits below the total bet (50 lines at 1)", 49, 0, 1, ZDSpinFailedReasonEnum.UnsufficientCredit },
        { "credits below the total bet at the highest allowed bet (50,000)", 49_999, 80, 1000, ZDSpinFailedReasonEnum.UnsufficientCredit },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_spin_the_player_may_not_make_is_refused_with_its_reason_and_charges_nothing(string @case, ulong credits, ushort totalStars, uint bet, ZDSpinFailedReasonEnum reason)
    {
        RoomProtocolClient client = _server.Connect(7, credits, totalStars);
        client.EnterAndReady(FishingSea);

        client.Spin(bet);

        RoomReply refusal = client.Expect(Recv.ResponseCommon_SpinFailed);
        Assert.True((byte)reason == refusal.Body.GetDataByte("r"), @case);
        Assert.Equal((long)credits, _server.Credits(client));
        // The same bet must be refused again, and ExpectNothingMore then requires the answer to
        // its own request to come next, so a stray reply would fail the test.
        client.Spin(bet);
        client.Expect(Recv.ResponseCommon_SpinFailed);
        client.ExpectNothingMore();
    }

    [Fact]
    public void A_bet_change_outside_the_table_or_the_limit_keeps_the_bet_in_force()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);

        // The pairs build on one another: 5 is taken, 3 is not in the table and 20 exceeds the
        // limit of 10, so both leave 5; 10 meets the limit exactly and is taken. A refused change
        // is still answered, with the bet in force.
        foreach ((uint asked, uint kept) in new[] { (5u, 5u), (3u, 5u), (20u, 5u), (10u, 10u) })
        {
            client.Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetPerLine, b => b.AddDataUInt32("B", asked));
            Assert.Equal(kept, client.Expect(Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b"));
        }

        // Taking 2 first makes a refusal visible: 0 and 11 must both leave 2, not fall back to 1.
        foreach ((ushort asked, ushort kept) in new[] { ((ushort)2, (ushort)2), ((ushort)0, (ushort)2), ((ushort)11, (ushort)2) })
        {
            client.Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetCoins, b => b.AddDataUInt16("C", asked));
            Assert.Equal(kept, client.Expect(Recv.ResponseCommon_UpdateBetCoins).Body.GetDataUInt16("c"));
        }
    }

    [Fact]
    public void Coming_back_to_a_machine_starts_at_the_bet_last_chosen_there_and_another_machine_at_its_lowest()
    {
        RoomProtocolClient client = _server.Connect(7);
        uint betOf(List<RoomReply> replies) => Assert.Single(replies, r => r.Id == Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b");
        // Reads raw packages because NextRoom throws on the quit reply. Draining up to it keeps
        // leftovers of this visit out of the next entry's replies.
        void leave()
        {
            client.Quit();
            while (client.Next().FuncID != (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace)
            {
            }
        }

        uint lowest = betOf(client.EnterAndReady(VadAdav));

        client.Room(ZDNetGameRequestFuncIDSend.Common_ChangeBetPerLine, b => b.AddDataUInt32("B", 10));
        Assert.Equal(10u, client.Expect(Recv.ResponseCommon_UpdateBetPerLine).Body.GetDataUInt32("b"));
        leave();

        // Without this, the next check would also pass on a server that remembers nothing.
        Assert.NotEqual(10u, lowest);
        Assert.Equal(10u, betOf(client.EnterAndReady(VadAdav)));
        leave();
        Assert.Equal(lowest, betOf(client.EnterAndReady(1)));
    }

    [Fact]
    public void A_second_spin_before_the_first_is_shown_is_refused_and_the_first_is_charged_once()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);

        // Both spins go out before any state is reported, so the first is still unshown when the
        // second arrives.
        client.Spin(1);
        client.Spin(1);

        RoomReply spin = client.Expect(Recv.ResponseCommon_Spin);
        Assert.Equal((byte)ZDSpinFailedReasonEnum.UnexpectedState, client.Expect(Recv.ResponseCommon_SpinFailed).Body.GetDataByte("r"));
        // A bet of 1 on 50 lines costs 50, and "c" is what the spin paid back. With "c" at 0 the
        // balance is 999,950; a double charge would leave 999,900.
        Assert.Equal(1_000_000 - 50 + (long)spin.Body.GetDataUInt64("c"), _server.Credits(client));
    }

    [Fact]
    public void The_same_frame_sent_twice_closes_the_connection_and_its_spin_is_charged_once()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);
        // The frame is numbered once and kept, so the identical bytes can be delivered twice;
        // calling Spin again would number a new frame.
        byte[] frame = client.NextSpinFrame(1);

        Assert.True(client.Session.Receive(frame));
        RoomReply spin = client.Expect(Recv.ResponseCommon_Spin);
        Assert.False(client.Session.Receive(frame));

        // The test stands in for the transport here, telling the core that the connection is gone
        // once Receive has returned false.
        _server.Core.Closed(client.Session);
        Assert.Equal(1_000_000 - 50 + (long)spin.Body.GetDataUInt64("c"), _server.Credits(client));
    }

    [Fact]
    public void A_spin_while_a_shutdown_is_announced_is_refused()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);

        _server.Core.Rooms.AnnounceShutdown();
        // This bet is within the limit and covered by the credits, so only the announcement can
        // cause the refusal.
        client.Spin(1);

        Assert.Equal((byte)ZDSpinFailedReasonEnum.ShutdownCountdown, client.Expect(Recv.ResponseCommon_SpinFailed).Body.GetDataByte("r"));
        Assert.Equal(1_000_000, _server.Credits(client));
    }

    [Fact]
    public void Room_requests_outside_a_room_are_refused_and_only_known_machines_are_entered()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);

        client.Spin(1);
        client.Enter(10);
        client.Spin(1);
        client.Enter(29);
        client.Quit();

        // The spins and entries get no reply, but quitting is answered even outside a room. Its
        // answer arriving first shows that the four earlier requests sent nothing.
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, client.Next().FuncID);
        Assert.Equal(2, _server.Log.Lines.Count(line => line.Contains("outside any room; refused", StringComparison.Ordinal)));
        Assert.Equal(2, _server.Log.Lines.Count(line => line.Contains("has no rooms of; refused", StringComparison.Ordinal)));
        Assert.Equal(0, _server.Core.Rooms.RoomCount);
    }

    [Fact]
    public void A_room_request_after_leaving_is_refused()
    {
        RoomProtocolClient client = _server.Connect(7, totalStars: 0);
        client.EnterAndReady(FishingSea);
        client.Quit();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace, client.Next().FuncID);

        client.Spin(1);
        client.Report(ZDFunStateID.Idle);

        // No reply is awaited, so this count relies on the refusals being logged before the sends
        // return.
        Assert.Equal(2, _server.Log.Lines.Count(line => line.Contains("outside any room; refused", StringComparison.Ordinal)));
        Assert.Equal(1_000_000, _server.Credits(client));
    }

    /// <summary>
    /// Unlike entering directly, asking is answered either way: the reply repeats the requested id
    /// with the verdict, and "d" is absent in both cases. The default 2 stars meet machine 28's
    /// requirement.
    /// </summary>
    [Theory]
    [InlineData((ushort)28, true)]
    [InlineData((ushort)1, true)]
    [InlineData((ushort)10, false)]
    [InlineData((ushort)0, false)]
    [InlineData((ushort)29, false)]
    public void Asking_for_a_machine_admits_the_player_to_the_machines_this_server_has_rooms_of(ushort gameId, bool admitted)
    {
        RoomProtocolClient client = _server.Connect(7);

        client.SendGame(Send.TryEnterSpaceForGameID, w => w.AddDataUInt16("GID", gameId));

        ZDNetPackage answer = client.Next();
        Assert.Equal((ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseEnterSpace, answer.FuncID);
        Assert.Equal((admitted, gameId), (answer.Wrap.GetDataBool("a"), answer.Wrap.GetDataUInt16("G")));
        Assert.Null(answer.Wrap.GetData("d"));
    }
}
