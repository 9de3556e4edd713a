using Zendral.DataExchanger;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Net.Login;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.SysIO;
using Zendral.UI;
using Zendral.Utility;

namespace Zendral.Net;

/// <summary>
/// Takes the player from the login screen to a running game: the HTTP login of one of several kinds, the connect
/// and login to the game server it names, the global asset preload, the wait for the design tables, and the way
/// into a pending machine, the newbie machine or the lobby. It also resumes a recent connection from the reconnect
/// record, handles a lost connection and moves the connection to another game space. Every wait has a time limit
/// that ends in a message box and the idle step, so the connecting overlay never stays up for good.
/// Frame thread only.
/// </summary>
public sealed partial class ZDNetWizard : Hallway.ZDLoginWizardInterface, Stage.Loading.ZDNetChangeSpaceInterface
{
    public enum LoginStep
    {
        None = 0,
        Authenticating = 1,
        AuthReady = 2,
        TryConnecting = 3,
        NetConnection = 4,
        LoadPlayer = 5,
        PreloadAsset = 6,
        CheckProfile = 7,
        Ready = 8,
    }

    /// <summary>How long connecting, the game login and the player's data may take together.</summary>
    public const int ConnectTimeoutMSec = 60_000;

    /// <summary>How long a platform sign-in (Facebook, Apple, Google) may take before the login gives up on it.</summary>
    public const int SignInTimeoutMSec = 180_000;

    /// <summary>How long the asset manager's start and the global bundles may take.</summary>
    public const int PreloadTimeoutMSec = 180_000;

    /// <summary>How long the design tables may take to arrive after the preload.</summary>
    public const int CheckProfileTimeoutMSec = 60_000;

    public const string GuestTokenDefault = "IHS";

    private const string PreloadStageName = "Preload";

    private readonly ZDGameDataExchanger _dataExchanger;
    private readonly ZDNetWizardVerifyRec _verifyRec;
    private readonly ZDProtectedLocalStorage _protectedStorage;
    private readonly ZDNetReconnectStorage _reconnectStorage;
    private readonly ZDNetReconnectRenewal _tmrRevalidateReconnectInfo;
    private readonly ZDLoginGameSide _gameSide;
    // The game's Apple sign-in, looked up once at the first tick (the game made it before its wizard).
    private ZDLoginApple? _apple;
    private readonly ZDUtilityTimer _tmrStepTimeout = new(ConnectTimeoutMSec, bStartTimer: false);
    private string _sHL = "";
    private string _sHRL = "";
    private int _nRes;
    private string _sChangeData = "";
    private string _sChangeData2 = "";
    private string _sChangeData3 = "";
    private ushort _uChangeData4;
    private LoginStep _step = LoginStep.None;
    private bool _bIsNeedShowDisconnectMsg;
    /// <summary>The machine a resumed login re-enters (a <see cref="ZDSpaceGameID"/>); 0 for none.</summary>
    private ushort _reconnectGameID;
    private UINetConnecting? _uiNetConnecting;
    private bool _bConnectingShown;
    private string _sStoreUrl = "";
    private Action<bool, CHANGE_SPACE_STATE>? _callbackChangeSpaceReadyOrNot;
    private bool _bIsChangingSpace;
    private int _nLoginSerial;

    public ZDNetWizard(ZDGameDataExchanger gameDataExchanger, ZDLoginGameSide gameSide)
    {
        ArgumentNullException.ThrowIfNull(gameDataExchanger);
        ArgumentNullException.ThrowIfNull(gameSide);
        _dataExchanger = gameDataExchanger;
        _gameSide = gameSide;
        _protectedStorage = gameDataExchanger.ProtectedStorage;
        _verifyRec = new ZDNetWizardVerifyRec(gameDataExchanger.HttpController, _protectedStorage.Storage);
        _reconnectStorage = new ZDNetReconnectStorage(_protectedStorage);
        _tmrRevalidateReconnectInfo = new ZDNetReconnectRenewal(_reconnectStorage);
    }

    public LoginStep Step => _step;

    /// <summary>True while the connecting overlay is asked for (whether or not a screen could be made for it).</summary>
    public bool IsConnectingShown => _bConnectingShown;

    // Each login remakes the connection, so the wizard asks the running game for the one in use.
    private static ZDNetGameInterface? net => ZDRunningGame.Find<ZDNetGameInterface>();

    private ZDULocalStorage storage => _protectedStorage.Storage;

    public void OnInit() => ZDNetEvent.Instance.AttachDisconnected(onNetDisconnected);

    /// <summary>The end of the wizard's life: it no longer hears the connection.</summary>
    public void OnQuit()
    {
        detachPendingCallbacks();
        ZDNetEvent.Instance.RemoveDisconnected(onNetDisconnected);
    }

    public bool IsLoginAvaliable() => _step == LoginStep.None;

    public void DisableDisconnectMsgOnce() => _bIsNeedShowDisconnectMsg = false;

    public ushort GetReconnectGameID() => _reconnectGameID;

    public void ResetReconnectGameID() => _reconnectGameID = 0;

    /// <summary>The per-frame step: the running wait's time limit, the design-table check, the record's renewal, the Apple tick.</summary>
    public void OnUpdate()
    {
        if (_tmrStepTimeout.IsTimeout())
            onStepTimeout();
        if (_step == LoginStep.CheckProfile && ZDGameAssist.Instance.IsAllProfileReady())
            onSReadyAfterAssetsReady();
        _tmrRevalidateReconnectInfo.OnUpdate(_step == LoginStep.Ready);
        (_apple ??= _gameSide.Apple).Loop();
    }

    // ---- The connecting overlay ----

    public void ActiveConnecting(float fProgress, string sText, string sTitle)
    {
        showConnecting()?.SetTitleAndProgress(sTitle, sText, fProgress);
    }

    public void ActiveConnecting(float fProgress, string sText)
    {
        var ui = showConnecting();
        if (ui is null) return;
        ui.SetText(sText);
        ui.SetProgress(fProgress);
    }

    public void ActiveConnecting(float fProgress) => showConnecting()?.SetProgress(fProgress);

    public void DeactiveConnecting()
    {
        _bConnectingShown = false;
        if (_uiNetConnecting is null) return;
        _uiNetConnecting.SceneObject.Destroy();
        _uiNetConnecting = null;
    }

    private UINetConnecting? showConnecting()
    {
        _bConnectingShown = true;
        if (_uiNetConnecting is null && ZDRunningGame.Find<ZDStageRoot>() is { } root
            && ZDBuiltInTemplates.Load(UINetConnecting.TemplatePath) is { } template)
        {
            _uiNetConnecting = ZDUUtility.InstantiateAndAddToParent<UINetConnecting>(template, root.LayerTop);
        }
        return _uiNetConnecting;
    }

    private void showConnectingText(float fProgress, uint uTextID) => ActiveConnecting(fProgress, ZDGameAssist.Instance.GetText(uTextID));

    // ---- Time limits of the waits ----

    private void startStepTimeout(int nMilliseconds)
    {
        _tmrStepTimeout.SetDurTime(nMilliseconds);
        _tmrStepTimeout.Start();
    }

    private void stopStepTimeout() => _tmrStepTimeout.Stop();

    /// <summary>
    /// A wait ran out: whatever was awaited is forgotten, the connection (if any) is closed without the lost-connection
    /// message, and the player is told and sent back to the login screen.
    /// </summary>
    private void onStepTimeout()
    {
        stopStepTimeout();
        LoginStep timedOut = _step;
        ZDMsg.PrintWarning("Login wizard: no progress in step {0} within its time limit; back to the login", timedOut);
        detachPendingCallbacks();
        _nLoginSerial++;
        if (timedOut == LoginStep.Authenticating)
        {
            signInTimedOut();
            return;
        }
        _step = LoginStep.None;
        _bIsNeedShowDisconnectMsg = false;
        DeactiveConnecting();
        if (_bIsChangingSpace || _callbackChangeSpaceReadyOrNot is not null)
        {
            _bIsChangingSpace = false;
            net?.Close();
            reportChangeSpace(false, CHANGE_SPACE_STATE.ERROR, bLast: true);
            return;
        }
        net?.Close();
        uint textID = timedOut is LoginStep.PreloadAsset or LoginStep.CheckProfile ? ZDNetWizardTextID.SyncDataFailed : ZDNetWizardTextID.ConnectFailed;
        messageBox(ZDGameAssist.Instance.GetText(textID), _dataExchanger.ReturnToLoginStage);
    }

    private void detachPendingCallbacks()
    {
        ZDNetEvent.Instance.RemoveConnected(onNetConnected);
        ZDNetEvent.Instance.RemoveConnected(onNetReconnected);
        ZDNetEvent.Instance.RemoveConnected(onNetConnectedForChange);
        ZDNetEvent.Instance.RemoveLogin(onLogin);
        ZDNetEvent.Instance.RemoveLogin(onLoginForChange);
        ZDNetEvent.Instance.RemoveLoginReconnect(onLoginReconnect);
        ZDNetEvent.Instance.RemoveDisconnected(onNetDisconnectedForChange);
        ZDPlayerEvent.Instance.Remove_SReady(PreloadAssets);
        ZDPlayerEvent.Instance.Remove_SReady(onSReadyForChange);
    }

    // ---- Message boxes ----

    private static void messageBox(string sText, Action? onClose) => ZDMsgEvent.Instance.NotifyRequest_MessageBox(sText, onClose);

    /// <summary>The failed connection with the question its retry-or-quit box asks.</summary>
    private static string connectFailedQuestion() =>
        ZDGameAssist.Instance.GetText(ZDNetWizardTextID.ConnectFailed) + "\n" + ZDGameAssist.Instance.GetText(ZDNetWizardTextID.RetryOrQuitQuestion);

    private static void decisionBox(string sText, Action<bool> onDecision) => ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(sText, onDecision);

    private static void contactUsBox(string sText, Action? onClose) => ZDMsgEvent.Instance.NotifyRequest_MessageBoxContactUs(sText, onClose);

    /// <summary>Yes repeats the HTTP login; no quits at once and keeps the reconnect record.</summary>
    private void retryOrQuit(bool bRetry)
    {
        if (bRetry)
            retryHttpLogin();
        else
            _dataExchanger.QuitApplication(false, false);
    }
}
