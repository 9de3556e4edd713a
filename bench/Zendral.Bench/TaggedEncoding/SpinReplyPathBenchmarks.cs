using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MessagePack;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.Schema;
using Zendral.Server.Slots;
using Zendral.Utility;

namespace Zendral.Bench.TaggedEncoding;

/// <summary>
/// The whole spin reply on its way: the room server builds the reply, encodes it, frames it and compresses it (its
/// "Send" category); the client decompresses the frame, decodes it and reads the four values (its "Receive"
/// category). Each against the same data through MessagePack-CSharp typed objects with string keys, framed and
/// compressed the same way.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public unsafe partial class SpinReplyPathBenchmarks
{
    private const uint BetPerLine = 500;

    private readonly ZDUtilityCompressLZF _lzf = new();
    private readonly ServerSpinReplySender _server = new();
    private readonly MessagePackSpinReplySender _messagePack = new();
    private readonly NetReceiveQueue _receiveQueue = new(bUseThreadSafe: false);
    private readonly byte[] _messagePackPlain = new byte[4096];
    private ZDSlotsSpinResult _result = null!;
    private ulong _win;
    private byte[] _frame = [];
    private byte[] _messagePackFrame = [];
    private ushort _sequence;

    [GlobalSetup]
    public void Setup()
    {
        (_result, _win) = SampleSpin.Create();
        _server.Send(BetPerLine, _win, _result);
        _frame = _server.Outbox.LastFrame;
        _messagePack.Send(1, BetPerLine, _win, _result);
        _messagePackFrame = _messagePack.Outbox.LastFrame;
        var package = new ZDNetPackage();
        int next = 0;
        package.Decode(_lzf, _frame, 0, ref next);
        var body = package.Wrap.GetDataComposite(ZDWireKeys.RoomEnvelope.Body)!;
        Console.WriteLine($"// Spin reply: pattern {body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Pattern)!.Length} B, awards {body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Awards)!.Length} B; " +
            $"frame ours {_frame.Length} B (record {package.Wrap.Encode()!.Length} B), MessagePack {_messagePackFrame.Length} B");
        Zendral_ReceiveAndRead();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Send")]
    public int MessagePack_BuildEncodeFrame() => _messagePack.Send(++_sequence, BetPerLine, _win, _result);

    /// <summary>The room server's own builder and session: reused reply package, encode, frame, LZF into the outbox.</summary>
    [Benchmark]
    [BenchmarkCategory("Send")]
    public int Zendral_BuildEncodeFrame() => _server.Send(BetPerLine, _win, _result);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Receive")]
    public long MessagePack_ReceiveAndRead()
    {
        uint plainLength;
        fixed (byte* block = &_messagePackFrame[ZDNetPackage.c_PkgSizeDataSize])
        fixed (byte* plain = _messagePackPlain)
        {
            plainLength = lzf_decompress(block, (uint)(_messagePackFrame.Length - ZDNetPackage.c_PkgSizeDataSize), plain, (uint)_messagePackPlain.Length);
        }

        var reply = MessagePackSerializer.Deserialize<RoomReplyObject>(
            new ReadOnlyMemory<byte>(_messagePackPlain, ZDNetPackage.c_HeaderSize, (int)plainLength - ZDNetPackage.c_HeaderSize));
        var body = reply.G!;
        return reply.I + body.b + (long)body.c + body.p!.Length + body.a!.Length;
    }

    /// <summary>
    /// As the game client receives a room reply: the frame queued as it came, decoded as it is taken into the spare
    /// package of its receive queue, read by the handler, and handed back once the handler kept nothing of it.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Receive")]
    public long Zendral_ReceiveAndRead()
    {
        _receiveQueue.TryEnqueue(_frame);
        _receiveQueue.TryDecodeNext(_lzf, out ZDNetPackage? package);
        ZDNetPackage delivered = package!;
        long read = Read(delivered.Wrap);
        _receiveQueue.ReturnSpare(delivered);
        return read;
    }

    /// <summary>Into a new package and record for every frame, as for a reply whose handler keeps its record.</summary>
    [Benchmark]
    [BenchmarkCategory("Receive")]
    public long Zendral_ReceiveAndRead_NewRecord()
    {
        var package = new ZDNetPackage();
        int next = 0;
        package.Decode(_lzf, _frame, 0, ref next);
        return Read(package.Wrap);
    }

    private static long Read(ZDWrapComposite reply)
    {
        var body = reply.GetDataComposite(ZDWireKeys.RoomEnvelope.Body)!;
        return reply.GetDataUInt16(ZDWireKeys.RoomEnvelope.RoomId) + body.GetDataUInt32(ZDWireKeys.RoomSpinReply.BetPerLine) + (long)body.GetDataUInt64(ZDWireKeys.RoomSpinReply.Win) + body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Pattern)!.Length + body.GetDataByteArray(ZDWireKeys.RoomSpinReply.Awards)!.Length;
    }

    [LibraryImport("liblzf.so.1")]
    private static partial uint lzf_decompress(byte* inData, uint inLength, byte* outData, uint outLength);
}
