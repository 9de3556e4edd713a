using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;

namespace Zendral.Server.Content;

/// <summary>
/// Pictures for players who have none of their own (guests and bots): a figure on a two-tone disc whose colours
/// follow from the player id, so each player keeps one look. Served as PNG at "{id}=s{size}-c" (or "{id}").
/// </summary>
public static class GeneratedAvatars
{
    public const int MinSize = 16, MaxSize = 256, DefaultSize = 96;

    /// <summary>The player id and size named by a picture name; false for a name of another shape.</summary>
    public static bool TryParse(string name, out long playerId, out int size)
    {
        ArgumentNullException.ThrowIfNull(name);
        size = DefaultSize;
        var at = name.IndexOf('=', StringComparison.Ordinal);
        var id = at < 0 ? name : name[..at];
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out playerId) || playerId <= 0) return false;
        if (at < 0) return true;
        var option = name[(at + 1)..];
        if (!option.StartsWith('s') || !option.EndsWith("-c", StringComparison.Ordinal)) return false;
        if (!int.TryParse(option[1..^2], NumberStyles.None, CultureInfo.InvariantCulture, out size)) return false;
        size = Math.Clamp(size, MinSize, MaxSize);
        return true;
    }

    /// <summary>The picture of a Facebook id (decimal digits) at a width; false for an id of another shape.</summary>
    public static bool TryParseFacebookPicture(string facebookId, int? width, out long pictureId, out int size)
    {
        ArgumentNullException.ThrowIfNull(facebookId);
        size = Math.Clamp(width ?? DefaultSize, MinSize, MaxSize);
        // Facebook ids reach past the player ids' range; the picture only needs to stay the same for one id.
        pictureId = ulong.TryParse(facebookId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0
            ? (long)(id % long.MaxValue) + 1 : 0;
        return pictureId > 0;
    }

    public static byte[] Png(long playerId, int size)
    {
        size = Math.Clamp(size, MinSize, MaxSize);
        // Neighbouring ids (bots come one after another) lie a golden angle apart on the colour wheel.
        var hue = (float)(playerId % 360 * 137.508 % 360);
        var (br, bg, bb) = fromHue(hue, 0.55f, 0.9f);
        var (dr, dg, db) = fromHue(hue, 0.7f, 0.55f);
        var rgba = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (nx, ny) = ((x - c) / c, (y - c) / c);
                var i = (y * size + x) * 4;
                var disc = nx * nx + ny * ny;
                if (disc > 1) continue;
                var head = nx * nx + (ny + 0.25f) * (ny + 0.25f) < 0.12f;
                var body = ny > 0.25f && nx * nx + (ny - 0.95f) * (ny - 0.95f) < 0.42f;
                var shade = 1 - 0.25f * (ny + 1) / 2;
                (rgba[i], rgba[i + 1], rgba[i + 2]) = head || body
                    ? ((byte)250, (byte)246, (byte)236)
                    : ((byte)(lerp(br, dr, (ny + 1) / 2) * shade), (byte)(lerp(bg, dg, (ny + 1) / 2) * shade), (byte)(lerp(bb, db, (ny + 1) / 2) * shade));
                rgba[i + 3] = disc > 0.96f ? (byte)(255 * (1 - disc) / 0.04f) : (byte)255;
            }
        }
        return encode(size, size, rgba);
    }

    private static float lerp(float a, float b, float t) => a + (b - a) * t;

    private static (float R, float G, float B) fromHue(float hue, float saturation, float value)
    {
        var chroma = value * saturation;
        var h = hue / 60f;
        var x = chroma * (1 - Math.Abs(h % 2 - 1));
        var (r, g, b) = h switch
        {
            < 1 => (chroma, x, 0f), < 2 => (x, chroma, 0f), < 3 => (0f, chroma, x),
            < 4 => (0f, x, chroma), < 5 => (x, 0f, chroma), _ => (chroma, 0f, x),
        };
        var m = value - chroma;
        return ((r + m) * 255, (g + m) * 255, (b + m) * 255);
    }

    private static byte[] encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        chunk(png, "IHDR"u8, header);
        chunk(png, "IDAT"u8, raw.ToArray());
        chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void chunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        var crc = crc32(crc32(0xFFFFFFFF, type), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
