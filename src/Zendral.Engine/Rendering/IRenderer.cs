namespace Zendral.Engine.Rendering;

/// <summary>Draws a frame's <see cref="DrawList"/>. Implemented by the window host and by the headless host.</summary>
public interface IRenderer
{
    ITextureStore Textures { get; }
    IFontStore Fonts { get; }

    /// <summary>Issues every command of the list in order.</summary>
    void Render(DrawList list);
}

/// <summary>Textures by id. Pictures are handed over encoded (PNG) or as RGBA pixels.</summary>
public interface ITextureStore
{
    /// <summary>Registers a PNG or JPEG picture; answers <see cref="TextureId.None"/> when it cannot be decoded.</summary>
    TextureId LoadEncoded(string name, ReadOnlySpan<byte> encodedImage);

    /// <summary>Registers straight RGBA pixels, row by row from the top.</summary>
    TextureId LoadPixels(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Pixel size of a texture; (0, 0) for an unknown id.</summary>
    (int Width, int Height) GetSize(TextureId texture);

    void Unload(TextureId texture);
}

/// <summary>Dynamic fonts: every glyph a text uses is made available on demand.</summary>
public interface IFontStore
{
    /// <summary>Registers a TrueType/OpenType font file; answers the default font when the file cannot be read.</summary>
    FontId LoadFile(string name, string path);

    /// <summary>Finds a font registered earlier by name; the default font when there is none.</summary>
    FontId Find(string name);

    /// <summary>Width and height in pixels of one line of text at a font size.</summary>
    (float Width, float Height) Measure(FontId font, ReadOnlySpan<char> text, float fontSize, float spacing);
}
