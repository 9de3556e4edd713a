namespace Zendral.Server.Game.Rooms.Bonus.Staged;

/// <summary>A target the game sent one seat: the room, the score value the catch must echo, and when it was sent.</summary>
internal sealed record StagedTarget(short Id, int ScoreValue, DateTimeOffset SentAt);

/// <summary>A dish a seat opened: its place, the food under it and what it paid.</summary>
internal readonly record struct StagedOpenedDish(short Place, short Food, short Points, short Multiplier);

/// <summary>One seated player of a staged game: their place, points, the target they hold and, for a bot, its next move.</summary>
internal sealed class StagedSeat(BonusRoundMember member, short place)
{
    public BonusRoundMember Member { get; } = member;
    public short Place { get; } = place;
    public int Points { get; set; }
    public short LastTarget { get; set; }
    public short LastPoints { get; set; }
    public short LastMultiplier { get; set; }

    /// <summary>The rooms settled so far; the next target is the room after them.</summary>
    public int RoomsDone { get; set; }

    /// <summary>The target sent and not settled yet; one at a time.</summary>
    public StagedTarget? Target { get; set; }

    /// <summary>The dishes the seat opened, in the order it opened them (Ruvododu Ruvud).</summary>
    public List<StagedOpenedDish> Opened { get; } = [];

    /// <summary>The player reported their auto-play state after the end (request 74).</summary>
    public bool ReportedEnd { get; set; }

    /// <summary>When a bot takes its next target or settles the one it holds.</summary>
    public DateTimeOffset BotActsAt { get; set; } = DateTimeOffset.MaxValue;
}
