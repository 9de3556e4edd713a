using System.Buffers.Binary;
using System.Globalization;
using Zendral.Utility;

namespace Zendral.DataStruct;

/// <summary>A boolean; any non-zero payload byte reads as true.</summary>
public sealed class ZDWrapBool : ZDWrapBase
{
    public ZDWrapBool() : base(WrapType.Bool)
    {
    }

    public ZDWrapBool(bool value) : base(WrapType.Bool) => Value = value;

    public bool Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wBool:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(1);
        span[0] = Value ? (byte)1 : (byte)0;
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(1, out ReadOnlySpan<byte> s))
            return false;
        Value = s[0] != 0;
        return true;
    }
}

public sealed class ZDWrapByte : ZDWrapBase
{
    public ZDWrapByte() : base(WrapType.Byte)
    {
    }

    public ZDWrapByte(byte value) : base(WrapType.Byte) => Value = value;

    public byte Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wByte:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(1);
        span[0] = Value;
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(1, out ReadOnlySpan<byte> s))
            return false;
        Value = s[0];
        return true;
    }
}

public sealed class ZDWrapChar : ZDWrapBase
{
    public ZDWrapChar() : base(WrapType.Char)
    {
    }

    public char Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wChar:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(2);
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

public sealed class ZDWrapDouble : ZDWrapBase
{
    public ZDWrapDouble() : base(WrapType.Double)
    {
    }

    public double Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wDouble:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(8);
        BinaryPrimitives.WriteDoubleLittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(8, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadDoubleLittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapInt16 : ZDWrapBase
{
    public ZDWrapInt16() : base(WrapType.Int16)
    {
    }

    public ZDWrapInt16(short value) : base(WrapType.Int16) => Value = value;

    public short Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wInt16:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(2);
        BinaryPrimitives.WriteInt16LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(2, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadInt16LittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapInt32 : ZDWrapBase
{
    public ZDWrapInt32() : base(WrapType.Int32)
    {
    }

    public ZDWrapInt32(int value) : base(WrapType.Int32) => Value = value;

    public int Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wInt32:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(4, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadInt32LittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapInt64 : ZDWrapBase
{
    public ZDWrapInt64() : base(WrapType.Int64)
    {
    }

    public ZDWrapInt64(long value) : base(WrapType.Int64) => Value = value;

    public long Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wInt64:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(8);
        BinaryPrimitives.WriteInt64LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(8, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadInt64LittleEndian(s);
        return true;
    }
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
        BinaryPrimitives.WriteInt16LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(2, out ReadOnlySpan<byte> s))
            return false;
        short wide = BinaryPrimitives.ReadInt16LittleEndian(s);
        if (wide is < sbyte.MinValue or > sbyte.MaxValue)
            return false;
        Value = (sbyte)wide;
        return true;
    }
}

public sealed class ZDWrapFloat : ZDWrapBase
{
    public ZDWrapFloat() : base(WrapType.Float)
    {
    }

    public float Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wFloat:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(4, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadSingleLittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapUInt16 : ZDWrapBase
{
    public ZDWrapUInt16() : base(WrapType.UInt16)
    {
    }

    public ZDWrapUInt16(ushort value) : base(WrapType.UInt16) => Value = value;

    public ushort Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wUInt16:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(2);
        BinaryPrimitives.WriteUInt16LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(2, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadUInt16LittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapUInt32 : ZDWrapBase
{
    public ZDWrapUInt32() : base(WrapType.UInt32)
    {
    }

    public ZDWrapUInt32(uint value) : base(WrapType.UInt32) => Value = value;

    public uint Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wUInt32:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(4);
        BinaryPrimitives.WriteUInt32LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(4, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadUInt32LittleEndian(s);
        return true;
    }
}

public sealed class ZDWrapUInt64 : ZDWrapBase
{
    public ZDWrapUInt64() : base(WrapType.UInt64)
    {
    }

    public ZDWrapUInt64(ulong value) : base(WrapType.UInt64) => Value = value;

    public ulong Value { get; set; }

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "[wUInt64:{0}]", Value);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        Span<byte> span = writer.Reserve(8);
        BinaryPrimitives.WriteUInt64LittleEndian(span, Value);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadBytes(8, out ReadOnlySpan<byte> s))
            return false;
        Value = BinaryPrimitives.ReadUInt64LittleEndian(s);
        return true;
    }
}
