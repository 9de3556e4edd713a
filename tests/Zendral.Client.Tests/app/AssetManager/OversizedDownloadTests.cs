using Zendral.AssetManager;
using Zendral.Client.Tests.Foundation;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.PersistentData;
using Zendral.UI;

namespace Zendral.Client.Tests.App.AssetManager;

/// <summary>
/// A content server answering with a body of 1.43 GB: the client stops reading at its limit, fails the download with
/// a reason, keeps nothing, and never holds more than the limit (it once buffered the whole body, peaking at 1.7 GB).
/// The cases that measure memory run alone, so that the process's allocations are theirs.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OversizedDownloadTests : IDisposable
{
    /// <summary>The size a hostile manifest once gave a bundle, and the body that came with it.</summary>
    private const long HostileListedSize = 1_535_500_000;
    private const long PeakBound = 300L << 20;
    private const long Limit = 4L << 20;
    private readonly string _folder = Directory.CreateTempSubdirectory("zendral-oversized").FullName;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(60) };

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(true, "is over the limit")]
    [InlineData(false, "runs over the limit")]
    public void A_bundle_body_over_the_limit_fails_the_download_and_nothing_is_cached(bool declareLength, string reason)
    {
        using var server = new OversizedBodyServer(declareLength);
        var cache = new BundleCache(Path.Combine(_folder, "bundles"));
        string hash = ContentHash.Of([1]);

        BundleLoad load = BundleLoad.FromCacheOrDownload(_http, server.BaseAddress + "hallway.bytes", "hallway.bytes", hash, cache, Limit);

        Assert.True(SpinWait.SpinUntil(() => load.IsDone, RealTime.Budget), "the download did not end");
        Assert.Null(load.Bundle);
        Assert.True(load.FailedToDownload);
        Assert.Contains(reason, load.Error, StringComparison.Ordinal);
        Assert.False(cache.Contains("hallway.bytes", hash));
        Assert.True(server.BytesSent < OversizedBodyServer.HostileLength / 4, $"{server.BytesSent} bytes were taken");
    }

    /// <summary>
    /// The manifest's size is no licence: past the absolute cap the bundle fails without a byte taken (it was once
    /// downloaded whole, 5 GB at peak, before its hash was checked).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bundle_the_manifest_sizes_past_the_cap_fails_before_a_byte_and_nothing_is_cached(bool declareLength)
    {
        var body = new ZeroBody(HostileListedSize, declareLength);
        using var world = new BundleWorld("""{ "Company": "zendral", "System": "StageAsset", "Stage": [ { "StageName": "Huge", "AssetBundles": [ { "Name": "huge.bytes" } ] } ] }""")
            .AddServedOnly("huge.bytes", HostileListedSize, () => body);
        var (host, manager) = world.Start();
        Assert.Equal(BoundedDownload.DefaultAbsoluteMaxBytes, manager.MaxBundleBytes);
        ZDAssetDownloadProgress? done = null;

        manager.Dynamic_LoadAssetBundle("huge.bytes", p => { if (p.IsDone) done = p; });
        BundleWorld.RunUntil(host, () => done is not null);

        Assert.Contains("over the limit", done!.Error, StringComparison.Ordinal);
        Assert.Equal(0, body.BytesRead);
        Assert.False(manager.IsLoadedAssetBundle("huge.bytes"));
        Assert.Empty(Directory.Exists(world.CacheFolder) ? Directory.EnumerateFiles(world.CacheFolder, "*", SearchOption.AllDirectories) : []);
    }

    /// <summary>
    /// A body that runs past the cap streams into a file of the cache through a small buffer and fails at the cap:
    /// the bytes taken stop there, the memory stays far below the body, and neither the part nor a bundle is kept.
    /// </summary>
    [Fact]
    public void A_body_past_the_cap_fails_at_the_cap_with_memory_bounded_by_a_buffer_and_nothing_kept()
    {
        var body = new ZeroBody(HostileListedSize, declareLength: false);
        var handler = new BundleWorld.CountingHandler();
        handler.Bodies["huge.bytes"] = () => body;
        using var http = new HttpClient(handler);
        var cache = new BundleCache(Path.Combine(_folder, "bundles"));
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        BundleLoad load = BundleLoad.FromCacheOrDownload(http, BundleWorld.Server + "Android/1/huge.bytes", "huge.bytes", ContentHash.Of([1]), cache,
            BoundedDownload.DefaultAbsoluteMaxBytes);

        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromMinutes(3)), "the capped download did not end");
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        Assert.True(load.FailedToDownload, load.Error);
        Assert.Contains("runs over the limit", load.Error, StringComparison.Ordinal);
        Assert.InRange(body.BytesRead, BoundedDownload.DefaultAbsoluteMaxBytes, BoundedDownload.DefaultAbsoluteMaxBytes + (1L << 20));
        Assert.True(allocated < PeakBound, $"{allocated >> 20} MiB allocated for the download");
        Assert.Empty(Directory.EnumerateFiles(cache.Folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_online_manifest_is_held_to_the_limit_too()
    {
        using var server = new OversizedBodyServer(declareLength: false);

        BundleLoad load = BundleLoad.Download(_http, server.BaseAddress + "Android.bytes", "Android.bytes", Limit);

        Assert.True(SpinWait.SpinUntil(() => load.IsDone, RealTime.Budget), "the download did not end");
        Assert.True(load.FailedToDownload);
        Assert.Contains("over the limit", load.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_over_the_limit_keeps_the_placeholder_and_is_not_cached()
    {
        using var server = new OversizedBodyServer(declareLength: false);
        var host = new HeadlessHost();
        var manager = host.Runtime.Scene.CreateObject("pd").AddComponent<ZDPersistentDataManager>();
        manager.PersistentDataPath = _folder;
        manager.DownloadRootPath = server.BaseAddress + "files/";
        manager.Http = _http;
        manager.MaxDownloadBytes = Limit;
        manager.Init(AssetLanguage._en);
        RuntimeTexture? done = null;

        manager.LoadFromCacheOrDownloadTexture2D("banner_ref.png", t => done = t);
        DateTime deadline = DateTime.UtcNow + RealTime.Budget;
        while (done is null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.NotNull(done);
        Assert.Equal((4, 4), (done.Width, done.Height));
        Assert.Empty(manager.Cache!.FileNamesByAccessOrder);
        Assert.False(File.Exists(Path.Combine(_folder, ZDPersistentDataCache.PersistentDataDirectoryName, "banner_en.png")));
    }
}
