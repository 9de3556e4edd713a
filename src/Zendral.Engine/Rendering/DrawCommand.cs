namespace Zendral.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Source"/> of the texture into the destination.</summary>
    Sprite,
    /// <summary>A run of text drawn from its top-left corner; <see cref="DrawCommand.Size"/> holds the font size in X.</summary>
    Text,
    /// <summary>A solid quad in <see cref="DrawCommand.Tint"/>; no texture.</summary>
    Fill,
}

/// <summary>
/// One thing to draw, already placed in screen pixels. Commands arrive sorted in painter's order;
/// a renderer only has to issue them, switching clip rectangles and textures as they change.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public TextureId Texture;
    /// <summary>Source rectangle in texture pixels (sprites).</summary>
    public RectF Source;
    /// <summary>Screen position of the pivot (sprites, fills) or of the top-left corner (text).</summary>
    public float X, Y;
    /// <summary>Destination size in pixels (sprites, fills); for text, Width is the font size in pixels.</summary>
    public float Width, Height;
    /// <summary>Pivot offset inside the destination, in pixels from its top-left corner.</summary>
    public float OriginX, OriginY;
    /// <summary>Clockwise rotation around the pivot, in degrees.</summary>
    public float Rotation;
    public Color32 Tint;
    /// <summary>Clip rectangle in screen pixels; only used when <see cref="HasClip"/> is set.</summary>
    public RectF Clip;
    public bool HasClip;
    public FontId Font;
    /// <summary>Text of a text command: <see cref="TextLength"/> chars from <see cref="TextStart"/>.</summary>
    public string? Text;
    /// <summary>The text of a command whose label writes its text into a buffer of its own (counting numbers), when <see cref="Text"/> is null.</summary>
    public char[]? TextChars;
    public int TextStart, TextLength;
    /// <summary>Extra pixels between characters (text).</summary>
    public float Spacing;
    /// <summary>Outline colour of text; alpha 0 draws none.</summary>
    public Color32 Outline;
    /// <summary>Drawn by a part of the screen that moves by itself (see <c>AmbientMotion</c>): its changes alone do not call for the full pace.</summary>
    public bool Ambient;
    /// <summary>The component that produced the command, for tests and pick queries.</summary>
    public object? Source2D;

    public readonly ReadOnlySpan<char> TextSpan =>
        Text is not null ? Text.AsSpan(TextStart, TextLength) : TextChars is not null ? TextChars.AsSpan(TextStart, TextLength) : default;
}
