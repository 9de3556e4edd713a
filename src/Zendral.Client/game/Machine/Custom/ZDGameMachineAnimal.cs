using Zendral.Game;
using Zendral.Game.GameMode.RazevuVaroRuzedure;
using Zendral.Game.GameMode.ReraroRuda;

namespace Zendral.GameCustom;

/// <summary>
/// An animal machine: through its free spins the animal reel stands beside the reels and spins to the animal each
/// free spin reveals (the first cell of its pattern), which then stands in front of the first reel; as each reel of a
/// free spin stops, its cells that take part in the free spin's win are framed. A free spin's win waits for the
/// server's win-show reply, because the free-spin reply itself carries no win. Without its effects (outside a running
/// game) an animal's win completes at once with a log line.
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
    private readonly List<byte>[] _aFreeSpinGameReelWinLocs;
    private bool _bAnimalClipsLoaded;

    /// <param name="sAnimalPicture">The start of the pictures of the machine's six animals, numbered from 1.</param>
    protected ZDGameMachineAnimal(ZDFunProc__Common proc, string sAnimalPicture) : base(proc)
    {
        _pictures = [ReelPicture, .. Enumerable.Range(1, AnimalCount).Select(n => sAnimalPicture + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        _aFreeSpinGameReelWinLocs = [.. Enumerable.Range(0, Math.Max(1, (int)proc.GameConfig.ColumnCount)).Select(static _ => new List<byte>())];
        AnimalReel = new ZDMachineProp(this, "PropAnimalReel");
        _onShowAnimalReel = bShow =>
        {
            if (bShow) AnimalReel.Show(true);
            else AnimalReel.Hide(true);
        };
        _onWinAnimal = (nAnimal, _, onComplete) =>
        {
            WinAnimal = nAnimal is >= 1 and <= AnimalCount ? nAnimal : 0;
            ShowReelFace(WinAnimal);
            if (onComplete is null || FreeSpinEmitter is { IsDestroyed: false }) return;
            SysMsg.ZDUMsg.LogWarning("ZDGameMachineAnimal: no free-spin effects show the animal's win; the show goes on at once");
            onComplete();
        };
        EffectEventReraroRuda.Attach_FreeSpinShowAnimalReel(_onShowAnimalReel);
        EffectEventReraroRuda.Attach_FreeSpinWinAnimal(_onWinAnimal);
        FreeSpinEmitter = Effects.ReraroRuda.ZDEffectEmitter_AnimalFreeSpin.Attach(this);
    }

    /// <summary>The animal machines' theme hub.</summary>
    public Zendral.Event.Effect.ReraroRuda.ZDEffectEventReraroRuda EffectEventReraroRuda { get; } = new();

    /// <summary>The animal bonus game's hub as the machine offers it; the machine itself raises nothing on it.</summary>
    public Zendral.Event.Game.Animal.ZDGameEventAnimal GameEventReraroRuda { get; } = new();

    public ZDMachineProp AnimalReel { get; }

    /// <summary>What draws the free spins' animal, frames and values; none for a machine outside a running game.</summary>
    public Effects.ReraroRuda.ZDEffectEmitter_AnimalFreeSpin? FreeSpinEmitter { get; }

    /// <summary>The animal (1 to 6) of the free spin whose win is shown; 0 when none.</summary>
    public int WinAnimal { get; private set; }

    /// <summary>The winning cells of the current free spin on that reel; empty for a reel past the last.</summary>
    public IReadOnlyList<byte> FreeSpinReelWinLocs(int nReelID) => nReelID >= 0 && nReelID < _aFreeSpinGameReelWinLocs.Length ? _aFreeSpinGameReelWinLocs[nReelID] : [];

    /// <summary>The picture of an animal (1 to 6) in the props atlas; the animal reel's own face for any other.</summary>
    public string AnimalPicture(int nAnimal) => _pictures[nAnimal is >= 0 and <= AnimalCount ? nAnimal : 0];

    /// <summary>The animal reel shows that animal (1 to 6), or its own face for any other.</summary>
    public void ShowReelFace(int nAnimal)
    {
        if (AnimalReel.SceneObject?.Transform.Find("Picture")?.SceneObject.GetComponent<Zendral.Engine.UI.Sprite>() is not { } picture) return;
        picture.Atlas = PropAtlas;
        picture.SpriteName = AnimalPicture(nAnimal);
    }

    /// <summary>The confirmation of the animal the server's pattern shows at its first cell; nothing for another symbol or without the machine's sounds.</summary>
    public void PlayAudio_FreeSpinAnimalConfirmed() => playAnimalSound(confirmed: true);

    /// <summary>The reward sound of that animal.</summary>
    public void PlayAudio_FreeSpinAnimalReward() => playAnimalSound(confirmed: false);

    /// <summary>The sound of matched items being framed.</summary>
    public void PlayAudio_FreeSpinMatchItem()
    {
        loadAnimalClips();
        if (matchSound() is { Clip: { } clip } sound) play(clip, sound.Volume);
    }

    /// <summary>The confirmation (or reward) clip and volume of an animal (1 to 6) in the machine's sounds; none when it has none.</summary>
    protected abstract (Engine.Audio.AudioClip? Clip, float Volume) animalSound(int nAnimal, bool bConfirmed);

    /// <summary>The match clip and volume in the machine's sounds; none when it has none.</summary>
    protected abstract (Engine.Audio.AudioClip? Clip, float Volume) matchSound();

    /// <summary>Takes the machine's animal clips from the shared game bundle by name.</summary>
    protected abstract void loadAnimalClips(Func<string, Engine.Audio.AudioClip?> clipNamed);

    private void loadAnimalClips()
    {
        if (_bAnimalClipsLoaded) return;
        _bAnimalClipsLoaded = true;
        var assets = Proc.GameDataExchanger.IGameAsset;
        loadAnimalClips(name => assets?.GetAsset<Engine.Audio.AudioClip>(Zendral.AssetManager.ZDAssetBundleName.GameShare, name));
    }

    private void playAnimalSound(bool confirmed)
    {
        var animal = AnimalOf(PlayData.OriginalSymbols.SymbolID);
        loadAnimalClips();
        if (animal == 0 || animalSound(animal, confirmed) is not { Clip: { } clip } sound) return;
        play(clip, sound.Volume);
    }

    private void play(Engine.Audio.AudioClip clip, float volume)
    {
        if (MachineObject?.Scene is { } scene && Zendral.Audio.ZDAudioManager.Find(scene) is { } player) player.PlaySound(clip, volume);
    }

    /// <summary>The animal (1 to 6) a pattern's first cell shows, or 0 when it shows none.</summary>
    public static int AnimalOf(ushort[] symbols)
    {
        if (symbols.Length == 0) return 0;
        var animal = symbols[0] - FreeSpinAnimal01 + 1;
        return animal is >= 1 and <= AnimalCount ? animal : 0;
    }

    protected override bool FreeSpinWinShowAwaitsReply => true;

    /// <summary>A normal spin takes the free spins' frames away.</summary>
    public override void Spin()
    {
        EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(false, null);
        base.Spin();
    }

    /// <summary>The last free spin's animal and frames go, the reels start, and the animal reel spins to this one's animal.</summary>
    public override void FreeSpin()
    {
        EffectEventReraroRuda.NotifyRequest_FreeSpinWinAnimal(0, 0, null);
        EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(false, null);
        ZDAnimalWinCells.Collect(PlayData.Awards, Proc.GameConfig.RowCount, _aFreeSpinGameReelWinLocs);
        base.FreeSpin();
        EffectEventReraroRuda.NotifyRequest_FreeSpinShowAnimalReel(true);
        EffectEventReraroRuda.NotifyRequest_FreeSpinDecideAnimal();
    }

    /// <summary>The server's pattern again as the working one.</summary>
    public override void UpdateSymbolPattern()
    {
        PlayData.Symbols = PlayData.OriginalSymbols.Clone();
        base.UpdateSymbolPattern();
    }

    protected override void onFreeSpinSingleReelComplete(int nReelID)
    {
        if (nReelID < 0 || nReelID >= _aFreeSpinGameReelWinLocs.Length || _aFreeSpinGameReelWinLocs[nReelID].Count == 0) return;
        EffectEventReraroRuda.NotifyRequest_FreeSpinFocusItem(true, [.. _aFreeSpinGameReelWinLocs[nReelID]]);
    }
}

public sealed class ZDGameMachineReraroRuda(ZDFunProc__Common proc) : ZDGameMachineAnimal(proc, "prop_pet_")
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDReraroRudaGameModeCreator();

    protected override (Engine.Audio.AudioClip? Clip, float Volume) matchSound() =>
        AudioGame is Game.Audio.ZDGameMachineReraroRudaAudioMiniDefine a ? (a.FreeSpinMatchItem, a.FreeSpinMatchItemVol) : (null, 0);

    protected override void loadAnimalClips(Func<string, Engine.Audio.AudioClip?> clipNamed) => (AudioGame as Game.Audio.ZDGameMachineReraroRudaAudioMiniDefine)?.LoadAnimalClips(clipNamed);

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

    protected override (Engine.Audio.AudioClip? Clip, float Volume) matchSound() =>
        AudioGame is Game.Audio.ZDGameMachineRazevuVaroRuzedureAudioMiniDefine a ? (a.FreeSpinMatchItem, a.FreeSpinMatchItemVol) : (null, 0);

    protected override void loadAnimalClips(Func<string, Engine.Audio.AudioClip?> clipNamed) => (AudioGame as Game.Audio.ZDGameMachineRazevuVaroRuzedureAudioMiniDefine)?.LoadAnimalClips(clipNamed);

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
