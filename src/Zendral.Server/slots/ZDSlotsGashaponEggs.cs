using Zendral.Server.Rules;
using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The gashapon machine's free-spin eggs, after the free spin is drawn: some free spins drop an egg holding one basic
/// symbol (drawn by weight), which turns a few cells into that symbol. Cells already showing it, scatters and
/// jackpots are left as they are, so an egg never takes away a trigger. The turned pattern is sent and paid, and the
/// change-symbol award names the egg's symbol and its cells.
/// </summary>
public sealed class ZDSlotsGashaponEggs(GashaponEggRules rules) : IZDSlotsSymbolChanges
{
    private readonly double _totalWeight = rules.Eggs.Sum(static egg => Math.Max(0, egg.Weight));
    private readonly List<byte> _candidates = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The egged spin is evaluated in the work's second work, its cells named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || _totalWeight <= 0 || random.NextDouble() >= rules.Cells.Chance) return drawn;
        var egg = pickEgg(random.NextDouble() * _totalWeight);
        var changed = work.Changed;
        var pattern = changed.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        _candidates.Clear();
        for (var cell = 0; cell < pattern.Length; cell++)
            if (pattern[cell] != egg && ZDSlotsSymbol.CalcMainType(pattern[cell]) is SlotsSymbolMainType.Basic or SlotsSymbolMainType.Wild) _candidates.Add((byte)cell);
        var cells = ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, rules.Cells.CountMin, rules.Cells.CountMax), changed.ChangeCells);
        if (cells.Length == 0) return drawn;
        Array.Sort(cells);
        foreach (var cell in cells) pattern[cell] = egg;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        changed.AddChangeSymbol(turned, egg, cells);
        return turned;
    }

    private ushort pickEgg(double target)
    {
        var eggs = rules.Eggs;
        for (var i = 0; i < eggs.Count; i++)
        {
            var (symbol, weight) = eggs[i];
            if (weight <= 0) continue;
            target -= weight;
            if (target < 0) return symbol;
        }
        return rules.Eggs[^1].Symbol;
    }
}
