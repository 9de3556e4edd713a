using System.Buffers.Binary;

namespace Zendral.Slots;

/// <summary>
/// Reads the little-endian spin-result encodings. Every read checks the bytes that remain, so a count
/// that claims more than the buffer holds fails before anything is allocated for it. The limits say which
/// loc ids and line ids the machine can have; a value beyond them fails the read.
/// </summary>
internal ref struct ZDSlotsWireReader
{
    private readonly ReadOnlySpan<byte> _buffer;

    public ZDSlotsWireReader(ReadOnlySpan<byte> buffer, int start, ZDSlotsAwardLimits limits)
    {
        _buffer = buffer;
        Position = start;
        Limits = limits;
    }

    public int Position { get; private set; }

    public ZDSlotsAwardLimits Limits { get; }

    public readonly int Remaining => _buffer.Length - Position;

    public bool TryReadByte(out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return false;
        }

        value = _buffer[Position++];
        return true;
    }

    public bool TryReadUInt16(out ushort value)
    {
        if (Remaining < 2)
        {
            value = 0;
            return false;
        }

        value = BinaryPrimitives.ReadUInt16LittleEndian(_buffer.Slice(Position, 2));
        Position += 2;
        return true;
    }

    /// <summary>A count byte and that many bytes, each checked against the machine's loc ids.</summary>
    public bool TryReadLocs(out byte[] locs) => TryReadByteList(checkLocs: true, out locs);

    /// <summary>A count byte and that many bytes, taken as they are.</summary>
    public bool TryReadBytes(out byte[] values) => TryReadByteList(checkLocs: false, out values);

    /// <summary>True when <paramref name="count"/> records of at least <paramref name="minSize"/> bytes can still follow.</summary>
    public readonly bool CanHold(int count, int minSize) => (long)count * minSize <= Remaining;

    private bool TryReadByteList(bool checkLocs, out byte[] values)
    {
        values = [];
        if (!TryReadByte(out var count) || Remaining < count)
        {
            return false;
        }

        var slice = _buffer.Slice(Position, count);
        if (checkLocs && !Limits.AreLocsValid(slice))
        {
            return false;
        }

        if (count > 0)
        {
            values = slice.ToArray();
        }

        Position += count;
        return true;
    }
}
