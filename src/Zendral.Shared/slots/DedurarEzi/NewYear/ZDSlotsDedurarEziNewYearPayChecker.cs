/*
 * Offers the four NewYear rules under their pay types, in a fixed order from line pays to jackpot.
 * The rules arrive fully filled from the config, and this class only pairs each with its type.
 */
namespace Zendral.Slots.DedurarEzi.NewYear;

public sealed class ZDSlotsDedurarEziNewYearPayChecker(ZDSlotsGameConfigBase config, ZDSlotsPayRuleDedurarEziLine line,
    ZDSlotsPayRuleDedurarEziLineMultiplier lineMultiplier, ZDSlotsPayRuleDedurarEziFreeSpin freeSpin, ZDSlotsPayRuleDedurarEziJackpot jackpot)
    : ZDSlotsPayCheckerBase(config)
{
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots(
        (SlotsPayType.Pay, line),
        (SlotsPayType.MultiplyLinePay, lineMultiplier),
        (SlotsPayType.FreeSpin, freeSpin),
        (SlotsPayType.Jackpot, jackpot));

    public override string ToString() => "[ZDSlotsDedurarEziNewYearPayChecker]\n";
}
