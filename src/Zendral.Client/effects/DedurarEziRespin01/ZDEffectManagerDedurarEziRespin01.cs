namespace Zendral.Effects.DedurarEziRespin01;

/// <summary>The one-line respin machine's effects: the shared ones, until its own free-spin effects (respin neon and multiplier flight) come.</summary>
public sealed class ZDEffectManagerDedurarEziRespin01 : ZDEffectManager;
