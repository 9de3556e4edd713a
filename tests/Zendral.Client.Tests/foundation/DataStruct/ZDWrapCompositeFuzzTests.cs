/*
 * Feeds generated and damaged bytes to the record decoder and the LZF decompressor. RandomRecord
 * and RandomValue call each other to build nested valid records, Mutate damages their encodings,
 * and CheckDecodes holds the rule for whatever the decoder accepts. CsCheck draws the raw bytes
 * and the seeds; everything else comes from a Random made from such a seed, so the same seed gives
 * the same case again.
 */
using System.Collections;
using CsCheck;
using Zendral.DataStruct;
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.DataStruct;

/// <summary>Random and mutated encodings never make the decoders throw or hang, and whatever decodes re-encodes faithfully.</summary>
public class ZDWrapCompositeFuzzTests
{
    /// <summary>
    /// CsCheck draws just the seed, so a smaller seed does not mean a smaller record.
    /// </summary>
    private static readonly Gen<byte[]> ValidRecords = Gen.Int.Select(seed => RandomRecord(new Random(seed), 0).Encode()!);

    private static readonly Gen<byte[]> MutatedRecords = Gen.Select(ValidRecords, Gen.Int, (bytes, seed) => Mutate(bytes, new Random(seed)));

    /// <summary>
    /// The first byte is set to 1, as in an encoded record, so that the decoder reads further than
    /// the start. An empty array has no first byte and is passed as it is.
    /// </summary>
    [Fact]
    public void Random_bytes_never_break_the_record_decoder() =>
        Gen.Byte.Array[0, 256].Select(bytes => bytes.Length > 0 ? [1, .. bytes[1..]] : bytes)
            .Sample(CheckDecodes, iter: 20_000);

    [Fact]
    public void Mutated_valid_records_never_break_the_record_decoder() => MutatedRecords.Sample(CheckDecodes, iter: 20_000);

    /// <summary>
    /// Bytes written by Encode must come back exactly, a stricter rule than CheckDecodes can ask of
    /// damaged input.
    /// </summary>
    [Fact]
    public void Valid_records_decode_to_what_was_encoded() => ValidRecords.Sample(bytes =>
    {
        var record = new ZDWrapComposite();
        int next = 0;
        Assert.True(record.Decode(bytes, 0, ref next));
        Assert.Equal(bytes, record.Encode());
    }, iter: 2_000);

    [Fact]
    public void Random_and_mutated_blocks_never_break_the_decompressor()
    {
        // The generator compresses with this same instance, and the samples decompress with it, so
        // the sampling below is held to one thread.
        var lzf = new ZDUtilityCompressLZF();
        // Random bytes mostly test bad beginnings, while damaged real blocks can fail deep inside
        // valid data.
        Gen<byte[]> blocks = Gen.OneOf(
            Gen.Byte.Array[0, 512],
            Gen.Select(ValidRecords, Gen.Int, (bytes, seed) => Mutate(lzf.Compress(bytes, 0), new Random(seed))));
        blocks.Sample(block =>
        {
            // A refusal must leave the output null. A success must give between 1 byte and the
            // limit passed in, so an empty result never counts as one.
            byte[]? output = null;
            if (lzf.Decompress(block, 100_000, ref output))
                Assert.InRange(output!.Length, 1, 100_000);
            else
                Assert.Null(output);
        }, iter: 20_000, threads: 1);
    }

    /// <summary>
    /// A refusal is a valid outcome and ends the check. Accepted bytes are not compared with the
    /// input, which may hold forms the encoder does not write, such as a bool byte of 07. Instead
    /// the first re-encoding must decode and encode to itself.
    /// </summary>
    private static void CheckDecodes(byte[] bytes)
    {
        var record = new ZDWrapComposite();
        int next = 0;
        if (!record.Decode(bytes, 0, ref next))
            return;
        // The end position must lie past the header and within the input, or a caller reading on
        // from it would go wrong.
        Assert.InRange(next, ZDWrapComposite.HeaderSize, bytes.Length);

        byte[] again = record.Encode()!;
        var second = new ZDWrapComposite();
        int secondNext = 0;
        Assert.True(second.Decode(again, 0, ref secondNext));
        Assert.Equal(again.Length, secondNext);
        Assert.Equal(again, second.Encode());
        // Equal bytes could still hide a value lost in the first encode, so the two records' texts
        // are compared as well.
        Assert.Equal(record.ToString(), second.ToString());
    }

    /// <summary>
    /// Makes one to three changes, since the upper bound of Next is exclusive, and stops early once
    /// nothing is left. The input array is copied, not changed.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, Random random)
    {
        var list = new List<byte>(bytes);
        int steps = random.Next(1, 4);
        for (int step = 0; step < steps && list.Count > 0; step++)
        {
            int at = random.Next(list.Count);
            switch (random.Next(6))
            {
                case 0: list[at] = (byte)random.Next(256); break;
                case 1: list[at] ^= (byte)(1 << random.Next(8)); break;
                // Cuts off the end from the chosen position; position 0 leaves an empty input.
                case 2: list.RemoveRange(at, list.Count - at); break;
                // Inserting or removing a byte shifts what follows, so later lengths and types are
                // read from the wrong places.
                case 3: list.Insert(at, (byte)random.Next(256)); break;
                case 4: list.RemoveAt(at); break;
                // Up to four bytes of FF can turn a length or count into a huge or negative one,
                // which the decoder must refuse without trying to read that much.
                default:
                    for (int i = at; i < Math.Min(at + 4, list.Count); i++)
                        list[i] = 0xFF;
                    break;
            }
        }
        return [.. list];
    }

    /// <summary>
    /// The outermost record has 1 to 7 entries; nested ones may have none. The depth is passed on
    /// so that RandomValue can stop the nesting.
    /// </summary>
    internal static ZDWrapComposite RandomRecord(Random random, int depth)
    {
        const string alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz_";
        var record = new ZDWrapComposite();
        int entries = random.Next(depth == 0 ? 1 : 0, 8);
        for (int i = 0; i < entries; i++)
        {
            // Keys have 0 to 11 characters, so the empty key and keys on both sides of the
            // nine-character packing limit occur. The result of AddData is ignored, because a
            // repeated key may be refused.
            string key = new(Enumerable.Range(0, random.Next(0, 12)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            record.AddData(key, RandomValue(random, depth));
        }
        return record;
    }

    private static ZDWrapBase RandomValue(Random random, int depth)
    {
        // Array lengths run from 0 to 3, so empty arrays are covered too.
        int n = random.Next(4);
        // Draws 1 to 30, and the default takes the number without a case of its own. A new type
        // needs both a case and a higher bound.
        switch ((WrapType)random.Next(1, 31))
        {
            case WrapType.Composite when depth < 4: return RandomRecord(random, depth + 1);
            // Reached at depth 4, where an empty record ends the recursion.
            case WrapType.Composite: return new ZDWrapComposite();
            case WrapType.Bool: return new ZDWrapBool(random.Next(2) == 1);
            case WrapType.Byte: return new ZDWrapByte((byte)random.Next(256));
            case WrapType.Char: return new ZDWrapChar { Value = (char)random.Next(65536) };
            case WrapType.DateTime: return new ZDWrapDateTime(new DateTime(random.NextInt64(DateTime.MaxValue.Ticks)));
            case WrapType.Decimal: return new ZDWrapDecimal { Value = RandomDecimal(random) };
            // Any bit pattern is possible, NaN and the infinities included. The tests compare
            // bytes and text, so NaN being unequal to itself does no harm.
            case WrapType.Double: return new ZDWrapDouble { Value = BitConverter.Int64BitsToDouble(random.NextInt64()) };
            case WrapType.Int16: return new ZDWrapInt16((short)random.Next());
            case WrapType.Int32: return new ZDWrapInt32(random.Next(int.MinValue, int.MaxValue));
            case WrapType.Int64: return new ZDWrapInt64(random.NextInt64(long.MinValue, long.MaxValue));
            case WrapType.SByte: return new ZDWrapSByte { Value = (sbyte)random.Next(-128, 128) };
            case WrapType.Float: return new ZDWrapFloat { Value = BitConverter.Int32BitsToSingle(random.Next()) };
            case WrapType.String: return new ZDWrapString(RandomText(random));
            case WrapType.UInt16: return new ZDWrapUInt16((ushort)random.Next(65536));
            case WrapType.UInt32: return new ZDWrapUInt32((uint)random.NextInt64(uint.MaxValue));
            case WrapType.UInt64: return new ZDWrapUInt64((ulong)random.NextInt64());
            // Lengths of 0, 5, 10 or 15 bits: apart from 0, none fills its last byte.
            case WrapType.BitArray: return new ZDWrapBitArray(new BitArray(Enumerable.Range(0, n * 5).Select(_ => random.Next(2) == 1).ToArray()));
            case WrapType.ByteArray: return new ZDWrapByteArray(Enumerable.Range(0, n * 3).Select(_ => (byte)random.Next(256)).ToArray());
            case WrapType.DateTimeArray: return new ZDWrapDateTimeArray(Many(n, () => new DateTime(random.NextInt64(DateTime.MaxValue.Ticks))));
            case WrapType.DecimalArray: return new ZDWrapDecimalArray { Value = Many(n, () => RandomDecimal(random)) };
            case WrapType.DoubleArray: return new ZDWrapDoubleArray { Value = Many(n, random.NextDouble) };
            case WrapType.Int16Array: return new ZDWrapInt16Array { Value = Many(n, () => (short)random.Next()) };
            case WrapType.Int32Array: return new ZDWrapInt32Array(Many(n, random.Next));
            case WrapType.Int64Array: return new ZDWrapInt64Array { Value = Many(n, random.NextInt64) };
            case WrapType.SByteArray: return new ZDWrapSByteArray { Value = Many(n, () => (sbyte)random.Next(-128, 128)) };
            case WrapType.FloatArray: return new ZDWrapFloatArray { Value = Many(n, random.NextSingle) };
            case WrapType.StringArray: return new ZDWrapStringArray(Many(n, () => RandomText(random)));
            case WrapType.UInt16Array: return new ZDWrapUInt16Array(Many(n, () => (ushort)random.Next(65536)));
            case WrapType.UInt32Array: return new ZDWrapUInt32Array(Many(n, () => (uint)random.Next()));
            default: return new ZDWrapUInt64Array { Value = Many(n, () => (ulong)random.NextInt64()) };
        }
    }

    /// <summary>
    /// ToArray runs make at once and in order, which keeps the values tied to the seed.
    /// </summary>
    private static T[] Many<T>(int count, Func<T> make) => Enumerable.Range(0, count).Select(_ => make()).ToArray();

    /// <summary>
    /// The scale runs from 0 to 28, the largest that decimal accepts; a higher one would throw.
    /// </summary>
    private static decimal RandomDecimal(Random random) =>
        new(random.Next(), random.Next(), random.Next(), random.Next(2) == 1, (byte)random.Next(29));

    /// <summary>
    /// Gives empty text, ASCII, or characters that take two, three and four bytes in UTF-8, the
    /// last being a surrogate pair.
    /// </summary>
    private static string RandomText(Random random) =>
        random.Next(3) switch { 0 => "", 1 => "ascii" + random.Next(), _ => "é日本🎰" };
}
