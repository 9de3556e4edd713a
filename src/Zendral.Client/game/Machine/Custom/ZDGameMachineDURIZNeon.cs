using Zendral.Effects.DURIZNeon;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZNeon;
using Zendral.GameCustom.DURIZNeon;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ neon machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDURIZNeon(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZNeon? NeonEffectManager => EffectManager as ZDEffectManagerDURIZNeon;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDLABARNeonFreeSpinData? NeonFreeSpinData => PlayData.FreeSpinData as ZDLABARNeonFreeSpinData;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARNeonGameModeCreator();
}
