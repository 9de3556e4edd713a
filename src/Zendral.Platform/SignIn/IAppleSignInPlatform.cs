namespace Zendral.Platform.SignIn;

/// <summary>What one Sign in with Apple credential says.</summary>
public abstract record AppleCredential(string User);

/// <summary>An Apple ID credential; the e-mail and name are given only at the first authorisation.</summary>
public sealed record AppleIdCredential(string User, byte[] IdentityToken, byte[] AuthorizationCode, IReadOnlyList<string> AuthorizedScopes,
    string? Email, ApplePersonName? FullName, bool IsLikelyRealUser, string State) : AppleCredential(User);

/// <summary>A saved password credential, which a quick login may return instead of an Apple ID credential.</summary>
public sealed record ApplePasswordCredential(string User, string Password) : AppleCredential(User);

public sealed record ApplePersonName(string GivenName, string FamilyName)
{
    /// <summary>The short style: the given name alone, or the family name when there is no given name.</summary>
    public string ShortForm => GivenName.Length > 0 ? GivenName : FamilyName;
}

public sealed record AppleSignInError(int Code, string? LocalizedDescription);

public enum AppleCredentialState
{
    Revoked,
    Authorized,
    NotFound,
    Transferred,
}

/// <summary>
/// The Sign in with Apple interface. Results wait until <see cref="Update"/> processes them, on the main thread.
/// </summary>
public interface IAppleSignInPlatform
{
    bool IsSupported { get; }

    void SetCredentialsRevokedCallback(Action<string> onRevoked);

    /// <summary>Silent sign-in with an existing credential; fails when there is none.</summary>
    void QuickLogin(Action<AppleCredential> onSuccess, Action<AppleSignInError> onError);

    void LoginWithAppleId(bool askFullName, bool askEmail, Action<AppleCredential> onSuccess, Action<AppleSignInError> onError);

    void GetCredentialState(string userId, Action<AppleCredentialState> onSuccess, Action<AppleSignInError> onError);

    /// <summary>Runs the results that have arrived.</summary>
    void Update();
}
