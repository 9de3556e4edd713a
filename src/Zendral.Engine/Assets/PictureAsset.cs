using System.Buffers.Binary;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>A PNG picture. Its texture is made on first use and shared by every sprite that shows it.</summary>
public sealed class PictureAsset : Asset, IFrameOwner
{
    private SpriteFrame? _frame;
    private ITextureStore? _store;

    public PictureAsset(string name, ReadOnlyMemory<byte> png) : base(name)
    {
        Png = png;
        (Width, Height) = ReadPngSize(png.Span, name);
    }

    public ReadOnlyMemory<byte> Png { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The whole picture as a sprite frame, uploading the texture the first time.</summary>
    public SpriteFrame GetFrame(ITextureStore textures)
    {
        if (_frame is null || !ReferenceEquals(_store, textures))
        {
            var texture = textures.LoadEncoded(Name, Png.Span);
            _store = textures;
            _frame = SpriteFrame.Whole(Name, texture, Width, Height) with { Owner = this };
        }
        return _frame;
    }

    /// <summary>Frees the texture; a later <see cref="GetFrame"/> uploads it again.</summary>
    public void ReleaseTexture()
    {
        if (_frame is not null && _store is not null) _store.Unload(_frame.Texture);
        if (_frame is not null) _frame.IsReleased = true;
        _frame = null;
        _store = null;
    }

    SpriteFrame? IFrameOwner.Reissue(ITextureStore textures, string name) => GetFrame(textures);

    /// <summary>Reads width and height from a PNG's header chunk.</summary>
    internal static (int Width, int Height) ReadPngSize(ReadOnlySpan<byte> png, string name)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new BundleFormatException($"Picture '{name}' is not a PNG file.");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }
}
