using Zendral.Platform.SignIn;
using Zendral.Utility;

namespace Zendral.ZDSignInWithGoogle;

/// <summary>Settings of the Google sign-in platform, handed unchanged to the sign-in service.</summary>
public sealed class ZDSignInWithGoogleSetting
{
    public string ClientId { get; set; } = "";
}

/// <summary>
/// Google sign-in: signs in without the cached sign-in, keeps the user and id token in memory and turns them into the
/// login data the servers check.
/// </summary>
public sealed class ZDUSignInWithGoogle : Net.ZDLoginGoogle
{
    public const string InvalidLoginState = "{\"err\":\"Invalid login state\"}";
    public const string ErrorSignInFailed = "Sign in Google Failed";
    public const string ErrorUserIsNull = "Google User is Null";

    public delegate void CallbackSignInWithGoogleLoginSuccess(string sGoogleUserId, string sIdToken);
    public delegate void CallbackSignInWithGoogleLoginFail(string sErrorMsg);

    public enum STATE
    {
        None = 0,
        Initialized = 1,
        Logining = 2,
        LoginOK = 3,
    }


    private IGoogleSignInPlatform? _platform;
    private IGoogleSignInPlatform? _googleAuth;
    private CallbackSignInWithGoogleLoginSuccess? _callbackNotifyLoginSuccess;
    private CallbackSignInWithGoogleLoginFail? _callbackNotifyLoginFail;
    private string _sIdToken = string.Empty;
    private GoogleUser? _googleUser;
    private STATE _state;

    internal ZDUSignInWithGoogle()
    {
    }

    public static ZDUSignInWithGoogle Instance => ZDRunningGame.Get(static () => new ZDUSignInWithGoogle());

    /// <summary>
    /// A start of the game begins with a fresh wrapper over that start's platform: nothing of an earlier start
    /// (its sign-in, its callbacks, its platform objects) carries over.
    /// </summary>
    internal static void StartWith(IGoogleSignInPlatform? platform)
    {
        var wrapper = new ZDUSignInWithGoogle();
        wrapper.UsePlatform(platform);
        ZDRunningGame.Replace(wrapper);
    }

    public STATE State => _state;
    public ZDSignInWithGoogleSetting? Setting { get; private set; }
    public bool IsLogin => _state == STATE.LoginOK;
    public bool IsCurrentPlatformSupported => true;

    /// <summary>The platform's Google sign-in package; without one, no sign-in can start.</summary>
    internal void UsePlatform(IGoogleSignInPlatform? platform) => _platform = platform;

    /// <summary>Creates the sign-in client from the settings; does nothing when already initialised.</summary>
    public void Initialize(ZDSignInWithGoogleSetting? setting)
    {
        if (_state != STATE.None) return;
        Setting = setting;
        _googleAuth = _platform;
        _state = STATE.Initialized;
    }

    /// <summary>False when a sign-in cannot start now; otherwise exactly one of the callbacks follows. A signed-in user is signed out first.</summary>
    public bool LoginGoogle(string? sStoredUserID, CallbackSignInWithGoogleLoginSuccess? callbackNotifyLoginSuccess,
        CallbackSignInWithGoogleLoginFail? callbackNotifyLoginFail)
    {
        if (_state == STATE.LoginOK)
            LogoutGoogle();
        if (_state != STATE.Initialized || _googleAuth is null)
            return false;
        _callbackNotifyLoginSuccess = callbackNotifyLoginSuccess;
        _callbackNotifyLoginFail = callbackNotifyLoginFail;
        _state = STATE.Logining;
        _googleAuth.SignIn(useCachedSignIn: false, onSignIn);
        return true;
    }

    bool Net.ZDLoginGoogle.TrySignIn(string? sStoredUserID, Action signedIn, Action<string> failed) =>
        LoginGoogle(sStoredUserID, (_, _) => signedIn(), sMessage => failed(sMessage));

    /// <summary>Signs out, revoking the access token, and forgets the user.</summary>
    public void LogoutGoogle()
    {
        _googleAuth?.SignOut();
        _googleUser = null;
        _sIdToken = string.Empty;
        if (_state is STATE.Logining or STATE.LoginOK)
            _state = STATE.Initialized;
    }

    public string GetUserID() => _state == STATE.LoginOK ? _googleUser?.UserId ?? string.Empty : string.Empty;
    public string GetImageUrl() => _state == STATE.LoginOK ? _googleUser?.ImageUrl ?? string.Empty : string.Empty;
    public string GetUserName() => _state == STATE.LoginOK ? _googleUser?.DisplayName ?? string.Empty : string.Empty;
    public string GetEmail() => _state == STATE.LoginOK ? _googleUser?.Email ?? string.Empty : string.Empty;
    public bool GetEmailHasVerified() => _state == STATE.LoginOK && _googleUser is { IsEmailVerified: true };

    public string GetHttpLoginOrgKey()
    {
        if (_state != STATE.LoginOK || _googleUser is null)
            return InvalidLoginState;
        return ZDJsonAccess.Serialize(new ZDUSignInWithGoogleHttpReqJson { I = _googleUser.UserId, T = _sIdToken });
    }

    private void onSignIn(GoogleSignInResult result)
    {
        // A sign-out while the sign-in ran has the last word.
        if (_state != STATE.Logining)
            return;
        if (!result.IsSuccess)
        {
            _state = STATE.Initialized;
            _callbackNotifyLoginFail?.Invoke(ErrorSignInFailed);
            return;
        }
        if (result.User is null)
        {
            _state = STATE.Initialized;
            _callbackNotifyLoginFail?.Invoke(ErrorUserIsNull);
            return;
        }
        _sIdToken = result.IdToken;
        _googleUser = result.User;
        _state = STATE.LoginOK;
        _callbackNotifyLoginSuccess?.Invoke(result.User.UserId, result.IdToken);
    }
}
