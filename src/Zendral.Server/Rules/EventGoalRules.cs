using System.Globalization;

namespace Zendral.Server.Rules;

/// <summary>The kinds of win a big-win collection task counts, numbered as the client reads them.</summary>
public enum BigWinTaskKind : byte
{
    Jackpot = 1,
    BigWin = 2,
    FreeSpin = 3,
    BonusGame = 4,
}

/// <summary>What a big-win collection task pays with.</summary>
public enum BigWinRewardKind : byte
{
    Credit = 1,
    Gem = 2,
}

/// <summary>
/// One task: a kind of win on its group's machine, counted <see cref="Count"/> times; a big win's parameter is the
/// least multiple of the total bet it needs, the other kinds take 0.
/// </summary>
public sealed record BigWinTaskRule(BigWinTaskKind Kind, ushort Param, short Count, byte Difficulty, BigWinRewardKind Reward, ulong Amount);

/// <summary>One group: its machine, its difficulty, the least total bet a spin counts at, and its tasks in order.</summary>
public sealed record BigWinGroupRule(ushort GameId, byte Difficulty, uint MinTotalBet, IReadOnlyList<BigWinTaskRule> Tasks);

/// <summary>
/// The big-win collection: its groups count settled spins from its start until it concludes; finished tasks may be
/// collected until it ends. The key tells one run of the event from another, so a new run starts every count at 0.
/// </summary>
public sealed record BigWinCollectionRule(uint Key, DateTimeOffset Start, DateTimeOffset Conclude, DateTimeOffset End, IReadOnlyList<BigWinGroupRule> Groups)
{
    /// <summary>The client keeps one collected bit per task at group × 8 + task in one 32-bit word: four groups of six tasks.</summary>
    public const int MaxGroups = 4, MaxTasks = 6;

    /// <summary>Three decimal digits per task in a group's counter word.</summary>
    public const short MaxCount = 999;

    public bool RunsAt(DateTimeOffset now) => now >= Start && now < End;

    public bool CountsAt(DateTimeOffset now) => now >= Start && now < Conclude;
}

/// <summary>How a fight-for-the-top goal compares a day's rank with its own.</summary>
public enum GoalComparison : byte
{
    Equal = 1,
    AtMost = 2,
    AtLeast = 3,
}

/// <summary>One goal: a daily rank compared with <see cref="Rank"/> on at least <see cref="Days"/> days pays <see cref="Credits"/> before the VIP bonus.</summary>
public sealed record FightGoalRule(GoalComparison Comparison, ushort Rank, ushort Days, long Credits)
{
    /// <summary>The goal's condition as the client reads it.</summary>
    public string ConditionText => Comparison switch { GoalComparison.Equal => "=", GoalComparison.AtMost => "<=", _ => ">=" };

    /// <summary>Whether a day's rank meets the goal; 0 (unranked) never does.</summary>
    public bool IsMetBy(uint rank) => rank != 0 && Comparison switch
    {
        GoalComparison.Equal => rank == Rank,
        GoalComparison.AtMost => rank <= Rank,
        _ => rank >= Rank,
    };
}

/// <summary>A VIP bonus row: players from VIP level <see cref="Vip"/> on get <see cref="Percent"/> more.</summary>
public sealed record VipBonusRule(ushort Vip, ushort Percent)
{
    /// <summary>The credits raised by the first row, in the file's order, whose level the player reaches; the fraction dropped.</summary>
    public static long Raise(IReadOnlyList<VipBonusRule> rows, long credits, ushort vipLevel)
    {
        ArgumentNullException.ThrowIfNull(rows);
        VipBonusRule? row = rows.FirstOrDefault(r => r.Vip <= vipLevel);
        return credits * (100 + (row?.Percent ?? 0)) / 100;
    }

    /// <summary>The rows of an event's optional "vipBonus" list; none without one.</summary>
    internal static List<VipBonusRule> Read(RulesReader section) =>
        [.. section.Objects("vipBonus").Select(v => new VipBonusRule((ushort)v.Int32("vip", 0, ushort.MaxValue), (ushort)v.Int32("percent", 0, 1000)))];
}

/// <summary>
/// The fight for the top: from its start until it concludes each server day's ranks on the daily win-credit and
/// round-score boards are kept; when it concludes every player is paid the first goal they met, win-credit goals
/// before round-score goals, raised by the first VIP row their level reaches. It shows its result until it ends.
/// </summary>
public sealed record FightForTheTopRule(DateTimeOffset Start, DateTimeOffset Conclude, DateTimeOffset End,
    IReadOnlyList<FightGoalRule> WinCreditGoals, IReadOnlyList<FightGoalRule> RoundScoreGoals, IReadOnlyList<VipBonusRule> VipBonus)
{
    public bool RunsAt(DateTimeOffset now) => now >= Start && now < End;

    public bool RanksAt(DateTimeOffset now) => now >= Start && now < Conclude;

    /// <summary>The reward with the bonus of the first row the level reaches, the fraction dropped.</summary>
    public long WithVipBonus(long credits, ushort vipLevel) => VipBonusRule.Raise(VipBonus, credits, vipLevel);
}

/// <summary>The two goal events of the rules' events section; a file without them runs neither.</summary>
public sealed record EventGoalRules(BigWinCollectionRule? BigWinCollection, FightForTheTopRule? FightForTheTop)
{
    public static EventGoalRules None { get; } = new(null, null);

    internal static EventGoalRules Read(RulesReader events) => new(
        events.Has("bigWinCollection") ? readBigWinCollection(events.Object("bigWinCollection")) : null,
        events.Has("fightForTheTop") ? readFightForTheTop(events.Object("fightForTheTop")) : null);

    private static BigWinCollectionRule readBigWinCollection(RulesReader section)
    {
        (DateTimeOffset start, DateTimeOffset conclude, DateTimeOffset end) = times(section);
        IReadOnlyList<RulesReader> groups = section.Objects("groups");
        if (groups.Count is 0 or > BigWinCollectionRule.MaxGroups)
            throw new RulesFileException($"The rules file's \"{section.Path}.groups\" holds {groups.Count} groups; the event has 1 to {BigWinCollectionRule.MaxGroups}.");
        return new BigWinCollectionRule((uint)section.Int64("key", 1, uint.MaxValue), start, conclude, end, [.. groups.Select(g =>
        {
            IReadOnlyList<RulesReader> tasks = g.Objects("tasks");
            if (tasks.Count is 0 or > BigWinCollectionRule.MaxTasks)
                throw new RulesFileException($"The rules file's \"{g.Path}.tasks\" holds {tasks.Count} tasks; a group has 1 to {BigWinCollectionRule.MaxTasks}.");
            return new BigWinGroupRule((ushort)g.Int32("gameId", 1, ushort.MaxValue), (byte)g.Int32("difficulty", 1, 5), (uint)g.Int64("minTotalBet", 0, uint.MaxValue),
                [.. tasks.Select(t =>
                {
                    var kind = t.Enum<BigWinTaskKind>("win");
                    var param = (ushort)t.Int32("param", 0, ushort.MaxValue);
                    if (kind == BigWinTaskKind.BigWin ? param == 0 : param != 0)
                        throw new RulesFileException($"The rules file's \"{t.Path}.param\" is {param}; a BigWin names the least multiple of the total bet (1 or more), the other kinds take 0.");
                    return new BigWinTaskRule(kind, param, (short)t.Int32("count", 1, BigWinCollectionRule.MaxCount), (byte)t.Int32("difficulty", 0, 5),
                        t.Enum<BigWinRewardKind>("reward"), (ulong)t.Int64("amount", 1, uint.MaxValue));
                })]);
        })]);
    }

    private static FightForTheTopRule readFightForTheTop(RulesReader section)
    {
        (DateTimeOffset start, DateTimeOffset conclude, DateTimeOffset end) = times(section);
        return new FightForTheTopRule(start, conclude, end, goals(section, "winCreditGoals"), goals(section, "roundScoreGoals"), VipBonusRule.Read(section));
    }

    private static List<FightGoalRule> goals(RulesReader section, string field) => [.. section.Objects(field).Select(g =>
    {
        string text = g.String("condition");
        GoalComparison comparison = text switch
        {
            "=" => GoalComparison.Equal,
            "<=" => GoalComparison.AtMost,
            ">=" => GoalComparison.AtLeast,
            _ => throw new RulesFileException($"The rules file's \"{g.Path}.condition\" is \"{text}\"; it must be \"=\", \"<=\" or \">=\"."),
        };
        return new FightGoalRule(comparison, (ushort)g.Int32("rank", 1, 1000), (ushort)g.Int32("days", 1, 255), g.Int64("credits", 0, uint.MaxValue));
    })];

    private static (DateTimeOffset Start, DateTimeOffset Conclude, DateTimeOffset End) times(RulesReader section)
    {
        DateTimeOffset start = time(section, "start"), conclude = time(section, "conclude"), end = time(section, "end");
        if (!(start < conclude && conclude <= end))
            throw new RulesFileException($"The rules file's \"{section.Path}\" times are out of order; the event starts, concludes and then ends.");
        return (start, conclude, end);
    }

    private static DateTimeOffset time(RulesReader item, string field)
    {
        string text = item.String(field);
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset value)
            ? value
            : throw new RulesFileException($"The rules file's \"{item.Path}.{field}\" is \"{text}\"; it must be a time such as 2026-01-01T00:00:00Z.");
    }
}
