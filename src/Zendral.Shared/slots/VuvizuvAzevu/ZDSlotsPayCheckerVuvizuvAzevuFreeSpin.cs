namespace Zendral.Slots.VuvizuvAzevu;

/// <summary>The free-spin checker of VuvizuvAzevu: a line rule and the free-spin rule.</summary>
public sealed class ZDSlotsPayCheckerVuvizuvAzevuFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerLineAndFreeSpin(config, ruleLine, ruleFreeSpin);
