namespace Zendral.Platform.SignIn;

/// <summary>The signed-in Google user as the sign-in package describes them.</summary>
public sealed record GoogleUser(string UserId, string DisplayName, string Email, string ImageUrl, bool IsEmailVerified);

/// <summary>A sign-in's outcome: on success the user (which may be missing) and the id token, else the error text.</summary>
public sealed record GoogleSignInResult(bool IsSuccess, GoogleUser? User, string IdToken, string ErrorText);

/// <summary>The Google sign-in package. The result arrives on the main thread in a later frame.</summary>
public interface IGoogleSignInPlatform
{
    /// <summary>Signs in; <paramref name="useCachedSignIn"/> false always asks the account anew.</summary>
    void SignIn(bool useCachedSignIn, Action<GoogleSignInResult> onResult);

    /// <summary>Signs out and revokes the access token.</summary>
    void SignOut();
}
