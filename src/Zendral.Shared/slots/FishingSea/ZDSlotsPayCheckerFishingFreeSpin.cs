/*
 * Forwards the config and its four rules to the shared fishing base class and adds only a text
 * form built from the rules that the base class exposes.
 */
namespace Zendral.Slots.FishingSea;

/// <summary>The free-spin checker of FishingSea.</summary>
public sealed class ZDSlotsPayCheckerFishingFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleBonus ruleBonus,
    ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleJackpot ruleJackpot)
    : ZDSlotsPayCheckerFishingFreeSpinBase(config, ruleLine, ruleBonus, ruleFreeSpin, ruleJackpot)
{
    public override string ToString() => $"[{nameof(ZDSlotsPayCheckerFishingFreeSpin)}]\n-Line[{RuleLine}]\n-JackPot[{RuleJackpot}]\n-Bonus[{RuleBonus}]\n-FreeSpin[{RuleFreeSpin}]";
}
