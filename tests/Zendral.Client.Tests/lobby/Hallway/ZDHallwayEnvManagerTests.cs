/*
 * Follows ZDHallwayEnvManager from a decoration, which names a bundle and an asset for each
 * screen, to the built screen components. Loading goes in order: start the bundles, poll until
 * they are ready, unload them. BundleAssetsGameAsset stands in for the asset system; it records
 * the loads and unloads and serves JSON templates that a test registers by bundle and asset name.
 * The screen tests skip the loading steps and create from those templates directly.
 */
using Zendral.Client.Tests.ui;
using Zendral.Hallway;
using Zendral.Profile;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Hallway;

/// <summary>The lobby's environment comes from its decoration: bundles started once each and waited for, screens built from their assets.</summary>
public sealed class ZDHallwayEnvManagerTests
{
    /// <summary>
    /// The FlowPrototype setting refers to the child object by its name, "Flow", so the two names
    /// must stay the same.
    /// </summary>
    private const string Background = """
        { "Name": "Sky", "Components": [ { "Type": "ZDHallwayGameThemeBackground1Controller", "Settings": { "FlowPrototype": "Flow" } } ],
          "Children": [ { "Name": "Flow", "Components": [ { "Type": "Sprite", "Settings": { "Height": 900 } } ] } ] }
        """;
    private const string Header = """{ "Name": "Top", "Components": [ { "Type": "ZDHallwayMainInfoController" } ] }""";
    /// <summary>
    /// Keeps the object name "Top" but carries a Panel, so the asset is found and built and only
    /// the search for the header component fails.
    /// </summary>
    private const string NotAHeader = """{ "Name": "Top", "Components": [ { "Type": "Panel" } ] }""";

    private static ZDProfileDecorationHallway Decoration(string background, string mainInfo, string gameTheme, string social) => new()
    {
        Background = new() { AssetBundleName = background, AssetName = "Sky" },
        MainInfo = new() { AssetBundleName = mainInfo, AssetName = "Top" },
        GameTheme = new() { AssetBundleName = gameTheme, AssetName = "List" },
        Social = new() { AssetBundleName = social, AssetName = "Bar" },
    };

    /// <summary>
    /// The loading screen's bundle comes first in each expected list, whatever the decoration says.
    /// Repeated names collapse into one load and an empty name is skipped: "loading/game.bytes",
    /// "", "lobby/list.bytes", "lobby/list.bytes" leaves two loads.
    /// </summary>
    public static TheoryData<string, string[], string[]> Bundles => new()
    {
        // what, the four screens' bundles (background, header, list, social bar), the bundles started in order
        { "four bundles", ["lobby/sky.bytes", "lobby/top.bytes", "lobby/list.bytes", "lobby/bar.bytes"],
            ["loading/game.bytes", "lobby/sky.bytes", "lobby/top.bytes", "lobby/list.bytes", "lobby/bar.bytes"] },
        { "one bundle named four times", ["hallway.bytes", "hallway.bytes", "hallway.bytes", "hallway.bytes"], ["loading/game.bytes", "hallway.bytes"] },
        { "the loading screen's own bundle and an empty name", ["loading/game.bytes", "", "lobby/list.bytes", "lobby/list.bytes"], ["loading/game.bytes", "lobby/list.bytes"] },
    };

    [Theory]
    [MemberData(nameof(Bundles))]
    public void Each_bundle_is_started_once_waited_for_and_let_go(string what, string[] screens, string[] started)
    {
        var assets = new BundleAssetsGameAsset();
        var env = new ZDHallwayEnvManager(assets, Decoration(screens[0], screens[1], screens[2], screens[3]));

        env.LoadDynamicAssetBundles();
        // The second call must start nothing, since the bundles are already counted as started.
        env.LoadDynamicAssetBundles();

        Assert.True(started.SequenceEqual(assets.DynamicLoads), $"{what}: {string.Join(", ", assets.DynamicLoads)}");
        // Readiness is asked before each bundle is marked as loaded, so with five bundles it must
        // be false at zero to four loaded and true only at five.
        foreach (var bundle in started)
        {
            Assert.False(env.IsDynamicAssetBundleReady(), $"{what}: ready before {bundle} was loaded");
            assets.LoadedBundles.Add(bundle);
        }
        Assert.True(env.IsDynamicAssetBundleReady());
        env.UnloadDynamicAssetBundles();
        // Bundles are let go in the order they were started, and the started list is emptied with
        // them.
        Assert.Equal(started, assets.DynamicUnloads);
        Assert.Empty(env.StartedBundles);
    }

    [Fact]
    public void Without_a_decoration_the_standard_lobby_of_the_content_pack_is_used()
    {
        // A null decoration is valid input: the manager fills in a default whose names are checked
        // below.
        var env = new ZDHallwayEnvManager(new BundleAssetsGameAsset(), null);

        Assert.Equal(("hallway.bytes", "HallwayBackground", "HallwayMainInfo", "HallwayGameTheme"),
            (env.Decoration.Background.AssetBundleName, env.Decoration.Background.AssetName, env.Decoration.MainInfo.AssetName, env.Decoration.GameTheme.AssetName));
    }

    [Fact]
    public void Each_screen_is_built_from_its_decoration_asset_under_the_parent()
    {
        var host = new UiHost();
        // Templates name their components as text, so the client assembly must be registered
        // before a screen is created, or types such as ZDHallwayMainInfoController could not be
        // resolved.
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset().With("lobby/sky.bytes", "Sky", Background).With("lobby/top.bytes", "Top", Header);
        var env = new ZDHallwayEnvManager(assets, Decoration("lobby/sky.bytes", "lobby/top.bytes", "lobby/list.bytes", "lobby/bar.bytes"));

        var background = env.CreateBackground(host.RootObject.Transform);
        var header = env.CreateMainInfo(host.RootObject.Transform);

        Assert.IsType<ZDHallwayGameThemeBackground1Controller>(background);
        Assert.Same(host.RootObject.Transform, background.Transform.Parent);
        Assert.Equal("Top", header!.SceneObject.Name);
        // No "List" asset was registered for the game list, and a missing asset gives null rather
        // than an exception.
        Assert.Null(env.CreateGameTheme(host.RootObject.Transform));
    }

    [Fact]
    public void A_screen_asset_without_its_component_gives_none_and_leaves_nothing_behind()
    {
        var host = new UiHost();
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset().With("lobby/top.bytes", "Top", NotAHeader);
        var env = new ZDHallwayEnvManager(assets, Decoration("lobby/sky.bytes", "lobby/top.bytes", "lobby/list.bytes", "lobby/bar.bytes"));

        Assert.Null(env.CreateMainInfo(host.RootObject.Transform));
        // The step comes before the lookup so that a removal which takes effect only with the
        // frame is done by then.
        host.Step();

        Assert.Null(host.RootObject.Transform.Find("Top"));
    }
}
