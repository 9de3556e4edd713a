namespace Zendral.Engine.Raylib.Text;

/// <summary>
/// One rasterised glyph: where its picture sits on an atlas page (none for blank glyphs such as
/// the space) and how it is placed on a line, in the pixels of the size it was rasterised at.
/// </summary>
internal readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance)
{
    public bool HasPicture => Width > 0 && Height > 0;

    public static Glyph Blank(float advance) => new(-1, 0, 0, 0, 0, 0, 0, advance);
}
