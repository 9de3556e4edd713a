/*
 * Hands the config and its four rules to the shared fishing base class and adds only a text form,
 * which lists the line, jackpot, bonus and free-spin rules in that order.
 */
namespace Zendral.Slots.FishingLake;

/// <summary>The free-spin checker of FishingLake.</summary>
public sealed class ZDSlotsPayCheckerFishingLakeFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleBonus ruleBonus,
    ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleJackpot ruleJackpot)
    : ZDSlotsPayCheckerFishingFreeSpinBase(config, ruleLine, ruleBonus, ruleFreeSpin, ruleJackpot)
{
    public override string ToString() => $"[{nameof(ZDSlotsPayCheckerFishingLakeFreeSpin)}]\n-Line[{RuleLine}]\n-JackPot[{RuleJackpot}]\n-Bonus[{RuleBonus}]\n-FreeSpin[{RuleFreeSpin}]";
}
