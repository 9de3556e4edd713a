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

    /// <summary>The animal bonus game's hub as the machine offers it; the machine itself raises nothing on it.</summary>
    public Zendral.Event.Game.Animal.ZDGameEventAnimal GameEventReraroRuda { get; } = new();

    public ZDMachineProp AnimalReel { get; }

    /// <summary>The animal (1 to 6) of the free spin whose win is shown; 0 when none.</summary>
    public int WinAnimal { get; private set; }

    /// <summary>The confirmation of the animal the server's pattern shows at its first cell; nothing for another symbol or without the machine's sounds.</summary>
    public void PlayAudio_FreeSpinAnimalConfirmed() => playAnimalSound(confirmed: true);

    /// <summary>The reward sound of that animal.</summary>
    public void PlayAudio_FreeSpinAnimalReward() => playAnimalSound(confirmed: false);

    /// <summary>The confirmation (or reward) clip and volume of an animal (1 to 6) in the machine's sounds; none when it has none.</summary>
    protected abstract (Engine.Audio.AudioClip? Clip, float Volume) animalSound(int nAnimal, bool bConfirmed);

    private void playAnimalSound(bool confirmed)
    {
        var animal = AnimalOf(PlayData.OriginalSymbols.SymbolID);
        if (animal == 0 || animalSound(animal, confirmed) is not { Clip: { } clip } sound) return;
        if (AnimalReel.SceneObject?.Scene is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player) player.PlaySound(clip, sound.Volume);
    }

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

    /// <summary>The pets in the order of the free-spin animal symbols: pony, puppy, birdy, hamster, kitten, rabbit.</summary>
    protected override (Engine.Audio.AudioClip? Clip, float Volume) animalSound(int nAnimal, bool bConfirmed)
    {
        if (AudioGame is not Game.Audio.ZDGameMachineReraroRudaAudioMiniDefine a) return (null, 0);
        return (nAnimal, bConfirmed) switch
        {
            (1, true) => (a.FreeSpinWinPonyConfirmed, a.FreeSpinWinPonyConfirmedVol),
            (1, false) => (a.FreeSpinWinPonyReward, a.FreeSpinWinPonyRewardVol),
            (2, true) => (a.FreeSpinWinPuppyConfirmed, a.FreeSpinWinPuppyConfirmedVol),
            (2, false) => (a.FreeSpinWinPuppyReward, a.FreeSpinWinPuppyRewardVol),
            (3, true) => (a.FreeSpinWinBirdyConfirmed, a.FreeSpinWinBirdyConfirmedVol),
            (3, false) => (a.FreeSpinWinBirdyReward, a.FreeSpinWinBirdyRewardVol),
            (4, true) => (a.FreeSpinWinHamsterConfirmed, a.FreeSpinWinHamsterConfirmedVol),
            (4, false) => (a.FreeSpinWinHamsterReward, a.FreeSpinWinHamsterRewardVol),
            (5, true) => (a.FreeSpinWinKittenConfirmed, a.FreeSpinWinKittenConfirmedVol),
            (5, false) => (a.FreeSpinWinKittenReward, a.FreeSpinWinKittenRewardVol),
            (6, true) => (a.FreeSpinWinRabbitConfirmed, a.FreeSpinWinRabbitConfirmedVol),
            (6, false) => (a.FreeSpinWinRabbitReward, a.FreeSpinWinRabbitRewardVol),
            _ => (null, 0),
        };
    }
}

public sealed class ZDGameMachineRazevuVaroRuzedure(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc, "prop_predator_")
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDAnimalApexGameModeCreator();

    /// <summary>The same hub as the pets machine's, under this machine's own name.</summary>
    public Zendral.Event.Effect.ReraroRuda.ZDEffectEventReraroRuda EffectEventRazevuVaroRuzedure => EffectEventReraroRuda;

    /// <summary>The animal game hub under this machine's own name.</summary>
    public Zendral.Event.Game.Animal.ZDGameEventAnimal GameEventRazevuVaroRuzedure => GameEventReraroRuda;

    protected override (Engine.Audio.AudioClip? Clip, float Volume) animalSound(int nAnimal, bool bConfirmed)
    {
        if (AudioGame is not Game.Audio.ZDGameMachineRazevuVaroRuzedureAudioMiniDefine a) return (null, 0);
        return (nAnimal, bConfirmed) switch
        {
            (1, true) => (a.FreeSpinAnimalConfirmed_01, a.FreeSpinAnimalConfirmed_01Vol),
            (1, false) => (a.FreeSpinAnimalReward_01, a.FreeSpinAnimalReward_01Vol),
            (2, true) => (a.FreeSpinAnimalConfirmed_02, a.FreeSpinAnimalConfirmed_02Vol),
            (2, false) => (a.FreeSpinAnimalReward_02, a.FreeSpinAnimalReward_02Vol),
            (3, true) => (a.FreeSpinAnimalConfirmed_03, a.FreeSpinAnimalConfirmed_03Vol),
            (3, false) => (a.FreeSpinAnimalReward_03, a.FreeSpinAnimalReward_03Vol),
            (4, true) => (a.FreeSpinAnimalConfirmed_04, a.FreeSpinAnimalConfirmed_04Vol),
            (4, false) => (a.FreeSpinAnimalReward_04, a.FreeSpinAnimalReward_04Vol),
            (5, true) => (a.FreeSpinAnimalConfirmed_05, a.FreeSpinAnimalConfirmed_05Vol),
            (5, false) => (a.FreeSpinAnimalReward_05, a.FreeSpinAnimalReward_05Vol),
            (6, true) => (a.FreeSpinAnimalConfirmed_06, a.FreeSpinAnimalConfirmed_06Vol),
            (6, false) => (a.FreeSpinAnimalReward_06, a.FreeSpinAnimalReward_06Vol),
            _ => (null, 0),
        };
    }
}
