/*
 * Checks two steps on raw bytes that need no window: copying a picture with a one-pixel border
 * around it, and choosing a decoder from a file's first bytes.
 */
using Zendral.Engine.Raylib.Rendering;

namespace Zendral.Integration.Tests.EngineRaylib.Rendering;

public sealed class TextureAtlasTests
{
    [Fact]
    public void The_gutter_repeats_the_edge_pixels_of_the_picture()
    {
        // 2x2 picture: pixel value = 1..4 in every channel.
        byte[] picture = [1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4];
        // The border adds a pixel on each side, so 2x2 becomes 4x4, at four bytes a pixel.
        var padded = new byte[4 * 4 * 4];
        TextureAtlas.CopyWithGutter(picture, 2, 2, padded);

        int[] expected =
        [
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        ];
        // All four channels of a pixel are equal in the input, so reading the first is enough.
        var actual = Enumerable.Range(0, 16).Select(i => (int)padded[i * 4]).ToArray();
        Assert.Equal(expected, actual);
    }
}

public sealed class TextureFileTypeTests
{
    [Theory]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10 }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8' }, null)]
    [InlineData(new byte[] { }, null)]
    public void The_decoder_is_picked_from_the_file_signature(byte[] data, string? expected) =>
        Assert.Equal(expected, RaylibTextureStore.DetectFileType(data));
}
