namespace Zendral.Event.Effect.ViraruvErareva
{
    /// <summary>The ViraruvErareva machine's effect hub.</summary>
    public sealed class ZDEffectEventViraruvErareva : ZDEffectEventFreeWilds;
}

namespace Zendral.Event.Effect.VarAvidUveza
{
    /// <summary>The VarAvidUveza machine's effect hub.</summary>
    public sealed class ZDEffectEventVarAvidUveza : ZDEffectEventFreeWilds;
}
