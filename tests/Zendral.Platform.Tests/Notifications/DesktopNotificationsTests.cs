/*
 * Checks how DesktopNotifications schedules, repeats, replaces and cancels, how it remembers the
 * permission, and which presenter is chosen and what it puts out. Time comes from a
 * ManualTimeProvider that the test advances, and a due notification appears when Update is called,
 * not when the clock moves. RecordingPresenter turns each notification shown into one line, so
 * tests can compare texts and their order.
 */
using Zendral.Platform.Notifications;

namespace Zendral.Platform.Tests.Notifications;

public sealed class DesktopNotificationsTests
{
    private static readonly DateTimeOffset Start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private sealed class RecordingPresenter : INotificationPresenter
    {
        public List<string> Shown { get; } = [];
        public void Show(string title, string text) => Shown.Add(title + ": " + text);
    }

    /// <summary>
    /// Times are given as offsets from Start, where the manual clocks also begin, so a delay of 60
    /// seconds falls due once the clock has advanced by 60 seconds.
    /// </summary>
    private static LocalNotification At(int id, TimeSpan after, TimeSpan? repeat = null, string text = "t") =>
        new(id, "Zendral", text, Start + after, repeat, "default", "icon_0", "icon_1");

    [Fact]
    public void A_one_shot_fires_once_when_due_and_a_repeating_one_keeps_its_rhythm_without_catching_up()
    {
        var clock = new ManualTimeProvider(Start);
        var presenter = new RecordingPresenter();
        var notifications = new DesktopNotifications(new MemoryStandInStore(), presenter, clock);
        notifications.Schedule(At(2, TimeSpan.FromSeconds(60), text: "once"));
        notifications.Schedule(At(1, TimeSpan.FromHours(1), TimeSpan.FromHours(24), "daily"));

        // One second short of the 60, so nothing may show; the next second reaches the due time
        // exactly, which counts as due.
        clock.Advance(TimeSpan.FromSeconds(59));
        notifications.Update();
        Assert.Empty(presenter.Shown);
        clock.Advance(TimeSpan.FromSeconds(1));
        notifications.Update();
        // A second Update at the same instant shows nothing more, because the one-shot has already
        // fired.
        notifications.Update();
        Assert.Equal(["Zendral: once"], presenter.Shown);

        // Three days asleep: the daily one shows once and is next due at its usual hour.
        clock.Advance(TimeSpan.FromDays(3));
        // The clock now stands at 72 hours and one minute, so the daily one has missed its times
        // at 1, 25 and 49 hours. It shows once for all three, and its next time is 73 hours, not
        // 24 hours from now.
        notifications.Update();
        Assert.Equal(["Zendral: once", "Zendral: daily"], presenter.Shown);
        Assert.Equal(Start + TimeSpan.FromHours(1) + TimeSpan.FromDays(3), Assert.Single(notifications.Scheduled).FireAt);
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_it_and_cancelling_removes_what_is_scheduled()
    {
        var clock = new ManualTimeProvider(Start);
        var presenter = new RecordingPresenter();
        var notifications = new DesktopNotifications(new MemoryStandInStore(), presenter, clock);
        notifications.Schedule(At(2, TimeSpan.FromSeconds(10), text: "old"));
        notifications.Schedule(At(2, TimeSpan.FromSeconds(20), text: "new"));
        notifications.Schedule(At(1, TimeSpan.FromSeconds(20), text: "other"));
        notifications.Cancel(1);

        // By 30 seconds the old text (10), the new one (20) and the cancelled one (20) would all
        // be due, so seeing just "new" proves both the replacement and the cancelling.
        clock.Advance(TimeSpan.FromSeconds(30));
        notifications.Update();
        // Due at 40 seconds while the clock goes from 30 to 60, so it would show if CancelAll had
        // left it.
        notifications.Schedule(At(3, TimeSpan.FromSeconds(40)));
        notifications.CancelAll();
        clock.Advance(TimeSpan.FromSeconds(30));
        notifications.Update();

        Assert.Equal(["Zendral: new"], presenter.Shown);
        // A repeat of zero is refused with an exception when it is scheduled.
        Assert.Throws<ArgumentException>(() => notifications.Schedule(At(1, TimeSpan.Zero, TimeSpan.Zero)));
    }

    [Fact]
    public void The_permission_is_granted_on_request_and_remembered()
    {
        var store = new MemoryStandInStore();
        var notifications = new DesktopNotifications(store, new RecordingPresenter(), TimeProvider.System);

        Assert.Equal(NotificationPermission.NotRequested, notifications.Permission);
        notifications.RequestPermission();

        // A new instance over the same store reads the permission, so it must have been stored and
        // not just held in memory.
        Assert.Equal(NotificationPermission.Allowed, new DesktopNotifications(store, new RecordingPresenter(), TimeProvider.System).Permission);
    }

    [Fact]
    public void Without_a_session_bus_or_notify_send_a_log_line_stands_in()
    {
        string folder = Directory.CreateTempSubdirectory("zendral-path").FullName;
        try
        {
            // An empty file of this name in a PATH folder is enough for Detect to pick
            // NotifySendPresenter.
            File.WriteAllText(Path.Combine(folder, "notify-send"), "");
            string? Env(string name, string? bus) => name switch { "PATH" => folder, "DBUS_SESSION_BUS_ADDRESS" => bus, _ => null };

            Assert.IsType<NotifySendPresenter>(NotificationPresenters.Detect(name => Env(name, "unix:path=/run/bus"), "Zendral"));
            // Both conditions are needed: this call has the program but no bus address, and the
            // next has the address but no program in its PATH folder.
            Assert.IsType<LogNotificationPresenter>(NotificationPresenters.Detect(name => Env(name, null), "Zendral"));
            Assert.IsType<LogNotificationPresenter>(NotificationPresenters.Detect(name => name == "DBUS_SESSION_BUS_ADDRESS" ? "unix:path=/run/bus" : "/nowhere", "Zendral"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // A game of this test's own, so its sink hears no other test's lines.
        var game = new Engine.Scene.Scene();
        var lines = new List<string>();
        using (Engine.Scene.RunningScene.Enter(game))
        {
            Engine.EngineLog.SetSink((_, line) => lines.Add(line));
            new LogNotificationPresenter().Show("Zendral", "Your daily reward is waiting.");
        }
        game.Destroy();
        Assert.Equal(["Notification (stand-in, no desktop notifications here): Zendral: Your daily reward is waiting."], lines);
    }

    [Fact]
    public void Texts_reach_notify_send_as_plain_arguments_after_the_end_of_its_options()
    {
        // The "--" ends the options, so a title of "--help" is read as text. Title and text each
        // stay one argument with their characters unchanged.
        Assert.Equal(["--app-name=Zendral", "--", "--help", "$(rm -rf ~); `x`"],
            NotifySendPresenter.Arguments("Zendral", "--help", "$(rm -rf ~); `x`"));
    }
}
