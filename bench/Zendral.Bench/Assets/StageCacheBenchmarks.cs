using BenchmarkDotNet.Attributes;
using Zendral.Engine.Assets;

namespace Zendral.Bench.Assets;

/// <summary>
/// Loading a stage's bundles from the hash-addressed cache, as a second start does: read each file, check its
/// SHA-256 against the manifest, read the table of contents and decode every asset (templates parsed, atlases
/// indexed, sounds and tables read). Uses the real content pack.
/// </summary>
[MemoryDiagnoser]
public class StageCacheBenchmarks
{
    private static readonly string[] s_preload = ["a_share/assets.bytes", "profile/assets_en.bytes", "profile/assets_ref.bytes"];
    private static readonly string[] s_login = ["login.bytes"];
    private static readonly string[] s_machine = ["game/_share.bytes", "game/classic/fruit.bytes"];

    private string _cacheFolder = null!;
    private BundleCache _cache = null!;
    private Dictionary<string, string> _hashes = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var pack = PackLocator.Find();
        _cacheFolder = Directory.CreateTempSubdirectory("zendral-bench-cache").FullName;
        _cache = new BundleCache(_cacheFolder);
        _hashes = [];
        foreach (var name in s_preload.Concat(s_login).Concat(s_machine))
        {
            var bytes = File.ReadAllBytes(Path.Combine(pack, name));
            _hashes[name] = ContentHash.Of(bytes);
            _cache.Store(name, _hashes[name], bytes);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(_cacheFolder, recursive: true);

    [Benchmark]
    public int PreloadStage() => Load(s_preload);

    [Benchmark]
    public int LoginStage() => Load(s_login);

    [Benchmark]
    public int MachineStage() => Load(s_machine);

    private int Load(string[] bundles)
    {
        var assets = 0;
        foreach (var name in bundles)
        {
            var bundle = AssetBundle.Read(name, _cache.TryLoad(name, _hashes[name])!);
            assets += bundle.LoadAll().Length;
        }
        return assets;
    }
}

/// <summary>Finds the built content pack: beside the benchmark, or in the content project's build output.</summary>
internal static class PackLocator
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(folder.FullName, "content", "Android"), Path.Combine(folder.FullName, "src", "Zendral.Content", "bin", "Release", "net10.0", "content", "Android") })
            {
                if (File.Exists(Path.Combine(candidate, "Android.bytes"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("The content pack is not built; build the solution in Release first.");
    }
}
