using Zendral.Engine.Imaging;

namespace Zendral.Social;

/// <summary>
/// A downloaded Facebook picture as it came (PNG or JPEG) with its size, and its RGBA pixels when it is a PNG. A
/// widget makes its own texture of it, so the pool can drop a picture while widgets still show it.
/// </summary>
public sealed class ZDFBPicture
{
    private ZDFBPicture(byte[] encoded, int width, int height, byte[]? rgba)
    {
        Encoded = encoded;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public byte[] Encoded { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Straight RGBA rows from the top; none for a JPEG, which only the graphics device decodes.</summary>
    public byte[]? Rgba { get; }

    /// <summary>
    /// The picture in <paramref name="body"/>; none when it is no PNG or JPEG, is larger than the pictures' cap, or is
    /// 8 by 8 pixels (what a picture service answers when it has no picture to give).
    /// </summary>
    public static ZDFBPicture? Read(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!ZDPictureHeader.TryReadSize(body, out int width, out int height) || width > ZDPictureFetcher.MaxSide || height > ZDPictureFetcher.MaxSide
            || (width == 8 && height == 8))
            return null;
        if (body[0] != 0x89) return new ZDFBPicture(body, width, height, null);
        try
        {
            PngImage png = PngImage.Decode(body);
            return new ZDFBPicture(body, png.Width, png.Height, png.Rgba);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// A copy of the pixels in which everything outside a circle is cleared to transparent black: the circle is
    /// centred and its radius 1.3 times half the width, so it reaches past the middle of each edge but not into the
    /// corners: the picture keeps its edges and loses its corners.
    /// </summary>
    public static byte[] CutToCircle(ReadOnlySpan<byte> rgba, int width, int height)
    {
        byte[] cut = rgba[..(width * height * 4)].ToArray();
        float centreX = width * 0.5f, centreY = height * 0.5f;
        float radius = width / 2 * 1.3f;
        float radiusSquared = radius * radius;
        for (int i = 0; i < width * height; i++)
        {
            int x = i % width, y = i / width;
            float dx = x - centreX, dy = y - centreY;
            if (radiusSquared > dy * dy + dx * dx) continue;
            cut.AsSpan(i * 4, 4).Clear();
        }
        return cut;
    }
}
