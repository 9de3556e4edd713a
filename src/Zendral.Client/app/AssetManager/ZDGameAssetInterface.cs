using Zendral.UI;

namespace Zendral.AssetManager;

/// <summary>The asset bundle manager as the rest of the program uses it.</summary>
public interface ZDGameAssetInterface
{
    /// <summary>Switches the built-in UI atlases under a folder to a language's variants.</summary>
    void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string folder);

    /// <summary>Releases every bundle when the application quits.</summary>
    void Quit();
}
