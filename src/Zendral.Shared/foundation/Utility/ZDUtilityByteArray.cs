/*
 * Converts decimals, date-times, bit arrays, UTF-8 text and short keys to and from byte layouts.
 * The public array methods check for null and cut out the range; for decimals, date-times, keys
 * and bit arrays read back, internal span methods then do the work. A false from the decimal or
 * date-time reader becomes a FormatException, while the key methods pass it on to the caller.
 * There is no changing state, so calls may come in any order. The caller must carry the character
 * count of a key and the exact length of a bit array, because the bytes do not hold them.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace Zendral.Utility;

/// <summary>
/// Little-endian conversions between values and bytes, and the packed 6-bit key codec.
/// The public array forms raise on bad input; the span forms used by the tagged decoder answer false instead.
/// </summary>
public static class ZDUtilityByteArray
{
    /// <summary>The largest tick count a date-time can hold (9999-12-31 23:59:59.9999999).</summary>
    internal const long MaxDateTimeTicks = 3155378975999999999;

    private const long TickMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long UtcKindBit = 0x4000_0000_0000_0000;
    /// <summary>
    /// A decimal's flags word holds the sign in bit 31 and the scale, 0 to 28, in bits 16 to 23.
    /// </summary>
    private const uint DecimalSignBit = 0x8000_0000;
    private const uint DecimalScaleBits = 0x00FF_0000;
    private const int DecimalScaleShift = 16;
    private const int MaxDecimalScale = 28;

    /// <summary>
    /// Writes no byte order mark, and bad bytes decode to the replacement character instead of
    /// raising.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] DecimalToByteArray(decimal value)
    {
        var bytes = new byte[16];
        WriteDecimal(bytes, value);
        return bytes;
    }

    public static decimal ByteArrayToDecimal(byte[] bytes, int nStartIndex)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // A range of fewer than 16 bytes raises in the slice, before the flags are looked at.
        if (!TryReadDecimal(bytes.AsSpan(nStartIndex, 16), out decimal value))
            throw new FormatException("Bad decimal flags word.");
        return value;
    }

    /// <summary>
    /// The first bit goes to the highest bit of the first byte. Ten bits take two bytes with the
    /// last six bits zero, and reading those back gives 16 bits, not 10.
    /// </summary>
    public static byte[] BitArrayToByteArray(BitArray bits)
    {
        ArgumentNullException.ThrowIfNull(bits);
        var bytes = new byte[(bits.Length + 7) / 8];
        for (int i = 0; i < bits.Length; i++)
        {
            if (bits[i])
                bytes[i / 8] |= (byte)(0x80 >> (i % 8));
        }
        return bytes;
    }

    public static BitArray ByteArrayToBitArray(byte[] bytes, int nStartIndex, int nByteCount)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return ToBitArray(bytes.AsSpan(nStartIndex, nByteCount));
    }

    /// <summary>
    /// Only the ticks are written, which leaves bits 62 and 63 clear, so the value reads back with
    /// an unspecified kind.
    /// </summary>
    public static byte[] DateTimeToByteArray(DateTime value)
    {
        var bytes = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value.Ticks);
        return bytes;
    }

    public static DateTime ByteArrayToDateTime(byte[] bytes, int nStartIndex)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!TryReadDateTime(bytes.AsSpan(nStartIndex, 8), out DateTime value))
            throw new FormatException("Date-time tick count out of range.");
        return value;
    }

    /// <summary>
    /// The character count is set even on failure. A reader needs it, since three and four
    /// characters both pack into three bytes.
    /// </summary>
    public static bool StrToTinyAlphaByteArray(string sText, out byte[]? bytesPacked, out int nCharCount)
    {
        ArgumentNullException.ThrowIfNull(sText);
        nCharCount = sText.Length;
        var packed = new byte[TinyAlphaPackedLength(sText.Length)];
        if (!TryPackTinyAlpha(sText, packed))
        {
            bytesPacked = null;
            return false;
        }
        bytesPacked = packed;
        return true;
    }

    /// <summary>
    /// On a bad code the next index stays at the start index and the text is null. A range outside
    /// the array raises instead of answering false.
    /// </summary>
    public static bool TinyAlphaByteArrayToStr(byte[] bytes, int nStartIndex, int nCharCount, out int nNextIndex, out string? sText)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int packedLength = TinyAlphaPackedLength(nCharCount);
        nNextIndex = nStartIndex;
        sText = null;
        Span<char> chars = nCharCount <= 256 ? stackalloc char[nCharCount] : new char[nCharCount];
        if (!TryUnpackTinyAlpha(bytes.AsSpan(nStartIndex, packedLength), chars))
            return false;
        sText = new string(chars);
        nNextIndex = nStartIndex + packedLength;
        return true;
    }

    /// <summary>The 6-bit code of a key character; false (and the character's low 8 bits) outside the alphabet.</summary>
    public static bool TinyAlphaEecode(char c, out byte code)
    {
        // Digits take codes 0 to 9, capitals 10 to 35, small letters 36 to 61 and the underscore
        // 62, so 63 is left without a character. The decoder must keep the same ranges.
        switch (c)
        {
            case >= '0' and <= '9': code = (byte)(c - '0'); return true;
            case >= 'A' and <= 'Z': code = (byte)(c - 'A' + 10); return true;
            case >= 'a' and <= 'z': code = (byte)(c - 'a' + 36); return true;
            case '_': code = 62; return true;
            default: code = unchecked((byte)c); return false;
        }
    }

    /// <summary>
    /// Each case relies on the ones above it having taken the lower codes: 40 passes the first two
    /// and gives 'a' + 4, which is 'e'.
    /// </summary>
    public static bool TinyAlphaDecode(byte code, out char c)
    {
        switch (code)
        {
            case <= 9: c = (char)('0' + code); return true;
            case <= 35: c = (char)('A' + code - 10); return true;
            case <= 61: c = (char)('a' + code - 36); return true;
            case 62: c = '_'; return true;
            default: c = '\0'; return false;
        }
    }

    public static byte[] StrUTF8ToByteArray(string? sText) => sText is null ? [] : Utf8.GetBytes(sText);

    public static string ByteArrayToStrUTF8(byte[] bytes, int nStartIndex, int nByteCount)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Utf8.GetString(bytes, nStartIndex, nByteCount);
    }

    public static byte[] CombineByteArrayFromList(List<byte[]> liBytes)
    {
        ArgumentNullException.ThrowIfNull(liBytes);
        // The total is found first so the result is allocated once; a sum beyond the int range
        // raises instead of wrapping.
        int total = 0;
        foreach (byte[] piece in liBytes)
            total = checked(total + piece.Length);
        var result = new byte[total];
        int offset = 0;
        foreach (byte[] piece in liBytes)
        {
            piece.CopyTo(result, offset);
            offset += piece.Length;
        }
        return result;
    }

    /// <summary>
    /// The result is a copy, so changing it leaves the source as it was.
    /// </summary>
    public static byte[] SubByteArray(byte[] bytes, int nIndex, int nLength)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return bytes.AsSpan(nIndex, nLength).ToArray();
    }

    public static string ByteArrayToHexString(byte[]? bytes) => bytes is null ? string.Empty : Convert.ToHexString(bytes);

    internal static UTF8Encoding Utf8Encoding => Utf8;

    /// <summary>
    /// Rounds up to whole bytes: four characters are 24 bits and take 3 bytes, five are 30 bits and
    /// take 4.
    /// </summary>
    internal static int TinyAlphaPackedLength(int nCharCount) => (nCharCount * 6 + 7) / 8;

    /// <summary>Packs the key into <paramref name="destination"/>, which must hold exactly the packed length.</summary>
    internal static bool TryPackTinyAlpha(ReadOnlySpan<char> text, Span<byte> destination)
    {
        // The accumulator holds the bits not yet written, first character highest. "AB1" has codes
        // 10, 11 and 1: after B there are 12 bits, so 0x28 is written and 4 stay; after 1 there
        // are 10, so 0xB0 is written and 2 stay; the end writes 0x40.
        int accumulator = 0;
        int bits = 0;
        int index = 0;
        foreach (char c in text)
        {
            // Bytes written before the bad character stay in the destination, so its content is of
            // no use after a false.
            if (!TinyAlphaEecode(c, out byte code))
                return false;
            accumulator = (accumulator << 6) | code;
            bits += 6;
            if (bits >= 8)
            {
                bits -= 8;
                destination[index++] = (byte)(accumulator >> bits);
                accumulator &= (1 << bits) - 1;
            }
        }
        // The leftover bits move to the top of the last byte with zeros below. Nothing is left
        // over when the character count is a multiple of four.
        if (bits > 0)
            destination[index] = (byte)(accumulator << (8 - bits));
        return true;
    }

    /// <summary>Unpacks <paramref name="destination"/>.Length characters from the packed bytes; false on a code of 63.</summary>
    internal static bool TryUnpackTinyAlpha(ReadOnlySpan<byte> packed, Span<char> destination)
    {
        int accumulator = 0;
        int bits = 0;
        int byteIndex = 0;
        // The destination's length decides how many codes are read, so padding bits at the end are
        // not taken for another character.
        for (int i = 0; i < destination.Length; i++)
        {
            if (bits < 6)
            {
                // Fewer than 6 unread bits plus 8 new ones fit in 14, so the mask drops only bits
                // already used.
                accumulator = ((accumulator << 8) | packed[byteIndex++]) & 0x3FFF;
                bits += 8;
            }
            bits -= 6;
            if (!TinyAlphaDecode((byte)((accumulator >> bits) & 0x3F), out destination[i]))
                return false;
        }
        return true;
    }

    internal static void WriteDecimal(Span<byte> destination, decimal value)
    {
        Span<int> words = stackalloc int[4];
        // The words come as low, middle, high and flags, the order in which TryReadDecimal reads
        // them.
        decimal.GetBits(value, words);
        for (int i = 0; i < 4; i++)
            BinaryPrimitives.WriteInt32LittleEndian(destination[(i * 4)..], words[i]);
    }

    internal static bool TryReadDecimal(ReadOnlySpan<byte> source, out decimal value)
    {
        int low = BinaryPrimitives.ReadInt32LittleEndian(source);
        int middle = BinaryPrimitives.ReadInt32LittleEndian(source[4..]);
        int high = BinaryPrimitives.ReadInt32LittleEndian(source[8..]);
        uint flags = BinaryPrimitives.ReadUInt32LittleEndian(source[12..]);
        int scale = (int)((flags & DecimalScaleBits) >> DecimalScaleShift);
        // Checked first because the decimal constructor raises on a scale above 28. Flags of
        // 0x80020000 pass as negative with scale 2, so a low word of 12345 reads as -123.45.
        if ((flags & ~(DecimalScaleBits | DecimalSignBit)) != 0 || scale > MaxDecimalScale)
        {
            value = 0;
            return false;
        }
        value = new decimal(low, middle, high, (flags & DecimalSignBit) != 0, (byte)scale);
        return true;
    }

    /// <summary>
    /// Reads a stored date-time: bits 0 to 61 are the ticks; bit 62 marks UTC, bit 63 the UTC ticks of a local time.
    /// </summary>
    internal static bool TryReadDateTime(ReadOnlySpan<byte> source, out DateTime value)
    {
        long raw = BinaryPrimitives.ReadInt64LittleEndian(source);
        long ticks = raw & TickMask;
        // The mask has removed the sign, so only the upper limit needs checking before the
        // DateTime constructor, which would raise.
        if (ticks > MaxDateTimeTicks)
        {
            value = default;
            return false;
        }
        // A negative number means bit 63 is set. The ticks are then converted to this machine's
        // time zone, so the same bytes can show different clock times on different machines; bit
        // 62 plays no part here.
        if (raw < 0)
            value = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        else
            value = new DateTime(ticks, (raw & UtcKindBit) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
        return true;
    }

    /// <summary>
    /// Mirrors the bit order of BitArrayToByteArray: 0xA0 gives eight bits with the first and third
    /// set. The length is a multiple of 8.
    /// </summary>
    internal static BitArray ToBitArray(ReadOnlySpan<byte> bytes)
    {
        var bits = new BitArray(bytes.Length * 8);
        for (int i = 0; i < bits.Length; i++)
            bits[i] = (bytes[i / 8] & (0x80 >> (i % 8))) != 0;
        return bits;
    }
}
