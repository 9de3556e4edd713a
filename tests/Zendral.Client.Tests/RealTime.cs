using System.Runtime.InteropServices;

namespace Zendral.Client.Tests;

/// <summary>
/// Waits for work that runs on real sockets, HTTP handlers or pool threads: steps the game until the condition holds.
/// The budget is minutes, not seconds, so a machine that other jobs keep busy still passes; when it runs out the
/// failure names what was awaited.
/// </summary>
internal static class RealTime
{
    public static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    public static void StepUntil(Func<bool> condition, Action step, string what)
    {
        DateTime end = DateTime.UtcNow + Budget;
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException($"waited in vain for {Budget.TotalSeconds:F0} s for: {what}");
            }

            step();
            Thread.Sleep(1);
        }
    }

    public static async Task WaitUntilAsync(Func<bool> condition, string what)
    {
        DateTime end = DateTime.UtcNow + Budget;
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException($"waited in vain for {Budget.TotalSeconds:F0} s for: {what}");
            }

            await Task.Delay(10, TestContext.Current.CancellationToken);
        }
    }
}

/// <summary>
/// The processor time the calling thread has used. A bound on the work one pass does holds on a busy machine, where
/// the wall-clock time of the same pass also counts the time other jobs had the core.
/// </summary>
internal static class ThreadCpuTime
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double NowMilliseconds()
    {
        if (ClockGetTime(ClockThreadCpuTimeId, out TimeSpec time) != 0)
        {
            throw new InvalidOperationException("clock_gettime(CLOCK_THREAD_CPUTIME_ID) failed");
        }

        return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
    }
}
