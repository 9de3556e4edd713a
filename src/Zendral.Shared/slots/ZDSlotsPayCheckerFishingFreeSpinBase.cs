/*
 * Gives derived free-spin checkers four rules, passed in at construction and listed by GetRules
 * through the base class's Slots helper.
 */
namespace Zendral.Slots;

/// <summary>The free-spin checker shape of the fishing machines: line, bonus, free-spin and jackpot rules.</summary>
public abstract class ZDSlotsPayCheckerFishingFreeSpinBase(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleBonus ruleBonus,
    ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleJackpot ruleJackpot)
    : ZDSlotsPayCheckerBase(config)
{
    public ZDSlotsPayRuleLine RuleLine { get; } = ruleLine;

    public ZDSlotsPayRuleBonus RuleBonus { get; } = ruleBonus;

    public ZDSlotsPayRuleFreeSpin RuleFreeSpin { get; } = ruleFreeSpin;

    public ZDSlotsPayRuleJackpot RuleJackpot { get; } = ruleJackpot;

    /// <summary>
    /// The order here is the order callers see; there is no Jackpot2 pair, because this shape holds
    /// a single jackpot rule.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots(
        (SlotsPayType.Pay, RuleLine),
        (SlotsPayType.Bonus, RuleBonus),
        (SlotsPayType.FreeSpin, RuleFreeSpin),
        (SlotsPayType.Jackpot, RuleJackpot));
}
