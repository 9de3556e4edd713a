namespace Zendral.DataStruct;

/// <summary>
/// Raw bytes on the wire exactly as <see cref="ZDWrapByteArray"/> writes them, held in a buffer of its own that is
/// refilled in place: a record built once and sent again and again with new bytes allocates nothing per message.
/// </summary>
public sealed class ZDWrapByteBuffer : ZDWrapBase
{
    private byte[] _bytes = [];
    private int _length;

    public ZDWrapByteBuffer() : base(WrapType.ByteArray)
    {
    }

    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

    /// <summary>Copies the bytes in; the buffer grows when they do not fit and is kept otherwise.</summary>
    public void Set(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(Type, ushort.MaxValue);
        if (bytes.Length > _bytes.Length)
            _bytes = new byte[Math.Max(bytes.Length, _bytes.Length * 2)];
        bytes.CopyTo(_bytes);
        _length = bytes.Length;
    }

    public override string ToString() => "[wUByteArray:" + Convert.ToHexString(Bytes) + "]";

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        writer.WriteUInt16((ushort)_length);
        Bytes.CopyTo(writer.Reserve(_length));
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadUInt16(out ushort length) || !reader.TryReadBytes(length, out ReadOnlySpan<byte> bytes))
            return false;
        Set(bytes);
        return true;
    }
}
