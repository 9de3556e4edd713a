namespace Zendral.Server.Rules;

/// <summary>
/// How the rooms' bonus rounds run: what triggers and grants them, how long a round waits for its ticket holders,
/// how fast the bots among them act, what the probe game pays and how the animal machines' game plays.
/// </summary>
public sealed record BonusRules
{
    /// <summary>The bonus symbols a spin must land to trigger the bonus game.</summary>
    public required int TriggerSymbols { get; init; }

    /// <summary>The share of starter spins that grant the bonus game (0 to 1).</summary>
    public required double StarterGrantChance { get; init; }

    /// <summary>How long a round waits for a holder's end of the ticket show (request 5) before leaving them out.</summary>
    public required TimeSpan TicketTimeout { get; init; }

    /// <summary>How long a round waits for a holder's readiness (request 6) after the game was sent, before leaving them out.</summary>
    public required TimeSpan ReadyTimeout { get; init; }

    /// <summary>
    /// How long a round waits for a holder's report of the game's end after their result, before it ends without
    /// them; their report still takes them back to Idle when it comes.
    /// </summary>
    public required TimeSpan ResultTimeout { get; init; }

    /// <summary>The shortest wait before a bot in a round takes its next step.</summary>
    public required TimeSpan BotPaceMin { get; init; }

    /// <summary>The longest wait before a bot in a round takes its next step.</summary>
    public required TimeSpan BotPaceMax { get; init; }

    /// <summary>The machines whose bonus game is played alone (reply 21, state 15); the others' by the room.</summary>
    public required IReadOnlySet<ushort> SinglePlayerMachines { get; init; }

    /// <summary>The probe game's fixed result.</summary>
    public required ProbeBonusRules Probe { get; init; }

    /// <summary>The staged games' timeline, rooms, prizes and bots.</summary>
    public required StagedBonusRules Staged { get; init; }
    /// <summary>The fishing machines' game; without it they play the probe game.</summary>
    public FishingBonusRules? Fishing { get; init; }

    /// <summary>The animal machines' wheel game.</summary>
    public required AnimalBonusRules Animal { get; init; }

    /// <summary>The hunting games' timeline, boards and prize tables; without it their machines play the probe game.</summary>
    public HuntingBonusRules? Hunting { get; init; }

    internal static BonusRules Read(RulesReader section)
    {
        RulesReader pace = section.Object("botPaceSeconds");
        double paceMin = pace.Double("min", 0, 600);
        double paceMax = pace.Double("max", 0, 600);
        if (paceMax < paceMin)
            throw new RulesFileException($"The rules file's \"{pace.Path}.max\" is below its \"min\"; a bot's wait runs from the shorter to the longer.");
        var singles = new HashSet<ushort>();
        foreach (long id in section.Int64s("singlePlayerMachines", min: 1, max: ushort.MaxValue)) singles.Add((ushort)id);
        return new BonusRules
        {
            TriggerSymbols = section.Int32("triggerSymbols", min: 1, max: 15),
            StarterGrantChance = section.Double("starterGrantChance", 0, 1),
            TicketTimeout = TimeSpan.FromSeconds(section.Double("ticketTimeoutSeconds", 1, 600)),
            ReadyTimeout = TimeSpan.FromSeconds(section.Double("readyTimeoutSeconds", 1, 600)),
            ResultTimeout = TimeSpan.FromSeconds(section.Double("resultTimeoutSeconds", 1, 3600)),
            BotPaceMin = TimeSpan.FromSeconds(paceMin),
            BotPaceMax = TimeSpan.FromSeconds(paceMax),
            SinglePlayerMachines = singles,
            Probe = ProbeBonusRules.Read(section.Object("probe")),
            Staged = StagedBonusRules.Read(section.Object("staged")),
            Animal = AnimalBonusRules.Read(section.Object("animal")),
            Hunting = section.Has("hunting") ? HuntingBonusRules.Read(section.Object("hunting")) : null,
            Fishing = section.Has("fishing") ? FishingBonusRules.Read(section.Object("fishing")) : null,
        };
    }
}

/// <summary>
/// The probe game: the points and reward of its result (the reward the same for every player) and, when it has one,
/// the script it plays before the result.
/// </summary>
public sealed record ProbeBonusRules
{
    /// <summary>The points of everyone's result when there is no script; with one, the points are what each scored.</summary>
    public required int Points { get; init; }

    /// <summary>The reward in bets per line; the credits paid are this times the player's bet per line.</summary>
    public required long Reward { get; init; }

    /// <summary>The script played between a player's readiness and their result; none: the result comes at once.</summary>
    public ProbeScriptRules? Script { get; init; }

    internal static ProbeBonusRules Read(RulesReader section) => new()
    {
        Points = section.Int32("points", min: 0, max: 1_000_000),
        Reward = section.Int64("reward", min: 0, max: 1_000_000_000),
        Script = section.Has("script") ? ProbeScriptRules.Read(section.Object("script")) : null,
    };
}

/// <summary>
/// The probe game's script, in whole seconds from a player's readiness: the start countdown, the play (whose last
/// seconds the end countdown counts) in which every seated player scores at the bots' pace, then the pick countdown
/// and the result.
/// </summary>
public sealed record ProbeScriptRules
{
    public required int StartCountdownSeconds { get; init; }
    public required int PlaySeconds { get; init; }
    public required int EndCountdownSeconds { get; init; }
    public required int PickSeconds { get; init; }

    /// <summary>The team multiplier the game starts with, in hundredths.</summary>
    public required short TeamMultiplier { get; init; }

    /// <summary>The points of one score, from the first to the second.</summary>
    public required int ScoreMin { get; init; }
    public required int ScoreMax { get; init; }

    /// <summary>The share of scores (0 to 1) that also raise the team multiplier, by 50 to 150 hundredths.</summary>
    public required double MultiplierChance { get; init; }

    /// <summary>The ranking bonus percent of ranks 1 to 7.</summary>
    public required IReadOnlyList<short> RankBonusPercent { get; init; }

    internal static ProbeScriptRules Read(RulesReader section)
    {
        int play = section.Int32("playSeconds", min: 0, max: 600);
        int end = section.Int32("endCountdownSeconds", min: 0, max: 60);
        if (end > play) throw new RulesFileException($"The rules file's \"{section.Path}.endCountdownSeconds\" is above its \"playSeconds\"; the end countdown counts the last seconds of the play.");
        int scoreMin = section.Int32("scoreMin", min: 0, max: short.MaxValue);
        int scoreMax = section.Int32("scoreMax", min: 0, max: short.MaxValue);
        if (scoreMax < scoreMin) throw new RulesFileException($"The rules file's \"{section.Path}.scoreMax\" is below its \"scoreMin\".");
        IReadOnlyList<long> percents = section.Int64s("rankBonusPercent", min: 0, max: 1000);
        if (percents.Count != 7) throw new RulesFileException($"The rules file's \"{section.Path}.rankBonusPercent\" has {percents.Count} entries; it needs one per rank, 7.");
        return new ProbeScriptRules
        {
            StartCountdownSeconds = section.Int32("startCountdownSeconds", min: 0, max: 60),
            PlaySeconds = play,
            EndCountdownSeconds = end,
            PickSeconds = section.Int32("pickSeconds", min: 0, max: 60),
            TeamMultiplier = (short)section.Int32("teamMultiplier", min: 100, max: 10_000),
            ScoreMin = scoreMin,
            ScoreMax = scoreMax,
            MultiplierChance = section.Double("multiplierChance", 0, 1),
            RankBonusPercent = [.. percents.Select(p => (short)p)],
        };
    }
}
