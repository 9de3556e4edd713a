using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the desert machine's tomb game, which join that machine's atlas: the tomb room (stone walls, a
/// hieroglyph band, torches, a dark passage and a tiled floor), the mummy standing, struck and fallen, the
/// adventurer seen from behind and the rifle, the tracer of a shot, the cartridge of the bullet counter, the carved
/// stone door of the vote, one leaf of the sliding gate that closes over the machine as the game begins, and the
/// treasure box shut and open.
/// </summary>
internal static class EgyptTombArt
{
    public const int RoomWidth = 1280, RoomHeight = 720;

    public static PictureSet Draw()
    {
        var set = new PictureSet("EgyptTomb");
        using (var c = set.Add("tomb_room", RoomWidth, RoomHeight, out _)) room(c);
        using (var c = set.Add("tomb_mummy", 160, 400, out _)) mummy(c, Mood.Standing);
        using (var c = set.Add("tomb_mummy_hit", 160, 400, out _)) mummy(c, Mood.Struck);
        using (var c = set.Add("tomb_mummy_dead", 160, 400, out _)) mummy(c, Mood.Fallen);
        using (var c = set.Add("tomb_adventurer", 300, 400, out _)) adventurer(c);
        using (var c = set.Add("tomb_rifle", 60, 300, out _)) rifle(c);
        using (var c = set.Add("tomb_tracer", 40, 40, out _)) tracer(c);
        using (var c = set.Add("tomb_cartridge", 24, 68, out _)) cartridge(c);
        using (var c = set.Add("tomb_door", 220, 320, out _)) door(c);
        using (var c = set.Add("tomb_gate", 330, 450, out _)) gate(c);
        using (var c = set.Add("tomb_chest", 220, 170, out _)) chest(c, false);
        using (var c = set.Add("tomb_chest_open", 220, 170, out _)) chest(c, true);
        return set;
    }

    private enum Mood { Standing, Struck, Fallen }

    private static SKPaint fill(string hex) => new() { IsAntialias = true, Color = Painter.Color(hex) };

    private static SKPaint stroke(string hex, float width) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Painter.Color(hex) };

    private static SKPaint vertical(float top, float bottom, params string[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors.Select(Painter.Color).ToArray(), SKShaderTileMode.Clamp),
    };

    private static SKPath polygon(params (float X, float Y)[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) builder.LineTo(x, y);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>
    /// The back wall of sandstone blocks lit warm from two torches, the hieroglyph band across it, a dark passage in
    /// the middle and the floor's flagstones running towards the viewer.
    /// </summary>
    private static void room(SKCanvas c)
    {
        const float horizon = 430;
        using (var wall = vertical(0, horizon, "#3A2614", "#7A5632", "#5E4024")) c.DrawRect(0, 0, RoomWidth, horizon, wall);
        // Stone blocks in staggered courses.
        using (var joint = stroke("#2A1A0C", 3))
        using (var light = stroke("#A07A4E60", 2))
        {
            for (var row = 0; row * 48 < horizon; row++)
            {
                var y = row * 48f;
                c.DrawLine(0, y, RoomWidth, y, joint);
                c.DrawLine(0, y + 3, RoomWidth, y + 3, light);
                for (var x = row % 2 * 60f; x < RoomWidth; x += 120) c.DrawLine(x, y, x, y + 48, joint);
            }
        }
        // The hieroglyph band: a painted frieze between two gold rules.
        var band = new SKRect(0, 96, RoomWidth, 176);
        using (var paint = vertical(band.Top, band.Bottom, "#C89A52", "#9A6E34")) c.DrawRect(band, paint);
        using (var gold = fill("#F2C14E"))
        {
            c.DrawRect(0, band.Top - 8, RoomWidth, 8, gold);
            c.DrawRect(0, band.Bottom, RoomWidth, 8, gold);
        }
        using (var ink = fill("#2B4E8C"))
        using (var red = fill("#9E2A1E"))
        using (var line = stroke("#2B1A0A", 4))
        {
            for (var x = 30f; x < RoomWidth; x += 80)
            {
                var kind = (int)(x / 80) % 5;
                var cy = band.MidY;
                switch (kind)
                {
                    case 0: // an eye
                        c.DrawOval(x + 20, cy - 6, 18, 9, line);
                        c.DrawCircle(x + 20, cy - 6, 5, ink);
                        c.DrawLine(x + 14, cy + 4, x + 8, cy + 24, line);
                        break;
                    case 1: // an ankh
                        c.DrawOval(x + 20, cy - 16, 8, 11, line);
                        c.DrawLine(x + 20, cy - 5, x + 20, cy + 28, line);
                        c.DrawLine(x + 8, cy + 2, x + 32, cy + 2, line);
                        break;
                    case 2: // a bird
                        using (var bird = polygon((x + 4, cy + 10), (x + 22, cy - 18), (x + 38, cy - 4), (x + 24, cy + 4), (x + 30, cy + 26), (x + 14, cy + 12)))
                            c.DrawPath(bird, ink);
                        break;
                    case 3: // water
                        for (var w = 0; w < 3; w++) c.DrawLine(x + 2, cy - 14 + w * 12, x + 38, cy - 14 + w * 12, line);
                        break;
                    default: // a sun disc over a reed
                        c.DrawCircle(x + 20, cy - 14, 10, red);
                        c.DrawLine(x + 20, cy - 2, x + 20, cy + 28, line);
                        break;
                }
            }
        }
        // The passage into the next chamber, deep in shadow under a lintel.
        var passage = new SKRect(520, 220, 760, horizon);
        using (var dark = vertical(passage.Top, passage.Bottom, "#0A0604", "#1E130A")) c.DrawRect(passage, dark);
        using (var lintel = vertical(200, 226, "#D8B070", "#8A6030")) c.DrawRect(500, 200, 280, 26, lintel);
        using (var jamb = fill("#6A4A28"))
        {
            c.DrawRect(500, 226, 20, horizon - 226, jamb);
            c.DrawRect(760, 226, 20, horizon - 226, jamb);
        }
        // The floor: flagstones drawn in perspective from the passage's foot.
        using (var floor = vertical(horizon, RoomHeight, "#5A3E22", "#A47A48", "#6A4A2A")) c.DrawRect(0, horizon, RoomWidth, RoomHeight - horizon, floor);
        using (var seam = stroke("#3A2612", 3))
        {
            for (var i = -8; i <= 8; i++) c.DrawLine(RoomWidth / 2f + i * 40, horizon, RoomWidth / 2f + i * 260, RoomHeight, seam);
            for (var y = horizon; y < RoomHeight; y += (y - horizon) * 0.45f + 16) c.DrawLine(0, y, RoomWidth, y, seam);
        }
        // Torches on both walls and their warm light.
        foreach (var x in new[] { 200f, RoomWidth - 200f })
        {
            Painter.Glow(c, x, 240, 220, Painter.Color("#FFB04A50"));
            using (var holder = fill("#3A2A1A")) c.DrawRect(x - 8, 258, 16, 70, holder);
            using (var cup = polygon((x - 24, 250), (x + 24, 250), (x + 12, 272), (x - 12, 272)))
            using (var bronze = fill("#B07A30"))
                c.DrawPath(cup, bronze);
            using (var outer = polygon((x - 20, 250), (x - 10, 212), (x, 180), (x + 12, 214), (x + 20, 250)))
            using (var orange = fill("#FF7A1A"))
                c.DrawPath(outer, orange);
            using (var inner = polygon((x - 10, 250), (x - 4, 224), (x + 2, 204), (x + 8, 226), (x + 10, 250)))
            using (var yellow = fill("#FFE066"))
                c.DrawPath(inner, yellow);
        }
        // The corners fall into darkness.
        using (var vignette = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(RoomWidth / 2f, RoomHeight * 0.45f), RoomWidth * 0.72f,
                [Painter.Color("#00000000"), Painter.Color("#00000000"), Painter.Color("#000000B0")], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, RoomWidth, RoomHeight, vignette);
    }

    /// <summary>A figure wrapped in linen from head to foot, arms reaching forward, its eyes glowing in the wraps.</summary>
    private static void mummy(SKCanvas c, Mood mood)
    {
        var (top, bottom, band, eye) = mood switch
        {
            Mood.Struck => ("#FFFFFF", "#FFB0A0", "#E06050", "#FFFFFF"),
            Mood.Fallen => ("#8A8070", "#4E463A", "#3A342A", "#2A2420"),
            _ => ("#F2E8CC", "#B8A57A", "#8A7650", "#7CFF6B"),
        };
        using var linen = vertical(0, 400, top, bottom);
        using var wrap = stroke(band, 4);
        // Legs, body, arms and head as one wrapped silhouette.
        using (var legs = polygon((44, 250), (76, 250), (74, 396), (40, 396)))
            c.DrawPath(legs, linen);
        using (var legs2 = polygon((84, 250), (116, 250), (120, 396), (86, 396)))
            c.DrawPath(legs2, linen);
        c.DrawRoundRect(new SKRect(34, 92, 126, 270), 30, 30, linen);
        c.DrawRoundRect(new SKRect(6, 110, 44, 230), 18, 18, linen);
        c.DrawRoundRect(new SKRect(116, 110, 154, 230), 18, 18, linen);
        c.DrawOval(80, 56, 34, 40, linen);
        // The wraps across the whole figure.
        c.Save();
        using (var builder = new SKPathBuilder())
        {
            builder.AddRoundRect(new SKRoundRect(new SKRect(34, 92, 126, 270), 30, 30));
            builder.AddRoundRect(new SKRoundRect(new SKRect(6, 110, 44, 230), 18, 18));
            builder.AddRoundRect(new SKRoundRect(new SKRect(116, 110, 154, 230), 18, 18));
            builder.AddOval(new SKRect(46, 16, 114, 96));
            builder.AddRect(new SKRect(40, 250, 120, 396));
            using var shape = builder.Detach();
            c.ClipPath(shape, antialias: true);
        }
        for (var y = 0f; y < 420; y += 22) c.DrawLine(0, y, 160, y + 18, wrap);
        for (var y = 10f; y < 420; y += 46) c.DrawLine(160, y, 0, y + 12, wrap);
        c.Restore();
        // The eye slit and the eyes.
        using (var slit = fill("#1A120A")) c.DrawRoundRect(new SKRect(54, 44, 106, 64), 8, 8, slit);
        if (mood != Mood.Fallen) Painter.Glow(c, 80, 54, 36, Painter.Color(eye + "80"));
        using (var eyes = fill(eye))
        {
            c.DrawCircle(67, 54, 6, eyes);
            c.DrawCircle(93, 54, 6, eyes);
        }
        // A loose end of linen hanging from an arm.
        using (var loose = polygon((130, 226), (142, 226), (136, 290), (126, 284)))
            c.DrawPath(loose, linen);
    }

    /// <summary>The adventurer from behind: wide-brimmed hat, shoulders in an olive field shirt, backpack straps and a belt.</summary>
    private static void adventurer(SKCanvas c)
    {
        using (var shirt = vertical(120, 400, "#8FA05E", "#4E5A2E")) c.DrawRoundRect(new SKRect(40, 140, 260, 470), 70, 70, shirt);
        using (var pack = vertical(170, 340, "#6A4A2A", "#3E2A14")) c.DrawRoundRect(new SKRect(90, 180, 210, 330), 26, 26, pack);
        using (var flap = fill("#7E5A32")) c.DrawRoundRect(new SKRect(96, 184, 204, 230), 18, 18, flap);
        using (var buckle = fill("#E0B450")) c.DrawRect(142, 218, 16, 14, buckle);
        using (var strap = stroke("#3A2612", 10))
        {
            c.DrawLine(100, 150, 110, 190, strap);
            c.DrawLine(200, 150, 190, 190, strap);
        }
        using (var belt = fill("#4A3018")) c.DrawRect(48, 352, 204, 22, belt);
        using (var neck = fill("#C98E62")) c.DrawRoundRect(new SKRect(122, 100, 178, 150), 14, 14, neck);
        using (var hair = fill("#3A2414")) c.DrawOval(150, 96, 40, 34, hair);
        using (var crown = vertical(30, 100, "#A07040", "#6A4420")) c.DrawRoundRect(new SKRect(104, 34, 196, 96), 30, 30, crown);
        using (var ribbon = fill("#3A2210")) c.DrawRect(104, 76, 92, 12, ribbon);
        using (var brim = vertical(84, 110, "#8A5C30", "#5A3818")) c.DrawOval(150, 96, 96, 18, brim);
    }

    /// <summary>The rifle pointing up the picture, muzzle at the top, stock at the bottom, so it turns about its grip.</summary>
    private static void rifle(SKCanvas c)
    {
        using (var barrel = vertical(0, 160, "#5A5E66", "#2A2C30")) c.DrawRect(24, 4, 12, 170, barrel);
        using (var tip = fill("#1A1A1E")) c.DrawRect(22, 0, 16, 10, tip);
        using (var wood = vertical(150, 300, "#9A5A2A", "#5A3014"))
        {
            c.DrawRoundRect(new SKRect(18, 150, 42, 230), 6, 6, wood);
            using var stock = polygon((20, 226), (40, 226), (52, 296), (12, 296));
            c.DrawPath(stock, wood);
        }
        using (var metal = fill("#3A3C42")) c.DrawRect(20, 168, 20, 26, metal);
    }

    private static void tracer(SKCanvas c)
    {
        Painter.Glow(c, 20, 20, 20, Painter.Color("#FFD05AC0"));
        using var core = fill("#FFF8D0");
        c.DrawCircle(20, 20, 6, core);
    }

    /// <summary>A brass case with a copper point and a rim at its foot.</summary>
    private static void cartridge(SKCanvas c)
    {
        using (var point = vertical(0, 22, "#F0A070", "#A0502A")) c.DrawRoundRect(new SKRect(5, 0, 19, 30), 7, 7, point);
        using (var brass = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(20, 0), [Painter.Color("#A07818"), Painter.Color("#FFE27A"), Painter.Color("#B08420")], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(4, 20, 16, 42, brass);
            c.DrawRect(2, 60, 20, 8, brass);
        }
        using var edge = stroke("#5A3E08", 1.5f);
        c.DrawRect(4, 20, 16, 42, edge);
    }

    /// <summary>A stone door in a gold-rimmed frame, a carved eye over a column of signs.</summary>
    private static void door(SKCanvas c)
    {
        using (var frame = vertical(0, 320, "#E0C080", "#8A6434")) c.DrawRoundRect(new SKRect(0, 0, 220, 320), 14, 14, frame);
        using (var rim = stroke("#F2C14E", 6)) c.DrawRoundRect(new SKRect(4, 4, 216, 316), 12, 12, rim);
        var slab = new SKRect(22, 24, 198, 308);
        using (var stone = vertical(slab.Top, slab.Bottom, "#B8966A", "#6E5232")) c.DrawRect(slab, stone);
        using (var chisel = stroke("#4A3218", 4))
        {
            c.DrawRect(slab.Left + 12, slab.Top + 12, slab.Width - 24, slab.Height - 24, chisel);
            c.DrawOval(110, 80, 40, 18, chisel);
            c.DrawLine(80, 98, 70, 130, chisel);
            c.DrawLine(140, 98, 150, 116, chisel);
            for (var y = 150f; y < 280; y += 32)
            {
                c.DrawLine(80, y, 140, y, chisel);
                c.DrawCircle(110, y + 14, 6, chisel);
            }
        }
        using (var pupil = fill("#2B4E8C")) c.DrawCircle(110, 80, 10, pupil);
        // The shadow on the door's right edge gives the slab its depth.
        using (var shade = fill("#00000040")) c.DrawRect(slab.Right - 14, slab.Top, 14, slab.Height, shade);
    }

    /// <summary>
    /// One leaf of the tomb's sliding gate, drawn at half size: sandstone in the gate's own colour with a carved
    /// border, a sun disc over an ankh, and rows of signs cut into it; both leaves show it.
    /// </summary>
    private static void gate(SKCanvas c)
    {
        using (var stone = fill("#B8904E")) c.DrawRect(0, 0, 330, 450, stone);
        using (var cut = stroke("#6E4E24", 5))
        using (var lit = stroke("#D8B478", 2))
        {
            c.DrawRect(20, 20, 290, 410, cut);
            c.DrawRect(24, 24, 290, 410, lit);
            // The carvings keep within the part of the leaf a 16:9 window shows between the lintel and the sill.
            c.DrawCircle(165, 124, 36, cut);
            c.DrawOval(165, 200, 20, 26, cut);
            c.DrawLine(165, 226, 165, 318, cut);
            c.DrawLine(124, 248, 206, 248, cut);
            for (var row = 0; row < 3; row++)
            {
                var y = 340 + row * 16f;
                for (var x = 56f; x < 290; x += 44) c.DrawLine(x, y, x + 24, y, cut);
            }
            foreach (var x in new[] { 56f, 274f })
                for (var y = 96f; y < 320; y += 52) c.DrawCircle(x, y, 9, cut);
        }
        using (var sun = fill("#C8502A")) c.DrawCircle(165, 124, 26, sun);
    }

    /// <summary>A banded wooden box with a gold lock; open, its lid stands up and gold shines out of it.</summary>
    private static void chest(SKCanvas c, bool open)
    {
        using var wood = vertical(60, 170, "#9A5A24", "#5A300E");
        using var band = fill("#E0B040");
        if (open)
        {
            using (var lid = vertical(0, 60, "#7A4418", "#4A2608")) c.DrawRoundRect(new SKRect(20, 4, 200, 64), 20, 20, lid);
            Painter.Glow(c, 110, 80, 100, Painter.Color("#FFE680C0"));
            for (var i = 0; i < 5; i++) Painter.Coin(c, 56 + i * 27, 84 - i % 2 * 8, 15);
        }
        else
        {
            using var lid = vertical(40, 90, "#B06A2C", "#6A3A12");
            c.DrawRoundRect(new SKRect(10, 40, 210, 96), 30, 30, lid);
            c.DrawRect(10, 70, 200, 26, lid);
        }
        c.DrawRect(10, 90, 200, 76, wood);
        c.DrawRect(10, 90, 200, 10, band);
        c.DrawRect(36, 90, 14, 76, band);
        c.DrawRect(170, 90, 14, 76, band);
        if (!open)
        {
            c.DrawRect(36, 44, 14, 46, band);
            c.DrawRect(170, 44, 14, 46, band);
            using var lockPlate = fill("#FFD54A");
            c.DrawRoundRect(new SKRect(96, 78, 124, 112), 6, 6, lockPlate);
            using var hole = fill("#3A2208");
            c.DrawCircle(110, 92, 4, hole);
        }
    }
}
