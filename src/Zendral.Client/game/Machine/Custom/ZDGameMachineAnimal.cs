using Zendral.Game;
using Zendral.Game.GameMode.RazevuVaroRuzedure;
using Zendral.Game.GameMode.ReraroRuda;

namespace Zendral.GameCustom;

/// <summary>
/// An animal machine: through its free spins the animal reel stands beside the reels, and a free spin's win waits
/// for the server's win-show reply, because the free-spin reply itself carries no win. The animal of a free spin is
/// the first cell of its pattern.
/// </summary>
public abstract class ZDGameMachineAnimal : ZDGameReelMachine
{
    public const ushort FreeSpinAnimal01 = Zendral.Slots.ReraroRuda.ReraroRudaSymbolID.FreeSpinAnimal01;
    public const int AnimalCount = 6;

    private readonly Action<bool> _onShowAnimalReel;
    private readonly Action<int, ulong, Action?> _onWinAnimal;

    protected ZDGameMachineAnimal(ZDFunProc__Common proc) : base(proc)
    {
        AnimalReel = new ZDMachineProp(this, "PropAnimalReel");
        _onShowAnimalReel = bShow =>
        {
            if (bShow) AnimalReel.Show(true);
            else AnimalReel.Hide(true);
        };
        _onWinAnimal = (nAnimal, _, onComplete) =>
        {
            WinAnimal = nAnimal;
            onComplete?.Invoke();
        };
        ThemeEvent.Attach_FreeSpinShowAnimalReel(_onShowAnimalReel);
        ThemeEvent.Attach_FreeSpinWinAnimal(_onWinAnimal);
    }

    public ZDMachineThemeEvent ThemeEvent { get; } = new();

    public ZDMachineProp AnimalReel { get; }

    /// <summary>The animal (1 to 6) of the free spin whose win is shown; 0 when none.</summary>
    public int WinAnimal { get; private set; }

    /// <summary>The animal (1 to 6) a pattern's first cell shows, or 0 when it shows none.</summary>
    public static int AnimalOf(ushort[] symbols)
    {
        if (symbols.Length == 0) return 0;
        var animal = symbols[0] - FreeSpinAnimal01 + 1;
        return animal is >= 1 and <= AnimalCount ? animal : 0;
    }

    protected override bool FreeSpinWinShowAwaitsReply => true;

    protected override void startReels(bool bFreeSpin)
    {
        if (bFreeSpin) ThemeEvent.NotifyRequest_FreeSpinShowAnimalReel(true);
        base.startReels(bFreeSpin);
    }

    protected override void playWinShow(bool bFreeSpin, Action onComplete)
    {
        if (bFreeSpin) ThemeEvent.NotifyRequest_FreeSpinWinAnimal(AnimalOf(PlayData.Symbols.SymbolID), PlayData.WinCredit, null);
        base.playWinShow(bFreeSpin, onComplete);
    }
}

public sealed class ZDGameMachineReraroRuda(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDReraroRudaGameModeCreator();
}

public sealed class ZDGameMachineRazevuVaroRuzedure(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDAnimalApexGameModeCreator();
}
