using Zendral.DataStruct;

namespace Zendral.Server.Game.Rooms.Bonus;

/// <summary>
/// One bonus game's own rules inside a room's round: the round brings the holders in and takes them back, the game
/// decides what happens between a holder's readiness and their result. Everything runs on the room's turn.
/// </summary>
internal interface IBonusGame
{
    /// <summary>A holder is ready (request 6) and plays from now on.</summary>
    void Ready(BonusRound round, BonusRoundMember member);

    /// <summary>A holder's game request (ids above 70).</summary>
    void Request(BonusRound round, BonusRoundMember member, ushort requestId, ZDWrapComposite? body);

    /// <summary>The round's regular turn: what the game does as time goes by.</summary>
    void Turn(BonusRound round, DateTimeOffset now);

    /// <summary>A holder left the room or the round while playing.</summary>
    void Left(BonusRound round, BonusRoundMember member);

    /// <summary>
    /// Whether a person who leaves while playing keeps their place until the game's end, to be paid then and to play
    /// on where they come back (their next readiness is a return); otherwise they leave the game at once.
    /// </summary>
    bool KeepsPlaceOfLeaver => false;
}
