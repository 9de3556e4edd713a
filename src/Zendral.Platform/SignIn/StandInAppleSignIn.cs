using System.Security.Cryptography;
using System.Text;

namespace Zendral.Platform.SignIn;

/// <summary>
/// STAND-IN for Sign in with Apple on the desktop: the device's stand-in Apple account signs in without a dialog; its
/// identity token is an assertion of the local login service. The full name and e-mail come with the account's first
/// authorisation only, as Apple gives them. A quick login succeeds once the account exists.
/// </summary>
public sealed class StandInAppleSignIn : IAppleSignInPlatform
{
    public const int ErrorUnknown = 1000;
    public const int ErrorNoCredential = 1001;

    private readonly StandInSignIn _signIn;
    private readonly PlatformCallbacks _callbacks = new();

    public StandInAppleSignIn(StandInSignIn signIn)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        _signIn = signIn;
    }

    /// <summary>Supported only where the stand-in can sign in.</summary>
    public bool IsSupported => _signIn.IsAvailable;

    /// <summary>The stand-in never revokes a credential by itself; the handler is kept for the interface's sake only.</summary>
    public void SetCredentialsRevokedCallback(Action<string> onRevoked) => ArgumentNullException.ThrowIfNull(onRevoked);

    public void QuickLogin(Action<AppleCredential> onSuccess, Action<AppleSignInError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        _callbacks.Post(() =>
        {
            if (_signIn.StoredUserId(SignInProvider.Apple).Length == 0)
                onError(new AppleSignInError(ErrorNoCredential, "No stand-in Apple credential on this device yet."));
            else
                signIn(false, false, onSuccess, onError);
        });
    }

    public void LoginWithAppleId(bool askFullName, bool askEmail, Action<AppleCredential> onSuccess, Action<AppleSignInError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        _callbacks.Post(() => signIn(askFullName, askEmail, onSuccess, onError));
    }

    public void GetCredentialState(string userId, Action<AppleCredentialState> onSuccess, Action<AppleSignInError> onError)
    {
        ArgumentNullException.ThrowIfNull(userId);
        ArgumentNullException.ThrowIfNull(onSuccess);
        _callbacks.Post(() => onSuccess(userId.Length > 0 && string.Equals(userId, _signIn.StoredUserId(SignInProvider.Apple), StringComparison.Ordinal)
            ? AppleCredentialState.Authorized : AppleCredentialState.NotFound));
    }

    public void Update() => _callbacks.RunPending();

    private void signIn(bool giveName, bool giveEmail, Action<AppleCredential> onSuccess, Action<AppleSignInError> onError)
    {
        if (!_signIn.TrySignIn(SignInProvider.Apple, out StandInAccount? account))
        {
            onError(new AppleSignInError(ErrorUnknown, StandInSignIn.UnavailableMessage));
            return;
        }
        bool firstAuthorisation = account.IsNew;
        onSuccess(new AppleIdCredential(
            account.UserId,
            Encoding.UTF8.GetBytes(account.Assertion),
            RandomNumberGenerator.GetBytes(32),
            [.. new[] { giveName ? "name" : null, giveEmail ? "email" : null }.OfType<string>()],
            firstAuthorisation && giveEmail ? account.Email : null,
            firstAuthorisation && giveName ? new ApplePersonName(account.DisplayName, string.Empty) : null,
            IsLikelyRealUser: true,
            State: "authorized"));
    }
}
