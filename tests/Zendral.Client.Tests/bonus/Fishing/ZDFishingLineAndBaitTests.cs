/*
 * Checks the three things that show the state of the line: the bait picture, the line's colour and
 * the fighting fish. Each test builds its own FishingSea, sets one condition and counts fixed
 * steps of 0.02 s, so expected times appear as step numbers. The fight tests must first put the
 * fish in StruggleForTension, and most then wait until it has left START, because the line has no
 * effect on it before that.
 */
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Fresh = Zendral.Event.Game.Fishing.ZDGameEventFishing.FreshColor;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The bait's turns, the line's warning colours and the hooked fish's answer to the line.</summary>
public sealed class ZDFishingLineAndBaitTests
{
    /// <summary>
    /// Builds a bait with its sprite child in place before the controller is added. Turning by
    /// itself is switched off, so the pictures change only through the turns a test asks for.
    /// </summary>
    private static ZDBonusGameFishhookController bait(FishingSea sea)
    {
        var hook = sea.Scene.CreateObject("Bait", sea.Panel.Transform);
        sea.Scene.CreateObject("SpriteFishhook", hook.Transform).AddComponent<Zendral.Engine.UI.Sprite>();
        var controller = hook.AddComponent<ZDBonusGameFishhookController>();
        controller.SetAutoTurn(false);
        return controller;
    }

    [Fact]
    public void A_turn_shows_the_middle_picture_at_015_s_and_the_far_side_at_03_s()
    {
        using var sea = new FishingSea();
        var turning = bait(sea);
        turning.TurnToRight();
        var pictures = new List<string>();
        for (var step = 0; step < 20; step++)
        {
            sea.Step();
            pictures.Add(turning.SpriteName);
        }
        // Steps of 0.02 s: below 0.15 s left at the 8th step, below 0 at the 16th.
        Assert.Equal([.. Enumerable.Repeat("shrimp01", 7), .. Enumerable.Repeat("shrimp02", 8), .. Enumerable.Repeat("shrimp03", 5)], pictures);
    }

    [Fact]
    public void A_bait_already_in_the_middle_steps_only_at_the_end_of_its_turn()
    {
        using var sea = new FishingSea();
        var turning = bait(sea);
        turning.TurnToRight();
        // Eight steps take the bait to the middle picture, index 1, and the second turn then
        // starts from there.
        sea.Step(8);
        Assert.Equal(1, turning.PictureIndex);
        turning.TurnToRight();
        sea.Step(14);
        // After 14 steps, 0.28 s, the half-way point is long past but the picture has not moved,
        // since the bait already showed the middle one. The end of the turn, at the 16th step,
        // brings index 2.
        Assert.Equal(1, turning.PictureIndex);
        sea.Step(2);
        Assert.Equal(2, turning.PictureIndex);
    }

    public static TheoryData<Fresh, bool, LINE_COLOR_MODE> Warnings => new()
    {
        { Fresh.Red, true, LINE_COLOR_MODE.RedFresh }, { Fresh.Blue, true, LINE_COLOR_MODE.BlueFresh },
        { Fresh.Red, false, LINE_COLOR_MODE.WhiteFixed }, { Fresh.Blue, false, LINE_COLOR_MODE.WhiteFixed },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void The_screen_warnings_set_the_lines_colour(Fresh colour, bool on, LINE_COLOR_MODE mode)
    {
        using var sea = new FishingSea();
        // The other colour is switched on first. The rows that switch a colour off thus show that
        // the line goes to white even while the other warning was on, and the rest show that the
        // later colour wins.
        sea.Hub.NotifyRequest_EnableAllScreenFresh(colour == Fresh.Red ? Fresh.Blue : Fresh.Red, true);
        sea.Hub.NotifyRequest_EnableAllScreenFresh(colour, on);
        Assert.Equal(mode, sea.Controller.LineColorEffect!.GetMode());
    }

    [Fact]
    public void A_warning_line_pulses_between_its_start_and_end_colours_twice_a_second()
    {
        using var sea = new FishingSea();
        sea.Hub.NotifyRequest_EnableAllScreenFresh(Fresh.Red, true);
        var reds = new List<float>();
        for (var step = 0; step < 100; step++)
        {
            sea.Step();
            reds.Add(sea.Controller.LineColorEffect!.CurrentColour.X);
        }
        // The 100 steps make 2 s, enough for two rises and two falls, so both ends of the pulse
        // are sampled; the margin of 0.05 allows for steps that miss the exact peak.
        Assert.InRange(reds.Min(), 0.45f, 0.55f);
        Assert.InRange(reds.Max(), 0.95f, 1.05f);
        // Up in 0.5 s (25 steps), down in the next 0.5 s.
        Assert.InRange(reds.IndexOf(reds.Max()), 22, 27);
        Assert.Equal(0.3f, sea.Controller.LineColorEffect!.CurrentColour.Y, 3);
    }

    [Fact]
    public void A_hooked_fish_ignores_the_line_until_it_reaches_its_fight_position_then_follows_each_change()
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.ChangeFishMode(FISH_MODE.StruggleForTension, null);
        var fight = (ZDFishModeStruggleForTension)fish.CurrentModeObject!;
        // This arrives during START and must leave the mode alone.
        fish.DoPullLineForStruggle(false);
        Assert.Equal(ZDFishModeStruggleBase.MODE_MOVE.START, fight.Mode);
        sea.StepUntil(() => fight.Mode != ZDFishModeStruggleBase.MODE_MOVE.START, "the fight position");
        // The fish enters the fight pulling although it was last told to loosen, so a call made
        // during START is dropped and not kept for later.
        Assert.Equal(ZDFishModeStruggleBase.MODE_MOVE.PULL_LINE, fight.Mode);
        fish.DoPullLineForStruggle(false);
        Assert.Equal(ZDFishModeStruggleBase.MODE_MOVE.LOOSEN_LINE, fight.Mode);
        fish.DoPullLineForStruggle(true);
        Assert.Equal(ZDFishModeStruggleBase.MODE_MOVE.PULL_LINE, fight.Mode);
        Assert.Equal(1.4f, fish.Animation.GetSpeed(ZDFishAnimation.Hooked));
    }

    /// <summary>Tension, near and far limits with the default slack band of 550 to 600: the centre is 550 + 60 + (1 - t) x 50.</summary>
    public static TheoryData<float, float, float> Bands => new() { { 0, 610, 710 }, { 1, 560, 660 }, { 1.5f, 535, 635 } };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_fight_band_slides_toward_the_line_head_as_the_tension_rises_and_is_never_clamped(float tension, float near, float far)
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.ChangeFishMode(FISH_MODE.StruggleForTension, null);
        // The tension goes to the mode in progress, so the struggle has to be entered first.
        fish.DoUpdateFishingLineTensionPercent(tension);
        ((ZDFishModeStruggleForTension)fish.CurrentModeObject!).GetBand(out var n, out var f);
        // The band reaches 50 to either side of its centre. Tension 1.5 gives a centre of 550 + 60
        // - 25 = 585 and so 535 to 635, where clamping at 1 would have stopped at 560 to 660.
        Assert.Equal((near, far), (n, f));
    }

    [Fact]
    public void A_fighting_fish_stays_near_its_band_round_the_line_head()
    {
        using var sea = new FishingSea(seed: 9);
        var fish = sea.AddFish();
        fish.ChangeFishMode(FISH_MODE.StruggleForTension, null);
        var fight = (ZDFishModeStruggleForTension)fish.CurrentModeObject!;
        fish.DoUpdateFishingLineTensionPercent(0.5f);
        sea.StepUntil(() => fight.Mode != ZDFishModeStruggleBase.MODE_MOVE.START, "the fight position");
        // The first 5 s are left out of the samples so that the swim in from the fight position
        // does not count.
        sea.Step(250);
        var distances = new List<float>();
        for (var step = 0; step < 500; step++)
        {
            sea.Step();
            distances.Add(System.Numerics.Vector3.Distance(fish.Transform.LocalPosition, fight.FishlineHead));
        }
        fight.GetBand(out var near, out var far);
        // At tension 0.5 the centre is 635 and the band 585 to 685. The fish turns back with some
        // overshoot, so distances from 555 to 715 are accepted.
        Assert.InRange(distances.Min(), near - 30, far);
        Assert.InRange(distances.Max(), near, far + 30);
        // The swing may be in either direction, so its size is compared, with ten times the fish's
        // struggle speed as the limit.
        Assert.True(Math.Abs(fight.SwingSpeed) <= 10 * fish.StruggleMaxSpeed);
    }
}
