using Zendral.Effects.DURIZRespin;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZRespin;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ respin machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDURIZRespin(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZRespin? RespinEffectManager => EffectManager as ZDEffectManagerDURIZRespin;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARRespinGameModeCreator();
}
