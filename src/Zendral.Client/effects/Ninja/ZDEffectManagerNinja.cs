namespace Zendral.Effects.Ninja;

/// <summary>The Vivoz machine's effects: the shared ones, until its own free-spin effects (butterflies, characters and covers) come.</summary>
public sealed class ZDEffectManagerNinja : ZDEffectManager;
