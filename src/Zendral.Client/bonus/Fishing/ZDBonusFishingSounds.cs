using Zendral.AssetManager;
using Zendral.Engine.Audio;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.Game.Audio;

namespace Zendral.FunHandler.BonusController.Fishing;

/// <summary>
/// The fishing game's sound table from the packed clips: the game's own music and sounds from its bundle, and what
/// it shares with the other fish-like games (broadcasts, end count, result show and counting) from the machines'
/// shared bundle. A clip the pack lacks stays empty and is not played.
/// </summary>
public static class ZDBonusFishingSounds
{
    public static ZDGameBonusFishingAudioMiniDefine Load(ZDGameAssetInterface? assets) =>
        Load((bundle, name) => assets?.GetAsset<AudioClip>(bundle, name));

    /// <summary>The table from a clip lookup by bundle and clip name.</summary>
    public static ZDGameBonusFishingAudioMiniDefine Load(Func<string, string, AudioClip?> clipIn)
    {
        ArgumentNullException.ThrowIfNull(clipIn);
        AudioClip? own(string name) => clipIn(ZDBonusCtrl_FishingAbstract.ShareBundle, name);
        AudioClip? shared(string name) => clipIn(ZDBonusFishLikePanels.BundleName, name);
        return new ZDGameBonusFishingAudioMiniDefine
        {
            BonusGame = own("fishing_music_sea"),
            BonusGameMusicBass = own("fishing_music_bass"),
            BonusGameMusicLake = own("fishing_music_lake"),
            BonusGameTakeFishingRod = own("fishing_take_rod"),
            BonusGameStartWordReady = own("fishing_word_ready"),
            BonusGameStartWordGo = own("fishing_word_go"),
            BonusGamePushTightLine = own("fishing_tight_line"),
            BonusGameStartGotFish = own("fishing_start_got_fish"),
            BonusGameGotFish = own("fishing_got_fish"),
            BonusGameFishEscape = own("fishing_fish_escape"),
            BonusGameFishBreak = own("fishing_line_break"),
            BonusGameResultHitScore = own("fishing_result_hit"),
            BonusGameResultPointStartScale = own("fishing_result_scale"),
            BonusGameMultiplyFishBroadcast = shared("bonus_broadcast"),
            BonusGameMultiplyFishBroadcastFadeoutHitUI = shared("bonus_broadcast_hit"),
            BonusGameEndCountdownPerSec = shared("bonus_end_tick"),
            BonusGameEndCountdownTimeout = shared("bonus_end_timeout"),
            BonusGameResultShow = shared("bonus_result_show"),
            BonusGameResultPointCounting = shared("bonus_result_count"),
        };
    }
}
