using Zendral.Game;
using Zendral.Game.GameMode.VarAvidUveza;

namespace Zendral.GameCustom;

/// <summary>The panda machine: its panda comes out beside the reels for the free spins.</summary>
public sealed class ZDGameMachineVarAvidUveza : ZDGameReelMachine
{
    private readonly ZDFreeSpinChangedCells _freeWilds = new();

    public ZDGameMachineVarAvidUveza(ZDFunProc__Common proc) : base(proc) => Panda = new ZDMachineProp(this, "PropPanda");

    public ZDMachineProp Panda { get; }

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.VarAvidUveza.ZDEffectEventVarAvidUveza eventEffect { get; } = new();

    /// <summary>Whether the cell holds a free wild of the current spin.</summary>
    public bool HasFreeWild(byte byLocID) => _freeWilds.Contains(byLocID);

    public override void Spin()
    {
        _freeWilds.Clear();
        base.Spin();
    }

    /// <summary>The spin's free wilds are read before its reels start.</summary>
    public override void FreeSpin()
    {
        _freeWilds.Clear();
        _freeWilds.Read(PlayData.Awards);
        base.FreeSpin();
    }

    public void PowerOnThePANDA(bool bAnimated) => Panda.Show(bAnimated);

    public void PowerOffThePANDA(bool bAnimated) => Panda.Hide(bAnimated);

    protected override ZDGameModeCreator createGameModeCreator() => new ZDVarAvidUvezaGameModeCreator();
}
