using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Vedor;

/// <summary>The sushi game's sounds: the bar's chatter, the conveyor, the pick countdown, the tap and the cover lifting.</summary>
public sealed class ZDGameBonusSushiAudioMiniDefine : ZDGameBonusFishLikeBaseAudioMiniDefine
{
    public float EnvSoundsReplaySecMin = 1;
    public float EnvSoundsReplaySecMax = 1;
    public AudioClip?[] EnvSounds = [];
    public float EnvSoundsVol = 0.5f;
    public AudioClip? BonusGameSushiDishesTweenInOrOut;
    public float BonusGameSushiDishesTweenInOrOutVol = 1;
    public AudioClip? BonusGameUserClickTarget;
    public float BonusGameUserClickTargetVol = 1;
    public AudioClip? BonusGameOpenTarget;
    public float BonusGameOpenTargetVol = 1;

    /// <summary>The sounds of the game's bundle by their names; a clip the bundle lacks stays silent.</summary>
    public static ZDGameBonusSushiAudioMiniDefine Load(ZDGameAssetInterface? assets, string bundle)
    {
        AudioClip? clip(string name) => assets?.GetAsset<AudioClip>(bundle, name);
        return new ZDGameBonusSushiAudioMiniDefine
        {
            BonusGame = clip("sushi_music"),
            EnvSounds = [clip("sushi_bar_chatter")],
            EnvSoundsReplaySecMin = 5,
            EnvSoundsReplaySecMax = 9,
            BonusGameSushiDishesTweenInOrOut = clip("sushi_conveyor"),
            BonusGameSelectTargetCountdown = clip("sushi_pick_tick"),
            BonusGameSelectTargetTimesUp = clip("sushi_times_up"),
            BonusGameUserClickTarget = clip("sushi_pick"),
            BonusGameOpenTarget = clip("sushi_cover_open"),
        };
    }
}
