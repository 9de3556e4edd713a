/*
 * Checks a bundle cache that works on a real temporary folder. Store takes a name, a hash and
 * bytes, and TryLoad and Contains ask for the same name and hash, so the tests also look at the
 * disk directly to see what was kept. The cases cover replacing a version, mismatched or damaged
 * bytes, names that point elsewhere and a linked folder. xUnit builds a new instance per test, so
 * each gets its own folder and Dispose removes it.
 */
using Zendral.Engine.Assets;

namespace Zendral.Engine.Tests.Assets;

public sealed class BundleCacheTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; Dispose tests for the folder because a test need not have created
    /// it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zd-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_stored_version_is_found_by_name_and_hash_and_replaces_the_older_one()
    {
        var cache = new BundleCache(_folder);
        byte[] v1 = [1, 2, 3], v2 = [4, 5, 6];

        Assert.True(cache.Store("game/ninja.bytes", ContentHash.Of(v1), v1));
        Assert.True(cache.Store("game/ninja.bytes", ContentHash.Of(v2), v2));

        Assert.Equal(v2, cache.TryLoad("game/ninja.bytes", ContentHash.Of(v2)));
        Assert.Null(cache.TryLoad("game/ninja.bytes", ContentHash.Of(v1)));
        // The bundle's name becomes a folder and the hash the file name inside it, so a leftover
        // first version would show as a second file.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "game", "ninja.bytes")));
    }

    [Fact]
    public void Bytes_that_do_not_match_their_hash_are_not_kept()
    {
        var cache = new BundleCache(_folder);
        Assert.False(cache.Store("hallway.bytes", ContentHash.Of([9]), [1, 2]));
        Assert.False(cache.Contains("hallway.bytes", ContentHash.Of([9])));
    }

    [Fact]
    public void A_corrupt_cached_file_is_dropped()
    {
        var cache = new BundleCache(_folder);
        byte[] bytes = [7, 7, 7];
        var hash = ContentHash.Of(bytes);
        cache.Store("hallway.bytes", hash, bytes);
        // The file name still states the hash of 7, 7, 7, so only hashing the content again on
        // load can reveal the damage.
        File.WriteAllBytes(Path.Combine(_folder, "hallway.bytes", hash), [0]);

        Assert.Null(cache.TryLoad("hallway.bytes", hash));
        Assert.False(cache.Contains("hallway.bytes", hash));
    }

    [Theory]
    [InlineData("../escape.bytes")]
    [InlineData("game/../../escape.bytes")]
    [InlineData("/etc/passwd")]
    [InlineData("game//x.bytes")]
    [InlineData("game\\x.bytes")]
    [InlineData("C:x.bytes")]
    [InlineData("./x.bytes")]
    [InlineData("")]
    public void Names_that_would_leave_the_folder_are_refused(string name)
    {
        var cache = new BundleCache(_folder);
        byte[] bytes = [1];
        Assert.False(BundlePath.IsSafe(name));
        Assert.False(cache.Store(name, ContentHash.Of(bytes), bytes));
        Assert.Null(cache.TryLoad(name, ContentHash.Of(bytes)));
        // Both "../escape.bytes" and "game/../../escape.bytes" would resolve from the cache folder
        // to this one path in its parent.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.bytes")));
    }

    [Fact]
    public void A_folder_that_is_a_link_is_refused()
    {
        var outside = Path.Combine(_folder, "outside");
        Directory.CreateDirectory(outside);
        var root = Path.Combine(_folder, "cache");
        Directory.CreateDirectory(root);
        // The link's target also lies under the test's folder, so Dispose clears both.
        Directory.CreateSymbolicLink(Path.Combine(root, "game"), outside);
        var cache = new BundleCache(root);
        byte[] bytes = [1];

        Assert.False(cache.Store("game/x.bytes", ContentHash.Of(bytes), bytes));
        Assert.Empty(Directory.GetFileSystemEntries(outside));
    }
}
