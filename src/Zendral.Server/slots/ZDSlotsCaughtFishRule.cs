namespace Zendral.Server.Slots;

/// <summary>
/// How a fishing machine's free spins catch fish: the chance that one free spin lands a new fish, and the fish it may
/// be (wild symbols of the machine's configuration, each with the span its configuration gives) by weight.
/// </summary>
public sealed record ZDSlotsCaughtFishRule(double Chance, IReadOnlyList<(ushort SymbolID, double Weight)> Fish);
