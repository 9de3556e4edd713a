/*
 * Runs the console's local commands inside a client booted through ZDBootScene, with the hub and
 * debug tool handed in by the test. Submit types a command, steps the host once and returns the
 * output lines, after which tests inspect local storage, stored identities, message boxes or
 * raised events. Several tests go through shared instances such as the event hubs and the ad
 * services, so those that attach event handlers remove them again. The consent and video tests
 * swap in scripted services and run their pending callbacks by hand.
 */
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.UI;

namespace Zendral.Client.Tests.ui.Console;

/// <summary>The console's local commands against a started client (they reach the local store and the message boxes).</summary>
public sealed class ZDDebugLocalCommandsTests : IDisposable
{
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDDebugTool _tool = new() { IsDeveloperEdition = true };
    private readonly ZDDebugWindow _window;
    private readonly InputField _input;

    /// <summary>
    /// The order matters: templates are registered before the scene is built, and the tool has its
    /// window only once the boot step has run. OnActive shows the window, since lines arriving
    /// while it is hidden wait and would not be in the output.
    /// </summary>
    public ZDDebugLocalCommandsTests()
    {
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = _tool; main.DeveloperEdition = true; });
        _host.Step();
        _window = _tool.Window!;
        _input = _window.TextInput!;
        _window.OnActive();
    }

    public void Dispose()
    {
        // The manager is absent if start-up failed before creating it, hence the null check. The
        // storage scope is released last, after the message boxes are gone.
        _hub.MessageBoxManager?.Destroy();
        _storage.Dispose();
    }

    /// <summary>
    /// The step moves the echoes into the output. Tests that compare before and after take a count
    /// from the result before submitting again, so they don't rely on whether the returned list
    /// changes later.
    /// </summary>
    private IReadOnlyList<string> Submit(string text)
    {
        _input.Value = text;
        _window.OnSubmit();
        _host.Step();
        return _window.TextOutput!.Lines;
    }

    [Theory]
    [InlineData("rr", "EnableRateHint_Key", 1, "rr:1")]
    [InlineData("clearfishhint", "FishingEHintGCnt_Key", 0, "Clear fish hint success")]
    public void Storage_commands_store_their_value_and_echo(string command, string key, int stored, string echo)
    {
        // The 5 differs from both expected results, so a command that stores nothing fails, and
        // the default of -1 tells a missing key from a stored 0.
        ZDULocalStorage.Instance.SetInt(key, 5, true);
        var lines = Submit(command);
        Assert.Equal(stored, ZDULocalStorage.Instance.GetInt(key, -1));
        Assert.EndsWith("> " + echo, lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The number is a bit position to flip: "ac 2" turns 102 into 102 - 4 = 98 and back again, and
    /// "ac 0" gives 103. Positions 3 and 32 and the word x are refused and leave the flags alone. A
    /// bare "ac" only dumps, while "acreset" puts 102 back whatever was stored.
    /// </summary>
    public static TheoryData<int, string, int, bool> AutoContinueCases => new()
    {
        // stored flags, command, flags after, whether the dump is echoed
        { 102, "ac", 102, true },
        { 102, "ac 2", 98, false },
        { 98, "ac 2", 102, false },
        { 102, "ac 0", 103, false },
        { 102, "ac 3", 102, false },
        { 102, "ac 32", 102, false },
        { 102, "ac x", 102, false },
        { 5, "acreset", 102, true },
    };

    [Theory]
    [MemberData(nameof(AutoContinueCases))]
    public void The_auto_continue_commands_toggle_one_switch_or_reset_them_and_echo_the_dump(int stored, string command, int after, bool dumped)
    {
        ZDULocalStorage.Instance.SetInt(Zendral.Game.ZDAutoContinue.AutoContinueKey, stored, true);
        static int dumps(IReadOnlyList<string> lines) => lines.Count(l => l.Contains("Auto Continue Setting :", StringComparison.Ordinal));
        // "rr" is used as a harmless command to get at the current lines. Dumps already there are
        // counted first, so only the one caused by the command under test makes a difference.
        var before = dumps(Submit("rr"));

        var lines = Submit(command);

        Assert.Equal(after, ZDULocalStorage.Instance.GetInt(Zendral.Game.ZDAutoContinue.AutoContinueKey, -1));
        Assert.Equal(dumped ? before + 1 : before, dumps(lines));
    }

    [Fact]
    public void Stored_identities_are_added_and_removed_by_hand()
    {
        Submit("addsim JP 5 secret-c secret-p");
        Submit("addsim EU x c2 p2");
        Submit("addsim JP 6");
        // The "x" is not a number and is stored as 0, while "addsim JP 6" lacks its last two words
        // and adds nothing.
        Assert.Equal(["JP:5", "EU:0"], _hub.SIM!.GetSIMInfos().Select(i => $"{i.SN}:{i.M}"));

        Submit("delsim JP 5");
        Assert.Equal(["EU:0"], _hub.SIM.GetSIMInfos().Select(i => $"{i.SN}:{i.M}"));
        // Without arguments the command removes every remaining identity.
        Submit("delsim");
        Assert.Empty(_hub.SIM.GetSIMInfos());
    }

    [Fact]
    public void Msg_shows_the_text_in_a_plain_box_under_a_decision_box()
    {
        Submit("msg 1");
        var boxes = _hub.MessageBoxManager!;
        Assert.NotNull(boxes.Current!.GetComponent<ZDUIMessageBoxDecision>());
        // The plain box was opened too but waits beneath the decision box; cancelling the upper
        // one brings it forward on the next step.
        Assert.Equal(1, boxes.HiddenCount);
        boxes.Current.GetComponent<ZDUIMessageBoxDecision>()!.OnCancel();
        _host.Step();
        Assert.NotNull(boxes.Current!.GetComponent<ZDUIMessageBoxDefault>());
    }

    /// <summary>
    /// "AC" fails although "ac" is a command, so the words are case-sensitive. The typed text must
    /// be the last line, which rules out any further echo.
    /// </summary>
    [Theory]
    [InlineData("AC")]
    [InlineData("nosuchcommand")]
    [InlineData("msg x")]
    public void Unknown_words_and_bad_numbers_do_nothing_but_the_echo(string command)
    {
        var lines = Submit(command);
        Assert.EndsWith("> " + command, lines[^1], StringComparison.Ordinal);
        Assert.Null(_hub.MessageBoxManager!.Current);
    }

    [Theory]
    [InlineData("bwc", "big-win collection")]
    [InlineData("fthp", "fight for the top, own ranks True")]
    [InlineData("fthpa", "fight for the top, own ranks False")]
    public void The_event_window_commands_ask_the_popups_for_their_windows(string command, string asked)
    {
        var raised = new List<string>();
        // The handlers are held in variables so that the same delegates can be removed in the
        // finally block. The event hubs outlive this test, and a handler left behind would also
        // answer later commands.
        Action collection = () => raised.Add("big-win collection");
        Action<bool> fight = ownRanks => raised.Add("fight for the top, own ranks " + ownRanks);
        Event.ZDUIPopupEvent.Instance.Attach_OpenBigWinCollectionUI(collection);
        Event.ZDUIPopupEvent.Instance.Attach_OpenFightForTheTopOfHitParadeUI(fight);
        try
        {
            Submit(command);
        }
        finally
        {
            Event.ZDUIPopupEvent.Instance.Remove_OpenBigWinCollectionUI(collection);
            Event.ZDUIPopupEvent.Instance.Remove_OpenFightForTheTopOfHitParadeUI(fight);
        }

        Assert.Equal([asked], raised);
    }

    [Fact]
    public void The_test_toast_commands_raise_a_big_win_collection_step_and_a_rank_rise_and_fall()
    {
        var raised = new List<ZDNotifyBoxDataBase>();
        Event.ZDUINotifyBoxEvent.Instance.Attach_CreateNotifyBox(raised.Add);
        try
        {
            Assert.EndsWith("> test notify box: bigwincollection", Submit("nbwc")[^1], StringComparison.Ordinal);
            Assert.EndsWith("> test notify box: competition hitparade", Submit("nchp")[^1], StringComparison.Ordinal);
            Submit("nchp2");
        }
        finally
        {
            // This makes a new delegate, but delegates with the same target and method are equal,
            // so it removes the one attached above.
            Event.ZDUINotifyBoxEvent.Instance.Remove_CreateNotifyBox(raised.Add);
        }

        // The entries follow the order of the commands: nbwc, nchp, nchp2.
        var collection = Assert.IsType<ZDNotifyBoxDataBigWinCollection>(raised[0]);
        Assert.Equal(3, collection.GroupConditionGameID);
        // The count isn't fixed, so only its range is checked; it stays between 1 and the required
        // count of 3.
        Assert.InRange(collection.AccumulateCount, 1, 3);
        Assert.Equal((2, 1, 3), (collection.SingleEventCondition!._winType, collection.SingleEventCondition._winParam, collection.SingleEventCondition._nRequireCount));
        var rise = Assert.IsType<ZDNotifyBoxDataCompetitionHitParade>(raised[1]).CompetitionHitParadeNews!;
        var fall = Assert.IsType<ZDNotifyBoxDataCompetitionHitParade>(raised[2]).CompetitionHitParadeNews!;
        Assert.Equal((SpecialEvents.ZDSpecialEventRankUpOrDown.RankUp, 66, 988, "對手"), (rise.RankUpOrDown, (int)rise.RankSelf, (int)rise.RankRef, rise.NameRef));
        Assert.Equal((SpecialEvents.ZDSpecialEventRankUpOrDown.RankDown, 998), (fall.RankUpOrDown, (int)fall.RankSelf));
        Assert.Equal(SpecialEvents.ZDProfileSpecialEventCompetitionHitParadeCompetitionType.MaxOneTimeRoundScore, fall.CompetitionType);
    }

    /// <summary>
    /// Both commands end in the letter A, so the pair shows that the whole suffix selects the
    /// group.
    /// </summary>
    [Theory]
    [InlineData("gotosvrNA", "NA", "America Server")]
    [InlineData("gotosvrA", "A", "Asia Server")]
    public void The_server_group_commands_store_the_group_without_quitting_and_echo_its_name(string command, string stored, string echo)
    {
        var lines = Submit(command);
        Assert.Equal(stored, ZDULocalStorage.Instance.GetString(Zendral.Net.NetGameSpace.ZDNetRedirectServerHandler.PlayServerKey, ""));
        Assert.EndsWith("> " + echo, lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Answers inside Show itself, so the consent flow never waits for a user.
    /// </summary>
    private sealed class AnsweringForm(bool answer) : Platform.Consent.IConsentForm
    {
        public void Show(string message, Action<bool> onAnswer) => onAnswer(answer);
    }

    /// <summary>Each step: the command typed with a stored answer or none, and the echoes it leaves, oldest first.</summary>
    public static TheoryData<string?, string, string[]> ConsentCommandCases => new()
    {
        { null, "adcs", ["ConsentStatus: Unknown"] },
        { "granted", "adcs", ["ConsentStatus: Obtained"] },
        { "refused", "adcs", ["ConsentStatus: Required"] },
        { null, "adcg", ["Gather Consent form successfully."] },
        { null, "adco", ["Show consent privacy form with error: " + Platform.Consent.StandInConsent.NotRequiredText] },
        { "refused", "adco", ["Show consent privacy form successfully."] },
        { null, "adcou", ["Show consent privacy form Unconditionally successfully."] },
        { "granted", "adcr", ["Reset Consent Information.", "ConsentStatus: Unknown"] },
    };

    [Theory]
    [MemberData(nameof(ConsentCommandCases))]
    public void The_consent_commands_echo_their_completion_and_the_status(string? stored, string command, string[] echoes)
    {
        var store = new Platform.MemoryStandInStore();
        // The answer is stored before the service is created and used, so the command finds it as
        // if left from an earlier run. Null stands for a user who was never asked.
        if (stored is not null) store.Write("StandInConsentAnswer", stored);
        var callbacks = new Platform.PlatformCallbacks();
        RewardedAds.ZDRewardedAds2023Consent.Instance.UseService(new Platform.Consent.StandInConsent(store, callbacks), new AnsweringForm(true));

        var before = Submit("rr").Count;
        Submit(command);
        // Completions are queued and deliver their echoes only here; the "rr" below then steps the
        // host so that they reach the output.
        callbacks.RunPending();
        var lines = Submit("rr");

        // The typed command's echo, the command's echoes, then the closing "rr" and its echo.
        var echoed = lines.Skip(before + 1).Take(lines.Count - before - 3).Select(l => l[(l.IndexOf("> ", StringComparison.Ordinal) + 2)..]);
        Assert.Equal(echoes, echoed);
    }

    [Fact]
    public void Seeclip_plays_a_video_as_soon_as_it_loads_shows_the_reward_and_preloads_after_the_close()
    {
        var callbacks = new Platform.PlatformCallbacks();
        RewardedAds.ZDRewardedAds2023Consent.Instance.UseService(new Platform.Consent.StandInConsent(new Platform.MemoryStandInStore(), callbacks), new AnsweringForm(true));
        // Consent is gathered and its callback run before the ads are initialised, so the video
        // flow starts with an answer in place.
        RewardedAds.ZDRewardedAds2023Consent.Instance.GatherConsent(_ => { });
        callbacks.RunPending();
        var service = new Store.ScriptedVideoService();
        var ads = RewardedAds.ZDRewardedAds2023.Instance;
        ads.UseService(service, null);
        ads.Initial("unit", "", false, null);
        service.PendingInit!(true);

        // The command comes before the video has loaded, so it only records the wish to play. Once
        // the load completes, Loop starts the video, which is why service.Last exists on the next
        // line.
        Assert.EndsWith("> Open Ads", Submit("seeclip8036")[^1], StringComparison.Ordinal);
        service.CompleteLoad();
        ads.Loop();
        service.Last!.Reward();
        _host.Step();
        Assert.Equal("Give Reward", _hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDefault>()!.Content?.Text);
        service.Last.Close();

        // One load served the video just watched and the second began after its close. That is why
        // the status reads Loading, and armed is False because the request to play has been used
        // up.
        Assert.Equal(2, service.Loads);
        Assert.Contains("> RewardedAds initialized:True mode:Loading armed:False", Submit("adi")[^1], StringComparison.Ordinal);
    }
}
