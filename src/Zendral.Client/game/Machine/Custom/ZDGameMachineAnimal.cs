using Zendral.Game;
using Zendral.Game.GameMode.RazevuVaroRuzedure;
using Zendral.Game.GameMode.ReraroRuda;

namespace Zendral.GameCustom;

/// <summary>
/// An animal machine: through its free spins the animal reel stands beside the reels and shows the animal each free
/// spin reveals (the first cell of its pattern), and a free spin's win waits for the server's win-show reply,
/// because the free-spin reply itself carries no win.
/// </summary>
public abstract class ZDGameMachineAnimal : ZDGameReelMachine
{
    public const ushort FreeSpinAnimal01 = Zendral.Slots.ReraroRuda.ReraroRudaSymbolID.FreeSpinAnimal01;
    public const int AnimalCount = 6;

    private const string PropAtlas = "MachinePropsAtlas";
    private const string ReelPicture = "prop_animal_reel";

    private readonly Action<bool> _onShowAnimalReel;
    private readonly Action<int, ulong, Action?> _onWinAnimal;
    private readonly string[] _pictures;

    /// <param name="sAnimalPicture">The start of the pictures of the machine's six animals, numbered from 1.</param>
    protected ZDGameMachineAnimal(ZDFunProc__Common proc, string sAnimalPicture) : base(proc)
    {
        _pictures = [ReelPicture, .. Enumerable.Range(1, AnimalCount).Select(n => sAnimalPicture + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        AnimalReel = new ZDMachineProp(this, "PropAnimalReel");
        _onShowAnimalReel = bShow =>
        {
            if (bShow) AnimalReel.Show(true);
            else AnimalReel.Hide(true);
        };
        _onWinAnimal = (nAnimal, _, onComplete) =>
        {
            WinAnimal = nAnimal;
            if (AnimalReel.SceneObject?.Transform.Find("Picture")?.SceneObject.GetComponent<Zendral.Engine.UI.Sprite>() is { } picture)
            {
                picture.Atlas = PropAtlas;
                picture.SpriteName = _pictures[nAnimal is >= 0 and <= AnimalCount ? nAnimal : 0];
            }
            onComplete?.Invoke();
        };
        EffectEventReraroRuda.Attach_FreeSpinShowAnimalReel(_onShowAnimalReel);
        EffectEventReraroRuda.Attach_FreeSpinWinAnimal(_onWinAnimal);
    }

    /// <summary>The animal machines' theme hub.</summary>
    public Zendral.Event.Effect.ReraroRuda.ZDEffectEventReraroRuda EffectEventReraroRuda { get; } = new();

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
        if (bFreeSpin) EffectEventReraroRuda.NotifyRequest_FreeSpinShowAnimalReel(true);
        base.startReels(bFreeSpin);
    }

    protected override void playWinShow(bool bFreeSpin, Action onComplete)
    {
        if (bFreeSpin) EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(AnimalOf(PlayData.Symbols.SymbolID), PlayData.WinCredit, null);
        base.playWinShow(bFreeSpin, onComplete);
    }
}

public sealed class ZDGameMachineReraroRuda(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc, "prop_pet_")
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDReraroRudaGameModeCreator();
}

public sealed class ZDGameMachineRazevuVaroRuzedure(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc, "prop_predator_")
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDAnimalApexGameModeCreator();
}
