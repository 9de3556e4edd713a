using Zendral.DataStruct;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.Net.Schema;

namespace Zendral.Server.Game.Progress;

/// <summary>
/// Progress as the client is told it: a machine's record with its next star, the union's level record, the own
/// player's progress fields of a player update, and the hints of a new star, union level or total.
/// </summary>
public static class ProgressRecordWriter
{
    /// <summary>A level of a ladder with what its next level needs (0 at the top) and pays, and the round from then on.</summary>
    public static ZDPlayerLevelRecord Level(ProgressRules rules, ushort level, bool union)
    {
        ArgumentNullException.ThrowIfNull(rules);
        LevelLadder ladder = rules.LadderOf(union);
        bool hasNext = ladder.TryNext(level, out ProgressLevel next);
        return new ZDPlayerLevelRecord(level, ladder.ExpOf(level), hasNext ? next.Exp : 0, next.Credits, next.Gems,
            rules.RoundMax(hasNext ? (ushort)(level + 1) : level, union));
    }

    /// <summary>The player's record at a machine; a union machine's round follows the union level.</summary>
    public static ZDPlayerMachineRecord Machine(ProgressRules rules, in MachineProgress machine, bool union, ushort unionLevel)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ushort round = rules.RoundMax(union ? unionLevel : machine.Star, union);
        return new ZDPlayerMachineRecord(machine.Star, machine.StarExp, machine.RoundScoreBest, machine.BestGrade, machine.RoundAccu, round, machine.RoundScoreAccu,
            Level(rules, machine.Star, union: false));
    }

    /// <summary>The own player's progress over all machines: total stars, VIP points, the union and the week's round scores.</summary>
    public static ZDPlayerRecordWriter Player(this ZDPlayerRecordWriter record, ProgressRules rules, in PlayerProgress player, uint bestSum)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.TotalStars(player.TotalStars).PlayerBesideStars(rules, player, bestSum);
    }

    /// <summary>As <see cref="Player"/>, for a record that carries the total stars already.</summary>
    public static ZDPlayerRecordWriter PlayerBesideStars(this ZDPlayerRecordWriter record, ProgressRules rules, in PlayerProgress player, uint bestSum)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.VipExp(player.VipPoints)
            .Union(player.UnionExp, Level(rules, player.UnionLevel, union: true))
            .RoundScoreBestSum(bestSum)
            .RoundScoreWeek(player.WeekScore, ProgressRules.WeekStart(player.Week).UtcDateTime);
    }

    /// <summary>Game reply 17 (a machine's new star) or 53 (a new union level): the level and what reaching it paid.</summary>
    public static ZDNetPackage NewLevelHint(in ProgressOutcome outcome)
    {
        var package = new ZDNetPackage((ushort)(outcome.Gain.Union ? ZDNetGameSpaceFuncIDRecv.ResponseNewUnionLevelHint : ZDNetGameSpaceFuncIDRecv.ResponseNewStarHint));
        ZDWrapComposite body = package.Wrap;
        body.AddDataUInt16(ZDWireKeys.NewStarHintReply.Stars, outcome.LevelAfter);
        body.AddDataUInt32(ZDWireKeys.NewStarHintReply.RewardCredits, outcome.LevelRewards.Credits);
        body.AddDataUInt32(ZDWireKeys.NewStarHintReply.RewardGems, outcome.LevelRewards.Gems);
        body.AddDataUInt16(ZDWireKeys.NewStarHintReply.RewardRounds, outcome.LevelRewards.Rounds);
        return package;
    }

    /// <summary>Game reply 18: the total stars rose.</summary>
    public static ZDNetPackage NewTotalStarHint(ushort previous, ushort now)
    {
        var package = new ZDNetPackage((ushort)ZDNetGameSpaceFuncIDRecv.ResponseNewTotalStarHint);
        package.Wrap.AddDataUInt16(ZDWireKeys.NewTotalStarHintReply.Previous, previous);
        package.Wrap.AddDataUInt16(ZDWireKeys.NewTotalStarHintReply.New, now);
        return package;
    }

    /// <summary>The sum of the player's best round scores over all machines, saturating.</summary>
    public static uint BestSum(IEnumerable<(ushort GameId, MachineProgress Progress)> machines)
    {
        ArgumentNullException.ThrowIfNull(machines);
        uint sum = 0;
        foreach ((_, MachineProgress progress) in machines) sum = Saturating.Add(sum, progress.RoundScoreBest);
        return sum;
    }
}
