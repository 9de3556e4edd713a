using System.Globalization;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Social;
using Zendral.UI;
using Zendral.ZDFacebook;

namespace Zendral.Friends;

/// <summary>
/// The friends ranking window: the player's own Facebook picture over the ranking of the player and the Facebook
/// friends who play, a close button and an invite button that opens Facebook's invite dialog.
/// </summary>
public sealed class ZDSocialRankingController : Component
{
    public Button? _ButtonClose { get; set; }
    public Button? _ButtonInvite { get; set; }
    public ZDSocialRankingFriendsController? _FriendsController { get; set; }
    /// <summary>The player's own Facebook picture in the window's header; optional.</summary>
    public ZDUIFacebookProfilePicture? _OwnFacebookPicture { get; set; }

    public void OnInit(ZDGameDataExchanger hub) => OnInit(hub, hub?.FriendsSystem);

    /// <summary>The window over a given friends system (the hub's own in the game).</summary>
    internal void OnInit(ZDGameDataExchanger hub, ZDUFriendsSystem? friendsSystem)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _ButtonClose?.AddClick(Close);
        _ButtonInvite?.AddClick(() =>
        {
            if (hub.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(true)) ZDUFacebook.Instance.InviteFriends("Invite", static _ => { });
        });
        if (_OwnFacebookPicture is not null) _OwnFacebookPicture.FacebookID = ownFacebookID(hub);
        _FriendsController?.OnInit(this, friendsSystem, hub.GetMe());
    }

    /// <summary>Closes the window, with the pop-up that holds it.</summary>
    public void Close() => (SceneObject.GetComponentInParent<ZDUIPopupListener>()?.SceneObject ?? SceneObject).Destroy();

    private static ulong ownFacebookID(ZDGameDataExchanger hub)
    {
        if (hub.GetMe()?.StateStatus is { FacebookID: > 0 } own) return own.FacebookID;
        return ulong.TryParse(ZDUFacebook.Instance.GetFBID(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong id) ? id : 0;
    }
}
