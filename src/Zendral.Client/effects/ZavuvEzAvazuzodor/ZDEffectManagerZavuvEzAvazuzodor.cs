namespace Zendral.Effects.ZavuvEzAvazuzodor;

/// <summary>Zavuv ez Avazuzodor's effects: the shared ones, until its own free-spin effects (growing Alice and wild covers) come.</summary>
public sealed class ZDEffectManagerZavuvEzAvazuzodor : ZDEffectManager;
