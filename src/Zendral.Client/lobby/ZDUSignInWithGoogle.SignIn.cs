namespace Zendral.Social;

// This build carries no Google connection: nobody is ever signed in and a sign-in cannot start.
public sealed partial class ZDUSignInWithGoogle
{
    /// <summary>False: the sign-in cannot start, so neither callback is ever called.</summary>
    public bool LoginGoogle(string sStoredUserID, Action<string, string>? callbackNotifyLoginSuccess, Action<string>? callbackNotifyLoginFail) => false;

    public string GetUserID() => "";

    public string GetUserName() => "";

    public string GetEmail() => "";

    public string GetHttpLoginOrgKey() => "";

    public void LogoutGoogle()
    {
        if (State is 2 or 3) State = 1;
    }
}
