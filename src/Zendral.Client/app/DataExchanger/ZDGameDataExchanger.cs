using Zendral.AccountDeletion;
using Zendral.AssetManager;
using Zendral.ClientHistory;
using Zendral.DailyBonus;
using Zendral.DailySignIn;
using Zendral.EventAnnouncement;
using Zendral.Friends;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.HitParade;
using Zendral.MonthlyPremium;
using Zendral.EngineUtility;
using Zendral.Http;
using Zendral.Net;
using Zendral.Net.Login;
using Zendral.Net.NetGameSpace;
using Zendral.Notification;
using Zendral.PersistentData;
using Zendral.Purchase;
using Zendral.SIM;
using Zendral.Social;
using Zendral.Social.AccountConnections;
using Zendral.Social.SignInWithApple;
using Zendral.Social.SignInWithGoogle;
using Zendral.ZDFacebook;
using Zendral.SpecialEvents;
using Zendral.Stage;
using Zendral.ZDSignInWithGoogle;
using Zendral.UI;

namespace Zendral.DataExchanger;

/// <summary>
/// The service hub: creates every long-lived manager and handler in a fixed order, owns them for the life
/// of the application, ticks them once per frame in a fixed order, and tears some of them down on quit.
/// </summary>
public sealed partial class ZDGameDataExchanger
{
    private ZDMBMain? _main;
    private ZDGameAssetInterface? _interfaceGameAsset;
    private ZDPersistentDataInterface? _interfacePersistentData;
    private ZDGamePlayerManager? _playerMng;
    private ZDUFriendsSystem? _friendsSystem;
    private ZDHallwayPredownloadManager? _hallwayPredownloadManager;
    private ZDHitParadeCacheSystem? _hitParadeCacheSystem;
    private ZDHallwayADEventHandler? _hallwayADEventHandler;
    private ZDRateGameHandler? _rateGameHandler;
    private ZDSpecialEventDailyGiftHandler? _specialEventDailyGiftHandler;
    private ZDSpecialEventBigWinCollectionHandler? _specialEventBigWinCollectionHandler;
    private ZDSpecialEventBackgroundMusicHandler? _specialEventBackgroundMusicHandler;
    private ZDDailySignInHandler? _dailySignInHandler;
    private ZDMonthlyPremiumHandler? _monthlyPremiumHandler;
    private ZDClientHistoryHandler? _clientHistoryHandler;
    private ZDGameNotificationHandler? _gameNotificationHandler;
    private ZDClientEventEntranceHandler? _clientEventEntranceHandler;
    private ZDEventAnnouncementHandler? _eventAnnouncementHandler;
    private ZDUFacebookBindingHandler? _facebookBindingHandler;
    private ZDUSignInWithAppleBindingHandler? _signInWithAppleBindingHandler;
    private ZDUSignInWithGoogleBindingHandler? _signInWithGoogleBindingHandler;
    private ZDSpecialEventFightForTheTopOfHitParadeHandler? _specialEventFightForTheTopOfHitParadeHandler;
    private ZDAccountDeletionHandler? _accountDeletionHandler;
    private ZDAccountConnectionRewardsHandler? _accountConnectionRewardsHandler;
    private Action<bool>? _applicationFocusEvent;
    private ZDUIPopupManager? _uiPopupMng;
    private ZDMessageBoxManager? _msgBoxMng;
    private ZDNotifyBoxHandler? _notifyBoxHandler;
    private ZDNetWizard? _netWizard;
    private ZDNetHttpController? _httpController;
    private ZDProtectedLocalStorage? _protectedStorage;
    private ZDSIM? _sim;
    // This game's own, looked up once: the frame tick reaches them every frame.
    private ZDPurchaseSystem? _purchaseSystem;
    private ZDFacebookProfilePicturePool? _profilePicturePool;

    public const string PopupManagerTemplatePath = "_Builtin/ZDPopupManager";

    internal ZDGameDataExchanger()
    {
    }

    /// <summary>The hub, created on first use.</summary>
    public static ZDGameDataExchanger Instance => ZDRunningGame.Get(static () => new ZDGameDataExchanger());

    /// <summary>Raised on focus changes; adding and removing handlers are safe against concurrent changes.</summary>
    public event Action<bool>? ApplicationFocusEvent
    {
        add
        {
            Action<bool>? current, updated;
            do
            {
                current = _applicationFocusEvent;
                updated = (Action<bool>?)Delegate.Combine(current, value);
            }
            while (Interlocked.CompareExchange(ref _applicationFocusEvent, updated, current) != current);
        }
        remove
        {
            Action<bool>? current, updated;
            do
            {
                current = _applicationFocusEvent;
                updated = (Action<bool>?)Delegate.Remove(current, value);
            }
            while (Interlocked.CompareExchange(ref _applicationFocusEvent, updated, current) != current);
        }
    }

    public string ApplicationName { get; set; } = "";
    public bool IsEnableRewardedVideoAdsForClient { get; set; }
    public bool NeedHintSaleOrMonthlyPremiumWhenEnterHallway { get; set; }
    public string NewVersionDownloadLink { get; set; } = "";
    public ZDDailyBonusHandler? DailyBonusHadler { get; private set; }
    public ZDDailySignInHandler? DailySignInHandler => _dailySignInHandler;
    public ZDLocalizationHandler? Localization { get; private set; }
    public ZDStageContextContainer? StageContextContainer { get; internal set; }
    public ZDMessageBoxManager? MessageBoxManager => _msgBoxMng;
    public ZDNotifyBoxHandler? NotifyBoxHandler => _notifyBoxHandler;

    public ZDNetWizard? NetWizard => _netWizard;
    public ZDSIM? SIM => _sim;

    /// <summary>The one HTTP client of the application, created on first use.</summary>
    public ZDNetHttpController HttpController => _httpController ??= new ZDNetHttpController(HttpHandler);

    /// <summary>The credentials kept on the device, locked with the key that lives beside the local store.</summary>
    public ZDProtectedLocalStorage ProtectedStorage => _protectedStorage ??= ZDProtectedLocalStorage.BesideStore(ZDULocalStorage.Instance);

    /// <summary>The HTTP stack the HTTP client sends through; tests put their own in place before the client is made.</summary>
    internal HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>
    /// Wraps the relay the game-server client hands its replies to; tests put a watcher around it before start-up
    /// (one that fails when room traffic reaches the app). Without one the relay is used as it is.
    /// </summary>
    internal Func<ZDNetGameReceiverInterface, ZDNetGameReceiverInterface>? NetReceiverWrapper { get; set; }

    /// <summary>Names each member as it is created and as it is ticked; diagnostics and tests read it.</summary>
    internal Action<string>? Trace { get; set; }

    /// <summary>First start-up step, called once by the entry component.</summary>
    public void OnInit(ZDMBMain main, ZDLocalizationHandler localization, ZDGameAssetInterface interfaceGameAsset,
        ZDPersistentDataInterface interfacePersistentData, ZDStageContextContainer stageContextContainer)
    {
        _main = main;
        Localization = localization;
        _interfaceGameAsset = interfaceGameAsset;
        _interfacePersistentData = interfacePersistentData;
        var language = localization.GetLanguage();
        _interfacePersistentData.Init(language);
        StageContextContainer = stageContextContainer;
        IsEnableRewardedVideoAdsForClient = false;
        ZDRunningGame.Offer(localization);
        ZDRunningGame.Offer(interfaceGameAsset);
        ZDRunningGame.Offer(interfacePersistentData);
        if (main.StageRoot is { } stageRoot) ZDRunningGame.Offer(stageRoot);

        ZDGameAssist.Instance.OnBuiltInInit(language);
        ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
        _interfaceGameAsset.ChangeAssetLanguage_BuiltInUIAtlas(language, "_BuiltIn/Font");
        Trace?.Invoke("BuiltInAssets");

        ApplicationName = ZDGameAssist.Instance.GetText(main.ApplicationNameID);
        Trace?.Invoke("ApplicationName");

        Utility.ZDUtilityNumberFormat.Suffix = language == AssetLanguage._cht
            ? new Utility.NumberFormat.Suffix.ZDChineseNumberFormatSuffix()
            : new Utility.NumberFormat.Suffix.ZDEnglishNumberFormatSuffix();
        Trace?.Invoke("NumberFormat");

        _gameNotificationHandler = main.GameNotification;
        _gameNotificationHandler?.Init(ApplicationName);
        _gameNotificationHandler?.CancelAllDisplayedNotifications();
        Trace?.Invoke("GameNotification");

        _msgBoxMng = new ZDMessageBoxManager();
        _msgBoxMng.Init(this);
        ZDRunningGame.Offer(_msgBoxMng);
        Trace?.Invoke("MessageBoxManager");

        ZDNetGameReceiverInterface relay = new ZDGameDataExchangerNetReceiver(this);
        _netGameSpace = new ZDNetGameSpaceDoer(NetReceiverWrapper?.Invoke(relay) ?? relay, new ZDNetGameSpaceSettings
        {
            ClientType = (ushort)ClientType,
            ClientVersion = (uint)main.ClientVersion,
            ForceNoSecurity4Web = main.ForceNoSecurity4Web,
        }, isHeartbeatPhase);
        offerNetGame();
        Trace?.Invoke("NetGameSpace");

        _stageMng = new ZDStageManager(this);
        ZDRunningGame.Offer(_stageMng);
        Trace?.Invoke("StageManager");

        PurchaseSystem.Init(this, ZDIAP.BuiltIn());
        FlashSale = new ZDPurchaseFlashSale();
        Trace?.Invoke("PurchaseSystem");

        _hallwayPredownloadManager = new ZDHallwayPredownloadManager(this);
        _hallwayPredownloadManager.InitData(main.NewbieGameID);
        Trace?.Invoke("HallwayPredownload");

        _netWizard = new ZDNetWizard(this, new ZDGameLoginSide(this));
        _netWizard.OnInit();
        // A wizard put in place before start-up (a test's) stays the one the screens use.
        LoginWizard ??= _netWizard;
        NetChangeSpace ??= _netWizard;
        Trace?.Invoke("NetWizard");

        _facebookBindingHandler = new ZDUFacebookBindingHandler(this);
        Trace?.Invoke("FacebookBinding");
        _signInWithAppleBindingHandler = new ZDUSignInWithAppleBindingHandler(this);
        Trace?.Invoke("AppleBinding");
        ZDUSignInWithGoogle.Instance.Initialize(main.SignInWithGoogleSetting);
        _signInWithGoogleBindingHandler = new ZDUSignInWithGoogleBindingHandler(this);
        Trace?.Invoke("GoogleBinding");

        initAllOfGameHandler();

        ChangeStage(StageID.Login);
        Trace?.Invoke("LoginRequested");
    }

    /// <summary>
    /// Second start-up step, after the global preload of every login: the pop-up manager is built anew
    /// under the 3D UI layer, the previous one (with its pop-ups) quit and destroyed; the toast layer is
    /// built once per run.
    /// </summary>
    public void OnInitAfterPreload()
    {
        if (_uiPopupMng is not null)
        {
            ZDRunningGame.Withdraw(_uiPopupMng);
            _uiPopupMng.Quit();
            _uiPopupMng.SceneObject.Destroy();
            _uiPopupMng = null;
        }
        var template = ZDBuiltInTemplates.Load(PopupManagerTemplatePath);
        if (template is not null && StageRoot is { } root)
        {
            _uiPopupMng = EngineUtility.ZDUUtility.InstantiateAndAddToParent(template, root.Layer3D).GetComponent<ZDUIPopupManager>();
            _uiPopupMng?.Init(this);
            if (_uiPopupMng is not null) ZDRunningGame.Offer(_uiPopupMng);
        }
        Trace?.Invoke("PopupManager");

        if (_notifyBoxHandler is null && _interfaceGameAsset is not null && StageRoot is { } top)
        {
            _notifyBoxHandler = new ZDNotifyBoxHandler(_interfaceGameAsset, top.LayerTop);
            ZDRunningGame.Offer(_notifyBoxHandler);
        }
        Trace?.Invoke("NotifyBoxHandler");
    }

    /// <summary>Creates the game handlers anew, replacing any earlier ones (start-up and re-login).</summary>
    public void initAllOfGameHandler()
    {
        _playerMng = new ZDGamePlayerManager(this);
        _clientEventEntranceHandler = new ZDClientEventEntranceHandler();
        _eventAnnouncementHandler = new ZDEventAnnouncementHandler(this);
        _friendsSystem = new ZDUFriendsSystem(this);
        _hallwayADEventHandler = new ZDHallwayADEventHandler(this);
        DailyBonusHadler = new ZDDailyBonusHandler(this);
        _dailySignInHandler = new ZDDailySignInHandler(this);
        _monthlyPremiumHandler = new ZDMonthlyPremiumHandler(this);
        _hitParadeCacheSystem?.DestroyAll();
        _hitParadeCacheSystem = new ZDHitParadeCacheSystem(this);
        _rateGameHandler = new ZDRateGameHandler(this);
        _specialEventDailyGiftHandler = new ZDSpecialEventDailyGiftHandler(this);
        _clientHistoryHandler = new ZDClientHistoryHandler(this);
        _specialEventBigWinCollectionHandler = new ZDSpecialEventBigWinCollectionHandler(this);
        _specialEventFightForTheTopOfHitParadeHandler = new ZDSpecialEventFightForTheTopOfHitParadeHandler(this);
        _specialEventBackgroundMusicHandler = new ZDSpecialEventBackgroundMusicHandler(this);
        _accountDeletionHandler = new ZDAccountDeletionHandler(this);
        _sim = new ZDSIM(ProtectedStorage);
        _sim.Init();
        _accountConnectionRewardsHandler = new ZDAccountConnectionRewardsHandler(this);
        ZDProfilePicturePool.Instance.Init(_main?.FacebookClientToken ?? "", _main?.LocalContentOrigin);
        offerGameHandlers();
        Trace?.Invoke("GameHandlers");
    }

    /// <summary>The frame tick: each member that exists, in a fixed order.</summary>
    public void OnUpdate()
    {
        if (_netGameSpace is not null) { Trace?.Invoke("NetGameSpace"); _netGameSpace.Loop(); }
        if (_netWizard is not null) { Trace?.Invoke("NetWizard"); _netWizard.OnUpdate(); }
        if (_httpController is not null) { Trace?.Invoke("HttpController"); _httpController.OnUpdate(); }
        if (_friendsSystem is not null) { Trace?.Invoke("FriendsSystem"); _friendsSystem.Loop(); }
        if (_stageMng is not null) { Trace?.Invoke("StageManager"); _stageMng.OnUpdate(); }
        if (_msgBoxMng is not null) { Trace?.Invoke("MessageBoxManager"); _msgBoxMng.OnUpdate(); }
        if (_specialEventBigWinCollectionHandler is not null) { Trace?.Invoke("BigWinCollection"); _specialEventBigWinCollectionHandler.Loop(); }
        if (_specialEventBackgroundMusicHandler is not null) { Trace?.Invoke("BackgroundMusic"); _specialEventBackgroundMusicHandler.Loop(); }
        if (_specialEventDailyGiftHandler is not null) { Trace?.Invoke("DailyGift"); _specialEventDailyGiftHandler.Loop(); }
        if (_specialEventFightForTheTopOfHitParadeHandler is not null) { Trace?.Invoke("FightForTheTop"); _specialEventFightForTheTopOfHitParadeHandler.Loop(); }
        if (_hitParadeCacheSystem is not null) { Trace?.Invoke("HitParade"); _hitParadeCacheSystem.Loop(); }
        Trace?.Invoke("PurchaseSystem");
        PurchaseSystem.OnUpdate();
        Trace?.Invoke("ProfilePicturePool");
        (_profilePicturePool ??= ZDFacebookProfilePicturePool.Instance).Loop();
        ZDProfilePicturePool.Instance.Loop();
    }

    /// <summary>Teardown when the application quits; each member is forgotten after its step.</summary>
    public void OnQuit()
    {
        TearDownGameHandlers();
        if (_notifyBoxHandler is not null) { Trace?.Invoke("NotifyBoxDestroy"); _notifyBoxHandler.DestroyAll(); ZDRunningGame.Withdraw(_notifyBoxHandler); _notifyBoxHandler = null; }
        if (_netGameSpace is not null) { Trace?.Invoke("NetClose"); _netGameSpace.Close(); ZDRunningGame.Withdraw<ZDNetGameInterface>(_netGameSpace); _netGameSpace = null; }
        if (_interfaceGameAsset is not null) { Trace?.Invoke("AssetQuit"); _interfaceGameAsset.Quit(); ZDRunningGame.Withdraw(_interfaceGameAsset); _interfaceGameAsset = null; }
        // The wizard belongs to this run; a later start in the same process makes its own.
        LoginWizard = null;
    }

    public void OnApplicationEvent(bool focus) => _applicationFocusEvent?.Invoke(focus);

    /// <summary>Re-login: drops every game handler of the previous login, creates them anew and returns to login.</summary>
    public void ReturnToLoginStageWithReinitialization()
    {
        // Leaving on purpose: the closing connection is not a lost one to ask about.
        _netWizard?.DisableDisconnectMsgOnce();
        logoutAndDisconnect();
        TearDownGameHandlers();
        initAllOfGameHandler();
        ReturnToLoginStage();
    }

    private void TearDownGameHandlers()
    {
        withdrawGameHandlers();
        // The friends system saves what waits to be saved and stops listening before a successor starts.
        if (_friendsSystem is not null) { _friendsSystem.Quit(); _friendsSystem = null; }
        if (_clientEventEntranceHandler is not null) { Trace?.Invoke("EntranceDestroy"); _clientEventEntranceHandler.DestroyAll(); _clientEventEntranceHandler = null; }
        if (_eventAnnouncementHandler is not null) { Trace?.Invoke("AnnouncementDestroy"); _eventAnnouncementHandler.Destroy(); _eventAnnouncementHandler = null; }
        if (_dailySignInHandler is not null) { Trace?.Invoke("DailySignInDestroy"); _dailySignInHandler.DestroyAll(); _dailySignInHandler = null; }
        if (_specialEventBigWinCollectionHandler is not null) { Trace?.Invoke("BigWinCollectionDestroy"); _specialEventBigWinCollectionHandler.DestroyAll(); _specialEventBigWinCollectionHandler = null; }
        if (_specialEventFightForTheTopOfHitParadeHandler is not null) { Trace?.Invoke("FightForTheTopDestroy"); _specialEventFightForTheTopOfHitParadeHandler.DestroyAll(); _specialEventFightForTheTopOfHitParadeHandler = null; }
        if (_hitParadeCacheSystem is not null) { Trace?.Invoke("HitParadeDestroy"); _hitParadeCacheSystem.DestroyAll(); _hitParadeCacheSystem = null; }
        if (_specialEventBackgroundMusicHandler is not null) { Trace?.Invoke("BackgroundMusicDestroy"); _specialEventBackgroundMusicHandler.DestroyAll(); _specialEventBackgroundMusicHandler = null; }
        if (_accountDeletionHandler is not null) { Trace?.Invoke("AccountDeletionDestroy"); _accountDeletionHandler.DestroyAll(); _accountDeletionHandler = null; }
        if (_sim is not null) { Trace?.Invoke("SIMQuit"); _sim.Quit(); _sim = null; }
        if (_accountConnectionRewardsHandler is not null) { Trace?.Invoke("AccountConnectionRewardsQuit"); _accountConnectionRewardsHandler.Quit(); _accountConnectionRewardsHandler = null; }
    }
}
