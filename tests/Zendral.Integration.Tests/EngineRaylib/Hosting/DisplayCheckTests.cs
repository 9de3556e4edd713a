using Zendral.Engine.Raylib.Hosting;

namespace Zendral.Integration.Tests.EngineRaylib.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, false)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(null, null, true, true)]
    [InlineData("", "", true, true)]
    [InlineData(null, null, false, false)] // Windows and macOS need no display variable
    public void A_missing_display_is_reported_before_raylib_would_end_the_process(string? display, string? wayland, bool x11OrWayland, bool problem)
    {
        var found = DisplayCheck.FindProblem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        }, x11OrWayland);
        Assert.Equal(problem, found is not null);
        if (found is not null) Assert.Contains("DISPLAY", found, StringComparison.Ordinal);
    }
}
