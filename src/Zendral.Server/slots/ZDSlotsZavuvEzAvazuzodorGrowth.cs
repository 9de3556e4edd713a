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
    private readonly List<byte> _reels = [];

    // The grown reels as drawn, before the tops are named in the work's own arrays.
    private readonly ZDSlotsCellLists _grown = new();
    private ushort[] _shown = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The paid pattern is evaluated in the work's second work, the grown reels' tops named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rule.Chance) return drawn;
        var config = evaluator.Config;
        var rows = config.RowCount;
        if (rows < 2) return drawn;
        var changed = work.Changed;
        if (_shown.Length != drawn.Pattern.SymbolID.Length) _shown = new ushort[drawn.Pattern.SymbolID.Length];
        var shown = _shown;
        drawn.Pattern.SymbolID.CopyTo(shown, 0);
        ZDSlotsEventCells.AllCells(_reels, config.ColumnCount);
        var grown = ZDSlotsEventCells.Distinct(random, _reels, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax), _grown);
        Array.Sort(grown);
        var paid = changed.Pattern.SymbolID;
        shown.CopyTo(paid, 0);
        var tops = changed.ChangeCells.Of(grown.Length);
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
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        shown.CopyTo(turned.Pattern.SymbolID, 0);
        changed.AddChangeSymbol(turned, AliceSymbolID.WildFS3x1, tops);
        return turned;
    }
}
