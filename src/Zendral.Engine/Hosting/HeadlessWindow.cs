namespace Zendral.Engine.Hosting;

/// <summary>The headless stand-in for a window: a size tests can change, an in-memory clipboard, no screenshots.</summary>
public sealed class HeadlessWindow(int width, int height) : IHostWindow
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public bool IsFocused { get; set; } = true;
    public string? ClipboardText { get; set; }
    public bool QuitRequested { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public bool TakeScreenshot(string path) => false;

    public void RequestQuit() => QuitRequested = true;
}
