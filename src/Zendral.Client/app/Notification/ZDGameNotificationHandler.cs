using System.Collections;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.EngineUtility.DeviceNotification;
using Zendral.Event;
using Zendral.Game.Notification;
using Zendral.GameAssist;
using Zendral.Platform.Notifications;
using Zendral.Utility;

namespace Zendral.Notification;

/// <summary>
/// Reminds the player through local notifications: a repeating daily-reward reminder (id 1) and a one-shot
/// timed-reward reminder (id 2), both moved out of the night, and the notification permission asked after the game
/// has explained it in its own words.
/// </summary>
public sealed class ZDGameNotificationHandler : Component
{
    public const int DailyRewardNotificationID = 1;
    public const int TimeRewardNotificationID = 2;
    /// <summary>Reminders falling before this local hour move to it, the same day.</summary>
    public const int MorningHour = 8;

    public string NotificationChannelID = "default";
    public uint NotificationChannelNameTextID = 193;
    public uint NotificationChannelDescriptionTextID = 194;
    public List<uint> DailyRewardTextIDs = [195, 196];
    public List<uint> TimeRewardTextIDs = [197, 198];

    private ZDDeviceNotificationInterface? _notificationImpl;

    public string ApplicationName { get; private set; } = "";

    /// <summary>The platform's local notifications; without them nothing is ever scheduled.</summary>
    internal ILocalNotifications? DeviceNotifications { get; set; }

    /// <summary>Where "now" comes from; tests drive it.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    public bool IsNotificationPermissionAllowed =>
        _notificationImpl?.GetNotificationPermissionStatus() == ZDNotificationPermissionStatus.Allowed;

    public void Init(string applicationName)
    {
        ApplicationName = applicationName;
        string channelName = ZDGameAssist.Instance.GetText(NotificationChannelNameTextID);
        string channelDescription = ZDGameAssist.Instance.GetText(NotificationChannelDescriptionTextID);
        _notificationImpl = DeviceNotifications is { } device
            ? new ZDEngineAndroidNotification(device, Clock, NotificationChannelID, channelName, channelDescription)
            : new ZDNoNotification();
        _notificationImpl.Initialize();
    }

    public void CancelAllDisplayedNotifications() => _notificationImpl?.CancelAllDisplayedNotifications();

    public void CancelAllNotifications() => _notificationImpl?.CancelAllNotifications();

    public void ScheduleNotification_DailyReward(int triggerInSeconds, int repeatIntervalSeconds)
    {
        string text = getDailyRewardNotificationText();
        if (!IsNotificationPermissionAllowed) return;
        _notificationImpl!.ScheduleNotificationRepeating(MoveOutOfNight(Clock.GetLocalNow().DateTime, triggerInSeconds), repeatIntervalSeconds,
            ApplicationName, text, DailyRewardNotificationID);
    }

    public void ScheduleNotification_TimeReward(int triggerInSeconds)
    {
        string text = getTimeRewardNotificationText();
        if (!IsNotificationPermissionAllowed) return;
        _notificationImpl!.ScheduleNotification(MoveOutOfNight(Clock.GetLocalNow().DateTime, triggerInSeconds), ApplicationName, text, TimeRewardNotificationID);
    }

    /// <summary>
    /// A reminder that would fire before 08:00 local time fires at 08:00:00 that same day instead; the trigger is
    /// the whole seconds from now to then.
    /// </summary>
    public static int MoveOutOfNight(DateTime localNow, int triggerInSeconds)
    {
        DateTime fireAt = localNow.AddSeconds(triggerInSeconds);
        if (fireAt.Hour >= MorningHour)
            return triggerInSeconds;
        return (int)(fireAt.Date.AddHours(MorningHour) - localNow).TotalSeconds;
    }

    /// <summary>Explains the permission in the game's words first; only an acceptance leads to the device's own question.</summary>
    public IEnumerator ProcessNotificationPermission()
    {
        if (_notificationImpl is null) yield break;
        if (_notificationImpl.GetNotificationPermissionStatus() is ZDNotificationPermissionStatus.Allowed or ZDNotificationPermissionStatus.Denied)
            yield break;
        var explanation = new ZDNotificationPermissionExplanation(ZDULocalStorage.Instance);
        if (explanation.Status == ZDNotificationPermissionStatus.Denied)
            yield break;

        explanation.SetStatus(ZDNotificationPermissionStatus.RequestPending);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(
            ZDGameAssist.Instance.GetText((uint)ZDMessageID.ExplanationOfNotificationPermissionRequest),
            accepted => explanation.SetStatus(accepted ? ZDNotificationPermissionStatus.Allowed : ZDNotificationPermissionStatus.Denied));
        while (explanation.Status == ZDNotificationPermissionStatus.RequestPending)
            yield return Wait.Seconds(0.5);

        if (explanation.Status == ZDNotificationPermissionStatus.Allowed)
            yield return _notificationImpl.RequestNotificationPermission();
    }

    private string getDailyRewardNotificationText() => pickText(DailyRewardTextIDs);

    private string getTimeRewardNotificationText() => pickText(TimeRewardTextIDs);

    private static string pickText(List<uint>? textIDs) => textIDs is { Count: > 0 }
        ? ZDGameAssist.Instance.GetText(textIDs[ZDUtilityRandom.Instance.GetRandomInt32Below(textIDs.Count)])
        : string.Empty;

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) CancelAllDisplayedNotifications();
    }
}
