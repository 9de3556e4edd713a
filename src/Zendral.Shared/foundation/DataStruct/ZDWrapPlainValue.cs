using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Zendral.DataStruct;

/// <summary>
/// Texts and arrays of numbers, which a record keeps in its entry as the plain string or array instead of inside a
/// value object of their own; the value object is made only when one is asked for. Arrays are held so only where
/// their wire form is their memory form (a little-endian machine).
/// </summary>
internal static class ZDWrapPlainValue
{
    /// <summary>Whether a value of the type is held plain.</summary>
    public static bool IsPlain(WrapType type) => type == WrapType.String || ElementSizeOf(type) > 0;

    /// <summary>Reads the payload into a new string or array; false for bytes that are not a valid payload.</summary>
    public static bool TryRead(WrapType type, ref ZDWrapReader reader, out object value)
    {
        if (type == WrapType.String)
        {
            bool read = ZDWrapString.TryReadText(ref reader, out string text);
            value = text;
            return read;
        }

        int size = ElementSizeOf(type);
        if (!reader.TryReadUInt16(out ushort count) || !reader.TryReadBytes(count * size, out ReadOnlySpan<byte> bytes))
        {
            value = string.Empty;
            return false;
        }
        Array array = type switch
        {
            WrapType.Int16Array => new short[count],
            WrapType.Int32Array => new int[count],
            WrapType.Int64Array => new long[count],
            WrapType.UInt16Array => new ushort[count],
            WrapType.UInt32Array => new uint[count],
            WrapType.UInt64Array => new ulong[count],
            WrapType.FloatArray => new float[count],
            _ => new double[count],
        };
        bytes.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(array), bytes.Length));
        value = array;
        return true;
    }

    /// <summary>
    /// As <see cref="TryRead"/>, for a payload read over the value <paramref name="held"/> of the same type: a text
    /// equal to the held one answers the held string itself, which no one can change, so a message repeating its
    /// texts makes none; an array is always new.
    /// </summary>
    public static bool TryReadOver(WrapType type, ref ZDWrapReader reader, object? held, out object value)
    {
        if (type != WrapType.String || held is not string heldText)
            return TryRead(type, ref reader, out value);
        bool read = ZDWrapString.TryReadText(ref reader, heldText, out string text);
        value = text;
        return read;
    }

    /// <summary>
    /// Appends the type byte and the payload of a plain value. A value too long for its length field raises
    /// <see cref="ZDWrapDataArrayLengthOutOfSizeException"/>, as its value object does.
    /// </summary>
    public static void WriteWithType(ZDWrapWriter writer, WrapType type, object value)
    {
        if (value is string text)
        {
            writer.WriteByte((byte)type);
            ZDWrapString.WriteText(writer, text, type);
            return;
        }

        var array = (Array)value;
        if (array.Length > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(type, ushort.MaxValue);
        int byteCount = array.Length * ElementSizeOf(type);
        Span<byte> span = writer.Reserve(1 + sizeof(ushort) + byteCount);
        span[0] = (byte)type;
        BinaryPrimitives.WriteUInt16LittleEndian(span[1..], (ushort)array.Length);
        MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), byteCount).CopyTo(span[3..]);
    }

    /// <summary>The value object of a plain value, for a caller that asks for one.</summary>
    public static ZDWrapBase Create(WrapType type, object value) => type switch
    {
        WrapType.String => new ZDWrapString((string)value),
        WrapType.Int16Array => new ZDWrapInt16Array { Value = (short[])value },
        WrapType.Int32Array => new ZDWrapInt32Array((int[])value),
        WrapType.Int64Array => new ZDWrapInt64Array { Value = (long[])value },
        WrapType.UInt16Array => new ZDWrapUInt16Array((ushort[])value),
        WrapType.UInt32Array => new ZDWrapUInt32Array((uint[])value),
        WrapType.UInt64Array => new ZDWrapUInt64Array((ulong[])value),
        WrapType.FloatArray => new ZDWrapFloatArray { Value = (float[])value },
        WrapType.DoubleArray => new ZDWrapDoubleArray { Value = (double[])value },
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not held plain"),
    };

    private static int ElementSizeOf(WrapType type) => !BitConverter.IsLittleEndian ? 0 : type switch
    {
        WrapType.Int16Array or WrapType.UInt16Array => 2,
        WrapType.Int32Array or WrapType.UInt32Array or WrapType.FloatArray => 4,
        WrapType.Int64Array or WrapType.UInt64Array or WrapType.DoubleArray => 8,
        _ => 0,
    };
}
