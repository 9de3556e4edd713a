using Zendral.Effects.DedurarEziRespin01;
using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziRespin01;

namespace Zendral.GameCustom;

/// <summary>The one-line respin machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDedurarEziRespin01(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDedurarEziRespin01? RespinEffectManager => EffectManager as ZDEffectManagerDedurarEziRespin01;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziRespin01GameModeCreator();
}
