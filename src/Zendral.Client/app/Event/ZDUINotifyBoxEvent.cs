/*
 * Relays a toast's data from the code that asks for it to the attached callbacks, through one
 * callback list; Attach, Remove and NotifyRequest hand straight on to that list, and nothing here
 * builds, shows or keeps the toast itself.
 */
using Zendral.UI;

namespace Zendral.Event;

/// <summary>Requests to queue a toast.</summary>
public sealed class ZDUINotifyBoxEvent
{
    private readonly ZDEventCallbackList<Action<ZDNotifyBoxDataBase>> _onCreateNotifyBox = new("ZDUINotifyBoxEvent.CreateNotifyBox");

    internal ZDUINotifyBoxEvent()
    {
    }

    /// <summary>The one hub of the process, created on first use.</summary>
    public static ZDUINotifyBoxEvent Instance => ZDRunningGame.Get(static () => new ZDUINotifyBoxEvent());

    public void Attach_CreateNotifyBox(Action<ZDNotifyBoxDataBase>? callback) => _onCreateNotifyBox.Attach(callback);
    public void Remove_CreateNotifyBox(Action<ZDNotifyBoxDataBase>? callback) => _onCreateNotifyBox.Remove(callback);
    public void NotifyRequest_CreateNotifyBox(ZDNotifyBoxDataBase notifyBoxData) => _onCreateNotifyBox.Raise(notifyBoxData);
}
