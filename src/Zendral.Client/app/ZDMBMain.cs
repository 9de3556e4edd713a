using Zendral.Analytics;
using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Game;
using Zendral.Notification;
using Zendral.PersistentData;
using Zendral.Platform;
using Zendral.RewardedAds;
using Zendral.GoogleSdk;
using Zendral.ZDFacebook;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;
using Zendral.Stage;
using Zendral.EngineUtility;
using Zendral.SysIO;
using Zendral.SysMsg;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral;

/// <summary>
/// The component of the boot scene from which the whole client starts: it holds the installation's
/// settings, builds the stage root, runs the start-up once and drives every frame of the program.
/// </summary>
public sealed class ZDMBMain : Component
{
    public const int VersionFixLevelCacheCleared = 106000;
    public const int VersionFixLevelCurrent = 106005;
    public const string VersionFixKey = "VersionFix_Key";

    /// <summary>The text id of the application's display name in the design tables.</summary>
    public uint ApplicationNameID = 1;
    public string FacebookClientToken = "";
    public ZDSpaceGameID NewbieGameID = ZDSpaceGameID.Fishing;
    public ZDAndroidClientType AndroidClientType = ZDAndroidClientType.Android_GooglePlay_Fishing;
    public string OverrideAppStoreUrl = "";
    public string OverrideRateGameUrl = "";
    public bool AutoFacebookLogin;
    public bool ForceNoSecurity4Web;
    /// <summary>The origin of the local reference content server, whose players' pictures are trusted; empty for none.</summary>
    public string LocalContentOrigin = "";
    /// <summary>The developer edition carries the developer console and its server text commands; the player edition has neither.</summary>
    public bool DeveloperEdition;
    public string I = "?";
    public string INA = "?";
    public uint SN = 133;
    public uint SNNA = 134;
    public int P = 1;
    public string L = "?";
    public string C = "?";
    public string V = "?";
    public string R = "";
    public ZDGameMachineManifest? GameMachineManifest;
    public ZDLocalizationHandler? Localization;
    public ZDGameNotificationHandler? GameNotification;
    public ZDGoogleSdk? GoogleSdk;
    public ZDAssetManagerManifest? AssetManager;
    public ZDPersistentDataManager? PersistentDataManager;
    public ZDSignInWithGoogleSetting? signInWithGoogleSetting;
    public int ClientVersion;
    /// <summary>The platform services the host hands in; without them sign-ins, consent, analytics and notifications are unavailable.</summary>
    public PlatformServices? Platform;

    private ZDStageRoot? _root;
    private ZDGameDataExchanger? _dataExchanger;
    // This game's clock and store, looked up once: the frame reaches them every frame.
    private ZDUtilityTimer.FrameClock? _timerClock;
    private ZDULocalStorage? _storage;

    public ZDStageRoot StageRoot => _root ?? throw new InvalidOperationException("The stage root is built when the component wakes.");
    public ZDSignInWithGoogleSetting? SignInWithGoogleSetting => signInWithGoogleSetting;

    /// <summary>Where start-up and frame errors go: the developer console.</summary>
    public ZDDebugTool DebugTool { get; internal set; } = ZDDebugTool.Instance;

    /// <summary>The stage table handed to the hub at start: this game's unless a test gives one.</summary>
    internal ZDStageContextContainer? StageTable { get; set; }

    /// <summary>The service hub this component starts and ticks: the application's single hub unless a test gives one.</summary>
    internal ZDGameDataExchanger DataExchanger
    {
        get => _dataExchanger ??= ZDGameDataExchanger.Instance;
        set => _dataExchanger = value;
    }

    protected override void Awake()
    {
        var settings = Scene.Services.Get<EngineSettings>();
        if (settings is not null)
        {
            settings.TargetFrameRate = 30;
            settings.RunInBackground = true;
            settings.KeepScreenAwake = true;
        }
        var layer3D = Scene.Find(ZDStageRoot.Layer3DName)
            ?? throw new InvalidOperationException($"The boot scene has no \"{ZDStageRoot.Layer3DName}\".");
        var layerTop = Scene.Find(ZDStageRoot.LayerTopName)
            ?? throw new InvalidOperationException($"The boot scene has no \"{ZDStageRoot.LayerTopName}\".");
        _root = new ZDStageRoot(layer3D.Transform, layerTop.Transform);
    }

    protected override void Start()
    {
        try
        {
            SetUpMessenger();
            UsePlatform();
            RunVersionFix();
            ZDMsg.SetOutsidePrint(static (_, _) => { });
            var stageTable = StageTable ?? new ZDPelorinSlotsStageContextContainer();
            RequireStartUpComponents();
            ZDMachinePlugIns.Verify();
            ZDGameMachineCreator.RegisterForEveryMachine(static proc => new ZDGameReelMachine(proc));
            Zendral.GameCustom.ZDCustomMachines.Register();
            if (string.IsNullOrEmpty(FacebookClientToken))
                Zendral.Engine.EngineLog.Error("FB Client Token is Empty ! (see ZDMBMain)");
            DataExchanger.OnInit(this, Localization!, AssetManager!, PersistentDataManager!, stageTable);
            DebugTool.SetGameDataExchanger(DataExchanger);
        }
        catch (Exception exception)
        {
            DebugTool.LogException(exception);
        }
        GoogleSdk?.Initialize(DataExchanger);
    }

    protected override void Update()
    {
        // The shared tick advances even in a frame that fails.
        (_timerClock ??= ZDUtilityTimer.RunningGameClock).Refresh();
        try
        {
            (_storage ??= ZDULocalStorage.Instance).UpdateSave();
            DataExchanger.OnUpdate();
        }
        catch (Exception exception)
        {
            DebugTool.LogException(exception);
        }
    }

    protected override void OnApplicationFocus(bool focused) => DataExchanger.OnApplicationEvent(focused);

    protected override void OnApplicationQuit() => DataExchanger.OnQuit();

    /// <summary>The sign-in wrappers, analytics, consent and notifications go through the host's platform services.</summary>
    private void UsePlatform()
    {
        ZDUFacebook.StartWith(Platform?.Facebook);
        ZDUSignInWithApple.StartWith(Platform?.Apple);
        ZDUSignInWithGoogle.StartWith(Platform?.Google);
        ZDAnalyticsReporter.Instance.UseService(Platform?.Analytics);
        Purchase.ZDPurchaseSystem.Instance.UsePlatform(Platform?.Billing);
        ZDRewardedAds2023Consent.Instance.UseService(Platform?.Consent, new ZDConsentDialog());
        var videoPresenter = new ZDStandInVideoPresenter(() => _root?.LayerTop);
        ZDRewardedAds2023.Instance.UseService(Platform?.RewardedVideo, videoPresenter.Present);
        if (GameNotification is not null) GameNotification.DeviceNotifications = Platform?.Notifications;
    }

    private void SetUpMessenger()
    {
        ZDUMsg.MsgMode = ZDUMsg.Mode.CustomMessenger;
        var console = GetComponent<ZDUConsole>();
        if (DeveloperEdition && console is { Enabled: true }) console.Initial(StageRoot.LayerTop, DebugTool);
        DebugTool.IsDeveloperEdition = DeveloperEdition;
        DebugTool.Init(StageRoot.LayerTop);
        ZDUMsg.SetCustomMessenger(DebugTool);
    }

    /// <summary>
    /// Installations older than fix level 106000 lose their cached bundles; any below 106005 also get
    /// their auto-spin switches reset; the level is then stored as current.
    /// </summary>
    private void RunVersionFix()
    {
        var storage = ZDULocalStorage.Instance;
        var level = storage.GetInt(VersionFixKey, 0);
        if (level < VersionFixLevelCacheCleared)
        {
            AssetManager?.ClearDownloadCache();
            storage.SetInt(VersionFixKey, VersionFixLevelCacheCleared, true);
        }
        else if (level > VersionFixLevelCurrent - 1)
        {
            return;
        }
        ZDAutoContinue.Instance.ResetAutoContinueFlagsToDefault();
        storage.SetInt(VersionFixKey, VersionFixLevelCurrent, true);
    }

    private void RequireStartUpComponents()
    {
        if (Localization is null) throw MissingBehaviour(nameof(Localization));
        if (AssetManager is null) throw MissingBehaviour(nameof(AssetManager));
        if (PersistentDataManager is null) throw MissingBehaviour(nameof(PersistentDataManager));
        if (GameMachineManifest is null) throw MissingBehaviour(nameof(GameMachineManifest));
        if (GameNotification is null) throw MissingBehaviour(nameof(GameNotification));
        if (GoogleSdk is null) throw MissingBehaviour(nameof(GoogleSdk));
    }

    private static InvalidOperationException MissingBehaviour(string name) => new($"Missing Behaviour : {name}");
}
