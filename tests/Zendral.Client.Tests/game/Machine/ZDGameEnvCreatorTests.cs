/*
 * Checks that ZDGameEnvCreator and ZDEffectEmitterCreator build each piece of a game room from the
 * right bundle and template, under the given parent. A test makes a UiHost as the scene and an
 * asset source: handwritten JSON in BundleAssetsGameAsset, the content pack, or CountingAssets,
 * which finds nothing and counts the requests. The creator then returns a component or null, and
 * the test looks at the result and at what remains under the parent. The table tests share the
 * private make method, which turns a row's label into the creator call, so labels must agree in
 * both places.
 */
using Zendral.Client.Tests.ui;
using Zendral.Game.EnvCreator;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>The machine's face comes from its bundle's template, or not at all.</summary>
public sealed class ZDGameEnvCreatorTests
{
    /// <summary>
    /// The smallest template that still gives a full machine: a look component, one setting to
    /// prove that settings are applied, and a child named Reels for ReelsObject to find.
    /// </summary>
    private const string Face = """{ "Name": "GameMachine_6", "Components": [ { "Type": "ZDGameMachineLook", "Settings": { "Atlas": "FruitAtlas" } } ], "Children": [ { "Name": "Reels" } ] }""";

    [Theory]
    [InlineData((ushort)0)]
    [InlineData((ushort)10)]
    [InlineData((ushort)29)]
    public void A_game_id_without_a_bundle_gets_no_machine_and_the_bundles_are_not_asked(ushort gameID)
    {
        var host = new UiHost();
        var assets = new CountingAssets();

        Assert.Null(ZDGameEnvCreator.CreateGameMachine(gameID, assets, host.RootObject.Transform));
        // Null alone could also mean that a template was looked for and not found. Zero requests
        // show that the ID was turned down before any lookup.
        Assert.Equal(0, assets.Asked);
    }

    /// <summary>
    /// Each row stops the build at another stage: nothing to load, an object without the look
    /// component, and a component type that cannot be resolved.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "no template", "" },
        { "not a machine's", """{ "Name": "GameMachine_6", "Children": [ { "Name": "Reels" } ] }""" },
        { "a component this client lacks", """{ "Name": "GameMachine_6", "Components": [ { "Type": "NoSuchLook" } ] }""" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_template_that_builds_no_machine_gives_none_and_leaves_nothing_behind(string what, string json)
    {
        var host = new UiHost();
        // Component names in a template are resolved through this registry. The client's assembly
        // must be registered before the creator runs, otherwise its own components would be as
        // unknown as NoSuchLook and the rows would fail for the wrong reason.
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset();
        // The row without JSON registers nothing, so the creator meets a bundle source that has no
        // such template.
        if (json.Length > 0) assets.With("game/classic/fruit.bytes", "GameMachine_6", json);

        Assert.Null(ZDGameEnvCreator.CreateGameMachine(6, assets, host.RootObject.Transform));
        // A step lets a removal that waits for the end of the frame take effect before the parent
        // is searched.
        host.Step();
        Assert.True(host.RootObject.Transform.Find("GameMachine_6") is null, what);
    }

    [Fact]
    public void The_machine_is_built_under_the_parent_from_the_template_named_after_its_game_id()
    {
        var host = new UiHost();
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset().With("game/classic/fruit.bytes", "GameMachine_6", Face);

        // ID 6 decides both names: the bundle is the one registered above, and the template is
        // GameMachine_ followed by the ID.
        var look = ZDGameEnvCreator.CreateGameMachine(6, assets, host.RootObject.Transform);

        Assert.NotNull(look);
        Assert.Equal("GameMachine_6", look.SceneObject.Name);
        Assert.Same(host.RootObject.Transform, look.Transform.Parent);
        // The atlas name comes from the template's Settings, so this checks that they reach the
        // component and not only that the component exists.
        Assert.Equal("FruitAtlas", look.Atlas);
        Assert.NotNull(look.ReelsObject);
    }

    /// <summary>
    /// The first column is a key for make and not just a caption. Bundle and template must match
    /// what the creator asks for, or the lookup finds nothing and the row fails. Pieces that vary
    /// by machine appear with more than one ID: the ticker of 13 has its own bundle, that of 22 a
    /// shared one.
    /// </summary>
    public static TheoryData<string, string, string, string> Screens => new()
    {
        // operation, bundle, template, the component it gives
        { "seats of machine 1", "game/fishing/sea.bytes", "GameFishingUISeats", "ZDUISeatManager" },
        { "seats of machine 7", "game/egypt/forces_of_egypt.bytes", "EgyptUISeats", "ZDUISeatManager" },
        { "environment of machine 6", "game/classic/fruit.bytes", "GameEnv_6", "Panel" },
        { "default auto-spin panel", "game/_share.bytes", "UIAutoSpin", "ZDUIAutoSpin" },
        { "default info bar", "a_share/assets.bytes", "Container-MainInfo-InGame", "ZDUIMainInfoInGame" },
        { "round-score settlement", "game/_share.bytes", "RoundScoreSettle", "ZDUIRoundScoreSettlement" },
        { "bonus-game starter", "game/_share.bytes", "BonusGameStarter", "ZDBonusGameStarter" },
        { "newbie guide", "game/_share.bytes", "NewbieGuide", "ZDNewbiwGuideSpin" },
        { "win-show background emitter", "game/_share.bytes", "Emitter-WinShowBG", "ZDEffectEmitter_WinShowBG" },
        { "win-credit emitter", "game/_share.bytes", "Emitter-WinCreditShower", "ZDEffectEmitter_WinCreditShower" },
        { "experience emitter", "game/_share.bytes", "Emitter-AddExp", "ZDEffectEmitter_AddExp" },
        { "round-score emitter", "game/_share.bytes", "Emitter-AddRoundScore", "ZDEffectEmitter_AddRoundScore" },
        { "round-score bonus hint emitter", "game/_share.bytes", "Emitter-RoundScoreBonusHint", "ZDEffectEmitter_RoundScoreBonusHint" },
        { "pay frame emitter", "game/_share.bytes", "Emitter-PayFrame", "ZDEffectEmitter_PayFrame" },
        { "pay line emitter", "game/_share.bytes", "Emitter-PayLine", "ZDEffectEmitter_PayLine" },
        { "bonus-game starter emitter", "game/_share.bytes", "Emitter-BonusGameStarter", "ZDEffectEmitter_BonusGameStarter" },
        { "ticker of machine 13", "game/zuzav8/fruit.bytes", "BroadcastZuzav8BigWinManager", "ZDBigWinBroadcastManager" },
        { "ticker of machine 22", "a_share/assets.bytes", "BroadcastInGameBigWinManager", "ZDBigWinBroadcastManager" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_piece_comes_from_its_bundles_template_and_a_template_without_its_component_leaves_nothing(string what, string bundle, string template, string component)
    {
        // Every row runs twice: once with the expected component, and once with a Panel in its
        // place, so that the object can be built but is of no use to the creator.
        foreach (var whole in new[] { true, false })
        {
            // The environment is any object: it has no component to be missing.
            if (!whole && component == "Panel") continue;
            // A new host for each pass keeps the object built in the first from being found by the
            // search in the second.
            var host = new UiHost();
            host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            // With two dollar signs only double braces insert values, so the single ones stay as
            // JSON. For the newbie guide's first pass this gives the name NewbieGuide and the type
            // ZDNewbiwGuideSpin.
            var json = $$"""{ "Name": "{{template}}", "Components": [ { "Type": "{{(whole ? component : "Panel")}}" } ] }""";
            var assets = new BundleAssetsGameAsset().With(bundle, template, json);

            var made = make(what, assets, host.RootObject.Transform);
            // The step comes before the checks of both passes: a finished piece must survive it,
            // and a rejected one must be gone after it.
            host.Step();

            if (whole)
            {
                Assert.True(made is not null, $"{what}: none");
                Assert.Equal(template, made!.SceneObject.Name);
                Assert.Same(host.RootObject.Transform, made.Transform.Parent);
            }
            else
            {
                Assert.True(made is null, $"{what}: made without its component");
                // Returning null is not enough: the object built from the template must also be
                // removed, or an unusable copy would stay in the room.
                Assert.Null(host.RootObject.Transform.Find(template));
            }
        }
    }

    /// <summary>
    /// 8 lies just past 7, which does get seats, and 13 is a machine with a ticker of its own but
    /// no seats.
    /// </summary>
    [Theory]
    [InlineData((ushort)0)]
    [InlineData((ushort)8)]
    [InlineData((ushort)13)]
    public void Machines_other_than_the_seven_older_ones_get_no_seats_and_the_bundles_are_not_asked(ushort gameID)
    {
        var host = new UiHost();
        var assets = new CountingAssets();

        Assert.Null(ZDGameEnvCreator.CreateGameSeats(gameID, assets, host.RootObject.Transform));
        Assert.Equal(0, assets.Asked);
    }

    [Theory]
    [InlineData("default auto-spin panel")]
    [InlineData("default info bar")]
    [InlineData("bonus-game starter")]
    [InlineData("newbie guide")]
    [InlineData("experience emitter")]
    [InlineData("round-score emitter")]
    [InlineData("round-score bonus hint emitter")]
    [InlineData("ticker of machine 22")]
    [InlineData("round-score settlement")]
    [InlineData("win-show background emitter")]
    [InlineData("win-credit emitter")]
    [InlineData("pay frame emitter")]
    [InlineData("pay line emitter")]
    public void The_content_pack_holds_the_room_piece_under_the_name_the_creator_asks_for(string what)
    {
        var host = new UiHost();
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        // Here the templates come from the content pack and not from JSON written for the test, so
        // a piece renamed in the pack or in the creator shows up as a null result.
        var assets = ContentPackAssets.With(host.Scene, "a_share/popup.bytes", Zendral.AssetManager.ZDAssetBundleName.Share, Zendral.AssetManager.ZDAssetBundleName.GameShare);

        var made = make(what, assets, host.RootObject.Transform);

        Assert.True(made is not null, what + ": none");
        Assert.Same(host.RootObject.Transform, made.Transform.Parent);
    }

    [Fact]
    public void Only_the_classic_fruit_machine_has_a_control_bar_effect()
    {
        var host = new UiHost();
        var manager = host.Add("Effects").AddComponent<Zendral.Effects.ZDEffectManager>();
        // The layer is set so that nothing but the game ID can explain the null results below.
        manager.LayerControlBar = host.Add("Bar").Transform;
        var assets = new CountingAssets();

        // The range covers IDs 0 to 28, without 6.
        Assert.All(Enumerable.Range(0, 29).Where(id => id != 6), id => Assert.Null(Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_GameMachineUI((ushort)id, assets, manager)));
        // The requests are checked before the call for machine 6, so whatever that call may ask
        // for does not count.
        Assert.Equal(0, assets.Asked);
        // Machine 6 does have the effect, but without a manager to hold it there is no emitter
        // either.
        Assert.Null(Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_GameMachineUI(6, assets, null));
    }

    /// <summary>
    /// Turns a label into the creator call it names, with Component as the common return type.
    /// Labels that name a machine pass its ID; the others pass 6 where an ID is needed. The last
    /// arm serves the bonus-game starter emitter and would also catch a misspelt label, which then
    /// shows up as a wrong template name or a missing piece.
    /// </summary>
    private static Zendral.Engine.Scene.Component? make(string what, Zendral.AssetManager.ZDGameAssetInterface assets, Zendral.Engine.Scene.Transform parent) => what switch
    {
        "seats of machine 1" => ZDGameEnvCreator.CreateGameSeats(1, assets, parent),
        "seats of machine 7" => ZDGameEnvCreator.CreateGameSeats(7, assets, parent),
        "environment of machine 6" => ZDGameEnvCreator.CreateGameEnvironment(6, assets, parent)?.GetComponent<Zendral.Engine.UI.Panel>(),
        "default auto-spin panel" => ZDGameEnvCreator.CreateDefaultAutoSpinUI(6, assets, parent),
        "default info bar" => ZDGameEnvCreator.CreatePanelMainInfoInGame(assets, parent),
        "round-score settlement" => ZDGameEnvCreator.CreateRoundScoreSettlement(assets, parent),
        "bonus-game starter" => ZDGameEnvCreator.CreateBonusGameStarter(assets, parent),
        "newbie guide" => ZDGameEnvCreator.CreateNewbieGuide(assets, parent),
        "win-show background emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_WinShowBG(6, assets, parent),
        "win-credit emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_WinCreditShower(6, assets, null, parent),
        "experience emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_AddExp(6, assets, parent),
        "round-score emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_AddRoundScore(6, assets, parent),
        "round-score bonus hint emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_RoundScoreBonusHint(6, assets, parent),
        "ticker of machine 13" => ZDGameEnvCreator.CreateInGameBroadcastManager(13, assets, parent),
        "ticker of machine 22" => ZDGameEnvCreator.CreateInGameBroadcastManager(22, assets, parent),
        "pay frame emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_PayFrame(6, assets, parent),
        "pay line emitter" => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_PayLine(6, assets, parent),
        _ => Zendral.Effects.ZDEffectEmitterCreator.CreateEmitter_BonusGameStarter(6, assets, parent),
    };

    /// <summary>
    /// An asset source that is ready but holds nothing. Tests use it to show that a creator refused
    /// an ID without looking for a template.
    /// </summary>
    private sealed class CountingAssets : Zendral.AssetManager.ZDGameAssetInterface
    {
        /// <summary>
        /// Only Init and GetAssetMode are passed on to this one; lookups never reach it, so they
        /// cannot find anything by accident.
        /// </summary>
        private readonly BundleAssetsGameAsset _inner = new();
        /// <summary>
        /// Grows by one with each GetAsset call, whatever the bundle or name; the other members
        /// leave it alone.
        /// </summary>
        public int Asked { get; private set; }
        public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class
        {
            Asked++;
            return null;
        }
        public bool IsReady() => true;
        public void Init(Zendral.UI.AssetLanguage language, int ver, Zendral.AssetManager.InitCallback initCallback) => _inner.Init(language, ver, initCallback);
        public void Init(int ver, Zendral.AssetManager.InitCallback initCallback) => _inner.Init(ver, initCallback);
        public void Quit() { }
        public Zendral.AssetManager.AssetMode GetAssetMode() => _inner.GetAssetMode();
        public bool IsLoadedAssetBundle(string sAssetBundleName) => false;
        /// <summary>
        /// The load methods return at once and never call the progress callback, so code that waits
        /// for progress would get none.
        /// </summary>
        public void LoadGlobalAssetBundles(string sStageName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void LoadStageAssetBundles(string sStageName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void PreDownloadStageAssets(string sStageName) { }
        public float GetPerDownloadStageProgress(string sStageName) => 0;
        public void ChangeAssetLanguage_BuiltInUIAtlas(Zendral.UI.AssetLanguage language, string sFolderPath) { }
        public void UnloadUnusedAssets() { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName) { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void Dynamic_UnloadAssetBundle(string sAssetBundleName) { }
        /// <summary>
        /// Loading and instantiating in one step throws, so a creator that took this path would
        /// fail the test and not slip past the counter.
        /// </summary>
        public Zendral.AssetManager.ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, Zendral.AssetManager.ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
        public Zendral.AssetManager.ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, Zendral.AssetManager.ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
    }
}
