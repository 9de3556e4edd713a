using System.Runtime.CompilerServices;

namespace Zendral.Server.Slots;

/// <summary>The random source a spin is drawn from.</summary>
public interface IZDSlotsSpinRandom
{
    /// <summary>A double in [0, 1).</summary>
    double NextDouble();

    /// <summary>
    /// Fills <paramref name="values"/> with the next doubles in [0, 1), the same ones, in the same order, as that many
    /// calls of <see cref="NextDouble"/>: a whole pattern's draws in one call.
    /// </summary>
    void NextDoubles(Span<double> values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = NextDouble();
        }
    }
}

/// <summary>
/// A seeded source: the same seed draws the same spins. It is Knuth's subtractive generator seeded as .NET's
/// <see cref="Random"/> seeds it, so a seed deals exactly the spins it always dealt (the return table depends on
/// it), drawn in a loop of its own instead of through the framework's layers of virtual calls.
/// </summary>
public sealed class ZDSlotsSeededSpinRandom : IZDSlotsSpinRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161_803_398;
    private const int Size = 56;
    private const int Lag = 21;

    private readonly int[] _state = new int[Size];
    private int _next;
    private int _nextLagged = Lag;

    public ZDSlotsSeededSpinRandom(int seed)
    {
        var state = _state;
        var value = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[Size - 1] = value;
        var previous = 1;
        var at = 0;
        for (var i = 1; i < Size - 1; i++)
        {
            at = (at + Lag) % (Size - 1);
            state[at] = previous;
            previous = value - previous;
            if (previous < 0)
            {
                previous += Modulus;
            }

            value = state[at];
        }

        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < Size; i++)
            {
                var other = i + 30;
                if (other >= Size - 1)
                {
                    other -= Size - 1;
                }

                state[i] -= state[1 + other];
                if (state[i] < 0)
                {
                    state[i] += Modulus;
                }
            }
        }
    }

    public double NextDouble() => Sample();

    public void NextDoubles(Span<double> values)
    {
        // The positions stay in locals for the whole span and are written back once.
        var state = _state;
        var next = _next;
        var lagged = _nextLagged;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = Step(state, ref next, ref lagged);
        }

        _next = next;
        _nextLagged = lagged;
    }

    private double Sample()
    {
        var next = _next;
        var lagged = _nextLagged;
        var sample = Step(_state, ref next, ref lagged);
        _next = next;
        _nextLagged = lagged;
        return sample;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Step(int[] state, ref int next, ref int lagged)
    {
        if (++next >= Size)
        {
            next = 1;
        }

        if (++lagged >= Size)
        {
            lagged = 1;
        }

        var value = state[next] - state[lagged];
        if (value == Modulus)
        {
            value--;
        }

        if (value < 0)
        {
            value += Modulus;
        }

        state[next] = value;
        return value * (1.0 / Modulus);
    }
}
