namespace Zendral.Server.Slots;

/// <summary>A machine's own symbol changes of a drawn spin, applied before the tuning keeps or redraws it, so the tuning weighs what they pay.</summary>
public interface IZDSlotsSymbolChanges
{
    /// <summary>The spin as drawn, or one of its own with the symbols changed and paid.</summary>
    ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random);

    /// <summary>
    /// As <see cref="Apply(ZDSlotsSpinResult, ZDSlotsSpinEvaluator, IZDSlotsSpinRandom)"/> for a spin drawn in
    /// <paramref name="work"/>: a change that can evaluate in the work's <see cref="ZDSlotsSpinWork.Changed"/> does, so
    /// the changed spin allocates nothing and stays valid as long as a result of the work.
    /// </summary>
    ZDSlotsSpinResult Apply(ZDSlotsSpinResult drawn, ZDSlotsSpinEvaluator evaluator, IZDSlotsSpinRandom random, ZDSlotsSpinWork work) => Apply(drawn, evaluator, random);
}
