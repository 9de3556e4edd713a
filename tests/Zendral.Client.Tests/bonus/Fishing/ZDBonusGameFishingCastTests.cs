/*
 * Plays one fish from creation to destruction for each row of a table and compares three records
 * with it: the modes the fish entered, the effects shown and the events raised. The seed fixes the
 * random choice of approach, so level and seed belong together in a row. The test steps the sea to
 * the bite and the fight position, applies the ending through the scene's own calls, then waits
 * until no fish is in play. The time-up-before-bite row skips all of that and sends the fish off
 * at once.
 */
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using static Zendral.FunHandler.BonusController.Fishing.FishMode.FISH_MODE;
using Approach = Zendral.FunHandler.BonusController.Fishing.FishMode.ZDFishModeAppear.APPEAR_MODE;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// Whole casts on the gaming panel, headless on the fixed step: a fish of each level is put in the water, comes into
/// view, bites and is landed, breaks the line, escapes, or is caught by the end of the game before or after its bite.
/// </summary>
public sealed class ZDBonusGameFishingCastTests
{
    public enum Ending { Landed, LineBreak, Escape, TimeUpBeforeBite, TimeUpAfterBite, TimeUpWhilePrizeShows }

    /// <summary>
    /// The 7 and 30 are the values the test hands to GotFish, so this text and that call have to
    /// change together.
    /// </summary>
    private const string Landed = "GiveFishingPrize(7, 30)";

    /// <summary>Level, seed (which picks the approach), how the cast ends, the approach, the modes entered, the markers shown and what the scene raised.</summary>
    public static TheoryData<int, int, Ending, Approach, FISH_MODE[], int[], string[]> Casts => new()
    {
        { 1, 1, Ending.Landed, Approach.FastAppear, [PassiveMove, Appear, StruggleForTension, Got, WaitingForSomething], [1], ["GetHooked", Landed, "ClientFishingEnding(True)"] },
        { 2, 2, Ending.LineBreak, Approach.FastAppear, [PassiveMove, Appear, StruggleForTension, RunAway], [1, 2], ["GetHooked", "ClientFishingEnding(False)"] },
        { 3, 3, Ending.Escape, Approach.Direct, [PassiveMove, Appear, StruggleForTension, RunAway], [1, 3], ["GetHooked", "ClientFishingEnding(False)"] },
        { 3, 4, Ending.Landed, Approach.TurnEat, [PassiveMove, Appear, StruggleForTension, Got, WaitingForSomething], [1], ["GetHooked", Landed, "ClientFishingEnding(True)"] },
        { 4, 4, Ending.Landed, Approach.Hesitate, [PassiveMove, Appear, StruggleForTension, Got, WaitingForSomething], [1], ["GetHooked", Landed, "ClientFishingEnding(True)"] },
        { 5, 7, Ending.TimeUpAfterBite, Approach.TurnEat, [PassiveMove, Appear, StruggleForTension, RunAway], [1, 3], ["GetHooked"] },
        { 6, 14, Ending.LineBreak, Approach.Hesitate, [PassiveMove, Appear, StruggleForTension, RunAway], [1, 2], ["GetHooked", "ClientFishingEnding(False)"] },
        { 3, 7, Ending.TimeUpBeforeBite, Approach.None, [PassiveMove, RunAway], [], [] },
        { 5, 8, Ending.TimeUpWhilePrizeShows, Approach.Direct, [PassiveMove, Appear, StruggleForTension, Got, WaitingForSomething], [1, 3], ["GetHooked", Landed] },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_runs_its_modes_in_order_and_shows_only_its_own_effects(int level, int seed, Ending ending, Approach expectedApproach, FISH_MODE[] modes, int[] effects, string[] raised)
    {
        using var sea = new FishingSea(seed);
        var scene = sea.Controller;
        Assert.True(scene.CreateNewGameFishing(FishingSea.Fish($", \"FishLevel\": {level}")));
        var fish = scene.GetPlayingFish()!;
        // The log is attached before the first step, so that it sees the fish's opening
        // PassiveMove as well as the later modes.
        var log = new FishLog(fish, sea.Hub);

        if (ending == Ending.TimeUpBeforeBite)
        {
            // No step has run yet, so the fish leaves from PassiveMove with no approach chosen.
            // The row's Approach.None is therefore not compared with anything, and no effect or
            // event is expected.
            Assert.True(scene.FishRunAwayFromStruggle(0));
        }
        else
        {
            sea.StepUntil(() => sea.Raised.Contains("GetHooked"), "the bite");
            // The Appear mode object is fetched by its mode, not as the current one, because the
            // bite has already moved the fish on to its struggle.
            Assert.Equal(expectedApproach, ((ZDFishModeAppear)fish.GetMode(FISH_MODE.Appear)!).Approach);
            // The step at which the exclamation shows depends on the approach: 1 for FastAppear, 5
            // for Hesitate and 4 for Direct and TurnEat.
            Assert.Equal(expectedApproach switch { Approach.FastAppear => 1, Approach.Hesitate => 5, _ => 4 }, log.ExclamationStep);
            // The ending is held back until the fish has left START, so that it strikes a fish
            // that is really fighting.
            sea.StepUntil(() => ((ZDFishModeStruggleForTension)fish.CurrentModeObject!).Mode != ZDFishModeStruggleBase.MODE_MOVE.START, "the fight position");
            sea.Step(25);
            switch (ending)
            {
                // Both endings land the fish first and part only while the prize shows: continuing
                // raises ClientFishingEnding(True), while time running out raises no ending and
                // adds effect 3.
                case Ending.Landed or Ending.TimeUpWhilePrizeShows:
                    Assert.True(scene.GotFish(11, 0, 1, "", "me", 7, 30, 0, 130, 100));
                    sea.StepUntil(() => fish.IsInMode(WaitingForSomething), "the landed fish");
                    if (ending == Ending.Landed) scene.ContinuesForGotFishGivePrize();
                    else Assert.True(scene.FishRunAwayFromStruggle(0));
                    break;
                case Ending.LineBreak:
                    Assert.True(scene.FishRunAwayFromStruggle(1));
                    break;
                default:
                    // The argument is the reason for leaving. A line break passes 1 and shows
                    // effect 2; an escape passes 2 and time up passes 0, and both show effect 3,
                    // but only the escape raises ClientFishingEnding(False).
                    Assert.True(scene.FishRunAwayFromStruggle(ending == Ending.Escape ? 2 : 0));
                    break;
            }
        }
        sea.StepUntil(() => scene.GetPlayingFish() is null, "the fish gone");
        // Two further steps give a late event or effect the chance to appear, which would then
        // break the exact comparisons below.
        sea.Step(2);

        Assert.Equal(modes, log.Modes);
        Assert.Equal(effects, sea.Effects);
        Assert.Equal(raised, sea.Raised);
        Assert.True(fish.SceneObject.IsDestroyed);
        Assert.False(scene.IsPlayingFish);
        Assert.False(scene.IsHookedFish);
    }
}
