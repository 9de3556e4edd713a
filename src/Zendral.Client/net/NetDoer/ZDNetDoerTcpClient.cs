using System.Net;
using System.Net.Sockets;
using Zendral.Net;
using Zendral.SysIO;

namespace Zendral.NetDoer;

/// <summary>
/// The TCP transport: resolves the server, connects without blocking the frame, runs one operator per
/// connection once per frame and hands every received package to its owner.
/// The connect completion runs on a pool thread and only publishes its result; the frame thread takes it over.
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
    private int _state;
    private ZDNetOperatorTcpClient? _netOperatorInterface;
    private ConnectOutcome? _tempTcpClientNew;

    public ZDNetDoerTcpClient(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose)
    {
        _callbackConnected = callbackConnected;
        _callbackReceive = callbackReceive;
        _callbackClose = callbackClose;
        _closeRequest = doCallbackCloseNetOperator;
    }

    public ZDNetDoerState State => (ZDNetDoerState)Volatile.Read(ref _state);

    /// <summary>The current connection's operator, or null.</summary>
    public ZDNetOperatorTcpClient? Operator => _netOperatorInterface;

    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
        ZDNetDoerState state = State;
        if (state != ZDNetDoerState.Initial && state != ZDNetDoerState.Disconnected)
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
            socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            Socket connecting = socket;
            Task connect = connecting.ConnectAsync(new IPEndPoint(address, nPort));
            Volatile.Write(ref _state, (int)ZDNetDoerState.ConnectStart);
            _ = connect.ContinueWith(
                task => onConnectCompleted(connecting, task.Exception?.GetBaseException()),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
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

    public void Disconnect() => _netOperatorInterface?.Close();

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

    // Pool thread: publish the socket and the outcome together; all other changes happen in the next pass.
    private void onConnectCompleted(Socket socket, Exception? error)
    {
        if (error is null)
        {
            Interlocked.CompareExchange(ref _state, (int)ZDNetDoerState.Connecting, (int)ZDNetDoerState.ConnectStart);
        }
        else
        {
            ZDMsg.PrintException(error);
            Volatile.Write(ref _state, (int)ZDNetDoerState.Disconnected);
        }

        Volatile.Write(ref _tempTcpClientNew, new ConnectOutcome(socket, error is null));
    }

    private void takeOverCompletedConnect()
    {
        ConnectOutcome? outcome = Interlocked.Exchange(ref _tempTcpClientNew, null);
        if (outcome is null)
        {
            return;
        }

        string remoteIP = "--";
        int remotePort = 0;
        bool success = false;
        if (outcome.Success)
        {
            try
            {
                var op = new ZDNetOperatorTcpClient(outcome.Socket, _closeRequest, true, BufferSize, BufferSize) { Port = _nPort };
                if (outcome.Socket.RemoteEndPoint is IPEndPoint remote)
                {
                    remoteIP = remote.Address.ToString();
                    remotePort = remote.Port;
                }

                op.RecordRemoteIPAndPort(remoteIP, remotePort);
                _netOperatorInterface = op;
                Volatile.Write(ref _state, (int)ZDNetDoerState.Connected);
                success = true;
            }
#pragma warning disable CA1031 // a socket that died between connect and take-over is a failed connect
            catch (Exception ex)
#pragma warning restore CA1031
            {
                ZDMsg.PrintException(ex);
                _netOperatorInterface = null;
                Volatile.Write(ref _state, (int)ZDNetDoerState.Disconnected);
            }
        }

        if (!success)
        {
            outcome.Socket.Dispose();
            _callbackConnected(false, _sHostnameOrIPAddress, _nPort);
            return;
        }

        _callbackConnected(true, remoteIP, remotePort);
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
        Volatile.Write(ref _state, (int)ZDNetDoerState.Disconnected);
        _callbackClose();
    }

    // The operator's close callback; repeats before the next pass count as one request.
    private void doCallbackCloseNetOperator(ulong u64NetID)
    {
        if (_netOperatorInterface is not null)
        {
            Volatile.Write(ref _state, (int)ZDNetDoerState.Disconnecting);
        }
    }

    private sealed record ConnectOutcome(Socket Socket, bool Success);
}
