using System.Globalization;
using System.Runtime.InteropServices;
using Zendral.Engine.Raylib.Hosting;

namespace Zendral.Window.Tests.Idle;

[Collection(WindowCollection.Name)]
public sealed class NativeHeapTests
{
    private const int PictureBytes = 16 * 1024 * 1024;

    /// <summary>
    /// A screen decodes its large pictures one after another on the C heap and frees each after its upload. Left to
    /// itself, glibc serves the second such block from its heap after the first was freed, and keeps it resident once
    /// freed; with the window host's setting each freed picture's memory leaves the process.
    /// </summary>
    [Fact]
    public unsafe void Freed_picture_sized_blocks_leave_the_process()
    {
        Assert.True(NativeHeap.ReturnLargeBlocksToSystem(), "the C library took no threshold");
        var before = AnonymousResidentBytes();
        for (var picture = 0; picture < 3; picture++)
        {
            var block = (byte*)NativeMemory.Alloc(PictureBytes);
            // Decoded pixels are written, so every page of the block is resident.
            for (var i = 0; i < PictureBytes; i += 4096) block[i] = 1;
            NativeMemory.Free(block);
        }
        var kept = AnonymousResidentBytes() - before;
        Assert.True(kept < PictureBytes / 4, $"{kept / 1048576.0:F1} MB stayed resident after three {PictureBytes / 1048576} MB pictures were freed");
    }

    private static long AnonymousResidentBytes() =>
        1024 * long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("RssAnon:", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
