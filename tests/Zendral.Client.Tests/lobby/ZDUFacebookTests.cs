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
        // Before a login the method returns false but still fills the name, with "Guest".
        Assert.Equal("Guest", before);
        Assert.Equal(string.Empty, facebook.GetAccessToken());
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        // No answer is delivered until Settle runs, so the wrapper is still in its first step
        // here.
        Assert.Equal(ZDUFacebook.FB_STATE.Initializing, facebook.State);
        // A second start while the first runs is refused and never hears back.
        Assert.False(facebook.TryLoginFacebook(true, true, false, null, (_, _) => finished.Add((false, "second"))));
        platform.Settle();

        Assert.Equal([(true, "")], finished);
        // In spite of its name this is true after the login is complete, and the next test finds
        // it false after the logout.
        Assert.True(facebook.IsLogining());
        Assert.True(facebook.GetName(out string name));
        Assert.Equal("Stand-in Facebook player", name);
        Assert.Equal(platform.SignIn.StoredUserId(Platform.SignIn.SignInProvider.Facebook), facebook.GetFBID());
        // The prefix is the one StandInPlatform.Issue writes, so the access token is the issued
        // assertion itself.
        Assert.StartsWith("zdsi1.Facebook.", facebook.GetAccessToken(), StringComparison.Ordinal);
        Assert.True(facebook.Permissions.HasPermission(ZDUFacebook.Perm_Friend));
        // The third flag given to the login was false, so this permission was not asked for.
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
        facebook.CreateFriendsIfLoginFB((ok, friends) => finished.Add(ok && friends!.Values.SequenceEqual(Platform.SignIn.StandInFacebook.Friends.Select(f => f.Name))));
        platform.Settle();

        // False here means that no new login was started, not that it failed: the callback still
        // reports success, and does so before the call returns, as no Settle follows.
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
        // Still two entries, so the refused refresh did not run its callback.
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
        // Each issued token carries a higher count, so even the same user gets a different text.
        Assert.NotEqual(first, token);
        Assert.Equal(token, facebook.GetAccessToken());
    }

    [Fact]
    public void Where_the_stand_in_cannot_sign_in_the_start_fails_with_the_initialisation_text()
    {
        var (facebook, platform) = Create(available: false);
        var finished = new List<(bool, string)>();

        // True says only that the start was accepted; the failure comes later, through the
        // callback.
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        platform.Settle();

        Assert.Equal([(false, ZDUFacebook.ErrorInitFailed)], finished);
        Assert.Equal(ZDUFacebook.FB_STATE.None, facebook.State);
        var withoutPlatform = new ZDUFacebook();
        // Without a platform the call is refused and the error is reported before it returns, so
        // no Settle is needed.
        Assert.False(withoutPlatform.TryLoginFacebook(true, true, false, null, (ok, error) => finished.Add((ok, error))));
        Assert.Equal([(false, ZDUFacebook.ErrorInitFailed), (false, ZDUFacebook.ErrorInitFailed)], finished);
    }

    [Fact]
    public void The_permissions_asked_for_are_the_public_profile_then_the_allowed_ones_in_order()
    {
        // The flags stand for email, friends and publishing, in that order; public_profile comes
        // first even when the others are off.
        Assert.Equal(["public_profile", "email", "user_friends"], ZDUFacebook.PermissionList(true, true, false));
        Assert.Equal(["public_profile", "publish_actions"], ZDUFacebook.PermissionList(false, false, true));
    }

    /// <summary>
    /// The counterpart of Create for tests that choose the platform's answers and count the calls
    /// it receives.
    /// </summary>
    private static (ZDUFacebook Facebook, ScriptedFacebookPlatform Platform) Scripted()
    {
        var platform = new ScriptedFacebookPlatform();
        var facebook = new ZDUFacebook();
        facebook.UsePlatform(platform);
        return (facebook, platform);
    }

    [Fact]
    public void An_interface_that_fails_to_start_leaves_no_state_and_calls_nobody()
    {
        var (facebook, platform) = Scripted();
        platform.InitThrows = true;
        var finished = new List<bool>();

        // The exception stays inside the wrapper and shows only as false. The state is back at
        // None, so the same object can start again below once the platform works.
        Assert.False(facebook.TryLoginFacebook(true, true, false, null, (ok, _) => finished.Add(ok)));

        Assert.Equal(ZDUFacebook.FB_STATE.None, facebook.State);
        Assert.Empty(finished);
        platform.InitThrows = false;
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, _) => finished.Add(ok)));
        platform.Settle();
        Assert.Equal([true], finished);
    }

    [Theory]
    [InlineData("", ZDUFacebook.ErrorCancelled)]
    [InlineData("network down", "network down")]
    public void A_cancelled_or_failed_login_asks_for_the_permissions_again_next_time_without_starting_over(string answer, string error)
    {
        // The answer is the platform's error text: empty means cancelled and becomes the wrapper's
        // own message, other text is passed on as it is, and null, set further down, lets the
        // login succeed.
        var (facebook, platform) = Scripted();
        platform.LoginAnswer = answer;
        var finished = new List<(bool, string)>();
        facebook.TryLoginFacebook(true, true, false, null, (ok, text) => finished.Add((ok, text)));
        platform.Settle();

        Assert.Equal([(false, error)], finished);
        Assert.Equal(ZDUFacebook.FB_STATE.Initialized, facebook.State);
        platform.LoginAnswer = null;
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, text) => finished.Add((ok, text))));
        platform.Settle();
        // One start against two logins: the second attempt goes on from Initialized and does not
        // start the platform again.
        Assert.Equal(1, platform.InitCount);
        Assert.Equal(2, platform.Logins.Count);
        Assert.True(facebook.IsLogining());
    }

    [Fact]
    public void A_failed_profile_fetch_is_retried_alone_by_the_next_login()
    {
        var (facebook, platform) = Scripted();
        // The pair is an error and a body. Here there is no error, but the body does not parse,
        // which has to count as a failed fetch as well.
        platform.Graph["/me"] = (null, "not json");
        var finished = new List<(bool, string)>();
        facebook.TryLoginFacebook(true, true, false, null, (ok, text) => finished.Add((ok, text)));
        platform.Settle();
        Assert.Equal([(false, ZDUFacebook.ErrorGetMeFailed)], finished);
        // The login itself stands, so the next attempt needs only the profile; the single entry in
        // Logins further down confirms it.
        Assert.Equal(ZDUFacebook.FB_STATE.LoginOK, facebook.State);

        platform.Graph["/me"] = (null, """{"id":"5","name":"Zoe"}""");
        Assert.True(facebook.TryLoginFacebook(true, true, false, null, (ok, text) => finished.Add((ok, text))));
        platform.Settle();

        Assert.Equal((true, ""), finished[^1]);
        Assert.Single(platform.Logins);
        Assert.True(facebook.GetName(out string name));
        Assert.Equal("Zoe", name);
    }

    [Theory]
    [InlineData(null, """{"data":[]}""", 0, ZDUFacebookFriends.FB_FRIEND_STATE.InitGetFriendOk)]
    [InlineData(null, """{"data":[{"id":"12","name":"Al"},{"id":"x","name":"Bad id"}]}""", 1, ZDUFacebookFriends.FB_FRIEND_STATE.InitGetFriendOk)]
    [InlineData("graph error", "", -1, ZDUFacebookFriends.FB_FRIEND_STATE.None)]
    [InlineData(null, "", -1, ZDUFacebookFriends.FB_FRIEND_STATE.None)]
    [InlineData(null, "[1,2", -1, ZDUFacebookFriends.FB_FRIEND_STATE.None)]
    public void A_friend_list_reply_is_taken_only_when_it_reads_and_a_failed_one_can_be_asked_again(string? error, string body, int friends, ZDUFacebookFriends.FB_FRIEND_STATE state)
    {
        // In the rows, friends is the expected size of the map, with -1 for no map at all. The
        // second row has two entries but expects 1, because the id "x" is not a number and that
        // friend is left out.
        var (facebook, platform) = Scripted();
        facebook.TryLoginFacebook(true, true, false, null, null);
        platform.Settle();
        platform.Graph["/me/friends"] = (error, body);
        var answers = new List<(bool Ok, int Count)>();

        // Each of the three calls marks its answers differently: the real count or -1 for the
        // first, -2 for the overlapping one, -3 for the last.
        facebook.CreateFriendsIfLoginFB((ok, map) => answers.Add((ok, map?.Count ?? -1)));
        // A second fetch while one runs is not started.
        facebook.CreateFriendsIfLoginFB((ok, map) => answers.Add((ok, -2)));
        platform.Settle();
        // After a success the list is kept; after a failure it is asked for again.
        facebook.CreateFriendsIfLoginFB((ok, map) => answers.Add((ok, -3)));
        platform.Settle();

        bool success = friends >= 0;
        Assert.Equal(state, facebook.Friends.State);
        Assert.Equal((success, friends), answers[0]);
        // With "graph error" the first call answers (false, -1), the overlapping one stays silent
        // and the last one asks again, which makes two answers and two queries. After a success
        // the last call neither asks nor answers, so both counts stay at 1.
        Assert.Equal(success ? 1 : 2, answers.Count);
        Assert.Equal(success ? 1 : 2, platform.Queries.Count(q => q.StartsWith("/me/friends", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_prompted_permission_is_asked_for_once_and_granted_after_the_refresh()
    {
        var (facebook, platform) = Create();
        facebook.TryLoginFacebook(true, true, false, null, null);
        platform.Settle();
        int completed = 0;

        // The login above left publishing out, so this prompt really has to ask.
        facebook.Permissions.PromptPermission(ZDUFacebook.Perm_PublishActions, () => completed++);
        platform.Settle();
        facebook.Permissions.PromptPermission(ZDUFacebook.Perm_PublishActions, () => completed++);
        platform.Settle();

        Assert.True(facebook.Permissions.HasPermission(ZDUFacebook.Perm_PublishActions));
        // The second prompt finds the permission already granted and does not run its callback, so
        // the count stays at 1.
        Assert.Equal(1, completed);
    }
}
