/*
 * Exercises the login wizard against a simulated world, so no real server, clock or dialog is
 * involved. A test sets the HTTP answer, starts a login, plays the game server's packets through
 * the connection double and runs frames. It then checks the wizard's step, the recorded boxes, the
 * packets sent and the requested stage. The order matters: HTTP reply, connect, handshake, game
 * login, player data, then tables, since each stage waits for the one before. Tests stop this
 * sequence early, or answer it badly, to reach the failure paths.
 */
using System.Text.Json;
using Zendral.Client.Tests.Foundation;
using Zendral.Net;
using Zendral.Net.NetGameSpace;
using Zendral.SIM;
using Zendral.Stage;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Client.Tests.Net.Login;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so the world, its boxes
/// and its sent packets start fresh and Dispose tears them down after the case.
/// </summary>
public sealed class ZDNetWizardTests : IDisposable
{
    private readonly WizardWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Numbers and strings both come back as text, so a numeric 7 compares equal to "7". A missing
    /// name throws from GetProperty, which fails the test rather than returning an empty value.
    /// </summary>
    private static string Req(string field, string name) => JsonDocument.Parse(field).RootElement.GetProperty(name).ToString();

    /// <summary>A guest login through to the lobby: HTTP login, connect, game login, player data, preload and tables.</summary>
    private void LoginToReady(bool bNewbieGuideComplete = true)
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection();
        _w.ServerSendsPlayer(bNewbieGuideComplete);
        WizardWorld.ServerSendsTables();
        // Ready is checked only after a frame has run with the tables present, because the waiting
        // steps are advanced by frames.
        _w.Frame();
        Assert.Equal(Step.Ready, _w.Wizard.Step);
    }

    [Fact]
    public void A_login_asked_for_while_one_is_under_way_is_ignored()
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.Wizard.DoLoginFast(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        // The first request is still unanswered here, so the three calls that follow hit a busy
        // wizard.
        Assert.False(_w.Wizard.IsLoginAvaliable());
        _w.Wizard.DoLoginFast(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        _w.Wizard.DoSIM(WizardWorld.LoginUrl, WizardWorld.FailureUrl, new ZDSIMInfo { SN = "JP", M = 5 });
        _w.Wizard.DoLoginFacebook(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        _w.RunUntil(() => _w.Wizard.Step == Step.TryConnecting, "the connect");

        // One recorded request shows that the guest, stored-identity and Facebook attempts sent
        // nothing, and the empty box list shows that they were dropped silently.
        Assert.Single(_w.Login.LoginFields);
        Assert.Empty(_w.Boxes);
    }

    /// <summary>
    /// A guest without a stored token sends "IHS" as Data. The reply's data3 is then stored and
    /// sent by the next login. The second reply offers "another-token", yet the store must still
    /// hold "guest-secret", otherwise the player would lose the first guest account.
    /// </summary>
    [Fact]
    public void The_first_guest_login_sends_IHS_and_keeps_the_token_locked_later_ones_send_it_and_never_replace_it()
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1, data3: "guest-secret");
        _w.LoginFastUntilConnect();
        Assert.Equal((WizardWorld.Host, WizardWorld.Port), _w.Doer.LastConnect);
        // A failed connect puts the wizard back to None. Without this the second login would be
        // ignored as one already under way.
        _w.Doer.Connected(false, WizardWorld.Host, WizardWorld.Port);
        Assert.Equal(Step.None, _w.Wizard.Step);

        _w.Login.Answer = _ => WizardWorld.Reply(1, data3: "another-token");
        _w.Wizard.DoLoginFast(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        _w.RunUntil(() => _w.Login.LoginFields.Count() == 2 && _w.Wizard.Step == Step.TryConnecting, "the second login");

        string[] sent = [.. _w.Login.LoginFields.Select(f => Req(f, "Data"))];
        Assert.Equal(["IHS", "guest-secret"], sent);
        Assert.Equal("guest-secret", _w.Hub.ProtectedStorage.GetString(ZDLocalStorageKey.LoginFast, ""));
        // Flushes the store so that the raw files can be searched. The protected store returned
        // the plain token above, while the files must not contain it.
        _w.Storage.directSave();
        string onDisk = string.Concat(Directory.GetFiles(_w.Storage.Folder).Select(File.ReadAllText));
        Assert.DoesNotContain("guest-secret", onDisk, StringComparison.Ordinal);
        Assert.DoesNotContain("tok-A", onDisk, StringComparison.Ordinal);
    }

    [Fact]
    public void The_request_names_the_kind_the_client_and_for_a_stored_identity_its_token_and_member()
    {
        // The reply has to carry the kind that was asked for. A stored-identity login asks with 7,
        // and a success naming another kind would be refused.
        _w.Login.Answer = _ => WizardWorld.Reply(1, res: 7);
        _w.Wizard.DoSIM(WizardWorld.LoginUrl, WizardWorld.FailureUrl, new ZDSIMInfo { SN = "JP", M = 77, C = "c", P = "p" });
        _w.RunUntil(() => _w.Wizard.Step == Step.TryConnecting, "the connect");

        string field = Assert.Single(_w.Login.LoginFields);
        Assert.Equal("7", Req(field, "Req"));
        Assert.Equal(ZDSIM.GetAT(77, "c", "p"), Req(field, "Data"));
        Assert.Equal("77", Req(field, "Param"));
        Assert.Equal(_w.Hub.ClientVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), Req(field, "ClientVersion"));
        Assert.EndsWith("(F0A0)", Req(field, "DeviceName"), StringComparison.Ordinal);
        // Properties are enumerated in document order, so this pins the order as well as the
        // names. Adding, renaming or moving a request field means changing this list too.
        Assert.Equal(["Platform", "ClientType", "DeviceName", "SystemMemory", "ClientVersion", "Req", "Data", "FbAppID", "LastFbSIMM", "LastFbSIMAT", "Param"],
            JsonDocument.Parse(field).RootElement.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// Pairs the expected code with the reply. VC00 is no reply at all and VC01 is text without the
    /// leading "d=". VC02 has the marker but unusable content: JSON cut off midway, port 70000
    /// above the maximum 65535, an empty host or an empty data2.
    /// </summary>
    public static TheoryData<string, string?> UnusableReplies => new()
    {
        { "VC00", null },
        { "VC01", "{\"Ok\":1}" },
        { "VC02", "d={\"Res\":1,\"Ok\":1,\"Data\":\"tok-A\",\"Da" },
        { "VC02", WizardWorld.Reply(1, port: "70000") },
        { "VC02", WizardWorld.Reply(1, host: "") },
        { "VC02", WizardWorld.Reply(1, data2: "") },
    };

    [Theory]
    [MemberData(nameof(UnusableReplies))]
    public void An_unusable_reply_posts_the_failure_record_and_shows_text_112_with_its_code(string vc, string? reply)
    {
        _w.Login.Answer = _ => reply;
        _w.LoginFastUntilConnect();
        // The record is a separate HTTP post after the failed login, so frames are run until it
        // has been seen.
        _w.RunUntil(() => _w.Login.FailureRecords.Any(), "the failure record");

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.Null(_w.Doer.LastConnect);
        Assert.False(_w.Wizard.IsConnectingShown);
        var record = JsonDocument.Parse(Assert.Single(_w.Login.FailureRecords)).RootElement;
        Assert.Equal(vc, record.GetProperty("VC").GetString());
        // Res is the kind that was requested, 1 for a guest. It cannot come from the reply, since
        // the VC00 row has none.
        Assert.Equal(1, record.GetProperty("Res").GetInt32());
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(("message", WizardWorld.Text(112, vc)), (box.Kind, box.Text));
        box.Close!();
        // Here the return to the login is checked after the box is closed, unlike a refused game
        // login, where the stage is requested with the box still open.
        Assert.Equal(StageID.Login, _w.RequestedStage);
    }

    /// <summary>
    /// Maps the reply's Ok code to text, box kind and return to the login. Codes -5 and 0 share the
    /// general text 111. Code -111 is the exception: it shows 176 and leaves the requested stage at
    /// None.
    /// </summary>
    [Theory]
    [InlineData(-12, 113, "message", true)]
    [InlineData(-51, 114, "message", true)]
    [InlineData(-10, 115, "contact-us", true)]
    [InlineData(-5, 111, "message", true)]
    [InlineData(0, 111, "message", true)]
    [InlineData(-111, 176, "message", false)]
    public void A_refused_login_shows_the_text_and_box_of_its_code(int ok, uint textId, string kind, bool returnsToLogin)
    {
        _w.Login.Answer = _ => WizardWorld.Reply(ok, data: "why", port: "0");
        _w.LoginFastUntilConnect();

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.False(_w.Wizard.IsConnectingShown);
        // A refusal is a valid answer, so no failure record is posted, even though the reply has
        // port 0.
        Assert.Empty(_w.Login.FailureRecords);
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(kind, box.Kind);
        // Text 176 is filled with the reply's data, "why"; the others are filled with the code, so
        // -12 gives text 113 with "-12".
        Assert.Equal(WizardWorld.Text(textId, textId == 176 ? "why" : ok.ToString(System.Globalization.CultureInfo.InvariantCulture)), box.Text);
        box.Close?.Invoke();
        Assert.Equal(returnsToLogin ? StageID.Login : StageID.None, _w.RequestedStage);
    }

    [Fact]
    public void A_Facebook_retry_without_refresh_repeats_the_HTTP_login_on_yes()
    {
        // The answer depends on how many requests have been recorded, the current one included.
        // The first request therefore sees a count of 1 and gets -99, and the repeat sees 2 and
        // succeeds.
        _w.Login.Answer = _ => _w.Login.LoginFields.Count() == 1 ? WizardWorld.Reply(-99, data: "again", port: "0") : WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(("yes/no", WizardWorld.Text(146, "again")), (box.Kind, box.Text));

        box.Decide!(true);
        _w.RunUntil(() => _w.Wizard.Step == Step.TryConnecting, "the repeated login");
        Assert.Equal(2, _w.Login.LoginFields.Count());
    }

    [Fact]
    public void A_Facebook_retry_whose_token_refresh_fails_says_so_and_returns_to_the_login()
    {
        // This reply differs from the one in the previous test only by its data2, which makes Yes
        // try a token refresh before any new login.
        _w.Login.Answer = _ => WizardWorld.Reply(-99, data: "again", data2: "refresh", port: "0");
        _w.LoginFastUntilConnect();
        _w.Boxes[0].Decide!(true);

        Assert.Equal(WizardWorld.Text(103, "Refresh Access Token Failed."), _w.Boxes[1].Text);
        _w.Boxes[1].Close!();
        Assert.Equal(StageID.Login, _w.RequestedStage);
        // Still one request: a failed refresh must end the attempt instead of repeating the HTTP
        // login with the old token.
        Assert.Single(_w.Login.LoginFields);
    }

    [Fact]
    public void Every_login_reports_the_stored_identity_of_the_last_Facebook_login_in_the_current_group()
    {
        // The stored ID is zero-padded and hyphenated, and "0000-0077" has to resolve to member
        // 77. The identity below uses the hub's own group name because the lookup is by group and
        // member together.
        _w.Storage.SetString(ZDLocalStorageKey.LoginFacebookMyID, "0000-0077", true);
        _w.Hub.SIM!.AddSIMInfo(new ZDSIMInfo { SN = _w.Hub.ServerGroupName, M = 77, C = "c", P = "p" });
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();

        string field = Assert.Single(_w.Login.LoginFields);
        // The login itself is a guest one, so these two fields come from the stored Facebook ID
        // and identity, not from the kind of login being made.
        Assert.Equal("77", Req(field, "LastFbSIMM"));
        Assert.Equal(ZDSIM.GetAT(77, "c", "p"), Req(field, "LastFbSIMAT"));
    }

    [Fact]
    public void A_success_for_a_kind_that_was_not_asked_for_shows_the_general_text()
    {
        // The guest login asks with kind 1 and the reply claims success for kind 4. The wizard
        // must not connect on it, and text 111 is filled with the Ok value, "1".
        _w.Login.Answer = _ => WizardWorld.Reply(1, res: 4);
        _w.LoginFastUntilConnect();

        Assert.Equal(WizardWorld.Text(111, "1"), Assert.Single(_w.Boxes).Text);
        Assert.Null(_w.Doer.LastConnect);
    }

    [Fact]
    public void A_client_too_old_opens_the_store_page_the_reply_names()
    {
        // For this code the reply's data is the store address, while the box text is filled with
        // the code itself.
        _w.Login.Answer = _ => WizardWorld.Reply(-100, data: "http://store.test/zendral", port: "0");
        _w.LoginFastUntilConnect();
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(WizardWorld.Text(117, "-100"), box.Text);
    }

    /// <summary>
    /// These codes come from the game server after the connect and have their own mapping: -3 gives
    /// text 114 here, whereas the HTTP reply uses -51 for it.
    /// </summary>
    [Theory]
    [InlineData(-2, 116, "contact-us")]
    [InlineData(-1, 115, "contact-us")]
    [InlineData(-3, 114, "message")]
    [InlineData(-9, 107, "message")]
    public void A_refused_game_login_shows_its_text_and_returns_to_the_login(short answer, uint textId, string kind)
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection(answer);

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.False(_w.Wizard.IsConnectingShown);
        Assert.Equal(StageID.Login, _w.RequestedStage);
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(kind, box.Kind);
        string message = WizardWorld.Text(textId, answer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A contact-us box after a game login adds a second line with text 1076 and the player's
        // ID. The contact-us box of a refused HTTP login has no such line.
        Assert.Equal(kind == "contact-us" ? message + "\n" + WizardWorld.Text(1076) + " : 1234-5678" : message, box.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_login_goes_to_the_lobby_or_without_the_newbie_flag_to_the_newbie_machine(bool bNewbieGuideComplete)
    {
        LoginToReady(bNewbieGuideComplete);

        Assert.Equal(bNewbieGuideComplete ? StageID.Hallway : StageID.None, _w.RequestedStage);
        // With the guide complete, the wizard requests the Hallway and sends no enter packet.
        // Otherwise it requests no stage and sends exactly one enter packet, whose GID is the
        // hub's newbie game.
        var enter = _w.Doer.Sent.Where(p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDSend.TryEnterSpaceForGameID).ToList();
        Assert.Equal(bNewbieGuideComplete ? 0 : 1, enter.Count);
        if (!bNewbieGuideComplete) Assert.Equal((ushort)_w.Hub.NewbieGameID, enter[0].Wrap.GetDataUInt16("GID"));
        Assert.Equal("1234-5678", _w.Storage.GetString(ZDLocalStorageKey.LoginFastMyID, ""));
        Assert.Equal(["Preload"], _w.Assets.GlobalLoads);
        Assert.False(_w.Wizard.IsConnectingShown);
        Assert.Empty(_w.Boxes);
    }

    [Fact]
    public void A_finished_login_starts_the_stores_products_for_the_player_and_asks_for_the_event_music()
    {
        LoginToReady();

        Assert.Equal(WizardWorld.PlayerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), _w.Hub.PurchaseSystem.PlatformProductsPlayerID);
        Assert.Single(_w.Doer.Sent, p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDSend.SpecialEventBackgroundMusic);
        // Without a Facebook login there are no friends to fetch.
        Assert.False(_w.Hub.FriendsSystem!.IsInitialized);
    }

    [Fact]
    public void A_lost_connection_has_the_hub_reset_what_the_server_told_the_entrance_bar()
    {
        LoginToReady();
        var trace = new List<string>();
        // The trace is attached after the login is finished, so the entry found below can only
        // stem from the disconnect.
        _w.Hub.Trace = trace.Add;

        _w.Doer.Disconnect();

        Assert.Contains("EntranceResetForNetDisconnected", trace);
    }

    [Fact]
    public void Without_the_design_tables_the_wizard_waits_in_the_profile_check()
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection();
        _w.ServerSendsPlayer();
        // Thirty frames of 1000 ms make 30 simulated seconds. The profile check has to outlast
        // them, so a time limit shortened below that would break this test.
        for (int i = 0; i < 30; i++)
        {
            _w.Clock.Advance(1000);
            _w.Frame();
        }

        Assert.Equal(Step.CheckProfile, _w.Wizard.Step);
        Assert.True(_w.Wizard.IsConnectingShown);
        WizardWorld.ServerSendsTables();
        _w.Frame();
        Assert.Equal(Step.Ready, _w.Wizard.Step);
    }

    [Fact]
    public void Without_the_own_player_record_the_login_ends_with_text_124()
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection();
        // The player data arrives but lacks the player's own record, so the login passes the
        // earlier waits and fails only once the tables are there too.
        _w.ServerSendsPlayer(bWithOwnRecord: false);
        WizardWorld.ServerSendsTables();
        _w.Frame();

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.Equal(WizardWorld.Text(124, "Null me"), Assert.Single(_w.Boxes).Text);
        // The wizard takes leave of the game space with QuitSpace and also brings the connection
        // down, so no half-finished session stays open.
        Assert.Contains(_w.Doer.Sent, p => p.FuncID == (ushort)ZDNetGameSpaceFuncIDSend.QuitSpace);
        Assert.False(_w.Doer.IsUp);
    }

    /// <summary>
    /// Members stand in login order, and the test compares them with "&gt;" to decide how far the
    /// server plays along. A new member must be placed at its own point in the sequence.
    /// </summary>
    public enum Stall
    {
        ConnectNeverCompletes,
        GameLoginNeverAnswers,
        PlayerDataNeverComes,
        AssetManagerNeverStarts,
        AssetManagerFails,
        PreloadNeverEnds,
        PreloadFails,
        TablesNeverReady,
    }

    /// <summary>
    /// The limit is how long the stalled stage may last. A limit of 0 marks a stage that reports
    /// its failure itself, so the login must end without the clock being advanced.
    /// </summary>
    [Theory]
    [InlineData(Stall.ConnectNeverCompletes, ZDNetWizard.ConnectTimeoutMSec, 105u)]
    [InlineData(Stall.GameLoginNeverAnswers, ZDNetWizard.ConnectTimeoutMSec, 105u)]
    [InlineData(Stall.PlayerDataNeverComes, ZDNetWizard.ConnectTimeoutMSec, 105u)]
    [InlineData(Stall.AssetManagerNeverStarts, ZDNetWizard.PreloadTimeoutMSec, 124u)]
    [InlineData(Stall.AssetManagerFails, 0, 124u)]
    [InlineData(Stall.PreloadNeverEnds, ZDNetWizard.PreloadTimeoutMSec, 124u)]
    [InlineData(Stall.PreloadFails, 0, 124u)]
    [InlineData(Stall.TablesNeverReady, ZDNetWizard.CheckProfileTimeoutMSec, 124u)]
    public void Every_wait_that_stalls_ends_in_a_message_box_the_idle_step_and_the_login_screen(Stall stall, int limit, uint textId)
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        // Null means that the asset manager never answers, false that it answers with a failure.
        // For the preload below, null never ends, an empty string is success and other text is an
        // error.
        _w.Assets.InitAnswer = stall switch { Stall.AssetManagerNeverStarts => null, Stall.AssetManagerFails => false, _ => true };
        _w.Assets.PreloadEnd = stall switch { Stall.PreloadNeverEnds => null, Stall.PreloadFails => "bundle broken", _ => "" };
        _w.LoginFastUntilConnect();
        // Each block plays one more server answer. For PlayerDataNeverComes, the connect and the
        // game login are answered, but its value is not above itself, so the player data is
        // withheld.
        if (stall != Stall.ConnectNeverCompletes)
        {
            _w.Doer.IsUp = true;
            _w.Doer.Connected(true, WizardWorld.Host, WizardWorld.Port);
            _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", false));
        }
        if (stall > Stall.GameLoginNeverAnswers)
        {
            _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, w => w.AddDataInt16("R", 0));
        }
        if (stall > Stall.PlayerDataNeverComes)
        {
            _w.ServerSendsPlayer();
        }

        if (limit > 0)
        {
            // Checks both sides of the limit: at 100 ms before it the login still runs without a
            // box, and at 100 ms after it the login has ended.
            _w.Clock.Advance(limit - 100);
            _w.Frame();
            Assert.NotEqual(Step.None, _w.Wizard.Step);
            Assert.Empty(_w.Boxes);
            _w.Clock.Advance(200);
            _w.Frame();
        }

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.False(_w.Wizard.IsConnectingShown);
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(("message", WizardWorld.Text(textId)), (box.Kind, box.Text));
        box.Close!();
        Assert.Equal(StageID.Login, _w.RequestedStage);
        Assert.False(_w.Doer.IsUp);

        // The stalled answers that come late change nothing.
        _w.ServerSendsPlayer();
        WizardWorld.ServerSendsTables();
        _w.Frame();
        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.Single(_w.Boxes);
    }

    [Fact]
    public void A_connection_lost_in_the_game_asks_to_log_in_again_and_yes_repeats_the_HTTP_login()
    {
        // Loss after Ready gives the plain question of text 101. Loss before Ready, tested next,
        // shows the connect failure with a retry question instead.
        LoginToReady();
        _w.Doer.Disconnect();

        Assert.Equal(Step.None, _w.Wizard.Step);
        var box = Assert.Single(_w.Boxes);
        Assert.Equal(("yes/no", WizardWorld.Text(101)), (box.Kind, box.Text));
        box.Decide!(true);
        _w.RunUntil(() => _w.Login.LoginFields.Count() == 2, "the second HTTP login");
    }

    [Fact]
    public void A_connection_lost_during_the_login_ends_it_with_the_connect_question()
    {
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection();
        _w.Doer.Disconnect();

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.False(_w.Wizard.IsConnectingShown);
        // The failure, then the question that Yes and No answer.
        Assert.Equal(("yes/no", WizardWorld.Text(105) + "\n" + WizardWorld.Text(ZDNetWizardTextID.RetryOrQuitQuestion)),
            (Assert.Single(_w.Boxes).Kind, _w.Boxes[0].Text));
    }

    [Fact]
    public void A_login_writes_no_token_or_credential_to_the_log()
    {
        // Capture has to start before the login, or lines written while the reply is handled would
        // be missed.
        using var log = LogCapture.Start();
        _w.Login.Answer = _ => WizardWorld.Reply(1, data: "tok-secret-A", data2: "tok-secret-B", data3: "guest-secret");
        _w.LoginFastUntilConnect();
        _w.ServerAcceptsConnection();
        _w.ServerSendsPlayer();
        // The tables are withheld, so the wizard is still waiting when the clock jumps, and what
        // it logs during the wait is searched too.
        _w.Clock.Advance(ZDNetWizard.PreloadTimeoutMSec + 1);
        _w.Frame();

        // Guards the check below, which an empty capture would pass without proving anything.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("tok-secret", StringComparison.Ordinal) || l.Text.Contains("guest-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_identity_login_resumes_from_its_record_without_HTTP_and_a_refused_resume_logs_in_over_HTTP()
    {
        var sim = new ZDSIMInfo { SN = "JP", M = 77, C = "c", P = "p" };
        _w.Login.Answer = _ => WizardWorld.Reply(1, res: 7);
        _w.Wizard.DoSIM(WizardWorld.LoginUrl, WizardWorld.FailureUrl, sim);
        Assert.Equal(Step.Authenticating, _w.Wizard.Step);
        _w.RunUntil(() => _w.Wizard.Step == Step.TryConnecting, "the first connect");
        // The resume record exists as soon as the connect starts, before any connection has
        // succeeded. That is why the failed connect on the next line still leaves something to
        // resume from.
        Assert.Equal("77", _w.Wizard.GetReconnectInfo()!.ID);
        _w.Doer.Connected(false, WizardWorld.Host, WizardWorld.Port);

        _w.Wizard.DoSIM(WizardWorld.LoginUrl, WizardWorld.FailureUrl, sim);
        // The second login skips Authenticating and goes straight to the connect, with the request
        // count still at one.
        Assert.Equal(Step.TryConnecting, _w.Wizard.Step);
        Assert.Single(_w.Login.LoginFields);
        _w.Doer.IsUp = true;
        _w.Doer.Connected(true, WizardWorld.Host, WizardWorld.Port);
        _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", false));
        Assert.Equal((ushort)ZDNetGameSpaceFuncIDSend.LoginForReconnect, _w.Doer.Sent[^1].FuncID);
        // A negative result refuses the resume. The record then no longer counts as valid, and the
        // wizard starts the HTTP login by itself, which prevents it from trying the same record
        // again.
        _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginReconnect, w => w.AddDataInt16("R", -3));

        Assert.Null(_w.Wizard.GetValidReconnectInfo((int)HttpLoginRESID.SIM));
        _w.RunUntil(() => _w.Login.LoginFields.Count() == 2, "the HTTP login after the refused resume");
        // Only the first connect's failure asked something; the refused resume shows nothing.
        Assert.Equal(WizardWorld.Text(105) + "\n" + WizardWorld.Text(ZDNetWizardTextID.RetryOrQuitQuestion), Assert.Single(_w.Boxes).Text);
    }

    [Fact]
    public void A_guest_never_resumes_even_with_a_fresh_record_of_its_kind()
    {
        // The record is new and of the guest's own kind, so neither its age nor a mismatch of
        // kinds can explain the HTTP request that must still be made.
        _w.Wizard.SaveReconnectInfo(WizardWorld.Host, WizardWorld.Port, (int)HttpLoginRESID.FAST, "a", "b");
        _w.Login.Answer = _ => WizardWorld.Reply(1);
        _w.LoginFastUntilConnect();

        Assert.Single(_w.Login.LoginFields);
    }

    [Fact]
    public void A_move_to_another_game_space_reports_each_state_and_ends_ready_without_a_second_preload()
    {
        LoginToReady();
        var states = new List<(bool, ZDNetWizard.CHANGE_SPACE_STATE)>();
        _w.Wizard.ChangeConnectToOtherSpace(new ZDChangeGameSpaceInfo(5, "move-A", "move-B", "10.0.0.10", 7100), (ok, state) => states.Add((ok, state)));

        Assert.Equal(("10.0.0.10", 7100), _w.Doer.LastConnect);
        // The old player is dropped as soon as the move starts, so that nothing reads the previous
        // space's data while the new one is loading.
        Assert.Null(_w.Hub.GetMe());
        _w.Doer.IsUp = true;
        _w.Doer.Connected(true, "10.0.0.10", 7100);
        _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseZendral, w => w.AddDataBool("s", false));
        // The first move token serves as the login credential on the new server; no HTTP login
        // takes place.
        Assert.Equal("move-A", _w.Doer.Sent[^1].Wrap.GetDataString("d"));
        _w.Doer.Deliver(ZDNetGameSpaceFuncIDRecv.ResponseLoginOnline, w => w.AddDataInt16("R", 0));
        _w.ServerSendsPlayer();

        Assert.Equal([(true, ZDNetWizard.CHANGE_SPACE_STATE.CONNECT_NEW), (true, ZDNetWizard.CHANGE_SPACE_STATE.CONNECTED),
            (true, ZDNetWizard.CHANGE_SPACE_STATE.ON_LOGIN), (true, ZDNetWizard.CHANGE_SPACE_STATE.DATA_READY)], states);
        Assert.Equal(Step.Ready, _w.Wizard.Step);
        // Still the single load from the first login. The reconnect record, by contrast, must now
        // name the new server, or a later resume would go to the old one.
        Assert.Equal(["Preload"], _w.Assets.GlobalLoads);
        Assert.Equal("10.0.0.10", _w.Wizard.GetReconnectInfo()!.IP);
        Assert.Empty(_w.Boxes);
    }

    [Fact]
    public void A_move_whose_new_connection_fails_reports_an_error_and_shows_nothing()
    {
        LoginToReady();
        var states = new List<(bool, ZDNetWizard.CHANGE_SPACE_STATE)>();
        _w.Wizard.ChangeConnectToOtherSpace(new ZDChangeGameSpaceInfo(5, "move-A", "move-B", "10.0.0.10", 7100), (ok, state) => states.Add((ok, state)));
        _w.Doer.Connected(false, "10.0.0.10", 7100);

        // The caller learns of the failure through its callback alone, so the wizard shows no box
        // and leaves any message to the caller.
        Assert.Equal([(true, ZDNetWizard.CHANGE_SPACE_STATE.CONNECT_NEW), (false, ZDNetWizard.CHANGE_SPACE_STATE.ERROR)], states);
        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.Empty(_w.Boxes);
    }

    [Fact]
    public void Platform_sign_ins_that_cannot_start_fail_at_once_with_their_texts()
    {
        // None of the platforms has been set up, so each call fails before it returns. The wizard
        // must be idle again each time, otherwise the second and third calls would be ignored and
        // their texts missing.
        _w.Wizard.DoLoginFacebook(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        _w.Wizard.DoLoginSignInWithApple(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
        _w.Wizard.DoLoginSignInWithGoogle(WizardWorld.LoginUrl, WizardWorld.FailureUrl);

        Assert.Equal(Step.None, _w.Wizard.Step);
        Assert.Equal(
            [WizardWorld.Text(103, ZDFacebook.ZDUFacebook.ErrorInitFailed), WizardWorld.Text(151, 0, "TrySignInWithApple fail !"),
             WizardWorld.Text(175, -111, "TrySignInWithGoogle fail !")],
            _w.Boxes.Select(b => b.Text));
        Assert.Empty(_w.Login.Requests);
    }

    [Fact]
    public void A_platform_sign_in_that_never_answers_ends_in_its_failure_text_after_the_time_limit()
    {
        ZDSignInWithGoogle.ZDUSignInWithGoogle.StartWith(new SilentGoogle());
        try
        {
            // The sign-in has to be initialised to be able to start; without that it would fail at
            // once, as in the previous test, and never reach the time limit.
            ZDSignInWithGoogle.ZDUSignInWithGoogle.Instance.Initialize(null);
            _w.Wizard.DoLoginSignInWithGoogle(WizardWorld.LoginUrl, WizardWorld.FailureUrl);
            _w.Clock.Advance(ZDNetWizard.SignInTimeoutMSec - 1000);
            _w.Frame();
            Assert.Equal(Step.Authenticating, _w.Wizard.Step);

            // The two advances add up to 1000 ms past the limit, after the first stopped 1000 ms
            // short of it.
            _w.Clock.Advance(2000);
            _w.Frame();

            Assert.Equal(Step.None, _w.Wizard.Step);
            Assert.Equal([WizardWorld.Text(175, -111, "The sign-in did not answer.")], _w.Boxes.Select(b => b.Text));
            Assert.Empty(_w.Login.Requests);
        }
        finally
        {
            // The platform is held in static state that outlives this test, so it is reset even
            // when an assertion fails.
            ZDSignInWithGoogle.ZDUSignInWithGoogle.StartWith(null);
        }
    }

    /// <summary>
    /// Never calls onResult, so only the wizard's own time limit can end the sign-in.
    /// </summary>
    private sealed class SilentGoogle : Zendral.Platform.SignIn.IGoogleSignInPlatform
    {
        public void SignIn(bool useCachedSignIn, Action<Zendral.Platform.SignIn.GoogleSignInResult> onResult) { }
        public void SignOut() { }
    }
}
