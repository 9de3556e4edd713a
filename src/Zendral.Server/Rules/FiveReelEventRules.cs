namespace Zendral.Server.Rules;

/// <summary>
/// How often one free spin of a five-reel machine with a free-spin event turns cells, and how many it turns: a
/// number drawn evenly from <see cref="CountMin"/> to <see cref="CountMax"/> (cells, or reels where the machine turns
/// whole reels).
/// </summary>
public sealed record FreeSpinEventChance(double Chance, int CountMin, int CountMax)
{
    /// <summary>No free spin turns anything.</summary>
    public static FreeSpinEventChance Off { get; } = new(0, 1, 1);

    /// <summary>The section's "chance" and its "count" range, the most being <paramref name="most"/>.</summary>
    internal static FreeSpinEventChance Read(RulesReader section, int most)
    {
        RulesReader count = section.Object("count");
        int min = count.Int32("min", 1, most);
        int max = count.Int32("max", min, most);
        return new FreeSpinEventChance(section.Double("chance", 0, 1), min, max);
    }
}

/// <summary>Dizarod's lamp: the free wilds' chance and count, and how often a Dizarod symbol is set on the middle reel so the lamp comes.</summary>
public sealed record DizarodRules(FreeSpinEventChance FreeWilds, double LampChance)
{
    public static DizarodRules Off { get; } = new(FreeSpinEventChance.Off, 0);

    /// <summary>The free wilds stand off the middle reel: 12 cells at most.</summary>
    internal static DizarodRules Read(RulesReader section) => new(FreeSpinEventChance.Read(section, 12), section.Double("lampChance", 0, 1));
}

/// <summary>Zavav Irezure's plates: the silver plates' chance and count, and the golden plate's multipliers by weight (1 is no multiplier).</summary>
public sealed record ZavavIrezureRules(FreeSpinEventChance Plates, IReadOnlyList<(int Multiplier, double Weight)> Multipliers)
{
    public static ZavavIrezureRules Off { get; } = new(FreeSpinEventChance.Off, [(1, 1)]);

    internal static ZavavIrezureRules Read(RulesReader section)
    {
        var multipliers = new List<(int, double)>();
        foreach (RulesReader entry in section.Objects("multipliers"))
            multipliers.Add((entry.Int32("multiplier", 1, 10), entry.Double("weight", 0, 1_000_000)));
        if (multipliers.Count == 0 || multipliers.All(static m => m.Item2 <= 0))
            throw new RulesFileException($"The rules file's \"{section.Path}.multipliers\" weighs no multiplier; a plate needs one at least (1 is none).");
        return new ZavavIrezureRules(FreeSpinEventChance.Read(section, 15), multipliers);
    }
}
