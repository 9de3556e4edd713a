/*
 * Checks the LZF compressor by decompressing each block it writes and comparing the result with
 * the input. Small builders make inputs that sit on the format's limits for literal runs,
 * reference lengths and distances. Further tests cover the size gained, the refusal of a short
 * output buffer, and reuse: a compressor keeps its table of places between calls, yet what it
 * wrote earlier must not change a later block.
 */
using Zendral.Utility;

namespace Zendral.Client.Tests.Foundation.Utility;

/// <summary>
/// The blocks the game writes are read by liblzf's decompressor, here and on the other side of the wire: every block
/// must decompress there to exactly its input, whatever the compressor wrote before it.
/// </summary>
public class LzfBlockCompressorTests
{
    /// <summary>
    /// The cast keeps only the low byte, so a formula may run past 255 and wrap.
    /// </summary>
    private static byte[] Bytes(int length, Func<int, int> at) => Enumerable.Range(0, length).Select(i => (byte)at(i)).ToArray();

    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failing case can be repeated.
    /// </summary>
    private static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A repeat of the first bytes at exactly <paramref name="distance"/> bytes, behind bytes that match nothing.</summary>
    private static byte[] RepeatAt(int distance)
    {
        // The 64 extra bytes hold the copy of the first 64. Distances used here are far greater
        // than 64, so source and copy do not overlap.
        byte[] bytes = Random(distance + 64, distance);
        Array.Copy(bytes, 0, bytes, distance, 64);
        return bytes;
    }

    /// <summary>
    /// Cases lie on both sides of a limit: 32 literals fill one run and 33 need a second; one byte
    /// followed by 264 equal ones makes 265 bytes; a repeat 8192 bytes back can still be
    /// referenced, while 8193 cannot.
    /// </summary>
    public static TheoryData<string, byte[]> Inputs() => new()
    {
        { "one byte", [7] },
        { "two bytes", [7, 7] },
        { "three equal bytes", [7, 7, 7] },
        { "four equal bytes: a match at the very end", [7, 7, 7, 7] },
        { "31 bytes that match nothing", Random(31, 1) },
        { "32 bytes that match nothing: one full literal run", Random(32, 2) },
        { "33 bytes that match nothing", Random(33, 3) },
        { "1000 bytes that match nothing", Random(1000, 4) },
        { "100 equal bytes", Bytes(100, _ => 0x55) },
        { "264 equal bytes after one: the longest reference", Bytes(265, i => i == 0 ? 1 : 0x55) },
        { "a run past the longest reference", Bytes(2000, _ => 0) },
        { "a short period", Bytes(5000, i => i % 7) },
        { "a period of 9: references of 7 and more", Bytes(600, i => i % 9 * 31) },
        { "a repeat 8191 bytes back", RepeatAt(8191) },
        { "a repeat 8192 bytes back: the farthest reference", RepeatAt(8192) },
        { "a repeat 8193 bytes back: beyond the farthest reference", RepeatAt(8193) },
        { "literals and references taking turns", Bytes(3000, i => i % 40 < 20 ? i % 3 : i * 37 % 251) },
        { "a game frame's length of mixed bytes", Bytes(133, i => i % 11 == 0 ? i : i % 5) },
        { "60,000 bytes half repeating", Bytes(60_000, i => i < 30_000 ? i % 13 : (i * 7919) % 256) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_block_decompresses_through_liblzf_to_its_input_and_fits_its_bound(string why, byte[] input)
    {
        var compressor = new LzfBlockCompressor();
        var block = new byte[LzfBlockCompressor.MaxBlockLength(input.Length)];

        int length = compressor.Compress(input, block);

        Assert.InRange(length, 1, block.Length);
        var lzf = new ZDUtilityCompressLZF();
        // The limit of 10,000,000 bytes is far above the largest input, so it plays no part in the
        // result.
        Assert.True(lzf.TryDecompressView(block.AsSpan(0, length), 10_000_000, out ReadOnlySpan<byte> output), why);
        Assert.True(output.SequenceEqual(input), why);
    }

    [Fact]
    public void Repeating_input_comes_out_smaller()
    {
        var block = new byte[LzfBlockCompressor.MaxBlockLength(5000)];
        // A reference covers at most 264 bytes and takes three, so 5000 bytes need about 19
        // references, some 57 bytes, plus a few literals.
        Assert.True(new LzfBlockCompressor().Compress(Bytes(5000, i => i % 7), block) < 100);
    }

    [Fact]
    public void A_block_is_the_same_whatever_blocks_the_compressor_wrote_before_and_however_far_its_places_have_run()
    {
        // Places of earlier blocks are still in the table: none may be taken for a place of this one.
        byte[][] earlier = [Bytes(5000, i => i % 7), Random(300, 5), Bytes(133, i => i % 5), Bytes(20_000, i => i / 3 % 256)];
        byte[] input = Bytes(133, i => i % 5 == 0 ? 9 : i % 3);
        // A compressor with no history sets the expected block; the reused ones must match it byte
        // for byte, not merely decompress to the same input.
        byte[] expected = Compressed(new LzfBlockCompressor(), input);

        // The last two start near int.MaxValue, so their places run out during the test: 200 are
        // gone within the first earlier block of 5000 bytes, while 10,000 last until the block of
        // 20,000.
        foreach (var compressor in (LzfBlockCompressor[])[new(), new(int.MaxValue - 10_000), new(int.MaxValue - 200)])
        {
            foreach (byte[] before in earlier)
            {
                // The returned block is not needed; the call is made for the places it leaves in
                // the table.
                Compressed(compressor, before);
                Assert.Equal(expected, Compressed(compressor, input));
            }
        }
    }

    [Fact]
    public void An_output_below_the_bound_is_refused()
    {
        // The buffer is one byte short of the bound. A hundred zero bytes would compress to far
        // less, so the refusal depends on the buffer's length and not on what the block would
        // need.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LzfBlockCompressor().Compress(new byte[100], new byte[LzfBlockCompressor.MaxBlockLength(100) - 1]));
    }

    private static byte[] Compressed(LzfBlockCompressor compressor, byte[] input)
    {
        var block = new byte[LzfBlockCompressor.MaxBlockLength(input.Length)];
        int length = compressor.Compress(input, block);
        var lzf = new ZDUtilityCompressLZF();
        // Each block is proved to decompress to its input before it is returned, so a comparison
        // of blocks never rests on a broken one.
        Assert.True(lzf.TryDecompressView(block.AsSpan(0, length), 10_000_000, out ReadOnlySpan<byte> output));
        Assert.True(output.SequenceEqual(input));
        return block[..length];
    }
}
