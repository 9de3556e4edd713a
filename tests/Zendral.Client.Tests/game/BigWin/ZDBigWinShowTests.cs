/*
 * Plays ZDBigWinShow directly, without a room, and checks what is on screen at chosen moments.
 * Time moves only when a test steps the UiHost, and the timings follow one pattern: about 1 s of
 * intro, 1 s per tier climbed, then the buttons and, with auto continue, a countdown. The rig's
 * log tells which titles and effects were started or stopped, and _completions collects the final
 * tiers. Steps stop just before and just after a boundary, so changing a duration in the show
 * moves many of these numbers.
 */
using Zendral.Game;
using Zendral.Game.BigWin;

namespace Zendral.Client.Tests.Game.BigWin;

/// <summary>The big-win show's climb, skip, buttons and countdown on the driven 30 fps clock.</summary>
public sealed class ZDBigWinShowTests : IDisposable
{
    private readonly ui.UiHost _ui = new();
    private readonly BigWinShowRig _rig;
    /// <summary>
    /// Filled by the shows' completion callback; its length shows how often a show reported its
    /// end, not just that it did.
    /// </summary>
    private readonly List<ZDBigWinShowState> _completions = [];

    public ZDBigWinShowTests() => _rig = new BigWinShowRig(_ui);

    public void Dispose() => _ui.Host.Dispose();

    /// <summary>
    /// Also asserts that the show accepted the request. The 3 is the countdown in seconds, which
    /// matters only when autoContinue is true.
    /// </summary>
    private void play(ZDBigWinShowState tier, ulong win, bool autoContinue = false) =>
        Assert.True(_rig.Show.PlayStateWinShow(tier, win, autoContinue, 3, _completions.Add));

    [Fact]
    public void A_mega_show_for_1000_counts_500_750_and_1000_after_its_intro_and_reports_mega()
    {
        play(ZDBigWinShowState.Show_EmitterMega, 1_000);
        _ui.StepSeconds(0.9);
        // At 0.9 s the intro is still running, so the counter has no target although the show is
        // already visible.
        Assert.Equal(0, _rig.Board.WinValue!.Value);
        Assert.True(_rig.Show.Root!.ActiveSelf);

        // Sampling runs from 0.9 s to about 4.2 s, which takes in the last of the intro (target 0)
        // and the three tiers.
        var targets = BigWinShowRig.Targets(_rig.Board, _ui, 3.3);
        Assert.Equal([0m, 500m, 750m, 1_000m], targets);
        Assert.Equal(1_000m, _rig.Board.WinValue.NowValue);
        Assert.True(_rig.ContinueShown);
        Assert.False(_rig.StopAutoShown);
        Assert.Equal(["+BigEffect", "+SuperEffect", "+MegaEffect"], _rig.Log.Where(e => e.StartsWith("+", StringComparison.Ordinal) && e.EndsWith("Effect", StringComparison.Ordinal)));
        // The last log entry is a stop, so the Mega effect does not keep running behind the
        // buttons.
        Assert.Equal("-MegaEffect", _rig.Log[^1]);
        Assert.Same(_rig.Show.Titles[2], _rig.Show.TitleOnScreen);
        Assert.Empty(_completions);

        _rig.Board.ContinueButton!.OnClick();
        Assert.Equal([ZDBigWinShowState.Show_EmitterMega], _completions);
        Assert.False(_rig.Show.Root.ActiveSelf);
        Assert.False(_rig.Show.Background!.ActiveSelf);
    }

    [Fact]
    public void With_auto_continue_the_show_closes_3_seconds_after_its_buttons_and_calls_back_once()
    {
        play(ZDBigWinShowState.Show_EmitterMega, 1_000, autoContinue: true);
        // A Mega show brings up its buttons at about 4 s; the checks at 3.9 s and 4.1 s bracket
        // that moment.
        _ui.StepSeconds(3.9);
        Assert.False(_rig.ContinueShown);
        _ui.StepSeconds(0.2);
        Assert.True(_rig.ContinueShown);
        // This reaches 6.9 s, just short of the countdown's end at about 7 s, so the click closes
        // the show first.
        _ui.StepSeconds(2.8);
        Assert.Empty(_completions);
        _rig.Board.ContinueButton!.OnClick();
        // Runs past the moment the countdown would have expired; a countdown left alive after the
        // click would add a second completion.
        _ui.StepSeconds(1);
        Assert.Equal([ZDBigWinShowState.Show_EmitterMega], _completions);
    }

    [Fact]
    public void Left_alone_the_auto_continued_show_ends_by_itself()
    {
        play(ZDBigWinShowState.Show_EmitterBigwin, 900, autoContinue: true);
        // One tier gives 1 s of intro, 1 s of climb and 3 s of countdown, so the show ends at
        // about 5 s, between this check and the next.
        _ui.StepSeconds(4.9);
        Assert.Empty(_completions);
        _ui.StepSeconds(0.2);
        Assert.Equal([ZDBigWinShowState.Show_EmitterBigwin], _completions);
        Assert.False(_rig.Show.IsShowing);
    }

    [Fact]
    public void A_tap_in_the_intro_does_not_skip_but_a_tap_in_the_big_tier_of_an_epic_show_jumps_to_the_end()
    {
        play(ZDBigWinShowState.Show_EmitterEpic, 1_000);
        _ui.StepSeconds(0.5);
        _rig.Show.onSkipBigwinShow(null);
        _ui.StepSeconds(1.0);
        // At 1.5 s the Big tier is counting to 400, its share of an Epic win of 1,000, which shows
        // that the tap at 0.5 s was ignored.
        Assert.Equal(400, _rig.Board.WinValue!.Value);
        Assert.False(_rig.ContinueShown);

        _rig.Show.onSkipBigwinShow(null);
        _ui.Step();
        Assert.Equal(1_000m, _rig.Board.WinValue.NowValue);
        Assert.True(_rig.ContinueShown);
        Assert.Same(_rig.Show.Titles[3], _rig.Show.TitleOnScreen);
        Assert.Contains("+EpicEffect", _rig.Log);
        // A skip goes straight to the last tier, so the effects of the tiers between are not
        // started.
        Assert.DoesNotContain("+SuperEffect", _rig.Log);
        Assert.Null(_rig.Show.EffectOnScreen);
    }

    [Fact]
    public void Stop_auto_spin_reports_the_option_before_the_completion_and_stays_hidden_while_the_option_is_off()
    {
        var order = new List<string>();
        _rig.Show.EnableAutoSpinOptions(true, on => order.Add($"auto:{on}"));
        Assert.True(_rig.Show.PlayStateWinShow(ZDBigWinShowState.Show_EmitterSuper, 2_000, false, 3, state => order.Add($"done:{state}")));
        _ui.StepSeconds(3.2);
        Assert.True(_rig.StopAutoShown);
        _rig.Board.CloseButton!.OnClick();
        // The order matters to a listener: the auto-spin choice is known before the completion
        // lets the game go on.
        Assert.Equal(["auto:False", "done:Show_EmitterSuper"], order);

        _rig.Show.EnableAutoSpinOptions(false, on => order.Add($"auto:{on}"));
        play(ZDBigWinShowState.Show_EmitterBigwin, 900);
        _ui.StepSeconds(2.2);
        Assert.True(_rig.ContinueShown);
        Assert.False(_rig.StopAutoShown);
    }

    [Fact]
    public void A_jackpot_show_keeps_its_own_title_on_its_own_board_while_the_tier_effects_change()
    {
        Assert.True(_rig.Show.PlayCustomWinShow(ZDBigWinShowDefaultID.Jackpot1, 5_000, false, 5, _completions.Add));
        _ui.StepSeconds(5.2);
        // The filter takes starts and stops alike, so a single entry also proves that the jackpot
        // title was neither restarted nor stopped during the climb.
        Assert.Equal(["+Jp1Title"], _rig.Log.Where(e => e.EndsWith("Title", StringComparison.Ordinal)));
        Assert.Equal(["+BigEffect", "+SuperEffect", "+MegaEffect", "+EpicEffect"], _rig.Log.Where(e => e.StartsWith("+", StringComparison.Ordinal) && e.EndsWith("Effect", StringComparison.Ordinal)));
        Assert.Equal(5_000m, _rig.JackpotBoard.WinValue!.NowValue);
        Assert.False(_rig.Board.SceneObject.ActiveSelf);
        _rig.JackpotBoard.ContinueButton!.OnClick();
        // The completion type is a tier, so a jackpot reports the tier its climb ended on, here
        // Epic.
        Assert.Equal([ZDBigWinShowState.Show_EmitterEpic], _completions);
    }

    [Fact]
    public void A_new_show_replaces_the_running_one_whose_callback_is_never_called()
    {
        var first = 0;
        _rig.Show.PlayStateWinShow(ZDBigWinShowState.Show_EmitterEpic, 9_000, true, 3, _ => first++);
        _ui.StepSeconds(1.5);
        play(ZDBigWinShowState.Show_EmitterBigwin, 900, autoContinue: true);
        // Ten seconds would cover the rest of the first show, countdown included, so a callback
        // that survived the replacement would have fired.
        _ui.StepSeconds(10);
        Assert.Equal(0, first);
        Assert.Equal([ZDBigWinShowState.Show_EmitterBigwin], _completions);
    }

    [Fact]
    public void A_show_without_parts_refuses_its_registrations_and_plays_nothing()
    {
        // Without root, boards, titles or effects, Setup must return normally and leave the tiers
        // unregistered; playing then returns false and the callback is not called.
        var bare = _ui.Add("Bare").AddComponent<ZDBigWinShow>();
        ZDBigWinShowFactory.Setup(bare, null);
        Assert.False(bare.IsStateWinShowRegistered(ZDBigWinShowState.Show_EmitterMega));
        Assert.False(bare.PlayStateWinShow(ZDBigWinShowState.Show_EmitterMega, 1_000, true, 3, _completions.Add));
        _ui.StepSeconds(8);
        Assert.Empty(_completions);
    }

    [Fact]
    public void A_tier_registered_twice_is_a_configuration_error()
    {
        // The rig's constructor has already registered Bigwin through Setup, so this is the second
        // registration of that tier.
        Assert.Throws<InvalidOperationException>(() => _rig.Show.RegisterStateWinShow(ZDBigWinShowState.Show_EmitterBigwin, 0, 0, 1, null, 1));
    }
}
