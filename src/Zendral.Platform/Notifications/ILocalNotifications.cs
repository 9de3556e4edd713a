namespace Zendral.Platform.Notifications;

public enum NotificationPermission
{
    NotRequested,
    Allowed,
    Denied,
    RequestPending,
}

/// <summary>One local notification; a repeating one fires again every <see cref="RepeatInterval"/>.</summary>
public sealed record LocalNotification(int Id, string Title, string Text, DateTimeOffset FireAt, TimeSpan? RepeatInterval,
    string ChannelId, string SmallIconName, string LargeIconName);

/// <summary>The device's local-notification service.</summary>
public interface ILocalNotifications
{
    NotificationPermission Permission { get; }

    void RegisterChannel(string id, string name, string description, int importance);

    /// <summary>Asks the device for the permission; <see cref="Permission"/> is <see cref="NotificationPermission.RequestPending"/> until it answers.</summary>
    void RequestPermission();

    /// <summary>Schedules the notification, replacing a scheduled one of the same id.</summary>
    void Schedule(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();

    void RemoveAllDisplayed();
}
