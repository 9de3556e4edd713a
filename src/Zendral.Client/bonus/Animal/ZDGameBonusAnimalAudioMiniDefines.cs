/*
 * Gathers the sound clips and volumes of the animal game into plain holder objects. Load is the
 * entry point: it picks the big-event holder for the machine, fills it from the bundle by clip
 * name, and nests it in the holder of the whole game. The two big events share an abstract base,
 * and only the cup shuffle adds a sound of its own. Load sets clips and leaves the volumes at
 * their initial values.
 */
using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Game.Widgets;

namespace Zendral.Game.Audio;

/// <summary>The animal game's sounds: its music, the wheel's, the big-event entry and the result show. Every volume defaults to 1.</summary>
public sealed class ZDGameBonusAnimalAudioMiniDefine : ZDGameBonusAudioBaseMiniDefine
{
    /// <summary>
    /// Declared as the shared base, so code that needs the shuffle sound must first test for the
    /// Pets type, as Load does.
    /// </summary>
    public ZDGameBonusAnimalBigEventBaseAudioMiniDefine? AnimalBigEventAudioMiniDefine;
    public ZDGameMariAudioMiniDefine? AnimalMariAudioMiniDefine;
    /// <summary>The stop sound of each slot id the light can stop on.</summary>
    public AudioClip?[] ArrayBonusGameMariWinShow = [null];
    /// <summary>
    /// Load replaces the clip array with another of one entry and leaves this one alone, so both
    /// have length 1. Keep the lengths level when adding a clip.
    /// </summary>
    public float[] ArrayBonusGameMariWinShowVol = [1];
    public AudioClip? BonusGameCountingTotalScore;
    public float BonusGameCountingTotalScoreVol = 1;
    public AudioClip? BonusGameRunAddSpin;
    public float BonusGameRunAddSpinVol = 1;
    /// <summary>
    /// The entry, extra and upgrade sounds of the big event sit in this holder, not in the nested
    /// one, so they are reached without knowing which event the machine plays.
    /// </summary>
    public AudioClip? BonusGameBigEventEnter;
    public float BonusGameBigEventEnterVol = 1;
    public AudioClip? BonusGameBigEventExtra;
    public float BonusGameBigEventExtraVol = 1;
    public AudioClip? BonusGameBigEventEndUpgradeScore;
    public float BonusGameBigEventEndUpgradeScoreVol = 1;
    public AudioClip? BonusGameResultShow;
    public float BonusGameResultShowVol = 1;
    public AudioClip? BonusGameResultHitScore;
    public float BonusGameResultHitScoreVol = 1;
    public AudioClip? BonusGameResultPointCounting;
    public float BonusGameResultPointCountingVol = 1;
    public AudioClip? BonusGameResultPointShowFinish;
    public float BonusGameResultPointShowFinishVol = 1;

    /// <summary>The machine bundle's sounds by their names; a clip the bundle lacks stays silent.</summary>
    public static ZDGameBonusAnimalAudioMiniDefine Load(ZDGameAssetInterface? assets, string bundle, bool ladder)
    {
        // With no asset source every lookup gives null, so Load still returns a complete set of
        // holders whose clips are all null.
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(bundle, name);
        // The flag alone decides the type: true gives the ladder's holder, false the cup
        // shuffle's. The bundle name is not consulted, so the caller must pass a matching pair.
        ZDGameBonusAnimalBigEventBaseAudioMiniDefine bigEvent = ladder ? new ZDGameBonusAnimalBigEventApexPredatorAudioMiniDefine() : new ZDGameBonusAnimalBigEventPetsAudioMiniDefine();
        // BonusGame exists on both holders, as each inherits it: here it takes the big event's
        // music, while the outer holder below takes animal_music.
        bigEvent.BonusGame = clip("animal_bigevent_music");
        bigEvent.BigEventReady = clip("animal_ready");
        bigEvent.BigEventGo = clip("animal_go");
        // Only the cup shuffle's holder has this field, so for the ladder the clip is never
        // requested.
        if (bigEvent is ZDGameBonusAnimalBigEventPetsAudioMiniDefine pets) pets.BigEventShuffling = clip("animal_shuffle");
        bigEvent.BigEventTimerCounting = clip("animal_vote_tick");
        bigEvent.BigEventSelfVote = clip("animal_vote_self");
        bigEvent.BigEventOtherVote = clip("animal_vote_other");
        // Despite the word cup in the field names, this clip and the next are loaded for the
        // ladder as well.
        bigEvent.BigEventBestCupVoted = clip("animal_best_prize");
        bigEvent.BigEventBadCupVoted = clip("animal_other_prize");
        bigEvent.BigEventChip3DEffect = clip("animal_chip_fly");
        bigEvent.BigEventChip3DExplode = clip("animal_chip_explode");
        // The clip animal_stop is used twice below, as the wheel's Deal sound and as the only
        // win-show entry, so replacing it in the bundle changes both.
        return new ZDGameBonusAnimalAudioMiniDefine
        {
            BonusGame = clip("animal_music"),
            AnimalBigEventAudioMiniDefine = bigEvent,
            AnimalMariAudioMiniDefine = new ZDGameMariAudioMiniDefine { BiBi = clip("animal_step"), Deal = clip("animal_stop") },
            ArrayBonusGameMariWinShow = [clip("animal_stop")],
            BonusGameCountingTotalScore = clip("animal_count_total"),
            BonusGameRunAddSpin = clip("animal_add_spin"),
            BonusGameBigEventEnter = clip("animal_bigevent_enter"),
            BonusGameBigEventExtra = clip("animal_bigevent_extra"),
            BonusGameBigEventEndUpgradeScore = clip("animal_upgrade"),
            BonusGameResultShow = clip("animal_result_show"),
            BonusGameResultHitScore = clip("animal_result_hit"),
            BonusGameResultPointCounting = clip("animal_result_count"),
            BonusGameResultPointShowFinish = clip("animal_result_finish"),
        };
    }
}

/// <summary>What both big events sound: the event's music, its signs, the vote, the reveal and the flying chip.</summary>
public abstract class ZDGameBonusAnimalBigEventBaseAudioMiniDefine : ZDGameBonusAudioBaseMiniDefine
{
    /// <summary>
    /// Each clip here is paired with a volume of the same name plus Vol. The clips start as null
    /// and are filled by Load, so a holder created by hand has none.
    /// </summary>
    public AudioClip? BigEventReady;
    public float BigEventReadyVol = 1;
    public AudioClip? BigEventGo;
    public float BigEventGoVol = 1;
    public AudioClip? BigEventTimerCounting;
    public float BigEventTimerCountingVol = 1;
    public AudioClip? BigEventSelfVote;
    public float BigEventSelfVoteVol = 1;
    public AudioClip? BigEventOtherVote;
    public float BigEventOtherVoteVol = 1;
    public AudioClip? BigEventBestCupVoted;
    public float BigEventBestCupVotedVol = 1;
    public AudioClip? BigEventBadCupVoted;
    public float BigEventBadCupVotedVol = 1;
    public AudioClip? BigEventChip3DEffect;
    public float BigEventChip3DEffectVol = 1;
    public AudioClip? BigEventChip3DExplode;
    public float BigEventChip3DExplodeVol = 1;
}

/// <summary>The cup shuffle's sounds: the shared ones and the shuffle itself.</summary>
public sealed class ZDGameBonusAnimalBigEventPetsAudioMiniDefine : ZDGameBonusAnimalBigEventBaseAudioMiniDefine
{
    /// <summary>
    /// Filled by Load only when its ladder flag is false.
    /// </summary>
    public AudioClip? BigEventShuffling;
    public float BigEventShufflingVol = 1;
}

/// <summary>The ladder lottery's sounds: the shared ones.</summary>
public sealed class ZDGameBonusAnimalBigEventApexPredatorAudioMiniDefine : ZDGameBonusAnimalBigEventBaseAudioMiniDefine;
