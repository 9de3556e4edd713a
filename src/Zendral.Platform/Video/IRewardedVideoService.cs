namespace Zendral.Platform.Video;

/// <summary>
/// The platform's rewarded-video service: initialise once, load a video for a unit, show it. Every completion and
/// every event of a video arrives on the main thread in a later frame, never inside the call that asked.
/// </summary>
public interface IRewardedVideoService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; the completion says whether it started. Calling it again after a start only completes.</summary>
    void Initialize(Action<bool> onComplete);

    /// <summary>Loads one video of <paramref name="unitId"/>; the completion gets the video, or null and the failure text.</summary>
    void Load(string unitId, Action<IRewardedVideo?, string?> onComplete);

    /// <summary>The service's own inspector for developers: one line of its state and counts.</summary>
    string Inspect();

    /// <summary>The video the service shows now, or null; a host that draws no player of its own shows this one.</summary>
    RewardedVideoPlayback? Playback { get; }
}

/// <summary>What the service grants for a video watched to its end: the reward's type and amount, and the signed one-use voucher the game server redeems.</summary>
public sealed record RewardedVideoReward(string Type, double Amount, string Voucher);

/// <summary>One loaded video. It can be shown once; its events tell what happens while it plays.</summary>
public interface IRewardedVideo
{
    bool CanShowAd();

    /// <summary>
    /// Plays the video. <paramref name="verificationAccount"/> is the game's account the reward's voucher is made out
    /// to (the services' server-side verification); <paramref name="onReward"/> hears the reward once, if earned.
    /// </summary>
    void Show(string verificationAccount, Action<RewardedVideoReward> onReward);

    /// <summary>Lets go of the video; it raises nothing more.</summary>
    void Destroy();

    /// <summary>The ad's revenue: currency code and value in micros.</summary>
    event Action<string, long>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
    /// <summary>The video could not be shown: the service's error text.</summary>
    event Action<string>? FullScreenContentFailed;
}
