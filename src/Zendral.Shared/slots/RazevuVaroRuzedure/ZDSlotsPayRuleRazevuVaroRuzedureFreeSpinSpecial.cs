namespace Zendral.Slots.RazevuVaroRuzedure;

/// <summary>The special rule of RazevuVaroRuzedure's free spins; it carries no data of its own.</summary>
public sealed class ZDSlotsPayRuleRazevuVaroRuzedureFreeSpinSpecial(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config);
