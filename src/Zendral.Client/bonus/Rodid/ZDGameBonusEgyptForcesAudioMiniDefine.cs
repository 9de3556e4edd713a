using Zendral.AssetManager;
using Zendral.Audio.Interface;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Rodid;

/// <summary>
/// The tomb's sounds: its music, the adventurer's walks between rooms, the shots, their ricochets and the empty rifle, the
/// mummies coming, calling, being hit and falling, the treasure box and its gain, and the door vote's seconds and pick.
/// </summary>
public sealed class ZDGameBonusEgyptForcesAudioMiniDefine : ZDGameBonusFishLikeBaseAudioMiniDefine
{
    public AudioClip? BonusGameWalkIntroFight;
    public float BonusGameWalkIntroFightVol = 1;
    public AudioClip? BonusGameWalkIntroTreasury;
    public float BonusGameWalkIntroTreasuryVol = 1;
    public AudioClip? BonusGameWalkIntroSelectNextRoom;
    public float BonusGameWalkIntroSelectNextRoomVol = 1;
    public AudioClip? BonusGameWalkOutroSelectNextRoom;
    public float BonusGameWalkOutroSelectNextRoomVol = 1;
    public AudioClip? BonusGameWalkEscape;
    public float BonusGameWalkEscapeVol = 1;
    public AudioClip? BonusGameShoot;
    public float BonusGameShootVol = 1;
    public AudioClip? BonusGameBulletEmpty;
    public float BonusGameBulletEmptyVol = 1;
    public AudioClip? BonusGameShootStrayBullet;
    public float BonusGameShootStrayBulletVol = 1;
    public AudioClip? BonusGameEnemyLittleBorn;
    public float BonusGameEnemyLittleBornVol = 1;
    public AudioClip? BonusGameEnemyLittleBeHitted;
    public float BonusGameEnemyLittleBeHittedVol = 1;
    public AudioClip? BonusGameEnemyLittleWaiting;
    public float BonusGameEnemyLittleWaitingVol = 1;
    public AudioClip? BonusGameEnemyLittleDead;
    public float BonusGameEnemyLittleDeadVol = 1;
    public AudioClip? BonusGameOpenTreasury;
    public float BonusGameOpenTreasuryVol = 1;
    public AudioClip? BonusGameGotTreasury;
    public float BonusGameGotTreasuryVol = 1;
    public AudioClip? BonusGameSelectDoor;
    public float BonusGameSelectDoorVol = 1;
    public AudioClip? BonusGameSelectDoorCountdown;
    public float BonusGameSelectDoorCountdownVol = 1;

    /// <summary>The sounds of the game's bundle by their names; a clip the bundle lacks stays silent.</summary>
    public static ZDGameBonusEgyptForcesAudioMiniDefine Load(ZDGameAssetInterface? assets, string bundle)
    {
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(bundle, name);
        return new ZDGameBonusEgyptForcesAudioMiniDefine
        {
            BonusGame = clip("tomb_music"),
            BonusGameWalkIntroFight = clip("tomb_walk_in"),
            BonusGameWalkIntroTreasury = clip("tomb_walk_treasure"),
            BonusGameWalkIntroSelectNextRoom = clip("tomb_walk_door"),
            BonusGameWalkOutroSelectNextRoom = clip("tomb_walk_through"),
            BonusGameWalkEscape = clip("tomb_walk_escape"),
            BonusGameShoot = clip("tomb_shot"),
            BonusGameBulletEmpty = clip("tomb_out_of_ammo"),
            BonusGameShootStrayBullet = clip("tomb_ricochet"),
            BonusGameEnemyLittleBorn = clip("tomb_mummy_born"),
            BonusGameEnemyLittleBeHitted = clip("tomb_mummy_hit"),
            BonusGameEnemyLittleWaiting = clip("tomb_mummy_call"),
            BonusGameEnemyLittleDead = clip("tomb_mummy_dead"),
            BonusGameOpenTreasury = clip("tomb_treasure_open"),
            BonusGameGotTreasury = clip("tomb_treasure_got"),
            BonusGameSelectDoor = clip("tomb_door_pick"),
            BonusGameSelectDoorCountdown = clip("tomb_door_tick"),
        };
    }
}

/// <summary>Where the tomb's scene and screens play their sounds: the game's audio service with the tomb's table.</summary>
public sealed class ZDBonusEgyptSounds(ZDGameAudioInterface? audio, ZDGameBonusEgyptForcesAudioMiniDefine table)
{
    public ZDGameBonusEgyptForcesAudioMiniDefine Table { get; } = table;

    public void Play(AudioClip? clip, float volume) => audio?.PlaySound(clip, volume);

    /// <summary>The tomb's music from the start of play to the result.</summary>
    public void Music(bool bPlay)
    {
        if (Table.BonusGame is not { } music || audio is not { } service) return;
        if (!bPlay) service.StopMusic();
        else if (!service.IsPlayingSameMusic(music)) service.PlayMusic(music, Table.BonusGameVol);
    }
}
