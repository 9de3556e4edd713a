using Zendral.Client.Tests.ui;
using Zendral.Game;
using Zendral.Game.EnvCreator;

namespace Zendral.Client.Tests.Game.Machine;

/// <summary>The machine's face comes from its bundle's template, or not at all.</summary>
public sealed class ZDGameEnvCreatorTests
{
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
        Assert.Equal(0, assets.Asked);
    }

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
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset();
        if (json.Length > 0) assets.With("game/classic/fruit.bytes", "GameMachine_6", json);

        Assert.Null(ZDGameEnvCreator.CreateGameMachine(6, assets, host.RootObject.Transform));
        host.Step();
        Assert.True(host.RootObject.Transform.Find("GameMachine_6") is null, what);
    }

    [Fact]
    public void The_machine_is_built_under_the_parent_from_the_template_named_after_its_game_id()
    {
        var host = new UiHost();
        host.Scene.Services.Get<Zendral.Engine.Templates.TemplateInstantiator>()?.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var assets = new BundleAssetsGameAsset().With("game/classic/fruit.bytes", "GameMachine_6", Face);

        var look = ZDGameEnvCreator.CreateGameMachine(6, assets, host.RootObject.Transform);

        Assert.NotNull(look);
        Assert.Equal("GameMachine_6", look.SceneObject.Name);
        Assert.Same(host.RootObject.Transform, look.Transform.Parent);
        Assert.Equal("FruitAtlas", look.Atlas);
        Assert.NotNull(look.ReelsObject);
    }

    private sealed class CountingAssets : Zendral.AssetManager.ZDGameAssetInterface
    {
        private readonly BundleAssetsGameAsset _inner = new();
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
        public void LoadGlobalAssetBundles(string sStageName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void LoadStageAssetBundles(string sStageName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void PreDownloadStageAssets(string sStageName) { }
        public float GetPerDownloadStageProgress(string sStageName) => 0;
        public void ChangeAssetLanguage_BuiltInUIAtlas(Zendral.UI.AssetLanguage language, string sFolderPath) { }
        public void UnloadUnusedAssets() { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName) { }
        public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<Zendral.AssetManager.ZDAssetDownloadProgress>? actUpdateProgress) { }
        public void Dynamic_UnloadAssetBundle(string sAssetBundleName) { }
        public Zendral.AssetManager.ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, Zendral.AssetManager.ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
        public Zendral.AssetManager.ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
            Zendral.Engine.Scene.Transform transformParent, Action<bool, Zendral.AssetManager.ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
    }
}
