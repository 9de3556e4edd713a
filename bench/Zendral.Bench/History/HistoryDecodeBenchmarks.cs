using BenchmarkDotNet.Attributes;
using Zendral.ClientHistory.Data;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.History;
using Zendral.Utility;

namespace Zendral.Bench.History;

/// <summary>
/// A full 50-spin history as the client takes it from the server's reply 54 (the text the server's own ring makes):
/// through the collection (bounds, Base64, LZF within its limit, the tagged decode, the ring read newest first into
/// records), against its three steps done bare: Convert, one raw liblzf call, a tagged decode.
/// </summary>
[MemoryDiagnoser]
public class HistoryDecodeBenchmarks
{
    private readonly ZDUtilityCompressLZF _lzf = new();
    private string _text = "";
    private ZDClientHistoryCollection _collection = null!;

    [GlobalSetup]
    public void Setup()
    {
        var histories = new SpinHistories();
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 60; i++)
            histories.Add(7, new SpinRecord(13, 4, start.AddSeconds(i), (uint)(100 + i), (ulong)(1_000 * i), i % 5 == 0 ? ZDBigWinWinType.BigWin : ZDBigWinWinType.None, (ushort)(i % 5 == 0 ? 12 : 0)));
        ZDNetPackage reply = histories.Reply(7, 13, 0, start, _lzf);
        _text = reply.Wrap.GetDataString(ZDWireKeys.AskHistoryReply.History);
        _collection = new ZDClientHistoryCollection(_lzf, start);
        Console.WriteLine($"// A 50-spin history is {_text.Length} Base64 characters");
    }

    [Benchmark(Baseline = true)]
    public int Bare_ConvertLzfDecode()
    {
        byte[] packed = Convert.FromBase64String(_text);
        _lzf.TryDecompressView(packed, ZDClientHistoryCollection.MaxDecompressedBytes, out ReadOnlySpan<byte> raw);
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(raw.ToArray(), 0, ref next);
        return record.Count;
    }

    [Benchmark]
    public int Collection_ReceiveNewData()
    {
        _collection.ReceiveNewData(1, _text, TimeSpan.Zero);
        return _collection.HistoryCount;
    }
}
