/*
 * Adds the baseball game's clips and volumes to those of the fish-like base set, and lets Load
 * fill the clips by name from one bundle. Load sets no volumes, so these keep their field
 * defaults. With no asset source it still returns a set, whose clips looked up here are null.
 */
using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Dovevozi;

/// <summary>The baseball game's sounds: the crowd around the field, the board, the pick, the pitch and the hit.</summary>
public sealed class ZDGameBonusBaseballAudioMiniDefine : ZDGameBonusFishLikeBaseAudioMiniDefine
{
    /// <summary>
    /// The range of 1 to 1 holds only for a set made without Load, which replaces it with 6 to 10.
    /// </summary>
    public float EnvSoundsReplaySecMin = 1;
    public float EnvSoundsReplaySecMax = 1;
    /// <summary>
    /// Load puts exactly one entry here even when the clip is not found, so check the entry for
    /// null and not just the length.
    /// </summary>
    public AudioClip?[] EnvSounds = [];
    public float EnvSoundsVol = 0.5f;
    public AudioClip? BonusGameScoreBoardTweenInOrOut;
    public float BonusGameScoreBoardTweenInOrOutVol = 1;
    public AudioClip? BonusGameSelectBoardCountdown;
    public float BonusGameSelectBoardCountdownVol = 1;
    public AudioClip? BonusGameSelectBoardTimesUp;
    public float BonusGameSelectBoardTimesUpVol = 1;
    public AudioClip? BonusGameUserClickBoard;
    public float BonusGameUserClickBoardVol = 1;
    public AudioClip? BonusGamePitch;
    public float BonusGamePitchVol = 1;
    public AudioClip? BonusGameBallHitBoard;
    public float BonusGameBallHitBoardVol = 1;

    /// <summary>The sounds of the game's bundle by their names; a clip the bundle lacks stays silent.</summary>
    public static ZDGameBonusBaseballAudioMiniDefine Load(ZDGameAssetInterface? assets, string bundle)
    {
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(bundle, name);
        return new ZDGameBonusBaseballAudioMiniDefine
        {
            BonusGame = clip("baseball_music"),
            EnvSounds = [clip("crowd_cheer")],
            EnvSoundsReplaySecMin = 6,
            EnvSoundsReplaySecMax = 10,
            BonusGameScoreBoardTweenInOrOut = clip("baseball_board_move"),
            BonusGameSelectBoardCountdown = clip("baseball_pick_tick"),
            BonusGameSelectBoardTimesUp = clip("baseball_times_up"),
            BonusGameUserClickBoard = clip("baseball_pick"),
            BonusGamePitch = clip("baseball_pitch"),
            BonusGameBallHitBoard = clip("baseball_hit"),
        };
    }
}
