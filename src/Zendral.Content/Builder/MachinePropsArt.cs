using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The props that machines bring out for their free spins: each stands on a glowing stage plate in the machine's
/// colours (the panda, the fishing rod on warm orange against the sea, the runner, the gashapon machine, the animal reel, the multiplier dial, the
/// sun disc and the lanterns), plus the ocean band that rolls in under the fishing reels.
/// </summary>
internal static class MachinePropsArt
{
    private const int Width = 220, Height = 280;

    public static PictureSet Draw()
    {
        var set = new PictureSet("MachinePropsAtlas");
        Prop(set, "prop_panda", "🐼", "#3FBF5A", "#0E4A1E", "🎋");
        Prop(set, "prop_fishing_rod", "🎣", "#FF9A3C", "#6A2A00", "🐟");
        // The rod's catch: bent deep red on a hooked fish in the splash, then lifted in gold with the fish in the air.
        Prop(set, "prop_fishing_rod_hooked", "🎣", "#E8503A", "#5A0A00", "🌊");
        Prop(set, "prop_fishing_rod_win", "🐟", "#FFD23F", "#6A4A00", "🎣");
        Prop(set, "prop_runner", "🏃", "#F0A020", "#5A2A00", "⚾");
        Prop(set, "prop_gashapon", "🎰", "#E85AB8", "#4A0A3A", "🎁");
        Prop(set, "prop_animal_reel", "🦁", "#F2C040", "#5A3A00", "🐾");
        Prop(set, "prop_dial", "🎯", "#E04040", "#4A0808", null);
        Prop(set, "prop_sun_disc", "☀️", "#FFC83C", "#5A3A00", "🔱");
        Prop(set, "prop_lanterns", "🏮", "#FF5A3C", "#5A0A00", "🎆");
        // The animal a free spin reveals stands on the animal reel's plate: the pets of ReraroRuda, the predators of RazevuVaroRuzedure.
        string[] pets = ["🐶", "🐱", "🐰", "🐹", "🦊", "🐻"], predators = ["🦁", "🐯", "🐺", "🦈", "🦅", "🐊"];
        for (var i = 0; i < pets.Length; i++)
        {
            Prop(set, $"prop_pet_{i + 1}", pets[i], "#F2C040", "#5A3A00", "🐾");
            Prop(set, $"prop_predator_{i + 1}", predators[i], "#E0603A", "#4A1000", "🐾");
        }
        using (var c = set.Add("prop_multiplier_bloom", 256, 256, out _)) Bloom(c, 256);
        using (var c = set.Add("prop_focus_frame", 160, 160, out _)) FocusFrame(c, 160);
        using (var c = set.Add("prop_ocean", 512, 128, out _)) Ocean(c, 512, 128);
        return set;
    }

    /// <summary>A rounded plate with a soft glow, the prop's big glyph on it and a small companion glyph at its foot (the dial keeps its foot for the multiplier).</summary>
    private static void Prop(PictureSet set, string name, string glyph, string light, string dark, string? companion)
    {
        using var c = set.Add(name, Width, Height, out _);
        Painter.Glow(c, Width / 2f, Height / 2f - 10, Width / 2f, Painter.Color(light + "90"));
        Painter.Panel(c, new SKRect(14, 40, Width - 14, Height - 14), 34, Painter.Color(light + "E0"), Painter.Color(dark + "F0"), Painter.Color("#FFE27A"), 7);
        Painter.Rays(c, Width / 2f, 120, 96, 12, Painter.Color("#FFFFFF30"));
        Painter.EmojiGlyph(c, glyph, Width / 2f, 118, 132);
        if (companion is not null) Painter.EmojiGlyph(c, companion, Width / 2f, Height - 52, 54);
    }

    /// <summary>The burst behind a multiplier as it blooms: a golden glow with rays.</summary>
    private static void Bloom(SKCanvas canvas, int size)
    {
        Painter.Glow(canvas, size / 2f, size / 2f, size / 2f, Painter.Color("#FFD23FC0"));
        Painter.Rays(canvas, size / 2f, size / 2f, size / 2f - 8, 16, Painter.Color("#FFFFFF60"));
        Painter.Glow(canvas, size / 2f, size / 2f, size / 4f, Painter.Color("#FFF6C0E0"));
    }

    /// <summary>The frame that lights a matched item's cell: a glowing golden rounded border, open in the middle.</summary>
    private static void FocusFrame(SKCanvas canvas, int size)
    {
        var rect = new SKRect(10, 10, size - 10, size - 10);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Painter.Color("#FFD23F90"), ImageFilter = SKImageFilter.CreateBlur(6, 6) };
        canvas.DrawRoundRect(rect, 22, 22, glow);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Painter.Color("#FFE27A") };
        canvas.DrawRoundRect(rect, 22, 22, edge);
    }

    /// <summary>Rolling waves in three blues with white crests; its ends meet, so it can be stretched across the stage.</summary>
    private static void Ocean(SKCanvas canvas, int width, int height)
    {
        string[] blues = ["#4FC3F7C0", "#1E88E5D8", "#0D47A1F0"];
        for (var band = 0; band < blues.Length; band++)
        {
            var top = 24 + band * 30f;
            float crestY(int x) => top + 10 * MathF.Sin((x / (float)width * 4 + band * 0.7f) * MathF.PI);
            using var fillBuilder = new SKPathBuilder();
            fillBuilder.MoveTo(0, height);
            for (var x = 0; x <= width; x += 8) fillBuilder.LineTo(x, crestY(x));
            fillBuilder.LineTo(width, height);
            fillBuilder.Close();
            using var fillPath = fillBuilder.Detach();
            using var fill = new SKPaint { IsAntialias = true, Color = Painter.Color(blues[band]) };
            canvas.DrawPath(fillPath, fill);
            using var lineBuilder = new SKPathBuilder();
            lineBuilder.MoveTo(0, crestY(0));
            for (var x = 8; x <= width; x += 8) lineBuilder.LineTo(x, crestY(x));
            using var linePath = lineBuilder.Detach();
            using var crest = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Painter.Color("#FFFFFFB0") };
            canvas.DrawPath(linePath, crest);
        }
    }
}
