/*
 * Checks how a display problem is worded, first with a made-up environment and connection probe
 * passed in as delegates, so that the cases run alike on any system, then with the real X11 probe.
 */
using Zendral.Engine.Raylib.Hosting;

namespace Zendral.Integration.Tests.EngineRaylib.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(null, null, true, "DISPLAY is not set")]
    [InlineData("", "", true, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", true, "XWayland")] // raylib's Linux build speaks X11 only
    [InlineData(":9", null, true, "refused :9")]
    [InlineData(null, null, false, null)] // Windows and macOS need no display variable
    public void A_missing_or_unreachable_display_is_reported_before_raylib_would_end_the_process(
        string? display, string? wayland, bool usesX11, string? problem)
    {
        // The probe accepts only ":0", so ":9" comes back as "refused :9", which shows that the
        // probe's own message reaches the caller.
        var found = DisplayCheck.FindProblem(
            name => name switch
            {
                "DISPLAY" => display,
                "WAYLAND_DISPLAY" => wayland,
                _ => null,
            },
            usesX11,
            name => name == ":0" ? null : $"refused {name}");
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_no_server_answers_on_is_named_in_the_message()
    {
        // Relies on no X server answering as display 4711 on the test machine.
        var problem = DisplayCheck.TryOpenX11Display(":4711");
        Assert.NotNull(problem);
        Assert.Contains("':4711'", problem, StringComparison.Ordinal);
    }
}
