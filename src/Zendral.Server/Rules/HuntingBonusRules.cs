using Zendral.FunHandler.BonusController.Hunting.Data;

namespace Zendral.Server.Rules;

/// <summary>
/// The hunting bonus games (the pick-objects boards, the hand-card showdown and the battles along a route): the timeline around the rounds (the start countdown, how long
/// a round waits for a choice before the server makes the pick the client would, the end countdown), the team
/// multiplier a game starts with and each kind's own rules. The reward is the player's points × team multiplier /
/// 100, in bets per line.
/// </summary>
public sealed record HuntingBonusRules
{
    public required int StartCountdownSeconds { get; init; }
    public required int EndCountdownSeconds { get; init; }

    /// <summary>How long a round waits for the player's choice after its round record was sent; then the server picks.</summary>
    public required TimeSpan RoundTimeout { get; init; }

    /// <summary>The team multiplier a game starts with, in hundredths.</summary>
    public required short TeamMultiplier { get; init; }

    /// <summary>How long a bot waits after a settlement before its next round, as a client's settle show takes.</summary>
    public required TimeSpan BotShow { get; init; }

    public required HuntingPickRules Pick { get; init; }

    public required HuntingShowdownRules Showdown { get; init; }

    /// <summary>The battles along a route; without them that machine plays no game of its own.</summary>
    public HuntingBattleRules? Battle { get; init; }

    internal static HuntingBonusRules Read(RulesReader section) => new()
    {
        StartCountdownSeconds = section.Int32("startCountdownSeconds", min: 0, max: 60),
        EndCountdownSeconds = section.Int32("endCountdownSeconds", min: 0, max: 60),
        RoundTimeout = TimeSpan.FromSeconds(section.Double("roundTimeoutSeconds", 1, 600)),
        TeamMultiplier = (short)section.Int32("teamMultiplier", min: 100, max: 10_000),
        BotShow = TimeSpan.FromSeconds(section.Double("botShowSeconds", 0, 60)),
        Pick = HuntingPickRules.Read(section.Object("pick")),
        Showdown = HuntingShowdownRules.Read(section.Object("showdown")),
        Battle = section.Has("battle") ? HuntingBattleRules.Read(section.Object("battle")) : null,
    };
}

/// <summary>
/// The pick-objects board shared by everyone in the game: its places, how many rounds (picks) each player has, and
/// the prize table the server fills the places from at the start (each place one draw by weight).
/// </summary>
public sealed record HuntingPickRules
{
    /// <summary>Places on the board, numbered from 1.</summary>
    public required int Places { get; init; }

    /// <summary>Picks per player; a player's game also ends when the board has no closed place left.</summary>
    public required int Rounds { get; init; }

    /// <summary>The scene id of every round (a board selector on the client).</summary>
    public required ushort SceneId { get; init; }

    public required IReadOnlyList<HuntingPrizeRules> Prizes { get; init; }

    internal static HuntingPickRules Read(RulesReader section) => new()
    {
        Places = section.Int32("places", min: 1, max: 60),
        Rounds = section.Int32("rounds", min: 1, max: 60),
        SceneId = (ushort)section.Int32("sceneId", min: 0, max: ushort.MaxValue),
        Prizes = HuntingPrizeRules.ReadTable(section, readsGot: true),
    };
}

/// <summary>
/// The hand-card showdown: a row of prize holders everyone meets in the same order, each drawn by weight from the
/// prize table when the game begins; a player has one round per holder. The card rule: each round the server deals
/// the holder one card and the player five different ones, 2 to ace (0 to 12), face down; the picked card wins the
/// holder's prize when it is higher, or equal where ties win.
/// </summary>
public sealed record HuntingShowdownRules
{
    /// <summary>Prize holders in the row: the rounds of every player.</summary>
    public required int PrizeHolders { get; init; }

    /// <summary>The scene id of every round.</summary>
    public required ushort SceneId { get; init; }

    /// <summary>Whether a card equal to the holder's wins.</summary>
    public required bool TiesWin { get; init; }

    /// <summary>The prize table the row is drawn from; every prize is got when the card wins.</summary>
    public required IReadOnlyList<HuntingPrizeRules> Prizes { get; init; }

    internal static HuntingShowdownRules Read(RulesReader section) => new()
    {
        PrizeHolders = section.Int32("prizeHolders", min: 1, max: 60),
        SceneId = (ushort)section.Int32("sceneId", min: 0, max: ushort.MaxValue),
        TiesWin = section.Bool("tiesWin"),
        Prizes = HuntingPrizeRules.ReadTable(section, readsGot: false),
    };
}

/// <summary>
/// The battles along a route: a row of prize holders drawn by weight when the game begins, met by every player in the
/// same order, up to three at a time; the player's characters, the first three in the battles and the rest on the
/// bench. The shape rule: each bout the player plays a shape (1 to 3) in every battle and the server draws the holder's
/// uniformly; shape s beats <see cref="Beats"/>[s - 1], equal shapes draw. A won battle takes the holder's prize and
/// the next holder of the row steps in; a lost one puts the character out, replaced from the bench. The journey ends
/// won when every holder is beaten, lost when no character is left to fight, and unwon after the last bout.
/// </summary>
public sealed record HuntingBattleRules
{
    public const int Shapes = 3;

    /// <summary>Prize holders along the route.</summary>
    public required int PrizeHolders { get; init; }

    /// <summary>The player's characters in the order of their lost bits; the first three start in the battles.</summary>
    public required IReadOnlyList<short> Characters { get; init; }

    /// <summary>Bouts at most, so a run of draws ends.</summary>
    public required int Rounds { get; init; }

    /// <summary>The scene id of every bout.</summary>
    public required ushort SceneId { get; init; }

    /// <summary>Per shape 1 to 3, the shape it beats.</summary>
    public required IReadOnlyList<byte> Beats { get; init; }

    /// <summary>The prize table the row is drawn from; a beaten holder always gives its prize.</summary>
    public required IReadOnlyList<HuntingPrizeRules> Prizes { get; init; }

    internal static HuntingBattleRules Read(RulesReader section)
    {
        IReadOnlyList<long> characters = section.Int64s("characters", min: 1, max: short.MaxValue);
        if (characters.Count is < 1 or > 32 || characters.Distinct().Count() != characters.Count)
            throw new RulesFileException($"The rules file's \"{section.Path}.characters\" needs 1 to 32 different characters.");
        IReadOnlyList<long> beats = section.Int64s("beats", min: 1, max: Shapes);
        if (beats.Count != Shapes || beats.Distinct().Count() != Shapes || beats.Where((beaten, i) => beaten == i + 1).Any())
            throw new RulesFileException($"The rules file's \"{section.Path}.beats\" needs, per shape 1 to 3, another shape it beats, each beaten once.");
        return new HuntingBattleRules
        {
            PrizeHolders = section.Int32("prizeHolders", min: 1, max: 60),
            Characters = [.. characters.Select(c => (short)c)],
            Rounds = section.Int32("rounds", min: 1, max: 200),
            SceneId = (ushort)section.Int32("sceneId", min: 0, max: ushort.MaxValue),
            Beats = [.. beats.Select(b => (byte)b)],
            Prizes = HuntingPrizeRules.ReadTable(section, readsGot: false),
        };
    }

    /// <summary>The outcome for the player of one battle's shapes, each 1 to 3.</summary>
    public ZDBonusHuntingBattleResult Outcome(int playerShape, int holderShape) =>
        playerShape == holderShape ? ZDBonusHuntingBattleResult.Draw
        : Beats[playerShape - 1] == holderShape ? ZDBonusHuntingBattleResult.UserCharWin : ZDBonusHuntingBattleResult.UserCharLost;
}

/// <summary>
/// One prize of a hunting prize table: the prize holder shown, what it gives (points, or team multiplier hundredths)
/// and how much, whether opening it wins it (a holder that flees gives nothing) and its weight in the draw.
/// </summary>
public sealed record HuntingPrizeRules
{
    public required short Holder { get; init; }
    public required Zendral.FunHandler.HUNTING_PRIZE_TYPE Type { get; init; }
    public required short Value { get; init; }
    public required bool Got { get; init; }
    public required int Weight { get; init; }

    /// <summary>A section's "prizes": 1 to 64, at least one drawable; "got" is read where opening may not win.</summary>
    internal static IReadOnlyList<HuntingPrizeRules> ReadTable(RulesReader section, bool readsGot)
    {
        IReadOnlyList<RulesReader> prizes = section.Objects("prizes");
        if (prizes.Count is 0 or > 64) throw new RulesFileException($"The rules file's \"{section.Path}.prizes\" has {prizes.Count} prizes; it needs 1 to 64.");
        var read = prizes.Select(prize => Read(prize, readsGot)).ToArray();
        if (read.All(prize => prize.Weight == 0)) throw new RulesFileException($"The rules file's \"{section.Path}.prizes\" all weigh 0; at least one must be drawable.");
        return read;
    }

    /// <summary>One prize drawn by weight from a table.</summary>
    internal static HuntingPrizeRules Draw(IReadOnlyList<HuntingPrizeRules> prizes, Random random)
    {
        int draw = random.Next(prizes.Sum(prize => prize.Weight));
        return prizes.First(prize => (draw -= prize.Weight) < 0);
    }

    private static HuntingPrizeRules Read(RulesReader section, bool readsGot) => new()
    {
        Holder = (short)section.Int32("holder", min: 1, max: short.MaxValue),
        Type = section.Enum<Zendral.FunHandler.HUNTING_PRIZE_TYPE>("type"),
        Value = (short)section.Int32("value", min: 0, max: short.MaxValue),
        Got = !readsGot || section.Bool("got"),
        Weight = section.Int32("weight", min: 0, max: 1_000_000),
    };
}
