/*
 * Offers the six Respin01 rules in a fixed order, each paired with its pay type.
 */
namespace Zendral.Slots.DedurarEzi.Respin01;

public sealed class ZDSlotsDedurarEziRepin01PayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziLine line,
    ZDSlotsPayRuleDedurarEziLineMultiplier lineMultiplier, ZDSlotsPayRuleDedurarEziAnyMultiplier anyMultiplier,
    ZDSlotsPayRulePredeterminedCombination combination, ZDSlotsPayRuleDedurarEziFreeSpin freeSpin, ZDSlotsPayRuleDedurarEziJackpot jackpot)
    : ZDSlotsPayCheckerBase(config)
{
    /// <summary>
    /// Pay types repeat: line and combination are both Pay, and the two multiplier rules are both
    /// MultiplyLinePay, so a slot's type alone does not identify its rule.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots(
        (SlotsPayType.Pay, line),
        (SlotsPayType.MultiplyLinePay, lineMultiplier),
        (SlotsPayType.MultiplyLinePay, anyMultiplier),
        (SlotsPayType.Pay, combination),
        (SlotsPayType.FreeSpin, freeSpin),
        (SlotsPayType.Jackpot, jackpot));

    public override string ToString() => "[ZDSlotsDedurarEziRespin01PayChecker]\n";
}
