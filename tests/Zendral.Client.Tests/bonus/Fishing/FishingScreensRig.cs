using Zendral.Engine.Assets;
using Zendral.Engine.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Event.Game.Fishing;
using Zendral.FunHandler.BonusController.FishLike;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Utility;

namespace Zendral.Client.Tests.Bonus.Fishing;

/// <summary>
/// The fishing screens from the content pack on a headless game stepped at 0.02 s, the game's timers on its clock:
/// the playing screen of the sea machine with its broadcast card and newbie rod panel, and its result screen.
/// </summary>
internal sealed class FishingScreensRig : IDisposable
{
    public const string Bundle = "bonus/fishing.bytes";
    public const double StepSeconds = 0.02;

    private readonly BundleAssetsGameAsset _assets;
    private readonly SceneObject _root;

    public FishingScreensRig()
    {
        Host = new HeadlessHost(frameSeconds: StepSeconds);
        var scene = Host.Runtime.Scene;
        ZDUtilityTimer.TickSource = () => (int)Math.Round(scene.Time.Time * 1000);
        _assets = ContentPackAssets.With(scene, Bundle, "game/_share.bytes");
        _root = scene.CreateObject("UI Root");
        _root.AddComponent<UIRoot>();
    }

    public HeadlessHost Host { get; }
    public ZDGameEventFishing Hub { get; } = new();
    public double Seconds => Host.Runtime.Scene.Time.Time;

    /// <summary>The fishing bundle and the machines' shared bundle from the content pack.</summary>
    public BundleAssetsGameAsset Assets => _assets;

    public TemplateAsset Template(string name) => _assets.GetAsset<TemplateAsset>(Bundle, name)!;

    public Transform Root => _root.Transform;

    public SceneObject Instantiate(string template) => ZDUUtility.InstantiateAndAddToParent(Template(template), _root.Transform);

    /// <summary>The sea machine's playing screen with the newbie rod's panel, for a player of the given stars.</summary>
    public ZDBonusGameFishingUIController Playing(ushort stars = 10, Zendral.Audio.Interface.ZDGameAudioInterface? audio = null,
        Zendral.Game.Audio.ZDGameBonusFishingAudioMiniDefine? sounds = null)
    {
        var screen = Instantiate("FishingUIPlaying_Sea").GetComponent<ZDBonusGameFishingUIController>()!;
        var card = ZDUUtility.InstantiateAndAddToParent(_assets.GetAsset<TemplateAsset>(Bundle, "FishingUIBroadcast")!, screen.Transform)
            .GetComponent<ZDBonusFishLikeUIBroadcastController>();
        screen.Init(Hub, audio, sounds, card, stars);
        var rod = Instantiate("FishingUIRod_0");
        rod.SetActive(false);
        screen.UseFishingRod(rod, "rod_newbie");
        Step();
        return screen;
    }

    public ZDBonusGameFishingUIEffectController Effects()
    {
        var layer = Instantiate("FishingUIEffect").GetComponent<ZDBonusGameFishingUIEffectController>()!;
        layer.Init(Hub, null, null);
        return layer;
    }

    public ZDBonusGameFishingUIOtherPlayerController OtherPlayers()
    {
        var panel = Instantiate("FishingUIOtherPlayer_Sea").GetComponent<ZDBonusGameFishingUIOtherPlayerController>()!;
        panel.Init(Hub);
        return panel;
    }

    public ZDBonusGameFishingUIPreparationController Preparation(int storedAvatar, int dealtRod)
    {
        var screen = Instantiate("FishingUIPreparation").GetComponent<ZDBonusGameFishingUIPreparationController>()!;
        screen.Init(null, Hub, storedAvatar, null);
        screen.SetResult(dealtRod);
        return screen;
    }

    public ZDBonusGameFishingUIGameResultController Result()
    {
        var screen = Instantiate("FishingUIGameResult_Sea").GetComponent<ZDBonusGameFishingUIGameResultController>()!;
        screen.Init(Hub, null, null);
        return screen;
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Step();
            ZDUtilityTimer.UpdateTimerNowForRotate();
        }
    }

    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / StepSeconds - 1e-9));

    /// <summary>Steps until the condition holds; the budget's end names what was awaited.</summary>
    public void StepUntil(Func<bool> condition, string awaited, int budget = 2000)
    {
        for (var i = 0; i < budget && !condition(); i++) Step();
        Assert.True(condition(), $"{awaited}: not within {budget} steps of {StepSeconds} s");
    }

    public void Dispose() => Host.Dispose();
}
