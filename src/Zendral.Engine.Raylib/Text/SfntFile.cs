using System.Buffers.Binary;
using System.Text;

namespace Zendral.Engine.Raylib.Text;

/// <summary>
/// The little of the TrueType/OpenType file format the font store needs: picking one face out of
/// a collection (.ttc, which raylib's rasteriser cannot open) and the vertical metrics used to put
/// glyphs of different fonts on one baseline at one em size.
/// </summary>
internal static class SfntFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>Number of faces: the collection's count, or 1 for a single font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file) =>
        IsCollection(file) ? checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[8..])) : 1;

    /// <summary>Offset of face <paramref name="index"/>'s table directory in the file.</summary>
    private static int FaceOffset(ReadOnlySpan<byte> file, int index) =>
        IsCollection(file) ? checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * index)..])) : 0;

    /// <summary>Index of the first face whose family name is <paramref name="family"/>; 0 when none is.</summary>
    public static int FindFace(ReadOnlySpan<byte> file, string? family)
    {
        if (family is null) return 0;
        var count = FaceCount(file);
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(ReadFamilyName(file, i), family, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return 0;
    }

    /// <summary>
    /// A stand-alone font file holding face <paramref name="index"/> of a collection: its table
    /// directory followed by copies of its tables. A single font comes back as it is.
    /// </summary>
    public static byte[] ExtractFace(byte[] file, int index)
    {
        if (!IsCollection(file)) return file;
        var span = file.AsSpan();
        var faceStart = FaceOffset(span, index);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(span[(faceStart + 4)..]);
        var directorySize = 12 + 16 * tableCount;

        var total = directorySize;
        for (var t = 0; t < tableCount; t++)
        {
            total += Align4(checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(faceStart + 12 + 16 * t + 12)..])));
        }

        var result = new byte[total];
        span.Slice(faceStart, directorySize).CopyTo(result);
        var writeAt = directorySize;
        for (var t = 0; t < tableCount; t++)
        {
            var record = 12 + 16 * t;
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(faceStart + record + 8)..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(faceStart + record + 12)..]));
            span.Slice(offset, length).CopyTo(result.AsSpan(writeAt));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), (uint)writeAt);
            writeAt += Align4(length);
        }
        return result;
    }

    /// <summary>Units per em and the horizontal header's ascender and descender (descender negative).</summary>
    public static FaceMetrics ReadMetrics(ReadOnlySpan<byte> font)
    {
        var head = FindTable(font, 0, "head"u8);
        var hhea = FindTable(font, 0, "hhea"u8);
        if (head.Length < 20 || hhea.Length < 8) throw new InvalidDataException("The font has no head or hhea table.");
        return new FaceMetrics(
            BinaryPrimitives.ReadUInt16BigEndian(head[18..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]));
    }

    private static string? ReadFamilyName(ReadOnlySpan<byte> file, int faceIndex)
    {
        var name = FindTable(file, FaceOffset(file, faceIndex), "name"u8);
        if (name.Length < 6) return null;
        var count = BinaryPrimitives.ReadUInt16BigEndian(name[2..]);
        var stringsAt = BinaryPrimitives.ReadUInt16BigEndian(name[4..]);
        for (var i = 0; i < count; i++)
        {
            var record = name.Slice(6 + 12 * i, 12);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var nameId = BinaryPrimitives.ReadUInt16BigEndian(record[6..]);
            if (platform != 3 || encoding != 1 || nameId != 1) continue;
            var length = BinaryPrimitives.ReadUInt16BigEndian(record[8..]);
            var offset = BinaryPrimitives.ReadUInt16BigEndian(record[10..]);
            return Encoding.BigEndianUnicode.GetString(name.Slice(stringsAt + offset, length));
        }
        return null;
    }

    /// <summary>The bytes of a table of the face whose directory starts at <paramref name="faceStart"/>; empty when absent.</summary>
    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> file, int faceStart, ReadOnlySpan<byte> tag)
    {
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[(faceStart + 4)..]);
        for (var t = 0; t < tableCount; t++)
        {
            var record = file.Slice(faceStart + 12 + 16 * t, 16);
            if (!record[..4].SequenceEqual(tag)) continue;
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            return file.Slice(offset, length);
        }
        return default;
    }

    private static int Align4(int value) => (value + 3) & ~3;
}

/// <summary>Vertical metrics of a face in font units.</summary>
internal readonly record struct FaceMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Line height (ascender to descender) in ems; raylib rasterises so that this line is the pixel size.</summary>
    public float LineHeightEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Where the baseline sits in that line, as a fraction of it from the top.</summary>
    public float BaselineFraction => Ascender / (float)(Ascender - Descender);
}
