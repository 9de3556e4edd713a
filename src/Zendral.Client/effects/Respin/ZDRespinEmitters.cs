/*
 * Two stateless variants of the shared respin effects, one per machine, each supplying a factory,
 * a flight-sound switch and a map from its own machine's symbol ids to multipliers.
 */
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.DURIZRespin;

namespace Zendral.Effects.Respin;

/// <summary>The one-line respin machine's neon and multiplier flight, with its trigger and cast sounds.</summary>
public sealed class ZDEffectEmitter_DedurarEziRespin01FreeSpin : ZDRespinEffects
{
    /// <summary>
    /// The result can be null, so callers must check it before use; templates may be passed as
    /// null.
    /// </summary>
    public static ZDEffectEmitter_DedurarEziRespin01FreeSpin? Create(ZDEffectManager manager, ZDRespinTemplates? templates) =>
        create<ZDEffectEmitter_DedurarEziRespin01FreeSpin>(manager, templates);

    protected override bool PlaysFlightSounds => true;

    /// <summary>
    /// The first matching id decides: Wild6x fails two comparisons, then gives 6. Any other id
    /// gives 0, so a new multiplier wild needs its own arm here.
    /// </summary>
    public override int MultiplierOf(ushort uSymbolID) =>
        uSymbolID == DedurarEziRespin01SymbolID.Wild2x ? 2
        : uSymbolID == DedurarEziRespin01SymbolID.Wild4x ? 4
        : uSymbolID == DedurarEziRespin01SymbolID.Wild6x ? 6
        : uSymbolID == DedurarEziRespin01SymbolID.Wild10x ? 10
        : uSymbolID == DedurarEziRespin01SymbolID.Wild20x ? 20
        : 0;
}

/// <summary>The DURIZ respin machine's neon and multiplier flight, without a trigger sound.</summary>
public sealed class ZDEffectEmitter_DURIZRespinFreeSpin : ZDRespinEffects
{
    public static ZDEffectEmitter_DURIZRespinFreeSpin? Create(ZDEffectManager manager, ZDRespinTemplates? templates) => create<ZDEffectEmitter_DURIZRespinFreeSpin>(manager, templates);

    protected override bool PlaysFlightSounds => false;

    /// <summary>
    /// The ids serve as switch patterns, so they must stay compile-time constants; an unlisted id
    /// falls to 0.
    /// </summary>
    public override int MultiplierOf(ushort uSymbolID) => uSymbolID switch
    {
        DURIZRespinSymbolID.Wild2x => 2,
        DURIZRespinSymbolID.Wild4x => 4,
        DURIZRespinSymbolID.Wild6x => 6,
        DURIZRespinSymbolID.Wild10x => 10,
        DURIZRespinSymbolID.Wild20x => 20,
        _ => 0,
    };
}
