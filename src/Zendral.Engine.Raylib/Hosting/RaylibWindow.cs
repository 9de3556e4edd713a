using System.Runtime.InteropServices;
using System.Text;
using Zendral.Engine.Hosting;

namespace Zendral.Engine.Raylib.Hosting;

/// <summary>
/// The open raylib window as the game sees it. Screenshots are taken from the frame being drawn,
/// just before it is shown: after the buffer swap its pixels are undefined on most drivers.
/// </summary>
internal sealed class RaylibWindow : IHostWindow
{
    private readonly List<string> _pendingScreenshots = [];

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    public bool IsFocused => Rl.IsWindowFocused();
    public bool QuitRequested { get; private set; }

    public unsafe string? ClipboardText
    {
        get => Marshal.PtrToStringUTF8((nint)Rl.GetClipboardText());
        set
        {
            var bytes = Encoding.UTF8.GetBytes((value ?? "") + "\0");
            fixed (byte* text = bytes) Rl.SetClipboardText((sbyte*)text);
        }
    }

    /// <summary>
    /// Queues a PNG of the frame now being built; it is written once that frame is drawn, before it
    /// is shown. False when the path cannot be written to (no such folder).
    /// </summary>
    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) return false;
        _pendingScreenshots.Add(path);
        return true;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Whether a screenshot waits for the next frame drawn.</summary>
    public bool HasPendingScreenshots => _pendingScreenshots.Count > 0;

    /// <summary>Writes the queued screenshots from the frame drawn so far; call after rendering and before EndDrawing.</summary>
    public unsafe void WritePendingScreenshots()
    {
        if (_pendingScreenshots.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        byte* png = null;
        try
        {
            // Encoded here rather than by raylib's file export, which picks the format from the file name.
            var size = 0;
            fixed (byte* fileType = ".png\0"u8) png = Rl.ExportImageToMemory(image, (sbyte*)fileType, &size);
            foreach (var path in _pendingScreenshots)
            {
                if (png == null)
                {
                    EngineLog.Warning($"Screenshot '{path}' could not be encoded.");
                    continue;
                }
                try
                {
                    File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning($"Screenshot '{path}' could not be written: {e.Message}");
                }
            }
        }
        finally
        {
            if (png != null) Rl.MemFree(png);
            Rl.UnloadImage(image);
            _pendingScreenshots.Clear();
        }
    }

    /// <summary>Reports screenshots asked for after the last frame was drawn, which no frame will fill.</summary>
    public void DropPendingScreenshots()
    {
        foreach (var path in _pendingScreenshots) EngineLog.Warning($"Screenshot '{path}' was not taken: the window closed first.");
        _pendingScreenshots.Clear();
    }
}
