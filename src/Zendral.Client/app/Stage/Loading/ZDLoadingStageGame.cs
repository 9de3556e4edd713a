using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Stage.Loading;

/// <summary>
/// The loading stage into a machine. It moves the connection into the machine's game space when the machine lives
/// in another one, shows the lobby's theme background of the machine with the machine loading screen over it, and
/// loads the machine's bundles. It completes when both are done and, for a player who must tap, after the tap.
/// A move that fails shows a message and the machine is still entered; a move the server never confirms, and bundles
/// that do not load, send the player back to the lobby.
/// </summary>
public sealed class ZDLoadingStageGame : ZDLoadingStageBase
{
    public const string LoadingGameAssetName = "LoadingGame";
    /// <summary>How long the move into the machine's game space may take before the player is sent back.</summary>
    public const int ChangeSpaceTimeoutMilliseconds = 30000;

    private const float LoadDataShare = 0.9f;
    private const float ChangeSpaceShare = 0.1f;

    private ZDUILoadingGame? _uiLoadingGame;
    private ZDUILoadingStandard? _uiStandardFallback;
    private SceneObject? _goPreloadScene;
    private readonly string _sGameThemeBGAssetBundleName;
    private readonly string _sGameThemeBGAssetName;
    private ZDHallwayGameThemeBackgroundBaseController? _ctrlGameThemeBackground;
    private SceneObject? _goGameThemeBackground;
    private bool _bReadyToLoad;
    private float _fChangeSpaceProgress;
    private float _fLoadDataProgress;
    private bool _bLoadingGameBundleDone;
    private bool _bThemeBundleDone;
    private bool _bWaitingForTap;
    private readonly ZDUtilityTimerRealtime _timerChangeSpace = new(ChangeSpaceTimeoutMilliseconds, false);
    private int _nChangeSpaceTimeout = ChangeSpaceTimeoutMilliseconds;

    public ZDLoadingStageGame(ZDGameDataExchanger gameDataExchanger, ZDStageContext nextStageContext)
        : base(gameDataExchanger, nextStageContext)
    {
        var background = ZDGameAssist.Instance.GetHallwayDecoration()?.Background;
        _sGameThemeBGAssetBundleName = background?.AssetBundleName ?? "";
        _sGameThemeBGAssetName = background?.AssetName ?? "";
    }

    public ushort GameID => (ushort)NextStageContext.GameID;
    public float ChangeSpaceProgress => _fChangeSpaceProgress;
    public float LoadDataProgress => _fLoadDataProgress;
    public float TotalProgress => _fLoadDataProgress * LoadDataShare + _fChangeSpaceProgress * ChangeSpaceShare;
    public ZDUILoadingGame? LoadingScreen => _uiLoadingGame;
    public ZDUILoadingStandard? ShownScreen => (ZDUILoadingStandard?)_uiLoadingGame ?? _uiStandardFallback;
    public SceneObject? PreloadScene => _goPreloadScene;
    public ZDHallwayGameThemeBackgroundBaseController? ThemeBackground => _ctrlGameThemeBackground;
    public bool IsWaitingForTap => _bWaitingForTap;

    /// <summary>The change-space time-out in use; tests shorten it.</summary>
    internal int ChangeSpaceTimeout
    {
        get => _nChangeSpaceTimeout;
        set
        {
            _nChangeSpaceTimeout = value;
            _timerChangeSpace.SetDurTime(value);
        }
    }

    public override void OnStageBegin()
    {
        _fLoadDataProgress = 0;
        var info = GameDataExchanger.ChangeGameSpaceInfo;
        if (info is { IsValid: true } && GameDataExchanger.NetChangeSpace is { } wizard)
        {
            _fChangeSpaceProgress = 0;
            _timerChangeSpace.Start();
            wizard.ChangeConnectToOtherSpace(info, callbackChangeSpaceReadyOrNot);
            GameDataExchanger.ClearChangeSpaceInfo();
            return;
        }
        // The machine lives in the current game space.
        _fChangeSpaceProgress = 1;
    }

    public override void OnIntroStart()
    {
        var asset = IGameAsset;
        if (asset is null || !asset.IsLoadedAssetBundle(ZDAssetBundleName.LoadingGame)) createPreloadScene();
        if (asset is null)
        {
            _bLoadingGameBundleDone = _bThemeBundleDone = true;
            return;
        }
        asset.Dynamic_LoadAssetBundle(ZDAssetBundleName.LoadingGame, progress => _bLoadingGameBundleDone |= reportDynamicLoad(progress));
        if (_sGameThemeBGAssetBundleName.Length == 0) _bThemeBundleDone = true;
        else asset.Dynamic_LoadAssetBundle(_sGameThemeBGAssetBundleName, progress => _bThemeBundleDone |= reportDynamicLoad(progress));
        WatchForStall();
    }

    public override bool OnIntroUpdate()
    {
        if (!_bLoadingGameBundleDone || !_bThemeBundleDone)
        {
            // The preload screen keeps showing; if the two small bundles never arrive the machine is given up.
            if (HasStalled()) { FailLoading($"no progress for {StallTimeout} ms on the loading screen's bundles"); return true; }
            return false;
        }
        StopWatchingForStall();
        // The plain screen stays only when the machine loading screen's bundle did not load: it then shows the progress.
        if (IGameAsset?.IsLoadedAssetBundle(ZDAssetBundleName.LoadingGame) == true) destroyPreloadScene();
        createThemeBackground();
        return true;
    }

    public override void OnMainStart()
    {
        if (IsCompleted) return;
        if (IGameAsset is { } asset && StageRoot is { } root)
            _uiLoadingGame = ZDUUtility.CreateAndInstantiateToParent<ZDUILoadingGame>(asset, ZDAssetBundleName.LoadingGame, LoadingGameAssetName, root.LayerTop);
        if (_uiLoadingGame is not null)
        {
            _uiLoadingGame.OnInit(GameDataExchanger);
            _uiLoadingGame.OnInitGame(GameID);
            if (_fChangeSpaceProgress >= 1) _uiLoadingGame.OnInitSocialRank(GameID, GameDataExchanger);
        }
        else
        {
            // Without the machine loading screen the plain one shows the progress, so the machine can still be entered.
            EngineLog.Warning($"ZDLoadingStageGame: no {LoadingGameAssetName} in {ZDAssetBundleName.LoadingGame}; the plain loading screen shows the progress of {NextStageContext.Name}.");
            createPreloadScene();
            _uiStandardFallback = _goPreloadScene?.GetComponent<ZDUILoadingStandard>();
        }
        _bReadyToLoad = true;
    }

    public override void OnMainUpdate()
    {
        if (IsCompleted) return;
        if (_bReadyToLoad)
        {
            _bReadyToLoad = false;
            if (IGameAsset is not { } asset)
            {
                FailLoading("there is no asset manager");
                return;
            }
            WatchForStall();
            asset.LoadStageAssetBundles(NextStageContext.Name, onUpdateProgress);
            return;
        }
        if (HasStalled()) FailLoading($"no progress for {StallTimeout} ms");
        else if (_timerChangeSpace.IsTimeout()) FailLoading($"the move into the machine's game space took more than {ChangeSpaceTimeout} ms");
    }

    public override void OnSpaceProcessorChangeSpaceFinish()
    {
        _timerChangeSpace.Stop();
        _fChangeSpaceProgress = 1;
        _uiLoadingGame?.OnInitSocialRank(GameID, GameDataExchanger);
        checkTotalProgress();
    }

    public override void OnOutroQuit()
    {
        if (IGameAsset is not { } asset) return;
        asset.Dynamic_UnloadAssetBundle(ZDAssetBundleName.LoadingGame);
        if (_sGameThemeBGAssetBundleName.Length > 0) asset.Dynamic_UnloadAssetBundle(_sGameThemeBGAssetBundleName);
    }

    public override void OnStageFinal()
    {
        destroyPreloadScene();
        _uiLoadingGame?.SceneObject.Destroy();
        _uiLoadingGame = null;
        _goGameThemeBackground?.Destroy();
        _goGameThemeBackground = null;
        _ctrlGameThemeBackground = null;
    }

    private void createPreloadScene()
    {
        if (_goPreloadScene is null) _goPreloadScene = CreateStandardScreen()?.SceneObject;
    }

    private void destroyPreloadScene()
    {
        _goPreloadScene?.Destroy();
        _goPreloadScene = null;
        _uiStandardFallback = null;
    }

    private void createThemeBackground()
    {
        if (_sGameThemeBGAssetBundleName.Length == 0 || IGameAsset is not { } asset || StageRoot is not { } root) return;
        _goGameThemeBackground = ZDUUtility.CreateAndInstantiateToParent(asset, _sGameThemeBGAssetBundleName, _sGameThemeBGAssetName, root.Layer3D);
        _ctrlGameThemeBackground = _goGameThemeBackground?.GetComponentInChildren<ZDHallwayGameThemeBackgroundBaseController>(includeInactive: true);
        _ctrlGameThemeBackground?.SwitchBackground(GameID, true);
    }

    /// <summary>A dynamic bundle's load has ended; a failure is logged and the stage goes on without that bundle.</summary>
    private bool reportDynamicLoad(ZDAssetDownloadProgress progress)
    {
        if (!progress.IsDone) return false;
        if (progress.Error.Length > 0) EngineLog.Error($"ZDLoadingStageGame: {progress.Name} did not load ({progress.Error}); {NextStageContext.Name} loads without it.");
        return true;
    }

    private void onUpdateProgress(ZDAssetDownloadProgress progress)
    {
        if (IsCompleted) return;
        if (progress.IsDone && progress.Error.Length > 0)
        {
            FailLoading(progress.Error);
            return;
        }
        if (progress.IsDone) StopWatchingForStall();
        else WatchForStall();
        _fLoadDataProgress = progress.Value;
        checkTotalProgress();
    }

    private void callbackChangeSpaceReadyOrNot(bool success, ZDNetWizard.CHANGE_SPACE_STATE state)
    {
        EngineLog.Info("callbackChangeSpaceReadyOrNot(" + (success ? "True" : "False") + ", " + state + ")");
        if (IsCompleted) return;
        if (success)
        {
            _fChangeSpaceProgress = (int)state * 0.8f * 0.25f;
            _timerChangeSpace.Start();
            if (state == ZDNetWizard.CHANGE_SPACE_STATE.DATA_READY) INetGame?.SendTryEnterSpaceForGameID(GameID);
        }
        else
        {
            _timerChangeSpace.Stop();
            ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssist.Instance.GetText((uint)ZDMessageID.NetConnectError), null);
            _fChangeSpaceProgress = 1;
        }
        checkTotalProgress();
    }

    private void checkTotalProgress()
    {
        if (IsCompleted || _bWaitingForTap) return;
        var total = TotalProgress;
        var screen = ShownScreen;
        screen?.SetProgressValue(total);
        if (total < 1) return;
        if (startsWithoutTap() || _uiLoadingGame is null)
        {
            screen?.SetProgressComplete();
            SetCompleted();
            return;
        }
        _bWaitingForTap = true;
        _uiLoadingGame.SetProgressComplete(SetCompleted);
    }

    /// <summary>A player put back into a machine after a reconnect, or one still in the newbie guide, starts without a tap.</summary>
    private bool startsWithoutTap()
    {
        if (GameDataExchanger.NetChangeSpace is { } wizard && wizard.GetReconnectGameID() > 0)
        {
            wizard.ResetReconnectGameID();
            return true;
        }
        return GameDataExchanger.GetMe()?.StateStatus is { } status && !status.IsEnableCommonFlag(ZDPlayerCommonFlag.CompleteNewbieGuide);
    }
}
