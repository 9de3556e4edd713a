using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.Dizarod;

namespace Zendral.Server.Slots;

/// <summary>
/// Dizarod's free-spin lamp, after the free spin is drawn: some free spins turn cells off the middle reel into free
/// wilds and name the middle reel's top cell as the checker's. When a Dizarod symbol then stands on the middle reel
/// (the rules set one there by their own chance) the lamp lights and the whole middle reel pays as a wild; the
/// pattern sent keeps the Dizarod symbols, since the client plays the lamp from them, and shows the free wilds.
/// </summary>
public sealed class ZDSlotsDizarodLamp(DizarodRules rules) : IZDSlotsSymbolChanges
{
    /// <summary>The middle reel's top cell: the checker's, where the 3-row wild of the lamp is laid.</summary>
    public const byte CheckerLocID = 6;

    private readonly List<byte> _candidates = [];
    private ushort[] _shown = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The paid pattern is evaluated in the work's second work, the wilds named in that work's arrays.</summary>
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rules.FreeWilds.Chance) return drawn;
        var rows = evaluator.Config.RowCount;
        var changed = work.Changed;
        if (_shown.Length != drawn.Pattern.SymbolID.Length) _shown = new ushort[drawn.Pattern.SymbolID.Length];
        var shown = _shown;
        drawn.Pattern.SymbolID.CopyTo(shown, 0);
        var middle = CheckerLocID / rows * rows;
        if (random.NextDouble() < rules.LampChance && !holdsDizarod(shown, middle, rows))
            shown[middle + ZDSlotsEventCells.Pick(random, rows)] = DizarodSymbolID.Dizarod;
        var candidates = _candidates;
        candidates.Clear();
        for (var cell = 0; cell < shown.Length; cell++)
            if (cell < middle || cell >= middle + rows) candidates.Add((byte)cell);
        var wilds = ZDSlotsEventCells.Distinct(random, candidates, ZDSlotsEventCells.Count(random, rules.FreeWilds.CountMin, rules.FreeWilds.CountMax), changed.ChangeCells);
        foreach (var cell in wilds) shown[cell] = DizarodSymbolID.Wild;
        var paid = changed.Pattern.SymbolID;
        shown.CopyTo(paid, 0);
        if (holdsDizarod(shown, middle, rows)) Array.Fill(paid, DizarodSymbolID.Wild, middle, rows);
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        shown.CopyTo(turned.Pattern.SymbolID, 0);
        changed.AddChangeSymbol(turned, CheckerLocID, wilds);
        return turned;
    }

    private static bool holdsDizarod(ushort[] pattern, int first, int rows) => Array.IndexOf(pattern, DizarodSymbolID.Dizarod, first, rows) >= 0;
}
