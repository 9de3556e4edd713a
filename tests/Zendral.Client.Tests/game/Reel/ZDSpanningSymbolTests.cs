using Zendral.Slots;
using static Zendral.Client.Tests.Game.Reel.ReelRig;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>Symbols that cover several cells: every covered grid position finds the symbol, whether laid at once or spun in.</summary>
public sealed class ZDSpanningSymbolTests
{
    public static TheoryData<ushort, int, int[]> Spans => new()
    {
        { Wild2x2, 0, [0, 1, 3, 4] },
        { Wild2x2, 7, [7, 8, 10, 11] },
        { Wild3x1, 3, [3, 4, 5] },
        { Wild3x3, 6, [6, 7, 8, 9, 10, 11, 12, 13, 14] },
        { Wild3x1, 1, [1, 2] },
        { Wild2x2, 5, [5, 8] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Each_covered_cell_finds_the_spanning_symbol_and_only_its_first_cell_is_drawn(ushort id, int anchor, int[] covered)
    {
        foreach (var spun in new[] { false, true })
        {
            var rig = new ReelRig();
            var pattern = PlainPattern();
            pattern.SymbolID[anchor] = id;
            if (spun)
            {
                Assert.True(rig.Spin(pattern));
                Assert.True(rig.RunUntilComplete());
                rig.RunFor(400);
            }
            else Assert.True(rig.Reels.SetSymbolPattern(pattern));

            var shown = rig.Shown();
            foreach (var loc in covered) Assert.Equal(id, shown[loc]);
            foreach (var loc in Enumerable.Range(0, 15).Except(covered)) Assert.Equal(pattern.SymbolID[loc], shown[loc]);
            var drawn = covered.Select(rig.Reels.GetCurrentSymbol).Distinct().Where(c => c!.IsActive).ToArray();
            Assert.Single(drawn);
            Assert.Same(drawn[0], rig.Reels.GetCurrentSymbol(anchor));
        }
    }

    [Fact]
    public void A_three_row_symbol_hanging_one_row_past_the_window_fills_only_the_last_two_rows_through_its_cell()
    {
        var rig = new ReelRig();
        var pattern = PlainPattern();
        pattern.SymbolID[1] = Wild3x1;
        Assert.True(rig.Reels.SetSymbolPattern(pattern));

        var reel = rig.Reels.GetReel(0)!;
        Assert.Same(reel.GetItem(1), reel.GetItem(2));
        Assert.NotSame(reel.GetItem(0), reel.GetItem(1));
        Assert.Equal(reel.GetItemSlotPosition(1), reel.GetItem(1)!.Position);
        Assert.Equal(SlotsSymbolMainType.Wild, reel.GetItem(1)!.MainType);
    }
}
