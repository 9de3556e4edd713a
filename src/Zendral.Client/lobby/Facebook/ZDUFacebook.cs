using Zendral.Platform.SignIn;
using Zendral.SysMsg;

namespace Zendral.ZDFacebook;

/// <summary>
/// The client's single gateway to Facebook: sign-in with the asked permissions, the player's profile, friend list and
/// granted permissions, the access token and its refresh, and invites. It never talks to the game server.
/// </summary>
public sealed class ZDUFacebook : Net.ZDLoginFacebook
{
    public const string Perm_Email = "email";
    public const string Perm_Friend = "user_friends";
    public const string Perm_PublishActions = "publish_actions";

    public const string ErrorInitFailed = "FB Failed to Initialize";
    public const string ErrorCancelled = "Facebook login cancelled by player";
    public const string ErrorGetMeFailed = "GetMe failed!";

    public delegate void CallbackFacebookLoginFinish(bool bSuccess, string sErrorMsg);
    public delegate void CallbackOnFacebookHideGame(bool bIsGameShown);
    public delegate void RefreshAccessTokenCallback(bool bSuccess, string sNewAccessTokenString);

    public enum FB_STATE
    {
        None = 0,
        Initializing = 1,
        Initialized = 2,
        Logining = 3,
        LoginOK = 4,
        GetMeAsking = 5,
        GotMeOk = 6,
    }


    private readonly ZDUFacebookMe _fbMe;
    private readonly ZDUFacebookFriends _fbFriend;
    private readonly ZDUFacebookPermissions _fbPermissions;
    private IFacebookPlatform? _platform;
    private CallbackOnFacebookHideGame? _callbackOnHideGame;
    private CallbackFacebookLoginFinish? _callbackFinish;
    private FB_STATE _state;
    private bool _bCanUseEmail;
    private bool _bCanUseFriend;
    private bool _bCanUsePublishActions;
    private RefreshAccessTokenCallback? _refreshCallbackFunction;

    internal ZDUFacebook()
    {
        _fbMe = new ZDUFacebookMe(this);
        _fbFriend = new ZDUFacebookFriends(this);
        _fbPermissions = new ZDUFacebookPermissions(this);
    }

    /// <summary>The single instance, created on first use.</summary>
    public static ZDUFacebook Instance => ZDRunningGame.Get(static () => new ZDUFacebook());

    /// <summary>
    /// A start of the game begins with a fresh wrapper over that start's platform: nothing of an earlier start
    /// (its sign-in, its callbacks, its platform objects) carries over.
    /// </summary>
    internal static void StartWith(IFacebookPlatform? platform)
    {
        var wrapper = new ZDUFacebook();
        wrapper.UsePlatform(platform);
        ZDRunningGame.Replace(wrapper);
    }

    public FB_STATE State => _state;
    public ZDUFacebookFriends Friends => _fbFriend;
    public ZDUFacebookPermissions Permissions => _fbPermissions;

    /// <summary>The platform's Facebook interface; without one, every login fails to initialise.</summary>
    internal void UsePlatform(IFacebookPlatform? platform) => _platform = platform;

    /// <summary>Logged in and the player's own profile fetched.</summary>
    public bool IsLogining() => _state == FB_STATE.GotMeOk;

    /// <summary>Starts or continues a login; true when a step was started and the callbacks were kept.</summary>
    public bool TryLoginFacebook(bool bCanUseEmail, bool bCanUseFriend, bool bCanUsePublishActions,
        CallbackOnFacebookHideGame? callbackOnHideGame, CallbackFacebookLoginFinish? callbackFinish)
    {
        if (_platform is { IsInitialized: true } && _state is FB_STATE.None or FB_STATE.Initializing)
            _state = FB_STATE.Initialized;

        if (_platform is { IsInitialized: true, IsLoggedIn: true })
        {
            switch (_state)
            {
                case FB_STATE.GetMeAsking:
                    return false;
                case FB_STATE.GotMeOk:
                    callbackFinish?.Invoke(true, string.Empty);
                    return false;
                default:
                    keep(bCanUseEmail, bCanUseFriend, bCanUsePublishActions, callbackOnHideGame, callbackFinish);
                    _state = FB_STATE.LoginOK;
                    getMe();
                    return true;
            }
        }

        switch (_state)
        {
            case FB_STATE.None:
                _state = FB_STATE.Initializing;
                keep(bCanUseEmail, bCanUseFriend, bCanUsePublishActions, callbackOnHideGame, callbackFinish);
                if (_platform is null)
                {
                    // No Facebook on this platform: the start fails as an initialisation that found no interface.
                    _state = FB_STATE.None;
                    callbackFinish?.Invoke(false, ErrorInitFailed);
                    return false;
                }
                try
                {
                    _platform.Init(onInitComplete, bIsGameShown => _callbackOnHideGame?.Invoke(bIsGameShown));
                }
                catch (Exception exception) when (exception is InvalidOperationException or IOException or PlatformNotSupportedException)
                {
                    // The interface could not start: the next login tries again from the beginning.
                    ZDUMsg.LogWarning("Facebook could not initialise: " + exception.Message);
                    _state = FB_STATE.None;
                    return false;
                }
                return true;
            case FB_STATE.Initialized:
                keep(bCanUseEmail, bCanUseFriend, bCanUsePublishActions, callbackOnHideGame, callbackFinish);
                onInitComplete();
                return true;
            case FB_STATE.LoginOK:
                keep(bCanUseEmail, bCanUseFriend, bCanUsePublishActions, callbackOnHideGame, callbackFinish);
                getMe();
                return true;
            case FB_STATE.GotMeOk:
                callbackFinish?.Invoke(true, string.Empty);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Forgets profile, friends and permissions and logs out; always true.</summary>
    public bool LogoutFacebook()
    {
        _fbMe.FBLogout();
        _fbFriend.FBLogout();
        _fbPermissions.FBLogout();
        if (_state == FB_STATE.Initializing)
        {
            _state = FB_STATE.None;
        }
        else
        {
            _state = FB_STATE.Initialized;
            _platform?.LogOut();
        }
        return true;
    }

    public void ActivateApp() => _platform?.ActivateApp();

    /// <summary>A publish-permission login of the signed-in player; without a platform it fails at once.</summary>
    internal void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<string?> onResult)
    {
        if (_platform is null)
        {
            onResult("Facebook is not available.");
            return;
        }
        _platform.LogInWithPublishPermissions(permissions, onResult);
    }

    /// <summary>One graph GET; the callback gets the error text (null on success) and the raw reply body.</summary>
    public void API_GET(string sQuery, Action<string?, string> callback)
    {
        if (_platform is null)
        {
            callback("Facebook is not available.", string.Empty);
            return;
        }
        _platform.GraphGet(sQuery, callback);
    }

    public string GetAccessToken() => _state == FB_STATE.GotMeOk ? _platform?.CurrentAccessToken?.TokenString ?? string.Empty : string.Empty;

    /// <summary>False unless logged in; otherwise asks for a fresh token and answers <paramref name="callback"/> once.</summary>
    public bool RefreshAccessToken(RefreshAccessTokenCallback? callback)
    {
        if (_state != FB_STATE.GotMeOk || _platform is null)
            return false;
        _refreshCallbackFunction = callback;
        _platform.RefreshCurrentAccessToken(onRefreshed);
        return true;
    }

    bool Net.ZDLoginFacebook.TryLogin(Action<bool, string> finished) =>
        TryLoginFacebook(true, true, false, null, (bSuccess, sErrorMsg) => finished(bSuccess, sErrorMsg));

    bool Net.ZDLoginFacebook.RefreshAccessToken(Action<bool, string> refreshed) =>
        RefreshAccessToken((bSuccess, sNewAccessToken) => refreshed(bSuccess, sNewAccessToken));

    public string GetAppID() => _platform?.AppId ?? string.Empty;

    public string GetFBID() => _state == FB_STATE.GotMeOk ? _platform?.CurrentAccessToken?.UserId ?? string.Empty : string.Empty;

    public bool GetName(out string sName)
    {
        if (_state != FB_STATE.GotMeOk)
        {
            sName = "Guest";
            return false;
        }
        sName = _fbMe.Name;
        return true;
    }

    public void CreateFriendsIfLoginFB(ZDUFacebookFriends.CallbackFacebookGetFriendsFinish? callbackFinish) =>
        _fbFriend.CreateFriendsIfLoginFB(callbackFinish);

    /// <summary>Invites friends who do not play yet: up to 50, titled "Invite".</summary>
    public void InviteFriends(string sMessage, Action<string?>? callback) =>
        _platform?.AppRequest(sMessage, "Invite", 50, error => callback?.Invoke(error));

    private void keep(bool bCanUseEmail, bool bCanUseFriend, bool bCanUsePublishActions,
        CallbackOnFacebookHideGame? callbackOnHideGame, CallbackFacebookLoginFinish? callbackFinish)
    {
        _bCanUseEmail = bCanUseEmail;
        _bCanUseFriend = bCanUseFriend;
        _bCanUsePublishActions = bCanUsePublishActions;
        _callbackOnHideGame = callbackOnHideGame;
        _callbackFinish = callbackFinish;
    }

    private void onInitComplete()
    {
        if (_platform is not { IsInitialized: true })
        {
            _state = FB_STATE.None;
            _callbackFinish?.Invoke(false, ErrorInitFailed);
            return;
        }
        _platform.ActivateApp();
        _state = FB_STATE.Logining;
        _platform.LogInWithReadPermissions(PermissionList(_bCanUseEmail, _bCanUseFriend, _bCanUsePublishActions), onLoginResult);
    }

    /// <summary>The public profile, then the allowed permissions in a fixed order.</summary>
    public static IReadOnlyList<string> PermissionList(bool bCanUseEmail, bool bCanUseFriend, bool bCanUsePublishActions)
    {
        var permissions = new List<string> { "public_profile" };
        if (bCanUseEmail) permissions.Add(Perm_Email);
        if (bCanUseFriend) permissions.Add(Perm_Friend);
        if (bCanUsePublishActions) permissions.Add(Perm_PublishActions);
        return permissions;
    }

    private void onLoginResult(string? sError)
    {
        if (!string.IsNullOrEmpty(sError))
        {
            _state = FB_STATE.Initialized;
            LogoutFacebook();
            _callbackFinish?.Invoke(false, sError);
            return;
        }
        if (_platform is { IsLoggedIn: true })
        {
            getMe();
            return;
        }
        _state = FB_STATE.Initialized;
        _callbackFinish?.Invoke(false, ErrorCancelled);
    }

    private void getMe()
    {
        _state = FB_STATE.GetMeAsking;
        _fbMe.GetMeFromFacebook(bSuccess =>
        {
            CallbackFacebookLoginFinish? finish = _callbackFinish;
            _callbackFinish = null;
            if (bSuccess)
            {
                _state = FB_STATE.GotMeOk;
                finish?.Invoke(true, string.Empty);
                _fbPermissions.RefreshPermissionsFromFacebook(null);
            }
            else
            {
                _state = FB_STATE.LoginOK;
                finish?.Invoke(false, ErrorGetMeFailed);
            }
        });
    }

    private void onRefreshed(string sNewToken)
    {
        RefreshAccessTokenCallback? callback = _refreshCallbackFunction;
        if (callback is null)
            return;
        _refreshCallbackFunction = null;
        bool bSuccess = _platform is { IsLoggedIn: true };
        callback(bSuccess, bSuccess ? sNewToken : string.Empty);
    }
}
