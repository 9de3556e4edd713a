using Zendral.Net;

namespace Zendral.NetDoer;

/// <summary>The owner learns that a connect attempt ended: success, and the peer's (or the requested) address.</summary>
public delegate void OnConnectedCallback(bool bSuccess, string sRemoteIP, int nRemotePort);

/// <summary>Same arguments as <see cref="OnConnectedCallback"/>, for an automatic reconnect.</summary>
public delegate void OnReconnectedCallback(bool bSuccess, string sRemoteIP, int nRemotePort);

/// <summary>
/// One received package, delivered on the frame thread in arrival order. True when nothing of the package (its
/// record or any record inside) is kept past the call, so that the transport may decode a later frame into it;
/// false leaves the package to the receiver.
/// </summary>
public delegate bool OnReceiveCallback(ZDNetPackage pkgReceive);

/// <summary>The connection has been closed.</summary>
public delegate void OnCloseDoerCallback();

/// <summary>A transport to the game server: connect, send, and one non-blocking loop pass per frame.</summary>
public interface ZDNetDoerInterface
{
    bool Connect(string sHostnameOrIPAddress, int nPort, bool bPreferIPv6);

    bool IsConnected();

    void Disconnect();

    void Send(ZDNetPackage pkgSend);

    void Loop();
}
