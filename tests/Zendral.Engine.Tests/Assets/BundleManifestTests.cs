/*
 * Decodes small JSON manifests and checks how an entry's optional Size is read, written back and
 * validated. A missing size reads as 0 and is left out when encoding, while a negative one fails
 * the decoding.
 */
using System.Text;
using Zendral.Engine.Assets;

namespace Zendral.Engine.Tests.Assets;

/// <summary>A manifest entry may give the bundle's size, which then bounds its download; older manifests give none.</summary>
public sealed class BundleManifestTests
{
    private static readonly string Hash = ContentHash.Of([1]);

    [Theory]
    [InlineData("""{"Bundles":[{"Name":"hallway.bytes","Hash":"HASH","Dependencies":[]}]}""", 0L)]
    [InlineData("""{"Bundles":[{"Name":"hallway.bytes","Hash":"HASH","Dependencies":[],"Size":1852006}]}""", 1852006L)]
    public void An_entry_gives_its_size_where_the_manifest_has_one(string json, long size)
    {
        // Attribute arguments must be constants, so the JSON carries the word HASH until the
        // computed hash takes its place.
        BundleManifest manifest = BundleManifest.Decode("Android.bytes", Encoding.UTF8.GetBytes(json.Replace("HASH", Hash, StringComparison.Ordinal)));

        Assert.Equal(size, manifest.GetSize("hallway.bytes"));
        // An unknown name answers 0 just like an entry without a size, so 0 cannot tell the two
        // apart.
        Assert.Equal(0, manifest.GetSize("missing.bytes"));
        // Encoding and decoding again must keep the size, 1852006 as well as the absent one.
        Assert.Equal(size, BundleManifest.Decode("again", manifest.Encode()).GetSize("hallway.bytes"));
    }

    [Fact]
    public void A_manifest_without_sizes_encodes_as_before()
    {
        var manifest = new BundleManifest("m", [new BundleManifestEntry("a.bytes", Hash, [])]);
        Assert.DoesNotContain("Size", Encoding.UTF8.GetString(manifest.Encode()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_negative_size_is_refused()
    {
        byte[] json = Encoding.UTF8.GetBytes($$"""{"Bundles":[{"Name":"a.bytes","Hash":"{{Hash}}","Dependencies":[],"Size":-1}]}""");
        Assert.Throws<BundleFormatException>(() => BundleManifest.Decode("m", json));
    }
}
