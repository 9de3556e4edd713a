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

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.Plates.Chance) return drawn;
        var pattern = (ushort[])drawn.Pattern.SymbolID.Clone();
        var candidates = Enumerable.Range(0, pattern.Length).Select(static cell => (byte)cell).ToList();
        var plates = ZDSlotsEventCells.Distinct(random, candidates, ZDSlotsEventCells.Count(random, rules.Plates.CountMin, rules.Plates.CountMax));
        var multiplier = pickMultiplier(random.NextDouble() * _totalWeight);
        foreach (var cell in plates) pattern[cell] = ZavavIrezureSymbolID.Wild;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
        turned.Awards.TotalLinePay = (ushort)Math.Min(turned.Awards.TotalLinePay * multiplier, ushort.MaxValue);
        turned.Awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = (ushort)multiplier, Locs = plates });
        return turned;
    }

    private int pickMultiplier(double target)
    {
        foreach (var (multiplier, weight) in rules.Multipliers)
        {
            if (weight <= 0) continue;
            target -= weight;
            if (target < 0) return multiplier;
        }
        return rules.Multipliers[^1].Multiplier;
    }
}
