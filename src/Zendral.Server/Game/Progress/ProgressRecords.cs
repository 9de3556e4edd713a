namespace Zendral.Server.Game.Progress;

/// <summary>
/// A player's progress over all machines: experience, the union's experience and the union level paid, the total
/// stars (every machine's stars and the union levels), VIP points, and the round scores settled in the week
/// <see cref="Week"/> (weeks counted from Monday, 5 January 1970, in UTC).
/// </summary>
public readonly record struct PlayerProgress(long Exp, long UnionExp, ushort UnionLevel, ushort TotalStars, uint VipPoints, uint WeekScore, int Week);

/// <summary>
/// A player's progress at one machine: the stars paid, the star experience, the spins of the round now and its score
/// so far, and the best round score with its grade.
/// </summary>
public readonly record struct MachineProgress(ushort Star, long StarExp, ushort RoundAccu, uint RoundScoreAccu, uint RoundScoreBest, byte BestGrade);

/// <summary>The progress a spin changes: the player's and that of the machine spun.</summary>
public readonly record struct ProgressRecord(PlayerProgress Player, MachineProgress Machine);

/// <summary>
/// What one step adds: experience, the spin's basic and bonus round score, whether it is a spin of the round (a
/// granted experience is not), whether the machine counts the union's experience, and the week it happens in.
/// </summary>
public readonly record struct ProgressGain(long Exp, uint BasicScore, uint BonusScore, long BetCredits, bool CountsRound, bool Union, int Week);

/// <summary>A round's end: its total, the grade earned with its pay, and whether they beat the machine's best.</summary>
public readonly record struct RoundSettlement(uint Total, RoundGrade Grade, bool NewHighScore, bool NewHighGrade);

/// <summary>
/// What one step brought: the gain itself, the star (or union) level before and after with what the levels reached
/// pay, the total stars before and after, the round's settlement when the step ended a round, and everything paid
/// together in credits, gems and VIP points.
/// </summary>
public readonly record struct ProgressOutcome(
    ProgressGain Gain,
    ushort LevelBefore,
    ushort LevelAfter,
    ProgressLevel LevelRewards,
    ushort TotalStarsBefore,
    ushort TotalStarsAfter,
    RoundSettlement? Settlement,
    long Credits,
    uint Gems,
    uint VipPoints)
{
    public bool NewLevel => LevelAfter > LevelBefore;

    public bool NewTotalStars => TotalStarsAfter > TotalStarsBefore;
}
