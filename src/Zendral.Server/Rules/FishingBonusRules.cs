namespace Zendral.Server.Rules;

/// <summary>
/// The fishing machines' bonus game: its timeline in whole seconds, the rods and levels it deals, the damage a rod
/// can do at best (a landing sooner than that allows is refused), what each machine's fish are worth and how the bots
/// fight them.
/// </summary>
public sealed record FishingBonusRules
{
    public const int Rods = 5, Levels = 5, Places = 7;

    /// <summary>How long the preparation screen waits for the take-rod button before the game deals the rod anyway.</summary>
    public required int PrepareSeconds { get; init; }

    public required int StartCountdownSeconds { get; init; }

    public required int PlaySeconds { get; init; }

    /// <summary>How long after the end countdown's 0 the game waits for the auto-play report before sending the result.</summary>
    public required int ReportSeconds { get; init; }

    /// <summary>The team multiplier the game starts with, in hundredths.</summary>
    public required short TeamMultiplier { get; init; }

    /// <summary>The weights of dealing rods 0 to 4.</summary>
    public required IReadOnlyList<long> RodWeights { get; init; }

    /// <summary>The damage per second of rods 0 to 4, as their models carry it.</summary>
    public required IReadOnlyList<long> RodDps { get; init; }

    /// <summary>The weights of levels 0 to 4.</summary>
    public required IReadOnlyList<long> LevelWeights { get; init; }

    /// <summary>The extra damage of levels 0 to 4, in percent.</summary>
    public required IReadOnlyList<long> LevelDpsAddPercent { get; init; }

    /// <summary>The damage factor of the tightest line: no fight is shorter than HP ÷ (DPS × this × (1 + level's percent ÷ 100)).</summary>
    public required double BestDamageFactor { get; init; }

    /// <summary>The ranking bonus percent of ranks 1 to 7.</summary>
    public required IReadOnlyList<short> RankBonusPercent { get; init; }

    /// <summary>The share of a bot's fish it lands; the rest escape.</summary>
    public required double BotLandChance { get; init; }

    /// <summary>How much longer than the shortest fight a bot's fight lasts, as a share of it, from the first to the second.</summary>
    public required double BotSlackMin { get; init; }
    public required double BotSlackMax { get; init; }

    /// <summary>The fish of each fishing machine by game id.</summary>
    public required IReadOnlyDictionary<ushort, IReadOnlyList<FishingFishRules>> Fish { get; init; }

    internal static FishingBonusRules Read(RulesReader section)
    {
        IReadOnlyList<long> rodWeights = weights(section, "rodWeights", Rods);
        IReadOnlyList<long> levelWeights = weights(section, "levelWeights", Levels);
        IReadOnlyList<long> rodDps = counted(section, "rodDps", Rods, 1, 100_000);
        IReadOnlyList<long> levelAdd = counted(section, "levelDpsAddPercent", Levels, 0, 1000);
        IReadOnlyList<long> percents = section.Int64s("rankBonusPercent", min: 0, max: 1000);
        if (percents.Count != Places) throw new RulesFileException($"The rules file's \"{section.Path}.rankBonusPercent\" has {percents.Count} entries; it needs one per rank, {Places}.");
        RulesReader bots = section.Object("bots");
        double slackMin = bots.Double("slackMin", 0, 100), slackMax = bots.Double("slackMax", 0, 100);
        if (slackMax < slackMin) throw new RulesFileException($"The rules file's \"{bots.Path}.slackMax\" is below its \"slackMin\".");
        var fish = new Dictionary<ushort, IReadOnlyList<FishingFishRules>>();
        RulesReader machines = section.Object("fish");
        foreach (ushort gameId in (ushort[])[1, 2, 3])
        {
            string key = gameId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!machines.Has(key)) throw new RulesFileException($"The rules file's \"{machines.Path}\" has no fish for fishing machine {key}.");
            var list = new List<FishingFishRules>();
            foreach (RulesReader range in machines.Objects(key))
            {
                int from = range.Int32("from", 1, short.MaxValue), to = range.Int32("to", 1, short.MaxValue);
                if (to < from) throw new RulesFileException($"The rules file's \"{range.Path}.to\" is below its \"from\".");
                for (int id = from; id <= to; id++)
                {
                    list.Add(new FishingFishRules((short)id, range.Double("hp", 1, 1_000_000), (short)range.Int32("points", 0, short.MaxValue),
                        (short)range.Int32("multiplier", 0, short.MaxValue), range.Int64("weight", 0, 1_000_000)));
                }
            }
            if (list.Sum(f => f.Weight) <= 0) throw new RulesFileException($"The rules file's \"{machines.Path}.{key}\" gives no fish a weight above 0.");
            if (list.GroupBy(f => f.Id).FirstOrDefault(g => g.Count() > 1) is { } twice)
                throw new RulesFileException($"The rules file's \"{machines.Path}.{key}\" names fish {twice.Key} twice.");
            fish[gameId] = list;
        }
        return new FishingBonusRules
        {
            PrepareSeconds = section.Int32("prepareSeconds", 1, 600),
            StartCountdownSeconds = section.Int32("startCountdownSeconds", 0, 60),
            PlaySeconds = section.Int32("playSeconds", 1, 3600),
            ReportSeconds = section.Int32("reportSeconds", 1, 600),
            TeamMultiplier = (short)section.Int32("teamMultiplier", 100, 10_000),
            RodWeights = rodWeights,
            RodDps = rodDps,
            LevelWeights = levelWeights,
            LevelDpsAddPercent = levelAdd,
            BestDamageFactor = section.Double("bestDamageFactor", 0.01, 100),
            RankBonusPercent = [.. percents.Select(p => (short)p)],
            BotLandChance = bots.Double("landChance", 0, 1),
            BotSlackMin = slackMin,
            BotSlackMax = slackMax,
            Fish = fish,
        };
    }

    private static IReadOnlyList<long> weights(RulesReader section, string name, int count)
    {
        IReadOnlyList<long> values = counted(section, name, count, 0, 1_000_000);
        if (values.Sum() <= 0) throw new RulesFileException($"The rules file's \"{section.Path}.{name}\" gives every entry weight 0.");
        return values;
    }

    private static IReadOnlyList<long> counted(RulesReader section, string name, int count, long min, long max)
    {
        IReadOnlyList<long> values = section.Int64s(name, min, max);
        if (values.Count != count) throw new RulesFileException($"The rules file's \"{section.Path}.{name}\" has {values.Count} entries; it needs {count}.");
        return values;
    }
}

/// <summary>One fish of a fishing machine: its id in the machine's fish table, its energy, points, team multiplier gain (hundredths) and weight.</summary>
public sealed record FishingFishRules(short Id, double Hp, short Points, short Multiplier, long Weight);
