/*
 * Wraps a byte array as a tagged value, copied unchanged behind its length; the constructor and
 * setter keep the caller's array itself, so later changes to it show up in the next encoding.
 */
namespace Zendral.DataStruct;

/// <summary>Raw bytes: an unsigned 16-bit length and the bytes as they are. At most 65535 bytes.</summary>
public sealed class ZDWrapByteArray : ZDWrapBase
{
    public ZDWrapByteArray() : base(WrapType.ByteArray)
    {
    }

    public ZDWrapByteArray(byte[]? value) : base(WrapType.ByteArray) => Value = value;

    public byte[]? Value { get; set; }

    public override string ToString() => "[wUByteArray:" + (Value is null ? string.Empty : Convert.ToHexString(Value)) + "]";

    internal override bool WritePayload(ZDWrapWriter writer)
    {
        byte[] bytes = Value ?? [];
        // Checked before the cast below, which would wrap a length of 65536 to 0.
        if (bytes.Length > ushort.MaxValue)
            throw ZDWrapDataArrayLengthOutOfSizeException.Over(Type, ushort.MaxValue);
        writer.WriteUInt16((ushort)bytes.Length);
        bytes.CopyTo(writer.Reserve(bytes.Length));
        return true;
    }

    internal override bool ReadPayload(ref ZDWrapReader reader)
    {
        if (!reader.TryReadUInt16(out ushort length) || !reader.TryReadBytes(length, out ReadOnlySpan<byte> bytes))
            return false;
        // Copies the bytes out of the reader's data, and only after both reads succeed, so a
        // truncated payload leaves the earlier value in place.
        Value = bytes.ToArray();
        return true;
    }
}
