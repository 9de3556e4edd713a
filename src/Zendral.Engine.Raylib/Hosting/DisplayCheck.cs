namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// raylib ends the whole process when it opens a window with no display to open it on, so the host
/// checks for one first and reports it as an error the program can show.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is there (always on systems without X11/Wayland).</summary>
    public static string? FindProblem(Func<string, string?> environment, bool usesX11OrWayland)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!usesX11OrWayland) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "No display to open the game window on: neither DISPLAY nor WAYLAND_DISPLAY is set. "
            + "Start the game from a desktop session (or under xvfb-run for tests).";
    }

    /// <summary>The check for this process.</summary>
    public static string? FindProblem() =>
        FindProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
