using Zendral.Event;
using Zendral.Net.NetGameSpace;
using Zendral.SysIO;

namespace Zendral.Net;

// The reconnect record's use and the move of the connection to another game space.
public sealed partial class ZDNetWizard
{
    public void SaveReconnectInfo(string sIP, int nPort, int resID, string sData, string sData2) =>
        _reconnectStorage.SaveReconnectInfo(sIP, nPort, resID, sData, sData2, currentIdentity());

    public void ValidateReconnectInfo() => _reconnectStorage.ValidateReconnectInfo();

    public ZDNetReconnect? GetReconnectInfo() => _reconnectStorage.GetReconnectInfo();

    public ZDNetReconnect? GetValidReconnectInfo(int res) => _reconnectStorage.GetValidReconnectInfo(res, currentIdentity());

    public void DeleteReconnectInfo() => _reconnectStorage.DeleteReconnectInfo();

    // ---- Resuming ----

    private void reconnect(string sIP, int nPort, string sData, string sData2)
    {
        ZDNetEvent.Instance.AttachConnected(onNetReconnected);
        _step = LoginStep.TryConnecting;
        startStepTimeout(ConnectTimeoutMSec);
        showConnectingText(0.45f, ZDNetWizardTextID.Connecting);
        net?.Reconnect(sIP, nPort, sData, sData2);
    }

    private void onNetReconnected(bool bSuccess)
    {
        ZDNetEvent.Instance.RemoveConnected(onNetReconnected);
        if (bSuccess)
        {
            _bIsNeedShowDisconnectMsg = true;
            showConnectingText(0.5f, ZDNetWizardTextID.Reconnecting);
            ZDNetEvent.Instance.AttachLoginReconnect(onLoginReconnect);
            return;
        }
        stopStepTimeout();
        DeactiveConnecting();
        _step = LoginStep.None;
        // The stored game server is gone (a restarted server listens elsewhere and has forgotten its tokens); kept, the
        // record would send every retry to the same dead address and lock the player out. The HTTP login learns
        // where the game server is now; only a failure of that one asks to retry or quit.
        if (_sHL.Length > 0)
        {
            ZDMsg.PrintWarning("Login wizard: the stored game server did not answer; its record is dropped and the login goes over HTTP");
            DeleteReconnectInfo();
            retryHttpLogin();
            return;
        }
        decisionBox(connectFailedQuestion(), retryOrQuit);
    }

    private void onLoginReconnect(int nInspection, ushort uGameID)
    {
        ZDNetEvent.Instance.RemoveLoginReconnect(onLoginReconnect);
        if (nInspection == 0)
        {
            _reconnectGameID = uGameID;
            ZDPlayerEvent.Instance.Attach_SReady(PreloadAssets);
            _reconnectStorage.ValidateReconnectInfo();
            return;
        }

        // The server no longer takes the tokens: forget them and log in over HTTP. The step leaves the connection
        // before it is closed, so its close is not taken for a failed login.
        if (GetValidReconnectInfo(_nRes) is not null)
            DeleteReconnectInfo();
        _bIsNeedShowDisconnectMsg = false;
        stopStepTimeout();
        _step = LoginStep.None;
        net?.Close();
        retryHttpLogin();
    }

    // ---- Moving to another game space ----

    /// <summary>
    /// Closes the connection and connects, with the tokens the server handed over, to the game space of
    /// <paramref name="info"/>; <paramref name="callbackChangeSpaceReadyOrNot"/> hears each state until
    /// <see cref="CHANGE_SPACE_STATE.DATA_READY"/> or <see cref="CHANGE_SPACE_STATE.ERROR"/>.
    /// </summary>
    public void ChangeConnectToOtherSpace(ZDChangeGameSpaceInfo info, Action<bool, CHANGE_SPACE_STATE>? callbackChangeSpaceReadyOrNot)
    {
        ArgumentNullException.ThrowIfNull(info);
        _callbackChangeSpaceReadyOrNot = callbackChangeSpaceReadyOrNot;
        // The target is kept before the close: a transport may report the close within the call.
        _sChangeData3 = info.Data3;
        _uChangeData4 = info.Data4;
        _sChangeData = info.Data;
        _sChangeData2 = info.Data2;
        _bIsChangingSpace = true;
        startStepTimeout(ConnectTimeoutMSec);
        ZDNetEvent.Instance.AttachDisconnected(onNetDisconnectedForChange);
        _bIsNeedShowDisconnectMsg = false;
        net?.Close();
        _dataExchanger.DeleteMeWithNotifyEvent();
    }

    private void onNetDisconnectedForChange()
    {
        ZDNetEvent.Instance.RemoveDisconnected(onNetDisconnectedForChange);
        _bIsChangingSpace = false;
        connectForChange(_sChangeData3, _uChangeData4, _sChangeData, _sChangeData2);
    }

    private void connectForChange(string sIP, int nPort, string sData, string sData2)
    {
        _bIsNeedShowDisconnectMsg = true;
        Engine.EngineLog.Info("ZDNetWizard::connectForChange step:" + _step);
        if (_step != LoginStep.None)
        {
            stopStepTimeout();
            reportChangeSpace(false, CHANGE_SPACE_STATE.ERROR, bLast: true);
            _step = LoginStep.None;
            return;
        }
        ZDNetEvent.Instance.AttachConnected(onNetConnectedForChange);
        _step = LoginStep.TryConnecting;
        startStepTimeout(ConnectTimeoutMSec);
        net?.Connect(sIP, nPort, sData, sData2);
        _reconnectStorage.SaveReconnectInfo(sIP, nPort, _nRes, sData, sData2, currentIdentity());
        reportChangeSpace(true, CHANGE_SPACE_STATE.CONNECT_NEW, bLast: false);
    }

    private void onNetConnectedForChange(bool bSuccess)
    {
        ZDNetEvent.Instance.RemoveConnected(onNetConnectedForChange);
        if (bSuccess)
        {
            ZDNetEvent.Instance.AttachLogin(onLoginForChange);
            reportChangeSpace(true, CHANGE_SPACE_STATE.CONNECTED, bLast: false);
            return;
        }
        stopStepTimeout();
        _step = LoginStep.None;
        reportChangeSpace(false, CHANGE_SPACE_STATE.ERROR, bLast: true);
    }

    private void onLoginForChange(int nInspection, long n64MyID)
    {
        ZDNetEvent.Instance.RemoveLogin(onLoginForChange);
        if (nInspection == 0)
        {
            reportChangeSpace(true, CHANGE_SPACE_STATE.ON_LOGIN, bLast: false);
            ZDPlayerEvent.Instance.Attach_SReady(onSReadyForChange);
            return;
        }
        stopStepTimeout();
        showLoginRefused(nInspection, n64MyID);
        _step = LoginStep.None;
        reportChangeSpace(false, CHANGE_SPACE_STATE.ERROR, bLast: true);
    }

    /// <summary>No preload after a move: the global bundles and design tables are loaded already.</summary>
    private void onSReadyForChange()
    {
        ZDPlayerEvent.Instance.Remove_SReady(onSReadyForChange);
        stopStepTimeout();
        _step = LoginStep.Ready;
        reportChangeSpace(true, CHANGE_SPACE_STATE.DATA_READY, bLast: true);
    }

    private void reportChangeSpace(bool bOk, CHANGE_SPACE_STATE state, bool bLast)
    {
        var callback = _callbackChangeSpaceReadyOrNot;
        if (bLast) _callbackChangeSpaceReadyOrNot = null;
        callback?.Invoke(bOk, state);
    }
}
