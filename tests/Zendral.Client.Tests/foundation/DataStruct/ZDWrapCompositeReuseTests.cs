/*
 * Checks that a ZDWrapComposite decoded into repeatedly ends up holding exactly the last message,
 * while it keeps the objects and strings it can reuse. Message, Text and RoomReplies build records
 * by hand, the Decode helper sends one through its bytes into a record used earlier, and
 * AssertHolds compares the two, often beside a comparison of the re-encoded bytes. What the record
 * held before is the condition under test, so moving or merging decodes changes what a test
 * covers.
 */
using Zendral.DataStruct;

namespace Zendral.Client.Tests.Foundation.DataStruct;

/// <summary>
/// A record decoded into again reads over the value objects it holds while the message has the same shape; whatever
/// the second message's shape, the record must end up holding exactly that message.
/// </summary>
public class ZDWrapCompositeReuseTests
{
    /// <summary>
    /// Gives one fixed shape, the keys b, p, n, a in that order, and lets only the values vary. Two
    /// calls therefore give messages of the same shape, and the nested record under a shows reuse
    /// one level down.
    /// </summary>
    private static ZDWrapComposite Message(int b, int[] p, string n, int a)
    {
        var award = new ZDWrapComposite();
        award.AddDataInt64("w", a);
        var record = new ZDWrapComposite();
        record.AddDataInt32("b", b);
        record.AddDataInt32Array("p", p);
        record.AddDataString("n", n);
        record.AddDataComposite("a", award);
        return record;
    }

    /// <summary>
    /// Takes references after the first decode and compares them after the second. Arrays are the
    /// exception to reuse because GetDataInt32Array hands out the stored array, which a caller may
    /// still hold.
    /// </summary>
    [Fact]
    public void A_message_of_the_same_shape_reuses_the_value_objects_but_never_an_array()
    {
        var record = Decode(new ZDWrapComposite(), Message(1, [1, 2], "one", 10));
        ZDWrapBase firstValue = record.GetData("b")!;
        ZDWrapComposite award = record.GetDataComposite("a")!;
        int[] firstArray = record.GetDataInt32Array("p")!;

        Decode(record, Message(2, [3, 4, 5], "two", 20));

        Assert.Same(firstValue, record.GetData("b"));
        Assert.Same(award, record.GetDataComposite("a"));
        Assert.Equal([1, 2], firstArray);
        AssertHolds(Message(2, [3, 4, 5], "two", 20), record);
    }

    /// <summary>
    /// Second messages that part from the shape of Message at different points: reordered at the
    /// first key, retyped at the second entry, longer only after the fourth, nestedChanged inside
    /// the record under a. A decoder that reuses entries in step with the message has to leave that
    /// path correctly at each of them.
    /// </summary>
    public static TheoryData<string, ZDWrapComposite> OtherShapes()
    {
        var reordered = new ZDWrapComposite();
        reordered.AddDataString("n", "x");
        reordered.AddDataInt32("b", 7);
        var retyped = new ZDWrapComposite();
        retyped.AddDataInt32("b", 1);
        retyped.AddDataInt64("p", 99);
        retyped.AddDataString("n", "y");
        var shorter = new ZDWrapComposite();
        shorter.AddDataInt32("b", 5);
        var longer = Message(3, [9], "z", 30);
        longer.AddDataBool("x", true);
        longer.AddDataInt32("k", 4);
        var nestedChanged = Message(3, [9], "z", 30);
        nestedChanged.GetDataComposite("a")!.AddDataString("m", "more");
        return new()
        {
            { "keys in another order", reordered },
            { "another type under a key", retyped },
            { "fewer entries", shorter },
            { "more entries", longer },
            { "a nested record of another shape", nestedChanged },
            { "no entries", new ZDWrapComposite() },
        };
    }

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void A_message_of_another_shape_replaces_what_the_record_held(string why, ZDWrapComposite second)
    {
        var record = Decode(new ZDWrapComposite(), Message(1, [1, 2], "one", 10));

        Decode(record, second);

        // The encoded bytes cover order, types and values at once; why only names the failing
        // case.
        Assert.True(second.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
        AssertHolds(second, record);

        // Back to the first shape: what the second message dropped, and what it left over, shows nowhere.
        var first = Message(4, [6], "four", 40);
        Decode(record, first);
        Assert.True(first.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
        AssertHolds(first, record);
    }

    /// <summary>
    /// Here the change of shape comes while the record reads by what it remembers. Messages 4 to 6
    /// then return to the first shape, so nothing remembered may bring back entries or values of
    /// second.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void A_message_of_another_shape_replaces_what_the_record_held_once_the_record_knows_its_shape_by_heart(string why, ZDWrapComposite second)
    {
        // From the third message of a shape on, entries are known by their opening bytes.
        var record = new ZDWrapComposite();
        for (int i = 1; i <= 3; i++)
        {
            var same = Message(i, [i], "same", 10 * i);
            Decode(record, same);
            AssertHolds(same, record);
        }

        Decode(record, second);
        Assert.True(second.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
        AssertHolds(second, record);

        for (int i = 4; i <= 6; i++)
        {
            // [i, i] is one element longer than the arrays of the first loop, so the entry changes
            // size although the shape does not.
            var first = Message(i, [i, i], "again", 10 * i);
            Decode(record, first);
            Assert.True(first.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
            AssertHolds(first, record);
        }
    }

    public static TheoryData<string, string, string> TextsReadOverTexts() => new()
    {
        { "the same letters", "Player_1234", "Player_1234" },
        { "the same text beyond ASCII", "1.0.5 – 旋轉", "1.0.5 – 旋轉" },
        { "another text of the same length", "Player_1234", "Player_9876" },
        { "a longer text", "ab", "abc" },
        { "a shorter text", "abc", "ab" },
        { "one character beyond ASCII in place of one letter", "ab", "aé" },
        { "an empty text after one", "abc", "" },
        { "a text after an empty one", "", "abc" },
    };

    /// <summary>
    /// The held text is decoded twice before its string is taken, so the third decode meets a
    /// record that has already read this shape over itself. Equal text must leave the very same
    /// string object in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextsReadOverTexts))]
    public void A_text_read_over_a_text_keeps_the_string_only_when_it_came_the_same(string why, string held, string incoming)
    {
        var record = new ZDWrapComposite();
        Decode(record, Text(held));
        Decode(record, Text(held));
        string before = record.GetDataString("n");

        Decode(record, Text(incoming));

        Assert.Equal(incoming, record.GetDataString("n"));
        if (held == incoming)
            Assert.Same(before, record.GetDataString("n"));
        // A string handed out earlier must not change: after abc is read over ab, before still
        // reads ab.
        Assert.Equal(held, before);
        Assert.True(Text(incoming).Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
    }

    private static ZDWrapComposite Text(string text)
    {
        var record = new ZDWrapComposite();
        record.AddDataInt32("b", 1);
        record.AddDataString("n", text);
        return record;
    }

    /// <summary>
    /// A decode that breaks off may leave the record between two messages, and the next whole
    /// message must still come out complete. One record serves all the cuts, so later rounds also
    /// start from the aftermath of earlier ones.
    /// </summary>
    [Fact]
    public void A_message_cut_short_inside_a_known_shape_fails_and_the_record_reads_the_next_one_whole()
    {
        var record = new ZDWrapComposite();
        for (int i = 1; i <= 3; i++)
            Decode(record, Message(i, [i], "same", i));
        byte[] whole = Message(7, [7, 7], "same", 70).Encode()!;

        // The body length still claims the whole body: the reading runs out of bytes in the middle of an entry.
        for (int cut = whole.Length - 1; cut > ZDWrapComposite.HeaderSize; cut -= 3)
        {
            int next = 0;
            Assert.False(record.Decode(whole.AsSpan(0, cut), 0, ref next));
            // cut goes into the values, so a value left over from an earlier round cannot pass for
            // the new one.
            var after = Message(8, [cut], "after", cut);
            Decode(record, after);
            AssertHolds(after, record);
        }
    }

    /// <summary>A room's replies as they take turns: a seat's win, another player's credit, a state reply.</summary>
    private static ZDWrapComposite[] RoomReplies(ulong credit)
    {
        static ZDWrapComposite with(Action<ZDWrapComposite> fill)
        {
            var record = new ZDWrapComposite();
            fill(record);
            return record;
        }

        // The win puts V before ID and the player's reply puts ID before V, with different entries
        // inside V. The same key thus meets another position and another inner shape from one
        // reply to the next.
        var win = with(r => r.AddDataComposite("V", with(v => v.AddDataComposite("2", with(p => p.AddDataComposite("3", with(w =>
        {
            w.AddDataUInt64("T", 500);
            w.AddDataUInt64("C", credit);
        })))))));
        win.AddDataByte("ID", 1);
        var player = with(r =>
        {
            r.AddDataByte("ID", 0);
            r.AddDataByte("A", 1);
            r.AddDataComposite("V", with(v =>
            {
                v.AddDataInt64("UID", 9_000_000_000_000_001);
                v.AddDataComposite("1", with(m => m.AddDataUInt64("3", credit * 3)));
            }));
        });
        var state = with(r =>
        {
            r.AddDataByte("S", 5);
            r.AddDataUInt32("w", (uint)credit);
        });
        return [win, player, state];
    }

    /// <summary>Asks for every value by position, down every record inside, as a reader that walks the entries does.</summary>
    private static void Walk(ZDWrapComposite record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            if (record.ValueAt(i) is ZDWrapComposite inner) Walk(inner);
        }
    }

    /// <summary>
    /// With false only the decode is measured; with true the objects that ValueAt hands out for
    /// numbers count as well.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Replies_of_a_few_shapes_taking_turns_in_one_record_decode_without_allocating_once_each_was_seen(bool walkedByPosition)
    {
        var record = new ZDWrapComposite();
        // One reply of each shape warms the record up, and what this allocates is not measured.
        foreach (ZDWrapComposite reply in RoomReplies(1))
        {
            Decode(record, reply);
            if (walkedByPosition) Walk(record);
        }
        // Encoded ahead, so making the frames does not count. Credits 2 to 5 times three shapes
        // give twelve frames in the order win, player, state, so each decode follows one of
        // another shape.
        byte[][] frames = [.. Enumerable.Range(2, 4).SelectMany(credit => RoomReplies((ulong)credit)).Select(reply => reply.Encode()!)];
        var allocated = new long[frames.Length];
        Array.Fill(allocated, long.MaxValue);

        // Two passes, the least of each frame's two: the key cache is the process's, and tests decoding beside this
        // one can push out a key it holds, while what a decode itself makes shows in both passes.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < frames.Length; i++)
            {
                // The counter belongs to the current thread, so tests running on other threads add
                // nothing to it.
                long before = GC.GetAllocatedBytesForCurrentThread();
                int next = 0;
                Assert.True(record.Decode(frames[i], 0, ref next));
                // A number asked for as an object keeps its object through the other shapes, so asking again makes none.
                if (walkedByPosition) Walk(record);
                allocated[i] = Math.Min(allocated[i], GC.GetAllocatedBytesForCurrentThread() - before);
                // Comes after the figure is taken, so that whatever Encode allocates stays out of
                // it.
                Assert.True(frames[i].AsSpan().SequenceEqual(record.Encode()));
            }
        }

        Assert.All(allocated, bytes => Assert.Equal(0, bytes));
    }

    /// <summary>
    /// Pairs that a decoder comparing only packed key bytes would confuse. abcdef00 takes 48 bits
    /// and abcdef0 42, both six bytes with the same content, so only the key length in front tells
    /// them apart. Twelve characters take 72 bits, more than one 64-bit word holds.
    /// </summary>
    public static TheoryData<string, ZDWrapComposite, ZDWrapComposite> KeysThatLookAlike()
    {
        static ZDWrapComposite one(string key) => with(r => r.AddDataInt32(key, 1));
        static ZDWrapComposite with(Action<ZDWrapComposite> fill)
        {
            var record = new ZDWrapComposite();
            fill(record);
            return record;
        }

        return new()
        {
            // Three and four characters both pack into three bytes, and '0' packs to zero bits.
            { "a key of the same packed bytes and one character more", one("abc"), one("abc0") },
            { "a key of the same packed bytes and one character less", one("abcdef00"), one("abcdef0") },
            { "an entry added by hand before an empty key", one("x"), one(string.Empty) },
            { "a key of more than ten characters after a short one", one("b"), one("abcdefghijkl") },
            { "the same long key", one("abcdefghijkl"), with(r => { r.AddDataInt32("abcdefghijkl", 2); r.AddDataInt32("c", 3); }) },
        };
    }

    /// <summary>
    /// The array is built whole before the loop starts, so first is encoded for the decoded copy
    /// before the first round overwrites it.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysThatLookAlike))]
    public void A_record_decoded_into_holds_exactly_the_second_message_however_alike_the_keys(string why, ZDWrapComposite first, ZDWrapComposite second)
    {
        // The first record is used as it was built by hand and as decoded from the wire.
        foreach (ZDWrapComposite record in (ZDWrapComposite[])[first, Decode(new ZDWrapComposite(), first)])
        {
            Decode(record, second);

            Assert.True(second.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
            AssertHolds(second, record);
        }
    }

    /// <summary>
    /// Going back to first at the end checks each pair in the other direction too: abc0 read over
    /// abc, then abc over abc0.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeysThatLookAlike))]
    public void A_record_that_knows_a_shape_by_heart_holds_exactly_a_message_of_keys_alike(string why, ZDWrapComposite first, ZDWrapComposite second)
    {
        var record = new ZDWrapComposite();
        for (int i = 0; i < 3; i++)
            Decode(record, first);

        Decode(record, second);
        Assert.True(second.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
        AssertHolds(second, record);

        Decode(record, first);
        Assert.True(first.Encode()!.AsSpan().SequenceEqual(record.Encode()), why);
        AssertHolds(first, record);
    }

    /// <summary>
    /// The first four keys match what the record holds, and c follows as a new entry. The duplicate
    /// check therefore has to see reused entries as well as ones added by this decode.
    /// </summary>
    [Fact]
    public void A_repeated_key_after_the_reused_entries_still_fails()
    {
        var record = Decode(new ZDWrapComposite(), Message(1, [1], "one", 10));
        var repeated = Message(2, [2], "two", 20);
        repeated.AddDataInt32("c", 3);
        byte[] bytes = repeated.Encode()!;
        // The last key "c" becomes "b" (a one-character key packs to its 6-bit code shifted up by two: "b" 0x94, "c" 0x98).
        int lastKey = bytes.Length - 6;
        // The last entry is seven bytes: key length, key, type and a four-byte int, which puts the
        // key six from the end. This check guards the offset, since a changed layout would make
        // the next line spoil some other byte.
        Assert.Equal(0x98, bytes[lastKey]);
        bytes[lastKey] = 0x94;

        using var log = LogCapture.Start();
        int next = 0;
        Assert.False(record.Decode(bytes, 0, ref next));
        Assert.Contains(log.Lines, line => line.Text.EndsWith("repeated key:b", StringComparison.Ordinal));
    }

    /// <summary>
    /// The record under test receives only bytes, not the message object. next must equal the byte
    /// count, which catches a decode that succeeds but stops early.
    /// </summary>
    private static ZDWrapComposite Decode(ZDWrapComposite into, ZDWrapComposite message)
    {
        byte[] bytes = message.Encode()!;
        int next = 0;
        Assert.True(into.Decode(bytes, 0, ref next));
        Assert.Equal(bytes.Length, next);
        return into;
    }

    /// <summary>
    /// Compares the keys in order, then the debug text, then looks each key up. The last step is
    /// separate because a record could list its entries rightly while its lookup still misses one.
    /// </summary>
    private static void AssertHolds(ZDWrapComposite expected, ZDWrapComposite actual)
    {
        Assert.Equal(expected.GetCompositeWrapDictionary().Keys, actual.GetCompositeWrapDictionary().Keys);
        Assert.Equal(expected.ToString(), actual.ToString());
        foreach (string key in expected.GetCompositeWrapDictionary().Keys)
            Assert.NotNull(actual.GetData(key));
    }
}
