using Zendral.Game;
using Zendral.Net;
using Zendral.ZDFacebook;
using Zendral.ZDSignInWithApple;
using Zendral.ZDSignInWithGoogle;

namespace Zendral.DataExchanger;

/// <summary>
/// The game's side of a login, for the login wizard: the sign-in wrappers of the running game (looked up at each use,
/// since every start of the game puts fresh ones in place) and what a connection and a ready login start above it.
/// </summary>
internal sealed class ZDGameLoginSide(ZDGameDataExchanger hub) : ZDLoginGameSide
{
    public ZDLoginFacebook Facebook => ZDUFacebook.Instance;

    public ZDLoginApple Apple => ZDUSignInWithApple.Instance;

    public ZDLoginGoogle Google => ZDUSignInWithGoogle.Instance;

    public void OnConnected() => ZDAutoContinue.Instance.ResetAutoContinueFlagsToDefault();

    public void InitPlatformProducts(string sMyID)
    {
        hub.PurchaseSystem.InitPlatformProducts(sMyID);
        RewardedAds.ZDRewardedAds2023.Instance.SetVerificationAccount(sMyID);
    }

    public void OnLoginReady()
    {
        if (hub.FriendsSystem is { IsInitialized: false })
            ZDUFacebook.Instance.CreateFriendsIfLoginFB(hub.OnCallbackGetFacebookFriendsFinish);
        hub.SpecialEventBackgroundMusicHandler?.Init();
    }
}
