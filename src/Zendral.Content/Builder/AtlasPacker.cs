/*
 * Places bitmaps left to right in rows on one page, then draws them at the recorded rectangles and
 * encodes both together, so the rectangles and the pixels come from the same list.
 */
using SkiaSharp;
using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;

namespace Zendral.Content.Builder;

/// <summary>Packs a picture set onto one page by shelves (tallest first) and encodes it as an atlas entry.</summary>
internal static class AtlasPacker
{
    private const int Padding = 2;
    public const int MaxPageSize = 4096;

    public static byte[] Pack(PictureSet set)
    {
        // Ties in height fall back to the name, so the same set gives the same layout.
        var pictures = set.Pictures.OrderByDescending(p => p.Value.Height).ThenBy(p => p.Key, StringComparer.Ordinal).ToArray();
        var area = pictures.Sum(p => (long)(p.Value.Width + Padding) * (p.Value.Height + Padding));
        var widest = pictures.Max(p => p.Value.Width + Padding);
        // The 1.15 leaves slack for unfilled row ends: four 98x98 pictures have an area of 40000,
        // giving a page 230 wide and two rows of two.
        var width = Math.Max(widest, (int)Math.Min(MaxPageSize, Math.Sqrt(area) * 1.15));
        var rects = new Dictionary<string, RectF>(StringComparer.Ordinal);
        int x = 0, y = 0, shelf = 0;
        foreach (var (name, bitmap) in pictures)
        {
            // A row's first picture fits, as the page is at least as wide as the widest one.
            if (x + bitmap.Width + Padding > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            rects[name] = new RectF(x, y, bitmap.Width, bitmap.Height);
            x += bitmap.Width + Padding;
            shelf = Math.Max(shelf, bitmap.Height + Padding);
        }
        var height = y + shelf;
        if (height > MaxPageSize) throw new InvalidDataException($"Atlas '{set.AtlasName}' does not fit on a {MaxPageSize}-pixel page.");
        using var page = Painter.NewBitmap(width, height);
        using (var canvas = new SKCanvas(page))
        {
            foreach (var (name, bitmap) in pictures) canvas.DrawBitmap(bitmap, rects[name].X, rects[name].Y, SKSamplingOptions.Default, null);
        }
        return AtlasAsset.Encode(rects, Painter.Png(page));
    }
}
