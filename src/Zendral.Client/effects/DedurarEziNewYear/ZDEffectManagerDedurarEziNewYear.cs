namespace Zendral.Effects.DedurarEziNewYear;

/// <summary>The New Year machine's effects: the shared ones, until its own free-spin effects (lockers and locked wilds) come.</summary>
public sealed class ZDEffectManagerDedurarEziNewYear : ZDEffectManager;
