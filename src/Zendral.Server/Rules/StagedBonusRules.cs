using Zendral.FunHandler.BonusController.Vedor.SushiData;

namespace Zendral.Server.Rules;

/// <summary>
/// The staged bonus games (the tomb of Zozevi ru Vared first): one shared timeline per round (the start countdown,
/// the play whose last seconds the end countdown counts, a short wait for the players' last report), the rooms a
/// player goes through with their time limits, shortest fights and prizes, the team multiplier, the ranking bonus
/// and how the bots play. A got room pays points or raises the team multiplier; the reward is
/// TR = TP + BR with TP = points × team multiplier / 100 and BR = TP × the rank's percent / 100, in bets per line.
/// </summary>
public sealed record StagedBonusRules
{
    public required int StartCountdownSeconds { get; init; }
    public required int PlaySeconds { get; init; }
    public required int EndCountdownSeconds { get; init; }

    /// <summary>After the end countdown's 0: how long the results wait for the players' auto-play report (request 74).</summary>
    public required TimeSpan ResultWait { get; init; }

    /// <summary>The team multiplier a round starts with, in hundredths.</summary>
    public required short TeamMultiplier { get; init; }

    /// <summary>The rooms in the order a player goes through them (room id = index + 1); the last one repeats.</summary>
    public required IReadOnlyList<StagedRoomRules> Rooms { get; init; }

    /// <summary>The share of got rooms (0 to 1) whose treasure raises the team multiplier instead of paying points.</summary>
    public required double MultiplierChance { get; init; }
    public required short MultiplierMin { get; init; }
    public required short MultiplierMax { get; init; }

    /// <summary>The ranking bonus percent of ranks 1 to 7.</summary>
    public required IReadOnlyList<short> RankBonusPercent { get; init; }

    /// <summary>The share of rooms (0 to 1) a bot clears.</summary>
    public required double BotClearChance { get; init; }

    /// <summary>The wait of a bot between its rooms, as a player's door vote and walk take.</summary>
    public required TimeSpan BotDoorVote { get; init; }

    /// <summary>Dovevozi's balls at the board; its prizes are the board layouts' own values.</summary>
    public required StagedBaseballRules Baseball { get; init; }

    /// <summary>Viraruv Erareva's ghosts and their prizes.</summary>
    public required StagedGhostRules Ghosts { get; init; }

    /// <summary>Ruvododu Ruvud's dishes, the foods under their covers and their prizes.</summary>
    public required StagedSushiRules Sushi { get; init; }

    internal static StagedBonusRules Read(RulesReader section)
    {
        int play = section.Int32("playSeconds", min: 1, max: 1800);
        int end = section.Int32("endCountdownSeconds", min: 0, max: 60);
        if (end > play) throw new RulesFileException($"The rules file's \"{section.Path}.endCountdownSeconds\" is above its \"playSeconds\"; the end countdown counts the last seconds of the play.");
        int multiplierMin = section.Int32("multiplierMin", min: 0, max: 10_000);
        int multiplierMax = section.Int32("multiplierMax", min: 0, max: 10_000);
        if (multiplierMax < multiplierMin) throw new RulesFileException($"The rules file's \"{section.Path}.multiplierMax\" is below its \"multiplierMin\".");
        IReadOnlyList<long> percents = section.Int64s("rankBonusPercent", min: 0, max: 1000);
        if (percents.Count != 7) throw new RulesFileException($"The rules file's \"{section.Path}.rankBonusPercent\" has {percents.Count} entries; it needs one per rank, 7.");
        IReadOnlyList<RulesReader> rooms = section.Objects("rooms");
        if (rooms.Count is 0 or > 30) throw new RulesFileException($"The rules file's \"{section.Path}.rooms\" has {rooms.Count} rooms; it needs 1 to 30.");
        return new StagedBonusRules
        {
            StartCountdownSeconds = section.Int32("startCountdownSeconds", min: 0, max: 60),
            PlaySeconds = play,
            EndCountdownSeconds = end,
            ResultWait = TimeSpan.FromSeconds(section.Double("resultWaitSeconds", 0, 60)),
            TeamMultiplier = (short)section.Int32("teamMultiplier", min: 100, max: 10_000),
            Rooms = [.. rooms.Select(StagedRoomRules.Read)],
            MultiplierChance = section.Double("multiplierChance", 0, 1),
            MultiplierMin = (short)multiplierMin,
            MultiplierMax = (short)multiplierMax,
            RankBonusPercent = [.. percents.Select(p => (short)p)],
            BotClearChance = section.Double("botClearChance", 0, 1),
            BotDoorVote = TimeSpan.FromSeconds(section.Double("botDoorVoteSeconds", 0, 60)),
            Baseball = StagedBaseballRules.Read(section.Object("baseball")),
            Ghosts = StagedGhostRules.Read(section.Object("ghosts")),
            Sushi = StagedSushiRules.Read(section.Object("sushi")),
        };
    }
}

/// <summary>
/// One room of a staged game: the fight's time limit (the client's bullets follow from it), the shortest fight the
/// server believes a clear of (a got claim sooner is refused) and the points its treasure pays.
/// </summary>
public sealed record StagedRoomRules
{
    public required int TimeLimitSeconds { get; init; }
    public required TimeSpan ShortestFight { get; init; }
    public required short PointsMin { get; init; }
    public required short PointsMax { get; init; }

    internal static StagedRoomRules Read(RulesReader section)
    {
        int limit = section.Int32("timeLimitSeconds", min: 1, max: 120);
        double shortest = section.Double("shortestFightSeconds", 0, 120);
        int pointsMin = section.Int32("pointsMin", min: 0, max: short.MaxValue);
        int pointsMax = section.Int32("pointsMax", min: 0, max: short.MaxValue);
        if (pointsMax < pointsMin) throw new RulesFileException($"The rules file's \"{section.Path}.pointsMax\" is below its \"pointsMin\".");
        return new StagedRoomRules { TimeLimitSeconds = limit, ShortestFight = TimeSpan.FromSeconds(shortest), PointsMin = (short)pointsMin, PointsMax = (short)pointsMax };
    }
}

/// <summary>
/// Dovevozi's game: the balls each player throws at the board, and how a bot picks a box and waits out the pitch
/// and the board's reveal before its next ball. What a box holds is drawn from the board layouts the client shows.
/// </summary>
public sealed record StagedBaseballRules
{
    public required int Balls { get; init; }
    public required TimeSpan BotPickMin { get; init; }
    public required TimeSpan BotPickMax { get; init; }
    public required TimeSpan BotReveal { get; init; }

    internal static StagedBaseballRules Read(RulesReader section)
    {
        double pickMin = section.Double("botPickSecondsMin", 0, 60), pickMax = section.Double("botPickSecondsMax", 0, 60);
        if (pickMax < pickMin) throw new RulesFileException($"The rules file's \"{section.Path}.botPickSecondsMax\" is below its \"botPickSecondsMin\".");
        return new StagedBaseballRules
        {
            Balls = section.Int32("balls", min: 1, max: 10),
            BotPickMin = TimeSpan.FromSeconds(pickMin),
            BotPickMax = TimeSpan.FromSeconds(pickMax),
            BotReveal = TimeSpan.FromSeconds(section.Double("botRevealSeconds", 0, 60)),
        };
    }
}

/// <summary>
/// Viraruv Erareva's haunted room: the share of gift ghosts (ids 9 to 12, a team multiplier each) among the score
/// ghosts (ids 1 to 8, points by their id from the first range to the last), the shortest time a hit is believed
/// after the ghost was sent (it has to drop in first), and how often and how soon a bot's hammer hits.
/// </summary>
public sealed record StagedGhostRules
{
    public required double GiftChance { get; init; }
    public required short PointsMin { get; init; }
    public required short PointsMax { get; init; }
    public required short MultiplierMin { get; init; }
    public required short MultiplierMax { get; init; }
    public required TimeSpan ShortestHit { get; init; }
    public required double BotHitChance { get; init; }
    public required TimeSpan BotHitMin { get; init; }
    public required TimeSpan BotHitMax { get; init; }

    internal static StagedGhostRules Read(RulesReader section)
    {
        int pointsMin = section.Int32("pointsMin", min: 0, max: short.MaxValue), pointsMax = section.Int32("pointsMax", min: 0, max: short.MaxValue);
        if (pointsMax < pointsMin) throw new RulesFileException($"The rules file's \"{section.Path}.pointsMax\" is below its \"pointsMin\".");
        int multiplierMin = section.Int32("multiplierMin", min: 0, max: 10_000), multiplierMax = section.Int32("multiplierMax", min: 0, max: 10_000);
        if (multiplierMax < multiplierMin) throw new RulesFileException($"The rules file's \"{section.Path}.multiplierMax\" is below its \"multiplierMin\".");
        double hitMin = section.Double("botHitSecondsMin", 0, 60), hitMax = section.Double("botHitSecondsMax", 0, 60);
        if (hitMax < hitMin) throw new RulesFileException($"The rules file's \"{section.Path}.botHitSecondsMax\" is below its \"botHitSecondsMin\".");
        return new StagedGhostRules
        {
            GiftChance = section.Double("giftChance", 0, 1),
            PointsMin = (short)pointsMin,
            PointsMax = (short)pointsMax,
            MultiplierMin = (short)multiplierMin,
            MultiplierMax = (short)multiplierMax,
            ShortestHit = TimeSpan.FromSeconds(section.Double("shortestHitSeconds", 0, 10)),
            BotHitChance = section.Double("botHitChance", 0, 1),
            BotHitMin = TimeSpan.FromSeconds(hitMin),
            BotHitMax = TimeSpan.FromSeconds(hitMax),
        };
    }
}

/// <summary>
/// Ruvododu Ruvud's conveyor: how many dishes each player's set meal takes (each a pick among the ten), the points
/// of the point foods (ids 1 to 18) and the team multipliers of the multiplier foods (19 to 22, hundredths), the
/// share of picks that hold a multiplier food, and how a bot picks and waits out the opening of its dish.
/// </summary>
public sealed record StagedSushiRules
{
    public required int SetMealDishes { get; init; }
    public required IReadOnlyList<short> FoodPoints { get; init; }
    public required IReadOnlyList<short> FoodMultipliers { get; init; }
    public required double MultiplierChance { get; init; }
    public required TimeSpan BotPickMin { get; init; }
    public required TimeSpan BotPickMax { get; init; }
    public required TimeSpan BotReveal { get; init; }

    internal static StagedSushiRules Read(RulesReader section)
    {
        const int pointFoods = ZDSushiFoodTable.FirstMultiplierFood - ZDSushiFoodTable.FirstFood;
        const int multiplierFoods = ZDSushiFoodTable.LastFood - ZDSushiFoodTable.FirstMultiplierFood + 1;
        IReadOnlyList<long> points = section.Int64s("foodPoints", min: 1, max: short.MaxValue);
        if (points.Count != pointFoods) throw new RulesFileException($"The rules file's \"{section.Path}.foodPoints\" has {points.Count} entries; it needs one per point food, {pointFoods}.");
        IReadOnlyList<long> multipliers = section.Int64s("foodMultipliers", min: 1, max: 10_000);
        if (multipliers.Count != multiplierFoods) throw new RulesFileException($"The rules file's \"{section.Path}.foodMultipliers\" has {multipliers.Count} entries; it needs one per multiplier food, {multiplierFoods}.");
        double pickMin = section.Double("botPickSecondsMin", 0, 60), pickMax = section.Double("botPickSecondsMax", 0, 60);
        if (pickMax < pickMin) throw new RulesFileException($"The rules file's \"{section.Path}.botPickSecondsMax\" is below its \"botPickSecondsMin\".");
        return new StagedSushiRules
        {
            SetMealDishes = section.Int32("setMealDishes", min: 1, max: ZDSushiFoodTable.Dishes),
            FoodPoints = [.. points.Select(p => (short)p)],
            FoodMultipliers = [.. multipliers.Select(m => (short)m)],
            MultiplierChance = section.Double("multiplierChance", 0, 1),
            BotPickMin = TimeSpan.FromSeconds(pickMin),
            BotPickMax = TimeSpan.FromSeconds(pickMax),
            BotReveal = TimeSpan.FromSeconds(section.Double("botRevealSeconds", 0, 60)),
        };
    }
}
