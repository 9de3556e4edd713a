using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.PersistentData;

/// <summary>Pictures fetched by name from the content server, through a small on-device cache.</summary>
public interface ZDPersistentDataInterface
{
    void Init(AssetLanguage language);

    /// <summary>The language whose pictures a "_ref" name stands for from now on (a switch while the game runs).</summary>
    void SetLanguage(AssetLanguage language);

    /// <summary>The name a request is fetched and cached under: a final "_ref" becomes the language's name.</summary>
    string convertToLanguageName(string sName);

    void UpdateCleanCacheVersion(int nNewCleanCacheVersion);

    RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName);

    RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName, Action<RuntimeTexture>? callbackComplete);

    void LoadFromCacheOrDownloadToUITexture(string sName, Sprite? uiTexture, bool bPixelPerfect);
}
