using System.Buffers;
using System.Buffers.Binary;
using MessagePack;
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Slots;
using Zendral.Utility;

namespace Zendral.Bench.TaggedEncoding;

/// <summary>
/// Builds the game reply that carries a room's spin reply (game reply 9 holding "I" = 6 and "G" = {"b" bet per line,
/// "c" win, "p" pattern bytes, "a" award bytes}) and frames it, into records made once and refilled for every spin.
/// </summary>
internal sealed class SpinReplyFrameBuilder
{
    public const ushort GameReplyId = 9;
    public const ushort RoomSpinReplyId = 6;

    private readonly ZDNetPackage _package = new(GameReplyId);
    private readonly ZDWrapUInt32 _bet = new();
    private readonly ZDWrapUInt64 _win = new();
    private readonly ZDWrapByteArray _pattern = new();
    private readonly ZDWrapByteArray _awards = new();

    public SpinReplyFrameBuilder()
    {
        var body = new ZDWrapComposite();
        body.AddData("b", _bet);
        body.AddData("c", _win);
        body.AddData("p", _pattern);
        body.AddData("a", _awards);
        _package.Wrap.AddData("I", new ZDWrapUInt16(RoomSpinReplyId));
        _package.Wrap.AddDataComposite("G", body);
    }

    public byte[] Build(ushort sequence, uint betPerLine, ulong win, ReadOnlySpan<byte> pattern, ReadOnlySpan<byte> awards, ZDUtilityCompressLZF lzf)
    {
        _bet.Value = betPerLine;
        _win.Value = win;
        _pattern.Value = pattern.ToArray();
        _awards.Value = awards.ToArray();
        _package.OID = sequence;
        return _package.Encode(lzf);
    }
}

/// <summary>The same reply as MessagePack-CSharp typed objects with string keys, framed the same way: header, LZF block, length.</summary>
internal sealed class MessagePackSpinReplyFrameBuilder
{
    private readonly ArrayBufferWriter<byte> _plain = new(512);

    public byte[] Build(ushort sequence, uint betPerLine, ulong win, ReadOnlySpan<byte> pattern, ReadOnlySpan<byte> awards, ZDUtilityCompressLZF lzf)
    {
        var reply = new RoomReplyObject
        {
            I = SpinReplyFrameBuilder.RoomSpinReplyId,
            G = new SpinBodyObject { b = betPerLine, c = win, p = pattern.ToArray(), a = awards.ToArray() },
        };
        _plain.ResetWrittenCount();
        Span<byte> header = _plain.GetSpan(ZDNetPackage.c_HeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header, SpinReplyFrameBuilder.GameReplyId);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], sequence);
        _plain.Advance(ZDNetPackage.c_HeaderSize);
        MessagePackSerializer.Serialize(_plain, reply);
        byte[] frame = lzf.Compress(_plain.WrittenSpan, ZDNetPackage.c_PkgSizeDataSize);
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)frame.Length);
        return frame;
    }
}

#pragma warning disable CA1707, IDE1006 // Member names are the wire keys.
[MessagePackObject(keyAsPropertyName: true)]
public sealed class RoomReplyObject
{
    public ushort I { get; set; }
    public SpinBodyObject? G { get; set; }
}

[MessagePackObject(keyAsPropertyName: true)]
public sealed class SpinBodyObject
{
    public uint b { get; set; }
    public ulong c { get; set; }
    public byte[]? p { get; set; }
    public byte[]? a { get; set; }
}
#pragma warning restore CA1707, IDE1006

/// <summary>A 3x5, 50-line spin with line wins, as the server deals it.</summary>
internal static class SampleSpin
{
    public static (byte[] Pattern, byte[] Awards, ulong Win) Create()
    {
        var entry = Zendral.Server.Slots.ZDSlotsMachineCatalog.Machines.Single(machine => machine.Name == "VadAdav");
        var evaluator = new Zendral.Server.Slots.ZDSlotsSpinEvaluator(entry.CreateInitialized());
        var random = new Zendral.Server.Slots.ZDSlotsSeededSpinRandom(3);
        while (true)
        {
            var result = evaluator.Spin(SlotsGameMode.NormalSpin, random);
            if (result.Awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines) && lines.GetAwardCount() >= 3)
            {
                var pattern = new ZDSlotsWireWriter();
                var awards = new ZDSlotsWireWriter();
                result.Encode(pattern, awards);
                return (pattern.ToArray(), awards.ToArray(), result.Win(500, evaluator.Config.MaxLine));
            }
        }
    }
}
