/*
 * Holds the haunted room's clips, each beside its volume, in one object of plain mutable fields.
 * The manager starts with an instance whose own clips are null, then replaces it through Load in
 * its Init, before the director is initialised with the result. Load fills the clips by fixed
 * asset names from one bundle, so a renamed asset must be renamed there too.
 */
using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.ViraruvErareva;

/// <summary>The haunted room's sounds: the mansion's air, the hammer's hit and miss, the ghosts' births, escape and end.</summary>
public sealed class ZDGameBonusViraruvErarevaAudioMiniDefine : ZDGameBonusFishLikeBaseAudioMiniDefine
{
    /// <summary>
    /// A clip added here also needs its line in Load, or it stays null.
    /// </summary>
    public AudioClip? BonusGameEnvironmentSound;
    public float BonusGameEnvironmentSoundVol = 1;
    /// <summary>
    /// Load does not set this, so a loaded instance keeps 10.
    /// </summary>
    public float BonusGameEnvironmentSoundReplaySec = 10;
    public AudioClip? BonusGameHit;
    public float BonusGameHitVol = 1;
    public AudioClip? BonusGameMiss;
    public float BonusGameMissVol = 1;
    public AudioClip? BonusGameGiveGift;
    public float BonusGameGiveGiftVol = 1;
    public AudioClip? BonusGameEnemyBornGiveGift;
    public float BonusGameEnemyBornGiveGiftVol = 1;
    public AudioClip? BonusGameEnemyBorn1;
    public float BonusGameEnemyBorn1Vol = 1;
    public AudioClip? BonusGameEnemyBorn2;
    public float BonusGameEnemyBorn2Vol = 1;
    public AudioClip? BonusGameEnemyBorn3;
    public float BonusGameEnemyBorn3Vol = 1;
    public AudioClip? BonusGameEnemyEscape;
    public float BonusGameEnemyEscapeVol = 1;
    public AudioClip? BonusGameEnemyDead;
    public float BonusGameEnemyDeadVol = 1;

    /// <summary>The sounds of the game's bundle by their names; a clip the bundle lacks stays silent.</summary>
    public static ZDGameBonusViraruvErarevaAudioMiniDefine Load(ZDGameAssetInterface? assets, string bundle)
    {
        // With no asset interface each lookup gives null, so the caller still gets an object, only
        // without clips.
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(bundle, name);
        // Only clips are assigned, BonusGame being inherited; the volumes declared here stay at 1.
        return new ZDGameBonusViraruvErarevaAudioMiniDefine
        {
            BonusGame = clip("ghost_music"),
            BonusGameEnvironmentSound = clip("ghost_mansion_air"),
            BonusGameHit = clip("ghost_hammer_hit"),
            BonusGameMiss = clip("ghost_hammer_miss"),
            BonusGameGiveGift = clip("ghost_give_gift"),
            BonusGameEnemyBornGiveGift = clip("ghost_born_gift"),
            BonusGameEnemyBorn1 = clip("ghost_born_1"),
            BonusGameEnemyBorn2 = clip("ghost_born_2"),
            BonusGameEnemyBorn3 = clip("ghost_born_3"),
            BonusGameEnemyEscape = clip("ghost_escape"),
            BonusGameEnemyDead = clip("ghost_dead"),
        };
    }
}
