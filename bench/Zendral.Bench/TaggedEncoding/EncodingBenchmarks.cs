using System.Buffers;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MessagePack;
using Zendral.DataStruct;

namespace Zendral.Bench.TaggedEncoding;

// Benchmark methods return plain numbers: the generated benchmark project sees only this assembly's own types.

/// <summary>
/// The tagged encoding against MessagePack-CSharp on the same 20-entry spin-reply data. Decoding is measured
/// against MessagePack's typed object with string keys (its baseline), beside the typed object with integer keys
/// and the plain dictionary; ours decodes into a new record and into a record reused from the last message.
/// Encoding is measured into reused buffers against the typed object with string keys.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EncodingBenchmarks
{
    private readonly ZDWrapComposite _record = SpinReply.CreateRecord();
    private readonly SpinReplyObject _object = SpinReply.CreateObject();
    private readonly SpinReplyIntKeyObject _intKeyObject = SpinReply.CreateIntKeyObject();
    private readonly Dictionary<string, object> _map = SpinReply.CreateMap();
    private readonly ZDWrapWriter _writer = new(1024);
    private readonly ArrayBufferWriter<byte> _messagePackBuffer = new(1024);
    private readonly ZDWrapComposite _reused = new();
    private byte[] _encoded = [];
    private byte[] _messagePackObjectBytes = [];
    private byte[] _messagePackIntKeyBytes = [];
    private byte[] _messagePackMapBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _encoded = _record.Encode()!;
        _messagePackObjectBytes = MessagePackSerializer.Serialize(_object);
        _messagePackIntKeyBytes = MessagePackSerializer.Serialize(_intKeyObject);
        _messagePackMapBytes = MessagePackSerializer.Serialize(_map);
        int next = 0;
        _reused.Decode(_encoded, 0, ref next);
        Console.WriteLine($"// Sizes: ours {_encoded.Length} B, MessagePack string keys {_messagePackObjectBytes.Length} B, integer keys {_messagePackIntKeyBytes.Length} B");
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Encode")]
    public int MessagePack_Encode_StringKeys_ReusedBuffer()
    {
        _messagePackBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(_messagePackBuffer, _object);
        return _messagePackBuffer.WrittenCount;
    }

    [Benchmark]
    [BenchmarkCategory("Encode")]
    public int MessagePack_Encode_IntKeys_ReusedBuffer()
    {
        _messagePackBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(_messagePackBuffer, _intKeyObject);
        return _messagePackBuffer.WrittenCount;
    }

    [Benchmark]
    [BenchmarkCategory("Encode")]
    public int Zendral_Encode_ReusedWriter()
    {
        _writer.Reset();
        _record.EncodeTo(_writer);
        return _writer.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Encode")]
    public int Zendral_Encode_NewArray() => _record.Encode()!.Length;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decode")]
    public int MessagePack_Decode_StringKeys() => MessagePackSerializer.Deserialize<SpinReplyObject>(_messagePackObjectBytes).p!.Length;

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public int MessagePack_Decode_IntKeys() => MessagePackSerializer.Deserialize<SpinReplyIntKeyObject>(_messagePackIntKeyBytes).p!.Length;

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public int MessagePack_Decode_Dictionary() => MessagePackSerializer.Deserialize<Dictionary<string, object>>(_messagePackMapBytes).Count;

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public int Zendral_Decode_NewRecord()
    {
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(_encoded, 0, ref next);
        return record.GetDataInt32Array("p")!.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Decode")]
    public int Zendral_Decode_ReusedRecord()
    {
        int next = 0;
        _reused.Decode(_encoded, 0, ref next);
        return _reused.GetDataInt32Array("p")!.Length;
    }
}
