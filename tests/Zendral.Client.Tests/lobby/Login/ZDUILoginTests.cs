/*
 * Runs the login screen headless through LoginScreenKit, which stands in for the services, the
 * wizard, the message boxes and the storage, and records what the screen sends them. A test sets
 * the kit's state first, because Start already reads it and leads to the version request. It then
 * presses page buttons and moves time on with Settle or StepUntil before reading the recorded
 * lists. The tests follow a login from the version check through the choice of server group to the
 * one call that reaches the wizard, then check which buttons and player numbers the page shows.
 * Each test gets its own kit, which Dispose releases.
 */
using System.Globalization;
using System.Net;
using Zendral.EngineUtility;
using Zendral.Hallway;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Login;

public sealed class ZDUILoginTests : IDisposable
{
    private readonly LoginScreenKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// 106005 is the number form of the version shown as 1.6.5, just as 106006 in the replies below
    /// is shown as 1.6.6.
    /// </summary>
    private string VersionUrl => $"http://{LoginScreenKit.North}:8080/version?p=11&c=2&v=106005";

    [Fact]
    public void The_screen_shows_the_client_version_and_asks_the_first_group_for_a_newer_client()
    {
        _kit.Start();
        Assert.Equal("1.6.5", _kit.Login.Version!.Text);
        Assert.Contains("DeactiveConnecting", _kit.Wizard.Calls);

        // Start alone is enough for the label and the overlay; the request is checked only after
        // Settle has let it go out and be answered.
        _kit.Settle();
        Assert.Equal([VersionUrl], _kit.Service.Requests);
        Assert.Empty(_kit.Messages);
        Assert.Empty(_kit.Decisions);
    }

    /// <summary>
    /// Columns are status, body, message and offered version. Only whether the message is null
    /// counts: the test compares the box with a fixed message ID, not with this text.
    /// </summary>
    public static TheoryData<HttpStatusCode, string, string?, string?> VersionReplies => new()
    {
        // A newer client on offer: a yes/no box with the offered version in the three-number form.
        { HttpStatusCode.OK, "d=106006,https://get.zendral.example/", null, "1.6.6" },
        // The same or an older client: the service answers with one field and nothing is shown.
        { HttpStatusCode.OK, "d=106005", null, null },
        { HttpStatusCode.OK, "d=105000", null, null },
        { HttpStatusCode.OK, "", null, null },
        // A failed request tells the player the network is not available.
        { HttpStatusCode.InternalServerError, "", "122", null },
    };

    [Theory]
    [MemberData(nameof(VersionReplies))]
    public void The_version_reply_decides_whether_the_update_box_shows(HttpStatusCode status, string body, string? message, string? offered)
    {
        _kit.Service.VersionStatus = status;
        _kit.Service.VersionBody = body;
        _kit.Start();
        _kit.Settle();

        Assert.Equal(message is null ? [] : [LoginScreenKit.Text(ZDMessageID.InternetOSTurnOnButNotAvailable)], _kit.Messages);
        if (offered is null)
        {
            Assert.Empty(_kit.Decisions);
            return;
        }
        // One decision holds both the text of the box and the callback that takes the player's
        // answer.
        var (text, decide) = Assert.Single(_kit.Decisions);
        Assert.Equal(LoginScreenKit.Text(ZDMessageID.NewVersionIsAvaliable, offered), text);
        Assert.Contains(offered, text);
        // The link is the part of the reply after the comma, and it is kept before the player has
        // answered.
        Assert.Equal("https://get.zendral.example/", _kit.KeptDownloadLink);
        // No is answered first and must open nothing; the same callback then gets yes and opens
        // the link exactly once.
        decide!(false);
        Assert.Empty(_kit.Opened);
        decide(true);
        Assert.Equal(["https://get.zendral.example/"], _kit.Opened);
    }

    [Fact]
    public void Offline_the_screen_says_so_and_sends_nothing_and_a_press_does_not_log_in()
    {
        _kit.Online = false;
        _kit.Start();
        _kit.Settle();
        Assert.Equal([LoginScreenKit.Text(ZDMessageID.InternetOSTurnOff)], _kit.Messages);

        _kit.Page.FastLogin!.OnClick();
        _kit.Settle();

        // One message comes from the start and the second from the press, so being offline is
        // checked again on each press.
        Assert.Equal(2, _kit.Messages.Count);
        Assert.Empty(_kit.Service.Requests);
        Assert.Empty(_kit.Wizard.Logins);
    }

    /// <summary>
    /// Columns are device language, device culture, reply, host asked, stored continent and stored
    /// group. The language picks the host asked: _en asks South, _cht asks North. The country after
    /// the comma picks the continent, so DE gives E and group NA. Without a country the culture
    /// decides: the last two rows differ only there, and en-US gives NA while zh-TW gives A.
    /// </summary>
    public static TheoryData<AssetLanguage, string, string, string, ZDC, string> GroupChoices => new()
    {
        { AssetLanguage._en, "en-US", "203.0.113.9/DE,", LoginScreenKit.South, ZDC.E, "NA" },
        { AssetLanguage._cht, "zh-TW", "203.0.113.9/TW,", LoginScreenKit.North, ZDC.A, "A" },
        { AssetLanguage._cht, "zh-TW", "no comma here", LoginScreenKit.North, ZDC.A, "A" },
        { AssetLanguage._en, "en-US", "", LoginScreenKit.South, ZDC.NA, "NA" },
        { AssetLanguage._en, "zh-TW", "", LoginScreenKit.South, ZDC.A, "A" },
    };

    [Theory]
    [MemberData(nameof(GroupChoices))]
    public void The_first_login_chooses_the_group_from_the_country_or_the_language_and_logs_in_there(
        AssetLanguage language, string culture, string reply, string askedHost, ZDC continent, string group)
    {
        _kit.DeviceLanguage = language;
        _kit.DeviceCulture = CultureInfo.GetCultureInfo(culture);
        _kit.Service.ServerGroupBody = reply;
        _kit.Start();
        _kit.Settle();

        _kit.Page.FastLogin!.OnClick();
        // The login follows only once the group reply has been handled, so the test steps until
        // the wizard has recorded it.
        _kit.StepUntil(() => _kit.Wizard.Logins.Any(), "the guest login reached the wizard");

        Assert.Equal([$"http://{askedHost}:8080/servergroup?c=2"], _kit.Service.RequestsTo("/servergroup"));
        Assert.Equal((int)continent, _kit.Storage.GetInt(ZDLocalStorageKey.CFromCC, 0));
        Assert.Equal(group, _kit.Storage.GetString(ZDLocalStorageKey.PlayServer, ""));
        Assert.True(_kit.Login.IsFinishAutoChooseSvr);
        var host = group == "A" ? LoginScreenKit.North : LoginScreenKit.South;
        var name = LoginScreenKit.Text(group == "A" ? ZDMessageID.SvrNameA : ZDMessageID.SvrNameNA);
        // Drops the calls the start made. If the press never shows its first overlay the array is
        // empty and the comparison fails.
        var fromPress = _kit.Wizard.Calls.SkipWhile(call => call != "Connecting 0.05").ToArray();
        // The order matters: the group choice runs under its own overlay, which is taken down
        // before the login overlay names the chosen server and the login starts.
        Assert.Equal(
            ["Connecting 0.05", "Connecting 0.01", "DeactiveConnecting",
             $"Connecting 0.1 {LoginScreenKit.Text(ZDMessageID.LoginFastState)} | {LoginScreenKit.Text(ZDMessageID.ConnectSvrMsg, name)}",
             $"DoLoginFast http://{host}:8080/login [http://{host}:8080/loginfailure]"],
            fromPress);
    }

    [Theory]
    [InlineData("A", LoginScreenKit.North)]
    [InlineData("NA", LoginScreenKit.South)]
    public void With_a_stored_continent_and_group_no_country_is_asked_and_the_stored_group_is_used(string group, string host)
    {
        // The continent is E in both rows, so only the stored group can explain the different
        // hosts. Group A goes to North although a fresh choice for E would give NA.
        _kit.StoreGroup(ZDC.E, group);
        _kit.Start();
        _kit.Page.FacebookLogin!.OnClick();
        _kit.StepUntil(() => _kit.Wizard.Logins.Any(), "the Facebook login reached the wizard");

        Assert.Empty(_kit.Service.RequestsTo("/servergroup"));
        // This overlay belongs to the group choice, as the first-login test shows, so its absence
        // means that step was skipped.
        Assert.DoesNotContain("Connecting 0.01", _kit.Wizard.Calls);
        Assert.Equal([$"DoLoginFacebook http://{host}:8080/login [http://{host}:8080/loginfailure]"], _kit.Wizard.Logins);
    }

    [Fact]
    public void Presses_while_the_group_choice_runs_or_a_login_starts_are_ignored()
    {
        // The gate holds the group reply back until the test lets it go. Asynchronous
        // continuations keep the waiting code from running inside SetResult on the test's thread.
        _kit.Service.ServerGroupGate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _kit.Start();
        _kit.Page.FastLogin!.OnClick();
        // Both conditions are needed: the choice is running and its request is already out, so the
        // next presses surely fall inside it.
        _kit.StepUntil(() => _kit.Login.IsRunningAutoChooseSvr && _kit.Service.RequestsTo("/servergroup").Any(), "the group choice is out");

        _kit.Page.FacebookLogin!.OnClick();
        _kit.Page.FastLogin.OnClick();
        _kit.Service.ServerGroupGate.SetResult();
        _kit.StepUntil(() => _kit.Wizard.Logins.Any(), "the first press reached the wizard");
        // Gives a wrongly accepted second press time to reach the wizard; without this the single
        // login below would prove little.
        _kit.Settle();

        Assert.Single(_kit.Service.RequestsTo("/servergroup"));
        Assert.Equal("DoLoginFast", Assert.Single(_kit.Wizard.Logins).Split(' ')[0]);
    }

    [Fact]
    public void A_press_while_the_wizard_is_busy_does_nothing()
    {
        _kit.StoreGroup(ZDC.A, "A");
        _kit.Start();
        // Made busy only after Start, and the calls of the start are cleared, so the empty list
        // below speaks for the two presses alone.
        _kit.Wizard.Idle = false;
        _kit.Wizard.Calls.Clear();

        _kit.Page.FastLogin!.OnClick();
        _kit.Page.SignInWithGoogle!.OnClick();
        _kit.Settle();

        Assert.Empty(_kit.Wizard.Calls);
        // The flag is still set, so the presses stopped before the group step.
        Assert.True(_kit.Login.IsNeedChooseAutoChooseSvr);
    }

    [Theory]
    [InlineData(2, "DoLoginFacebook")]
    [InlineData(3, "DoLoginSignInWithApple")]
    [InlineData(4, "DoLoginSignInWithGoogle")]
    public void Each_provider_button_hands_its_login_kind_to_the_wizard_with_its_message(int kind, string call)
    {
        _kit.StoreGroup(ZDC.A, "A");
        _kit.Start();
        var button = kind switch { 2 => _kit.Page.FacebookLogin, 3 => _kit.Page.SignInWithApple, _ => _kit.Page.SignInWithGoogle };
        button!.OnClick();
        _kit.StepUntil(() => _kit.Wizard.Logins.Any(), "the login reached the wizard");

        Assert.Equal(call, Assert.Single(_kit.Wizard.Logins).Split(' ')[0]);
        var message = LoginScreenKit.Text(kind switch
        {
            2 => ZDMessageID.LoginFacebookState,
            3 => ZDMessageID.LoginSignInWithAppleState,
            _ => ZDMessageID.LoginSignInWithGoogleState,
        });
        // Only the start of the call is compared, because the server name follows the bar.
        Assert.Contains(_kit.Wizard.Calls, c => c.StartsWith($"Connecting 0.1 {message} | ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_automatic_facebook_login_presses_facebook_once_and_turns_itself_off()
    {
        _kit.StoreGroup(ZDC.A, "A");
        // Set before Start, since no button is pressed here: the start itself has to trigger the
        // login.
        _kit.AutoFacebookLogin = true;
        _kit.Start();
        _kit.StepUntil(() => _kit.Wizard.Logins.Any(), "the Facebook login reached the wizard");

        Assert.False(_kit.AutoFacebookLogin);
        // A normal start takes the overlay down, as the first test checks; with the automatic
        // login it stays up.
        Assert.DoesNotContain("DeactiveConnecting", _kit.Wizard.Calls);
        Assert.Equal("DoLoginFacebook", Assert.Single(_kit.Wizard.Logins).Split(' ')[0]);
    }

    /// <summary>
    /// Columns are the guest, Facebook, Apple and Google numbers. The guest login is replaced when
    /// a platform number exists and the guest number is either empty or equal to one of them. In
    /// the last row 0012-3456 and 0099-0000 differ, so the guest account is still a separate one
    /// and its button stays.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", false)]
    [InlineData("0012-3456", "", "", "", false)]
    [InlineData("", "0012-3456", "", "", true)]
    [InlineData("", "", "0012-3456", "", true)]
    [InlineData("", "", "", "0012-3456", true)]
    [InlineData("0012-3456", "0012-3456", "", "", true)]
    [InlineData("0012-3456", "", "", "0012-3456", true)]
    [InlineData("0012-3456", "0099-0000", "", "", false)]
    public void The_guest_login_goes_once_a_platform_account_has_replaced_it(string fast, string facebook, string apple, string google, bool replaced) =>
        Assert.Equal(replaced, ZDUILogin.IsGuestLoginReplaced(fast, facebook, apple, google));

    [Fact]
    public void A_device_that_only_logged_in_with_facebook_has_no_guest_button_and_shows_its_player_number()
    {
        _kit.Storage.SetString(ZDLocalStorageKey.LoginFacebookMyID, "0012-3456", true);
        _kit.Start();

        Assert.False(_kit.Page.FastLogin!.SceneObject.ActiveSelf);
        Assert.False(_kit.Page.FastMyID!.SceneObject.ActiveSelf);
        Assert.True(_kit.Page.FacebookMyID!.SceneObject.ActiveSelf);
        Assert.Equal(ZDGameAssist() + ":\n0012-3456", _kit.Page.FacebookMyID.Text);
        Assert.False(_kit.Page.SignInWithAppleMyID!.SceneObject.ActiveSelf);
        // The closed-up table puts Facebook first; its number follows the button.
        Assert.Equal(_kit.Page.FacebookLogin!.Transform.Position, _kit.Page.FacebookMyID.Transform.Parent!.Position);
        Assert.Equal(_kit.Page.TableLoginButton!.Transform.Position, _kit.Page.FacebookLogin.Transform.Position);
    }

    /// <summary>
    /// A plain number is padded to eight digits and split in the middle: 123456 becomes 00123456,
    /// then 0012-3456. A number already grouped stays as it is, and an empty one gives null instead
    /// of a bare caption.
    /// </summary>
    [Theory]
    [InlineData("123456", "0012-3456")]
    [InlineData("0012-3456", "0012-3456")]
    [InlineData("", null)]
    public void A_stored_player_number_shows_under_its_caption_in_the_grouped_form(string stored, string? shown) =>
        Assert.Equal(shown is null ? null : ZDGameAssist() + ":\n" + shown, ZDUILoginPage.PlayerNumberText(stored));

    [Fact]
    public void Without_sign_in_with_apple_its_button_and_number_are_hidden_and_the_hint_follows_google()
    {
        _kit.AppleSupported = false;
        // A number is stored on purpose, so its label is hidden for lack of support and not for
        // lack of a number.
        _kit.Storage.SetString(ZDLocalStorageKey.LoginAppleMyID, "0012-3456", true);
        _kit.Start();

        Assert.False(_kit.Page.SignInWithApple!.SceneObject.ActiveSelf);
        Assert.False(_kit.Page.SignInWithAppleMyID!.SceneObject.ActiveSelf);
        Assert.True(_kit.Page.AccountConnectionRewardHints!.ActiveSelf);
        Assert.Equal(_kit.Page.SignInWithGoogle!.Transform.Position, _kit.Page.AccountConnectionRewardHints.Transform.Position);
        // OnClick is called directly and so gets past the hidden state; the press itself must lead
        // to no login.
        _kit.Page.SignInWithApple.OnClick();
        _kit.Settle();
        Assert.Empty(_kit.Wizard.Logins);
    }

    /// <summary>
    /// The full name is needed because this method has the same name as the type and would hide it
    /// inside the class.
    /// </summary>
    private static string ZDGameAssist() => Zendral.GameAssist.ZDGameAssist.Instance.GetText(ZDUILoginPage.PlayerNumberTextID);
}
