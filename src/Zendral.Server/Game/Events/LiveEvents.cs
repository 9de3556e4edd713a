using Zendral.DataStruct;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Events;

/// <summary>The live events of one game server: which run now on its clock, their records for the client, and the daily gift's games.</summary>
public sealed class LiveEvents(EventRules rules, DailyGiftGames dailyGift, TimeProvider clock)
{
    public EventRules Rules => rules;

    public DailyGiftGames DailyGift => dailyGift;

    public DateTimeOffset Now => clock.GetUtcNow();

    public LiveEventDefinition? Running(LiveEventKind kind) => rules.Running(kind, Now);

    /// <summary>The announcements shown while their event runs: those whose end is still ahead, as one list of parallel arrays.</summary>
    public ZDWrapComposite AnnouncementList()
    {
        var list = new ZDWrapComposite();
        AnnouncementRule[] shown = Running(LiveEventKind.Announcements) is null ? [] : [.. rules.Announcements.Where(a => a.End > Now)];
        list.AddDataUInt16Array(ZDWireKeys.EventAnnouncementList.Ids, [.. shown.Select(a => a.Id)]);
        list.AddDataDateTimeArray(ZDWireKeys.EventAnnouncementList.StartTimes, [.. shown.Select(a => a.Start.UtcDateTime)]);
        list.AddDataDateTimeArray(ZDWireKeys.EventAnnouncementList.EndTimes, [.. shown.Select(a => a.End.UtcDateTime)]);
        list.AddDataStringArray(ZDWireKeys.EventAnnouncementList.Titles, [.. shown.Select(a => a.Title)]);
        list.AddDataStringArray(ZDWireKeys.EventAnnouncementList.Descriptions, [.. shown.Select(a => a.Description)]);
        list.AddDataByteArray(ZDWireKeys.EventAnnouncementList.States, [.. shown.Select(a => a.State)]);
        list.AddDataByteArray(ZDWireKeys.EventAnnouncementList.Actions, [.. shown.Select(a => a.Action)]);
        list.AddDataInt32Array(ZDWireKeys.EventAnnouncementList.ActionParams, [.. shown.Select(a => a.ActionParam)]);
        return list;
    }
}
