namespace Zendral.Slots.ZozeviRuVared;

/// <summary>The free-spin checker of ZozeviRuVared: a line rule and the free-spin rule.</summary>
public sealed class ZDSlotsPayCheckerZozeviRuVaredFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerLineAndFreeSpin(config, ruleLine, ruleFreeSpin);
