using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>
/// A texture made at run time that can be filled in place: it starts as a small placeholder and takes the
/// size and pixels of a picture decoded into it later.
/// </summary>
public sealed class RuntimeTexture
{
    private readonly ITextureStore _store;

    /// <summary>A transparent placeholder of <paramref name="width"/> by <paramref name="height"/> RGBA pixels.</summary>
    public RuntimeTexture(ITextureStore store, string name, int width = 4, int height = 4)
    {
        _store = store;
        Name = name;
        Id = store.LoadPixels(name, width, height, new byte[width * height * 4]);
        (Width, Height) = (width, height);
    }

    public string Name { get; }
    public TextureId Id { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    public SpriteFrame Frame => SpriteFrame.Whole(Name, Id, Width, Height);

    /// <summary>Decodes a PNG or JPEG into this texture; false (the texture unchanged) when the bytes are no picture.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        var decoded = _store.LoadEncoded(Name, encoded);
        if (decoded.IsNone) return false;
        _store.Unload(Id);
        Id = decoded;
        (Width, Height) = _store.GetSize(decoded);
        return true;
    }
}
