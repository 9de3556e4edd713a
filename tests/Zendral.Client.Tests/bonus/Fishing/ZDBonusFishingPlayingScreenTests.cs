/*
 * Drives the playing screen by raising the hub notifications of a running game and reads back its
 * labels, counters and scene objects. Each test builds its own screen through the rig first, then
 * raises catches, line values or button presses, and moves time on with the rig's steps. Durations
 * are differences of the rig's seconds, so the ranges allow for the step in which a change is
 * first seen. Handlers attached to the hub collect what the screen raises in return.
 */
using Zendral.Engine.UI;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The sea machine's playing screen from the content pack: broadcasts, the own catch's show, the board and the buttons.</summary>
public sealed class ZDBonusFishingPlayingScreenTests : IDisposable
{
    private readonly FishingScreensRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Raises another player's catch. Both multipliers are in hundredths: a gain nm of 200 is
    /// broadcast as "+2", and a teamMultiplier of 300 leaves the shared counter at 3.
    /// </summary>
    private void otherCatch(long uid, short nm, short teamMultiplier) =>
        _rig.Hub.NotifyRequest_FishPoint(false, uid, 0, 0, "", "Bea", 3, 3, 10, nm, 500, teamMultiplier);

    /// <summary>
    /// Raises the prize of the own catch: np is the points popped up, nm the gain in hundredths and
    /// total the score the board moves to. The default teamMultiplier of 100 stands for x1.
    /// </summary>
    private void ownCatch(short fish, short np, short nm, int total, short teamMultiplier = 100) =>
        _rig.Hub.NotifyRequest_GiveFishingPrize(42, 0, 0, "", "Me", fish, np, nm, total, teamMultiplier);

    /// <summary>
    /// Collects the broadcast cards now under the screen into a fresh list, so a result is a
    /// snapshot and has to be taken again after a step.
    /// </summary>
    private List<ZDBonusFishLikeUIBroadcastController> cards(ZDBonusGameFishingUIController screen)
    {
        var found = new List<ZDBonusFishLikeUIBroadcastController>();
        screen.SceneObject.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void Two_multiplier_fish_close_together_are_broadcast_one_after_the_other_and_the_multiplier_takes_each_only_after_its_card()
    {
        var screen = _rig.Playing();
        // Both catches are raised before a single step, so the second comes while the first has
        // yet to be shown and has to queue.
        otherCatch(7, 200, 300);
        otherCatch(8, 300, 600);
        _rig.Step();
        Assert.Single(cards(screen));
        Assert.Equal("helps all got Multiplier +2", cards(screen)[0].LabelMsg!.Text);

        var shownAt = _rig.Seconds;
        _rig.StepUntil(() => screen.MultiplierCounter!.Value == 3, "the first broadcast ends in x3");
        // One card lasts about 3.1 s. The second starts when the first ends, so its end is
        // expected at 2 x 3.1 = 6.2 s, with twice the tolerance because both errors add up.
        Assert.InRange(_rig.Seconds - shownAt, 3.1 - 0.05, 3.1 + 0.05);
        // Up to one card is accepted, as this moment may fall between the first card's end and the
        // second's start.
        Assert.True(cards(screen).Count <= 1, "the second card waits for the first");

        _rig.StepUntil(() => screen.MultiplierCounter!.Value == 6, "the second broadcast ends in x6");
        Assert.InRange(_rig.Seconds - shownAt, 6.2 - 0.1, 6.2 + 0.1);
        Assert.False(screen.IsBroadcasting);
    }

    [Theory]
    // Another player's gain below x1 moves the shared multiplier but is not broadcast.
    [InlineData(false, 50, 0, 1)]
    [InlineData(false, 100, 1, 1)]
    // The own catch: a gain below x1 would read "+0" and is not broadcast either.
    [InlineData(true, 50, 0, 0)]
    [InlineData(true, 200, 1, 0)]
    public void Only_a_gain_of_at_least_x1_is_broadcast(bool own, short nm, int broadcasts, int otherMultiplier)
    {
        var screen = _rig.Playing();
        // The shared multiplier of 250 hundredths is expected to read 2, not 2.5. The rows for the
        // own catch carry an unused 0, since that multiplier is checked for others' catches alone.
        if (own) ownCatch(3, 0, nm, 90);
        else otherCatch(7, nm, 250);
        // Read without a step in between: the notification itself has to fill the queue.
        Assert.Equal(broadcasts, screen.QueuedBroadcasts);
        if (!own) Assert.Equal(2 * otherMultiplier, screen.SharedMultiplier);
    }

    [Fact]
    public void An_own_catch_pops_its_points_up_then_the_board_follows_half_a_second_later_and_the_prize_ends_2_5_s_after_the_catch()
    {
        var screen = _rig.Playing();
        var finished = new List<double>();
        var effects = new List<int>();
        _rig.Hub.Attach_GivePrizeFinish(() => finished.Add(_rig.Seconds));
        _rig.Hub.Attach_ShowGotFishEffect(effects.Add);
        var caught = _rig.Seconds;
        ownCatch(fish: 3, np: 120, nm: 0, total: 120);

        // No step has run yet, so the points must appear within the notification, while the board
        // waits its half second.
        Assert.Equal(("120", true), (screen.FishScoreLabel!.Text, screen.FishScoreLabel.SceneObject.ActiveSelf));
        _rig.StepUntil(() => screen.ScoreCounter!.Value == 120, "the board takes the catch");
        // The lower bound gives way only to rounding; the upper one allows one step, because the
        // counter is looked at between steps.
        Assert.InRange(_rig.Seconds - caught, 0.5 - 1e-6, 0.5 + FishingScreensRig.StepSeconds);
        Assert.True(screen.FishIcon!.IsShown);
        Assert.Equal([2], effects);

        _rig.StepUntil(() => finished.Count > 0, "the prize ends");
        Assert.InRange(finished[0] - caught, 2.5 - 1e-6, 2.5 + FishingScreensRig.StepSeconds);
        Assert.False(screen.FishScoreLabel.SceneObject.ActiveSelf);
        // One more second shows that the end of the prize is raised once and not again on later
        // steps.
        _rig.StepFor(1);
        Assert.Single(finished);
    }

    [Theory]
    // setting off: the board always follows; 100 points or a multiplier is a power-2 firework
    [InlineData(false, 50, 0, 50, true, 1)]
    [InlineData(false, 100, 0, 100, true, 2)]
    // setting on: a catch that does not raise the total leaves board and icon alone; a multiplier fish still fires power 2
    [InlineData(true, 50, 0, 0, false, 0)]
    [InlineData(true, 0, 150, 0, false, 2)]
    public void With_the_icon_for_bigger_totals_only_a_catch_that_raises_nothing_leaves_the_board(bool biggerOnly, short np, short nm, int boardAfter,
        bool iconShown, int effect)
    {
        var screen = _rig.Playing();
        screen.ShowIconForBiggerPointOnly = biggerOnly;
        var effects = new List<int>();
        _rig.Hub.Attach_ShowGotFishEffect(effects.Add);
        // The board already holds the player's points when the total comes back unchanged.
        int total = biggerOnly ? 0 : np;
        // With the setting on, the total of 0 equals what the new board shows, so nothing is
        // raised. With it off, the total is the catch's own points, for example 50, and the board
        // has to reach 50.
        ownCatch(fish: 4, np, nm, total);
        // 0.6 s is just past the half second the board waits and well before the prize ends at 2.5
        // s.
        _rig.StepFor(0.6);
        Assert.Equal(boardAfter, (int)screen.ScoreCounter!.Value);
        Assert.Equal(iconShown, screen.FishIcon!.IsShown);
        // An effect of 0 in the data means that no firework is raised at all, not one of power 0.
        Assert.Equal(effect == 0 ? [] : [effect], effects);
    }

    [Fact]
    public void The_reels_turn_while_the_line_moves_and_stand_at_its_ends_and_when_no_fish_fights()
    {
        var screen = _rig.Playing();
        var reel = screen.Reel(0)!;
        float angle() => reel.LocalEulerAngles.Z;
        // Sets hooked, energy, line and pull anew on each call, because the one screen keeps its
        // state from case to case. Turning means more than half a degree over three steps, in
        // either direction.
        void check(bool hooked, float energy, float line, bool pull, bool turns)
        {
            _rig.Hub.NotifyRequest_EnableFishingUI(hooked, 1, 1);
            _rig.Hub.NotifyRequest_SetFishEnergy(energy);
            _rig.Hub.NotifyRequest_FishingLineValue(line);
            screen.DoPress(pull, false);
            var before = angle();
            _rig.Step(3);
            Assert.True(turns == (MathF.Abs(angle() - before) > 0.5f), $"hooked {hooked}, energy {energy}, line {line}, pull {pull}");
        }
        check(true, 0.5f, 0.5f, pull: true, turns: true);
        check(true, 0.5f, 0.5f, pull: false, turns: true);
        // From here each case blocks the reel by one thing: pulling a line already at 1, letting
        // out a line already at 0, a fish energy of 1 or 0, and no fish hooked.
        check(true, 0.5f, 1f, pull: true, turns: false);
        check(true, 0.5f, 0f, pull: false, turns: false);
        check(true, 1f, 0.5f, pull: true, turns: false);
        check(true, 0f, 0.5f, pull: true, turns: false);
        check(false, 0.5f, 0.5f, pull: true, turns: false);
    }

    [Fact]
    public void The_reel_cranks_every_repeat_time_while_the_line_is_held_short_of_full_and_stops_with_either()
    {
        var audio = new Zendral.Testing.RecordingGameAudio();
        var sounds = new Zendral.Game.Audio.ZDGameBonusFishingAudioMiniDefine
        {
            BonusGamePushTightLine = new Zendral.Engine.Audio.AudioClip("crank", 22050, 1, new byte[4]), BonusGamePushTightLineRepeatTime = 0.5f,
        };
        var screen = _rig.Playing(audio: audio, sounds: sounds);
        int cranks() => audio.Played.Count(name => name == "crank");
        // The line has to be short of full before the press, or the crank would not sound.
        _rig.Hub.NotifyRequest_FishingLineValue(0.5f);

        screen.DoPress(true, true);
        _rig.StepFor(1.1);
        // With a repeat time of 0.5 s, a hold of 1.1 s cranks at 0, 0.5 and 1.0 s, which makes
        // three.
        Assert.Equal(3, cranks());
        screen.DoPress(false, true);
        _rig.StepFor(1.1);
        Assert.Equal(3, cranks());
        screen.DoPress(true, false);
        // The press has cranked once by itself, the fourth in all; the full line set before any
        // step then stops the repeats.
        _rig.Hub.NotifyRequest_FishingLineValue(1f);
        _rig.StepFor(1.1);
        Assert.Equal(4, cranks());
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_beginner_hints_come_with_the_flashes_only_up_to_four_stars(ushort stars, bool hint)
    {
        var screen = _rig.Playing(stars);
        _rig.Hub.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Red, true);
        var red = screen.Transform.Find("SpriteRed")!.SceneObject;
        var redHint = screen.Transform.Find("NewbieRedHint")!.SceneObject;
        // The flash itself shows for any of the tested star counts; only the hint depends on them.
        Assert.Equal((true, hint), (red.ActiveSelf, redHint.ActiveSelf));
        _rig.Hub.NotifyRequest_EnableAllScreenFresh(ZDGameEventFishing.FreshColor.Red, false);
        Assert.Equal((false, false), (red.ActiveSelf, redHint.ActiveSelf));
        Assert.False(screen.Transform.Find("SpriteBlue")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_side_button_chooses_the_hand_and_brings_its_side_forward_the_bottom_one_keeps_it()
    {
        var screen = _rig.Playing();
        var presses = new List<(bool Tight, bool Manual)>();
        _rig.Hub.Attach_PressTightLineBtn((tight, manual) => presses.Add((tight, manual)));
        Panel side(string name) => screen.Transform.Find(name)!.SceneObject.GetComponent<Panel>()!;
        // Sends the press through the button's event listener, so that the screen's own wiring is
        // tested and not just its DoPress.
        void press(string group, bool down) => EventListener.Get(screen.Transform.Find(group + "/Button")!.SceneObject).OnPress(down);

        press("PullerLeft", true);
        Assert.Equal((false, 1f, 0.1f), (screen.RightHanded, side("PullerLeft").Alpha, side("PullerRight").Alpha));
        // The bottom button is used between the two sides: it still raises its release but must
        // leave the left hand chosen.
        press("PullerBottom", false);
        Assert.False(screen.RightHanded);
        press("PullerRight", true);
        Assert.Equal((true, 1f, 0.1f), (screen.RightHanded, side("PullerRight").Alpha, side("PullerLeft").Alpha));
        // One notification for each button event, in order, the bottom one's release included, and
        // each marked as manual.
        Assert.Equal([(true, true), (false, true), (true, true)], presses);
    }
}
