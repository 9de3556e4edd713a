using Zendral.GameCustom;

namespace Zendral.Game.GameMode.DedurarEziRespin01;

/// <summary>The one-line respin machine's play modes: the shared normal play and its free-spin mode of the classic machines.</summary>
public sealed class ZDDedurarEziRespin01GameModeCreator : ZDCustomGameModeCreator<ZDGameMachineDedurarEziRespin01>
{
    protected override ZDGameModeInterface createGameMode_FreeSpin() => new ZDGameModeFreeSpinDedurarEziRespin01(GameMachineCustom);
}

/// <summary>The one-line respin machine's free-spin mode: the free-spin hub hears the mode and its progress, which the machine shows in its own frame.</summary>
public sealed class ZDGameModeFreeSpinDedurarEziRespin01(ZDGameMachineDedurarEziRespin01? machine) : ZDGameModeFreeSpinClassicBase(machine);
