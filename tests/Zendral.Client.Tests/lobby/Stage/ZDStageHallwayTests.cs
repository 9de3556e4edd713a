/*
 * Drives the lobby stage by hand through its intro, main, outro and final steps and checks what it
 * loads, shows, plays and removes. The constructor starts the boot scene on a headless host, then
 * gives the hub an asset source with two small JSON templates and a toast handler over a layer
 * built here. Requests for a message box arrive through the shared ZDMsgEvent instance and are
 * collected in a list, so Dispose has to detach the handler.
 */
using Zendral.Audio;
using Zendral.DataExchanger;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.Input;
using Zendral.Engine.Scene;
using Zendral.Event;
using Zendral.Stage;
using Zendral.UI;

namespace Zendral.Client.Tests.Lobby.Stage;

public sealed class ZDStageHallwayTests : IDisposable
{
    /// <summary>
    /// SpriteBackground refers to the child object by its name, Picture, so the two texts have to
    /// change together.
    /// </summary>
    private const string Background = """
        { "Name": "HallwayBackground", "Components": [ { "Type": "ZDHallwayGameThemeBackgroundController", "Settings": { "SpriteBackground": "Picture" } } ],
          "Children": [ { "Name": "Picture", "Components": [ { "Type": "Sprite" } ] } ] }
        """;
    private const string Header = """{ "Name": "HallwayMainInfo", "Components": [ { "Type": "Panel" }, { "Type": "ZDHallwayMainInfoController" } ] }""";

    /// <summary>
    /// Field initialisers run in the order written, so the storage scope is in place before the
    /// host and the hub are made.
    /// </summary>
    private readonly LocalStorageScope _storage = new();
    private readonly HeadlessHost _host = new();
    private readonly ZDGameDataExchanger _hub = new();
    private readonly ZDNotifyBoxUIMainController _toastLayer;
    private readonly ZDNotifyBoxHandler _toasts;
    private readonly List<string?> _decisions = [];
    private readonly BundleAssetsGameAsset _assets;

    public ZDStageHallwayTests()
    {
        // The templates name their components as plain text, so the client's types have to be
        // registered before a template is instantiated.
        _host.Runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
        ZDBootScene.Build(_host.Runtime.Scene, main => { main.DataExchanger = _hub; main.DebugTool = new ZDDebugTool(); });
        // The start-up gets its first frame before the asset source and the toast handler are
        // replaced, so what it sets in that frame cannot overwrite the test's own.
        _host.Step();
        _assets = new BundleAssetsGameAsset().With("hallway.bytes", "HallwayBackground", Background).With("hallway.bytes", "HallwayMainInfo", Header);
        _hub.UseGameAsset(_assets);
        _toastLayer = BuildToastLayer(_host.Runtime.Scene);
        _toasts = new ZDNotifyBoxHandler(_toastLayer);
        _hub.UseNotifyBoxHandler(_toasts);
        ZDMsgEvent.Instance.Attach_MessageBoxDecision(OnDecision);
    }

    public void Dispose()
    {
        // Delegates made from the same method on the same object are equal, so this finds the one
        // attached in the constructor. Left attached, it would go on recording for a finished
        // test.
        ZDMsgEvent.Instance.Remove_MessageBoxDecision(OnDecision);
        _toasts.DestroyAll();
        _storage.Dispose();
    }

    /// <summary>
    /// Keeps the text and ignores the callback, so a question stays unanswered.
    /// </summary>
    private void OnDecision(string? message, Action<bool>? _) => _decisions.Add(message);

    /// <summary>
    /// Makes a stage the stage manager does not run, so each test decides which steps happen and in
    /// what order.
    /// </summary>
    private ZDStageHallway NewStage() =>
        new(_hub, _hub.StageContextContainer!.TryGetStageContext<ZDStageContext>(StageID.Hallway)!);

    [Fact]
    public void The_stage_table_makes_the_lobby_stage_for_the_hallway_row()
    {
        var row = _hub.StageContextContainer!.TryGetStageContext<ZDStageContext>(StageID.Hallway)!;
        Assert.Equal(ClassName.Stage.Hallway, row.StageType?.FullName);
    }

    [Fact]
    public void The_intro_waits_for_every_decoration_bundle_and_the_outro_lets_them_go()
    {
        var stage = NewStage();

        stage.OnIntroStart();

        Assert.Equal(["loading/game.bytes", "hallway.bytes"], _assets.DynamicLoads);
        Assert.False(stage.OnIntroUpdate());
        // The intro turns ready after this one addition: hallway.bytes needs no mark, as the
        // constructor already gave that bundle its templates.
        _assets.LoadedBundles.Add("loading/game.bytes");
        Assert.True(stage.OnIntroUpdate());
        stage.OnOutroQuit();
        Assert.Equal(["loading/game.bytes", "hallway.bytes"], _assets.DynamicUnloads);
    }

    [Fact]
    public void The_main_start_shows_the_lobby_screens_and_moves_the_toasts_to_the_lobby_and_the_end_removes_the_screens()
    {
        // Game mode first puts the anchor at the 300 of the game placement; without that, the 0
        // checked later could be just its starting position.
        _toasts.ChangeToGameMode();
        var anchor = _toastLayer.Anchor!;
        Assert.Equal(300, anchor._anchorMain!.V_Position.Y);
        var stage = NewStage();

        stage.OnStageBegin();
        stage.OnMainStart();

        // The objects are kept here because the stage clears Background and MainInfo when it ends,
        // and the check for destroyed screens still needs them.
        var screens = new[] { stage.Background!.SceneObject, stage.MainInfo!.SceneObject };
        Assert.Equal(["HallwayBackground", "HallwayMainInfo"], screens.Select(s => s.Name));
        Assert.All(screens, s => Assert.Equal(_hub.StageRoot!.Layer3D, s.Transform.Parent));
        Assert.Equal(0, anchor._anchorMain.V_Position.Y);

        stage.OnMainQuit();
        stage.OnStageFinal();
        _host.Step();
        Assert.All(screens, s => Assert.True(s.IsDestroyed));
        Assert.Null(stage.Background);
        Assert.Null(stage.MainInfo);
    }

    [Fact]
    public void The_lobby_plays_its_track_from_its_main_start_and_leaves_none_playing_into_the_machine()
    {
        var track = new AudioClip(ZDStageHallway.MusicAssetName, 22050, 1, new byte[4]);
        _assets.With("hallway.bytes", track);
        var audio = ZDAudioManager.Find(_host.Runtime.Scene)!;

        // A second visit from the machine plays the track again.
        for (var visit = 1; visit <= 2; visit++)
        {
            // The stage is new on each visit but the audio manager and the clip are shared, so the
            // second round catches state the first one left in the manager.
            var stage = NewStage();
            stage.OnStageBegin();
            stage.OnMainStart();
            Assert.True(audio.IsPlayingSameMusic(0, track), $"visit {visit}: the lobby's track does not play");

            stage.OnMainQuit();
            stage.OnStageFinal();
            // Runs a tenth of a second past the fade, so a track still in FadeOut afterwards is a
            // failure and not a matter of timing.
            _host.StepSeconds(ZDStageHallway.MusicFadeOutSeconds + 0.1);
            // A channel that no longer exists counts as stopped, so the manager may either drop it
            // or keep it idle.
            Assert.NotEqual(ZDMusicHandler.AudioState.Play, audio.FindChannel(0)?.State ?? ZDMusicHandler.AudioState.Stop);
            Assert.NotEqual(ZDMusicHandler.AudioState.FadeOut, audio.FindChannel(0)?.State ?? ZDMusicHandler.AudioState.Stop);
        }
    }

    [Fact]
    public void Without_the_lobby_bundle_the_stage_runs_with_no_screen()
    {
        // Takes the place of the constructor's source before the stage is made. That none of the
        // steps below throws is part of the check.
        _hub.UseGameAsset(new BundleAssetsGameAsset());
        var stage = NewStage();
        stage.OnMainStart();
        stage.OnMainUpdate();
        stage.OnMainQuit();
        stage.OnStageFinal();
        Assert.Null(stage.Background);
        Assert.Null(stage.GameTheme);
    }

    [Fact]
    public void Escape_in_the_lobby_asks_once_whether_to_quit()
    {
        var stage = NewStage();
        stage.OnMainStart();
        stage.OnMainUpdate();
        // An update without the key must ask nothing, so the single entry found later belongs to
        // Escape.
        Assert.Empty(_decisions);

        _host.Runtime.Input.SetKey(Key.Escape, true);
        stage.OnMainUpdate();

        Assert.Single(_decisions);
        // The flag is up while the question is still unanswered. The login stage leaves it down
        // for the same key.
        Assert.True(_hub.QuitAndDeleteReconnectInfo);
    }

    /// <summary>
    /// Builds the smallest layer the toast handler can work with: a prototype anchor whose main
    /// part moves between a game placement at height 300 and a hallway placement left at 0. The
    /// different heights are what lets a test tell the modes apart.
    /// </summary>
    private static ZDNotifyBoxUIMainController BuildToastLayer(Scene scene)
    {
        var layerObject = scene.CreateObject("Container-NotifyBoxUIMain");
        var prototypes = scene.CreateObject("Prototypes", layerObject.Transform);
        // Switched off before anything is put below it, so the prototypes do not run as live
        // screen objects.
        prototypes.SetActive(false);
        var anchorObject = scene.CreateObject("Anchor", prototypes.Transform);
        var anchor = anchorObject.AddComponent<ZDNotifyBoxUIAnchorController>();
        var main = scene.CreateObject("Main", anchorObject.Transform);
        anchor._anchorMain = main.AddComponent<ZDUMobileRotateTransformCtrl>();
        anchor._anchorTweenerPrototype = scene.CreateObject("Tweener", main.Transform).AddComponent<ZDNotifyBoxUITweener>();
        var game = scene.CreateObject("GamePlacement", anchorObject.Transform).AddComponent<ZDUMobileRotateTransformCtrl>();
        game.V_Position = new(0, 300, 0);
        anchor._anchorProto_Game = game;
        anchor._anchorProto_Hallway = scene.CreateObject("HallwayPlacement", anchorObject.Transform).AddComponent<ZDUMobileRotateTransformCtrl>();
        var layer = layerObject.AddComponent<ZDNotifyBoxUIMainController>();
        // The layer gets its prototype only here, after the component is added, so it has to be
        // assigned before a handler uses the layer.
        layer._templateUIAnchorController = anchorObject;
        return layer;
    }
}
