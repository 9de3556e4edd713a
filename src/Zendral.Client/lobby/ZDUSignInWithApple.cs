namespace Zendral.Social;

/// <summary>
/// Sign in with Apple. This build carries no Apple connection: nobody is ever signed in and a sign-in cannot start.
/// </summary>
public sealed class ZDUSignInWithApple
{
    public static ZDUSignInWithApple Instance { get; } = new();

    public bool IsLogin => false;

    public void Initialize(Action<string>? callbackNotifyCredentialsRevoked)
    {
    }

    public void Loop()
    {
    }

    /// <summary>False: the sign-in cannot start, so neither callback is ever called.</summary>
    public bool TrySignInWithApple(string sStoredAppleUserID, Action<string, string, string>? callbackNotifyLoginSuccess,
        Action<int, string>? callbackNotifyLoginFail) => false;

    public string GetUserID() => "";

    public bool GetInfoForFirstAuth(out string sName, out string sEmail)
    {
        sName = "";
        sEmail = "";
        return false;
    }

    public string GetHttpLoginOrgKey() => "";

    public void LogoutSignInWithApple()
    {
    }
}
