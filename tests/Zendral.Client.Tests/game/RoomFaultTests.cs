/*
 * Feeds one malformed value at a time into an idle room and checks that it costs one log line and
 * nothing more. Faults pairs each case with the words to look for, and Feeds holds, under the same
 * name, the action that delivers it as a player update, a server reply or a stored setting. The
 * test then plays a normal spin to show that the room still works.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.Game;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Game;

/// <summary>Bad input at the room's boundaries: each is dropped or clamped with one log line, and the frame goes on.</summary>
public sealed class RoomFaultTests
{
    /// <summary>
    /// Builds and fills a composite in one expression, so that nested payloads can be written
    /// inline.
    /// </summary>
    private static ZDWrapComposite with(Action<ZDWrapComposite> fill)
    {
        var w = new ZDWrapComposite();
        fill(w);
        return w;
    }

    /// <summary>
    /// Sends an update for player 5, who is not the local player 42. Key 1 takes the main data and
    /// key 2 the data per machine, which is null for the faults that don't concern it.
    /// </summary>
    private static void otherPlayer(RoomHarness room, ZDWrapComposite main, ZDWrapComposite? inGame = null) =>
        room.Hub.ReceivePlayer(with(u => { u.AddDataInt64("UID", 5); u.AddDataComposite("1", main); u.AddDataComposite("2", inGame); }));

    /// <summary>Each fault and how it is fed to a room that is idle.</summary>
    private static readonly Dictionary<string, Action<RoomHarness>> Feeds = new()
    {
        ["odd-length UTF-16 name"] = r => otherPlayer(r, with(m => m.AddDataByteArray("2", [0x41, 0, 0x42]))),
        ["huge time offset"] = r => otherPlayer(r, with(m => m.AddDataComposite("8", with(t => t.AddDataInt32("R", int.MaxValue))))),
        ["unknown machine key"] = r => otherPlayer(r, new ZDWrapComposite(), with(g => g.AddDataComposite("99", with(f => f.AddDataUInt16("1", 1))))),
        ["seat outside 0 to 6"] = r => { r.Server.Reply(Recv.ResponseCommon_UpdateData, w => { w.AddDataByte("ID", 1); w.AddDataComposite("V", with(v => v.AddDataComposite("9", with(s => s.AddDataInt64("1", 3))))); }); r.Frame(); },
        ["negative free-spin count"] = r => { r.Server.Reply(Recv.ResponseCommon_FreeSpinEnter, w => w.AddDataInt32("c", -4)); r.Frame(); },
        ["undecodable spin result"] = r => { r.Server.Reply(Recv.ResponseCommon_Spin, w => w.AddDataByteArray("p", [200])); r.Frame(); },
        ["stored win limit out of range"] = r => { ZDULocalStorage.Instance.SetInt(ZDAutoContinue.StopWhenWinKey, -5, false); ZDAutoContinue.Instance.GetStopWhenWin(); },
    };

    /// <summary>The fault and the words its log line carries.</summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "odd-length UTF-16 name", "odd length" },
        { "huge time offset", "out of range" },
        { "unknown machine key", "names no machine" },
        { "seat outside 0 to 6", "outside 0 to 6" },
        { "negative free-spin count", "below 0" },
        { "undecodable spin result", "did not decode" },
        { "stored win limit out of range", "clamped" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Bad_input_is_dropped_or_clamped_with_a_log_line_and_the_room_plays_on(string fault, string logged)
    {
        using var room = new RoomHarness(gameID: 1);
        room.Enter();
        // Started after entering, so that lines logged on the way in don't count towards the one
        // expected.
        using var log = LogCapture.Start();

        // Looks the action up by name, so a case in Faults without its twin in Feeds throws here.
        Feeds[fault](room);

        // Counts only lines with the expected words; on failure the message prints each captured
        // line.
        Assert.True(log.Lines.Count(l => l.Text.Contains(logged, StringComparison.Ordinal)) == 1, $"{fault}: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
        room.Server.Silent = false;
        room.Proc.GameEvent.NotifyRequest_SpinRequest();
        // A room stuck by the fault would not be back at Idle within the default 100 frames.
        Assert.True(room.RunUntil(ZDGameStateID.Idle), fault);
    }
}
