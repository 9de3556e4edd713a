namespace Zendral.Net.Schema;

/// <summary>
/// A level and what the next one needs and pays: the experience at which the level began and the experience the next
/// needs (0 at the top), its credits and gems, and the spins of a round from it on.
/// </summary>
public readonly record struct ZDPlayerLevelRecord(ushort Level, long RequireExpPrevious, long RequireExpNext, uint RewardCredit, uint RewardGem, ushort NextRoundMax);

/// <summary>A player's record at one machine as a player update carries it (<see cref="ZDWireKeys.PlayerInGame"/>).</summary>
public readonly record struct ZDPlayerMachineRecord(
    ushort Star, long StarExp, uint RoundScoreBest, byte RoundScoreBestGrade, ushort RoundAccu, ushort RoundMax, uint RoundScoreAccu, ZDPlayerLevelRecord Next);
