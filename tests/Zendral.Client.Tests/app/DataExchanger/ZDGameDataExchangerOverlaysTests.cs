/*
 * Checks what the hub places on the top layer of the stage root and when it goes away again. The
 * constructor wires one hub to a headless UI scene, a top layer object and a fake login wizard;
 * the tests then call the hub directly or through a receiver, step the clock, and look for
 * children of that layer by name. Calls recorded by the wizard show whether the reconnect record
 * was touched.
 */
using Zendral.Client.Tests.ui;
using Zendral.DataExchanger;
using Zendral.Engine.Scene;
using Zendral.Engine.UI;
using Zendral.GameAssist;
using Zendral.Net.NetGameSpace;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.App.DataExchanger;

/// <summary>The hub's overlays above every screen: the shutdown warning, the busy overlay and the reward effects.</summary>
public sealed class ZDGameDataExchangerOverlaysTests
{
    /// <summary>
    /// The smallest template that carries the effect: the component is given by its type name,
    /// which the registry must be able to resolve.
    /// </summary>
    private const string EffectJson = """
        { "Name": "CollectRewardShower", "Components": [ { "Type": "ZDEffect_CollectReward", "Settings": {} } ] }
        """;

    private readonly UiHost _ui = new();
    private readonly SceneObject _top;
    private readonly ZDGameDataExchanger _hub = new();
    private readonly FakeLoginWizard _wizard = new();

    public ZDGameDataExchangerOverlaysTests()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // Makes the client assembly's component types known to the template registry, so that
        // names in a template's JSON can be turned into components.
        _ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        _top = _ui.Scene.CreateObject(ZDStageRoot.LayerTopName);
        _hub.UseStageRoot(new ZDStageRoot(_ui.RootObject.Transform, _top.Transform));
        _hub.LoginWizard = _wizard;
    }

    /// <summary>
    /// Looks only at direct children of the top layer and leaves out destroyed ones, so an overlay
    /// placed on another layer is not found.
    /// </summary>
    private List<SceneObject> Shown(string name) => [.. Enumerable.Range(0, _top.Transform.ChildCount)
        .Select(i => _top.Transform.GetChild(i).SceneObject).Where(o => o.Name == name && !o.IsDestroyed)];

    [Theory]
    [InlineData(5u, 0u, "The server will shut down in 5 minutes.")]
    [InlineData(15u, 30u, "The server will shut down in 15 minutes for 30 minutes of maintenance.")]
    public void A_shutdown_countdown_warns_above_every_screen_for_ten_seconds(uint countdown, uint maintenance, string text)
    {
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(_hub);
        receiver.ShutdownPlanWarning(countdown, maintenance);

        var warning = Assert.Single(Shown("NetWarning"));
        Assert.Equal(text, warning.GetComponent<Zendral.Net.ZDNetWarning>()!.LabelText!.Text);
        Assert.Empty(_wizard.Calls);
        // The two steps bracket the ten second lifetime: still there at 9.5 seconds, gone at 10.5.
        _ui.StepSeconds(9.5);
        Assert.False(warning.IsDestroyed);
        _ui.StepSeconds(1);
        Assert.True(warning.IsDestroyed);
    }

    [Fact]
    public void A_shutdown_without_countdown_drops_the_reconnect_record_and_shows_nothing()
    {
        // A countdown of 0 wins over the maintenance time: the 30 minutes produce no warning.
        _hub.ShutdownPlanWarning(0, 30);

        Assert.Contains("DeleteReconnectInfo", _wizard.Calls);
        Assert.Equal(0, _top.Transform.ChildCount);
    }

    [Fact]
    public void The_busy_overlay_is_shown_once_however_often_it_is_asked_for_and_goes_when_told()
    {
        _hub.ActiveProcessing();
        _hub.ActiveProcessing();
        var overlay = Assert.Single(Shown("Processing"));
        Assert.True(_hub.IsProcessingShown);
        Assert.True(overlay.GetComponentInChildren<ColorRect>()!.HitTarget, "The busy overlay must keep the pointer from the screens below.");

        _hub.DeactiveProcessing();
        // The second call finds no overlay and must do nothing.
        _hub.DeactiveProcessing();
        _ui.Step();
        Assert.True(overlay.IsDestroyed);
        Assert.False(_hub.IsProcessingShown);
        // Asking again after removal must build a new overlay, so the hub may not hold on to the
        // destroyed one.
        _hub.ActiveProcessing();
        Assert.Single(Shown("Processing"));
    }

    public static TheoryData<string?, int> EffectTemplates => new()
    {
        { EffectJson, 1 },
        // A template without the effect leaves nothing behind; a missing one shows nothing.
        { """{ "Name": "CollectRewardShower", "Components": [] }""", 0 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(EffectTemplates))]
    public void A_collect_reward_reply_plays_the_shared_bundles_effect_when_it_is_there(string? json, int shown)
    {
        var assets = new BundleAssetsGameAsset();
        // With null nothing is added to the bundle, so the hub's lookup of the effect comes back
        // without a template.
        if (json is not null) assets.With(ZDGameDataExchanger.CollectRewardBundleName, ZDGameDataExchanger.CollectRewardAssetName, json);
        _hub.UseGameAsset(assets);
        ZDNetGameReceiverInterface receiver = new ZDGameDataExchangerNetReceiver(_hub);

        receiver.CreateCollectRewardEffect((ushort)ZDCollectRewardShowType.Gems, 500);
        _ui.Step();

        Assert.Equal(shown, Shown("CollectRewardShower").Count);
        // The effect removes itself within 2.1 seconds; the rows that expect 0 stay empty
        // throughout.
        _ui.StepSeconds(2.1);
        Assert.Empty(Shown("CollectRewardShower"));
    }
}
