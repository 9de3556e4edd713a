using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>
/// The pictures of a machine's control bar and of the info bar's buttons: the bar's ground, the big round-ended spin
/// button, the glossy pills of lobby, quick spin (off and lit), auto spin and its stop, the framed read-outs of bet,
/// credit, jackpots and machine number, and the info bar's quit and settings buttons with their marks drawn in. All
/// are drawn at twice their size on screen, so they stay sharp when the bar is scaled up in portrait.
/// </summary>
internal static class ControlBarArt
{
    public const string AtlasName = "ControlBarAtlas";

    public static PictureSet Draw()
    {
        var set = new PictureSet(AtlasName);
        using (var c = set.Add("bar_ground", 640, 100, out _)) Ground(c, 640, 100);
        using (var c = set.Add("button_spin", 300, 180, out _))
            Pill(c, 300, 180, "#7DFF8A", "#139A3A", "#FFE27A", 8, glow: "#B8FF9A");
        foreach (var (name, light, dark, rim) in s_pills)
            using (var c = set.Add(name, 220, 128, out _)) Pill(c, 220, 128, light, dark, rim, 5, glow: null);
        using (var c = set.Add("readout", 440, 160, out _)) Readout(c, 440, 160);
        using (var c = set.Add("readout_small", 180, 160, out _)) Readout(c, 180, 160);
        using (var c = set.Add("info_quit", 128, 104, out _))
        {
            Pill(c, 128, 104, "#FF8A7A", "#B3122A", "#FFE27A", 4, glow: null);
            Cross(c, 64, 50, 20);
        }
        using (var c = set.Add("info_settings", 128, 104, out _))
        {
            Pill(c, 128, 104, "#7CC8FF", "#1E4FB8", "#FFE27A", 4, glow: null);
            Gear(c, 64, 50, 26);
        }
        return set;
    }

    /// <summary>
    /// The colour a machine's control bar is tinted with: its palette's main colour, darkened so the bar's white
    /// words and gold frames stay readable on it.
    /// </summary>
    public static string TintOf(string[] palette)
    {
        var main = Painter.Color(palette.Length > 0 ? palette[0] : "#5A2CB8");
        static byte dark(byte channel) => (byte)(channel * 0.5f);
        return $"#{dark(main.Red):X2}{dark(main.Green):X2}{dark(main.Blue):X2}";
    }

    /// <summary>The pills: the way back, quick spin off and lit, auto spin and its stop.</summary>
    private static readonly (string Name, string Light, string Dark, string Rim)[] s_pills =
    [
        ("button_lobby", "#C08CFF", "#4E1FA0", "#FFE27A"),
        ("button_quick", "#6FB6D8", "#1F4E6E", "#B8E6FF"),
        ("button_quick_on", "#FFE066", "#E07000", "#FFF6C0"),
        ("button_auto", "#7CC8FF", "#1E4FB8", "#FFE27A"),
        ("button_stop", "#FF8A7A", "#B3122A", "#FFE27A"),
    ];

    /// <summary>
    /// A lit strip, light grey so that the machine's own dark colour tints it, with a bright edge along its top; drawn
    /// plain so it stretches to any width and height.
    /// </summary>
    private static void Ground(SKCanvas canvas, int width, int height)
    {
        using var fill = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Painter.Color("#FFFFFF"), Painter.Color("#A0A0A0"), Painter.Color("#505050")], [0, 0.45f, 1], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, width, height, fill);
        using var edge = new SKPaint { Color = SKColors.White };
        canvas.DrawRect(0, 0, width, 5, edge);
        using var shine = new SKPaint { Color = new SKColor(255, 255, 255, 30) };
        canvas.DrawRect(0, 6, width, height * 0.35f, shine);
    }

    /// <summary>A glossy button with round ends, its rim, a bright band on top and, for the main action, a halo.</summary>
    private static void Pill(SKCanvas canvas, int width, int height, string light, string dark, string rim, float rimWidth, string? glow)
    {
        var pad = glow is null ? 4f : 14f;
        var rect = new SKRect(pad, pad, width - pad, height - pad - 4);
        if (glow is not null)
        {
            using var halo = new SKPaint { IsAntialias = true, Color = Painter.Color(glow).WithAlpha(150), ImageFilter = SKImageFilter.CreateBlur(8, 8) };
            canvas.DrawRoundRect(rect, rect.Height / 2, rect.Height / 2, halo);
        }
        Painter.Panel(canvas, rect, rect.Height / 2, Painter.Color(light), Painter.Color(dark), Painter.Color(rim), rimWidth);
        // A second, narrower shine makes the face read as a rounded, pressable cap.
        var band = new SKRect(rect.Left + rect.Height * 0.3f, rect.Top + rimWidth + 2, rect.Right - rect.Height * 0.3f, rect.Top + rect.Height * 0.32f);
        using var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 10)], SKShaderTileMode.Clamp) };
        canvas.DrawRoundRect(band, band.Height / 2, band.Height / 2, shine);
    }

    /// <summary>A sunken field with a gold frame, where a caption and a number sit.</summary>
    private static void Readout(SKCanvas canvas, int width, int height)
    {
        var rect = new SKRect(5, 5, width - 5, height - 5);
        Painter.Panel(canvas, rect, 26, Painter.Color("#05020F"), Painter.Color("#2A1458"), Painter.Color("#E9B43A"), 5, shadow: false);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 50) };
        var inset = rect;
        inset.Inflate(-9, -9);
        canvas.DrawRoundRect(inset, 18, 18, inner);
    }

    private static void Cross(SKCanvas canvas, float x, float y, float arm)
    {
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = new SKColor(90, 0, 20, 160) };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        foreach (var paint in new[] { shadow, stroke })
        {
            canvas.DrawLine(x - arm, y - arm, x + arm, y + arm, paint);
            canvas.DrawLine(x + arm, y - arm, x - arm, y + arm, paint);
        }
    }

    /// <summary>A white gear with its hub hole in the button's own blue.</summary>
    private static void Gear(SKCanvas canvas, float x, float y, float radius)
    {
        const int teeth = 8;
        using var builder = new SKPathBuilder();
        for (var i = 0; i < teeth * 4; i++)
        {
            var angle = i * MathF.PI * 2 / (teeth * 4);
            var r = (i % 4) is 0 or 1 ? radius : radius * 0.74f;
            var (px, py) = (x + r * MathF.Cos(angle), y + r * MathF.Sin(angle));
            if (i == 0) builder.MoveTo(px, py); else builder.LineTo(px, py);
        }
        builder.Close();
        using var path = builder.Detach();
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(10, 30, 90, 160) };
        canvas.Save();
        canvas.Translate(0, 2);
        canvas.DrawPath(path, shadow);
        canvas.Restore();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(path, fill);
        using var hole = new SKPaint { IsAntialias = true, Color = Painter.Color("#2A64C8") };
        canvas.DrawCircle(x, y, radius * 0.34f, hole);
    }
}
