/*
 * Puts local notifications behind one interface, so that the game's reminder code runs the same
 * with or without a device service. One implementation does nothing and reports a denied
 * permission; the other forwards to the device. Initialize has to come before scheduling, because
 * it registers the channel whose id each notification carries. Both kinds of reminder end in one
 * private method, which replaces whatever is pending under the same id. Permission is not checked
 * when scheduling; the caller does that first.
 */
using System.Collections;
using Zendral.Game.Notification;
using Zendral.Platform.Notifications;

namespace Zendral.EngineUtility.DeviceNotification;

/// <summary>A device's local-notification service as the notification handler uses it.</summary>
public interface ZDDeviceNotificationInterface
{
    void Initialize();
    ZDNotificationPermissionStatus GetNotificationPermissionStatus();
    /// <summary>Asks the device; the routine ends when the device has answered.</summary>
    IEnumerator RequestNotificationPermission();
    void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id);
    void ScheduleNotification(int triggerInSeconds, string title, string text, int id);
    void CancelAllNotifications();
    void CancelAllDisplayedNotifications();
}

/// <summary>Where the device has no local notifications: nothing is scheduled and the permission is denied.</summary>
public sealed class ZDNoNotification : ZDDeviceNotificationInterface
{
    public void Initialize() { }
    /// <summary>
    /// Denied, rather than NotRequested, makes the handler's permission routine stop before it
    /// shows its explanation.
    /// </summary>
    public ZDNotificationPermissionStatus GetNotificationPermissionStatus() => ZDNotificationPermissionStatus.Denied;
    /// <summary>
    /// Ends at its first step, so a routine that waits on it goes straight on.
    /// </summary>
    public IEnumerator RequestNotificationPermission() { yield break; }
    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id) { }
    public void ScheduleNotification(int triggerInSeconds, string title, string text, int id) { }
    public void CancelAllNotifications() { }
    public void CancelAllDisplayedNotifications() { }
}

/// <summary>The device's local-notification service: one high-importance channel, the game's two icons.</summary>
public sealed class ZDEngineAndroidNotification : ZDDeviceNotificationInterface
{
    public const string DefaultSmallIconName = "icon_0";
    public const string DefaultLargeIconName = "icon_1";
    /// <summary>The platform's "high" importance.</summary>
    public const int ChannelImportance = 4;

    private readonly ILocalNotifications _device;
    private readonly TimeProvider _clock;
    private readonly string _channelId;
    private readonly string _channelName;
    private readonly string _channelDescription;

    public ZDEngineAndroidNotification(ILocalNotifications device, TimeProvider clock, string channelId, string channelName, string channelDescription)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(clock);
        _device = device;
        _clock = clock;
        _channelId = channelId;
        _channelName = channelName;
        _channelDescription = channelDescription;
    }

    public void Initialize() => _device.RegisterChannel(_channelId, _channelName, _channelDescription, ChannelImportance);

    /// <summary>
    /// An open request falls into the last arm and reads as Denied, so only
    /// RequestNotificationPermission can be used to wait for the answer.
    /// </summary>
    public ZDNotificationPermissionStatus GetNotificationPermissionStatus() => _device.Permission switch
    {
        NotificationPermission.NotRequested => ZDNotificationPermissionStatus.NotRequested,
        NotificationPermission.Allowed => ZDNotificationPermissionStatus.Allowed,
        _ => ZDNotificationPermissionStatus.Denied,
    };

    /// <summary>
    /// As an iterator it asks nothing until it is first stepped. The loop then looks again at each
    /// step while the request is pending; an answer that is already there ends it without a wait.
    /// </summary>
    public IEnumerator RequestNotificationPermission()
    {
        _device.RequestPermission();
        while (_device.Permission == NotificationPermission.RequestPending)
            yield return null;
    }

    public void ScheduleNotification(int triggerInSeconds, string title, string text, int id) => schedule(triggerInSeconds, null, title, text, id);

    public void ScheduleNotificationRepeating(int firstTriggerInSeconds, int intervalSeconds, string title, string text, int id) =>
        schedule(firstTriggerInSeconds, TimeSpan.FromSeconds(intervalSeconds), title, text, id);

    public void CancelAllNotifications() => _device.CancelAll();

    public void CancelAllDisplayedNotifications() => _device.RemoveAllDisplayed();

    /// <summary>
    /// The delay becomes an absolute UTC time at the moment of the call: 3600 seconds asked at
    /// 10:00 UTC fires at 11:00 UTC. A null repeat means the notification fires once.
    /// </summary>
    private void schedule(int triggerInSeconds, TimeSpan? repeat, string title, string text, int id)
    {
        // Clears an earlier reminder with this id first, so that scheduling again moves it instead
        // of adding a second one.
        _device.Cancel(id);
        _device.Schedule(new LocalNotification(id, title, text, _clock.GetUtcNow().AddSeconds(triggerInSeconds), repeat,
            _channelId, DefaultSmallIconName, DefaultLargeIconName));
    }
}
