using System.Globalization;
using Zendral.Net;
using Zendral.NetDoer;
using Zendral.SysIO;

namespace Zendral.NetDoerWebSocket;

/// <summary>
/// The WebSocket transport: the interface, states and callbacks of the TCP transport, carrying the same frames
/// as binary messages to "ws[s]://host:port".
/// </summary>
public sealed class ZDNetDoerWebSocket : ZDNetDoerInterface
{
    private const uint DefaultReconnectDelayFrameLimit = 300;

    private readonly OnConnectedCallback _callbackConnected;
    private readonly OnReceiveCallback _callbackReceive;
    private readonly OnCloseDoerCallback _callbackClose;
    private readonly OnCloseCallback _closeRequest;
    private readonly bool _bForceNoSecurity4Web;
    private string _sHostnameOrIPAddress = string.Empty;
    private int _nPort;
    private ZDNetDoerState _state;
    private bool _bAutoReconnect;
    private uint _nReconnectDelayFrameCounter;
    private uint _nReconnectDelayFrameLimit = DefaultReconnectDelayFrameLimit;
    private OnConnectedCallback? _callbackReconnected;
    private ZDNetDoerOperatorWebSocket? _netOperatorWebSocket;
    private WebSocketEngine? _tempWebSocketClientNew;

    public ZDNetDoerWebSocket(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose, bool bForceNoSecurity4Web)
    {
        _callbackConnected = callbackConnected;
        _callbackReceive = callbackReceive;
        _callbackClose = callbackClose;
        _bForceNoSecurity4Web = bForceNoSecurity4Web;
        _closeRequest = doCallbackCloseNetOperator;
    }

    public ZDNetDoerState State => _state;

    public ZDNetDoerOperatorWebSocket? Operator => _netOperatorWebSocket;

    /// <summary>The URL a connect goes to: the secure scheme unless plain connections are forced.</summary>
    public static Uri BuildUrl(string sHost, int nPort, bool bForceNoSecurity4Web) =>
        new((bForceNoSecurity4Web ? "ws" : "wss") + "://" + sHost + ":" + nPort.ToString(CultureInfo.InvariantCulture));

    public void SetAutoReconnect(bool bEnableAuto, uint nReconnectDelayFrameLimit, OnConnectedCallback? callbackReconnect)
    {
        _bAutoReconnect = bEnableAuto;
        _nReconnectDelayFrameLimit = nReconnectDelayFrameLimit;
        _callbackReconnected = callbackReconnect;
    }

    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
        if (_state != ZDNetDoerState.Initial && _state != ZDNetDoerState.Disconnected)
        {
            return false;
        }

        _sHostnameOrIPAddress = sHostnameOrIPAddress;
        _nPort = nPort;
        return startConnect(ZDNetDoerState.ConnectStart);
    }

    public bool IsConnected() => _state == ZDNetDoerState.Connected;

    /// <summary>Closes the connection on the next pass; a connect still under way is abandoned at once as failed.</summary>
    public void Disconnect()
    {
        if (_netOperatorWebSocket is not null)
        {
            _netOperatorWebSocket.Close();
            return;
        }

        WebSocketEngine? pending = _tempWebSocketClientNew;
        if (pending is not null && _state is ZDNetDoerState.ConnectStart or ZDNetDoerState.ReconnectStart)
        {
            _tempWebSocketClientNew = null;
            pending.Dispose();
            _state = ZDNetDoerState.Disconnected;
            ZDMsg.PrintWarning("Connect to host({0}) port({1}) abandoned", _sHostnameOrIPAddress, _nPort);
            _callbackConnected(false, _sHostnameOrIPAddress, _nPort);
        }
    }

    public void Send(ZDNetPackage pkgSend)
    {
        if (_state == ZDNetDoerState.Connected)
        {
            _netOperatorWebSocket?.Send(pkgSend);
        }
    }

    public void Loop()
    {
        pickUpConnect();
        if (_state == ZDNetDoerState.Disconnected)
        {
            countTowardsReconnect();
        }
        else if (_state == ZDNetDoerState.Disconnecting)
        {
            closeOperator();
        }
        else if (_state == ZDNetDoerState.Connected)
        {
            deliverReceived();
        }
    }

    private bool startConnect(ZDNetDoerState startState)
    {
        string url = string.Empty;
        try
        {
            Uri uri = BuildUrl(_sHostnameOrIPAddress, _nPort, _bForceNoSecurity4Web);
            url = uri.ToString();
            var engine = new WebSocketEngine(uri);
            engine.ConnectAsyncBegin();
            _tempWebSocketClientNew = engine;
            _state = startState;
            return true;
        }
#pragma warning disable CA1031 // any failure to start the attempt is reported the same way
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ZDMsg.PrintError("Can't connect to host({0}) !", url.Length > 0 ? url : _sHostnameOrIPAddress);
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

        bool reconnect = _state == ZDNetDoerState.ReconnectStart;
        if (_state != ZDNetDoerState.ConnectStart && !reconnect)
        {
            return;
        }

        _tempWebSocketClientNew = null;
        OnConnectedCallback report = reconnect && _callbackReconnected is not null ? _callbackReconnected : _callbackConnected;
        if (engine.Error is not null)
        {
            engine.Dispose();
            _state = ZDNetDoerState.Disconnected;
            report(false, _sHostnameOrIPAddress, _nPort);
            return;
        }

        _state = reconnect ? ZDNetDoerState.Reconnecting : ZDNetDoerState.Connecting;
        _netOperatorWebSocket = new ZDNetDoerOperatorWebSocket(engine, 1, _closeRequest, true, ZDNetDoerTcpClient.BufferSize, ZDNetDoerTcpClient.BufferSize) { Port = _nPort };
        _state = ZDNetDoerState.Connected;
        report(true, _sHostnameOrIPAddress, _nPort);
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

    private void closeOperator()
    {
        ZDNetDoerOperatorWebSocket? op = _netOperatorWebSocket;
        if (op is null)
        {
            return;
        }

        op.CloseByProcessorOnly();
        _netOperatorWebSocket = null;
        _state = ZDNetDoerState.Disconnected;
        _callbackClose();
    }

    private void deliverReceived()
    {
        ZDNetDoerOperatorWebSocket? op = _netOperatorWebSocket;
        if (op is null)
        {
            return;
        }

        op.Loop();
        ZDNetPackage? pkg;
        while ((pkg = op.GetReceivePackage()) is not null)
        {
            _callbackReceive(pkg);
        }
    }

    private void doCallbackCloseNetOperator(ulong u64NetID)
    {
        if (_netOperatorWebSocket is not null)
        {
            _state = ZDNetDoerState.Disconnecting;
        }
    }
}
