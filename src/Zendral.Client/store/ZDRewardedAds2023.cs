using System.Globalization;
using Zendral.Platform.Video;

namespace Zendral.RewardedAds;

/// <summary>
/// The rewarded-video service of the game: it loads and shows one video at a time over the platform's video service
/// and reports everything that happens to the one registered result callback as a <see cref="RewardedAdShowResult2023"/>.
/// It starts only when the consent flow allows ads, so nothing of the player's reaches the service before that.
/// </summary>
public sealed class ZDRewardedAds2023
{
    public enum RewardedAdShowResult2023
    {
        Uninitial = 0,
        NotSupport = 1,
        ExistedAnother = 2,
        Loaded = 3,
        FailedToLoad = 4,
        ShowAd = 5,
        GiveReward = 6,
        Skipped = 7,
        AdPaid = 8,
        AdImpressionRecorded = 9,
        AdClicked = 10,
        AdFullScreenContentOpened = 11,
        AdFullScreenContentClosed = 12,
        AdFullScreenContentFailed = 13,
    }

    public enum LoadVideoMode
    {
        HasNotVideo = 0,
        Loading = 1,
        LoadedVideo = 2,
        Playing = 3,
    }

    /// <summary>Ticks a closed video waits for a reward the service reports late, before calling the video skipped.</summary>
    public const int LateRewardWaitTicks = 5;

    public const string TEST_REWARDBASEDVIDEO_UNITID_ANDROID = "standin-test-rewarded-android";
    public const string TEST_REWARDBASEDVIDEO_UNITID_IOS = "standin-test-rewarded-ios";

    private IRewardedVideoService? _service;
    private Action<RewardedVideoPlayback?>? _presentPlayback;
    private Action<RewardedAdShowResult2023, string>? _callbackRewardBasedVideoShowResult;
    private IRewardedVideo? _rewardedAd;
    private Action? _callbackRewardedAdInitialComplete;
    private string _sVerificationAccount = "";
    private string _sRewardVoucher = "";
    private bool _bInitialising;

    internal ZDRewardedAds2023()
    {
    }

    public static ZDRewardedAds2023 Instance => ZDRunningGame.Get(static () => new ZDRewardedAds2023());

    /// <summary>Whether the service has started.</summary>
    public bool isInitialized { get; private set; }

    public bool IsInitializedGoogleMobileAds => isInitialized;

    public string RewardBasedVideoUnitID { get; private set; } = "";

    public LoadVideoMode ModeLoadVideo { get; private set; }

    /// <summary>A video is armed: it plays as soon as it is loaded.</summary>
    public bool IsEnableAutoShowForLoadedVideo { get; private set; }

    /// <summary>A reward is awaited for the armed or playing video.</summary>
    public bool HasReward { get; private set; }

    public int CountdownWaitingForUserEarnedRewarded { get; private set; }

    /// <summary>The platform's video service and the game's drawing of a video the service shows in the game window.</summary>
    internal void UseService(IRewardedVideoService? service, Action<RewardedVideoPlayback?>? presentPlayback)
    {
        _service = service;
        _presentPlayback = presentPlayback;
    }

    /// <summary>Keeps the unit and starts the service when consent allows it; <paramref name="callbackRewardedAdInitialComplete"/> hears when videos can load.</summary>
    public void Initial(string sAndroidRewardBasedVideoUnitID, string sIOSRewardBasedVideoUnitID, bool bUseTestUnitID, Action? callbackRewardedAdInitialComplete)
    {
        RewardBasedVideoUnitID = bUseTestUnitID ? TEST_REWARDBASEDVIDEO_UNITID_ANDROID : sAndroidRewardBasedVideoUnitID;
        _callbackRewardedAdInitialComplete = callbackRewardedAdInitialComplete;
        if (ZDRewardedAds2023Consent.Instance.CanRequestAds()) InitializeAds();
    }

    /// <summary>Starts the service; refused while consent does not allow ads, and once started it does nothing.</summary>
    public void InitializeAds()
    {
        if (isInitialized || _bInitialising || _service is not { } service || !ZDRewardedAds2023Consent.Instance.CanRequestAds()) return;
        _bInitialising = true;
        service.Initialize(started =>
        {
            _bInitialising = false;
            if (!started || !ReferenceEquals(service, _service)) return;
            isInitialized = true;
            _callbackRewardedAdInitialComplete?.Invoke();
        });
    }

    /// <summary>
    /// The game's account a watched video's voucher is made out to. It reaches the service only when a video is shown,
    /// which needs the service started, which needs consent.
    /// </summary>
    public void SetVerificationAccount(string account)
    {
        ArgumentNullException.ThrowIfNull(account);
        _sVerificationAccount = account;
    }

    /// <summary>The voucher of the last reward, handed out once.</summary>
    public string TakeRewardVoucher()
    {
        string voucher = _sRewardVoucher;
        _sRewardVoucher = "";
        return voucher;
    }

    /// <summary>Starts loading a video unless the service has not started or a video is armed; whether a load started.</summary>
    public bool PreloadRewardBasedVideo() => isInitialized && !IsEnableAutoShowForLoadedVideo && loadAd();

    /// <summary>Arms a video to play as soon as it is loaded, loading one if needed; <paramref name="callback"/> hears every result.</summary>
    public void LoadThenAutoPlayRewardBasedVideo(Action<RewardedAdShowResult2023, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!isInitialized || !ZDRewardedAds2023Consent.Instance.CanRequestAds())
        {
            callback(RewardedAdShowResult2023.NotSupport, "");
            return;
        }
        if (IsEnableAutoShowForLoadedVideo || ModeLoadVideo == LoadVideoMode.Playing)
        {
            callback(RewardedAdShowResult2023.ExistedAnother, "");
            return;
        }
        if (ModeLoadVideo == LoadVideoMode.HasNotVideo && !loadAd()) return;
        _callbackRewardBasedVideoShowResult = callback;
        IsEnableAutoShowForLoadedVideo = true;
        HasReward = true;
    }

    /// <summary>A window lets go: its callback is dropped, nothing is armed, no reward or close is awaited.</summary>
    public void UnregisterLoadAndAutoPlayByUI()
    {
        _callbackRewardBasedVideoShowResult = null;
        IsEnableAutoShowForLoadedVideo = false;
        HasReward = false;
        CountdownWaitingForUserEarnedRewarded = 0;
    }

    /// <summary>Lets go of a loaded video, then of the window; a load still running goes on.</summary>
    public void Reset()
    {
        destroyAd();
        UnregisterLoadAndAutoPlayByUI();
    }

    /// <summary>Per frame: counts down a close that waits for a late reward, else plays an armed loaded video.</summary>
    public void Loop()
    {
        if (!isInitialized) return;
        if (CountdownWaitingForUserEarnedRewarded > 0)
        {
            if (--CountdownWaitingForUserEarnedRewarded == 0)
            {
                if (HasReward)
                {
                    HasReward = false;
                    report(RewardedAdShowResult2023.Skipped, "");
                }
                report(RewardedAdShowResult2023.AdFullScreenContentClosed, "");
            }
        }
        else if (IsEnableAutoShowForLoadedVideo && ModeLoadVideo == LoadVideoMode.LoadedVideo && _rewardedAd is { } ad && ad.CanShowAd())
        {
            ModeLoadVideo = LoadVideoMode.Playing;
            report(RewardedAdShowResult2023.ShowAd, "");
            ad.Show(_sVerificationAccount, onReward);
        }
        _presentPlayback?.Invoke(_service?.Playback);
    }

    /// <summary>The wrapper's own state and the service's inspector, for the console.</summary>
    public string Describe() => string.Format(CultureInfo.InvariantCulture, "RewardedAds initialized:{0} mode:{1} armed:{2} awaitingReward:{3} | {4}",
        isInitialized, ModeLoadVideo, IsEnableAutoShowForLoadedVideo, HasReward, _service?.Inspect() ?? "no video service");

    private bool loadAd()
    {
        if (_rewardedAd is not null || ModeLoadVideo != LoadVideoMode.HasNotVideo || _service is not { } service) return false;
        ModeLoadVideo = LoadVideoMode.Loading;
        service.Load(RewardBasedVideoUnitID, (ad, error) =>
        {
            if (ad is null)
            {
                ModeLoadVideo = LoadVideoMode.HasNotVideo;
                IsEnableAutoShowForLoadedVideo = false;
                HasReward = false;
                report(RewardedAdShowResult2023.FailedToLoad, error ?? "");
                return;
            }
            _rewardedAd = ad;
            register(ad);
            ModeLoadVideo = LoadVideoMode.LoadedVideo;
            report(RewardedAdShowResult2023.Loaded, "");
        });
        return true;
    }

    private void register(IRewardedVideo ad)
    {
        ad.Paid += (currency, value) => onEvent(ad, RewardedAdShowResult2023.AdPaid,
            string.Format(CultureInfo.InvariantCulture, "{{CurrencyCode:{0},Value:{1}}}", currency, value));
        ad.ImpressionRecorded += () => onEvent(ad, RewardedAdShowResult2023.AdImpressionRecorded, "");
        ad.Clicked += () => onEvent(ad, RewardedAdShowResult2023.AdClicked, "");
        ad.FullScreenContentOpened += () => onEvent(ad, RewardedAdShowResult2023.AdFullScreenContentOpened, "");
        ad.FullScreenContentClosed += () => onClosed(ad);
        ad.FullScreenContentFailed += message =>
        {
            if (!ReferenceEquals(ad, _rewardedAd)) return;
            destroyAd();
            // Disarmed too, so a later request is not refused as another while nothing plays.
            IsEnableAutoShowForLoadedVideo = false;
            HasReward = false;
            report(RewardedAdShowResult2023.AdFullScreenContentFailed, message);
        };
    }

    private void onEvent(IRewardedVideo ad, RewardedAdShowResult2023 result, string text)
    {
        if (ReferenceEquals(ad, _rewardedAd)) report(result, text);
    }

    /// <summary>A reward counts even after its video closed: the service may report it late.</summary>
    private void onReward(RewardedVideoReward reward)
    {
        _sRewardVoucher = reward.Voucher;
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, "{{Type:{0},Amount:{1}}}", reward.Type, reward.Amount);
        }
        catch (FormatException)
        {
            text = "";
        }
        HasReward = false;
        report(RewardedAdShowResult2023.GiveReward, text);
    }

    private void onClosed(IRewardedVideo ad)
    {
        if (!ReferenceEquals(ad, _rewardedAd)) return;
        destroyAd();
        IsEnableAutoShowForLoadedVideo = false;
        if (HasReward) CountdownWaitingForUserEarnedRewarded = LateRewardWaitTicks;
        else report(RewardedAdShowResult2023.AdFullScreenContentClosed, "");
    }

    private void destroyAd()
    {
        if (_rewardedAd is null) return;
        _rewardedAd.Destroy();
        _rewardedAd = null;
        ModeLoadVideo = LoadVideoMode.HasNotVideo;
    }

    private void report(RewardedAdShowResult2023 result, string text) => _callbackRewardBasedVideoShowResult?.Invoke(result, text);
}
