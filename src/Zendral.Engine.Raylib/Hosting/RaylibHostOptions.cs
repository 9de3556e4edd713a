using Zendral.Engine.Raylib.Text;

namespace Zendral.Engine.Raylib.Hosting;

public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Zendral";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int TargetFps { get; init; } = 30;
    public bool Resizable { get; init; } = true;

    /// <summary>
    /// Cancelled from any thread (a signal handler), it ends the loop at the next frame through the game's normal
    /// quit, as closing the window does. The host only reads it.
    /// </summary>
    public CancellationToken Quit { get; init; }

    /// <summary>Font id 0; the host cannot start without it.</summary>
    public FontSource DefaultFont { get; init; } = new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
    /// <summary>Registered as "bold" when it can be read.</summary>
    public FontSource? BoldFont { get; init; } = new("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
    /// <summary>Tried in order for codepoints a font lacks (CJK); unreadable ones are logged and skipped.</summary>
    public IReadOnlyList<FontSource> FallbackFonts { get; init; } =
        [new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "Noto Sans CJK TC")];
}
