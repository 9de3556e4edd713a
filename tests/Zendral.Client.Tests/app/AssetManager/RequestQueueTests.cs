/*
 * Checks how the asset manager queues bundle requests, counts references to bundles and reports
 * failures, against a BundleWorld that holds small bundles written for the purpose. xUnit builds a
 * new instance for each test, so no test sees another's world, and Dispose ends it. A test starts
 * a host and a manager, asks for bundles with a callback, and then has to step the host, usually
 * through BundleWorld.RunUntil, before queued work moves on. The assertions then read reference
 * counts, loaded states and the final progress. LoadStage wraps that path for tests that need a
 * stage in place first.
 */
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.UI;

namespace Zendral.Client.Tests.App.AssetManager;

public sealed class RequestQueueTests : IDisposable
{
    /// <summary>
    /// y.bytes stands in both A and B, so going from A to B keeps one bundle, drops x.bytes and
    /// adds z.bytes. share.bytes is listed under Preload alone; stage A gets it as a dependency of
    /// x.bytes.
    /// </summary>
    private const string Stages = """
        { "Company": "zendral", "System": "StageAsset", "Stage": [
          { "StageName": "Preload", "AssetBundles": [ { "Name": "share.bytes" }, { "Name": "words_en.bytes" }, { "Name": "words_cht.bytes" }, { "Name": "words_ref.bytes" } ] },
          { "StageName": "A", "AssetBundles": [ { "Name": "x.bytes" }, { "Name": "y.bytes" } ] },
          { "StageName": "B", "AssetBundles": [ { "Name": "y.bytes" }, { "Name": "z.bytes" } ] } ] }
        """;

    /// <summary>
    /// The last argument for x.bytes names share.bytes as its dependency. broken.bytes is in no
    /// stage, so it is read just by the test that asks for it by name.
    /// </summary>
    private readonly BundleWorld _world = new BundleWorld(Stages)
        .AddText("share.bytes", "Coin", "coin")
        .AddText("x.bytes", "X", "x", "share.bytes")
        .AddText("y.bytes", "Y", "y")
        .AddText("z.bytes", "Z", "z")
        .Add("words_en.bytes", new BundleWriter().AddText(AssetKind.Table, "ZDText", """{"1":"Spin"}"""))
        .Add("words_cht.bytes", new BundleWriter().AddText(AssetKind.Table, "ZDText", """{"1":"旋轉"}"""))
        .Add("words_ref.bytes", new BundleWriter().AddText(AssetKind.Table, "ZDText", """{"1":"?"}"""))
        .AddRaw("broken.bytes", "ZDBN but not really a bundle"u8.ToArray());

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_global_loads_of_one_stage_run_once_and_call_both_callbacks_and_a_later_one_completes_at_once()
    {
        var (host, manager) = _world.Start();
        var calls = new List<string>();
        // No frame is stepped between the two calls, so the second arrives while the first is
        // still unfinished. Filtering on IsDone keeps progress reports out of the list.
        manager.LoadGlobalAssetBundles("Preload", p => { if (p.IsDone) calls.Add("first"); });
        manager.LoadGlobalAssetBundles("Preload", p => { if (p.IsDone) calls.Add("second"); });
        BundleWorld.RunUntil(host, () => calls.Count == 2);

        ZDAssetDownloadProgress? late = null;
        // Nothing steps the host after this call, so the assertion on late holds only if the
        // callback runs inside the call itself.
        manager.LoadGlobalAssetBundles("Preload", p => late = p);

        Assert.Equal(["first", "second"], calls);
        Assert.True(late is { IsDone: true, Value: 1f });
        // A count of 1 after three requests shows that the repeated ones took no further
        // reference.
        Assert.Equal(1, manager.GetReferenceCount("share.bytes"));
    }

    [Fact]
    public void The_other_language_is_skipped_and_the_reference_bundle_answers_with_the_current_variant()
    {
        var (host, manager) = _world.Start(AssetLanguage._cht);
        var done = false;
        manager.LoadGlobalAssetBundles("Preload", p => done |= p.IsDone);
        BundleWorld.RunUntil(host, () => done);

        Assert.False(manager.IsLoadedAssetBundle("words_en.bytes"));
        Assert.Equal(0, manager.GetReferenceCount("words_en.bytes"));
        // words_cht.bytes is counted twice: once for its own entry in Preload and once for
        // words_ref.bytes, which resolves to it.
        Assert.Equal(2, manager.GetReferenceCount("words_cht.bytes"));
        // The reference bundle's own table says "?", so finding the Chinese word proves that the
        // variant answered under the reference name.
        Assert.Contains("旋轉", manager.GetAsset<TextAsset>("words_ref.bytes", "ZDText")!.Text);
    }

    [Fact]
    public void Changing_stage_unloads_what_the_new_stage_does_not_need_and_loads_only_what_it_lacks()
    {
        var (host, manager) = _world.Start();
        LoadStage(host, manager, "A");
        Assert.True(manager.IsLoadedAssetBundle("share.bytes"));

        LoadStage(host, manager, "B");

        Assert.False(manager.IsLoadedAssetBundle("x.bytes"));
        // Stage A held share.bytes through x.bytes alone, so it has to go when x.bytes goes.
        Assert.False(manager.IsLoadedAssetBundle("share.bytes"));
        Assert.True(manager.IsLoadedAssetBundle("z.bytes"));
        // Held by A and wanted by B, y.bytes still ends at 1: the stage change must neither drop
        // it nor count it again.
        Assert.Equal(1, manager.GetReferenceCount("y.bytes"));
        Assert.Equal(["y.bytes", "z.bytes"], manager.StageBundles);
    }

    [Fact]
    public void A_bundle_loaded_twice_stays_until_its_second_unload()
    {
        var (host, manager) = _world.Start();
        var loads = 0;
        manager.Dynamic_LoadAssetBundle("z.bytes", p => loads += p.IsDone ? 1 : 0);
        manager.Dynamic_LoadAssetBundle("z.bytes", p => loads += p.IsDone ? 1 : 0);
        // Waiting for both completions makes sure that two references are held before the first
        // unload.
        BundleWorld.RunUntil(host, () => loads == 2);

        manager.Dynamic_UnloadAssetBundle("z.bytes");
        // Three frames give an unload time to be carried out; without them the next check could
        // pass merely because nothing had run yet.
        host.Step(3);
        Assert.True(manager.IsLoadedAssetBundle("z.bytes"));
        manager.Dynamic_UnloadAssetBundle("z.bytes");
        host.Step(3);
        Assert.False(manager.IsLoadedAssetBundle("z.bytes"));
    }

    [Fact]
    public void A_dynamic_request_behind_a_stage_request_starts_on_the_frame_after_it_ends()
    {
        var (host, manager) = _world.Start();
        // -1 marks a frame not yet recorded. The stage side stores the frame of its completion,
        // the dynamic side the frame of its first callback of any kind, progress included.
        int stageDoneFrame = -1, dynamicFirstFrame = -1;
        manager.LoadStageAssetBundles("A", p => { if (p.IsDone) stageDoneFrame = host.Runtime.Time.FrameCount; });
        manager.Dynamic_LoadAssetBundle("z.bytes", _ => { if (dynamicFirstFrame < 0) dynamicFirstFrame = host.Runtime.Time.FrameCount; });
        BundleWorld.RunUntil(host, () => manager.IsLoadedAssetBundle("z.bytes"));

        // The comparison is strict: a first callback in the same frame as the stage's completion
        // fails the test.
        Assert.True(dynamicFirstFrame > stageDoneFrame, $"{dynamicFirstFrame} after {stageDoneFrame}");
    }

    [Fact]
    public void Bundles_whose_hashes_match_are_read_from_the_package_and_the_rest_downloaded()
    {
        // Naming z.bytes here makes it the bundle whose hash differs from the package.
        var (host, manager) = _world.Start(AssetLanguage._en, "z.bytes");
        LoadStage(host, manager, "B");

        // The manifest is fetched first, then z.bytes; y.bytes comes from the package and so never
        // reaches the handler. The count below leaves the manifest out.
        Assert.Equal(["Android.bytes", "z.bytes"], _world.Handler.Requested);
        Assert.Equal(1, manager.DownloadedBundleCount);
    }

    [Fact]
    public void Getting_an_asset_never_throws_for_a_missing_bundle_asset_or_type()
    {
        var (host, manager) = _world.Start();
        LoadStage(host, manager, "A");
        // The three nulls are an unknown bundle, an unknown asset in a loaded bundle, and an
        // existing asset asked for as the wrong type. The last line shows that the same asset does
        // answer to its right type.
        Assert.Null(manager.GetAsset<TextAsset>("nope.bytes", "X"));
        Assert.Null(manager.GetAsset<TextAsset>("x.bytes", "Nope"));
        Assert.Null(manager.GetAsset<TemplateAsset>("x.bytes", "X"));
        Assert.Equal("x", manager.GetAsset<TextAsset>("x.bytes", "X")!.Text);
    }

    [Fact]
    public void A_bundle_that_does_not_read_fails_its_request_with_an_error_naming_it()
    {
        var (host, manager) = _world.Start();
        ZDAssetDownloadProgress? done = null;
        manager.Dynamic_LoadAssetBundle("broken.bytes", p => { if (p.IsDone) done = p; });
        BundleWorld.RunUntil(host, () => done is not null);

        Assert.Contains("'broken.bytes'", done!.Error);
        Assert.False(manager.IsLoadedAssetBundle("broken.bytes"));
        // A failed request still ends with IsDone and a Value of 1, so a caller has to read Error
        // to tell it from a success.
        Assert.Equal(1f, done.Value);
    }

    [Fact]
    public void Without_a_content_server_address_or_a_built_in_manifest_initialisation_fails_once_with_a_message()
    {
        // Both managers under test live on this separate host, not on the one that the world
        // starts.
        var host = new Engine.Hosting.HeadlessHost();
        var boot = host.Runtime.Scene.CreateObject("Boot");
        var unconfigured = boot.AddComponent<ZDAssetManagerManifest>();
        unconfigured.StreamingAssetsPath = _world.PackageFolder;
        _world.Start();
        var noPackage = boot.AddComponent<ZDAssetManagerManifest>();
        noPackage.StreamingAssetsPath = Path.Combine(_world.PackageFolder, "missing");
        var results = new List<(bool Ok, string Message)>();

        unconfigured.Init(1, (ok, message) => results.Add((ok, message)));
        noPackage.Init(1, (ok, message) => results.Add((ok, message)));
        BundleWorld.RunUntil(host, () => results.Count == 2);
        // Extra frames after both answers would let a repeated callback raise the count above 2.
        host.Step(5);

        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.False(r.Ok));
        Assert.Contains(results, r => r.Message == ZDAssetManagerManifest.BuiltInManifestError);
        Assert.Contains(results, r => r.Message.Contains("Android.bytes", StringComparison.Ordinal));
        Assert.False(unconfigured.IsReady());
    }

    /// <summary>
    /// Returns once the stage has finished and asserts an empty Error, so a failed load stops the
    /// test here rather than at a later, less telling assertion.
    /// </summary>
    private static void LoadStage(Engine.Hosting.HeadlessHost host, ZDAssetManagerManifest manager, string stage)
    {
        ZDAssetDownloadProgress? done = null;
        manager.LoadStageAssetBundles(stage, p => { if (p.IsDone) done = p; });
        BundleWorld.RunUntil(host, () => done is not null);
        Assert.Equal("", done!.Error);
    }
}
