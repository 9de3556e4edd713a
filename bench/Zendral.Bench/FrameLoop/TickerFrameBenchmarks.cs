using BenchmarkDotNet.Attributes;
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Net.Schema;
using Zendral.SpecialEvents;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// One lobby frame of the real game, headless, while the big-win ticker takes 20 broadcasts a second: at 30 frames
/// a second two of every three frames bring one, decoded beforehand as the network thread hands them over. Wins of
/// every tier and mini jackpots from sixteen players keep both places busy and the queue full, so items come and go
/// every second. The baseline is the same lobby frame with no broadcasts: after warm-up both allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TickerFrameBenchmarks
{
    private const ulong Bet = 1_000;

    private HeadlessGame _game = null!;
    private (BroadcastType Type, ZDWrapComposite Record)[] _records = [];
    private int _frame;
    private int _next;

    [GlobalSetup]
    public void SetUp()
    {
        (_game, _) = IdleFrameBenchmarks.Open("Lobby");
        var kinds = new[] { BroadcastType.Game_BigWin, BroadcastType.Game_BigWin, BroadcastType.Game_JackpotMini, BroadcastType.Game_BigWin };
        _records = [.. Enumerable.Range(0, 16).Select(i => (kinds[i % kinds.Length], Record(kinds[i % kinds.Length], i)))];
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Dispose();

    [Benchmark(Baseline = true)]
    public int LobbyFrame() => IdleFrameBenchmarks.Step(_game, null, polling: false);

    [Benchmark]
    public int LobbyFrame_TwentyBroadcastsASecond()
    {
        if (_frame++ % 3 != 2)
        {
            var (type, record) = _records[_next++ % _records.Length];
            using (RunningScene.Enter(_game.Runtime.Scene)) ZDBroadcastEvent.Instance.NotifyRequest_Broadcast(type, record);
        }
        return IdleFrameBenchmarks.Step(_game, null, polling: false);
    }

    private static ZDWrapComposite Record(BroadcastType type, int player)
    {
        var record = new ZDWrapComposite();
        record.AddDataByte(ZDWireKeys.BroadcastWin.Type, (byte)type);
        record.AddDataInt64(ZDWireKeys.BroadcastWin.PlayerId, player + 1);
        record.AddDataString(ZDWireKeys.BroadcastWin.Name, "Player" + player);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.GameId, 13);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.Credit, (ulong)(8 + 7 * player) * Bet + (ulong)player);
        record.AddDataUInt64(ZDWireKeys.BroadcastWin.TotalBet, Bet);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccuRank, 2);
        record.AddDataUInt16(ZDWireKeys.BroadcastWin.WinCredit1stAccu, 3);
        return record;
    }
}
