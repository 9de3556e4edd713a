using Zendral.Effects.DURIZFruit;
using Zendral.Game;
using Zendral.Game.GameMode.DURIZFruit;
using Zendral.GameCustom.DURIZFruit;

namespace Zendral.GameCustom;

/// <summary>The one-line DURIZ fruit machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDURIZFruit(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDURIZFruit? FruitEffectManager => EffectManager as ZDEffectManagerDURIZFruit;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDLABARFruitFreeSpinData? FruitFreeSpinData => PlayData.FreeSpinData as ZDLABARFruitFreeSpinData;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDLABARFruitGameModeCreator();
}
