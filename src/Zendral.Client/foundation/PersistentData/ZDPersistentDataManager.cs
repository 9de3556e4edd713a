using System.Collections;
using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Rendering;
using Zendral.Engine.Routines;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.PersistentData;

/// <summary>
/// Finds pictures such as lobby banners in the on-device cache or downloads them from the content server by name,
/// caches them, and decodes them into a texture or straight into a sprite. A name whose file name ends with "_ref"
/// stands for the current language's picture ("banner_ref.png" is "banner_en.png" in English).
/// </summary>
public sealed class ZDPersistentDataManager : Component, ZDPersistentDataInterface
{
    public const int CacheMaxCount = 30;
    public const string LanguageSuffix = "_ref";

    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Base address of the content server's file folder; a deployment setting.</summary>
    public string DownloadRootPath = "";
    /// <summary>The application's data folder; the cache lives in its "zdc" folder.</summary>
    public string PersistentDataPath = "";
    public HttpClient Http = s_http;
    /// <summary>The longest picture taken: a longer body fails the download, and nothing of it is cached.</summary>
    public long MaxDownloadBytes = BoundedDownload.DefaultMaxFileBytes;

    private AssetLanguage _language;
    private ZDPersistentDataCache? _cache;
    private readonly Dictionary<string, SpriteFrame> _shownPictures = new(StringComparer.Ordinal);

    public AssetLanguage Language => _language;
    public ZDPersistentDataCache? Cache => _cache;

    public void Init(AssetLanguage language)
    {
        _language = language;
        var folder = PersistentDataPath.Length > 0 ? PersistentDataPath
            : ZDULocalStorage.DefaultFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        _cache = new ZDPersistentDataCache(CacheMaxCount, folder);
    }

    public void SetLanguage(AssetLanguage language) => _language = language;

    public void UpdateCleanCacheVersion(int nNewCleanCacheVersion) => _cache?.UpdateCleanCacheVersion(nNewCleanCacheVersion);

    public void CleanCache() => _cache?.CleanCache();

    public RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName) => LoadFromCacheOrDownloadTexture2D(sName, null);

    public RuntimeTexture LoadFromCacheOrDownloadTexture2D(string sName, Action<RuntimeTexture>? callbackComplete)
    {
        var loader = new ZDPersistentDataTexture2DLoader(Textures, sName, callbackComplete);
        StartRoutine(Load(sName, loader));
        return loader.texture;
    }

    public void LoadFromCacheOrDownloadToUITexture(string sName, Sprite? uiTexture, bool bPixelPerfect)
    {
        if (uiTexture is null) return;
        // A picture shown again (a rotating banner) takes the texture decoded the first time: no file read, no
        // decode and no second texture of the same picture.
        if (_shownPictures.TryGetValue(convertToLanguageName(sName), out var shown))
        {
            uiTexture.Frame = shown;
            if (bPixelPerfect) uiTexture.MakePixelPerfect();
            return;
        }
        StartRoutine(Load(sName, new ZDPersistentDataUITextureLoader(Textures, sName, uiTexture, bPixelPerfect)));
    }

    /// <summary>The name a request is fetched and cached under: a final "_ref" becomes the language's name.</summary>
    public string convertToLanguageName(string sName)
    {
        if (!Path.GetFileNameWithoutExtension(sName.AsSpan()).EndsWith(LanguageSuffix, StringComparison.Ordinal)) return sName;
        var at = sName.LastIndexOf(LanguageSuffix, StringComparison.Ordinal);
        return sName[..at] + _language + sName[(at + LanguageSuffix.Length)..];
    }

    private ITextureStore Textures => Scene.Services.Get<ITextureStore>() ?? throw new InvalidOperationException("The scene has no texture store.");

    private IEnumerator Load(string sName, ZDPersistentDataLoader loader)
    {
        var name = convertToLanguageName(sName);
        byte[]? content = null;
        var error = "";
        if (_cache is null || !_cache.TryGetContent(name, out content, out error))
        {
            if (!BundlePath.IsSafe(name))
            {
                error = $"The name '{name}' is refused.";
                EngineLog.Warning($"Persistent data: {error}");
            }
            else
            {
                var download = BoundedDownload.GetAsync(Http, DownloadRootPath + name, MaxDownloadBytes);
                yield return Wait.Until(() => download.IsCompleted);
                if (download.IsCompletedSuccessfully)
                {
                    content = download.Result.Body;
                    _cache?.Add(name, content);
                }
                else
                {
                    error = download.Exception?.InnerException?.Message ?? "The download was cancelled.";
                    EngineLog.Warning($"Persistent data: '{name}' cannot be downloaded: {error}");
                }
            }
        }
        loader.SetBytes(content);
        loader.SetError(error);
        // A cached file that is no picture is dropped, so the next request downloads it again.
        if (content is not null && loader is ZDPersistentDataTexture2DLoader { Decoded: false } or ZDPersistentDataUITextureLoader { Decoded: false }) _cache?.Remove(name);
        if (loader is ZDPersistentDataUITextureLoader { Decoded: true } shown) _shownPictures[name] = shown.Frame;
        loader.SetComplete();
    }
}
