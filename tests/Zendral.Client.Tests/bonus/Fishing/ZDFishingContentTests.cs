/*
 * Runs the real fishing bundle on a headless host with steps of 0.02 s and checks its data and one
 * whole cast. The constructor has to register the component types and set the random source and
 * clock before a stage is built or a template instantiated. Each test then makes the stage or
 * objects it needs in the host's scene, and disposing the host ends them.
 */
using System.Numerics;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Testing.Game;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>The content pack's fishing bundle: its fish tables, rods and panels, played headless.</summary>
public sealed class ZDFishingContentTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02);
    private readonly AssetBundle _bundle = AssetBundle.ReadFile("bonus/fishing.bytes", Path.Combine(ContentPack.BundleFolder, "bonus/fishing.bytes"));

    public ZDFishingContentTests()
    {
        var scene = _host.Runtime.Scene;
        // A fixed seed makes the draws repeat from run to run.
        scene.Services.Set(new ZDUtilityRandom(new Random(5)));
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDFishController).Assembly);
        // The timer's tick source is static and is pointed at this scene's time in milliseconds,
        // so timers advance with the host's steps and not with the wall clock.
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
    }

    public void Dispose() => _host.Dispose();

    private FishingSeaStage stage(string table = "Sea")
    {
        var root = _host.Runtime.Scene.CreateObject("UI Root");
        root.AddComponent<UIRoot>();
        return new FishingSeaStage(_host.Runtime.Scene, root.Transform, _bundle, table);
    }

    public static TheoryData<string, int> Tables => new() { { "Sea", 23 }, { "Bass", 77 }, { "Lake", 13 } };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_fish_table_has_its_fish_from_tiny_to_monster_with_their_mouths_in_front(string table, int length)
    {
        var sea = stage(table);
        Assert.Equal(length, sea.FishTemplates.Length);
        // Entry 0 is empty because fish ids start at 1, so the Sea table of length 23 holds fish 1
        // to 22.
        Assert.Null(sea.FishTemplates[0]);
        var levels = new HashSet<FISH_LEVEL>();
        for (var id = 1; id < length; id++)
        {
            var fish = ZDUUtility.InstantiateAndAddToParent(sea.FishTemplates[id]!, sea.Gaming.Transform).GetComponent<ZDFishController>()!;
            // With the fish at the origin and unrotated, the mouth position read below is simply
            // its offset, and x above 10 means it lies ahead on the right.
            fish.Transform.LocalPosition = Vector3.Zero;
            fish.Transform.LocalRotation = Quaternion.Identity;
            levels.Add(fish.FishLevel);
            Assert.InRange(fish.TensionMax, 85, 95);
            Assert.True(fish.GetFishMouth().X > 10, $"{table} fish {id} has its mouth at {fish.GetFishMouth()}.");
        }
        // The set is ordered and compared with the whole enum, so a table that lacks even one
        // level fails.
        Assert.Equal(Enum.GetValues<FISH_LEVEL>(), levels.Order());
    }

    [Fact]
    public void The_five_rods_have_tension_maxima_from_100_to_120_above_every_fishs()
    {
        var maxima = Enumerable.Range(0, 5).Select(i =>
        {
            var rod = ZDUUtility.InstantiateAndAddToParent((TemplateAsset)_bundle.Load($"FishingRod_{i}")!, _host.Runtime.Scene.CreateObject("rods").Transform).GetComponent<ZDFishingRodInfo>()!;
            Assert.True(rod._DPS > 0);
            return rod._TensionMax;
        }).ToArray();
        // Rod i has a maximum of 100 + 5 x i. The weakest, at 100, is still above 95, the upper
        // limit that the fish table test puts on a fish's tension.
        Assert.Equal([100, 105, 110, 115, 120], maxima);
    }

    [Fact]
    public void A_cast_in_the_packed_sea_comes_to_a_bite_while_passers_by_cross_and_then_swim_off()
    {
        var sea = stage();
        var hooked = false;
        // The bite handler sends the passers-by away itself, so the lanes start to empty at the
        // bite and not at a fixed step.
        sea.Hub.Attach_GetHooked(() => { hooked = true; sea.Actors.RunAwayAllFish(); });
        _host.Step(200);
        var lanes = sea.Actors.ArrayActorWaterway;
        Assert.True(lanes.Sum(l => l!.FishCount) >= 2, "No passers-by crossed in 4 s.");
        Assert.True(sea.Cast(21));
        // The loop ends at the bite or after 3000 steps, which at 0.02 s each make 60 s.
        for (var step = 0; step < 3000 && !hooked; step++) _host.Step();
        Assert.True(hooked, "The monster did not bite within 60 s.");
        // Another 600 steps, or 12 s, give the passers-by time to swim out while the hooked fish
        // stays in play.
        _host.Step(600);
        Assert.Equal(0, lanes[0]!.FishCount + lanes[1]!.FishCount);
        Assert.True(sea.Gaming.IsHookedFish);
        // Point 1 of the line has to equal the mouth exactly, so the line must be updated after
        // the fish has moved in the same step.
        Assert.Equal(sea.Gaming.GetPlayingFish()!.GetFishMouth(), sea.Gaming.Line!.GetPosition(1));
    }
}
