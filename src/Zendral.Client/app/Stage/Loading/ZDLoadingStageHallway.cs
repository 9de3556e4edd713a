/*
 * Picks one of two loading screens on the way to the lobby and drives it. The constructor makes
 * the choice, the inherited OnStageBegin builds the screen, and the inherited load reports to
 * onUpdateProgress. While _uiVideoAds is null, the base class's screen does the work instead.
 */
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.EngineUtility;
using Zendral.Stage.Game;
using Zendral.UI;

namespace Zendral.Stage.Loading;

/// <summary>
/// The loading stage into the lobby. A player leaving a machine with a rewarded video on offer and few credits
/// gets the loading screen with the video offer, and the lobby waits until the player has answered it.
/// </summary>
public sealed class ZDLoadingStageHallway : ZDLoadingStageStandard
{
    public const string LoadingHallwayWithVideoAdsAssetName = "LoadingHallwayWithVideoAds";

    private readonly bool _bUseLoadingWithVideoAds;
    private ZDUILoadingHallwayWithVideoAds? _uiVideoAds;

    public ZDLoadingStageHallway(ZDGameDataExchanger gameDataExchanger, ZDStageContext nextStageContext)
        : base(gameDataExchanger, nextStageContext)
    {
        // Settled once here, because the test reads the hub's current stage, which moves on as
        // stages change.
        _bUseLoadingWithVideoAds = useLoadingWithVideoAds(gameDataExchanger);
    }

    public bool UsesLoadingWithVideoAds => _bUseLoadingWithVideoAds;
    public ZDUILoadingHallwayWithVideoAds? VideoAdsScreen => _uiVideoAds;

    /// <summary>
    /// A missing stage manager or player gives the plain screen. The credit limit is inclusive:
    /// with a limit of 500, a credit of 500 qualifies and 501 does not.
    /// </summary>
    private static bool useLoadingWithVideoAds(ZDGameDataExchanger hub) =>
        hub.IsEnableRewardedVideoAdsForClient
        && hub.StageManager?.CurrentStage is ZDGameStageBase
        && hub.GetMe()?.StateStatus is { } status
        && status.VideoAdsRewardInfo.CanProvideVideoAds()
        && status.Credit <= status.VideoAdsConstrain.uConstrainCreditForLoadingPopup;

    protected override void createLoadingScene()
    {
        if (_bUseLoadingWithVideoAds && IGameAsset is { } asset && StageRoot is { } root)
        {
            _uiVideoAds = ZDUUtility.CreateAndInstantiateToParent<ZDUILoadingHallwayWithVideoAds>(asset, ZDAssetBundleName.Share, LoadingHallwayWithVideoAdsAssetName, root.Layer3D);
            if (_uiVideoAds is not null)
            {
                _uiVideoAds.OnInit(GameDataExchanger);
                _uiVideoAds.SetProgressValue(0);
                return;
            }
        }
        // Also reached when the video screen could not be made, so _uiVideoAds stays null and
        // progress goes to the base class.
        base.createLoadingScene();
    }

    protected override void destroyLoadingScene()
    {
        if (_uiVideoAds is { } screen)
        {
            ReleaseLoadingPictures(screen.Scene);
            screen.SceneObject.Destroy();
        }
        _uiVideoAds = null;
        base.destroyLoadingScene();
    }

    protected override void onUpdateProgress(ZDAssetDownloadProgress progress)
    {
        if (_uiVideoAds is null)
        {
            base.onUpdateProgress(progress);
            return;
        }
        if (!TryTakeProgress(progress)) return;
        _uiVideoAds.SetProgressValue(progress.Value);
        // The screen gets SetCompleted as a callback, so the stage stays open after loading;
        // TryTakeProgress has already stopped the stall watch, so this wait is not timed.
        if (progress.IsDone) _uiVideoAds.SetProgressComplete(SetCompleted);
    }
}
