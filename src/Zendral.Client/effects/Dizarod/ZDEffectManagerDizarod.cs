namespace Zendral.Effects.Dizarod;

/// <summary>Dizarod's effects: the shared ones, until its own free-spin effects (lamp event, checker and pay frames) come.</summary>
public sealed class ZDEffectManagerDizarod : ZDEffectManager;
