namespace Zendral.Server.Rules;

/// <summary>
/// The animal machines' wheel game: its timings, its wheel of slot scores, how often a spin brings a big event or
/// extra spins, the prize tiers of the big events and the ladder maps of the route lottery.
/// </summary>
public sealed record AnimalBonusRules
{
    /// <summary>A slot score that marks the big-event slot: the light stopping there opens a big event.</summary>
    public const int BigEventSlot = 0;

    /// <summary>A slot score that marks the extra-spins slot.</summary>
    public const int ExtraSpinsSlot = 1;

    /// <summary>Scores below this are slot marks, never points.</summary>
    public const int FirstScore = 5;

    /// <summary>The cups of the shuffle and the routes of the ladder.</summary>
    public const int Cups = 3, Routes = 5;

    /// <summary>Prize tiers 0 (best) to 2.</summary>
    public const int Tiers = 3;

    /// <summary>Seconds counted down from the first player's readiness before the wheel starts.</summary>
    public required int StartCountdownSeconds { get; init; }

    /// <summary>The spins of a game.</summary>
    public required int Spins { get; init; }

    /// <summary>How long the game waits for a seated player's end of a show before it goes on without them.</summary>
    public required TimeSpan ShowTimeout { get; init; }

    /// <summary>Seconds the players have to vote in a big event.</summary>
    public required int VoteSeconds { get; init; }

    /// <summary>The score of every slot, in slot order; <see cref="BigEventSlot"/> and <see cref="ExtraSpinsSlot"/> mark the special slots.</summary>
    public required IReadOnlyList<int> Layout { get; init; }

    /// <summary>The spins the extra-spins slot adds.</summary>
    public required int ExtraSpins { get; init; }

    /// <summary>The share of spins (0 to 1) that stop on a big-event slot.</summary>
    public required double BigEventChance { get; init; }

    /// <summary>The share of spins (0 to 1) that stop on an extra-spins slot.</summary>
    public required double ExtraSpinsChance { get; init; }

    /// <summary>The share of games (0 to 1) that end with an end event over the team's total.</summary>
    public required double EndEventChance { get; init; }

    /// <summary>The prize in percent of each tier, from its lowest to its highest.</summary>
    public required IReadOnlyList<(int Min, int Max)> TierPercents { get; init; }

    /// <summary>The shuffles the cup game can play, numbered 1 on (0 is the opening every shuffle starts with).</summary>
    public required int Shuffles { get; init; }

    /// <summary>Each ladder map: the prize position where the route from each of the five starts ends.</summary>
    public required IReadOnlyList<IReadOnlyList<int>> Ladders { get; init; }

    internal static AnimalBonusRules Read(RulesReader section)
    {
        var layout = section.Int64s("layout", min: 0, max: 1_000_000).Select(v => (int)v).ToArray();
        if (layout.Length is < 13 or > 255)
            throw new RulesFileException($"The rules file's \"{section.Path}.layout\" has {layout.Length} slots; the wheel needs 13 to 255.");
        if (!layout.Contains(BigEventSlot) || !layout.Any(v => v >= FirstScore))
            throw new RulesFileException($"The rules file's \"{section.Path}.layout\" needs a big-event slot (0) and a scoring slot (5 or more).");
        if (layout.Any(v => v is > ExtraSpinsSlot and < FirstScore))
            throw new RulesFileException($"The rules file's \"{section.Path}.layout\" holds a score of 2 to 4; scores start at {FirstScore}, 0 and 1 mark the special slots.");
        var tiers = section.Objects("tierPercents");
        if (tiers.Count != Tiers) throw new RulesFileException($"The rules file's \"{section.Path}.tierPercents\" has {tiers.Count} entries; it needs one per tier, {Tiers}.");
        var percents = new List<(int, int)>();
        foreach (var tier in tiers)
        {
            int min = tier.Int32("min", 1, ushort.MaxValue), max = tier.Int32("max", 1, ushort.MaxValue);
            if (max < min) throw new RulesFileException($"The rules file's \"{tier.Path}.max\" is below its \"min\".");
            percents.Add((min, max));
        }
        var ladders = new List<IReadOnlyList<int>>();
        foreach (var ladder in section.Objects("ladders"))
        {
            int[] ends = [.. ladder.Int64s("ends", 0, Routes - 1).Select(v => (int)v)];
            if (ends.Length != Routes || ends.Distinct().Count() != Routes)
                throw new RulesFileException($"The rules file's \"{ladder.Path}.ends\" must name each of the {Routes} prize positions once.");
            ladders.Add(ends);
        }
        if (ladders.Count is 0 or > 255) throw new RulesFileException($"The rules file's \"{section.Path}.ladders\" needs 1 to 255 maps.");
        double bigEvent = section.Double("bigEventChance", 0, 1), extra = section.Double("extraSpinsChance", 0, 1);
        if (bigEvent + extra > 1) throw new RulesFileException($"The rules file's \"{section.Path}.bigEventChance\" and \"extraSpinsChance\" add up past 1.");
        if (extra > 0 && !layout.Contains(ExtraSpinsSlot))
            throw new RulesFileException($"The rules file's \"{section.Path}.extraSpinsChance\" is above 0 but the layout has no extra-spins slot (1).");
        return new AnimalBonusRules
        {
            StartCountdownSeconds = section.Int32("startCountdownSeconds", 0, 60),
            Spins = section.Int32("spins", 1, 100),
            ShowTimeout = TimeSpan.FromSeconds(section.Double("showTimeoutSeconds", 1, 600)),
            VoteSeconds = section.Int32("voteSeconds", 1, 60),
            Layout = layout,
            ExtraSpins = section.Int32("extraSpins", 0, 100),
            BigEventChance = bigEvent,
            ExtraSpinsChance = extra,
            EndEventChance = section.Double("endEventChance", 0, 1),
            TierPercents = percents,
            Shuffles = section.Int32("shuffles", 1, 99),
            Ladders = ladders,
        };
    }
}
