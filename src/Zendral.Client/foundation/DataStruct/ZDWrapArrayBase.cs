using System.Globalization;
using System.Text;

namespace Zendral.DataStruct;

/// <summary>
/// An array of fixed-size elements: an unsigned 16-bit count and the elements back to back. Null is written as empty.
/// </summary>
public abstract class ZDWrapArrayBase<T> : ZDWrapBase
{
    protected ZDWrapArrayBase(WrapType typePKG) : base(typePKG)
    {
    }

    protected ZDWrapArrayBase(WrapType typePKG, T[]? value) : base(typePKG) => Value = value;

#pragma warning disable CA1819 // The array is the value itself; getters hand it out without copying.
    public T[]? Value { get; set; }
#pragma warning restore CA1819

    /// <summary>The size in bytes of one element on the wire.</summary>
    public abstract int getByteSizeOfSingleData();

    public override string ToString() => FormatElements(Type, Value);

    /// <summary>Writes one element into exactly its wire size.</summary>
    protected abstract void WriteSingleData(Span<byte> destination, T data);

    /// <summary>Reads one element from exactly its wire size; false for a value out of range.</summary>
    protected abstract bool TryReadSingleData(ReadOnlySpan<byte> source, out T data);

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        T[] values = Value ?? [];
        if (values.Length > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(Type, ushort.MaxValue);
        int size = getByteSizeOfSingleData();
        writer.WriteUInt16((ushort)values.Length);
        Span<byte> span = writer.Reserve(values.Length * size);
        for (int i = 0; i < values.Length; i++)
            WriteSingleData(span.Slice(i * size, size), values[i]);
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        int size = getByteSizeOfSingleData();
        if (!reader.TryReadUInt16(out ushort count) || !reader.TryReadBytes(count * size, out ReadOnlySpan<byte> bytes))
            return false;
        var values = new T[count];
        for (int i = 0; i < values.Length; i++)
        {
            if (!TryReadSingleData(bytes.Slice(i * size, size), out values[i]))
                return false;
        }
        Value = values;
        return true;
    }

    /// <summary>"[Int32Array:1,2]"; an empty array gives only the opening part.</summary>
    internal static string FormatElements<TElement>(WrapType type, TElement[]? values)
    {
        var text = new StringBuilder();
        text.Append('[').Append(type).Append(':');
        if (values is not null)
        {
            for (int i = 0; i < values.Length; i++)
                text.Append(CultureInfo.CurrentCulture, $"{values[i]}").Append(i == values.Length - 1 ? ']' : ',');
        }
        return text.ToString();
    }
}
