using System.Buffers.Binary;
using Zendral.DataStruct;
using Zendral.SysIO;
using Zendral.Utility;

namespace Zendral.Net;

/// <summary>
/// One message between client and game server: function id, sequence number and a keyed record body.
/// On the stream it is a frame: a 16-bit total length, then one LZF block holding
/// function id, sequence number and the body with its type byte.
/// </summary>
public sealed class ZDNetPackage
{
    /// <summary>Bytes of the frame length field.</summary>
    public const int c_PkgSizeDataSize = 2;

    /// <summary>Bytes of function id and sequence number in front of the body.</summary>
    public const int c_HeaderSize = 4;

    /// <summary>Largest plain payload the decoder accepts.</summary>
    public const int MaxPlainPayloadSize = 1_000_000;

    /// <summary>Largest frame that can be sent: the 16-bit length field tops out at 65,535 and a send buffer keeps one byte free.</summary>
    public const int MaxSendFrameSize = ushort.MaxValue - 1;

    // Scratch space of the encoder, one per thread, so that encoding allocates only the frame itself.
    [ThreadStatic]
    private static ZDWrapWriter? s_writer;

    private ushort _u16FuncID;
    private ushort _u16OID;
    private ZDWrapComposite _wrapComposite;

    public ZDNetPackage()
        : this(0)
    {
    }

    public ZDNetPackage(ushort u16FuncID)
    {
        _u16FuncID = u16FuncID;
        _wrapComposite = new ZDWrapComposite();
    }

    public ushort FuncID => _u16FuncID;

    public ushort OID
    {
        get => _u16OID;
        set => _u16OID = value;
    }

    public ZDWrapComposite Wrap => _wrapComposite;

    /// <summary>Byte count the body encoder reported at the last <see cref="Encode"/>; diagnostics only.</summary>
    public int EncodeUncompressedDataSizeForTest { get; private set; }

    /// <summary>The plain payload's byte count at the last successful <see cref="Decode"/>: what the package holds in memory, near enough.</summary>
    public int DecodedPayloadSize { get; private set; }

    /// <summary>
    /// The frame as a new array. A frame longer than the 16-bit length can describe gets a length field of 0
    /// instead of a wrapped value, and a body that cannot be encoded gives an empty array; senders refuse both
    /// (<see cref="IsSendable"/>).
    /// </summary>
    public byte[] Encode(ZDUtilityCompressLZF compressUtility) => EncodeView(compressUtility).ToArray();

    /// <summary>
    /// As <see cref="Encode"/>, with the frame inside the compressor's work buffer, valid until its next call:
    /// for a sender that copies the frame on into its own buffer.
    /// </summary>
    public ReadOnlySpan<byte> EncodeView(ZDUtilityCompressLZF compressUtility)
    {
        ArgumentNullException.ThrowIfNull(compressUtility);
        ZDWrapWriter writer = s_writer ??= new ZDWrapWriter(1024);
        writer.Reset();
        Span<byte> header = writer.Reserve(c_HeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(header, _u16FuncID);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], _u16OID);
        if (!_wrapComposite.EncodeTo(writer))
        {
            // The record has logged the key it could not pack; an empty frame is refused by every sender.
            EncodeUncompressedDataSizeForTest = 0;
            return [];
        }

        EncodeUncompressedDataSizeForTest = writer.Length - c_HeaderSize;
        Span<byte> frame = compressUtility.CompressView(writer.WrittenSpan, c_PkgSizeDataSize);
        if (frame.Length <= ushort.MaxValue)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)frame.Length);
        }

        return frame;
    }

    /// <summary>
    /// The frame for many connections, inside the compressor's work buffer and valid until its next call: function
    /// id and sequence number travel as a literal run of their own in front of the body's LZF block, so no
    /// back-reference of the body reaches them and <see cref="StampSequence"/> gives each recipient its own number in
    /// the same bytes. It decompresses to exactly what <see cref="EncodeView"/>'s frame does; empty for a body that
    /// cannot be encoded.
    /// </summary>
    public Span<byte> EncodeSharedView(ZDUtilityCompressLZF compressUtility)
    {
        ArgumentNullException.ThrowIfNull(compressUtility);
        ZDWrapWriter writer = s_writer ??= new ZDWrapWriter(1024);
        writer.Reset();
        if (!_wrapComposite.EncodeTo(writer))
        {
            EncodeUncompressedDataSizeForTest = 0;
            return [];
        }

        EncodeUncompressedDataSizeForTest = writer.Length;
        Span<byte> frame = compressUtility.CompressView(writer.WrittenSpan, SharedBodyOffset);
        frame[c_PkgSizeDataSize] = c_HeaderSize - 1;
        BinaryPrimitives.WriteUInt16LittleEndian(frame[SharedFuncIdOffset..], _u16FuncID);
        BinaryPrimitives.WriteUInt16LittleEndian(frame[SharedSequenceOffset..], _u16OID);
        if (frame.Length <= ushort.MaxValue)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)frame.Length);
        }

        return frame;
    }

    /// <summary>Writes a recipient's sequence number into a frame from <see cref="EncodeSharedView"/>.</summary>
    public static void StampSequence(Span<byte> sharedFrame, ushort oid)
    {
        if (sharedFrame.Length >= SharedBodyOffset)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(sharedFrame[SharedSequenceOffset..], oid);
        }
    }

    // A shared frame: the length, one LZF literal-run control byte for the four header bytes, the header, the body's block.
    private const int SharedFuncIdOffset = c_PkgSizeDataSize + 1;
    private const int SharedSequenceOffset = SharedFuncIdOffset + 2;
    private const int SharedBodyOffset = SharedFuncIdOffset + c_HeaderSize;

    /// <summary>True for a frame that was encoded and fits the length field and a send buffer (at most 65,534 bytes).</summary>
    public static bool IsSendable(byte[] frame) => frame is not null && IsSendable(frame.AsSpan());

    /// <inheritdoc cref="IsSendable(byte[])"/>
    public static bool IsSendable(ReadOnlySpan<byte> frame) => frame.Length > c_PkgSizeDataSize && frame.Length <= MaxSendFrameSize;

    /// <summary>
    /// Decodes the frame that starts at <paramref name="nStartIndex"/> into this package, with a new record.
    /// On false the package is unchanged and <paramref name="nNextIndex"/> has no meaning.
    /// </summary>
    public bool Decode(ZDUtilityCompressLZF compressUtility, byte[] bytesCode, int nStartIndex, ref int nNextIndex) =>
        decode(compressUtility, bytesCode, nStartIndex, ref nNextIndex, new ZDWrapComposite());

    /// <summary>
    /// As <see cref="Decode"/>, into the record this package already holds: where the frame repeats the shape of the
    /// last one decoded into it (a spin reply after a spin reply), its value objects are read into again instead of
    /// being made anew, and every value taken out of the record before is overwritten. Only for a package nothing else
    /// holds any more. On false the record holds no meaningful message.
    /// </summary>
    public bool DecodeReusingRecord(ZDUtilityCompressLZF compressUtility, byte[] bytesCode, int nStartIndex, ref int nNextIndex) =>
        decode(compressUtility, bytesCode, nStartIndex, ref nNextIndex, _wrapComposite);

    private bool decode(ZDUtilityCompressLZF compressUtility, byte[] bytesCode, int nStartIndex, ref int nNextIndex, ZDWrapComposite wrap)
    {
        ArgumentNullException.ThrowIfNull(compressUtility);
        ArgumentNullException.ThrowIfNull(bytesCode);
        nNextIndex = nStartIndex;
        if (nStartIndex < 0 || nStartIndex + c_PkgSizeDataSize > bytesCode.Length)
        {
            return false;
        }

        int frameLength = BinaryPrimitives.ReadUInt16LittleEndian(bytesCode.AsSpan(nStartIndex));
        if (frameLength < c_PkgSizeDataSize || nStartIndex + frameLength > bytesCode.Length)
        {
            return false;
        }

        ReadOnlySpan<byte> block = bytesCode.AsSpan(nStartIndex + c_PkgSizeDataSize, frameLength - c_PkgSizeDataSize);
        // The plain bytes stay in the compressor's work buffer: the record decoder copies out what it keeps.
        if (block.IsEmpty || !compressUtility.TryDecompressView(block, MaxPlainPayloadSize, out ReadOnlySpan<byte> plain) || plain.Length < c_HeaderSize)
        {
            return false;
        }

        nNextIndex = nStartIndex + frameLength;
        ushort funcId = BinaryPrimitives.ReadUInt16LittleEndian(plain);
        ushort oid = BinaryPrimitives.ReadUInt16LittleEndian(plain[2..]);
        if (!BodyFitsPayload(plain))
        {
            return false;
        }

        try
        {
            int bodyEnd = 0;
            if (!wrap.Decode(plain, c_HeaderSize, ref bodyEnd))
            {
                return false;
            }
        }
        catch (Exception ex)
        {
            ZDMsg.PrintWarning(ex.Message);
            return false;
        }

        _u16FuncID = funcId;
        _u16OID = oid;
        _wrapComposite = wrap;
        DecodedPayloadSize = plain.Length;
        return true;
    }

    // The record decoder logs its whole input when the declared body length overruns it;
    // checking here first keeps packet contents out of the log.
    private static bool BodyFitsPayload(ReadOnlySpan<byte> plain)
    {
        const int recordHeaderSize = 7;
        if (plain.Length < c_HeaderSize + recordHeaderSize)
        {
            return false;
        }

        uint bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(plain[(c_HeaderSize + 3)..]);
        return bodyLength <= (uint)(plain.Length - c_HeaderSize - recordHeaderSize);
    }

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "[ZDPackage: FuncID={0}, OID={1},\nPackage Wrap={2}]", _u16FuncID, _u16OID, _wrapComposite);
}
