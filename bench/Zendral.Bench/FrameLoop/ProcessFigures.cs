using System.Globalization;
using System.Runtime.InteropServices;

namespace Zendral.Bench.FrameLoop;

/// <summary>
/// What Linux's /proc tells of this process: the CPU time of one of its threads and of the whole process, its
/// resident memory by kind, and its mappings' resident memory by what they map. Linux only, as the window runs are.
/// </summary>
internal static partial class ProcessFigures
{
    private const int ClockTicksName = 2;
    private const int ThreadCpuClock = 3;

    /// <summary>Clock ticks per second, the unit of the CPU times in /proc.</summary>
    public static readonly double TicksPerSecond = sysconf(ClockTicksName) is > 0 and var ticks ? ticks : 100;

    /// <summary>The calling thread's id, as /proc/self/task names it.</summary>
    public static int CurrentThreadId() =>
        int.Parse(Path.GetFileName(new FileInfo("/proc/thread-self").LinkTarget ?? throw new InvalidOperationException("no /proc/thread-self")), CultureInfo.InvariantCulture);

    /// <summary>User and system CPU time of one thread of this process, in seconds.</summary>
    public static double ThreadCpuSeconds(int threadId) => CpuSeconds($"/proc/self/task/{threadId}/stat");

    /// <summary>The calling thread's CPU time so far, in seconds, read cheaply enough to be read twice a frame.</summary>
    public static double CurrentThreadCpuSeconds()
    {
        clock_gettime(ThreadCpuClock, out var now);
        return now.Seconds + now.Nanoseconds / 1e9;
    }

    /// <summary>User and system CPU time of the whole process (every thread), in seconds.</summary>
    public static double ProcessCpuSeconds() => CpuSeconds("/proc/self/stat");

    /// <summary>CPU seconds of every thread of this process now, by thread id, with the thread's name.</summary>
    public static Dictionary<int, (string Name, double Seconds)> ThreadsCpuSeconds()
    {
        var threads = new Dictionary<int, (string, double)>();
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                threads[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] = (name, CpuSeconds(Path.Combine(task, "stat")));
            }
            catch (IOException)
            {
                // The thread ended between the listing and the read.
            }
        }
        return threads;
    }

    /// <summary>The load average over the last minute, five and fifteen minutes, as /proc/loadavg gives it.</summary>
    public static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>Resident memory in MB: all of it, and its anonymous, file-backed and shared-memory parts.</summary>
    public static (double Total, double Anonymous, double File, double Shared) Resident()
    {
        double total = 0, anonymous = 0, file = 0, shared = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) total = StatusMb(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = StatusMb(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = StatusMb(line);
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shared = StatusMb(line);
        }
        return (total, anonymous, file, shared);
    }

    /// <summary>Resident MB by what the mappings map (a file's name, "[heap]", or "[anonymous]"), largest first.</summary>
    public static IReadOnlyList<(string What, double Mb)> ResidentByMapping()
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        var current = "[anonymous]";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (MappingHeader().Match(line) is { Success: true } header)
            {
                var path = header.Groups[1].Value.Trim();
                current = path.Length == 0 ? "[anonymous]" : Path.GetFileName(path) is { Length: > 0 } file ? file : path;
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                sums[current] = sums.GetValueOrDefault(current) + Kilobytes(line);
            }
        }
        return [.. sums.Select(s => (s.Key, s.Value / 1024.0)).OrderByDescending(s => s.Item2)];
    }

    private static double CpuSeconds(string statFile)
    {
        var stat = File.ReadAllText(statFile);
        // The command name in parentheses may hold spaces; the fields after it are plain numbers.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name and the state.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
    }

    private static double StatusMb(string line) => Kilobytes(line) / 1024.0;

    private static long Kilobytes(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    // "start-end perms offset dev inode   path": the path is what follows the fifth field.
    [System.Text.RegularExpressions.GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ \S+ \S+ \S+ \S+\s*(.*)$")]
    private static partial System.Text.RegularExpressions.Regex MappingHeader();

    [DllImport("libc")]
    private static extern long sysconf(int name);

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
