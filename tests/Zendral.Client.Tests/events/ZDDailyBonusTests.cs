/*
 * Checks how the daily bonus window turns the server's values into markers, slot texts and labels,
 * and how its summary leads from the counted total to collecting and spinning again. The value
 * tests call ZDDailyBonusValues directly. The summary tests go through summary(), which builds the
 * window on a headless UiHost with a recording net game and starts the count. From there the order
 * matters: the count must end by stepping or Skip, then Collect is clicked, then a frame is
 * stepped before Close or Spin Again is used. Results are read from button states, the completion
 * counter and the recorded requests.
 */
using Zendral.Client.Tests.ui;
using Zendral.DailyBonus;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Net.NetGameSpace;
using Zendral.UI;
using Zendral.Utility;
using Zendral.Utility.NumberFormat.Suffix;

namespace Zendral.Client.Tests.Events;

/// <summary>The daily bonus window's reading of the server's values, and its summary's buttons on a headless host.</summary>
public sealed class ZDDailyBonusTests
{
    /// <summary>
    /// The highest marker shown is the smaller of day and marker count, less one. Day 4 with 7
    /// markers gives 1 to 3, day 9 stops at 6 because the asset has no more, and day 4 with 2
    /// markers leaves just 1. Days 0 and 1 give an empty list, since marker 0 is not reported.
    /// </summary>
    public static TheoryData<int, int, int[]> Markers => new()
    {
        // day, markers in the asset -> markers shown (marker 0 is the asset's own)
        { 0, 7, [] },
        { 1, 7, [] },
        { 4, 7, [1, 2, 3] },
        { 9, 7, [1, 2, 3, 4, 5, 6] },
        { 4, 2, [1] },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void The_days_in_a_row_show_the_markers_after_the_first(int day, int markers, int[] shown) =>
        Assert.Equal(shown, ZDDailyBonusValues.DayMarkersShown(day, markers));

    /// <summary>
    /// 9999 and 10000 sit on either side of the switch to a suffix. 2,345,678 gives 2.34M and not
    /// 2.35M, so extra digits are cut off rather than rounded, and 15.5K shows that a trailing zero
    /// is not printed.
    /// </summary>
    [Theory]
    [InlineData(0u, "0")]
    [InlineData(9999u, "9999")]
    [InlineData(10000u, "10K")]
    [InlineData(15500u, "15.5K")]
    [InlineData(2_345_678u, "2.34M")]
    public void A_slot_prints_its_value_in_full_up_to_9999_and_with_a_suffix_above(uint value, string text)
    {
        var ui = new UiHost();
        using (RunningScene.Enter(ui.Scene))
        {
            // The suffix style is a static setting, so it is chosen before formatting; the
            // expected K and M texts depend on the English one.
            ZDUtilityNumberFormat.Suffix = new ZDEnglishNumberFormatSuffix();
            Assert.Equal(text, ZDDailyBonusValues.SlotText(value));
        }
    }

    [Fact]
    public void Short_lists_and_indices_outside_the_wheel_are_clamped_to_the_last_value()
    {
        var values = new ZDNetDailyBonusParams { SpinBonusList = [100, 200, 300], DayBonusList = [0, 10, 20] };
        bool logged = false;
        // Indices 2 and 0 read 300 and 100; index 7 lies past the three entries and takes the last
        // one, 300. The result keeps one value per index, in the order asked. The flag goes in
        // false and must come back true, which shows that the clamp was reported.
        Assert.Equal([300u, 100u, 300u], ZDDailyBonusValues.RingValues(values, [2, 0, 7], ref logged));
        Assert.True(logged);
        // Label i reads entry i + 1, so the leading 0 is passed over: labels 0 and 1 give 10 and
        // 20, and label 2 would need a fourth entry, so it repeats the last, 20.
        Assert.Equal([(ushort)10, (ushort)20, (ushort)20], Enumerable.Range(0, 3).Select(i => ZDDailyBonusValues.DayLabelPercent(values, i, ref logged)));
        // With no lists filled in there is no last value to fall back on, and both readers answer
        // 0 instead of throwing.
        Assert.Equal(0, ZDDailyBonusValues.DayLabelPercent(new ZDNetDailyBonusParams(), 0, ref logged));
        Assert.Equal([0u], ZDDailyBonusValues.RingValues(new ZDNetDailyBonusParams(), [1], ref logged));
    }

    /// <summary>
    /// Holds what a summary test acts on and reads back. Completions can be set because the end
    /// callback given to PlaySummarize counts it up after the object is made.
    /// </summary>
    private sealed class Summary
    {
        public required UiHost Ui { get; init; }
        public required ZDDailyBonusSummarize Part { get; init; }
        public required Lobby.Hallway.RecordingNetGame Net { get; init; }
        public required ZDDailyBonus Window { get; init; }
        public int Completions { get; set; }
    }

    private static Button button(UiHost ui, string name, SceneObject parent)
    {
        var made = ui.Add(name, parent);
        return made.AddComponent<Button>();
    }

    /// <summary>
    /// Returns a summary whose count is already running, for a spin of 1000 and a total of 1500,
    /// with a further spin priced at 5 gems. With videos set, the hub also allows rewarded video
    /// ads and knows a local player.
    /// </summary>
    private static Summary summary(byte remainSpin, bool videos = false)
    {
        var ui = new UiHost();
        var (net, record) = Lobby.Hallway.RecordingNetGame.Create();
        var hub = new ZDGameDataExchanger { IsEnableRewardedVideoAdsForClient = videos };
        hub.UseNetGame(net);
        // The video case needs a local player, because the video reward info sits on that player's
        // state. The 20 gems cover the 5 that another spin costs.
        if (videos)
        {
            var players = new Zendral.Game.ZDGamePlayerManager(hub);
            hub.UsePlayerManager(players);
            var me = new Zendral.Game.ZDPlayerStateStatus { Gem = 20 };
            me.VideoAdsRewardInfo.AssignInfo(true, DateTime.Now.AddHours(5), DateTime.Now.AddMinutes(30), true, 2, 10, 3, 2000, 0);
            players.SetMe(new Zendral.Game.ZDGamePlayer(42) { StateStatus = me });
        }
        var handler = new ZDDailyBonusHandler(hub);
        var windowObject = ui.Add("DailyBonus");
        var window = windowObject.AddComponent<ZDDailyBonus>();
        window.OnInit(handler);
        var root = ui.Add("Summary", windowObject);
        // The root stays inactive until the part's buttons, labels and looks are all assigned, so
        // anything that activation sets off finds them in place.
        root.SetActive(false);
        var part = root.AddComponent<ZDDailyBonusSummarize>();
        part.Collect = button(ui, "Collect", root);
        part.SpinAgain = button(ui, "SpinAgain", root);
        part.Close = button(ui, "Close", root);
        part.SpinAgainTitle = ui.Add("Title", part.SpinAgain.SceneObject).AddComponent<Label>();
        // Starts the title away from x 0, so a test can tell whether the part moved it (0) or left
        // it alone (20).
        part.SpinAgainTitle.Transform.LocalPosition = new System.Numerics.Vector3(20, 4, 0);
        part._objSpinAgainWithAdsUI = ui.Add("Video", part.SpinAgain.SceneObject);
        part._objSpinAgainWithoutAdsUI = ui.Add("Gem", part.SpinAgain.SceneObject);
        part.TotalBonusValue = ui.Add("Total", root).AddComponent<ZDProgressiveValue>();
        root.SetActive(true);
        // Made before PlaySummarize because the end callback captures it to count completions.
        var made = new Summary { Ui = ui, Part = part, Net = record, Window = window };
        part.PlaySummarize(window, new ZDNetDailyBonusParams { SpinValue = 1000, TotalBonus = 1500, RemainSpin = remainSpin, GemCostToSpinAgain = 5 },
            () => made.Completions++);
        return made;
    }

    [Fact]
    public void Close_twice_ends_the_window_once()
    {
        Summary s = summary(1);
        // Skip ends the count at once, in place of the three seconds of frames the next test steps
        // through, so Collect can be clicked straight away.
        s.Part.Skip();
        s.Part.Collect!.OnClick();
        s.Ui.Step();
        s.Part.Close!.OnClick();
        s.Part.Close.OnClick();
        Assert.Equal(1, s.Completions);
    }

    /// <summary>
    /// With no spins left the button stays visible but disabled, shows neither look, and its title
    /// moves to x 0. With two left it is enabled, shows the gem look and keeps the title at 20.
    /// </summary>
    [Theory]
    [InlineData((byte)0, false, false, 0f)]
    [InlineData((byte)2, true, true, 20f)]
    public void After_collecting_the_spin_again_is_usable_only_while_spins_are_left(byte remainSpin, bool enabled, bool gemLook, float titleX)
    {
        Summary s = summary(remainSpin);
        // Collect is hidden while the total counts up, so the bonus can't be collected before the
        // full amount is shown.
        Assert.True(s.Part.IsCounting);
        Assert.False(s.Part.Collect!.SceneObject.ActiveSelf);
        s.Ui.StepSeconds(3);
        Assert.False(s.Part.IsCounting);
        // The count ends on TotalBonus, 1500, and not on SpinValue, 1000.
        Assert.Equal(1500m, s.Part.TotalBonusValue!.Value);
        s.Part.Collect.OnClick();
        s.Ui.Step();

        Assert.Contains("SendCollectDailyBonus(1,0)", s.Net.Requests);
        Assert.False(s.Part.Collect.SceneObject.ActiveSelf);
        Assert.True(s.Part.Close!.SceneObject.ActiveSelf);
        Assert.Equal((true, enabled), (s.Part.SpinAgain!.SceneObject.ActiveSelf, s.Part.SpinAgain.IsEnabled));
        // No video can play on this client: the gem look, never the video one.
        Assert.Equal((false, gemLook), (s.Part._objSpinAgainWithAdsUI!.ActiveSelf, s.Part._objSpinAgainWithoutAdsUI!.ActiveSelf));
        Assert.Equal(titleX, s.Part.SpinAgainTitle!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Covers the three ways out of the choice: a video that is rewarded and then closed sends the
    /// voucher, one closed without a reward sends nothing, and gems send the plain request once a
    /// message box is confirmed.
    /// </summary>
    [Theory]
    [InlineData("watched", "SendCollectDailyBonusByVideo(signed-voucher)")]
    [InlineData("skipped", null)]
    [InlineData("gems", "SendCollectDailyBonus(2,0)")]
    public void With_a_video_to_play_the_spin_again_opens_a_choice_whose_watched_video_asks_with_its_voucher(string choice, string? request)
    {
        Summary s = summary(2, videos: true);
        using (RunningScene.Enter(s.Ui.Scene))
        {
            Store.ScriptedVideoService video = Store.StartedAds.Start();
            Action<bool>? decide = null;
            // Keeps the message box's answer callback, so the test can reply as the player would;
            // it stays null until a box is asked for.
            Action<string?, Action<bool>?> onDecision = (_, answer) => decide = answer;
            ZDMsgEvent.Instance.Attach_MessageBoxDecision(onDecision);
            s.Part.Skip();
            s.Part.Collect!.OnClick();
            s.Ui.Step();
            Assert.True(s.Part._objSpinAgainWithAdsUI!.ActiveSelf);
            // Drops the request that Collect has just sent, so the last assertion compares what
            // the choice itself sends.
            s.Net.Calls.Clear();

            s.Part.SpinAgain!.OnClick();
            Zendral.Purchase.ZDUIPurchaseRewardBasedVideoADForPlayAgain window = s.Window.VideoOffer!;
            // Opening the choice asks nothing yet; the confirmation comes after the gem button.
            Assert.Null(decide);
            if (choice == "gems")
            {
                window.UseGemButton!.OnClick();
                decide!(true);
            }
            else
            {
                window.WatchButton!.OnClick();
                video.CompleteLoad();
                frames(s.Ui, 1);
                if (choice == "watched") video.Last!.Reward();
                video.Last!.Close();
                // Runs one frame more than the wait for a late reward, so by then the wrapper has
                // settled the outcome and an empty request list for the skipped video is final.
                frames(s.Ui, Zendral.RewardedAds.ZDRewardedAds2023.LateRewardWaitTicks + 1);
            }
            // The message event instance is shared, so the handler is taken off and does not
            // answer boxes raised elsewhere.
            ZDMsgEvent.Instance.Remove_MessageBoxDecision(onDecision);

            // The offer is gone after each of the three choices, including the skipped video.
            Assert.Null(s.Window.VideoOffer);
            string[] requests = request is null ? [] : [request];
            Assert.Equal(requests, s.Net.Requests);
        }
    }

    // The ads wrapper ticks with the game's frames, as the platform's loop runs it.
    private static void frames(UiHost ui, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Zendral.RewardedAds.ZDRewardedAds2023.Instance.Loop();
            ui.Step();
        }
    }
}
