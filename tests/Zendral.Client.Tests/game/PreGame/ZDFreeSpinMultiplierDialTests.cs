/*
 * Feeds server replies into a room whose machine carries a multiplier dial and reads the dial
 * afterwards. An entry reply loads the list of multipliers, a win-show reply moves the dial to an
 * index in its list and lights it, and the pay reply resets it. Replies take effect while the room
 * runs frames, so each one is followed by a few frames before anything is checked.
 */
using Zendral.Client.Tests.ui.Popup;
using Zendral.Game;
using Zendral.Testing.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game.PreGame;

/// <summary>The classic fruit machine's multiplier dial as its free-spin replies drive it.</summary>
public sealed class ZDFreeSpinMultiplierDialTests
{
    /// <summary>
    /// Adds the dial to the plain test machine through the interface, which is how the room's reply
    /// handling can reach it.
    /// </summary>
    private sealed class DialMachine(ZDFunProc__Common proc) : ZDTestGameMachine(proc), ZDFreeSpinMultiplierDialMachine
    {
        public ZDFreeSpinMultiplierDial FreeSpinMultiplierDial { get; } = new();
        public Zendral.Event.Effect.VuvizuvAzevu.ZDEffectEventVuvizuvAzevu EffectEventVuvizuvAzevu { get; } = new();
        public void DialFreeSpinMultiplierToNext() => FreeSpinMultiplierDial.DialNext();
    }

    [Theory]
    [InlineData(Recv.ResponseCommon_FreeSpinEnter)]
    [InlineData((Recv)51)]
    public void Both_entry_replies_load_the_multipliers(Recv reply)
    {
        using var room = new RoomHarness(gameID: 6, machine: proc => new DialMachine(proc));
        room.Enter();
        room.Server.Reply(reply, b =>
        {
            b.AddDataInt64("n", 5);
            b.AddDataInt32("c", 10);
            b.AddDataByteArray("m", [1, 2, 3, 5]);
        });
        room.Frames(2);
        Assert.Equal([1, 2, 3, 5], ((DialMachine)room.Proc.GameMachine!).FreeSpinMultiplierDial.Multipliers);
        // The "c" value of the same reply becomes the won free-spin count, so both parts must be
        // read.
        Assert.Equal(10, room.Proc.GamePlayData.FreeSpinData.WinFreeSpinCount);
    }

    /// <summary>
    /// The list has four entries, so 0 to 3 are valid: index 3 selects 5. Indices 4 and 200 leave
    /// the dial at -1, unlit, with a multiplier of 1, and log one line.
    /// </summary>
    [Theory]
    [InlineData(Recv.ResponseCommon_ReviewFreeSpinWinShow, 3, 3, 5)]
    [InlineData((Recv)52, 0, 0, 1)]
    [InlineData((Recv)52, 4, -1, 1)]
    [InlineData((Recv)52, 200, -1, 1)]
    public void A_win_show_reply_turns_the_dial_to_its_index_only_inside_the_list_and_lights_it(Recv reply, byte index, int expectedIndex, int expectedMultiplier)
    {
        var log = new List<string>();
        using var room = new RoomHarness(gameID: 6, machine: proc => new DialMachine(proc));
        room.Enter();
        // The frames run inside the using block because the log line is written when the reply is
        // handled, not when it is queued.
        using (new RecordingMessenger(log).Install())
        {
            room.Server.Reply(reply, b =>
            {
                b.AddDataByte("i", index);
                b.AddDataByteArray("m", [1, 2, 3, 5]);
            });
            room.Frames(2);
        }
        var dial = ((DialMachine)room.Proc.GameMachine!).FreeSpinMultiplierDial;
        Assert.Equal((expectedIndex, expectedMultiplier, expectedIndex >= 0), (dial.Index, dial.CurrentMultiplier, dial.IsPoweredOn));
        Assert.Equal(expectedIndex < 0 ? 1 : 0, log.Count(l => l.Contains("outside the 4 multipliers", StringComparison.Ordinal)));

        room.Server.Reply(Recv.ResponseCommon_FreeSpinPay, b => b.AddDataInt32("c", 10));
        room.Frames(2);
        // The end of the free spins takes the dial back to no selection and switches it off, even
        // if it was never lit.
        Assert.Equal((-1, false), (dial.Index, dial.IsPoweredOn));
    }
}
