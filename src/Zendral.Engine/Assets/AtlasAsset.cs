using System.Buffers.Binary;
using System.Text.Json;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;

namespace Zendral.Engine.Assets;

/// <summary>
/// One PNG page holding many named pictures, so a screen's sprites share one texture and draw in one batch.
/// Stored as: uint32 length of a JSON frame list, the JSON <c>{"Frames":[{"Name","X","Y","W","H"}]}</c>, the PNG.
/// </summary>
public sealed class AtlasAsset : Asset, IFrameOwner
{
    private readonly Dictionary<string, RectF> _rects;
    private readonly Dictionary<string, SpriteFrame> _frames = new(StringComparer.Ordinal);
    private ITextureStore? _store;
    private TextureId _texture;

    public AtlasAsset(string name, IReadOnlyDictionary<string, RectF> rects, ReadOnlyMemory<byte> png) : base(name)
    {
        _rects = new Dictionary<string, RectF>(rects, StringComparer.Ordinal);
        Png = png;
        (Width, Height) = PictureAsset.ReadPngSize(png.Span, name);
    }

    public ReadOnlyMemory<byte> Png { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyCollection<string> SpriteNames => _rects.Keys;

    /// <summary>
    /// Another atlas this one stands for: a language placeholder points at the current language's atlas,
    /// and its sprites are then taken from there.
    /// </summary>
    public AtlasAsset? Replacement { get; set; }

    public bool Contains(string sprite) => Replacement is { } other && other != this ? other.Contains(sprite) : _rects.ContainsKey(sprite);

    /// <summary>The named picture of the page, or null; the page's texture is uploaded on the first call.</summary>
    public SpriteFrame? GetSprite(ITextureStore textures, string sprite)
    {
        if (Replacement is { } other && other != this) return other.GetSprite(textures, sprite);
        if (!_rects.TryGetValue(sprite, out var rect)) return null;
        if (!ReferenceEquals(_store, textures))
        {
            ReleaseTexture();
            _texture = textures.LoadEncoded(Name, Png.Span);
            _store = textures;
        }
        if (!_frames.TryGetValue(sprite, out var frame))
        {
            frame = new SpriteFrame(sprite, _texture, rect) { Owner = this };
            _frames.Add(sprite, frame);
        }
        return frame;
    }

    /// <summary>Frees the page's texture; frames handed out are marked released, and a later <see cref="GetSprite"/> uploads it again.</summary>
    public void ReleaseTexture()
    {
        if (_store is not null) _store.Unload(_texture);
        _store = null;
        _texture = TextureId.None;
        foreach (var frame in _frames.Values) frame.IsReleased = true;
        _frames.Clear();
    }

    SpriteFrame? IFrameOwner.Reissue(ITextureStore textures, string name) => GetSprite(textures, name);

    public static byte[] Encode(IReadOnlyDictionary<string, RectF> rects, ReadOnlySpan<byte> png)
    {
        var frames = rects.OrderBy(r => r.Key, StringComparer.Ordinal)
            .Select(r => new FrameRecord(r.Key, (int)r.Value.X, (int)r.Value.Y, (int)r.Value.Width, (int)r.Value.Height)).ToArray();
        var json = JsonSerializer.SerializeToUtf8Bytes(new AtlasRecord(frames));
        var bytes = new byte[4 + json.Length + png.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)json.Length);
        json.CopyTo(bytes, 4);
        png.CopyTo(bytes.AsSpan(4 + json.Length));
        return bytes;
    }

    public static AtlasAsset Decode(string name, ReadOnlyMemory<byte> data)
    {
        var span = data.Span;
        if (span.Length < 4) throw new BundleFormatException($"Atlas '{name}' is truncated.");
        var jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(span);
        if (jsonLength > span.Length - 4) throw new BundleFormatException($"Atlas '{name}' declares a frame list longer than its data.");
        AtlasRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<AtlasRecord>(span.Slice(4, (int)jsonLength));
        }
        catch (JsonException exception)
        {
            throw new BundleFormatException($"Atlas '{name}' has an unreadable frame list: {exception.Message}");
        }
        var rects = new Dictionary<string, RectF>(StringComparer.Ordinal);
        foreach (var frame in record?.Frames ?? [])
        {
            if (frame.Name is null || frame.W <= 0 || frame.H <= 0 || frame.X < 0 || frame.Y < 0)
                throw new BundleFormatException($"Atlas '{name}' has an invalid frame '{frame.Name}'.");
            rects[frame.Name] = new RectF(frame.X, frame.Y, frame.W, frame.H);
        }
        var atlas = new AtlasAsset(name, rects, data[(4 + (int)jsonLength)..]);
        foreach (var (sprite, rect) in rects)
        {
            if (rect.Right > atlas.Width || rect.Bottom > atlas.Height)
                throw new BundleFormatException($"Atlas '{name}': frame '{sprite}' lies outside its {atlas.Width}x{atlas.Height} page.");
        }
        return atlas;
    }

    private sealed record AtlasRecord(FrameRecord[] Frames);

    private sealed record FrameRecord(string Name, int X, int Y, int W, int H);
}
