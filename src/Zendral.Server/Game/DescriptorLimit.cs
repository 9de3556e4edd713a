using System.Runtime.InteropServices;

namespace Zendral.Server.Game;

/// <summary>The process's soft limit of open descriptors (RLIMIT_NOFILE), where the system has one.</summary>
internal static partial class DescriptorLimit
{
    private const int LinuxNoFile = 7;
    private const int BsdNoFile = 8;

    /// <summary>The soft limit, or null where there is none to read (Windows) or it is unlimited.</summary>
    public static long? Current()
    {
        int resource;
        if (OperatingSystem.IsLinux())
        {
            resource = LinuxNoFile;
        }
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            resource = BsdNoFile;
        }
        else
        {
            return null;
        }

        try
        {
            return getrlimit(resource, out ResourceLimit limit) != 0 || limit.Current > long.MaxValue ? null : (long)limit.Current;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system whose C library cannot be reached this way: the bound falls back to its fixed default.
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int getrlimit(int resource, out ResourceLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
