using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.Fishing;

namespace Zendral.Testing.Game;

/// <summary>
/// The fishing sea of the content pack's bundle set up as the game sets it: the passing sea of one machine's fish
/// table behind the player's cast, both wired to one hub, the boat and bait shown and the waterways playing.
/// </summary>
public sealed class FishingSeaStage
{
    public FishingSeaStage(Scene scene, Transform parent, AssetBundle bundle, string table = "Sea")
    {
        scene.Services.Get<TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDFishController).Assembly);
        AtlasLibrary.For(scene).AddBundle(bundle);
        TemplateAsset template(string name) => bundle.Load(name) as TemplateAsset ?? throw new InvalidOperationException($"The fishing bundle has no template '{name}'.");
        var fish = new List<TemplateAsset?> { null };
        while (bundle.AssetNames.Contains($"Fish_{table}_{fish.Count}")) fish.Add(template($"Fish_{table}_{fish.Count}"));
        FishTemplates = [.. fish];
        Actors = ZDUUtility.InstantiateAndAddToParent(template($"FishingActorPanel_{table}"), parent).GetComponent<ZDBonusGameFishingActorController>()!;
        Gaming = ZDUUtility.InstantiateAndAddToParent(template("FishingGamingPanel"), parent).GetComponent<ZDBonusGameFishingController>()!;
        Actors.Init(Hub, FishTemplates);
        Gaming.Init(Hub, template("FishingLine"), template("FishingBubble"));
        Gaming.ShowPlayingObject();
        Actors.ActorStartPlay();
    }

    public ZDGameEventFishing Hub { get; } = new();
    public ZDBonusGameFishingActorController Actors { get; }
    public ZDBonusGameFishingController Gaming { get; }

    /// <summary>The machine's fish by id; 0 is no fish.</summary>
    public TemplateAsset?[] FishTemplates { get; }

    public bool Cast(int fishID) => Gaming.CreateNewGameFishing(FishTemplates[fishID]);
}
