using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Purchase;

namespace Zendral.UI;

/// <summary>
/// The loading screen before the lobby that may offer a rewarded video for free credits. The stage may end once
/// loading is complete and the player is ready: no offer can be made, the offer has been closed, or the player tapped.
/// </summary>
public sealed class ZDUILoadingHallwayWithVideoAds : ZDUILoadingStandard
{
    public ZDUIPurchaseRewardBasedVideoADForFreeCredit? _videoAdsUIForFreeCredit { get; set; }
    public SceneObject? _tapEventListener { get; set; }

    private Action? _callbackStageFinish;
    private bool _bIsLoadingComplete;
    private bool _bReadyForClose;

    public bool IsReadyForClose => _bReadyForClose;

    public override void OnInit(ZDGameDataExchanger gameDataExchanger)
    {
        base.OnInit(gameDataExchanger);
        if (_videoAdsUIForFreeCredit is { } offer)
        {
            offer.OnInit(gameDataExchanger, false);
            // Only now: an offer that closes itself while it starts (videos off) must not make the screen ready.
            offer._callbackClose = callbackCloseVideoAdsUI;
        }
        ZDEngineWidgetUtility.SetUIEventListenClickCallback(_tapEventListener, onTapToPlay);
    }

    /// <summary>Loading is done; <paramref name="callbackStageFinish"/> runs once the player is ready too.</summary>
    public void SetProgressComplete(Action callbackStageFinish)
    {
        _callbackStageFinish = callbackStageFinish;
        SetProgressComplete();
        _bIsLoadingComplete = true;
        if (!canProvidesVideoAds()) _bReadyForClose = true;
        tryFinish();
    }

    private bool canProvidesVideoAds() => GameDataExchanger?.GetMe()?.StateStatus?.VideoAdsRewardInfo.CanProvideVideoAds() == true
        && _videoAdsUIForFreeCredit is { IsClosed: false };

    private void callbackCloseVideoAdsUI() => onReady();

    private void onTapToPlay(SceneObject _) => onReady();

    private void onReady()
    {
        _bReadyForClose = true;
        tryFinish();
    }

    private void tryFinish()
    {
        if (!_bIsLoadingComplete || !_bReadyForClose) return;
        var callback = _callbackStageFinish;
        _callbackStageFinish = null;
        callback?.Invoke();
    }
}
