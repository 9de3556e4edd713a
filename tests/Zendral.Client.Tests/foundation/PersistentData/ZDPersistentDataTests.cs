/*
 * Tests the on-disk cache of downloaded files and the manager that fills pictures from it or from
 * the network. The cache tests work on a temporary directory, and opening a second cache on the
 * same directory plays the part of a restart. The manager tests run on a headless host with a fake
 * HTTP handler: a load returns a texture at once, and stepping the host lets the download finish
 * and fill it. The handler's request count then shows whether a picture came from the network or
 * was reused.
 */
using System.Net;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.PersistentData;
using Zendral.UI;

namespace Zendral.Client.Tests.Foundation.PersistentData;

public sealed class ZDPersistentDataTests : IDisposable
{
    /// <summary>
    /// A new directory for each test case keeps one test's manifest out of another's cache; Dispose
    /// deletes it with its contents.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("zendral-pd").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Root => Path.Combine(_data, ZDPersistentDataCache.PersistentDataDirectoryName);

    /// <summary>
    /// The cache reads its saved state from the directory, so a second call in one test sees only
    /// what the first cache wrote to disk.
    /// </summary>
    private ZDPersistentDataCache NewCache(int max = 30) => new(max, _data);

    [Fact]
    public void Adding_past_the_limit_forgets_the_least_recently_used_file_from_disk_and_list()
    {
        var cache = NewCache(3);
        foreach (var name in new[] { "a.png", "b.png", "c.png" }) cache.Add(name, [1]);
        // The read moves a.png to the front, which makes b.png the oldest. Without it the fourth
        // file would push out a.png.
        Assert.True(cache.TryGetContent("a.png", out _, out _));

        cache.Add("d.png", [2]);

        Assert.Equal(["d.png", "a.png", "c.png"], cache.FileNamesByAccessOrder);
        Assert.False(File.Exists(Path.Combine(Root, "b.png")));
    }

    [Fact]
    public void A_read_reorders_only_in_memory_and_a_restart_keeps_the_last_saved_order()
    {
        var cache = NewCache();
        cache.Add("a.png", [1]);
        cache.Add("b.png", [2]);
        cache.TryGetContent("a.png", out var content, out _);
        Assert.Equal([1], content);

        // The read of a.png is not in the saved list: the manifest still has the order of the last
        // Add, with b.png first.
        Assert.Equal(["b.png", "a.png"], NewCache().FileNamesByAccessOrder);
    }

    [Fact]
    public void A_new_clean_version_empties_the_cache_and_the_same_one_changes_nothing()
    {
        var cache = NewCache();
        cache.Add("a.png", [1]);
        // A new cache starts at version 0, so 0 is no change and the file stays.
        cache.UpdateCleanCacheVersion(0);
        Assert.Single(cache.FileNamesByAccessOrder);

        cache.UpdateCleanCacheVersion(5);

        Assert.Empty(cache.FileNamesByAccessOrder);
        Assert.False(File.Exists(Path.Combine(Root, "a.png")));
        // The version must be saved with the emptied list, or the next start would see 5 as new
        // and clear the cache again.
        var reloaded = NewCache();
        Assert.Equal(5, reloaded.CleanVersion);
        Assert.Empty(reloaded.FileNamesByAccessOrder);
    }

    [Fact]
    public void A_corrupt_manifest_empties_only_the_cache()
    {
        NewCache().Add("event/gift.png", [1]);
        // With an unreadable manifest the cache cannot tell which files it holds, so it starts
        // empty and removes what is in its folder.
        File.WriteAllBytes(Path.Combine(Root, ZDPersistentDataCache.PersistentDataManifestFileName), [0xFF, 0x00, 0x13]);
        // This file lies beside the cache folder in the same data directory, so it shows that the
        // clean-up stays inside the cache's own folder.
        var mine = Path.Combine(_data, "settings.dat");
        File.WriteAllText(mine, "keep");

        var cache = NewCache();

        Assert.Empty(cache.FileNamesByAccessOrder);
        Assert.False(File.Exists(Path.Combine(Root, "event", "gift.png")));
        Assert.Equal("keep", File.ReadAllText(mine));
    }

    [Theory]
    [InlineData("../settings.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("ZDPersistentData.zdm")]
    public void Names_that_leave_the_cache_or_hit_its_manifest_are_refused(string name)
    {
        var cache = NewCache();
        // Add refuses without throwing, so the empty list is the sign that nothing was stored.
        cache.Add(name, [9]);
        Assert.Empty(cache.FileNamesByAccessOrder);
        Assert.False(File.Exists(Path.Combine(_data, "settings.dat")));
    }

    /// <summary>
    /// Only "_ref" right before the extension is replaced by the language's suffix. A folder in
    /// front is kept, and a name that merely starts with "ref" is left alone.
    /// </summary>
    [Theory]
    [InlineData("banner_ref.png", AssetLanguage._en, "banner_en.png")]
    [InlineData("event/banner_ref.png", AssetLanguage._cht, "event/banner_cht.png")]
    [InlineData("banner.png", AssetLanguage._cht, "banner.png")]
    [InlineData("ref_banner.png", AssetLanguage._cht, "ref_banner.png")]
    public void Reference_names_are_fetched_as_the_current_languages_picture(string name, AssetLanguage language, string fetched)
    {
        var manager = new HeadlessHost().Runtime.Scene.CreateObject("pd").AddComponent<ZDPersistentDataManager>();
        manager.PersistentDataPath = _data;
        manager.Init(language);
        Assert.Equal(fetched, manager.convertToLanguageName(name));
    }

    [Fact]
    public void A_language_switch_while_the_game_runs_fetches_the_new_languages_pictures_from_then_on()
    {
        var manager = new HeadlessHost().Runtime.Scene.CreateObject("pd").AddComponent<ZDPersistentDataManager>();
        manager.PersistentDataPath = _data;
        manager.Init(AssetLanguage._en);
        Assert.Equal("banner_welcome_h_en.png", manager.convertToLanguageName("banner_welcome_h_ref.png"));

        // The language is read at each conversion, so names converted after this call follow it
        // without a second Init.
        manager.SetLanguage(AssetLanguage._cht);

        Assert.Equal("banner_welcome_h_cht.png", manager.convertToLanguageName("banner_welcome_h_ref.png"));
    }

    [Fact]
    public void A_download_fills_the_placeholder_texture_and_is_cached_and_a_failed_one_keeps_the_placeholder()
    {
        var host = new HeadlessHost();
        // Only the English banner exists on the fake server; any other name is answered with 404.
        var handler = new FileHandler { ["banner_en.png"] = Png(64, 32) };
        var manager = host.Runtime.Scene.CreateObject("pd").AddComponent<ZDPersistentDataManager>();
        manager.PersistentDataPath = _data;
        manager.DownloadRootPath = "http://content.test/files/";
        manager.Http = new HttpClient(handler);
        manager.Init(AssetLanguage._en);
        RuntimeTexture? done = null, missing = null;

        // The call returns a 4 by 4 placeholder before the download ends. The same object is
        // filled later, so whoever holds it needs no new reference.
        var texture = manager.LoadFromCacheOrDownloadTexture2D("banner_ref.png", t => done = t);
        manager.LoadFromCacheOrDownloadTexture2D("gone.png", t => missing = t);
        Assert.Equal((4, 4), (texture.Width, texture.Height));
        // The callbacks arrive while the host is stepped, so the test steps until both have come.
        // The failed download calls back as well, with its placeholder.
        RealTime.StepUntil(() => done is not null && missing is not null, () => host.Step(), "both pictures' downloads");

        Assert.Same(texture, done);
        Assert.Equal((64, 32), (texture.Width, texture.Height));
        Assert.Equal((4, 4), (missing!.Width, missing.Height));
        // The file is cached under the language's name, not the "_ref" name asked for, and the
        // failed download leaves no entry.
        Assert.Equal(["banner_en.png"], manager.Cache!.FileNamesByAccessOrder);

        var sprite = host.Runtime.Scene.CreateObject("banner").AddComponent<Sprite>();
        manager.LoadFromCacheOrDownloadToUITexture("banner_ref.png", sprite, bPixelPerfect: true);
        Assert.Equal((64f, 32f), (sprite.Width, sprite.Height));
        // One request for the banner and one for the missing file. Showing the banner again on the
        // sprite added none.
        Assert.Equal(2, handler.Requests);
    }

    [Fact]
    public void A_picture_shown_again_takes_the_texture_decoded_the_first_time()
    {
        var host = new HeadlessHost();
        var handler = new FileHandler { ["banner_en.png"] = Png(64, 32) };
        var manager = host.Runtime.Scene.CreateObject("pd").AddComponent<ZDPersistentDataManager>();
        manager.PersistentDataPath = _data;
        manager.DownloadRootPath = "http://content.test/files/";
        manager.Http = new HttpClient(handler);
        manager.Init(AssetLanguage._en);
        var first = host.Runtime.Scene.CreateObject("first").AddComponent<Sprite>();
        var again = host.Runtime.Scene.CreateObject("again").AddComponent<Sprite>();

        manager.LoadFromCacheOrDownloadToUITexture("banner_ref.png", first, bPixelPerfect: false);
        // The first sprite gets its frame only when the download is done. The second load below is
        // followed by no step, so its frame has to be there when the call returns.
        RealTime.StepUntil(() => first.Frame is not null, () => host.Step(), "the first picture's download");
        Assert.NotNull(first.Frame);
        manager.LoadFromCacheOrDownloadToUITexture("banner_ref.png", again, bPixelPerfect: true);

        // At once, on the same texture: no second read, decode or texture of a picture a banner shows every few seconds.
        Assert.Equal(first.Frame, again.Frame);
        Assert.Equal((64f, 32f), (again.Width, again.Height));
        Assert.Equal(1, handler.Requests);
    }

    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte PNG signature and one header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 for the checksum, which stays zero. There are no pixels; the
        // tests look only at the size.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        // The PNG header stores width at offset 16 and height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// Takes the place of the network under HttpClient and answers from a dictionary, so no test
    /// opens a connection.
    /// </summary>
    private sealed class FileHandler : HttpMessageHandler
    {
        private readonly Dictionary<string, byte[]> _files = [];
        private int _requests;

        public int Requests => _requests;

        public byte[] this[string name] { set => _files[name] = value; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // HttpClient may send from several threads at once, so the count goes up atomically.
            Interlocked.Increment(ref _requests);
            // The cut relies on the download root ending in "/files/"; a folder inside it would
            // stay part of the name.
            var name = request.RequestUri!.AbsolutePath["/files/".Length..];
            return Task.FromResult(_files.TryGetValue(name, out var bytes)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
