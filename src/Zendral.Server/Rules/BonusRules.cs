namespace Zendral.Server.Rules;

/// <summary>
/// How the rooms' bonus rounds run: what triggers and grants them, how long a round waits for its ticket holders,
/// how fast the bots among them act, and what the probe game pays.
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
        };
    }
}

/// <summary>The probe game's result, the same for every player: their points and the reward in bets per line.</summary>
public sealed record ProbeBonusRules
{
    public required int Points { get; init; }

    /// <summary>The reward in bets per line; the credits paid are this times the player's bet per line.</summary>
    public required long Reward { get; init; }

    internal static ProbeBonusRules Read(RulesReader section) => new()
    {
        Points = section.Int32("points", min: 0, max: 1_000_000),
        Reward = section.Int64("reward", min: 0, max: 1_000_000_000),
    };
}
