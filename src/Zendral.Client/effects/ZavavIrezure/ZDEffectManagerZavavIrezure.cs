namespace Zendral.Effects.ZavavIrezure;

/// <summary>Zavav Irezure's effects: the shared ones, until its own free-spin effects (plates and wild covers) come.</summary>
public sealed class ZDEffectManagerZavavIrezure : ZDEffectManager;
