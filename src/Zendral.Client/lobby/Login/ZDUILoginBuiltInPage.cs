using Zendral.AssetManager;
using Zendral.AssetManager.Bundle.Loader;
using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;

namespace Zendral.Hallway;

/// <summary>
/// The login page that ships inside the application: the login bundle of the built-in bundle folder, read in the
/// background before any bundle manager is ready (the player has not logged in yet). Once read, its pictures are
/// registered for the page's sprites and the page is built under a parent; <see cref="Release"/> gives them back.
/// </summary>
public sealed class ZDUILoginBuiltInPage
{
    public const string BundleName = "login.bytes";
    public const string TemplateName = "LoginScreen";

    private readonly BundleLoad? _load;
    private AssetBundle? _bundle;
    private Scene? _scene;

    /// <summary>Starts reading the bundle from <paramref name="streamingAssetsPath"/>; without the file there is nothing to read.</summary>
    public ZDUILoginBuiltInPage(string streamingAssetsPath)
    {
        _load = new ZDStreamingAssetBundleLoader(streamingAssetsPath, ZDAssetManagerManifest.Platform).Load(BundleName);
        if (_load is null) EngineLog.Error($"The built-in login page {BundleName} is missing from {streamingAssetsPath}.");
    }

    /// <summary>True once the read has ended, well or badly (at once when there was nothing to read).</summary>
    public bool IsDone => _load?.IsDone ?? true;

    /// <summary>The page built under <paramref name="parent"/> once read; none when the bundle or its template failed.</summary>
    public SceneObject? Instantiate(Transform parent)
    {
        if (_load?.Bundle is not { } bundle)
        {
            if (_load is { IsDone: true, Error.Length: > 0 }) EngineLog.Error($"The built-in login page cannot be read: {_load.Error}");
            return null;
        }
        try
        {
            var template = bundle.Load<TemplateAsset>(TemplateName);
            if (template is null)
            {
                EngineLog.Error($"The built-in login page {BundleName} holds no {TemplateName}.");
                return null;
            }
            if (!ReferenceEquals(_bundle, bundle))
            {
                // Registered once however often the page is built, so the one release gives its pictures back.
                _bundle = bundle;
                _scene = parent.SceneObject.Scene;
                AtlasLibrary.For(_scene).AddBundle(bundle);
            }
            return ZDUUtility.InstantiateAndAddToParent(template, parent);
        }
        catch (Exception exception) when (exception is BundleFormatException or Engine.Templates.TemplateException)
        {
            EngineLog.Error($"The built-in login page cannot be built: {exception.Message}");
            return null;
        }
    }

    /// <summary>Forgets the page's pictures and frees the bundle.</summary>
    public void Release()
    {
        if (_bundle is null || _scene is null) return;
        var library = AtlasLibrary.For(_scene);
        foreach (var name in _bundle.AssetNames)
        {
            if (_bundle.Load(name) is { } asset) library.Remove(asset);
        }
        _bundle.Unload(true);
        _bundle = null;
    }
}
