namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>Where a ticket holder stands in a round.</summary>
internal enum BonusRoundStep
{
    /// <summary>The ticket show was sent; the round waits for its end (request 5).</summary>
    Ticket,
    /// <summary>The game was sent (13 or 21); the round waits for the holder's readiness (request 6).</summary>
    Entering,
    /// <summary>The holder plays; the game sends its result.</summary>
    Playing,
    /// <summary>The result was sent; the round waits for the holder's report of its end.</summary>
    Closing,
}

/// <summary>One ticket holder of a round: the player, the bet they play it with and their step.</summary>
internal sealed class BonusRoundMember(RoomPlayer player, uint betPerLine, ulong totalBet)
{
    /// <summary>The holder as the room has them now: a person who came back into the room is a new room player.</summary>
    public RoomPlayer Player { get; private set; } = player;

    /// <summary>The person left the room while the game kept their place; they are paid at its end, back or not.</summary>
    public bool Away { get; private set; }

    /// <summary>The game took the holder in (request 6) at least once: it holds their place until its end.</summary>
    public bool Played { get; set; }

    public void Leave() => Away = true;

    /// <summary>The person is back in the room under a new room player.</summary>
    public void Return(RoomPlayer player)
    {
        Player = player;
        Away = false;
    }

    /// <summary>The bet per line of the holder's last spin: the reward is paid in it.</summary>
    public uint BetPerLine { get; } = betPerLine;

    public ulong TotalBet { get; } = totalBet;

    public BonusRoundStep Step { get; set; }

    /// <summary>When the round stops waiting for the holder's present step.</summary>
    public DateTimeOffset Deadline { get; set; }

    /// <summary>When a bot takes its next step; unused for people.</summary>
    public DateTimeOffset BotActsAt { get; set; }

    /// <summary>What the round has paid the holder.</summary>
    public long Paid { get; set; }
}
