using Zendral.Effects.VadAdav;
using Zendral.Game;
using Zendral.Game.GameMode.VadAdav;

namespace Zendral.GameCustom;

/// <summary>The Vad Adav machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineVadAdav(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerVadAdav? VadAdavEffectManager => EffectManager as ZDEffectManagerVadAdav;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVadAdavGameModeCreator(this);
}
