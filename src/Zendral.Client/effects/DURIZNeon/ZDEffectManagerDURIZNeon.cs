namespace Zendral.Effects.DURIZNeon;

/// <summary>The DURIZ neon machine's effects: the shared ones, until its own free-spin effects (lockers and locked wilds) come.</summary>
public sealed class ZDEffectManagerDURIZNeon : ZDEffectManager;
