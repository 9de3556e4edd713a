using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.ZavavIrezure;

namespace Zendral.Server.Slots;

/// <summary>
/// Zavav Irezure's free-spin plates, after the free spin is drawn: some free spins turn a few cells into wilds (the
/// chef's silver plates) and draw the golden plate's multiplier by weight. The turned pattern is sent and paid, its
/// line pay multiplied, so the spin's win is the full win; the change-symbol award names the cells and carries the
/// multiplier in its symbol field.
/// </summary>
public sealed class ZDSlotsZavavIrezurePlates(ZavavIrezureRules rules) : IZDSlotsSymbolChanges
{
    private readonly double _totalWeight = rules.Multipliers.Sum(static m => Math.Max(0, m.Weight));

    private readonly List<byte> _candidates = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The turned spin is evaluated in the work's second work, its plates named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.Plates.Chance) return drawn;
        var changed = work.Changed;
        var pattern = changed.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        ZDSlotsEventCells.AllCells(_candidates, pattern.Length);
        var plates = ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, rules.Plates.CountMin, rules.Plates.CountMax), changed.ChangeCells);
        var multiplier = pickMultiplier(random.NextDouble() * _totalWeight);
        foreach (var cell in plates) pattern[cell] = ZavavIrezureSymbolID.Wild;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        turned.Awards.TotalLinePay = (ushort)Math.Min(turned.Awards.TotalLinePay * multiplier, ushort.MaxValue);
        changed.AddChangeSymbol(turned, (ushort)multiplier, plates);
        return turned;
    }

    private int pickMultiplier(double target)
    {
        var multipliers = rules.Multipliers;
        for (var i = 0; i < multipliers.Count; i++)
        {
            var (multiplier, weight) = multipliers[i];
            if (weight <= 0) continue;
            target -= weight;
            if (target < 0) return multiplier;
        }
        return rules.Multipliers[^1].Multiplier;
    }
}
