/*
 * Combines the free-spin rule with the machine's special rule and offers them through GetRules,
 * leaving out line, bonus and jackpot rules.
 */
namespace Zendral.Slots.ReraroRuda;

/// <summary>The free-spin checker of ReraroRuda: the free-spin rule and the machine's special rule.</summary>
public sealed class ZDSlotsPayCheckerReraroRudaFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleReraroRudaFreeSpinSpecial ruleSp)
    : ZDSlotsPayCheckerBase(config)
{
    public ZDSlotsPayRuleFreeSpin RuleFreeSpin { get; } = ruleFreeSpin;

    public ZDSlotsPayRuleReraroRudaFreeSpinSpecial RuleSp { get; } = ruleSp;

    /// <summary>
    /// The special rule has no pay type of its own and is listed under SlotsPayType.None, after the
    /// free-spin rule.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots((SlotsPayType.FreeSpin, RuleFreeSpin), (SlotsPayType.None, RuleSp));

    public override string ToString() => "[ZDSlotsPayCheckerReraroRudaFreeSpin]";
}
