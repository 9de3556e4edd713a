namespace Zendral.Purchase;

/// <summary>The rewarded-video service as the offers use it.</summary>
public interface ZDRewardedVideoInterface
{
    /// <summary>A video is loaded and can be shown at once.</summary>
    bool IsRewardedVideoReady();

    /// <summary>Plays the loaded video; the callback tells once whether the player earned the reward.</summary>
    void PlayRewardedVideo(Action<bool> onFinished);
}
