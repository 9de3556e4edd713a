/*
 * Runs the Apple sign-in and, once it succeeds, passes the base class a callback that sends the
 * bind request; the server's answer returns through a player event to OnBindAnswer. The attempt
 * number from BeginSignIn ties the provider's callbacks to the run that started them. Failures
 * handled here go through fail, which also signs out of Apple. removeEvents ends the subscription
 * made in the constructor.
 */
using System.Globalization;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.ZDSignInWithApple;

namespace Zendral.Social.SignInWithApple;

/// <summary>Binds the game account to an Apple id: signs in with Apple and sends its login data with the bind request.</summary>
public sealed class ZDUSignInWithAppleBindingHandler : ZDBindingHandlerBase
{
    public const string StartFailedMessage = "TrySignInWithApple fail !";

    private readonly Action<bool, short>? _onBindAnswer;

    public ZDUSignInWithAppleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : base(dataExchanger)
    {
        // On a platform without Apple sign-in nothing is attached and the delegate stays null,
        // which removeEvents checks for.
        if (!ZDUSignInWithApple.Instance.IsCurrentPlatformSupported) return;
        _onBindAnswer = OnBindAnswer;
        ZDPlayerEvent.Instance.Attach_BindSignInWithAppleResponseFromServer(_onBindAnswer);
    }

    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Apple;
    protected override string MyIDStorageKey => ZDLocalStorageKey.LoginAppleMyID;

    protected override void LogoutProvider() => ZDUSignInWithApple.Instance.LogoutSignInWithApple();

    /// <summary>False without Sign in with Apple; true when signed in; otherwise the player is asked whether to bind, and false.</summary>
    public bool CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn()
    {
        var apple = ZDUSignInWithApple.Instance;
        if (!apple.IsCurrentPlatformSupported) return false;
        if (apple.IsLogin) return true;
        Ask(ZDGameAssist.Instance.GetText((uint)ZDMessageID.TryBindSocialAccountWarning, AccountName), onTryBindingSignInWithApple);
        return false;
    }

    /// <summary>
    /// True means already signed in, not that a binding was started; after the prompt it is still
    /// false.
    /// </summary>
    public bool onTryBindSignInWithAppleIfUseGuest() => CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn();

    /// <summary>Starts a binding; asked while signed in or while one runs, it ends the running one as failed.</summary>
    public void onTryBindingSignInWithApple()
    {
        var apple = ZDUSignInWithApple.Instance;
        if (apple.IsLogin || IsBindingRunning)
        {
            // Code 0 accompanies failures raised here rather than by Apple; fail also ends an
            // existing Apple sign-in.
            fail(0, StartFailedMessage);
            return;
        }
        apple.Initialize(onCredentialsRevoked);
        int attempt = BeginSignIn((uint)ZDMessageID.LoginSignInWithAppleState);
        string storedUserID = DataExchanger.ProtectedStorage.GetString(ZDLocalStorageKey.LoginAppleUserID, "");
        bool started = apple.TrySignInWithApple(storedUserID,
            (sAppleUserId, sCredentialsPassword, _) => SignedIn(attempt,
                () => DataExchanger.INetGame?.SendBindSignInWithApple(sAppleUserId, sCredentialsPassword, apple.GetHttpLoginOrgKey())),
            (nErrorCode, sErrorMsg) =>
            {
                // A late failure of an earlier attempt is dropped, or it would sign out and end
                // the attempt now running.
                if (IsCurrent(attempt)) fail(nErrorCode, sErrorMsg);
            });
        if (!started) fail(0, StartFailedMessage);
    }

    public void removeEvents()
    {
        if (_onBindAnswer is not null) ZDPlayerEvent.Instance.Remove_BindSignInWithAppleResponseFromServer(_onBindAnswer);
    }

    private void fail(int nErrorCode, string sErrorMsg)
    {
        ZDUSignInWithApple.Instance.LogoutSignInWithApple();
        EndFailed(ZDGameAssist.Instance.GetText((uint)ZDMessageID.LoginSignInWithAppleFail, nErrorCode.ToString(CultureInfo.InvariantCulture), sErrorMsg));
    }

    /// <summary>
    /// Once Apple revokes the credentials the stored user id is deleted, so the next attempt reads
    /// the default instead of that id.
    /// </summary>
    private void onCredentialsRevoked(string sMsg) => DataExchanger.ProtectedStorage.DeleteKey(ZDLocalStorageKey.LoginAppleUserID);
}
