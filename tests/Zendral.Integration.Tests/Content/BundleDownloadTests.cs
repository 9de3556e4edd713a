/*
 * Runs the client's bundle manager against a content server in the same process and checks what it
 * downloads, caches and rejects. Each test starts its own ContentWorld and loads the Preload and
 * Login bundles through it. Calling StartClient again on the same world stands for a restart of
 * the client: host and manager are new, while the cache folder keeps its files. The server's
 * request counters run on across clients, so a test resets them before the run it wants to
 * measure.
 */
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.UI;

namespace Zendral.Integration.Tests.Content;

public sealed class BundleDownloadTests
{
    /// <summary>
    /// Bundles that the two stages must fetch when the client runs in English. The first test
    /// expects exactly one request for each.
    /// </summary>
    private static readonly string[] s_preloadAndLogin =
        ["a_share/assets.bytes", "profile/assets_en.bytes", "profile/assets_ref.bytes", "login.bytes"];

    [Fact]
    public async Task An_empty_cache_downloads_the_stages_bundles_a_second_run_downloads_nothing_and_an_update_downloads_only_that_bundle()
    {
        await using var world = await ContentWorld.StartAsync();

        // First run: empty cache, everything comes from the server.
        var (host, manager) = world.StartClient();
        var (preload, login) = ContentWorld.LoadPreloadAndLogin(host, manager);
        Assert.Equal("", preload.Error);
        Assert.Equal("", login.Error);
        Assert.Equal(1f, login.Value);
        foreach (var bundle in s_preloadAndLogin)
        {
            Assert.True(manager.IsLoadedAssetBundle(bundle), bundle);
            Assert.Equal(1, world.Server.RequestCount(bundle));
        }
        // StartClient initialises the manager with the _en language, so the _cht bundle must be
        // neither requested nor loaded.
        Assert.Equal(0, world.Server.RequestCount("profile/assets_cht.bytes"));
        Assert.False(manager.IsLoadedAssetBundle("profile/assets_cht.bytes"));
        Assert.NotNull(manager.GetAsset<TemplateAsset>("login.bytes", "LoginScreen"));
        Assert.NotNull(manager.GetAsset<AtlasAsset>("login.bytes", "LoginAtlas"));
        Assert.Contains("Quit the game?", manager.GetAsset<TextAsset>("profile/assets_ref.bytes", "ZDText")!.Text);
        // The name exists in this bundle, but as a template: a lookup under the wrong asset type
        // gives null.
        Assert.Null(manager.GetAsset<AtlasAsset>("login.bytes", "LoginScreen"));

        // The login screen builds from its template with its pictures bound.
        var screen = Zendral.EngineUtility.ZDUUtility.CreateAndInstantiateToParent(manager, "login.bytes", "LoginScreen", host.Runtime.Scene.CreateObject("UI").Transform)!;
        Assert.Equal("logo", Zendral.EngineUtility.ZDUUtility.FindComponent<Sprite>(screen, "Logo")!.Frame!.Name);
        Assert.Equal("button_guest", Zendral.EngineUtility.ZDUUtility.FindComponent<Sprite>(screen, "Page/Table/Guest")!.Frame!.Name);
        var downloaded = world.Server.TotalBundleRequests;
        // At least 4 + 1 = 5. The four listed bundles were requested once each, so the fifth
        // request is for another bundle the stages need; the exact total is left open.
        Assert.True(downloaded >= s_preloadAndLogin.Length + 1, $"{downloaded} bundles served");

        // Second run: the cache holds every bundle; only the manifest is fetched.
        world.Server.ResetCounts();
        (host, manager) = world.StartClient();
        (preload, login) = ContentWorld.LoadPreloadAndLogin(host, manager);
        Assert.Equal(("", ""), (preload.Error, login.Error));
        // Checked from both ends: the server saw no bundle request and the manager counted no
        // download.
        Assert.Equal(0, world.Server.TotalBundleRequests);
        Assert.Equal(0, manager.DownloadedBundleCount);
        Assert.NotNull(manager.GetAsset<TemplateAsset>("login.bytes", "LoginScreen"));

        // A new version of one bundle: only that one is downloaded.
        var updated = new BundleWriter()
            .AddText(AssetKind.Template, "LoginScreen", """{ "Name": "LoginScreen" }""")
            .AddText(AssetKind.Text, "Version", "2").ToBytes();
        // Writes the bytes and also puts their new hash into the served manifest, which is how the
        // next client learns that its cached copy is out of date.
        world.PublishBundle("login.bytes", updated);
        world.Server.ResetCounts();
        (host, manager) = world.StartClient();
        (_, login) = ContentWorld.LoadPreloadAndLogin(host, manager);
        Assert.Equal("", login.Error);
        Assert.Equal(1, world.Server.TotalBundleRequests);
        // With a total of one, this shows that the single request was for the changed bundle and
        // the rest came from the cache.
        Assert.Equal(1, world.Server.RequestCount("login.bytes"));
        // Only the new bundle holds a Version text, so finding it proves that the old cached copy
        // was not used.
        Assert.Equal("2", manager.GetAsset<TextAsset>("login.bytes", "Version")!.Text);
    }

    [Fact]
    public async Task A_download_that_does_not_match_its_hash_fails_and_is_not_kept()
    {
        await using var world = await ContentWorld.StartAsync();
        // The server's file changes but its manifest still names the old hash.
        File.WriteAllBytes(Path.Combine(world.ServedFolder, "login.bytes"), new BundleWriter().AddText(AssetKind.Text, "Evil", "x").ToBytes());

        var (host, manager) = world.StartClient();
        var (preload, login) = ContentWorld.LoadPreloadAndLogin(host, manager);

        Assert.Equal("", preload.Error);
        // A failure also arrives as a finished progress, with Error filled in. LoadPreloadAndLogin
        // waits for finished progress only, so a failure that never finished would leave it
        // waiting.
        Assert.True(login.IsDone);
        Assert.StartsWith("LoadOnlineAssets FAILED!:", login.Error);
        Assert.Contains("hash", login.Error);
        Assert.False(manager.IsLoadedAssetBundle("login.bytes"));
        // Passes when the bundle's cache folder is absent or empty. Exists comes first because
        // enumerating a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(world.CacheFolder, "login.bytes")) && Directory.EnumerateFiles(Path.Combine(world.CacheFolder, "login.bytes")).Any());
    }

    [Fact]
    public async Task A_corrupt_cached_bundle_is_dropped_and_downloaded_again()
    {
        await using var world = await ContentWorld.StartAsync();
        var (host, manager) = world.StartClient();
        ContentWorld.LoadPreloadAndLogin(host, manager);
        // The cache keeps a folder for each bundle name, with the cached file inside. Single also
        // fails the test if the first run left more than one file there.
        var cached = Directory.GetFiles(Path.Combine(world.CacheFolder, "login.bytes")).Single();
        File.WriteAllBytes(cached, [1, 2, 3]);
        // Lies beside the cache folder, inside the world's root: dropping the corrupt bundle must
        // not touch it, and the world's disposal removes it.
        var unrelated = Path.Combine(world.CacheFolder, "..", "player-data.txt");
        File.WriteAllText(unrelated, "mine");

        world.Server.ResetCounts();
        (host, manager) = world.StartClient();
        var (_, login) = ContentWorld.LoadPreloadAndLogin(host, manager);

        Assert.Equal("", login.Error);
        Assert.Equal(1, world.Server.RequestCount("login.bytes"));
        // The other bundles are still intact in the cache, so one corrupt file costs one request
        // and no more.
        Assert.Equal(1, world.Server.TotalBundleRequests);
        Assert.Equal("mine", File.ReadAllText(unrelated));
    }

    [Fact]
    public async Task A_bundle_name_that_would_leave_the_cache_is_refused_and_a_missing_server_is_a_failure()
    {
        await using var world = await ContentWorld.StartAsync();
        var (host, manager) = world.StartClient();
        ZDAssetDownloadProgress? result = null;

        // The callback may run several times; only the finished progress is kept, and that ends
        // the wait below.
        manager.Dynamic_LoadAssetBundle("../../outside.bytes", p => { if (p.IsDone) result = p; });
        ContentWorld.RunUntil(host, () => result is not null);

        Assert.Contains("refused", result!.Error);
        // The cache is the folder "cache" under the world's root, so two steps up lead out of the
        // root altogether, to the temp folder that holds it.
        Assert.False(File.Exists(Path.Combine(world.CacheFolder, "..", "..", "outside.bytes")));

        // The world disposes its server again when the test ends, so the server's DisposeAsync has
        // to tolerate a second call.
        await world.Server.DisposeAsync();
        (bool Ok, string Message)? init = null;
        // Set up by hand because StartClient asserts that Init succeeds, and here it must fail.
        var offline = host.Runtime.Scene.CreateObject("Offline").AddComponent<ZDAssetManagerManifest>();
        offline.PathToBundles = world.Server.PathToBundles;
        offline.StreamingAssetsPath = world.BuiltInFolder;
        offline.BundleCachePath = world.CacheFolder;
        offline.Init(1, (ok, message) => init = (ok, message));
        ContentWorld.RunUntil(host, () => init is not null);
        Assert.False(init!.Value.Ok);
        Assert.False(offline.IsReady());
        Assert.NotEmpty(init.Value.Message);
    }
}
