/*
 * Drives a RoomServer through a protocol client and checks the order and content of the replies.
 * Both tests pay for spins through spinAndShow until the fourth counter is full, then walk the
 * free-spin states by answering each expected reply with the report of that state. The counters
 * and fromAwards helpers decode the byte arrays that the assertions compare. xUnit builds a new
 * instance of the class for each test, so neither the server nor its log carries over between
 * them.
 */
using Zendral.FunHandler;
using Zendral.FunProc.State;
using Zendral.Server.Game;
using Zendral.Server.Rules;
using Zendral.Slots;
using Recv = Zendral.FunHandler.ZDNetGameRequestFuncIDRecv;

namespace Zendral.Server.Tests.Game.Rooms;

/// <summary>
/// The Zuzav8 fever games on the wire, with the last fever game filled by three awards and playing four spins: each
/// spin's fever award is counted and told (51) after its show, a full counter plays its fever game (8, then 9 per
/// spin, then 10) and starts again from 0; a stale report is ignored, and leaving mid-fever plays the game out.
/// </summary>
public sealed class Zuzav8FeverSequenceTests : IDisposable
{
    private const ushort GameId = 13;
    private const int Max = 3, Spins = 4;

    /// <summary>
    /// The first three fever games ask for 255 awards and the last for only 3, which makes the last
    /// one, index 3 in the counters and in "f", the one expected to fill.
    /// </summary>
    private readonly RoomServer _server = new(new GameServerOptions
    {
        Rules = RoomServer.EndlessRounds with
        {
            FeverGames = new Dictionary<ushort, IReadOnlyList<FeverGameRule>> { [GameId] = [new(255, 8), new(255, 8), new(255, 8), new(Max, Spins)] },
        },
    });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Each_award_is_told_after_its_show_and_the_full_counter_plays_its_fever_game_back_to_0()
    {
        RoomProtocolClient client = _server.Connect(7, credits: 100_000_000, totalStars: 40);
        List<RoomReply> entered = client.EnterAndReady(GameId);
        RoomReply first = Assert.Single(entered, static r => (int)r.Id == (int)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress);
        Assert.Equal([0, 0, 0, 0], counters(first).Current);
        Assert.Equal([255, 255, 255, Max], counters(first).Max);

        var told = new List<int>();
        var expected = new List<int>();
        // The cap of 200 paid spins ends a run whose counter does not fill, and the comparison
        // with 1, 2, 3 below then fails.
        for (var paid = 0; expected.Count < Max && paid < 200; paid++)
        {
            var (any, last) = spinAndShow(client);
            if (last) expected.Add(expected.Count + 1);
            if (any) told.Add(counters(client.Expect((Recv)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress)).Current[3]);
            // The award that fills the counter leads to FreeSpinEnter instead of Idle, so Idle is
            // awaited only while the count is short.
            if (expected.Count < Max) client.Expect(Recv.ResponseCommon_Idle);
        }
        // Awards of the other fever games repeat the last counter unchanged, so told values of 0,
        // 1, 1, 2, 3 reduce to 1, 2, 3.
        Assert.Equal([1, 2, 3], told.Distinct().Where(static c => c > 0));

        RoomReply enter = client.Expect(Recv.ResponseCommon_FreeSpinEnter);
        Assert.Equal(3, enter.Body.GetDataInt32("f"));
        client.Report(ZDFunStateID.FreeSpinEnter);
        ulong sum = 0;
        for (var index = 0; index < Spins; index++)
        {
            RoomReply spin = client.Expect(Recv.ResponseCommon_FreeSpin);
            Assert.Equal((3, (byte)index), (spin.Body.GetDataInt32("f"), spin.Body.GetDataByte("i")));
            sum += spin.Body.GetDataUInt64("c");
            // "s" is the running total of the "c" wins, this spin included: wins of 10, 0 and 5
            // must give 10, 10 and 15.
            Assert.Equal(sum, spin.Body.GetDataUInt64("s"));
            Assert.False(fromAwards(spin).Awards.Any(static a => a.Key is >= SlotsPayType.Zuzav8_FeverGame_01 and <= SlotsPayType.Zuzav8_FeverGame_04), "a fever spin counts toward no fever game");
            client.Report(ZDFunStateID.FreeSpin);
            client.Report(ZDFunStateID.FreeSpinWinShow);
        }
        RoomReply pay = client.Expect(Recv.ResponseCommon_FreeSpinPay);
        Assert.Equal((Spins, sum), (pay.Body.GetDataInt32("c"), pay.Body.GetDataUInt64("s")));
        client.Report(ZDFunStateID.FreeSpinPay);
        // The reset counter is told after the pay report and before the room goes idle.
        Assert.Equal(0, counters(client.Expect((Recv)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress)).Current[3]);
        client.Expect(Recv.ResponseCommon_Idle);
        Assert.DoesNotContain(_server.Log.Lines, static line => line.Contains("stale", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stale_report_is_ignored_and_leaving_mid_fever_plays_it_out_and_starts_the_counter_again()
    {
        RoomProtocolClient client = _server.Connect(8, credits: 100_000_000, totalStars: 40);
        client.EnterAndReady(GameId);
        for (var filled = 0; filled < Max;)
        {
            var (any, last) = spinAndShow(client);
            if (any) client.Expect((Recv)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress);
            if (last) filled++;
            if (filled < Max) client.Expect(Recv.ResponseCommon_Idle);
        }
        client.Expect(Recv.ResponseCommon_FreeSpinEnter);

        // The room has just announced FreeSpinEnter, so this report is out of turn: it must bring
        // no reply, only a log line, and the proper report after it must still start the first
        // spin.
        client.Report(ZDFunStateID.FreeSpinWinShow);
        client.ExpectNothingMore();
        Assert.Contains(_server.Log.Lines, static line => line.Contains("stale", StringComparison.Ordinal));
        client.Report(ZDFunStateID.FreeSpinEnter);
        client.Expect(Recv.ResponseCommon_FreeSpin);

        client.Quit();
        // Drains whatever was sent before the quit reply, so that the second entry reads only its
        // own replies.
        while (client.Next().FuncID != (ushort)Zendral.Net.NetGameSpace.ZDNetGameSpaceFuncIDRecv.ResponseQuitSpace)
        {
        }
        // Only one free spin was received before quitting, yet all 4 must be logged as played.
        Assert.Contains(_server.Log.Lines, static line => line.Contains("left during free spins; 4 played", StringComparison.Ordinal));
        List<RoomReply> again = client.EnterAndReady(GameId);
        Assert.Equal(0, counters(Assert.Single(again, static r => (int)r.Id == (int)ZDNetGameRequestFuncIDRecv_Zuzav8.Response_FeverProgress)).Current[3]);
    }

    /// <summary>One paid spin through its show: whether it carried any fever award (the counters are then told) and the last fever game's.</summary>
    private static (bool Any, bool Last) spinAndShow(RoomProtocolClient client)
    {
        // Returns before reading any counter reply, so the caller must expect one whenever Any is
        // true.
        client.Spin(1);
        RoomReply spin = client.Expect(Recv.ResponseCommon_Spin);
        client.Report(ZDFunStateID.Spin);
        client.Report(ZDFunStateID.SpinWinShow);
        var awards = fromAwards(spin);
        // An award of the last fever game lies in the tested key range too, so Last implies Any.
        return (awards.Awards.Any(static a => a.Key is >= SlotsPayType.Zuzav8_FeverGame_01 and <= SlotsPayType.Zuzav8_FeverGame_04), awards.ContainsPayType(SlotsPayType.Zuzav8_FeverGame_04));
    }

    private static ZDSlotsAwardContainer fromAwards(RoomReply reply)
    {
        var awards = new ZDSlotsAwardContainer();
        Assert.True(awards.Decode(reply.Body.GetDataByteArray("a"), 0, out _));
        return awards;
    }

    /// <summary>
    /// Each array has one byte per fever game, which is why 255 is the highest maximum it can show.
    /// </summary>
    private static (byte[] Current, byte[] Max) counters(RoomReply reply) => (reply.Body.GetDataByteArray("p")!, reply.Body.GetDataByteArray("m")!);
}
