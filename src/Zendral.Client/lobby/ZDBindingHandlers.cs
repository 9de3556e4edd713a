using Zendral.Event;
using Zendral.GameAssist;
using Zendral.ZDFacebook;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.Social;

/// <summary>
/// What the three binding handlers share: a screen that needs a linked account asks first whether the player is
/// signed in; when not, the player is asked whether to link the account, and agreeing signs in and asks the server
/// to bind it (the server's answer arrives through the player hub).
/// </summary>
public abstract class ZDBindingHandlerBase(DataExchanger.ZDGameDataExchanger dataExchanger)
{
    public DataExchanger.ZDGameDataExchanger DataExchanger { get; } = dataExchanger;

    protected abstract bool IsSignedIn { get; }

    /// <summary>The text id of the account's name ("Facebook", "Apple", "Google").</summary>
    protected abstract uint AccountNameTextID { get; }

    /// <summary>Signs in and, on success, sends the bind request.</summary>
    protected abstract void SignInAndBind();

    /// <summary>True when already signed in; otherwise the player is asked whether to link the account, and false.</summary>
    protected bool CheckSignedInOrAsk()
    {
        if (IsSignedIn) return true;
        var accountName = ZDGameAssist.Instance.GetText(AccountNameTextID);
        ZDMsgEvent.Instance.NotifyRequest_MessageBoxDecision(
            ZDGameAssist.Instance.GetText((uint)ZDMessageID.TryBindSocialAccountWarning, accountName), onDecision);
        return false;
    }

    private void onDecision(bool bYes)
    {
        if (bYes) SignInAndBind();
    }
}

/// <summary>Binds the account to Facebook.</summary>
public sealed class ZDUFacebookBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : ZDBindingHandlerBase(dataExchanger)
{
    protected override bool IsSignedIn => ZDUFacebook.Instance.IsLogining();
    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Facebook;

    private bool _bForSocialFunction;

    /// <summary>The flag says whether a social screen (friends, rankings) asks; that screen asks for the friends permission.</summary>
    public bool CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(bool bForSocialFunction)
    {
        _bForSocialFunction = bForSocialFunction;
        return CheckSignedInOrAsk();
    }

    protected override void SignInAndBind()
    {
        var facebook = ZDUFacebook.Instance;
        facebook.TryLoginFacebook(true, _bForSocialFunction, false, null, (bSuccess, _) =>
        {
            if (bSuccess) DataExchanger.INetGame?.SendBindFacebook(facebook.GetAppID(), facebook.GetAccessToken());
        });
    }
}

/// <summary>Binds the account to an Apple id.</summary>
public sealed class ZDUSignInWithAppleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : ZDBindingHandlerBase(dataExchanger)
{
    protected override bool IsSignedIn => ZDUSignInWithApple.Instance.IsLogin;
    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Apple;

    public bool CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() => CheckSignedInOrAsk();

    protected override void SignInAndBind()
    {
        var apple = ZDUSignInWithApple.Instance;
        apple.TrySignInWithApple(null,
            (sAppleUserId, sCredentialsPassword, _) => DataExchanger.INetGame?.SendBindSignInWithApple(sAppleUserId, sCredentialsPassword, apple.GetHttpLoginOrgKey()),
            null);
    }
}

/// <summary>Binds the account to a Google account.</summary>
public sealed class ZDUSignInWithGoogleBindingHandler(DataExchanger.ZDGameDataExchanger dataExchanger) : ZDBindingHandlerBase(dataExchanger)
{
    protected override bool IsSignedIn => ZDUSignInWithGoogle.Instance.IsLogin;
    protected override uint AccountNameTextID => (uint)ZDMessageID.SocialAccountName_Google;

    public bool CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn() => CheckSignedInOrAsk();

    protected override void SignInAndBind()
    {
        var google = ZDUSignInWithGoogle.Instance;
        google.LoginGoogle(null,
            (_, _) => DataExchanger.INetGame?.SendBindSignInWithGoogle(EngineUtility.ZDUUtility.GetDeviceApplicationPlatformID(), google.GetHttpLoginOrgKey()),
            null);
    }
}
