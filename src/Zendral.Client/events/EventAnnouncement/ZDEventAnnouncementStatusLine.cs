using Zendral.Profile;

namespace Zendral.EventAnnouncement;

/// <summary>An announcement's status line: a text id and its arguments, or nothing to show.</summary>
public readonly record struct ZDEventAnnouncementStatusText(ZDMessageID TextID, int[] Arguments)
{
    public static readonly ZDEventAnnouncementStatusText Empty = new(0, []);

    public bool IsEmpty => TextID == 0;
}

/// <summary>
/// What an announcement's status line says at a moment of the server's clock: how long ago its event started,
/// in the largest whole unit up to a year, or how long it still runs.
/// </summary>
public static class ZDEventAnnouncementStatusLine
{
    private const int LongestShownDays = 364;

    public static ZDEventAnnouncementStatusText Of(ZDEventAnnouncementData data, DateTime serverNow) => data.State switch
    {
        ZDEventAnnouncementState.Started => started(serverNow - data.StartTime),
        ZDEventAnnouncementState.EndsIn => endsIn(data.EndTime - serverNow),
        _ => ZDEventAnnouncementStatusText.Empty,
    };

    private static ZDEventAnnouncementStatusText started(TimeSpan elapsed)
    {
        if (elapsed < TimeSpan.Zero) return ZDEventAnnouncementStatusText.Empty;
        int days = (int)elapsed.TotalDays;
        if (days > LongestShownDays) return ZDEventAnnouncementStatusText.Empty;
        if (days >= 14) return text(ZDMessageID.EventAnnouncement_StartedWeeksAgo, days / 7);
        if (days >= 7) return text(ZDMessageID.EventAnnouncement_StartedWeekAgo, days / 7);
        if (days >= 2) return text(ZDMessageID.EventAnnouncement_StartedDaysAgo, days);
        if (days == 1) return text(ZDMessageID.EventAnnouncement_StartedDayAgo, 1);
        int hours = (int)elapsed.TotalHours;
        if (hours > 1) return text(ZDMessageID.EventAnnouncement_StartedHrsAgo, hours);
        if (hours == 1) return text(ZDMessageID.EventAnnouncement_StartedHrAgo, 1);
        int minutes = (int)elapsed.TotalMinutes;
        return minutes > 1 ? text(ZDMessageID.EventAnnouncement_StartedMinsAgo, minutes) : text(ZDMessageID.EventAnnouncement_StartedMinAgo, minutes);
    }

    private static ZDEventAnnouncementStatusText endsIn(TimeSpan left) => left < TimeSpan.Zero
        ? text(ZDMessageID.EventAnnouncement_Ended)
        : text(ZDMessageID.BigWinCollection_HintConcludedRemainDateTime, left.Days, left.Hours, left.Minutes, left.Seconds);

    private static ZDEventAnnouncementStatusText text(ZDMessageID id, params int[] arguments) => new(id, arguments);
}
