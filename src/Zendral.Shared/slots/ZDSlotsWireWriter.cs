using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Zendral.Slots;

/// <summary>A growing byte buffer for the spin-result encodings; <see cref="Reset"/> reuses it without allocating.</summary>
public sealed class ZDSlotsWireWriter
{
    private byte[] _buffer;

    public ZDSlotsWireWriter(int capacity = 256)
    {
        _buffer = new byte[Math.Max(capacity, 16)];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[Length++] = value;
    }

    public void WriteUInt16(ushort value)
    {
        Ensure(2);
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(Length, 2), value);
        Length += 2;
    }

    /// <summary>The values one after another, each as <see cref="WriteUInt16"/> writes it.</summary>
    public void WriteUInt16s(ReadOnlySpan<ushort> values)
    {
        Ensure(2 * values.Length);
        var destination = _buffer.AsSpan(Length, 2 * values.Length);
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(values).CopyTo(destination);
        }
        else
        {
            for (var i = 0; i < values.Length; i++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(destination[(2 * i)..], values[i]);
            }
        }

        Length += 2 * values.Length;
    }

    /// <summary>A count byte and the bytes; more than 255 bytes cannot be encoded.</summary>
    public void WriteByteList(ReadOnlySpan<byte> values)
    {
        if (values.Length > byte.MaxValue)
        {
            throw new ArgumentException($"A byte list holds at most 255 entries, not {values.Length}.", nameof(values));
        }

        Ensure(1 + values.Length);
        _buffer[Length++] = (byte)values.Length;
        values.CopyTo(_buffer.AsSpan(Length));
        Length += values.Length;
    }

    /// <summary>
    /// A line win (its pay, line, symbol and cells) with one check of the room left: the bytes of
    /// <see cref="WriteUInt16"/> for each of the three values, then <see cref="WriteByteList"/> of the cells.
    /// </summary>
    public void WriteLineWin(ushort pay, ushort lineId, ushort symbolId, ReadOnlySpan<byte> values)
    {
        if (values.Length > byte.MaxValue)
        {
            throw new ArgumentException($"A byte list holds at most 255 entries, not {values.Length}.", nameof(values));
        }

        Ensure(7 + values.Length);
        var destination = _buffer.AsSpan(Length, 7 + values.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(destination, pay);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[2..], lineId);
        BinaryPrimitives.WriteUInt16LittleEndian(destination[4..], symbolId);
        destination[6] = (byte)values.Length;
        values.CopyTo(destination[7..]);
        Length += destination.Length;
    }

    private void Ensure(int more)
    {
        if (Length + more > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
        }
    }
}
