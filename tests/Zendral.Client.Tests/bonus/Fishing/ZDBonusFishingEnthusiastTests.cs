/*
 * Tests the auto-play object by itself, with a real hub and real local storage but with a hand and
 * a screen that only record what they are told. Settings go into storage first, then make() builds
 * the object, which reads them and listens to the hub. From there hub notifications stand for the
 * game's events, Loop for its running, and pass() for time. The results are read from the recorded
 * presses and calls, from the object's state, or from storage.
 */
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing.Enthusiast;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>Fishing auto-play: its hand on the line, the saved targets and their keys, the hint's budget and the watcher that switches it on.</summary>
public sealed class ZDBonusFishingEnthusiastTests : IDisposable
{
    private readonly GameScope _game = new();
    private readonly LocalStorageScope _store;
    private readonly ZDGameEventFishing _hub = new();
    private readonly Hand _hand = new();
    private readonly Screen _screen = new();
    /// <summary>
    /// The clock in milliseconds behind ZDUtilityTimer; it stands still unless pass() moves it, so
    /// intervals are exact.
    /// </summary>
    private int _now = 1000;

    public ZDBonusFishingEnthusiastTests()
    {
        _store = new LocalStorageScope();
        ZDUtilityTimer.TickSource = () => _now;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    public void Dispose()
    {
        _store.Dispose();
        _game.Dispose();
    }

    private sealed class Hand : IZDBonusFishingLineHand
    {
        public List<bool> Presses { get; } = [];
        public void S(bool bS) => Presses.Add(bS);
    }

    /// <summary>
    /// Writes the calls down as text in the order they came. ShowCommentHint does not set
    /// HintShowing, so a test decides itself whether a hint counts as being on screen.
    /// </summary>
    private sealed class Screen : IZDBonusFishingEnthusiastScreen
    {
        public List<string> Calls { get; } = [];
        public bool HintShowing { get; set; }
        public void ChangeEnthusiastToggleButtonState(bool bEnable) => Calls.Add($"toggle {bEnable}");
        public void OpenEnthusiastUIWithSetFish(int nFishID, float fTarget, bool bSaved) => Calls.Add($"open {nFishID} {fTarget} {bSaved}");
        public void CloseEnthusiastUI() => Calls.Add("close");
        public bool IsCommentHintExist() => HintShowing;
        public void ShowCommentHint() => Calls.Add("hint");
    }

    /// <summary>
    /// The stored switch and the count of games are read during construction, so a test must write
    /// them before calling this.
    /// </summary>
    private ZDBonusFishingEnthusiast make() => new(_hand, _hub, _screen);

    /// <summary>
    /// Changing the number is not enough: the timer has to be updated for the new time to count.
    /// </summary>
    private void pass(int ms)
    {
        _now += ms;
        ZDUtilityTimer.UpdateTimerNowForRotate();
    }

    private static ZDULocalStorage storage => ZDULocalStorage.Instance;

    /// <summary>
    /// The number is the machine times 10000 plus the fish. On machine 2 fish 40 is saved as 4
    /// while 36 and 73 keep their numbers; on machine 3 fish 6 becomes 2 while 9 stays; machine 1
    /// keeps 40 as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 40, "FishingE_Key20004")]
    [InlineData(3, 6, "FishingE_Key30002")]
    [InlineData(1, 5, "FishingE_Key10005")]
    [InlineData(2, 36, "FishingE_Key20036")]
    [InlineData(2, 73, "FishingE_Key20073")]
    [InlineData(3, 9, "FishingE_Key30009")]
    [InlineData(1, 40, "FishingE_Key10040")]
    public void A_fish_saves_its_target_under_its_species_an_H_form_under_its_E_form(int machine, int fish, string key) =>
        Assert.Equal(key, ZDBonusFishingEnthusiast.SaveKey(machine, fish));

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    [InlineData(40, 0)]
    public void The_first_five_games_on_a_device_arm_three_hints_each(int gamesBefore, int hints)
    {
        storage.SetInt("FishingEHintGCnt_Key", gamesBefore, bDirectSave: true);

        var auto = make();

        Assert.Equal(hints, auto.HintsLeft);
        // The count rises only while hints are still given: 4 becomes 5 with the fifth game and
        // then stays at 5.
        Assert.Equal(hints > 0 ? gamesBefore + 1 : gamesBefore, _store.Open().GetInt("FishingEHintGCnt_Key", -1));
    }

    [Fact]
    public void The_hint_shows_at_most_three_times_and_not_while_one_is_on_screen()
    {
        storage.SetInt("FishingESwitch_Key", 1, bDirectSave: true);
        // The result is not kept, because the object hears the bites through the hub.
        make();

        _screen.HintShowing = true;
        // This bite finds a hint on screen and shows none. It must not use up the budget either,
        // or the five bites below would bring only two hints instead of three.
        _hub.NotifyRequest_EnableFishingUI(true, 1, 3);
        _screen.HintShowing = false;
        for (var fish = 0; fish < 5; fish++) _hub.NotifyRequest_EnableFishingUI(true, 1, 3);

        Assert.Equal(3, _screen.Calls.Count(call => call == "hint"));
    }

    /// <summary>
    /// Both ends count as saved, so 0 opens at 0 and not at a half.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.5f, false)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.8f, 0.8f, true)]
    public void A_saved_target_outside_0_to_1_counts_as_none_and_the_panel_starts_at_a_half(float saved, float shown, bool isSaved)
    {
        storage.SetInt("FishingESwitch_Key", 1, bDirectSave: true);
        storage.SetFloat("FishingE_Key10007", saved, bDirectSave: true);
        make();

        _hub.NotifyRequest_EnableFishingUI(true, 1, 7);

        // The expected text is formatted the same way as the recorded one, so the decimal sign of
        // the current culture does not matter.
        Assert.Contains($"open 7 {shown} {isSaved}", _screen.Calls);
    }

    /// <summary>
    /// No fish has bitten, so the default target of 0.5 applies. Exactly 0.5 still holds the line,
    /// and shares outside 0 to 1 are simply compared like the others.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.51f, false)]
    [InlineData(-3f, true)]
    [InlineData(7f, false)]
    public void Every_half_second_the_line_is_held_at_or_below_the_target_and_released_above(float share, bool held)
    {
        storage.SetInt("FishingESwitch_Key", 1, bDirectSave: true);
        var auto = make();
        _hand.Presses.Clear();

        auto.Loop(true, share, 0);
        pass(400);
        auto.Loop(true, share, 0);
        Assert.Empty(_hand.Presses);
        pass(101);
        // By now 501 ms have passed, enough for a press, but with the first argument false the
        // hand must stay still.
        auto.Loop(false, share, 0);
        Assert.Empty(_hand.Presses);
        pass(501);
        auto.Loop(true, share, 0);

        // Exactly one press is expected, although more than a second has passed since the first
        // call: missed intervals are not made up for.
        Assert.Equal([held], _hand.Presses);
    }

    public static TheoryData<string, bool> Watches => new()
    {
        // The first fish that ends in a game without the player's hand on the controls switches auto-play on.
        { "fish ends", true },
        { "take rod, fish ends", false },
        { "press by hand, fish ends", false },
        // Auto-play's own presses are not the player's.
        { "press by auto-play, fish ends", true },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void The_watcher_switches_auto_play_on_at_the_first_fish_s_end_unless_the_player_acted_first(string road, bool on)
    {
        var auto = make();
        // A step that matches no case below is passed over silently, so a misspelt one in the
        // table would leave its event out without failing here.
        foreach (var step in road.Split(", "))
        {
            switch (step)
            {
                case "take rod": _hub.NotifyRequest_AskFishingRod(); break;
                case "press by hand": _hub.NotifyRequest_PressTightLineBtn(true, true); break;
                case "press by auto-play": _hub.NotifyRequest_PressTightLineBtn(true, false); break;
                case "fish ends": _hub.NotifyRequest_GetActor(1, 1, 1, 0, 0); break;
            }
        }

        Assert.Equal(on, auto.IsEnable());
        // The watcher is done in every row, whether it switched auto-play on or the player acted
        // first.
        Assert.False(auto.IsWatching);
        // The switch is stored as 1 when it goes on; the default of 0 also covers a key that was
        // never written.
        Assert.Equal(on ? 1 : 0, storage.GetInt("FishingESwitch_Key", 0));
    }

    [Fact]
    public void With_the_switch_stored_on_the_watcher_never_runs()
    {
        storage.SetInt("FishingESwitch_Key", 1, bDirectSave: true);
        Assert.False(make().IsWatching);
    }

    [Theory]
    [InlineData(false, "release")]
    [InlineData(true, "")]
    public void Switching_off_releases_the_line_unless_the_player_switched_it_off_by_holding_the_button(bool byHand, string released)
    {
        storage.SetInt("FishingESwitch_Key", 1, bDirectSave: true);
        make();
        // Drops any press made during construction, so the list holds only what switching off
        // causes.
        _hand.Presses.Clear();

        // With the second argument true the player is holding the button, and a release from
        // auto-play would let go of the line under their hand.
        _hub.NotifyRequest_SwitchEnthusiast(false, byHand);

        Assert.Equal(released, string.Join(" ", _hand.Presses.Select(p => p ? "hold" : "release")));
    }
}
