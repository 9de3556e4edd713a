/*
 * Plays one free-spin series for games 4 and 5 by sending scripted replies to a room and reading
 * its state and play data after each. Between the replies that drive the series, common free-spin
 * replies with different numbers are sent, and the state and data must not move. The order
 * matters, since each check builds on the state the previous reply left.
 */
using Zendral.DataStruct;
using Zendral.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;
using Animal = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_ReraroRuda;

namespace Zendral.Client.Tests.Game;

/// <summary>The animal machines' free spins arrive on their own replies; the common free-spin replies are not theirs.</summary>
public sealed class ZDFreeSpinCtrlReraroRudaTests
{
    [Theory]
    [InlineData((ushort)4)]
    [InlineData((ushort)5)]
    public void A_series_runs_on_51_52_54_and_10_the_free_spin_without_its_win_and_the_common_8_9_and_16_are_dropped(ushort gameID)
    {
        using var room = new RoomHarness(gameID);
        room.Enter();
        var playData = room.Proc.GamePlayData;

        reply(room, (Recv)Animal.Response_FreeSpinEnter, b => { b.AddDataInt64("n", 7); b.AddDataInt32("c", 10); });
        Assert.Equal((ZDGameStateID.FreeSpinEnter, 10), (room.State, playData.FreeSpinData.WinFreeSpinCount));

        reply(room, Recv.ResponseCommon_FreeSpin, b => spin(room, b, win: 500, remain: 9, sum: 500));
        // Carries 99 spins against the 10 already won, so a handled reply would show in the count.
        reply(room, Recv.ResponseCommon_FreeSpinEnter, b => { b.AddDataInt64("n", 8); b.AddDataInt32("c", 99); });
        Assert.Equal((ZDGameStateID.FreeSpinEnter, 10), (room.State, playData.FreeSpinData.WinFreeSpinCount));

        // The reply contains a win of 500, yet WinCredit stays 0; the win appears only with the
        // FreeSpinWinShow reply below.
        reply(room, (Recv)Animal.Response_FreeSpin, b => spin(room, b, win: 500, remain: 9, sum: 0));
        Assert.Equal((ZDGameStateID.FreeSpin, 0UL, 9), (room.State, playData.WinCredit, playData.FreeSpinData.RemainFreeSpinCount));

        reply(room, Recv.ResponseCommon_ReviewFreeSpinWinShow, b => spin(room, b, win: 700, remain: 9, sum: 700));
        Assert.Equal(0UL, playData.WinCredit);

        reply(room, (Recv)Animal.Response_FreeSpinWinShow, b => spin(room, b, win: 500, remain: 9, sum: 500));
        Assert.Equal((ZDGameStateID.FreeSpinWinShow, 500UL, 500UL), (room.State, playData.WinCredit, playData.FreeSpinData.FreeSpinWinCreditSum));

        // The room may move past FreeSpinPay within the two frames that reply runs, so the first
        // state change is checked instead of the final state.
        var states = new List<ZDGameStateID>();
        room.Proc.GameEvent.Attach_GameStateChange(states.Add);
        reply(room, Recv.ResponseCommon_FreeSpinPay, b => { b.AddDataInt32("c", 10); b.AddDataUInt64("s", 500); });
        Assert.Equal(ZDGameStateID.FreeSpinPay, states[0]);
    }

    /// <summary>
    /// Runs two frames after queuing the reply, so the room has handled it before the caller
    /// asserts.
    /// </summary>
    private static void reply(RoomHarness room, Recv id, Action<ZDWrapComposite> fill)
    {
        room.Server.Reply(id, fill);
        room.Frames(2);
    }

    /// <summary>
    /// Fills the body shared by the spin and win-show replies. Here "c" is the win as an unsigned
    /// 64-bit value, whereas in the enter reply "c" is the number of spins won as a 32-bit value.
    /// </summary>
    private static void spin(RoomHarness room, ZDWrapComposite body, ulong win, int remain, ulong sum)
    {
        body.AddDataUInt32("b", 10);
        body.AddDataUInt64("c", win);
        body.AddDataInt32("r", remain);
        body.AddDataUInt64("s", sum);
        body.AddDataByteArray("p", room.Server.PatternBytes());
        body.AddDataByteArray("a", ScriptedRoomServer.NoAwards());
    }
}
