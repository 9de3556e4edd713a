using System.Globalization;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Social.SignInWithGoogle;

/// <summary>Binds the game account to a Google account: signs in with Google and sends its login data with the bind request.</summary>
public sealed class ZDUSignInWithGoogleBindingHandler : ZDBindingHandlerBase
{
    public const string StartFailedMessage = "TrySignInWithGoogle fail !";

    /// <summary>A Google failure carries no code of its own; its message shows this one.</summary>
    public const int FailureCode = -111;

    private readonly Action<bool, short> _onBindAnswer;

    public ZDUSignInWithGoogleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : base(dataExchanger)
    {
        _onBindAnswer = OnBindAnswer;
        ZDPlayerEvent.Instance.Attach_BindSignInWithGoogleResponseFromServer(_onBindAnswer);
    }

    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Google;
    protected override string MyIDStorageKey => ZDLocalStorageKey.LoginGoogleMyID;

    protected override void LogoutProvider() => ZDUSignInWithGoogle.Instance.LogoutGoogle();

    /// <summary>True when signed in with Google; otherwise the player is asked whether to bind, and false.</summary>
    public bool CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn()
    {
        var google = ZDUSignInWithGoogle.Instance;
        if (!google.IsCurrentPlatformSupported) return false;
        if (google.IsLogin) return true;
        Ask(ZDGameAssist.Instance.GetText((uint)ZDMessageID.TryBindSocialAccountWarning, AccountName), onTryBindingSignInWithGoogle);
        return false;
    }

    public bool onTryBindSignInWithGoogleIfUseGuest() => CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn();

    /// <summary>Starts a binding; asked while signed in or while one runs, it ends the running one as failed.</summary>
    public void onTryBindingSignInWithGoogle()
    {
        var google = ZDUSignInWithGoogle.Instance;
        if (google.IsLogin || IsBindingRunning)
        {
            fail(StartFailedMessage);
            return;
        }
        int attempt = BeginSignIn((uint)ZDMessageID.LoginSignInWithGoogleState);
        string storedUserID = DataExchanger.ProtectedStorage.GetString(ZDLocalStorageKey.LoginGoogleUserID, "");
        bool started = google.LoginGoogle(storedUserID,
            (_, _) => SignedIn(attempt, () => DataExchanger.INetGame?.SendBindSignInWithGoogle(ZDUUtility.GetDeviceApplicationPlatformID(), google.GetHttpLoginOrgKey())),
            sErrorMsg =>
            {
                if (IsCurrent(attempt)) fail(sErrorMsg);
            });
        if (!started) fail(StartFailedMessage);
    }

    public void removeEvents() => ZDPlayerEvent.Instance.Remove_BindSignInWithGoogleResponseFromServer(_onBindAnswer);

    private void fail(string sErrorMsg)
    {
        ZDUSignInWithGoogle.Instance.LogoutGoogle();
        EndFailed(ZDGameAssist.Instance.GetText((uint)ZDMessageID.LoginSignInWithGoogleFail, FailureCode.ToString(CultureInfo.InvariantCulture), sErrorMsg));
    }
}
