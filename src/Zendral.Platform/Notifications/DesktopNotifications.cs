namespace Zendral.Platform.Notifications;

/// <summary>
/// STAND-IN for the device's local notifications on the desktop: scheduling (delay and repeat) runs in this process,
/// so notifications fire only while the game runs; a due one goes to the presenter. The desktop needs no permission,
/// so a request is granted; the grant is remembered in the stand-in store. Channels and icons have no desktop
/// counterpart and are kept only as part of the schedule.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    private const string PermissionKey = "StandInNotificationPermission";

    private readonly IStandInStore _store;
    private readonly INotificationPresenter _presenter;
    private readonly TimeProvider _clock;
    private readonly List<LocalNotification> _scheduled = [];

    public DesktopNotifications(IStandInStore store, INotificationPresenter presenter, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentNullException.ThrowIfNull(clock);
        _store = store;
        _presenter = presenter;
        _clock = clock;
    }

    public NotificationPermission Permission =>
        _store.Read(PermissionKey) == nameof(NotificationPermission.Allowed) ? NotificationPermission.Allowed : NotificationPermission.NotRequested;

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    public void RegisterChannel(string id, string name, string description, int importance)
    {
    }

    public void RequestPermission() => _store.Write(PermissionKey, nameof(NotificationPermission.Allowed));

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (notification.RepeatInterval is { } interval && interval <= TimeSpan.Zero)
            throw new ArgumentException("A repeating notification needs a positive interval.", nameof(notification));
        Cancel(notification.Id);
        _scheduled.Add(notification);
    }

    public void Cancel(int id) => _scheduled.RemoveAll(n => n.Id == id);

    public void CancelAll() => _scheduled.Clear();

    /// <summary>A desktop notification cannot be withdrawn once shown; the desktop expires it by itself.</summary>
    public void RemoveAllDisplayed()
    {
    }

    /// <summary>Shows what is due; a repeating notification moves on to its next time after now, missed ones are not repeated.</summary>
    public void Update()
    {
        DateTimeOffset now = _clock.GetUtcNow();
        for (int i = _scheduled.Count - 1; i >= 0; i--)
        {
            LocalNotification notification = _scheduled[i];
            if (notification.FireAt > now)
                continue;
            _presenter.Show(notification.Title, notification.Text);
            if (notification.RepeatInterval is not { } interval)
            {
                _scheduled.RemoveAt(i);
                continue;
            }
            long missed = (now - notification.FireAt).Ticks / interval.Ticks;
            _scheduled[i] = notification with { FireAt = notification.FireAt + interval * (missed + 1) };
        }
    }
}
