/*
 * Runs the real raylib host and checks what reaches the screen, how the loop ends, what a steady
 * frame allocates and how a missing display is reported. Most tests hand RaylibHost.Run a factory
 * that loads textures and returns a ScriptedGame with a frame count, a callback that fills the
 * draw list and another that gets the frame number. Results leave the callbacks through captured
 * locals and are mostly asserted once Run has returned. Pixel checks read a screenshot saved
 * during the run, using the coordinates given to the draw commands.
 */
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Raylib.Text;
using Zendral.Engine.Rendering;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The display test also relies on this collection: it changes environment variables for the whole
/// process, which a window test running at the same time would see.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    private const string Label = "é ñ 中";
    private const float LabelSize = 48;
    /// <summary>
    /// Used both to draw the label and to place the rectangles searched for its ink, so drawing and
    /// checking move together.
    /// </summary>
    private const float LabelX = 100, LabelY = 300;

    [Fact]
    public void A_frame_shows_the_sprite_the_clipped_fill_and_the_non_ascii_label_where_they_were_drawn()
    {
        var screenshot = Path.Combine(Path.GetTempPath(), $"zendral-smoke-{Guid.NewGuid():N}.png");
        (float Width, float Height) label = default, accent = default, beforeHan = default;
        var hanHasOwnGlyph = false;
        (float Width, float Height) withControls = default, withSpace = default;
        ScriptedGame? game = null;

        RaylibHost.Run((window, renderer) =>
        {
            var red = renderer.Textures.LoadPixels("red", 32, 32, Solid(32, 32, Red));
            // Measuring has to happen inside the factory, because the font store refuses calls
            // once the window has closed. The locals carry the sizes to the assertions after Run.
            label = renderer.Fonts.Measure(FontId.Default, Label, LabelSize, 0);
            accent = renderer.Fonts.Measure(FontId.Default, "é", LabelSize, 0);
            beforeHan = renderer.Fonts.Measure(FontId.Default, "é ñ ", LabelSize, 0);
            withControls = renderer.Fonts.Measure(FontId.Default, "a\r\tb", LabelSize, 0);
            withSpace = renderer.Fonts.Measure(FontId.Default, "a b", LabelSize, 0);
            var glyphs = ((RaylibFontStore)renderer.Fonts).Prepare(FontId.Default, LabelSize, Label);
            // Finding a glyph for '中' is not enough, since the lookup could yield the replacement;
            // it must also differ from what '?' gives.
            hanHasOwnGlyph = glyphs.TryGet('中', out var han) && han != glyphs.GetOrReplacement('?');
            game = new ScriptedGame(window, 3, list =>
            {
                list.ClearColor = Background;
                ref var sprite = ref list.Add();
                sprite = new DrawCommand { Kind = DrawKind.Sprite, Texture = red, Source = new RectF(0, 0, 32, 32), X = 100, Y = 100, Width = 64, Height = 64, Tint = Color32.White };
                ref var fill = ref list.Add();
                // The fill spans x 300 to 400 but its clip is only 50 wide, so green may appear
                // from 300 to 349 and the right half must stay background.
                fill = new DrawCommand { Kind = DrawKind.Fill, X = 300, Y = 100, Width = 100, Height = 100, Tint = Green, HasClip = true, Clip = new RectF(300, 100, 50, 100) };
                ref var text = ref list.Add();
                text = new DrawCommand { Kind = DrawKind.Text, Text = Label, TextLength = Label.Length, X = LabelX, Y = LabelY, Width = LabelSize, Tint = Yellow };
            }, (frame, w) =>
            {
                // Frame 3 is the last one the game is given, so the picture is taken just before
                // the loop ends.
                if (frame == 3) Assert.True(w.TakeScreenshot(screenshot));
            });
            return game;
        }, new RaylibHostOptions { Title = "Zendral smoke test" });

        Assert.NotNull(game);
        Assert.Equal(3, game.FramesRun);
        Assert.True(game.QuitCalled);
        Assert.True(hanHasOwnGlyph, "'中' should come from the fallback font, not the '?' replacement.");
        // A carriage return takes no room and a tab one space; neither shows as '?'.
        Assert.Equal(withSpace, withControls);
        CheckScreenshot(screenshot, image =>
        {
            AssertColor(image, 132, 132, Red, "inside the sprite");
            // The 32-pixel texture is stretched to 64 from (100, 100), so row 163 is the last one
            // covered; this point fails if the scaling falls short.
            AssertColor(image, 101, 163, Red, "at the sprite's far corner");
            AssertColor(image, 95, 132, Background, "left of the sprite");
            AssertColor(image, 170, 132, Background, "right of the sprite");
            AssertColor(image, 325, 150, Green, "inside the clip");
            AssertColor(image, 349, 150, Green, "at the clip's right edge");
            AssertColor(image, 351, 150, Background, "past the clip's right edge");
            AssertColor(image, 390, 150, Background, "in the fill but outside the clip");

            Assert.InRange(label.Width, 60, 300);
            Assert.Equal(LabelSize, label.Height);
            // Ink is counted rather than compared pixel by pixel, so the thresholds hold as long
            // as enough yellow lands in the measured rectangle.
            Assert.True(CountYellow(image, LabelX, LabelY, label.Width, label.Height) > 200, "The label drew nothing inside its measured rectangle.");
            Assert.True(CountYellow(image, LabelX, LabelY, accent.Width, label.Height) > 40, "No ink under 'é'.");
            // The width of "é ñ " gives the x where '中' starts, and the rest of the label's width
            // bounds it, so ink from the earlier letters cannot satisfy this check.
            Assert.True(CountYellow(image, LabelX + beforeHan.Width, LabelY, label.Width - beforeHan.Width, label.Height) > 100, "No ink under '中'.");
            // Two pixels of slack follow the measured end; any yellow in the next 100 means the
            // text was drawn wider than Measure reported.
            Assert.Equal(0, CountYellow(image, LabelX + label.Width + 2, LabelY, 100, label.Height));
        });
    }

    [Fact]
    public void Screenshots_into_a_missing_folder_are_refused_and_the_loop_stops_when_the_window_asks()
    {
        var refused = false;
        ScriptedGame? game = null;
        RaylibHost.Run((window, _) =>
        {
            // TakeScreenshot reports the missing folder by returning false, so the negation turns
            // a refusal into true.
            refused = !window.TakeScreenshot(Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "shot.png"));
            // With int.MaxValue frames allowed, the quit request in frame 2 is what ends the loop,
            // and FramesRun must then be exactly 2.
            game = new ScriptedGame(window, int.MaxValue, list => list.ClearColor = Background, (frame, w) =>
            {
                if (frame == 2) w.RequestQuit();
            });
            return game;
        }, new RaylibHostOptions());

        Assert.True(refused);
        Assert.NotNull(game);
        Assert.Equal(2, game.FramesRun);
        Assert.True(game.QuitCalled);
    }

    [Fact]
    public void A_steady_frame_of_sprites_fills_clipped_and_non_ascii_text_allocates_nothing()
    {
        const int WarmUpFrames = 5, Frames = 40;
        // Frames are numbered from 1, so the extra slot lets the last frame, 40, index the array
        // directly.
        var allocated = new long[Frames + 1];
        RaylibHost.Run((window, renderer) =>
        {
            var tile = renderer.Textures.LoadPixels("tile", 16, 16, Solid(16, 16, Red));
            var big = renderer.Textures.LoadPixels("big", 1500, 20, Solid(1500, 20, Green));
            return new ScriptedGame(window, Frames, list =>
            {
                for (var i = 0; i < 200; i++)
                {
                    ref var sprite = ref list.Add();
                    // Sprites 0, 50, 100 and 150 use the big texture and every third one is
                    // clipped, so the frame keeps switching texture and clip state.
                    sprite = new DrawCommand { Kind = DrawKind.Sprite, Texture = i % 50 == 0 ? big : tile, Source = new RectF(0, 0, 16, 16), X = i * 5, Y = i % 7 * 20, Width = 16, Height = 16, Rotation = i, Tint = Color32.White, HasClip = i % 3 == 0, Clip = new RectF(0, 0, 600, 400) };
                    ref var fill = ref list.Add();
                    fill = new DrawCommand { Kind = DrawKind.Fill, X = i * 5, Y = 200, Width = 4, Height = 4, Tint = Green };
                }
                ref var text = ref list.Add();
                // TextLength is the number of chars in the string, 11 here, and must be changed
                // along with the text.
                text = new DrawCommand { Kind = DrawKind.Text, Text = "Año ñ 中文 éé", TextLength = 11, X = 10, Y = 500, Width = 30, Tint = Yellow, Outline = Color32.Black, Spacing = 1 };
            }, (frame, _) => allocated[frame] = GC.GetAllocatedBytesForCurrentThread());
        }, new RaylibHostOptions { TargetFps = 0 });

        // The counter is a running total for the thread, so equal readings on neighbouring frames
        // mean nothing was allocated between them. The first comparison is frame 6 against frame
        // 5, leaving earlier frames free to fill caches.
        for (var frame = WarmUpFrames + 1; frame <= Frames; frame++)
        {
            Assert.True(allocated[frame] == allocated[frame - 1], $"Frame {frame} allocated {allocated[frame] - allocated[frame - 1]} bytes.");
        }
    }

    [Fact]
    public void Without_a_display_the_host_ends_with_a_clear_message_before_touching_raylib()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var factoryCalled = false;
        try
        {
            // Setting null removes the variable from this process; both must go so that neither
            // display system appears available.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var error = Assert.Throws<WindowUnavailableException>(() => RaylibHost.Run((_, _) =>
            {
                factoryCalled = true;
                throw new InvalidOperationException("The factory must not run without a window.");
            }, new RaylibHostOptions()));
            Assert.Contains("DISPLAY is not set", error.Message, StringComparison.Ordinal);
            Assert.False(factoryCalled);

            // A display that is set but has no server behind it crashed raylib just the same.
            Environment.SetEnvironmentVariable("DISPLAY", ":4711");
            // WAYLAND_DISPLAY is still unset here, so the host has only the dead DISPLAY to judge,
            // and its message must quote that value.
            error = Assert.Throws<WindowUnavailableException>(() => RaylibHost.Run((_, _) => throw new InvalidOperationException(), new RaylibHostOptions()));
            Assert.Contains("':4711'", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Restored even when an assertion fails, since later window tests in the process need
            // the real display; a null saved value removes the variable again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
