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
public sealed class ZDNetDoerTcpClient : NetDoerBase<ZDNetOperatorTcpClient>, ZDNetDoerInterface
{
    /// <summary>Size of each operator's send and receive buffer.</summary>
    public const int BufferSize = 65535;

    private readonly Func<string, IPAddress[]> _resolveHost;
    private Socket? _tempTcpClientNew;

    /// <param name="resolveHost">Turns a host name into its addresses; the system's resolver when null.</param>
    public ZDNetDoerTcpClient(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose,
        Func<string, IPAddress[]>? resolveHost = null)
        : base(callbackConnected, callbackReceive, callbackClose)
    {
        _resolveHost = resolveHost ?? resolveWithSystem;
    }

    public bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
        if (!TryTakeConnectTarget(sHostnameOrIPAddress, nPort))
        {
            return false;
        }

        // Everything that may load a part of the runtime (name resolution, sockets) runs inside the try: a process
        // without descriptors left cannot open that part's file, and the first connect must then fail as a connect.
        try
        {
            return startConnect(sHostnameOrIPAddress, nPort, bPreferIPv6);
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException)
        {
            ZDMsg.PrintError("Can't connect to host({0}) port({1}) ! a part of the runtime cannot be loaded ({2})", sHostnameOrIPAddress, nPort, ex.Message);
            return false;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool startConnect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6)
    {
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
            State = ZDNetDoerState.ConnectStart;
            return true;
        }
        catch (Exception ex)
        {
            socket?.Dispose();
            if (ex is SocketException { SocketErrorCode: SocketError.TooManyOpenSockets })
            {
                // The process is out of file descriptors: the reason is all there is to say, a stack adds nothing.
                ZDMsg.PrintError("Can't connect to host({0}) port({1}) ! out of file descriptors", sHostnameOrIPAddress, nPort);
                return false;
            }

            ZDMsg.PrintError("Can't connect to host({0}) port({1}) !", sHostnameOrIPAddress, nPort);
            ZDMsg.PrintException(ex);
            return false;
        }
    }

    /// <summary>Closes the connection on the next pass; a connect still under way is abandoned at once as failed.</summary>
    public void Disconnect()
    {
        if (Operator is not null)
        {
            Operator.Close();
            return;
        }

        Socket? pending = _tempTcpClientNew;
        if (pending is not null && State == ZDNetDoerState.ConnectStart)
        {
            _tempTcpClientNew = null;
            ZDMsg.PrintWarning("Connect to host({0}) port({1}) abandoned", HostnameOrIPAddress, TargetPort);
            fail(pending);
        }
    }

    public void Loop()
    {
        takeOverCompletedConnect();
        switch (State)
        {
            case ZDNetDoerState.Connected:
                DeliverReceived();
                break;
            case ZDNetDoerState.Disconnecting:
                CloseOperator();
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

    private IPAddress[] resolve(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? literal))
        {
            return [literal];
        }

        try
        {
            return _resolveHost(host);
        }
        catch (Exception ex) when (ex is not (FileNotFoundException or FileLoadException))
        {
            // A name that does not resolve counts as an empty list.
            ZDMsg.PrintException(ex);
            return [];
        }
    }

    private static IPAddress[] resolveWithSystem(string host) => Dns.GetHostAddresses(host);

    // A zero-wait poll: the connect has ended once the socket is writable or reports an error.
    private void takeOverCompletedConnect()
    {
        Socket? socket = _tempTcpClientNew;
        if (socket is null || State != ZDNetDoerState.ConnectStart)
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
            ZDMsg.PrintError("Can't connect to host({0}) port({1}) ! {2}", HostnameOrIPAddress, TargetPort, error);
            fail(socket);
            return;
        }

        State = ZDNetDoerState.Connecting;
        try
        {
            // The operator decodes and delivers within this transport's loop pass, on the frame thread alone, so its
            // receive queue needs no lock.
            var op = new ZDNetOperatorTcpClient(socket, CloseRequest, bUseThreadSafe: false, BufferSize, BufferSize) { Port = TargetPort };
            string remoteIP = "--";
            int remotePort = 0;
            if (socket.RemoteEndPoint is IPEndPoint remote)
            {
                remoteIP = remote.Address.ToString();
                remotePort = remote.Port;
            }

            op.RecordRemoteIPAndPort(remoteIP, remotePort);
            Operator = op;
            State = ZDNetDoerState.Connected;
            CallbackConnected(true, remoteIP, remotePort);
        }
        catch (Exception ex)
        {
            ZDMsg.PrintException(ex);
            Operator = null;
            fail(socket);
        }
    }

    private void fail(Socket socket)
    {
        socket.Dispose();
        State = ZDNetDoerState.Disconnected;
        CallbackConnected(false, HostnameOrIPAddress, TargetPort);
    }
}
