/*
 * Builds bundle bytes in memory so that tests need no asset files on disk. Build passes a
 * template, an atlas, a picture, a sound, a text and a table to BundleWriter, with Png supplying
 * the picture bytes.
 */
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Rendering;

namespace Zendral.Engine.Tests.Assets;

/// <summary>A tiny bundle with one asset of every kind, built in memory for tests.</summary>
internal static class SampleBundle
{
    /// <summary>The smallest valid PNG header for a picture of the given size (enough for the headless renderer).</summary>
    public static byte[] Png(int width, int height)
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: 4 for its length, 4 for its type,
        // 13 of data and 4 for the checksum. What follows the height stays zero.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        // Width starts at 8 + 4 + 4 = 16 and height at 20, both big-endian as PNG stores them.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// The atlas and sprite names here must match the "ScreenAtlas" entry and its "logo" rectangle
    /// in Build.
    /// </summary>
    public const string ScreenJson = """
        { "Name": "Screen", "Children": [
            { "Name": "Logo", "Components": [
                { "Type": "Sprite", "Settings": { "Depth": 1 } },
                { "Type": "SpriteBinding", "Settings": { "Atlas": "ScreenAtlas", "Sprite": "logo", "PixelPerfect": true } } ] },
            { "Name": "Title", "Components": [ { "Type": "Label", "Settings": { "Text": "Hello" } } ] } ] }
        """;

    public static byte[] Build()
    {
        // The rectangles lie side by side, across 0 to 40 and 40 to 56, inside the 64 by 32
        // picture.
        var rects = new Dictionary<string, RectF> { ["logo"] = new(0, 0, 40, 20), ["coin"] = new(40, 0, 16, 16) };
        return new BundleWriter()
            .AddText(AssetKind.Template, "Screen", ScreenJson)
            .Add(AssetKind.Atlas, "ScreenAtlas", AtlasAsset.Encode(rects, Png(64, 32)))
            .Add(AssetKind.Picture, "Background", Png(128, 72))
            .Add(AssetKind.Sound, "Click", AudioClip.EncodeWav(new short[] { 0, 1000, -1000, 0 }, 22050, 1))
            .AddText(AssetKind.Text, "Notes", "plain text ✓")
            .AddText(AssetKind.Table, "ZDText", """{"1":"Spin"}""")
            .ToBytes();
    }
}
