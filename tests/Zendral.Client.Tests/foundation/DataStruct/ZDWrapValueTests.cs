/*
 * Pins the binary form of the wrapped values: a type code byte, then a payload in little-endian
 * order, with a length or count in front where the size varies. The tables pair values with exact
 * bytes, damaged bytes or lengths beyond the limit, and the theories run each row through
 * encoding, decoding or both. Decoding takes an explicit start index and reports through a ref
 * argument where the next value begins; on failure that argument is set back to the start. Most
 * comparisons are made on encoded bytes, since the shared base type is all that the theories know
 * of a value.
 */
using System.Collections;
using Zendral.DataStruct;
using static Zendral.Client.Tests.Foundation.DataStruct.WireBytes;

namespace Zendral.Client.Tests.Foundation.DataStruct;

public class ZDWrapValueTests
{
    /// <summary>
    /// Some rows worth tracing: SByte takes two bytes, sign-extended, so -1 is FF FF. The length of
    /// a string counts UTF-8 bytes, so "é" has length 2. Decimal 1.5 is the integer 15 (0F) with
    /// scale 1 in the third byte of the last four, and the sign of -1 is the 80 in the last byte. A
    /// bit array stores its byte count in one byte and fills each byte from the highest bit:
    /// 101000001 becomes A0 80.
    /// </summary>
    public static TheoryData<string, ZDWrapBase, string> GroundTruth => new()
    {
        { "Int32 -2", new ZDWrapInt32(-2), "09 FE FF FF FF" },
        { "SByte -1", new ZDWrapSByte { Value = -1 }, "0B FF FF" },
        { "SByte 5", new ZDWrapSByte { Value = 5 }, "0B 05 00" },
        { "Bool true", new ZDWrapBool(true), "02 01" },
        { "Bool false", new ZDWrapBool(false), "02 00" },
        { "String é", new ZDWrapString("é"), "0D 02 00 C3 A9" },
        { "String empty", new ZDWrapString(""), "0D 00 00" },
        { "Decimal 1.5", new ZDWrapDecimal { Value = 1.5m }, "06 0F 00 00 00 00 00 00 00 00 00 00 00 00 00 01 00" },
        { "Decimal -1", new ZDWrapDecimal { Value = -1m }, "06 01 00 00 00 00 00 00 00 00 00 00 00 00 00 00 80" },
        { "DateTime 2000-01-01", new ZDWrapDateTime(new DateTime(2000, 1, 1)), "05 00 40 E4 47 02 22 C1 08" },
        { "Byte 255", new ZDWrapByte(255), "03 FF" },
        { "Char A", new ZDWrapChar { Value = 'A' }, "04 41 00" },
        { "Int16 min", new ZDWrapInt16(short.MinValue), "08 00 80" },
        { "Int64 -1", new ZDWrapInt64(-1), "0A FF FF FF FF FF FF FF FF" },
        { "UInt16 max", new ZDWrapUInt16(ushort.MaxValue), "0E FF FF" },
        { "UInt32 1", new ZDWrapUInt32(1), "0F 01 00 00 00" },
        { "UInt64 max", new ZDWrapUInt64(ulong.MaxValue), "10 FF FF FF FF FF FF FF FF" },
        { "Float 1", new ZDWrapFloat { Value = 1f }, "0C 00 00 80 3F" },
        { "Double 1", new ZDWrapDouble { Value = 1d }, "07 00 00 00 00 00 00 F0 3F" },
        { "Int32Array {1,-1}", new ZDWrapInt32Array([1, -1]), "17 02 00 01 00 00 00 FF FF FF FF" },
        { "Int32Array empty", new ZDWrapInt32Array([]), "17 00 00" },
        { "StringArray {ab,\"\"}", new ZDWrapStringArray(["ab", ""]), "1B 02 00 02 00 61 62 00 00" },
        { "BitArray 9 bits", new ZDWrapBitArray(Bits("101000001")), "11 02 A0 80" },
        { "SByteArray {-2}", new ZDWrapSByteArray { Value = [-2] }, "19 01 00 FE FF" },
        { "ByteArray 0A FF", new ZDWrapByteArray([0x0A, 0xFF]), "12 02 00 0A FF" },
        { "UInt16Array {1}", new ZDWrapUInt16Array([1]), "1C 01 00 01 00" },
    };

    [Theory]
    [MemberData(nameof(GroundTruth))]
    public void Encodes_to_the_wire_bytes_and_decodes_them_back(string name, ZDWrapBase value, string hex)
    {
        byte[] expected = Hex(hex);
        Assert.Equal(expected, value.Encode());

        var list = new List<byte[]>();
        // The returned count includes the type code: Int32 gives 5, one byte for the code and four
        // for the number.
        Assert.Equal(expected.Length, value.EncodeWithTypeToByteArrayList(list));

        // The factory makes a blank value of the same kind from the type code alone, so the
        // decoded content can come from nowhere but the bytes.
        ZDWrapBase decoded = ZDWrapComposite.CreatePKGValue(value.Type)!;
        // Starting from -1, which is no valid position, shows that Decode itself sets the index.
        int next = -1;
        Assert.True(decoded.Decode(expected, 0, ref next), name);
        Assert.Equal(expected.Length, next);
        // Encoding again compares the content without needing to know the concrete type of the
        // value.
        Assert.Equal(expected, decoded.Encode());
    }

    [Fact]
    public void Any_nonzero_bool_byte_reads_as_true()
    {
        var value = new ZDWrapBool();
        int next = 0;
        Assert.True(value.Decode(Hex("02 07"), 0, ref next));
        Assert.True(value.Value);
    }

    [Fact]
    public void Decode_of_another_type_code_answers_false_with_next_at_the_start()
    {
        var value = new ZDWrapBool();
        int next = -1;
        // The start index is 3, where the byte is 09, the code of Int32, while a Bool expects 02.
        // The three bytes before it show that the index reported is the given start and not zero.
        Assert.False(value.Decode(Hex("00 00 00 09 FE FF FF FF"), 3, ref next));
        Assert.Equal(3, next);
    }

    [Fact]
    public void An_absent_string_or_array_encodes_as_empty_and_reads_back_empty()
    {
        // Null is written as a zero length, so the wire does not tell it from empty. The bit array
        // is a byte shorter than the others because its length field is one byte instead of two.
        Assert.Equal(Hex("0D 00 00"), new ZDWrapString(null).Encode());
        Assert.Equal(Hex("17 00 00"), new ZDWrapInt32Array(null).Encode());
        Assert.Equal(Hex("11 00"), new ZDWrapBitArray(null).Encode());
        Assert.Equal(Hex("12 00 00"), new ZDWrapByteArray(null).Encode());

        // The value begins as "x", so reading "" back shows that decoding an empty payload
        // replaces the old content.
        var text = new ZDWrapString("x");
        int next = 0;
        Assert.True(text.Decode(Hex("0D 00 00"), 0, ref next));
        Assert.Equal("", text.Value);

        var ints = new ZDWrapInt32Array();
        // The ref index still holds the end of the previous decode; the position read from is the
        // separate argument 0.
        Assert.True(ints.Decode(Hex("17 00 00"), 0, ref next));
        Assert.Empty(ints.Value!);
    }

    [Fact]
    public void Date_times_store_ticks_only_and_read_back_unspecified()
    {
        var utc = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var local = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Local);
        // Both dates have the same clock reading but different kinds. Equal bytes show that
        // neither the kind nor a time zone shift goes into the encoding.
        Assert.Equal(new ZDWrapDateTime(utc).Encode(), new ZDWrapDateTime(local).Encode());

        var decoded = new ZDWrapDateTime();
        int next = 0;
        Assert.True(decoded.Decode(new ZDWrapDateTime(utc).Encode(), 0, ref next));
        Assert.Equal(utc.Ticks, decoded.Value.Ticks);
        Assert.Equal(DateTimeKind.Unspecified, decoded.Value.Kind);
    }

    /// <summary>
    /// The last byte holds the top of the 64-bit number, and its two highest bits carry the kind:
    /// 40 is 01 for Utc, 00 is Unspecified, 80 is 10 for Local. The ticks below them are zero in
    /// each row. Decoding honours these bits even though encoding leaves them clear.
    /// </summary>
    [Theory]
    [InlineData("05 00 00 00 00 00 00 00 40", DateTimeKind.Utc)]
    [InlineData("05 00 00 00 00 00 00 00 00", DateTimeKind.Unspecified)]
    [InlineData("05 00 00 00 00 00 00 00 80", DateTimeKind.Local)]
    public void Date_time_kind_bits_give_the_kind(string hex, DateTimeKind kind)
    {
        var decoded = new ZDWrapDateTime();
        int next = 0;
        Assert.True(decoded.Decode(Hex(hex), 0, ref next));
        Assert.Equal(kind, decoded.Value.Kind);
    }

    /// <summary>
    /// Rows fail either by value or by size. By value: 80 00 is 128 and 7F FF is -129, both just
    /// outside SByte, and a decimal scale of 1D is 29 where 28 is the largest. By size: the Int32
    /// has three of its four bytes, the string claims 5 bytes and has 2, and the Int32 array claims
    /// 65535 elements with 10 bytes behind it. A decoder must answer false here and not throw.
    /// </summary>
    [Theory]
    [InlineData("05 00 00 00 00 00 00 00 3F", "tick count above the largest date-time")]
    [InlineData("06 00 00 00 00 00 00 00 00 00 00 00 00 01 00 00 00", "flag bit outside scale and sign")]
    [InlineData("06 00 00 00 00 00 00 00 00 00 00 00 00 00 00 1D 00", "scale 29")]
    [InlineData("0B 80 00", "SByte 128")]
    [InlineData("0B 7F FF", "SByte -129")]
    [InlineData("19 01 00 00 01", "SByteArray element 256")]
    [InlineData("09 01 02 03", "Int32 cut short")]
    [InlineData("0D 05 00 41 42", "String length past the end")]
    [InlineData("17 FF FF 01 02 03 04 05 06 07 08 09 0A", "array count past the end")]
    [InlineData("1B FF FF 00 00", "string array count past the end")]
    [InlineData("11 03 01", "bit array count past the end")]
    [InlineData("12 10 00 01", "byte array length past the end")]
    public void Bad_payloads_answer_false(string hex, string why)
    {
        byte[] bytes = Hex(hex);
        // The first byte of each row is its type code, so it also picks the decoder to test.
        ZDWrapBase value = ZDWrapComposite.CreatePKGValue((WrapType)bytes[0])!;
        int next = -1;
        Assert.False(value.Decode(bytes, 0, ref next), why);
        // A refused payload leaves the index at the start, so a caller never continues from a
        // half-read position.
        Assert.Equal(0, next);
    }

    public static TheoryData<ZDWrapBase> Limits => new()
    {
        new ZDWrapInt16(short.MinValue), new ZDWrapInt16(short.MaxValue),
        new ZDWrapInt32(int.MinValue), new ZDWrapInt32(int.MaxValue),
        new ZDWrapInt64(long.MinValue), new ZDWrapInt64(long.MaxValue),
        new ZDWrapUInt16(0), new ZDWrapUInt32(uint.MaxValue), new ZDWrapUInt64(ulong.MaxValue),
        new ZDWrapSByte { Value = sbyte.MinValue }, new ZDWrapSByte { Value = sbyte.MaxValue },
        new ZDWrapByte(0), new ZDWrapChar { Value = '\uD800' }, new ZDWrapChar { Value = '\uFFFF' },
        new ZDWrapFloat { Value = float.NaN }, new ZDWrapFloat { Value = float.NegativeInfinity },
        new ZDWrapFloat { Value = float.Epsilon }, new ZDWrapFloat { Value = -0f },
        new ZDWrapDouble { Value = double.NaN }, new ZDWrapDouble { Value = double.PositiveInfinity },
        new ZDWrapDouble { Value = double.MinValue }, new ZDWrapDouble { Value = -0d },
        new ZDWrapDecimal { Value = decimal.MaxValue }, new ZDWrapDecimal { Value = decimal.MinValue },
        new ZDWrapDecimal { Value = 0.0000000000000000000000000001m },
        new ZDWrapDateTime(DateTime.MinValue), new ZDWrapDateTime(DateTime.MaxValue),
        new ZDWrapString("日本語 and 🎰 emoji"), new ZDWrapString(new string('é', 32767)),
        new ZDWrapInt64Array { Value = [long.MinValue, long.MaxValue] },
        new ZDWrapUInt64Array { Value = [ulong.MaxValue] },
        new ZDWrapInt16Array { Value = [short.MinValue] },
        new ZDWrapUInt32Array(Enumerable.Range(0, ushort.MaxValue).Select(i => (uint)i).ToArray()),
        new ZDWrapDoubleArray { Value = [double.NaN, double.NegativeInfinity, double.Epsilon] },
        new ZDWrapFloatArray { Value = [float.NaN, float.MaxValue] },
        new ZDWrapDecimalArray { Value = [decimal.MinValue, -0.5m] },
        new ZDWrapDateTimeArray([DateTime.MinValue, DateTime.MaxValue]),
        new ZDWrapStringArray(["", "ü", null, new string('x', ushort.MaxValue)]),
        new ZDWrapBitArray(new BitArray(ZDWrapBitArray.MaxBitCount, true)),
        new ZDWrapByteArray(new byte[ushort.MaxValue]),
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Values_at_their_limits_round_trip(ZDWrapBase value)
    {
        byte[] encoded = value.Encode()!;
        ZDWrapBase decoded = ZDWrapComposite.CreatePKGValue(value.Type)!;
        int next = 0;
        Assert.True(decoded.Decode(encoded, 0, ref next));
        Assert.Equal(encoded.Length, next);
        // Comparing bytes is stricter than comparing values: it tells -0 from 0, checks the bit
        // pattern of NaN, and covers the null element of the string array without a special case.
        Assert.Equal(encoded, decoded.Encode());
    }

    [Fact]
    public void Invalid_utf8_reads_as_replacement_characters()
    {
        var text = new ZDWrapString();
        int next = 0;
        // C3 opens a two-byte sequence, but 41 cannot continue it. The broken byte becomes U+FFFD
        // and 41 is still read as "A", so the decode succeeds.
        Assert.True(text.Decode(Hex("0D 02 00 C3 41"), 0, ref next));
        Assert.Equal("\uFFFDA", text.Value);
    }

    /// <summary>
    /// Each row is the smallest size that no longer fits: 2041 bits need 256 bytes, but a one-byte
    /// count ends at 255, and 65536 is one past a two-byte length. The limit on strings is in
    /// bytes, so 32768 "é" already reach 65536. Rows hold factories, so each value is built inside
    /// the assertion that expects the exception.
    /// </summary>
    public static TheoryData<string, Func<ZDWrapBase>, string> TooLong => new()
    {
        { "bit array of 2041 bits", () => new ZDWrapBitArray(new BitArray(2041)), "ZDWrapBitArray : Array Length over 2040" },
        { "byte array of 65536 bytes", () => new ZDWrapByteArray(new byte[65536]), "ByteArray : Array Length over 65535" },
        { "array of 65536 elements", () => new ZDWrapInt32Array(new int[65536]), "Int32Array : Array Length over 65535" },
        { "string of 65536 UTF-8 bytes", () => new ZDWrapString(new string('x', 65536)), "String : Array Length over 65535" },
        { "string array element of 65536 bytes", () => new ZDWrapStringArray([new string('é', 32768)]), "StringArray : Array Length over 65535" },
    };

    [Theory]
    [MemberData(nameof(TooLong))]
    public void Values_too_long_for_their_length_field_are_refused(string name, Func<ZDWrapBase> make, string message)
    {
        var writer = new ZDWrapWriter();
        writer.Reset();
        var error = Assert.Throws<ZDWrapDataArrayLengthOutOfSizeException>(() => make().EncodeTo(writer));
        Assert.Equal(message, error.Message);
        // The refusal leaves no type code or partial length in the writer.
        Assert.Equal(0, writer.Length);
        Assert.NotEmpty(name);
    }

    [Fact]
    public void Debug_texts_follow_their_patterns()
    {
        // Bits are printed in groups of eight, and the last group shows only the bits that exist:
        // nine bits give 10100000 and then a single 1. Compare the padded second group once the
        // array has been through the wire.
        Assert.Equal("[wUBitArray:<10100000,1>]", new ZDWrapBitArray(Bits("101000001")).ToString());
        Assert.Equal("[Int32Array:1,-1]", new ZDWrapInt32Array([1, -1]).ToString());
        Assert.Equal("[Int32Array:", new ZDWrapInt32Array([]).ToString());
        Assert.Equal("[wUByteArray:0AFF]", new ZDWrapByteArray([0x0A, 0xFF]).ToString());
        Assert.Equal("[wString:]", new ZDWrapString(null).ToString());
        Assert.Equal("[wBool:True]", new ZDWrapBool(true).ToString());
    }

    [Fact]
    public void Bit_arrays_read_back_rounded_up_to_whole_bytes()
    {
        var bits = new ZDWrapBitArray();
        int next = 0;
        Assert.True(bits.Decode(Hex("11 02 A0 80"), 0, ref next));
        // The wire carries a byte count and no bit count, so nine bits sent come back as sixteen,
        // the extra ones clear. Code that needs the exact length must carry it separately.
        Assert.Equal(16, bits.Value!.Length);
        Assert.Equal("[wUBitArray:<10100000,10000000>]", bits.ToString());
        // 2040 bits are exactly 255 bytes, the largest count that fits the single length byte.
        Assert.Equal(Hex("11 FF"), new ZDWrapBitArray(new BitArray(2040)).Encode()![..2]);
    }

    [Fact]
    public void Piece_helpers_read_and_write_little_endian()
    {
        int next = 0;
        Assert.Equal([0x34, 0x12], ZDWrapBase.EncodeUInt16(0x1234));
        Assert.Equal([7], ZDWrapBase.EncodeByte(7));
        byte[] bytes = Hex("01 02 03 04 05 06 07");
        Assert.Equal(1, ZDWrapBase.DecodeByte(bytes, 0, ref next));
        Assert.Equal(1, next);
        // The bytes at index 1 are 02 03; the lower byte comes first, which gives 0x0302. Each
        // helper sets the index to its start plus the size it read, here 1 + 2 = 3.
        Assert.Equal(0x0302, ZDWrapBase.DecodeUInt16(bytes, 1, ref next));
        Assert.Equal(3, next);
        Assert.Equal(0x07060504u, ZDWrapBase.DecodeUInt32(bytes, 3, ref next));
        Assert.Equal(7, next);
    }

    /// <summary>
    /// The first character becomes bit 0 of the BitArray, which the wire stores as the highest bit
    /// of the first byte, so the text reads in the same order as the binary form of the bytes.
    /// </summary>
    internal static BitArray Bits(string ones) => new(ones.Select(c => c == '1').ToArray());
}
