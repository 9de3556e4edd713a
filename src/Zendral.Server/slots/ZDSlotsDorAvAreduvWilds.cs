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
    public ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ArgumentNullException.ThrowIfNull(evaluator);
        ArgumentNullException.ThrowIfNull(random);
        if (drawn.Mode != SlotsGameMode.FreeSpin || random.NextDouble() >= rule.Chance) return drawn;
        var pattern = (ushort[])drawn.Pattern.SymbolID.Clone();
        var candidates = Enumerable.Range(0, pattern.Length).Select(static cell => (byte)cell).ToList();
        var wilds = ZDSlotsEventCells.Distinct(random, candidates, ZDSlotsEventCells.Count(random, rule.CountMin, rule.CountMax));
        foreach (var cell in wilds) pattern[cell] = VURSymbolID.Wild;
        var turned = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
        turned.Awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { SymbolID = VURSymbolID.Wild, Locs = wilds });
        return turned;
    }
}
