namespace Zendral.Net;

/// <summary>
/// What the login wizard needs from the game above the connection: the player's platform sign-ins, and the work a
/// connection and a ready login start there. The wizard knows these only by this face, so the connection does not
/// depend on the lobby, the store, the machines or the events.
/// </summary>
public interface ZDLoginGameSide
{
    /// <summary>The Facebook sign-in of the running game (the game starts it anew with each start).</summary>
    ZDLoginFacebook Facebook { get; }

    ZDLoginApple Apple { get; }

    ZDLoginGoogle Google { get; }

    /// <summary>The game server took the connection: the machines' remembered auto-continue choices start from their defaults.</summary>
    void OnConnected();

    /// <summary>A login is ready for the player with this number (decimal text): the platform store's products start for them, and watched videos' vouchers are made out to them.</summary>
    void InitPlatformProducts(string sMyID);

    /// <summary>The last step of a ready login: the friends come from Facebook when not known yet, and the event music starts.</summary>
    void OnLoginReady();
}

/// <summary>The Facebook sign-in as a login uses it.</summary>
public interface ZDLoginFacebook
{
    bool IsLogining();

    bool LogoutFacebook();

    /// <summary>Signs in with e-mail and friends allowed; true when a step was started and <paramref name="finished"/> was kept.</summary>
    bool TryLogin(Action<bool, string> finished);

    /// <summary>False unless signed in; otherwise asks for a fresh token and answers <paramref name="refreshed"/> once.</summary>
    bool RefreshAccessToken(Action<bool, string> refreshed);

    string GetAccessToken();

    string GetAppID();

    string GetFBID();

    bool GetName(out string sName);
}

/// <summary>Sign in with Apple as a login uses it.</summary>
public interface ZDLoginApple
{
    /// <summary>True when ready; <paramref name="credentialsRevoked"/> hears a revoked credential.</summary>
    bool Initialize(Action<string> credentialsRevoked);

    /// <summary>False when a sign-in cannot start now; otherwise exactly one of the callbacks follows.</summary>
    bool TrySignIn(string? sStoredAppleUserID, Action signedIn, Action<int, string> failed);

    void Loop();

    string GetUserID();

    string GetHttpLoginOrgKey();

    bool GetInfoForFirstAuth(out string sName, out string sEmail);
}

/// <summary>Sign in with Google as a login uses it.</summary>
public interface ZDLoginGoogle
{
    bool IsLogin { get; }

    /// <summary>False when a sign-in cannot start now; otherwise exactly one of the callbacks follows.</summary>
    bool TrySignIn(string? sStoredUserID, Action signedIn, Action<string> failed);

    string GetUserID();

    string GetUserName();

    string GetEmail();

    string GetHttpLoginOrgKey();
}
