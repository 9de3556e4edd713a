/*
 * Draws the artwork of the win and ticket shows and synthesizes the sounds that go with it.
 * BigWinArt.Draw fills one PictureSet: first the pictures each tier needs, from a table of colours
 * and words, then the fixed pieces, the seat badges and the ticket pictures. Its helpers draw into
 * a canvas obtained from the set, in coordinates local to that picture. BigWinSounds is
 * independent of the art and returns new sample buffers built by adding tones or shaped noise.
 * Neither class keeps changing state between calls, so their methods can run in any order.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of the big-win show, the seat badges and the bonus-game starter, one atlas in the shared machine
/// bundle: each tier's shining title (in both languages), its own rays and glow, the win board, coins and sparkles.
/// Big is gold, Super electric blue, Mega magenta and Epic a fiery red, so each step of the climb reads at a glance.
/// </summary>
internal static class BigWinArt
{
    public const string AtlasName = "BigWinAtlas";

    /// <summary>
    /// Key goes into the picture names, so renaming one changes what the atlas must be searched
    /// for. Top, Bottom and Outline colour the title's letters, while Glow serves both the title
    /// and the separate rays picture.
    /// </summary>
    private sealed record Tier(string Key, string En, string Cht, string Top, string Bottom, string Outline, string Ray, string Glow);

    /// <summary>
    /// Each row yields three pictures; "big" gives title_big_en, title_big_cht and rays_big. The
    /// two jackpots are ordinary rows here and need no code of their own.
    /// </summary>
    private static readonly Tier[] s_tiers =
    [
        new("big", "BIG WIN", "大獎", "#FFFBD0", "#FFB300", "#6A2A00", "#FFE27AB0", "#FFC83DA0"),
        new("super", "SUPER WIN", "超級大獎", "#F0FFFF", "#3FD2FF", "#06205E", "#8CF0FFB0", "#37B7FFA0"),
        new("mega", "MEGA WIN", "巨額大獎", "#FFF0FF", "#FF4FD8", "#4A0650", "#FF9CF0B0", "#E040FBA0"),
        new("epic", "EPIC WIN", "史詩大獎", "#FFFFE0", "#FF5A1F", "#4A0000", "#FFB347C0", "#FF3D00B0"),
        new("jp1", "GRAND JACKPOT", "頭獎", "#FFFFFF", "#FFD54A", "#5A0A2A", "#FFF1A8C0", "#FFB627B0"),
        new("jp2", "MINI JACKPOT", "迷你頭獎", "#FFFFFF", "#7CFF8A", "#063A14", "#C8FFB0B0", "#2FE070A0"),
    ];

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        foreach (var tier in s_tiers)
        {
            Title(set, $"title_{tier.Key}_en", tier.En, tier, Painter.Bold);
            // Chinese words need the CJK typeface, while the English title uses the bold one;
            // everything else about the two pictures is the same.
            Title(set, $"title_{tier.Key}_cht", tier.Cht, tier, Painter.Cjk);
            // Soft rays scale up without showing it, so a small picture serves the full-screen burst.
            using (var c = set.Add($"rays_{tier.Key}", 360, 360, out _))
            {
                Painter.Rays(c, 180, 180, 180, 18, Painter.Color(tier.Ray));
                Painter.Glow(c, 180, 180, 125, Painter.Color(tier.Glow));
            }
        }
        using (var c = set.Add("board", 680, 170, out _))
        {
            Painter.Glow(c, 340, 85, 330, Painter.Color("#FFE27A50"));
            // The thin line drawn next runs 14 pixels inside this panel on all sides (20 to 34, 18
            // to 32), with its corner radius cut from 60 to 48 to follow the curve. Resizing the
            // board means moving both rectangles and the gems.
            Painter.Panel(c, new SKRect(20, 18, 660, 152), 60, Painter.Color("#5A1AA8"), Painter.Color("#1C0640"), Painter.Color("#FFD54A"), 7);
            using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFF3B080") };
            c.DrawRoundRect(new SKRect(34, 32, 646, 138), 48, 48, inner);
            // The gems sit 296 pixels either side of the centre at 340 and cover the inner line's
            // ends, so they have to be drawn after it.
            foreach (var x in (float[])[44, 636]) Gem(c, x, 85, 18);
        }
        using (var c = set.Add("coin", 72, 72, out _)) Painter.Coin(c, 36, 36, 33);
        using (var c = set.Add("sparkle", 64, 64, out _))
        {
            Painter.Glow(c, 32, 32, 30, Painter.Color("#FFFFFFB0"));
            using var star = Painter.StarPath(32, 32, 30, 6, 4);
            using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFBE0") };
            c.DrawPath(star, paint);
        }
        using (var c = set.Add("dim_glow", 256, 256, out _)) Painter.Glow(c, 128, 128, 128, Painter.Color("#FFFFFFFF"));
        // The colours of the four win badges repeat the Bottom colours of the matching tiers as
        // literals, and the jackpot and bonus badges repeat those of jp1 and jp2. Recolouring a
        // tier in the table leaves its badge unchanged unless it is edited here too.
        Badge(set, "seat_big", "BIG", "#FFB300", "#8A4A00");
        Badge(set, "seat_super", "SUPER", "#3FD2FF", "#06306E");
        Badge(set, "seat_mega", "MEGA", "#FF4FD8", "#5A0660");
        Badge(set, "seat_epic", "EPIC", "#FF5A1F", "#6A0000");
        Badge(set, "seat_jackpot", "JACKPOT", "#FFD54A", "#7A2A00");
        Badge(set, "seat_bonus", "BONUS", "#7CFF8A", "#0A5A20");
        Badge(set, "seat_freespin", "FREE", "#B98CFF", "#3A1080");
        using (var c = set.Add("seat_back", 220, 90, out _))
            Painter.Panel(c, new SKRect(6, 6, 214, 84), 34, Painter.Color("#2A0C5AE0"), Painter.Color("#12042AE0"), Painter.Color("#FFD54A"), 3);
        using (var c = set.Add("starter_frame", 360, 140, out _))
        {
            Painter.Glow(c, 180, 70, 175, Painter.Color("#7CFF8A60"));
            Painter.Panel(c, new SKRect(10, 10, 350, 130), 28, Painter.Color("#1E6A34"), Painter.Color("#07220F"), Painter.Color("#B8FF5A"), 5);
        }
        TicketPictures(set);
        return set;
    }

    /// <summary>The ticket show: the host's banner, the panel and its slots, the blank and the golden ticket, the local player's tag.</summary>
    private static void TicketPictures(PictureSet set)
    {
        // The banner holds no words; text shown over it has to come from elsewhere, unlike the
        // titles and seat badges, whose words are part of the picture.
        using (var c = set.Add("hint_banner", 780, 150, out _))
        {
            Painter.Glow(c, 390, 75, 380, Painter.Color("#7CFF8A50"));
            Painter.Panel(c, new SKRect(14, 16, 766, 134), 56, Painter.Color("#2FBF71"), Painter.Color("#0B4A26"), Painter.Color("#FFD54A"), 6);
        }
        using (var c = set.Add("ticket_panel", 1040, 360, out _))
        {
            Painter.Panel(c, new SKRect(12, 12, 1028, 348), 46, Painter.Color("#3A1580F0"), Painter.Color("#14052EF0"), Painter.Color("#FFD54A"), 6);
            using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Painter.Color("#FFF3B060") };
            // Sits 18 pixels inside the panel's rectangle on all sides, with a smaller corner
            // radius to match.
            c.DrawRoundRect(new SKRect(30, 30, 1010, 330), 34, 34, inner);
        }
        using (var c = set.Add("ticket_slot", 130, 210, out _))
            Painter.Panel(c, new SKRect(6, 6, 124, 204), 22, Painter.Color("#5A2AB0"), Painter.Color("#22084E"), Painter.Color("#B98CFF"), 3);
        using (var c = set.Add("me_tag", 100, 46, out _))
            Painter.Panel(c, new SKRect(4, 4, 96, 42), 18, Painter.Color("#FF6B6B"), Painter.Color("#B01E2E"), Painter.Color("#FFFFFF"), 3);
        // The blank ticket: a grey card with a cross centred on 80, 80. It has the same 160x160
        // size and centre as Symbol_0101, the golden ticket, so one can replace the other without
        // shifting.
        using (var c = set.Add("Symbol_0100", 160, 160, out _))
        {
            Painter.Panel(c, new SKRect(24, 44, 136, 116), 14, Painter.Color("#6E6A80"), Painter.Color("#3A3650"), Painter.Color("#9A96B0"), 3, shadow: false);
            using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = Painter.Color("#2A2638") };
            c.DrawLine(62, 62, 98, 98, cross);
            c.DrawLine(98, 62, 62, 98, cross);
        }
        using (var c = set.Add("Symbol_0101", 160, 160, out _))
        {
            Painter.Rays(c, 80, 80, 80, 12, Painter.Color("#FFF1A8A0"));
            Painter.Glow(c, 80, 80, 70, Painter.Color("#FFD54AC0"));
            Painter.EmojiGlyph(c, "🎟", 80, 80, 118);
        }
        using (var c = set.Add("ticket_glow", 400, 200, out _)) Painter.Glow(c, 200, 100, 200, Painter.Color("#FFE27AC0"));
    }

    /// <summary>A shining title: rays behind, the words in a tall gradient with a thick outline and a white rim light.</summary>
    private static void Title(PictureSet set, string name, string text, Tier tier, SKTypeface typeface)
    {
        using var c = set.Add(name, 720, 184, out _);
        // WithAlpha replaces the alpha held in the tier's colour, so the glow is equally strong
        // behind all titles. The rays are not drawn here; Draw stores them as a separate picture.
        Painter.Glow(c, 360, 94, 240, Painter.Color(tier.Glow).WithAlpha(110));
        // Order matters: this dark copy lies 6 pixels lower and the coloured words are drawn over
        // it, leaving its lower edge visible as depth. Text, size and maxWidth must stay equal in
        // both calls, or the copies no longer line up.
        Painter.OutlinedText(c, text, 360, 134, 120, Painter.Color("#FFFFFF"), Painter.Color(tier.Outline), Painter.Color("#00000090"), typeface, maxWidth: 690);
        Painter.OutlinedText(c, text, 360, 128, 120, Painter.Color(tier.Top), Painter.Color(tier.Bottom), Painter.Color(tier.Outline), typeface, maxWidth: 690);
        foreach (var (x, y, r) in ((float, float, float)[])[(56, 40, 13), (672, 32, 16), (640, 160, 10), (88, 152, 9)])
        {
            Painter.Glow(c, x, y, r * 2.2f, Painter.Color("#FFFFFFA0"));
            // Inner radius is 0.22 of the outer, which gives thin four-pointed twinkles; for r =
            // 10 the points reach 10 and the notches 2.2, inside a glow of radius 22.
            using var star = Painter.StarPath(x, y, r, r * 0.22f, 4);
            using var paint = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF") };
            c.DrawPath(star, paint);
        }
    }

    private static void Badge(PictureSet set, string name, string text, string color, string outline)
    {
        using var c = set.Add(name, 220, 90, out _);
        // The outline colour does double duty as the panel's lower colour and the edge of the
        // letters, which ties the words to their plate.
        Painter.Panel(c, new SKRect(6, 8, 214, 82), 34, Painter.Color(color), Painter.Color(outline), Painter.Color("#FFFFFF"), 4);
        Painter.OutlinedText(c, text, 110, 62, 40, Painter.Color("#FFFFFF"), Painter.Color("#FFF1A8"), Painter.Color(outline), maxWidth: 190);
    }

    /// <summary>
    /// Draws an upright diamond centred on x, y, slightly narrower than tall: with r = 18 it
    /// reaches 18 up and down but 14.4 to each side. The gradient runs from the top tip to the
    /// bottom one, so it follows the gem wherever it is placed.
    /// </summary>
    private static void Gem(SKCanvas canvas, float x, float y, float r)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y - r);
        builder.LineTo(x + r * 0.8f, y);
        builder.LineTo(x, y + r);
        builder.LineTo(x - r * 0.8f, y);
        builder.Close();
        using var path = builder.Detach();
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - r), new SKPoint(x, y + r), [Painter.Color("#FFFFFF"), Painter.Color("#FF4FD8")], SKShaderTileMode.Clamp) };
        canvas.DrawPath(path, fill);
    }
}

/// <summary>The big-win show's sounds: a drum-roll prelude, a fanfare per tier (each brighter and longer), coins and cheers.</summary>
internal static class BigWinSounds
{
    /// <summary>
    /// Times in seconds are turned into sample positions with this rate, and sample positions back
    /// into seconds for the sine waves, so length and pitch hold if it changes.
    /// </summary>
    private const int Rate = Synth.Rate;

    /// <summary>
    /// Builds one second of drum roll from 24 hits, each mixing noise with a 140 Hz tone. Loudness
    /// climbs from 0.3 to about 0.97. The fixed seed makes the noise repeat, so each call gives the
    /// same samples.
    /// </summary>
    public static float[] Prelude()
    {
        var random = new Random(21);
        var samples = new float[(int)(1.0 * Rate)];
        for (var hit = 0; hit < 24; hit++)
        {
            var start = (int)(hit * (1.0 / 24) * Rate);
            var loud = 0.3 + 0.7 * hit / 24.0;
            // A hit lasts 50 ms but the next starts after about 42 ms, so samples are added rather
            // than assigned. The second condition cuts the last hit, which would run to about
            // 1.008 s.
            for (var i = 0; i < 0.05 * Rate && start + i < samples.Length; i++)
            {
                var t = (double)i / Rate;
                samples[start + i] += (float)(loud * ((random.NextDouble() * 2 - 1) * 0.6 + Math.Sin(2 * Math.PI * 140 * t)) * Math.Exp(-50 * t));
            }
        }
        return samples;
    }

    /// <summary>A major-chord fanfare climbing <paramref name="steps"/> notes from <paramref name="root"/>, with a held final chord.</summary>
    public static float[] Fanfare(double root, int steps, double noteSeconds, double holdSeconds)
    {
        // Frequency ratios of the major chord over two octaves: root, third, fifth, octave and so
        // on. The modulo below returns to the root from the eighth note on.
        double[] ratios = [1, 1.25, 1.5, 2, 2.5, 3, 4];
        var total = (int)((steps * noteSeconds + holdSeconds) * Rate);
        var samples = new float[total];
        // Notes ring for one and a half steps, so each overlaps the next and the melody has no
        // gaps. With 5 steps of 0.12 s, the last starts at 0.48 s and rings to 0.66 s, past the
        // chord's start at 0.6 s.
        for (var n = 0; n < steps; n++) addTone(samples, (int)(n * noteSeconds * Rate), noteSeconds * 1.5, root * ratios[n % ratios.Length], 0.35);
        var chordAt = (int)(steps * noteSeconds * Rate);
        // Four tones sound together here, so each is quieter than a melody note. A root of 200 Hz
        // gives 400, 500, 600 and 800 Hz.
        foreach (var ratio in (double[])[2, 2.5, 3, 4]) addTone(samples, chordAt, holdSeconds, root * ratio, 0.22);
        return samples;
    }

    /// <summary>
    /// Makes two seconds of crowd-like murmur from smoothed noise with a fixed seed, so the result
    /// repeats from call to call.
    /// </summary>
    public static float[] Cheers()
    {
        var random = new Random(8);
        var samples = new float[(int)(2.0 * Rate)];
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // Moves 8% of the way towards a new random value each sample, which damps the high
            // frequencies and leaves a dull roar. The value must carry over between samples.
            low += (random.NextDouble() * 2 - 1 - low) * 0.08;
            // Rises to full over the first third of a second, holds, then falls from 1.5 s to
            // silence at 2.0 s. The 2.0 must match the buffer's length. The next line adds a
            // wobble between 0.4 and 1, three times a second.
            var swell = Math.Min(1, t * 3) * Math.Min(1, (2.0 - t) * 2);
            samples[i] = (float)(low * swell * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 3 * t)));
        }
        return samples;
    }

    /// <summary>
    /// Adds one tone on top of what the buffer already holds, which is how chords and overlapping
    /// notes are mixed. A tone reaching past the end is cut there, and a start beyond the end adds
    /// nothing.
    /// </summary>
    private static void addTone(float[] samples, int start, double seconds, double frequency, double volume)
    {
        var length = (int)(seconds * Rate);
        for (var i = 0; i < length && start + i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            // A brass-like tone: rich harmonics with a quick swell and a slow fall.
            var wave = Math.Sin(2 * Math.PI * frequency * t) + 0.5 * Math.Sin(4 * Math.PI * frequency * t) + 0.3 * Math.Sin(6 * Math.PI * frequency * t) + 0.15 * Math.Sin(8 * Math.PI * frequency * t);
            // Three factors: a rise over the first 1/60 s, a steady decay, and a fade to zero over
            // the last 1/20 s. The first and last keep the tone from starting or stopping with a
            // click.
            var envelope = Math.Min(1, t * 60) * Math.Exp(-1.8 * t) * Math.Min(1, (seconds - t) * 20);
            samples[start + i] += (float)(volume * wave * envelope);
        }
    }
}
