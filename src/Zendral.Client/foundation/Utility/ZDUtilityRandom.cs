using System.Numerics;

namespace Zendral.Utility;

/// <summary>
/// The shared random source of the client's own choices (the server decides every outcome of play). Each draw holds
/// the generator's lock, so any thread may draw; nothing here allocates.
/// </summary>
public sealed class ZDUtilityRandom
{
    private readonly Random _rand;
    private readonly Lock _lock = new();

    internal ZDUtilityRandom(Random rand) => _rand = rand;

    /// <summary>The shared source, created on first use; its values are not reproducible between runs.</summary>
    public static ZDUtilityRandom Instance { get; } = new(new Random());

    /// <summary>A non-negative integer below 2147483647.</summary>
    public int GetRandomInt32()
    {
        lock (_lock)
            return _rand.Next();
    }

    /// <summary>From 0 up to but excluding <paramref name="maxValue"/>; 0 when it is 0.</summary>
    public int GetRandomInt32Below(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        lock (_lock)
            return _rand.Next(maxValue);
    }

    /// <summary>From the smaller bound to the larger, both included; the larger must be below <see cref="int.MaxValue"/>.</summary>
    public int GetRandomInt32RangeEqual(int minValue, int maxValue)
    {
        (int low, int high) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        ArgumentOutOfRangeException.ThrowIfEqual(high, int.MaxValue, nameof(maxValue));
        lock (_lock)
            return _rand.Next(low, high + 1);
    }

    /// <summary>From the smaller bound up to but excluding the larger; equal bounds give that value.</summary>
    public int GetRandomInt32RangeLess(int minValue, int maxValue)
    {
        (int low, int high) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        lock (_lock)
            return _rand.Next(low, high);
    }

    /// <summary>A double in [0, 1).</summary>
    public double GetRandomDouble()
    {
        lock (_lock)
            return _rand.NextDouble();
    }

    /// <summary>The first index whose rising cumulative probability is greater than a random double; -1 when none is.</summary>
    public int GetRandomIndexByAccumulateProbabilityFrom0To1<T>(T[] arrayAccumulate0to1) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayAccumulate0to1);
        return FirstAbove(arrayAccumulate0to1, GetRandomDouble());
    }

    /// <summary>Picks by probabilities whose sum counts as exactly 1, so rounding never leaves a gap at the end; -1 when empty.</summary>
    public int GetRandomIndexByProbabilityArrayWithTotal1<T>(T[] arrayProbability) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayProbability);
        if (arrayProbability.Length == 0)
            return -1;
        double draw = GetRandomDouble();
        double sum = 0;
        for (int i = 0; i < arrayProbability.Length - 1; i++)
        {
            sum += double.CreateSaturating(arrayProbability[i]);
            if (sum > draw)
                return i;
        }
        return arrayProbability.Length - 1;
    }

    /// <summary>Picks by relative weights; -1 when they are all zero or the array is empty.</summary>
    public int GetRandomIndexByProbabilityArray<T>(T[] arrayProbability) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayProbability);
        return GetRandomIndexByProbabilityArray(arrayProbability, arrayProbability.Length);
    }

    /// <summary>Picks by the first <paramref name="length"/> relative weights; -1 when length is 0 or less or they are all zero.</summary>
    public int GetRandomIndexByProbabilityArray<T>(T[] arrayProbability, int length) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayProbability);
        length = Math.Min(length, arrayProbability.Length);
        if (length <= 0)
            return -1;
        double total = 0;
        for (int i = 0; i < length; i++)
            total += double.CreateSaturating(arrayProbability[i]);
        double target = total * GetRandomDouble();
        double sum = 0;
        for (int i = 0; i < length; i++)
        {
            sum += double.CreateSaturating(arrayProbability[i]);
            if (sum > target)
                return i;
        }
        return -1;
    }

    /// <summary>Picks by rising cumulative weights; -1 when the array is empty or the weights are all zero.</summary>
    public int GetRandomIndexByAccumulateProbability<T>(T[] arrayAccumulate) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayAccumulate);
        return GetRandomIndexByAccumulateProbability(arrayAccumulate, arrayAccumulate.Length);
    }

    /// <summary>Picks by rising cumulative weights whose total is the value at position min(length, array length) - 1.</summary>
    public int GetRandomIndexByAccumulateProbability<T>(T[] arrayAccumulate, int length) where T : INumberBase<T>
    {
        ArgumentNullException.ThrowIfNull(arrayAccumulate);
        if (length <= 0 || arrayAccumulate.Length == 0)
            return -1;
        double total = double.CreateSaturating(arrayAccumulate[Math.Min(length, arrayAccumulate.Length) - 1]);
        return FirstAbove(arrayAccumulate, total * GetRandomDouble());
    }

    public void ShuffleContextOfAllArray<T>(T[] arrayT)
    {
        ArgumentNullException.ThrowIfNull(arrayT);
        if (arrayT.Length > 0)
            ShuffleContextOfArray(arrayT, 0, arrayT.Length - 1);
    }

    /// <summary>Shuffles the elements between the two indices, both included, with (array length + 1) random swaps.</summary>
    public void ShuffleContextOfArray<T>(T[] arrayT, int nMinIndex, int nMaxIndex)
    {
        ArgumentNullException.ThrowIfNull(arrayT);
        for (int swap = 0; swap <= arrayT.Length; swap++)
        {
            int first = GetRandomInt32RangeEqual(nMinIndex, nMaxIndex);
            int second = GetRandomInt32RangeEqual(nMinIndex, nMaxIndex);
            (arrayT[first], arrayT[second]) = (arrayT[second], arrayT[first]);
        }
    }

    private static int FirstAbove<T>(T[] values, double threshold) where T : INumberBase<T>
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (double.CreateSaturating(values[i]) > threshold)
                return i;
        }
        return -1;
    }
}
