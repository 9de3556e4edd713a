using Zendral.Engine.Scene;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The settings of one rod model, read by the game when a cast starts: its damage per second, its tension maximum (a
/// cast starts at 0.6 of it) and the shares it takes off the fish's pull, loosen, line-break and escape rates.
/// </summary>
public sealed class ZDFishingRodInfo : Component
{
    public float _DPS;
    public float _TensionMax;
    public float _MitigatePull;
    public float _MitigateLoosen;
    public float _BreakLineAdjust;
    public float _EscapeAdjust;
}
