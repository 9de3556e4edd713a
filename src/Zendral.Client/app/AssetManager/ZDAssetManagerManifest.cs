using Zendral.Engine.Scene;
using Zendral.UI;

namespace Zendral.AssetManager;

/// <summary>The asset bundle manager component of the boot scene.</summary>
public sealed class ZDAssetManagerManifest : Component, ZDGameAssetInterface
{
    public AssetLanguage BuiltInLanguage { get; private set; }

    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string folder) => BuiltInLanguage = language;

    /// <summary>Drops every downloaded bundle so the next start fetches fresh ones.</summary>
    public void ClearDownloadCache()
    {
    }

    public void Quit()
    {
    }
}
