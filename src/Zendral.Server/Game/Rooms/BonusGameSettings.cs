namespace Zendral.Server.Game.Rooms;

/// <summary>
/// Which machines have their multi-player bonus game built, and how often it comes. A spin on such a machine that
/// lands three or more bonus symbols (or, when <see cref="TriggerChance"/> is above 0, that many spins by chance)
/// triggers the bonus-game starter; the starter grants the game with <see cref="GrantChance"/>. Machines without a
/// bonus game built get no starter or ticket replies at all.
/// </summary>
public sealed record BonusGameSettings
{
    /// <summary>The machines whose bonus game is built; none yet by default.</summary>
    public IReadOnlyCollection<ushort> Machines { get; init; } = [];

    /// <summary>The share of spins that trigger the starter whatever they land (0 to 1); 0 leaves it to the bonus symbols.</summary>
    public double TriggerChance { get; init; }

    /// <summary>The share of starter spins that grant the bonus game (0 to 1).</summary>
    public double GrantChance { get; init; } = 0.5;

    /// <summary>The bonus symbols a spin must land to trigger the starter.</summary>
    public int TriggerSymbols { get; init; } = 3;
}
