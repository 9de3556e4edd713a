namespace Zendral.Platform.SignIn;

/// <summary>
/// STAND-IN for Google sign-in on the desktop: the device's stand-in Google account signs in without a dialog; its id
/// token is an assertion of the local login service.
/// </summary>
public sealed class StandInGoogleSignIn : IGoogleSignInPlatform
{
    private readonly StandInSignIn _signIn;
    private readonly PlatformCallbacks _callbacks;

    public StandInGoogleSignIn(StandInSignIn signIn, PlatformCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        ArgumentNullException.ThrowIfNull(callbacks);
        _signIn = signIn;
        _callbacks = callbacks;
    }

    public void SignIn(bool useCachedSignIn, Action<GoogleSignInResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _callbacks.Post(() => onResult(_signIn.TrySignIn(SignInProvider.Google, out StandInAccount? account)
            ? new GoogleSignInResult(true, new GoogleUser(account.UserId, account.DisplayName, account.Email, string.Empty, IsEmailVerified: false), account.Assertion, string.Empty)
            : new GoogleSignInResult(false, null, string.Empty, StandInSignIn.UnavailableMessage)));
    }

    /// <summary>Nothing to revoke: a stand-in assertion simply runs out.</summary>
    public void SignOut()
    {
    }
}
