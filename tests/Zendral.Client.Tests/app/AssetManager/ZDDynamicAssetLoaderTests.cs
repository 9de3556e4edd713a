/*
 * Checks the loader that puts a placeholder object into the scene, waits for a bundle and then
 * builds a template from it under that placeholder. The constructor starts the world and supplies
 * the icon template and a parent; the tests then start a load and step the host until the callback
 * or a change in the bundle's state. They follow ownership both ways: destroying the built asset
 * or the placeholder has to give the bundle's reference back.
 */
using Zendral.AssetManager;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;

namespace Zendral.Client.Tests.App.AssetManager;

public sealed class ZDDynamicAssetLoaderTests : IDisposable
{
    private const string Stages = """{ "Company": "zendral", "System": "StageAsset", "Stage": [ { "StageName": "Login", "AssetBundles": [] } ] }""";

    private readonly BundleWorld _world = new BundleWorld(Stages)
        .Add("popup.bytes", new BundleWriter().AddText(AssetKind.Template, "Popup", """{ "Name": "Popup", "Children": [ { "Name": "Body" } ] }"""));

    private readonly HeadlessHost _host;
    private readonly ZDAssetManagerManifest _manager;
    private readonly Transform _parent;

    public ZDDynamicAssetLoaderTests()
    {
        (_host, _manager) = _world.Start();
        // The icon has to be set before a load begins, because it is already under the placeholder
        // when the call returns.
        _manager.DynamicLoadingIconTemplate = new TemplateAsset("Icon", Engine.Templates.Template.Parse("""{ "Name": "Icon" }"""));
        _parent = _host.Runtime.Scene.CreateObject("Popups").Transform;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_asset_is_built_under_the_placeholder_and_destroying_it_destroys_the_placeholder_and_releases_the_bundle()
    {
        (bool Ok, ZDDynamicAssetLoader Loader)? result = null;
        var loader = _manager.Dynamic_LoadAndInstantiate("popup.bytes", "Popup", "data", _parent, (ok, l) => result = (ok, l));
        // No frame has been stepped yet, so the placeholder, its name and its icon are made inside
        // the call.
        Assert.Equal("Loader - popup.bytes-Popup", loader.SceneObject.Name);
        Assert.NotNull(loader.SceneObject.Transform.Find("Icon"));
        BundleWorld.RunUntil(_host, () => result is not null);

        Assert.True(result!.Value.Ok);
        Assert.Equal("data", loader.CustomData);
        Assert.Null(loader.SceneObject.Transform.Find("Icon"));
        var asset = loader.GetLoadedAsset()!;
        Assert.Same(loader.Transform, asset.Transform.Parent);
        // The live asset holds one reference, which is what the Destroy below has to release.
        Assert.Equal(1, _manager.GetReferenceCount("popup.bytes"));

        asset.Destroy();
        // The release takes effect over later frames, so the host is stepped until the bundle is
        // gone before the loader is checked.
        BundleWorld.RunUntil(_host, () => !_manager.IsLoadedAssetBundle("popup.bytes"));

        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void An_asset_missing_from_the_bundle_fails_with_both_names()
    {
        (bool Ok, ZDDynamicAssetLoader Loader)? result = null;
        var loader = _manager.Dynamic_LoadAndInstantiate("popup.bytes", "Nope", _parent, (ok, l) => result = (ok, l));
        BundleWorld.RunUntil(_host, () => result is not null);

        Assert.False(result!.Value.Ok);
        Assert.Equal("Asset(Nope) does not exist in asset bundle(popup.bytes).", loader.Error);
        // IsDone is true after a failure as well; Ok and Error are what tell the outcomes apart.
        Assert.True(loader.IsDone);
    }

    [Fact]
    public void Destroying_the_placeholder_before_the_bundle_arrives_releases_it_and_never_calls_back()
    {
        var called = false;
        var loader = _manager.Dynamic_LoadAndInstantiate("popup.bytes", "Popup", _parent, (_, _) => called = true);
        // Destroyed before any frame runs, so the request is still outstanding at this point.
        loader.SceneObject.Destroy();
        // The load already asked for goes on; the bundle it brings is released again once nobody holds it.
        var arrived = false;
        // The flag arrived remembers that the bundle was once loaded. Without it the condition
        // would be true on the first check, when the bundle is absent because it has not come yet.
        BundleWorld.RunUntil(_host, () => (arrived |= _manager.IsLoadedAssetBundle("popup.bytes")) && !_manager.IsLoadedAssetBundle("popup.bytes"),
            "the bundle to arrive and be released");
        _host.Step(3);

        Assert.False(called);
        Assert.Equal(0, _manager.GetReferenceCount("popup.bytes"));
    }

    [Fact]
    public void A_second_start_does_nothing_and_a_hidden_icon_is_created_hidden()
    {
        var holder = _host.Runtime.Scene.CreateObject("Holder", _parent);
        var loader = holder.AddComponent<ZDDynamicAssetLoader>();
        // Has to be set before the load starts, since the icon is created during that call.
        loader.ShowLoadingIcon = false;
        var calls = 0;
        loader.LoadAndInstantiate(_manager, _manager.DynamicLoadingIconTemplate, "popup.bytes", "Popup", null, (_, _) => calls++);
        // Adding 10 instead of 1 makes the callbacks distinguishable: a total of 1 means that the
        // first ran once and the second never did, while 10 or 11 would betray the second.
        loader.LoadAndInstantiate(_manager, _manager.DynamicLoadingIconTemplate, "popup.bytes", "Other", null, (_, _) => calls += 10);

        // Find returns the icon although it is inactive, so hidden means created but switched off,
        // not left out.
        Assert.False(holder.Transform.Find("Icon")!.SceneObject.ActiveSelf);
        BundleWorld.RunUntil(_host, () => calls > 0);
        _host.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(1, _manager.GetReferenceCount("popup.bytes"));
    }
}
