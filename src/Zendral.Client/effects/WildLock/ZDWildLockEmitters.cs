using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DURIZNeon;

namespace Zendral.Effects.WildLock;

/// <summary>The New Year machine's lockers and locked wilds: a locked wild's plain and locked forms share their look, and an unlock sounds.</summary>
public sealed class ZDEffectEmitter_DedurarEziNewYearFreeSpin : ZDWildLockEffects
{
    public static ZDEffectEmitter_DedurarEziNewYearFreeSpin? Create(ZDEffectManager manager, ZDWildLockTemplates? templates) =>
        create<ZDEffectEmitter_DedurarEziNewYearFreeSpin>(manager, templates);

    protected override bool PlaysUnlockSound => true;

    protected override ZDEffectWildLockedSymbol? lockedTemplateOf(ZDWildLockTemplates templates, ushort uSymbolID) =>
        uSymbolID == DedurarEziNewYearSymbolID.Wild10x || uSymbolID == DedurarEziNewYearSymbolID.WildLock10x ? templates.Template_Wild10x
        : uSymbolID == DedurarEziNewYearSymbolID.Wild5x || uSymbolID == DedurarEziNewYearSymbolID.WildLock5x ? templates.Template_Wild5x
        : uSymbolID == DedurarEziNewYearSymbolID.Wild3x || uSymbolID == DedurarEziNewYearSymbolID.WildLock3x ? templates.Template_Wild3x
        : uSymbolID == DedurarEziNewYearSymbolID.Wild2x || uSymbolID == DedurarEziNewYearSymbolID.WildLock2x ? templates.Template_Wild2x
        : null;
}

/// <summary>The DURIZ neon machine's lockers and locked wilds: only the plain multiplier wilds have a look, and an unlock is silent.</summary>
public sealed class ZDEffectEmitter_DURIZNeonFreeSpin : ZDWildLockEffects
{
    public static ZDEffectEmitter_DURIZNeonFreeSpin? Create(ZDEffectManager manager, ZDWildLockTemplates? templates) => create<ZDEffectEmitter_DURIZNeonFreeSpin>(manager, templates);

    protected override bool PlaysUnlockSound => false;

    protected override ZDEffectWildLockedSymbol? lockedTemplateOf(ZDWildLockTemplates templates, ushort uSymbolID) => uSymbolID switch
    {
        DURIZNeonSymbolID.Wild10x => templates.Template_Wild10x,
        DURIZNeonSymbolID.Wild5x => templates.Template_Wild5x,
        DURIZNeonSymbolID.Wild3x => templates.Template_Wild3x,
        DURIZNeonSymbolID.Wild2x => templates.Template_Wild2x,
        _ => null,
    };
}
