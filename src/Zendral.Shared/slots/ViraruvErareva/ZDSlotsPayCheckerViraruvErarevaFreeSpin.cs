namespace Zendral.Slots.ViraruvErareva;

/// <summary>The free-spin checker of ViraruvErareva: a line rule and the free-spin rule.</summary>
public sealed class ZDSlotsPayCheckerViraruvErarevaFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerLineAndFreeSpin(config, ruleLine, ruleFreeSpin);
