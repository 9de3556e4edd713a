using Raylib_cs;

namespace Zendral.Engine.Raylib.Rendering;

/// <summary>
/// Shared texture pages that pictures and glyphs are packed into, so that a screen drawn from one
/// page is one draw call. Every page keeps a small white block for solid fills, so fills between
/// sprites do not switch textures either. The first page is full size; a later one is sized to what
/// opens it (see <see cref="NewPageSide"/>), since a page's pixels take their memory whether used or not.
/// Needs the GL context: any call from another thread than the window's, or after disposal, throws.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>
    /// Pixels around every picture that repeat its edge, so filtering a scaled picture neither picks
    /// up its neighbour nor fades its border into transparency.
    /// </summary>
    private const int Gutter = 1;
    private const int WhiteBlockSize = 4;

    /// <summary>The smallest page made: a page of a few small pictures would otherwise be followed by many more.</summary>
    private const int SmallestPageSide = 1024;

    private readonly List<AtlasPage> _pages = [];
    private readonly WindowThreadGuard _guard = new(nameof(TextureAtlas));
    private byte[] _scratch = [];

    public TextureAtlas(int pageSize = 2048)
    {
        PageSize = pageSize;
    }

    /// <summary>The side of the first page, and the most any page has.</summary>
    public int PageSize { get; }

    public int PageCount => _pages.Count;

    /// <summary>The pixels of all pages made so far; for memory reports.</summary>
    public long PagePixels => _pages.Sum(p => (long)p.Packer.Size * p.Packer.Size);

    /// <summary>
    /// The side of a page opened for a picture of <paramref name="width"/> x <paramref name="height"/> (with its
    /// gutter) when <paramref name="pages"/> are made, the last of side <paramref name="lastSide"/>: the first is full
    /// size; the second the smallest power of two that holds the picture, at least <see cref="SmallestPageSide"/>;
    /// each later one twice the last, so a screen of many pictures soon gets full pages again.
    /// </summary>
    internal static int NewPageSide(int pageSize, int pages, int lastSide, int width, int height)
    {
        if (pages == 0) return pageSize;
        var needed = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(width, height));
        var grown = pages == 1 ? SmallestPageSide : 2 * lastSide;
        return Math.Min(pageSize, Math.Max(needed, grown));
    }

    /// <summary>The largest picture side the atlas takes; larger pictures get a texture of their own.</summary>
    public int MaxPictureSide => PageSize / 2;

    /// <summary>A page's texture; for drawing, whose caller has checked the thread already.</summary>
    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>A source rectangle of pure white on a page, for solid fills.</summary>
    public Rectangle WhiteSource(int page)
    {
        var block = _pages[page].WhiteBlock;
        return new Rectangle(block.X + 1, block.Y + 1, WhiteBlockSize - 2, WhiteBlockSize - 2);
    }

    /// <summary>Copies straight RGBA pixels onto a page with room for them and answers where they went.</summary>
    public unsafe AtlasRegion Place(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width > MaxPictureSide || height > MaxPictureSide)
            throw new ArgumentException($"A {width}x{height} picture is larger than an atlas page takes.", nameof(width));
        _guard.Check();
        var paddedWidth = width + 2 * Gutter;
        var paddedHeight = height + 2 * Gutter;
        var pageIndex = FindRoom(paddedWidth, paddedHeight, out var x, out var y);
        var page = _pages[pageIndex];
        page.LiveCount++;

        // The gutter is uploaded with the picture, so pixels a released picture left behind never show.
        var byteCount = paddedWidth * paddedHeight * 4;
        if (_scratch.Length < byteCount) _scratch = new byte[byteCount];
        var padded = _scratch.AsSpan(0, byteCount);
        CopyWithGutter(rgba, width, height, padded);
        fixed (byte* pixels = padded)
        {
            Rl.UpdateTextureRec(page.Texture, new Rectangle(x, y, paddedWidth, paddedHeight), pixels);
        }
        return new AtlasRegion(pageIndex, x + Gutter, y + Gutter, width, height);
    }

    /// <summary>Gives a picture's room back; a page whose pictures are all gone is packed again from empty.</summary>
    public void Release(AtlasRegion region)
    {
        _guard.Check();
        var page = _pages[region.Page];
        if (--page.LiveCount > 0) return;
        page.Packer.Reset();
        page.WhiteBlock = ReserveWhiteBlock(page.Packer);
    }

    /// <summary>The first page, made when needed; fills with no page bound yet draw from it.</summary>
    public int FirstPage()
    {
        _guard.Check();
        if (_pages.Count == 0) AddPage(PageSize);
        return 0;
    }

    public void Dispose()
    {
        if (!_guard.MarkDisposed()) return;
        foreach (var page in _pages) Rl.UnloadTexture(page.Texture);
        _pages.Clear();
    }

    /// <summary>Copies the picture into the middle of <paramref name="padded"/> and repeats its edge pixels around it.</summary>
    internal static void CopyWithGutter(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> padded)
    {
        var paddedWidth = width + 2 * Gutter;
        var rowBytes = width * 4;
        var paddedRowBytes = paddedWidth * 4;
        for (var row = 0; row < height; row++)
        {
            var source = rgba.Slice(row * rowBytes, rowBytes);
            var target = padded.Slice((row + Gutter) * paddedRowBytes, paddedRowBytes);
            source.CopyTo(target[(Gutter * 4)..]);
            for (var g = 0; g < Gutter; g++)
            {
                source[..4].CopyTo(target[(g * 4)..]);
                source[^4..].CopyTo(target[((Gutter + width + g) * 4)..]);
            }
        }
        for (var g = 0; g < Gutter; g++)
        {
            padded.Slice(Gutter * paddedRowBytes, paddedRowBytes).CopyTo(padded[(g * paddedRowBytes)..]);
            padded.Slice((Gutter + height - 1) * paddedRowBytes, paddedRowBytes).CopyTo(padded[((Gutter + height + g) * paddedRowBytes)..]);
        }
    }

    private int FindRoom(int width, int height, out int x, out int y)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            if (_pages[i].Packer.TryAllocate(width, height, out x, out y)) return i;
        }
        var page = AddPage(NewPageSide(PageSize, _pages.Count, _pages.Count == 0 ? 0 : _pages[^1].Packer.Size, width, height));
        if (!page.Packer.TryAllocate(width, height, out x, out y))
            throw new InvalidOperationException("A fresh atlas page has no room for a picture it should take.");
        return _pages.Count - 1;
    }

    private unsafe AtlasPage AddPage(int side)
    {
        var image = Rl.GenImageColor(side, side, new Color(0, 0, 0, 0));
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        if (texture.Id == 0) throw new InvalidOperationException("Could not create an atlas texture.");
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);

        var packer = new ShelfPacker(side);
        var block = ReserveWhiteBlock(packer);
        Span<byte> white = stackalloc byte[WhiteBlockSize * WhiteBlockSize * 4];
        white.Fill(255);
        fixed (byte* pixels = white)
        {
            Rl.UpdateTextureRec(texture, new Rectangle(block.X, block.Y, WhiteBlockSize, WhiteBlockSize), pixels);
        }
        var page = new AtlasPage(texture, packer) { WhiteBlock = block };
        _pages.Add(page);
        return page;
    }

    private static (int X, int Y) ReserveWhiteBlock(ShelfPacker packer)
    {
        // An empty page always has room for the block, and in the same place, so its pixels stay valid across resets.
        packer.TryAllocate(WhiteBlockSize, WhiteBlockSize, out var x, out var y);
        return (x, y);
    }

    private sealed class AtlasPage(Texture2D texture, ShelfPacker packer)
    {
        public Texture2D Texture { get; } = texture;
        public ShelfPacker Packer { get; } = packer;
        public (int X, int Y) WhiteBlock { get; set; }
        public int LiveCount { get; set; }
    }
}

/// <summary>Where a picture sits: its page and its pixel rectangle on it.</summary>
internal readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
