using System.Numerics;
using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.FunHandler.BonusController.Fishing.FishMode;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// A headless sea on the fixed step: one frame is one step of 0.02 s and the game's millisecond clock follows it, the
/// fish draw from a seeded source; the gaming panel with its bait and line, the actor panel, and a fish template
/// whose mouth sits 60 in front of its centre.
/// </summary>
internal sealed class FishingSea : IDisposable
{
    public const float StepSeconds = 0.02f;

    public static string FishJson(string settings = "", bool bones = true) => $$"""
    {
      "Name": "TestFish",
      "Components": [ { "Type": "ZDFishController", "Settings": { "Turn180Seconds": 0.5 {{settings}} } } ],
      "Children": [ {{(bones ? BonesJson : "")}} ]
    }
    """;

    private const string BonesJson = """
      { "Name": "Bone001", "Children": [
        { "Name": "BoneMouth", "Position": [60, 0, 0] },
        { "Name": "Bone002", "Children": [ { "Name": "Bone_FinL" }, { "Name": "Bone_FinR" },
          { "Name": "Bone003", "Children": [ { "Name": "Bone004" } ] } ] } ] }
    """;

    private const string LineJson = """
    { "Name": "FishLine", "Components": [ { "Type": "ColorRect" }, { "Type": "ZDFishingLine" }, { "Type": "ZDFishingLineColorEffect" } ] }
    """;

    private const string BubbleJson = """
    { "Name": "Bubbles", "Components": [ { "Type": "ParticleSystem", "Settings": { "PlayOnAwake": false } } ] }
    """;

    public FishingSea(int seed = 1)
    {
        Host = new HeadlessHost(frameSeconds: StepSeconds);
        Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDFishController).Assembly);
        Scene.Services.Set(new ZDUtilityRandom(new Random(seed)));
        var scene = Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        Panel = Scene.CreateObject("GamingPanel");
        var hook = Scene.CreateObject("Fishhook", Panel.Transform);
        hook.Transform.LocalPosition = new Vector3(0, -110, 0);
        Controller = Panel.AddComponent<ZDBonusGameFishingController>();
        Controller._FishhookObject = hook;
        Controller.Init(Hub, MakeTemplate("FishLine", LineJson), MakeTemplate("Bubbles", BubbleJson));
        Hub.Attach_GetHooked(() => Raised.Add("GetHooked"));
        Hub.Attach_ClientFishingEnding(got => Raised.Add($"ClientFishingEnding({got})"));
        Hub.Attach_GiveFishingPrize((_, _, _, _, _, nF, np, _, _, _) => Raised.Add($"GiveFishingPrize({nF}, {np})"));
        Hub.Attach_ShowUIEffectOnPosition((type, _) => Effects.Add(type));
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Runtime.Scene;
    public ZDGameEventFishing Hub { get; } = new();
    public SceneObject Panel { get; }
    public ZDBonusGameFishingController Controller { get; }
    public List<string> Raised { get; } = [];
    public List<int> Effects { get; } = [];

    public static TemplateAsset MakeTemplate(string name, string json) => new(name, Engine.Templates.Template.Parse(json));

    public static TemplateAsset Fish(string settings = "", bool bones = true) => MakeTemplate("TestFish", FishJson(settings, bones));

    /// <summary>A fish of the template placed in the sea as a passer-by would be, its modes built.</summary>
    public ZDFishController AddFish(string settings = "", bool bones = true, SceneObject? parent = null)
    {
        var fish = ZDUUtility.InstantiateAndAddToParent(Fish(settings, bones), (parent ?? Panel).Transform).GetComponent<ZDFishController>()!;
        fish.Init(Hub);
        return fish;
    }

    public void Step(int steps = 1) => Host.Step(steps);

    /// <summary>Steps until the condition holds; the budget's end names what was awaited.</summary>
    public void StepUntil(Func<bool> condition, string awaited, int budget = 5000)
    {
        for (var i = 0; i < budget; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"{awaited}: not within {budget} steps of 0.02 s");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>The modes a fish enters, in order, with the script step of its approach when it showed the exclamation mark.</summary>
internal sealed class FishLog
{
    /// <summary>Follows the fish from its current mode on.</summary>
    public FishLog(ZDFishController fish, ZDGameEventFishing hub)
    {
        Modes.Add(fish.CurrentMode);
        fish.ModeEntered += (_, mode) => Modes.Add(mode);
        hub.Attach_ShowUIEffectOnPosition((type, _) =>
        {
            if (type == 1 && fish.CurrentModeObject is ZDFishModeAppear appear) ExclamationStep = appear.State + 1;
        });
    }

    public List<FISH_MODE> Modes { get; } = [];

    /// <summary>The approach's step (counted from 1) at which the exclamation mark showed; 0 when it did not.</summary>
    public int ExclamationStep { get; private set; }
}
