using Zendral.Engine.Scene;

namespace Zendral.Notification;

/// <summary>Local device notifications, titled with the application's name.</summary>
public sealed class ZDGameNotificationHandler : Component
{
    public string ApplicationName { get; private set; } = "";

    public void Init(string applicationName) => ApplicationName = applicationName;

    /// <summary>Removes every notification the device shows; the desktop shows none yet.</summary>
    public void CancelAllDisplayedNotifications()
    {
    }
}
