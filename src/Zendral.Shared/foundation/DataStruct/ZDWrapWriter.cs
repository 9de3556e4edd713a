using System.Buffers.Binary;

namespace Zendral.DataStruct;

/// <summary>
/// A growing output buffer for the tagged encoding. Reuse one writer (call <see cref="Reset"/>) to encode without
/// allocating: the buffer only grows when a message is larger than any before it.
/// </summary>
public sealed class ZDWrapWriter
{
    private byte[] _buffer;
    private int _length;

    public ZDWrapWriter(int initialCapacity = 256) => _buffer = new byte[Math.Max(initialCapacity, 16)];

    /// <summary>The number of bytes written since the last reset.</summary>
    public int Length => _length;

    /// <summary>The bytes written since the last reset; valid until the next write.</summary>
    public ReadOnlySpan<byte> WrittenSpan => _buffer.AsSpan(0, _length);

    /// <summary>The underlying buffer; the written bytes are its first <see cref="Length"/> bytes.</summary>
    public byte[] Buffer => _buffer;

    public void Reset() => _length = 0;

    public byte[] ToArray() => WrittenSpan.ToArray();

    internal void Truncate(int length) => _length = length;

    internal Span<byte> Reserve(int size)
    {
        if (_buffer.Length - _length < size)
            Grow(size);
        Span<byte> span = _buffer.AsSpan(_length, size);
        _length += size;
        return span;
    }

    /// <summary>Room for at least <paramref name="size"/> bytes; commit what was used with <see cref="Advance"/>.</summary>
    internal Span<byte> GetSpan(int size)
    {
        if (_buffer.Length - _length < size)
            Grow(size);
        return _buffer.AsSpan(_length);
    }

    internal void Advance(int count) => _length += count;

    internal Span<byte> Written(int start, int length) => _buffer.AsSpan(start, length);

    internal void WriteByte(byte value)
    {
        if (_length == _buffer.Length)
            Grow(1);
        _buffer[_length++] = value;
    }

    internal void WriteTypeAndByte(WrapType type, byte value)
    {
        Span<byte> span = Reserve(2);
        span[0] = (byte)type;
        span[1] = value;
    }

    internal void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    private void Grow(int size)
    {
        long needed = (long)_length + size;
        long capacity = Math.Max(needed, (long)_buffer.Length * 2);
        if (capacity > Array.MaxLength)
            capacity = Math.Max(needed, Array.MaxLength);
        Array.Resize(ref _buffer, checked((int)capacity));
    }
}
