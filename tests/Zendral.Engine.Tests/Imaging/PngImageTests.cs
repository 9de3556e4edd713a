/*
 * Encodes and decodes small pictures in memory to check that pixels survive, and that damaged or
 * oversized input ends in InvalidDataException.
 */
using Zendral.Engine.Imaging;

namespace Zendral.Engine.Tests.Imaging;

public class PngImageTests
{
    [Fact]
    public void A_picture_survives_encoding_and_decoding_unchanged()
    {
        var image = new PngImage(7, 5);
        // The fixed seed gives the same noise on each run, alpha included.
        new Random(3).NextBytes(image.Rgba);
        var back = PngImage.Decode(image.Encode());
        Assert.Equal((7, 5), (back.Width, back.Height));
        Assert.Equal(image.Rgba, back.Rgba);
    }

    [Fact]
    public void Bytes_that_are_not_a_supported_png_are_refused_with_a_reason()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode([1, 2, 3]));
        var good = new PngImage(2, 2).Encode();
        // The closing IEND chunk takes 12 bytes, so cutting 20 also reaches into the chunk before
        // it.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(good.AsSpan(0, good.Length - 20)));
        // A header that claims a picture far beyond the limit is refused before anything is allocated for it.
        var huge = (byte[])good.Clone();
        // Offsets 16 and 20 are the top bytes of width and height, so each 2 becomes 0x7F000002,
        // over two billion.
        huge[16] = 0x7F;
        huge[20] = 0x7F;
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(huge));
    }
}
