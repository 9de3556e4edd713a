/*
 * Encodes single scalar values for a tagged binary format, one wrapper object per value, with
 * multi-byte numbers in little-endian order. Writing reserves the exact payload width in the
 * shared writer and fills it; reading asks the reader for the same width and assigns Value only
 * after the bytes have arrived and been accepted, so a failed read keeps the old value. No payload
 * carries a length, so a type's write and read widths must stay equal. Numeric types other than
 * decimal and the signed byte inherit all this from one generic base and supply just a wire type
 * and a label.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>
/// A fixed-width number, written as its little-endian bytes (as many as the type is wide); the wire types of the
/// integers and floating-point numbers differ only in their width and tag.
/// </summary>
public abstract class ZDWrapNumber<T> : ZDWrapBase where T : unmanaged
{
    protected ZDWrapNumber(WrapType type, T value) : base(type) => Value = value;

    public T Value { get; set; }

    /// <summary>The type's name in <see cref="ToString"/>.</summary>
    protected abstract string Tag { get; }

    /// <summary>
    /// The value is formatted with the current culture, so a double of 1.5 shows as [wDouble:1,5]
    /// under a German one; the text suits display, not storage or parsing.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[{0}:{1}]", Tag, Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        // Reserve counts these bytes as written at once and does not clear them, and a later write
        // may move the buffer, so the whole span must be filled before anything else is written.
        Span<byte> span = writer.Reserve(Unsafe.SizeOf<T>());
        T value = Value;
        MemoryMarshal.Write(span, in value);
        // MemoryMarshal.Write uses the machine's own byte order. The span is exactly one value
        // wide, so reversing it on a big-endian machine gives the little-endian form.
        if (!BitConverter.IsLittleEndian) span.Reverse();
        return true;
    }

    // A number is the most common entry: its type byte and bytes go in with one reservation.
    internal override bool WriteWithType(ZDWrapWriter writer)
    {
        // Must yield the same bytes as the type byte followed by WritePayload: an Int32 of 258
        // becomes its type byte, then 02 01 00 00.
        Span<byte> span = writer.Reserve(1 + Unsafe.SizeOf<T>());
        span[0] = (byte)Type;
        T value = Value;
        MemoryMarshal.Write(span[1..], in value);
        // The slice keeps the type byte at the front, out of the reversal.
        if (!BitConverter.IsLittleEndian) span[1..].Reverse();
        return true;
    }

    /// <summary>
    /// Hands out the raw bits, zero-extended to 64 and without numeric conversion: a short of -1
    /// gives 65535, and a float of 1 gives 0x3F800000. The bits alone do not tell which type they
    /// came from.
    /// </summary>
    internal override bool TryGetInlineBits(out ulong bits)
    {
        T value = Value;
        // The last arm reads eight bytes, so T has to be 1, 2, 4 or 8 bytes wide; a type of
        // another width would need its own override.
        bits = Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, ushort>(ref value),
            4 => Unsafe.As<T, uint>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(Unsafe.SizeOf<T>(), out ReadOnlySpan<byte> s))
            return false;
        if (BitConverter.IsLittleEndian)
        {
            Value = MemoryMarshal.Read<T>(s);
            return true;
        }

        // The reader's span is read-only, so a big-endian machine reverses a stack copy instead of
        // the input.
        Span<byte> swapped = stackalloc byte[Unsafe.SizeOf<T>()];
        s.CopyTo(swapped);
        swapped.Reverse();
        Value = MemoryMarshal.Read<T>(swapped);
        return true;
    }
}

/// <summary>A boolean; any non-zero payload byte reads as true.</summary>
public sealed class ZDWrapBool : ZDWrapBase
{
    public ZDWrapBool() : base(WrapType.Bool)
    {
    }

    public ZDWrapBool(bool value) : base(WrapType.Bool) => Value = value;

    public bool Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wBool:{0}]", Value);

    internal override bool TryGetInlineBits(out ulong bits)
    {
        bits = Value ? 1UL : 0UL;
        return true;
    }

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(1);
        // Only 0 or 1 is ever written, the same two values that TryGetInlineBits gives.
        span[0] = Value ? (byte)1 : (byte)0;
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(1, out ReadOnlySpan<byte> s))
            return false;
        // A payload of 2 reads as true and is written back as 1, so decoding and encoding again
        // need not reproduce the input byte.
        Value = s[0] != 0;
        return true;
    }
}

public sealed class ZDWrapByte : ZDWrapNumber<byte>
{
    public ZDWrapByte() : base(WrapType.Byte, default)
    {
    }

    public ZDWrapByte(byte value) : base(WrapType.Byte, value)
    {
    }

    protected override string Tag => "wByte";
}

public sealed class ZDWrapChar : ZDWrapBase
{
    public ZDWrapChar() : base(WrapType.Char)
    {
    }

    public char Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wChar:{0}]", Value);

    internal override bool TryGetInlineBits(out ulong bits)
    {
        bits = Value;
        return true;
    }

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(2);
        // The payload is one UTF-16 code unit: 'A' becomes 41 00. A character outside the basic
        // plane is a surrogate pair and does not fit in one wrapper.
        BinaryPrimitives.WriteUInt16LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(2, out ReadOnlySpan<byte> s))
            return false;
        Value = (char)BinaryPrimitives.ReadUInt16LittleEndian(s);
        return true;
    }
}

/// <summary>A date-time; only the tick count is written, so it reads back with unspecified kind.</summary>
public sealed class ZDWrapDateTime : ZDWrapBase
{
    public ZDWrapDateTime() : base(WrapType.DateTime)
    {
    }

    public ZDWrapDateTime(DateTime value) : base(WrapType.DateTime) => Value = value;

    public DateTime Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wDateTime:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(8);
        BinaryPrimitives.WriteInt64LittleEndian(span, Value.Ticks);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(8, out ReadOnlySpan<byte> s))
            return false;
        // Eight bytes can hold tick counts that no DateTime allows, so decoding can fail even when
        // enough bytes were there.
        if (!ZDUtilityByteArray.TryReadDateTime(s, out DateTime value))
            return false;
        Value = value;
        return true;
    }
}

public sealed class ZDWrapDecimal : ZDWrapBase
{
    public ZDWrapDecimal() : base(WrapType.Decimal)
    {
    }

    public decimal Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wDecimal:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(16);
        // The byte layout belongs to the utility class: WriteDecimal here and TryReadDecimal in
        // ReadPayload have to agree on the same 16 bytes.
        ZDUtilityByteArray.WriteDecimal(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(16, out ReadOnlySpan<byte> s))
            return false;
        if (!ZDUtilityByteArray.TryReadDecimal(s, out decimal value))
            return false;
        Value = value;
        return true;
    }
}

/// <summary>
/// The bits are copied unconverted, so negative zero and NaN payloads survive a round trip.
/// </summary>
public sealed class ZDWrapDouble : ZDWrapNumber<double>
{
    public ZDWrapDouble() : base(WrapType.Double, default)
    {
    }

    public ZDWrapDouble(double value) : base(WrapType.Double, value)
    {
    }

    protected override string Tag => "wDouble";
}

/// <summary>
/// A value of -2 is written as FE FF, the same bytes as an unsigned 65534; only the wire type
/// separates the two.
/// </summary>
public sealed class ZDWrapInt16 : ZDWrapNumber<short>
{
    public ZDWrapInt16() : base(WrapType.Int16, default)
    {
    }

    public ZDWrapInt16(short value) : base(WrapType.Int16, value)
    {
    }

    protected override string Tag => "wInt16";
}

public sealed class ZDWrapInt32 : ZDWrapNumber<int>
{
    public ZDWrapInt32() : base(WrapType.Int32, default)
    {
    }

    public ZDWrapInt32(int value) : base(WrapType.Int32, value)
    {
    }

    protected override string Tag => "wInt32";
}

/// <summary>
/// Inline bits keep the two's complement pattern, so -1 comes out as ulong.MaxValue.
/// </summary>
public sealed class ZDWrapInt64 : ZDWrapNumber<long>
{
    public ZDWrapInt64() : base(WrapType.Int64, default)
    {
    }

    public ZDWrapInt64(long value) : base(WrapType.Int64, value)
    {
    }

    protected override string Tag => "wInt64";
}

/// <summary>A signed 8-bit value, written widened to 16 bits.</summary>
public sealed class ZDWrapSByte : ZDWrapBase
{
    public ZDWrapSByte() : base(WrapType.SByte)
    {
    }

    public sbyte Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wSByte:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(2);
        // Widening extends the sign: -1 becomes FF FF and -128 becomes 80 FF.
        BinaryPrimitives.WriteInt16LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(2, out ReadOnlySpan<byte> s))
            return false;
        short wide = BinaryPrimitives.ReadInt16LittleEndian(s);
        // Two bytes can carry more than an sbyte holds. C8 00 reads as 200 and is refused, where a
        // bare unchecked cast would turn it into -56.
        if (wide is < sbyte.MinValue or > sbyte.MaxValue)
            return false;
        Value = (sbyte)wide;
        return true;
    }
}

/// <summary>
/// A value of 1 is written as 00 00 80 3F, its IEEE 754 bits with the lowest byte first.
/// </summary>
public sealed class ZDWrapFloat : ZDWrapNumber<float>
{
    public ZDWrapFloat() : base(WrapType.Float, default)
    {
    }

    public ZDWrapFloat(float value) : base(WrapType.Float, value)
    {
    }

    protected override string Tag => "wFloat";
}

public sealed class ZDWrapUInt16 : ZDWrapNumber<ushort>
{
    public ZDWrapUInt16() : base(WrapType.UInt16, default)
    {
    }

    public ZDWrapUInt16(ushort value) : base(WrapType.UInt16, value)
    {
    }

    protected override string Tag => "wUInt16";
}

public sealed class ZDWrapUInt32 : ZDWrapNumber<uint>
{
    public ZDWrapUInt32() : base(WrapType.UInt32, default)
    {
    }

    public ZDWrapUInt32(uint value) : base(WrapType.UInt32, value)
    {
    }

    protected override string Tag => "wUInt32";
}

public sealed class ZDWrapUInt64 : ZDWrapNumber<ulong>
{
    public ZDWrapUInt64() : base(WrapType.UInt64, default)
    {
    }

    public ZDWrapUInt64(ulong value) : base(WrapType.UInt64, value)
    {
    }

    protected override string Tag => "wUInt64";
}
