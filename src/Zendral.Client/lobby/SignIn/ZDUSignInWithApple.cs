using Zendral.Platform.SignIn;
using Zendral.Utility;

namespace Zendral.ZDSignInWithApple;

/// <summary>
/// Sign in with Apple: signs in (silently with an existing credential when it can), keeps the last sign-in in memory
/// and turns it into the login data the servers check. Results arrive only while <see cref="Loop"/> runs.
/// </summary>
public sealed class ZDUSignInWithApple : Net.ZDLoginApple
{
    public const string InvalidLoginState = "{\"err\":\"Invalid login state\"}";
    public const string ErrorCredentialsState = "GetCredentialsState is invalid";

    public delegate void CallbackNotifyCredentialsRevoked(string sMsg);
    public delegate void CallbackSignInWithAppleLoginSuccess(string sAppleUserId, string sCredentialsPassword, ZDUSignInWithAppleCredentials? credentialsInfo);
    public delegate void CallbackSignInWithAppleLoginFail(int nErrorCode, string sErrorMsg);

    public enum STATE
    {
        None = 0,
        Initialized = 1,
        Logining = 2,
        LoginOK = 3,
    }


    private IAppleSignInPlatform? _platform;
    private IAppleSignInPlatform? _appleSignIn;
    private CallbackNotifyCredentialsRevoked? _callbackNotifyCredentialsRevoked;
    private CallbackSignInWithAppleLoginSuccess? _callbackNotifyLoginSuccess;
    private CallbackSignInWithAppleLoginFail? _callbackNotifyLoginFail;
    private string _sAppleUserIDTemp = string.Empty;
    private string _sAppleUserPWTemp = string.Empty;
    private ZDUSignInWithAppleCredentials? _appleCredentialsTemp;
    private STATE _state;

    internal ZDUSignInWithApple()
    {
    }

    public static ZDUSignInWithApple Instance => ZDRunningGame.Get(static () => new ZDUSignInWithApple());

    /// <summary>
    /// A start of the game begins with a fresh wrapper over that start's platform: nothing of an earlier start
    /// (its sign-in, its callbacks, its platform objects) carries over.
    /// </summary>
    internal static void StartWith(IAppleSignInPlatform? platform)
    {
        var wrapper = new ZDUSignInWithApple();
        wrapper.UsePlatform(platform);
        ZDRunningGame.Replace(wrapper);
    }

    public STATE State => _state;
    public bool IsLogin => _state == STATE.LoginOK;
    public bool IsCurrentPlatformSupported => _platform is { IsSupported: true };

    /// <summary>The platform's Sign in with Apple; without one, the platform does not support it.</summary>
    internal void UsePlatform(IAppleSignInPlatform? platform) => _platform = platform;

    /// <summary>True when ready (already, or now); false where the platform has no Sign in with Apple.</summary>
    public bool Initialize(CallbackNotifyCredentialsRevoked? callbackNotifyCredentialsRevoked)
    {
        if (_state is STATE.Initialized or STATE.Logining or STATE.LoginOK)
            return true;
        if (_platform is not { IsSupported: true })
            return false;
        _appleSignIn = _platform;
        _callbackNotifyCredentialsRevoked = callbackNotifyCredentialsRevoked;
        _appleSignIn.SetCredentialsRevokedCallback(onCredentialsRevoked);
        _state = STATE.Initialized;
        return true;
    }

    /// <summary>Lets the Apple interface deliver its pending results; called every frame.</summary>
    public void Loop()
    {
        if (_state != STATE.None)
            _appleSignIn?.Update();
    }

    /// <summary>False when a sign-in cannot start now; otherwise exactly one of the callbacks follows.</summary>
    public bool TrySignInWithApple(string? sStoredAppleUserID, CallbackSignInWithAppleLoginSuccess? callbackNotifyLoginSuccess,
        CallbackSignInWithAppleLoginFail? callbackNotifyLoginFail)
    {
        if (_state is not (STATE.Initialized or STATE.LoginOK) || _appleSignIn is null)
            return false;
        _callbackNotifyLoginSuccess = callbackNotifyLoginSuccess;
        _callbackNotifyLoginFail = callbackNotifyLoginFail;
        _state = STATE.Logining;
        IAppleSignInPlatform apple = _appleSignIn;
        if (string.IsNullOrEmpty(sStoredAppleUserID))
        {
            apple.QuickLogin(onCredential, _ =>
            {
                clearTemp();
                fullLogin();
            });
            return true;
        }
        _sAppleUserIDTemp = sStoredAppleUserID;
        apple.GetCredentialState(sStoredAppleUserID, state =>
        {
            if (state is AppleCredentialState.Revoked or AppleCredentialState.NotFound)
                clearTemp();
            fullLogin();
        }, error =>
        {
            _state = STATE.Initialized;
            clearTemp();
            _callbackNotifyLoginFail?.Invoke(error.Code, ErrorCredentialsState);
        });
        return true;
    }

    bool Net.ZDLoginApple.Initialize(Action<string> credentialsRevoked) => Initialize(sMsg => credentialsRevoked(sMsg));

    bool Net.ZDLoginApple.TrySignIn(string? sStoredAppleUserID, Action signedIn, Action<int, string> failed) =>
        TrySignInWithApple(sStoredAppleUserID, (_, _, _) => signedIn(), (nCode, sMessage) => failed(nCode, sMessage));

    public void LogoutSignInWithApple()
    {
        _state = STATE.Initialized;
        clearTemp();
    }

    public string GetUserID() => _state == STATE.LoginOK ? _sAppleUserIDTemp : string.Empty;

    public string GetCredentialsPW() => _state == STATE.LoginOK ? _sAppleUserPWTemp : string.Empty;

    public ZDUSignInWithAppleCredentials? GetCredentials() => _state == STATE.LoginOK ? _appleCredentialsTemp : null;

    /// <summary>The login data of the signed-in Apple ID credential, or the invalid-state text.</summary>
    public string GetHttpLoginOrgKey()
    {
        if (_state != STATE.LoginOK || _appleCredentialsTemp is not { } credentials)
            return InvalidLoginState;
        return ZDJsonAccess.Serialize(new ZDUSignInWithAppleHttpReqJson
        {
            I = _sAppleUserIDTemp,
            M = credentials.EmailForFirstAuth,
            T = Convert.ToBase64String(credentials.IdentityToken),
            A = Convert.ToBase64String(credentials.AuthorizationCode),
        });
    }

    /// <summary>True with the short name and the e-mail when the last sign-in was the first authorisation.</summary>
    public bool GetInfoForFirstAuth(out string sName, out string sEmail)
    {
        if (_state == STATE.LoginOK && _appleCredentialsTemp is { IsFirstAuth: true } credentials)
        {
            sName = credentials.PersonNameShortForFirstAuth;
            sEmail = credentials.EmailForFirstAuth;
            return true;
        }
        sName = string.Empty;
        sEmail = string.Empty;
        return false;
    }

    private void fullLogin()
    {
        _state = STATE.Logining;
        _appleSignIn?.LoginWithAppleId(askFullName: true, askEmail: true, onCredential, error =>
        {
            _state = STATE.Initialized;
            clearTemp();
            _callbackNotifyLoginFail?.Invoke(error.Code, error.LocalizedDescription ?? "null");
        });
    }

    private void onCredential(AppleCredential credential)
    {
        _sAppleUserIDTemp = credential.User;
        switch (credential)
        {
            case AppleIdCredential appleId:
                _appleCredentialsTemp = new ZDUSignInWithAppleCredentials(appleId);
                break;
            case ApplePasswordCredential password:
                _sAppleUserPWTemp = password.Password;
                break;
        }
        _state = STATE.LoginOK;
        _callbackNotifyLoginSuccess?.Invoke(_sAppleUserIDTemp, _sAppleUserPWTemp, _appleCredentialsTemp);
    }

    private void onCredentialsRevoked(string sMsg)
    {
        _state = STATE.Initialized;
        clearTemp();
        _callbackNotifyCredentialsRevoked?.Invoke(sMsg);
    }

    private void clearTemp()
    {
        _sAppleUserIDTemp = string.Empty;
        _sAppleUserPWTemp = string.Empty;
        _appleCredentialsTemp = null;
    }
}
