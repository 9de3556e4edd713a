using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.VirEzizudIrer;

namespace Zendral.Server.Slots;

/// <summary>
/// Vir Ezizud Irer's free-spin wilds, after the free spin is drawn: some free spins place the checker on a cell and
/// turn cells into wilds, the checker's own (when it is among them) into the trigger wild and the others into free
/// wilds. The turned pattern is evaluated again, so the wilds pay, and the spin carries the change as a
/// change-symbol award: the checker's cell in the symbol's low byte, then the turned cells. The evaluator applies it
/// before the mode's tuning keeps or redraws the spin, so the tuning weighs what the wilds pay. Every chance is a
/// draw of the spin's seeded source, so a seed deals one series.
/// </summary>
public sealed class ZDSlotsVirEzizudIrerWilds(VirEzizudIrerRules rules) : IZDSlotsSymbolChanges
{
    private readonly List<byte> _cells = [];

    /// <summary>The spin as drawn, or one of its own with the wilds placed and paid.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The turned spin is evaluated in the work's second work, its wilds named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.EventChance) return drawn;
        var changed = work.Changed;
        var pattern = changed.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        var rows = evaluator.Config.RowCount;
        var first = rules.FirstReel * rows;
        var size = Math.Min((rules.LastReel + 1) * rows, pattern.Length) - first;
        if (size <= 0) return drawn;
        var checker = (byte)(first + pick(random, size));
        var cells = _cells;
        cells.Clear();
        if (random.NextDouble() < rules.TriggerChance) cells.Add(checker);
        var freeWilds = Math.Min(rules.FreeWildsMin + pick(random, rules.FreeWildsMax - rules.FreeWildsMin + 1), size - 1);
        // The cells other than the checker's, counted as they are added.
        var others = 0;
        while (others < freeWilds)
        {
            var cell = (byte)(first + pick(random, size));
            if (cell != checker && !cells.Contains(cell))
            {
                cells.Add(cell);
                others++;
            }
        }
        foreach (var cell in cells) pattern[cell] = cell == checker ? VirEzizudIrerSymbolID.WildFs01 : VirEzizudIrerSymbolID.WildFs02;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        var locs = changed.ChangeCells.Of(cells.Count);
        cells.CopyTo(locs);
        changed.AddChangeSymbol(turned, checker, locs);
        return turned;
    }

    private static int pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), count - 1);
}
