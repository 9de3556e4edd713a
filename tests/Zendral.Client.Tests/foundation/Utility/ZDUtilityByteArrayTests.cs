/*
 * Pins the byte layouts and edge cases of ZDUtilityByteArray, together with the digit count of
 * ZDUtilityInt and the float comparison of ZDUtilityFloat. Conversions are mostly checked in both
 * directions against literal bytes, so a change made alike to writer and reader still shows.
 * Several reads start at index 1 behind a filler byte to prove that the start index is honoured.
 */
using System.Collections;
using Zendral.Utility;
using static Zendral.Client.Tests.Foundation.DataStruct.WireBytes;

namespace Zendral.Client.Tests.Foundation.Utility;

public class ZDUtilityByteArrayTests
{
    /// <summary>
    /// The value is the 96-bit integer in little-endian order followed by the flags word. For 1.5
    /// that is 15 (0F) with scale 1 in byte 14; for -1 the sign is the top bit of byte 15.
    /// </summary>
    [Theory]
    [InlineData("-1", "01 00 00 00 00 00 00 00 00 00 00 00 00 00 00 80")]
    [InlineData("1.5", "0F 00 00 00 00 00 00 00 00 00 00 00 00 00 01 00")]
    public void Decimals_convert_both_ways(string number, string hex)
    {
        decimal value = decimal.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Hex(hex), ZDUtilityByteArray.DecimalToByteArray(value));
        Assert.Equal(value, ZDUtilityByteArray.ByteArrayToDecimal(Hex("00 " + hex), 1));
    }

    [Fact]
    public void A_bad_decimal_flags_word_is_raised()
    {
        // Byte 12 belongs to the low half of the flags word, which must be zero in a decimal.
        Assert.Throws<FormatException>(() => ZDUtilityByteArray.ByteArrayToDecimal(Hex("00 00 00 00 00 00 00 00 00 00 00 00 01 00 00 00"), 0));
    }

    [Fact]
    public void Bits_pack_most_significant_first()
    {
        Assert.Empty(ZDUtilityByteArray.BitArrayToByteArray(new BitArray(0)));
        Assert.Equal([0x81], ZDUtilityByteArray.BitArrayToByteArray(new BitArray(new[] { true, false, false, false, false, false, false, true })));
        // Start 1 and count 1 take only the FF byte, hence eight true bits and none from the 00.
        BitArray all = ZDUtilityByteArray.ByteArrayToBitArray([0x00, 0xFF], 1, 1);
        Assert.Equal(8, all.Length);
        Assert.All(all.Cast<bool>(), Assert.True);
    }

    [Fact]
    public void Date_times_convert_to_their_ticks()
    {
        var when = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        byte[] bytes = ZDUtilityByteArray.DateTimeToByteArray(when);
        Assert.Equal(BitConverter.GetBytes(when.Ticks), bytes);
        Assert.Equal(when.Ticks, ZDUtilityByteArray.ByteArrayToDateTime(bytes, 0).Ticks);
        // These bytes read as 0x3FFFFFFFFFFFFFFF ticks, beyond DateTime.MaxValue.
        Assert.Throws<FormatException>(() => ZDUtilityByteArray.ByteArrayToDateTime(Hex("FF FF FF FF FF FF FF 3F"), 0));
    }

    /// <summary>
    /// Each character becomes six bits, joined from the high end and padded with zeros. "0z" is 0
    /// and 61: 000000 111101 plus four zero bits gives 03 D0. "Ab_9" fills its 24 bits exactly, so
    /// four characters take three bytes. The count is the text length even when a character such as
    /// the space makes packing fail.
    /// </summary>
    [Theory]
    [InlineData("0z", true, "03 D0")]
    [InlineData("", true, "")]
    [InlineData("Ab_9", true, "2A 5F 89")]
    [InlineData("a b", false, null)]
    public void Keys_pack_to_six_bit_codes(string text, bool packs, string? hex)
    {
        Assert.Equal(packs, ZDUtilityByteArray.StrToTinyAlphaByteArray(text, out byte[]? packed, out int count));
        Assert.Equal(text.Length, count);
        if (!packs)
            return;
        Assert.Equal(Hex(hex!), packed);
        // The character count must be passed in, since padding cannot be told from a packed '0'.
        // The next index is the start plus the packed bytes, so empty text leaves it at 1.
        Assert.True(ZDUtilityByteArray.TinyAlphaByteArrayToStr([0xEE, .. packed!], 1, count, out int next, out string? back));
        Assert.Equal(text, back);
        Assert.Equal(1 + packed!.Length, next);
    }

    /// <summary>
    /// The top six bits of FC are all ones, code 63, which has no character because the alphabet
    /// ends at 62.
    /// </summary>
    [Fact]
    public void Unpacking_code_63_fails_and_leaves_the_next_index_at_the_start()
    {
        Assert.False(ZDUtilityByteArray.TinyAlphaByteArrayToStr([0xFC], 0, 1, out int next, out string? text));
        Assert.Equal(0, next);
        Assert.Null(text);
    }

    [Theory]
    [InlineData('0', true, 0)]
    [InlineData('Z', true, 35)]
    [InlineData('a', true, 36)]
    [InlineData('_', true, 62)]
    [InlineData('-', false, 45)]
    public void Key_characters_map_to_codes(char c, bool inAlphabet, byte code)
    {
        Assert.Equal(inAlphabet, ZDUtilityByteArray.TinyAlphaEecode(c, out byte actual));
        Assert.Equal(code, actual);
        // For '-' the encoder answers false but hands back the character's own number, 45. That is
        // also the code of 'j', so decoding may succeed and the comparison with c is what makes
        // this side false.
        Assert.Equal(inAlphabet, ZDUtilityByteArray.TinyAlphaDecode(code, out char back) && back == c);
        Assert.False(ZDUtilityByteArray.TinyAlphaDecode(63, out _));
    }

    [Fact]
    public void Byte_helpers_join_cut_and_show_bytes()
    {
        Assert.Empty(ZDUtilityByteArray.CombineByteArrayFromList([]));
        Assert.Equal([1, 2, 3], ZDUtilityByteArray.CombineByteArrayFromList([[1], [], [2, 3]]));
        Assert.Equal([2, 3], ZDUtilityByteArray.SubByteArray([1, 2, 3, 4], 1, 2));
        Assert.Equal("0AFF", ZDUtilityByteArray.ByteArrayToHexString([0x0A, 0xFF]));
        Assert.Equal("", ZDUtilityByteArray.ByteArrayToHexString(null));
        Assert.Empty(ZDUtilityByteArray.StrUTF8ToByteArray(null));
        // C3 A9 is 'é'; the final C3 lacks its second byte and decodes to the replacement
        // character instead of throwing.
        Assert.Equal("é\uFFFD", ZDUtilityByteArray.ByteArrayToStrUTF8([0xC3, 0xA9, 0xC3], 0, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => ZDUtilityByteArray.SubByteArray([1], 0, 2));
    }

    /// <summary>
    /// Zero counts as one digit and the sign is not counted. long.MinValue is the edge case, as its
    /// magnitude does not fit a long.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(-9L, 1)]
    [InlineData(10L, 2)]
    [InlineData(999_999L, 6)]
    [InlineData(long.MaxValue, 19)]
    [InlineData(long.MinValue, 19)]
    public void Digits_count_the_magnitude(long value, int digits) => Assert.Equal(digits, ZDUtilityInt.GetNumberOfDigits(value));

    /// <summary>
    /// The tolerance scales with the operands: at 0.01 a gap of 1 passes near 100 and a gap of 2
    /// does not. Near zero it shrinks too, so 0 and -0.001 differ, while NaN counts as equal to
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(100f, 101f, true)]
    [InlineData(100f, 102f, false)]
    [InlineData(float.NaN, float.NaN, true)]
    [InlineData(float.PositiveInfinity, 1f, false)]
    [InlineData(0f, -0.001f, false)]
    [InlineData(-100f, -200f, false)]
    [InlineData(-100f, -101f, true)]
    public void Floats_compare_relatively(float a, float b, bool equal) => Assert.Equal(equal, ZDUtilityFloat.IsApproximatelyEqual(a, b, 0.01f));
}
