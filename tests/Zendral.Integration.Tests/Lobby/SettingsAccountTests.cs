/*
 * Runs a real client against reference servers started in the same process and drives its settings
 * pages through UI events, button clicks and a few direct network calls. A test starts the
 * servers, logs in through `LogIn`, acts on the scene inside `Do`, and then uses `RunUntil` or
 * `Await` to run the client until the expected effect shows. The checks compare what the client
 * displays with what the servers hold, such as accounts, pending deletions, support reports and
 * log lines. Server data and the client's own storage share one temporary folder per test, which
 * is what lets an account survive a restart of the servers within a test.
 */
using Zendral.AccountDeletion;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Integration.Tests.Net;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Game.Account;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Settings;
using Zendral.Settings.ContactUs;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>A whole client in the lobby of the reference servers using its settings pages: deletion, promo code, support report, own profile.</summary>
[Collection(NetCollection.Name)]
public sealed class SettingsAccountTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-settings-").FullName;
    /// <summary>
    /// Both servers and the client write here, and the lines survive a server restart because the
    /// list belongs to the test object. The restart test waits on one of these lines.
    /// </summary>
    private readonly ListLoggerProvider _serverLog = new();
    /// <summary>
    /// The client that `Dispose` still has to clean up, or null when none was created or the test
    /// has already disposed it.
    /// </summary>
    private WizardClient? _client;

    /// <summary>
    /// Runs after the test method has ended, so the servers held by `await using` are already
    /// stopped. The client goes before the folder because its storage lies inside it.
    /// </summary>
    public void Dispose()
    {
        if (_client is { } client) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Starts the servers on the same data folder at each call, so a second call within a test
    /// finds the accounts the first one stored. `deletionWait` decides the scenario: one second
    /// lets a test see the wait run out, seven days keeps a deletion pending for the whole test.
    /// The built-in rules are kept except for the promo codes, where SPRING pays 5000 credits.
    /// </summary>
    private Task<ReferenceServers> StartServersAsync(TimeSpan deletionWait) => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = 7, AccountDeletionWait = deletionWait,
            Rules = ServerRules.BuiltIn with { Prizes = ServerRules.BuiltIn.Prizes with { PromoCodes = new Dictionary<string, long> { ["SPRING"] = 5000 } } } },
        TestContext.Current.CancellationToken);

    /// <summary>
    /// Logs in with the storage folder "ann" at each call, so a later call in the same test comes
    /// back as the same player.
    /// </summary>
    private WizardClient LogIn(ReferenceServers servers)
    {
        var client = new WizardClient(servers, Path.Combine(_root, "ann"), serverLog: _serverLog);
        // Stored before the login starts, so `Dispose` also cleans up a client whose login fails
        // or times out.
        _client = client;
        Do(client, () =>
        {
            ZDTestGameMachine.UseForEveryMachine(2);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        // Reaching the lobby stage is not enough: the tests read `GetMe()` straight after this
        // method, so the wait also covers the player's own object.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main }
            && client.Hub.GetMe() is not null, "the lobby");
        return client;
    }

    /// <summary>
    /// Makes the client's scene the running one for the length of the action and leaves it again
    /// even when the action throws. Calls may nest, as when a click is made on a page that `Await`
    /// returns.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    /// <summary>
    /// Searches the scene root by root and gives the first match, or null when no root holds such a
    /// component.
    /// </summary>
    private static T? Find<T>(WizardClient client) where T : class =>
        client.Host.Runtime.Scene.Roots.Select(r => r.GetComponentInChildren<T>()).FirstOrDefault(c => c is not null);

    /// <summary>
    /// Needs an open message box that carries a `T`. The `!` marks only silence the compiler: with
    /// no box open this throws, and with another kind of box it returns null. Callers therefore
    /// wait for the box first, or have just made the click that opens it.
    /// </summary>
    private static T Box<T>(WizardClient client) where T : class => client.Hub.MessageBoxManager!.Current!.GetComponent<T>()!;

    /// <summary>Runs until the screen shows; the lobby's own banner window, which opens by itself, is closed as a player would.</summary>
    private static T Await<T>(WizardClient client, string what) where T : class
    {
        client.RunUntil(() =>
        {
            // Part of the condition, so it is repeated at each check: the banner may open at any
            // moment during the wait, not just before it.
            if (client.Hub.PopupManager?.CurrentPopupUI?.GetComponent<Zendral.Hallway.ZDHallwayADPopupController>() is { } banner) Do(client, banner.SceneObject.Destroy);
            return Find<T>(client) is not null;
        }, what);
        return Find<T>(client)!;
    }

    /// <summary>
    /// Follows the full path: help page, first question, pending box, second question, deleted
    /// account. The one-second wait is long enough to see the pending state and short enough to sit
    /// out.
    /// </summary>
    [Fact]
    public async Task A_deletion_started_from_the_help_page_waits_on_the_server_and_its_confirmation_deletes_the_account()
    {
        await using ReferenceServers servers = await StartServersAsync(TimeSpan.FromSeconds(1));
        WizardClient client = LogIn(servers);
        long id = client.Hub.GetMeUID();
        // Shows that the account exists at the start, so the null awaited further down can only
        // come from the deletion.
        Assert.NotNull(servers.Login.Accounts.GetAccount(id));

        Do(client, () => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsHelp(client.Hub));
        Do(client, () => Await<ZDUISettingsHelpController>(client, "the help page").ButtonDeleteAccount!.OnClick());
        Do(client, () => Box<ZDUIMessageBoxDecision>(client).ConfirmButton!.OnClick());
        client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxAccDelPending>() is not null, "the pending box");
        var pending = Box<ZDUIMessageBoxAccDelPending>(client);
        Assert.Equal(ZDAccountDeletionHandler.StateID.Pending, client.Hub.AccountDeletionHandler!.State);

        // The pending box swaps its parts when the wait ends: `DelayUI` shows while it runs,
        // `PendingUI` once the deletion can be confirmed.
        client.RunUntil(() => pending.PendingUI!.ActiveSelf, "the end of the wait");
        Do(client, () => pending.ConfirmButton!.OnClick());
        // The second question has the same component type as the first, so waiting for that type
        // here means the pending box has been replaced.
        client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxDecision>() is not null, "the second question");
        Do(client, () => Box<ZDUIMessageBoxDecision>(client).ConfirmButton!.OnClick());

        client.RunUntil(() => servers.Login.Accounts.GetAccount(id) is null, "the account gone on the server");
        client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxDefault>()?.Content?.Text == "Your account has been deleted.",
            "the message that the account is gone");
    }

    /// <summary>
    /// The servers run twice on one data folder, and the first pair is stopped at the end of its
    /// block before the second starts. The seven-day wait makes sure the deletion is still pending
    /// after the restart.
    /// </summary>
    [Fact]
    public async Task A_pending_deletion_and_a_redeemed_promo_code_outlast_a_restart_of_the_servers()
    {
        long id;
        await using (ReferenceServers servers = await StartServersAsync(TimeSpan.FromDays(7)))
        {
            WizardClient client = LogIn(servers);
            id = client.Hub.GetMeUID();
            ulong before = client.Hub.GetMe()!.StateStatus!.Credit;
            Do(client, () =>
            {
                // Sent in lower case while the rule holds "SPRING"; the code is accepted all the
                // same.
                client.Hub.INetGame!.SendTryGetHyperlinkPromo("spring");
                client.Hub.AccountDeletionHandler!.SendStartDeletion();
            });
            // Both replies are awaited in one condition, so their order of arrival does not
            // matter.
            client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.Credit == before + 5000
                && client.Hub.AccountDeletionHandler!.State == ZDAccountDeletionHandler.StateID.Pending, "the promo credits and the pending deletion");
            Do(client, client.Dispose);
            // Cleared because this client is already disposed; `Dispose` would otherwise dispose
            // it a second time if the next login never got as far as replacing it.
            _client = null;
        }

        await using (ReferenceServers servers = await StartServersAsync(TimeSpan.FromDays(7)))
        {
            WizardClient client = LogIn(servers);
            Assert.Equal(id, client.Hub.GetMeUID());
            // No deletion request is sent in this session, so the box can only stem from the state
            // the server kept.
            client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxAccDelPending>() is not null, "the pending box after the restart");
            var pending = Box<ZDUIMessageBoxAccDelPending>(client);
            Assert.True(pending.DelayUI!.ActiveSelf);
            Assert.False(pending.PendingUI!.ActiveSelf);
            // A confirmation before the wait is over deletes nothing, whatever the client sends.
            Do(client, () => client.Hub.INetGame!.SendAccountDeletion((byte)ZDAccountDeletionHandler.ActID.ConfirmDel, null));

            // Taken from the server's account rather than the client, as the figure that the
            // refused code must leave unchanged.
            long credits = servers.Login.Accounts.GetAccount(id)!.Credits;
            Do(client, () => client.Hub.INetGame!.SendTryGetHyperlinkPromo("SPRING"));
            // A refusal changes no balance that could be waited for, so the log line is the sign
            // that the server has handled the request. Without this wait the next check could pass
            // before the code was even looked at.
            client.RunUntil(() => _serverLog.Lines.Any(l => l.Contains($"promo code of player {id}: AlreadyRedeemed", StringComparison.Ordinal)), "the refused promo code");
            Assert.Equal(credits, servers.Login.Accounts.GetAccount(id)!.Credits);
            Assert.NotNull(servers.Login.PendingDeletions.PendingUntil(id));
        }
    }

    /// <summary>
    /// Three pages in one session. Each part closes what the one before left open, so that the next
    /// page is opened from a clear lobby.
    /// </summary>
    [Fact]
    public async Task A_promo_code_pays_once_a_report_is_taken_and_the_profile_button_opens_the_own_card()
    {
        await using ReferenceServers servers = await StartServersAsync(TimeSpan.FromDays(7));
        WizardClient client = LogIn(servers);
        ulong before = client.Hub.GetMe()!.StateStatus!.Credit;

        Do(client, () => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsPromoCode(client.Hub));
        var promo = Await<ZDUISettingsPromoCodeController>(client, "the promo-code page");
        Do(client, () =>
        {
            promo.SceneObject.GetComponentInChildren<InputField>()!.Value = "spring";
            promo.ButtonSubmit!.OnClick();
        });
        client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.Credit == before + 5000, "the promo credits");
        Assert.NotNull(client.Hub.MessageBoxManager!.Current?.GetComponent<ZDUIMessageBoxGiftPack>());

        // The promo page went back to the settings window, which the test closes.
        var back = Await<ZDUISettingsController>(client, "the settings window again");
        Do(client, () =>
        {
            client.Hub.MessageBoxManager!.Current!.Destroy();
            back.ButtonClose!.OnClick();
            ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsContactUs(client.Hub);
        });
        var form = Await<ZDUISettingsContactUsController>(client, "the contact form");
        Do(client, () =>
        {
            form.InputEmail!.Value = "ann@example.com";
            form.InputMsg!.Value = "The reels look great.";
            form.ButtonSubmit!.OnClick();
        });
        // The form destroys itself once the report is taken, so its end tells that the server's
        // inbox can be read.
        client.RunUntil(() => form.IsDestroyed, "the form closed by the taken report");
        SupportReport report = Assert.Single(servers.Game.Core.Accounts.Reports.Inbox);
        // No category is picked in the form, so "GameProblem" is the one it sends by default.
        Assert.Equal(("ann@example.com", "GameProblem", "The reels look great."), (report.Email, report.Category, report.Message));

        Do(client, () =>
        {
            // Unlike the gift box above, a box may or may not be open here, hence the `?.`.
            client.Hub.MessageBoxManager!.Current?.Destroy();
            ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(client.Hub);
        });
        var settings = Await<ZDUISettingsController>(client, "the settings window");
        Do(client, () => settings.ButtonProfile!.OnClick());
        var card = Await<ZDUISettingsProfileController>(client, "the own card");
        Assert.True(card.IsSelf);
        Assert.Equal(client.Hub.GetMe()!.StateStatus!.Name, card.LabelName!.Text);
        Assert.True(card.VipSymbol!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Text 3018 serves as the probe: it reads "Settings" at first and "設定" after the switch, and
    /// must still do so after a new login of the same client.
    /// </summary>
    [Fact]
    public async Task A_language_chosen_in_the_settings_window_stays_in_use_after_the_next_login()
    {
        await using ReferenceServers servers = await StartServersAsync(TimeSpan.FromDays(7));
        WizardClient client = LogIn(servers);
        Assert.Equal("Settings", Zendral.GameAssist.ZDGameAssist.Instance.GetText(3018));

        Do(client, () => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(client.Hub));
        var settings = Await<ZDUISettingsController>(client, "the settings window");
        Do(client, () =>
        {
            settings.ButtonLanguage!.OnClick();
            settings.BtnLangChineseTraditional!.OnClick();
        });
        // Checked without running a frame, so the switch has to take effect within the click
        // itself.
        Assert.Equal("設定", Zendral.GameAssist.ZDGameAssist.Instance.GetText(3018));
        // The condition counts its own checks and holds at the thirty-first, which lets the client
        // run on for a while before it leaves the lobby.
        var frames = 0;
        client.RunUntil(() => ++frames > 30, "a second of play");

        Do(client, () =>
        {
            client.Hub.ReturnToLoginStageWithReinitialization();
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main },
            "the lobby again");
        Assert.Equal("設定", Zendral.GameAssist.ZDGameAssist.Instance.GetText(3018));
    }

    /// <summary>
    /// Checks the stored choice, the label and the presence of the countdown object; it does not
    /// wait for the countdown to end.
    /// </summary>
    [Fact]
    public async Task A_server_group_chosen_on_the_help_page_and_confirmed_is_stored_and_the_game_quits_through_its_countdown()
    {
        await using ReferenceServers servers = await StartServersAsync(TimeSpan.FromDays(7));
        WizardClient client = LogIn(servers);

        Do(client, () => ZDUIPopupEvent.Instance.NotifyRequest_OpenSettingsHelp(client.Hub));
        var help = Await<ZDUISettingsHelpController>(client, "the help page");
        Do(client, () =>
        {
            // The three clicks share one action with no frame between them, so the list and the
            // question box must open at once.
            help.ButtonLocGroup!.OnClick();
            help.BtnLocGroupSouthPeak!.OnClick();
            Box<ZDUIMessageBoxDecision>(client).ConfirmButton!.OnClick();
        });

        Assert.Equal(Zendral.Net.NetGameSpace.ZDNetRedirectServerHandler.SERVER_STORAGE_ID_SOUTHPEAK,
            client.Storage.GetString(Zendral.Net.NetGameSpace.ZDNetRedirectServerHandler.PlayServerKey, ""));
        Assert.Equal("America Server", help.LabelLocGroupTitle!.Text);
        Assert.NotNull(Find<Zendral.Net.ZDUIDelayQuitApplication>(client));
    }
}
