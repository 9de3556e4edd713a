using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The free wilds of the machines whose free spins add wilds of one or more cells, after the free spin is drawn:
/// some free spins add a few wilds, each drawn by weight and placed whole inside the grid on cells no other wild of
/// the spin holds (a wild that fits nowhere is left out). Every cell a wild covers shows its symbol, so the wilds
/// pay, and the spin names them as a change-symbol award listing their top-left cells (and the wild, when the machine has only one). Every chance is a draw of
/// the spin's seeded source, so a seed deals one series.
/// </summary>
public sealed class ZDSlotsFreeWilds : IZDSlotsSymbolChanges
{
    private readonly ZDSlotsFreeWildRule _rule;
    private readonly double _totalWeight;

    // A machine with one free wild names it on the award, so its client knows the wild without reading the pattern.
    private readonly ushort _onlyWild;
    private readonly List<int> _origins = [];
    private readonly List<byte> _placed = [];
    private bool[] _taken = [];

    public ZDSlotsFreeWilds(ZDSlotsFreeWildRule rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        _rule = rule;
        _totalWeight = rule.Wilds.Sum(static wild => Math.Max(0, wild.Weight));
        _onlyWild = rule.Wilds.Count == 1 ? rule.Wilds[0].SymbolID : (ushort)0;
    }

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The changed spin is evaluated in the work's second work, its wilds' cells named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || _totalWeight <= 0 || random.NextDouble() >= _rule.Chance) return drawn;
        var config = evaluator.Config;
        var changedWork = work.Changed;
        var pattern = changedWork.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        if (_taken.Length != pattern.Length) _taken = new bool[pattern.Length];
        else Array.Clear(_taken);
        _placed.Clear();
        var count = _rule.CountMin + pick(random, _rule.CountMax - _rule.CountMin + 1);
        for (var i = 0; i < count; i++)
        {
            var symbolID = pickWild(random.NextDouble() * _totalWeight);
            var chosen = random.NextDouble();
            if (config.SymbolConfig?.GetSymbol(symbolID) is not { } symbol) continue;
            _origins.Clear();
            for (var origin = 0; origin < pattern.Length; origin++)
                if (fits(config, symbol, origin)) _origins.Add(origin);
            if (_origins.Count == 0) continue;
            var at = _origins[Math.Min((int)(chosen * _origins.Count), _origins.Count - 1)];
            foreach (var cell in config.CoveredCells(symbol, at))
            {
                pattern[cell] = symbolID;
                _taken[cell] = true;
            }
            _placed.Add((byte)at);
        }
        if (_placed.Count == 0) return drawn;
        var changed = evaluator.Evaluate(SlotsGameMode.FreeSpin, changedWork);
        var placed = changedWork.ChangeCells.Of(_placed.Count);
        _placed.CopyTo(placed);
        changedWork.AddChangeSymbol(changed, _onlyWild, placed);
        return changed;
    }

    /// <summary>A wild fits where its whole span lies inside the grid on cells no wild of the spin holds.</summary>
    private bool fits(ZDSlotsGameConfigBase config, ZDSlotsSymbol symbol, int origin)
    {
        if (config.RowOf(origin) + symbol.RowSize > config.RowCount || config.ReelOf(origin) + symbol.ColumnSize > config.ColumnCount) return false;
        foreach (var cell in config.CoveredCells(symbol, origin))
            if (_taken[cell]) return false;
        return true;
    }

    private ushort pickWild(double target)
    {
        var wilds = _rule.Wilds;
        for (var i = 0; i < wilds.Count; i++)
        {
            var (symbolID, weight) = wilds[i];
            if (weight <= 0) continue;
            target -= weight;
            if (target < 0) return symbolID;
        }
        return _rule.Wilds[^1].SymbolID;
    }

    private static int pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), count - 1);
}
