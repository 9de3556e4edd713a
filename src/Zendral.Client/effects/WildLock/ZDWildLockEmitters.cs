using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DURIZNeon;

namespace Zendral.Effects.WildLock;

/// <summary>The New Year machine's lockers and locked wilds: a locked wild's plain and locked forms both have their look, and an unlock sounds.</summary>
public sealed class ZDEffectEmitter_DedurarEziNewYearFreeSpin : ZDWildLockEffects
{
    public static ZDEffectEmitter_DedurarEziNewYearFreeSpin? Create(ZDEffectManager manager) => create<ZDEffectEmitter_DedurarEziNewYearFreeSpin>(manager);

    protected override bool PlaysUnlockSound => true;

    protected override bool hasLockedLook(ushort uSymbolID) =>
        uSymbolID == DedurarEziNewYearSymbolID.Wild10x || uSymbolID == DedurarEziNewYearSymbolID.WildLock10x
        || uSymbolID == DedurarEziNewYearSymbolID.Wild5x || uSymbolID == DedurarEziNewYearSymbolID.WildLock5x
        || uSymbolID == DedurarEziNewYearSymbolID.Wild3x || uSymbolID == DedurarEziNewYearSymbolID.WildLock3x
        || uSymbolID == DedurarEziNewYearSymbolID.Wild2x || uSymbolID == DedurarEziNewYearSymbolID.WildLock2x;
}

/// <summary>The DURIZ neon machine's lockers and locked wilds: only the plain multiplier wilds have a look, and an unlock is silent.</summary>
public sealed class ZDEffectEmitter_DURIZNeonFreeSpin : ZDWildLockEffects
{
    public static ZDEffectEmitter_DURIZNeonFreeSpin? Create(ZDEffectManager manager) => create<ZDEffectEmitter_DURIZNeonFreeSpin>(manager);

    protected override bool PlaysUnlockSound => false;

    protected override bool hasLockedLook(ushort uSymbolID) =>
        uSymbolID == DURIZNeonSymbolID.Wild10x || uSymbolID == DURIZNeonSymbolID.Wild5x || uSymbolID == DURIZNeonSymbolID.Wild3x || uSymbolID == DURIZNeonSymbolID.Wild2x;
}
