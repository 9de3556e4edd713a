/*
 * Runs a full client through the guest-to-provider link and checks what both ends remember
 * afterwards. Start builds the client, LoggedIn takes it to a quiet lobby, and from there a test
 * alternates between Do, which runs client code inside that client's scene, and RunUntil, which
 * steps frames until a condition holds. The servers, the sign-in store and the server log are
 * fields shared within one test, so a second login meets the identity that was bound before it.
 * Results are read from the client's message boxes, storage and player status, and also straight
 * from the server's account store and log lines.
 */
using Zendral.DataStruct;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.GameAssist;
using Zendral.Integration.Tests.Net;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.SignIn;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Social.AccountConnections;
using Zendral.Stage;
using Zendral.UI;
using Zendral.ZDSignInWithGoogle;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>
/// A whole client with the desktop's stand-in sign-ins against the reference servers: a guest links the account to
/// Google from the lobby, answers the questions in the message boxes, and the next Google login plays the same
/// account; the account-connection rewards of that login are claimed.
/// </summary>
[Collection(NetCollection.Name)]
public sealed class LinkedAccountTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, including each row of a
    /// theory, gets its own folder and starts with no accounts or stored ids from another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-linked-").FullName;
    private readonly ListLoggerProvider _serverLog = new();
    /// <summary>
    /// Used by the platform of each client and by StandInId alike. That sharing is why the id a
    /// test asks for is the same one the client's own sign-in yields.
    /// </summary>
    private readonly MemoryStandInStore _store = new();
    private readonly List<IAsyncDisposable> _platforms = [];
    private readonly List<WizardClient> _clients = [];
    /// <summary>
    /// InitializeAsync fills this before xUnit runs the test body, so test code can use it without
    /// a null check.
    /// </summary>
    private ReferenceServers _servers = null!;

    /// <summary>
    /// The login and game servers write to the same log list, which lets a test search one place
    /// for binds and reward claims.
    /// </summary>
    public async ValueTask InitializeAsync() => _servers = await ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = 7 },
        TestContext.Current.CancellationToken);

    /// <summary>
    /// Goes from the users to what they use: clients first, then the platforms they were built on,
    /// then the servers, and last the folder that holds the server's data. Deleting the folder
    /// earlier could hit files still in use.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        foreach (IAsyncDisposable platform in _platforms) await platform.DisposeAsync();
        await _servers.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Returns a client that has not logged in yet, so the caller picks the login. Client and
    /// platform are both recorded here, because DisposeAsync only releases what is in the two
    /// lists.
    /// </summary>
    private WizardClient Start(bool developerEdition = false)
    {
        PlatformServices platform = PlatformServices.CreateStandIns(new Zendral.Desktop.StandInSignInIssuer(_servers.Login.StandInSignIn), _store,
            Path.Combine(_root, "platform"), new LogNotificationPresenter(), TimeProvider.System);
        _platforms.Add(platform);
        var client = new WizardClient(_servers, _root, platform, developerEdition, serverLog: _serverLog);
        _clients.Add(client);
        return client;
    }

    /// <summary>
    /// The using block leaves the scene again even when the action throws, so a failed assertion
    /// inside it does not leave this client's scene entered.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// The login screen stands and the wizard has let go of the login that went back to it, which happens only when the
    /// server has closed that login's connection: a login begun before that is refused.
    /// </summary>
    private static bool AtLoginScreen(WizardClient client) => client.Hub.GetCurrentStageID() == StageID.Login && client.Wizard.IsLoginAvaliable();

    /// <summary>
    /// Reaching the hallway stage is not enough: it must be in its main state, past loading, and
    /// the wizard must be done. A missing StageManager fails the pattern and gives false instead of
    /// throwing, so this can be polled from the first frame.
    /// </summary>
    private static bool InLobby(WizardClient client) => client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage() && client.Wizard.Step == Step.Ready;

    /// <summary>
    /// Takes any wizard login that accepts the two addresses, so the guest and provider logins
    /// share this path. The client must be able to begin a login when this is called.
    /// </summary>
    private static WizardClient LoggedIn(WizardClient client, Action<string, string> login)
    {
        Do(client, () => login(client.LoginUrl, client.FailureUrl));
        client.RunUntil(() => InLobby(client), "the lobby");
        // The lobby's own questions on arrival (the notification permission) are answered no first.
        for (int frame = 0; frame < 10; frame++)
        {
            // Looked up again on each of the ten frames, since a question may come some frames
            // after the lobby or follow another one. The step after OnCancel gives the box time to
            // go.
            if (Box<ZDUIMessageBoxDecision>(client) is { } question) Do(client, question.OnCancel);
            client.Host.Step();
        }
        // Tests wait for a box of a certain kind next, and a leftover one would end that wait too
        // early.
        Assert.Null(client.Hub.MessageBoxManager!.Current);
        return client;
    }

    /// <summary>The connecting overlay a binding shows while it runs, if one is shown.</summary>
    private static Zendral.Net.UINetConnecting? Overlay(WizardClient client) =>
        client.Host.Runtime.Scene.Roots.Select(r => r.GetComponentInChildren<Zendral.Net.UINetConnecting>()).FirstOrDefault(o => o is not null);

    /// <summary>
    /// Gives null both when no box is shown and when the shown box is of another kind, so one null
    /// check answers both questions.
    /// </summary>
    private static T? Box<T>(WizardClient client) where T : class => client.Hub.MessageBoxManager?.Current?.GetComponent<T>();

    /// <summary>The shown box's text, its lines joined as the text was before the box wrapped it.</summary>
    private static string BoxText(WizardClient client) =>
        (client.Hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxText>()?.Content?.Text ?? "").Replace('\n', ' ');

    /// <summary>Asks the lobby's check of a provider and says yes to linking.</summary>
    private static void AgreeToLink(WizardClient client, string providerName, Func<bool> check)
    {
        // Starts as true so that the assertion below holds only if the check really ran and
        // returned false.
        bool signedIn = true;
        Do(client, () => signedIn = check());
        // False means the check has only raised the question. The link itself starts from
        // OnConfirm at the end.
        Assert.False(signedIn);
        client.RunUntil(() => Box<ZDUIMessageBoxDecision>(client) is not null, "the question whether to link");
        Assert.Equal(ZDGameAssist.Instance.GetText(156, providerName), BoxText(client));
        Do(client, () => Box<ZDUIMessageBoxDecision>(client)!.OnConfirm());
    }

    private static void AgreeToLinkGoogle(WizardClient client) =>
        AgreeToLink(client, "Google", client.Hub.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn);

    /// <summary>The id a stand-in provider gives this device (made now when it has none yet).</summary>
    private string StandInId(SignInProvider provider)
    {
        // Signs in through a separate object over the shared store. Calling this before the client
        // links fixes the id in advance, which the refusal and reward tests need in order to
        // prepare the server.
        Assert.True(new StandInSignIn(new Zendral.Desktop.StandInSignInIssuer(_servers.Login.StandInSignIn), _store).TrySignIn(provider, out StandInAccount? account));
        return account.UserId;
    }

    private string StandInGoogleId() => StandInId(SignInProvider.Google);

    [Theory]
    [InlineData(SignInProvider.Google)]
    [InlineData(SignInProvider.Facebook)]
    [InlineData(SignInProvider.Apple)]
    public void A_guest_links_an_account_goes_back_to_login_and_that_login_plays_the_guest_with_its_credits(SignInProvider provider)
    {
        WizardClient client = Start();
        LoggedIn(client, client.Wizard.DoLoginFast);
        long guest = client.Hub.GetMeUID();
        // Moves the balance off its starting value. A login that wrongly made a new account would
        // show the default credits, while the guest shows the default minus 4321.
        Assert.True(_servers.Login.Accounts.TryChangeCredits(guest, -4321, out _));
        (string name, string myIDKey, Func<bool> check, Action<string, string> login) = provider switch
        {
            SignInProvider.Google => ("Google", ZDLocalStorageKey.LoginGoogleMyID,
                (Func<bool>)client.Hub.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn, (Action<string, string>)client.Wizard.DoLoginSignInWithGoogle),
            SignInProvider.Apple => ("Apple", ZDLocalStorageKey.LoginAppleMyID,
                client.Hub.CheckSignInWithAppleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn, client.Wizard.DoLoginSignInWithApple),
            _ => ("Facebook", ZDLocalStorageKey.LoginFacebookMyID,
                () => client.Hub.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(false), client.Wizard.DoLoginFacebook),
        };

        AgreeToLink(client, name, check);
        // One entry for each change of the overlay's text, with the progress it had when that text
        // was first seen.
        var overlay = new List<(string Text, float Progress)>();
        // The condition doubles as a sampler: it is evaluated as the frames go by, so it sees the
        // overlay's passing states before the final message ends the wait.
        client.RunUntil(() =>
        {
            // The same text stays up for many frames, so only a change is stored: frames showing
            // A, A, B give two entries. A progress of -1 marks an overlay without a bar and would
            // fail the comparison below.
            if (Overlay(client) is { } shown && (overlay.Count == 0 || overlay[^1].Text != shown.GetText()))
                overlay.Add((shown.GetText(), shown.ProgressBar?.ProgressValue ?? -1));
            return Box<ZDUIMessageBoxDefault>(client) is not null;
        }, "the linked message");

        uint signingInText = provider switch { SignInProvider.Google => 174, SignInProvider.Apple => 150, _ => 126 };
        // The whole list is compared, so an extra, missing or swapped stage fails too: first the
        // provider's own text at 0.3, then text 110 at 0.7.
        Assert.Equal([(ZDGameAssist.Instance.GetText(signingInText), 0.3f), (ZDGameAssist.Instance.GetText(110), 0.7f)], overlay);
        Assert.Null(Overlay(client));

        Assert.Equal(ZDGameAssist.Instance.GetText(157, name), BoxText(client));
        // What the client keeps under the provider's key is the guest's player id in readable
        // form, not the id the provider gave.
        Assert.Equal(new Zendral.Game.ZDPlayerStatusMyID(guest).ToReadableString(), client.Storage.GetString(myIDKey, ""));
        string providerId = StandInId(provider);
        // The server files identities under the provider's name in lower case, so
        // SignInProvider.Google is looked up as "google".
        Assert.Equal(providerId, _servers.Login.Accounts.PlatformIdentities(guest)[provider.ToString().ToLowerInvariant()]);
        // The player's last input in the link. The wait after it expects the client to return to
        // the login screen without being asked again.
        Do(client, () => Box<ZDUIMessageBoxDefault>(client)!.OnClose());
        client.RunUntil(() => AtLoginScreen(client), "the login screen, the old login over");
        // Ten more frames give a late message box the chance to appear before the check that there
        // is none.
        client.Host.Step(10);
        // Going back to log in again is no lost connection: nothing asks whether to log in again or quit.
        Assert.Null(client.Hub.MessageBoxManager!.Current);
        // All three sign-ins are checked whichever provider was linked. None may still report a
        // login, so the login below starts from a signed-out state.
        Do(client, () => Assert.False(ZDUSignInWithGoogle.Instance.IsLogin || ZDSignInWithApple.ZDUSignInWithApple.Instance.IsLogin
            || ZDFacebook.ZDUFacebook.Instance.IsLogining()));

        LoggedIn(client, login);
        Zendral.Game.ZDPlayerStateStatus me = client.Hub.GetMe()!.StateStatus!;
        Assert.Equal(guest, client.Hub.GetMeUID());
        // The same uid alone would not show that the balance came along, so the changed credits
        // are checked as well.
        Assert.Equal((ulong)(ZDLoginServiceOptions.DefaultStartingCredits - 4321), me.Credit);
        // The Facebook id is held as a number while the provider's id is text, so it is formatted
        // with the invariant culture before the comparison.
        Assert.Equal(providerId, provider switch
        {
            SignInProvider.Google => me.GoogleUserID,
            SignInProvider.Apple => me.AppleUserID,
            _ => me.FacebookID.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// The two ways a link can clash: the Google id already belongs to someone else, or the guest's
    /// account already holds a different Google id.
    /// </summary>
    public enum Refusal
    {
        IdOfAnotherAccount,
        AccountHasAnotherGoogleId,
    }

    [Theory]
    [InlineData(Refusal.IdOfAnotherAccount, 159, -1)]
    [InlineData(Refusal.AccountHasAnotherGoogleId, 158, -5)]
    public void A_refused_link_shows_its_text_with_the_code_and_the_player_stays_in_the_lobby_as_the_guest(Refusal refusal, uint textId, short code)
    {
        WizardClient client = Start();
        LoggedIn(client, client.Wizard.DoLoginFast);
        long guest = client.Hub.GetMeUID();
        // The clash is set up directly in the server's store, before the client asks. The first
        // case gives this device's own Google id to another account; the second binds a different
        // id to the guest.
        if (refusal == Refusal.IdOfAnotherAccount)
            _servers.Login.Accounts.FindOrCreatePlatformAccount(ZDStandInSignIn.Google, StandInGoogleId());
        else
            Assert.Equal(ZDLoginAccountStore.BindOutcome.Bound, _servers.Login.Accounts.BindPlatformIdentity(ZDStandInSignIn.Google, "another-google-id", guest));

        AgreeToLinkGoogle(client);
        client.RunUntil(() => Box<ZDUIMessageBoxDefault>(client) is not null, "the refusal");

        // The text takes the provider's name and the server's code as arguments, so the first row
        // expects text 159 filled with "Google" and "-1".
        Assert.Equal(ZDGameAssist.Instance.GetText(textId, "Google", code.ToString(System.Globalization.CultureInfo.InvariantCulture)), BoxText(client));
        Do(client, () => Box<ZDUIMessageBoxDefault>(client)!.OnClose());
        client.Host.Step(3);
        // A successful link goes back to the login screen once its message is closed; after a
        // refusal the client must still be in the lobby some frames later.
        Assert.True(InLobby(client));
        Assert.Equal(guest, client.Hub.GetMeUID());
        // A refusal leaves nothing behind on the client: no player id under the Google key and, as
        // checked next, no Google sign-in that still counts as logged in.
        Assert.Equal("", client.Storage.GetString(ZDLocalStorageKey.LoginGoogleMyID, ""));
        Do(client, () => Assert.False(ZDUSignInWithGoogle.Instance.IsLogin));
    }

    [Fact]
    public void A_bind_answer_while_no_binding_runs_is_ignored_and_a_second_start_ends_the_running_one_as_failed()
    {
        WizardClient client = Start();
        LoggedIn(client, client.Wizard.DoLoginFast);

        // Raises the answers by hand, two successes and one refusal, although no link was started.
        // Acting on one of them would show as a message box, a stored id or a departure from the
        // lobby.
        Do(client, () =>
        {
            ZDPlayerEvent.Instance.NotifyRequest_BindFacebookResponseFromServer(true, 1);
            ZDPlayerEvent.Instance.NotifyRequest_BindSignInWithGoogleResponseFromServer(true, 1);
            ZDPlayerEvent.Instance.NotifyRequest_BindSignInWithAppleResponseFromServer(false, -5);
        });
        client.Host.Step(3);
        Assert.Null(client.Hub.MessageBoxManager!.Current);
        Assert.True(InLobby(client));
        Assert.Equal("", client.Storage.GetString(ZDLocalStorageKey.LoginFacebookMyID, ""));

        AgreeToLinkGoogle(client);
        // Follows the first start without waiting for its result, so the second confirmation meets
        // a binding that is still running.
        AgreeToLinkGoogle(client);
        client.RunUntil(() => Box<ZDUIMessageBoxDefault>(client) is not null, "the failure of the second start");
        // The failure carries the client's own code -111 and the message of the sign-in that could
        // not start, both filled into text 175.
        Assert.Equal(ZDGameAssist.Instance.GetText(175, "-111", "TrySignInWithGoogle fail !"), BoxText(client));
        client.Host.Step(10);
        // The first sign-in's late success belongs to a binding that ended: no bind request goes out.
        Assert.DoesNotContain(_serverLog.Lines, line => line.Contains("bind of kind", StringComparison.Ordinal));
    }

    [Fact]
    public void Rewards_arrive_at_login_become_claimable_with_Google_and_a_reward_claimed_twice_is_paid_once()
    {
        WizardClient client = Start();
        LoggedIn(client, client.Wizard.DoLoginFast);
        // Kept so that the second login can be shown to have brought a new handler instead of
        // reusing this one.
        ZDAccountConnectionRewardsHandler guestRewards = client.Hub.AccountConnectionRewardsHandler!;
        Assert.Equal(3, guestRewards.GetRewardDatas().Count);
        Assert.All(guestRewards.GetRewardDatas(), reward => Assert.Equal(RewardClaimStatus.NotAvaliable, reward.ClaimStatus));
        Assert.False(guestRewards.IsRewardReadyToBeClaimed);
        long guest = client.Hub.GetMeUID();
        // Binds on the server directly and skips the client's link dialog. The reward states are
        // then taken from a fresh login, which is why the client is sent back to the login screen.
        _servers.Login.Accounts.BindPlatformIdentity(ZDStandInSignIn.Google, StandInGoogleId(), guest);
        Do(client, client.Hub.ReturnToLoginStageWithReinitialization);
        client.RunUntil(() => AtLoginScreen(client), "the login screen, the old login over");

        LoggedIn(client, client.Wizard.DoLoginSignInWithGoogle);
        ZDAccountConnectionRewardsHandler rewards = client.Hub.AccountConnectionRewardsHandler!;
        Assert.NotSame(guestRewards, rewards);
        // The order of the rewards matters: index 0 is the one a Google link unlocks, and the
        // other two stay unavailable.
        Assert.Equal([RewardClaimStatus.ReadyToBeClaimed, RewardClaimStatus.NotAvaliable, RewardClaimStatus.NotAvaliable],
            rewards.GetRewardDatas().Select(reward => reward.ClaimStatus));
        Assert.True(rewards.IsRewardReadyToBeClaimed);
        ulong before = client.Hub.GetMe()!.StateStatus!.Credit;
        // All four requests leave in one action, with no frame between them, so no answer can
        // arrive and change the handler's state in the meantime.
        Do(client, () =>
        {
            rewards.SendRequest_ClaimReward(0);
            rewards.SendRequest_ClaimReward(0);
            rewards.SendRequest_ClaimReward(1);
            // A claim sent past the handler, as a second device or a repeated packet would.
            var again = new ZDWrapComposite();
            again.AddDataByte("i", 0);
            client.Hub.INetGame!.SendAccountConnectionRewards((byte)ZDAccountConnectionRewardsHandler.ActID.ClaimReward, again);
        });
        // Four attempts should log reward 0 twice: once from the handler, which holds back its own
        // repeat, and once from the packet sent past it. Waiting for the second line makes sure
        // the repeat has reached the server before the credits are compared.
        client.RunUntil(() => _serverLog.Lines.Count(line => line.Contains("claimed reward 0", StringComparison.Ordinal)) == 2
            && rewards.GetRewardData(0)!.ClaimStatus == RewardClaimStatus.Claimed, "both claims");
        // Leaves time for a wrong second payment to reach the client.
        client.Host.Step(5);

        // Paid once although two claims were logged: the balance rises by 500,000 and not by
        // 1,000,000. The server's own account is compared below as well.
        Assert.Equal(before + 500_000, client.Hub.GetMe()!.StateStatus!.Credit);
        Assert.False(rewards.IsRewardReadyToBeClaimed);
        Assert.Equal(ZDLoginServiceOptions.DefaultStartingCredits + 500_000, _servers.Login.Accounts.GetAccount(guest)!.Credits);
        // Reward 1 was not available, so asking the handler for it must not end in a claim on the
        // server.
        Assert.DoesNotContain(_serverLog.Lines, line => line.Contains("claimed reward 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_console_s_acr_command_opens_the_reward_list_and_its_claim_button_claims()
    {
        WizardClient client = Start(developerEdition: true);
        LoggedIn(client, client.Wizard.DoLoginFast);
        long guest = client.Hub.GetMeUID();
        // Same route as in the reward test: bind on the server, then log in again through Google,
        // so that the first reward is ready when the list opens.
        _servers.Login.Accounts.BindPlatformIdentity(ZDStandInSignIn.Google, StandInGoogleId(), guest);
        Do(client, client.Hub.ReturnToLoginStageWithReinitialization);
        client.RunUntil(() => AtLoginScreen(client), "the login screen, the old login over");
        LoggedIn(client, client.Wizard.DoLoginSignInWithGoogle);
        // A banner window the lobby opens by itself is closed first, so the list is the pop-up shown.
        client.Host.Step(20);
        Do(client, client.Hub.PopupManager!.DestroyAll);

        // The console's own window is not part of this headless client; the command runs as the window runs it.
        Do(client, () =>
        {
            // The command runner needs a window object to work with, so a bare one is created in
            // the client's scene, inside Do.
            var window = client.Host.Runtime.Scene.CreateObject("Console").AddComponent<Zendral.UI.ZDDebugWindow>();
            new Zendral.UI.ZDDebugLocalCommands(window, client.Console).Run("acr");
        });
        Social.AccountConnections.UI.ZDUIAccountConnectionRewards? list = null;
        // The list is assigned inside the condition, so the wait ends with the component already
        // at hand.
        client.RunUntil(() => (list = client.Hub.PopupManager.CurrentPopupUI?.GetComponentInChildren<Social.AccountConnections.UI.ZDUIAccountConnectionRewards>()) is not null, "the reward list");
        client.Host.Step(3);
        var found = new List<Social.AccountConnections.UI.ZDUIAccountConnectionRewardListItem>();
        list!.SceneObject.GetComponentsInChildren(found, false);
        Social.AccountConnections.UI.ZDUIAccountConnectionRewardListItem[] items = [.. found];
        Assert.Equal(3, items.Length);
        ulong before = client.Hub.GetMe()!.StateStatus!.Credit;

        // Clicks the item's real button, so the path from the list through the handler to the
        // server is covered, not only the handler.
        Do(client, items[0].ClaimRewardButton!.OnClick);
        client.RunUntil(() => client.Hub.AccountConnectionRewardsHandler!.GetRewardData(0)!.ClaimStatus == RewardClaimStatus.Claimed, "the claimed reward");
        client.Host.Step(3);

        Assert.Equal(before + 500_000, client.Hub.GetMe()!.StateStatus!.Credit);
        // The claimed item swaps its button for the claimed mark, while the next item, still
        // locked, keeps showing its requirement: text 185 followed by " 10".
        Assert.True(items[0].DisplayRewardHasBeenClaimed!.ActiveSelf);
        Assert.False(items[0].ClaimRewardButton!.IsEnabled);
        Assert.True(items[1].ReqDesc!.SceneObject.ActiveSelf);
        Assert.Equal(ZDGameAssist.Instance.GetText(185) + " 10", items[1].ReqDesc!.Text);
    }

    [Fact]
    public void A_player_whose_account_carries_a_Facebook_id_is_offered_the_login_screen_instead_of_a_second_link()
    {
        WizardClient client = Start();
        LoggedIn(client, client.Wizard.DoLoginFast);
        long guest = client.Hub.GetMeUID();
        _servers.Login.Accounts.BindPlatformIdentity(ZDStandInSignIn.Facebook, StandInId(SignInProvider.Facebook), guest);
        Do(client, client.Hub.ReturnToLoginStageWithReinitialization);
        client.RunUntil(() => AtLoginScreen(client), "the login screen, the old login over");
        // A guest login on purpose: the account carries the Facebook id although the player did
        // not come in through Facebook.
        LoggedIn(client, client.Wizard.DoLoginFast);
        // Confirms that the id reached the client; without it the check below would ask the
        // ordinary link question.
        Assert.NotEqual(0UL, client.Hub.GetMe()!.StateStatus!.FacebookID);

        bool signedIn = true;
        Do(client, () => signedIn = client.Hub.CheckFacebookLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn(true));
        client.RunUntil(() => Box<ZDUIMessageBoxDecision>(client) is not null, "the question");

        Assert.False(signedIn);
        // Text 153 in place of text 156, the question whether to link, shows that the other branch
        // was taken.
        Assert.Equal(ZDGameAssist.Instance.GetText(153), BoxText(client));
        Do(client, () => Box<ZDUIMessageBoxDecision>(client)!.OnConfirm());
        client.RunUntil(() => AtLoginScreen(client), "the login screen, the old login over");
        // Saying yes led to the login screen only; no bind request was logged on the server.
        Assert.DoesNotContain(_serverLog.Lines, line => line.Contains("bind of kind", StringComparison.Ordinal));
    }
}
