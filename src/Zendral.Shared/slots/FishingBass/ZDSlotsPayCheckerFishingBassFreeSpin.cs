/*
 * Passes the config and its four rules straight to the shared fishing base class, adding only a
 * text form that shows the line and jackpot rules.
 */
namespace Zendral.Slots.FishingBass;

/// <summary>The free-spin checker of FishingBass.</summary>
public sealed class ZDSlotsPayCheckerFishingBassFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleBonus ruleBonus,
    ZDSlotsPayRuleFreeSpin ruleFreeSpin, ZDSlotsPayRuleJackpot ruleJackpot)
    : ZDSlotsPayCheckerFishingFreeSpinBase(config, ruleLine, ruleBonus, ruleFreeSpin, ruleJackpot)
{
    public override string ToString() => $"[{nameof(ZDSlotsPayCheckerFishingBassFreeSpin)}]\n-Line[{RuleLine}]\n-JackPot[{RuleJackpot}]";
}
