using Zendral.Effects.FreeWild;
using Zendral.Game;
using Zendral.Game.GameMode.VarAvidUveza;

namespace Zendral.GameCustom;

/// <summary>
/// The panda machine: its panda comes out beside the reels for the free spins, which add free wilds of one cell or
/// 2 × 2, drawn over the reels after the panda's intro while the reels are held.
/// </summary>
public sealed class ZDGameMachineVarAvidUveza : ZDGameMachineFreeWilds<ZDEffectEmitter_VarAvidUvezaFreeSpin>
{
    public ZDGameMachineVarAvidUveza(ZDFunProc__Common proc) : base(proc) => Panda = new ZDMachineProp(this, "PropPanda");

    public ZDMachineProp Panda { get; }

    public void PowerOnThePANDA(bool bAnimated) => Panda.Show(bAnimated);

    public void PowerOffThePANDA(bool bAnimated) => Panda.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVarAvidUvezaGameModeCreator();
}
