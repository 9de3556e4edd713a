namespace Zendral.Server.Rules;

/// <summary>
/// How Vir Ezizud Irer's free spins turn cells into its wilds: how often a free spin does, how often the checker's
/// cell is among the turned cells (then it becomes the trigger wild and the client plays the event), and how many
/// free wilds come besides it.
/// </summary>
public sealed record VirEzizudIrerRules
{
    /// <summary>The share of free spins that turn cells into wilds (0 to 1).</summary>
    public required double EventChance { get; init; }

    /// <summary>The share of those whose cells hold the checker's cell (0 to 1).</summary>
    public required double TriggerChance { get; init; }

    /// <summary>The fewest free wilds besides the trigger wild.</summary>
    public required int FreeWildsMin { get; init; }

    /// <summary>The most free wilds besides the trigger wild.</summary>
    public required int FreeWildsMax { get; init; }

    /// <summary>The first reel (from 0) the checker and the wilds may stand on.</summary>
    public required int FirstReel { get; init; }

    /// <summary>The last reel they may stand on.</summary>
    public required int LastReel { get; init; }

    /// <summary>No free spin turns a cell.</summary>
    public static VirEzizudIrerRules Off { get; } = new() { EventChance = 0, TriggerChance = 0, FreeWildsMin = 1, FreeWildsMax = 1, FirstReel = 0, LastReel = 4 };

    internal static VirEzizudIrerRules Read(RulesReader section)
    {
        RulesReader reels = section.Object("reels");
        int first = reels.Int32("first", 0, 4);
        int last = reels.Int32("last", 0, 4);
        if (last < first)
            throw new RulesFileException($"The rules file's \"{reels.Path}.last\" is before its \"first\"; the wilds stand on the reels from the first to the last.");
        RulesReader wilds = section.Object("freeWilds");
        int min = wilds.Int32("min", 1, 14);
        int max = wilds.Int32("max", 1, 14);
        if (max >= (last - first + 1) * 3)
            throw new RulesFileException($"The rules file's \"{wilds.Path}.max\" is {max}; the reels {first} to {last} hold {(last - first + 1) * 3} cells, one of them the checker's.");
        if (max < min)
            throw new RulesFileException($"The rules file's \"{wilds.Path}.max\" is below its \"min\"; a free spin turns from the fewer to the more cells.");
        return new VirEzizudIrerRules
        {
            EventChance = section.Double("eventChance", 0, 1),
            TriggerChance = section.Double("triggerChance", 0, 1),
            FreeWildsMin = min,
            FreeWildsMax = max,
            FirstReel = first,
            LastReel = last,
        };
    }
}
