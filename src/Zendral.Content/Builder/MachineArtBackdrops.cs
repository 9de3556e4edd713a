/*
 * Paints a machine's background in layers on the caller's canvas: a sky gradient, one motif chosen
 * by the machine's Backdrop, a glow behind the reels and a darkening towards the edges. Draw is
 * the entry and hands each motif the picture's size and what it needs of the colours, the shorter
 * side and the random numbers. Later shapes cover earlier ones, so the order of the drawing calls
 * is part of each picture. The random motifs share one generator seeded from machine and width, so
 * the same machine and size repeat the same picture, while an added or removed random call shifts
 * everything drawn after it. Nothing is kept between calls, and the canvas stays the caller's to
 * dispose.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// A machine's theme background: the palette's sky, the motif of its theme (the sea's bubbles, the desert's
/// pyramids, the neon grid ...) and a soft light behind the reels. Drawn for any size, so the landscape and the
/// portrait picture share one recipe.
/// </summary>
internal static class BackdropPainter
{
    /// <summary>
    /// The palette must hold at least two colours, the main one and then the dark one, and the
    /// width and height must be positive. The whole area is painted, so the canvas need not be
    /// cleared first.
    /// </summary>
    public static void Draw(SKCanvas c, MachineDefinition machine, int w, int h)
    {
        var main = Painter.Color(machine.Palette[0]);
        var dark = Painter.Color(machine.Palette[1]);
        var accent = Painter.Color(SymbolPainter.Accent(machine));
        // Machine 3 at width 1280 gets the seed 3 * 31 + 1280 = 1373. The width takes part, so the
        // landscape and portrait pictures scatter their shapes differently.
        var random = new Random(machine.Id * 31 + w);
        // The palette's dark colour is reached at 0.6 of the height, y = 432 of 720, and the rest
        // fades halfway to black.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [SymbolPainter.Blend(main, dark, 0.35f), dark, SymbolPainter.Blend(dark, SKColors.Black, 0.5f)], [0, 0.6f, 1], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        // The shorter side is the measure for shapes: 1280 x 720 and 720 x 1280 both give 720, so
        // a motif's parts keep their size when the picture is turned.
        var unit = Math.Min(w, h);
        // "Sunburst" has no case of its own: a null Backdrop lands in the default branch, as does
        // a name not listed here. The names are case-sensitive.
        switch (machine.Backdrop ?? "Sunburst")
        {
            case "Bubbles": Bubbles(c, w, h, unit, random); break;
            case "Reeds": Reeds(c, w, h, unit, accent, random); break;
            case "Waves": Waves(c, w, h, unit, main, accent); break;
            case "Hearts": Scatter(c, w, h, unit, ["💗", "🐾", "💕", "🦴"], 0.09f, 150, random); break;
            case "Jungle": Jungle(c, w, h, unit, random); break;
            case "Pyramids": Pyramids(c, w, h, unit, accent); break;
            case "Moon": Moon(c, w, h, unit, accent, random); break;
            // The stripes fill the background first, so the scattered glyphs lie on top of them.
            case "Stripes": Stripes(c, w, h, main, accent); Scatter(c, w, h, unit, ["🥚", "⭐"], 0.07f, 110, random); break;
            case "Fireworks": Fireworks(c, w, h, unit, [main, accent, Painter.Color("#FFFFFF"), Painter.Color("#FF66CC")], random); break;
            case "Stadium": Stadium(c, w, h, unit, main); break;
            case "Stars": Stars(c, w, h, unit, accent, random); break;
            case "Sakura": Sakura(c, w, h, unit, random); break;
            case "Lanterns": Lanterns(c, w, h, unit, accent); break;
            case "Snow": Snow(c, w, h, unit, random); break;
            case "Grid": Grid(c, w, h, main, accent); break;
            case "Tiles": Tiles(c, w, h, unit, random); break;
            case "Honeycomb": Honeycomb(c, w, h, unit, accent); break;
            case "Clouds": Clouds(c, w, h, unit, accent, random); break;
            case "Cards": Scatter(c, w, h, unit, ["♠️", "♥️", "♦️", "♣️", "🫖", "🕰️"], 0.08f, 120, random); break;
            // Rays in the accent colour with the star field over them.
            default: Painter.Rays(c, w / 2f, h * 0.45f, unit * 1.1f, 20, accent.WithAlpha(60)); Stars(c, w, h, unit, accent, random); break;
        }
        // A soft light behind the reel window lifts the symbols off the theme.
        Painter.Glow(c, w / 2f, h * (w > h ? 0.48f : 0.4f), unit * 0.55f, main.WithAlpha(90));
        // Comes last, so it darkens motif and glow alike. At 1280 x 720 the radius is 960 and the
        // first 0.6 of it, 576 pixels, stays clear: the top and bottom centres at 360 are
        // untouched, the side centres at 640 darken slightly, and the corners at about 734 most.
        using var vignette = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), Math.Max(w, h) * 0.75f, [SKColors.Transparent, new SKColor(0, 0, 0, 150)], [0.6f, 1], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, vignette);
    }

    /// <summary>
    /// Draws into a layer of its own and blends that layer in as a whole. Shapes that overlap
    /// inside it do not show through each other, and glyphs with colours of their own fade too.
    /// </summary>
    private static void Faded(SKCanvas c, byte alpha, Action draw)
    {
        // Only the alpha of this paint matters to the layer; the white does not tint it.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.SaveLayer(layer);
        draw();
        c.Restore();
    }

    /// <summary>
    /// Size is the glyph's share of unit before the random scaling, and alpha is the opacity of the
    /// whole group, from 0 to 255.
    /// </summary>
    private static void Scatter(SKCanvas c, int w, int h, int unit, string[] glyphs, float size, byte alpha, Random random) => Faded(c, alpha, () =>
    {
        // The number follows the area: about 6 percent of the glyph-sized squares that would fit.
        // For 1280 x 720 and size 0.09 that is 921600 / 4199 * 0.06 = 13.2, cut down to 13. A very
        // small area gives 0 and draws nothing.
        var count = (int)(w * h / (unit * unit * size * size) * 0.06f);
        // The glyphs are taken in turn, not at random, so an entry listed twice appears twice as
        // often. Each one uses three random numbers, for x, y and a scale from 0.7 to 1.5.
        for (var i = 0; i < count; i++)
            Painter.EmojiGlyph(c, glyphs[i % glyphs.Length], (float)random.NextDouble() * w, (float)random.NextDouble() * h, unit * size * (0.7f + (float)random.NextDouble() * 0.8f));
    });

    private static void Bubbles(SKCanvas c, int w, int h, int unit, Random random)
    {
        // The rays start above the top edge, so they come down into the water without a visible
        // source.
        Painter.Rays(c, w / 2f, -unit * 0.2f, h * 1.2f, 14, new SKColor(255, 255, 255, 40));
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 120) };
        for (var i = 0; i < 60; i++)
        {
            // Radii run from 0.008 to 0.038 of unit, about 6 to 27 pixels at 720.
            var (x, y, r) = ((float)random.NextDouble() * w, (float)random.NextDouble() * h, unit * (0.008f + (float)random.NextDouble() * 0.03f));
            c.DrawCircle(x, y, r, ring);
            // A small highlight up and to the left of the centre makes the ring look like a
            // sphere.
            Painter.Glow(c, x - r * 0.3f, y - r * 0.3f, r * 0.5f, new SKColor(255, 255, 255, 140));
        }
        using var sand = new SKPaint { IsAntialias = true, Color = Painter.Color("#E8C88A") };
        // The oval is wider than the picture and its lower half lies below it, so only a gently
        // curved sea bed shows. It covers the bubbles already drawn there, while the fish that
        // follow can lie over it.
        c.DrawOval(new SKRect(-w * 0.2f, h * 0.9f, w * 1.2f, h * 1.2f), sand);
        Scatter(c, w, h, unit, ["🐠", "🐟", "🪸"], 0.07f, 120, random);
    }

    private static void Reeds(SKCanvas c, int w, int h, int unit, SKColor sun, Random random)
    {
        Painter.Glow(c, w * 0.78f, h * 0.25f, unit * 0.22f, sun.WithAlpha(220));
        // The gradient starts at the shoreline, 0.62 of the height, where the rectangle below also
        // starts.
        using var lake = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.62f), new SKPoint(0, h), [Painter.Color("#4FA3D9"), Painter.Color("#0D3B5C")], SKShaderTileMode.Clamp) };
        c.DrawRect(0, h * 0.62f, w, h * 0.38f, lake);
        using var hills = new SKPaint { IsAntialias = true, Color = Painter.Color("#2E5E2A") };
        // Both hills are centred close to the shoreline and drawn after the lake, so their lower
        // halves cover its far edge.
        c.DrawOval(new SKRect(-w * 0.2f, h * 0.5f, w * 0.6f, h * 0.75f), hills);
        c.DrawOval(new SKRect(w * 0.4f, h * 0.52f, w * 1.3f, h * 0.74f), hills);
        using var reed = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#3B2A12") };
        for (var i = 0; i < 50; i++)
        {
            var x = (float)random.NextDouble() * w;
            var top = h * (0.7f + (float)random.NextDouble() * 0.15f);
            // The stem leans 10 pixels to the right, and the head is placed around that shifted
            // tip, from x + 6 to x + 16. These are plain pixels and do not scale with the picture;
            // only the position and the height of the reed do.
            c.DrawLine(x, h, x + 10, top, reed);
            c.DrawOval(new SKRect(x + 6, top - 18, x + 16, top + 6), reed);
        }
    }

    private static void Waves(SKCanvas c, int w, int h, int unit, SKColor main, SKColor moon)
    {
        Painter.Glow(c, w * 0.2f, h * 0.2f, unit * 0.2f, moon.WithAlpha(200));
        // Painted from back to front: each band starts 0.09 of the height lower and is mixed with
        // more black, from 0.3 for the first to 0.78 for the last. Each reaches the bottom edge,
        // so the next one covers its lower part.
        for (var layer = 0; layer < 5; layer++)
        {
            var y0 = h * (0.55f + layer * 0.09f);
            using var builder = new SKPathBuilder();
            builder.MoveTo(0, h);
            // Points every 8 pixels are close enough for a smooth curve. At unit 720 a wave is
            // about 362 pixels long and rises 14 pixels to either side of y0; the shift of 1.7 per
            // band keeps the crests from lining up.
            for (var x = 0; x <= w; x += 8) builder.LineTo(x, y0 + MathF.Sin(x / (unit * 0.08f) + layer * 1.7f) * unit * 0.02f);
            builder.LineTo(w, h);
            builder.Close();
            using var path = builder.Detach();
            using var paint = new SKPaint { IsAntialias = true, Color = SymbolPainter.Blend(main, SKColors.Black, 0.3f + layer * 0.12f).WithAlpha(220) };
            c.DrawPath(path, paint);
        }
    }

    private static void Jungle(SKCanvas c, int w, int h, int unit, Random random)
    {
        for (var i = 0; i < 34; i++)
        {
            // The leaves take the top, bottom, left and right edges in turn, so the middle stays
            // open for the reels. Of the 34, top and bottom get 9 each and the sides 8 each.
            var edge = i % 4;
            var (x, y) = edge switch
            {
                0 => ((float)random.NextDouble() * w, 0f),
                1 => ((float)random.NextDouble() * w, (float)h),
                2 => (0f, (float)random.NextDouble() * h),
                _ => ((float)w, (float)random.NextDouble() * h),
            };
            // Each leaf moves and turns the canvas, so the state is saved and restored around it;
            // otherwise the movements would add up from leaf to leaf.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees((float)random.NextDouble() * 360);
            var size = unit * (0.12f + (float)random.NextDouble() * 0.14f);
            using var leaf = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(-size, 0), new SKPoint(size, 0), [Painter.Color("#1B5E20"), Painter.Color("#66BB6A")], SKShaderTileMode.Clamp) };
            // Drawn around the origin, which now lies on the picture's edge, so part of the leaf
            // falls outside. The gradient lies along the leaf and turns with it.
            c.DrawOval(new SKRect(-size, -size * 0.35f, size, size * 0.35f), leaf);
            c.Restore();
        }
        Painter.Glow(c, w * 0.5f, h * 0.15f, unit * 0.3f, Painter.Color("#FFE08260"));
    }

    private static void Pyramids(SKCanvas c, int w, int h, int unit, SKColor sun)
    {
        Painter.Rays(c, w * 0.5f, h * 0.35f, unit, 18, sun.WithAlpha(50));
        Painter.Glow(c, w * 0.5f, h * 0.35f, unit * 0.2f, Painter.Color("#FFF3B0E0"));
        // Each entry is the centre as a share of the width, half the base as a share of unit, and
        // the colour of the left side. The small one is listed last because it stands in front of
        // the other two.
        foreach (var (cx, size, tone) in new[] { (0.2f, 0.45f, "#C89B4A"), (0.8f, 0.38f, "#B4863A"), (0.52f, 0.3f, "#D8AE5E") })
        {
            // At 1280 x 720 the first pyramid has s = 324: its base runs from x = -68 to 580 at y
            // = 576, and its tip is at y = 284.
            var s = unit * size;
            var baseY = h * 0.8f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * cx - s, baseY);
            builder.LineTo(w * cx, baseY - s * 0.9f);
            builder.LineTo(w * cx + s, baseY);
            builder.Close();
            using var path = builder.Detach();
            using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(w * cx - s, 0), new SKPoint(w * cx + s, 0), [Painter.Color(tone), Painter.Color("#6B4A1A")], SKShaderTileMode.Clamp) };
            c.DrawPath(path, paint);
        }
        using var dune = new SKPaint { IsAntialias = true, Color = Painter.Color("#E2B866") };
        // The crest at 0.76 of the height lies above the pyramids' base line at 0.8, so they seem
        // to stand behind the sand.
        c.DrawOval(new SKRect(-w * 0.3f, h * 0.76f, w * 1.3f, h * 1.3f), dune);
    }

    private static void Moon(SKCanvas c, int w, int h, int unit, SKColor glow, Random random)
    {
        // The halo is painted before the disc, which then covers its bright middle.
        Painter.Glow(c, w * 0.75f, h * 0.22f, unit * 0.3f, Painter.Color("#FFF6C0A0"));
        using var moon = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF4C4") };
        c.DrawCircle(w * 0.75f, h * 0.22f, unit * 0.11f, moon);
        using var house = new SKPaint { IsAntialias = true, Color = Painter.Color("#0A0014") };
        var baseY = h * 0.86f;
        c.DrawRect(w * 0.05f, baseY - unit * 0.3f, unit * 0.35f, unit * 0.3f, house);
        using (var builder = new SKPathBuilder())
        {
            // The roof overhangs the walls by 10 pixels on each side, and its tip stands over the
            // middle of the house, half of 0.35 of unit.
            builder.MoveTo(w * 0.05f - 10, baseY - unit * 0.3f);
            builder.LineTo(w * 0.05f + unit * 0.175f, baseY - unit * 0.5f);
            builder.LineTo(w * 0.05f + unit * 0.35f + 10, baseY - unit * 0.3f);
            builder.Close();
            using var roof = builder.Detach();
            c.DrawPath(roof, house);
        }
        // The ground uses the house's paint, so the two merge into one silhouette.
        c.DrawRect(0, baseY, w, h - baseY, house);
        // Lamp-lit windows with their crossbars, so the house's light reads as windows and not as a flat box.
        using var window = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFC870") };
        // At least 2 pixels wide, which takes effect when unit is below 250. In the house's colour
        // the bars look like gaps in the light.
        using var bars = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(2, unit * 0.008f), Color = house.Color };
        // Offsets from the left wall in shares of unit. With a width of 0.06 the windows end at
        // 0.12 and 0.28, inside the 0.35 wide house.
        foreach (var left in (ReadOnlySpan<float>)[0.06f, 0.22f])
        {
            var (x, y, width, height) = (w * 0.05f + unit * left, baseY - unit * 0.22f, unit * 0.06f, unit * 0.08f);
            Painter.Glow(c, x + width / 2, y + height / 2, unit * 0.07f, glow.WithAlpha(90));
            c.DrawRect(x, y, width, height, window);
            c.DrawLine(x + width / 2, y, x + width / 2, y + height, bars);
            c.DrawLine(x, y + height / 2, x + width, y + height / 2, bars);
        }
        // Passing half the height keeps the bats' centres in the upper half and also halves their
        // number, as Scatter counts by area.
        Scatter(c, w, h / 2, unit, ["🦇"], 0.05f, 170, random);
    }

    private static void Stripes(SKCanvas c, int w, int h, SKColor main, SKColor accent)
    {
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 36, Color = main.WithAlpha(60) };
        // A line that starts at the bottom at x meets the top at x + h, so the first must start at
        // -h to cover the upper left corner. The 45 degree slope brings steps of 90 down to about
        // 64 pixels between the lines' centres, which leaves 28 between stripes 36 wide.
        for (var x = -h; x < w + h; x += 90) c.DrawLine(x, h, x + h, 0, stripe);
        using var dot = new SKPaint { IsAntialias = true, Color = accent.WithAlpha(70) };
        // Rows lie at y = 20, 80, 140 and so on; y / 60 numbers them 0, 1, 2, and the odd ones
        // start 30 pixels further right, which staggers the dots.
        for (var y = 20; y < h; y += 60)
            for (var x = (y / 60 % 2) * 30 + 10; x < w; x += 60) c.DrawCircle(x, y, 6, dot);
    }

    private static void Fireworks(SKCanvas c, int w, int h, int unit, SKColor[] colors, Random random)
    {
        for (var burst = 0; burst < 9; burst++)
        {
            // Bursts are centred in the upper 0.7 of the picture. The colours are then taken in
            // turn, not at random.
            var (x, y) = ((float)random.NextDouble() * w, (float)random.NextDouble() * h * 0.7f);
            var radius = unit * (0.08f + (float)random.NextDouble() * 0.1f);
            var color = colors[burst % colors.Length];
            Painter.Glow(c, x, y, radius * 0.8f, color.WithAlpha(90));
            using var spark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = color };
            for (var ray = 0; ray < 16; ray++)
            {
                // Sixteen rays at steps of 22.5 degrees make the full circle. Each starts at 0.35
                // of the radius, so the middle stays open for the glow.
                var a = ray * MathF.PI / 8;
                c.DrawLine(x + MathF.Cos(a) * radius * 0.35f, y + MathF.Sin(a) * radius * 0.35f, x + MathF.Cos(a) * radius, y + MathF.Sin(a) * radius, spark);
            }
        }
    }

    private static void Stadium(SKCanvas c, int w, int h, int unit, SKColor grass)
    {
        using var stands = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.5f), [Painter.Color("#0B1A3A"), Painter.Color("#253B6E")], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h * 0.5f, stands);
        using var crowd = new SKPaint { IsAntialias = true };
        // A generator of its own with a fixed seed: every machine with this motif gets the same
        // crowd at the same size.
        var random = new Random(12);
        for (var i = 0; i < 400; i++)
        {
            // The upper bounds are exclusive, so the values stay at 254 or below and fit a byte.
            crowd.Color = new SKColor((byte)random.Next(120, 255), (byte)random.Next(80, 220), (byte)random.Next(80, 255), 150);
            // The crowd fills the band from 0.18 to 0.48 of the height and so ends just above the
            // field.
            c.DrawCircle((float)random.NextDouble() * w, h * (0.18f + (float)random.NextDouble() * 0.3f), 3, crowd);
        }
        foreach (var x in new[] { 0.15f, 0.85f }) Painter.Glow(c, w * x, h * 0.06f, unit * 0.16f, Painter.Color("#FFFFF0E0"));
        using var field = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.5f), new SKPoint(0, h), [grass, SymbolPainter.Blend(grass, SKColors.Black, 0.5f)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, h * 0.5f, w, h * 0.5f, field);
        using var mow = new SKPaint { Color = new SKColor(255, 255, 255, 22) };
        // Stepping by 2 lightens every other one of the 12 columns, which gives the mown stripes.
        for (var i = 0; i < 12; i += 2) c.DrawRect(w * i / 12f, h * 0.5f, w / 12f, h * 0.5f, mow);
        using var diamond = new SKPaint { IsAntialias = true, Color = Painter.Color("#C8925A") };
        using var builder = new SKPathBuilder();
        // The diamond is centred at 0.82 of the height, and its lowest corner at 1.02 lies just
        // below the picture, so that tip is cut off.
        builder.MoveTo(w * 0.5f, h * 0.62f);
        builder.LineTo(w * 0.5f + unit * 0.35f, h * 0.82f);
        builder.LineTo(w * 0.5f, h * 1.02f);
        builder.LineTo(w * 0.5f - unit * 0.35f, h * 0.82f);
        builder.Close();
        using var path = builder.Detach();
        c.DrawPath(path, diamond);
    }

    private static void Stars(SKCanvas c, int w, int h, int unit, SKColor color, Random random)
    {
        using var star = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 70; i++)
        {
            var (x, y) = ((float)random.NextDouble() * w, (float)random.NextDouble() * h);
            var r = unit * (0.006f + (float)random.NextDouble() * 0.018f);
            // Every third star takes the given colour, 24 of the 70, and the others are white. The
            // one paint is recoloured before each star.
            star.Color = (i % 3 == 0 ? color : SKColors.White).WithAlpha((byte)random.Next(120, 240));
            using var path = Painter.StarPath(x, y, r * 2, r * 0.7f, 4);
            c.DrawPath(path, star);
        }
    }

    private static void Sakura(SKCanvas c, int w, int h, int unit, Random random)
    {
        using var branch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = unit * 0.025f, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#3E2418") };
        c.DrawLine(0, h * 0.12f, w * 0.45f, h * 0.05f, branch);
        // A side twig that starts close to the first branch and hangs down from it.
        c.DrawLine(w * 0.2f, h * 0.1f, w * 0.3f, h * 0.22f, branch);
        c.DrawLine(w, h * 0.2f, w * 0.62f, h * 0.1f, branch);
        // The blossom is listed twice, so two of three glyphs are blossoms and one is a lantern.
        // The counter comes afterwards and hides what falls on the lowest 0.14 of the picture.
        Scatter(c, w, h, unit, ["🌸", "🌸", "🏮"], 0.05f, 200, random);
        using var counter = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.86f), new SKPoint(0, h), [Painter.Color("#B5793F"), Painter.Color("#5A3515")], SKShaderTileMode.Clamp) };
        c.DrawRect(0, h * 0.86f, w, h * 0.14f, counter);
    }

    private static void Lanterns(SKCanvas c, int w, int h, int unit, SKColor gold)
    {
        // One lantern per quarter of unit across the width: 1280 / 180 gives 7 in landscape, 720 /
        // 180 gives 4 in portrait. Both divisions are whole-number ones, so unit must be at least
        // 4 or the divisor becomes 0.
        var count = Math.Max(3, w / (unit / 4));
        using var cord = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = gold };
        for (var i = 0; i < count; i++)
        {
            // Half a step in, so each lantern hangs in the middle of its own column.
            var x = w * (i + 0.5f) / count;
            var y = h * (0.1f + (i % 2) * 0.06f);
            // The cord ends at the top of the body, and the upper cap is drawn over that joint
            // later.
            c.DrawLine(x, 0, x, y - unit * 0.05f, cord);
            Painter.Glow(c, x, y, unit * 0.09f, Painter.Color("#FF8A3DA0"));
            using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x - 6, y - 6), unit * 0.07f, [Painter.Color("#FF6A4D"), Painter.Color("#B3001B")], SKShaderTileMode.Clamp) };
            c.DrawOval(new SKRect(x - unit * 0.06f, y - unit * 0.05f, x + unit * 0.06f, y + unit * 0.05f), body);
            using var cap = new SKPaint { IsAntialias = true, Color = gold };
            c.DrawRect(x - unit * 0.025f, y - unit * 0.06f, unit * 0.05f, unit * 0.015f, cap);
            c.DrawRect(x - unit * 0.025f, y + unit * 0.045f, unit * 0.05f, unit * 0.015f, cap);
        }
        using var cloud = new SKPaint { IsAntialias = true, Color = gold.WithAlpha(40) };
        for (var i = 0; i < 6; i++) c.DrawCircle(w * (i / 5f), h * 0.95f, unit * 0.14f, cloud);
    }

    private static void Snow(SKCanvas c, int w, int h, int unit, Random random)
    {
        // The gradient is fixed to the picture and not to a peak, so all three mountains have the
        // same colour at the same height.
        using var mountain = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.45f), new SKPoint(0, h), [Painter.Color("#FFFFFF"), Painter.Color("#8FC9E8")], SKShaderTileMode.Clamp) };
        // Centre as a share of the width and half the base as a share of unit. The height is 0.9
        // of that half base: 324, 421 and 292 pixels at unit 720.
        foreach (var (cx, s) in new[] { (0.15f, 0.5f), (0.55f, 0.65f), (0.92f, 0.45f) })
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(w * cx - unit * s, h);
            builder.LineTo(w * cx, h - unit * s * 0.9f);
            builder.LineTo(w * cx + unit * s, h);
            builder.Close();
            using var path = builder.Detach();
            c.DrawPath(path, mountain);
        }
        using var flake = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
        for (var i = 0; i < 140; i++) c.DrawCircle((float)random.NextDouble() * w, (float)random.NextDouble() * h, 1.5f + (float)random.NextDouble() * 3.5f, flake);
        Scatter(c, w, h, unit, ["❄️"], 0.05f, 160, random);
    }

    private static void Grid(SKCanvas c, int w, int h, SKColor main, SKColor accent)
    {
        var horizon = h * 0.58f;
        using var sun = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon - h * 0.3f), new SKPoint(0, horizon), [Painter.Color("#FFE14D"), main], SKShaderTileMode.Clamp) };
        // Centred on the horizon; the floor drawn next hides its lower half and leaves a setting
        // sun.
        c.DrawCircle(w / 2f, horizon, Math.Min(w, h) * 0.28f, sun);
        using var floor = new SKPaint { Color = Painter.Color("#0A0018") };
        c.DrawRect(0, horizon, w, h - horizon, floor);
        // The solid blur style keeps the line itself sharp and adds the glow around it.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = accent.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 2) };
        // Neighbouring lines are 0.02 of the width apart at the horizon and 0.16 at the bottom,
        // which gives the perspective. The outermost end at 1.92 widths from the middle, far
        // outside, so the lower corners are filled too.
        for (var i = -12; i <= 12; i++) c.DrawLine(w / 2f + i * w * 0.02f, horizon, w / 2f + i * w * 0.16f, h, line);
        for (var k = 1; k < 10; k++)
        {
            // Squaring k widens the gaps towards the viewer. At height 720 the first line lies 3.7
            // pixels below the horizon at 417.6, and the ninth, 81 / 81, falls on the bottom edge.
            var y = horizon + (h - horizon) * (k * k) / 81f;
            c.DrawLine(0, y, w, y, line);
        }
    }

    private static void Tiles(SKCanvas c, int w, int h, int unit, Random random)
    {
        string[] marks = ["中", "發", "東", "南", "西", "北"];
        var size = unit * 0.11f;
        // The first row starts above the picture, so it is cut off and the pattern seems to go on.
        // Tiles are 1 by 1.3 sizes and the steps 1.2 by 1.5, so 0.2 of a size, about 16 pixels at
        // unit 720, stays free between them.
        for (var y = -size * 0.4f; y < h; y += size * 1.5f)
            for (var x = (int)(y / size) % 2 * size * 0.6f; x < w; x += size * 1.2f)
            {
                var rect = new SKRect(x, y, x + size, y + size * 1.3f);
                using var tile = new SKPaint { IsAntialias = true, Color = new SKColor(255, 250, 235, 40) };
                c.DrawRoundRect(rect, 8, 8, tile);
                // Each tile draws one random mark. The low alphas keep the marks as faint as the
                // tiles, so the symbols in front stay readable.
                Painter.OutlinedText(c, marks[random.Next(marks.Length)], rect.MidX, rect.MidY + size * 0.25f, size * 0.6f, new SKColor(255, 255, 255, 70), new SKColor(255, 220, 220, 70), new SKColor(0, 0, 0, 40), Painter.Cjk);
            }
    }

    private static void Honeycomb(SKCanvas c, int w, int h, int unit, SKColor accent)
    {
        var r = unit * 0.06f;
        using var cell = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Painter.Color("#FFD54F80") };
        using var fill = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFB30030") };
        var row = 0;
        // Rows 1.5r apart, columns 1.732r apart and odd rows shifted by half a column make
        // hexagons of radius r meet without gaps. Running to r past the edges covers the right and
        // bottom borders.
        for (var y = 0f; y < h + r; y += r * 1.5f, row++)
            for (var x = row % 2 * r * 0.866f; x < w + r; x += r * 1.732f)
            {
                using var builder = new SKPathBuilder();
                for (var k = 0; k < 6; k++)
                {
                    // Corners every 60 degrees, the first at 30, so each cell stands on a point,
                    // as the row spacing needs.
                    var a = MathF.PI / 3 * k + MathF.PI / 6;
                    if (k == 0) builder.MoveTo(x + r * MathF.Cos(a), y + r * MathF.Sin(a)); else builder.LineTo(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
                }
                builder.Close();
                using var path = builder.Detach();
                c.DrawPath(path, fill);
                c.DrawPath(path, cell);
            }
        using var drip = new SKPaint { IsAntialias = true, Color = accent.WithAlpha(120) };
        // Seven ovals side by side, each a seventh of the width, start above the top edge so only
        // their rounded ends hang in. Their depth repeats as 0.06, 0.09 and 0.12 of unit.
        for (var i = 0; i < 7; i++) c.DrawOval(new SKRect(w * i / 7f, -unit * 0.05f, w * (i + 1) / 7f, unit * (0.06f + i % 3 * 0.03f)), drip);
    }

    private static void Clouds(SKCanvas c, int w, int h, int unit, SKColor gold, Random random)
    {
        Painter.Rays(c, w / 2f, h * 0.4f, unit * 1.2f, 16, gold.WithAlpha(40));
        for (var i = 0; i < 12; i++)
        {
            var (x, y) = ((float)random.NextDouble() * w, h * (0.1f + (float)random.NextDouble() * 0.9f));
            var r = unit * (0.05f + (float)random.NextDouble() * 0.05f);
            using var puff = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
            using var swirl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = gold.WithAlpha(150) };
            // Three circles 1.2 radii apart overlap into one cloud, and the middle one is raised
            // by 0.4 of a radius to give it a crown.
            foreach (var dx in new[] { -1.2f, 0f, 1.2f })
            {
                c.DrawCircle(x + dx * r, y - (dx == 0 ? r * 0.4f : 0), r, puff);
                // Starts at the left and sweeps 270 degrees clockwise over the top and right to
                // the bottom, so the lower left quarter stays open and the line reads as a curl.
                c.DrawArc(new SKRect(x + dx * r - r * 0.6f, y - r * 0.6f, x + dx * r + r * 0.6f, y + r * 0.6f), 180, 270, false, swirl);
            }
        }
    }
}
