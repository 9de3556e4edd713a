namespace Zendral.Server.Game.Rooms.Bonus.Animal;

/// <summary>One seated player of the wheel game: their seat, and when they answer the present wait.</summary>
internal sealed class AnimalSeat(BonusRoundMember member, short place)
{
    public BonusRoundMember Member { get; } = member;
    public short Place { get; } = place;

    /// <summary>The game waits for this seat's end of the present show.</summary>
    public bool Awaited { get; set; }

    /// <summary>When a bot ends the present show or casts its vote; unused for people.</summary>
    public DateTimeOffset BotActsAt { get; set; } = DateTimeOffset.MaxValue;

    public bool IsBot => Member.Player.IsBot;
}
