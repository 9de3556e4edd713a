using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.Purchase;

/// <summary>
/// The base of the rewarded-video offers: it keeps the hub and closes itself, destroying its object when asked to,
/// then tells its owner through <see cref="_callbackClose"/>.
/// </summary>
public abstract class ZDUIPurchaseRewardBasedVideoADBase : Component
{
    public Action? _callbackClose;

    protected ZDGameDataExchanger? DataExchanger { get; private set; }
    protected bool CloseWithDestroySelf { get; private set; }

    public bool IsClosed { get; private set; }

    public virtual void OnInit(ZDGameDataExchanger dataExchanger, bool bCloseWithDestroySelf)
    {
        DataExchanger = dataExchanger;
        CloseWithDestroySelf = bCloseWithDestroySelf;
    }

    protected void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        if (CloseWithDestroySelf) SceneObject.Destroy();
        else SceneObject.SetActive(false);
        _callbackClose?.Invoke();
    }
}

/// <summary>
/// The watch-a-video-for-free-credits offer. It shows only while rewarded videos are on for the client and the
/// video service has a video ready; otherwise it closes at once. Its watch button plays the video and closes the
/// offer when the video ends; its close button closes it.
/// </summary>
public sealed class ZDUIPurchaseRewardBasedVideoADForFreeCredit : ZDUIPurchaseRewardBasedVideoADBase
{
    public Button? WatchButton { get; set; }
    public Button? CloseButton { get; set; }
    /// <summary>The part shown while a video is being fetched; hidden when the offer opens.</summary>
    public SceneObject? LoadingPart { get; set; }

    private bool _bWired;

    public override void OnInit(ZDGameDataExchanger dataExchanger, bool bCloseWithDestroySelf)
    {
        base.OnInit(dataExchanger, bCloseWithDestroySelf);
        if (!dataExchanger.IsEnableRewardedVideoAdsForClient || dataExchanger.RewardedVideo?.IsRewardedVideoReady() != true)
        {
            Close();
            return;
        }
        LoadingPart?.SetActive(false);
        if (_bWired) return;
        _bWired = true;
        WatchButton?.AddClick(onWatch);
        CloseButton?.AddClick(Close);
    }

    private void onWatch()
    {
        if (IsClosed || DataExchanger?.RewardedVideo is not { } video) return;
        WatchButton!.SceneObject.SetActive(false);
        video.PlayRewardedVideo(_ => Close());
    }
}
