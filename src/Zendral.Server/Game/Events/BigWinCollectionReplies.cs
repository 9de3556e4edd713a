/*
 * Builds the packages that tell a client about the big-win collection; nothing here keeps state or
 * sends. The definition and the progress notice both pass through one private helper, which puts a
 * kind byte beside a composite of parameters under the event's own function id. The player's
 * progress goes out instead as a partial player record in the general update of the player. Groups
 * and tasks are named by their index in the rule throughout, so the indexes in a notice only make
 * sense against a definition built from the same rule.
 */
using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;
using Zendral.Server.Rules;

namespace Zendral.Server.Game.Events;

/// <summary>The big-win collection's replies: the definition (reply 56 "r" 1), the progress notice ("r" 2) and the player's progress fields.</summary>
public static class BigWinCollectionReplies
{
    public const byte UpdateCondition = 1, NotifyNewCollection = 2;

    /// <summary>The running event's times and definition; without a running event, no definition and no time left.</summary>
    public static ZDNetPackage Definition(BigWinCollectionRule? running, DateTimeOffset now, bool isNew)
    {
        var p = new ZDWrapComposite();
        p.AddDataBool(ZDWireKeys.BigWinCollectionUpdate.IsNew, isNew);
        // A conclusion already past goes out as 0 while the end can still lie ahead, so the two
        // times are sent separately.
        p.AddDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToConclusion, running is null ? 0 : secondsUntil(now, running.Conclude));
        p.AddDataUInt32(ZDWireKeys.BigWinCollectionUpdate.SecondsToEnd, running is null ? 0 : secondsUntil(now, running.End));
        if (running is not null) p.AddDataComposite(ZDWireKeys.BigWinCollectionUpdate.Definition, definition(running));
        return reply(UpdateCondition, p);
    }

    private static ZDWrapComposite definition(BigWinCollectionRule rule)
    {
        var c = new ZDWrapComposite();
        c.AddDataByte(ZDWireKeys.BigWinCollectionDefinition.GroupCount, (byte)rule.Groups.Count);
        c.AddDataUInt32(ZDWireKeys.BigWinCollectionDefinition.ActivityKey, rule.Key);
        for (int g = 0; g < rule.Groups.Count; g++)
        {
            BigWinGroupRule group = rule.Groups[g];
            var record = new ZDWrapComposite();
            record.AddDataByte(ZDWireKeys.BigWinCollectionGroup.Difficulty, group.Difficulty);
            record.AddDataUInt16(ZDWireKeys.BigWinCollectionGroup.GameId, group.GameId);
            record.AddDataUInt32(ZDWireKeys.BigWinCollectionGroup.BetMin, group.MinTotalBet);
            // These six arrays run in parallel: element t of each describes task t, the index that
            // notices and collected bits also use. Filtering or sorting just one of them would
            // pair a task with another's goal or reward.
            record.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.WinTypes, [.. group.Tasks.Select(t => (byte)t.Kind)]);
            record.AddDataUInt16Array(ZDWireKeys.BigWinCollectionGroup.WinParams, [.. group.Tasks.Select(t => t.Param)]);
            record.AddDataInt16Array(ZDWireKeys.BigWinCollectionGroup.RequireCounts, [.. group.Tasks.Select(t => t.Count)]);
            record.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.TaskDifficulties, [.. group.Tasks.Select(t => t.Difficulty)]);
            record.AddDataByteArray(ZDWireKeys.BigWinCollectionGroup.RewardTypes, [.. group.Tasks.Select(t => (byte)t.Reward)]);
            record.AddDataUInt64Array(ZDWireKeys.BigWinCollectionGroup.RewardValues, [.. group.Tasks.Select(t => t.Amount)]);
            c.AddDataComposite(ZDWireKeys.BigWinCollectionDefinition.Group(g), record);
        }

        return c;
    }

    /// <summary>The tasks one spin moved, with their counts now.</summary>
    public static ZDNetPackage Notice(IReadOnlyList<BigWinTaskCount> moved)
    {
        ArgumentNullException.ThrowIfNull(moved);
        var p = new ZDWrapComposite();
        p.AddDataByteArray(ZDWireKeys.BigWinCollectionNotice.Groups, [.. moved.Select(m => m.Group)]);
        p.AddDataByteArray(ZDWireKeys.BigWinCollectionNotice.Tasks, [.. moved.Select(m => m.Task)]);
        // These are totals after the spin, not increments: a task that stood at 4 and counted once
        // is sent as 5.
        p.AddDataUInt16Array(ZDWireKeys.BigWinCollectionNotice.Counts, [.. moved.Select(m => m.Count)]);
        return reply(NotifyNewCollection, p);
    }

    /// <summary>Reply 10 with the player's progress fields alone: the run's key, the collected bits and the counter words.</summary>
    public static ZDNetPackage Progress(long playerId, uint key, uint collectedFlags, ulong[] counterWords)
    {
        // The flags and counter words carry no run of their own, so the key must be that of the
        // run they were read for.
        ZDWrapComposite update = new ZDPlayerRecordWriter(playerId).MyId(playerId).BigWinCollection(key, collectedFlags, counterWords).Record;
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseUpdateMe);
        package.Wrap.AddDataComposite(ZDWireKeys.UpdateMeReply.Player, update);
        return package;
    }

    private static ZDNetPackage reply(byte kind, ZDWrapComposite parameters)
    {
        var answer = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseSpecialEventBigWinCollection);
        answer.Wrap.AddDataByte(ZDWireKeys.BigWinCollectionReply.Response, kind);
        answer.Wrap.AddDataComposite(ZDWireKeys.BigWinCollectionReply.Parameters, parameters);
        return answer;
    }

    /// <summary>
    /// Rounds up, so 0.2 seconds left is sent as 1 and 0 appears only once the moment is reached.
    /// The clamp turns a past moment, say -5 seconds, into 0 before the unsigned cast.
    /// </summary>
    private static uint secondsUntil(DateTimeOffset now, DateTimeOffset then) => (uint)Math.Clamp(Math.Ceiling((then - now).TotalSeconds), 0, uint.MaxValue);
}
