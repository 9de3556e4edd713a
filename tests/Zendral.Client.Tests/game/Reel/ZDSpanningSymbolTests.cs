using Zendral.Game.Spin;
using Zendral.Slots;
using static Zendral.Client.Tests.Game.Reel.ReelRig;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>
/// Symbols that cover several cells, as the server sends them (the id on every cell it covers): each covered cell
/// finds the symbol whether laid at once or spun in, a symbol cut by the window's edge shows its visible part, and a
/// cell holding another id always keeps the server's symbol.
/// </summary>
public sealed class ZDSpanningSymbolTests
{
    public static TheoryData<string, ushort, int[]> Spans => new()
    {
        // what, symbol, the cells the server gives it (its first one is where it is drawn from)
        { "a 2x2 whole at the top left", Wild2x2, [0, 1, 3, 4] },
        { "a 2x2 whole at the bottom", Wild2x2, [7, 8, 10, 11] },
        { "a 3x1 filling a reel", Wild3x1, [3, 4, 5] },
        { "a 3x3 filling three reels", Wild3x3, [6, 7, 8, 9, 10, 11, 12, 13, 14] },
        { "a 3x1 hanging one row below the window", Wild3x1, [1, 2] },
        { "a 2x2 hanging one row below the window", Wild2x2, [5, 8] },
        { "a 3x1 cut by the top edge, its last row showing", Wild3x1, [0] },
        { "a 3x1 cut by the top edge, its last two rows showing", Wild3x1, [3, 4] },
        { "a 2x2 cut by the top edge", Wild2x2, [6, 9] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Each_covered_cell_finds_the_spanning_symbol_every_other_cell_keeps_the_servers_and_only_one_cell_is_drawn(string what, ushort id, int[] covered)
    {
        foreach (var spun in new[] { false, true })
        {
            var rig = new ReelRig();
            var pattern = PlainPattern();
            foreach (var loc in covered) pattern.SymbolID[loc] = id;
            if (spun)
            {
                Assert.True(rig.Spin(pattern));
                Assert.True(rig.RunUntilComplete());
                rig.RunFor(400);
            }
            else Assert.True(rig.Reels.SetSymbolPattern(pattern));

            Assert.Equal(pattern.SymbolID, rig.Shown());
            var drawn = covered.Select(rig.Reels.GetCurrentSymbol).Distinct().Where(c => c!.IsActive).ToArray();
            Assert.True(drawn.Length == 1, $"{what} ({(spun ? "spun" : "laid")}): {drawn.Length} cells drawn");
            Assert.Same(drawn[0], rig.Reels.GetCurrentSymbol(covered[0]));
        }
    }

    [Fact]
    public void A_tall_symbol_only_in_a_reels_top_cell_never_hides_the_servers_symbols_below_it()
    {
        var rig = new ReelRig();
        var pattern = PlainPattern();
        pattern.SymbolID[0] = Wild3x1;

        Assert.True(rig.Reels.SetSymbolPattern(pattern));

        Assert.Equal(pattern.SymbolID, rig.Shown());
        var reel = rig.Reels.GetReel(0)!;
        Assert.NotSame(reel.GetItem(0), reel.GetItem(1));
        // Its last row shows in the top cell: the symbol's first row lies two cells above the window.
        Assert.Equal(reel.GetItemSlotPosition(0) + 2 * reel.ItemHeight, reel.GetItem(0)!.Position, 3);
    }

    [Fact]
    public void A_three_row_symbol_hanging_one_row_past_the_window_fills_only_the_last_two_rows_through_its_cell()
    {
        var rig = new ReelRig();
        var pattern = PlainPattern();
        pattern.SymbolID[1] = pattern.SymbolID[2] = Wild3x1;
        Assert.True(rig.Reels.SetSymbolPattern(pattern));

        var reel = rig.Reels.GetReel(0)!;
        Assert.Same(reel.GetItem(1), reel.GetItem(2));
        Assert.NotSame(reel.GetItem(0), reel.GetItem(1));
        Assert.Equal(reel.GetItemSlotPosition(1), reel.GetItem(1)!.Position);
        Assert.Equal(SlotsSymbolMainType.Wild, reel.GetItem(1)!.MainType);
    }

    [Fact]
    public void When_one_reels_bottom_item_hangs_below_the_window_every_other_reel_gets_a_one_row_filler_and_all_travel_as_far()
    {
        var rig = new ReelRig();
        var pattern = PlainPattern();
        pattern.SymbolID[4] = pattern.SymbolID[5] = Wild3x1;
        var data = new ZDSpinData(rig.Reels);

        data.SetSymbolPattern(pattern);

        Assert.All(Enumerable.Range(0, 5), reel => Assert.Equal(1, data.GetReelSpinData(reel)!.StopRow));
        Assert.Equal((0, 1), (data.GetReelSpinData(1)!.RealDestBeginIndex, data.GetReelSpinData(1)!.RealDestRowOut));
        foreach (var reel in (int[])[0, 2, 3, 4])
        {
            var reelData = data.GetReelSpinData(reel)!;
            Assert.Equal((1, 0), (reelData.RealDestBeginIndex, reelData.RealDestRowOut));
            Assert.Equal(1, reelData.ItemDest[0].RowSize);
            Assert.Equal(4, reelData.ItemDest.Count);
        }
        // The bottom visible item is fed first, the top one last.
        Assert.Equal([Wild3x1, pattern.SymbolID[3]], data.GetReelSpinData(1)!.ItemDest.Select(i => i.ID));
        Assert.Null(data.GetReelSpinData(5));
        Assert.Equal(Enumerable.Range(3, 3).Select(loc => new LocSymbolData((byte)loc, pattern.SymbolID[loc])), data.GetReelSpinData(1)!.SymbolAndLocIDs);
    }

    [Fact]
    public void A_run_of_equal_ids_longer_than_the_symbol_covers_at_most_its_height()
    {
        var rig = new ReelRig(nRows: 4);
        var ids = Enumerable.Repeat(Basic1, 20).ToArray();
        for (var loc = 0; loc < 4; loc++) ids[loc] = ids[loc + 4] = Wild2x2;
        var data = new ZDSpinData(rig.Reels);

        // Four equal cells of a two-row symbol are two to four pieces, as the random visible heights fall.
        var pieces = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            data.SetSymbolPattern(Pattern(ids));
            var count = data.GetReelSpinData(0)!.ItemDest.Count(item => item.ID == Wild2x2);
            Assert.InRange(count, 2, 4);
            pieces.Add(count);
        }
        Assert.True(pieces.Count > 1, "the visible heights never varied");
    }
}
