namespace Zendral.Slots.ReraroRuda;

/// <summary>The special rule of ReraroRuda's free spins; it carries no data of its own.</summary>
public sealed class ZDSlotsPayRuleReraroRudaFreeSpinSpecial(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config);
