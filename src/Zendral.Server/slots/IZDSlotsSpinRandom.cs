namespace Zendral.Server.Slots;

/// <summary>The random source a spin is drawn from.</summary>
public interface IZDSlotsSpinRandom
{
    /// <summary>A double in [0, 1).</summary>
    double NextDouble();
}

/// <summary>A seeded source: the same seed draws the same spins.</summary>
public sealed class ZDSlotsSeededSpinRandom(int seed) : IZDSlotsSpinRandom
{
    private readonly Random _random = new(seed);

    public double NextDouble() => _random.NextDouble();
}
