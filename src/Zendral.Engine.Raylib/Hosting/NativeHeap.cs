using System.Runtime.InteropServices;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// The C heap that raylib decodes pictures on. glibc serves a block from its heap once a block of that size has been
/// freed (it raises its threshold for mapping blocks of their own up to 32 MB), and a freed block in the heap stays
/// resident: every decoded picture of a screen would keep its pixels in memory after their upload. A fixed threshold
/// gives every large block a mapping of its own, which goes back to the system when the block is freed.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Blocks from this size up get their own mapping: a picture of 256 x 128 pixels and more.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    private const int MmapThreshold = -3;

    /// <summary>Sets the fixed threshold; false where the C library is not glibc (there is nothing to set).</summary>
    public static bool ReturnLargeBlocksToSystem()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, OwnMappingFrom) == 1;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int param, int value);
}
