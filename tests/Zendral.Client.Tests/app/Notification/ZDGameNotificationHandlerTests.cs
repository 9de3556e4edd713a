/*
 * Checks how the game's notification handler schedules reminders and asks for permission, using a
 * desktop notification device, a clock the test sets and a presenter that records titles. Create
 * wires these into a headless scene. The scheduling test reads the device's queue, while the
 * permission tests run the handler's routine frame by frame and answer its message box through a
 * listener. That listener sits on the shared ZDMsgEvent instance, so each test that attaches one
 * removes it in a finally block.
 */
using System.Collections;
using Zendral.Engine.Hosting;
using Zendral.Event;
using Zendral.Game.Notification;
using Zendral.Notification;
using Zendral.Platform;
using Zendral.Platform.Notifications;

namespace Zendral.Client.Tests.App.Notification;

public sealed class ZDGameNotificationHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own scope and a
    /// refusal stored by one does not silence the question in another.
    /// </summary>
    private readonly LocalStorageScope _storage = new();

    public void Dispose() => _storage.Dispose();

    /// <summary>
    /// At 05:00 a trigger of 3600 lands on 06:00 and gains 7200 to reach 08:00, giving 10800. At
    /// 22:00, 28800 lands on 06:00 the next day and becomes 36000, which is 08:00 of that same next
    /// day. The pair at 07:00 marks the border: 3599 is one second early and moves, 3600 is exactly
    /// eight and stays.
    /// </summary>
    public static TheoryData<string, int, int> NightMoves => new()
    {
        // local now, trigger seconds, trigger after the move
        { "2026-05-01 23:00:00", 86400, 86400 },
        { "2026-05-01 05:00:00", 3600, 10800 },
        { "2026-05-01 07:00:00", 3599, 3600 },
        { "2026-05-01 07:00:00", 3600, 3600 },
        { "2026-05-01 22:00:00", 28800, 36000 },
        { "2026-05-01 12:00:00", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(NightMoves))]
    public void A_reminder_falling_before_eight_moves_to_eight_the_same_day(string now, int trigger, int moved)
    {
        var localNow = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(moved, ZDGameNotificationHandler.MoveOutOfNight(localNow, trigger));
    }

    /// <summary>
    /// Time stands still until a test sets Now, and the local zone is fixed to UTC, so rules about
    /// the local hour give the same result on every machine.
    /// </summary>
    private sealed class Clock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private sealed class Presenter : INotificationPresenter
    {
        public List<string> Shown { get; } = [];
        public void Show(string title, string text) => Shown.Add(title);
    }

    private (HeadlessHost Host, ZDGameNotificationHandler Handler, DesktopNotifications Device, Clock Clock, Presenter Presenter) Create()
    {
        var host = new HeadlessHost();
        // The game's store is the test's own: whether the permission was explained is kept there.
        _storage.AttachTo(host.Runtime.Scene);
        // From noon, the triggers used below (600, 900 and 86400 seconds) all land in daytime, so
        // the expected fire times are simply now plus the trigger, with no move out of the night.
        var clock = new Clock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        var presenter = new Presenter();
        var device = new DesktopNotifications(new MemoryStandInStore(), presenter, clock);
        var handler = host.Runtime.Scene.CreateObject("Notifications").AddComponent<ZDGameNotificationHandler>();
        handler.DeviceNotifications = device;
        handler.Clock = clock;
        handler.Init("Zendral Slots");
        return (host, handler, device, clock, presenter);
    }

    [Fact]
    public void Reminders_are_scheduled_only_with_the_permission_under_their_ids_and_titled_with_the_name()
    {
        var (_, handler, device, clock, presenter) = Create();

        // Without the permission the request is dropped, not kept for later: the queue is empty
        // here, and the same call has to be made again after the grant.
        handler.ScheduleNotification_DailyReward(86400, 86400);
        Assert.Empty(device.Scheduled);

        device.RequestPermission();
        handler.ScheduleNotification_DailyReward(86400, 86400);
        handler.ScheduleNotification_TimeReward(600);
        // The second time reward takes the place of the first under id 2, so the queue holds two
        // entries and the one with id 2 fires after 900 seconds, not 600.
        handler.ScheduleNotification_TimeReward(900);

        Assert.Equal([1, 2], device.Scheduled.Select(n => n.Id).Order());
        LocalNotification daily = device.Scheduled.Single(n => n.Id == 1);
        Assert.Equal(TimeSpan.FromDays(1), daily.RepeatInterval);
        Assert.Equal(clock.Now.AddDays(1), daily.FireAt);
        Assert.Equal("Zendral Slots", daily.Title);
        Assert.Equal(clock.Now.AddSeconds(900), device.Scheduled.Single(n => n.Id == 2).FireAt);

        // Only the time reward is due now; the daily one is still 85500 seconds away. It therefore
        // remains in the queue, which gives the cancel below something to remove.
        clock.Now = clock.Now.AddSeconds(900);
        device.Update();
        Assert.Equal(["Zendral Slots"], presenter.Shown);
        handler.CancelAllNotifications();
        Assert.Empty(device.Scheduled);
    }

    private static void Run(HeadlessHost host, IEnumerator routine, ZDGameNotificationHandler handler, int seconds = 3)
    {
        handler.StartRoutine(routine);
        host.StepSeconds(seconds);
    }

    [Fact]
    public void The_game_explains_first_and_only_an_acceptance_reaches_the_device_question()
    {
        var (host, handler, device, _, _) = Create();
        var asked = new List<string?>();
        // The decision callback is kept instead of being called, so the test can look at the
        // device while the game's own question is still open.
        Action<bool>? answer = null;
        Action<string?, Action<bool>?> box = (text, onDecision) => { asked.Add(text); answer = onDecision; };
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(box);
        try
        {
            Run(host, handler.ProcessNotificationPermission(), handler);
            Assert.Single(asked);
            Assert.Equal(NotificationPermission.NotRequested, device.Permission);
            answer!(true);
            // The routine picks the answer up in a later frame, so the scene has to step before
            // the permission shows.
            host.StepSeconds(1);
            Assert.True(handler.IsNotificationPermissionAllowed);

            // Allowed now: nothing more is asked.
            Run(host, handler.ProcessNotificationPermission(), handler);
            Assert.Single(asked);
        }
        finally
        {
            ZDMsgEvent.Instance.Remove_MessageBoxDecision(box);
        }
    }

    [Fact]
    public void A_refusal_is_remembered_and_the_device_is_never_asked()
    {
        var (host, handler, device, _, _) = Create();
        var asked = 0;
        // The refusal is given inside the box callback itself, so the routine has its answer
        // before the call that opened the box returns.
        Action<string?, Action<bool>?> box = (_, onDecision) => { asked++; onDecision!(false); };
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(box);
        try
        {
            Run(host, handler.ProcessNotificationPermission(), handler);
            Run(host, handler.ProcessNotificationPermission(), handler);
        }
        finally
        {
            ZDMsgEvent.Instance.Remove_MessageBoxDecision(box);
        }

        Assert.Equal(1, asked);
        Assert.Equal(NotificationPermission.NotRequested, device.Permission);
        // A new explanation object reads the status back from local storage, which shows that the
        // refusal was stored and not just held by the handler.
        Assert.Equal(ZDNotificationPermissionStatus.Denied, new ZDNotificationPermissionExplanation(EngineUtility.ZDULocalStorage.Instance).Status);
    }

    [Fact]
    public void Without_platform_notifications_nothing_is_allowed_or_scheduled()
    {
        // DeviceNotifications is left unset here, so the test also requires that Init and the
        // scheduling call get by without a device and do not throw.
        var host = new HeadlessHost();
        var handler = host.Runtime.Scene.CreateObject("Notifications").AddComponent<ZDGameNotificationHandler>();
        handler.Init("Zendral Slots");

        handler.ScheduleNotification_DailyReward(86400, 86400);

        Assert.False(handler.IsNotificationPermissionAllowed);
    }
}
