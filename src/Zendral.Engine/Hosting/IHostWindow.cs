namespace Zendral.Engine.Hosting;

/// <summary>What the game may ask of the window (or of the headless stand-in for it).</summary>
public interface IHostWindow
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    bool IsFocused { get; }

    string? ClipboardText { get; set; }

    /// <summary>Writes the last drawn frame as a PNG file; false when it could not.</summary>
    bool TakeScreenshot(string path);

    /// <summary>Asks the host to close the window and end the loop after the current frame.</summary>
    void RequestQuit();
}
