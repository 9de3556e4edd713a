using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Game.GameMode.FishingBass;
using Zendral.Game.GameMode.FishingLake;

namespace Zendral.GameCustom;

/// <summary>A fishing machine whose free spins play the sound of the water.</summary>
public abstract class ZDGameMachineFishingWater : ZDGameReelMachine
{
    protected ZDGameMachineFishingWater(ZDFunProc__Common proc) : base(proc) => OceanSoundPlayer = new ZDMachineProp(this, "OceanSoundPlayer");

    public ZDMachineProp OceanSoundPlayer { get; }

    public void CreateOceanSoundPlayer() => OceanSoundPlayer.Show(false);

    public void DestroyOceanSoundPlayer() => OceanSoundPlayer.Hide(false);
}

public sealed class ZDGameMachineFishingLake(ZDFunProc__Common proc) : ZDGameMachineFishingWater(proc)
{
    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingLakeGameModeCreator();
}

public sealed class ZDGameMachineFishingBass(ZDFunProc__Common proc) : ZDGameMachineFishingWater(proc)
{
    /// <summary>The pre-game hears the boat of this machine's own bundle.</summary>
    public override ZDFreeSpinGameBase? CreateFreeSpinGame()
    {
        var game = base.CreateFreeSpinGame();
        if (game is ZDFreeSpinGameFishingBass bass) bass.AudioDefine = (AudioGame as Game.Audio.ZDGameMachineFishingBassAudioMiniDefine ?? new()).LoadBoatClip(ZDMachineClips.Of(this));
        return game;
    }

    protected override ZDGameModeCreator createGameModeCreator() => new ZDFishingBassGameModeCreator();
}
