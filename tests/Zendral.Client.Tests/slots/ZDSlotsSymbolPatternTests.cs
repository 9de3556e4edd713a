/*
 * Covers symbol patterns, the list of symbol ids shown on the grid, from their byte form to their
 * place on the reels. A pattern is a one-byte count followed by two-byte ids, low byte first.
 * Decoding without a machine checks only that the bytes suffice; with one, it also requires the
 * right number of cells and known symbols, and logs what it refuses. The last tests fix the id and
 * grid arithmetic.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;
using Zendral.Slots.FishingSea;

namespace Zendral.Client.Tests.slots;

public class ZDSlotsSymbolPatternTests
{
    /// <summary>
    /// A count of 9, then the ids 0x0101 to 0x0109, which are 257 to 265: 1 + 9 × 2 = 19 bytes.
    /// </summary>
    private static readonly byte[] NineIds = [0x09, 0x01, 0x01, 0x02, 0x01, 0x03, 0x01, 0x04, 0x01, 0x05, 0x01, 0x06, 0x01, 0x07, 0x01, 0x08, 0x01, 0x09, 0x01];

    [Fact]
    public void Nine_ids_decode_and_encode_back_to_the_same_bytes()
    {
        var pattern = new ZDSlotsSymbolPattern();

        Assert.True(pattern.Decode(NineIds, 0, out var next));

        Assert.Equal(19, next);
        Assert.Equal(Enumerable.Range(257, 9).Select(i => (ushort)i), pattern.SymbolID);
        var writer = new ZDSlotsWireWriter();
        pattern.Encode(writer);
        Assert.Equal(NineIds, writer.ToArray());
    }

    [Fact]
    public void Decoding_starts_at_the_start_index_and_reports_the_index_after_the_pattern()
    {
        byte[] buffer = [0xAA, 0xBB, .. NineIds, 0xCC];
        var pattern = new ZDSlotsSymbolPattern();

        Assert.True(pattern.Decode(buffer, 2, out var next));

        // The reported index is absolute: start 2 plus 19 bytes is 21, where the trailing 0xCC
        // stands.
        Assert.Equal(21, next);
        Assert.Equal(265, pattern.SymbolID[^1]);
    }

    [Fact]
    public void A_count_of_zero_gives_an_empty_pattern_one_byte_long()
    {
        var pattern = new ZDSlotsSymbolPattern();

        Assert.True(pattern.Decode([0x00], 0, out var next));

        Assert.Empty(pattern.SymbolID);
        Assert.Equal(1, next);
    }

    /// <summary>
    /// One count byte and 200 ids of two bytes need 401 bytes, so 400 is one short.
    /// </summary>
    [Theory]
    [InlineData(400, false)]
    [InlineData(401, true)]
    public void A_count_of_200_needs_401_bytes(int length, bool decodes)
    {
        var buffer = new byte[length];
        buffer[0] = 200;

        Assert.Equal(decodes, new ZDSlotsSymbolPattern().Decode(buffer, 0, out _));
    }

    [Fact]
    public void A_clone_owns_its_array()
    {
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [1, 2, 3] };
        var clone = pattern.Clone();

        // Writing through the clone would change the first pattern if they shared the array.
        clone.SymbolID[0] = 9;

        Assert.Equal([1, 2, 3], pattern.SymbolID);
        Assert.Equal("[ZDSlotsSymbolPattern: SymbolID=[1,2,3]]", pattern.ToString());
        Assert.Equal("[]", ZDSlotsUtility.PrintArray(Array.Empty<int>()));
        Assert.Equal("[]", ZDSlotsUtility.PrintArray<int>(null));
    }

    [Theory]
    [InlineData(15, true, "")]
    [InlineData(14, false, "Pattern size 14, the machine has 15 cells.")]
    [InlineData(16, false, "Pattern size 16, the machine has 15 cells.")]
    public void A_machine_pattern_must_have_the_machine_pattern_size(int cells, bool decodes, string logged)
    {
        var config = Machines.Create<ZDSlotsConfigFishing>();
        var writer = new ZDSlotsWireWriter();
        new ZDSlotsSymbolPattern { SymbolID = Enumerable.Repeat(FishingSeaSymbolID.Basic01, cells).ToArray() }.Encode(writer);
        using var log = LogCapture.Start();

        Assert.Equal(decodes, new ZDSlotsSymbolPattern().Decode(writer.WrittenSpan, 0, out _, config));

        // A refusal logs exactly one line and a success none, in which case the text check below
        // has nothing to examine.
        Assert.Equal(decodes ? 0 : 1, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Contains(logged, line.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_machine_pattern_with_an_unknown_symbol_fails_and_is_logged()
    {
        var config = Machines.Create<ZDSlotsConfigFishing>();
        var ids = Enumerable.Repeat(FishingSeaSymbolID.Basic01, 15).ToArray();
        // 0x0209 is 521, an id this machine does not know, placed at loc id 7; the other 14 cells
        // are valid, so only this one can cause the failure.
        ids[7] = 0x0209;
        var writer = new ZDSlotsWireWriter();
        new ZDSlotsSymbolPattern { SymbolID = ids }.Encode(writer);
        using var log = LogCapture.Start();

        Assert.False(new ZDSlotsSymbolPattern().Decode(writer.WrittenSpan, 0, out var next, config));

        // A failed decode reports 0 as the next index.
        Assert.Equal(0, next);
        Assert.Contains("Unknown symbol id 521 at loc id 7", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Symbol_ids_split_into_main_and_sub_type()
    {
        // An id is main type × 256 + sub type: 1 × 256 + 14 = 270. Going back, 513 splits into 2,
        // the Wild type, and 1.
        Assert.Equal(270, ZDSlotsSymbol.CalcID(1, 14));
        Assert.Equal(256, ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Basic, 0));
        Assert.Equal(513, ZDSlotsSymbol.CalcID(SlotsSymbolMainType.Wild, 1));
        Assert.Equal(SlotsSymbolMainType.Wild, ZDSlotsSymbol.CalcMainType(513));
        Assert.Equal(1, ZDSlotsSymbol.CalcSubType(513));
    }

    [Fact]
    public void Loc_ids_run_down_each_reel_and_spans_are_clipped_to_the_grid()
    {
        var config = Machines.Create<ZDSlotsConfigFishing>();
        var square = new ZDSlotsSymbol(0x0206, 2, 2);

        // With three rows, reel is loc id / 3 and row is the remainder: 7 gives reel 2, row 1.
        Assert.Equal((2, 1), (config.ReelOf(7), config.RowOf(7)));
        // The span grows down and to the right from its loc id. From 4 the 2 by 2 square fits
        // whole; from 5, on the bottom row, the lower half is cut off; from 12, on the last reel,
        // the right half is.
        Assert.Equal([4, 5, 7, 8], config.GetCoveredLocIDs(square, 4));
        Assert.Equal([5, 8], config.GetCoveredLocIDs(square, 5));
        Assert.Equal([12, 13], config.GetCoveredLocIDs(square, 12));
    }
}
