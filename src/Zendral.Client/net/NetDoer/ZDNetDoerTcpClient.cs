using System.Net;
using System.Net.Sockets;
using Zendral.Net;
using Zendral.SysIO;

namespace Zendral.NetDoer;

/// <summary>
/// The TCP transport: resolves the server, connects without blocking the frame, runs one operator per
/// connection once per frame and hands every received package to its owner. Everything runs on the frame
/// thread: the connect is a non-blocking one whose end a zero-wait poll finds, so no callback thread is involved
/// and the socket never joins the runtime's asynchronous machinery (which would slow every later poll).
/// </summary>
public sealed class ZDNetDoerTcpClient : ZDNetDoerInterface
{
    /// <summary>Size of each operator's send and receive buffer.</summary>
    public const int BufferSize = 65535;

    private readonly OnConnectedCallback _callbackConnected;
    private readonly OnReceiveCallback _callbackReceive;
    private readonly OnCloseDoerCallback _callbackClose;
    private readonly OnCloseCallback _closeRequest;
    private string _sHostnameOrIPAddress = string.Empty;
    private int _nPort;
    private ZDNetDoerState _state;
    private ZDNetOperatorTcpClient? _netOperatorInterface;
    private Socket? _tempTcpClientNew;

    public ZDNetDoerTcpClient(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose)
    {
        _callbackConnected = callbackConnected;
        _callbackReceive = callbackReceive;
        _callbackClose = callbackClose;
        _closeRequest = doCallbackCloseNetOperator;
    }

    public ZDNetDoerState State => _state;

    /// <summary>The current connection's operator, or null.</summary>
    public ZDNetOperatorTcpClient? Operator => _netOperatorInterface;

    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
        if (_state != ZDNetDoerState.Initial && _state != ZDNetDoerState.Disconnected)
        {
            return false;
        }

        _sHostnameOrIPAddress = sHostnameOrIPAddress;
        _nPort = nPort;
        IPAddress? address = ChooseAddress(resolve(sHostnameOrIPAddress), bPreferIPv6);
        if (address is null)
        {
            ZDMsg.PrintError("Can't found any ip address from {0}", sHostnameOrIPAddress);
            return false;
        }

        Socket? socket = null;
        try
        {
            socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, Blocking = false };
            try
            {
                socket.Connect(new IPEndPoint(address, nPort));
            }
            catch (SocketException pending) when (pending.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
                // The connect goes on in the background; the loop polls for its end.
            }

            _tempTcpClientNew = socket;
            _state = ZDNetDoerState.ConnectStart;
            return true;
        }
#pragma warning disable CA1031 // any failure to start the attempt is reported the same way
        catch (Exception ex)
#pragma warning restore CA1031
        {
            socket?.Dispose();
            ZDMsg.PrintError("Can't connect to host({0}) port({1}) !", sHostnameOrIPAddress, nPort);
            ZDMsg.PrintException(ex);
            return false;
        }
    }

    public bool IsConnected() => State == ZDNetDoerState.Connected;

    /// <summary>Closes the connection on the next pass; a connect still under way is abandoned at once as failed.</summary>
    public void Disconnect()
    {
        if (_netOperatorInterface is not null)
        {
            _netOperatorInterface.Close();
            return;
        }

        Socket? pending = _tempTcpClientNew;
        if (pending is not null && _state == ZDNetDoerState.ConnectStart)
        {
            _tempTcpClientNew = null;
            ZDMsg.PrintWarning("Connect to host({0}) port({1}) abandoned", _sHostnameOrIPAddress, _nPort);
            fail(pending);
        }
    }

    public void Send(ZDNetPackage pkgSend)
    {
        if (State == ZDNetDoerState.Connected)
        {
            _netOperatorInterface?.Send(pkgSend);
        }
    }

    public void Loop()
    {
        takeOverCompletedConnect();
        switch (State)
        {
            case ZDNetDoerState.Connected:
                deliverReceived();
                break;
            case ZDNetDoerState.Disconnecting:
                closeOperator();
                break;
            default:
                break;
        }
    }

    /// <summary>Picks the address to use: IPv4 unless IPv6 is preferred, or whichever family exists.</summary>
    public static IPAddress? ChooseAddress(IReadOnlyList<IPAddress> addresses, bool bPreferIPv6)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        IPAddress? v6 = null;
        IPAddress? v4 = null;
        foreach (IPAddress address in addresses)
        {
            if (address.AddressFamily == AddressFamily.InterNetworkV6)
            {
                v6 ??= address;
            }
            else if (address.AddressFamily == AddressFamily.InterNetwork)
            {
                v4 ??= address;
            }
        }

        if (v4 is not null && v6 is not null)
        {
            return bPreferIPv6 ? v6 : v4;
        }

        return v4 ?? v6;
    }

    private static IPAddress[] resolve(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? literal))
        {
            return [literal];
        }

        try
        {
            return Dns.GetHostAddresses(host);
        }
#pragma warning disable CA1031 // a name that does not resolve counts as an empty list
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ZDMsg.PrintException(ex);
            return [];
        }
    }

    // A zero-wait poll: the connect has ended once the socket is writable or reports an error.
    private void takeOverCompletedConnect()
    {
        Socket? socket = _tempTcpClientNew;
        if (socket is null || _state != ZDNetDoerState.ConnectStart)
        {
            return;
        }

        bool writable = socket.Poll(0, SelectMode.SelectWrite);
        bool failed = socket.Poll(0, SelectMode.SelectError);
        if (!writable && !failed)
        {
            return;
        }

        _tempTcpClientNew = null;
        var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
        if (!writable || error != SocketError.Success)
        {
            ZDMsg.PrintError("Can't connect to host({0}) port({1}) ! {2}", _sHostnameOrIPAddress, _nPort, error);
            fail(socket);
            return;
        }

        _state = ZDNetDoerState.Connecting;
        try
        {
            var op = new ZDNetOperatorTcpClient(socket, _closeRequest, true, BufferSize, BufferSize) { Port = _nPort };
            string remoteIP = "--";
            int remotePort = 0;
            if (socket.RemoteEndPoint is IPEndPoint remote)
            {
                remoteIP = remote.Address.ToString();
                remotePort = remote.Port;
            }

            op.RecordRemoteIPAndPort(remoteIP, remotePort);
            _netOperatorInterface = op;
            _state = ZDNetDoerState.Connected;
            _callbackConnected(true, remoteIP, remotePort);
        }
#pragma warning disable CA1031 // a socket that died between connect and take-over is a failed connect
        catch (Exception ex)
#pragma warning restore CA1031
        {
            ZDMsg.PrintException(ex);
            _netOperatorInterface = null;
            fail(socket);
        }
    }

    private void fail(Socket socket)
    {
        socket.Dispose();
        _state = ZDNetDoerState.Disconnected;
        _callbackConnected(false, _sHostnameOrIPAddress, _nPort);
    }

    private void deliverReceived()
    {
        ZDNetOperatorTcpClient? op = _netOperatorInterface;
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

    private void closeOperator()
    {
        ZDNetOperatorTcpClient? op = _netOperatorInterface;
        if (op is null)
        {
            return;
        }

        op.CloseByProcessorOnly();
        _netOperatorInterface = null;
        _state = ZDNetDoerState.Disconnected;
        _callbackClose();
    }

    // The operator's close callback; repeats before the next pass count as one request.
    private void doCallbackCloseNetOperator(ulong u64NetID)
    {
        if (_netOperatorInterface is not null)
        {
            _state = ZDNetDoerState.Disconnecting;
        }
    }

}
