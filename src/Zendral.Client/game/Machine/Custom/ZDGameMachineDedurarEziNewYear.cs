using Zendral.Effects.DedurarEziNewYear;
using Zendral.Game;
using Zendral.Game.GameMode.DedurarEziNewYear;
using Zendral.GameCustom.DedurarEziNewYear;

namespace Zendral.GameCustom;

/// <summary>The one-line New Year machine: its own class in the room, playing normal and free spins as every machine does until its features come.</summary>
public sealed class ZDGameMachineDedurarEziNewYear(ZDFunProc__Common proc) : ZDGameMachineCustom(proc)
{
    /// <summary>The machine's effect manager as its own class; none when the template carries another.</summary>
    public ZDEffectManagerDedurarEziNewYear? NewYearEffectManager => EffectManager as ZDEffectManagerDedurarEziNewYear;

    /// <summary>The room's free-spin record as this machine's own; none when the room made another kind.</summary>
    public ZDDedurarEziNewYearFreeSpinData? NewYearFreeSpinData => PlayData.FreeSpinData as ZDDedurarEziNewYearFreeSpinData;

    protected override ZDGameModeCreator createGameModeCreator() => new ZDDedurarEziNewYearGameModeCreator();
}
