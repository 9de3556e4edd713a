using Zendral.Engine.Rendering;
using Zendral.Hallway;

namespace Zendral.Social;

/// <summary>
/// The entry to players' pictures: picks the size pool for a widget's width and builds the picture's address from
/// the player's picture source. Sizes below 96 use the 64 pool, 96 and above the 96 pool.
/// </summary>
public sealed class ZDProfilePicturePool
{
    public static readonly int[] ImageSizeThreshold = [64, 96];

    private ZDWebProfilePicturePool[] _imagePoolsBySize = [];
    private ZDPictureFetcher _fetcher = new(new ZDPictureAddressGuard());

    public static ZDProfilePicturePool Instance => ZDRunningGame.Get(static () => new ZDProfilePicturePool());

    public string FacebookClientToken { get; private set; } = "";
    public string FacebookGraphBaseAddress { get; set; } = ZDFacebookProfilePictureRequestURL.DefaultGraphBaseAddress;
    public ZDPictureFetcher Fetcher => _fetcher;
    public IReadOnlyList<ZDWebProfilePicturePool> Pools => _imagePoolsBySize;

    /// <summary>
    /// Stores the token and builds one pool per size; pictures of the local reference content server at
    /// <paramref name="localContentOrigin"/> are trusted as well (the local setting).
    /// </summary>
    public void Init(string facebookClientToken, string? localContentOrigin = null)
    {
        if (!string.IsNullOrEmpty(localContentOrigin) && Uri.TryCreate(localContentOrigin, UriKind.Absolute, out var origin))
        {
            _fetcher = new ZDPictureFetcher(new ZDPictureAddressGuard(localContentOrigin: origin));
            // The local setting's stand-in Facebook has its pictures on the local content server.
            FacebookGraphBaseAddress = origin.GetLeftPart(UriPartial.Authority) + "/graph/";
        }
        FacebookClientToken = facebookClientToken;
        _imagePoolsBySize = [.. ImageSizeThreshold.Select(size =>
        {
            var pool = new ZDWebProfilePicturePool(_fetcher);
            pool.Init(size);
            return pool;
        })];
    }

    /// <summary>Fetches through another fetcher from now on (the local setting's, or a test's); the pools are built again.</summary>
    public void UseFetcher(ZDPictureFetcher fetcher)
    {
        _fetcher = fetcher;
        Init(FacebookClientToken);
    }

    public ZDWebProfilePicturePool? PoolFor(int nSize)
    {
        if (_imagePoolsBySize.Length == 0) return null;
        var chosen = 0;
        for (var i = 1; i < ImageSizeThreshold.Length && i < _imagePoolsBySize.Length; i++)
            if (nSize >= ImageSizeThreshold[i]) chosen = i;
        return _imagePoolsBySize[chosen];
    }

    public void RequestProfilePicture(long n64UID, ZDProfilePictureType type, string sValue, int nSize, ZDProfilePictureCallback? callback)
    {
        if (callback is null) return;
        if (PoolFor(nSize) is not { } pool)
        {
            callback(false, n64UID, null);
            return;
        }
        if (pool.TryGetPicture(n64UID) is { } cached)
        {
            callback(true, n64UID, cached);
            return;
        }
        var built = false;
        var address = "";
        if (ZDProfilePictureHelper.TryParseFacebookID(type, sValue, out var facebookID))
            built = ZDFacebookProfilePictureRequestURL.GetRequestURL(FacebookGraphBaseAddress, FacebookClientToken, facebookID, pool.Size, out address);
        else if (ZDProfilePictureHelper.TryParseGooglePictureURL(type, sValue, out var google))
            built = ZDGoogleProfilePictureRequestURL.GetRequestURL(google, pool.Size, out address);
        if (!built) callback(false, n64UID, null);
        else pool.RequestPicture(n64UID, address, callback);
    }

    public void RequestProfilePictureByFacebookID(long n64UID, ulong u64FacebookID, int nSize, ZDProfilePictureCallback? callback)
    {
        if (callback is null) return;
        if (PoolFor(nSize) is not { } pool)
        {
            callback(false, n64UID, null);
            return;
        }
        if (pool.TryGetPicture(n64UID) is { } cached) callback(true, n64UID, cached);
        else if (!ZDFacebookProfilePictureRequestURL.GetRequestURL(FacebookGraphBaseAddress, FacebookClientToken, u64FacebookID, nSize, out var address))
            callback(false, n64UID, null);
        else pool.RequestPicture(n64UID, address, callback);
    }

    /// <summary>Takes in ended downloads; the service hub runs it every frame.</summary>
    public void Loop()
    {
        if (_imagePoolsBySize.Length == 0) return;
        var textures = ZDRunningGame.Find<ITextureStore>();
        foreach (var pool in _imagePoolsBySize) pool.Loop(textures);
    }
}
