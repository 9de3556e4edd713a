using System.Globalization;

namespace Zendral.Bench.Net;

/// <summary>Prints a cluster's load figures as ratios of the single process's from the same run, and whether both passed.</summary>
internal static class ClusterAgainstSingle
{
    /// <summary>The run's exit code: 0 when both halves passed.</summary>
    public static int Report(string cluster, string run, RoomLoadRun.LoadFigures single, RoomLoadRun.LoadFigures clustered)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{cluster} against one process: spins per second {clustered.SpinsPerSecond / single.SpinsPerSecond:F2}x, p99 request to reply {clustered.P99Milliseconds / single.P99Milliseconds:F2}x"));
        bool passed = single.Passed && clustered.Passed;
        Console.WriteLine(passed ? $"{run} passed" : $"{run} FAILED");
        return passed ? 0 : 1;
    }
}
