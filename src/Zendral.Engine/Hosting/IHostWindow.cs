namespace Zendral.Engine.Hosting;

/// <summary>What the game may ask of the window (or of the headless stand-in for it).</summary>
public interface IHostWindow
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }
    bool IsFocused { get; }

    string? ClipboardText { get; set; }

    /// <summary>
    /// Asks for a PNG of the frame being drawn, written when that frame is presented; false when it cannot be
    /// taken (no window, or the folder does not exist).
    /// </summary>
    bool TakeScreenshot(string path);

    /// <summary>Asks the host to close the window and end the loop after the current frame.</summary>
    void RequestQuit();
}
