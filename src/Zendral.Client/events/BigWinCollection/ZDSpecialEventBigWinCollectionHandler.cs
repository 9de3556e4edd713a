/*
 * Holds the client's side of the big-win collection event between the server's replies and the UI.
 * Receive routes a reply either to updateCondition, which replaces the definition and both
 * deadlines and then tells the entrance and the event's UI, or to notifyNewCollection, which looks
 * up the stored definition to build toasts. Nothing here changes the player's progress: a collect
 * request is only sent, and changed counts or bits come back as player events that refresh the
 * entrance. Loop has to run for the entrance to go when the end passes, and DestroyAll has to be
 * called to undo the constructor's subscriptions.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Game;
using Zendral.Net.Schema;
using Zendral.SysMsg;
using Zendral.UI;

namespace Zendral.SpecialEvents;

/// <summary>The requests of the big-win collection (request 44 "r").</summary>
public enum BigWinCollectionRequest : byte
{
    Undefined = 0,
    CollectReward = 1,
    MaxRequestNum = 2,
}

/// <summary>The replies of the big-win collection (reply 56 "r").</summary>
public enum BigWinCollectionResponse : byte
{
    Undefined = 0,
    UpdateCondition = 1,
    NotifyNewCollection = 2,
    GotReward = 3,
}

/// <summary>
/// The big-win collection event: its definition and times, the entrance icon with its hints, the server's progress
/// notices as toasts and the collect requests. The player's counts and collected bits live in their status record;
/// the server alone moves them.
/// </summary>
public sealed class ZDSpecialEventBigWinCollectionHandler
{
    /// <summary>The status record keeps one collected bit per task at group × 8 + task in a 32-bit word: four groups of six tasks.</summary>
    public const int MaxGroups = 4, MaxTasks = ZDPlayerStateStatus.BIGWINCO_EVENTACCUCNT_MAXNUM;

    private readonly Func<DateTime> _now;
    /// <summary>
    /// Kept in a field because removal in DestroyAll needs the same delegate that was attached; a
    /// second identical lambda would not match it.
    /// </summary>
    private readonly Action<long, ZDPlayerStateStatus> _onProgress;
    /// <summary>
    /// Null until an update brings a definition, and null again after an update without one.
    /// </summary>
    private ZDSpecialEventBigWinCollectionConditionManager? _bigWinCollectionCondition;
    private DateTime _tConcludedTimeForClient = DateTime.MinValue;
    /// <summary>
    /// MinValue stands for no end to wait for; the remaining time is then far below zero, so
    /// HasActivityEvent is false.
    /// </summary>
    private DateTime _tEventEndTimeForClient = DateTime.MinValue;

    public ZDSpecialEventBigWinCollectionHandler(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime>? now = null)
    {
        DataExchanger = dataExchanger;
        _now = now ?? (() => DateTime.Now);
        _onProgress = (_, _) => ZDEventEntranceEvent.Instance.NotifyRequest_RefreshEventEntranceUI();
        ZDPlayerEvent.Instance.Attach_UpdateBigWinCoGotFlag(_onProgress);
        ZDPlayerEvent.Instance.Attach_UpdateBigWinCoAccumulateCount(_onProgress);
    }

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; }

    public ZDSpecialEventBigWinCollectionConditionManager? Condition => _bigWinCollectionCondition;

    /// <summary>A definition exists and its end has not passed.</summary>
    public bool HasActivityEvent => _bigWinCollectionCondition is not null && EventRemainTimeSpan.TotalSeconds > 0;

    public int GetActivityEventGroupCount() => _bigWinCollectionCondition?.EventGroupCount ?? 0;

    public ZDSpecialEventBigWinCollectionGroupCondition? GetActivityEventGroupConditionByGroupIndex(int index) => _bigWinCollectionCondition?.GetEventGroupCondition(index);

    /// <summary>
    /// Goes negative once the moment has passed, as does EventRemainTimeSpan.
    /// </summary>
    public TimeSpan ConcludedRemainTimeSpan => _tConcludedTimeForClient - _now();

    public TimeSpan EventRemainTimeSpan => _tEventEndTimeForClient - _now();

    public void Receive(byte kind, ZDWrapComposite? data)
    {
        if (data is null) return;
        // A kind without a case, GotReward among them, is ignored.
        switch ((BigWinCollectionResponse)kind)
        {
            case BigWinCollectionResponse.UpdateCondition:
                updateCondition(data);
                break;
            case BigWinCollectionResponse.NotifyNewCollection:
                notifyNewCollection(data);
                break;
        }
    }

    public void SendRequest_TryCollectReward(int nGroupIndex, int nEventIndex)
    {
        var p = new ZDWrapComposite();
        // Both indexes travel as single bytes, so they must be the zero-based positions used in
        // the definition: 0 to 3 for the group, below MaxTasks for the task.
        p.AddDataByte(ZDWireKeys.BigWinCollectionCollect.Group, (byte)nGroupIndex);
        p.AddDataByte(ZDWireKeys.BigWinCollectionCollect.Task, (byte)nEventIndex);
        DataExchanger.SendSpecialEventBigWinCollection((byte)BigWinCollectionRequest.CollectReward, p);
    }

    /// <summary>Some task of the event is finished and not collected yet, by the own status record.</summary>
    public bool HasAnyRewardNotGetYet()
    {
        // Without a definition or an own status record there is nothing to compare, so the answer
        // is false. The end time plays no part, so a finished task still counts after Loop has
        // withdrawn the entrance.
        if (_bigWinCollectionCondition is not { } condition || DataExchanger.GetMe()?.StateStatus is not { } status) return false;
        for (int g = 0; g < condition.EventGroupCount; g++)
        {
            if (condition.GetEventGroupCondition(g) is not { } group) continue;
            for (int t = 0; t < group.ConditionCount; t++)
            {
                // Reaching the required count is enough: with 5 required, a count of 5 qualifies
                // and 4 does not, and a set collected bit rules the task out whatever its count.
                if (!status.IsEnableBigWinCoGotFlag(g, t) && status.GetBigWinCollectionEventAccumulateCount(g, t) >= group.GetSingleCondition(t)!._nRequireCount)
                    return true;
            }
        }

        return false;
    }

    /// <summary>Once a frame: an event whose end passed gives up its entrance; its definition stays.</summary>
    public void Loop()
    {
        if (_tEventEndTimeForClient == DateTime.MinValue || EventRemainTimeSpan.TotalSeconds > 0) return;
        // Clearing the end makes the next frames return early, so the entrance is withdrawn once
        // and not on every frame.
        _tEventEndTimeForClient = DateTime.MinValue;
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.BigWinCollection, false);
    }

    public void DestroyAll()
    {
        ZDPlayerEvent.Instance.Remove_UpdateBigWinCoGotFlag(_onProgress);
        ZDPlayerEvent.Instance.Remove_UpdateBigWinCoAccumulateCount(_onProgress);
    }

    private void updateCondition(ZDWrapComposite data)
    {
        // The clock is read once so that both deadlines count from the same instant.
        DateTime now = _now();
        _tConcludedTimeForClient = now.AddSeconds(data.GetDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToConclusion));
        uint toEnd = data.GetDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToEnd);
        // Zero seconds means no running event: the end stays unset and the entrance is withdrawn
        // below. With 90 seconds at 12:00:00 the end is 12:01:30.
        _tEventEndTimeForClient = toEnd > 0 ? now.AddSeconds(toEnd) : DateTime.MinValue;
        _bigWinCollectionCondition = data.GetDataComposite(ZDWireKeys.BigWinCollectionUpdate.Definition) is { } definition ? Read(definition) : null;
        // Sent after the fields are set, so a listener that reads this handler finds the new
        // state.
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.BigWinCollection, toEnd > 0);
        ZDUIRefreshEvent.Instance.NotifyRequest_BigWinCollection_RecvCondition(data.GetDataBool(ZDWireKeys.BigWinCollectionUpdate.IsNew));
    }

    /// <summary>The definition as sent, its groups beyond the fourth and tasks beyond the sixth dropped: their collected bits would be another task's.</summary>
    public static ZDSpecialEventBigWinCollectionConditionManager Read(ZDWrapComposite definition)
    {
        int sent = definition.GetDataByte(ZDWireKeys.BigWinCollectionDefinition.GroupCount);
        if (sent > MaxGroups) ZDUMsg.LogWarning($"Big-win collection: {sent} groups sent; only the first {MaxGroups} are kept");
        // The cap keeps every bit inside the word: group 3, task 5 is bit 29, while a group 4
        // would start at bit 32.
        var manager = new ZDSpecialEventBigWinCollectionConditionManager(definition.GetDataUInt32(ZDWireKeys.BigWinCollectionDefinition.ActivityKey), Math.Min(sent, MaxGroups));
        for (int g = 0; g < manager.EventGroupCount; g++)
        {
            // A missing group is skipped without moving the others, since the index is also what
            // requests and collected bits refer to.
            if (definition.GetDataComposite(ZDWireKeys.BigWinCollectionDefinition.Group(g)) is not { } group) continue;
            byte[] kinds = group.GetDataByteArray(ZDWireKeys.BigWinCollectionGroup.WinTypes) ?? [];
            if (kinds.Length > MaxTasks) ZDUMsg.LogWarning($"Big-win collection: group {g} has {kinds.Length} tasks; only the first {MaxTasks} are kept");
            manager.InitialGroupCondition(g, group.GetDataByte(ZDWireKeys.BigWinCollectionGroup.Difficulty), group.GetDataUInt16(ZDWireKeys.BigWinCollectionGroup.GameId),
                group.GetDataUInt32(ZDWireKeys.BigWinCollectionGroup.BetMin), first(kinds),
                first(group.GetDataUInt16Array(ZDWireKeys.BigWinCollectionGroup.WinParams)), first(group.GetDataInt16Array(ZDWireKeys.BigWinCollectionGroup.RequireCounts)),
                first(group.GetDataByteArray(ZDWireKeys.BigWinCollectionGroup.TaskDifficulties)), first(group.GetDataByteArray(ZDWireKeys.BigWinCollectionGroup.RewardTypes)),
                first(group.GetDataUInt64Array(ZDWireKeys.BigWinCollectionGroup.RewardValues)));
        }

        return manager;
    }

    /// <summary>
    /// Cuts each parallel list at the same length, so entry t still describes task t in all of
    /// them; a missing list becomes empty and a short one is passed on as it is.
    /// </summary>
    private static T[] first<T>(T[]? array) => array is null ? [] : array.Length > MaxTasks ? array[..MaxTasks] : array;

    private void notifyNewCollection(ZDWrapComposite data)
    {
        // A notice carries only indexes and counts; the game and the task come from the
        // definition, so without one no toast can be built.
        if (_bigWinCollectionCondition is not { } condition) return;
        byte[] groups = data.GetDataByteArray(ZDWireKeys.BigWinCollectionNotice.Groups) ?? [];
        byte[] tasks = data.GetDataByteArray(ZDWireKeys.BigWinCollectionNotice.Tasks) ?? [];
        ushort[] counts = data.GetDataUInt16Array(ZDWireKeys.BigWinCollectionNotice.Counts) ?? [];
        // Entry i of the three lists forms one notice, and the shortest list sets the limit:
        // lengths 3, 3 and 2 give two notices.
        for (int i = 0; i < Math.Min(groups.Length, Math.Min(tasks.Length, counts.Length)); i++)
        {
            // An entry that names no known group or task is passed over, and the rest still show.
            if (condition.GetEventGroupCondition(groups[i]) is { } group && tasks[i] < MaxTasks && group.GetSingleCondition(tasks[i]) is { } task)
                ZDUINotifyBoxEvent.Instance.NotifyRequest_CreateNotifyBox(new ZDNotifyBoxDataBigWinCollection(group.GameID, task, counts[i]));
        }
    }
}
