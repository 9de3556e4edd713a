/*
 * Turns the area under a widget into numbered image files while a switch is on. Update counts
 * frames and starts the capture routine on the n-th one; the routine asks the host for a
 * screenshot, waits a frame and hands the decoded picture to saveArea, which cuts out the area,
 * drops the key colour and writes the file. bIsCapturing keeps captures from overlapping. The key
 * colour and first file number are taken over only in updates where the switch is off, so set them
 * before switching on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zendral.Engine;
using Zendral.Engine.Hosting;
using Zendral.Engine.Imaging;
using Zendral.Engine.Rendering;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;

namespace Zendral.UI;

/// <summary>
/// A content-production tool: while switched on it saves the screen area under its widget every n-th frame
/// as numbered PNG files, optionally turning a key colour transparent, so a live effect becomes a sprite sequence.
/// </summary>
public sealed class ZDUCaptureTool : Component
{
    public bool _EnablePrerender;
    public int _EveryNthFrame = 1;
    public bool _RemoveBackgroundColor = true;
    /// <summary>
    /// Channels run from 0 to 255, not 0 to 1. The fourth is converted too but plays no part in the
    /// comparison.
    /// </summary>
    public Vector4 _BackgroundColor = new(0, 255, 0, 1);
    public string _SavePath = "d:/Prerender/";
    public string _SaveFileName = "preren";
    public int _SaveFileStartIndex = 1;
    public Widget? _widgetCaptureLocation;

    private int _nEveryCaptureFrameCount;
    private Color32 _backgroundColor32;
    private int _nSaveIndexNow;
    public bool bIsCapturing;

    /// <summary>The file the next capture is written to.</summary>
    public string NextFilePath => string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2:0000}.png", _SavePath, _SaveFileName, _nSaveIndexNow);

    protected override void Awake() => _widgetCaptureLocation ??= GetComponent<Widget>();

    protected override void Update()
    {
        if (!_EnablePrerender)
        {
            _backgroundColor32 = new Color32(ToByte(_BackgroundColor.X), ToByte(_BackgroundColor.Y), ToByte(_BackgroundColor.Z), ToByte(_BackgroundColor.W));
            _nEveryCaptureFrameCount = 0;
            _nSaveIndexNow = _SaveFileStartIndex;
            return;
        }
        if (bIsCapturing) return;
        _nEveryCaptureFrameCount++;
        // The count includes this frame, so 3 captures on the third counted frame, and 0 or less
        // never captures. Frames during a running capture are not counted.
        if (_nEveryCaptureFrameCount != _EveryNthFrame) return;
        _nEveryCaptureFrameCount = 0;
        StartRoutine(capture());
    }

    /// <summary>
    /// Rounds first, then limits: 300 gives 255, -4 gives 0, and 126.5 goes to the even 126.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(Math.Round(channel, MidpointRounding.ToEven), 0, 255);

    private IEnumerator capture()
    {
        bIsCapturing = true;
        var window = Scene.Services.Get<IHostWindow>();
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-capture-{Guid.NewGuid():N}.png");
        if (window is null || _widgetCaptureLocation is null || !window.TakeScreenshot(shot))
        {
            bIsCapturing = false;
            yield break;
        }
        // The host writes the screenshot after the frame is drawn.
        yield return null;
        // The wait stands before this block because C# allows no yield return in a try with a
        // catch.
        try
        {
            if (File.Exists(shot)) saveArea(PngImage.Decode(File.ReadAllBytes(shot)), window);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error($"Capture to '{NextFilePath}' failed: {exception.Message}");
        }
        finally
        {
            File.Delete(shot);
            bIsCapturing = false;
        }
    }

    private void saveArea(PngImage screen, IHostWindow window)
    {
        var widget = _widgetCaptureLocation!;
        var root = widget.SceneObject.GetComponentInParent<UIRoot>();
        var scale = root?.ScaleFor(window.Width, window.Height) ?? 1f;
        var world = widget.Transform.WorldMatrix;
        // For a 100 by 50 widget with pivot (0.5, 0.5) the local corners are (-50, -25) and (50,
        // 25). Two corners describe the area only while the widget is not rotated.
        var lowerLeft = Vector3.Transform(new Vector3(-widget.Pivot.X * widget.Width, -widget.Pivot.Y * widget.Height, 0), world);
        var upperRight = Vector3.Transform(new Vector3(widget.Width - widget.Pivot.X * widget.Width, widget.Height - widget.Pivot.Y * widget.Height, 0), world);
        // Design units to screen pixels, rows counted from the bottom of the screen.
        var w = (int)((upperRight.X - lowerLeft.X) * scale);
        var h = (int)((upperRight.Y - lowerLeft.Y) * scale);
        if (w <= 0 || h <= 0) return;
        // The world origin is taken as the middle of the screen: X -50 at scale 2 on a shot 1920
        // wide gives -100 + 960 = 860.
        var left = (int)(lowerLeft.X * scale + screen.Width / 2);
        var bottom = (int)(lowerLeft.Y * scale + screen.Height / 2);
        var result = new PngImage(w, h);
        for (var i = 0; i < h; i++)
        {
            var screenRowFromBottom = bottom + i;
            // A row outside the shot is logged and skipped, yet the file is still written at its
            // full size.
            if (left < 0 || left + w > screen.Width || screenRowFromBottom < 0 || screenRowFromBottom >= screen.Height)
            {
                EngineLog.Error("擷取範圍超過遊戲畫面！");
                continue;
            }
            // Rows are stored from the top while i counts from the bottom, so both indices are
            // flipped: with height 1080 and bottom 300, i = 0 reads row 779 and fills the last
            // result row.
            var sourceRow = screen.Height - 1 - screenRowFromBottom;
            var resultRow = h - 1 - i;
            for (var x = 0; x < w; x++)
            {
                var s = (sourceRow * screen.Width + left + x) * 4;
                var d = (resultRow * w + x) * 4;
                var r = screen.Rgba[s];
                var g = screen.Rgba[s + 1];
                var b = screen.Rgba[s + 2];
                // Only an exact match is dropped; an edge pixel one step off the key colour stays.
                if (_RemoveBackgroundColor && r == _backgroundColor32.R && g == _backgroundColor32.G && b == _backgroundColor32.B) continue;
                result.Rgba[d] = r;
                result.Rgba[d + 1] = g;
                result.Rgba[d + 2] = b;
                result.Rgba[d + 3] = screen.Rgba[s + 3];
            }
        }
        // Overwrites an existing file of that name. The number moves on only after the write
        // succeeds, so a failed capture's number is used again.
        File.WriteAllBytes(NextFilePath, result.Encode());
        _nSaveIndexNow++;
    }
}
