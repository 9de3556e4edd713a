namespace Zendral.Server.Slots;

/// <summary>
/// How a machine's free spins add free wilds: the chance that one free spin adds any, how many it adds (evenly from
/// the range) and the wilds it may add (wild symbols of the machine's configuration, each with the span its
/// configuration gives) by weight.
/// </summary>
public sealed record ZDSlotsFreeWildRule(double Chance, int CountMin, int CountMax, IReadOnlyList<(ushort SymbolID, double Weight)> Wilds);
