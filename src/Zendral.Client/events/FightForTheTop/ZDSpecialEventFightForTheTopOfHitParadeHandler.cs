/*
 * Keeps the client's picture of the event and its exchange with the server. The two Send methods
 * pass a request type and a composite to the data exchanger.
 * ReceiveSpecialEventFightForTheTopOfHitParade hands replies to eventInfo, which updates the
 * stored state, or to playerOrder, which stores nothing and passes the list on. Both announce
 * their result through ZDUIRefreshEvent. Loop has to be called repeatedly, since it withdraws the
 * entrance when the end time passes without a new reply.
 */
using Zendral.DataStruct;
using Zendral.Event;
using Zendral.Net.Schema;

namespace Zendral.SpecialEvents;

/// <summary>The requests and replies of the fight for the top ("r" of request 49 and reply 62).</summary>
public enum ZDFightForTheTopRequestType : byte
{
    None = 0,
    EventInfo = 1,
    GetPlayerOrderForGoalComplete = 10,
}

/// <summary>
/// The fight-for-the-top event: its goals and VIP bonus, the player's daily ranks, its times and whether the rewards
/// were delivered; it keeps the event's entrance and asks which players met a goal. Only a complete condition
/// replaces the one in force.
/// </summary>
public sealed class ZDSpecialEventFightForTheTopOfHitParadeHandler(DataExchanger.ZDGameDataExchanger dataExchanger, Func<DateTime>? now = null)
{
    private readonly Func<DateTime> _now = now ?? (() => DateTime.Now);
    private DateTime _tEventConcludedTimeForClient = DateTime.MinValue;
    /// <summary>
    /// Client time computed from the seconds in the last event information. DateTime.MinValue means
    /// no end is pending, which Loop uses as its done mark.
    /// </summary>
    private DateTime _tEventEndTimeForClient = DateTime.MinValue;

    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    public ZDSpecialEventFightForTheTopOfHitParadeCondition? EventActiveCondition { get; private set; }

    public ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo? EventSelfRankInfo { get; private set; }

    public bool IsDeliveredReward { get; private set; }

    /// <summary>
    /// Goes false at exactly zero, and is false before any information arrives, as MinValue minus
    /// now is negative.
    /// </summary>
    public bool IsEventActive => EventRemainTimeSpan.TotalSeconds > 0;

    public TimeSpan EventRemainTimeSpan => _tEventEndTimeForClient - _now();

    /// <summary>
    /// Negative once the conclusion has passed or when none is set; the event can be concluded and
    /// still active.
    /// </summary>
    public TimeSpan EventConcludedRemainTimeSpan => _tEventConcludedTimeForClient - _now();

    public void SendSpecialEventFightForTheTopOfHitParade_GetEventInfo() =>
        DataExchanger.SendSpecialEventFightForTheTopOfHitParade((byte)ZDFightForTheTopRequestType.EventInfo, new ZDWrapComposite());

    /// <summary>
    /// The goal's own values travel with its index, and playerOrder rebuilds the goal from the same
    /// keys in the reply.
    /// </summary>
    public void SendSpecialEventFightForTheTopOfHitParade_GetPlayerOrderForGoalComplete(FightForTheTopOfHitParadeGoalType goalType, ushort goalIndex, ZDFightForTheTopGoal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var d = new ZDWrapComposite();
        d.AddDataByte(ZDWireKeys.FightForTheTopGoalOrder.GoalType, (byte)goalType);
        d.AddDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.GoalIndex, goalIndex);
        d.AddDataString(ZDWireKeys.FightForTheTopGoalOrder.Condition, goal.ConditionString);
        d.AddDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Rank, goal.Rank);
        d.AddDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Count, goal.Count);
        d.AddDataInt64(ZDWireKeys.FightForTheTopGoalOrder.RewardCredit, goal.RewardCredit);
        DataExchanger.SendSpecialEventFightForTheTopOfHitParade((byte)ZDFightForTheTopRequestType.GetPlayerOrderForGoalComplete, d);
    }

    public void ReceiveSpecialEventFightForTheTopOfHitParade(byte responseType, ZDWrapComposite? data)
    {
        if (data is null) return;
        // A byte outside the enum still casts without an exception and matches no case, so such a
        // reply is ignored.
        switch ((ZDFightForTheTopRequestType)responseType)
        {
            case ZDFightForTheTopRequestType.EventInfo:
                eventInfo(data);
                break;
            case ZDFightForTheTopRequestType.GetPlayerOrderForGoalComplete:
                playerOrder(data);
                break;
        }
    }

    /// <summary>Once a frame: an event whose end passed gives up its entrance and its times; what it showed stays.</summary>
    public void Loop()
    {
        // The MinValue test makes the shutdown happen once per end: after the reset, the next
        // frames return here instead of notifying again.
        if (_tEventEndTimeForClient == DateTime.MinValue || IsEventActive) return;
        _tEventEndTimeForClient = _tEventConcludedTimeForClient = DateTime.MinValue;
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.FightForTheTopOfHitParade, false);
    }

    public void DestroyAll()
    {
    }

    private void eventInfo(ZDWrapComposite data)
    {
        // One reading serves both times, so they differ by what was sent: 60 and 3660 seconds lie
        // exactly an hour apart.
        DateTime now = _now();
        int toConclusion = data.GetDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToConclusion);
        int toEnd = data.GetDataInt32(ZDWireKeys.FightForTheTopInfo.SecondsToEnd);
        _tEventConcludedTimeForClient = toConclusion > 0 ? now.AddSeconds(toConclusion) : DateTime.MinValue;
        IsDeliveredReward = data.GetDataBool(ZDWireKeys.FightForTheTopInfo.RewardDelivered);
        // Must be set before the entrance is notified, because IsEventActive is computed from it.
        // Zero or fewer seconds leave MinValue, and the entrance is switched off.
        _tEventEndTimeForClient = toEnd > 0 ? now.AddSeconds(toEnd) : DateTime.MinValue;
        ZDEventEntranceEvent.Instance.NotifyRequest_EventActivityToModifyEntrance(ZDEventEntranceType.FightForTheTopOfHitParade, IsEventActive);
        if (data.GetDataComposite(ZDWireKeys.FightForTheTopInfo.Condition) is { } condition && ZDSpecialEventFightForTheTopOfHitParadeCondition.Read(condition) is { } complete)
            EventActiveCondition = complete;
        // Without a rank record the earlier ranks stay.
        if (data.GetDataComposite(ZDWireKeys.FightForTheTopInfo.SelfRank) is { } ranks)
            EventSelfRankInfo = ZDSpecialEventFightForTheTopOfHitParadeSelfRankInfo.Read(ranks);
        // Comes last so that listeners read the new times, goals and ranks.
        ZDUIRefreshEvent.Instance.NotifyRequest_FightForTheTopOfHitParade_RecvEventInfo();
    }

    private static void playerOrder(ZDWrapComposite data)
    {
        // A goal type that is not a byte reads as 0, the type None.
        var type = (FightForTheTopOfHitParadeGoalType)data.GetDataByte(ZDWireKeys.FightForTheTopGoalOrder.GoalType);
        var goal = new ZDFightForTheTopGoal(data.GetDataString(ZDWireKeys.FightForTheTopGoalOrder.Condition), data.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Rank),
            data.GetDataUInt16(ZDWireKeys.FightForTheTopGoalOrder.Count), data.GetDataInt64(ZDWireKeys.FightForTheTopGoalOrder.RewardCredit));
        long[] ids = data.GetDataInt64Array(ZDWireKeys.FightForTheTopGoalOrder.PlayerIds) ?? [];
        // A missing array becomes an empty one and a null name an empty string, so listeners get
        // no null names.
        string[] names = [.. (data.GetDataStringArray(ZDWireKeys.FightForTheTopGoalOrder.PlayerNames) ?? []).Select(n => n ?? "")];
        ZDUIRefreshEvent.Instance.NotifyRequest_FightForTheTopOfHitParade_RecvPlayerOrderForGoalComplete(type, goal, ids, names);
    }
}
