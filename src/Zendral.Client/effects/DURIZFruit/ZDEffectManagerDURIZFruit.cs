namespace Zendral.Effects.DURIZFruit;

/// <summary>The DURIZ fruit machine's effects: the shared ones, until its own free-spin effects (covers and multiplier dial) come.</summary>
public sealed class ZDEffectManagerDURIZFruit : ZDEffectManager;
