using System.Globalization;
using Zendral.Analytics;
using Zendral.AssetManager;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Net;

// Connecting to the game server, its login, the preload, the wait for the design tables, finishing and a lost connection.
public sealed partial class ZDNetWizard
{
    private const string NoOwnPlayerMessage = "Null me";
    private const string EmailReportCategory = "SaveEmailOnly";
    private const string EmailReportMessage = "NotPlayerReport";
    private const int DailyRewardReminderSeconds = 86_400;

    private void connect(string sIP, int nPort, string sData, string sData2) =>
        connect(sIP, nPort, () => net?.Connect(sIP, nPort, sData, sData2));

    /// <summary>Only right after the login service answered; otherwise the login falls back to idle.</summary>
    private void connect(string sIP, int nPort, Action startConnect)
    {
        if (_step != LoginStep.AuthReady)
        {
            _step = LoginStep.None;
            return;
        }
        showConnectingText(0.4f, ZDNetWizardTextID.Connecting);
        ZDNetEvent.Instance.AttachConnected(onNetConnected);
        // The step moves before the connect starts: a connect refused at once reports back inside the call.
        _step = LoginStep.TryConnecting;
        startStepTimeout(ConnectTimeoutMSec);
        _dataExchanger.NeedHintSaleOrMonthlyPremiumWhenEnterHallway = true;
        startConnect();
    }

    private void onNetConnected(bool bSuccess)
    {
        ZDNetEvent.Instance.RemoveConnected(onNetConnected);
        if (bSuccess)
        {
            showConnectingText(0.5f, ZDNetWizardTextID.LoggingIn);
            ZDNetEvent.Instance.AttachLogin(onLogin);
            _gameSide.OnConnected();
            return;
        }
        stopStepTimeout();
        decisionBox(connectFailedQuestion(), retryOrQuit);
        DeactiveConnecting();
        _step = LoginStep.None;
    }

    private void onLogin(int nInspection, long n64MyID)
    {
        ZDNetEvent.Instance.RemoveLogin(onLogin);
        if (nInspection == 0)
        {
            ZDPlayerEvent.Instance.Attach_SReady(PreloadAssets);
            return;
        }
        stopStepTimeout();
        showLoginRefused(nInspection, n64MyID);
        DeactiveConnecting();
        _dataExchanger.ReturnToLoginStage();
        _step = LoginStep.None;
    }

    /// <summary>A refused game login: −1 and −2 in a contact-us box with the player number, −3 and others in a plain box.</summary>
    private static void showLoginRefused(int nInspection, long n64MyID)
    {
        var assist = ZDGameAssist.Instance;
        string code = nInspection.ToString(CultureInfo.InvariantCulture);
        switch (nInspection)
        {
            case -1 or -2:
                string message = assist.GetText(nInspection == -1 ? ZDNetWizardTextID.VerificationErrorDataFail : ZDNetWizardTextID.AccountLocked, code);
                string number = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", assist.GetText(ZDNetWizardTextID.PlayerID),
                    new ZDPlayerStatusMyID(n64MyID).ToReadableString());
                contactUsBox(string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", message, number), null);
                break;
            case -3:
                messageBox(assist.GetText(ZDNetWizardTextID.VerificationErrorInvalidInfo, code), null);
                break;
            default:
                messageBox(assist.GetText(ZDNetWizardTextID.LoginFailed, code), null);
                break;
        }
    }

    // ---- Preload ----

    /// <summary>The player's data has arrived: start the asset manager when needed, then load the global bundles.</summary>
    public void PreloadAssets()
    {
        ZDPlayerEvent.Instance.Remove_SReady(PreloadAssets);
        _step = LoginStep.PreloadAsset;
        startStepTimeout(PreloadTimeoutMSec);
        showConnectingText(0.5f, ZDNetWizardTextID.Preloading);
        var assets = _dataExchanger.IGameAsset;
        if (assets is null)
        {
            failPreload("no asset manager");
            return;
        }
        if (assets.IsReady())
        {
            loadGlobalAssetBundles(assets);
            return;
        }
        int serial = _nLoginSerial;
        assets.Init(_dataExchanger.Localization?.GetLanguage() ?? AssetLanguage._en, _dataExchanger.ClientVersion, (bSuccess, sMessage) =>
        {
            if (serial != _nLoginSerial || _step != LoginStep.PreloadAsset) return;
            if (bSuccess) loadGlobalAssetBundles(assets);
            else failPreload(sMessage);
        });
    }

    private void loadGlobalAssetBundles(ZDGameAssetInterface assets)
    {
        int serial = _nLoginSerial;
        assets.LoadGlobalAssetBundles(PreloadStageName, progress =>
        {
            if (serial != _nLoginSerial || _step != LoginStep.PreloadAsset) return;
            if (!progress.IsDone)
            {
                ActiveConnecting(0.5f + 0.5f * progress.Value);
                return;
            }
            if (!string.IsNullOrEmpty(progress.Error))
            {
                failPreload(progress.Error);
                return;
            }
            ActiveConnecting(1f);
            ZDGameAssist.Instance.OnInit(assets);
            _dataExchanger.OnInitAfterPreload();
            _step = LoginStep.CheckProfile;
            startStepTimeout(CheckProfileTimeoutMSec);
        });
    }

    /// <summary>The preload cannot go on: the connection is closed quietly and the player is sent back to the login.</summary>
    private void failPreload(string sReason)
    {
        SysIO.ZDMsg.PrintWarning("Login wizard: the global assets did not load ({0}); back to the login", sReason);
        stopStepTimeout();
        _nLoginSerial++;
        _step = LoginStep.None;
        _bIsNeedShowDisconnectMsg = false;
        DeactiveConnecting();
        net?.Close();
        messageBox(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.SyncDataFailed), _dataExchanger.ReturnToLoginStage);
    }

    // ---- Finishing ----

    private void onSReadyAfterAssetsReady()
    {
        stopStepTimeout();
        _step = LoginStep.Ready;
        if (_dataExchanger.GetMe()?.StateStatus is not { } status)
        {
            net?.SendQuitSpace();
            _bIsNeedShowDisconnectMsg = false;
            _step = LoginStep.None;
            net?.Close();
            messageBox(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.SyncDataFailed, NoOwnPlayerMessage), _dataExchanger.ReturnToLoginStage);
            DeactiveConnecting();
            return;
        }

        _bIsNeedShowDisconnectMsg = true;
        ZDAnalyticsReporter.Instance.SetSignUpProperty(status.MyID.ToString(), _gameSide.Facebook.IsLogining());
        ZDAnalyticsReporter.Instance.AnalyticsLogin();
        if (_reconnectGameID != 0)
            _dataExchanger.EnterGameStage(_reconnectGameID, "", "", "", 0);
        else if (status.IsEnableCommonFlag(ZDPlayerCommonFlag.CompleteNewbieGuide))
            _dataExchanger.ChangeStage(StageID.Hallway);
        else
            net?.SendTryEnterSpaceForGameID((ushort)_dataExchanger.NewbieGameID);
        if (ZDNetWizardVerifyRec.MyIDKey(_nRes) is { } key)
            storage.SetString(key, status.MyID.ToReadableString(), bDirectSave: false);
        _gameSide.InitPlatformProducts(status.MyID.ToString());
        scheduleDailyRewardReminder();
        reportNameAndEmail();
        _gameSide.OnLoginReady();
        DeactiveConnecting();
    }

    /// <summary>Reminders of an earlier session are dropped; the daily one starts again from this login.</summary>
    private void scheduleDailyRewardReminder()
    {
        if (_dataExchanger.INotification is not { } notifications) return;
        notifications.CancelAllNotifications();
        if (notifications.IsNotificationPermissionAllowed)
            notifications.ScheduleNotification_DailyReward(DailyRewardReminderSeconds, DailyRewardReminderSeconds);
    }

    private void reportNameAndEmail()
    {
        switch ((HttpLoginRESID)_nRes)
        {
            case HttpLoginRESID.GOOGLE when _gameSide.Google.IsLogin:
                refreshNameAndEmail(_gameSide.Google.GetUserName(), _gameSide.Google.GetEmail());
                break;
            case HttpLoginRESID.APPLE when _gameSide.Apple.GetInfoForFirstAuth(out string sName, out string sEmail):
                refreshNameAndEmail(sName, sEmail);
                break;
            case HttpLoginRESID.FB when _gameSide.Facebook.GetName(out string sName):
                net?.RefreshName(sName);
                break;
        }
    }

    private void refreshNameAndEmail(string sName, string sEmail)
    {
        net?.RefreshName(sName);
        net?.SendReport(sEmail, EmailReportCategory, EmailReportMessage);
    }

    // ---- Lost connection ----

    /// <summary>
    /// The connection closed. During a move to another game space that is expected and silent. A connection lost
    /// in the middle of a login ends that login with the connect-failed question; a lost game shows the
    /// lost-connection question when it is wanted.
    /// </summary>
    private void onNetDisconnected()
    {
        _dataExchanger.ProcessForNetDisconnected();
        if (_bIsChangingSpace)
        {
            _step = LoginStep.None;
            return;
        }
        bool bInLogin = _step is LoginStep.TryConnecting or LoginStep.PreloadAsset or LoginStep.CheckProfile;
        if (bInLogin)
        {
            stopStepTimeout();
            detachPendingCallbacks();
            _nLoginSerial++;
            _bIsNeedShowDisconnectMsg = false;
            DeactiveConnecting();
            // A move to another game space leaves what to show to its caller.
            if (_callbackChangeSpaceReadyOrNot is not null)
                reportChangeSpace(false, CHANGE_SPACE_STATE.ERROR, bLast: true);
            else
                decisionBox(connectFailedQuestion(), retryOrQuit);
        }
        else if (_bIsNeedShowDisconnectMsg)
        {
            _bIsNeedShowDisconnectMsg = false;
            decisionBox(ZDGameAssist.Instance.GetText(ZDNetWizardTextID.Disconnected), retryOrQuit);
        }
        // A login that is still talking to the login service has no connection to lose.
        if (_step is not (LoginStep.Authenticating or LoginStep.AuthReady))
            _step = LoginStep.None;
    }
}
