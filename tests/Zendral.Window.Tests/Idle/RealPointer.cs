using System.Runtime.InteropServices;

namespace Zendral.Window.Tests.Idle;

/// <summary>
/// Presses and releases the left button at a point of the X screen through the X server's test extension, so the
/// window hears it as it would hear the player's mouse: the release comes a moment after the press, as a hand's does.
/// </summary>
internal static partial class RealPointer
{
    private const uint LeftButton = 1;
    private const int PressMilliseconds = 40;

    /// <summary>Moves the pointer there and presses at once; the release follows from another thread, the window's own going on meanwhile.</summary>
    public static Task Click(int screenX, int screenY)
    {
        send(display =>
        {
            XTestFakeMotionEvent(display, -1, screenX, screenY, 0);
            XTestFakeButtonEvent(display, LeftButton, 1, 0);
        });
        return Task.Run(async () =>
        {
            await Task.Delay(PressMilliseconds, Xunit.TestContext.Current.CancellationToken);
            send(display => XTestFakeButtonEvent(display, LeftButton, 0, 0));
        });
    }

    private static void send(Action<IntPtr> events)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display for the pointer could not be opened.");
        try
        {
            events(display);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
