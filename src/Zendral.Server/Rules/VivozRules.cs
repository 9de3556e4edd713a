namespace Zendral.Server.Rules;

/// <summary>
/// How Vivoz's free spins play their events: how often a free spin carries one, how often each character comes
/// (princess, male ninja, female ninja, by weight) and how many cells the princess and the female ninja turn.
/// </summary>
public sealed record VivozRules
{
    /// <summary>The share of free spins that carry an event (0 to 1).</summary>
    public required double EventChance { get; init; }

    public required double PrincessWeight { get; init; }
    public required double MaleNinjaWeight { get; init; }
    public required double FemaleNinjaWeight { get; init; }

    /// <summary>The fewest and most cells the princess turns into her wild.</summary>
    public required int PrincessCellsMin { get; init; }
    public required int PrincessCellsMax { get; init; }

    /// <summary>The fewest and most cells the female ninja's kunai find, besides her own cell.</summary>
    public required int FemaleNinjaCellsMin { get; init; }
    public required int FemaleNinjaCellsMax { get; init; }

    /// <summary>No free spin carries an event.</summary>
    public static VivozRules Off { get; } = new()
    {
        EventChance = 0, PrincessWeight = 1, MaleNinjaWeight = 0, FemaleNinjaWeight = 0,
        PrincessCellsMin = 1, PrincessCellsMax = 1, FemaleNinjaCellsMin = 0, FemaleNinjaCellsMax = 0,
    };

    internal static VivozRules Read(RulesReader section)
    {
        RulesReader princess = section.Object("princess");
        RulesReader male = section.Object("maleNinja");
        RulesReader female = section.Object("femaleNinja");
        var (princessMin, princessMax) = cells(princess.Object("cells"), 1);
        var (femaleMin, femaleMax) = cells(female.Object("cells"), 0);
        var rules = new VivozRules
        {
            EventChance = section.Double("eventChance", 0, 1),
            PrincessWeight = princess.Double("weight", 0, 1_000_000),
            MaleNinjaWeight = male.Double("weight", 0, 1_000_000),
            FemaleNinjaWeight = female.Double("weight", 0, 1_000_000),
            PrincessCellsMin = princessMin,
            PrincessCellsMax = princessMax,
            FemaleNinjaCellsMin = femaleMin,
            FemaleNinjaCellsMax = femaleMax,
        };
        if (rules.PrincessWeight + rules.MaleNinjaWeight + rules.FemaleNinjaWeight <= 0)
            throw new RulesFileException($"The rules file's \"{section.Path}\" gives every character the weight 0; one of them must come.");
        return rules;
    }

    // The female ninja's own cell is one of the 15, so at most 14 others are found.
    private static (int Min, int Max) cells(RulesReader range, int fewest)
    {
        int min = range.Int32("min", fewest, 14);
        int max = range.Int32("max", fewest, 14);
        if (max < min)
            throw new RulesFileException($"The rules file's \"{range.Path}.max\" is below its \"min\"; an event turns from the fewer to the more cells.");
        return (min, max);
    }
}
