namespace Zendral.Effects.DorAvAreduv;

/// <summary>Dor av Areduv's effects: the shared ones, until its own free-spin effects (god, ingot rain and wild covers) come.</summary>
public sealed class ZDEffectManagerDorAvAreduv : ZDEffectManager;
