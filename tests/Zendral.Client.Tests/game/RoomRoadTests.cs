/*
 * Plays whole stretches of a room against the scripted server: entering, single spins, auto spin,
 * free spins, bonus states and leaving. A test raises a request on the room's GameEvent as the
 * interface would, or queues a reply by hand, and then runs frames until the room settles. The
 * results are read from the room's state, the calls its test machine recorded and the server's
 * RequestRoad, which lists the requests in order with the state each report carried. Settings such
 * as auto spin live in shared singletons, so each test sets them after its own harness is made.
 */
using Zendral.FunProc;
using Zendral.FunProc.State;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.UI;
using Zendral.Utility;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>A machine room played headless against the scripted server, from entering to spins, auto spin and free spins.</summary>
public sealed class RoomRoadTests
{
    [Fact]
    public void Entering_asks_for_the_room_then_reports_ready_and_waits_idle_with_the_bet_and_jackpots()
    {
        using var room = new RoomHarness(gameID: 1);
        // Making the room is enough to ask for it; the ready report, request 1, is sent only by
        // Enter.
        Assert.Equal([(ushort)1], room.Server.Entered);

        room.Enter();

        Assert.Equal("1", room.Server.RequestRoad);
        Assert.Equal(ZDGameStateID.Idle, room.State);
        var data = room.Proc.GamePlayData;
        Assert.Equal(10u, data.BetPerLine);
        Assert.Equal(7u, data.VisibleMachineID);
        Assert.Equal(1_000_000, data.Jackpot1.OriginalValue);
        Assert.Equal(ZDFunStateID.Idle, data.FunStateID);
        Assert.Equal((ulong)10 * room.Proc.GameConfig.MaxLine, data.TotalBet);
        Assert.Contains("UpdateSymbolPattern", room.Machine.Calls);
    }

    [Fact]
    public void A_hundred_spins_each_run_the_road_and_the_credit_follows_the_player_updates()
    {
        using var room = new RoomHarness(gameID: 1, credit: 10_000_000);
        room.Enter();
        var totalBet = room.Proc.GamePlayData.TotalBet;

        for (var spin = 0; spin < 100; spin++)
        {
            // Cleared for each spin, so that the road below holds the requests of this spin alone.
            room.Server.Requests.Clear();
            room.Server.NextWin = spin % 3 == 0 ? 40UL : 0;
            room.Proc.GameEvent.NotifyRequest_SpinRequest();
            Assert.True(room.RunUntil(ZDGameStateID.Idle), $"spin {spin} did not reach Idle again");
            // Request 4 asks for the spin, then request 2 reports states 2 and 3 as the spin
            // passes through them.
            Assert.Equal("4 2(S=2) 2(S=3)", room.Server.RequestRoad);
        }

        Assert.Equal(100, room.Machine.Spins);
        Assert.Equal(room.Server.Credit, room.MyCredit);
        // Spins 0, 3, 6 and so on up to 99 win, which makes 34 wins of 40, or 1,360 in all,
        // against 100 total bets paid.
        Assert.Equal(10_000_000 - 100 * totalBet + 34 * 40UL, room.MyCredit);
    }

    [Fact]
    public void The_states_of_one_spin_follow_the_replies_and_the_reels()
    {
        using var room = new RoomHarness(gameID: 1, reelFrames: 2);
        room.Enter();
        var changes = new List<ZDGameStateID>();
        // Attached after entering, so that the list starts with the changes of the spin.
        room.Proc.GameEvent.Attach_GameStateChange(changes.Add);

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        // The server's answer is queued and handed over at the start of the next frame, so a
        // single frame brings the room into Spin.
        room.Frame();
        Assert.Equal(ZDGameStateID.Spin, room.State);
        Assert.True(room.Machine.IsSpinning);
        Assert.Equal(ZDFunStateID.Spin, room.Proc.GamePlayData.FunStateID);

        Assert.True(room.RunUntil(ZDGameStateID.Idle));
        // The win show of a plain spin raises no state change of its own; it is seen only among
        // the machine's calls below.
        Assert.Equal([ZDGameStateID.Spin, ZDGameStateID.Idle], changes);
        // Entering leaves calls in the list too, so only the last three are compared.
        Assert.Equal(["Spin", "WinShow", "Idle"], room.Machine.Calls.Where(c => c is "Spin" or "WinShow" or "Idle").TakeLast(3));
    }

    [Fact]
    public void Auto_spin_runs_until_the_credit_reaches_its_stop_limit()
    {
        // Starts three total bets of 500 short of the limit. Each spin costs one bet and wins two,
        // a gain of 500, so the third spin lands exactly on 5,000,000.
        using var room = new RoomHarness(gameID: 1, credit: 5_000_000 - 3 * 500);
        room.Enter();
        var autoContinue = ZDAutoContinue.Instance;
        autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Credit);
        autoContinue.SetStopWhenCredit(5_000_000);
        room.Server.NextWin = 2 * room.Proc.GamePlayData.TotalBet;

        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        // Far more frames than three spins take, so a count of 3 shows that auto spin stopped and
        // did not merely run out of frames.
        room.Frames(200);

        Assert.Equal(ZDGameStateID.Idle, room.State);
        Assert.False(autoContinue.IsEnable);
        Assert.Equal(5_000_000UL, room.MyCredit);
        Assert.Equal(3, room.Machine.Spins);
    }

    [Fact]
    public void Auto_spin_stops_after_a_win_of_its_stop_size()
    {
        using var room = new RoomHarness(gameID: 1, credit: 100_000_000);
        room.Enter();
        var autoContinue = ZDAutoContinue.Instance;
        autoContinue.SwitchAutoContinueFlag(ZDAutoContinueFlag.Win);
        autoContinue.SetStopWhenWin(300);

        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        room.Frames(40);
        // Without a win of the stop size auto spin must still be running; otherwise the stop below
        // would prove nothing.
        Assert.True(autoContinue.IsEnable);
        var spinsBefore = room.Machine.Spins;

        // The stop size counts in bets per line: 300 at a bet of 10 is a win of 3,000.
        room.Server.NextWin = 300UL * room.Proc.GamePlayData.BetPerLine;
        room.Frames(40);

        Assert.False(autoContinue.IsEnable);
        Assert.Equal(ZDGameStateID.Idle, room.State);
        // A spin already under way may still end with its old result, so the winning spin is the
        // first or the second one.
        Assert.InRange(room.Machine.Spins - spinsBefore, 1, 2);
    }

    [Theory]
    [InlineData(false, ZDMessageID.InsufficientCredit)]
    [InlineData(true, ZDMessageID.SpinSuspendedByShutdown)]
    public void A_refused_spin_shows_its_text_and_stops_auto_spin(bool bShutdown, ZDMessageID text)
    {
        // A credit of 1 cannot pay for a bet, while the shutdown case has plenty, so that only the
        // shutdown can refuse it.
        using var room = new RoomHarness(gameID: 1, credit: bShutdown ? 1_000_000UL : 1);
        // Loads the built-in texts; the message is compared with one of them and must not be
        // empty.
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        room.Enter();
        room.Server.ShuttingDown = bShutdown;

        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        room.Frames(10);

        var shown = Assert.Single(room.Messages).Text;
        Assert.NotEmpty(shown);
        Assert.Equal(ZDGameAssist.Instance.GetText((uint)text), shown);
        Assert.False(ZDAutoContinue.Instance.IsEnable);
        Assert.Equal(ZDGameStateID.Idle, room.State);
        // One ask only: this refusal must not be followed by another try.
        Assert.Equal(1, room.Server.Requests.Count(r => r.ID == 4));
        Assert.Equal(0, room.Machine.Spins);
    }

    [Theory]
    [InlineData(ZDSpinFailedReasonEnum.UnexpectedBetPerLine)]
    [InlineData(ZDSpinFailedReasonEnum.UnexpectedTotalBet)]
    [InlineData(ZDSpinFailedReasonEnum.Undefined)]
    public void A_refused_bet_stops_auto_spin_without_a_message_instead_of_waiting_for_a_spin_that_never_comes(ZDSpinFailedReasonEnum reason)
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        // Silenced before the frames run, so that the ask stays open and the failure sent below is
        // its only answer.
        room.Server.Silent = true;
        room.Frames(2);

        room.Server.Reply(Recv.ResponseCommon_SpinFailed, w => w.AddDataByte("r", (byte)reason));
        room.Frames(2);

        Assert.Empty(room.Messages);
        Assert.False(ZDAutoContinue.Instance.IsEnable);
        Assert.Equal(ZDGameStateID.Idle, room.State);
    }

    [Fact]
    public void A_spin_failure_for_an_unexpected_state_changes_nothing()
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        room.Server.Silent = true;
        room.Frames(2);

        // This reason leaves auto spin enabled and the room in AutoSpin, where it waits for the
        // server's next state instead of stopping.
        room.Server.Reply(Recv.ResponseCommon_SpinFailed, w => w.AddDataByte("r", 3));
        room.Frames(2);

        Assert.Empty(room.Messages);
        Assert.True(ZDAutoContinue.Instance.IsEnable);
        Assert.Equal(ZDGameStateID.AutoSpin, room.State);
    }

    /// <summary>
    /// Auto spin refused for the server's state by a server already at Idle, whose own next state never comes: on the
    /// game's driven clock it waits, asks once more, and goes on when that spin is taken or stops cleanly when it is
    /// refused again. A server state that does come in the wait takes over, and the wait asks nothing more. (A room
    /// spinning on is in whichever state of its spins.)
    /// </summary>
    [Theory]
    [InlineData("refused once, then taken", 1, false, 3, int.MaxValue, true, null)]
    [InlineData("refused every time", -1, false, 2, 2, false, ZDGameStateID.Idle)]
    [InlineData("the server's Idle comes in the wait", 1, true, 2, 2, true, ZDGameStateID.AutoSpin)]
    public void Auto_spin_refused_for_the_server_state_asks_again_after_a_wait_and_never_waits_forever(
        string why, int refusals, bool serverIdleInTheWait, int minAsks, int maxAsks, bool stillAuto, ZDGameStateID? endState)
    {
        using var room = new RoomHarness(gameID: 1, credit: 100_000_000);
        // The game's clock, driven: the room's game keeps its own tick source.
        var now = 1_000;
        // Set before entering, so that waits begun from then on are measured on the driven clock
        // and the test does not depend on real time.
        ZDUtilityTimer.TickSource = () => now;
        ZDUtilityTimer.UpdateTimerNowForRotate();
        room.Enter();
        // The number of asks to refuse; -1 refuses each one.
        room.Server.RefuseForState = refusals;
        void frames(int count, int msEach)
        {
            for (var i = 0; i < count; i++)
            {
                // The clock moves and is taken over before the frame, so that the frame already
                // sees the new time.
                now += msEach;
                ZDUtilityTimer.UpdateTimerNowForRotate();
                room.Frame();
            }
        }
        // Request 4 is the ask for a spin; refused asks count as well.
        int spinAsks() => room.Server.Requests.Count(r => r.ID == 4);

        room.Proc.GameEvent.NotifyRequest_AutoSpinEnableRequest(true);
        frames(5, 10);
        Assert.Equal(1, spinAsks());
        if (serverIdleInTheWait)
        {
            // The server's own next state; what the new auto spin then asks stays unanswered.
            room.Server.Silent = true;
            // This reply starts auto spin afresh, which asks at once. That makes two asks before
            // the wait has run out.
            room.Server.Reply(Recv.ResponseCommon_Idle);
            frames(5, 10);
        }
        else frames(10, ZDGameStateAutoSpin.RefusedAskWaitMs / 20);
        // Ten steps of a twentieth make half the wait, so a refused room must not have asked again
        // yet.
        Assert.True(spinAsks() == 1 + (serverIdleInTheWait ? 1 : 0), $"{why}: {spinAsks()} asks before the wait ran out");
        // Forty steps of a fifth are eight full waits, enough for the second ask and for any
        // further one that would break the upper limit.
        frames(40, ZDGameStateAutoSpin.RefusedAskWaitMs / 5);

        Assert.InRange(spinAsks(), minAsks, maxAsks);
        Assert.Equal(stillAuto, ZDAutoContinue.Instance.IsEnable);
        if (endState is { } state) Assert.Equal(state, room.State);
        // Only the case whose second ask is taken expects more than two asks, and only there may
        // the reels have turned.
        Assert.Equal(minAsks > 2, room.Machine.Spins > 0);
    }

    [Fact]
    public void A_free_spin_series_runs_from_its_entry_through_each_spin_to_its_pay_and_back_to_idle()
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        // Armed before the request, so that the base spin itself leads into the free spins.
        room.Server.ArmFreeSpins(3);
        room.Server.Requests.Clear();
        var remaining = new List<int>();
        Zendral.Event.ZDFreeSpinEvent.Instance.Attach_FreeSpinRemainSpins(remaining.Add);

        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        // The series runs through many states before Idle, so it gets twice the default number of
        // frames.
        Assert.True(room.RunUntil(ZDGameStateID.Idle, 200));

        // The base spin reports 2 and 3, the entry 4, each of the three free spins 5 and 6, and
        // the pay 7.
        Assert.Equal("4 2(S=2) 2(S=3) 2(S=4) 2(S=5) 2(S=6) 2(S=5) 2(S=6) 2(S=5) 2(S=6) 2(S=7)", room.Server.RequestRoad);
        // The first 0 comes ahead of the countdown, as the entry resets the remaining count; 2, 1,
        // 0 follow for the three spins.
        Assert.Equal([0, 2, 1, 0], remaining);
        Assert.Equal(3, room.Machine.Calls.Count(c => c == "FreeSpin"));
        Assert.Equal(0UL, room.Proc.GamePlayData.FreeSpinData.FreeSpinWinCreditSum);
    }

    [Fact]
    public void Two_state_replies_in_one_frame_start_only_the_last_state()
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        room.Server.Silent = true;
        var changes = new List<ZDGameStateID>();
        room.Proc.GameEvent.Attach_GameStateChange(changes.Add);

        room.Server.Reply(Recv.ResponseCommon_Spin, w => { w.AddDataUInt32("b", 10); w.AddDataByteArray("p", room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards()); });
        room.Server.Reply(Recv.ResponseCommon_ReviewSpinWinShow, w => { w.AddDataUInt32("b", 10); w.AddDataByteArray("p", room.Server.PatternBytes()); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards()); });
        // Both replies are handed over before the room updates, so the second replaces the first
        // as the next state, and Spin neither starts nor is reported.
        room.Frame();

        Assert.Equal([ZDGameStateID.WinShow], changes);
        Assert.DoesNotContain("Spin", room.Machine.Calls);
        // The leading 1 is the ready report from entering, as the requests were not cleared.
        Assert.Equal("1 2(S=3)", room.Server.RequestRoad);
    }

    [Fact]
    public void A_spin_result_whose_pattern_does_not_decode_is_dropped_and_the_room_keeps_its_state()
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        room.Server.Silent = true;

        // The awards are well formed, so only the pattern can cause the reply to be dropped.
        room.Server.Reply(Recv.ResponseCommon_Spin, w => { w.AddDataUInt32("b", 10); w.AddDataByteArray("p", [3, 1]); w.AddDataByteArray("a", ScriptedRoomServer.NoAwards()); });
        room.Frames(2);

        Assert.Equal(ZDGameStateID.Idle, room.State);
        Assert.Equal(ZDFunStateID.Idle, room.Proc.GamePlayData.FunStateID);
    }

    [Fact]
    public void Bonus_states_pass_through_their_stand_in_controllers_to_the_next_state()
    {
        // A machine whose bonus game is not played in this client.
        using var room = new RoomHarness(gameID: 25);
        room.Enter();
        room.Server.Silent = true;
        // Drops the ready report, so that the road begins with the first bonus state.
        room.Server.Requests.Clear();

        room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameStarter, w => w.AddDataBool("w", true));
        room.Frames(2);
        room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGameLock);
        room.Frames(2);
        room.Server.Reply(Recv.ResponseCommon_MultiplayerBonusGame);
        room.Frames(2);
        room.Server.Reply(Recv.ResponseCommon_SingleplayerBonusGame);
        room.Frames(2);
        room.Server.Reply(Recv.ResponseCommon_RoundScoreSettlement, w => w.AddDataUInt32("s", 99));
        // Two frames after each reply let the state start and finish before the next reply comes;
        // queued together, only the last would start.
        room.Frames(2);

        Assert.Equal("2(S=11) 6 2(S=10) 6 2(S=15) 2(S=12)", room.Server.RequestRoad);
        Assert.Equal(99u, room.Proc.GamePlayData.RoundScore.TotalScore);
        Assert.NotNull(room.Proc.GameMachine);
    }

    [Fact]
    public void Every_machine_builds_its_room_and_plays_200_base_spins_back_to_idle()
    {
        // Ids 1 to 28 without 10, which has no machine: 27 rooms of 200 spins each.
        foreach (var id in Enumerable.Range(1, 28).Where(id => id != 10).Select(id => (ushort)id))
        {
            // Disposed at the end of each pass, so that a room is gone before the next machine's
            // room is made.
            using var room = new RoomHarness(gameID: id, credit: 100_000_000);
            room.Enter();
            Assert.True(room.State == ZDGameStateID.Idle, $"machine {id} is not idle after entering");
            for (var spin = 0; spin < 200; spin++)
            {
                // Wins cycle through 0, 25, 50 and 75, so spins with and without a win alternate
                // in each room.
                room.Server.NextWin = (ulong)(spin % 4) * 25;
                room.Proc.GameEvent.NotifyRequest_SpinRequest();
                Assert.True(room.RunUntil(ZDGameStateID.Idle), $"machine {id} stalled at spin {spin}");
            }
            Assert.Equal(room.Server.Credit, room.MyCredit);
        }
    }

    /// <summary>
    /// The ids are the 0 below the range, the gap at 10, the first one past 28 and the largest a
    /// ushort holds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(29)]
    [InlineData(65535)]
    public void A_game_id_without_a_machine_gives_the_none_room_which_says_so_and_leads_back_to_the_lobby(int id)
    {
        using var room = new RoomHarness(gameID: (ushort)id);
        Assert.IsType<ZDFunHandler_None>(room.Room);
        Assert.Equal([(ushort)id], room.Server.Entered);

        room.Room.OnMainStart();
        // A reply that reaches this room must pass without an exception or a request.
        room.Room.ReceiveGameResponse(5, new Zendral.DataStruct.ZDWrapComposite());
        room.Room.OnMainUpdate();
        // Intro and outro report themselves done at the first call, so the stage is not held up by
        // a room with nothing to show.
        Assert.True(room.Room.OnIntroUpdate() && room.Room.OnOutroUpdate());

        var (_, onClose) = Assert.Single(room.Messages);
        // Closing the message is what leaves the room; until then no quit has been sent.
        onClose!();
        Assert.Equal(1, room.Server.Quits);
        Assert.Empty(room.Server.Requests);
    }

    [Fact]
    public void Asking_to_leave_twice_opens_one_confirmation_and_confirming_leaves_the_room()
    {
        using var room = new RoomHarness(gameID: 1);
        var decisions = new List<Action<bool>?>();
        // Keeps the callback without answering it, so the first question is still open when the
        // second request to leave arrives.
        Zendral.Event.ZDMsgEvent.Instance.Attach_MessageBoxDecision((_, decide) => decisions.Add(decide));
        room.Enter();

        room.Proc.GameEvent.NotifyRequest_QuitGameRequest();
        room.Proc.GameEvent.NotifyRequest_QuitGameRequest();
        Assert.Single(decisions);

        decisions[0]!(true);
        Assert.Equal(1, room.Server.Quits);
    }
}
