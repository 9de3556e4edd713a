/*
 * Covers what surrounds the player's fish: background lanes, the boat, the moving light, the
 * refusal of a second cast and the code computed for a catch. The lane tests share a helper that
 * builds one panel with one lane, then step the sea and watch the lane's slots and child objects.
 * The two differ on purpose, because a fish that has crossed leaves its slot but stays under the
 * lane, hidden, to be used again. The remaining tests build just the object they look at and
 * compare it with worked values.
 */
using System.Numerics;
using Zendral.Client.Tests.Foundation;
using Zendral.Engine.Assets;
using Zendral.Engine.UI;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.FunProc;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>What lives round the player's fish: the waterways and their kinds of fish, the boat, the sea light, the cast's guard and the catch code.</summary>
public sealed class ZDFishingSeaLifeTests
{
    /// <summary>
    /// Builds a panel with a single lane. The lane, its NoRunAway setting and the chances are all
    /// in place before Init, which receives the hub and the templates.
    /// </summary>
    private static (ZDBonusGameFishingActorController Actors, ZDBonusGameFishingActorWaterwayController Lane) actorPanel(FishingSea sea, bool noRunAway, float[]? rates = null, TemplateAsset?[]? table = null)
    {
        var panel = sea.Scene.CreateObject("ActorPanel");
        var lane = sea.Scene.CreateObject("Waterway", panel.Transform).AddComponent<ZDBonusGameFishingActorWaterwayController>();
        lane.NoRunAway = noRunAway;
        var actors = panel.AddComponent<ZDBonusGameFishingActorController>();
        actors.ArrayActorWaterway = [lane];
        // The index into the chances is the fish id, the same as in the template table, so entry 0
        // is 0 to match the empty template. By default ids 1 and 2 share the draws equally.
        actors.ArrayShowRate = rates ?? [0, 0.5f, 0.5f];
        actors.Init(sea.Hub, table ?? [null, FishingSea.Fish(", \"MaxSpeed\": 0.5"), FishingSea.Fish(", \"MaxSpeed\": 0.5")]);
        return (actors, lane);
    }

    [Fact]
    public void A_waterway_of_two_holds_two_fish_and_adds_none_while_full()
    {
        using var sea = new FishingSea();
        var (actors, lane) = actorPanel(sea, noRunAway: false);
        actors.ActorStartPlay();
        sea.StepUntil(() => lane.FishCount == 2, "two fish on the waterway");
        // Slow fish: they are still crossing after several more expiries of the 1 to 3 s timer.
        sea.Step(500);
        Assert.Equal(2, lane.FishCount);
        // Slots and visible children are counted separately, so a fish that is shown without
        // holding a slot would be noticed.
        Assert.Equal(2, shownFish(lane));
        Assert.All(lane.Fish.ToArray(), fish => Assert.True(fish!.IsInMode(FISH_MODE.Actor)));
    }

    public static TheoryData<bool, int> RunAways => new() { { false, 0 }, { true, 2 } };

    [Theory]
    [MemberData(nameof(RunAways))]
    public void When_the_fish_bites_the_waterways_send_their_fish_away_unless_they_never_stop(bool noRunAway, int fishAfterwards)
    {
        using var sea = new FishingSea();
        var (actors, lane) = actorPanel(sea, noRunAway);
        // Only the ordinary lane needs starting; one with NoRunAway fills up without the call.
        if (!noRunAway) actors.ActorStartPlay();
        sea.StepUntil(() => lane.FishCount == 2, "two fish on the waterway");
        actors.RunAwayAllFish();
        // The lane's playing state follows the call at once, while its fish still need time to
        // swim out.
        Assert.Equal(noRunAway, lane.IsPlaying);
        // A lane that never stops fills its slots again as its fish leave; the other empties.
        sea.Step(1500);
        // After 30 s the ordinary lane is empty and the other is back at its two fish, in the
        // slots as well as on screen.
        Assert.Equal(fishAfterwards, lane.FishCount);
        Assert.Equal(fishAfterwards, shownFish(lane));
    }

    /// <summary>
    /// Counts only active children, because fish waiting to be reused are still children of the
    /// lane.
    /// </summary>
    private static int shownFish(ZDBonusGameFishingActorWaterwayController lane) =>
        Enumerable.Range(0, lane.Transform.ChildCount).Count(i => lane.Transform.GetChild(i).SceneObject.ActiveSelf);

    [Fact]
    public void A_never_stopping_waterway_keeps_adding_fish_after_the_others_are_sent_away()
    {
        using var sea = new FishingSea();
        // Fast fish leave their slots soon, so many crossings fit into the 3000 steps.
        var (actors, lane) = actorPanel(sea, noRunAway: true, table: [null, FishingSea.Fish(", \"MaxSpeed\": 40"), FishingSea.Fish(", \"MaxSpeed\": 40")]);
        // The order to leave comes before any fish has been added, and the lane must go on adding
        // them all the same.
        actors.RunAwayAllFish();
        var crossings = 0;
        var before = new ZDFishController?[2];
        for (var step = 0; step < 3000; step++)
        {
            sea.Step();
            for (var slot = 0; slot < before.Length; slot++)
            {
                // A crossing is counted when a slot goes from empty to filled between two steps. A
                // fish that stays in its slot for hundreds of steps therefore counts once.
                if (lane.Fish[slot] is { } fish && before[slot] is null) crossings++;
                before[slot] = lane.Fish[slot];
            }
        }
        // Filling the two slots for the first time gives only 2, so more than 4 means that slots
        // emptied by a crossing were filled again.
        Assert.True(crossings > 4, $"{crossings} fish crossed");
    }

    [Fact]
    public void A_fish_that_has_crossed_crosses_again_as_its_kind_s_next_so_a_lane_that_has_shown_its_kinds_makes_nothing_more()
    {
        using var sea = new FishingSea();
        var (actors, lane) = actorPanel(sea, noRunAway: true, table: [null, FishingSea.Fish(", \"MaxSpeed\": 40"), FishingSea.Fish(", \"MaxSpeed\": 40")]);
        // Holds each fish object once, so a reused fish adds nothing and the count is the number
        // of objects ever made.
        var seen = new HashSet<ZDFishController>();
        void cross(int steps)
        {
            for (var step = 0; step < steps; step++)
            {
                sea.Step();
                foreach (var fish in lane.Fish) if (fish is not null) seen.Add(fish);
            }
        }
        // Two kinds on a lane of two: never more than two of a kind at once, so four fish at most, ever.
        for (var round = 0; round < 40 && seen.Count < 4; round++) cross(1000);
        // Four is reached only when both slots have held the same kind at once, for each of the
        // two kinds. That depends on the draws, hence up to 40 rounds of 1000 steps.
        Assert.Equal(4, seen.Count);
        cross(3000);
        Assert.Equal(4, seen.Count);
        // The children match the objects seen, so fish between crossings stay under the lane and
        // no extra copies are kept there.
        Assert.Equal(4, lane.Transform.ChildCount);
        long least = long.MaxValue;
        // Takes the lowest of up to three runs. A single allocation that has nothing to do with
        // the lane spoils one run only, while a lane that allocates regularly would show in all of
        // them.
        for (var run = 0; run < 3 && least > 0; run++)
        {
            // The counter covers this thread alone. The loop inside cross adds nothing itself,
            // since the fish are already in the set and adding them again stores nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            cross(1000);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.All(lane.Fish.ToArray(), fish => Assert.True(fish is null || fish.IsInMode(FISH_MODE.Actor)));

        actors.DestroyAll();
        // The children are counted after a further step, which lets the destruction take effect;
        // the hidden fish have to be gone along with the visible ones.
        sea.Step();
        Assert.Equal(0, lane.Transform.ChildCount);
    }

    /// <summary>
    /// Chances, the last kind's id and the expected id, where null means that no template is given.
    /// With [0, 0.1, 0.2] a draw of 0.05 finds kind 1, and one of 0.7 finds none and falls to kind
    /// 2. With [0, 0, 0, 1] the draw gives id 3, but the table of three ends at id 2.
    /// </summary>
    public static TheoryData<float[], int, int?> Kinds => new()
    {
        // Chances adding up to 0.3: the draws past 0.3 take the last kind.
        { [0, 0.1f, 0.2f], 2, 2 },
        { [0, 0, 0], 2, 2 },
        // A drawn id beyond the table of templates is refused.
        { [0, 0, 0, 1], 3, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_draw_that_finds_no_kind_takes_the_last_one_and_an_id_beyond_the_table_gives_none(float[] rates, int lastKind, int? expectedId)
    {
        using var sea = new FishingSea();
        var table = new TemplateAsset?[] { null, FishingSea.MakeTemplate("kind1", FishingSea.FishJson()), FishingSea.MakeTemplate("kind2", FishingSea.FishJson()) };
        var (actors, _) = actorPanel(sea, noRunAway: false, rates, table);
        using var log = LogCapture.Start();
        // 200 draws make it practically certain that both the chosen and the fallback cases occur.
        var drawn = Enumerable.Range(0, 200).Select(_ => actors.GetARandomFishTemplate()).ToList();
        if (expectedId is { } id)
        {
            Assert.Contains(drawn, t => t == table[id]);
            // Whatever is not the last kind has to be kind 1, which also rules out null and the
            // empty entry 0.
            Assert.All(drawn.Where(t => t != table[lastKind]), t => Assert.Equal(table[1], t));
        }
        else
        {
            Assert.All(drawn, Assert.Null);
            Assert.All(log.Lines, l => Assert.Contains("fish id 3", l.Text, StringComparison.Ordinal));
        }
    }

    public static TheoryData<int, string> Avatars => new() { { 0, "fe-black" }, { 1, "fe-white" }, { 2, "ma-black" }, { 3, "ma-white" }, { 4, "ma-black" }, { -1, "ma-black" } };

    [Theory]
    [MemberData(nameof(Avatars))]
    public void The_boat_shows_one_of_four_avatars_and_keeps_its_avatar_for_any_other_value(int avatar, string sprite)
    {
        using var sea = new FishingSea();
        var ship = sea.Scene.CreateObject("Ship", sea.Panel.Transform).AddComponent<ZDBonusGameFishingShipController>();
        ship.SpriteChar = sea.Scene.CreateObject("Char", ship.Transform).AddComponent<Sprite>();
        // Avatar 2, ma-black, is set before the log starts. The rows with 4 and -1 expect it to
        // remain, and this first call cannot add to the lines counted.
        ship.SetAvatar(2);
        using var log = LogCapture.Start();
        ship.SetAvatar(avatar);
        Assert.Equal(sprite, ship.SpriteChar.SpriteName);
        // A value outside 0 to 3 is reported once, and a valid one gives no line about an avatar.
        Assert.Equal(avatar is < 0 or > 3 ? 1 : 0, log.Lines.Count(l => l.Text.Contains("avatar", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_boat_rides_as_far_as_its_reference_moved_and_anchors_the_line_at_its_rod_tip()
    {
        using var sea = new FishingSea();
        var waves = sea.Scene.CreateObject("Waves", sea.Panel.Transform);
        var buoy = sea.Scene.CreateObject("Buoy", waves.Transform);
        // The reference starts at a height of 5, away from zero, so that a boat following its
        // absolute position instead of its movement would end at the wrong height.
        buoy.Transform.LocalPosition = new Vector3(5, 5, 0);
        var shipObject = sea.Scene.CreateObject("Ship", sea.Panel.Transform);
        // Its settings are in place before it first wakes, as a template gives them.
        shipObject.SetActive(false);
        shipObject.Transform.LocalPosition = new Vector3(100, 200, 0);
        var tip = sea.Scene.CreateObject("RodHead", shipObject.Transform);
        tip.Transform.LocalPosition = new Vector3(30, 40, 0);
        var ship = shipObject.AddComponent<ZDBonusGameFishingShipController>();
        ship.ShipLocReferObjParent = waves.Transform;
        ship.ShipLocReferObj = buoy.Transform;
        ship.FishingRodHead = tip.Transform;
        // The ship wakes here, with the buoy still at 5, and takes that as its starting point.
        // Moving the buoy earlier would leave no movement to follow.
        shipObject.SetActive(true);
        buoy.Transform.LocalPosition = new Vector3(5, 12, 0);
        sea.Step();
        // The buoy rose by 7, from 5 to 12, so the boat goes from 200 to 207 and its x stays as it
        // was.
        Assert.Equal(new Vector3(100, 207, 0), shipObject.Transform.LocalPosition);
        // The rod tip is the boat's new position plus its own offset: 100 + 30 = 130 and 207 + 40
        // = 247.
        Assert.Equal(new Vector3(130, 247, 0), ship.GetLocOfFishingRod());
    }

    /// <summary>Period, steps of 0.02 s, the light's x.</summary>
    public static TheoryData<float, int, float> Lights => new()
    {
        { 10, 25, 2.5f }, { 10, 250, 25 },
        // A period of 0 runs as 1 s: half-way at 0.5 s, at the end at 1 s, and 0.08 s into the next slide at 1.1 s.
        { 0, 25, 25 }, { 0, 50, 50 }, { 0, 55, 4 },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void The_sea_light_slides_its_distance_once_per_period(float period, int steps, float x)
    {
        using var sea = new FishingSea();
        var light = sea.Scene.CreateObject("SeaLight").AddComponent<ZDSeaLightingController>();
        // The period is set before the first step, so the whole slide runs with it.
        light._OnceTimeSecond = period;
        sea.Step(steps);
        // The slide is 50 long. With a period of 10 s, 25 steps make 0.5 s and x = 50 x 0.5 / 10 =
        // 2.5. The tolerance of 0.01 absorbs rounding from adding up many steps.
        Assert.Equal(x, light.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_second_fish_while_one_is_in_play_is_refused_and_the_first_stays()
    {
        using var sea = new FishingSea();
        Assert.True(sea.Controller.CreateNewGameFishing(FishingSea.Fish()));
        var first = sea.Controller.GetPlayingFish();
        // The fish exists as soon as it is created, but the second cast is tried only once the
        // scene reports it as in play, which is the state this test is about.
        sea.StepUntil(() => sea.Controller.IsPlayingFish, "the fish in view");
        Assert.False(sea.Controller.CreateNewGameFishing(FishingSea.Fish()));
        Assert.Same(first, sea.Controller.GetPlayingFish());
        var fish = new List<ZDFishController>();
        sea.Panel.GetComponentsInChildren(fish);
        // The refused cast must not leave a fish object behind in the panel either, so the
        // children are searched as well as the scene's current fish.
        Assert.Single(fish);
    }

    [Fact]
    public void The_catch_code_changes_with_each_of_fish_id_score_value_and_outcome()
    {
        using var sea = new FishingSea();
        var (actors, _) = actorPanel(sea, noRunAway: false);
        var code = actors.GetName(7, 250, 3);
        // The panel's GetName has to agree with the shared computation, and the repeated call
        // below shows that the code depends on its arguments alone.
        Assert.Equal(code, ZDFishingCatchCode.Compute(7, 250, 3));
        Assert.Equal(code, actors.GetName(7, 250, 3));
        // The first three change one argument by 1. The last two hold the same three numbers in
        // other places, so a code that merely added them up would fail.
        int[] changed = [actors.GetName(8, 250, 3), actors.GetName(7, 251, 3), actors.GetName(7, 250, 4), actors.GetName(250, 7, 3), actors.GetName(3, 250, 7)];
        Assert.All(changed, other => Assert.NotEqual(code, other));
        // The changed codes must also differ from one another, not just from the first.
        Assert.Equal(changed.Length, changed.Distinct().Count());
    }
}
