/*
 * Supplies the shape, text and emoji drawing that the atlas classes compose their pictures from. A
 * caller passes in a canvas and pixel coordinates; the methods keep no drawing state between
 * calls, and those that clip or transform the canvas save it first and restore it at the end. The
 * shared state is three typefaces, loaded on first use and kept afterwards. Text falls back to the
 * bold face, while the emoji methods measure a glyph first and work from its bounds. NewBitmap and
 * Png stand at the two ends of the work: a blank surface to draw on, and the finished bytes.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>The drawing moves every picture is made of: gradient panels, glows, coins, outlined text and emoji art.</summary>
internal static class Painter
{
    private const string FontFolder = "/usr/share/fonts";
    /// <summary>
    /// A font file is read when its property is first used, so pictures made of plain shapes need
    /// no fonts. Lazy also remembers an exception from the loader, so a missing file keeps failing
    /// until the process restarts. The faces are shared, so callers must not dispose them.
    /// FontFiles repeats these paths and has to change with them.
    /// </summary>
    private static readonly Lazy<SKTypeface> s_bold = new(() => Load("truetype/dejavu/DejaVuSans-Bold.ttf"));
    private static readonly Lazy<SKTypeface> s_emoji = new(() => Load("truetype/noto/NotoColorEmoji.ttf"));
    private static readonly Lazy<SKTypeface> s_cjk = new(() => LoadCollection("opentype/noto/NotoSansCJK-Bold.ttc", "Noto Sans CJK TC"));

    public static SKTypeface Bold => s_bold.Value;
    public static SKTypeface Emoji => s_emoji.Value;
    public static SKTypeface Cjk => s_cjk.Value;

    /// <summary>The font files the pictures are drawn with; part of the input hash.</summary>
    public static IEnumerable<string> FontFiles =>
    [
        Path.Combine(FontFolder, "truetype/dejavu/DejaVuSans-Bold.ttf"),
        Path.Combine(FontFolder, "truetype/noto/NotoColorEmoji.ttf"),
        Path.Combine(FontFolder, "opentype/noto/NotoSansCJK-Bold.ttc"),
    ];

    /// <summary>
    /// A figure on a disc of a top-to-bottom gradient: the picture of a player whose own has not come (or never will).
    /// </summary>
    public static void DefaultPicture(SKCanvas canvas, int size, string discTop, string discBottom, string figureColor)
    {
        var centre = size / 2f;
        // The radius stops one pixel short of the edge, so the smoothed rim is not cut off by the
        // bitmap's border.
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [Color(discTop), Color(discBottom)], SKShaderTileMode.Clamp) })
            canvas.DrawCircle(centre, centre, centre - 1, disc);
        // The figure's shoulders are an oval that runs past the bottom of the picture, so drawing
        // is clipped to the disc. At size 100 the head is centred at y 38 with radius 17 and the
        // oval spans y 60 to 115, while the disc ends at 99. Restore lifts the clip again for the
        // caller.
        canvas.Save();
        using (var clipBuilder = new SKPathBuilder())
        {
            clipBuilder.AddCircle(centre, centre, centre - 1);
            using var clip = clipBuilder.Detach();
            canvas.ClipPath(clip, antialias: true);
        }
        using var figure = new SKPaint { IsAntialias = true, Color = Color(figureColor) };
        canvas.DrawCircle(centre, size * 0.38f, size * 0.17f, figure);
        canvas.DrawOval(new SKRect(size * 0.2f, size * 0.6f, size * 0.8f, size * 1.15f), figure);
        canvas.Restore();
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA", as everywhere else in the pack.</summary>
    public static SKColor Color(string hex)
    {
        // SKColor.Parse reads eight digits with alpha first, whereas here alpha comes last, so it
        // is split off and applied separately. "#FFE27A90" becomes the colour FFE27A with alpha
        // 0x90, which is 144. The nine characters include the "#"; text that is not hexadecimal
        // throws.
        var rgb = SKColor.Parse(hex.Length == 9 ? hex[..7] : hex);
        return hex.Length == 9 ? rgb.WithAlpha(Convert.ToByte(hex[7..], 16)) : rgb;
    }

    public static SKBitmap NewBitmap(int width, int height)
    {
        // The caller owns the bitmap and disposes it. Erasing sets every pixel to transparent, so
        // whatever is not drawn on stays see-through in the PNG.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// Paints from back to front: shadow, gradient body, gloss, border. The shadow falls outside
    /// the rectangle, so callers leave a margin around it, larger below than above.
    /// </summary>
    public static void Panel(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor border, float borderWidth, bool shadow = true)
    {
        if (shadow)
        {
            using var shadowPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), ImageFilter = SKImageFilter.CreateBlur(radius * 0.25f + 2, radius * 0.25f + 2) };
            // SKRect is a struct, so this is a copy and moving it leaves the body's rectangle
            // where it was. With a border of 7 the shadow drops 10 pixels.
            var offset = rect;
            offset.Offset(0, borderWidth + 3);
            canvas.DrawRoundRect(offset, radius, radius, shadowPaint);
        }
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp) };
        canvas.DrawRoundRect(rect, radius, radius, fill);
        // A soft highlight across the upper half reads as a glossy, lit surface.
        var gloss = new SKRect(rect.Left + borderWidth, rect.Top + borderWidth, rect.Right - borderWidth, rect.MidY);
        // The white fades to nothing exactly at the panel's middle, so the highlight's lower edge
        // leaves no visible line.
        using var glossPaint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) };
        canvas.DrawRoundRect(gloss, radius * 0.8f, radius * 0.8f, glossPaint);
        // Skia draws a stroke of width 0 as a hairline, so a panel without a border has to skip
        // this step.
        if (borderWidth > 0)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = borderWidth, Color = border };
            var inset = rect;
            // A stroke is centred on its path, so the path moves in by half the width to keep the
            // border inside the rectangle. A border of 8 moves it by 4 and covers the outermost 8
            // pixels.
            inset.Inflate(-borderWidth / 2, -borderWidth / 2);
            canvas.DrawRoundRect(inset, radius, radius, stroke);
        }
    }

    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        // The outer stop is the same colour with alpha 0, so the glow thins out without changing
        // hue and has vanished by the time it reaches the circle's edge.
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Rays fanning out from a point, as behind a jackpot or a logo.</summary>
    public static void Rays(SKCanvas canvas, float x, float y, float radius, int count, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp) };
        for (var i = 0; i < count; i++)
        {
            // Every ray takes half of its share of the circle and leaves the other half empty.
            // With a count of 12, rays are 15 degrees wide and start every 30 degrees. A count of
            // 0 draws nothing.
            var a0 = (float)(i * 2 * Math.PI / count);
            var a1 = a0 + (float)(Math.PI / count);
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            builder.LineTo(x + radius * MathF.Cos(a0), y + radius * MathF.Sin(a0));
            builder.LineTo(x + radius * MathF.Cos(a1), y + radius * MathF.Sin(a1));
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>A gold coin with a rim, a raised centre and an embossed star.</summary>
    public static void Coin(SKCanvas canvas, float x, float y, float radius)
    {
        using var rim = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x - radius, y - radius), new SKPoint(x + radius, y + radius), [Color("#FFF3A0"), Color("#E0A000"), Color("#8A5A00")], [0, 0.55f, 1], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(x, y, radius, rim);
        using var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x - radius * 0.3f, y - radius * 0.35f), radius, [Color("#FFF8C0"), Color("#FFCC22"), Color("#D18A00")], [0, 0.5f, 1], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(x, y, radius * 0.8f, face);
        using var star = new SKPaint { IsAntialias = true, Color = Color("#B87400") };
        // The emboss comes from two stars: a dark one set slightly low, then a smaller light one
        // shifted up and left over it, which leaves a dark edge at the lower right. At radius 36
        // their tips reach 18 and about 16.6 pixels.
        using var path = StarPath(x, y + radius * 0.04f, radius * 0.5f, radius * 0.22f, 5);
        canvas.DrawPath(path, star);
        using var starLight = new SKPaint { IsAntialias = true, Color = Color("#FFE766") };
        using var lit = StarPath(x - radius * 0.03f, y - radius * 0.02f, radius * 0.46f, radius * 0.2f, 5);
        canvas.DrawPath(lit, starLight);
    }

    /// <summary>
    /// Builds a closed outline that the caller owns and must dispose.
    /// </summary>
    public static SKPath StarPath(float x, float y, float outer, float inner, int points)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starting at minus a quarter turn puts the first tip straight up. Tips and notches
            // alternate, so five points give ten corners, 36 degrees apart.
            var a = -Math.PI / 2 + i * Math.PI / points;
            var px = x + r * (float)Math.Cos(a);
            var py = y + r * (float)Math.Sin(a);
            if (i == 0) builder.MoveTo(px, py); else builder.LineTo(px, py);
        }
        builder.Close();
        return builder.Detach();
    }

    /// <summary>Text with a dark outline and a two-colour gradient fill, centred on (x, baseline y).</summary>
    public static void OutlinedText(SKCanvas canvas, string text, float x, float y, float size, SKColor top, SKColor bottom, SKColor outline, SKTypeface? typeface = null, float maxWidth = 0)
    {
        using var font = new SKFont(typeface ?? Bold, size) { Edging = SKFontEdging.Antialias };
        var width = font.MeasureText(text);
        // A maxWidth of 0 means no limit. Otherwise text that is too wide shrinks in proportion:
        // 500 wide at size 40 with a limit of 250 becomes size 20. It is measured again because
        // centring needs the width at the new size. The outline is not counted and reaches a
        // little beyond the limit.
        if (maxWidth > 0 && width > maxWidth)
        {
            size *= maxWidth / width;
            font.Size = size;
            width = font.MeasureText(text);
        }
        var left = x - width / 2;
        // The outline goes first because the fill then covers its inner half. At size 50 the
        // stroke is 8 wide, of which 4 remain visible outside the letters.
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.16f, StrokeJoin = SKStrokeJoin.Round, Color = outline };
        canvas.DrawText(text, left, y, SKTextAlign.Left, font, stroke);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - size * 0.8f), new SKPoint(0, y), [top, bottom], SKShaderTileMode.Clamp) };
        canvas.DrawText(text, left, y, SKTextAlign.Left, font, fill);
    }

    /// <summary>True when the emoji font draws the glyph as one picture (a glyph it lacks would leave its picture empty).</summary>
    public static bool HasEmoji(string glyph)
    {
        using var font = new SKFont(Emoji, 109);
        // The joiner and the variation selector are removed before the glyph check, since they are
        // not pictures themselves and the font need not have glyphs for them. Two pictures side by
        // side measure about twice as wide as high and fail the 1.4 limit.
        font.MeasureText(glyph, out var bounds);
        // A joined sequence the font does not know falls apart into its pieces side by side: far wider than high.
        return bounds.Width > 0 && bounds.Width < bounds.Height * 1.4f
            && font.ContainsGlyphs(glyph.Replace("\uFE0F", "", StringComparison.Ordinal).Replace("\u200D", "", StringComparison.Ordinal));
    }

    /// <summary>A colour emoji glyph centred in a square of <paramref name="size"/>.</summary>
    public static void EmojiGlyph(SKCanvas canvas, string glyph, float centerX, float centerY, float size)
    {
        using var font = new SKFont(Emoji, 109);
        var bounds = new SKRect();
        font.MeasureText(glyph, out bounds);
        // Without a measurable picture nothing is drawn, which also avoids dividing by zero below.
        if (bounds.Width <= 0) return;
        var scale = size / Math.Max(bounds.Width, bounds.Height);
        canvas.Save();
        // Moving before scaling makes the target point the origin, so the glyph grows around its
        // own centre and the offsets in DrawText stay in unscaled units. Bounds from 0 to 120
        // across and -100 to 20 down have their middle at (60, -40), so the text starts at (-60,
        // 40).
        canvas.Translate(centerX, centerY);
        canvas.Scale(scale);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawText(glyph, -bounds.MidX, -bounds.MidY, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // ToArray copies the bytes into managed memory, so the result outlives the encoded data
        // disposed here.
        return data.ToArray();
    }

    private static SKTypeface Load(string relative)
    {
        var path = Path.Combine(FontFolder, relative);
        // FromFile reports an unreadable font by returning null, which is turned into an exception
        // here instead of surfacing later as wrong text.
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"Font '{path}' is missing; run scripts/install-deps.sh.", path);
    }

    private static SKTypeface LoadCollection(string relative, string family)
    {
        var path = Path.Combine(FontFolder, relative);
        // A collection holds several faces under one path, so they are opened by index until the
        // family name matches. Faces that do not match are disposed; the matching one passes to
        // the caller. A null ends the search early.
        for (var index = 0; index < 10; index++)
        {
            var face = SKTypeface.FromFile(path, index);
            if (face is null) break;
            if (face.FamilyName == family) return face;
            face.Dispose();
        }
        // When no face has the wanted name, the file's default face is used; if the file cannot be
        // opened at all, Load throws.
        return Load(relative);
    }
}
