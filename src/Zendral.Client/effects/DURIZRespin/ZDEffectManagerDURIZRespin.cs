namespace Zendral.Effects.DURIZRespin;

/// <summary>The DURIZ respin machine's effects: the shared ones, until its own free-spin effects (respin neon and multiplier flight) come.</summary>
public sealed class ZDEffectManagerDURIZRespin : ZDEffectManager;
