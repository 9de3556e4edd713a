/*
 * Checks that the one-line reels put a blank, ID 0, between symbols although the strip they spin
 * holds none. One test steps a single reel until a new first cell appears; the other runs a whole
 * spin and inspects the reels on each frame. The fixed seed makes the symbol choice repeatable.
 */
using Zendral.Game.GameReel;
using Zendral.Slots;

namespace Zendral.Client.Tests.Game.Reel;

/// <summary>The one-line reels: symbols and blanks alternate while the reels turn and into the result.</summary>
public sealed class ZDDedurarEziReelTests
{
    /// <summary>
    /// The high byte is the main type and the low byte the sub type, so these are the two strip
    /// items built below.
    /// </summary>
    private const ushort Seven = 0x0101, Bar = 0x0102;

    private static ZDDedurarEziReelManager reels()
    {
        var mng = new ZDDedurarEziReelManager(3, 3, nSeed: 11);
        mng.OnInit(null, null);
        var strip = new ZDGameReelItemData[]
        {
            new() { MainType = SlotsSymbolMainType.Basic, SubType = 1 },
            new() { MainType = SlotsSymbolMainType.Basic, SubType = 2 },
        };
        mng.SetSpinSymbols(SpinMode.NormalSpin, [strip, strip, strip]);
        return mng;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_cell_after_a_symbol_is_blank_and_the_cell_after_a_blank_a_symbol(bool firstIsSymbol, bool nextIsSymbol)
    {
        var mng = reels();
        var reel = mng.GetReel(0)!;
        // Only the first cell differs between the two cases, and LoopItem is then given the
        // matching item: the symbol or the blank.
        mng.SetSymbolPattern(new ZDSlotsSymbolPattern { SymbolID = [firstIsSymbol ? Seven : (ushort)0, Bar, 0, Seven, 0, Bar, 0, Seven, 0] });
        reel.LoopItem(firstIsSymbol ? mng.GetItemData(Seven)! : mng.GetItemData(0)!);
        var perform = mng.GetSpinPerform(0)!;
        perform.Spin(0);

        while (reel.FirstItem.Position < reel.FirstValidItemPosition + reel.PrevItemOffset + 1) perform.OnFixedStep(0.02f);
        // Waits for another cell object to become first. Comparing references detects the change
        // even if the new cell carried the same ID.
        var before = reel.FirstItem;
        while (ReferenceEquals(reel.FirstItem, before)) perform.OnFixedStep(0.02f);

        Assert.Equal(nextIsSymbol, reel.FirstItem.ID != 0);
    }

    [Fact]
    public void Spinning_reels_alternate_symbols_and_blanks_and_land_on_a_pattern_that_alternates()
    {
        var mng = reels();
        var pattern = new ZDSlotsSymbolPattern { SymbolID = [Seven, 0, Bar, 0, Seven, 0, Bar, 0, Seven] };
        var done = false;
        Assert.True(mng.Spin(pattern, () => done = true));
        // Allows at most 400 steps of 20 ms, 8 simulated seconds; the check on done after the loop
        // catches a spin that never lands.
        for (var frame = 0; frame < 400 && !done; frame++)
        {
            mng.OnFixedStep(0.02f);
            mng.OnUpdate(0.02f);
            foreach (var reel in mng.GetReels())
            {
                // Sorted from the highest position down. The loop starts at index 1, so the
                // topmost cell is not compared: with 5 cells the pairs are 1-2, 2-3 and 3-4. A
                // pair also passes if its lower cell has no item.
                var cells = reel.Items.OrderByDescending(c => c.Position).ToArray();
                for (var i = 1; i < cells.Length - 1; i++)
                    Assert.True((cells[i].ID == 0) != (cells[i + 1].ID == 0) || cells[i + 1].Item is null,
                        $"reel {reel.ID} shows two {(cells[i].ID == 0 ? "blanks" : "symbols")} in a row at frame {frame}");
            }
        }

        Assert.True(done);
        Assert.Equal(pattern.SymbolID, Enumerable.Range(0, 9).Select(loc => mng.GetCurrentSymbol(loc)!.ID));
    }
}
