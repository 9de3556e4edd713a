/*
 * Loads several kinds of texture in a real window, draws them, and compares the window's picture
 * and the store's answers with what went in. Loading happens once in the setup callback, the draw
 * callback repeats the same four sprites, and the frame callback captures the window on frame 2.
 * Results leave the callbacks through captured locals, which are asserted once the window has
 * closed.
 */
using Raylib_cs;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class TextureStoreWindowTests
{
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void Encoded_large_and_unloaded_textures_draw_as_they_should()
    {
        var screenshot = Path.Combine(Path.GetTempPath(), $"zendral-textures-{Guid.NewGuid():N}.png");
        // Same path with .png swapped for .capture, to show that the file's extension does not
        // decide the format written.
        var oddlyNamed = Path.ChangeExtension(screenshot, ".capture");
        (int, int) pngSize = default, unloadedSize = default;
        var garbage = TextureId.None;
        string? clipboard = null;

        RaylibHost.Run((window, renderer) =>
        {
            var textures = renderer.Textures;
            var png = textures.LoadEncoded("blue.png", EncodePng(40, 30, Blue));
            pngSize = textures.GetSize(png);
            // The bytes open like a PNG but no valid image follows, so loading must yield the none
            // id rather than throw.
            garbage = textures.LoadEncoded("garbage", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            var wide = textures.LoadPixels("wide", 1500, 40, Solid(1500, 40, Green));
            var gone = textures.LoadPixels("gone", 20, 20, Solid(20, 20, Red));
            textures.Unload(gone);
            unloadedSize = textures.GetSize(gone);
            // Its page room is free again: a new picture takes it, and the old id must not draw it.
            var fresh = textures.LoadPixels("fresh", 20, 20, Solid(20, 20, Blue));

            window.ClipboardText = "Año 中";
            clipboard = window.ClipboardText;

            return new ScriptedGame(window, 2, list =>
            {
                list.ClearColor = Background;
                Sprite(list, png, 40, 30, 100, 100);
                Sprite(list, wide, 1500, 40, 0, 600);
                // Drawn with the unloaded id on purpose: its spot must stay background, neither
                // red from its old pixels nor blue from the picture loaded afterwards.
                Sprite(list, gone, 20, 20, 300, 100);
                Sprite(list, fresh, 20, 20, 400, 100);
            }, (frame, w) =>
            {
                if (frame != 2) return;
                Assert.True(w.TakeScreenshot(screenshot));
                Assert.True(w.TakeScreenshot(oddlyNamed));
            });
        }, new RaylibHostOptions());

        Assert.Equal((40, 30), pngSize);
        Assert.True(garbage.IsNone);
        Assert.Equal((0, 0), unloadedSize);
        Assert.Equal("Año 中", clipboard);
        try
        {
            // The first eight bytes of a PNG are its fixed signature, so a freshly encoded 1x1
            // image supplies the expected value.
            Assert.Equal(EncodePng(1, 1, Blue)[..8], File.ReadAllBytes(oddlyNamed)[..8]);
        }
        finally
        {
            File.Delete(oddlyNamed);
        }
        CheckScreenshot(screenshot, image =>
        {
            AssertColor(image, 120, 115, Blue, "inside the decoded PNG");
            // The sprite spans x 0 to 1500, so x 1270 samples far along its width, not just its
            // beginning.
            AssertColor(image, 1270, 620, Green, "inside the picture too wide for an atlas page");
            AssertColor(image, 310, 110, Background, "where the unloaded texture was drawn");
            AssertColor(image, 410, 110, Blue, "inside the picture loaded after it");
        });
    }

    private static void Sprite(DrawList list, TextureId texture, int width, int height, float x, float y)
    {
        ref var command = ref list.Add();
        // Source and target sizes match and the tint is white, so texture colours reach the screen
        // unscaled and unchanged.
        command = new DrawCommand { Kind = DrawKind.Sprite, Texture = texture, Source = new RectF(0, 0, width, height), X = x, Y = y, Width = width, Height = height, Tint = Color32.White };
    }

    private static unsafe byte[] EncodePng(int width, int height, Color32 color)
    {
        var image = Raylib.GenImageColor(width, height, new Color(color.R, color.G, color.B, color.A));
        try
        {
            var size = 0;
            // The native call reads a C string, hence the explicit terminating zero.
            var type = ".png\0"u8;
            fixed (byte* fileType = type)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
                try
                {
                    // Copies the bytes into managed memory before the native buffer is freed
                    // below.
                    return new ReadOnlySpan<byte>(data, size).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
