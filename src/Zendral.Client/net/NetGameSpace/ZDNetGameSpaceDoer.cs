using Zendral.DataStruct;
using Zendral.EngineUtility;
using Zendral.NetDoer;
using Zendral.Utility;

namespace Zendral.Net.NetGameSpace;

/// <summary>
/// The client of the game server: connects with the login data, answers the greeting with the right login,
/// opens the talk gate once the login is accepted, keeps the heartbeat, sends every request and hands every
/// reply by its id to its handler. Runs on the frame thread only.
/// </summary>
public sealed partial class ZDNetGameSpaceDoer : ZDNetGameInterface
{
    /// <summary>Period of the heartbeat.</summary>
    public const int HeartbeatMilliseconds = 5000;

    /// <summary>How long a connect may take, up to the accepted login, before it is given up.</summary>
    public const int HandshakeMilliseconds = 30_000;

    private readonly ZDNetDoerInterface _doer;
    private readonly ZDNetGameReceiverInterface _receiver;
    private readonly ZDNetGameSpaceSettings _settings;
    private readonly Func<bool> _isHeartbeatPhase;
    private readonly ZDNetPackage _hello = ZDNetGameSpaceRequests.Hello();
    private readonly ZDNetAskPlayerRequest _askPlayer = new();
    private readonly ZDUtilityTimer tH = new(HeartbeatMilliseconds, false);
    private readonly ZDUtilityTimer _tHandshake = new(HandshakeMilliseconds, false);
    private string _sConnectIP = string.Empty;
    private int _nConnectPort;
    private bool _bPreferIPv6;
    private long _nData;
    private string _sData = string.Empty;
    private string _sData2 = string.Empty;
    private bool _bCanTalk;
    private bool _bIsReconnect;
    private int nH = -1;
    private ZDNetRoomReplyReceiverInterface? _roomReplyReceiver;
    private ZDWrapComposite _noRoomReplyBody = new();

    /// <summary>
    /// Creates the client over a transport made by <paramref name="createDoer"/> (the TCP transport unless given).
    /// <paramref name="isHeartbeatPhase"/> tells whether the lobby or a machine stage is in its main phase;
    /// the server-group choice is kept in <paramref name="localStorage"/> (the device's store unless given).
    /// </summary>
    public ZDNetGameSpaceDoer(
        ZDNetGameReceiverInterface receiver,
        ZDNetGameSpaceSettings settings,
        Func<bool> isHeartbeatPhase,
        Func<OnConnectedCallback, OnReceiveCallback, OnCloseDoerCallback, ZDNetDoerInterface>? createDoer = null,
        ZDULocalStorage? localStorage = null)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(isHeartbeatPhase);
        _receiver = receiver;
        _settings = settings;
        _isHeartbeatPhase = isHeartbeatPhase;
        _funcProcessNetDoerWaitress = buildReplyTable();
        RedirectServerHandler = new ZDNetRedirectServerHandler(receiver, localStorage);
        createDoer ??= static (connected, receive, close) => new ZDNetDoerTcpClient(connected, receive, close);
        _doer = createDoer(CallbackConnected, CallbackReceive, CallbackClose);
    }

    /// <summary>The server-group handler that reply 60 reaches.</summary>
    public ZDNetRedirectServerHandler RedirectServerHandler { get; }

    /// <summary>True once the server has accepted the login, until the connection closes.</summary>
    public bool CanTalk => _bCanTalk;

    /// <summary>
    /// How many packages the servers' connections have handed on since this client was made: one that watches the
    /// client from outside sees by it that a server is still answering.
    /// </summary>
    public long ReceivedPackages { get; private set; }

    public string ConnectIP => _sConnectIP;

    public int ConnectPort => _nConnectPort;

    public bool PreferIPv6 => _bPreferIPv6;

    public ZDNetRoomReplyReceiverInterface? RoomReplyReceiver => _roomReplyReceiver;

    public void RegisterRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        _roomReplyReceiver = receiver;
    }

    public void ClearRoomReplyReceiver(ZDNetRoomReplyReceiverInterface receiver)
    {
        if (ReferenceEquals(_roomReplyReceiver, receiver)) _roomReplyReceiver = null;
    }

    public void Connect(string sIP, int nPort, string sData, string sData2)
    {
        // A resume that never reached its server must not turn this login into a reconnect login.
        _bIsReconnect = false;
        _nData = 0;
        _sData = sData ?? string.Empty;
        _sData2 = sData2 ?? string.Empty;
        connect(sIP, nPort);
    }

    public void ConnectX(string sIP, int nPort, long nData)
    {
        _bIsReconnect = false;
        _nData = nData;
        _sData = string.Empty;
        _sData2 = string.Empty;
        connect(sIP, nPort);
    }

    public void Reconnect(string sIP, int nPort, string sData, string sData2)
    {
        _nData = 0;
        _sData = sData ?? string.Empty;
        _sData2 = sData2 ?? string.Empty;
        _bIsReconnect = true;
        connect(sIP, nPort);
    }

    public void Close() => _doer.Disconnect();

    public void EH()
    {
        nH = -1;
        tH.Start();
    }

    public void DH() => tH.Stop();

    public bool isConnected() => _doer.IsConnected();

    /// <summary>The per-frame step: heartbeat and handshake deadlines, then one transport pass.</summary>
    public void Loop()
    {
        if (tH.IsTimeout())
        {
            heartbeatTick();
        }

        if (_tHandshake.IsTimeout())
        {
            _tHandshake.Stop();
            Zendral.SysIO.ZDMsg.PrintWarning("Game server did not accept a login within {0} ms, closing", HandshakeMilliseconds);
            _doer.Disconnect();
        }

        _doer.Loop();
    }

    /// <summary>The secure-host mapping: a known server address becomes its host name unless plain connections are forced.</summary>
    public static string SSLSC(string i, bool bForceNoSecurity4Web, IReadOnlyDictionary<string, string> secureHosts)
    {
        ArgumentNullException.ThrowIfNull(secureHosts);
        if (bForceNoSecurity4Web || i is null)
        {
            return i ?? string.Empty;
        }

        return secureHosts.TryGetValue(i, out string? host) ? host : i;
    }

    /// <summary>Transport callback: the connect attempt ended.</summary>
    public void CallbackConnected(bool bSuccess, string sRemoteIP, int nRemotePort)
    {
        if (!bSuccess)
        {
            _tHandshake.Stop();
        }

        _receiver.NotifyConnected(bSuccess);
    }

    /// <summary>
    /// Transport callback: one package, dispatched through the reply table by its id; true when the reply's handler
    /// keeps nothing of it, so that the transport may decode a later reply into it.
    /// </summary>
    public bool CallbackReceive(ZDNetPackage pkgReceive)
    {
        ArgumentNullException.ThrowIfNull(pkgReceive);
        ReceivedPackages++;
        if (pkgReceive.FuncID >= _funcProcessNetDoerWaitress.Length)
        {
            return false;
        }

        _funcProcessNetDoerWaitress[pkgReceive.FuncID](pkgReceive);
        return _bReplyKeepsNothing[pkgReceive.FuncID];
    }

    /// <summary>Transport callback: the connection closed.</summary>
    public void CallbackClose()
    {
        _bCanTalk = false;
        _tHandshake.Stop();
        _receiver.NotifyDisconnected();
    }

    private void connect(string sIP, int nPort)
    {
        _sConnectIP = SSLSC(sIP, _settings.ForceNoSecurity4Web, _settings.SecureHosts);
        _nConnectPort = nPort;
        _bPreferIPv6 = false;
        if (!_doer.Connect(_sConnectIP, _nConnectPort, _bPreferIPv6))
        {
            _receiver.NotifyConnected(false);
            return;
        }

        _tHandshake.Start();
    }

    // Requests that the server takes only after login pass here and are dropped silently otherwise.
    private void talk(ZDNetPackage? pkgSend)
    {
        if (_bCanTalk && pkgSend is not null)
        {
            _doer.Send(pkgSend);
        }
    }

    private void heartbeatTick()
    {
        if (!_doer.IsConnected() || !_bCanTalk || !_isHeartbeatPhase())
        {
            return;
        }

        if (nH < 0)
        {
            talk(_hello);
            nH = 0;
            return;
        }

        int previous = nH++;
        if (previous is 3 or 4)
        {
            _receiver.NetWarning(3);
        }
        else if (nH >= 6)
        {
            _doer.Disconnect();
            tH.Stop();
        }
    }

    // The greeting: "s" true means the player's data has been sent; otherwise log in with what is held.
    private void answerGreeting(bool bPlayerDataSent)
    {
        if (bPlayerDataSent)
        {
            _receiver.SReady();
            return;
        }

        if (_bIsReconnect)
        {
            _bIsReconnect = false;
            _doer.Send(ZDNetGameSpaceRequests.LoginForReconnect(_sData, _sData2, _settings.DeviceModel, _settings.ClientVersion));
        }
        else if (_sData.Length > 0)
        {
            _doer.Send(ZDNetGameSpaceRequests.LoginOnline(_sData, _sData2, _settings.DeviceModel, _settings.ClientType));
        }
        else if (_nData > 0)
        {
            _doer.Send(ZDNetGameSpaceRequests.LoginOnlineX(_nData, _settings.ClientType));
        }
    }

    private void loginAnswered(short nInspection)
    {
        if (nInspection == 0)
        {
            _bCanTalk = true;
            _tHandshake.Stop();
        }
    }
}
