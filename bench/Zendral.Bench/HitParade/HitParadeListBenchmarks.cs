using BenchmarkDotNet.Attributes;
using Zendral.DataStruct;
using Zendral.HitParade;
using Zendral.Server.Game.HitParade;

namespace Zendral.Bench.HitParade;

/// <summary>
/// A weekly board's 1000-row list as the client takes it from the server's reply: the bytes the server's own writer
/// makes, decoded and stored in a board's cache (rows, names cleaned, the player-to-rank map), against the bare
/// tagged decode of the same bytes.
/// </summary>
[MemoryDiagnoser]
public class HitParadeListBenchmarks
{
    private byte[] _encoded = [];
    private readonly ZDHitParadeCache _cache = new();

    [GlobalSetup]
    public void Setup()
    {
        var board = new RankedBoard();
        for (long id = 1; id <= HitParadeRecords.MaxRows; id++) board.Add(id, "Player " + id, 5_000_000 - id * 37);
        _encoded = HitParadeRecords.List(board, 500, "Player 500").Encode()!;
        Console.WriteLine($"// A 1000-row list is {_encoded.Length} B");
    }

    [Benchmark(Baseline = true)]
    public int Decode()
    {
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(_encoded, 0, ref next);
        return record.Count;
    }

    [Benchmark]
    public int Decode_IntoCache()
    {
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(_encoded, 0, ref next);
        _cache.ReceiveCache(record);
        return _cache.Count;
    }
}
