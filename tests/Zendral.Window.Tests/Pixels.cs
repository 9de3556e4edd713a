using Raylib_cs;
using Zendral.Engine.Rendering;

namespace Zendral.Window.Tests;

/// <summary>Colours the window tests draw with and checks on the screenshots they take.</summary>
internal static class Pixels
{
    public static readonly Color32 Background = new(0, 0, 64);
    public static readonly Color32 Red = new(255, 0, 0);
    public static readonly Color32 Green = new(0, 255, 0);
    public static readonly Color32 Yellow = new(255, 255, 0);

    public static byte[] Solid(int width, int height, Color32 color)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }
        return pixels;
    }

    public static void AssertColor(Image image, int x, int y, Color32 expected, string where)
    {
        var actual = Raylib.GetImageColor(image, x, y);
        Assert.True(actual.R == expected.R && actual.G == expected.G && actual.B == expected.B,
            $"Pixel ({x}, {y}) {where}: expected {expected}, got ({actual.R}, {actual.G}, {actual.B}).");
    }

    /// <summary>Pixels in a rectangle that are clearly yellow ink (mostly red and green, little blue).</summary>
    public static int CountYellow(Image image, float x, float y, float width, float height)
    {
        var count = 0;
        for (var py = (int)y; py < (int)(y + height); py++)
        {
            for (var px = (int)x; px < (int)(x + width); px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (c.R > 128 && c.G > 128 && c.B < 100) count++;
            }
        }
        return count;
    }

    /// <summary>Loads a screenshot, hands it to <paramref name="check"/>, then deletes it.</summary>
    public static void CheckScreenshot(string path, Action<Image> check) => CheckScreenshot(path, 1280, 720, check);

    /// <summary>
    /// Loads a screenshot of a window of that size, hands it to <paramref name="check"/>, then deletes it; with
    /// ZENDRAL_KEEP_SCREENSHOTS naming a folder, a copy is kept there to look at.
    /// </summary>
    public static void CheckScreenshot(string path, int width, int height, Action<Image> check)
    {
        Assert.True(File.Exists(path), "The screenshot was not written.");
        if (Environment.GetEnvironmentVariable("ZENDRAL_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), overwrite: true);
        }
        try
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
                check(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static int Area((int X, int Y, int W, int H) rect) => rect.W * rect.H;

    /// <summary>The pixels of the rectangle within <paramref name="tolerance"/> of the target on every channel.</summary>
    public static int CountNear(Image image, (int X, int Y, int W, int H) rect, Color target, int tolerance = 45)
    {
        var count = 0;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
        {
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (Math.Abs(c.R - target.R) < tolerance && Math.Abs(c.G - target.G) < tolerance && Math.Abs(c.B - target.B) < tolerance) count++;
            }
        }
        return count;
    }

    /// <summary>Puts the pointer at a window position with its left button down or up, as the next frame reads it.</summary>
    public static void Press(Zendral.Engine.Input.InputState input, float x, float y, bool down)
    {
        input.SetPointer(x, y);
        input.SetButton(Zendral.Engine.Input.PointerButton.Left, down);
    }
}
