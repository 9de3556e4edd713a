/*
 * Drives single fish through the parts of their movement and compares positions, modes and logged
 * lines with worked values. Some tests call the passive kernel or the approach choice directly,
 * without stepping the sea, to look at one decision alone. The others step a FishingSea until a
 * mode reaches a given state and then read the fish's transform. The later tests cover fish with
 * missing bones, an unknown level or an inactive parent, which must still work.
 */
using System.Numerics;
using Zendral.Client.Tests.Foundation;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishKernel;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Approach = Zendral.FunHandler.BonusController.Fishing.FishMode.ZDFishModeAppear.APPEAR_MODE;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>How a fish moves: the kernel's gotos and turns, travelling, running away and the choice of approach.</summary>
public sealed class ZDFishMovementTests
{
    [Fact]
    public void A_goto_closer_than_one_arrives_on_the_next_step()
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.ChangeFishMode(FISH_MODE.TestTween, null);
        var arrived = 0;
        // The offset (0.6, 0.5) is about 0.78 long, which is under 1 although the two parts add up
        // to 1.1, so a test on the summed parts would not count it as near.
        fish.FishKernelPassive.BeginGotoDestination(fish.Transform.LocalPosition + new Vector3(0.6f, 0.5f, 0), () => arrived++);
        // Arrival is reported from Loop and not from inside BeginGotoDestination, so a caller can
        // finish its own set-up before the callback runs.
        Assert.Equal(0, arrived);
        fish.FishKernelPassive.Loop();
        Assert.Equal(1, arrived);
        // A second Loop must not report the same arrival again.
        fish.FishKernelPassive.Loop();
        Assert.Equal(1, arrived);
    }

    public static TheoryData<float, float, bool> Turns => new()
    {
        // Facing right (yaw up to 10°): only a point on the left makes the fish turn.
        { 0, -100, true }, { 0, 100, false }, { 10, -100, true },
        // Between 10° and 90° it never turns, whichever side the point is on.
        { 10.5f, -100, false }, { 45, -100, false }, { 45, 100, false }, { 90, 100, false }, { 90, -100, false },
        // Facing left (past 90°): only a point on the right.
        { 90.5f, 100, true }, { 180, 100, true }, { 180, -100, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_goto_turns_the_fish_first_only_for_a_point_behind_it(float yaw, float destinationX, bool turns)
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.ChangeFishMode(FISH_MODE.TestTween, null);
        fish.Transform.LocalPosition = Vector3.Zero;
        fish.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        fish.FishKernelPassive.BeginGotoDestination(new Vector3(destinationX, 0, 0), null);
        // The kernel picks turning or moving inside BeginGotoDestination, so the mode can be read
        // without a Loop. With yaw 0 and x -100 the point lies behind and the mode is TURN180;
        // with yaw 45 the same point gives MOVE.
        Assert.Equal(turns ? ZDFishKernelPassive.MODE_MOVE.TURN180 : ZDFishKernelPassive.MODE_MOVE.MOVE, fish.FishKernelPassive.Mode);
    }

    [Fact]
    public void A_travelling_fish_turns_only_once_past_five_hundred_and_holds_still_in_its_pauses()
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish(", \"MaxSpeed\": 8");
        // Starting 120 short of the limit at 4 a step gives 30 full steps before the turn, well
        // inside the loop's cap of 100.
        fish.Transform.LocalPosition = new Vector3(380, 0, 0);
        fish.ChangeFishMode(FISH_MODE.Traveling, null);
        var traveling = (ZDFishModeTraveling)fish.CurrentModeObject!;
        var xs = new List<float>();
        for (var step = 0; step < 100 && !traveling.IsTurning; step++)
        {
            sea.Step();
            xs.Add(fish.Transform.LocalPosition.X);
        }
        Assert.True(traveling.IsTurning);
        // 4 a step from 380: it reaches exactly 500 and turns at the step that would take it past.
        Assert.Equal(500, xs[^1]);
        // No sample may pass 500, so the limit has to be tested before the step is applied and not
        // corrected afterwards.
        Assert.All(xs, x => Assert.InRange(x, 380, 500));
        sea.StepUntil(() => !traveling.IsTurning, "the end of the turn");
        // The finished turn is compared as an angle to half a turn about Y, with half a degree of
        // play, because one rotation can be written as different quaternions or Euler angles.
        Assert.InRange(Math.Abs(ZDFishModeTraveling.AngleDegrees(fish.Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI))), 0, 0.5f);
        // Back the other way; after 59 steps it pauses in "Idle" for 120 steps.
        sea.Step(30);
        // Thirty steps of 4 cover 120, which brings the fish from 500 back to about 380.
        Assert.InRange(fish.Transform.LocalPosition.X, 370, 390);
        // This makes 70 steps since the turn, past the 59 of swimming. The next 100 end at 170,
        // still before the pause runs out at 179, so x must not change between the two readings.
        sea.Step(40);
        var paused = fish.Transform.LocalPosition.X;
        sea.Step(100);
        Assert.Equal(paused, fish.Transform.LocalPosition.X);
        Assert.True(fish.Animation.IsPlaying(ZDFishAnimation.Idle));
    }

    /// <summary>
    /// The side is taken from the sign of x, with zero counted as right: -0.5 already leaves to the
    /// left, although the right exit at 800 is hardly farther away.
    /// </summary>
    public static TheoryData<float, bool, float> Leaves => new() { { 0, true, 800 }, { 5, true, 800 }, { -0.5f, false, -800 }, { -300, false, -800 } };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_fish_runs_away_on_the_side_it_is_on_and_one_at_zero_to_the_right(float x, bool right, float leaveX)
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.Transform.LocalPosition = new Vector3(x, -100, 0);
        var finished = false;
        fish.ChangeFishMode(FISH_MODE.RunAway, _ => finished = true);
        Assert.Equal(right, ((ZDFishModeRunAway)fish.CurrentModeObject!).LeavesRight);
        // The callback passed with the mode change marks the end of the run, so the final position
        // is read only after it.
        sea.StepUntil(() => finished, "the fish swum out");
        Assert.Equal(leaveX, fish.Transform.LocalPosition.X);
        // The fish also sinks by 20 on its way out, from -100 to -120.
        Assert.Equal(-120, fish.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The rows sit on both sides of each limit. Tiny and Small ignore the draw; Middle changes
    /// from Direct to TurnEat at 80; the three larger levels change to TurnEat at 75 and to
    /// Hesitate at 90.
    /// </summary>
    public static TheoryData<FISH_LEVEL, int, Approach> Approaches => new()
    {
        { FISH_LEVEL.Tiny, 0, Approach.FastAppear }, { FISH_LEVEL.Small, 99, Approach.FastAppear },
        { FISH_LEVEL.Middle, 79, Approach.Direct }, { FISH_LEVEL.Middle, 80, Approach.TurnEat }, { FISH_LEVEL.Middle, 99, Approach.TurnEat },
        { FISH_LEVEL.Big, 74, Approach.Direct }, { FISH_LEVEL.Great, 75, Approach.TurnEat }, { FISH_LEVEL.Monster, 89, Approach.TurnEat },
        { FISH_LEVEL.Monster, 90, Approach.Hesitate }, { FISH_LEVEL.Big, 99, Approach.Hesitate },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_approach_follows_the_fish_level_and_the_draw(FISH_LEVEL level, int draw, Approach approach) =>
        Assert.Equal(approach, ZDFishModeAppear.ChooseApproach(level, draw));

    [Fact]
    public void A_TurnEat_fish_starts_behind_at_depth_200_and_crosses_to_the_other_side()
    {
        // Level 3 with seed 4 draws TurnEat, as in the cast table. A change in how many random
        // numbers are used before the draw can alter the approach and fail the check below.
        using var sea = new FishingSea(seed: 4);
        sea.Controller.CreateNewGameFishing(FishingSea.Fish(", \"FishLevel\": 3"));
        var fish = sea.Controller.GetPlayingFish()!;
        sea.StepUntil(() => fish.IsInMode(FISH_MODE.Appear), "the fish in view");
        Assert.Equal(Approach.TurnEat, ((ZDFishModeAppear)fish.CurrentModeObject!).Approach);
        var start = fish.Transform.LocalPosition;
        Assert.Equal(200, start.Z);
        // State 3 is reached after the crossing, so x has changed sign by then and the depth has
        // come down from 200 to 0.
        sea.StepUntil(() => ((ZDFishModeAppear)fish.CurrentModeObject!).State == 3, "the fish in front of the bait");
        Assert.Equal(-MathF.Sign(start.X), MathF.Sign(fish.Transform.LocalPosition.X));
        Assert.Equal(0, fish.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_fish_level_outside_one_to_six_is_logged_and_the_fish_still_bites()
    {
        using var sea = new FishingSea();
        using var log = LogCapture.Start();
        sea.Controller.CreateNewGameFishing(FishingSea.Fish(", \"FishLevel\": 9"));
        sea.StepUntil(() => sea.Raised.Contains("GetHooked"), "the bite");
        // Exactly one line is allowed, so the level must not be reported again on each step.
        Assert.Single(log.Lines, l => l.Text.Contains("fish level 9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fish_without_bones_logs_its_missing_mouth_once_has_no_bubbles_and_still_bites()
    {
        using var sea = new FishingSea();
        using var log = LogCapture.Start();
        sea.Controller.CreateNewGameFishing(FishingSea.Fish(bones: false));
        var fish = sea.Controller.GetPlayingFish()!;
        sea.StepUntil(() => sea.Raised.Contains("GetHooked"), "the bite");
        // The extra 50 steps keep the hooked fish moving, which would show up a missing mouth that
        // is logged more than once.
        sea.Step(50);
        Assert.Single(log.Lines, l => l.Text.Contains("Fish Mouth", StringComparison.Ordinal));
        Assert.False(fish.HasFinLeftBubbles || fish.HasFinRightBubbles || fish.HasTailBubbles);
        // Without a mouth bone the fish's own position stands in for the mouth, so the caller
        // still gets a usable point.
        Assert.Equal(fish.Transform.LocalPosition, fish.GetFishMouth());
    }

    [Fact]
    public void A_fish_without_its_tail_bone_gets_its_tail_bubbles_one_bone_up()
    {
        using var sea = new FishingSea();
        // Only the last part of the path is missing. The bubbles go to its parent, Bone003, and
        // the fins are not affected.
        sea.Controller.CreateNewGameFishing(FishingSea.Fish(", \"sBoneTail\": \"Bone001/Bone002/Bone003/Missing\""));
        var fish = sea.Controller.GetPlayingFish()!;
        Assert.True(fish.HasFinLeftBubbles && fish.HasFinRightBubbles && fish.HasTailBubbles);
        Assert.NotNull(fish.Transform.Find("Bone001/Bone002/Bone003/Bubbles"));
    }

    [Fact]
    public void The_mouth_is_placed_in_the_space_of_the_fishs_parent()
    {
        using var sea = new FishingSea();
        var fish = sea.AddFish();
        fish.Transform.LocalPosition = new Vector3(100, 50, 0);
        fish.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var mouth = fish.GetFishMouth();
        // The mouth lies 60 ahead of the fish. Turned by 180 degrees that offset points left, so x
        // is 100 - 60 = 40; leaving out the rotation would give 160.
        Assert.Equal(40, mouth.X, 3);
        Assert.Equal(50, mouth.Y, 3);
    }

    [Fact]
    public void A_mode_change_on_a_fish_never_active_builds_its_modes_and_starts_the_mode_asked_for()
    {
        using var sea = new FishingSea();
        var holder = sea.Scene.CreateObject("Inactive", sea.Panel.Transform);
        // The parent is inactive before the fish is added, so the fish is never active in the
        // scene and the mode change cannot rely on waking to have built its modes.
        holder.SetActive(false);
        var fish = sea.AddFish(parent: holder);
        fish.ChangeFishMode(FISH_MODE.PassiveMove, null);
        Assert.True(fish.IsInMode(FISH_MODE.PassiveMove));
        // Traveling was not asked for, so finding it shows that the change built more than the one
        // mode it started.
        Assert.NotNull(fish.GetMode(FISH_MODE.Traveling));
    }
}
