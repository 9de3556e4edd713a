using Zendral.Effects.FreeWild;
using Zendral.Game;
using Zendral.Game.GameMode.ViraruvErareva;

namespace Zendral.GameCustom;

/// <summary>
/// The ViraruvErareva machine: its free spins show the shared progress panel and add free wilds of one cell, a
/// whole reel or 2 × 2, drawn over the reels by its theme while the reels are held.
/// </summary>
public sealed class ZDGameMachineViraruvErareva(ZDFunProc__Common proc) : ZDGameMachineFreeWilds<ZDEffectEmitter_ViraruvErarevaFreeSpin>(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDViraruvErarevaGameModeCreator();
}
