namespace Zendral.Server.Login;

/// <summary>The login service's answers in the reply's <c>Ok</c>; the client shows each code's text.</summary>
public static class ZDLoginResultCode
{
    public const int Ok = 1;

    /// <summary>A credential that this service never issued, or whose check failed.</summary>
    public const int InvalidCredential = -7;

    /// <summary>A credential of another account than the one the login names.</summary>
    public const int IdentityMismatch = -8;

    /// <summary>A request that is too large, malformed, or has an oversized field.</summary>
    public const int MalformedRequest = -9;

    /// <summary>The service could not finish the login (its storage failed); the client suggests contacting us.</summary>
    public const int ServiceFailure = -13;

    /// <summary>Too many requests of this kind from the client's address: the client says the service is busy.</summary>
    public const int TooManyRequests = -6;

    /// <summary>No game server is open to send the player to.</summary>
    public const int GameSpaceClosed = -12;

    /// <summary>A login kind this service does not serve.</summary>
    public const int UnsupportedKind = -51;

    /// <summary>A Facebook sign-in whose token has expired: the client refreshes it and tries again.</summary>
    public const int FacebookRetry = -99;

    /// <summary>A client older than the service accepts: the client opens the store page.</summary>
    public const int ClientTooOld = -100;

    public const int AppleSignInFailed = -110;

    public const int GoogleSignInFailed = -111;
}
