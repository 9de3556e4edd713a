using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.RewardedAds;
using Zendral.UI;
using Zendral.Utility;
using Result = Zendral.RewardedAds.ZDRewardedAds2023.RewardedAdShowResult2023;

namespace Zendral.Purchase;

/// <summary>
/// The base of the watch-video windows. It opens only while rewarded videos are on for this client, follows the
/// player's video offer, preloads a video, and on a watch tap arms the ads wrapper and shows a loading bar; a video
/// that has not started 10 seconds after the tap is given up ("AD Timeout"), a failure is told and closes the
/// window, and the wrapper's reward and skip go to the window's own handling. Destroying the window disarms the
/// wrapper, so a late result reaches no window.
/// </summary>
public abstract class ZDUIPurchaseRewardBasedVideoADBase : Component
{
    public const int LoadTimeoutMilliseconds = 10_000;
    public const float LoadingProgress = 0.99f;
    public const string TimeoutText = "AD Timeout";

    public Button? CloseButton { get; set; }
    /// <summary>The bar shown from the watch tap until the video starts.</summary>
    public ZDGoingToGameLoadingBarController? LoadingBar { get; set; }

    public Action? _callbackClose;

    private ZDUtilityTimer? _timerLoadingAds;
    private Action<ZDPlayerStatusVideoAdsReward>? _onVideoAdsInfo;
    private bool _bWiredClose;
    private bool _bLetGo;

    protected ZDGameDataExchanger? DataExchanger { get; private set; }
    protected bool CloseWithDestroySelf { get; private set; }
    protected ZDPlayerStatusVideoAdsReward? VideoAdsRewardInfo { get; private set; }
    protected static ZDRewardedAds2023 Ads => ZDRewardedAds2023.Instance;

    public bool IsClosed { get; private set; }

    /// <summary>The watch tap's loading bar is up and its time-out runs.</summary>
    public bool IsLoadingVideo => _timerLoadingAds?.Switch == true;

    public virtual void OnInit(ZDGameDataExchanger dataExchanger, bool bCloseWithDestroySelf)
    {
        ArgumentNullException.ThrowIfNull(dataExchanger);
        DataExchanger = dataExchanger;
        CloseWithDestroySelf = bCloseWithDestroySelf;
        if (!dataExchanger.IsEnableRewardedVideoAdsForClient)
        {
            Close();
            return;
        }
        _timerLoadingAds ??= new ZDUtilityTimer(LoadTimeoutMilliseconds, false);
        hideLoading();
        VideoAdsRewardInfo = dataExchanger.GetMe()?.StateStatus?.VideoAdsRewardInfo;
        refreshUI();
        _onVideoAdsInfo ??= info =>
        {
            VideoAdsRewardInfo = info;
            refreshUI();
        };
        ZDPlayerEvent.Instance.Attach_UpdateRewardBasedVideoAdsInfo(_onVideoAdsInfo);
        if (!_bWiredClose)
        {
            _bWiredClose = true;
            CloseButton?.AddClick(Close);
        }
        Ads.PreloadRewardBasedVideo();
        doInit();
    }

    public void AssignCloseCallback(Action? callback) => _callbackClose = callback;

    protected abstract void doInit();
    protected abstract void refreshUI();
    protected abstract void doProcessGiveRewardForWatchVideoAds();
    protected abstract void doProcessSkippedForWatchVideoAds();
    protected virtual void onCloseMessageBox() { }

    /// <summary>A watch tap: arm the wrapper with this window's handler and show the loading bar with its time-out.</summary>
    protected void onWatch()
    {
        if (IsClosed || DataExchanger is not { IsEnableRewardedVideoAdsForClient: true }) return;
        Ads.LoadThenAutoPlayRewardBasedVideo(onVideoResult);
        LoadingBar?.SceneObject.SetActive(true);
        LoadingBar?.SetProgressValue(LoadingProgress);
        _timerLoadingAds?.Start();
    }

    protected override void Update()
    {
        if (_timerLoadingAds?.IsTimeout() != true) return;
        hideLoading();
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoFailedToLoad, TimeoutText), null);
        Ads.Reset();
    }

    /// <summary>The wrapper's results while this window is armed.</summary>
    internal void onVideoResult(Result result, string text)
    {
        if (IsClosed) return;
        switch (result)
        {
            case Result.FailedToLoad or Result.AdFullScreenContentFailed:
                hideLoading();
                ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoFailedToLoad, text), onCloseMessageBox);
                Close();
                break;
            case Result.ShowAd:
                hideLoading();
                break;
            case Result.GiveReward:
                doProcessGiveRewardForWatchVideoAds();
                break;
            case Result.Skipped:
                doProcessSkippedForWatchVideoAds();
                break;
            case Result.AdFullScreenContentClosed:
                if (VideoAdsRewardInfo?.CanProvideVideoAds() == true) Ads.PreloadRewardBasedVideo();
                Close();
                break;
        }
    }

    protected void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        hideLoading();
        // At once, not at the end of the frame: the wrapper's next tick must not play a video for a closed window.
        letGo();
        if (CloseWithDestroySelf) SceneObject.Destroy();
        else SceneObject.SetActive(false);
        _callbackClose?.Invoke();
    }

    protected override void OnDestroy() => letGo();

    // Once: a later window may have armed the wrapper by the time this one's object is destroyed.
    private void letGo()
    {
        if (_bLetGo || DataExchanger is null) return;
        _bLetGo = true;
        if (_onVideoAdsInfo is not null) ZDPlayerEvent.Instance.Remove_UpdateRewardBasedVideoAdsInfo(_onVideoAdsInfo);
        Ads.UnregisterLoadAndAutoPlayByUI();
    }

    private void hideLoading()
    {
        LoadingBar?.SceneObject.SetActive(false);
        _timerLoadingAds?.Stop();
    }
}

/// <summary>
/// The free-credit video window: it shows what one video pays, and a video watched to its end asks the server for
/// the credits with the video's number of the day and its voucher (request 30); the credits arrive with the
/// server's own update. A skipped video is told (text 1162) and asks for nothing.
/// </summary>
public sealed class ZDUIPurchaseRewardBasedVideoADForFreeCredit : ZDUIPurchaseRewardBasedVideoADBase
{
    public Button? WatchButton { get; set; }
    public Label? RewardCreditLabel { get; set; }

    private bool _bWiredWatch;

    protected override void doInit()
    {
        if (_bWiredWatch) return;
        _bWiredWatch = true;
        WatchButton?.AddClick(onWatch);
    }

    protected override void refreshUI()
    {
        if (RewardCreditLabel is not null)
            RewardCreditLabel.Text = VideoAdsRewardInfo is { } info ? ZDUtilityNumberFormat.ConvertSuffix(info.RewardCredit, 3) : "0";
    }

    protected override void doProcessGiveRewardForWatchVideoAds()
    {
        string voucher = Ads.TakeRewardVoucher();
        if (VideoAdsRewardInfo?.TryGetCollectInfo(out int count) != true || count is <= 0 or > byte.MaxValue) return;
        DataExchanger?.INetGame?.SendCollectADs((byte)count, voucher);
    }

    protected override void doProcessSkippedForWatchVideoAds() =>
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.SkippedFreeCreditVideo), onCloseMessageBox);
}

/// <summary>
/// The play-again window of a lobby reward: a watched video or the gems buy another try; its owner sets the gem cost
/// and says what the reward, the skip and the gems do.
/// </summary>
public sealed class ZDUIPurchaseRewardBasedVideoADForPlayAgain : ZDUIPurchaseRewardBasedVideoADBase
{
    public Button? WatchButton { get; set; }
    public Button? UseGemButton { get; set; }
    public Label? GemCostLabel { get; set; }
    public Label? GemCostButtonTitleLabel { get; set; }

    public Action? GetRewardForWatchVideoAdsCallback { get; private set; }
    public Action? SkippedForWatchVideoAdsCallback { get; private set; }
    public Action? UseGemCallback { get; private set; }

    private bool _bWired;

    public void AssignValue(uint uGemCost, Action? rewardCallback, Action? skippedCallback, Action? useGemCallback)
    {
        if (GemCostLabel is not null) GemCostLabel.Text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoAds_UseGemDesc, uGemCost);
        if (GemCostButtonTitleLabel is not null) GemCostButtonTitleLabel.Text = ZDGameAssist.Instance.GetText((uint)ZDMessageID.RewardBasedVideoAds_UseGemButtonTitle, uGemCost);
        GetRewardForWatchVideoAdsCallback = rewardCallback;
        SkippedForWatchVideoAdsCallback = skippedCallback;
        UseGemCallback = useGemCallback;
    }

    protected override void doInit()
    {
        if (GemCostLabel is not null) GemCostLabel.Text = "";
        if (GemCostButtonTitleLabel is not null) GemCostButtonTitleLabel.Text = "";
        if (_bWired) return;
        _bWired = true;
        WatchButton?.AddClick(onWatch);
        UseGemButton?.AddClick(() => UseGemCallback?.Invoke());
    }

    protected override void refreshUI() { }

    protected override void doProcessGiveRewardForWatchVideoAds() => GetRewardForWatchVideoAdsCallback?.Invoke();

    protected override void doProcessSkippedForWatchVideoAds()
    {
        ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.SkippedVideoForOtherReward), onCloseMessageBox);
        SkippedForWatchVideoAdsCallback?.Invoke();
    }
}
