/*
 * Paints the reel frame picture in two calls: SizeOf gives the pixel size for a grid, and Draw
 * fills a canvas of that size. Draw picks a style by the machine's frame name, lays down a
 * gradient ring with Ring, then adds that style's ornaments on top and finishes every style with
 * the same reel shading and window edge. Ornaments that run round the whole frame take their
 * positions from AlongRing, while RingPath supplies the shape with the hole. No state is kept
 * between calls, and the styles with random detail use fixed seeds, so equal inputs give the same
 * pattern.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The frame around a machine's reel window, in the machine's own style: a ring with the window left clear, so the
/// turning symbols show through and the frame covers their cut edges.
/// </summary>
internal static class FramePainter
{
    /// <summary>The frame's width on each side of the reel window, in reel units (a cell is 100).</summary>
    public const int Border = 40;

    /// <summary>Pixels per reel unit in the atlas.</summary>
    public const float PixelsPerUnit = 1.2f;

    /// <summary>
    /// The border is added on both sides of the grid before scaling, and the cast drops any
    /// fraction. For 5 columns and 3 rows this gives (500 + 80) * 1.2 = 696 by (300 + 80) * 1.2 =
    /// 456 pixels.
    /// </summary>
    public static (int Width, int Height) SizeOf(int columns, int rows) =>
        ((int)((columns * 100 + 2 * Border) * PixelsPerUnit), (int)((rows * 100 + 2 * Border) * PixelsPerUnit));

    /// <summary>
    /// Width and height must come from SizeOf for the same columns and rows, because the window is
    /// found by taking the border off the canvas and not from the grid itself. With any other size
    /// the window would no longer match the cells. The palette needs at least two colours, since
    /// entries 0 and 1 are read without a check.
    /// </summary>
    public static void Draw(SKCanvas c, MachineDefinition machine, int columns, int rows, int width, int height)
    {
        // The border in pixels, 48, which the ornament methods use as their unit, so nearly all
        // their sizes scale with it.
        var border = Border * PixelsPerUnit;
        // The inset of 2 leaves room for the outer half of the 3-pixel rim that Ring strokes along
        // this edge.
        var outer = new SKRect(2, 2, width - 2, height - 2);
        var inner = new SKRect(border, border, width - border, height - border);
        var main = Painter.Color(machine.Palette[0]);
        var dark = Painter.Color(machine.Palette[1]);
        var accent = Painter.Color(SymbolPainter.Accent(machine));
        var radius = border * 0.9f;
        // The match is exact, including case. "Gold" has no case of its own, so a null name and an
        // unknown one both end in the default branch. Ring comes first in every branch because its
        // fill would cover the ornaments.
        switch (machine.Frame ?? "Gold")
        {
            case "Wood": Ring(c, outer, inner, radius * 0.4f, [Painter.Color("#C68642"), Painter.Color("#7B4A1E"), Painter.Color("#A0622D")]); Grain(c, outer, inner); Studs(c, outer, border, Painter.Color("#D9D9D9")); break;
            case "Rope": Ring(c, outer, inner, radius, [main, dark, main]); Rope(c, outer, border); break;
            case "Chrome": Ring(c, outer, inner, radius * 0.6f, [Painter.Color("#F5F7FA"), Painter.Color("#8A96A3"), Painter.Color("#E3E8EE"), Painter.Color("#5D6872")]); Studs(c, outer, border, main); break;
            // Stripes gets the same radius as Ring so that its clip has the same rounded outline
            // as the ring beneath it.
            case "Candy": Ring(c, outer, inner, radius, [Painter.Color("#FFFFFF"), Painter.Color("#FFE3F1")]); Stripes(c, outer, inner, radius, main); break;
            case "Vine": Ring(c, outer, inner, radius * 0.5f, [Painter.Color("#5D4037"), Painter.Color("#2E1B10")]); Leaves(c, outer, border); break;
            case "Marquee": Ring(c, outer, inner, radius * 0.5f, [main, dark]); Bulbs(c, outer, border, accent); break;
            case "Stone": Ring(c, outer, inner, radius * 0.2f, [Painter.Color("#E8D3A2"), Painter.Color("#A88A55")]); Blocks(c, outer, inner, border); break;
            case "Gothic": Ring(c, outer, inner, radius * 0.3f, [Painter.Color("#3B2450"), Painter.Color("#120A1C")]); Spikes(c, outer, border, accent); break;
            case "Lacquer": Ring(c, outer, inner, radius * 0.5f, [Painter.Color("#E0201C"), Painter.Color("#7A0A08")]); Corners(c, outer, border, Painter.Color("#FFD54A")); break;
            case "Stitch": Ring(c, outer, inner, radius, [Painter.Color("#FFFFFF"), Painter.Color("#D8D8D0")]); Stitches(c, outer, border); break;
            case "Bamboo": Ring(c, outer, inner, radius * 0.2f, [Painter.Color("#9CCC65"), Painter.Color("#558B2F")]); Bamboo(c, outer, border); break;
            case "Cards": Ring(c, outer, inner, radius * 0.3f, [Painter.Color("#FFFFFF"), Painter.Color("#F1E9FF")]); Suits(c, outer, border); break;
            case "Neon": Ring(c, outer, inner, radius * 0.5f, [Painter.Color("#140026"), Painter.Color("#07000F")]); Tubes(c, outer, inner, border, main, Painter.Color(SymbolPainter.Accent(machine))); break;
            case "Ice": Ring(c, outer, inner, radius * 0.6f, [Painter.Color("#F0FDFF"), Painter.Color("#7FD8F5"), Painter.Color("#C9F3FF")]); Icicles(c, outer, border); break;
            default: Ring(c, outer, inner, radius * 0.5f, [Painter.Color("#FFF3A0"), Painter.Color("#E0A000"), Painter.Color("#FFE066"), Painter.Color("#8A5A00")]); Corners(c, outer, border, main); break;
        }
        // Drawn after the ornaments, as are the lip and edge below, so the window keeps a clean
        // outline where an ornament comes close to it.
        Drum(c, inner, columns, rows, accent);
        // The lip around the window: a dark inner shadow and a bright edge, as on a real cabinet.
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(0, 0, 0, 150) };
        c.DrawRoundRect(inner, 8, 8, lip);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = accent };
        // SKRect is a struct, so this is a copy and inflating it leaves the window as it was. The
        // edge then runs 4 pixels outside the window, on the ring and clear of the lip, which
        // reaches only 3 pixels out.
        var edgeRect = inner;
        edgeRect.Inflate(4, 4);
        c.DrawRoundRect(edgeRect, 10, 10, edge);
    }

    /// <summary>
    /// Over the reel window: thin lines between the reels and a shade at its top and bottom, so the symbols seem
    /// to turn on drums behind glass. The shade stays in the edge of the outer rows and the lines in the gaps between symbols.
    /// </summary>
    private static void Drum(SKCanvas c, SKRect inner, int columns, int rows, SKColor accent)
    {
        // The shade covers 22% of one row: with a window 360 pixels high and 3 rows, 120 * 0.22 =
        // 26.4 pixels at the top and again at the bottom.
        var shade = inner.Height / rows * 0.22f;
        using (var top = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + shade), [new SKColor(0, 0, 0, 120), SKColors.Transparent], SKShaderTileMode.Clamp) })
            c.DrawRect(inner.Left, inner.Top, inner.Width, shade, top);
        using (var bottom = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Bottom - shade), new SKPoint(0, inner.Bottom), [SKColors.Transparent, new SKColor(0, 0, 0, 120)], SKShaderTileMode.Clamp) })
            c.DrawRect(inner.Left, inner.Bottom - shade, inner.Width, shade, bottom);
        using var line = new SKPaint { IsAntialias = true, StrokeWidth = 2, Color = accent.WithAlpha(150) };
        // Starts at 1 and stops before the column count, so lines fall only between reels: 5
        // columns give 4 lines and a single column gives none. In a window 600 pixels wide that
        // starts at 48, the first line is at 48 + 600 / 5 = 168.
        for (var column = 1; column < columns; column++)
        {
            var x = inner.Left + inner.Width * column / columns;
            c.DrawLine(x, inner.Top + 4, x, inner.Bottom - 4, line);
        }
    }

    /// <summary>
    /// With the even-odd rule a point inside both rounded rectangles counts as outside, which is
    /// what cuts the window out of the ring. The window corners use radius 8, the same as the lip
    /// in Draw. The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath RingPath(SKRect outer, SKRect inner, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.FillType = SKPathFillType.EvenOdd;
        builder.AddRoundRect(new SKRoundRect(outer, radius, radius));
        builder.AddRoundRect(new SKRoundRect(inner, 8, 8));
        return builder.Detach();
    }

    private static void Ring(SKCanvas c, SKRect outer, SKRect inner, float radius, SKColor[] colors)
    {
        using var path = RingPath(outer, inner, radius);
        // The gradient runs down the full height and leans right by 0.3 of it. Mirror repeats the
        // colours back and forth beyond that span, so a wide frame shows several soft bands
        // instead of one flat end colour.
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(outer.Left, outer.Top), new SKPoint(outer.Left + outer.Height * 0.3f, outer.Bottom), colors, SKShaderTileMode.Mirror) };
        c.DrawPath(path, fill);
        using var gloss = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 255, 255, 150) };
        var shine = outer;
        shine.Inflate(-3, -3);
        // The white gloss lies 3 pixels inside the outline and is drawn before the dark rim, so
        // the rim stays unbroken where the two strokes meet.
        c.DrawRoundRect(shine, radius, radius, gloss);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0, 0, 0, 160) };
        c.DrawRoundRect(outer, radius, radius, rim);
    }

    /// <summary>Points along the middle of the ring, clockwise from the top left, about <paramref name="spacing"/> apart.</summary>
    private static IEnumerable<SKPoint> AlongRing(SKRect outer, float border, float spacing)
    {
        // Half a border in from the outer edge is the centre line of the ring, so an ornament
        // narrower than the border stays on it when centred on these points.
        var half = border / 2;
        var (l, t, r, b) = (outer.Left + half, outer.Top + half, outer.Right - half, outer.Bottom - half);
        // Rounding the count down makes the real gap equal to the asked spacing or a little wider,
        // and even along the side. At least one step is kept so that every side still yields its
        // starting corner. A 644-pixel side with spacing 43.2 gives 14 steps of 46 pixels.
        var across = Math.Max(1, (int)((r - l) / spacing));
        var down = Math.Max(1, (int)((b - t) / spacing));
        // Each side leaves out its end point because the next side begins there, so every corner
        // comes up once. The total is 2 * (across + down), always even, which lets callers that
        // alternate two looks close the loop without two equal neighbours.
        for (var i = 0; i < across; i++) yield return new SKPoint(l + (r - l) * i / across, t);
        for (var i = 0; i < down; i++) yield return new SKPoint(r, t + (b - t) * i / down);
        for (var i = 0; i < across; i++) yield return new SKPoint(r - (r - l) * i / across, b);
        for (var i = 0; i < down; i++) yield return new SKPoint(l, b - (b - t) * i / down);
    }

    private static void Bulbs(SKCanvas c, SKRect outer, float border, SKColor color)
    {
        var n = 0;
        foreach (var p in AlongRing(outer, border, border * 0.9f))
        {
            // Even points take the accent colour and odd ones a warm white. As AlongRing yields an
            // even number of points, the last bulb also differs from the first.
            var lit = n++ % 2 == 0;
            Painter.Glow(c, p.X, p.Y, border * 0.42f, (lit ? color : SKColors.White).WithAlpha(150));
            // The gradient's centre sits 2 pixels up and left of the bulb, which puts the
            // highlight off centre and makes the flat circle look round.
            using var bulb = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 2, p.Y - 2), border * 0.2f, [SKColors.White, lit ? color : Painter.Color("#FFF8E0")], SKShaderTileMode.Clamp) };
            c.DrawCircle(p.X, p.Y, border * 0.17f, bulb);
        }
    }

    private static void Studs(SKCanvas c, SKRect outer, float border, SKColor color)
    {
        // The wide spacing of 2.2 borders keeps the studs sparse: a 5 by 3 frame has 6 along each
        // horizontal side and 3 along each vertical one, 18 in all.
        foreach (var p in AlongRing(outer, border, border * 2.2f))
        {
            using var stud = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 3, p.Y - 3), border * 0.2f, [SKColors.White, color, new SKColor(40, 40, 40)], [0, 0.5f, 1], SKShaderTileMode.Clamp) };
            c.DrawCircle(p.X, p.Y, border * 0.14f, stud);
        }
    }

    private static void Rope(SKCanvas c, SKRect outer, float border)
    {
        var rect = outer;
        rect.Inflate(-border / 2, -border / 2);
        // The brown stroke is wider than the dashed one above it, so it shows both in the gaps
        // between dashes and as a thin edge along the rope.
        using var under = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border * 0.42f, Color = Painter.Color("#8D6E4A") };
        c.DrawRoundRect(rect, border * 0.6f, border * 0.6f, under);
        using var twist = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border * 0.36f, Color = Painter.Color("#F2D8A7"), PathEffect = SKPathEffect.CreateDash([border * 0.22f, border * 0.14f], 0) };
        c.DrawRoundRect(rect, border * 0.6f, border * 0.6f, twist);
        foreach (var (x, y) in new[] { (outer.Left + border / 2, outer.Top + border / 2), (outer.Right - border / 2, outer.Top + border / 2), (outer.Left + border / 2, outer.Bottom - border / 2), (outer.Right - border / 2, outer.Bottom - border / 2) })
            Painter.EmojiGlyph(c, "⚓", x, y, border * 0.9f);
    }

    private static void Grain(SKCanvas c, SKRect outer, SKRect inner)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(60, 30, 10, 90) };
        // The fixed seed repeats the same grain on every build. Changing it, or the number of
        // values drawn, changes the picture.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var y = outer.Top + (float)random.NextDouble() * outer.Height;
            // At the height of the window a line across the full width would cross the reels, so
            // it is split into a short piece on each side. Above and below the window one long
            // line is enough.
            if (y > inner.Top && y < inner.Bottom)
            {
                c.DrawLine(outer.Left + 6, y, inner.Left - 6, y + 3, line);
                c.DrawLine(inner.Right + 6, y, outer.Right - 6, y - 3, line);
            }
            else c.DrawLine(outer.Left + 10, y, outer.Right - 10, y + 4, line);
        }
    }

    private static void Stripes(SKCanvas c, SKRect outer, SKRect inner, float radius, SKColor color)
    {
        using var path = RingPath(outer, inner, radius);
        // The clip keeps the stripes out of the window. It must be undone by Restore, or the reel
        // shading and lines that Draw adds next inside the window would be clipped away.
        c.Save();
        c.ClipPath(path, antialias: true);
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = color };
        // Each line rises as far as it runs, so the stripes lean at 45 degrees. Starting one
        // height to the left of zero lets the first line reach the top left corner, so no part of
        // the ring is left bare.
        for (var x = -outer.Height; x < outer.Width + outer.Height; x += 40) c.DrawLine(x, outer.Bottom, x + outer.Height, outer.Top, stripe);
        c.Restore();
    }

    private static void Leaves(SKCanvas c, SKRect outer, float border)
    {
        var n = 0;
        foreach (var p in AlongRing(outer, border, border * 0.8f))
        {
            c.Save();
            c.Translate(p.X, p.Y);
            // The multiplication comes before the remainder, so the angles go 0, 47, 94 and so on
            // to 329, then 16. Neighbouring leaves point different ways without random numbers.
            // Save and Restore around each leaf keep the moves and turns from adding up.
            c.RotateDegrees(n++ * 47 % 360);
            using var leaf = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(-border * 0.4f, 0), new SKPoint(border * 0.4f, 0), [Painter.Color("#8BC34A"), Painter.Color("#2E7D32")], SKShaderTileMode.Clamp) };
            c.DrawOval(new SKRect(-border * 0.42f, -border * 0.2f, border * 0.42f, border * 0.2f), leaf);
            c.Restore();
        }
    }

    private static void Blocks(SKCanvas c, SKRect outer, SKRect inner, float border)
    {
        using var joint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(90, 60, 20, 160) };
        c.DrawLine(outer.Left, outer.Top + border / 2, outer.Right, outer.Top + border / 2, joint);
        c.DrawLine(outer.Left, outer.Bottom - border / 2, outer.Right, outer.Bottom - border / 2, joint);
        // The inner course is shifted by 0.6 of a border against a block length of 1.3, close to
        // half, so the joints of the two courses are staggered as in masonry. Only the top and
        // bottom of the frame get joints.
        for (var x = outer.Left + border; x < outer.Right; x += border * 1.3f)
        {
            c.DrawLine(x, outer.Top, x, outer.Top + border / 2, joint);
            c.DrawLine(x + border * 0.6f, outer.Top + border / 2, x + border * 0.6f, inner.Top, joint);
            c.DrawLine(x, outer.Bottom - border / 2, x, outer.Bottom, joint);
            c.DrawLine(x + border * 0.6f, inner.Bottom, x + border * 0.6f, outer.Bottom - border / 2, joint);
        }
        foreach (var (x, y) in new[] { (outer.MidX, outer.Top + border / 2), (outer.MidX, outer.Bottom - border / 2) })
            Painter.EmojiGlyph(c, "👁️", x, y, border * 0.7f);
    }

    private static void Spikes(SKCanvas c, SKRect outer, float border, SKColor glow)
    {
        using var spike = new SKPaint { IsAntialias = true, Color = Painter.Color("#5B3A78") };
        // Spikes stand only along the top, and start and stop one border from the sides to leave
        // the corners to the bats.
        for (var x = outer.Left + border; x < outer.Right - border; x += border * 0.9f)
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(x - border * 0.25f, outer.Top + border * 0.8f);
            builder.LineTo(x, outer.Top + 2);
            builder.LineTo(x + border * 0.25f, outer.Top + border * 0.8f);
            builder.Close();
            using var path = builder.Detach();
            c.DrawPath(path, spike);
        }
        foreach (var (x, y) in new[] { (outer.Left + border / 2, outer.Top + border / 2), (outer.Right - border / 2, outer.Top + border / 2), (outer.Left + border / 2, outer.Bottom - border / 2), (outer.Right - border / 2, outer.Bottom - border / 2) })
        {
            Painter.Glow(c, x, y, border * 0.6f, glow.WithAlpha(160));
            Painter.EmojiGlyph(c, "🦇", x, y, border * 0.7f);
        }
    }

    /// <summary>
    /// Serves both the "Lacquer" style and the default one, which differ in the colour passed. The
    /// trim is drawn first so that the gems cover its rounded corners.
    /// </summary>
    private static void Corners(SKCanvas c, SKRect outer, float border, SKColor color)
    {
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = color };
        var rect = outer;
        rect.Inflate(-border * 0.25f, -border * 0.25f);
        c.DrawRoundRect(rect, border * 0.3f, border * 0.3f, trim);
        foreach (var (x, y) in new[] { (outer.Left + border / 2, outer.Top + border / 2), (outer.Right - border / 2, outer.Top + border / 2), (outer.Left + border / 2, outer.Bottom - border / 2), (outer.Right - border / 2, outer.Bottom - border / 2) })
        {
            Painter.Glow(c, x, y, border * 0.7f, new SKColor(255, 255, 255, 120));
            using var gem = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x - 4, y - 4), border * 0.45f, [SKColors.White, color, Painter.Color("#5A0000")], [0, 0.45f, 1], SKShaderTileMode.Clamp) };
            c.DrawCircle(x, y, border * 0.36f, gem);
        }
    }

    private static void Stitches(SKCanvas c, SKRect outer, float border)
    {
        using var thread = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#D32F2F") };
        var n = 0;
        foreach (var p in AlongRing(outer, border, border * 0.45f))
        {
            // Flipping the slope at each point turns the stitches into a zigzag of falling and
            // rising strokes, each spanning 12 pixels both ways.
            var flip = n++ % 2 == 0 ? 1 : -1;
            c.DrawLine(p.X - 6, p.Y - 6 * flip, p.X + 6, p.Y + 6 * flip, thread);
        }
    }

    private static void Bamboo(SKCanvas c, SKRect outer, float border)
    {
        using var node = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Painter.Color("#33691E") };
        // The nodes start 1.5 borders in and stop a border short of the far side, which keeps them
        // off the corners where the horizontal and vertical canes meet. The second loop does the
        // same down the sides.
        for (var x = outer.Left + border * 1.5f; x < outer.Right - border; x += border * 2.2f)
        {
            c.DrawLine(x, outer.Top + 4, x, outer.Top + border - 4, node);
            c.DrawLine(x, outer.Bottom - border + 4, x, outer.Bottom - 4, node);
        }
        for (var y = outer.Top + border * 1.5f; y < outer.Bottom - border; y += border * 2.2f)
        {
            c.DrawLine(outer.Left + 4, y, outer.Left + border - 4, y, node);
            c.DrawLine(outer.Right - border + 4, y, outer.Right - 4, y, node);
        }
    }

    private static void Suits(SKCanvas c, SKRect outer, float border)
    {
        string[] suits = ["♠", "♥", "♦", "♣"];
        var n = 0;
        foreach (var p in AlongRing(outer, border, border * 1.1f))
        {
            // The suits repeat in a fixed order along the ring. The number of points need not
            // divide by 4, so the order can break off at the top left: with 38 points the last is
            // a heart, followed by the first spade.
            var suit = suits[n++ % 4];
            var red = suit is "♥" or "♦";
            Painter.OutlinedText(c, suit, p.X, p.Y + border * 0.22f, border * 0.62f, red ? Painter.Color("#FF5C7A") : Painter.Color("#4A4A6A"), red ? Painter.Color("#C2185B") : Painter.Color("#1A1A2E"), SKColors.White);
        }
    }

    private static void Tubes(SKCanvas c, SKRect outer, SKRect inner, float border, SKColor first, SKColor second)
    {
        // The two tubes lie 0.3 and 0.7 of a border in from the outer edge, 14.4 and 33.6 pixels,
        // so both fit on the ring. Each gets its blurred colour first and a thin near-white core
        // over it; the colour comes only from the glow.
        foreach (var (inset, color) in new[] { (border * 0.3f, first), (border * 0.7f, second) })
        {
            var rect = outer;
            rect.Inflate(-inset, -inset);
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = color.WithAlpha(140), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawRoundRect(rect, border * 0.5f, border * 0.5f, glow);
            using var tube = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = SKColors.White.WithAlpha(230) };
            c.DrawRoundRect(rect, border * 0.5f, border * 0.5f, tube);
        }
    }

    private static void Icicles(SKCanvas c, SKRect outer, float border)
    {
        var random = new Random(5);
        using var ice = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 220) };
        for (var x = outer.Left + border * 0.6f; x < outer.Right - border * 0.6f; x += border * 0.55f)
        {
            // Lengths run from half a border to just under a whole one, 24 to 48 pixels. One
            // random value is taken per icicle from a fixed seed, so a given width always gets the
            // same row.
            var length = border * (0.5f + (float)random.NextDouble() * 0.5f);
            using var builder = new SKPathBuilder();
            builder.MoveTo(x - border * 0.14f, outer.Top + 4);
            builder.LineTo(x, outer.Top + length);
            builder.LineTo(x + border * 0.14f, outer.Top + 4);
            builder.Close();
            using var path = builder.Detach();
            c.DrawPath(path, ice);
        }
        // Only the bottom corners get snowflakes, since the icicles already fill the top side.
        foreach (var (x, y) in new[] { (outer.Left + border / 2, outer.Bottom - border / 2), (outer.Right - border / 2, outer.Bottom - border / 2) })
            Painter.EmojiGlyph(c, "❄️", x, y, border * 0.8f);
    }
}
