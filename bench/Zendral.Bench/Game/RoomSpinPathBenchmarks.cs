using BenchmarkDotNet.Attributes;
using Zendral.DataStruct;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Bench.Game;

/// <summary>
/// The room server's own spin, as a room plays a person's spin request: <see cref="RoomSpinner.Spin"/> in the
/// room's work, the win, the spin reply refilled and its frame encoded and compressed as the session sends it;
/// and the same with the spin's two pieces of news (the credits to everyone, the place's win to the others), each
/// encoded and compressed once for the room. VadAdav: 3 x 5 on 50 lines. Two rows take the same path apart by
/// stage: the spin call alone, and the spin with its reply refilled and encoded but not compressed; their
/// differences from the full row are the time of the reply's build and encode and of its one liblzf call.
/// </summary>
[MemoryDiagnoser]
public class RoomSpinPathBenchmarks
{
    private const uint BetPerLine = 10;

    private readonly SpinReplyBody _body = new();
    private readonly RoomSpinNews _news = new();
    private readonly ZDUtilityCompressLZF _sessionCompressor = new();
    private readonly ZDUtilityCompressLZF _roomCompressor = new();
    private readonly ZDWrapWriter _plainWriter = new(1024);
    private RoomSpinner _spinner = null!;
    private RoomPlayer _player = null!;
    private ushort _sequence;

    [GlobalSetup]
    public void Setup()
    {
        var machine = ZDSlotsMachineCatalog.Machines.Single(entry => entry.Name == "VadAdav");
        _spinner = new RoomSpinner(machine, new ZDSlotsSeededSpinRandom(1));
        // The rows below write the spin's frames from the room player's fields; its wallet is never asked.
        var credits = new MemoryPlayerCredits();
        var progress = new Zendral.Server.Game.Progress.MemoryPlayerProgress(Zendral.Server.Rules.ServerRules.BuiltIn.Progress, credits, new MemoryPlayerUnlocks(0));
        var wallet = new BotWallet(credits, progress, (ushort)machine.GameId, new Zendral.Server.Game.PlayerAccount(42, "Ab", 1_000_000_000, 0, 3), 1_000_000_000);
        _player = new RoomPlayer(42, "Ab", 3, wallet, null) { Place = 2, Credits = 1_000_000 };
    }

    /// <summary>The spin call alone, in the room's work: the first stage of the row below.</summary>
    [Benchmark]
    public int SpinAlone() => _spinner.Spin(SlotsGameMode.NormalSpin).Pay;

    /// <summary>The spin and its reply refilled and encoded into plain bytes, without the LZF call: the row below less its compression.</summary>
    [Benchmark]
    public int SpinAndReplyRecord()
    {
        ZDSlotsSpinResult result = _spinner.Spin(SlotsGameMode.NormalSpin);
        ulong win = _spinner.Win(result, BetPerLine, _player.BetCoins);
        var reply = _body.Spin(BetPerLine, win, result);
        _plainWriter.Reset();
        reply.Wrap.EncodeTo(_plainWriter);
        return _plainWriter.Length;
    }

    /// <summary>The spin and its reply's frame: what the spinner's own connection is sent.</summary>
    [Benchmark(Baseline = true)]
    public int SpinAndReplyFrame()
    {
        ZDSlotsSpinResult result = _spinner.Spin(SlotsGameMode.NormalSpin);
        ulong win = _spinner.Win(result, BetPerLine, _player.BetCoins);
        var reply = _body.Spin(BetPerLine, win, result);
        reply.OID = ++_sequence;
        return reply.EncodeView(_sessionCompressor).Length;
    }

    /// <summary>The spin, its reply's frame and the frames of its two pieces of news, each encoded once for the room.</summary>
    [Benchmark]
    public int SpinReplyAndNewsFrames()
    {
        ZDSlotsSpinResult result = _spinner.Spin(SlotsGameMode.NormalSpin);
        ulong win = _spinner.Win(result, BetPerLine, _player.BetCoins);
        long totalBet = _spinner.TotalBet(BetPerLine, _player.BetCoins);
        var reply = _body.Spin(BetPerLine, win, result);
        reply.OID = ++_sequence;
        int length = reply.EncodeView(_sessionCompressor).Length;
        _player.Credits += (long)win - totalBet;
        length += _news.Credits(_player).EncodeSharedView(_roomCompressor).Length;
        length += _news.PlaceWin(_player.Place, (ulong)totalBet, win, 0, result.FreeSpins > 0).EncodeSharedView(_roomCompressor).Length;
        return length;
    }
}
