using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;

namespace Zendral.Client.Tests;

/// <summary>
/// Bundles of the built content pack served to a headless game, their pictures registered with its scene and the
/// client's components with its templates, as the desktop game has them.
/// </summary>
internal static class ContentPackAssets
{
    public static BundleAssetsGameAsset With(Scene scene, params string[] bundles)
    {
        scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset();
        foreach (var name in bundles)
        {
            var bundle = AssetBundle.ReadFile(name, Path.Combine(ContentPack.BundleFolder, name));
            foreach (var asset in bundle.AssetNames) assets.With(name, bundle.Load(asset)!);
            AtlasLibrary.For(scene).AddBundle(bundle);
        }
        return assets;
    }
}
