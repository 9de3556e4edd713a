using System.Runtime.InteropServices;
using System.Text;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// raylib ends the whole process (a segmentation fault) when it opens a window with no display to
/// open it on, so the host first checks that the display is there and answers like a program should.
/// raylib's Linux build speaks X11 only: a Wayland desktop serves it through XWayland's DISPLAY.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// Why no window can open here, or null when one can (always null on systems without X11).
    /// <paramref name="openDisplay"/> tries to connect to a display and answers why it could not, or null.
    /// </summary>
    public static string? FindProblem(Func<string, string?> environment, bool usesX11, Func<string, string?> openDisplay)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(openDisplay);
        if (!usesX11) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "No display to open the game window on: DISPLAY is not set. Start the game from a desktop session (or under xvfb-run for tests)."
                : "No X11 display to open the game window on: DISPLAY is not set. On a Wayland desktop the game needs XWayland.";
        }
        return openDisplay(display);
    }

    /// <summary>The check for this process.</summary>
    public static string? FindProblem() =>
        FindProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), TryOpenX11Display);

    /// <summary>Connects to an X11 display and lets it go again; why it failed, or null.</summary>
    public static unsafe string? TryOpenX11Display(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "The game window needs libX11.so.6 (Debian package libx11-6), which is not installed.";
        try
        {
            var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var name = Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* text = name) connection = open((sbyte*)text);
            if (connection == 0) return $"Cannot connect to the display '{display}' to open the game window.";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
