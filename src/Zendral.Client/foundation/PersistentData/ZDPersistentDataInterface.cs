using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.UI;

namespace Zendral.PersistentData;

/// <summary>Pictures fetched by name from the content server, through a small on-device cache.</summary>
public interface ZDPersistentDataInterface
{
    void Init(AssetLanguage language);

    void UpdateCleanCacheVersion(int nNewCleanCacheVersion);

    RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName);

    RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName, Action<RuntimeTexture>? callbackComplete);

    void LoadFromCacheOrDownloadToUITexture(string sName, Sprite? uiTexture, bool bPixelPerfect);
}
