namespace Zendral.Server.Slots;

/// <summary>
/// How an animal machine deals its free spins: each free spin reveals one of the six animals on the first reel, and
/// every cell of the other reels shows that animal's item with <see cref="ItemChance"/>, another animal's item with
/// <see cref="OtherItemChance"/>, else a basic symbol. The matched items pay <see cref="MatchPays"/> (index: matched
/// count − 1, the last entry for more), in multiples of the bet per line; enough of them also multiply the series' total
/// pay by a percentage or add free spins (the entry with the most matched items that the spin reaches).
/// </summary>
public sealed record ZDSlotsAnimalFreeSpinRule(double ItemChance, double OtherItemChance, IReadOnlyList<int> MatchPays,
    IReadOnlyList<(int Matched, byte Percent)> TotalPayMultipliers, IReadOnlyList<(int Matched, byte Spins)> AddedSpins);
