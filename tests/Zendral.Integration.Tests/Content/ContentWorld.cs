using Zendral.AssetManager;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Server.Content;

namespace Zendral.Integration.Tests.Content;

/// <summary>
/// A content server serving a copy of the built pack, an installed client whose built-in pack holds only an
/// empty manifest (so every bundle comes from the server), and a bundle cache folder that survives between runs.
/// </summary>
internal sealed class ContentWorld : IAsyncDisposable
{
    private readonly string _root;

    private ContentWorld(string root, ContentServer server)
    {
        _root = root;
        Server = server;
    }

    public ContentServer Server { get; }
    public string ServedFolder => Path.Combine(_root, "served", ContentPack.Platform);
    public string BuiltInFolder => Path.Combine(_root, "installed");
    public string CacheFolder => Path.Combine(_root, "cache");

    public static async Task<ContentWorld> StartAsync()
    {
        var root = Path.Combine(Path.GetTempPath(), "zd-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(ContentPack.BundleFolder, Path.Combine(root, "served", ContentPack.Platform));
        var installed = Path.Combine(root, "installed", ContentPack.Platform);
        Directory.CreateDirectory(installed);
        File.WriteAllBytes(Path.Combine(installed, "Android.bytes"), ManifestBundle(new BundleManifest(BundleManifest.AssetName, [])));
        var server = await ContentServer.StartAsync(new ContentServerOptions { BundleFolder = Path.Combine(root, "served") });
        return new ContentWorld(root, server);
    }

    public static byte[] ManifestBundle(BundleManifest manifest) =>
        new BundleWriter().Add(AssetKind.Manifest, BundleManifest.AssetName, manifest.Encode()).ToBytes();

    /// <summary>Replaces a served bundle and its hash in the served manifest, as a content update does.</summary>
    public void PublishBundle(string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(ServedFolder, name), bytes);
        var manifestPath = Path.Combine(ServedFolder, "Android.bytes");
        var manifest = AssetBundle.ReadFile("Android.bytes", manifestPath).Load<BundleManifest>(BundleManifest.AssetName)!;
        var entries = manifest.Entries.Select(e => e.Name == name ? e with { Hash = ContentHash.Of(bytes) } : e);
        File.WriteAllBytes(manifestPath, ManifestBundle(new BundleManifest(BundleManifest.AssetName, entries)));
    }

    /// <summary>A headless client with a bundle manager pointed at this world, initialised and ready.</summary>
    public (HeadlessHost Host, ZDAssetManagerManifest Manager) StartClient(Action<ZDAssetManagerManifest>? configure = null)
    {
        var host = new HeadlessHost();
        // The screens carry the client's own components (the login screen's logic).
        host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var holder = host.Runtime.Scene.CreateObject("ZDBoot");
        var manager = holder.AddComponent<ZDAssetManagerManifest>();
        manager.PathToBundles = Server.PathToBundles;
        manager.StreamingAssetsPath = BuiltInFolder;
        manager.BundleCachePath = CacheFolder;
        manager.SADBundle = ContentPack.StageDefineBundle;
        manager.SADName = ContentPack.StageDefineName;
        configure?.Invoke(manager);
        (bool Success, string Message)? result = null;
        manager.Init(UI.AssetLanguage._en, 1, (ok, message) => result = (ok, message));
        RunUntil(host, () => result is not null);
        Assert.True(result!.Value.Success, result.Value.Message);
        return (host, manager);
    }

    /// <summary>Steps frames, paced by the downloads on the thread pool (<see cref="RealServerPace"/>), until the condition holds.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> done) =>
        new RealServerPace((host, static () => 0)).StepUntil(done, "the bundle manager", () => "");

    /// <summary>Loads the Preload bundles and the Login stage's, waiting for both.</summary>
    public static (ZDAssetDownloadProgress Preload, ZDAssetDownloadProgress Login) LoadPreloadAndLogin(HeadlessHost host, ZDAssetManagerManifest manager)
    {
        ZDAssetDownloadProgress? preload = null, login = null;
        manager.LoadGlobalAssetBundles("Preload", p => { if (p.IsDone) preload = p; });
        manager.LoadStageAssetBundles("Login", p => { if (p.IsDone) login = p; });
        RunUntil(host, () => preload is not null && login is not null);
        return (preload!, login!);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
