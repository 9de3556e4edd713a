namespace Zendral.Effects.Zuzav8Fruit;

/// <summary>The Zuzav8 machines' effects: the shared ones, until its own free-spin effects (fever progress, fever games and special frames) come.</summary>
public sealed class ZDEffectManagerZuzav8Fruit : ZDEffectManager;
