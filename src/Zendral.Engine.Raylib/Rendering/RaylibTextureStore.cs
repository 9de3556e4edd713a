using Raylib_cs;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Raylib.Rendering;

/// <summary>
/// Textures by id over raylib. Pictures go onto shared atlas pages where they fit, so the pictures a
/// screen loads together draw without texture switches; a picture too large for a page gets its own
/// texture. Ids are never reused, so a stale id draws nothing rather than someone else's picture.
/// The window's thread only: a call from another thread, or after disposal, throws.
/// </summary>
internal sealed class RaylibTextureStore(TextureAtlas atlas) : ITextureStore, IDisposable
{
    private readonly List<TextureEntry> _entries = [];
    private readonly WindowThreadGuard _guard = new(nameof(RaylibTextureStore));

    public TextureId LoadEncoded(string name, ReadOnlySpan<byte> encodedImage)
    {
        _guard.Check();
        var fileType = DetectFileType(encodedImage);
        if (fileType is null)
        {
            EngineLog.Warning($"Texture '{name}': neither PNG nor JPEG; not loaded.");
            return TextureId.None;
        }
        var image = DecodeImage(fileType, encodedImage);
        if (image.Width <= 0 || image.Height <= 0)
        {
            EngineLog.Warning($"Texture '{name}': the picture cannot be decoded; not loaded.");
            return TextureId.None;
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                return LoadPixels(name, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public TextureId LoadPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        _guard.Check();
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
        {
            EngineLog.Warning($"Texture '{name}': {width}x{height} pixels need {(long)Math.Max(0, width) * Math.Max(0, height) * 4} bytes of RGBA, got {rgba.Length}; not loaded.");
            return TextureId.None;
        }

        TextureEntry entry;
        if (width > atlas.MaxPictureSide || height > atlas.MaxPictureSide)
        {
            var texture = LoadOwnTexture(width, height, rgba);
            if (texture.Id == 0) return TextureId.None;
            entry = new TextureEntry(texture, -1, 0, 0, width, height);
        }
        else
        {
            var region = atlas.Place(width, height, rgba);
            entry = new TextureEntry(atlas.PageTexture(region.Page), region.Page, region.X, region.Y, width, height);
        }
        _entries.Add(entry);
        return new TextureId(_entries.Count);
    }

    public (int Width, int Height) GetSize(TextureId texture)
    {
        _guard.Check();
        return TryGet(texture, out var entry) ? (entry.Width, entry.Height) : (0, 0);
    }

    public void Unload(TextureId texture)
    {
        _guard.Check();
        if (!TryGet(texture, out var entry)) return;
        if (entry.Page < 0) Rl.UnloadTexture(entry.Texture);
        else atlas.Release(new AtlasRegion(entry.Page, entry.X, entry.Y, entry.Width, entry.Height));
        _entries[texture.Value - 1] = default;
    }

    /// <summary>The atlas pages made so far, their pixels, and the sizes of the live pictures too large for a page; for memory reports.</summary>
    internal (int AtlasPages, long AtlasPixels, IReadOnlyList<(int Width, int Height)> OwnTextures) Footprint()
    {
        _guard.Check();
        var own = _entries.Where(e => e.IsLive && e.Page < 0).Select(e => (e.Width, e.Height)).ToList();
        return (atlas.PageCount, atlas.PagePixels, own);
    }

    /// <summary>The live texture behind an id; for drawing, whose caller has checked the thread already.</summary>
    public bool TryGet(TextureId texture, out TextureEntry entry)
    {
        var index = texture.Value - 1;
        if ((uint)index < (uint)_entries.Count)
        {
            entry = _entries[index];
            return entry.IsLive;
        }
        entry = default;
        return false;
    }

    public void Dispose()
    {
        if (!_guard.MarkDisposed()) return;
        foreach (var entry in _entries)
        {
            if (entry.IsLive && entry.Page < 0) Rl.UnloadTexture(entry.Texture);
        }
        _entries.Clear();
    }

    /// <summary>raylib picks its decoder by file extension; the engine hands over bytes, so the extension comes from the signature.</summary>
    internal static string? DetectFileType(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G'])) return ".png";
        if (data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])) return ".jpg";
        return null;
    }

    private static unsafe Image DecodeImage(string fileType, ReadOnlySpan<byte> data)
    {
        Span<byte> type = stackalloc byte[8];
        var length = System.Text.Encoding.ASCII.GetBytes(fileType, type);
        type[length] = 0;
        fixed (byte* typePtr = type)
        fixed (byte* dataPtr = data)
        {
            return Rl.LoadImageFromMemory((sbyte*)typePtr, dataPtr, data.Length);
        }
    }

    private static unsafe Texture2D LoadOwnTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Rl.LoadTextureFromImage(image);
            if (texture.Id != 0) Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}

/// <summary>A live texture: the GL texture it is drawn from (an atlas page or its own) and its rectangle there.</summary>
internal readonly record struct TextureEntry(Texture2D Texture, int Page, int X, int Y, int Width, int Height)
{
    public bool IsLive => Texture.Id != 0;
}
