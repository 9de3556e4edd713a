/*
 * Builds a small bundle installation for tests and starts a real asset manager on it. Tests first
 * register bundles through the chained Add methods, which fill dictionaries keyed by bundle name.
 * Start then writes the package folder and its manifest, fills the in-process HTTP handler with
 * the online copies, and steps a headless host until the manager reports that it is ready. Bundles
 * added after Start reach neither the package nor the manifest. Dispose removes the temporary
 * folder.
 */
using System.Runtime.CompilerServices;
using System.Net;
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;

namespace Zendral.Client.Tests.App.AssetManager;

/// <summary>
/// Bundles written to a temporary package folder with a manifest, a stage define, and an in-process "server"
/// that serves the same files and counts what it serves.
/// </summary>
internal sealed class BundleWorld : IDisposable
{
    public const string Server = "http://content.test/bundles/";
    /// <summary>
    /// A new GUID per instance keeps worlds that run side by side out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zd-world-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _dependencies = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds just the served-only bundles, so having a key here is also the mark that keeps a
    /// bundle out of the package and out of Handler.Files.
    /// </summary>
    private readonly Dictionary<string, long> _sizes = new(StringComparer.Ordinal);

    public BundleWorld(string stagesJson)
    {
        Add("stage_asset_define.bytes", new BundleWriter().AddText(AssetKind.Text, "StageAssetDefine", stagesJson));
    }

    public string PackageFolder => Path.Combine(_root, "package");
    public string CacheFolder => Path.Combine(_root, "cache");
    public CountingHandler Handler { get; } = new();

    public BundleWorld Add(string name, BundleWriter writer, params string[] dependencies)
    {
        // Adding a name again replaces its bytes and dependencies, so the last call wins.
        _bundles[name] = writer.ToBytes();
        _dependencies[name] = dependencies;
        return this;
    }

    /// <summary>A bundle of raw bytes (a damaged one), listed with their true hash.</summary>
    public BundleWorld AddRaw(string name, byte[] bytes)
    {
        _bundles[name] = bytes;
        _dependencies[name] = [];
        return this;
    }

    /// <summary>A bundle only online, listed with a size and served as <paramref name="body"/> (a hostile server's endless one).</summary>
    public BundleWorld AddServedOnly(string name, long listedSize, Func<HttpContent> body)
    {
        // The empty array makes the bundle appear in the manifest, whose hash is therefore that of
        // zero bytes and not of the served body.
        _bundles[name] = [];
        _dependencies[name] = [];
        _sizes[name] = listedSize;
        // A factory rather than a content object, because it is called again for each request.
        Handler.Bodies[name] = body;
        return this;
    }

    public BundleWorld AddText(string name, string asset, string text, params string[] dependencies) =>
        Add(name, new BundleWriter().AddText(AssetKind.Text, asset, text), dependencies);

    /// <summary>Writes the package and serves the same bundles; names in <paramref name="onlyOnline"/> are left out of the package.</summary>
    public (HeadlessHost Host, ZDAssetManagerManifest Manager) Start(UI.AssetLanguage language = UI.AssetLanguage._en, params string[] onlyOnline)
    {
        var package = Path.Combine(PackageFolder, "Android");
        Directory.CreateDirectory(package);
        // The online manifest lists everything; bundles without an entry in _sizes get the listed
        // size 0.
        var manifest = new BundleManifest(BundleManifest.AssetName, _bundles.Select(b => new BundleManifestEntry(b.Key, ContentHash.Of(b.Value), _dependencies[b.Key], _sizes.GetValueOrDefault(b.Key))));
        var manifestBytes = new BundleWriter().Add(AssetKind.Manifest, BundleManifest.AssetName, manifest.Encode()).ToBytes();
        // The package's manifest leaves out the online bundles, so it names just the files written
        // below and the manager can learn of the others from the server's manifest alone.
        var builtIn = new BundleManifest(BundleManifest.AssetName, manifest.Entries.Where(e => Array.IndexOf(onlyOnline, e.Name) < 0 && !_sizes.ContainsKey(e.Name)));
        File.WriteAllBytes(Path.Combine(package, "Android.bytes"), new BundleWriter().Add(AssetKind.Manifest, BundleManifest.AssetName, builtIn.Encode()).ToBytes());
        foreach (var (name, bytes) in _bundles)
        {
            if (Array.IndexOf(onlyOnline, name) >= 0 || _sizes.ContainsKey(name)) continue;
            var path = Path.Combine(package, name);
            // Names may contain folders, such as game/queen.bytes, and WriteAllBytes does not
            // create them.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        Handler.Files["Android.bytes"] = manifestBytes;
        foreach (var (name, bytes) in _bundles)
        {
            // Packaged bundles are served too. Served-only ones are answered from Handler.Bodies
            // instead.
            if (!_sizes.ContainsKey(name)) Handler.Files[name] = bytes;
        }

        var host = new HeadlessHost();
        var manager = host.Runtime.Scene.CreateObject("Boot").AddComponent<ZDAssetManagerManifest>();
        // Paths and the HTTP client are set before Init so that start-up works on the temporary
        // folders and the in-process handler.
        manager.PathToBundles = Server;
        manager.StreamingAssetsPath = PackageFolder;
        manager.BundleCachePath = CacheFolder;
        manager.Http = new HttpClient(Handler);
        (bool Ok, string Message)? result = null;
        // The callback may come during a later step, so the result stays null until then and the
        // loop below waits for it.
        manager.Init(language, 1, (ok, message) => result = (ok, message));
        RunUntil(host, () => result is not null);
        // Passing the manager's message makes a failed start explain itself in the test output.
        Assert.True(result!.Value.Ok, result.Value.Message);
        return (host, manager);
    }

    /// <summary>
    /// The compiler fills in the text of the caller's condition, so a timeout reads for example
    /// "the bundle manager: () =&gt; done is not null".
    /// </summary>
    public static void RunUntil(HeadlessHost host, Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "") =>
        RealTime.StepUntil(done, () => host.Step(), "the bundle manager: " + what);

    public void Dispose()
    {
        // The folder does not exist if Start was never called.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>Answers GET requests from a table of files by the path after the versioned bundle folder, counting bundle requests.</summary>
    public sealed class CountingHandler : HttpMessageHandler
    {
        public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
        public List<string> Requested { get; } = [];
        public Dictionary<string, Func<HttpContent>> Bodies { get; } = new(StringComparer.Ordinal);

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            // Keeps what follows the marker: in /bundles/Android/1/huge.bytes it starts at 8 and
            // is 11 long, so the name begins at 19 and is huge.bytes.
            var name = path[(path.IndexOf("/Android/1/", StringComparison.Ordinal) + "/Android/1/".Length)..];
            // Locked because requests can arrive from several threads. The name is noted before
            // the lookup, so requests answered with 404 and those for the manifest count too.
            lock (Requested) Requested.Add(name);
            // Bodies take precedence over Files when both hold the name.
            if (Bodies.TryGetValue(name, out var body)) return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = body() });
            return Task.FromResult(Files.TryGetValue(name, out var bytes)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
