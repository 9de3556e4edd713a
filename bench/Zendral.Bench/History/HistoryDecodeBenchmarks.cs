using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Zendral.ClientHistory;
using Zendral.ClientHistory.Data;
using Zendral.DataExchanger;
using Zendral.DataStruct;
using Zendral.Game;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Game.History;
using Zendral.Utility;

namespace Zendral.Bench.History;

/// <summary>
/// A full 50-spin history as the client takes it from the server's reply 54 (the text the server's own ring makes):
/// through the history handler (bounds, Base64, LZF within its limit, the tagged decode, the ring read newest first
/// into records, the window's refresh event), against its three steps done bare: Convert, one raw liblzf call into a
/// buffer at hand, a tagged decode of its output.
/// </summary>
[MemoryDiagnoser]
public unsafe partial class HistoryDecodeBenchmarks
{
    private readonly Engine.Scene.Scene _game = BenchGame.Start();
    private readonly byte[] _raw = new byte[ZDClientHistoryCollection.MaxDecompressedBytes];
    private string _text = "";
    private ZDClientHistoryHandler _handler = null!;

    [GlobalSetup]
    public void Setup()
    {
        var lzf = new ZDUtilityCompressLZF();
        var histories = new SpinHistories();
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 60; i++)
            histories.Add(7, new SpinRecord(13, 4, start.AddSeconds(i), (uint)(100 + i), (ulong)(1_000 * i), i % 5 == 0 ? ZDBigWinWinType.BigWin : ZDBigWinWinType.None, (ushort)(i % 5 == 0 ? 12 : 0)));
        ZDNetPackage reply = histories.Reply(7, 13, 0, start, lzf);
        _text = reply.Wrap.GetDataString(ZDWireKeys.AskHistoryReply.History);
        _handler = new ZDClientHistoryHandler(new ZDGameDataExchanger(), start);
        if (Bare_ConvertLzfDecode() != Handler_ReceiveAskHistory() || _handler.HistoryCount != SpinHistories.Capacity)
            throw new InvalidOperationException("the bare steps and the handler read the history differently");
        Console.WriteLine($"// A 50-spin history is {_text.Length} Base64 characters");
    }

    [GlobalCleanup]
    public void CleanUp() => _game.Destroy();

    [Benchmark(Baseline = true)]
    public int Bare_ConvertLzfDecode()
    {
        byte[] packed = Convert.FromBase64String(_text);
        uint length;
        fixed (byte* input = packed)
        fixed (byte* output = _raw)
            length = lzf_decompress(input, (uint)packed.Length, output, (uint)_raw.Length);
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(_raw.AsSpan(0, (int)length), 0, ref next);
        return record.GetDataUInt16Array(ZDWireKeys.SpinHistory.GameIds)!.Length;
    }

    [Benchmark]
    public int Handler_ReceiveAskHistory()
    {
        _handler.ReceiveAskHistory(true, 1, _text, TimeSpan.Zero);
        return _handler.HistoryCount;
    }

    [LibraryImport("liblzf.so.1")]
    private static partial uint lzf_decompress(byte* inData, uint inLength, byte* outData, uint outLength);
}
