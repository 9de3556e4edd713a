using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.PersistentData;
using Zendral.UI;

namespace Zendral.Client.Tests.App.AssetManager;

/// <summary>
/// A content server answering with a body of 1.43 GB: the client stops reading at its limit, fails the download with
/// a reason, keeps nothing, and never holds more than the limit (it once buffered the whole body, peaking at 1.7 GB).
/// </summary>
public sealed class OversizedDownloadTests : IDisposable
{
    private const long Limit = 4L << 20;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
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

        Assert.True(SpinWait.SpinUntil(() => load.IsDone, Bound), "the download did not end");
        Assert.Null(load.Bundle);
        Assert.True(load.FailedToDownload);
        Assert.Contains(reason, load.Error, StringComparison.Ordinal);
        Assert.False(cache.Contains("hallway.bytes", hash));
        Assert.True(server.BytesSent < OversizedBodyServer.HostileLength / 4, $"{server.BytesSent} bytes were taken");
    }

    [Fact]
    public void The_online_manifest_is_held_to_the_limit_too()
    {
        using var server = new OversizedBodyServer(declareLength: false);

        BundleLoad load = BundleLoad.Download(_http, server.BaseAddress + "Android.bytes", "Android.bytes", Limit);

        Assert.True(SpinWait.SpinUntil(() => load.IsDone, Bound), "the download did not end");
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
        DateTime deadline = DateTime.UtcNow + Bound;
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
