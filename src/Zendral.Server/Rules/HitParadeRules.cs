using System.Globalization;

namespace Zendral.Server.Rules;

/// <summary>A reward range: every rank up to <see cref="UpToRank"/> (and above the range before) is paid <see cref="Credits"/>.</summary>
public sealed record RankReward(ushort UpToRank, uint Credits);

/// <summary>Reward ranges in ascending order; a rank beyond the last range is paid nothing.</summary>
public sealed record RankRewards(IReadOnlyList<RankReward> Ranges)
{
    public static RankRewards None { get; } = new([]);

    /// <summary>The credits of a rank; 0 for rank 0 (unranked) and beyond the last range.</summary>
    public uint CreditsOf(int rank)
    {
        if (rank <= 0) return 0;
        foreach (RankReward range in Ranges)
        {
            if (rank <= range.UpToRank) return range.Credits;
        }

        return 0;
    }

    /// <summary>The largest rank that is paid; 0 without ranges.</summary>
    public int LastRank => Ranges.Count == 0 ? 0 : Ranges[^1].UpToRank;

    internal static RankRewards Read(IReadOnlyList<RulesReader> ranges, string path)
    {
        var list = ranges.Select(r => new RankReward((ushort)r.Int32("upTo", 1, 1000), (uint)r.Int64("credits", 0, uint.MaxValue))).ToList();
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i].UpToRank <= list[i - 1].UpToRank)
                throw new RulesFileException($"The rules file's \"{path}\" ranges are not in ascending order at entry {i}; each range ends above the one before.");
        }

        return new RankRewards(list);
    }
}

/// <summary>What a competition ranks its players by.</summary>
public enum CompetitionKind : byte
{
    MaxOneRoundScore = 1,
    AccumulateRoundScore = 2,
    AccumulateWinCredit = 3,
}

/// <summary>
/// One competition: on one machine (0 every machine) its players are ranked from its start until it concludes; the
/// ranks are paid then, each raised by the first VIP bonus row the player's level reaches, and the event shows its
/// result until it ends.
/// </summary>
public sealed record CompetitionRule(CompetitionKind Kind, ushort GameId, DateTimeOffset Start, DateTimeOffset Conclude, DateTimeOffset End, RankRewards Rewards,
    IReadOnlyList<VipBonusRule> VipBonus)
{
    public bool RunsAt(DateTimeOffset now) => now >= Start && now < End;

    public bool RanksAt(DateTimeOffset now) => now >= Start && now < Conclude;

    public bool Counts(ushort gameId) => GameId == 0 || GameId == gameId;
}

/// <summary>The weekly boards' reward ranges and the competitions; a file without their section pays nothing and runs none.</summary>
public sealed record HitParadeRules(RankRewards WinsWeek, RankRewards ScoreWeek, IReadOnlyList<CompetitionRule> Competitions)
{
    public static HitParadeRules None { get; } = new(RankRewards.None, RankRewards.None, []);

    /// <summary>The competition running now, the first of the file when two overlap.</summary>
    public CompetitionRule? Running(DateTimeOffset now)
    {
        // Asked on every settled spin: a plain loop, no closure or enumerator made per ask.
        for (int i = 0; i < Competitions.Count; i++)
        {
            if (Competitions[i].RunsAt(now)) return Competitions[i];
        }

        return null;
    }

    internal static HitParadeRules Read(RulesReader section)
    {
        RulesReader weeks = section.Object("weekRewards");
        var competitions = section.Objects("competitions").Select(c =>
        {
            var kind = c.Enum<CompetitionKind>("kind");
            var gameId = (ushort)c.Int32("gameId", 0, 29);
            DateTimeOffset start = time(c, "start"), conclude = time(c, "conclude"), end = time(c, "end");
            if (!(start < conclude && conclude <= end))
                throw new RulesFileException($"The rules file's \"{c.Path}\" times are out of order; a competition starts, concludes and then ends.");
            return new CompetitionRule(kind, gameId, start, conclude, end, RankRewards.Read(c.Objects("rewards"), c.Path + ".rewards"),
                c.Has("vipBonus") ? VipBonusRule.Read(c) : []);
        }).ToList();
        return new HitParadeRules(
            RankRewards.Read(weeks.Objects("wins"), weeks.Path + ".wins"),
            RankRewards.Read(weeks.Objects("score"), weeks.Path + ".score"),
            competitions);
    }

    private static DateTimeOffset time(RulesReader item, string field)
    {
        string text = item.String(field);
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset value)
            ? value
            : throw new RulesFileException($"The rules file's \"{item.Path}.{field}\" is \"{text}\"; it must be a time such as 2026-01-01T00:00:00Z.");
    }
}
