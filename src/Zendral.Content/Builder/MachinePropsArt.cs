using SkiaSharp;
using Zendral.Machines;
using Zendral.Slots.RazevuVaroRuzedure;
using Zendral.Slots.ReraroRuda;

namespace Zendral.Content.Builder;

/// <summary>
/// The props that machines bring out for their free spins: each stands on a glowing stage plate in the machine's
/// colours (the panda, the fishing rod on warm orange against the sea, the runner, the gashapon machine with its eggs, the animal reel, the multiplier dial, the
/// sun disc, the lanterns and the sushi chef), plus the ocean band that rolls in under the fishing reels.
/// </summary>
internal static class MachinePropsArt
{
    private const int Width = 220, Height = 280, AnimalCount = 6;

    public static PictureSet Draw(IReadOnlyList<MachineDefinition> machines)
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
        // The emoji font draws no joined chef glyph, so the sushi chef is a man behind his sushi.
        Prop(set, "prop_sushi_chef", "👨", "#F0574A", "#3A1208", "🍣");
        // The animal a free spin reveals stands on the animal reel's plate, and in front of the first reel, as the
        // animal the reels show: the pets of ReraroRuda, the predators of RazevuVaroRuzedure.
        var pets = AnimalGlyphs(machines, ZDMachineNames.ReraroRuda, ReraroRudaSymbolID.FreeSpinAnimal01);
        var predators = AnimalGlyphs(machines, ZDMachineNames.RazevuVaroRuzedure, RazevuVaroRuzedureSymbolID.FreeSpinAnimal01);
        for (var i = 0; i < pets.Length; i++) Prop(set, $"prop_pet_{i + 1}", pets[i], "#F2C040", "#5A3A00", "🐾");
        for (var i = 0; i < predators.Length; i++) Prop(set, $"prop_predator_{i + 1}", predators[i], "#E0603A", "#4A1000", "🐾");
        using (var c = set.Add("prop_multiplier_bloom", 256, 256, out _)) Bloom(c, 256);
        using (var c = set.Add("prop_focus_frame", 160, 160, out _)) FocusFrame(c, 160);
        using (var c = set.Add("prop_ocean", 512, 128, out _)) Ocean(c, 512, 128);
        // The gashapon's eggs: bright gold and pink for its top four symbols, pale blue and mint for the other five,
        // each closed as it drops and split open with light pouring out; the glow its event symbols lie on, and the
        // hint that frames its reels through the free spins.
        using (var c = set.Add("prop_gasha_egg_h", 160, 160, out _)) Egg(c, 160, "#FFD23F", "#FF5AA8", open: false);
        using (var c = set.Add("prop_gasha_egg_h_open", 200, 200, out _)) Egg(c, 200, "#FFD23F", "#FF5AA8", open: true);
        using (var c = set.Add("prop_gasha_egg_l", 160, 160, out _)) Egg(c, 160, "#7FD8FF", "#6FE0B0", open: false);
        using (var c = set.Add("prop_gasha_egg_l_open", 200, 200, out _)) Egg(c, 200, "#7FD8FF", "#6FE0B0", open: true);
        using (var c = set.Add("prop_gasha_event_bg", 160, 160, out _)) EventGlow(c, 160);
        using (var c = set.Add("prop_gasha_reel_hint", 512, 320, out _)) ReelHint(c, 512, 320);
        ZozeviRuVaredFreeSpinArt.Draw(set);
        return set;
    }

    /// <summary>
    /// The glyphs of an animal machine's six free-spin animals, in their order, from the looks its reels draw them with.
    /// </summary>
    /// <exception cref="InvalidDataException">The machine has no theme, or one of its animals is drawn without a glyph.</exception>
    private static string[] AnimalGlyphs(IReadOnlyList<MachineDefinition> machines, string machineName, ushort firstAnimal)
    {
        var machine = machines.FirstOrDefault(m => m.Machine.Name == machineName) ?? throw new InvalidDataException($"machines.json has no theme of {machineName}.");
        var looks = MachineSymbols.Of(machine, MachineSymbols.ConfigOf(machine)).ToDictionary(static picture => picture.Id, static picture => picture.Look);
        return [.. Enumerable.Range(0, AnimalCount).Select(i => looks.GetValueOrDefault((ushort)(firstAnimal + i))?.Glyph
            ?? throw new InvalidDataException($"{machineName}'s free-spin animal {i + 1} has no glyph to stand on its animal reel."))];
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

    /// <summary>
    /// A capsule egg: a coloured top half over a white bottom half with a shine. Open, the halves stand apart, tilted,
    /// with a burst of light and rays between them.
    /// </summary>
    private static void Egg(SKCanvas canvas, int size, string top, string band, bool open)
    {
        var (cx, cy, r) = (size / 2f, size / 2f, size * (open ? 0.3f : 0.4f));
        var gap = open ? size * 0.14f : 0;
        if (open)
        {
            Painter.Glow(canvas, cx, cy, size / 2f, Painter.Color("#FFF6C0E0"));
            Painter.Rays(canvas, cx, cy, size / 2f - 4, 14, Painter.Color("#FFFFFF80"));
        }
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size / 40f, Color = Painter.Color("#5A2A40") };
        void half(bool upper, float tilt)
        {
            canvas.Save();
            canvas.RotateDegrees(tilt, cx, cy + (upper ? -gap : gap));
            var rect = new SKRect(cx - r, cy - r + (upper ? -gap : gap), cx + r, cy + r + (upper ? -gap : gap));
            using var builder = new SKPathBuilder();
            builder.ArcTo(rect, upper ? 180 : 0, 180, true);
            builder.Close();
            using var path = builder.Detach();
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(cx, rect.Top), new SKPoint(cx, rect.Bottom),
                    upper ? [Painter.Color(top), Painter.Color(band)] : [Painter.Color("#FFFFFF"), Painter.Color("#D8D8E8")], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(path, fill);
            canvas.DrawPath(path, outline);
            canvas.Restore();
        }
        half(upper: true, open ? -18 : 0);
        half(upper: false, open ? 12 : 0);
        if (open) return;
        using var band2 = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size / 22f, Color = Painter.Color(band) };
        canvas.DrawLine(cx - r, cy, cx + r, cy, band2);
        using var shine = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFFB0") };
        canvas.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.8f, cx - r * 0.1f, cy - r * 0.45f), shine);
    }

    /// <summary>The glow an egg's event symbol lies on: a warm round light with a golden ring.</summary>
    private static void EventGlow(SKCanvas canvas, int size)
    {
        Painter.Glow(canvas, size / 2f, size / 2f, size / 2f, Painter.Color("#FF8AD8C0"));
        Painter.Rays(canvas, size / 2f, size / 2f, size / 2f - 6, 12, Painter.Color("#FFFFFF50"));
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Painter.Color("#FFE27A") };
        canvas.DrawCircle(size / 2f, size / 2f, size / 2f - 12, ring);
    }

    /// <summary>The free spins' reel hint: a soft pink glow along a rounded frame, open in the middle.</summary>
    private static void ReelHint(SKCanvas canvas, int width, int height)
    {
        var rect = new SKRect(12, 12, width - 12, height - 12);
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = Painter.Color("#FF6AC890"), ImageFilter = SKImageFilter.CreateBlur(7, 7) };
        canvas.DrawRoundRect(rect, 26, 26, glow);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Painter.Color("#FFD6F0") };
        canvas.DrawRoundRect(rect, 26, 26, edge);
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
