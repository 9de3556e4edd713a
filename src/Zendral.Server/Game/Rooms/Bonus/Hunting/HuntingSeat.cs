namespace Zendral.Server.Game.Rooms.Bonus.Hunting;

/// <summary>One seated player of a hunting game: their place, points, the round they play and when it times out.</summary>
internal sealed class HuntingSeat(BonusRoundMember member, short place)
{
    public BonusRoundMember Member { get; } = member;
    public short Place { get; } = place;
    public int Points { get; set; }

    /// <summary>The round they play now, from 1; echoed by their request 72.</summary>
    public byte Round { get; set; } = 1;

    /// <summary>Rounds settled so far.</summary>
    public int RoundsDone { get; set; }

    /// <summary>Their last round is settled: they wait for the result.</summary>
    public bool Done { get; set; }

    /// <summary>When the server makes the pick the client would have made; never before play starts.</summary>
    public DateTimeOffset Deadline { get; set; } = DateTimeOffset.MaxValue;

    /// <summary>When a bot makes its choice of the round.</summary>
    public DateTimeOffset BotActsAt { get; set; } = DateTimeOffset.MaxValue;
}
