using Zendral.Engine.Assets;

namespace Zendral.Client.Tests.App.AssetManager;

/// <summary>
/// A built-in bundle that something reads before the bundle manager does (the message boxes' pictures) is read once:
/// the manager's own load of it, as another bundle's dependency, answers the same bundle, so its pictures are decoded
/// and uploaded once; once the manager has unloaded it, a later load reads it afresh.
/// </summary>
public sealed class SharedBuiltInReadTests : IDisposable
{
    private const string Stages = """
        { "Company": "zendral", "System": "StageAsset", "Stage": [ { "StageName": "A", "AssetBundles": [ { "Name": "share.bytes" } ] } ] }
        """;

    private readonly BundleWorld _world = new BundleWorld(Stages)
        .AddText("popup.bytes", "Frame", "frame")
        .AddText("share.bytes", "Coin", "coin", "popup.bytes");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_manager_loads_a_shared_read_as_its_own_copy_and_reads_afresh_after_unloading_it()
    {
        var (host, manager) = _world.Start();
        var shared = manager.BuiltInBundles.LoadShared("popup.bytes")!;
        BundleWorld.RunUntil(host, () => shared.IsDone);
        var early = shared.Bundle!.Load("Frame");

        var loaded = false;
        manager.Dynamic_LoadAssetBundle("share.bytes", p => loaded |= p.IsDone);
        BundleWorld.RunUntil(host, () => loaded);
        Assert.Same(early, manager.GetAsset<TextAsset>("popup.bytes", "Frame"));
        Assert.Same(shared, manager.BuiltInBundles.Load("popup.bytes"));

        manager.Dynamic_UnloadAssetBundle("share.bytes");
        BundleWorld.RunUntil(host, () => !manager.IsLoadedAssetBundle("popup.bytes"));
        var again = manager.BuiltInBundles.Load("popup.bytes")!;
        Assert.NotSame(shared, again);
        BundleWorld.RunUntil(host, () => again.IsDone);
        Assert.Equal("frame", again.Bundle!.Load<TextAsset>("Frame")!.Text);
    }
}
