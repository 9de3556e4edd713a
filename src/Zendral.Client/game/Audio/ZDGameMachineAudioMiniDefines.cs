using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

// The older machines' own sounds beside the common ones, with their default volumes; the machines' features play them.
// Clip arrays hold alternatives of one sound; fields ending in ReplaySec, Duration, Interval or DelaySec hold seconds.

/// <summary>The fishing sea machine's free-spin sounds.</summary>
public sealed class ZDGameMachineFishingSeaAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinFishHooked;
    public float FreeSpinFishHookedVol = 1;
    public AudioClip? FreeSpinWinFish;
    public float FreeSpinWinFishVol = 1;
}

/// <summary>The bass fishing machine's free-spin sounds.</summary>
public sealed class ZDGameMachineFishingBassAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public const string BoatGoGoName = "freespin_boat_gogo";

    public float FreeSpinBoadGoGoReplaySec = 1;
    public AudioClip? FreeSpinBoatGoGo;
    public float FreeSpinBoatGoGoVol = 1;
    public AudioClip? FreeSpinWinFish;
    public float FreeSpinWinFishVol = 1;

    /// <summary>
    /// Takes the boat's engine by its name in the machine's bundle (a missing one stays silent), replayed as its clip
    /// ends: once every 2.4 s, at the volume it was made for.
    /// </summary>
    public ZDGameMachineFishingBassAudioMiniDefine LoadBoatClip(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        FreeSpinBoatGoGo = clipNamed(BoatGoGoName);
        FreeSpinBoatGoGoVol = 0.6f;
        FreeSpinBoadGoGoReplaySec = 2.4f;
        return this;
    }
}

/// <summary>The lake fishing machine's free-spin sounds.</summary>
public sealed class ZDGameMachineFishingLakeAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float FreeSpinBoadGoGoReplaySec = 1;
    public AudioClip? FreeSpinBoatGoGo;
    public float FreeSpinBoatGoGoVol = 1;
    public AudioClip? FreeSpinWinFish;
    public float FreeSpinWinFishVol = 1;
    public float FreeSpinFishingIncomingDuration = 1;
    public float FreeSpinFishingIncomingInterval = 0.5f;
    public AudioClip[] FreeSpinFishIncoming = [];
    public float FreeSpinFishIncomingVol = 1;
}

/// <summary>The pets machine's free-spin matches and rewards.</summary>
public sealed class ZDGameMachineReraroRudaAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinMatchItem;
    public float FreeSpinMatchItemVol = 1;
    public AudioClip? FreeSpinWinPonyConfirmed;
    public float FreeSpinWinPonyConfirmedVol = 1;
    public AudioClip? FreeSpinWinPonyReward;
    public float FreeSpinWinPonyRewardVol = 1;
    public AudioClip? FreeSpinWinPuppyConfirmed;
    public float FreeSpinWinPuppyConfirmedVol = 1;
    public AudioClip? FreeSpinWinPuppyReward;
    public float FreeSpinWinPuppyRewardVol = 1;
    public AudioClip? FreeSpinWinBirdyConfirmed;
    public float FreeSpinWinBirdyConfirmedVol = 1;
    public AudioClip? FreeSpinWinBirdyReward;
    public float FreeSpinWinBirdyRewardVol = 1;
    public AudioClip? FreeSpinWinHamsterConfirmed;
    public float FreeSpinWinHamsterConfirmedVol = 1;
    public AudioClip? FreeSpinWinHamsterReward;
    public float FreeSpinWinHamsterRewardVol = 1;
    public AudioClip? FreeSpinWinKittenConfirmed;
    public float FreeSpinWinKittenConfirmedVol = 1;
    public AudioClip? FreeSpinWinKittenReward;
    public float FreeSpinWinKittenRewardVol = 1;
    public AudioClip? FreeSpinWinRabbitConfirmed;
    public float FreeSpinWinRabbitConfirmedVol = 1;
    public AudioClip? FreeSpinWinRabbitReward;
    public float FreeSpinWinRabbitRewardVol = 1;

    /// <summary>Takes the match clip and the pets' clips by their names (<see cref="ZDAnimalClipNames"/>, the pets in their order); a missing one stays silent.</summary>
    public void LoadAnimalClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        FreeSpinMatchItem = clipNamed(ZDAnimalClipNames.MatchItem);
        (FreeSpinWinPonyConfirmed, FreeSpinWinPonyReward) = (clipNamed(ZDAnimalClipNames.Confirmed(1)), clipNamed(ZDAnimalClipNames.Reward(1)));
        (FreeSpinWinPuppyConfirmed, FreeSpinWinPuppyReward) = (clipNamed(ZDAnimalClipNames.Confirmed(2)), clipNamed(ZDAnimalClipNames.Reward(2)));
        (FreeSpinWinBirdyConfirmed, FreeSpinWinBirdyReward) = (clipNamed(ZDAnimalClipNames.Confirmed(3)), clipNamed(ZDAnimalClipNames.Reward(3)));
        (FreeSpinWinHamsterConfirmed, FreeSpinWinHamsterReward) = (clipNamed(ZDAnimalClipNames.Confirmed(4)), clipNamed(ZDAnimalClipNames.Reward(4)));
        (FreeSpinWinKittenConfirmed, FreeSpinWinKittenReward) = (clipNamed(ZDAnimalClipNames.Confirmed(5)), clipNamed(ZDAnimalClipNames.Reward(5)));
        (FreeSpinWinRabbitConfirmed, FreeSpinWinRabbitReward) = (clipNamed(ZDAnimalClipNames.Confirmed(6)), clipNamed(ZDAnimalClipNames.Reward(6)));
    }
}

/// <summary>The names of the animal machines' free-spin clips in the shared game bundle: one match clip, and per animal (1 to 6) its confirmation and reward.</summary>
public static class ZDAnimalClipNames
{
    public const string MatchItem = "animal_match_item";

    public static string Confirmed(int nAnimal) => "animal_confirmed_" + nAnimal.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Reward(int nAnimal) => "animal_reward_" + nAnimal.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The animal machine's free-spin matches and the six animals' confirmations and rewards.</summary>
public sealed class ZDGameMachineRazevuVaroRuzedureAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinMatchItem;
    public float FreeSpinMatchItemVol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_01;
    public float FreeSpinAnimalConfirmed_01Vol = 1;
    public AudioClip? FreeSpinAnimalReward_01;
    public float FreeSpinAnimalReward_01Vol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_02;
    public float FreeSpinAnimalConfirmed_02Vol = 1;
    public AudioClip? FreeSpinAnimalReward_02;
    public float FreeSpinAnimalReward_02Vol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_03;
    public float FreeSpinAnimalConfirmed_03Vol = 1;
    public AudioClip? FreeSpinAnimalReward_03;
    public float FreeSpinAnimalReward_03Vol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_04;
    public float FreeSpinAnimalConfirmed_04Vol = 1;
    public AudioClip? FreeSpinAnimalReward_04;
    public float FreeSpinAnimalReward_04Vol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_05;
    public float FreeSpinAnimalConfirmed_05Vol = 1;
    public AudioClip? FreeSpinAnimalReward_05;
    public float FreeSpinAnimalReward_05Vol = 1;
    public AudioClip? FreeSpinAnimalConfirmed_06;
    public float FreeSpinAnimalConfirmed_06Vol = 1;
    public AudioClip? FreeSpinAnimalReward_06;
    public float FreeSpinAnimalReward_06Vol = 1;

    /// <summary>Takes the match clip and the six animals' clips by their names (<see cref="ZDAnimalClipNames"/>); a missing one stays silent.</summary>
    public void LoadAnimalClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        FreeSpinMatchItem = clipNamed(ZDAnimalClipNames.MatchItem);
        (FreeSpinAnimalConfirmed_01, FreeSpinAnimalReward_01) = (clipNamed(ZDAnimalClipNames.Confirmed(1)), clipNamed(ZDAnimalClipNames.Reward(1)));
        (FreeSpinAnimalConfirmed_02, FreeSpinAnimalReward_02) = (clipNamed(ZDAnimalClipNames.Confirmed(2)), clipNamed(ZDAnimalClipNames.Reward(2)));
        (FreeSpinAnimalConfirmed_03, FreeSpinAnimalReward_03) = (clipNamed(ZDAnimalClipNames.Confirmed(3)), clipNamed(ZDAnimalClipNames.Reward(3)));
        (FreeSpinAnimalConfirmed_04, FreeSpinAnimalReward_04) = (clipNamed(ZDAnimalClipNames.Confirmed(4)), clipNamed(ZDAnimalClipNames.Reward(4)));
        (FreeSpinAnimalConfirmed_05, FreeSpinAnimalReward_05) = (clipNamed(ZDAnimalClipNames.Confirmed(5)), clipNamed(ZDAnimalClipNames.Reward(5)));
        (FreeSpinAnimalConfirmed_06, FreeSpinAnimalReward_06) = (clipNamed(ZDAnimalClipNames.Confirmed(6)), clipNamed(ZDAnimalClipNames.Reward(6)));
    }
}

/// <summary>The fruit machine's free-spin stars.</summary>
public sealed class ZDGameMachineVuvizuvAzevuAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public const string StarEmitName = "freespin_star_emit", StarArrivedName = "freespin_star_arrived";

    public AudioClip? FreeSpinStarEmit;
    public float FreeSpinStarEmitVol = 0.5f;
    public AudioClip? FreeSpinStarArrived;
    public float FreeSpinStarArrivedVol = 0.5f;

    /// <summary>Takes the stars' clips by their names in the machine's bundle; a missing one stays silent.</summary>
    public ZDGameMachineVuvizuvAzevuAudioMiniDefine LoadStarClips(Func<string, AudioClip?> clipNamed)
    {
        ArgumentNullException.ThrowIfNull(clipNamed);
        FreeSpinStarEmit = clipNamed(StarEmitName);
        FreeSpinStarArrived = clipNamed(StarArrivedName);
        return this;
    }
}

/// <summary>The quake machine's free-spin intro, checkers and extra wilds.</summary>
public sealed class ZDGameMachineZozeviRuVaredAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinIntro;
    public float FreeSpinIntroVol = 0.5f;
    public AudioClip? FreeSpinChecker;
    public float FreeSpinCheckerVol = 0.5f;
    public AudioClip? FreeSpinCheckerEarthQuake;
    public float FreeSpinCheckerEarthQuakeVol = 0.5f;
    public AudioClip? FreeSpinExtraWildTriggerSymbol;
    public float FreeSpinExtraWildTriggerSymbolVol = 0.5f;
    public AudioClip? FreeSpinExtraWildLighting;
    public float FreeSpinExtraWildLightingVol = 0.5f;
    public AudioClip? FreeSpinExtraWildLightingEarthQuake;
    public float FreeSpinExtraWildLightingEarthQuakeVol = 0.5f;
}

/// <summary>The cloud machine's free-spin bell, cloud outros and spanning wilds.</summary>
public sealed class ZDGameMachineViraruvErarevaAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinBell;
    public float FreeSpinBellVol = 0.5f;
    public AudioClip[] FreeSpinCloudOutro = [];
    public float FreeSpinCloudOutroVol = 0.5f;
    public float FreeSpinCloudOutroReplaySec = 1;
    public float FreeSpinCloudOutroDurationSec = 1;
    public AudioClip? FreeSpinWild1x1;
    public float FreeSpinWild1x1Vol = 0.5f;
    public AudioClip? FreeSpinWild3x1;
    public float FreeSpinWild3x1Vol = 0.5f;
    public AudioClip? FreeSpinWild2x2;
    public float FreeSpinWild2x2Vol = 0.5f;
    public AudioClip? FreeSpinFocusWild;
    public float FreeSpinFocusWildVol = 0.5f;
}

/// <summary>The capsule machine's free-spin reel hint, scatter lighting and capsule machine.</summary>
public sealed class ZDGameMachineZazirezEdoru02AudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? FreeSpinEventReelHint;
    public float FreeSpinEventReelHintVol = 0.5f;
    public float FreeSpinScatterLightingDelaySec;
    public AudioClip? FreeSpinScatterLighting;
    public float FreeSpinScatterLightingVol = 0.5f;
    public AudioClip? FreeSpinGashaMachinePowerOn;
    public float FreeSpinGashaMachinePowerOnVol = 0.5f;
    public AudioClip? FreeSpinGashaMachinePowerOff;
    public float FreeSpinGashaMachinePowerOffVol = 0.5f;
    public AudioClip? FreeSpinGashaEggDropShake;
    public float FreeSpinGashaEggDropShakeVol = 0.5f;
    public AudioClip? FreeSpinGashaEggDrop;
    public float FreeSpinGashaEggDropVol = 0.5f;
    public AudioClip? FreeSpinGashaEggMove;
    public float FreeSpinGashaEggMoveVol = 0.5f;
    public AudioClip? FreeSpinGashaEggOpen;
    public float FreeSpinGashaEggOpenVol = 0.5f;
}

/// <summary>The panda machine's power, panda, fireworks and wild sounds.</summary>
public sealed class ZDGameMachineVarAvidUvezaAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? PandaPowerOn;
    public float PandaPowerOnVol = 0.5f;
    public AudioClip? PandaPowerOff;
    public float PandaPowerOffVol = 0.5f;
    public AudioClip? FreeSpinPandaHeadOut;
    public float FreeSpinPandaHeadOutVol = 0.5f;
    public AudioClip? FreeSpinPandaLaugh;
    public float FreeSpinPandaLaughVol = 0.5f;
    public AudioClip? FreeSpinSparkler;
    public float FreeSpinSparklerVol = 0.5f;
    public AudioClip? FreeSpinFirecracker;
    public float FreeSpinFirecrackerVol = 0.5f;
    public AudioClip? FreeSpinWild1x1;
    public float FreeSpinWild1x1Vol = 0.5f;
    public AudioClip? FreeSpinWild2x2;
    public float FreeSpinWild2x2Vol = 0.5f;
}

/// <summary>The baseball machine's free symbols and the stadium around it.</summary>
public sealed class ZDGameMachineBaseballAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public AudioClip? WinFreeSymbol01;
    public float WinFreeSymbol01Vol = 0.5f;
    public AudioClip? WinFreeSymbol02;
    public float WinFreeSymbol02Vol = 0.5f;
    public AudioClip? WinFreeSymbol03;
    public float WinFreeSymbol03Vol = 0.5f;
    public AudioClip? WinFreeSymbol04;
    public float WinFreeSymbol04Vol = 0.5f;
    public float EnvSoundsReplaySecMin = 1;
    public float EnvSoundsReplaySecMax = 1;
    public AudioClip[] EnvSounds = [];
    public float EnvSoundsVol = 0.5f;
}

/// <summary>The sushi machine's making, arriving and chef sounds.</summary>
public sealed class ZDGameMachineRuvododuRuvudAudioMiniDefine : ZDGameMachineAudioMiniDefine
{
    public float MakeSushiDelaySec;
    public AudioClip? MakeSushi;
    public float MakeSushiVol = 0.5f;
    public AudioClip? SushiComplete;
    public float SushiCompleteVol = 0.5f;
    public AudioClip? SushiArrivalAtDest;
    public float SushiArrivalAtDestVol = 0.5f;
    public AudioClip? SushiGetEffect;
    public float SushiGetEffectVol = 0.5f;
    public AudioClip? SushiChefEnterStage;
    public float SushiChefEnterStageVol = 0.5f;
}
