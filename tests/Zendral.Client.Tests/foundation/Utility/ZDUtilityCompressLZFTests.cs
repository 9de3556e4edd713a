/*
 * Exercises ZDUtilityCompressLZF in its array forms, which return or assign arrays, and its view
 * forms, which return spans over a work buffer that the instance reuses. A view therefore has to
 * be read or copied before the next call on the same instance. Hand-written blocks fix the exact
 * size limits and the corrupt cases, while generated input covers round trips. xUnit builds a new
 * test class for each case, so a work buffer is shared only within one test.
 */
using Zendral.Utility;
using static Zendral.Client.Tests.Foundation.DataStruct.WireBytes;

namespace Zendral.Client.Tests.Foundation.Utility;

public class ZDUtilityCompressLZFTests
{
    private const int PacketLimit = 1_000_000;

    /// <summary>A literal 'a' and a back-reference of 24 bytes to it: 5 block bytes that decompress to 25.</summary>
    private static readonly byte[] FiveFoldBlock = Hex("00 61 E0 0F 00");

    private readonly ZDUtilityCompressLZF _lzf = new();

    [Fact]
    public void Compressing_keeps_zeroed_header_bytes_in_front_of_the_block()
    {
        byte[] input = Enumerable.Repeat((byte)7, 100).ToArray();
        byte[] compressed = _lzf.Compress(input, 2);
        Assert.Equal([0, 0], compressed[..2]);
        Assert.True(compressed.Length < input.Length);

        byte[]? output = null;
        // The block starts after the header, so the caller must cut the two bytes off before
        // decompressing.
        Assert.True(_lzf.Decompress(compressed[2..], PacketLimit, ref output));
        Assert.Equal(input, output);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(100)]
    [InlineData(4096)]
    [InlineData(60_000)]
    [InlineData(300_000)]
    public void Any_input_round_trips(int length)
    {
        // Seeding with the length makes each case repeatable. The first half is then overwritten
        // with a repeating pattern, so a block holds both compressible and random bytes; at length
        // 1 the half is empty and the byte stays random.
        var random = new Random(length);
        byte[] input = new byte[length];
        random.NextBytes(input);
        for (int i = 0; i < length / 2; i++)
            input[i] = (byte)(i % 13);

        byte[]? output = null;
        Assert.True(_lzf.Decompress(_lzf.Compress(input, 0), 10_000_000, ref output));
        Assert.Equal(input, output);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Compressing_empty_input_terminates_with_an_empty_block_that_does_not_decompress(int header, int length)
    {
        byte[] compressed = _lzf.Compress([], header);
        Assert.Equal(length, compressed.Length);
        // Starts out non-null to show that a failed call resets the output to null.
        byte[]? output = [1];
        Assert.False(_lzf.Decompress(compressed.AsSpan(header), PacketLimit, ref output));
        Assert.Null(output);
    }

    /// <summary>
    /// Output room is tried at two, four and eight times the input: 10, 20, then 40 bytes for this
    /// 5-byte block. The 25 bytes need the 40-byte trial, so a limit of 39 fails although the
    /// result itself would fit.
    /// </summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(PacketLimit, true)]
    public void Output_five_times_the_input_needs_the_trial_of_eight_times(int limit, bool decompresses)
    {
        byte[]? output = null;
        Assert.Equal(decompresses, _lzf.Decompress(FiveFoldBlock, limit, ref output));
        if (decompresses)
            Assert.Equal(Enumerable.Repeat((byte)'a', 25), output!);
    }

    /// <summary>
    /// The first trial for two bytes needs room for 4, so a limit of 3 fails even though the output
    /// is a single byte.
    /// </summary>
    [Fact]
    public void A_limit_below_twice_the_input_is_refused_without_trying()
    {
        byte[]? output = null;
        Assert.False(_lzf.Decompress(Hex("00 61"), 3, ref output));
        Assert.True(_lzf.Decompress(Hex("00 61"), 4, ref output));
        Assert.Equal("a"u8.ToArray(), output);
    }

    /// <summary>
    /// After 50,000 bytes have passed through the instance, the limit must still decide: 39 fails
    /// and 40 succeeds, however much room the buffer now has.
    /// </summary>
    [Fact]
    public void A_grown_work_buffer_keeps_the_limit_outcomes()
    {
        byte[]? output = null;
        Assert.True(_lzf.Decompress(_lzf.Compress(new byte[50_000], 0), PacketLimit, ref output));
        Assert.False(_lzf.Decompress(FiveFoldBlock, 39, ref output));
        Assert.True(_lzf.Decompress(FiveFoldBlock, 40, ref output));
    }

    /// <summary>
    /// 20 05 asks for a copy from six bytes back with nothing written yet, 05 announces six
    /// literals but one follows, and E0 lacks its length and offset bytes.
    /// </summary>
    [Theory]
    [InlineData("20 05", "back-reference before the start of the output")]
    [InlineData("05 61", "literal run cut short")]
    [InlineData("00 61 E0", "back-reference cut short")]
    public void A_corrupt_block_answers_false(string hex, string why)
    {
        byte[]? output = [1];
        Assert.False(_lzf.Decompress(Hex(hex), PacketLimit, ref output), why);
        Assert.Null(output);
    }

    [Fact]
    public void The_view_forms_give_the_same_bytes_inside_the_work_buffer()
    {
        byte[] input = Enumerable.Range(0, 5000).Select(i => (byte)(i % 7)).ToArray();
        // Copied at once, because the next call on this instance may overwrite the bytes behind
        // the view.
        byte[] block = _lzf.CompressView(input).ToArray();
        Assert.Equal(_lzf.Compress(input, 0), block);
        Assert.True(_lzf.TryDecompressView(block, PacketLimit, out ReadOnlySpan<byte> output));
        Assert.Equal(input, output.ToArray());
        Assert.False(_lzf.TryDecompressView(FiveFoldBlock, 39, out output));
        Assert.True(output.IsEmpty);
        Assert.True(_lzf.CompressView([]).IsEmpty);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_view_form_with_header_bytes_zeroes_them_whatever_the_work_buffer_held(int header)
    {
        byte[] input = Enumerable.Range(0, 300).Select(i => (byte)(i % 11)).ToArray();
        byte[] expected = _lzf.Compress(input, header);
        // Leaves FF bytes in the work buffer, so header bytes that CompressView failed to clear
        // would show. The expected array is made before this.
        Assert.True(_lzf.TryDecompressView(_lzf.Compress(Enumerable.Repeat((byte)0xFF, 4000).ToArray(), 0), PacketLimit, out _));

        Span<byte> frame = _lzf.CompressView(input, header);

        // The frame is read before CompressView runs again below and reuses the buffer.
        Assert.Equal(expected, frame.ToArray());
        Assert.True(_lzf.CompressView([], header).ToArray().All(b => b == 0));
        Assert.Equal(header, _lzf.CompressView([], header).Length);
    }

    [Fact]
    public void Null_input_answers_false()
    {
        byte[]? output = null;
        Assert.False(_lzf.Decompress((byte[]?)null, PacketLimit, ref output));
    }

    [Fact]
    public void A_missing_library_names_the_package_to_install()
    {
        var error = Assert.Throws<DllNotFoundException>(() => LzfNative.EnsureLoaded("liblzf-missing.so.9"));
        Assert.Contains("liblzf1", error.Message, StringComparison.Ordinal);
    }
}
