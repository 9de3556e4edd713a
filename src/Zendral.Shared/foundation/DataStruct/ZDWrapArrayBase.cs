using System.Runtime.InteropServices;

namespace Zendral.DataStruct;

/// <summary>
/// An array of fixed-size elements: an unsigned 16-bit count and the elements back to back. Null is written as empty.
/// </summary>
public abstract class ZDWrapArrayBase<T> : ZDWrapBase where T : struct
{
    protected ZDWrapArrayBase(WrapType typePKG) : base(typePKG)
    {
    }

    protected ZDWrapArrayBase(WrapType typePKG, T[]? value) : base(typePKG) => Value = value;

    public T[]? Value { get; set; }

    /// <summary>The size in bytes of one element on the wire.</summary>
    public abstract int getByteSizeOfSingleData();

    public override string ToString() => ZDWrapArrayText.Format(Type, Value);

    /// <summary>
    /// True when an element's wire form is its little-endian memory form (integers and floats): on a little-endian
    /// machine the elements are then copied in one block.
    /// </summary>
    protected virtual bool IsWireFormInMemory => false;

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
        if (IsWireFormInMemory && BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(values.AsSpan()).CopyTo(span);
            return true;
        }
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
        if (IsWireFormInMemory && BitConverter.IsLittleEndian)
        {
            bytes.CopyTo(MemoryMarshal.AsBytes(values.AsSpan()));
            Value = values;
            return true;
        }
        for (int i = 0; i < values.Length; i++)
        {
            if (!TryReadSingleData(bytes.Slice(i * size, size), out values[i]))
                return false;
        }
        Value = values;
        return true;
    }
}
