/*
 * Plays a whole big event on machines 4 and 5 with one number out of range, and checks that the
 * event still reaches its end. The test enters a room, starts the bonus, waits for request 6 and
 * then feeds the server replies in protocol order, one frame apart. The wait for request 74 proves
 * the closing, and the captured log shows which number was corrected.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Client.Tests.Game;
using Zendral.Client.Tests.ui;
using Zendral.DataStruct;
using Zendral.FunHandler.BonusController.Animal;
using AnimalReply = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv_AnimalBonus;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Client.Tests.Bonus.Animal;

/// <summary>
/// Big-event replies whose numbers lie outside the event's tables, on both machines' bare games: each is held to the
/// tables with a log line, and the event still ends with its closing show and request 74.
/// </summary>
public sealed class ZDBonusAnimalBadInputTests
{
    /// <summary>
    /// Indexes count from 0, so 3 is the first cup past the end of three. The last row expects no
    /// log line; there only the closing is checked.
    /// </summary>
    public static TheoryData<ushort, byte, byte, byte, short, string> Replies => new()
    {
        // machine, presentation "DmID", chosen "I", route end "EI", vote order "O", the log line it leaves
        { 4, 1, 3, 0, 0, "the chosen cup 3 is not one of the 3" },
        { 4, 1, 1, 0, 9, "vote order 9 is not one of the seven" },
        { 5, 1, 9, 2, 0, "the chosen start 9 is not one of the 5" },
        { 5, 1, 2, 7, 0, "the route's end 7 is not one of the 5" },
        { 5, 200, 2, 2, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_number_outside_the_events_tables_is_held_to_them_and_the_event_still_closes(ushort gameId, byte presentation, byte chosen, byte end, short order, string logged)
    {
        using var log = LogCapture.Start();
        using var room = new RoomHarness(gameID: gameId, host: new UiHost());
        room.Enter();
        room.Proc.doCommon_MultiplayerBonusGame();
        for (var frame = 0; frame < 200 && !room.Server.Requests.Any(r => r.ID == 6); frame++) room.Frame();
        // Converts the bonus reply id to the general enum through its number, then runs a frame so
        // that the reply is handled before the next one arrives.
        void reply(AnimalReply id, Action<ZDWrapComposite> body)
        {
            room.Server.Reply((Recv)(ushort)id, body);
            room.Frame();
        }
        // Machine 4 has three cups and machine 5 five prizes. The prize arrays must have that
        // length, so that the tested number is the only bad one.
        int prizes = gameId == 4 ? 3 : 5;
        reply(AnimalReply.Response_ReadyForSpin, body => { body.AddDataInt32Array("sa", [10, 0, 20]); body.AddDataUInt16("r", 1); body.AddDataInt32("ts", 0); });
        reply(AnimalReply.Response_BigEventInteractionInitInfo, body =>
        {
            body.AddDataByte("DmID", presentation);
            body.AddDataByteArray("VP", new byte[prizes]);
            body.AddDataUInt16Array("V", new ushort[prizes]);
            body.AddData("O", new ZDWrapInt16Array { Value = [] });
            body.AddDataByteArray("P", []);
            body.AddDataByteArray("C", []);
        });
        reply(AnimalReply.Response_BigEventInteractionRefreshInfo, body => { body.AddDataInt16("O", order); body.AddDataByte("P", 2); body.AddDataByte("C", 1); });
        // Forgets the earlier requests, so that a 74 found below was sent after the end info.
        room.Server.Requests.Clear();

        reply(AnimalReply.Response_BigEventEndInfo, body =>
        {
            body.AddDataByteArray("VP", new byte[prizes]);
            body.AddDataUInt16Array("V", new ushort[prizes]);
            body.AddDataByte("I", chosen);
            body.AddDataByte("EI", end);
        });
        // Gives the closing show at most 900 frames, so an event that hangs fails at the
        // assertion.
        for (var frame = 0; frame < 30 * 30 && !room.Server.Requests.Any(r => r.ID == 74); frame++) room.Frame();

        Assert.Contains(room.Server.Requests, r => r.ID == 74);
        var controller = Assert.IsAssignableFrom<ZDBonusCtrl_AnimalAbstract>(room.Proc.IBonusCtrl);
        Assert.True(controller.Manager!.IsWheelShown);
        if (logged.Length > 0) Assert.Contains(log.Lines, l => l.Text.Contains(logged, StringComparison.Ordinal));
    }
}
