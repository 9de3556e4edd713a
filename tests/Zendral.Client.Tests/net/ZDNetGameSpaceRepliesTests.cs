/*
 * Checks how each server reply is turned into calls on the receiver, including the defaults for
 * absent fields and the cases where nothing may be called. Every test starts from a logged-in fake
 * client, fills a reply's named fields through Deliver and compares the recorded calls and their
 * arguments. Room replies take another path: they go to the room currently registered with the
 * client and bypass the receiver. The tests of that path also cover replacing a room, clearing it
 * and the body shared by replies that carry none.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.DataStruct;
using Zendral.Net.NetGameSpace;
using Recv = Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv;

namespace Zendral.Client.Tests.Net;

public class ZDNetGameSpaceRepliesTests : IDisposable
{
    private readonly GameScope _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no calls or registered rooms
    /// carry over between tests.
    /// </summary>
    private readonly FakeGameSpace _g = new FakeGameSpace().LoggedIn();

    private RecordingReceiver Receiver => _g.Receiver;

    private void Deliver(Recv id, Action<ZDWrapComposite>? fill = null)
    {
        // Clearing first means the assertions after a Deliver see only what that reply caused, not
        // the login or an earlier reply.
        Receiver.Calls.Clear();
        _g.Doer.Deliver(id, fill);
    }

    [Fact]
    public void Entering_a_space_refused_at_the_login_stage_moves_to_the_lobby_and_elsewhere_shows_text_1089()
    {
        // The same refusal has two outcomes, and the receiver's login stage decides between them:
        // at login the player moves on to the lobby, elsewhere a message box appears.
        Receiver.LoginStage = true;
        Deliver(Recv.ResponseEnterSpace, w => w.AddDataBool("a", false));
        Assert.Equal(nameof(RecordingReceiver.ChangeStageToHallway), Assert.Single(Receiver.Calls).Name);

        Receiver.LoginStage = false;
        Deliver(Recv.ResponseEnterSpace, w => w.AddDataBool("a", false));
        Assert.Equal((ushort)1089, Receiver.Of("MessageBox").Single()[0]);
    }

    [Fact]
    public void Entering_a_space_on_this_server_has_empty_tokens_no_address_and_port_0()
    {
        // The reply carries only the acceptance and the value 5. The fields it lacks must arrive
        // as empty strings and port 0, not as null.
        Deliver(Recv.ResponseEnterSpace, w =>
        {
            w.AddDataBool("a", true);
            w.AddDataUInt16("G", 5);
        });
        Assert.Equal([(ushort)5, "", "", "", (ushort)0], Receiver.Of("EnterGameStage").Single());

        Deliver(Recv.ResponseOpenSpaceOverview, w => w.AddDataBool("c", true));
        Assert.Single(Receiver.Of("SpaceOverview_CloseUI"));
    }

    [Fact]
    public void A_message_box_reply_carries_its_text_id_and_its_parameters()
    {
        Deliver(Recv.ResponseMsgBox, w =>
        {
            w.AddDataUInt16("ID", 300);
            // C is the number of parameters, which follow under the names "0", "1" and so on. A
            // count of 0 gives an empty array rather than null.
            w.AddDataByte("C", 0);
        });
        Assert.Equal([(ushort)300, Array.Empty<string>()], Receiver.Of("MessageBox").Single());

        Deliver(Recv.ResponseMsgBox, w =>
        {
            w.AddDataUInt16("ID", 301);
            w.AddDataByte("C", 2);
            w.AddDataString("0", "x");
            w.AddDataString("1", "y");
        });
        Assert.Equal(new[] { "x", "y" }, (string[])Receiver.Of("MessageBox").Single()[1]!);
    }

    [Fact]
    public void A_server_message_is_split_at_both_line_ends_keeping_empty_pieces()
    {
        Deliver(Recv.ResponseMessage, w =>
        {
            w.AddDataString("C", "> ");
            // "\r\n" counts as one line end, giving "a", "b" and the empty piece after the last
            // "\n". The prefix goes before each piece, so the empty one still yields "> ".
            w.AddDataString("M", "a\r\nb\n");
        });
        Assert.Equal(["> a", "> b", "> "], Receiver.Of("AddDebugMessage").Select(a => (string)a[0]!));
    }

    [Fact]
    public void The_total_star_table_takes_rows_1_to_n_minus_1_and_ignores_arrays_of_unequal_length()
    {
        Deliver(Recv.ResponseProfileTotalStar, w =>
        {
            // Row i holds i, i - 1 and the array entries at i - 1. Row 3 therefore reads index 2
            // and gets 30, 3 and 300, while row 0 stays null.
            w.AddDataUInt32Array("t", [10, 20, 30, 40]);
            w.AddDataUInt16Array("a", [1, 2, 3, 4]);
            w.AddDataUInt32Array("b", [100, 200, 300, 400]);
        });
        var rows = (ZDNetProfileTotalStarsRow?[])Receiver.Of("ImportTotalStarProfile").Single()[0]!;
        Assert.Null(rows[0]);
        Assert.Equal(new ZDNetProfileTotalStarsRow(1, 0, 10, 1, 100), rows[1]);
        Assert.Equal(new ZDNetProfileTotalStarsRow(3, 2, 30, 3, 300), rows[3]);

        Deliver(Recv.ResponseProfileTotalStar, w =>
        {
            // The lengths are 2, 3 and 2. Rows cannot be matched up across them, so the import is
            // skipped as a whole.
            w.AddDataUInt32Array("t", [10, 20]);
            w.AddDataUInt16Array("a", [1, 2, 3]);
            w.AddDataUInt32Array("b", [100, 200]);
        });
        Assert.Empty(Receiver.Calls);
    }

    [Fact]
    public void The_machine_table_imports_nothing_when_a_row_key_is_not_a_number()
    {
        Deliver(Recv.ResponseProfileGameMachine, w =>
        {
            w.AddDataComposite("1", new ZDWrapComposite());
            // The bad key "x" discards the valid row "1" as well, so the receiver never sees a
            // partial table.
            w.AddDataComposite("x", new ZDWrapComposite());
        });
        Assert.Empty(Receiver.Calls);
    }

    [Fact]
    public void The_machine_table_marks_machines_this_client_cannot_run()
    {
        // This row has no "g" field and comes out with game id 1, the same as its row key.
        var known = new ZDWrapComposite();
        known.AddDataUInt32("n", 7);
        known.AddDataString("s", "Open");
        var unknown = new ZDWrapComposite();
        // Game 99 is one the client cannot run. The row keeps its id, but its name id 8 is
        // replaced by 0 and its state becomes "NotSupported".
        unknown.AddDataUInt32("g", 99);
        unknown.AddDataUInt32("n", 8);
        Deliver(Recv.ResponseProfileGameMachine, w =>
        {
            w.AddDataComposite("1", known);
            w.AddDataComposite("2", unknown);
        });
        var rows = (ZDNetProfileGameMachineRow?[])Receiver.Of("ImportGameMachineProfile").Single()[0]!;
        // Row keys serve as array indexes, so keys 1 and 2 need three slots.
        Assert.Equal(3, rows.Length);
        Assert.Equal((1u, 7u, "Open"), (rows[1]!.Value.GameID, rows[1]!.Value.NameID, rows[1]!.Value.StateStr));
        Assert.Equal((99u, 0u, "NotSupported"), (rows[2]!.Value.GameID, rows[2]!.Value.NameID, rows[2]!.Value.StateStr));
    }

    [Fact]
    public void A_bet_row_outside_its_table_is_dropped_and_the_rest_kept()
    {
        var row = new ZDWrapComposite();
        row.AddDataUInt32("B", 50);
        var far = new ZDWrapComposite();
        far.AddDataUInt32("B", 60);
        var rows = new ZDWrapComposite();
        rows.AddDataComposite("1", row);
        // The table below has 2 slots, indexes 0 and 1, so key 9 falls outside. Unlike a key that
        // is no number, this costs only its own row and leaves a log line.
        rows.AddDataComposite("9", far);
        using var log = LogCapture.Start();
        Deliver(Recv.ResponseProfileBet, w =>
        {
            w.AddDataInt16("C", 2);
            w.AddDataComposite("D", rows);
        });
        var table = (ZDNetProfileBetRow?[])Receiver.Of("ImportBetProfile").Single()[0]!;
        Assert.Equal(2, table.Length);
        Assert.Equal(50u, table[1]!.Value.BetPerLine);
        Assert.Contains(log.Lines, l => l.Text.Contains("no row 9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_bonus_takes_gem_when_gem_cost_is_0()
    {
        Deliver(Recv.ResponseDailyBonusV2, w =>
        {
            // A zero here makes the value fall back to the "gem" field, so the cost to spin again
            // becomes 5.
            w.AddDataUInt16("gem_cost", 0);
            w.AddDataByte("gem", 5);
            w.AddDataUInt32("total", 900);
        });
        var bonus = (ZDNetDailyBonusParams)Receiver.Of("ReceiveDailyBonus").Single()[0]!;
        Assert.Equal((5, 900u), (bonus.GemCostToSpinAgain, bonus.TotalBonus));
    }

    [Fact]
    public void A_reward_show_of_amount_0_shows_nothing()
    {
        Deliver(Recv.ResponseCollectRewardShow, w =>
        {
            w.AddDataUInt16("t", 1);
            // The reward type is filled in, so the zero amount alone is what suppresses the
            // display.
            w.AddDataUInt64("c", 0);
        });
        Assert.Empty(Receiver.Calls);
    }

    [Fact]
    public void An_unknown_friend_has_no_scores()
    {
        Deliver(Recv.ResponseAskFriend, w =>
        {
            w.AddDataBool("a", false);
            // A score is sent on purpose although the friend is unknown: the false flag must win,
            // giving zeros and an empty array instead of 5.
            w.AddDataUInt32("S", 5);
        });
        object?[] args = Receiver.Of("ResponseAskingFriend").Single();
        Assert.Equal((0u, 0u, 0), ((uint)args[5]!, (uint)args[6]!, ((uint[])args[7]!).Length));
    }

    [Fact]
    public void Event_music_volumes_are_percent_bytes()
    {
        Deliver(Recv.ResponseSpecialEventBackgroundMusic, w =>
        {
            w.AddDataStringArray("m", ["a", "b"]);
            // Each byte is divided by 100, so 50 becomes 0.5 and 100 becomes full volume.
            w.AddDataByteArray("mv", [50, 100]);
        });
        Assert.Equal(new[] { 0.5f, 1f }, (float[])Receiver.Of("ReceiveSpecialEventBackgroundMusic").Single()[2]!);
    }

    [Fact]
    public void Daily_sign_in_steps_open_close_or_report_the_try()
    {
        // Steps 0 and 101 both hand over the data before the window opens or closes, and the order
        // of the calls is part of the check.
        Deliver(Recv.ResponseDailySignIn, w => w.AddDataByte("s", 0));
        Assert.Equal(["DailySignIn_ReceiveAllInfo", "DailySignIn_OpenUI"], Receiver.Calls.Select(c => c.Name));

        Deliver(Recv.ResponseDailySignIn, w => w.AddDataByte("s", 101));
        Assert.Equal(["DailySignIn_ReceiveAllInfo", "DailySignIn_CloseUI", "DailySignIn_RegisterReopenForVipClose"], Receiver.Calls.Select(c => c.Name));

        // For step 7 even the data is withheld, so nothing at all reaches the receiver.
        Deliver(Recv.ResponseDailySignIn, w => w.AddDataByte("s", 7));
        Assert.Empty(Receiver.Calls);
    }

    /// <summary>A room as the connection sees it: what reached it, as (reply id, body).</summary>
    private sealed class RecordingRoom : ZDNetRoomReplyReceiverInterface
    {
        public List<(ushort ID, ZDWrapComposite Body)> Replies { get; } = [];

        /// <summary>
        /// Stores the body it was given and no copy, because the tests compare bodies by reference.
        /// </summary>
        public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse) =>
            Replies.Add((uGameResponseFuncID, wrapCompositeResponse));
    }

    /// <summary>
    /// Room replies travel inside one outer reply, with their own id in "I". When body is null the
    /// "G" field is left out entirely, which differs from sending an empty body.
    /// </summary>
    private void DeliverRoomReply(ushort id, ZDWrapComposite? body = null) => Deliver(Recv.ResponseGame, w =>
    {
        w.AddDataUInt16("I", id);
        if (body is not null) w.AddDataComposite("G", body);
    });

    [Fact]
    public void Room_replies_go_straight_to_the_entered_room_and_nowhere_outside_one_while_player_updates_reach_the_receiver()
    {
        var room = new RecordingRoom();
        var body = new ZDWrapComposite();
        // With no room registered this reply is dropped, not queued: the room registered below
        // receives only the one delivered after it.
        DeliverRoomReply(6, body);
        Assert.Null(_g.Client.RoomReplyReceiver);

        _g.Client.RegisterRoomReplyReceiver(room);
        DeliverRoomReply(6, body);
        Assert.Same(room, _g.Client.RoomReplyReceiver);
        Assert.Equal([((ushort)6, body)], room.Replies);
        Assert.Empty(Receiver.Calls);

        _g.Client.ClearRoomReplyReceiver(room);
        DeliverRoomReply(6, body);
        Assert.Null(_g.Client.RoomReplyReceiver);
        Assert.Single(room.Replies);

        // A reply about the player is no room reply, so it reaches the receiver although the room
        // has been cleared.
        Deliver(Recv.ResponseBindFacebook, w => w.AddDataInt16("ack", 1));
        Assert.Equal([true, (short)1], Receiver.Of("BindFacebookResponseFromServer").Single());
    }

    [Fact]
    public void A_room_left_after_the_next_room_was_entered_leaves_the_next_one_its_replies_and_gets_none_of_them()
    {
        RecordingRoom stale = new(), entered = new();
        _g.Client.RegisterRoomReplyReceiver(stale);
        _g.Client.RegisterRoomReplyReceiver(entered);
        DeliverRoomReply(5);
        // Clearing takes effect only for the room that is registered at the time. This late call
        // from the replaced room must not cut off the one entered after it.
        _g.Client.ClearRoomReplyReceiver(stale);
        DeliverRoomReply(6, new ZDWrapComposite());

        Assert.Empty(stale.Replies);
        Assert.Equal([5, 6], entered.Replies.Select(r => (int)r.ID));
        Assert.Same(entered, _g.Client.RoomReplyReceiver);
    }

    [Fact]
    public void Room_replies_without_a_body_share_one_empty_body_and_one_written_into_is_not_handed_on_again()
    {
        var room = new RecordingRoom();
        _g.Client.RegisterRoomReplyReceiver(room);
        DeliverRoomReply(5);
        DeliverRoomReply(5);
        // Both replies hand over the same object, so a room that writes into its body changes what
        // the earlier reply holds too.
        Assert.Same(room.Replies[0].Body, room.Replies[1].Body);
        Assert.Equal(0, room.Replies[0].Body.Count);

        // Once written into, the shared body is no longer empty. The next reply without a body
        // must still present an empty one, or this value would leak into it.
        room.Replies[1].Body.AddDataByte("x", 1);
        DeliverRoomReply(5);
        Assert.Equal(0, room.Replies[2].Body.Count);
    }

    [Fact]
    public void A_logout_reply_closes_the_connection()
    {
        Deliver(Recv.ResponseLogout);
        // The disconnect is requested while the reply is handled, without a Loop call in between.
        Assert.Equal(1, _g.Doer.Disconnects);
    }

    [Fact]
    public void Replies_without_a_handler_are_ignored()
    {
        // These ids exist in the enum but lead to no call. Delivering each one separately shows
        // which id is at fault if a call does appear.
        foreach (Recv id in new[] { Recv.None, Recv.ResponseLoginOnlineX, Recv.ResponseDailyBonusV1, Recv.ResponseAuthMYC, Recv.ResponseFacebookPurchaseAuth, Recv.ResponseSpecialEventDailyGift })
        {
            Deliver(id);
            Assert.Empty(Receiver.Calls);
        }
    }
}
