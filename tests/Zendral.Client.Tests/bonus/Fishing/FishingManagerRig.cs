using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// The fishing game's manager on the headless sea: a gaming panel with its bait, one rod model and a one-fish table
/// from the case's settings, the game's local store in a folder of its own, the manager stepped with the sea at 0.02 s.
/// It notes every fish report and ask for a fish.
/// </summary>
internal sealed class FishingManagerRig : IDisposable
{
    private const string GamingJson = """
    { "Name": "Gaming", "Components": [ { "Type": "ZDBonusGameFishingController", "Settings": { "_FishhookObject": "Fishhook" } } ],
      "Children": [ { "Name": "Fishhook", "Position": [0, -110, 0] } ] }
    """;

    private readonly LocalStorageScope _store;

    public FishingManagerRig(string fish, float rodDps = 100, float rodTensionMax = 100, int machine = 1)
    {
        Sea = new FishingSea();
        _store = new LocalStorageScope();
        var rod = FishingSea.MakeTemplate("Rod", $$"""{ "Name": "Rod", "Components": [ { "Type": "ZDFishingRodInfo", "Settings": { "_DPS": {{rodDps}}, "_TensionMax": {{rodTensionMax}} } } ] }""");
        Manager = new ZDBonusFishingManager(Sea.Panel.Transform, Sea.Hub, Sea.Scene.Services.Get<ZDUtilityRandom>());
        Manager.CreateAll(new ZDBonusFishingParts(machine, [null, FishingSea.Fish(fish)], FishingSea.MakeTemplate("Gaming", GamingJson), null, null, null,
            [rod, rod, rod, rod, rod], 0));
        Sea.Hub.Attach_GetActor((f, n, _, s, _) => Reports.Add((f, n, s, Seconds)));
        Sea.Hub.Attach_NeedFish(() => NeedFish++);
    }

    public FishingSea Sea { get; }
    public ZDBonusFishingManager Manager { get; }
    public List<(short Fish, int Score, int Outcome, double At)> Reports { get; } = [];
    public int NeedFish { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>Play begins at once on rod 0 and level <paramref name="level"/>; the fish is cast and hooked now.</summary>
    public void Hook(short level = 0, int fishId = 1, int score = 77)
    {
        Manager.SVRWaitOrStart(0, w: false);
        Manager.StartGameServerOK(level);
        Assert.True(Manager.StartNewGameFishing(fishId, score));
        Sea.Hub.NotifyRequest_GetHooked();
        Seconds = 0;
    }

    public void Step()
    {
        Sea.Step();
        ZDUtilityTimer.UpdateTimerNowForRotate();
        Seconds += FishingSea.StepSeconds;
        Manager.Loop(FishingSea.StepSeconds);
    }

    /// <summary>Steps until the condition holds; the budget's end names what was awaited.</summary>
    public void StepUntil(Func<bool> condition, string awaited, int budget = 3000)
    {
        for (var i = 0; i < budget && !condition(); i++) Step();
        Assert.True(condition(), $"{awaited}: not within {budget} steps of 0.02 s");
    }

    public void Dispose()
    {
        Manager.DestroyAll();
        _store.Dispose();
        Sea.Dispose();
    }
}
