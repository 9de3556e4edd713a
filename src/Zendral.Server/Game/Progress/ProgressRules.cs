using Zendral.Server.Rules;

namespace Zendral.Server.Game.Progress;

/// <summary>
/// How players progress: the experience a spin earns from its total bet, the star ladder of every machine and the
/// union's ladder (for the machines whose design row counts the union's experience), the spins of a round, the round
/// score a spin earns from its win against its bet with the bonus of high bets, the grades of a round's total, and
/// the VIP points of betting.
/// </summary>
public sealed record ProgressRules
{
    /// <summary>The grade names of the rules file, in grade order (1 D to 12 S).</summary>
    public static IReadOnlyList<string> GradeNames => gradeNames;

    private static readonly string[] gradeNames = ["D", "D+", "C-", "C", "C+", "B-", "B", "B+", "A-", "A", "A+", "S"];

    /// <summary>A spin's experience in percent of its total bet.</summary>
    public required long ExpPercentOfTotalBet { get; init; }

    /// <summary>The experience of a spin however small its bet.</summary>
    public required long MinExpPerSpin { get; init; }

    /// <summary>The spins of a round at a machine without stars; each level reached adds its rounds.</summary>
    public required ushort RoundLength { get; init; }

    public required LevelLadder Stars { get; init; }

    public required LevelLadder UnionLevels { get; init; }

    /// <summary>The round score of every spin, win or not.</summary>
    public required uint ScorePerSpin { get; init; }

    /// <summary>The round score of a win for each total bet it is worth.</summary>
    public required uint ScorePerWinMultiple { get; init; }

    /// <summary>The most basic round score one spin earns.</summary>
    public required uint MaxScorePerSpin { get; init; }

    /// <summary>The bonus round score in percent of the basic one, from each bet per line on, lowest bet first.</summary>
    public required IReadOnlyList<(uint BetPerLine, ushort Percent)> BonusByBetPerLine { get; init; }

    public required GradeTable Grades { get; init; }

    /// <summary>The credits bet for one VIP point; 0 gives no points for betting.</summary>
    public required long BetCreditsPerVipPoint { get; init; }

    /// <summary>The ladder a machine climbs: the union's or its own stars.</summary>
    public LevelLadder LadderOf(bool union) => union ? UnionLevels : Stars;

    /// <summary>The spins of a round at a level of the machine's ladder.</summary>
    public ushort RoundMax(ushort level, bool union) => Saturating.Add(RoundLength, LadderOf(union).RoundsUpTo(level));

    /// <summary>The bonus percent of a bet per line: that of the highest step it reaches, else 0.</summary>
    public ushort BonusPercent(uint betPerLine)
    {
        ushort percent = 0;
        // Indexed rather than enumerated: an enumerator of the list's interface would be made on every spin.
        for (int i = 0; i < BonusByBetPerLine.Count; i++)
        {
            (uint bet, ushort bonus) = BonusByBetPerLine[i];
            if (bet > betPerLine) break;
            percent = bonus;
        }

        return percent;
    }

    /// <summary>What a spin of <paramref name="totalBet"/> at <paramref name="betPerLine"/> that won <paramref name="win"/> adds.</summary>
    public ProgressGain ForSpin(long totalBet, uint betPerLine, ulong win, bool union, int week)
    {
        long bet = Math.Max(0, totalBet);
        // Every spin takes this step: the wide products are worked out in 128 bits only when 64 would overflow.
        long exp = Math.Max(MinExpPerSpin, bet <= long.MaxValue / Math.Max(1, ExpPercentOfTotalBet)
            ? bet * ExpPercentOfTotalBet / 100
            : Saturating.ToInt64((Int128)bet * ExpPercentOfTotalBet / 100));
        ulong winScore = bet == 0 ? 0
            : win <= ulong.MaxValue / Math.Max(1u, ScorePerWinMultiple) ? win * ScorePerWinMultiple / (ulong)bet
            : (ulong)UInt128.Min((UInt128)win * ScorePerWinMultiple / (ulong)bet, ulong.MaxValue);
        uint basic = Saturating.Add(ScorePerSpin, (uint)Math.Min(MaxScorePerSpin, winScore));
        uint bonus = (uint)Math.Min((ulong)basic * BonusPercent(betPerLine) / 100, uint.MaxValue);
        return new ProgressGain(exp, basic, bonus, bet, CountsRound: true, union, week);
    }

    /// <summary>Experience given outside play: it climbs the ladder but is no spin of a round.</summary>
    public static ProgressGain Granted(long exp, bool union, int week) => new(Math.Max(0, exp), 0, 0, 0, CountsRound: false, union, week);

    /// <summary>The week of a moment: weeks start on Monday at midnight UTC.</summary>
    public static int WeekOf(DateTimeOffset moment) => (int)((moment.ToUnixTimeSeconds() / 86_400 + 3) / 7);

    /// <summary>When a week starts.</summary>
    public static DateTimeOffset WeekStart(int week) => DateTimeOffset.FromUnixTimeSeconds(((long)week * 7 - 3) * 86_400);

    internal static ProgressRules Read(RulesReader section)
    {
        RulesReader score = section.Object("roundScore");
        return new ProgressRules
        {
            ExpPercentOfTotalBet = section.Int64("expPercentOfTotalBet", max: 1_000_000),
            MinExpPerSpin = section.Int64("minExpPerSpin", max: 1_000_000_000),
            RoundLength = (ushort)section.Int64("roundLength", min: 1, max: ushort.MaxValue),
            Stars = ladder(section, "stars"),
            UnionLevels = ladder(section, "unionLevels"),
            ScorePerSpin = (uint)score.Int64("perSpin", max: uint.MaxValue),
            ScorePerWinMultiple = (uint)score.Int64("perWinMultiple", max: uint.MaxValue),
            MaxScorePerSpin = (uint)score.Int64("maxPerSpin", max: uint.MaxValue),
            BonusByBetPerLine = bonuses(score),
            Grades = grades(section),
            BetCreditsPerVipPoint = section.Int64("betCreditsPerVipPoint"),
        };
    }

    private static LevelLadder ladder(RulesReader section, string name)
    {
        var levels = new List<ProgressLevel>();
        foreach (RulesReader level in section.Objects(name))
        {
            long exp = level.Int64("exp", min: 1);
            if (levels.Count > 0 && exp <= levels[^1].Exp)
                throw new RulesFileException($"The rules file's \"{level.Path}.exp\" is {exp}; each level needs more than the one before it ({levels[^1].Exp}).");
            levels.Add(new ProgressLevel(exp, (uint)level.Int64("credits", max: uint.MaxValue), (uint)level.Int64("gems", max: uint.MaxValue), (ushort)level.Int64("rounds", max: 1000)));
        }

        if (levels.Count is 0 or > ushort.MaxValue)
            throw new RulesFileException($"The rules file's \"{section.Path}.{name}\" has {levels.Count} levels; it must have 1 to {ushort.MaxValue}.");
        return new LevelLadder(levels);
    }

    private static List<(uint, ushort)> bonuses(RulesReader score)
    {
        var steps = new List<(uint BetPerLine, ushort Percent)>();
        foreach (RulesReader step in score.Objects("bonusByBetPerLine"))
        {
            uint bet = (uint)step.Int64("betPerLine", min: 1, max: uint.MaxValue);
            if (steps.Count > 0 && bet <= steps[^1].BetPerLine)
                throw new RulesFileException($"The rules file's \"{step.Path}.betPerLine\" is {bet}; each step starts above the one before it ({steps[^1].BetPerLine}).");
            steps.Add((bet, (ushort)step.Int64("percent", max: 1000)));
        }

        return steps;
    }

    private static GradeTable grades(RulesReader section)
    {
        var grades = new List<RoundGrade>();
        foreach (RulesReader grade in section.Objects("grades"))
        {
            string name = grade.String("grade");
            int number = Array.IndexOf(gradeNames, name) + 1;
            if (number == 0)
                throw new RulesFileException($"The rules file's \"{grade.Path}.grade\" is \"{name}\"; it must be one of {string.Join(", ", GradeNames)}.");
            uint minScore = (uint)grade.Int64("minScore", min: 1, max: uint.MaxValue);
            if (grades.Count > 0 && (number <= grades[^1].Grade || minScore <= grades[^1].MinScore))
                throw new RulesFileException($"The rules file's \"{grade.Path}\" is grade {name} from {minScore}; each grade is higher and needs a higher score than the one before it.");
            grades.Add(new RoundGrade((byte)number, minScore, (uint)grade.Int64("credits", max: uint.MaxValue), (uint)grade.Int64("gems", max: uint.MaxValue), (uint)grade.Int64("vipPoints", max: uint.MaxValue)));
        }

        return new GradeTable(grades);
    }
}
