namespace Zendral.Server.Slots;

/// <summary>A machine's own symbol changes of a drawn spin, applied before the tuning keeps or redraws it, so the tuning weighs what they pay.</summary>
public interface IZDSlotsSymbolChanges
{
    /// <summary>The spin as drawn, or one of its own with the symbols changed and paid.</summary>
    ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random);
}
