/*
 * Fills records by typed calls, by value objects and by decoding, and requires equal bytes and
 * equal reads from each route. The data properties pair an add call or a set action with the
 * matching value object, while Numbers32, Decoded and Read build, round-trip and read the records.
 * A value object handed out stays tied to its record: setting it changes later reads and encodes,
 * and a later decode can write into it. The remaining tests cover an overlong array, the memory a
 * decode takes and a bool byte other than 0 or 1.
 */
using Zendral.DataStruct;
using static Zendral.Client.Tests.Foundation.DataStruct.WireBytes;

namespace Zendral.Client.Tests.Foundation.DataStruct;

/// <summary>
/// A record holds its numbers, texts and number arrays in its entries and makes their value objects only when asked:
/// whichever form a value is in, the record must read it, encode it and hand it out as the value alone would.
/// </summary>
public class ZDWrapCompositeEntryValueTests
{
    [Theory]
    [MemberData(nameof(ZDWrapValueTests.Limits), MemberType = typeof(ZDWrapValueTests))]
    public void A_value_in_a_record_decodes_and_encodes_back_as_the_value_alone_into_a_new_and_a_reused_record(ZDWrapBase value)
    {
        var record = new ZDWrapComposite();
        // An entry ahead of the value keeps it from being the first thing in the record, so its
        // position has to be worked out.
        record.AddDataInt32("a", 1);
        record.AddData("v", value);
        byte[] encoded = record.Encode()!;
        var reused = new ZDWrapComposite();

        // The first pass uses a new record, the second fills the empty reused one, and the third
        // decodes over entries whose value objects the second pass has already handed out.
        foreach (ZDWrapComposite into in (ZDWrapComposite[])[new ZDWrapComposite(), reused, reused])
        {
            int next = 0;
            Assert.True(into.Decode(encoded, 0, ref next));
            // Encoded before GetData is called, so in the first two passes the record must write
            // the value without having been asked for its object.
            Assert.Equal(encoded, into.Encode());
            Assert.Equal(value.Encode(), into.GetData("v")!.Encode());
            Assert.Equal(value.Type, into.GetData("v")!.Type);
        }
    }

    /// <summary>
    /// Each row holds a name, the typed add and an equal value object. Values at the ends of their
    /// ranges show a lost sign or a cut width.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>, ZDWrapBase> Numbers => new()
    {
        { "Bool", r => r.AddDataBool("v", true), new ZDWrapBool(true) },
        { "Byte", r => r.AddDataByte("v", 255), new ZDWrapByte(255) },
        { "Int16", r => r.AddDataInt16("v", short.MinValue), new ZDWrapInt16(short.MinValue) },
        { "Int32", r => r.AddDataInt32("v", -2), new ZDWrapInt32(-2) },
        { "Int64", r => r.AddDataInt64("v", long.MinValue), new ZDWrapInt64(long.MinValue) },
        { "UInt16", r => r.AddDataUInt16("v", ushort.MaxValue), new ZDWrapUInt16(ushort.MaxValue) },
        { "UInt32", r => r.AddDataUInt32("v", uint.MaxValue), new ZDWrapUInt32(uint.MaxValue) },
        { "UInt64", r => r.AddDataUInt64("v", ulong.MaxValue), new ZDWrapUInt64(ulong.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_added_by_its_typed_call_encodes_reads_and_is_handed_out_as_its_value_object(string type, Action<ZDWrapComposite> add, ZDWrapBase value)
    {
        var typed = new ZDWrapComposite();
        add(typed);
        var byObject = new ZDWrapComposite();
        byObject.AddData("v", value);

        Assert.Equal(byObject.Encode(), typed.Encode());
        // Read asks for all eight types, so the two records must also agree on what they answer
        // for the types they do not hold.
        Assert.Equal(Read(byObject), Read(typed));
        Assert.Equal(value.ToString(), typed.GetData("v")!.ToString());
        // The object is made once and kept: asking by key and by index gives the same one.
        Assert.Same(typed.GetData("v"), typed.ValueAt(0));
        // A key already in the record is refused even for a number of another type. The type
        // argument is just the failure message.
        Assert.False(typed.AddDataInt32("v", 1), type);
    }

    /// <summary>
    /// The rows pair a value object with an action that sets that same object. Each read of the
    /// property makes new objects, so a change made by one run does not carry over.
    /// </summary>
    public static TheoryData<string, ZDWrapBase, Action> NumberObjectsSetAfterAdding
    {
        get
        {
            var data = new TheoryData<string, ZDWrapBase, Action>();
            // The type parameter lets each row set Value on its own class, while the row stores a
            // plain Action that captures the object.
            void add<T>(string type, T value, Action<T> set) where T : ZDWrapBase => data.Add(type, value, () => set(value));
            add("Bool", new ZDWrapBool(false), v => v.Value = true);
            add("Byte", new ZDWrapByte(1), v => v.Value = 0xFE);
            add("Char", new ZDWrapChar(), v => v.Value = '旋');
            add("Double", new ZDWrapDouble(1), v => v.Value = -0.1);
            add("Float", new ZDWrapFloat(1), v => v.Value = float.NegativeInfinity);
            add("Int16", new ZDWrapInt16(1), v => v.Value = -2);
            add("Int32", new ZDWrapInt32(1), v => v.Value = int.MinValue + 3);
            add("Int64", new ZDWrapInt64(1), v => v.Value = -4);
            add("UInt16", new ZDWrapUInt16(1), v => v.Value = 0xFEDC);
            add("UInt32", new ZDWrapUInt32(1), v => v.Value = 0xFEDCBA98);
            add("UInt64", new ZDWrapUInt64(1), v => v.Value = 0xFEDCBA9876543210);
            return data;
        }
    }

    // A record built once and refilled for every send sets its numbers' objects between encodes.
    [Theory]
    [MemberData(nameof(NumberObjectsSetAfterAdding))]
    public void A_number_object_set_after_adding_encodes_its_new_value_under_a_short_and_a_long_key(string type, ZDWrapBase value, Action set)
    {
        // A key of up to nine characters is written from the process's packed keys, a longer one packed anew.
        ZDWrapComposite[] records = [.. ((string[])["v", "a_long_key_of_twelve"]).Select(key =>
        {
            // Both records get the same value object, so one call to set must show in both.
            var record = new ZDWrapComposite();
            record.AddDataInt32("a", 1);
            record.AddData(key, value);
            return record;
        })];
        // Encoding once before the change shows that a later encode does not repeat bytes kept
        // from the first.
        byte[][] before = [.. records.Select(r => r.Encode()!)];
        set();

        foreach ((ZDWrapComposite record, byte[] old) in records.Zip(before))
        {
            byte[] now = record.Encode()!;
            Assert.Equal(old.Length, now.Length);
            // The value is the last entry, so its own encoding is the record's tail. The bytes
            // before it must stay as they were, and the tail must match the new value.
            Assert.Equal(old[..^value.Encode()!.Length], now[..^value.Encode()!.Length]);
            Assert.True(value.Encode().AsSpan().SequenceEqual(now.AsSpan()[^value.Encode()!.Length..]), type);
        }
    }

    /// <summary>
    /// Includes empty values, which still need an entry, and text outside ASCII, whose byte count
    /// differs from its character count.
    /// </summary>
    public static TheoryData<string, Action<ZDWrapComposite>, ZDWrapBase> TextsAndArrays => new()
    {
        { "String", r => r.AddDataString("v", "1.0.5 – 旋轉"), new ZDWrapString("1.0.5 – 旋轉") },
        { "empty String", r => r.AddDataString("v", ""), new ZDWrapString("") },
        { "Int32Array", r => r.AddDataInt32Array("v", [int.MinValue, -1, int.MaxValue]), new ZDWrapInt32Array([int.MinValue, -1, int.MaxValue]) },
        { "empty Int32Array", r => r.AddDataInt32Array("v", []), new ZDWrapInt32Array([]) },
        { "UInt16Array", r => r.AddDataUInt16Array("v", [0, ushort.MaxValue]), new ZDWrapUInt16Array([0, ushort.MaxValue]) },
        { "UInt32Array", r => r.AddDataUInt32Array("v", [uint.MaxValue]), new ZDWrapUInt32Array([uint.MaxValue]) },
        { "UInt64Array", r => r.AddDataUInt64Array("v", [ulong.MaxValue, 1]), new ZDWrapUInt64Array([ulong.MaxValue, 1]) },
    };

    [Theory]
    [MemberData(nameof(TextsAndArrays))]
    public void A_text_or_array_added_by_its_typed_call_encodes_and_is_handed_out_as_its_value_object(string type, Action<ZDWrapComposite> add, ZDWrapBase value)
    {
        var typed = new ZDWrapComposite();
        add(typed);
        var byObject = new ZDWrapComposite();
        byObject.AddData("v", value);

        Assert.Equal(byObject.Encode(), typed.Encode());
        Assert.Equal(value.ToString(), typed.GetData("v")!.ToString());
        Assert.Same(typed.GetData("v"), typed.ValueAt(0));
        // The third route: a record decoded from the typed one's bytes must encode to those bytes
        // again.
        Assert.Equal(byObject.Encode(), Decoded(typed).Encode());
        Assert.False(typed.AddDataString("v", "again"), type);
    }

    [Fact]
    public void A_text_or_array_replaced_through_its_value_object_is_what_the_record_reads_and_encodes()
    {
        var record = new ZDWrapComposite();
        record.AddDataString("n", "one");
        record.AddDataInt32Array("p", [1, 2]);
        // Taken before the change to show that setting Value swaps the array and does not write
        // into the old one, which must still read 1, 2 at the end.
        int[] before = record.GetDataInt32Array("p")!;

        ((ZDWrapString)record.GetData("n")!).Value = "two";
        ((ZDWrapInt32Array)record.GetData("p")!).Value = [3];

        // Built with the same keys in the same order, so the encoded bytes can be compared
        // directly.
        var expected = new ZDWrapComposite();
        expected.AddDataString("n", "two");
        expected.AddDataInt32Array("p", [3]);
        Assert.Equal("two", record.GetDataString("n"));
        Assert.Equal([3], record.GetDataInt32Array("p")!);
        Assert.Equal(expected.Encode(), record.Encode());
        Assert.Equal([1, 2], before);
    }

    [Fact]
    public void A_record_with_an_array_too_long_for_its_length_field_is_refused_and_writes_nothing()
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32("a", 1);
        // 65,536 elements is one more than a 16-bit length can hold. The entry before it is valid,
        // so the refusal must also leave no trace of that one in the writer.
        record.AddDataInt32Array("p", new int[65536]);
        var writer = new ZDWrapWriter();

        var error = Assert.Throws<ZDWrapDataArrayLengthOutOfSizeException>(() => record.EncodeTo(writer));

        Assert.Equal("Int32Array : Array Length over 65535", error.Message);
        Assert.Equal(0, writer.Length);
    }

    [Fact]
    public void A_new_record_decoded_from_numbers_makes_no_object_per_number()
    {
        // Few enough that the record looks keys up in order, without an index.
        const int entries = 30;
        var message = new ZDWrapComposite();
        for (int i = 0; i < entries; i++)
            message.AddDataInt64("k" + i, i);
        byte[] bytes = message.Encode()!;
        // A first decode gets one-time work out of the way, so that its allocations are not
        // counted below.
        Decoded(bytes);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. Keep everything but the decode out of the span between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var record = new ZDWrapComposite();
        int next = 0;
        bool decoded = record.Decode(bytes, 0, ref next);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(decoded);
        // Reads the last entry, 29 under "k29", after the measurement. The limit below is 30 × 48
        // = 1,440 bytes: the entries need 960, while an object per number would bring that to
        // 1,920.
        Assert.Equal(entries - 1, record.GetDataInt64("k" + (entries - 1)));
        // An entry takes 32 bytes of the record's one array; a value object of its own would add 32 more.
        Assert.True(allocated < entries * 48, $"{allocated} B for {entries} numbers");
    }

    [Fact]
    public void A_number_changed_through_its_value_object_is_what_the_record_reads_encodes_and_decodes_into()
    {
        var record = Decoded(Numbers32(5));
        var number = (ZDWrapInt32)record.GetData("n")!;
        number.Value = 7;

        Assert.Equal(7, record.GetDataInt32("n"));
        Assert.Equal(Numbers32(7).Encode(), record.Encode());

        // Decoding into the same record updates the object handed out earlier, so code that holds
        // one sees the next message's value without asking again.
        int next = 0;
        Assert.True(record.Decode(Numbers32(9).Encode(), 0, ref next));
        Assert.Equal(9, number.Value);
        Assert.Equal(9, record.GetDataInt32("n"));
    }

    [Fact]
    public void A_typed_read_of_another_type_or_a_missing_key_answers_the_default()
    {
        var record = Decoded(Numbers32(5));

        // "n" holds the Int32 5. Reading it as another number type does not convert it, and the
        // answer is the same default as for the missing "x".
        Assert.Equal((0L, 0u, false, 0), (record.GetDataInt64("n"), record.GetDataUInt32("n"), record.GetDataBool("n"), record.GetDataInt32("x")));
    }

    [Fact]
    public void A_nonzero_bool_byte_in_a_record_reads_true_and_encodes_back_as_one()
    {
        // One entry "b" holding Bool 07.
        var record = Decoded(Hex("01 01 00 04 00 00 00 01 94 02 07"));

        Assert.True(record.GetDataBool("b"));
        // Only the last byte differs, 07 becoming 01, so an accepted encoding need not come back
        // byte for byte.
        Assert.Equal(Hex("01 01 00 04 00 00 00 01 94 02 01"), record.Encode());
    }

    /// <summary>
    /// The Int64 after "n" shows whether writing the first number disturbs the entry that follows
    /// it.
    /// </summary>
    private static ZDWrapComposite Numbers32(int value)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32("n", value);
        record.AddDataInt64("m", 3);
        return record;
    }

    private static ZDWrapComposite Decoded(ZDWrapComposite record) => Decoded(record.Encode()!);

    /// <summary>
    /// Asserts that decoding succeeds, so a refused encoding fails here and not later as a puzzling
    /// default value.
    /// </summary>
    private static ZDWrapComposite Decoded(byte[] bytes)
    {
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.True(record.Decode(bytes, 0, ref next));
        return record;
    }

    /// <summary>
    /// Reads the one key "v" as each of eight types into a tuple, which compares by value. For a
    /// number of one of these types, the other seven reads give defaults.
    /// </summary>
    private static (bool, byte, short, int, long, ushort, uint, ulong) Read(ZDWrapComposite r) =>
        (r.GetDataBool("v"), r.GetDataByte("v"), r.GetDataInt16("v"), r.GetDataInt32("v"), r.GetDataInt64("v"), r.GetDataUInt16("v"), r.GetDataUInt32("v"), r.GetDataUInt64("v"));
}
