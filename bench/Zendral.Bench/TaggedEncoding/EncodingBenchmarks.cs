using System.Buffers;
using BenchmarkDotNet.Attributes;
using MessagePack;
using Zendral.DataStruct;

namespace Zendral.Bench.TaggedEncoding;

// Benchmark methods return plain numbers: the generated benchmark project sees only this assembly's own types.

/// <summary>The tagged encoding against MessagePack-CSharp on the same spin-reply data, both as a string-keyed map.</summary>
[MemoryDiagnoser]
public class EncodingBenchmarks
{
    private readonly ZDWrapComposite _record = SpinReply.CreateRecord();
    private readonly SpinReplyObject _object = SpinReply.CreateObject();
    private readonly Dictionary<string, object> _map = SpinReply.CreateMap();
    private readonly ZDWrapWriter _writer = new(1024);
    private readonly ArrayBufferWriter<byte> _messagePackBuffer = new(1024);
    private byte[] _encoded = [];
    private byte[] _messagePackObjectBytes = [];
    private byte[] _messagePackMapBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _encoded = _record.Encode()!;
        _messagePackObjectBytes = MessagePackSerializer.Serialize(_object);
        _messagePackMapBytes = MessagePackSerializer.Serialize(_map);
    }

    [Benchmark(Baseline = true)]
    public int Zendral_Encode_ReusedWriter()
    {
        _writer.Reset();
        _record.EncodeTo(_writer);
        return _writer.Length;
    }

    [Benchmark]
    public int Zendral_Encode_NewArray() => _record.Encode()!.Length;

    [Benchmark]
    public int MessagePack_Encode_KeyedObject_ReusedBuffer()
    {
        _messagePackBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(_messagePackBuffer, _object);
        return _messagePackBuffer.WrittenCount;
    }

    [Benchmark]
    public int MessagePack_Encode_Dictionary_ReusedBuffer()
    {
        _messagePackBuffer.ResetWrittenCount();
        MessagePackSerializer.Serialize(_messagePackBuffer, _map);
        return _messagePackBuffer.WrittenCount;
    }

    [Benchmark]
    public int Zendral_Decode()
    {
        var record = new ZDWrapComposite();
        int next = 0;
        record.Decode(_encoded, 0, ref next);
        return record.Count;
    }

    [Benchmark]
    public int MessagePack_Decode_KeyedObject() => MessagePackSerializer.Deserialize<SpinReplyObject>(_messagePackObjectBytes).p!.Length;

    [Benchmark]
    public int MessagePack_Decode_Dictionary() => MessagePackSerializer.Deserialize<Dictionary<string, object>>(_messagePackMapBytes).Count;
}
