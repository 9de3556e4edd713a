using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.Stage.Loading;

/// <summary>
/// The plain loading stage (back to the login): it shows the built-in loading screen and loads the target stage's
/// bundles, showing their progress; it completes when the load is done, and fails back when a bundle does not load
/// or the load goes silent.
/// </summary>
public class ZDLoadingStageStandard(ZDGameDataExchanger gameDataExchanger, ZDStageContext nextStageContext)
    : ZDLoadingStageBase(gameDataExchanger, nextStageContext)
{
    private bool _bLoad;
    private ZDUILoadingStandard? _uiLoading;

    public ZDUILoadingStandard? LoadingScreen => _uiLoading;

    public override void OnStageBegin() => createLoadingScene();

    public override void OnMainUpdate()
    {
        if (!_bLoad)
        {
            _bLoad = true;
            loadAssetBundles();
            return;
        }
        if (HasStalled()) FailLoading($"no progress for {StallTimeout} ms");
    }

    public override void OnStageFinal() => destroyLoadingScene();

    protected virtual void loadAssetBundles()
    {
        if (IGameAsset is not { } asset)
        {
            FailLoading("there is no asset manager");
            return;
        }
        WatchForStall();
        asset.LoadStageAssetBundles(NextStageContext.Name, onUpdateProgress);
    }

    protected virtual void createLoadingScene() => _uiLoading = CreateStandardScreen();

    protected virtual void destroyLoadingScene()
    {
        if (_uiLoading is { } screen)
        {
            ReleaseLoadingPictures(screen.Scene);
            screen.SceneObject.Destroy();
        }
        _uiLoading = null;
    }

    /// <summary>
    /// Once its loading screen has closed, the loading pictures' texture (some 6 MB) is freed rather than kept through
    /// the stage that follows; the next loading screen uploads it again.
    /// </summary>
    protected static void ReleaseLoadingPictures(Scene scene) => AtlasLibrary.For(scene).ReleaseTexture(ZDUILoadingStandard.PicturesAtlas);

    protected virtual void onUpdateProgress(ZDAssetDownloadProgress progress)
    {
        if (!TryTakeProgress(progress)) return;
        _uiLoading?.SetProgressValue(progress.Value);
        if (progress.IsDone) SetCompleted();
    }

    /// <summary>Whether a progress report still counts: not after the stage has ended its work, and not a failed load, which ends it.</summary>
    protected bool TryTakeProgress(ZDAssetDownloadProgress progress)
    {
        if (IsCompleted) return false;
        if (progress.IsDone && progress.Error.Length > 0)
        {
            FailLoading(progress.Error);
            return false;
        }
        if (progress.IsDone) StopWatchingForStall();
        else WatchForStall();
        return true;
    }
}
