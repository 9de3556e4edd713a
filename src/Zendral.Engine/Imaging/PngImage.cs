/*
 * Converts between PNG bytes and an RGBA buffer in memory. Decode collects the compressed data
 * from the chunks, inflates it in one go, then undoes each row's filter using the row above and
 * widens RGB to RGBA. Encode writes just three chunks, with every row unfiltered and alpha always
 * included. WriteChunk frames each chunk and computes its checksum from a table built once per
 * process.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zendral.Engine.Imaging;

/// <summary>
/// An RGBA picture (8 bits a channel, rows from the top) read from and written to PNG: 8-bit truecolour
/// with or without alpha, not interlaced — the form screenshots and captures take.
/// </summary>
public sealed class PngImage
{
    /// <summary>Largest picture accepted, checked before anything is allocated for it.</summary>
    public const int MaxPixels = 64 * 1024 * 1024;

    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] s_crcTable = CreateCrcTable();

    public PngImage(int width, int height)
    {
        // The product is taken as a long because 65,536 x 65,536 would wrap to 0 as an int. Within
        // the limit, the buffer's width * height * 4 bytes also fit an int.
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width} x {height} picture is not supported.");
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <exception cref="InvalidDataException">The bytes are not a PNG of a supported kind.</exception>
    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(s_signature)) throw new InvalidDataException("Not a PNG file.");
        var position = 8;
        int width = 0, height = 0, channels = 0;
        // The picture data may be split over several IDAT chunks at arbitrary points, so the
        // pieces are joined before inflating; no single piece need be a complete zlib stream.
        using var compressed = new MemoryStream();
        while (true)
        {
            // Even an empty chunk takes 12 bytes: length, type and checksum at 4 each. A file that
            // stops before IEND therefore ends here with an exception rather than looping on.
            if (position + 12 > png.Length) throw new InvalidDataException("The PNG ends inside a chunk.");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[position..]);
            // A length with its top bit set reads as negative, and the long sum keeps a large one
            // from overflowing past the check.
            if (length < 0 || position + 12 + (long)length > png.Length) throw new InvalidDataException("A PNG chunk runs past the end.");
            var type = png.Slice(position + 4, 4);
            var data = png.Slice(position + 8, length);
            position += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw new InvalidDataException("Bad PNG header.");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                    throw new InvalidDataException("Only 8-bit, non-interlaced RGB or RGBA PNG pictures are read.");
                channels = data[9] == 6 ? 4 : 3;
                if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException($"A {width} x {height} PNG is too large.");
            }
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // Channels stays 0 until an IHDR has been accepted, so it doubles as the sign that the
        // header was seen.
        if (channels == 0) throw new InvalidDataException("The PNG has no header.");

        var stride = width * channels;
        // Each row is preceded by one filter byte: an RGB picture 3 pixels wide has a stride of 9
        // and takes 10 bytes a row.
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; 0 before that means the stream ended early.
            while (read < raw.Length)
            {
                var n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("The PNG's picture data is short.");
                read += n;
            }
        }

        var image = new PngImage(width, height);
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // are then swapped after each row, so the row just rebuilt serves as the one above the
        // next.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1), stride + 1);
            Unfilter(row[0], row[1..], current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                image.Rgba[o] = current[x * channels];
                image.Rgba[o + 1] = current[x * channels + 1];
                image.Rgba[o + 2] = current[x * channels + 2];
                image.Rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return image;
    }

    public byte[] Encode()
    {
        using var output = new MemoryStream();
        output.Write(s_signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], Height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        using (var body = new MemoryStream())
        {
            // Closing this stream writes the end of the zlib data, so it must happen before the
            // body is copied into the chunk; leaveOpen keeps the body usable afterwards.
            using (var deflate = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < Height; y++)
                {
                    // Filter type 0, meaning the row's bytes follow as they are.
                    deflate.WriteByte(0);
                    deflate.Write(Rgba, y * Width * 4, Width * 4);
                }
            }
            WriteChunk(output, "IDAT"u8, body.ToArray());
        }
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>
    /// Rebuilds one row by adding a prediction to each byte. It must run left to right, since the
    /// left neighbour is read from the row being written; bpp is the distance to the same channel
    /// one pixel back, and neighbours before the first pixel count as 0.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        for (var i = 0; i < source.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
            };
            // The sum wraps modulo 256, as the filters require: 200 + 100 is stored as 44.
            row[i] = (byte)(source[i] + predictor);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 40 the estimate is 70, the distances are 20, 10 and 30, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length, so the running value is carried
        // from one call to the next and inverted only at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the CRC-32 remainder of the single byte n, letting Crc handle a byte per lookup
    /// instead of eight shifts. For n = 128, seven shifts leave 1 and the eighth step gives
    /// 0xEDB88320.
    /// </summary>
    private static uint[] CreateCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
