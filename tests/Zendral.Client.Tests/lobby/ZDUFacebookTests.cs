using Zendral.ZDFacebook;

namespace Zendral.Client.Tests.Lobby;

public sealed class ZDUFacebookTests
{
    private static (ZDUFacebook Facebook, StandInPlatform Platform) Create(bool available = true)
    {
        var platform = new StandInPlatform(available);
        var facebook = new ZDUFacebook();
        facebook.UsePlatform(platform.Facebook);
        return (facebook, platform);
    }

    [Fact]
    public void A_login_initialises_signs_in_and_fetches_the_profile_then_reports_success_once()
    {
        var (facebook, platform) = Create();
        var finished = new List<(bool, string)>();

        Assert.False(facebook.GetName(out string before));
        Assert.Equal("Guest", before);
        Assert.Equal(string.Empty, facebook.GetAccessToken());
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        Assert.Equal(ZDUFacebook.FB_STATE.Initializing, facebook.State);
        // A second start while the first runs is refused and never hears back.
        Assert.False(facebook.TryLoginFacebook(true, true, false, null, (_, _) => finished.Add((false, "second"))));
        platform.Settle();

        Assert.Equal([(true, "")], finished);
        Assert.True(facebook.IsLogining());
        Assert.True(facebook.GetName(out string name));
        Assert.Equal("Stand-in Facebook player", name);
        Assert.Equal(platform.SignIn.StoredUserId(Platform.SignIn.SignInProvider.Facebook), facebook.GetFBID());
        Assert.StartsWith("zdsi1.Facebook.", facebook.GetAccessToken(), StringComparison.Ordinal);
        Assert.True(facebook.Permissions.HasPermission(ZDUFacebook.Perm_Friend));
        Assert.False(facebook.Permissions.HasPermission(ZDUFacebook.Perm_PublishActions));
        Assert.Equal(Platform.SignIn.StandInFacebook.StandInAppId, facebook.GetAppID());
    }

    [Fact]
    public void Logged_in_a_new_login_succeeds_at_once_and_a_logout_forgets_everything()
    {
        var (facebook, platform) = Create();
        facebook.TryLoginFacebook(true, true, false, null, null);
        platform.Settle();
        var finished = new List<bool>();
        facebook.CreateFriendsIfLoginFB((ok, friends) => finished.Add(ok && friends!.Count == 0));
        platform.Settle();

        Assert.False(facebook.TryLoginFacebook(true, true, false, null, (ok, _) => finished.Add(ok)));
        Assert.Equal([true, true], finished);
        Assert.Equal(ZDUFacebookFriends.FB_FRIEND_STATE.InitGetFriendOk, facebook.Friends.State);

        Assert.True(facebook.LogoutFacebook());
        Assert.False(facebook.IsLogining());
        Assert.Equal(ZDUFacebook.FB_STATE.Initialized, facebook.State);
        Assert.Equal(ZDUFacebookFriends.FB_FRIEND_STATE.None, facebook.Friends.State);
        Assert.False(facebook.Permissions.HasPermission(ZDUFacebook.Perm_Email));
        Assert.Equal(string.Empty, facebook.GetFBID());
        Assert.False(facebook.RefreshAccessToken((_, _) => finished.Add(false)));
        Assert.Equal(2, finished.Count);
    }

    [Fact]
    public void A_refreshed_token_is_a_new_assertion_that_the_wrapper_then_hands_out()
    {
        var (facebook, platform) = Create();
        facebook.TryLoginFacebook(true, true, false, null, null);
        platform.Settle();
        string first = facebook.GetAccessToken();
        var refreshed = new List<(bool, string)>();

        Assert.True(facebook.RefreshAccessToken((ok, token) => refreshed.Add((ok, token))));
        platform.Settle();

        var (success, token) = Assert.Single(refreshed);
        Assert.True(success);
        Assert.NotEqual(first, token);
        Assert.Equal(token, facebook.GetAccessToken());
    }

    [Fact]
    public void Where_the_stand_in_cannot_sign_in_the_start_fails_with_the_initialisation_text()
    {
        var (facebook, platform) = Create(available: false);
        var finished = new List<(bool, string)>();

        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        platform.Settle();

        Assert.Equal([(false, ZDUFacebook.ErrorInitFailed)], finished);
        Assert.Equal(ZDUFacebook.FB_STATE.None, facebook.State);
        var withoutPlatform = new ZDUFacebook();
        Assert.False(withoutPlatform.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        Assert.Equal([(false, ZDUFacebook.ErrorInitFailed), (false, ZDUFacebook.ErrorInitFailed)], finished);
    }

    [Fact]
    public void The_permissions_asked_for_are_the_public_profile_then_the_allowed_ones_in_order()
    {
        Assert.Equal(["public_profile", "email", "user_friends"], ZDUFacebook.PermissionList(true, true, false));
        Assert.Equal(["public_profile", "publish_actions"], ZDUFacebook.PermissionList(false, false, true));
    }
}
