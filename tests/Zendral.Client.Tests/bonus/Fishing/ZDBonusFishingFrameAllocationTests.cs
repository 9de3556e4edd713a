using Zendral.Engine.Assets;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// A frame of the fishing game from the content pack makes nothing once warmed up: the sea machine's game built by
/// its manager with every screen and its sounds, a big fish hooked and fought, the line held and let go in turn, the manager's loop
/// and the scene stepped. Each fight runs once before it is measured, so that what is made once falls outside it.
/// </summary>
public sealed class ZDBonusFishingFrameAllocationTests : IDisposable
{
    private const int FightFrames = 240;
    private readonly FishingScreensRig _rig = new();
    private readonly ZDBonusFishingManager _manager;

    public ZDBonusFishingFrameAllocationTests()
    {
        _rig.Host.Runtime.Scene.Services.Set(new ZDUtilityRandom(new Random(3)));
        var fish = new List<TemplateAsset?> { null };
        for (var id = 1; id <= 21; id++) fish.Add(_rig.Template($"Fish_Sea_{id}"));
        TemplateAsset[] rods = [.. Enumerable.Range(0, 5).Select(i => _rig.Template($"FishingRod_{i}"))];
        _manager = new ZDBonusFishingManager(_rig.Root, _rig.Hub, _rig.Host.Runtime.Scene.Services.Get<ZDUtilityRandom>(), _rig.Root);
        _manager.CreateAll(new ZDBonusFishingParts(1, [.. fish], _rig.Template("FishingGamingPanel"), _rig.Template("FishingLine"), _rig.Template("FishingBubble"),
            _rig.Template("FishingActorPanel_Sea"), rods, 10,
            new ZDBonusFishingScreenParts(_rig.Template("FishingUIPlaying_Sea"), _rig.Template("FishingUIBroadcast"), _rig.Template("FishingUIGameResult_Sea"),
                [.. Enumerable.Range(0, 5).Select(i => _rig.Template($"FishingUIRod_{i}"))], _rig.Template("FishingUIOtherPlayer_Sea"), _rig.Template("FishingUIEffect"),
                _rig.Template("FishingUIPreparation")), ZDBonusFishingSounds.Load(_rig.Assets)));
        _manager.SVRWaitOrStart(4, w: false);
        _manager.StartGameServerOK(0);
        Assert.True(_manager.StartNewGameFishing(21, 500));
        for (var frame = 0; frame < 3000 && !_manager.CanPlayForPlayer; frame++) step();
        Assert.True(_manager.CanPlayForPlayer, "the big fish bites");
    }

    public void Dispose()
    {
        _manager.DestroyAll();
        _rig.Dispose();
    }

    private void step()
    {
        _rig.Step();
        _manager.Loop((float)FishingScreensRig.StepSeconds);
    }

    /// <summary>Holds the line for a fifth of a second and lets go for as long, round and round.</summary>
    private void fight()
    {
        for (var frame = 0; frame < FightFrames && _manager.CanPlayForPlayer; frame++)
        {
            if (frame % 10 == 0) _manager.S(frame % 20 == 0);
            step();
        }
    }

    [Fact]
    public void A_fought_fish_frame_makes_nothing()
    {
        fight();
        long least = long.MaxValue;
        for (var run = 0; run < 3 && least > 0 && _manager.CanPlayForPlayer; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fight();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(_manager.CanPlayForPlayer, "the fish is still on the line after the fights measured");
        Assert.True(least == 0, $"{least} B in {FightFrames} frames of a fight");
    }
}
