using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Zendral.Bench.TaggedEncoding;
using Zendral.Server.Game;
using Zendral.Utility;

namespace Zendral.Bench.Compression;

/// <summary>
/// The LZF wrapper against one raw liblzf call on the same packet-sized buffers, compression and decompression
/// each against its own raw call. The paths the game takes: the server compresses through the view form (with the
/// two length bytes in front) and its outbox copies the frame into the buffer it keeps, the client sends through
/// the view form, and both receive through the decompressing view form.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public unsafe partial class LzfBenchmarks
{
    private readonly ZDUtilityCompressLZF _lzf = new();
    private readonly QueuedFrames _queued = new();
    private byte[] _input = [];
    private byte[] _block = [];
    private byte[] _rawOutput = [];

    [Params(100, 1_000, 8_000, 60_000)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Packet-like data: encoded spin replies back to back, with a few varying bytes.
        byte[] reply = SpinReply.CreateRecord().Encode()!;
        _input = new byte[Size];
        var random = new Random(Size);
        for (int i = 0; i < Size; i++)
            _input[i] = i % 37 == 0 ? (byte)random.Next(256) : reply[i % reply.Length];
        _block = _lzf.CompressView(_input).ToArray();
        _rawOutput = new byte[2 * Size + 64];
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Compress")]
    public uint Raw_Compress()
    {
        fixed (byte* input = _input)
        fixed (byte* output = _rawOutput)
            return lzf_compress(input, (uint)_input.Length, output, (uint)_rawOutput.Length);
    }

    [Benchmark]
    [BenchmarkCategory("Compress")]
    public int Wrapper_CompressView_ServerSend()
    {
        _queued.Clear();
        _queued.Add(_lzf.CompressView(_input, 2));
        return _queued.Bytes.Length;
    }

    /// <summary>The client's send, over TCP and WebSocket alike: the frame straight from the work buffer.</summary>
    [Benchmark]
    [BenchmarkCategory("Compress")]
    public int Wrapper_CompressView_ClientSend() => _lzf.CompressView(_input, 2).Length;

    /// <summary>A room's news, compressed once for every recipient behind its own header run.</summary>
    [Benchmark]
    [BenchmarkCategory("Compress")]
    public int Wrapper_CompressView_RoomNews() => _lzf.CompressView(_input, 7).Length;

    /// <summary>The friends list saved on the device: the block without a header, before its text form.</summary>
    [Benchmark]
    [BenchmarkCategory("Compress")]
    public int Wrapper_CompressView_FriendsSave() => _lzf.CompressView(_input).Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decompress")]
    public uint Raw_Decompress()
    {
        fixed (byte* input = _block)
        fixed (byte* output = _rawOutput)
            return lzf_decompress(input, (uint)_block.Length, output, (uint)_rawOutput.Length);
    }

    [Benchmark]
    [BenchmarkCategory("Decompress")]
    public int Wrapper_DecompressView_Receive()
    {
        _lzf.TryDecompressView(_block, 1_000_000, out ReadOnlySpan<byte> output);
        return output.Length;
    }

    [LibraryImport("liblzf.so.1")]
    private static partial uint lzf_compress(byte* inData, uint inLength, byte* outData, uint outLength);

    [LibraryImport("liblzf.so.1")]
    private static partial uint lzf_decompress(byte* inData, uint inLength, byte* outData, uint outLength);
}
