using System.Buffers.Binary;

namespace Zendral.DataStruct;

/// <summary>
/// One tagged value: a type byte and its little-endian payload. Encoding appends to a <see cref="ZDWrapWriter"/>;
/// decoding never throws, whatever the bytes: it answers false.
/// </summary>
public abstract class ZDWrapBase
{
    /// <summary>The size of the type byte.</summary>
    public const int TypeSize = 1;

    private readonly WrapType _typePKG;

    protected ZDWrapBase(WrapType typePKG) => _typePKG = typePKG;

    public WrapType Type => _typePKG;

    /// <summary>The encoding of this value with its type byte, or null when it cannot be written (a record with a bad key).</summary>
    public byte[]? Encode()
    {
        var writer = new ZDWrapWriter();
        return EncodeTo(writer) ? writer.ToArray() : null;
    }

    /// <summary>
    /// Appends the type byte and the payload to <paramref name="writer"/>; false, with nothing appended, when the value
    /// cannot be written. A value too long for its length field raises <see cref="ZDWrapDataArrayLengthOutOfSizeException"/>.
    /// </summary>
    public bool EncodeTo(ZDWrapWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        int start = writer.Length;
        try
        {
            if (WriteWithType(writer))
                return true;
        }
        catch (ZDWrapDataArrayLengthOutOfSizeException)
        {
            writer.Truncate(start);
            throw;
        }
        writer.Truncate(start);
        return false;
    }

    /// <summary>Appends the encoding as one piece to <paramref name="liBuffer"/>; the byte count, or 0 when it cannot be written.</summary>
    public int EncodeWithTypeToByteArrayList(List<byte[]> liBuffer)
    {
        ArgumentNullException.ThrowIfNull(liBuffer);
        byte[]? bytes = Encode();
        if (bytes is null)
            return 0;
        liBuffer.Add(bytes);
        return bytes.Length;
    }

    /// <summary>
    /// Decodes this value at <paramref name="nStartIndex"/> when the type byte there is this value's; otherwise, or when
    /// the bytes are not a valid encoding, answers false with <paramref name="nNextIndex"/> at the start.
    /// </summary>
    public bool Decode(byte[]? bytesCode, int nStartIndex, ref int nNextIndex) =>
        Decode(bytesCode is null ? [] : bytesCode.AsSpan(), nStartIndex, ref nNextIndex);

    /// <inheritdoc cref="Decode(byte[], int, ref int)"/>
    public bool Decode(ReadOnlySpan<byte> bytesCode, int nStartIndex, ref int nNextIndex)
    {
        nNextIndex = nStartIndex;
        if ((uint)nStartIndex >= (uint)bytesCode.Length || bytesCode[nStartIndex] != (byte)_typePKG)
            return false;
        var reader = new ZDWrapReader(bytesCode, nStartIndex + TypeSize);
        if (!ReadPayload(ref reader))
            return false;
        nNextIndex = reader.Position;
        return true;
    }

    /// <summary>Decodes the payload at <paramref name="nStartIndex"/> (the type byte already consumed); false for bad bytes.</summary>
    public bool DecodeWithoutType(byte[]? bytesCode, int nStartIndex, ref int nNextIndex)
    {
        nNextIndex = nStartIndex;
        if (bytesCode is null || (uint)nStartIndex > (uint)bytesCode.Length)
            return false;
        var reader = new ZDWrapReader(bytesCode, nStartIndex);
        if (!ReadPayload(ref reader))
            return false;
        nNextIndex = reader.Position;
        return true;
    }

    public static byte[] EncodeByte(byte byteNumber) => [byteNumber];

    public static byte[] EncodeUInt16(ushort nNumber)
    {
        var bytes = new byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, nNumber);
        return bytes;
    }

    public static byte DecodeByte(byte[] bytesCode, int nStartIndex, ref int nNextIndex)
    {
        ArgumentNullException.ThrowIfNull(bytesCode);
        byte value = bytesCode[nStartIndex];
        nNextIndex = nStartIndex + 1;
        return value;
    }

    public static ushort DecodeUInt16(byte[] bytesCode, int nStartIndex, ref int nNextIndex)
    {
        ArgumentNullException.ThrowIfNull(bytesCode);
        ushort value = BinaryPrimitives.ReadUInt16LittleEndian(bytesCode.AsSpan(nStartIndex, 2));
        nNextIndex = nStartIndex + 2;
        return value;
    }

    public static uint DecodeUInt32(byte[] bytesCode, int nStartIndex, ref int nNextIndex)
    {
        ArgumentNullException.ThrowIfNull(bytesCode);
        uint value = BinaryPrimitives.ReadUInt32LittleEndian(bytesCode.AsSpan(nStartIndex, 4));
        nNextIndex = nStartIndex + 4;
        return value;
    }

    /// <summary>The type byte, then the payload.</summary>
    internal virtual bool WriteWithType(ZDWrapWriter writer)
    {
        writer.WriteByte((byte)_typePKG);
        return WritePayload(writer);
    }

    /// <summary>
    /// For a fixed-width number or a boolean, its payload as a record holds one inline (little-endian in 64 bits), so
    /// a record writes its entry as it writes an inline one; false for every other value.
    /// </summary>
    internal virtual bool TryGetInlineBits(out ulong bits)
    {
        bits = 0;
        return false;
    }

    /// <summary>Appends the payload; false when the value cannot be written.</summary>
    internal abstract bool WritePayload(ZDWrapWriter writer);

    /// <summary>Reads the payload at the reader's position; false for bytes that are not a valid payload.</summary>
    internal abstract bool ReadPayload(ref ZDWrapReader reader);
}
