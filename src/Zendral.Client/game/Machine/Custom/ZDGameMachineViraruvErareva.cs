using Zendral.Effects.FreeWild;
using Zendral.Game;
using Zendral.Game.GameMode.ViraruvErareva;

namespace Zendral.GameCustom;

/// <summary>
/// The ViraruvErareva machine: its free spins show the shared progress panel and add free wilds of one cell, a
/// whole reel or 2 × 2, drawn over the reels by its theme while the reels are held.
/// </summary>
public sealed class ZDGameMachineViraruvErareva(ZDFunProc__Common proc) : ZDGameMachineFreeWilds<ZDEffectEmitter_ViraruvErarevaFreeSpin, Zendral.Event.Effect.ViraruvErareva.ZDEffectEventViraruvErareva>(proc)
{
    /// <summary>The hub of the machine's bonus game; the machine only offers it.</summary>
    public Zendral.Event.Game.ViraruvErareva.ZDGameEventViraruvErareva GameEventViraruvErareva { get; } = new();

    protected override ZDGameModeCreator createGameModeCreator() => new ZDViraruvErarevaGameModeCreator();
}
