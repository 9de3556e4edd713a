using System.Diagnostics;
using System.Numerics;

namespace Zendral.Server.Game;

/// <summary>
/// How long the server takes over a request, from its frame cut off the stream to its handler done (the reply
/// posted): a histogram of 16 steps per power of two (within 6 % of the time measured), filled from any thread
/// without locks, for load runs to read percentiles from.
/// </summary>
public sealed class GameRequestTimes
{
    private const int StepsPerDoubling = 16;
    private const int StepBits = 4;

    private readonly long[] _counts = new long[StepsPerDoubling + ((64 - StepBits) * StepsPerDoubling)];

    /// <summary>Requests recorded since the start or the last <see cref="Reset"/>.</summary>
    public long Count
    {
        get
        {
            long total = 0;
            for (int i = 0; i < _counts.Length; i++)
            {
                total += Volatile.Read(ref _counts[i]);
            }

            return total;
        }
    }

    /// <summary>Records one request that took <paramref name="elapsedTicks"/> of <see cref="Stopwatch"/> ticks.</summary>
    public void Record(long elapsedTicks) => Interlocked.Increment(ref _counts[BucketOf(Math.Max(0, elapsedTicks))]);

    /// <summary>The time at or under which <paramref name="fraction"/> of the recorded requests were done; zero with none.</summary>
    public TimeSpan Percentile(double fraction)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fraction);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(fraction, 1);
        long[] counts = new long[_counts.Length];
        long total = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] = Volatile.Read(ref _counts[i]);
            total += counts[i];
        }

        if (total == 0)
        {
            return TimeSpan.Zero;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(fraction * total));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return Stopwatch.GetElapsedTime(0, UpperBoundOf(i));
            }
        }

        return Stopwatch.GetElapsedTime(0, UpperBoundOf(counts.Length - 1));
    }

    public void Reset()
    {
        for (int i = 0; i < _counts.Length; i++)
        {
            Interlocked.Exchange(ref _counts[i], 0);
        }
    }

    /// <summary>Values below 16 have a bucket each; above, each power of two is cut into 16 equal steps.</summary>
    internal static int BucketOf(long ticks)
    {
        if (ticks < StepsPerDoubling)
        {
            return (int)ticks;
        }

        int exponent = 63 - BitOperations.LeadingZeroCount((ulong)ticks);
        int step = (int)(ticks >> (exponent - StepBits)) - StepsPerDoubling;
        return StepsPerDoubling + ((exponent - StepBits) * StepsPerDoubling) + step;
    }

    /// <summary>The largest value that falls in the bucket.</summary>
    internal static long UpperBoundOf(int bucket)
    {
        if (bucket < StepsPerDoubling)
        {
            return bucket;
        }

        int exponent = ((bucket - StepsPerDoubling) / StepsPerDoubling) + StepBits;
        long step = (bucket - StepsPerDoubling) % StepsPerDoubling;
        return ((StepsPerDoubling + step + 1) << (exponent - StepBits)) - 1;
    }
}
