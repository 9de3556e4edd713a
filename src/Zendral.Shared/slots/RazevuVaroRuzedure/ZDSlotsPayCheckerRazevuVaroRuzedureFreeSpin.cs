/*
 * Pairs the free-spin rule with the machine's special rule and lists them through GetRules; it
 * holds no line, bonus or jackpot rule.
 */
namespace Zendral.Slots.RazevuVaroRuzedure;

/// <summary>The free-spin checker of RazevuVaroRuzedure: the free-spin rule and the machine's special rule.</summary>
public sealed class ZDSlotsPayCheckerRazevuVaroRuzedureFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleRazevuVaroRuzedureFreeSpinSpecial ruleSp)
    : ZDSlotsPayCheckerBase(config)
{
    public ZDSlotsPayRuleFreeSpin RuleFreeSpin { get; } = ruleFreeSpin;

    public ZDSlotsPayRuleRazevuVaroRuzedureFreeSpinSpecial RuleSp { get; } = ruleSp;

    /// <summary>
    /// The free-spin rule comes first. The special rule is listed under SlotsPayType.None, so
    /// looking it up by a pay type of its own will not work.
    /// </summary>
    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots((SlotsPayType.FreeSpin, RuleFreeSpin), (SlotsPayType.None, RuleSp));

    public override string ToString() => "[ZDSlotsPayCheckerRazevuVaroRuzedureFreeSpin]";
}
