/*
 * Draws the pictures for the panels around a machine into one PictureSet and returns it. Draw asks
 * the set for a canvas by name and size, paints on it through Painter and disposes it before
 * starting the next picture. InfoBarArt receives the same set in between, so its names must not
 * clash with those used here. Switch and Lock hold the drawing that would otherwise crowd Draw.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the panels around a machine (the bet and auto-spin panels, the info bar, the star, unlock and
/// round-score pop-ups' parts): one atlas in the machines' shared bundle. Captions are labels over the pictures.
/// </summary>
internal static class PanelArt
{
    public const string AtlasName = "PanelAtlas";

    private static readonly SKColor s_gold = Painter.Color("#FFD54A");
    private static readonly SKColor s_cream = Painter.Color("#FFF7D0");

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("panel_back", 560, 240, out _))
        {
            Painter.Panel(c, new SKRect(10, 8, 550, 226), 40, Painter.Color("#5A1FA0"), Painter.Color("#1A0640"), s_gold, 7);
            // This adds a second highlight on top of the panel's own gloss. It has faded out by y
            // 90, before the shape ends at 96, so no lower edge shows.
            using var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 90), [new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) };
            c.DrawRoundRect(new SKRect(22, 16, 538, 96), 32, 32, shine);
        }
        using (var c = set.Add("info_bar", 640, 40, out _))
        {
            using var back = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 40), [Painter.Color("#6A2BC0"), Painter.Color("#240852")], SKShaderTileMode.Clamp) };
            c.DrawRect(new SKRect(0, 0, 640, 38), back);
            using var rim = new SKPaint { IsAntialias = true, Color = s_gold };
            // The gold line starts two pixels above the end of the background, so no gap can open
            // between them.
            c.DrawRect(new SKRect(0, 36, 640, 40), rim);
        }
        InfoBarArt.Draw(set);
        // Canvas, rectangle, corner radius and border width equal those of PopupArt.Button, so a
        // locked button lines up with a coloured one. Change them together.
        using (var c = set.Add("button_locked", 240, 92, out _))
            Painter.Panel(c, new SKRect(8, 6, 232, 80), 36, Painter.Color("#9A9AB0"), Painter.Color("#4A4A62"), Painter.Color("#D8D8E8"), 4);
        using (var c = set.Add("lock", 80, 80, out _)) Lock(c);
        using (var c = set.Add("star", 96, 96, out _))
        {
            // The glow has to come first, or it would wash over the star. Star and rim then share
            // one path, so the rim follows the tips exactly.
            Painter.Glow(c, 48, 50, 46, Painter.Color("#FFE27A90"));
            using var path = Painter.StarPath(48, 50, 42, 19, 5);
            using var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 92), [Painter.Color("#FFF3A0"), Painter.Color("#FFB000")], SKShaderTileMode.Clamp) };
            c.DrawPath(path, face);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#B35C00") };
            c.DrawPath(path, rim);
        }
        Switch(set, "switch_on", "#6BFF8A", "#13A03C", true);
        Switch(set, "switch_off", "#8C86A8", "#3D3858", false);
        using (var c = set.Add("grade_badge", 200, 200, out _))
        {
            Painter.Rays(c, 100, 100, 100, 14, Painter.Color("#FFF1A850"));
            Painter.Glow(c, 100, 100, 80, Painter.Color("#FFD54A90"));
            // The panel is 128 pixels square with a corner radius of 64, which makes it a circle.
            // It is drawn last and covers the centre where the rays meet.
            Painter.Panel(c, new SKRect(36, 36, 164, 164), 64, Painter.Color("#FF8AD8"), Painter.Color("#7A1FB8"), s_cream, 6);
        }
        using (var c = set.Add("light_on", 40, 40, out _))
        {
            Painter.Glow(c, 20, 20, 19, Painter.Color("#FFF27A"));
            using var dot = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFDE0") };
            c.DrawCircle(20, 20, 9, dot);
        }
        using (var c = set.Add("light_off", 40, 40, out _))
        {
            // Uses the same canvas size and centre as light_on, so exchanging the two does not
            // move the lamp.
            using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(40, 10, 70, 220) };
            c.DrawCircle(20, 20, 11, dot);
        }
        return set;
    }

    private static void Switch(PictureSet set, string name, string top, string bottom, bool on)
    {
        using var c = set.Add(name, 120, 72, out _);
        Painter.Panel(c, new SKRect(6, 6, 114, 64), 29, Painter.Color(top), Painter.Color(bottom), s_cream, 3);
        using var knob = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 62), [SKColors.White, Painter.Color("#C8C8D8")], SKShaderTileMode.Clamp) };
        // The two knob positions lie 25 pixels either side of the track's centre at x 60. With
        // radius 23 the knob spans 62 to 108 when on and 12 to 58 when off, leaving 6 pixels to
        // the track's end both times.
        c.DrawCircle(on ? 85 : 35, 35, 23, knob);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Painter.Color("#D8D8E0") };
        // Angles run clockwise from the right, so 180 plus 180 is the upper half of the oval. It
        // ends at y 28, where the two straight legs take over.
        c.DrawArc(new SKRect(22, 8, 58, 48), 180, 180, false, shackle);
        c.DrawLine(22, 28, 22, 40, shackle);
        c.DrawLine(58, 28, 58, 40, shackle);
        // The body starts at y 36 and is drawn after the shackle, hiding the legs' lower ends at y
        // 40.
        Painter.Panel(c, new SKRect(12, 36, 68, 76), 10, Painter.Color("#FFD54A"), Painter.Color("#C07800"), Painter.Color("#FFF7D0"), 3, shadow: false);
        using var hole = new SKPaint { IsAntialias = true, Color = Painter.Color("#5A2A00") };
        c.DrawCircle(40, 52, 5, hole);
        // The slot begins inside the round hole, which reaches down to y 57, so both merge into
        // one keyhole.
        c.DrawRect(new SKRect(38, 54, 42, 66), hole);
    }
}
