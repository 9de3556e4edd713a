namespace Zendral.Server.Slots;

/// <summary>
/// The chances that one drawn pattern starts free spins and that it hits a jackpot (summed over the machine's
/// jackpot rules, which hardly ever hit together).
/// </summary>
public readonly record struct ZDSlotsDrawOdds(double FreeSpinChance, double JackpotChance);
