using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.DorAvAreduv;

namespace Zendral.Server.Slots;

/// <summary>
/// Dor av Areduv's free-spin wilds, after the free spin is drawn: some free spins turn a few cells anywhere on the
/// reels into wilds, which the god and his ingot rain bring on the client. The turned pattern is sent and paid, and
/// the cells are named by a change-symbol award.
/// </summary>
public sealed class ZDSlotsDorAvAreduvWilds(FreeSpinEventChance rule) : IZDSlotsSymbolChanges
{
    private readonly List<byte> _candidates = [];

    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(evaluator);
        return Apply(drawn, evaluator, random, evaluator.CreateWork());
    }

    /// <summary>The turned spin is evaluated in the work's second work, its cells named in that work's arrays.</summary>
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
        ZDSlotsEventCells.AllCells(_candidates, pattern.Length);
        var wilds = ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax), changed.ChangeCells);
        foreach (var cell in wilds) pattern[cell] = VURSymbolID.Wild;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, changed);
        changed.AddChangeSymbol(turned, VURSymbolID.Wild, wilds);
        return turned;
    }
}
