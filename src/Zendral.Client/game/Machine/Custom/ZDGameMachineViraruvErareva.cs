using Zendral.Game;
using Zendral.Game.GameMode.ViraruvErareva;

namespace Zendral.GameCustom;

/// <summary>The ViraruvErareva machine: its free spins show the shared progress panel, and its free wilds of each free spin are known by their cells.</summary>
public sealed class ZDGameMachineViraruvErareva(ZDFunProc__Common proc) : ZDGameReelMachine(proc)
{
    private readonly ZDFreeSpinChangedCells _freeWilds = new();

    /// <summary>The machine's theme hub.</summary>
    public Zendral.Event.Effect.ViraruvErareva.ZDEffectEventViraruvErareva eventEffect { get; } = new();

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

    protected override ZDGameModeCreator createGameModeCreator() => new ZDViraruvErarevaGameModeCreator();
}
