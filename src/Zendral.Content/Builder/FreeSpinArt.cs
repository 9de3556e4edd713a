using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of free spins: the progress banner (and the desert machine's own), the start and result windows with their button, title ribbon
/// and close, the pick hint,
/// the glow of a directly started trigger, the pick items of each pick machine in its own theme, and the faces an
/// item shows once opened (the won count) or passed over (a decoy).
/// </summary>
internal static class FreeSpinArt
{
    /// <summary>The machines whose pre-game puts items on the trigger symbols, with the item each one shows.</summary>
    private static readonly (int GameID, string Glyph, string Top, string Bottom)[] s_items =
    [
        (1, "🐚", "#7FE9FF", "#0A6FB8"),
        (2, "🐟", "#C5E86C", "#3E7B1F"),
        (3, "🪷", "#C3B8FF", "#4B3BB8"),
        (7, "🏺", "#FFE08A", "#A8741A"),
        (9, "", "#FFD27A", "#D96A00"),
        (11, "🧧", "#FFE066", "#C0392B"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet("FreeSpinAtlas");
        using (var c = set.Add("banner", 640, 104, out _)) Banner(c, 640, 104);
        using (var c = set.Add("start_window", 700, 420, out _)) Window(c, 700, 420, "#8A2BE2", "#2A0866");
        using (var c = set.Add("result_window", 720, 540, out _)) Window(c, 720, 540, "#1E6FD9", "#0A1F5C");
        using (var c = set.Add("button", 300, 96, out _)) Button(c, 300, 96);
        using (var c = set.Add("ribbon", 540, 100, out _)) Ribbon(c, 540, 100);
        using (var c = set.Add("close", 88, 88, out _)) Close(c, 88);
        using (var c = set.Add("hint", 520, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 516, 68), 32, Painter.Color("#FF9A1F"), Painter.Color("#D9480F"), Painter.Color("#FFF3C4"), 4);
        using (var c = set.Add("glow", 200, 200, out _)) TriggerGlow(c, 200);
        using (var c = set.Add("open", 150, 150, out _)) OpenFace(c, 150);
        using (var c = set.Add("missed", 150, 150, out _)) MissedFace(c, 150);
        foreach (var (gameID, glyph, top, bottom) in s_items)
        {
            using var c = set.Add($"item_{gameID}", 150, 150, out _);
            Item(c, 150, glyph, Painter.Color(top), Painter.Color(bottom));
        }
        using (var c = set.Add("item_0", 150, 150, out _)) Item(c, 150, "🎁", Painter.Color("#FF8AD8"), Painter.Color("#8E1F9E"));
        return set;
    }

    /// <summary>The free-spin pictures the desert machine draws in its own theme; they join that machine's atlas.</summary>
    public static PictureSet DrawEgypt()
    {
        var set = new PictureSet("EgyptFreeSpin");
        using (var c = set.Add("freespin_banner", 680, 112, out _)) EgyptBanner(c, 680, 112);
        return set;
    }

    /// <summary>
    /// A sandstone cartouche rimmed in gold, with a band of lapis for the numbers, a row of little pyramids along
    /// its top and bottom edges, an obelisk between the two halves and a sun disc at each end.
    /// </summary>
    private static void EgyptBanner(SKCanvas canvas, int width, int height)
    {
        Painter.Panel(canvas, new SKRect(8, 6, width - 8, height - 8), height / 2f - 8, Painter.Color("#F3D27A"), Painter.Color("#A86A1C"), Painter.Color("#FFE9A8"), 5);
        var band = new SKRect(62, 24, width - 62, height - 26);
        using (var lapis = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [Painter.Color("#2F6FD6"), Painter.Color("#0D2A6B")], SKShaderTileMode.Clamp) })
            canvas.DrawRoundRect(band, 14, 14, lapis);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFD54A") })
            canvas.DrawRoundRect(band, 14, 14, rim);
        using (var pyramid = new SKPaint { IsAntialias = true, Color = Painter.Color("#7A4A0E") })
        {
            for (var x = 90f; x < width - 90; x += 26)
            {
                Triangle(canvas, pyramid, (x - 7, 21), (x, 11), (x + 7, 21));
                Triangle(canvas, pyramid, (x - 7, height - 23), (x, height - 13), (x + 7, height - 23));
            }
        }
        var obelisk = width * 0.4f;
        using (var gold = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFD54A") })
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(obelisk - 6, band.Bottom - 4);
            builder.LineTo(obelisk - 4, band.Top + 14);
            builder.LineTo(obelisk, band.Top + 4);
            builder.LineTo(obelisk + 4, band.Top + 14);
            builder.LineTo(obelisk + 6, band.Bottom - 4);
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, gold);
        }
        foreach (var x in new[] { 36f, width - 36f })
        {
            Painter.Glow(canvas, x, height / 2f - 1, 30, Painter.Color("#FFF3A0"));
            if (Painter.HasEmoji("☀️")) Painter.EmojiGlyph(canvas, "☀️", x, height / 2f - 1, 40);
            else Painter.Coin(canvas, x, height / 2f - 1, 18);
        }
    }

    private static void Triangle(SKCanvas canvas, SKPaint paint, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(a.X, a.Y);
        builder.LineTo(b.X, b.Y);
        builder.LineTo(c.X, c.Y);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>A glossy band in two halves, spins left and credits won, divided by a gold rule.</summary>
    private static void Banner(SKCanvas canvas, int width, int height)
    {
        Painter.Panel(canvas, new SKRect(6, 6, width - 6, height - 6), 30, Painter.Color("#B0208F"), Painter.Color("#3C0A5E"), Painter.Color("#FFD54A"), 5);
        using (var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, height / 2f), [Painter.Color("#FFFFFF50"), Painter.Color("#FFFFFF00")], SKShaderTileMode.Clamp) })
            canvas.DrawRoundRect(new SKRect(16, 11, width - 16, height / 2f), 22, 22, shine);
        using var rule = new SKPaint { IsAntialias = true, StrokeWidth = 4, Color = Painter.Color("#FFD54A") };
        canvas.DrawLine(width * 0.4f, 18, width * 0.4f, height - 18, rule);
        using var star = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF3A0") };
        foreach (var x in new[] { 26f, width - 26f })
        {
            using var path = Painter.StarPath(x, height / 2f, 12, 5, 5);
            canvas.DrawPath(path, star);
        }
    }

    /// <summary>A window on a burst of light, framed in gold, with a darker well for the numbers.</summary>
    private static void Window(SKCanvas canvas, int width, int height, string top, string bottom)
    {
        Painter.Panel(canvas, new SKRect(10, 10, width - 10, height - 10), 40, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFD54A"), 8);
        canvas.Save();
        canvas.ClipRect(new SKRect(18, 18, width - 18, height - 18));
        Painter.Rays(canvas, width / 2f, height * 0.42f, width * 0.75f, 18, Painter.Color("#FFE27A30"));
        canvas.Restore();
        using (var well = new SKPaint { IsAntialias = true, Color = Painter.Color("#10002A90") })
            canvas.DrawRoundRect(new SKRect(width * 0.12f, height * 0.2f, width * 0.88f, height * 0.68f), 28, 28, well);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFD54AA0") })
            canvas.DrawRoundRect(new SKRect(width * 0.12f, height * 0.2f, width * 0.88f, height * 0.68f), 28, 28, edge);
        Painter.Coin(canvas, 44, 44, 26);
        Painter.Coin(canvas, width - 44, 44, 26);
    }

    /// <summary>A bright green button with a gloss; its word is a label on top.</summary>
    private static void Button(SKCanvas canvas, int width, int height)
    {
        Painter.Panel(canvas, new SKRect(4, 4, width - 4, height - 4), height / 2f - 6, Painter.Color("#5EF07A"), Painter.Color("#168A34"), Painter.Color("#F4FFE8"), 4);
        using var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, height / 2f), [Painter.Color("#FFFFFF70"), Painter.Color("#FFFFFF00")], SKShaderTileMode.Clamp) };
        canvas.DrawRoundRect(new SKRect(18, 9, width - 18, height / 2f), 20, 20, shine);
    }

    /// <summary>A gold ribbon with folded ends, on which the window's title stands.</summary>
    private static void Ribbon(SKCanvas canvas, int width, int height)
    {
        using (var fold = new SKPaint { IsAntialias = true, Color = Painter.Color("#B86E00") })
        {
            canvas.DrawRect(new SKRect(4, height * 0.3f, 60, height - 8), fold);
            canvas.DrawRect(new SKRect(width - 60, height * 0.3f, width - 4, height - 8), fold);
        }
        Painter.Panel(canvas, new SKRect(30, 8, width - 30, height - 16), 20, Painter.Color("#FFD54A"), Painter.Color("#E08A00"), Painter.Color("#FFF6C8"), 4);
    }

    /// <summary>A red disc with a white cross: the window's close.</summary>
    private static void Close(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color("#FF6B6B"), Painter.Color("#B3121B")], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 6, disc);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Painter.Color("#FFFFFF") })
            canvas.DrawCircle(centre, centre, centre - 6, rim);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#FFFFFF") };
        var arm = size * 0.18f;
        canvas.DrawLine(centre - arm, centre - arm, centre + arm, centre + arm, cross);
        canvas.DrawLine(centre + arm, centre - arm, centre - arm, centre + arm, cross);
    }

    /// <summary>A golden halo with a bright ring, laid over a trigger symbol while the free spins are revealed.</summary>
    private static void TriggerGlow(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using (var halo = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre, [Painter.Color("#FFF6B000"), Painter.Color("#FFE066E0"), Painter.Color("#FFB30000")], [0.4f, 0.75f, 1f], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre, halo);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Painter.Color("#FFF7B8"), ImageFilter = SKImageFilter.CreateBlur(2, 2) };
        canvas.DrawCircle(centre, centre, centre * 0.72f, ring);
        Painter.Rays(canvas, centre, centre, centre, 12, Painter.Color("#FFFFFF40"));
    }

    /// <summary>An opened item: a gold burst on which the count stands out.</summary>
    private static void OpenFace(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        Painter.Glow(canvas, centre, centre, centre, Painter.Color("#FFE066C0"));
        Painter.Rays(canvas, centre, centre, centre, 14, Painter.Color("#FFF6C870"));
        using var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre * 0.8f), centre * 0.7f, [Painter.Color("#7A2FC4"), Painter.Color("#2A0866")], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(centre, centre, centre * 0.62f, disc);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Painter.Color("#FFD54A") };
        canvas.DrawCircle(centre, centre, centre * 0.62f, edge);
    }

    /// <summary>An item the player passed over: a dull disc whose decoy count reads as what might have been.</summary>
    private static void MissedFace(SKCanvas canvas, int size)
    {
        var centre = size / 2f;
        using var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Painter.Color("#8A8FA8"), Painter.Color("#3C4058")], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(centre, centre, centre * 0.62f, disc);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Painter.Color("#C8CCDA") };
        canvas.DrawCircle(centre, centre, centre * 0.62f, edge);
    }

    /// <summary>A closed item in its machine's colours: a gem-cut disc with the theme's picture, or a capsule.</summary>
    private static void Item(SKCanvas canvas, int size, string glyph, SKColor top, SKColor bottom)
    {
        var centre = size / 2f;
        Painter.Glow(canvas, centre, centre, centre, top.WithAlpha(120));
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, size - 10), [top, bottom], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre * 0.66f, disc);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Painter.Color("#FFF3C4") })
            canvas.DrawCircle(centre, centre, centre * 0.66f, edge);
        if (glyph.Length == 0) Capsule(canvas, centre, size * 0.42f);
        else Painter.EmojiGlyph(canvas, glyph, centre, centre + 2, size * 0.5f);
        var radius = centre * 0.66f;
        using var shine = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF50") };
        canvas.DrawOval(new SKRect(centre - radius * 0.6f, centre - radius * 0.85f, centre + radius * 0.2f, centre - radius * 0.45f), shine);
    }

    /// <summary>A toy capsule: a clear dome over a coloured cup, split by a bright seam.</summary>
    private static void Capsule(SKCanvas canvas, float centre, float size)
    {
        var rect = new SKRect(centre - size / 2, centre - size / 2, centre + size / 2, centre + size / 2);
        using (var cup = new SKPaint { IsAntialias = true, Color = Painter.Color("#FF3D7F") })
            canvas.DrawArc(rect, 0, 180, true, cup);
        using (var dome = new SKPaint { IsAntialias = true, Color = Painter.Color("#E8F8FFD0") })
            canvas.DrawArc(rect, 180, 180, true, dome);
        using var seam = new SKPaint { IsAntialias = true, StrokeWidth = 4, Color = Painter.Color("#FFFFFF") };
        canvas.DrawLine(rect.Left, centre, rect.Right, centre, seam);
    }
}
