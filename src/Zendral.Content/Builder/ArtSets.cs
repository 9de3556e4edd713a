/*
 * Defines the container that collects named bitmaps for one atlas, and the code that paints the
 * shared, login, lobby, language and machine-logo pictures into such containers. Each public
 * drawing method creates a PictureSet, asks it for a canvas per picture, paints through Painter,
 * and returns the set to the caller, who then owns it. The canvas is short-lived and disposed by
 * the painting code, while the bitmap beneath it lives until the set is disposed. Picture names
 * act as keys and must be unique within a set.
 */
using SkiaSharp;

namespace Zendral.Content.Builder;

/// <summary>A named set of pictures that becomes one atlas page.</summary>
internal sealed class PictureSet(string atlasName) : IDisposable
{
    public string AtlasName { get; } = atlasName;
    /// <summary>
    /// Kept in ordinal name order, so walking the pictures gives the same order whatever the order
    /// of drawing or the machine's culture.
    /// </summary>
    public SortedDictionary<string, SKBitmap> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates the bitmap, files it under the name and returns a canvas that paints into it. The
    /// caller disposes the canvas but not the bitmap, which belongs to the set.
    /// </summary>
    public SKCanvas Add(string name, int width, int height, out SKBitmap bitmap)
    {
        bitmap = Painter.NewBitmap(width, height);
        // Throws on a name already in the set, so two pictures cannot silently replace one
        // another.
        Pictures.Add(name, bitmap);
        return new SKCanvas(bitmap);
    }

    /// <summary>
    /// Frees the bitmaps but leaves them listed in Pictures, so whatever needs their pixels has to
    /// be finished before this is called.
    /// </summary>
    public void Dispose()
    {
        foreach (var bitmap in Pictures.Values) bitmap.Dispose();
    }
}

/// <summary>The pictures of the shared, login and lobby screens.</summary>
internal static class ScreenArt
{
    public static PictureSet Share()
    {
        var set = new PictureSet("ShareAtlas");
        using (var c = set.Add("coin", 96, 96, out _)) Painter.Coin(c, 48, 48, 44);
        using (var c = set.Add("gem", 96, 96, out _)) Painter.EmojiGlyph(c, "💎", 48, 48, 84);
        using (var c = set.Add("loading_icon", 128, 128, out _))
        {
            Painter.Glow(c, 64, 64, 64, Painter.Color("#FFD54A80"));
            Painter.Coin(c, 64, 64, 40);
        }
        using (var c = set.Add("panel", 256, 192, out _))
            Painter.Panel(c, new SKRect(8, 8, 248, 180), 28, Painter.Color("#5B2A86"), Painter.Color("#2A0F47"), Painter.Color("#FFD54A"), 6);
        Button(set, "button_ok", "#4CD964", "#1E8C3A");
        Button(set, "button_close", "#FF5B5B", "#A31919");
        // Gives num_0 to num_9, one per digit. The cells are all 56 wide with the digit centred,
        // so digits set side by side keep even spacing and a changing number does not shift.
        for (var digit = 0; digit <= 9; digit++)
        {
            using var c = set.Add($"num_{digit}", 56, 80, out _);
            Painter.OutlinedText(c, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, 66, 72, Painter.Color("#FFFBE0"), Painter.Color("#FFB300"), Painter.Color("#5A2400"));
        }
        return set;
    }

    public static PictureSet Login()
    {
        var set = new PictureSet("LoginAtlas");
        // Square, so one picture fills the window turned either way; what matters sits in the middle.
        using (var c = set.Add("background", 640, 640, out _))
        {
            // The middle colour sits at 0.45 of the radius, 207 pixels from the centre. The bottom
            // corners are about 467 away, just past the radius of 460, where Clamp holds the last
            // colour.
            using var sky = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(320, 300), 460, [Painter.Color("#C04BFF"), Painter.Color("#5A1499"), Painter.Color("#1A0638")], [0, 0.45f, 1], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 640, 640, sky);
            // Shares the gradient's centre (320, 300), so the rays appear to come from the bright
            // spot.
            Painter.Rays(c, 320, 300, 480, 20, Painter.Color("#FFE27A38"));
            // The seed is fixed so that every build scatters the 90 sparks alike. Each spark draws
            // x, y and then a radius of 2 to 5, and changing that order would change the whole
            // pattern.
            var random = new Random(7);
            for (var i = 0; i < 90; i++) Painter.Glow(c, random.Next(640), random.Next(640), 2 + random.Next(4), Painter.Color("#FFF6C8C0"));
        }
        using (var c = set.Add("logo", 560, 200, out _))
        {
            Painter.Glow(c, 280, 100, 200, Painter.Color("#FFC83D90"));
            Painter.Panel(c, new SKRect(30, 40, 530, 170), 40, Painter.Color("#FF3D7F"), Painter.Color("#8E0038"), Painter.Color("#FFE066"), 8);
            Painter.OutlinedText(c, "ZENDRAL", 280, 135, 86, Painter.Color("#FFFFFF"), Painter.Color("#FFD700"), Painter.Color("#5A0020"));
            // Drawn after the panel and title because both glyphs overlap the plate's upper
            // corners.
            Painter.EmojiGlyph(c, "🎰", 58, 48, 76);
            Painter.EmojiGlyph(c, "💰", 505, 48, 70);
        }
        using (var c = set.Add("coin", 96, 96, out _)) Painter.Coin(c, 48, 48, 44);
        using (var c = set.Add("jackpot_plate", 520, 90, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 514, 82), 38, Painter.Color("#7A0A2A"), Painter.Color("#2E0010"), Painter.Color("#FFD54A"), 5);
            Painter.Coin(c, 44, 44, 28);
            Painter.Coin(c, 476, 44, 28);
        }
        // The names are the pictures' keys in the atlas; a further decoration needs only another
        // pair here.
        foreach (var (name, glyph) in new[] { ("deco_cherry", "🍒"), ("deco_bell", "🔔"), ("deco_gem", "💎"), ("deco_clover", "🍀") })
        {
            using var c = set.Add(name, 120, 120, out _);
            Painter.Glow(c, 60, 60, 58, Painter.Color("#FFE9A060"));
            Painter.EmojiGlyph(c, glyph, 60, 60, 92);
        }
        using (var c = set.Add("button_guest", 460, 104, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 454, 92), 44, Painter.Color("#FFD23F"), Painter.Color("#E07000"), Painter.Color("#FFFFFF"), 5);
            // The mark's y of 49 is the middle of the panel (6 to 92), not of the 104 pixel
            // canvas. The button carries only its mark, with the rest of the plate left free.
            PlayMark(c, 56, 49, 30);
        }
        using (var c = set.Add("button_facebook", 420, 84, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 414, 74), 34, Painter.Color("#5B8CFF"), Painter.Color("#1D3FA8"), Painter.Color("#FFFFFF"), 4);
            // Here too the y of 40 is the middle of the panel, which runs from 6 to 74.
            Badge(c, 48, 40, 26, Painter.Color("#FFFFFF"), "f", Painter.Color("#2A52C9"));
        }
        using (var c = set.Add("button_apple", 420, 84, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 414, 74), 34, Painter.Color("#4A4A4A"), Painter.Color("#0E0E0E"), Painter.Color("#FFFFFF"), 4);
            Painter.EmojiGlyph(c, "🍎", 48, 40, 44);
        }
        using (var c = set.Add("button_google", 420, 84, out _))
        {
            Painter.Panel(c, new SKRect(6, 6, 414, 74), 34, Painter.Color("#FFFFFF"), Painter.Color("#DADDE3"), Painter.Color("#4285F4"), 4);
            Badge(c, 48, 40, 26, Painter.Color("#4285F4"), "G", Painter.Color("#FFFFFF"));
        }
        using (var c = set.Add("button_fanpage", 220, 60, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 216, 54), 26, Painter.Color("#5B8CFF"), Painter.Color("#2442A0"), Painter.Color("#FFFFFF"), 3);
            Painter.EmojiGlyph(c, "👍", 32, 29, 32);
        }
        using (var c = set.Add("hint_tag", 250, 44, out _))
            Painter.Panel(c, new SKRect(3, 3, 247, 40), 20, Painter.Color("#FF5B8A"), Painter.Color("#C4104E"), Painter.Color("#FFE066"), 3);
        return set;
    }

    /// <summary>A white disc with a play triangle, the guest button's mark.</summary>
    private static void PlayMark(SKCanvas canvas, float x, float y, float radius)
    {
        using var disc = new SKPaint { IsAntialias = true, Color = Painter.Color("#FFFFFF") };
        canvas.DrawCircle(x, y, radius, disc);
        using var builder = new SKPathBuilder();
        // The triangle scales with the radius. For 30 it reaches 10.5 left and 16.5 right of the
        // centre and 15 up and down; reaching further right keeps its weight near the middle of
        // the disc.
        builder.MoveTo(x - radius * 0.35f, y - radius * 0.5f);
        builder.LineTo(x + radius * 0.55f, y);
        builder.LineTo(x - radius * 0.35f, y + radius * 0.5f);
        builder.Close();
        using var path = builder.Detach();
        using var mark = new SKPaint { IsAntialias = true, Color = Painter.Color("#E07000") };
        canvas.DrawPath(path, mark);
    }

    /// <summary>A round badge with a letter, the mark of a sign-in provider button.</summary>
    private static void Badge(SKCanvas canvas, float x, float y, float radius, SKColor disc, string letter, SKColor ink)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = disc };
        canvas.DrawCircle(x, y, radius, paint);
        // Font size and baseline follow the radius: for 26 the letter is 39 high and its baseline
        // lies about 13.5 below the centre.
        using var font = new SKFont(Painter.Bold, radius * 1.5f) { Edging = SKFontEdging.Antialias };
        using var text = new SKPaint { IsAntialias = true, Color = ink };
        // With left alignment, x is where the letter begins, so half its measured width is taken
        // off to centre it.
        canvas.DrawText(letter, x - font.MeasureText(letter) / 2, y + radius * 0.52f, SKTextAlign.Left, font, text);
    }

    /// <summary>
    /// Builds the lobby's shared pictures and one tile per machine. Each machine needs at least two
    /// palette colours and one symbol, and its Id must be unique in the list, because the Id forms
    /// the picture's name. An empty list simply gives no tiles.
    /// </summary>
    public static PictureSet Lobby(IReadOnlyList<MachineDefinition> machines)
    {
        var set = new PictureSet("HallwayAtlas");
        using (var c = set.Add("background", 640, 360, out _))
        {
            // The stops put the brightest colour at 0.6 of the height, y 216, with darker tones
            // above and below.
            using var floor = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 360), [Painter.Color("#2C0B5E"), Painter.Color("#7A1FA2"), Painter.Color("#1B0638")], [0, 0.6f, 1], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 640, 360, floor);
            // Twelve lights in a row, 55 apart, from x 30 to 635, so they span the whole width.
            for (var i = 0; i < 12; i++) Painter.Glow(c, 30 + i * 55, 40, 26, Painter.Color("#FFE08A70"));
        }
        using (var c = set.Add("top_bar", 640, 72, out _))
            Painter.Panel(c, new SKRect(4, 4, 636, 66), 24, Painter.Color("#3A1670"), Painter.Color("#160533"), Painter.Color("#FFCF40"), 4);
        using (var c = set.Add("credit_box", 280, 56, out _))
        {
            Painter.Panel(c, new SKRect(4, 4, 276, 52), 24, Painter.Color("#10042A"), Painter.Color("#2A0E5A"), Painter.Color("#8F6BFF"), 3, shadow: false);
            Painter.Coin(c, 30, 28, 20);
        }
        using (var c = set.Add("gem", 96, 96, out _)) Painter.EmojiGlyph(c, "💎", 48, 48, 84);
        using (var c = set.Add("tile_frame", 260, 300, out _))
            Painter.Panel(c, new SKRect(6, 6, 254, 294), 30, Painter.Color("#FFE27A"), Painter.Color("#C47A00"), Painter.Color("#FFF7D0"), 5);
        foreach (var machine in machines)
        {
            using var c = set.Add($"tile_{machine.Id}", 240, 280, out _);
            Painter.Panel(c, new SKRect(4, 4, 236, 276), 26, Painter.Color(machine.Palette[0]), Painter.Color(machine.Palette[1]), Painter.Color("#FFFFFF"), 3, shadow: false);
            Painter.Rays(c, 120, 110, 160, 14, Painter.Color("#FFFFFF30"));
            // The machine's first symbol stands for it; one without a glyph falls back to the slot
            // machine emoji.
            Painter.EmojiGlyph(c, machine.Symbols[0].Glyph ?? "🎰", 120, 110, 120);
            Painter.OutlinedText(c, machine.Title, 120, 250, 30, Painter.Color("#FFFFFF"), Painter.Color("#FFE066"), Painter.Color("#300A00"), maxWidth: 216);
        }
        return set;
    }

    /// <summary>
    /// Paints the captions that contain words, one set per language. The suffix becomes part of the
    /// atlas name, so "_cht" gives LanguageAtlas_cht, while the picture names stay the same in each
    /// language. Texts are looked up by the keys "1" and "2", and a missing key falls back to the
    /// English word.
    /// </summary>
    public static PictureSet Language(string language, IReadOnlyDictionary<string, string> texts)
    {
        var set = new PictureSet("LanguageAtlas" + language);
        // Only this exact suffix selects the CJK typeface; for any other, null is passed and no
        // typeface is named.
        var cjk = language == "_cht";
        using (var c = set.Add("title_welcome", 720, 96, out _))
            Painter.OutlinedText(c, texts.GetValueOrDefault("1", "Welcome"), 360, 70, 60, Painter.Color("#FFFFFF"), Painter.Color("#FFD23F"), Painter.Color("#3B0B5E"), cjk ? Painter.Cjk : null, maxWidth: 690);
        using (var c = set.Add("label_play", 240, 72, out _))
            Painter.OutlinedText(c, texts.GetValueOrDefault("2", "PLAY"), 120, 54, 46, Painter.Color("#FFFFFF"), Painter.Color("#FFF1A8"), Painter.Color("#7A3A00"), cjk ? Painter.Cjk : null, maxWidth: 220);
        return set;
    }

    /// <summary>
    /// Adds a blank button plate with no caption; the set disposes of the bitmap and this method of
    /// the canvas.
    /// </summary>
    private static void Button(PictureSet set, string name, string top, string bottom)
    {
        using var c = set.Add(name, 240, 88, out _);
        Painter.Panel(c, new SKRect(6, 6, 234, 78), 36, Painter.Color(top), Painter.Color(bottom), Painter.Color("#FFFFFF"), 4);
    }
}

/// <summary>The lobby logo tiles of a machine, from its theme.</summary>
internal static class MachineArt
{
    /// <summary>
    /// Builds a small atlas for a single machine with two versions of its tile. They have the same
    /// size and layout, so one can take the other's place without a shift.
    /// </summary>
    public static PictureSet Logo(MachineDefinition machine)
    {
        var set = new PictureSet($"GameLogoAtlas{machine.Id}");
        using (var c = set.Add($"GameLogo{machine.Id}", 240, 280, out _)) Tile(c, machine, locked: false);
        using (var c = set.Add($"GameUnlock{machine.Id}", 240, 280, out _)) Tile(c, machine, locked: true);
        return set;
    }

    /// <summary>
    /// Draws the tile from the first two palette colours, the first symbol and the title. The
    /// locked flag adds the "NEW!" overlay and changes nothing else.
    /// </summary>
    private static void Tile(SKCanvas c, MachineDefinition machine, bool locked)
    {
        Painter.Panel(c, new SKRect(4, 4, 236, 276), 26, Painter.Color(machine.Palette[0]), Painter.Color(machine.Palette[1]), Painter.Color("#FFE066"), 4, shadow: false);
        Painter.EmojiGlyph(c, machine.Symbols[0].Glyph ?? "🎰", 120, 112, 124);
        Painter.OutlinedText(c, machine.Title, 120, 250, 30, Painter.Color("#FFFFFF"), Painter.Color("#FFE066"), Painter.Color("#300A00"), maxWidth: 216);
        // Must come last: the glow is meant to lie over the symbol, and the word over the glow.
        if (locked)
        {
            Painter.Glow(c, 120, 140, 110, Painter.Color("#FFF7B0C0"));
            Painter.OutlinedText(c, "NEW!", 120, 160, 56, Painter.Color("#FFFFFF"), Painter.Color("#FF4D4D"), Painter.Color("#4A0000"));
        }
    }
}
