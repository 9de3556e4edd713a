namespace Zendral.Event;

/// <summary>The developer console's hub: a request that the player's credits ran short, for tools that want to hear it.</summary>
public sealed class ZDDebugWindowEvent
{
    private readonly ZDEventCallbackList<Action> _onUnsufficientCredit = new("ZDDebugWindowEvent.UnsufficientCredit");

    internal ZDDebugWindowEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDDebugWindowEvent Instance => ZDRunningGame.Get(static () => new ZDDebugWindowEvent());

    public void Attach_UnsufficientCredit(Action? callback) => _onUnsufficientCredit.Attach(callback);
    public void Remove_UnsufficientCredit(Action? callback) => _onUnsufficientCredit.Remove(callback);
    public void NotifyRequest_UnsufficientCredit() => _onUnsufficientCredit.Raise();
}
