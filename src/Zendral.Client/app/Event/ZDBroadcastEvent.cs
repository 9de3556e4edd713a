using Zendral.DataStruct;
using Zendral.SpecialEvents;

namespace Zendral.Event;

/// <summary>Server broadcasts (jackpots, big wins, shutdown) for the broadcast ticker.</summary>
public sealed class ZDBroadcastEvent
{
    private readonly ZDEventCallbackList<Action<BroadcastType, ZDWrapComposite>> _onBroadcast = new("ZDBroadcastEvent.Broadcast");

    internal ZDBroadcastEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDBroadcastEvent Instance => ZDRunningGame.Get(static () => new ZDBroadcastEvent());

    public void Attach_Broadcast(Action<BroadcastType, ZDWrapComposite>? callback) => _onBroadcast.Attach(callback);
    public void Remove_Broadcast(Action<BroadcastType, ZDWrapComposite>? callback) => _onBroadcast.Remove(callback);
    public void NotifyRequest_Broadcast(BroadcastType type, ZDWrapComposite data) => _onBroadcast.Raise(type, data);
}
