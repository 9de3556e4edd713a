using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Social;

namespace Zendral.ZDFacebook;

/// <summary>Binds the game account to Facebook: signs in with Facebook and sends its token with the bind request.</summary>
public sealed class ZDUFacebookBindingHandler : ZDBindingHandlerBase
{
    public const string StartFailedMessage = "TryLoginFacebook fail !";

    private readonly Action<bool, short> _onBindAnswer;

    public ZDUFacebookBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : base(dataExchanger)
    {
        _onBindAnswer = OnBindAnswer;
        ZDPlayerEvent.Instance.Attach_BindFacebookResponseFromServer(_onBindAnswer);
    }

    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Facebook;
    protected override string MyIDStorageKey => ZDLocalStorageKey.LoginFacebookMyID;

    protected override void LogoutProvider() => ZDUFacebook.Instance.LogoutFacebook();

    /// <summary>
    /// True when signed in with Facebook. Otherwise false, and the player is asked: an account that already carries a
    /// Facebook id is offered the way back to the login screen, any other the binding (for a social screen, in that
    /// screen's words).
    /// </summary>
    public bool CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(bool bForSocialFunction)
    {
        if (ZDUFacebook.Instance.IsLogining()) return true;
        var assist = ZDGameAssist.Instance;
        if (DataExchanger.GetMe()?.StateStatus is { FacebookID: not 0 })
        {
            Ask(assist.GetText((uint)ZDMessageID.ReturnToLoginScreenToLoginWithFacebookInstead), DataExchanger.ReturnToLoginStageWithReinitialization);
            return false;
        }
        Ask(bForSocialFunction
            ? assist.GetText((uint)ZDMessageID.BindFacebookForSocialRanking)
            : assist.GetText((uint)ZDMessageID.TryBindSocialAccountWarning, AccountName), onTryBindingFacebook);
        return false;
    }

    /// <summary>Starts a binding, unless signed in with Facebook already or one runs.</summary>
    public void onTryBindingFacebook()
    {
        var facebook = ZDUFacebook.Instance;
        if (facebook.IsLogining() || IsBindingRunning) return;
        int attempt = BeginSignIn((uint)ZDMessageID.LoginFacebookState);
        bool started = facebook.TryLoginFacebook(true, true, false, _ => { }, (bSuccess, sErrorMsg) =>
        {
            if (!IsCurrent(attempt)) return;
            if (bSuccess)
                SignedIn(attempt, () => DataExchanger.INetGame?.SendBindFacebook(facebook.GetAppID(), facebook.GetAccessToken()));
            else
                EndFailed(ZDGameAssist.Instance.GetText((uint)ZDMessageID.LoginFacebookFail, sErrorMsg));
        });
        // A sign-in that cannot start leaves nothing to wait for.
        if (!started && IsCurrent(attempt))
            EndFailed(ZDGameAssist.Instance.GetText((uint)ZDMessageID.LoginFacebookFail, StartFailedMessage));
    }

    public void removeEvents() => ZDPlayerEvent.Instance.Remove_BindFacebookResponseFromServer(_onBindAnswer);
}
