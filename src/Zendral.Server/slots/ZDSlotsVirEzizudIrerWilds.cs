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
    /// <summary>The spin as drawn, or one of its own with the wilds placed and paid.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.EventChance) return drawn;
        var pattern = (ushort[])drawn.Pattern.SymbolID.Clone();
        var rows = evaluator.Config.RowCount;
        var first = rules.FirstReel * rows;
        var size = Math.Min((rules.LastReel + 1) * rows, pattern.Length) - first;
        if (size <= 0) return drawn;
        var checker = (byte)(first + pick(random, size));
        var cells = new List<byte>(rules.FreeWildsMax + 1);
        if (random.NextDouble() < rules.TriggerChance) cells.Add(checker);
        var freeWilds = Math.Min(rules.FreeWildsMin + pick(random, rules.FreeWildsMax - rules.FreeWildsMin + 1), size - 1);
        while (cells.Count(cell => cell != checker) < freeWilds)
        {
            var cell = (byte)(first + pick(random, size));
            if (cell != checker && !cells.Contains(cell)) cells.Add(cell);
        }
        foreach (var cell in cells) pattern[cell] = cell == checker ? VirEzizudIrerSymbolID.WildFs01 : VirEzizudIrerSymbolID.WildFs02;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
        turned.Awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = checker, Locs = [.. cells] });
        return turned;
    }

    private static int pick(IZDSlotsSpinRandom random, int count) => Math.Min((int)(random.NextDouble() * count), count - 1);
}
