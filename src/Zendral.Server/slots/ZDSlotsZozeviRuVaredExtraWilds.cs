using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.ZozeviRuVared;

namespace Zendral.Server.Slots;

/// <summary>
/// Zozevi ru Vared's extra wilds, after the free spin is drawn: some free spins spread wilds from the centre cell
/// onto basic cells off the middle reel (the middle reel holds the checker the wilds spread from, and the client
/// shows no win there while they stand). The turned pattern is sent and paid, and the cells are named by a
/// change-symbol award. Scatter, bonus and jackpot cells are never turned, so a free spin keeps what it won.
/// </summary>
public sealed class ZDSlotsZozeviRuVaredExtraWilds(FreeSpinEventChance rule) : IZDSlotsSymbolChanges
{
    /// <summary>The reel the wilds spread from, which never takes one.</summary>
    public const int CentreReel = 2;

    private readonly List<byte> _candidates = [];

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
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rule.Chance) return drawn;
        var changed = work.Changed;
        var pattern = changed.Pattern.SymbolID;
        drawn.Pattern.SymbolID.CopyTo(pattern, 0);
        _candidates.Clear();
        for (var cell = 0; cell < pattern.Length; cell++)
            if (evaluator.Config.ReelOf(cell) != CentreReel && ZDSlotsSymbol.CalcMainType(pattern[cell]) == SlotsSymbolMainType.Basic) _candidates.Add((byte)cell);
        var wilds = ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax), changed.ChangeCells);
        if (wilds.Length == 0) return drawn;
        foreach (var cell in wilds) pattern[cell] = ZozeviRuVaredSymbolID.Wild;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        changed.AddChangeSymbol(turned, ZozeviRuVaredSymbolID.Wild, wilds);
        return turned;
    }
}
