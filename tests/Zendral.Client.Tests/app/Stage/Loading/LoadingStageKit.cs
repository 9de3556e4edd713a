/*
 * Lets tests walk the game through its stage changes without real bundles, a server or a window.
 * LoadingStageKit joins a headless UI scene, the hub, the stage manager and the real loading
 * stages, while ScriptedGameAsset and ScriptedSpaceMove keep the callbacks they are given until
 * the test fires them. A test usually calls StartIn, requests a change through the hub or
 * EnterMachine, ticks until the loading stage waits, and then reports the load. The kit hooks the
 * shared message event and log sink, so it has to be disposed.
 */
using Zendral.AssetManager;
using Zendral.Client.Tests.ui;
using Zendral.DataExchanger;
using Zendral.Engine;
using Zendral.Engine.Assets;
using Zendral.Engine.Scene;
using Zendral.Engine.Templates;
using Zendral.Event;
using Zendral.Game;
using Zendral.GameAssist;
using Zendral.Net;
using Zendral.Stage;
using Zendral.Stage.Loading;
using Zendral.UI;

namespace Zendral.Client.Tests.App.Stage.Loading;

/// <summary>
/// An asset interface whose loads the test finishes: stage loads wait for <see cref="Report"/>, dynamic bundles load
/// at once unless listed in <see cref="FailingBundles"/>, and templates come from <see cref="Templates"/>.
/// </summary>
internal sealed class ScriptedGameAsset : ZDGameAssetInterface
{
    /// <summary>
    /// Holds the newest callback for each stage name, so a repeated load of a stage replaces the
    /// earlier one, while StageLoads lists both requests.
    /// </summary>
    private readonly Dictionary<string, Action<ZDAssetDownloadProgress>?> _stageLoads = new(StringComparer.Ordinal);

    public Dictionary<(string Bundle, string Asset), TemplateAsset> Templates { get; } = [];
    public HashSet<string> Loaded { get; } = new(StringComparer.Ordinal);
    public HashSet<string> FailingBundles { get; } = new(StringComparer.Ordinal);
    public List<string> StageLoads { get; } = [];
    public List<string> Unloaded { get; } = [];

    public bool IsReady() => true;
    /// <summary>
    /// Both overloads succeed at once and call back before they return, so no test has to wait for
    /// the asset set-up.
    /// </summary>
    public void Init(AssetLanguage language, int ver, InitCallback initCallback) => initCallback(true, "");
    public void Init(int ver, InitCallback initCallback) => initCallback(true, "");
    public void Quit() { }
    public AssetMode GetAssetMode() => AssetMode.LoadAssetBundle;

    /// <summary>
    /// An asset is found only if its bundle is in Loaded and its template is registered; otherwise
    /// the result is null, as it is when T does not fit a TemplateAsset. Report does not add to
    /// Loaded, so a test that needs an asset from a stage bundle must add the bundle name itself.
    /// </summary>
    public T? GetAsset<T>(string sAssetBundleName, string sAssetName) where T : class =>
        Loaded.Contains(sAssetBundleName) && Templates.TryGetValue((sAssetBundleName, sAssetName), out var template) ? template as T : null;

    public bool IsLoadedAssetBundle(string sAssetBundleName) => Loaded.Contains(sAssetBundleName);
    /// <summary>
    /// The callback is dropped, so a caller gets no progress and no completion for global bundles.
    /// </summary>
    public void LoadGlobalAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress) { }

    public void LoadStageAssetBundles(string sStageName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        StageLoads.Add(sStageName);
        _stageLoads[sStageName] = actUpdateProgress;
    }

    /// <summary>Reports a stage load's progress: a value below 1, done at 1, or an error.</summary>
    public void Report(string stage, float value, string? error = null)
    {
        // An error wins over completion: Report("Hallway", 1, "lost") sets the error and never
        // marks the load complete, while Report("Hallway", 0.5f) sends bare progress.
        var progress = new ZDAssetDownloadProgress(stage);
        progress.SetDownloadProgress(value);
        if (error is not null) progress.SetError(error);
        else if (value >= 1) progress.SetComplete();
        // The stage must have been requested before, since the indexer throws for an unknown name.
        // A test that reports too early therefore fails here and does not go on unnoticed. A load
        // requested without a callback is passed over.
        _stageLoads[stage]?.Invoke(progress);
    }

    public void PreDownloadStageAssets(string sStageName) { }
    public float GetPerDownloadStageProgress(string sStageName) => 0;
    public void ChangeAssetLanguage_BuiltInUIAtlas(AssetLanguage language, string sFolderPath) { }
    public void UnloadUnusedAssets() { }
    public void Dynamic_LoadAssetBundle(string sAssetBundleName) => Dynamic_LoadAssetBundle(sAssetBundleName, null);

    /// <summary>Dynamic loads wait for <see cref="ReleaseDynamicLoads"/> while this is set.</summary>
    public bool HoldDynamicLoads { get; set; }

    private readonly List<(string, Action<ZDAssetDownloadProgress>?)> _heldDynamicLoads = [];

    public void ReleaseDynamicLoads()
    {
        // The flag has to fall first. Otherwise each replayed load would be added to the held list
        // again while the loop is reading it, which throws. It also means that a load requested
        // from inside a callback finishes at once.
        HoldDynamicLoads = false;
        foreach (var (bundle, callback) in _heldDynamicLoads) Dynamic_LoadAssetBundle(bundle, callback);
        _heldDynamicLoads.Clear();
    }

    public void Dynamic_LoadAssetBundle(string sAssetBundleName, Action<ZDAssetDownloadProgress>? actUpdateProgress)
    {
        // Holding is checked before failure, so FailingBundles can still be changed while a load
        // is held; what it contains at the release decides the outcome.
        if (HoldDynamicLoads)
        {
            _heldDynamicLoads.Add((sAssetBundleName, actUpdateProgress));
            return;
        }
        var progress = new ZDAssetDownloadProgress(sAssetBundleName);
        if (FailingBundles.Contains(sAssetBundleName))
        {
            progress.SetError("no such bundle");
        }
        else
        {
            // The bundle is entered before the callback runs, so the callback can already fetch
            // assets from it. A failing bundle never gets here and stays out of Loaded.
            Loaded.Add(sAssetBundleName);
            progress.SetComplete();
        }
        actUpdateProgress?.Invoke(progress);
    }

    /// <summary>
    /// Only the request is noted. The name stays in Loaded, so tests should check Unloaded, not
    /// IsLoadedAssetBundle, to see that a stage let go of its bundle.
    /// </summary>
    public void Dynamic_UnloadAssetBundle(string sAssetBundleName) => Unloaded.Add(sAssetBundleName);

    /// <summary>
    /// Both instantiating overloads throw, so a stage that starts to use them fails its test
    /// visibly.
    /// </summary>
    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName, object? customData,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();

    public ZDDynamicAssetLoader Dynamic_LoadAndInstantiate(string sAssetBundleName, string sAssetName,
        Transform transformParent, Action<bool, ZDDynamicAssetLoader>? callbackComplete) => throw new NotSupportedException();
}

/// <summary>The login wizard's space move as the test drives it.</summary>
internal sealed class ScriptedSpaceMove : ZDNetChangeSpaceInterface
{
    public List<ZDChangeGameSpaceInfo> Moves { get; } = [];
    public Action<bool, ZDNetWizard.CHANGE_SPACE_STATE>? Callback { get; private set; }
    public ushort ReconnectGameID { get; set; }

    public void ChangeConnectToOtherSpace(ZDChangeGameSpaceInfo info, Action<bool, ZDNetWizard.CHANGE_SPACE_STATE> callbackChangeSpaceReadyOrNot)
    {
        // Nothing happens until the test invokes Callback with the outcome it wants. Callback is
        // the newest one only, while Moves keeps each request in order.
        Moves.Add(info);
        Callback = callbackChangeSpaceReadyOrNot;
    }

    public ushort GetReconnectGameID() => ReconnectGameID;
    public void ResetReconnectGameID() => ReconnectGameID = 0;
}

/// <summary>
/// A headless scene with the two screen layers and a hub over this game's stage table, with the real loading stages
/// and recording Login and lobby stages; the asset interface, the space move and the message boxes are the test's.
/// </summary>
internal sealed class LoadingStageKit : IDisposable
{
    public const ushort MachineID = (ushort)ZDSpaceGameID.Fishing;
    /// <summary>
    /// The setting paths name objects from the Children part, such as
    /// "Prototypes/Progress/Percent", so an object and its path must be renamed together.
    /// Prototypes is inactive, so the models below it are not active in the scene themselves.
    /// </summary>
    public const string LoadingGameJson = """
        { "Name": "LoadingGame", "Components": [
            { "Type": "Panel" },
            { "Type": "ZDUILoadingGame", "Settings": { "UILoadingProgress": "Prototypes/Progress", "SpriteTitle": "Title",
              "SpriteTitleBG": "TitleBG", "AnchorSocialRankingUI": "RankAnchor", "TapEventListener": "Tap",
              "UISocialRanking": "Prototypes/Ranking", "_GameThemeTitleMiniDefine": "" } },
            { "Type": "ZDGameThemeTitleMiniDefine", "Settings": { "mAtlasTitle": "TitleAtlas", "mAtlasTitleBG": "TitleAtlas",
              "ArrayTitleSpriteName": ["", "title_1"], "ArrayTitleBGSpriteName": ["", "title_bg_1"] } } ],
          "Children": [
            { "Name": "Prototypes", "Active": false, "Children": [
              { "Name": "Progress", "Components": [ { "Type": "ZDUILoadingProgress", "Settings": {
                  "Loading": "Prototypes/Progress/Loading", "LoadingComplete": "Prototypes/Progress/TapToPlay",
                  "LoadingProgress": "Prototypes/Progress/Percent" } } ],
                "Children": [ { "Name": "Loading" }, { "Name": "TapToPlay" }, { "Name": "Percent", "Components": [ { "Type": "Label" } ] } ] },
              { "Name": "Ranking", "Components": [ { "Type": "ZDUIRoundScoreInGameSocialRanking", "Settings": {
                  "Rows": ["Prototypes/Ranking/Row0"], "EmptyHint": "Prototypes/Ranking/Empty" } } ],
                "Children": [ { "Name": "Row0" }, { "Name": "Empty", "Active": false } ] } ] },
            { "Name": "Title", "Components": [ { "Type": "Sprite" } ] },
            { "Name": "TitleBG", "Components": [ { "Type": "Sprite" } ] },
            { "Name": "RankAnchor" },
            { "Name": "Tap", "Components": [ { "Type": "EventListener" } ] } ] }
        """;
    /// <summary>
    /// The portrait and landscape arrays hold different names at the same index, theme_bg_1_v and
    /// theme_bg_1, so a test can tell which orientation was chosen.
    /// </summary>
    public const string ThemeBackgroundJson = """
        { "Name": "HallwayBackground", "Components": [
            { "Type": "ZDHallwayGameThemeBackgroundController", "Settings": { "GameThemeBackgroundMiniDefine": "", "SpriteBackground": "Picture", "SpriteBackgroundOld": "Old" } },
            { "Type": "ZDGameThemeBackgroundMiniDefine", "Settings": { "mAtlas": "ThemeAtlas", "ArrayThemePortrait": ["", "theme_bg_1_v"], "ArrayThemeLandscape": ["", "theme_bg_1"] } } ],
          "Children": [ { "Name": "Picture", "Components": [ { "Type": "Sprite" } ] }, { "Name": "Old", "Components": [ { "Type": "Sprite" } ] } ] }
        """;

    private readonly List<string> _errors = [];
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was attached; the same
    /// lambda written a second time would be another object and would not match.
    /// </summary>
    private readonly Action<string?, Action?> _onMessageBox;

    public UiHost Ui { get; } = new();
    public List<string> Log { get; } = [];
    public List<string?> MessageBoxes { get; } = [];
    public IReadOnlyList<string> Errors => _errors;
    public ZDGameDataExchanger Hub { get; }
    public ZDStageManager Manager { get; }
    public ZDStageRoot Root { get; }
    public ScriptedGameAsset Asset { get; } = new();
    public ScriptedSpaceMove SpaceMove { get; } = new();
    public ZDGamePlayerManager Players { get; }

    public LoadingStageKit()
    {
        ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
        // Makes the client's component types, such as ZDUILoadingGame, known to the template
        // registry, so the JSON above can name them. It has to come before the first template is
        // instantiated.
        Ui.Host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        var top = Ui.Scene.CreateObject(ZDStageRoot.LayerTopName);
        Root = new ZDStageRoot(Ui.RootObject.Transform, top.Transform);
        // The game stage and the three loading stages are the real classes. Login and Hallway are
        // recorders that write to Log, so a test can follow the changes without those screens.
        var registry = new ZDStageClassRegistry();
        registry.Register(ClassName.Stage.None, static (hub, context) => new ZDStageNone(hub, context));
        registry.Register(ClassName.Stage.Login, (hub, context) => new RecordingStage(hub, context, Log, "Login"));
        registry.Register(ClassName.Stage.Hallway, (hub, context) => new RecordingStage(hub, context, Log, "Hallway"));
        registry.Register(ClassName.Stage.Game, static (hub, context) => new Zendral.Stage.Game.ZDGameStageBase(hub, context));
        registry.Register(ClassName.Stage.LoadingStandard, static (hub, context) => new ZDLoadingStageStandard(hub, context));
        registry.Register(ClassName.Stage.LoadingHallway, static (hub, context) => new ZDLoadingStageHallway(hub, context));
        registry.Register(ClassName.Stage.LoadingGame, static (hub, context) => new ZDLoadingStageGame(hub, context));
        Hub = new ZDGameDataExchanger { StageContextContainer = new ZDPelorinSlotsStageContextContainer(registry), NetChangeSpace = SpaceMove };
        // The manager needs the hub in its constructor and the hub needs the manager, so the hub
        // is made first and handed the manager afterwards. The player manager is tied in the same
        // way.
        Manager = new ZDStageManager(Hub);
        Hub.UseStageManager(Manager);
        Hub.UseGameAsset(Asset);
        Hub.UseStageRoot(Root);
        Players = new ZDGamePlayerManager(Hub);
        Hub.UsePlayerManager(Players);
        // Registering a template does not load its bundle: GetAsset returns it only once the
        // bundle name is in Loaded.
        Asset.Templates[(ZDAssetBundleName.LoadingGame, ZDLoadingStageGame.LoadingGameAssetName)] = new TemplateAsset("LoadingGame", Template.Parse(LoadingGameJson));
        Asset.Templates[("hallway.bytes", "HallwayBackground")] = new TemplateAsset("HallwayBackground", Template.Parse(ThemeBackgroundJson));
        _onMessageBox = (message, _) => MessageBoxes.Add(message);
        ZDMsgEvent.Instance.Attach_MessageBox(_onMessageBox);
        // Messages may be logged from other threads, so adding takes the lock. Lower levels are
        // ignored, which leaves Errors with errors only.
        EngineLog.SetSink((level, message) => { if (level == EngineLogLevel.Error) lock (_errors) _errors.Add(message); });
    }

    public ZDLoadingStageBase? Loading => Manager.LoadingStage;

    /// <summary>The own player, with a status (newbie guide done unless asked otherwise).</summary>
    public ZDPlayerStateStatus SetMe(bool newbieGuideDone = true)
    {
        // The enum value is a bit position, not a mask, hence the shift. With the guide not done
        // the whole field is 0, so no other common flag is set either.
        var status = new ZDPlayerStateStatus { CommonFlags = newbieGuideDone ? 1u << (int)ZDPlayerCommonFlag.CompleteNewbieGuide : 0 };
        Players.SetMe(new ZDGamePlayer(42) { StateStatus = status });
        return status;
    }

    /// <summary>One stage tick and one frame of the scene.</summary>
    public void Tick()
    {
        // Log holds the entries of the latest tick only. After TickUntil, that means those of the
        // tick that fulfilled the condition.
        Log.Clear();
        // The manager goes first, so the scene's frame follows the stage changes made in the same
        // tick.
        Manager.OnUpdate();
        Ui.Step();
    }

    public void TickUntil(Func<bool> condition, int limit = 40)
    {
        // The condition is checked before the first tick, so one that already holds costs no tick
        // and leaves Log untouched. It is evaluated again for the assertion, so it must give the
        // same answer twice and have no side effects.
        for (var i = 0; i < limit && !condition(); i++) Tick();
        Assert.True(condition(), $"Still waiting after {limit} ticks: current {Manager.CurrentStageID} {Manager.CurrentStageState}, loading {Manager.LoadingStage?.GetType().Name} {Manager.LoadingStageState}.");
    }

    /// <summary>
    /// The stage ID and state alone are not enough: a loading stage may still be running, so that
    /// is ruled out as well.
    /// </summary>
    public bool IsInMain(StageID stage) =>
        Manager.CurrentStageID == stage && Manager.CurrentStageState == ZDStageManager.State.Main && !Manager.IsInLoadingStage();

    /// <summary>Starts at the login (direct from start-up) and goes on to <paramref name="stage"/> when it is another one, loading its bundles at once.</summary>
    public void StartIn(StageID stage)
    {
        Hub.ChangeStage(StageID.Login);
        TickUntil(() => IsInMain(StageID.Login));
        if (stage == StageID.Login) return;
        Hub.ChangeStage(stage);
        // Waiting for the request is necessary because Report throws for a stage that was never
        // asked for. The enum name is the key, so StageID.Hallway is reported as "Hallway".
        TickUntil(() => Asset.StageLoads.Contains(stage.ToString()));
        Asset.Report(stage.ToString(), 1);
        TickUntil(() => IsInMain(stage));
        // Requests and boxes from the way here are removed, so the test's checks see only what its
        // own steps cause. Loaded, Unloaded and Errors keep their contents.
        Asset.StageLoads.Clear();
        MessageBoxes.Clear();
    }

    /// <summary>Lets the server put the player into the machine: in the current game space, or in another one with move data.</summary>
    public void EnterMachine(bool otherSpace = false)
    {
        Hub.EnterGameStage(MachineID, otherSpace ? "space-2" : "", "", "", 0);
    }

    public void Dispose()
    {
        // The sink and the message event outlive the kit. If they stayed hooked, later tests would
        // write into this kit's lists and keep it in memory.
        EngineLog.SetSink(null);
        ZDMsgEvent.Instance.Remove_MessageBox(_onMessageBox);
    }
}
