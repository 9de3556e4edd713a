using System.Globalization;
using System.Runtime.InteropServices;

namespace Zendral.Bench.Net;

/// <summary>
/// Puts the round trip's threads on two fixed cores for a measurement (Linux): every client on one, every server
/// thread that answers it (the floor's own thread and the game server's readiness threads) on the other. Where the
/// scheduler puts a sleeping thread decides how long its wake takes, and on a virtual machine two cores can differ by
/// a quarter of a round trip; left to chance, the floor and the game server each draw a core of their own for a whole
/// run, and three runs give three different floors. On one core each, both sides wake alike.
/// </summary>
internal static partial class RoundTripCores
{
    // The system keeps a thread's name to its first 15 characters: "plain socket floor" reads "plain socket fl".
    private static readonly string[] ServerThreadNames = ["plain socket fl", "game readiness"];

    /// <summary>
    /// Pins the calling thread and the servers' threads until the answer is disposed, which lets them run on every core
    /// the process could use before; null, pinning nothing, where there are not two cores to use.
    /// </summary>
    public static IDisposable? Pin()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        int[] cores = AllowedCores();
        if (cores.Length < 2)
        {
            return null;
        }

        // The last two cores the process may use: the first ones are where the system's own work tends to land.
        setCore(0, cores[^2]);
        foreach (int thread in ServerThreads())
        {
            setCore(thread, cores[^1]);
        }

        return new Pinning(cores);
    }

    private sealed class Pinning(int[] cores) : IDisposable
    {
        public void Dispose()
        {
            setCores(0, cores);
            foreach (int thread in ServerThreads())
            {
                setCores(thread, cores);
            }
        }
    }

    private static int[] AllowedCores() =>
        Enumerable.Range(0, Environment.ProcessorCount * 4).Where(core => core < 1024 && isAllowed(core)).ToArray();

    private static bool isAllowed(int core)
    {
        Span<ulong> mask = stackalloc ulong[16];
        return sched_getaffinity(Environment.ProcessId, (nint)(mask.Length * sizeof(ulong)), ref MemoryMarshal.GetReference(mask)) == 0
            && (mask[core / 64] & (1UL << (core % 64))) != 0;
    }

    private static IEnumerable<int> ServerThreads()
    {
        foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string name;
            try
            {
                name = File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
            }
            catch (IOException)
            {
                continue; // the thread ended meanwhile
            }

            if (ServerThreadNames.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal)))
            {
                yield return int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture);
            }
        }
    }

    private static void setCore(int thread, int core) => setCores(thread, [core]);

    private static void setCores(int thread, int[] cores)
    {
        Span<ulong> mask = stackalloc ulong[16];
        mask.Clear();
        foreach (int core in cores)
        {
            mask[core / 64] |= 1UL << (core % 64);
        }

        _ = sched_setaffinity(thread, (nint)(mask.Length * sizeof(ulong)), ref MemoryMarshal.GetReference(mask));
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setaffinity(int thread, nint size, ref ulong mask);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getaffinity(int thread, nint size, ref ulong mask);
}
