using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Zendral.DataStruct;

/// <summary>
/// The fixed-width numbers and the boolean, which a record keeps inline in its entry (their payload bytes, read
/// little-endian into 64 bits) instead of as a value object of their own: most entries are such numbers, and a new
/// record then makes no object per entry. A value object is made only when one is asked for.
/// </summary>
internal static class ZDWrapInlineNumber
{
    // Payload width by type code; 0 for the types kept as value objects.
    private static ReadOnlySpan<byte> Widths =>
    [
        0, // None
        0, // Composite
        1, // Bool
        1, // Byte
        2, // Char
        0, // DateTime: its tick count is checked on reading
        0, // Decimal
        8, // Double
        2, // Int16
        4, // Int32
        8, // Int64
        0, // SByte: its widened payload is checked on reading
        4, // Float
        0, // String
        2, // UInt16
        4, // UInt32
        8, // UInt64
    ];

    /// <summary>The payload width of a type kept inline, or 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int WidthOf(WrapType type)
    {
        ReadOnlySpan<byte> widths = Widths;
        return (uint)type < (uint)widths.Length ? widths[(int)type] : 0;
    }

    /// <summary>The payload of <paramref name="width"/> bytes as 64 bits; a boolean's any non-zero byte reads as 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Read(WrapType type, ReadOnlySpan<byte> payload, int width) => width switch
    {
        1 => type == WrapType.Bool ? (payload[0] != 0 ? 1UL : 0UL) : payload[0],
        2 => BinaryPrimitives.ReadUInt16LittleEndian(payload),
        4 => BinaryPrimitives.ReadUInt32LittleEndian(payload),
        _ => BinaryPrimitives.ReadUInt64LittleEndian(payload),
    };

    /// <summary>Appends the type byte and the payload with one reservation.</summary>
    public static void WriteWithType(ZDWrapWriter writer, WrapType type, ulong bits, int width)
    {
        Span<byte> span = writer.GetSpan(1 + sizeof(ulong));
        span[0] = (byte)type;
        BinaryPrimitives.WriteUInt64LittleEndian(span[1..], bits);
        writer.Advance(1 + width);
    }

    /// <summary>The value object of an inline entry, for a caller that asks for one.</summary>
    public static ZDWrapBase Create(WrapType type, ulong bits) => type switch
    {
        WrapType.Bool => new ZDWrapBool(bits != 0),
        WrapType.Byte => new ZDWrapByte((byte)bits),
        WrapType.Char => new ZDWrapChar { Value = (char)bits },
        WrapType.Double => new ZDWrapDouble(BitConverter.Int64BitsToDouble((long)bits)),
        WrapType.Int16 => new ZDWrapInt16((short)bits),
        WrapType.Int32 => new ZDWrapInt32((int)bits),
        WrapType.Int64 => new ZDWrapInt64((long)bits),
        WrapType.Float => new ZDWrapFloat(BitConverter.Int32BitsToSingle((int)bits)),
        WrapType.UInt16 => new ZDWrapUInt16((ushort)bits),
        WrapType.UInt32 => new ZDWrapUInt32((uint)bits),
        WrapType.UInt64 => new ZDWrapUInt64(bits),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not kept inline"),
    };

    /// <summary>The 64 bits of a value object of an inline type, as its payload reads: the object may have been changed since it was made.</summary>
    public static ulong BitsOf(ZDWrapBase value) => value switch
    {
        ZDWrapBool v => v.Value ? 1UL : 0UL,
        ZDWrapByte v => v.Value,
        ZDWrapChar v => v.Value,
        ZDWrapDouble v => (ulong)BitConverter.DoubleToInt64Bits(v.Value),
        ZDWrapInt16 v => (ushort)v.Value,
        ZDWrapInt32 v => (uint)v.Value,
        ZDWrapInt64 v => (ulong)v.Value,
        ZDWrapFloat v => (uint)BitConverter.SingleToInt32Bits(v.Value),
        ZDWrapUInt16 v => v.Value,
        ZDWrapUInt32 v => v.Value,
        ZDWrapUInt64 v => v.Value,
        _ => 0,
    };
}
