/*
 * Paints the pictures of the fishing game into one set, which Draw creates, fills and returns.
 * Draw paints the sea, the boat, the avatars, the rods, the bait and the fish, then passes the set
 * and the rod table to Screens, which adds the interface parts and ends by calling AutoPlay. The
 * small painters below work on a canvas they are given and neither create nor dispose it. Several
 * assume a fixed picture size, so callers scale or shift the canvas to reuse them. Names are built
 * from table positions in places, so the order of the tables matters.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The fishing game's sea (<c>FishingAtlas</c>): sky and water with a sunlit band, the sliding light pattern, the boat,
/// the four avatars, the five rods (icons and the pole on the boat), the bait in its three pictures (facing left, end
/// on, facing right), a bubble, every fish look facing right and left, and the screens' parts: the tighten-line
/// buttons with their spools, the energy and line bars, the score board and the catch ribbons.
/// </summary>
internal static class FishingArt
{
    /// <summary>The fish looks by index, as the fish tables name them: an emoji and the tint laid over it (none: its own colours).</summary>
    public static readonly (string Glyph, string? Tint)[] Looks =
    [
        ("🐟", null), ("🐠", null), ("🐡", null), ("🦈", null), ("🐙", null), ("🦑", null), ("🐬", null), ("🐳", null), ("🐋", null),
        ("🐟", "#4C8A3A70"), ("🐟", "#8A6A3A70"), ("🐠", "#3A8A6A60"), ("🐡", "#6A8A3A60"), ("🦈", "#3A5A2A70"),
        ("🐟", "#C0A0FF60"), ("🐠", "#FF80A060"),
    ];

    /// <summary>
    /// Both the drawing loop and code that looks a picture up should take the name from here. Look
    /// 3 facing right gives "fish_look3_r". The index is not checked against Looks, so a wrong one
    /// yields a name that Draw never added.
    /// </summary>
    public static string LookSprite(int look, bool right) => $"fish_look{look}_{(right ? "r" : "l")}";

    public static PictureSet Draw()
    {
        var set = new PictureSet("FishingAtlas");
        using (var c = set.Add("sea_background", 640, 360, out _)) Sea(c, 640, 360);
        using (var c = set.Add("sea_light", 512, 160, out _)) Light(c, 512, 160);
        using (var c = set.Add("ship", 300, 110, out _)) Ship(c, 300, 110);
        using (var c = set.Add("rod_pole", 200, 16, out _)) Pole(c, 200, 16);
        string[] avatars = ["fe-black", "fe-white", "ma-black", "ma-white"];
        // Sex and skin are worked out from the position in the array: the first two are women, and
        // even positions are dark. Position 1, "fe-white", is thus female and light. Reordering
        // the names without changing these tests would put the wrong picture under a name.
        for (var i = 0; i < avatars.Length; i++)
            using (var c = set.Add(avatars[i], 96, 128, out _)) Avatar(c, female: i < 2, dark: i % 2 == 0);
        (string Name, string Color)[] rods = [("rod_newbie", "#8BC34A"), ("rod_normal", "#29B6F6"), ("rod_expert", "#AB47BC"), ("rod_monster", "#FF7043"), ("rod_epic", "#FFD54F")];
        foreach (var (name, color) in rods)
            using (var c = set.Add(name, 96, 96, out _)) RodIcon(c, color);
        using (var c = set.Add("shrimp01", 64, 48, out _)) Painter.EmojiGlyph(c, "🦐", 32, 24, 44);
        using (var c = set.Add("shrimp02", 64, 48, out _))
        {
            // End on: the shrimp squeezed to a third of its width, half-way through its turn.
            c.Translate(32, 0);
            // The scale sits between two opposite shifts so that it works about x = 32 and the
            // shrimp stays centred. The left edge 0 lands at 20.8 and the right edge 64 at 43.2.
            c.Scale(0.35f, 1);
            c.Translate(-32, 0);
            Painter.EmojiGlyph(c, "🦐", 32, 24, 44);
        }
        // The glyph's centre, 32, is the middle of the 64-pixel picture, so it keeps its place
        // when flipped.
        using (var c = set.Add("shrimp03", 64, 48, out _)) Mirrored(c, 64, () => Painter.EmojiGlyph(c, "🦐", 32, 24, 44));
        using (var c = set.Add("bubble", 24, 24, out _)) Bubble(c, 24);
        // Each look gives two pictures, numbered by its position in Looks. Inserting a row in the
        // middle would renumber the looks after it, so new ones belong at the end.
        for (var look = 0; look < Looks.Length; look++)
        {
            var (glyph, tint) = Looks[look];
            using (var c = set.Add(LookSprite(look, right: false), 128, 96, out var left)) Fish(c, left, glyph, tint);
            // The glyph is drawn as it comes for the left-facing picture, and this one repeats the
            // same drawing flipped, tint included. The width given to Mirrored must equal the
            // picture's own 128, or the fish would shift sideways.
            using (var c = set.Add(LookSprite(look, right: true), 128, 96, out var right)) Mirrored(c, 128, () => Fish(c, right, glyph, tint));
        }
        // The rod table is handed on so that the reel symbols follow the same order and colours as
        // the rod icons.
        Screens(set, rods);
        return set;
    }

    private static void Screens(PictureSet set, (string Name, string Color)[] rods)
    {
        using (var c = set.Add("pull_button", 200, 200, out _))
        {
            Painter.Glow(c, 100, 100, 98, Painter.Color("#7FE8FF60"));
            // The gradient's centre lies up and left of the disc's, which makes the button look
            // lit from there. The disc's farthest point is about 36 + 84 = 120 away, so the radius
            // of 120 brings the dark colour right at that edge.
            using var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(80, 70), 120, [Painter.Color("#FFB74D"), Painter.Color("#E65100")], SKShaderTileMode.Clamp) };
            c.DrawCircle(100, 100, 84, disc);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Painter.Color("#FFF3C4") };
            // A stroke straddles its circle, so 8 wide at radius 84 covers 80 to 88 and hides the
            // disc's edge.
            c.DrawCircle(100, 100, 84, rim);
        }
        using (var c = set.Add("reel_spool", 128, 128, out _))
        {
            using var body = new SKPaint { IsAntialias = true, Color = Painter.Color("#37474F") };
            c.DrawCircle(64, 64, 56, body);
            using var spoke = new SKPaint { IsAntialias = true, Color = Painter.Color("#ECEFF1"), StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
            // The spokes run from the centre outwards at 0, 120 and 240 degrees. For i = 1 the end
            // is 64 - 22 = 42 across and about 64 + 38.1 = 102.1 down.
            for (var i = 0; i < 3; i++)
            {
                var angle = i * MathF.PI * 2 / 3;
                c.DrawLine(64, 64, 64 + 44 * MathF.Cos(angle), 64 + 44 * MathF.Sin(angle), spoke);
            }
            // Drawn last to cover the point where the spokes meet.
            using var hub = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFD54F") };
            c.DrawCircle(64, 64, 14, hub);
        }
        using (var c = set.Add("bar_back", 420, 44, out _))
            Painter.Panel(c, new SKRect(2, 2, 418, 42), 20, Painter.Color("#0B2A4A"), Painter.Color("#06182C"), Painter.Color("#9FE6FF"), 3, shadow: false);
        // Both fills reach the edges of their pictures with no margin, so the picture's width is
        // the bar's length. Centred on the 420 by 44 back, a fill leaves 10 free at each side and
        // 8 above and below.
        using (var c = set.Add("bar_energy", 400, 28, out _))
            Painter.Panel(c, new SKRect(0, 0, 400, 28), 14, Painter.Color("#FF8A65"), Painter.Color("#D84315"), Painter.Color("#FFCCBC"), 2, shadow: false);
        using (var c = set.Add("bar_line", 400, 28, out _))
            Painter.Panel(c, new SKRect(0, 0, 400, 28), 14, Painter.Color("#80DEEA"), Painter.Color("#00838F"), Painter.Color("#E0F7FA"), 2, shadow: false);
        using (var c = set.Add("pointribbon_purple", 180, 56, out _))
            Painter.Panel(c, new SKRect(3, 3, 177, 53), 24, Painter.Color("#CE93D8"), Painter.Color("#6A1B9A"), Painter.Color("#F3E5F5"), 3, shadow: false);
        using (var c = set.Add("pointribbon_red", 180, 56, out _))
            Painter.Panel(c, new SKRect(3, 3, 177, 53), 24, Painter.Color("#EF9A9A"), Painter.Color("#C62828"), Painter.Color("#FFEBEE"), 3, shadow: false);
        // The dealt rod's big picture for its reveal, in the rod's colour.
        (string Name, string Color)[] reels = [("newbie_L_reel", "#8BC34A"), ("normal_L_reel", "#29B6F6"), ("expert_L_reel", "#AB47BC"), ("monster_L_reel", "#FF7043"), ("epic_L_reel", "#FFD54F")];
        // These colours repeat those of the rod table by hand, so a change to a rod's colour has
        // to be made in both places.
        foreach (var (name, color) in reels)
            using (var c = set.Add(name, 240, 240, out _))
            {
                // Appending "90" turns a six-digit colour into an eight-digit one, so the table
                // must hold plain six-digit colours.
                Painter.Glow(c, 120, 120, 118, Painter.Color(color + "90"));
                Painter.Rays(c, 120, 120, 116, 14, Painter.Color("#FFFFFF40"));
                c.Save();
                // RodIcon is laid out for a 96-pixel picture, and 96 times 2.5 is the 240 needed
                // here; its panel, 4 to 92, comes out as 10 to 230. Save and Restore keep the
                // scale to this one call.
                c.Scale(2.5f);
                RodIcon(c, color);
                c.Restore();
            }
        (string Name, string Glyph)[] marks = [("mark_exclamation", "❗"), ("mark_break", "💥"), ("mark_escape", "💨")];
        foreach (var (name, glyph) in marks)
            using (var c = set.Add(name, 96, 96, out _))
            {
                Painter.Glow(c, 48, 48, 46, Painter.Color("#FFFFFF70"));
                Painter.EmojiGlyph(c, glyph, 48, 48, 72);
            }
        // The preparation's avatar buttons (small while not chosen, large and ringed when chosen), the rods as the
        // symbols of the draw's one reel, and the how-to-play hand, open and pressing.
        (string Small, string Big, bool Female, bool Dark)[] anglers = [("fe_b_s", "fe_b_b", true, true), ("fe_w_s", "fe_w_b", true, false), ("ma_b_s", "ma_b_b", false, true), ("ma_w_s", "ma_w_b", false, false)];
        // Each row gives two pictures of one fisher at the same outer size, so choosing an avatar
        // swaps the frame while the figure stays in place.
        foreach (var (small, big, female, dark) in anglers)
        {
            using (var c = set.Add(small, 120, 150, out _))
            {
                Painter.Panel(c, new SKRect(4, 4, 116, 146), 20, Painter.Color("#1E4A78C0"), Painter.Color("#0B2340C0"), Painter.Color("#7FB8FF"), 3, shadow: false);
                // Centres the 96 by 128 avatar in the 120 by 150 button: (120 - 96) / 2 = 12 and
                // (150 - 128) / 2 = 11. It comes after the panel, which is laid out from the
                // picture's own corner.
                c.Translate(12, 11);
                Avatar(c, female, dark);
            }
            using (var c = set.Add(big, 120, 150, out _))
            {
                Painter.Glow(c, 60, 75, 60, Painter.Color("#FFE08090"));
                Painter.Panel(c, new SKRect(4, 4, 116, 146), 20, Painter.Color("#FFB74D"), Painter.Color("#E65100"), Painter.Color("#FFF3C4"), 5, shadow: false);
                c.Translate(12, 11);
                Avatar(c, female, dark);
            }
        }
        // The rod's position is padded to two digits, so the first rod becomes "Symbol_0100" and
        // the fifth "Symbol_0104". Moving a row in the rod table therefore changes which rod a
        // symbol shows.
        for (var rod = 0; rod < rods.Length; rod++)
            using (var c = set.Add($"Symbol_01{rod:00}", 96, 96, out _)) RodIcon(c, rods[rod].Color);
        // The two hands share size and centre, so alternating them reads as a press and not as a
        // movement.
        using (var c = set.Add("htp_hand_L_1", 96, 96, out _)) Painter.EmojiGlyph(c, "☝️", 48, 48, 76);
        using (var c = set.Add("htp_hand_L_2", 96, 96, out _)) Painter.EmojiGlyph(c, "👇", 48, 48, 76);
        using (var c = set.Add("icon_plate", 120, 120, out _))
            Painter.Panel(c, new SKRect(4, 4, 116, 116), 28, Painter.Color("#1E6FA8C0"), Painter.Color("#0B2F52C0"), Painter.Color("#9FE6FF"), 3, shadow: false);
        AutoPlay(set);
    }

    /// <summary>
    /// The auto-play panel and slider: the toggle's lit and dark plates, the keeper's plate with its save button
    /// (a disk to save, a disk with a turn to save again) and its saved tick, and the slider's track and knob.
    /// </summary>
    private static void AutoPlay(PictureSet set)
    {
        // The lit and the dark plate share size and rectangle, so the toggle can swap them in
        // place; only the lit one has a glow beneath it.
        using (var c = set.Add("auto_on", 160, 60, out _))
        {
            Painter.Glow(c, 80, 30, 60, Painter.Color("#B2FF5980"));
            Painter.Panel(c, new SKRect(4, 4, 156, 56), 26, Painter.Color("#B2FF59"), Painter.Color("#33691E"), Painter.Color("#F1F8E9"), 3, shadow: false);
        }
        using (var c = set.Add("auto_off", 160, 60, out _))
            Painter.Panel(c, new SKRect(4, 4, 156, 56), 26, Painter.Color("#78909C"), Painter.Color("#263238"), Painter.Color("#CFD8DC"), 3, shadow: false);
        using (var c = set.Add("keeper_plate", 150, 190, out _))
            Painter.Panel(c, new SKRect(4, 4, 146, 186), 24, Painter.Color("#12406EC8"), Painter.Color("#061A33C8"), Painter.Color("#B2FF59"), 3, shadow: false);
        using (var c = set.Add("save_button", 130, 52, out _))
            Painter.Panel(c, new SKRect(3, 3, 127, 49), 22, Painter.Color("#FFD54F"), Painter.Color("#F57F17"), Painter.Color("#FFF8E1"), 3, shadow: false);
        using (var c = set.Add("SaveTension", 44, 44, out _)) Painter.EmojiGlyph(c, "💾", 22, 22, 36);
        using (var c = set.Add("ResaveTension", 44, 44, out _))
        {
            // The disk is a little smaller than in the plain save picture, 32 against 36, and the
            // turn sign is drawn after it so that it lies over the lower right corner.
            Painter.EmojiGlyph(c, "💾", 22, 22, 32);
            Painter.EmojiGlyph(c, "🔄", 32, 32, 20);
        }
        using (var c = set.Add("saved_tick", 44, 44, out _))
        {
            Painter.Glow(c, 22, 22, 22, Painter.Color("#B2FF5990"));
            Painter.EmojiGlyph(c, "✅", 22, 22, 32);
        }
        using (var c = set.Add("slider_track", 240, 24, out _))
            Painter.Panel(c, new SKRect(2, 2, 238, 22), 10, Painter.Color("#0B2A4A"), Painter.Color("#06182C"), Painter.Color("#B2FF59"), 2, shadow: false);
        // Drawn without a margin, so the picture's full 240 pixels are the fill's length.
        using (var c = set.Add("slider_fill", 240, 16, out _))
            Painter.Panel(c, new SKRect(0, 0, 240, 16), 8, Painter.Color("#CCFF90"), Painter.Color("#64DD17"), Painter.Color("#F1F8E9"), 1, shadow: false);
        using (var c = set.Add("slider_knob", 44, 44, out _))
        {
            // The light centre (18, 16) is up and left of the knob's (22, 22), which gives it a
            // rounded look. The far edge is about 7.2 + 18 = 25.2 away, so the radius of 26 spans
            // the whole knob.
            using var knob = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(18, 16), 26, [Painter.Color("#FFFFFF"), Painter.Color("#9CCC65")], SKShaderTileMode.Clamp) };
            c.DrawCircle(22, 22, 18, knob);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#33691E") };
            c.DrawCircle(22, 22, 18, rim);
        }
    }

    /// <summary>
    /// Runs the drawing with x turned into width - x, so at width 128 a point at 20 lands at 108.
    /// The shift has to come before the flip in the code, because the canvas applies the later call
    /// to the points first. Restore gives the caller its old coordinates back.
    /// </summary>
    private static void Mirrored(SKCanvas canvas, int width, Action draw)
    {
        canvas.Save();
        canvas.Translate(width, 0);
        canvas.Scale(-1, 1);
        draw();
        canvas.Restore();
    }

    /// <summary>
    /// The glyph must be drawn before the tint, onto a picture that is still empty, because the
    /// tint takes its shape from what is already there. The bitmap is used only for its size.
    /// </summary>
    private static void Fish(SKCanvas canvas, SKBitmap bitmap, string glyph, string? tint)
    {
        Painter.EmojiGlyph(canvas, glyph, 64, 48, 90);
        if (tint is null) return;
        // SrcATop colours only where the canvas already has pixels and keeps their transparency,
        // so a rectangle over the whole picture tints the fish and leaves its surroundings clear.
        // A normal blend would fill the entire rectangle.
        using var paint = new SKPaint { Color = Painter.Color(tint), BlendMode = SKBlendMode.SrcATop };
        canvas.DrawRect(0, 0, bitmap.Width, bitmap.Height, paint);
    }

    /// <summary>A pale sky over a deep sea that darkens downward, a sunlit band under the surface and a wavy surface line.</summary>
    private static void Sea(SKCanvas canvas, int width, int height)
    {
        // At a height of 360 the surface lies at 104.4. The sky, the water and the crest all take
        // their position from this value, so the horizon moves as one.
        var surface = height * 0.29f;
        // The sky reaches 4 pixels below the surface and the water is painted over that strip, so
        // no gap can open at the fractional boundary.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, surface),
            [Painter.Color("#7EC8F0"), Painter.Color("#D8F2FF")], SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, 0, width, surface + 4, sky);
        using (var water = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, surface), new SKPoint(0, height),
            [Painter.Color("#2BA3D8"), Painter.Color("#11609E"), Painter.Color("#062A52")], [0, 0.45f, 1], SKShaderTileMode.Clamp) })
            canvas.DrawRect(0, surface, width, height - surface, water);
        using var sand = new SKPaint { IsAntialias = true, Color = Painter.Color("#C9A86A") };
        using var sandPath = new SKPathBuilder();
        sandPath.MoveTo(0, height);
        // Two and a half waves across the width, swinging 8 pixels about height - 18, so between
        // 334 and 350 at a height of 360. The cast matters: dividing whole numbers would give 0 up
        // to the last step and flatten the floor. Steps of 16 end exactly on a width of 640.
        for (var x = 0; x <= width; x += 16) sandPath.LineTo(x, height - 18 - 8 * MathF.Sin(x / (float)width * 5 * MathF.PI));
        // This corner and Close bring the outline back along the bottom edge, so the wavy line
        // becomes a filled floor.
        sandPath.LineTo(width, height);
        sandPath.Close();
        using (var path = sandPath.Detach()) canvas.DrawPath(path, sand);
        using var crest = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFFFFFC0") };
        using var crestPath = new SKPathBuilder();
        crestPath.MoveTo(0, surface);
        // Starts at 4 because MoveTo has set the point at 0. The wave swings 3 pixels either way
        // and repeats about every 113 pixels (18 times two pi).
        for (var x = 4; x <= width; x += 4) crestPath.LineTo(x, surface + 3 * MathF.Sin(x / 18f));
        using (var path = crestPath.Detach()) canvas.DrawPath(path, crest);
        // Weeds along the floor.
        using var weed = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#2E7D32C0") };
        // At a width of 640 this plants seven weeds, from x = 30 to x = 570. They come after the
        // sand so that their roots show in front of it.
        for (var x = 30; x < width; x += 90)
        {
            using var weedPath = new SKPathBuilder();
            weedPath.MoveTo(x, height - 16);
            // The control points pull the stem left, then right, and it ends straight above its
            // root, 84 pixels higher.
            weedPath.CubicTo(x - 12, height - 50, x + 14, height - 70, x, height - 100);
            using var path = weedPath.Detach();
            canvas.DrawPath(path, weed);
        }
    }

    /// <summary>Soft slanting beams of sunlight, to be laid over the water and slid sideways.</summary>
    private static void Light(SKCanvas canvas, int width, int height)
    {
        for (var i = 0; i < 7; i++)
        {
            // The beams start at 20 to 452. The last one's lower right corner is 452 + 60 = 512,
            // exactly the width that Draw passes, so a further beam or a wider spacing would be
            // cut off.
            var x = 20 + i * 72f;
            // The colour is the same white at both ends with only its last two digits falling to
            // 00, so the beam fades out towards the bottom without a hard edge.
            using var beam = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [Painter.Color("#FFFFFF50"), Painter.Color("#FFFFFF00")], SKShaderTileMode.Clamp) };
            using var path = new SKPathBuilder();
            path.MoveTo(x, 0);
            path.LineTo(x + 26, 0);
            path.LineTo(x + 60, height);
            path.LineTo(x + 20, height);
            path.Close();
            using var shape = path.Detach();
            canvas.DrawPath(shape, beam);
        }
    }

    private static void Ship(SKCanvas canvas, int width, int height)
    {
        // The hull narrows by 34 pixels at each end from deck to keel.
        using var hull = new SKPathBuilder();
        hull.MoveTo(6, 30);
        hull.LineTo(width - 6, 30);
        hull.LineTo(width - 40, height - 8);
        hull.LineTo(40, height - 8);
        hull.Close();
        using var hullPath = hull.Detach();
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, height),
            [Painter.Color("#E0502A"), Painter.Color("#8A2410")], SKShaderTileMode.Clamp) };
        canvas.DrawPath(hullPath, paint);
        using var rim = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF3E0") };
        // Covers y from 22 to 36 over the full width and so hides the hull's upper edge at 30; it
        // must be drawn after the hull.
        canvas.DrawRoundRect(new SKRect(0, 22, width, 36), 6, 6, rim);
        using var stripe = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFA0") };
        canvas.DrawRect(46, 56, width - 92, 6, stripe);
        using var porthole = new SKPaint { IsAntialias = true, Color = Painter.Color("#B3E5FC") };
        // At a width of 300 the limit is 220, which gives three portholes, at 90, 150 and 210.
        for (var x = 90; x < width - 80; x += 60) canvas.DrawCircle(x, 76, 8, porthole);
    }

    private static void Pole(SKCanvas canvas, int width, int height)
    {
        using var pole = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0),
            [Painter.Color("#5D4037"), Painter.Color("#D7CCC8")], SKShaderTileMode.Clamp) };
        using var path = new SKPathBuilder();
        // The pole tapers from left to right: at a height of 16 it is 12 thick at the handle and 3
        // at the tip, centred on the same line.
        path.MoveTo(0, 2);
        path.LineTo(width, height / 2f - 1.5f);
        path.LineTo(width, height / 2f + 1.5f);
        path.LineTo(0, height - 2);
        path.Close();
        using var shape = path.Detach();
        canvas.DrawPath(shape, pole);
        using var reel = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFC107") };
        canvas.DrawCircle(24, height / 2f, 6, reel);
    }

    /// <summary>A fisher from the waist up: a yellow rain hat, the face in the skin colour, long hair for the women.</summary>
    private static void Avatar(SKCanvas canvas, bool female, bool dark)
    {
        // The coordinates below are fixed for a 96 by 128 picture, and callers with a larger one
        // shift the canvas first. The dark flag picks both the skin and the hair colour.
        var skin = Painter.Color(dark ? "#7B4A2C" : "#F3D2B5");
        var hair = Painter.Color(dark ? "#1A1A1A" : "#8D5A2B");
        // One paint is recoloured for each filled shape, so every shape uses the colour set last
        // before it; moving a draw call can change its colour.
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = Painter.Color("#1976D2");
        canvas.DrawRoundRect(new SKRect(14, 74, 82, 128), 18, 18, paint);
        // Long hair goes down before the face, which then covers its middle and leaves hair at the
        // sides only.
        if (female)
        {
            paint.Color = hair;
            canvas.DrawOval(new SKRect(18, 34, 78, 96), paint);
        }
        paint.Color = skin;
        canvas.DrawCircle(48, 56, 24, paint);
        paint.Color = Painter.Color("#263238");
        canvas.DrawCircle(40, 54, 3, paint);
        canvas.DrawCircle(56, 54, 3, paint);
        using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Painter.Color("#263238") };
        // Angles run clockwise from the right because y grows downwards, so 20 to 160 degrees is
        // the lower part of the oval, a smile.
        canvas.DrawArc(new SKRect(40, 56, 56, 70), 20, 140, false, smile);
        paint.Color = Painter.Color("#FFCA28");
        canvas.DrawOval(new SKRect(12, 26, 84, 40), paint);
        canvas.DrawRoundRect(new SKRect(26, 10, 70, 36), 14, 14, paint);
        if (!female)
        {
            // The men's hair is a short band just under the hat, from y = 38 to 44, drawn last
            // because the face would otherwise cover it.
            paint.Color = hair;
            canvas.DrawRect(26, 38, 44, 6, paint);
        }
    }

    private static void RodIcon(SKCanvas canvas, string color)
    {
        // The colour must be a plain six-digit one, since "90" is appended for the panel's lower
        // end. The layout is fixed for a 96-pixel picture.
        Painter.Panel(canvas, new SKRect(4, 4, 92, 92), 18, Painter.Color(color), Painter.Color(color + "90"), Painter.Color("#FFFFFF"), 4);
        Painter.EmojiGlyph(canvas, "🎣", 48, 48, 60);
    }

    private static void Bubble(SKCanvas canvas, int size)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFFFFFD0") };
        // The radius stops 2 short of the edge to leave room for the stroke: at size 24 the ring
        // covers 9 to 11 of the 12 available.
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 2, ring);
        using var shine = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFA0") };
        canvas.DrawCircle(size * 0.38f, size * 0.36f, size * 0.12f, shine);
    }
}
