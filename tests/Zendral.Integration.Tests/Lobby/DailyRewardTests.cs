/*
 * Tests the daily rewards from both ends: clicks go through the client's own windows, and results
 * are read from the client's state, the server's accounts and the server's log. Each test starts
 * servers on the shared clock, logs a client in and then alternates between acting in the client's
 * scene with Do and polling with RunUntil until the answer has arrived. Days and hours pass only
 * when a test moves the clock, so due times are exact. Expected credits are added up beside the
 * play and compared with the balances. Messages sent directly, without a button, check that the
 * server itself refuses repeated or bad claims.
 */
using Zendral.DailyBonus;
using Zendral.DailySignIn;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Hallway;
using Zendral.Integration.Tests.Net;
using Zendral.Integration.Tests.Platform;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Platform.Video;
using Zendral.Server;
using Zendral.Server.Content;
using Zendral.Server.Game;
using Zendral.Server.Login;
using Zendral.Server.Rules;
using Zendral.Stage;
using Zendral.Testing.Game;
using Step = Zendral.Net.ZDNetWizard.LoginStep;

namespace Zendral.Integration.Tests.Lobby;

/// <summary>A whole client in the lobby of the reference servers on a server clock the test moves: the daily bonus wheel and the sign-in calendar.</summary>
[Collection(NetCollection.Name)]
public sealed class DailyRewardTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zendral-daily-").FullName;
    /// <summary>
    /// Shared by the login server, the game server and the clients; several tests wait for its
    /// lines, because a refusal may leave nothing to see in the client.
    /// </summary>
    private readonly ListLoggerProvider _serverLog = new();
    private readonly List<WizardClient> _clients = [];
    /// <summary>
    /// The game server holds this same object, so a change of Now counts there at once.
    /// </summary>
    private readonly ServerClock _clock = new();

    public void Dispose()
    {
        // Each client is disposed inside its own scene, and before the folder that holds its data
        // is deleted.
        foreach (WizardClient client in _clients) Do(client, client.Dispose);
        Directory.Delete(_root, recursive: true);
    }

    // No live events, so only the daily rewards open in the lobby.
    private Task<ReferenceServers> StartServersAsync(ServerRules? rules = null) => ReferenceServers.StartAsync(
        new ContentServerOptions { BundleFolder = Zendral.Content.ContentPack.Folder, FileFolder = Zendral.Content.ContentPack.FilesFolder },
        new ZDLoginServiceOptions { DataFolder = Path.Combine(_root, "server"), LoggerProvider = _serverLog },
        new GameServerOptions { LoggerProvider = _serverLog, RoomSeed = 7, Clock = _clock, Rules = (rules ?? ServerRules.BuiltIn) with { Events = EventRules.None } },
        TestContext.Current.CancellationToken);

    // The built-in calendar, its seventh day carrying the VIP points of the first VIP level.
    private static ServerRules LevelUpOnDaySeven()
    {
        // The nested copies change only the sign-in bonuses. The new table has a single entry, for
        // day 7: 5 gems and 100 VIP points.
        DailyRewardRules daily = ServerRules.BuiltIn.Daily!;
        var bonuses = new Dictionary<int, IReadOnlyList<SignInReward>> { [7] = [new SignInReward(SignInRewardKind.Gems, 5), new SignInReward(SignInRewardKind.VipPoints, 100)] };
        return ServerRules.BuiltIn with { Daily = daily with { SignIn = daily.SignIn with { Bonuses = bonuses } } };
    }

    [Fact]
    public async Task Seven_days_of_sign_in_pay_each_day_once_and_a_new_vip_level_reopens_the_calendar_after_its_hint()
    {
        // Kept in a variable because the same rules later give the expected amount of each day.
        ServerRules rules = LevelUpOnDaySeven();
        await using ReferenceServers servers = await StartServersAsync(rules);
        WizardClient client = LogIn(servers, "joe");
        long me = client.Hub.GetMeUID();
        long credits = servers.Login.Accounts.GetAccount(me)!.Credits;
        ZDDailySignInHandler signIn = client.Hub.DailySignInHandler!;
        for (byte day = 1; day <= 7; day++)
        {
            // The pop-ups are touched only once signing in is possible, as the && stops before
            // CloseOtherPopups until then.
            client.RunUntil(() => signIn.CanSignInNow && CloseOtherPopups(client, signIn.Window), $"the calendar of day {day}");
            ZDDailySignInUIMainController window = signIn.Window!;
            Assert.Equal(0, window.PageNow);
            // Single fails unless exactly one cell offers its collect button, so two open days
            // would be caught as well as none.
            var collect = window.Cells.Cast<ZDDailySignInUIOneDayBase>().Single(c => c._ButtonCollect!.SceneObject.ActiveSelf);
            Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture), collect._LabelDay!.Text);
            // The expected amount comes from the server's own calculation, with the same rules and
            // clock, instead of a table copied into the test. The entry at index 1 is what the
            // credits rise by.
            uint[] amounts = new Zendral.Server.Game.DailyRewards.DailySignInDesk(rules.Daily!.SignIn, null!, _clock).Amounts(day, default);
            Do(client, () => collect._ButtonCollect!.OnClick());
            // Nothing is stepped between the click and this check, so the button has to hide in
            // the click itself, before the server can answer.
            Assert.False(collect._ButtonCollect!.SceneObject.ActiveSelf);
            credits += amounts[1];
            // The counter, the flag and the credit must agree in the same poll; the exact credit
            // also shows that the day was paid only once.
            client.RunUntil(() => signIn.SignInDayCounter == day && !signIn.CanSignInNow && client.Hub.GetMe()!.StateStatus!.Credit == (ulong)credits, $"day {day} paid");
            // The clock stays on day seven, which makes the sign-in after the loop a second one on
            // the same day.
            if (day == 7) break;
            // The clock moves before the message goes out, so the server handles it on the new
            // day. The next pass then waits for CanSignInNow.
            _clock.Now = _clock.Now.AddDays(1);
            Do(client, () => client.Hub.INetGame!.SendCollectDailySignIn(0));
        }

        // A second sign-in the same day grants nothing.
        Do(client, () => signIn.TrySignIn());
        // The refusal changes nothing that could be waited for in the client, so the server's log
        // line marks its end.
        client.RunUntil(() => _serverLog.Lines.Any(l => l.Contains("signs in for today: False", StringComparison.Ordinal)), "the refused second sign-in");

        // Day seven's VIP points reach the first VIP level: the calendar closes for the level-up hint and opens again after it.
        client.RunUntil(() => signIn.VipLevel == 1 && signIn.Window is null && FindHint(client) is not null, "the VIP level-up hint");
        Do(client, () => FindHint(client)!.ButtonClose!.OnClick());
        client.RunUntil(() => CloseOtherPopups(client, signIn.Window), "the calendar again");
        // The reopened calendar still stands at day 7 with nothing to collect, and on its first
        // page.
        Assert.Equal((7, false, 0), (signIn.SignInDayCounter, signIn.CanSignInNow, signIn.Window!.PageNow));
        Assert.Equal(credits, servers.Login.Accounts.GetAccount(me)!.Credits);
    }

    private static Zendral.Vip.ZDUIVipLevelUpHint? FindHint(WizardClient client) =>
        client.Host.Runtime.Scene.Roots.Select(r => r.GetComponentInChildren<Zendral.Vip.ZDUIVipLevelUpHint>(true)).FirstOrDefault(h => h is not null);

    private WizardClient LogIn(ReferenceServers servers, string name)
    {
        var client = new WizardClient(servers, Path.Combine(_root, name), serverLog: _serverLog, lobbyNews: true);
        // Listed before the login, so that Dispose ends this client even when the login below
        // times out.
        _clients.Add(client);
        Do(client, () =>
        {
            // Has to be set before the login, inside the client's scene.
            ZDTestGameMachine.UseForEveryMachine(2);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        // Ready alone is too early: the hallway must also be the current stage, in its main state
        // and past loading, before a test may look for its windows.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
            && !stages.IsInLoadingStage(), "the lobby");
        return client;
    }

    // The desktop's stand-in video service, its vouchers signed with the servers' key: the consent's yes starts it before the login.
    // The test ends the client before the platform it runs on.
    private (WizardClient Client, PlatformServices Platform, KeepingVoucherIssuer Issuer) LogInWithVideos(ReferenceServers servers, string name)
    {
        // Keeps every voucher it issues, which lets a test count them and send a spent one again.
        var issuer = new KeepingVoucherIssuer(servers.VideoVouchers);
        // No load delay and a clip of 0.3 seconds keep the wait for a watched video short.
        PlatformServices platform = PlatformServices.CreateStandIns(null, new MemoryStandInStore(), Path.Combine(_root, name + "-platform"),
            new LogNotificationPresenter(), TimeProvider.System, videoIssuer: issuer,
            videoSettings: new StandInVideoSettings { LoadDelay = TimeSpan.Zero, ClipSeconds = 0.3, SkipAfterSeconds = 0.1 });
        var client = new WizardClient(servers, Path.Combine(_root, name), platform, serverLog: _serverLog, lobbyNews: true);
        // The question comes before the login, and the video service starts only after it is
        // confirmed.
        client.RunUntil(() => client.Hub.MessageBoxManager?.Current?.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>() is not null, "the consent question");
        Do(client, () => client.Hub.MessageBoxManager!.Current!.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>()!.OnConfirm());
        client.RunUntil(() => client.Hub.IsEnableRewardedVideoAdsForClient, "the video service started");
        Do(client, () =>
        {
            ZDTestGameMachine.UseForEveryMachine(2);
            client.Wizard.DoLoginFast(client.LoginUrl, client.FailureUrl);
        });
        // Besides the lobby this waits until the player's status allows video rewards, which the
        // tests with a video offer depend on.
        client.RunUntil(() => client.Wizard.Step == Step.Ready && client.Hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages
            && !stages.IsInLoadingStage() && client.Hub.GetMe()!.StateStatus!.VideoAdsRewardInfo.CanProvideVideoAds(), "the lobby with the server's video offer");
        return (client, platform, issuer);
    }

    /// <summary>
    /// Counts over the whole log of the test, so a caller that expects one new line has to take the
    /// count before it acts.
    /// </summary>
    private int Logged(string text) => _serverLog.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    // A voucher the servers' key signs for another account than the player's.
    private static string VoucherOfAnother(ReferenceServers servers, long me) =>
        servers.VideoVouchers.Issue((me + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "another");

    /// <summary>
    /// Client code has to run with that client's scene entered. The scene is left again when the
    /// action returns or throws, and no client steps run in between.
    /// </summary>
    private static void Do(WizardClient client, Action action)
    {
        using (RunningScene.Enter(client.Host.Runtime.Scene)) action();
    }

    // The lobby's own banner window opens first: once the awaited window is there, every pop-up in front of it is closed.
    private static bool CloseOtherPopups(WizardClient client, Component? awaited)
    {
        // Made for polling: each call closes at most one pop-up and returns false, and a later
        // call sees what has come forward. Null means that the awaited window does not exist yet,
        // and then nothing is closed.
        if (awaited is null) return false;
        if (awaited.IsActiveAndEnabled) return true;
        // A pop-up that contains the awaited component is spared; without this check the wheel's
        // own window could be destroyed while the wheel is still inactive.
        if (client.Hub.PopupManager?.CurrentPopupUI is { } shown && !isUnder(awaited.Transform, shown.Transform)) Do(client, shown.Destroy);
        return false;
    }

    /// <summary>
    /// Walks up the parents and counts the transform itself, so a component on the pop-up's own
    /// object is under it too.
    /// </summary>
    private static bool isUnder(Transform child, Transform parent)
    {
        for (Transform? at = child; at is not null; at = at.Parent)
            if (at == parent) return true;
        return false;
    }

    private static void ConfirmQuestion(WizardClient client)
    {
        // The question may come some steps after the click that asks for it, so it is waited for
        // before its button is pressed.
        client.RunUntil(() => client.Hub.MessageBoxManager!.Current?.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>() is not null, "the question");
        Do(client, () => client.Hub.MessageBoxManager!.Current!.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>()!.ConfirmButton!.OnClick());
    }

    [Fact]
    public async Task The_day_s_wheel_is_spun_and_collected_once_and_an_extra_spin_for_gems_is_charged_once()
    {
        await using ReferenceServers servers = await StartServersAsync();
        WizardClient client = LogIn(servers, "ida");
        long me = client.Hub.GetMeUID();
        long start = servers.Login.Accounts.GetAccount(me)!.Credits;
        ZDDailyBonusHandler handler = client.Hub.DailyBonusHadler!;
        client.RunUntil(() => CloseOtherPopups(client, handler.Window?.Wheel), "the daily bonus wheel shown");
        ZDDailyBonus window = handler.Window!;
        // The wheel's value is already known before the click; the total read later may be higher,
        // but not lower.
        uint spin = handler.BonusParams!.SpinValue;

        Do(client, () => window.Wheel!.Spin!.OnClick());
        // The pattern fails on null too, so this waits for the summary to appear and then for its
        // counting to end, when the shown value is final.
        client.RunUntil(() => window.Summary is { IsCounting: false }, "the summary counted up");
        uint total = handler.BonusParams.TotalBonus;
        Assert.True(total >= spin);
        Assert.Equal(total, (uint)window.Summary!.TotalBonusValue!.Value);
        Do(client, () => window.Summary!.Collect!.OnClick());
        client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.Credit == (ulong)(start + total), "the paid bonus");

        // A second collect of the same round pays nothing.
        Do(client, () => client.Hub.INetGame!.SendCollectDailyBonus(ZDDailyBonusSteps.Collect, 0));
        // Gems and spins are noted before the extra spin, as the checks below compare against
        // them. The second collect is not waited for; the balance at the end would show a second
        // payment.
        uint gems = client.Hub.GetMe()!.StateStatus!.Gem;
        byte spinsLeft = handler.BonusParams.RemainSpin;
        Do(client, () => window.Summary!.SpinAgain!.OnClick());
        ConfirmQuestion(client);
        // One spin fewer and a wheel present together mean that the extra round is open.
        client.RunUntil(() => handler.BonusParams.RemainSpin == spinsLeft - 1 && window.Wheel is not null, "the wheel of the extra spin");
        ushort cost = handler.BonusParams.GemCostToSpinAgain;
        client.RunUntil(() => client.Hub.GetMe()!.StateStatus!.Gem == gems - cost, "the gems of the extra spin");

        // Asked again before this round is collected: nothing more is charged, and no wheel comes.
        Do(client, () => client.Hub.INetGame!.SendCollectDailyBonus(ZDDailyBonusSteps.SpinAgainForGems, 0));
        // No answer can be waited for when nothing should happen, so the client is stepped on to
        // give a wrong charge or a new window time to show.
        client.Host.Step(30);
        Assert.Equal(start + total, servers.Login.Accounts.GetAccount(me)!.Credits);
        Assert.Equal(gems - cost, client.Hub.GetMe()!.StateStatus!.Gem);
        // The same window object shows that no new one was opened in its place.
        Assert.Same(window, handler.Window);
    }

    [Fact]
    public async Task An_extra_spin_after_a_watched_video_spends_its_voucher_once_and_a_replayed_empty_or_foreign_voucher_opens_no_round()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform, KeepingVoucherIssuer issuer) = LogInWithVideos(servers, "vic");
        // Using declarations are disposed in reverse order: the client first, then the platform,
        // then the servers. Swapping these lines would take the platform away from a client that
        // is still running.
        await using PlatformServices owned = platform;
        using WizardClient ended = client;
        long me = client.Hub.GetMeUID();
        ZDDailyBonusHandler handler = client.Hub.DailyBonusHadler!;
        client.RunUntil(() => CloseOtherPopups(client, handler.Window?.Wheel), "the daily bonus wheel shown");
        ZDDailyBonus window = handler.Window!;
        Do(client, () => window.Wheel!.Spin!.OnClick());
        client.RunUntil(() => window.Summary is { IsCounting: false }, "the summary counted up");
        // Read before the collect click; afterwards the balance might already hold the bonus,
        // which would then be counted twice.
        long credits = servers.Login.Accounts.GetAccount(me)!.Credits + handler.BonusParams!.TotalBonus;
        Do(client, () => window.Summary!.Collect!.OnClick());
        // The reminder's question comes before the first collect: the player declines it.
        client.RunUntil(() => DeclineQuestion(client) && window.Summary!.SpinAgain!.SceneObject.ActiveSelf && window.Summary._objSpinAgainWithAdsUI!.ActiveSelf,
            "the spin again with a video");
        uint gems = client.Hub.GetMe()!.StateStatus!.Gem;
        byte spinsLeft = handler.BonusParams.RemainSpin;

        // The spin again opens the choice; the watched video's voucher opens the next round, and no gems go.
        Do(client, () => window.Summary!.SpinAgain!.OnClick());
        // The choice opens within the click, so it can be checked without waiting.
        Assert.NotNull(window.VideoOffer);
        Do(client, () => window.VideoOffer!.WatchButton!.OnClick());
        client.RunUntil(() => handler.BonusParams.RemainSpin == spinsLeft - 1 && window.Wheel is not null, "the wheel of the spin after the video");
        Assert.Null(window.VideoOffer);
        Assert.Single(issuer.Issued);
        // One voucher issued and one grant logged show that a single video opened a single round.
        Assert.Equal(1, Logged("(step 3): Granted"));

        // That round is spun and collected; then a replayed, an empty and another account's voucher each open nothing.
        Do(client, () => window.Wheel!.Spin!.OnClick());
        client.RunUntil(() => window.Summary is { IsCounting: false }, "the second summary counted up");
        uint second = handler.BonusParams.TotalBonus;
        Do(client, () => window.Summary!.Collect!.OnClick());
        client.RunUntil(() => servers.Login.Accounts.GetAccount(me)!.Credits == credits + second, "the second round paid");
        // Three different reasons to refuse: a voucher already spent, none at all, and one signed
        // for another account id.
        string[] refused = [issuer.Issued[0], "", VoucherOfAnother(servers, me)];
        foreach (string voucher in refused)
        {
            // The count is taken afresh for each voucher, so each has to add exactly one refusal
            // of its own.
            int before = Logged("(step 3): NotAllowed");
            Do(client, () => client.Hub.INetGame!.SendCollectDailyBonusByVideo(voucher));
            client.RunUntil(() => Logged("(step 3): NotAllowed") == before + 1, "the refused voucher");
        }
        client.Host.Step(30);
        // With the second round collected, a wheel could only come from a voucher that was wrongly
        // accepted.
        Assert.Null(window.Wheel);
        Assert.Equal((spinsLeft - 1, gems), (handler.BonusParams.RemainSpin, client.Hub.GetMe()!.StateStatus!.Gem));
        Assert.Equal(credits + second, servers.Login.Accounts.GetAccount(me)!.Credits);
    }

    /// <summary>The game server's clock, moved by the test only.</summary>
    // Time passes on both sides: the server's clock moves, and the times of the record the client holds come closer by as much.
    private void Pass(WizardClient client, TimeSpan span)
    {
        // Both times of the client's record move back by the span given to the server's clock.
        // After one hour, a reward that was 60 minutes away is due on both sides.
        _clock.Now += span;
        Do(client, () =>
        {
            Zendral.Game.ZDPlayerStatusTimeRewardInfo record = client.Hub.GetMe()!.StateStatus!.TimeRewardInfo;
            record.TimeRewardPrizeDate -= span;
            record.TimeRewardDateForPlayAgain -= span;
        });
    }

    // Before the first collection the game explains the reminder it would set: the player declines it.
    private static bool DeclineQuestion(WizardClient client)
    {
        // True is returned with or without a question, so the call can stand first in a polled
        // condition: it cancels a question whenever one appears and leaves the result to the
        // conditions after it.
        if (client.Hub.MessageBoxManager!.Current?.GetComponent<Zendral.UI.ZDUIMessageBoxDecision>() is { } question) Do(client, question.CancelButton!.OnClick);
        return true;
    }

    private static ZDHallwaySocialController FindSocialBar(WizardClient client) =>
        client.Host.Runtime.Scene.Roots.Select(r => r.GetComponentInChildren<ZDHallwaySocialController>(true)).First(b => b is not null)!;

    [Fact]
    public async Task Three_time_rewards_in_a_row_climb_their_multiplier_play_agains_are_paid_for_a_video_and_for_gems_and_a_reward_a_day_late_starts_the_row_again()
    {
        await using ReferenceServers servers = await StartServersAsync();
        (WizardClient client, PlatformServices platform, KeepingVoucherIssuer issuer) = LogInWithVideos(servers, "tim");
        await using PlatformServices owned = platform;
        using WizardClient ended = client;
        long me = client.Hub.GetMeUID();
        // The running balance that is expected. It has to be raised before each wait for a
        // payment, because paidAndHeard and the other conditions compare with its current value.
        long credits = servers.Login.Accounts.GetAccount(me)!.Credits;
        ZDHallwaySocialController bar = FindSocialBar(client);
        Label multiplier = bar.LabelTimeMultiple!;
        Button collect = bar.ObjectButtonCollect!.GetComponent<Button>()!;
        ZDHallwaySocialTimeRewardForPlayAgain offer = bar._timeRewardForPlayAgainUI!;

        string[] shown = ["x1.0", "x1.5", "x2.0"];
        for (int i = 0; i < 3; i++)
        {
            // The multiplier grows by a half each time: 20,000 at x1.0, 30,000 at x1.5 and 40,000
            // at x2.0, worked out in whole hundredths.
            collectDue(shown[i], 20_000 * (100 + 50 * i) / 100);
            // No time passes after the third reward, because the play-again offer that follows it
            // is used first.
            if (i == 2) break;
            Pass(client, TimeSpan.FromHours(1));
        }

        // The offer runs after the collection, in its video look. A voucher that is none or another account's pays nothing.
        client.RunUntil(() => offer.IsOfferShown && offer._objWithAdsUI!.ActiveSelf, "the play-again offer with a video");
        badVoucher("");
        badVoucher(VoucherOfAnother(servers, me));

        // The watched video pays the play-again at x2.5, the fourth in a row; no gems go.
        uint gems = client.Hub.GetMe()!.StateStatus!.Gem;
        Do(client, () =>
        {
            // Other pop-ups are cleared in the same action, just before the offer is opened.
            client.Hub.PopupManager!.DestroyAll();
            offer._buttonOpenPlayAgain!.OnClick();
        });
        Assert.NotNull(bar.VideoOffer);
        Do(client, () => bar.VideoOffer!.WatchButton!.OnClick());
        // 20,000 at x2.5.
        credits += 50_000;
        client.RunUntil(() => paidAndHeard() && !offer.IsOfferShown, "the play-again for the video");
        Assert.Equal((1, 1, gems), (issuer.Issued.Count, Logged("(WatchVideoAds): Paid"), client.Hub.GetMe()!.StateStatus!.Gem));

        // The next reward's offer: the spent voucher again pays nothing; the gems, chosen in the offer's window, pay x4.0.
        Pass(client, TimeSpan.FromHours(1));
        // The play-again counted as a step of the row, so this fifth payment stands at x3.0 and
        // pays 60,000.
        collectDue("x3.0", 60_000);
        client.RunUntil(() => offer.IsOfferShown, "the next play-again offer");
        // It was accepted once above, so only its earlier use can make it fail now.
        badVoucher(issuer.Issued[0]);
        Do(client, () =>
        {
            client.Hub.PopupManager!.DestroyAll();
            offer._buttonOpenPlayAgain!.OnClick();
        });
        Do(client, () => bar.VideoOffer!.UseGemButton!.OnClick());
        ConfirmQuestion(client);
        // 20,000 at x4.0; the wait below also expects exactly 10 gems to go.
        credits += 80_000;
        client.RunUntil(() => servers.Login.Accounts.GetAccount(me)!.Credits == credits && client.Hub.GetMe()!.StateStatus!.Gem == gems - 10, "the play-again for gems");
        client.RunUntil(() => !offer.IsOfferShown && bar.VideoOffer is null, "the offer used");
        // The refusal is answered with the record too: it has to be in before the client's time moves on.
        int records = 0;
        // Attached before the message is sent, so that the answer can't be missed.
        Do(client, () => Zendral.Event.ZDPlayerEvent.Instance.Attach_UpdateTimeRewardInfo((_, _) => records++));
        Do(client, () => client.Hub.INetGame!.SendCollectTimeRewardByUseGem());
        client.RunUntil(() => records == 1 && Logged("(UseGem): NotAllowed") == 1, "the second play-again refused");

        // Left a day past its time the reward starts the row again at x1.0.
        Pass(client, TimeSpan.FromHours(26));
        client.RunUntil(() => bar.ObjectButtonCollect.ActiveSelf && collect.IsEnabled && multiplier.Text == "x1.0", "the reward a day late");
        Do(client, collect.OnClick);
        credits += 20_000;
        // The label moving on to x1.5 shows that the late reward counts as the first step of a new
        // row.
        client.RunUntil(() => servers.Login.Accounts.GetAccount(me)!.Credits == credits && multiplier.Text == "x1.5", "the late reward paid at x1.0");
        Assert.Equal(gems - 10, client.Hub.GetMe()!.StateStatus!.Gem);
        // Still the one payment from the watched video: the empty, foreign and spent vouchers
        // added none.
        Assert.Equal(1, Logged("(WatchVideoAds): Paid"));

        // Paid on the server and its answer in at the client, whose record the next hour's passing moves on: an answer
        // that came later would put the record back an hour.
        bool paidAndHeard() => servers.Login.Accounts.GetAccount(me)!.Credits == credits && client.Hub.GetMe()!.StateStatus!.Credit == (ulong)credits;

        // Waits until the reward can be collected at the given multiplier, collects it, and
        // returns only when server and client both show the new balance, so that the caller may
        // let time pass.
        void collectDue(string at, long pays)
        {
            client.RunUntil(() => bar.ObjectButtonCollect.ActiveSelf && collect.IsEnabled && multiplier.Text == at, $"the time reward due at {at}");
            Do(client, collect.OnClick);
            credits += pays;
            client.RunUntil(() => DeclineQuestion(client) && !bar.ObjectButtonCollect.ActiveSelf && paidAndHeard(),
                $"the time reward at {at} paid");
        }

        // Checks only that the refusal is logged. A wrong payment would show up later, as the next
        // wait compares the exact balance.
        void badVoucher(string voucher)
        {
            int before = Logged("(WatchVideoAds): BadVoucher");
            Do(client, () => client.Hub.INetGame!.SendCollectTimeRewardByWatchVideoAds(voucher));
            client.RunUntil(() => Logged("(WatchVideoAds): BadVoucher") == before + 1, "the refused voucher");
        }
    }

    /// <summary>
    /// Only the current time is replaced; timers and timestamps taken from this provider still
    /// follow the system's clock.
    /// </summary>
    private sealed class ServerClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 5, 4, 10, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
