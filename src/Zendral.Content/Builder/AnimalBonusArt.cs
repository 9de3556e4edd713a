/*
 * Paints the pictures of the animal wheel game and its ladder map into one PictureSet. Draw adds
 * each picture under a fixed or numbered name and paints it inline or through a private method
 * below. The map and the route pictures share one canvas size and take their columns from
 * PositionX, so a route can be laid over the map without any offset. LadderEnds decides where each
 * route finishes, and has to agree with the ladders of the rules for the picture to show the true
 * prize.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the animal machines' wheel game (`AnimalBonusAtlas`, in `game/_share.bytes`): the wheel's board,
/// its slot tiles unlit and lit with their animals, the big-event marker, the cups, the prize chips of the three
/// tiers and their titles, the ladder map with one drawn route per start of each ladder map (ends as the rules'
/// ladders say), the voter card, the signs and the panels of the screens around it.
/// </summary>
internal static class AnimalBonusArt
{
    public const string AtlasName = "AnimalBonusAtlas";

    /// <summary>The animals on the wheel's slots, round the ring.</summary>
    public static readonly string[] Animals = ["🐶", "🐱", "🐰", "🐼", "🦊", "🐯", "🦁", "🐸"];

    /// <summary>Where the route from each start of each ladder map ends: the rules file's "ladders".</summary>
    public static readonly int[][] LadderEnds = [[2, 0, 4, 1, 3], [4, 3, 0, 2, 1], [1, 4, 3, 0, 2]];

    /// <summary>
    /// Size of the map picture and of every route picture. PositionX spaces five columns 130 apart
    /// round the middle, from x 120 to 640, so a much narrower map would push the outer columns off
    /// the panel.
    /// </summary>
    public const int MapWidth = 760, MapHeight = 440;

    /// <summary>
    /// Returns a new set that the caller must dispose. Pictures that come as lit and unlit pairs
    /// have equal canvas sizes, so one can replace the other in place.
    /// </summary>
    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("backdrop", 640, 360, out _)) backdrop(c);
        using (var c = set.Add("wheel_board", 1040, 600, out _))
            Painter.Panel(c, new SKRect(10, 10, 1030, 590), 60, Painter.Color("#2D7A3A"), Painter.Color("#0F3A1A"), Painter.Color("#FFD54A"), 10);
        using (var c = set.Add("slot_off", 100, 100, out _))
            Painter.Panel(c, new SKRect(4, 4, 96, 96), 18, Painter.Color("#3B4A8C"), Painter.Color("#18204A"), Painter.Color("#7F8FD8"), 3, shadow: false);
        using (var c = set.Add("slot_on", 100, 100, out _))
        {
            // The glow fills the tile out to its edges, and the panel above it is inset by 6
            // instead of the unlit tile's 4 so that a little more of the light shows round it.
            Painter.Glow(c, 50, 50, 50, Painter.Color("#FFF2A0C0"));
            Painter.Panel(c, new SKRect(6, 6, 94, 94), 18, Painter.Color("#FFE680"), Painter.Color("#FF9A1A"), Painter.Color("#FFFFFF"), 4, shadow: false);
        }
        // Pictures are named by index, animal_0 to animal_7, so reordering Animals changes which
        // animal each name shows.
        for (var i = 0; i < Animals.Length; i++)
        {
            using var c = set.Add($"animal_{i}", 64, 64, out _);
            Painter.EmojiGlyph(c, Animals[i], 32, 32, 54);
        }
        using (var c = set.Add("slot_bigevent", 64, 64, out _)) Painter.EmojiGlyph(c, "🎁", 32, 32, 54);
        using (var c = set.Add("slot_spins", 64, 64, out _)) Painter.EmojiGlyph(c, "🔁", 32, 32, 54);
        using (var c = set.Add("marker_off", 360, 140, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 354, 134), 50, Painter.Color("#5A2A8C"), Painter.Color("#240C40"), Painter.Color("#B08CFF"), 5);
            Painter.OutlinedText(c, "BIG EVENT", 180, 88, 46, Painter.Color("#C8B0FF"), Painter.Color("#8060C0"), Painter.Color("#120420"), maxWidth: 320);
        }
        // Same panel rectangle, text position and size as marker_off; only the glow and colours
        // differ, so the caption does not jump when the marker lights up.
        using (var c = set.Add("marker_on", 360, 140, out _))
        {
            Painter.Glow(c, 180, 70, 150, Painter.Color("#FFE06090"));
            Painter.Panel(c, new SKRect(6, 6, 354, 134), 50, Painter.Color("#FF7AD9"), Painter.Color("#C01880"), Painter.Color("#FFFFFF"), 5);
            Painter.OutlinedText(c, "BIG EVENT", 180, 88, 46, SKColors.White, Painter.Color("#FFE0F6"), Painter.Color("#5A0840"), maxWidth: 320);
        }
        using (var c = set.Add("cup", 180, 200, out _)) cup(c);
        (string Light, string Dark)[] tiers = [("#FFF080", "#D89A00"), ("#A8FF80", "#28A010"), ("#80F4FF", "#1078C0")];
        // Runs parallel to tiers: index 0 is yellow, 1 green and 2 the blue tier, whose picture is
        // named just "chip". Both arrays and the loop's count of 3 must change together.
        string[] chipNames = ["chip_yellow", "chip_green", "chip"];
        for (var t = 0; t < 3; t++)
        {
            using var c = set.Add(chipNames[t], 140, 140, out _);
            chip(c, tiers[t].Light, tiers[t].Dark);
        }
        using (var c = set.Add("title_pets", 220, 50, out _))
            Painter.OutlinedText(c, "PETS POINTS", 110, 36, 30, SKColors.White, Painter.Color("#F0F0F0"), Painter.Color("#202020"), maxWidth: 210);
        using (var c = set.Add("title_team", 220, 50, out _))
            Painter.OutlinedText(c, "TEAM POINTS", 110, 36, 30, SKColors.White, Painter.Color("#F0F0F0"), Painter.Color("#202020"), maxWidth: 210);
        using (var c = set.Add("ladder_map", MapWidth, MapHeight, out _)) ladderMap(c);
        // Draws one route per start of each map, 3 × 5 = 15 pictures named by map and start. For
        // example, route_1_0 ends at LadderEnds[1][0] = 4, so it leads from the leftmost column to
        // the rightmost.
        for (var m = 0; m < LadderEnds.Length; m++)
        for (var start = 0; start < 5; start++)
        {
            using var c = set.Add($"route_{m}_{start}", MapWidth, MapHeight, out _);
            route(c, start, LadderEnds[m][start]);
        }
        using (var c = set.Add("voter_card", 170, 60, out _))
            Painter.Panel(c, new SKRect(3, 3, 167, 57), 20, Painter.Color("#FFFFFF"), Painter.Color("#C8D8FF"), Painter.Color("#3A5AC0"), 3, shadow: false);
        using (var c = set.Add("vote_area", 200, 220, out _))
            Painter.Panel(c, new SKRect(4, 4, 196, 216), 30, Painter.Color("#FFFFFF30"), Painter.Color("#FFFFFF10"), Painter.Color("#FFFFFF80"), 3, shadow: false);
        using (var c = set.Add("check", 80, 80, out _)) Painter.EmojiGlyph(c, "✅", 40, 40, 64);
        using (var c = set.Add("sign_ready", 360, 120, out _)) sign(c, "READY", "#FFB040", "#C05000");
        using (var c = set.Add("sign_go", 360, 120, out _)) sign(c, "GO!", "#7CF29A", "#1E9A4A");
        using (var c = set.Add("times_up", 360, 110, out _)) sign(c, "TIME'S UP", "#FF6A4A", "#A01A10");
        using (var c = set.Add("plate", 420, 130, out _))
            Painter.Panel(c, new SKRect(6, 6, 414, 124), 36, Painter.Color("#2A1A6EE0"), Painter.Color("#0C0630E0"), Painter.Color("#FFD54A"), 5);
        using (var c = set.Add("result_window", 760, 560, out _))
            Painter.Panel(c, new SKRect(10, 10, 750, 550), 44, Painter.Color("#2D7A3A"), Painter.Color("#0F3A1A"), Painter.Color("#FFD54A"), 8);
        using (var c = set.Add("button", 300, 90, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 296, 86), 40, Painter.Color("#7CF29A"), Painter.Color("#1E9A4A"), Painter.Color("#E8FFE8"), 4);
            Painter.OutlinedText(c, "CONTINUE", 150, 58, 36, SKColors.White, Painter.Color("#E8FFE8"), Painter.Color("#0B4A26"), maxWidth: 270);
        }
        using (var c = set.Add("burst", 160, 160, out _))
        {
            // The rays lie beneath the glow, which softens them towards the middle.
            Painter.Rays(c, 80, 80, 80, 12, Painter.Color("#FFF2A0A0"));
            Painter.Glow(c, 80, 80, 60, Painter.Color("#FFFFFFA0"));
        }
        return set;
    }

    /// <summary>The x of start or prize position 0-4 on the map, 130 apart round its middle.</summary>
    public static float PositionX(int index) => MapWidth / 2f + (index - 2) * 130;

    /// <summary>A jungle dusk behind the whole game, with faint paw prints.</summary>
    private static void backdrop(SKCanvas c)
    {
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 360), [Painter.Color("#1C5A3A"), Painter.Color("#08261A")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, 640, 360, sky);
        Painter.Glow(c, 320, 170, 260, Painter.Color("#60D08040"));
        // A fixed seed gives the same sequence on each run, so rebuilding does not scatter the paw
        // prints anew. Adding or reordering random calls moves the prints that follow.
        var random = new Random(4);
        for (var i = 0; i < 14; i++)
        {
            // The glyph is drawn into a layer that is then blended at alpha 40 of 255, about 16
            // percent, because the glyph call itself is given no opacity. Each SaveLayer needs its
            // Restore before the next print, or the layers would nest.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(40) };
            c.SaveLayer(layer);
            Painter.EmojiGlyph(c, "🐾", random.Next(20, 620), random.Next(20, 340), 34);
            c.Restore();
        }
    }

    /// <summary>
    /// Draws the board beneath the routes: five upright rails and the rungs between them. It is
    /// painted once, while the routes exist for each of the three ladder maps.
    /// </summary>
    private static void ladderMap(SKCanvas c)
    {
        Painter.Panel(c, new SKRect(8, 8, MapWidth - 8, MapHeight - 8), 30, Painter.Color("#F8E6B8"), Painter.Color("#D8B878"), Painter.Color("#7A4A18"), 6);
        using var rail = new SKPaint { IsAntialias = true, Color = Painter.Color("#8A5A28"), StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        // The rails run from y 60 to 380, the same heights at which route starts and ends, so the
        // two line up.
        for (var i = 0; i < 5; i++) c.DrawLine(PositionX(i), 60, PositionX(i), MapHeight - 60, rail);
        // Left is the column at the rung's left end, and the rung reaches to the next column, so
        // it must stay within 0 to 3. For example, (3, 220) joins x 510 to x 640. The route method
        // does not read these rungs, so moving one leaves the routes unchanged.
        var rungs = new (int Left, float Y)[] { (0, 110), (2, 140), (1, 190), (3, 220), (0, 260), (2, 290), (3, 330), (1, 350) };
        foreach (var (left, y) in rungs) c.DrawLine(PositionX(left), y, PositionX(left + 1), y, rail);
    }

    /// <summary>The route from a start at the foot of the map to its prize at the top, in one bright line.</summary>
    private static void route(SKCanvas c, int start, int end)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFF06080"), StrokeWidth = 26, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var line = new SKPaint { IsAntialias = true, Color = Painter.Color("#FF3A20"), StrokeWidth = 12, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var builder = new SKPathBuilder();
        // The route goes up from the foot at y 380 to y 240, across to the end column, then up to
        // y 60. For map 0 and start 1 the end is 0: up at x 250, across to x 120, up to the top.
        builder.MoveTo(PositionX(start), MapHeight - 60);
        builder.LineTo(PositionX(start), MapHeight / 2f + 20);
        builder.LineTo(PositionX(end), MapHeight / 2f + 20);
        builder.LineTo(PositionX(end), 60);
        using var path = builder.Detach();
        c.DrawPath(path, glow);
        c.DrawPath(path, line);
    }

    private static void cup(SKCanvas c)
    {
        // A trapezoid 100 wide at the top and 160 at the bottom, so the cup stands upside down,
        // mouth on the table.
        using var builder = new SKPathBuilder();
        builder.MoveTo(40, 20);
        builder.LineTo(140, 20);
        builder.LineTo(170, 180);
        builder.LineTo(10, 180);
        builder.Close();
        using var path = builder.Detach();
        // Dark, bright, dark from left to right makes the flat shape look round. With no positions
        // given, the three colours are spaced evenly, so the brightest lies in the middle at x 90.
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(180, 0), [Painter.Color("#B02020"), Painter.Color("#FF6A4A"), Painter.Color("#901010")], SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
        using var rim = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFE0B0"), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        c.DrawPath(path, rim);
        Painter.EmojiGlyph(c, "🐾", 90, 110, 60);
    }

    private static void chip(SKCanvas c, string light, string dark)
    {
        // The gradient starts up and left of the disc's middle to look lit from there. The
        // farthest point of the rim is about 88 from that start, so a radius of 90 brings the dark
        // colour in just at the lower right.
        using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(56, 50), 90, [Painter.Color(light), Painter.Color(dark)], SKShaderTileMode.Clamp) })
            c.DrawCircle(70, 70, 64, disc);
        // The ring covers radii 48 to 56, well inside the disc's 64, which leaves a coloured band
        // outside it.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = SKColors.White.WithAlpha(200) };
        c.DrawCircle(70, 70, 52, ring);
    }

    /// <summary>
    /// Shared by the ready, go and time's-up signs, which differ only in caption and colours. The
    /// caption is capped at 320 to stay inside the panel's width of 348.
    /// </summary>
    private static void sign(SKCanvas c, string text, string light, string dark)
    {
        Painter.Panel(c, new SKRect(6, 6, 354, 114), 44, Painter.Color(light), Painter.Color(dark), Painter.Color("#FFFFFF"), 5);
        Painter.OutlinedText(c, text, 180, 78, 56, SKColors.White, Painter.Color("#FFF6E0"), Painter.Color("#301000"), maxWidth: 320);
    }
}
