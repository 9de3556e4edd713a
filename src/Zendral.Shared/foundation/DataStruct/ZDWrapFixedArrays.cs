/*
 * Supplies what ZDWrapArrayBase needs to know about each fixed-width element type: its type code,
 * its width in bytes on the wire, and how one element is written and read in little-endian order.
 * Within a class the width, the writer and the reader must agree, or the elements after the first
 * would be taken from the wrong offset. The number types whose memory bytes equal their wire bytes
 * on a little-endian machine also say so through IsWireFormInMemory. Those same types are the
 * arrays ZDWrapPlainValue holds plain, and its Create wraps such an array in one of these classes
 * when a value object is wanted.
 */
using System.Buffers.Binary;
using Zendral.Utility;

namespace Zendral.DataStruct;

public sealed class ZDWrapDateTimeArray : ZDWrapArrayBase<DateTime>
{
    public ZDWrapDateTimeArray() : base(WrapType.DateTimeArray)
    {
    }

    public ZDWrapDateTimeArray(DateTime[]? value) : base(WrapType.DateTimeArray, value)
    {
    }

    public override int getByteSizeOfSingleData() => 8;

    /// <summary>
    /// Only the ticks are written, so DateTime.Kind is lost: a UTC and a local value with equal
    /// ticks give the same eight bytes.
    /// </summary>
    protected override void WriteSingleData(Span<byte> destination, DateTime data) => BinaryPrimitives.WriteInt64LittleEndian(destination, data.Ticks);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out DateTime data)
    {
        // Eight bytes can hold a tick count that no DateTime has, such as a negative one, so this
        // read can fail and its result is passed on.
        return ZDUtilityByteArray.TryReadDateTime(source, out data);
    }
}

public sealed class ZDWrapDecimalArray : ZDWrapArrayBase<decimal>
{
    public ZDWrapDecimalArray() : base(WrapType.DecimalArray)
    {
    }

    /// <summary>
    /// Four 32-bit parts make up a decimal, hence 16 bytes.
    /// </summary>
    public override int getByteSizeOfSingleData() => 16;

    protected override void WriteSingleData(Span<byte> destination, decimal data) => ZDUtilityByteArray.WriteDecimal(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out decimal data)
    {
        // Not every 16-byte pattern is a decimal (its scale must lie between 0 and 28), so the
        // helper's answer decides whether the element counts as read.
        return ZDUtilityByteArray.TryReadDecimal(source, out data);
    }
}

public sealed class ZDWrapDoubleArray : ZDWrapArrayBase<double>
{
    public ZDWrapDoubleArray() : base(WrapType.DoubleArray)
    {
    }

    /// <summary>
    /// True only because the bytes match on a little-endian machine; ZDWrapPlainValue makes that
    /// check itself before it copies whole arrays.
    /// </summary>
    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 8;

    protected override void WriteSingleData(Span<byte> destination, double data) => BinaryPrimitives.WriteDoubleLittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out double data)
    {
        data = BinaryPrimitives.ReadDoubleLittleEndian(source);
        // Any 64 bits form some double, NaN and the infinities included, so there is no value to
        // reject.
        return true;
    }
}

public sealed class ZDWrapInt16Array : ZDWrapArrayBase<short>
{
    public ZDWrapInt16Array() : base(WrapType.Int16Array)
    {
    }

    public ZDWrapInt16Array(short[]? value) : base(WrapType.Int16Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 2;

    /// <summary>
    /// Low byte first: 258 (0x0102) is written as 02 01.
    /// </summary>
    protected override void WriteSingleData(Span<byte> destination, short data) => BinaryPrimitives.WriteInt16LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out short data)
    {
        data = BinaryPrimitives.ReadInt16LittleEndian(source);
        return true;
    }
}

public sealed class ZDWrapInt32Array : ZDWrapArrayBase<int>
{
    public ZDWrapInt32Array() : base(WrapType.Int32Array)
    {
    }

    public ZDWrapInt32Array(int[]? value) : base(WrapType.Int32Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    /// <summary>
    /// Must equal the size ZDWrapPlainValue.ElementSizeOf gives for this type, since both describe
    /// the same payload: three elements take 12 bytes after the count.
    /// </summary>
    public override int getByteSizeOfSingleData() => 4;

    protected override void WriteSingleData(Span<byte> destination, int data) => BinaryPrimitives.WriteInt32LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out int data)
    {
        data = BinaryPrimitives.ReadInt32LittleEndian(source);
        return true;
    }
}

public sealed class ZDWrapInt64Array : ZDWrapArrayBase<long>
{
    public ZDWrapInt64Array() : base(WrapType.Int64Array)
    {
    }

    public ZDWrapInt64Array(long[]? value) : base(WrapType.Int64Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 8;

    protected override void WriteSingleData(Span<byte> destination, long data) => BinaryPrimitives.WriteInt64LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out long data)
    {
        data = BinaryPrimitives.ReadInt64LittleEndian(source);
        return true;
    }
}

/// <summary>
/// Elements are widened to 16 bits on the wire but take one byte in memory, so IsWireFormInMemory
/// is not overridden here and the plain copy in ZDWrapPlainValue leaves this type out.
/// </summary>
public sealed class ZDWrapSByteArray : ZDWrapArrayBase<sbyte>
{
    public ZDWrapSByteArray() : base(WrapType.SByteArray)
    {
    }

    public override int getByteSizeOfSingleData() => 2;

    /// <summary>
    /// The implicit conversion to short extends the sign: -1 goes out as FF FF and 5 as 05 00.
    /// </summary>
    protected override void WriteSingleData(Span<byte> destination, sbyte data) => BinaryPrimitives.WriteInt16LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out sbyte data)
    {
        short wide = BinaryPrimitives.ReadInt16LittleEndian(source);
        data = (sbyte)wide;
        // The test is on the wide value, because the cast has already dropped the high byte: 200
        // would pass as -56 if data were checked instead. Bytes C8 00 therefore answer false, and
        // FF FF answers true with -1.
        return wide is >= sbyte.MinValue and <= sbyte.MaxValue;
    }
}

public sealed class ZDWrapFloatArray : ZDWrapArrayBase<float>
{
    public ZDWrapFloatArray() : base(WrapType.FloatArray)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 4;

    protected override void WriteSingleData(Span<byte> destination, float data) => BinaryPrimitives.WriteSingleLittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out float data)
    {
        data = BinaryPrimitives.ReadSingleLittleEndian(source);
        return true;
    }
}

public sealed class ZDWrapUInt16Array : ZDWrapArrayBase<ushort>
{
    public ZDWrapUInt16Array() : base(WrapType.UInt16Array)
    {
    }

    public ZDWrapUInt16Array(ushort[]? value) : base(WrapType.UInt16Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 2;

    /// <summary>
    /// 65535 gives FF FF, the same bytes as -1 in a short array; only the type code tells the two
    /// apart.
    /// </summary>
    protected override void WriteSingleData(Span<byte> destination, ushort data) => BinaryPrimitives.WriteUInt16LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out ushort data)
    {
        data = BinaryPrimitives.ReadUInt16LittleEndian(source);
        return true;
    }
}

public sealed class ZDWrapUInt32Array : ZDWrapArrayBase<uint>
{
    public ZDWrapUInt32Array() : base(WrapType.UInt32Array)
    {
    }

    public ZDWrapUInt32Array(uint[]? value) : base(WrapType.UInt32Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 4;

    protected override void WriteSingleData(Span<byte> destination, uint data) => BinaryPrimitives.WriteUInt32LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out uint data)
    {
        data = BinaryPrimitives.ReadUInt32LittleEndian(source);
        return true;
    }
}

public sealed class ZDWrapUInt64Array : ZDWrapArrayBase<ulong>
{
    public ZDWrapUInt64Array() : base(WrapType.UInt64Array)
    {
    }

    public ZDWrapUInt64Array(ulong[]? value) : base(WrapType.UInt64Array, value)
    {
    }

    protected override bool IsWireFormInMemory => true;

    public override int getByteSizeOfSingleData() => 8;

    protected override void WriteSingleData(Span<byte> destination, ulong data) => BinaryPrimitives.WriteUInt64LittleEndian(destination, data);

    protected override bool TryReadSingleData(ReadOnlySpan<byte> source, out ulong data)
    {
        // Values above long.MaxValue are valid here, so all 64 bits are read as unsigned and none
        // are refused.
        data = BinaryPrimitives.ReadUInt64LittleEndian(source);
        return true;
    }
}
