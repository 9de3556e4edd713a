/*
 * Plays the fishing screen's auto-play panel through FishingScreensRig and checks both what is
 * shown and what the hub hears. Listeners on the rig's hub collect switches, slider targets and
 * save requests in shared fields. A test takes the screen and panel from playing(), clicks, drags
 * or calls the screen, moves time on with the rig's steps, and reads child objects by path. The
 * last test puts ZDBonusFishingEnthusiast between hub and screen, so clicks travel through it to
 * local storage and back.
 */
using System.Numerics;
using Zendral.Engine.Particles;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.Enthusiast;
using Zendral.UI;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// The sea machine's playing screen from the content pack with its auto-play panel and the newbie rod's threshold
/// slider: the hands, the toggles, the keepers of the fish on the line and their save buttons, the comment hint, and
/// auto-play itself saving the slider's target through them.
/// </summary>
public sealed class ZDBonusFishingAutoPlayPanelTests : IDisposable
{
    private readonly FishingScreensRig _rig = new();
    private readonly LocalStorageScope _store = new();
    /// <summary>
    /// Each entry is one switch as the hub passed it on: the wanted state, then whether it came
    /// from a manual press.
    /// </summary>
    private readonly List<(bool On, bool Manual)> _switches = [];
    private readonly List<float> _targets = [];
    private int _saves;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the lists start empty every time. The
    /// listeners are attached before a test asks the rig for the screen, so nothing reported while
    /// it opens is lost.
    /// </summary>
    public ZDBonusFishingAutoPlayPanelTests()
    {
        _rig.Hub.Attach_SwitchEnthusiast((on, manual) => _switches.Add((on, manual)));
        _rig.Hub.Attach_SetEnthusiastValue(_targets.Add);
        _rig.Hub.Attach_SaveEnthusiastTensionThumb(() => _saves++);
    }

    public void Dispose()
    {
        _store.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// The path is relative to the given component. The null-forgiving operator checks nothing at
    /// run time, so a child missing from the content pack fails the test right here.
    /// </summary>
    private static SceneObject part(Component panel, string path) => panel.Transform.Find(path)!.SceneObject;

    private static float alpha(Component panel, string path) => part(panel, path).GetComponent<Panel>()!.Alpha;

    private static bool sparkles(Component panel, string path) => part(panel, path).GetComponent<ParticleSystem>()!.IsPlaying;

    private static void click(Component panel, string path) => EventListener.Get(part(panel, path)).OnClick();

    private static ZDBonusGameFishingUIEnthusiastFishKeeperController keeper(Component panel, string side) =>
        part(panel, "Keeper" + side).GetComponent<ZDBonusGameFishingUIEnthusiastFishKeeperController>()!;

    private static ZDUISlider slider(ZDBonusGameFishingUIController screen) => screen.Rod!.Transform.Find("SliderEnthusiast")!.SceneObject.GetComponent<ZDUISlider>()!;

    /// <summary>
    /// Assert.IsType accepts the exact class only, so a missing panel or one of a derived class
    /// fails before the test body starts.
    /// </summary>
    private (ZDBonusGameFishingUIController Screen, ZDBonusGameFishingUIEnthusiastController Panel) playing()
    {
        var screen = _rig.Playing();
        return (screen, Assert.IsType<ZDBonusGameFishingUIEnthusiastController>(screen.EnthusiastPanel));
    }

    [Fact]
    public void The_screen_copies_its_panel_closed_on_the_right_hand_with_its_hints_hidden_and_the_rods_slider_hidden()
    {
        var (screen, panel) = playing();
        Assert.True(panel.RightHanded);
        Assert.False(part(panel, "KeeperRight").ActiveSelf);
        Assert.False(part(panel, "KeeperLeft").ActiveSelf);
        Assert.False(part(panel, "EnableHint").ActiveSelf);
        Assert.False(panel.IsCommentHintExist());
        Assert.False(screen.Rod!.IsEnthusiastShown);
        Assert.False(screen.Transform.Find("FishingUIEnthusiastTemplate")!.SceneObject.ActiveSelf);
    }

    [Theory]
    // The hand in use stands out; its side's and the bottom button's sparkles run only while auto-play is on.
    [InlineData(true, true, 1f, 0.1f, true, false, true)]
    [InlineData(true, false, 1f, 0.1f, false, false, false)]
    [InlineData(false, true, 0.1f, 1f, false, true, true)]
    [InlineData(false, false, 0.1f, 1f, false, false, false)]
    public void A_hand_brings_its_side_forward_and_sparkles_round_its_buttons_while_auto_play_is_on(bool right, bool on, float rightAlpha, float leftAlpha,
        bool rightSparkles, bool leftSparkles, bool bottomSparkles)
    {
        var (_, panel) = playing();
        // The opposite state is set first, so the asserted one must come from the calls and not
        // from how the panel opened. In the row (true, true) auto-play goes on while the left hand
        // is in use, and the last call must then move the running sparkles from left to right.
        panel.ChangeEnthusiastToggleButtonState(!on);
        panel.ChangeHandedness(!right);
        panel.ChangeEnthusiastToggleButtonState(on);
        panel.ChangeHandedness(right);

        Assert.Equal((rightAlpha, leftAlpha), (alpha(panel, "ToggleRight"), alpha(panel, "ToggleLeft")));
        Assert.Equal((rightAlpha, leftAlpha), (alpha(panel, "KeeperRight"), alpha(panel, "KeeperLeft")));
        Assert.Equal((rightSparkles, leftSparkles, bottomSparkles), (sparkles(panel, "EffectRight"), sparkles(panel, "EffectLeft"), sparkles(panel, "EffectBottom")));
        Assert.Equal(on, part(panel, "EnableHint").ActiveSelf);
        // Both toggles show the same state whichever hand is in use; the hand decides only which
        // of them stands out.
        Assert.Equal((on, on), (part(panel, "ToggleRight/On").ActiveSelf, part(panel, "ToggleLeft/On").ActiveSelf));
        // Setting the toggles from auto-play's side tells nobody back.
        Assert.Empty(_switches);
    }

    [Fact]
    public void Clicking_a_toggle_switches_auto_play_as_no_manual_press_and_takes_its_hand_on_the_screen_and_the_panel()
    {
        var (screen, panel) = playing();
        click(panel, "ToggleLeft");
        // The click reports the state it asks for, here on, with manual false. The pair must be
        // the sole entry, so one click may not report twice.
        Assert.Equal([(true, false)], _switches);
        Assert.False(screen.RightHanded);
        Assert.False(panel.RightHanded);

        // Auto-play answers by setting both toggles; a click on the right one then switches off and brings the right hand.
        panel.ChangeEnthusiastToggleButtonState(true);
        click(panel, "ToggleRight");
        Assert.Equal([(true, false), (false, false)], _switches);
        Assert.True(screen.RightHanded);
        Assert.True(panel.RightHanded);
    }

    [Fact]
    public void A_press_of_a_side_button_takes_its_hand_on_the_panel_too()
    {
        var (screen, panel) = playing();
        // The press enters through the screen's own puller button and not through the panel, so
        // this covers the hand passing from the screen to the panel.
        EventListener.Get(screen.Transform.Find("PullerLeft/Button")!.SceneObject).OnPress(true);
        Assert.False(panel.RightHanded);
        Assert.Equal(0.1f, alpha(panel, "ToggleRight"));
    }

    [Theory]
    // A fish on the line opens both keepers with its icon; the title tells whether a target is saved for it.
    [InlineData(5, true, true, "ResaveTension")]
    [InlineData(5, false, true, "SaveTension")]
    // No fish: nothing opens.
    [InlineData(0, false, false, "")]
    public void The_keepers_show_the_fish_on_the_line_and_whether_its_target_is_saved(int fish, bool saved, bool shown, string title)
    {
        var (screen, panel) = playing();
        screen.OpenEnthusiastUIWithSetFish(fish, 0.7f, saved);
        foreach (var side in (string[])["Right", "Left"])
        {
            var keeping = keeper(panel, side);
            Assert.Equal(shown, keeping.SceneObject.ActiveSelf);
            // With fish 0 the keepers stay closed, so their icon, mark and title have no expected
            // value and are not looked at.
            if (!shown) continue;
            Assert.Equal(screen.FishIcons!.IconOf(fish), part(keeping, "Fish/Icon").GetComponent<Sprite>()!.SpriteName);
            Assert.True(part(keeping, "Fish/Icon").ActiveSelf);
            Assert.Equal(saved, part(keeping, "ButtonSave/Saved").ActiveSelf);
            Assert.Equal(title, part(keeping, "ButtonSave/Title").GetComponent<Sprite>()!.SpriteName);
            Assert.True(part(keeping, "ButtonSave").ActiveSelf);
        }
        Assert.Equal(shown, screen.Rod!.IsEnthusiastShown);
    }

    [Fact]
    public void A_fish_beyond_the_icon_table_opens_the_keepers_without_an_icon()
    {
        var (screen, panel) = playing();
        // The table's indices start at 0, so its length is the first fish number without an entry.
        // The keepers must still open for such a fish, with the icon object switched off.
        screen.OpenEnthusiastUIWithSetFish(screen.FishIcons!.ArrayFS.Length, 0.5f, false);
        Assert.True(keeper(panel, "Right").SceneObject.ActiveSelf);
        Assert.False(part(keeper(panel, "Right"), "Fish/Icon").ActiveSelf);
    }

    [Fact]
    public void Closing_hides_the_keepers_and_the_rods_slider()
    {
        var (screen, panel) = playing();
        screen.OpenEnthusiastUIWithSetFish(3, 0.5f, false);
        screen.CloseEnthusiastUI();
        Assert.False(keeper(panel, "Right").SceneObject.ActiveSelf);
        Assert.False(keeper(panel, "Left").SceneObject.ActiveSelf);
        Assert.False(screen.Rod!.IsEnthusiastShown);
    }

    [Theory]
    [InlineData("Right", true)]
    [InlineData("Left", false)]
    public void Saving_takes_the_keepers_hand_asks_to_save_and_flashes_for_two_seconds_after_the_last_press(string side, bool right)
    {
        var (screen, panel) = playing();
        // Starting from the other hand makes the save press itself responsible for the change
        // checked below.
        panel.ChangeHandedness(!right);
        screen.OpenEnthusiastUIWithSetFish(3, 0.5f, false);
        var keeping = keeper(panel, side);
        var save = part(keeping, "ButtonSave").GetComponent<Button>()!;

        save.OnClick();
        Assert.Equal(1, _saves);
        Assert.Equal(right, panel.RightHanded);
        Assert.Equal(right, screen.RightHanded);
        Assert.True(keeping.IsSaveEffectShown);

        // The checks fall 2.5 s after the first press but 1 s after the second. A flash still
        // timed from the first press would have ended at 2 s, so seeing it here proves the
        // restart.
        _rig.StepFor(1.5);
        save.OnClick();
        var again = _rig.Seconds;
        _rig.StepFor(1);
        Assert.True(keeping.IsSaveEffectShown, "the second press restarts the flash");
        _rig.StepUntil(() => !keeping.IsSaveEffectShown, "the flash goes");
        // The end is noticed only on a step, so up to two steps of delay are allowed; the 1e-6
        // below absorbs rounding in the summed step times.
        Assert.InRange(_rig.Seconds - again, 2 - 1e-6, 2 + 2 * FishingScreensRig.StepSeconds);
        // The second press came while the flash was still showing and must have asked to save as
        // well.
        Assert.Equal(2, _saves);
    }

    [Fact]
    public void The_comment_hint_shows_for_five_seconds()
    {
        var (screen, _) = playing();
        screen.ShowCommentHint();
        var shownAt = _rig.Seconds;
        Assert.True(screen.IsCommentHintExist());
        _rig.StepUntil(() => !screen.IsCommentHintExist(), "the hint goes");
        // The same window as for the save flash: rounding below, two steps above.
        Assert.InRange(_rig.Seconds - shownAt, 5 - 1e-6, 5 + 2 * FishingScreensRig.StepSeconds);
    }

    [Theory]
    // The slider opens at the fish's target and reports it; it never goes below 0.01 or above 1.
    [InlineData(0.35f, 0.35f)]
    [InlineData(0f, 0.01f)]
    [InlineData(1.5f, 1f)]
    public void The_rods_slider_opens_at_the_target_and_reports_it(float target, float reported)
    {
        var (screen, _) = playing();
        screen.OpenEnthusiastUIWithSetFish(3, target, true);
        // Comparing the whole list also demands that opening reports exactly once, and with the
        // limited value: a target of 0 is heard as 0.01 and 1.5 as 1.
        Assert.Equal([reported], _targets);
        Assert.Equal(reported, slider(screen).Value, 4);
    }

    [Fact]
    public void Dragging_the_shown_slider_reports_each_new_target_and_moves_its_knob_and_a_hidden_one_reports_nothing()
    {
        var (screen, _) = playing();
        var track = slider(screen);
        screen.OpenEnthusiastUIWithSetFish(3, 0.5f, false);
        // A drag is measured in shares of the track: from 0.5, a quarter of the width to the right
        // gives 0.5 + 0.25 = 0.75. The opening report of 0.5 stays first in the list.
        track.OnDrag(new Vector2(track.TrackWidth * 0.25f, 0));
        Assert.Equal([0.5f, 0.75f], _targets);
        var knob = screen.Rod!.Transform.Find("SliderEnthusiast/Knob")!;
        // The knob's zero is the middle of the track, so a share of 0.75 puts it (0.75 - 0.5) of
        // the width to the right.
        Assert.Equal(track.TrackWidth * 0.25f, knob.LocalPosition.X, 2);
        // Two widths to the left would lead to 0.75 - 2 = -1.25, which the lower limit turns into
        // 0.01.
        track.OnDrag(new Vector2(-track.TrackWidth * 2, 0));
        Assert.Equal(0.01f, _targets[^1], 4);

        screen.CloseEnthusiastUI();
        track.OnDrag(new Vector2(track.TrackWidth * 0.5f, 0));
        // The three reports are 0.5, 0.75 and 0.01; the drag after closing must not have added a
        // fourth.
        Assert.Equal(3, _targets.Count);
    }

    [Fact]
    public void A_resized_track_takes_the_knob_along_at_the_same_share()
    {
        var (screen, _) = playing();
        var track = slider(screen);
        screen.OpenEnthusiastUIWithSetFish(3, 0.75f, false);
        track.SceneObject.GetComponent<Widget>()!.Width = 300;
        // The width is changed behind the slider's back, with no drag and no new target, so the
        // knob and the fill are read after a step has run.
        _rig.Step();
        // At share 0.75 of 300 the knob stands (0.75 - 0.5) * 300 = 75 from the middle, while the
        // fill, measured from the track's end, is 0.75 * 300 = 225 wide.
        Assert.Equal(0.25f * 300, screen.Rod!.Transform.Find("SliderEnthusiast/Knob")!.LocalPosition.X, 2);
        Assert.Equal(0.75f * 300, track.Fill!.Width, 2);
    }

    [Fact]
    public void With_auto_play_on_a_bite_opens_the_panel_and_a_dragged_and_saved_target_is_kept_for_that_species()
    {
        var (screen, panel) = playing();
        // Auto-play gets the same hub and screen as the panel, so the toggle's click reaches it as
        // a hub switch and its answers show on the real keepers and slider.
        var auto = new ZDBonusFishingEnthusiast(new NoHand(), _rig.Hub, screen);
        try
        {
            click(panel, "ToggleRight");
            Assert.True(auto.IsEnable());
            // Machine 1 and fish 5 together make the number 10005 in the storage key read below.
            _rig.Hub.NotifyRequest_EnableFishingUI(true, 1, 5);
            Assert.True(keeper(panel, "Right").SceneObject.ActiveSelf);
            Assert.Equal(ZDBonusFishingEnthusiast.DefaultTarget, slider(screen).Value, 4);

            var track = slider(screen);
            // One fifth of the track to the left takes the default target from 0.5 to 0.3, and
            // auto-play learns it through the hub's report.
            track.OnDrag(new Vector2(-track.TrackWidth * 0.2f, 0));
            Assert.Equal(0.3f, auto.Target, 4);
            // The left keeper is pressed although the right hand is in use, so the checks below
            // show that the right keeper's title follows too and that the hand changes.
            part(keeper(panel, "Left"), "ButtonSave").GetComponent<Button>()!.OnClick();

            // The default of -1 lies outside the slider's range, so a target that was not stored
            // cannot pass for a stored one.
            Assert.Equal(0.3f, ZDULocalStorage.Instance.GetFloat("FishingE_Key10005", -1), 4);
            Assert.Equal(ZDBonusGameFishingUIEnthusiastFishKeeperController.TitleResave, part(keeper(panel, "Right"), "ButtonSave/Title").GetComponent<Sprite>()!.SpriteName);
            Assert.False(panel.RightHanded);

            // The fish ends: the panel and the slider close; the next bite of the species opens at the saved target.
            _rig.Hub.NotifyRequest_EnableFishingUI(false, 0, 0);
            Assert.False(keeper(panel, "Right").SceneObject.ActiveSelf);
            Assert.False(screen.Rod!.IsEnthusiastShown);
            _rig.Hub.NotifyRequest_EnableFishingUI(true, 1, 5);
            Assert.Equal(0.3f, slider(screen).Value, 4);
        }
        finally
        {
            // Runs even when an assertion above throws, and before Dispose takes down the store
            // and the rig that auto-play was working with.
            auto.DestroyAll();
        }
    }

    /// <summary>
    /// Swallows the pulls on the line, because this test judges auto-play by the panel and the
    /// storage and not by how it holds the line.
    /// </summary>
    private sealed class NoHand : IZDBonusFishingLineHand
    {
        public void S(bool bS)
        {
        }
    }
}
