using System.Buffers.Binary;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Hosting;

/// <summary>
/// A renderer that draws nothing: it keeps texture sizes (read from PNG headers) and measures text with
/// fixed metrics, so layout works the same without a GPU.
/// </summary>
internal sealed class RecordingRenderer : IRenderer, ITextureStore, IFontStore
{
    private readonly Dictionary<int, (string Name, int Width, int Height)> _textures = [];
    private readonly Dictionary<string, int> _fonts = new(StringComparer.Ordinal);
    private int _nextTexture;

    public ITextureStore Textures => this;
    public IFontStore Fonts => this;
    public int FramesRendered { get; private set; }

    public void Render(DrawList list) => FramesRendered++;

    public TextureId LoadEncoded(string name, ReadOnlySpan<byte> encodedImage)
    {
        // A PNG starts with its 8-byte signature and the IHDR chunk holding width and height.
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (encodedImage.Length < 24 || !encodedImage[..8].SequenceEqual(signature)) return TextureId.None;
        var width = BinaryPrimitives.ReadInt32BigEndian(encodedImage[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(encodedImage[20..]);
        return width <= 0 || height <= 0 ? TextureId.None : Add(name, width, height);
    }

    public TextureId LoadPixels(string name, int width, int height, ReadOnlySpan<byte> rgba) =>
        width <= 0 || height <= 0 || rgba.Length < width * height * 4 ? TextureId.None : Add(name, width, height);

    public (int Width, int Height) GetSize(TextureId texture) =>
        _textures.TryGetValue(texture.Value, out var t) ? (t.Width, t.Height) : (0, 0);

    public void Unload(TextureId texture) => _textures.Remove(texture.Value);

    public FontId LoadFile(string name, string path)
    {
        if (!File.Exists(path)) return FontId.Default;
        if (!_fonts.TryGetValue(name, out var id)) _fonts[name] = id = _fonts.Count + 1;
        return new FontId(id);
    }

    public FontId Find(string name) => _fonts.TryGetValue(name, out var id) ? new FontId(id) : FontId.Default;

    public (float Width, float Height) Measure(FontId font, ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        // Fixed metrics: every character is half the font size wide.
        var count = text.Length;
        return (count * fontSize * 0.5f + Math.Max(0, count - 1) * spacing, fontSize);
    }

    private TextureId Add(string name, int width, int height)
    {
        var id = ++_nextTexture;
        _textures[id] = (name, width, height);
        return new TextureId(id);
    }
}
