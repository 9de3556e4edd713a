using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the five-reel machines' free-spin events, each set joining its machine's atlas: Dizarod's lamp
/// and the spirit rising from it, Dor av Areduv's god and his gold ingots, Zavav Irezure's dessert chef with a
/// silver and a golden plate, Ruvododu Ruvud's sushi plate, counter flash, served mark and reel light, and Zavuv ez Avazuzodor's Alice, her eat-me cake and the mark of a grown reel. A
/// glyph the emoji font lacks falls back to the next one named, then to a plain disc.
/// </summary>
internal static class FreeSpinEventArt
{
    public static PictureSet DrawDizarod()
    {
        var set = new PictureSet("DizarodEvent");
        using (var c = set.Add("event_lamp", 200, 160, out _)) Figure(c, 200, 160, "#FFE082", "🪔", "🏺");
        using (var c = set.Add("event_genie", 220, 260, out _)) Figure(c, 220, 260, "#80DEEA", "🧞", "🧙");
        using (var c = set.Add("event_hint", 96, 96, out _)) Figure(c, 96, 96, "#FFF59D", "✨", "⭐");
        return set;
    }

    public static PictureSet DrawDorAvAreduv()
    {
        var set = new PictureSet("DorAvAreduvEvent");
        using (var c = set.Add("event_god", 240, 260, out _)) Figure(c, 240, 260, "#FFD54F", "👲", "🧙");
        using (var c = set.Add("event_ingot", 96, 64, out _)) Ingot(c, 96, 64);
        return set;
    }

    public static PictureSet DrawZavavIrezure()
    {
        var set = new PictureSet("ZavavIrezureEvent");
        using (var c = set.Add("event_chef", 200, 220, out _)) Figure(c, 200, 220, "#F8BBD0", "🧑‍🍳", "👨‍🍳", "🎂");
        using (var c = set.Add("event_plate_silver", 128, 96, out _)) Cloche(c, 128, 96, "#FFFFFF", "#90A4AE", "#607D8B");
        using (var c = set.Add("event_plate_gold", 160, 120, out _)) Cloche(c, 160, 120, "#FFF8E1", "#FFC107", "#B26A00");
        return set;
    }

    public static PictureSet DrawRuvododuRuvud()
    {
        var set = new PictureSet("RuvododuRuvudEvent");
        using (var c = set.Add("event_sushi_plate", 128, 72, out _)) Plate(c, 128, 72);
        using (var c = set.Add("event_sushi_flash", 128, 128, out _)) Figure(c, 128, 128, "#FFF59D", "✨", "⭐");
        using (var c = set.Add("event_sushi_mark", 64, 64, out _)) Figure(c, 64, 64, "#FFD54F", "💮", "⭐");
        using (var c = set.Add("event_reel_hint", 64, 192, out _)) ReelHint(c, 64, 192);
        return set;
    }

    public static PictureSet DrawZavuvEzAvazuzodor()
    {
        var set = new PictureSet("ZavuvEzAvazuzodorEvent");
        using (var c = set.Add("event_alice", 110, 110, out _)) Figure(c, 110, 110, "#90CAF9", "👧", "👸");
        using (var c = set.Add("event_eatme", 110, 110, out _)) Figure(c, 110, 110, "#F48FB1", "🍰", "🧁");
        using (var c = set.Add("event_crumbs", 64, 64, out _)) Figure(c, 64, 64, "#FFE0B2", "🍪", "⭐");
        return set;
    }

    /// <summary>A soft halo of the colour with the first glyph the emoji font has centred on it.</summary>
    private static void Figure(SKCanvas canvas, int width, int height, string halo, params string[] glyphs)
    {
        var (x, y, size) = (width / 2f, height / 2f, Math.Min(width, height));
        Painter.Glow(canvas, x, y, size / 2f, Painter.Color(halo).WithAlpha(150));
        var glyph = glyphs.FirstOrDefault(Painter.HasEmoji);
        if (glyph is not null)
        {
            Painter.EmojiGlyph(canvas, glyph, x, y, size * 0.8f);
            return;
        }
        using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color(halo) };
        canvas.DrawCircle(x, y, size * 0.35f, paint);
    }

    /// <summary>A gold ingot: a boat-shaped body with a raised dome, lit from the top left.</summary>
    private static void Ingot(SKCanvas canvas, int width, int height)
    {
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Painter.Color("#FFF59D"), Painter.Color("#FFB300"), Painter.Color("#B26A00")], SKShaderTileMode.Clamp),
        };
        using var builder = new SKPathBuilder();
        builder.MoveTo(4, height * 0.45f);
        builder.QuadTo(width / 2f, height * 0.7f, width - 4, height * 0.45f);
        builder.LineTo(width * 0.8f, height - 4);
        builder.LineTo(width * 0.2f, height - 4);
        builder.Close();
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, body);
        canvas.DrawOval(new SKRect(width * 0.3f, height * 0.12f, width * 0.7f, height * 0.62f), body);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#7A4A00") };
        canvas.DrawPath(path, rim);
    }

    /// <summary>A dome cover on its plate: the plate's rim, the dome with a shine and the knob on top.</summary>
    /// <summary>A round serving plate seen from the front: a white rim around a red-lacquered well.</summary>
    private static void Plate(SKCanvas canvas, int width, int height)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF8E1") };
        canvas.DrawOval(new SKRect(2, 2, width - 2, height - 2), rim);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#B0A090") };
        canvas.DrawOval(new SKRect(3, 3, width - 3, height - 3), edge);
        using var well = new SKPaint { IsAntialias = true, Color = Painter.Color("#C62828") };
        canvas.DrawOval(new SKRect(width * 0.18f, height * 0.2f, width * 0.82f, height * 0.8f), well);
    }

    /// <summary>The warm light over a reel the chef serves to: brightest in the middle, fading to its ends.</summary>
    private static void ReelHint(SKCanvas canvas, int width, int height)
    {
        using var light = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [Painter.Color("#FFB74D00"), Painter.Color("#FFB74D70"), Painter.Color("#FFB74D00")], SKShaderTileMode.Clamp),
        };
        canvas.DrawRoundRect(new SKRect(2, 0, width - 2, height), 12, 12, light);
    }

    private static void Cloche(SKCanvas canvas, int width, int height, string light, string main, string dark)
    {
        using var plate = new SKPaint { IsAntialias = true, Color = Painter.Color(dark) };
        canvas.DrawOval(new SKRect(2, height * 0.72f, width - 2, height - 2), plate);
        using var dome = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(width * 0.35f, height * 0.35f), width * 0.6f,
                [Painter.Color(light), Painter.Color(main), Painter.Color(dark)], SKShaderTileMode.Clamp),
        };
        canvas.DrawArc(new SKRect(width * 0.1f, height * 0.18f, width * 0.9f, height * 1.26f), 180, 180, true, dome);
        canvas.DrawCircle(width / 2f, height * 0.16f, height * 0.07f, dome);
    }
}
