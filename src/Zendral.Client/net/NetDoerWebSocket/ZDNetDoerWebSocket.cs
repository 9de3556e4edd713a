using System.Globalization;
using Zendral.NetDoer;
using Zendral.SysIO;

namespace Zendral.NetDoerWebSocket;

/// <summary>
/// The WebSocket transport: the interface, states and callbacks of the TCP transport, carrying the same frames
/// as binary messages to "ws[s]://host:port".
/// </summary>
public sealed class ZDNetDoerWebSocket : NetDoerBase<ZDNetDoerOperatorWebSocket>, ZDNetDoerInterface
{
    private const uint DefaultReconnectDelayFrameLimit = 300;

    private readonly bool _bForceNoSecurity4Web;
    private bool _bAutoReconnect;
    private uint _nReconnectDelayFrameCounter;
    private uint _nReconnectDelayFrameLimit = DefaultReconnectDelayFrameLimit;
    private OnConnectedCallback? _callbackReconnected;
    private WebSocketEngine? _tempWebSocketClientNew;

    public ZDNetDoerWebSocket(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose, bool bForceNoSecurity4Web)
        : base(callbackConnected, callbackReceive, callbackClose)
    {
        _bForceNoSecurity4Web = bForceNoSecurity4Web;
    }

    /// <summary>The URL a connect goes to: the secure scheme unless plain connections are forced.</summary>
    public static Uri BuildUrl(string sHost, int nPort, bool bForceNoSecurity4Web) =>
        new((bForceNoSecurity4Web ? "ws" : "wss") + "://" + sHost + ":" + nPort.ToString(CultureInfo.InvariantCulture));

    public void SetAutoReconnect(bool bEnableAuto, uint nReconnectDelayFrameLimit, OnConnectedCallback? callbackReconnect)
    {
        _bAutoReconnect = bEnableAuto;
        _nReconnectDelayFrameLimit = nReconnectDelayFrameLimit;
        _callbackReconnected = callbackReconnect;
    }

    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6) =>
        TryTakeConnectTarget(sHostnameOrIPAddress, nPort) && startConnect(ZDNetDoerState.ConnectStart);

    /// <summary>Closes the connection on the next pass; a connect still under way is abandoned at once as failed.</summary>
    public void Disconnect()
    {
        if (Operator is not null)
        {
            Operator.Close();
            return;
        }

        WebSocketEngine? pending = _tempWebSocketClientNew;
        if (pending is not null && State is ZDNetDoerState.ConnectStart or ZDNetDoerState.ReconnectStart)
        {
            _tempWebSocketClientNew = null;
            pending.Dispose();
            State = ZDNetDoerState.Disconnected;
            ZDMsg.PrintWarning("Connect to host({0}) port({1}) abandoned", HostnameOrIPAddress, TargetPort);
            CallbackConnected(false, HostnameOrIPAddress, TargetPort);
        }
    }

    public void Loop()
    {
        pickUpConnect();
        if (State == ZDNetDoerState.Disconnected)
        {
            countTowardsReconnect();
        }
        else if (State == ZDNetDoerState.Disconnecting)
        {
            CloseOperator();
        }
        else if (State == ZDNetDoerState.Connected)
        {
            DeliverReceived();
        }
    }

    private bool startConnect(ZDNetDoerState startState)
    {
        string url = string.Empty;
        try
        {
            Uri uri = BuildUrl(HostnameOrIPAddress, TargetPort, _bForceNoSecurity4Web);
            url = uri.ToString();
            var engine = new WebSocketEngine(uri);
            engine.ConnectAsyncBegin();
            _tempWebSocketClientNew = engine;
            State = startState;
            return true;
        }
        catch (Exception ex)
        {
            ZDMsg.PrintError("Can't connect to host({0}) !", url.Length > 0 ? url : HostnameOrIPAddress);
            ZDMsg.PrintException(ex);
            return false;
        }
    }

    // An attempt that ended in an error is reported as a failed connect, never as a connection.
    private void pickUpConnect()
    {
        WebSocketEngine? engine = _tempWebSocketClientNew;
        if (engine is null || !engine.CheckConnectSuccess())
        {
            return;
        }

        bool reconnect = State == ZDNetDoerState.ReconnectStart;
        if (State != ZDNetDoerState.ConnectStart && !reconnect)
        {
            return;
        }

        _tempWebSocketClientNew = null;
        OnConnectedCallback report = reconnect && _callbackReconnected is not null ? _callbackReconnected : CallbackConnected;
        if (engine.Error is not null)
        {
            engine.Dispose();
            State = ZDNetDoerState.Disconnected;
            report(false, HostnameOrIPAddress, TargetPort);
            return;
        }

        State = reconnect ? ZDNetDoerState.Reconnecting : ZDNetDoerState.Connecting;
        // The engine's own threads only fill its message queue; the operator decodes and delivers within this
        // transport's loop pass, on the frame thread alone, so its receive queue needs no lock.
        Operator = new ZDNetDoerOperatorWebSocket(engine, 1, CloseRequest, bUseThreadSafe: false, ZDNetDoerTcpClient.BufferSize, ZDNetDoerTcpClient.BufferSize) { Port = TargetPort };
        State = ZDNetDoerState.Connected;
        report(true, HostnameOrIPAddress, TargetPort);
    }

    private void countTowardsReconnect()
    {
        if (!_bAutoReconnect)
        {
            return;
        }

        _nReconnectDelayFrameCounter++;
        if (_nReconnectDelayFrameCounter < _nReconnectDelayFrameLimit)
        {
            return;
        }

        _nReconnectDelayFrameCounter = 0;
        startConnect(ZDNetDoerState.ReconnectStart);
    }
}
