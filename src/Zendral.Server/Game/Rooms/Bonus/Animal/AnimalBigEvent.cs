using Zendral.Server.Rules;

namespace Zendral.Server.Game.Rooms.Bonus.Animal;

/// <summary>A prize of a cup or route: its tier (0 best) and its multiplier in percent.</summary>
internal readonly record struct AnimalPrize(int Tier, int Percent);

/// <summary>One vote of a big event: the voter's seat and the cup or route.</summary>
internal readonly record struct AnimalVote(int Place, int Choice);

/// <summary>
/// One big event, decided by the server alone: its presentation, the prizes as they open and as they finally lie,
/// the votes (one per seat), and the choice the votes make: the most voted, a draw among the most voted, or any
/// choice at random when nobody voted. The ladder's route from the chosen start ends where its map says.
/// </summary>
internal sealed class AnimalBigEvent
{
    private readonly List<AnimalVote> _votes = [];
    private readonly IReadOnlyList<int>? _ladderEnds;

    private AnimalBigEvent(int presentation, bool isEndEvent, AnimalPrize[] opening, AnimalPrize[] final, IReadOnlyList<int>? ladderEnds)
    {
        Presentation = presentation;
        IsEndEvent = isEndEvent;
        Opening = opening;
        Final = final;
        _ladderEnds = ladderEnds;
    }

    public int Presentation { get; }
    public bool IsEndEvent { get; }
    public IReadOnlyList<AnimalPrize> Opening { get; }

    /// <summary>Where the prizes lie at the reveal: the cups after the shuffle; the ladder's prizes never move.</summary>
    public IReadOnlyList<AnimalPrize> Final { get; }

    public IReadOnlyList<AnimalVote> Votes => _votes;

    /// <summary>The choices a player may vote for: 3 cups or 5 routes.</summary>
    public int Choices => Opening.Count;

    /// <summary>The chosen cup or start; -1 until decided.</summary>
    public int Chosen { get; private set; } = -1;

    /// <summary>The prize position of the chosen choice: the cup itself, or the end of the chosen route.</summary>
    public int PrizePosition => _ladderEnds is { } ends ? ends[Chosen] : Chosen;

    public AnimalPrize Won => Final[PrizePosition];

    /// <summary>A cup game: one prize of each tier, shuffled by one of the rules' shuffles into a new order.</summary>
    public static AnimalBigEvent Cups(AnimalBonusRules rules, Random random, bool isEndEvent)
    {
        AnimalPrize[] opening = prizes(rules, random, [0, 1, 2]);
        AnimalPrize[] final = [.. opening];
        random.Shuffle(final);
        return new AnimalBigEvent(random.Next(1, rules.Shuffles + 1), isEndEvent, opening, final, null);
    }

    /// <summary>A route lottery: one best prize, two of each other tier, on one of the rules' ladder maps.</summary>
    public static AnimalBigEvent Ladder(AnimalBonusRules rules, Random random, bool isEndEvent)
    {
        AnimalPrize[] opening = prizes(rules, random, [0, 1, 1, 2, 2]);
        int map = random.Next(rules.Ladders.Count);
        return new AnimalBigEvent(map, isEndEvent, opening, opening, rules.Ladders[map]);
    }

    public bool HasVoted(int place) => _votes.Exists(vote => vote.Place == place);

    /// <summary>A seat's vote; false (nothing kept) for a second vote of the seat, a choice out of range or once decided.</summary>
    public bool TryVote(int place, int choice)
    {
        if (Chosen >= 0 || choice < 0 || choice >= Choices || HasVoted(place)) return false;
        _votes.Add(new AnimalVote(place, choice));
        return true;
    }

    public void Decide(Random random)
    {
        if (Chosen >= 0) return;
        if (_votes.Count == 0)
        {
            Chosen = random.Next(Choices);
            return;
        }
        var counts = new int[Choices];
        foreach (AnimalVote vote in _votes) counts[vote.Choice]++;
        int most = counts.Max();
        int[] leaders = [.. Enumerable.Range(0, Choices).Where(choice => counts[choice] == most)];
        Chosen = leaders[random.Next(leaders.Length)];
    }

    private static AnimalPrize[] prizes(AnimalBonusRules rules, Random random, int[] tiers)
    {
        random.Shuffle(tiers);
        return [.. tiers.Select(tier => new AnimalPrize(tier, random.Next(rules.TierPercents[tier].Min, rules.TierPercents[tier].Max + 1)))];
    }
}
