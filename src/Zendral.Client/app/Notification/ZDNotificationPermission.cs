using Zendral.EngineUtility;

namespace Zendral.Game.Notification;

public enum ZDNotificationPermissionStatus
{
    Allowed = 0,
    Denied = 1,
    NotRequested = 2,
    RequestPending = 3,
}

/// <summary>The player's answer to the game's own explanation of the notification permission, kept across runs.</summary>
public sealed class ZDNotificationPermissionExplanation
{
    private readonly ZDULocalStorage _storage;

    public ZDNotificationPermissionExplanation(ZDULocalStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        _storage = storage;
        int stored = storage.GetInt(ZDLocalStorageKey.NotificationPermissionExplanationStatus, (int)ZDNotificationPermissionStatus.NotRequested);
        Status = Enum.IsDefined((ZDNotificationPermissionStatus)stored) ? (ZDNotificationPermissionStatus)stored : ZDNotificationPermissionStatus.NotRequested;
    }

    public ZDNotificationPermissionStatus Status { get; private set; }

    /// <summary>Pending while the question is shown; an answer is stored at once.</summary>
    public void SetStatus(ZDNotificationPermissionStatus status)
    {
        Status = status;
        if (status is ZDNotificationPermissionStatus.Allowed or ZDNotificationPermissionStatus.Denied)
            _storage.SetInt(ZDLocalStorageKey.NotificationPermissionExplanationStatus, (int)status, true);
    }
}
