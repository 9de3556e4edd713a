namespace Zendral.NetDoer;

/// <summary>States of a transport, shared by the TCP and the WebSocket doer.</summary>
public enum ZDNetDoerState
{
    Initial = 0,
    ConnectStart = 1,
    Connecting = 2,
    ReconnectStart = 3,
    Reconnecting = 4,
    Connected = 5,
    Disconnecting = 6,
    Disconnected = 7,
}
