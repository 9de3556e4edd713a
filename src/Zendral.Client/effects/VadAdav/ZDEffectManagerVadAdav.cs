namespace Zendral.Effects.VadAdav;

/// <summary>The Vad Adav machine's effects: the shared ones, until its own free-spin effects (ice-cream car and covers) come.</summary>
public sealed class ZDEffectManagerVadAdav : ZDEffectManager;
