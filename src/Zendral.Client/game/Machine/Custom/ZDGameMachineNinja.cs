using Zendral.Effects.Ninja;
using Zendral.Game;
using Zendral.Game.GameMode.Vivoz;

namespace Zendral.GameCustom;

/// <summary>The Vivoz machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineNinja(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerNinja? NinjaEffectManager => EffectManager as ZDEffectManagerNinja;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDNinjaGameModeCreator(this);
}
