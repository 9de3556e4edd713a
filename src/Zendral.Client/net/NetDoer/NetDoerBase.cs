using Zendral.Net;

namespace Zendral.NetDoer;

/// <summary>
/// The part every transport shares: its callbacks and state, the target it connects to, and the per-frame
/// handling of its one operator (delivering what it received, at most a pass's share, closing it once it asked to
/// close).
/// </summary>
public abstract class NetDoerBase<TOperator>
    where TOperator : class, INetPackagePump
{
    private readonly OnReceiveCallback _callbackReceive;
    private readonly OnCloseDoerCallback _callbackClose;

    protected NetDoerBase(OnConnectedCallback callbackConnected, OnReceiveCallback callbackReceive, OnCloseDoerCallback callbackClose)
    {
        CallbackConnected = callbackConnected;
        _callbackReceive = callbackReceive;
        _callbackClose = callbackClose;
        CloseRequest = doCallbackCloseNetOperator;
    }

    public ZDNetDoerState State { get; protected set; }

    /// <summary>The current connection's operator, or null.</summary>
    public TOperator? Operator { get; protected set; }

    protected OnConnectedCallback CallbackConnected { get; }

    /// <summary>The callback handed to each operator for asking to close.</summary>
    protected OnCloseCallback CloseRequest { get; }

    protected string HostnameOrIPAddress { get; private set; } = string.Empty;

    protected int TargetPort { get; private set; }

    public bool IsConnected() => State == ZDNetDoerState.Connected;

    public void Send(ZDNetPackage pkgSend)
    {
        if (State == ZDNetDoerState.Connected)
        {
            Operator?.Send(pkgSend);
        }
    }

    /// <summary>Takes the target of a new connect; false while a connection or attempt is still alive.</summary>
    protected bool TryTakeConnectTarget(string sHostnameOrIPAddress, int nPort)
    {
        if (State != ZDNetDoerState.Initial && State != ZDNetDoerState.Disconnected)
        {
            return false;
        }

        HostnameOrIPAddress = sHostnameOrIPAddress;
        TargetPort = nPort;
        return true;
    }

    protected void DeliverReceived()
    {
        TOperator? op = Operator;
        if (op is null)
        {
            return;
        }

        op.Loop();
        ZDNetPackage? pkg;
        for (int delivered = 0; delivered < NetReceiveLimits.MaxDeliveredPerPass && (pkg = op.GetReceivePackage()) is not null; delivered++)
        {
            if (_callbackReceive(pkg))
            {
                op.ReturnReceivePackage(pkg);
            }
        }
    }

    protected void CloseOperator()
    {
        TOperator? op = Operator;
        if (op is null)
        {
            return;
        }

        op.CloseByProcessorOnly();
        Operator = null;
        State = ZDNetDoerState.Disconnected;
        _callbackClose();
    }

    // The operator's close callback; repeats before the next pass count as one request.
    private void doCallbackCloseNetOperator(ulong u64NetID)
    {
        if (Operator is not null)
        {
            State = ZDNetDoerState.Disconnecting;
        }
    }
}
