/*
 * Pins down the wire form of ZDWrapComposite and its behaviour: key packing, typed getters, limits
 * and answers to malformed input. A record is a type byte, a two-byte entry count and a four-byte
 * body length, little-endian, followed by entries of key length, packed key, type byte and value.
 * Tests build a record and compare its bytes, or hand bytes to Decode and check its answer, the
 * next position and the log. Decoded serves input that must succeed and be read to its end;
 * failing input goes to Decode directly, with LogCapture started beforehand where log lines are
 * checked.
 */
using Zendral.DataStruct;
using static Zendral.Client.Tests.Foundation.DataStruct.WireBytes;

namespace Zendral.Client.Tests.Foundation.DataStruct;

public class ZDWrapCompositeTests
{
    private const string IHolds5 = "01 01 00 07 00 00 00 01 48 09 05 00 00 00";
    /// <summary>
    /// The body is 0x15, 21 bytes: five for S and sixteen for G, of which two are its key and
    /// fourteen the nested record. The 01 after the packed key 40 is both the entry's type and the
    /// first byte of that record.
    /// </summary>
    private const string SAndNestedG = "01 02 00 15 00 00 00 01 70 0E 02 00 01 40 01 01 00 07 00 00 00 01 2C 09 64 00 00 00";

    [Fact]
    public void Records_encode_to_their_wire_bytes_and_decode_back()
    {
        var one = new ZDWrapComposite();
        one.AddDataInt32("I", 5);
        Assert.Equal(Hex(IHolds5), one.Encode());

        var nested = new ZDWrapComposite();
        nested.AddDataInt32("B", 100);
        var outer = new ZDWrapComposite();
        outer.AddDataUInt16("S", 2);
        outer.AddDataComposite("G", nested);
        Assert.Equal(Hex(SAndNestedG), outer.Encode());

        var decoded = Decoded(Hex(SAndNestedG));
        Assert.Equal(2, decoded.GetDataUInt16("S"));
        Assert.Equal(100, decoded.GetDataComposite("G")!.GetDataInt32("B"));
        Assert.Equal(["S", "G"], decoded.GetCompositeWrapDictionary().Keys);
    }

    [Fact]
    public void Records_decode_from_a_span_as_from_an_array()
    {
        byte[] bytes = Hex("FF FF " + IHolds5);
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.True(record.Decode(bytes.AsSpan(), 2, ref next));
        // next is a position in the whole buffer, not a count from the start offset: two leading
        // bytes and fourteen of record give 16.
        Assert.Equal(bytes.Length, next);
        Assert.Equal(5, record.GetDataInt32("I"));
    }

    [Fact]
    public void An_empty_record_is_seven_bytes()
    {
        Assert.Equal(Hex("01 00 00 00 00 00 00"), new ZDWrapComposite().Encode());
        var decoded = new ZDWrapComposite();
        // This entry is there to be cleared; decoding an empty message must leave nothing behind.
        decoded.AddDataInt32("x", 1);
        int next = 0;
        Assert.True(decoded.Decode(Hex("01 00 00 00 00 00 00 FF"), 0, ref next));
        Assert.Equal(0, decoded.Count);
        // The trailing FF is not part of the record, so next stops in front of it.
        Assert.Equal(7, next);
    }

    /// <summary>
    /// Digits have codes 0 to 9, capitals 10 to 35, small letters 36 to 61 and the underscore 62,
    /// packed from the high bit and filled up with zero bits. For 0z, codes 0 and 61 give 000000
    /// 111101, which becomes 03 D0.
    /// </summary>
    [Theory]
    [InlineData("Ab_9", "2A 5F 89")]
    [InlineData("abcde", "92 59 A7 A0")]
    [InlineData("0z", "03 D0")]
    [InlineData("", "")]
    public void Keys_pack_six_bits_per_character(string key, string packed)
    {
        var record = new ZDWrapComposite();
        record.AddDataBool(key, true);
        byte[] encoded = record.Encode()!;
        byte[] keyBytes = Hex(packed);
        // The byte after the header counts characters, not packed bytes: abcde stores 5 in front
        // of four bytes.
        Assert.Equal(key.Length, encoded[7]);
        Assert.Equal(keyBytes, encoded[8..(8 + keyBytes.Length)]);
        Assert.True(Decoded(encoded).GetDataBool(key));
    }

    /// <summary>
    /// The bad key sits in a nested record behind a good entry, so the failure has to pass out of
    /// the inner encode and still leave the writer empty.
    /// </summary>
    [Theory]
    [InlineData("a-b")]
    [InlineData("a b")]
    [InlineData("é")]
    public void A_key_outside_the_alphabet_makes_encoding_fail_with_one_error_line(string key)
    {
        var inner = new ZDWrapComposite();
        inner.AddDataInt32(key, 1);
        var outer = new ZDWrapComposite();
        outer.AddDataInt32("ok", 1);
        outer.AddDataComposite("in", inner);

        using var log = LogCapture.Start();
        var writer = new ZDWrapWriter();
        writer.Reset();
        Assert.Null(outer.Encode());
        Assert.False(outer.EncodeTo(writer));
        Assert.Equal(0, writer.Length);
        Assert.Equal(0, outer.EncodeWithTypeToByteArrayList([]));
        Assert.All(log.Lines, line => Assert.EndsWith("ERROR! StrToTinyAlphaByteArray fail! key:" + key, line.Text));
        // One line for each of the three attempts above, with none added for the outer record the
        // failure passes through.
        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>Keys on both sides of the length whose packed bytes a record keeps from one encode to the next.</summary>
    public static TheoryData<string> KeyLengths => new() { "k", "Ab_9", "abcdefghi", "abcdefghij", new string('Z', 40), new string('z', 255) };

    /// <summary>
    /// Nine characters pack into seven bytes, ten into eight and 255 into 192; 255 is the most a
    /// one-byte key length can state. The bytes must not depend on whether a packed key was kept
    /// from the encode before.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyLengths))]
    public void A_record_encoded_again_writes_the_same_bytes_and_its_keys_decode_back(string key)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(key, 7);
        record.AddDataByte("x", 1);
        byte[] first = record.Encode()!;
        var writer = new ZDWrapWriter(16);
        for (int again = 0; again < 3; again++)
        {
            writer.Reset();
            Assert.True(record.EncodeTo(writer));
            Assert.Equal(first, writer.WrittenSpan.ToArray());
        }

        ZDWrapComposite decoded = Decoded(first);
        Assert.Equal(7, decoded.GetDataInt32(key));
        Assert.Equal(1, decoded.GetDataByte("x"));
    }

    [Fact]
    public void Many_keys_encoded_in_turn_each_keep_their_own_bytes()
    {
        // More keys than the packed-key memory has places: keys that share a place take turns in it.
        string[] keys = Enumerable.Range(0, 3000).Select(i => "k" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var record = new ZDWrapComposite();
        for (int i = 0; i < keys.Length; i++)
            record.AddDataInt32(keys[i], i);
        // The second pass needs k0 again after 2999 other keys have been packed, when its place
        // may hold another key's bytes.
        for (int pass = 0; pass < 2; pass++)
        {
            ZDWrapComposite decoded = Decoded(record.Encode()!);
            Assert.Equal(keys, decoded.GetCompositeWrapDictionary().Keys);
            Assert.All(Enumerable.Range(0, keys.Length), i => Assert.Equal(i, decoded.GetDataInt32(keys[i])));
        }
    }

    /// <summary>
    /// A length of 256 does not fit the single length byte and would wrap to 0, so Encode answers
    /// null.
    /// </summary>
    [Fact]
    public void A_key_longer_than_255_characters_is_not_written()
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32(new string('k', 256), 1);
        using var log = LogCapture.Start();
        Assert.Null(record.Encode());
    }

    /// <summary>
    /// A getter answers only for its own type: h holds a short 7, yet GetDataInt32 gives 0. A wrong
    /// type and a missing key give the same default, so the answer alone cannot tell them apart.
    /// </summary>
    [Fact]
    public void Typed_getters_make_no_conversion_and_answer_defaults()
    {
        var record = new ZDWrapComposite();
        record.AddDataInt16("h", 7);
        record.AddDataInt32("i", 7);
        record.AddData("d", new ZDWrapDouble { Value = 2.5 });

        Assert.Equal(0, record.GetDataInt32("h"));
        Assert.Equal(0, record.GetDataInt64("i"));
        Assert.Equal(7, record.GetDataInt32("i"));
        Assert.Equal(2.5, record.GetDataDouble("d"));
        Assert.Equal("", record.GetDataString("missing"));
        Assert.Equal(default, record.GetDataDateTime("missing"));
        Assert.False(record.GetDataBool("i"));
        Assert.Null(record.GetDataComposite("i"));
        Assert.Null(record.GetDataInt32Array("i"));
        Assert.Null(record.GetData("missing"));
    }

    [Fact]
    public void Adding_a_present_key_or_null_answers_false_and_keeps_the_first_value()
    {
        var record = new ZDWrapComposite();
        Assert.True(record.AddDataInt32("k", 1));
        Assert.False(record.AddDataInt32("k", 2));
        Assert.False(record.AddData("n", null));
        Assert.Equal(1, record.GetDataInt32("k"));
        Assert.Throws<ArgumentNullException>(() => record.AddDataInt32(null!, 1));

        // Unlike a null value object, a null string is stored, and it comes back from the wire as
        // an empty string.
        Assert.True(record.AddDataString("s", null));
        Assert.Equal("", Decoded(record.Encode()!).GetDataString("s"));
    }

    /// <summary>
    /// The array is shared, not copied, so changing it after adding or getting it changes the
    /// record too.
    /// </summary>
    [Fact]
    public void Array_getters_hand_out_the_stored_array()
    {
        int[] values = [1, 2];
        var record = new ZDWrapComposite();
        record.AddDataInt32Array("a", values);
        Assert.Same(values, record.GetDataInt32Array("a"));
    }

    [Fact]
    public void A_wrong_entry_count_field_still_decodes()
    {
        byte[] bytes = Hex(IHolds5);
        // Raises the count from 1 to 9 while the body still holds one entry. Reading has to end
        // where the body ends, since going by the count would run off the buffer.
        bytes[1] = 9;
        Assert.Equal(5, Decoded(bytes).GetDataInt32("I"));
    }

    /// <summary>
    /// A null third value means that no log line is checked. FC is 111111 00, and code 63 has no
    /// character; that dump starts at the key, so it shows six bytes. In the last case the inner
    /// key claims eleven characters, nine packed bytes, with only two bytes left.
    /// </summary>
    public static TheoryData<string, string, string?> BadRecords => new()
    {
        { "body length one past the end", "01 01 00 08 00 00 00 01 48 09 05 00 00 00", "Decode Error! length 14, 0101000800000001480905000000" },
        { "header cut short", "01 01 00 07 00", "Decode Error! length 5, 0101000700" },
        { "claims 2^31 entries and bytes with ten bytes", "01 FF FF 00 00 00 80 01 48 09", "Decode Error! length 10" },
        { "type byte 31", "01 01 00 07 00 00 00 01 48 1F 05 00 00 00", "Decode Error! unknow type:31" },
        { "type byte 0", "01 01 00 07 00 00 00 01 48 00 05 00 00 00", "Decode Error! unknow type:None" },
        { "packed key code 63", "01 01 00 07 00 00 00 01 FC 09 05 00 00 00", "ERROR! TinyAlphaByteArrayToStr failed! bytecode:length 6, FC0905000000" },
        { "repeated key", "01 02 00 0E 00 00 00 01 48 09 05 00 00 00 01 48 09 06 00 00 00", "Decode Error! repeated key:I" },
        { "value cut short", "01 01 00 07 00 00 00 01 48 09 05 00", "Decode Error! length 12" },
        { "key bytes past the end", "01 01 00 01 00 00 00 05", null },
        { "nested record with a bad payload", "01 01 00 0A 00 00 00 01 48 01 00 00 03 00 00 00 0B 00 01", null },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Bad_records_answer_false_with_a_bounded_log_line(string why, string hex, string? logStart)
    {
        using var log = LogCapture.Start();
        var record = new ZDWrapComposite();
        // Starting from -1 shows that a failed decode sets next to 0 instead of leaving it alone.
        int next = -1;
        Assert.False(record.Decode(Hex(hex), 0, ref next), why);
        Assert.Equal(0, next);
        if (logStart is not null)
            Assert.Contains(log.Lines, line => line.Text.Contains(logStart, StringComparison.Ordinal) && line.Color == 12);
    }

    [Fact]
    public void A_log_line_about_a_bad_buffer_shows_its_length_and_a_short_prefix_only()
    {
        byte[] bytes = new byte[5000];
        Hex("01 01 00 FF FF 00 00").CopyTo(bytes, 0);
        using var log = LogCapture.Start();
        int next = 0;
        Assert.False(new ZDWrapComposite().Decode(bytes, 0, ref next));
        string line = Assert.Single(log.Lines).Text;
        Assert.Contains("length 5000, 01010" + "0FFFF0000", line, StringComparison.Ordinal);
        // All 5000 bytes in hex would take 10,000 characters, so the bound keeps one bad message
        // from flooding the log.
        Assert.True(line.Length < 120, line);
    }

    [Fact]
    public void A_value_running_past_the_declared_body_is_accepted()
    {
        // A body length of 3 covers key length, key and type, so the declared body ends at index
        // 10, just before the value. The four value bytes are still read, and next follows the
        // value to 14.
        byte[] bytes = Hex("01 01 00 03 00 00 00 01 48 09 05 00 00 00");
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.True(record.Decode(bytes, 0, ref next));
        Assert.Equal(14, next);
        Assert.Equal(5, record.GetDataInt32("I"));
    }

    /// <summary>
    /// 64 and 65 pin the limit from both sides. At 100,000 levels, unlimited recursion would
    /// exhaust the stack and end the test process instead of failing one test.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(100_000, false)]
    public void Nesting_is_limited_to_64_records(int depth, bool decodes)
    {
        byte[] bytes = NestedRecords(depth);
        using var log = LogCapture.Start();
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.Equal(decodes, record.Decode(bytes, 0, ref next));
    }

    /// <summary>
    /// Null, an empty buffer, a start past the end and a negative start are answered with false,
    /// not with an exception.
    /// </summary>
    [Fact]
    public void Decoding_garbage_input_arguments_answers_false()
    {
        int next = 0;
        var record = new ZDWrapComposite();
        Assert.False(record.Decode(null, 0, ref next));
        Assert.False(record.Decode([], 0, ref next));
        Assert.False(record.Decode([1], 5, ref next));
        Assert.False(record.Decode([1], -1, ref next));
        Assert.False(record.DecodeWithoutType([1, 2], 9, ref next));
    }

    [Fact]
    public void Debug_text_indents_nested_records()
    {
        var nested = new ZDWrapComposite();
        nested.AddDataInt32("B", 100);
        var outer = new ZDWrapComposite();
        outer.AddDataUInt16("S", 2);
        outer.AddDataComposite("G", nested);
        Assert.Equal("wComposite: Cnt:2\n[S]->\t[wUInt16:2]\n[G]->wComposite: Cnt:1\n\t[B]->\t[wInt32:100]\n", outer.ToString());
    }

    [Fact]
    public void Encoding_into_a_reused_writer_appends_and_reset_starts_over()
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32("I", 5);
        var writer = new ZDWrapWriter(16);
        // Two encodes without a Reset between them leave 28 bytes, one record behind the other, so
        // a caller who wants a single message has to reset first.
        Assert.True(record.EncodeTo(writer));
        Assert.True(record.EncodeTo(writer));
        Assert.Equal(Hex(IHolds5 + IHolds5), writer.ToArray());
        writer.Reset();
        Assert.True(record.EncodeTo(writer));
        Assert.Equal(Hex(IHolds5), writer.WrittenSpan.ToArray());
    }

    // Keys asked for as copies, so that no lookup is answered by the very string the record holds.
    public static TheoryData<string, int> SmallRecordLookups => new()
    {
        { "", 1 },
        { "R", 2 },
        { "R1", 3 },
        { "R2", 4 },
        { "PV", 5 },
        { "R3", 0 },
        { "PX", 0 },
        { "P", 0 },
        { "R12", 0 },
        { "r1", 0 },
    };

    /// <summary>
    /// The value 0 stands for an absent key. No entry holds 0 and GetDataInt32 answers 0 for a
    /// missing key, so value != 0 also says whether the dictionary must contain it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallRecordLookups))]
    public void A_small_record_tells_keys_apart_that_share_their_length_or_first_character(string asked, int value)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32("", 1);
        record.AddDataInt32("R", 2);
        record.AddDataInt32("R1", 3);
        record.AddDataInt32("R2", 4);
        record.AddDataInt32("PV", 5);
        string copy = new(asked.AsSpan());

        foreach (ZDWrapComposite lookedIn in new[] { record, Decoded(record.Encode()!) })
        {
            Assert.Equal(value, lookedIn.GetDataInt32(copy));
            Assert.Equal(value != 0, lookedIn.GetCompositeWrapDictionary().ContainsKey(copy));
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(33)]
    [InlineData(5000)]
    public void Records_of_any_size_keep_order_find_keys_and_refuse_repeats(int count)
    {
        var record = new ZDWrapComposite();
        for (int i = 0; i < count; i++)
            Assert.True(record.AddDataInt32("k" + i, i));
        // The refused repeat must leave the stored value alone; the lookup after decoding confirms
        // count - 1 rather than -1.
        Assert.False(record.AddDataInt32("k" + (count - 1), -1));

        ZDWrapComposite decoded = Decoded(record.Encode()!);
        Assert.Equal(count, decoded.Count);
        Assert.Equal(count - 1, decoded.GetDataInt32("k" + (count - 1)));
        Assert.Equal(0, decoded.GetDataInt32("k" + count));
        IReadOnlyDictionary<string, ZDWrapBase> map = decoded.GetCompositeWrapDictionary();
        Assert.Equal(Enumerable.Range(0, count).Select(i => "k" + i), map.Keys);
        Assert.True(map.ContainsKey("k0"));
        Assert.Equal(Enumerable.Range(0, count), map.Select(entry => ((ZDWrapInt32)entry.Value).Value));

        // The same record with its last key ("zz") overwritten by the packed bytes of its first ("k0").
        record.AddDataInt32("zz", 1);
        // zz has two characters like k0, so the copied bytes fit. The last entry is eight bytes,
        // key length, two key bytes, type and a four-byte int, which puts its key at ^7 and ^6;
        // the first key lies at 8 and 9, behind the header and its length byte.
        byte[] repeated = record.Encode()!;
        repeated[^7] = repeated[8];
        repeated[^6] = repeated[9];
        using var log = LogCapture.Start();
        int next = 0;
        Assert.False(new ZDWrapComposite().Decode(repeated, 0, ref next));
        Assert.Contains(log.Lines, line => line.Text.EndsWith("repeated key:k0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Requires the whole array to be read, so a buffer with bytes left over after the record has
    /// to go to Decode directly.
    /// </summary>
    internal static ZDWrapComposite Decoded(byte[] bytes)
    {
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.True(record.Decode(bytes, 0, ref next));
        Assert.Equal(bytes.Length, next);
        return record;
    }

    /// <summary>Records nested <paramref name="depth"/> deep under empty keys, built as bytes so the test itself does not recurse.</summary>
    private static byte[] NestedRecords(int depth)
    {
        // Each outer level takes eight bytes, a header of seven and a zero key length; the
        // innermost is only a header. Depth 64 gives 63 * 8 + 7 = 511.
        int total = (depth - 1) * 8 + 7;
        var bytes = new byte[total];
        for (int level = 0; level < depth; level++)
        {
            int at = level * 8;
            bytes[at] = 1;
            bytes[at + 1] = level == depth - 1 ? (byte)0 : (byte)1;
            // The body length counts everything after this level's header: for depth 64, 504 at
            // level 0 and 0 at the innermost. The key length at offset 7 stays zero from the new
            // array, and the next level's type byte doubles as the entry's type.
            BitConverter.TryWriteBytes(bytes.AsSpan(at + 3, 4), total - at - 7);
        }
        return bytes;
    }
}
