using Zendral.Engine.Audio;

namespace Zendral.Game.Audio;

/// <summary>The sounds every bonus game has: its music. Each clip comes with the game's assets; each volume defaults to 1.</summary>
public class ZDGameBonusAudioBaseMiniDefine
{
    public AudioClip? BonusGame;
    public float BonusGameVol = 1;
}

/// <summary>The sounds of the shared panels of the fish-like games: start words, pick timer, scores, broadcasts, end count and result.</summary>
public class ZDGameBonusFishLikeBaseAudioMiniDefine : ZDGameBonusAudioBaseMiniDefine
{
    public AudioClip? BonusGameStartWordReady;
    public float BonusGameStartWordReadyVol = 1;
    public AudioClip? BonusGameStartWordGo;
    public float BonusGameStartWordGoVol = 1;
    public AudioClip? BonusGameSelectTargetCountdown;
    public float BonusGameSelectTargetCountdownVol = 1;
    public AudioClip? BonusGameSelectTargetTimesUp;
    public float BonusGameSelectTargetTimesUpVol = 1;
    public AudioClip? BonusGameAddMyScore;
    public float BonusGameAddMyScoreVol = 1;
    public AudioClip? BonusGameAddTeamMultiplier;
    public float BonusGameAddTeamMultiplierVol = 1;
    public AudioClip? BonusGameMultiplyBroadcast;
    public float BonusGameMultiplyBroadcastVol = 1;
    public AudioClip? BonusGameMultiplyBroadcastFadeoutHitUI;
    public float BonusGameMultiplyBroadcastFadeoutHitUIVol = 1;
    public AudioClip? BonusGameEndCountdownPerSec;
    public float BonusGameEndCountdownPerSecVol = 1;
    public AudioClip? BonusGameEndCountdownTimeout;
    public float BonusGameEndCountdownTimeoutVol = 1;
    public AudioClip? BonusGameResultShow;
    public float BonusGameResultShowVol = 1;
    public AudioClip? BonusGameResultPointCounting;
    public float BonusGameResultPointCountingVol = 1;
}

/// <summary>The fishing game's sounds; <see cref="ZDGameBonusAudioBaseMiniDefine.BonusGame"/> is the sea variant's music.</summary>
public class ZDGameBonusFishingAudioMiniDefine : ZDGameBonusAudioBaseMiniDefine
{
    public AudioClip? BonusGameMusicBass;
    public float BonusGameMusicBassVol = 1;
    public AudioClip? BonusGameMusicLake;
    public float BonusGameMusicLakeVol = 1;
    public AudioClip? BonusGameTakeFishingRod;
    public float BonusGameTakeFishingRodVol = 1;
    public AudioClip? BonusGameStartWordReady;
    public float BonusGameStartWordReadyVol = 1;
    public AudioClip? BonusGameStartWordGo;
    public float BonusGameStartWordGoVol = 1;
    public AudioClip? BonusGamePushTightLine;
    public float BonusGamePushTightLineVol = 1;
    /// <summary>Seconds between two tight-line sounds while the button is held.</summary>
    public float BonusGamePushTightLineRepeatTime = 1;
    public AudioClip? BonusGameStartGotFish;
    public float BonusGameStartGotFishVol = 1;
    public AudioClip? BonusGameGotFish;
    public float BonusGameGotFishVol = 1;
    public AudioClip? BonusGameFishEscape;
    public float BonusGameFishEscapeVol = 1;
    public AudioClip? BonusGameFishBreak;
    public float BonusGameFishBreakVol = 1;
    public AudioClip? BonusGameMultiplyFishBroadcast;
    public float BonusGameMultiplyFishBroadcastVol = 1;
    public AudioClip? BonusGameMultiplyFishBroadcastFadeoutHitUI;
    public float BonusGameMultiplyFishBroadcastFadeoutHitUIVol = 1;
    public AudioClip? BonusGameEndCountdownPerSec;
    public float BonusGameEndCountdownPerSecVol = 1;
    public AudioClip? BonusGameEndCountdownTimeout;
    public float BonusGameEndCountdownTimeoutVol = 1;
    public AudioClip? BonusGameResultShow;
    public float BonusGameResultShowVol = 1;
    public AudioClip? BonusGameResultHitScore;
    public float BonusGameResultHitScoreVol = 1;
    public AudioClip? BonusGameResultPointCounting;
    public float BonusGameResultPointCountingVol = 1;
    public AudioClip? BonusGameResultPointStartScale;
    public float BonusGameResultPointStartScaleVol = 1;
}

/// <summary>What every hunting game's sounds add to the shared panels': each second of the start countdown and its close.</summary>
public abstract class ZDGameBonusHuntingAudioMiniDefine : ZDGameBonusFishLikeBaseAudioMiniDefine
{
    public AudioClip? BonusGamePreparationUICountdown;
    public float BonusGamePreparationUICountdownVol = 1;
    public AudioClip? BonusGamePreparationUIClose;
    public float BonusGamePreparationUICloseVol = 1;
}
