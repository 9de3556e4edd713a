using Zendral.Utility;

namespace Zendral.ZDFacebook;

/// <summary>The player's own Facebook profile.</summary>
public sealed class ZDUFacebookMe
{
    private readonly ZDUFacebook _facebook;
    private ZDFB_APIData_ME? _apiData_Me;

    internal ZDUFacebookMe(ZDUFacebook facebook) => _facebook = facebook;

    public string Name => _apiData_Me?.name ?? string.Empty;

    /// <summary>Fetches the profile; a reply that is an error, empty or unreadable keeps the old record and completes with false.</summary>
    public void GetMeFromFacebook(Action<bool> completion) => _facebook.API_GET("/me?fields=id,name", (sError, sBody) =>
    {
        ZDFB_APIData_ME? me = null;
        bool read = string.IsNullOrEmpty(sError) && !string.IsNullOrEmpty(sBody)
            && ZDJsonAccess.Deserialize(sBody, static _ => { }, ref me) && me is not null;
        if (read)
            _apiData_Me = me;
        completion(read);
    });

    public void FBLogout() => _apiData_Me = null;
}
