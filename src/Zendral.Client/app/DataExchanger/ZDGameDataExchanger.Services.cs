using System.Globalization;
using Zendral.AssetManager;
using Zendral.DataStruct;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Hallway;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.PersistentData;
using Zendral.Purchase;
using Zendral.Stage;
using Zendral.Stage.Game;

namespace Zendral.DataExchanger;

// The service-locator face of the hub: settings, owned services, stage changes, room-reply routing and quitting.
public sealed partial class ZDGameDataExchanger
{
    public const uint AppStoreUrlTextID = 1044;
    public const uint NetWarningTextID = 127;
    public const uint DelayedQuitTitleTextID = 148;

    private ZDNetGameSpaceDoer? _netGameSpace;
    private ZDNetGameInterface? _netGameStandIn;
    private ZDStageManager? _stageMng;
    private ZDChangeGameSpaceInfo? _changeGameSpaceInfo;
    private ZDPurchaseDoSomethingOnClose _purchaseUIDoSomethingOnClose;
    private bool _isQuitDecising;
    private bool _bQuitAndDeleteReconnectInfo = true;

    // ---- Settings, read through to the entry component ----

    public string I => _main?.I ?? "";
    public string INA => _main?.INA ?? "";
    public uint SN => _main?.SN ?? 0;
    public uint SNNA => _main?.SNNA ?? 0;
    public int P => _main?.P ?? 0;
    public string L => _main?.L ?? "";
    public string C => _main?.C ?? "";
    public string V => _main?.V ?? "";
    public string R => _main?.R ?? "";
    public int ClientVersion => _main?.ClientVersion ?? 0;
    public ZDSpaceGameID NewbieGameID => _main?.NewbieGameID ?? ZDSpaceGameID.None;
    public ZDGameMachineManifest? GameMachineManifest => _main?.GameMachineManifest;
    public string GetFacebookClientToken() => _main?.FacebookClientToken ?? "";
    public bool IsForceNoSecurity4Web => _main?.ForceNoSecurity4Web ?? false;
    public bool IsEnableAutoFacebookLogin() => _main?.AutoFacebookLogin ?? false;

    public void EnableAutoFacebookLogin(bool bEnable)
    {
        if (_main is not null) _main.AutoFacebookLogin = bEnable;
    }

    public ZDStageRoot? StageRoot => _stageRoot ?? _main?.StageRoot;
    public string ReadableClientVersion => ToReadableClientVersion(ClientVersion);

    /// <summary>106005 reads 1.6.5: the hundred-thousands, the thousands and the units, without leading zeros.</summary>
    public static string ToReadableClientVersion(int version) => string.Create(CultureInfo.InvariantCulture,
        $"{version / 100000}.{version % 100000 / 1000}.{version % 1000}");

    public ZDClientType ClientType => ToClientType(_main?.AndroidClientType ?? ZDAndroidClientType.Android_GooglePlay_Fishing);

    public static ZDClientType ToClientType(ZDAndroidClientType androidClientType) => androidClientType switch
    {
        ZDAndroidClientType.Android_GooglePlay_Fishing => ZDClientType.Android_GooglePlay,
        ZDAndroidClientType.Android_GooglePlay_Marlowe_A => ZDClientType.Android_GooglePlay_Marlowe_A,
        ZDAndroidClientType.Android_GooglePlay_Marlowe_B => ZDClientType.Android_GooglePlay_Marlowe_B,
        ZDAndroidClientType.Android_GooglePlay_Marlowe_C => ZDClientType.Android_GooglePlay_Marlowe_C,
        ZDAndroidClientType.Android_GooglePlay_Marlowe_D => ZDClientType.Android_GooglePlay_Marlowe_D,
        ZDAndroidClientType.Android_GooglePlay_Sundara5Reel => ZDClientType.Android_GooglePlay_Sundara5Reel,
        _ => ZDClientType.Unknow,
    };

    public string GetAppStoreUrl() => string.IsNullOrEmpty(_main?.OverrideAppStoreUrl)
        ? ZDGameAssist.Instance.GetText(AppStoreUrlTextID) : _main.OverrideAppStoreUrl;

    public string GetRateGameUrl() => string.IsNullOrEmpty(_main?.OverrideRateGameUrl)
        ? ZDGameAssist.Instance.GetText(AppStoreUrlTextID) : _main.OverrideRateGameUrl;

    // ---- Services ----

    public ZDNetGameInterface? INetGame => _netGameStandIn ?? _netGameSpace;
    public ZDGameAssetInterface? IGameAsset => _interfaceGameAsset;
    public ZDPersistentDataInterface? IPersistentData => _interfacePersistentData;
    public ZDNetEvent NetEvent => ZDNetEvent.Instance;
    public ZDPlayerEvent PlayerEvent => ZDPlayerEvent.Instance;
    public ZDPurchaseSystem PurchaseSystem => _purchaseSystem ??= ZDPurchaseSystem.Instance;
    /// <summary>The flash sale the server last announced; none before start-up.</summary>
    public ZDPurchaseFlashSale? FlashSale { get; private set; }

    /// <summary>Replaces the flash-sale record, as the start-up makes it (a test's own clock).</summary>
    internal void UseFlashSale(ZDPurchaseFlashSale sale) => FlashSale = sale;
    public MonthlyPremium.ZDMonthlyPremiumHandler? MonthlyPremiumHandler => _monthlyPremiumHandler;

    /// <summary>The spin history the server sends, kept from start-up.</summary>
    public ClientHistory.ZDClientHistoryHandler? ClientHistoryHandler => _clientHistoryHandler;
    public ZDStageManager? StageManager => _stageMng;
    public Notification.ZDGameNotificationHandler? INotification => _gameNotificationHandler;

    /// <summary>The shown name of the server group in use (empty when none is chosen).</summary>
    public string ServerGroupName => _netGameSpace?.RedirectServerHandler.GetServerNameForPlayServer() ?? "";

    /// <summary>Puts a game-server client in place without the rest of the start-up; tests drive the connection through it.</summary>
    internal void UseNetGameSpace(ZDNetGameSpaceDoer netGameSpace)
    {
        _netGameSpace = netGameSpace;
        offerNetGame();
    }

    /// <summary>Answers the game-server requests with a stand-in connection (a scripted server in headless room tests).</summary>
    internal void UseNetGame(ZDNetGameInterface netGame)
    {
        _netGameStandIn = netGame;
        offerNetGame();
    }

    /// <summary>Puts a login wizard in place without the rest of the start-up.</summary>
    internal void UseNetWizard(ZDNetWizard netWizard) => _netWizard = netWizard;

    /// <summary>Puts an asset interface in place without the rest of the start-up; tests load screens through it.</summary>
    internal void UseGameAsset(ZDGameAssetInterface interfaceGameAsset)
    {
        _interfaceGameAsset = interfaceGameAsset;
        ZDRunningGame.Offer(interfaceGameAsset);
    }

    /// <summary>Puts a stage manager in place without the rest of the start-up; tests drive stages through it.</summary>
    internal void UseStageManager(ZDStageManager stageManager)
    {
        _stageMng = stageManager;
        ZDRunningGame.Offer(stageManager);
    }

    /// <summary>The heartbeat runs while the lobby or a machine is in its main phase.</summary>
    private bool isHeartbeatPhase() => _stageMng is { CurrentStageState: ZDStageManager.State.Main } stages
        && (stages.CurrentStageID == StageID.Hallway || stages.CurrentStage is ZDGameStageBase);

    /// <summary>Adds a line to the developer console.</summary>
    public void AddDebugMessage(string sLine) => _main?.DebugTool.Log(sLine);

    /// <summary>The rewarded-video service reports ready.</summary>
    public void EnableRewardedAdForClient() => IsEnableRewardedVideoAdsForClient = true;

    // ---- Players ----

    public ZDGamePlayer? GetMe() => _playerMng?.GetMe();
    public long GetMeUID() => _playerMng?.n64SelfUID ?? 0;
    public ZDGamePlayer? GetPlayer(long uid) => _playerMng?.GetPlayer(uid);
    public ushort GetMeTotalStar() => GetMe()?.StateStatus?.TotalStar ?? 0;

    public void ReceiveUpdateMe(ZDWrapComposite? update) => _playerMng?.LoadUpdateMe(update);
    public void ReceivePlayer(ZDWrapComposite? update) => _playerMng?.LoadUpdateOtherPlayer(update);
    public void ReceiveDeletePlayer(ZDWrapComposite? record) => _playerMng?.LoadDeletePlayer(record);

    /// <summary>
    /// Whether a VIP free credit waits for the own player: one whose VIP level the player has reached and whose due
    /// time has come. Credits B, C and D also count while the server's flag for them (common flags 9, 10, 11) is set.
    /// </summary>
    public bool CanCollectVipExtraBonus()
    {
        if (GetMe()?.StateStatus is not { } status) return false;
        var level = status.VipLevel;
        var now = DateTime.Now;
        var assist = ZDGameAssist.Instance;
        return (level >= assist.GetRequireVipLevel_FreeCreditA() && now >= status.VipFreeCreditA_DueDate)
            || (level >= assist.GetRequireVipLevel_FreeCreditB() && (status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag9) || now >= status.VipFreeCreditB_DueDate))
            || (level >= assist.GetRequireVipLevel_FreeCreditC() && (status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag10) || now >= status.VipFreeCreditC_DueDate))
            || (level >= assist.GetRequireVipLevel_FreeCreditD() && (status.IsEnableCommonFlag(ZDPlayerCommonFlag.CommonFlag11) || now >= status.VipFreeCreditD_DueDate));
    }

    public void ReceiveSIM(short ack, string sServerName, long memberID, string c, string p) => _sim?.ReveiveSIM(ack, sServerName, memberID, c, p);

    public void DeleteReconnectInfo() => LoginWizard?.DeleteReconnectInfo();

    public void DeleteMeWithNotifyEvent()
    {
        _playerMng?.DeleteMe();
        ZDPlayerEvent.Instance.NotifyRequest_DeleteMe();
    }

    public bool IsHideInClientGame(ushort u16GameID) =>
        ZDGameAssist.Instance.IsHideInClientMachine(false, u16GameID, GetMeTotalStar());

    /// <summary>The answer to a player query opens the profile window, with the VIP level inserted after the gems.</summary>
    public void ReceiveAskPlayer(ulong fbid, long uid, string sName, ushort uTotalStar, ZDProfilePictureType profilePictureType,
        string profilePictureValue, ulong uCredit, uint uGem, ushort uWeekWinningRank, long nWeekWinningValue,
        ushort uWeekRSRank, long nWeekRSValue, ushort uHOFRank, uint uHOFValue, ushort uWinCreditRank, ushort uWinCreditValue,
        ushort uRoundScoreRank, ushort uRoundScoreValue, ulong uMaxWinCredit, ulong uMaxOwnCredit)
    {
        var bSelf = uid == GetMeUID();
        var vipLevel = bSelf ? GetMe()?.StateStatus?.VipLevel ?? 0 : (ushort)0;
        ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsProfile(bSelf, uid, fbid, sName, uTotalStar, profilePictureType,
            profilePictureValue, uCredit, uGem, vipLevel, uWeekWinningRank, nWeekWinningValue, uWeekRSRank, nWeekRSValue,
            uHOFRank, uHOFValue, uWinCreditRank, uWinCreditValue, uRoundScoreRank, uRoundScoreValue, uMaxWinCredit, uMaxOwnCredit);
    }

    /// <summary>Asks the server for a flash sale for that reason, once the own player has more than two total stars.</summary>
    public void TriggerFlashSale(byte forWhat)
    {
        if (GetMe()?.StateStatus is { TotalStar: > 2 }) _netGameSpace?.TriggerFlashSale(forWhat);
    }

    public void SendAskHistory(ushort uClientHistoryVersion) => INetGame?.SendAskHistory(uClientHistoryVersion);

    public void SendSpecialEventBigWinCollection(byte byteRequest, ZDWrapComposite wrapParams) =>
        INetGame?.SendSpecialEventBigWinCollection(byteRequest, wrapParams);

    public void SendSpecialEventFightForTheTopOfHitParade(byte byteRequestType, ZDWrapComposite wrapParams) =>
        INetGame?.SendSpecialEventFightForTheTopOfHitParade(byteRequestType, wrapParams);

    // ---- Store ----

    public void DirectOpenPurchase(ZDPurchaseDoSomethingOnClose doSomethingOnClose)
    {
        _purchaseUIDoSomethingOnClose = doSomethingOnClose;
        ZDPurchaseEvent.Instance.NotifyRequest_OpenPurchaseUI(ZDPurchaseUI.Credit);
    }

    public void ClearPurchaseUIDoSomethingOnClose() => _purchaseUIDoSomethingOnClose = ZDPurchaseDoSomethingOnClose.None;

    /// <summary>
    /// The credit store closed: when it was opened to offer a video afterwards, a player still short of credits is
    /// offered one for free credits, if a video can be shown now. The request is used up either way.
    /// </summary>
    public void ProcessPurchaseUIDoSomethingOnClose()
    {
        var doSomething = _purchaseUIDoSomethingOnClose;
        _purchaseUIDoSomethingOnClose = ZDPurchaseDoSomethingOnClose.None;
        if (doSomething == ZDPurchaseDoSomethingOnClose.TryOpenVideoAds && IsEnableRewardedVideoAdsForClient
            && GetMe()?.StateStatus is { } status && status.Credit <= status.VideoAdsConstrain.uConstrainCreditForClosePurchaseUI
            && status.VideoAdsRewardInfo.CanProvideVideoAds())
        {
            ZDUIPopupEvent.Instance.NotifyRequest_OpenRewardBasedVideoADForFreeCredit(this);
        }
    }

    /// <summary>The account-connection rewards of the current login.</summary>
    public Social.AccountConnections.ZDAccountConnectionRewardsHandler? AccountConnectionRewardsHandler => _accountConnectionRewardsHandler;

    public void OpenAccountConnectionUI() => ZDUIPopupEvent.Instance.NotifyRequest_OpenAccountConnections(this);

    // ---- Sign-ins and friends ----

    public bool CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(bool bForSocialFunction) =>
        _facebookBindingHandler?.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(bForSocialFunction) ?? false;

    public bool CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() =>
        _signInWithAppleBindingHandler?.CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() ?? false;

    public bool CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() =>
        _signInWithGoogleBindingHandler?.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() ?? false;

    /// <summary>Facebook's friend list arrived; after a failed fetch the friends system stays idle.</summary>
    public void OnCallbackGetFacebookFriendsFinish(bool bSuccess, Dictionary<ulong, string>? mapFBID2Name) =>
        _friendsSystem?.InitFromFacebookFriends(bSuccess ? mapFBID2Name : null);

    /// <summary>The connection dropped: what the server told the entrance bar no longer holds.</summary>
    public void ProcessForNetDisconnected()
    {
        if (_clientEventEntranceHandler is not null) { Trace?.Invoke("EntranceResetForNetDisconnected"); _clientEventEntranceHandler.ResetForNetDisconnected(); }
    }

    public HitParade.ZDHitParadeCacheSystem? HitParadeCacheSystem => _hitParadeCacheSystem;
    public Net.NetGameSpace.ZDNetRedirectServerHandler? RedirectServerHandler => _netGameSpace?.RedirectServerHandler;
    public SpecialEvents.ZDSpecialEventBigWinCollectionHandler? SpecialEventBigWinCollectionHandler => _specialEventBigWinCollectionHandler;
    public SpecialEvents.ZDSpecialEventFightForTheTopOfHitParadeHandler? SpecialEventFightForTheTopOfHitParadeHandler => _specialEventFightForTheTopOfHitParadeHandler;
    public SpecialEvents.ZDSpecialEventBackgroundMusicHandler? SpecialEventBackgroundMusicHandler => _specialEventBackgroundMusicHandler;
    public SpecialEvents.ZDClientEventEntranceHandler? ClientEventEntranceHandler => _clientEventEntranceHandler;
    public SpecialEvents.ZDSpecialEventDailyGiftHandler? SpecialEventDailyGiftHandler => _specialEventDailyGiftHandler;
    public EventAnnouncement.ZDEventAnnouncementHandler? EventAnnouncementHandler => _eventAnnouncementHandler;

    // ---- Stages ----

    /// <summary>Asks the stage machine for the change, which runs in the next stage tick; no pop-up, shown or waiting, survives it.</summary>
    public void ChangeStage(StageID next)
    {
        _stageMng?.ChangeStage(next);
        _uiPopupMng?.DestroyAll();
        _hitParadeCacheSystem?.CancelOpenUI();
    }

    public UI.ZDUIPopupManager? PopupManager => _uiPopupMng;

    /// <summary>The account deletion's state and requests.</summary>
    public AccountDeletion.ZDAccountDeletionHandler? AccountDeletionHandler => _accountDeletionHandler;

    /// <summary>Whether and how the player is asked to rate the game.</summary>
    public Hallway.ZDRateGameHandler? RateGameHandler => _rateGameHandler;

    public bool IsUIPopupProcessing() => _uiPopupMng?.IsProcessing() ?? false;

    public StageID GetCurrentStageID() => _stageMng?.CurrentStageID ?? StageID.None;
    public bool IsInLoadingStage() => _stageMng?.IsInLoadingStage() ?? false;

    public void ReturnToLoginStage()
    {
        if (GetCurrentStageID() != StageID.Login) ChangeStage(StageID.Login);
    }

    public ZDChangeGameSpaceInfo? ChangeGameSpaceInfo => _changeGameSpaceInfo;
    public ushort GameIDOfChangeGameSpace => _changeGameSpaceInfo?.GameID ?? 0;
    public void ClearChangeSpaceInfo() => _changeGameSpaceInfo?.Clear();

    /// <summary>Replaces the pending record; true when it carries a move to another game space.</summary>
    public bool TryRegisterChangeGameSpaceInfo(ushort u16GameID, string sData, string sData2, string sData3, ushort uData4)
    {
        _changeGameSpaceInfo = new ZDChangeGameSpaceInfo(u16GameID, sData, sData2, sData3, uData4);
        return _changeGameSpaceInfo.IsValid;
    }

    /// <summary>
    /// The server lets the player into a machine. When the running loading stage already leads into it, this is the
    /// server confirming the move into the machine's game space; otherwise the change into the machine starts.
    /// </summary>
    public void EnterGameStage(ushort u16GameID, string sData, string sData2, string sData3, ushort uData4)
    {
        var row = StageContextContainer?.GetGameStageContext((ZDSpaceGameID)u16GameID);
        if (row is null || _stageMng is null) return;
        if (_stageMng.IsInLoadingStage() && row.ID == _stageMng.NextStageIDOfLoadingStage)
        {
            _stageMng.OnSpaceProcessorChangeSpaceFinish();
            return;
        }
        TryRegisterChangeGameSpaceInfo(u16GameID, sData, sData2, sData3, uData4);
        ChangeStage(row.ID);
    }

    public void QuitGameStageAndRetunToHallway()
    {
        _changeGameSpaceInfo = null;
        ChangeStage(StageID.Hallway);
    }

    /// <summary>
    /// A room reply goes to the room entered on the game-server connection, as the connection hands it there itself;
    /// outside a room it is dropped. The room is entered while its machine's stage is the current stage.
    /// </summary>
    public void ReceiveGameResponse(ushort uGameResponseFuncID, ZDWrapComposite wrapCompositeResponse) =>
        INetGame?.RoomReplyReceiver?.ReceiveGameResponse(uGameResponseFuncID, wrapCompositeResponse);

    // ---- Quitting ----

    public bool QuitAndDeleteReconnectInfo => _bQuitAndDeleteReconnectInfo;

    /// <summary>Quits at once, or after the player confirms in a decision box (one box however often it is asked for).</summary>
    public void QuitApplication(bool bNeedConfirm, bool bDeleteReconnectInfo)
    {
        _bQuitAndDeleteReconnectInfo = bDeleteReconnectInfo;
        if (!bNeedConfirm)
        {
            _isQuitDecising = false;
            quit();
            return;
        }
        if (_isQuitDecising) return;
        _isQuitDecising = true;
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(
            ZDGameAssist.Instance.GetText((uint)ZDMessageID.QuitApplicationWarning), onQuitDecision);
    }

    /// <summary>
    /// Logs out and quits after a short countdown on a connecting overlay (the server-group switch); without its
    /// screen the application quits at once. Either way the reconnect record goes: it names the old group's server.
    /// </summary>
    public void StartDelayedQuit()
    {
        var quit = StageRoot is { } root && UI.ZDBuiltInTemplates.Load(ZDUIDelayQuitApplication.TemplatePath) is { } template
            ? EngineUtility.ZDUUtility.InstantiateAndAddToParent<ZDUIDelayQuitApplication>(template, root.LayerTop)
            : null;
        if (quit is null)
        {
            QuitApplication(false, true);
            return;
        }
        quit.Initial(this, DelayedQuitTitleTextID);
    }

    private void onQuitDecision(bool bQuit)
    {
        _isQuitDecising = false;
        if (bQuit) quit();
    }

    private void quit()
    {
        logoutAndDisconnect();
        if (_bQuitAndDeleteReconnectInfo) LoginWizard?.DeleteReconnectInfo();
        _main?.Scene.Services.Get<IHostWindow>()?.RequestQuit();
    }

    /// <summary>Signs out of the platform sign-ins and tells the server the player leaves, so the session ends at once rather than by time-out.</summary>
    private void logoutAndDisconnect()
    {
        if (ZDFacebook.ZDUFacebook.Instance.IsLogining()) ZDFacebook.ZDUFacebook.Instance.LogoutFacebook();
        if (ZDSignInWithApple.ZDUSignInWithApple.Instance.IsLogin) ZDSignInWithApple.ZDUSignInWithApple.Instance.LogoutSignInWithApple();
        if (ZDSignInWithGoogle.ZDUSignInWithGoogle.Instance.IsLogin) ZDSignInWithGoogle.ZDUSignInWithGoogle.Instance.LogoutGoogle();
        _netGameSpace?.SendLogout();
    }
}
