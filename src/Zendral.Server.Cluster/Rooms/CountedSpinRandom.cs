using Zendral.Server.Slots;

namespace Zendral.Server.Cluster.Rooms;

/// <summary>
/// A room's seeded source that counts what it drew, so that a room started again from its seed draws on from
/// where it stood instead of dealing its spins a second time.
/// </summary>
internal sealed class CountedSpinRandom : IZDSlotsSpinRandom
{
    private readonly ZDSlotsSeededSpinRandom _source;

    public CountedSpinRandom(int seed, long drawn)
    {
        _source = new ZDSlotsSeededSpinRandom(seed);
        for (long i = 0; i < drawn; i++)
        {
            _source.NextDouble();
        }

        Drawn = Math.Max(0, drawn);
    }

    public long Drawn { get; private set; }

    public double NextDouble()
    {
        Drawn++;
        return _source.NextDouble();
    }

    public void NextDoubles(Span<double> values)
    {
        Drawn += values.Length;
        _source.NextDoubles(values);
    }
}
