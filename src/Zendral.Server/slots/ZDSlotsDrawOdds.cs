namespace Zendral.Server.Slots;

/// <summary>The chances that one drawn pattern starts free spins and that it hits a jackpot (any of the machine's).</summary>
public readonly record struct ZDSlotsDrawOdds(double FreeSpinChance, double JackpotChance);
