namespace Zendral.Engine.Raylib.Text;

/// <summary>One face's font file in memory, ready for raylib's rasteriser, with its vertical metrics.</summary>
internal sealed class FontFace
{
    private FontFace(string path, byte[] data, FaceMetrics metrics)
    {
        Path = path;
        Data = data;
        Metrics = metrics;
    }

    public string Path { get; }
    public byte[] Data { get; }
    public FaceMetrics Metrics { get; }

    /// <summary>Reads and checks a font file; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it cannot be used.</summary>
    public static FontFace Load(FontSource source)
    {
        var file = File.ReadAllBytes(source.Path);
        try
        {
            var data = SfntFile.ExtractFace(file, SfntFile.FindFace(file, source.Family));
            return new FontFace(source.Path, data, SfntFile.ReadMetrics(data));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"'{source.Path}' is not a TrueType or OpenType font.", e);
        }
    }
}
