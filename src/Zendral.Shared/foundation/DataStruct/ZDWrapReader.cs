using System.Buffers.Binary;

namespace Zendral.DataStruct;

/// <summary>
/// A bounds-checked cursor over the bytes being decoded. Every read answers false instead of reading past the end,
/// so no input can make the decoder throw.
/// </summary>
internal ref struct ZDWrapReader
{
    /// <summary>Records nested deeper than this fail to decode instead of exhausting the stack.</summary>
    public const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _data;

    public ZDWrapReader(ReadOnlySpan<byte> data, int position)
    {
        _data = data;
        Position = position;
    }

    public int Position { get; set; }

    public int Depth { get; set; }

    public readonly ReadOnlySpan<byte> Data => _data;

    public readonly int Remaining => _data.Length - Position;

    public bool TryReadByte(out byte value)
    {
        if ((uint)Position >= (uint)_data.Length)
        {
            value = 0;
            return false;
        }
        value = _data[Position++];
        return true;
    }

    public readonly bool TryPeekByte(out byte value)
    {
        if ((uint)Position >= (uint)_data.Length)
        {
            value = 0;
            return false;
        }
        value = _data[Position];
        return true;
    }

    public bool TryReadUInt16(out ushort value)
    {
        if (Remaining < 2)
        {
            value = 0;
            return false;
        }
        value = BinaryPrimitives.ReadUInt16LittleEndian(_data[Position..]);
        Position += 2;
        return true;
    }

    public bool TryReadUInt32(out uint value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return false;
        }
        value = BinaryPrimitives.ReadUInt32LittleEndian(_data[Position..]);
        Position += 4;
        return true;
    }

    public bool TryReadBytes(int length, out ReadOnlySpan<byte> bytes)
    {
        if (length < 0 || Remaining < length)
        {
            bytes = default;
            return false;
        }
        bytes = _data.Slice(Position, length);
        Position += length;
        return true;
    }
}
