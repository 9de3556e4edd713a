namespace Zendral.Slots.VarAvidUveza;

/// <summary>The free-spin checker of VarAvidUveza: a line rule and the free-spin rule.</summary>
public sealed class ZDSlotsPayCheckerVarAvidUvezaFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerLineAndFreeSpin(config, ruleLine, ruleFreeSpin);
