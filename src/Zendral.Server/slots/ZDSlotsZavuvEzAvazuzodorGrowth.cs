using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.ZavuvEzAvazuzodor;

namespace Zendral.Server.Slots;

/// <summary>
/// Zavuv ez Avazuzodor's free-spin growth, after the free spin is drawn: some free spins name a few reels, each of
/// which gets Alice on one row and the eat-me wild on another (a drawn wild elsewhere on the reel gives way to a
/// plain symbol, so each reel holds one of each), so Alice eats it and grows over the reel. The pattern
/// sent shows the two wilds (the client plays the growth from them); the grown reels pay as wilds; the change-symbol
/// award names each reel's top cell.
/// </summary>
public sealed class ZDSlotsZavuvEzAvazuzodorGrowth(FreeSpinEventChance rule) : IZDSlotsSymbolChanges
{
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rule.Chance) return drawn;
        var config = evaluator.Config;
        var rows = config.RowCount;
        if (rows < 2) return drawn;
        var shown = (ushort[])drawn.Pattern.SymbolID.Clone();
        var reels = Enumerable.Range(0, config.ColumnCount).Select(static reel => (byte)reel).ToList();
        var grown = ZDSlotsEventCells.Distinct(random, reels, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax));
        Array.Sort(grown);
        var paid = (ushort[])shown.Clone();
        var tops = new byte[grown.Length];
        for (var i = 0; i < grown.Length; i++)
        {
            var top = grown[i] * rows;
            var alice = ZDSlotsEventCells.Pick(random, rows);
            var eatMe = (alice + 1 + ZDSlotsEventCells.Pick(random, rows - 1)) % rows;
            for (var row = 0; row < rows; row++)
                if (shown[top + row] is AliceSymbolID.Wild or AliceSymbolID.WildFS1x1) shown[top + row] = AliceSymbolID.Basic09;
            shown[top + alice] = AliceSymbolID.Wild;
            shown[top + eatMe] = AliceSymbolID.WildFS1x1;
            Array.Fill(paid, AliceSymbolID.Wild, top, rows);
            tops[i] = (byte)top;
        }
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, paid);
        shown.CopyTo(turned.Pattern.SymbolID, 0);
        turned.Awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = AliceSymbolID.WildFS3x1, Locs = tops });
        return turned;
    }
}
