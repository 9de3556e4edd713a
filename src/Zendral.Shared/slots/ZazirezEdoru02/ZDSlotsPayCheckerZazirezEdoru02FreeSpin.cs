namespace Zendral.Slots.ZazirezEdoru02;

/// <summary>The free-spin checker of ZazirezEdoru02: a line rule and the free-spin rule.</summary>
public sealed class ZDSlotsPayCheckerZazirezEdoru02FreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerLineAndFreeSpin(config, ruleLine, ruleFreeSpin);
