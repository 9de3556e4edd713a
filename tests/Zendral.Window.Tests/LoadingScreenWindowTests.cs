/*
 * Renders two loading screens in a real window and judges them by text and by counted pixels. The
 * test starts a local content server and hands a LoadingScript to the host. The script is driven
 * by completed frames: it loads bundles, puts up the plain screen, then the machine screen, and
 * asks for a screenshot of each. While it runs it also collects the percentage texts and the title
 * sprite name, which the test reads once the window loop has returned. AssertBar holds the checks
 * both pictures share, and Count does the pixel scan beneath them.
 */
using Raylib_cs;
using Zendral.AssetManager;
using Zendral.Content;
using Zendral.DataExchanger;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.GameAssist;
using Zendral.Server.Content;
using Zendral.Stage;
using Zendral.Stage.Loading;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The plain loading screen and the machine loading screen from the content pack, part-way through loading.</summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingScreenWindowTests
{
    /// <summary>
    /// Fixes several expectations at once: the text "60", the leading ball 12 and the pixel areas
    /// in AssertBar. Changing it means changing those too.
    /// </summary>
    private const float Progress = 0.6f;
    /// <summary>
    /// Goes to both the background and the machine screen, and the expected sprite "title_1"
    /// belongs to it.
    /// </summary>
    private const ushort MachineID = 1;

    [Fact]
    public async Task The_loading_screens_show_a_lit_bar_up_to_the_progress_the_percentage_and_the_machine_title()
    {
        await using var server = await ContentServer.StartAsync(new ContentServerOptions { BundleFolder = ContentPack.Folder }, TestContext.Current.CancellationToken);
        // The GUID gives each run its own pictures, so a file left by an earlier run can't pass
        // for a new one.
        var standard = Path.Combine(Path.GetTempPath(), $"zendral-loading-{Guid.NewGuid():N}.png");
        var machine = Path.Combine(Path.GetTempPath(), $"zendral-loading-game-{Guid.NewGuid():N}.png");
        var script = new LoadingScript(server, standard, machine);

        RaylibHost.Run((window, renderer) => script.Start(new EngineRuntime(window, renderer, new SystemClock())), new RaylibHostOptions { Title = "Zendral loading" });

        // Checked first, because a failed script leaves the later results empty or incomplete and
        // its message tells why.
        Assert.Equal("", script.Failure);
        // One entry per screen, in the order the script shows them: plain first, machine second.
        Assert.Equal(["60", "60"], script.Percentages);
        Assert.Equal("title_1", script.TitleSprite);
        CheckScreenshot(standard, image =>
        {
            AssertBar(image);
            // The pink logo plate over the purple sky.
            var plate = Raylib.GetImageColor(image, 640, 200);
            Assert.True(plate.R > 150 && plate.G < 110, $"Logo plate is ({plate.R}, {plate.G}, {plate.B}).");
            // Compares the channels with each other rather than with fixed values, so any shade
            // with blue and red above green passes.
            var sky = Raylib.GetImageColor(image, 150, 360);
            Assert.True(sky.B > sky.G && sky.R > sky.G, $"Background is ({sky.R}, {sky.G}, {sky.B}).");
        });
        CheckScreenshot(machine, image =>
        {
            AssertBar(image);
            // The machine's title plate in its own blue, with its name in white and gold.
            var blue = Count(image, (400, 150, 480, 110), c => c.B > 180 && c.R < 120);
            Assert.True(blue > 3000, $"The title plate drew {blue} blue pixels.");
            var ink = Count(image, (420, 170, 440, 70), c => c.R > 220 && c.G > 200);
            Assert.True(ink > 1500, $"The title text drew {ink} light pixels.");
        });
    }

    /// <summary>The balls up to the leading one are lit; those beyond it are small and grey; the percentage is gold.</summary>
    private static void AssertBar(Image image)
    {
        // The bar runs across y 550: ball i sits at x 340 + 30 i, the leading ball is 12 at 60%.
        var lit = Count(image, (335, 538, 330, 24), c => c.R > 200 && c.G > 200 && c.B > 200 || c.B > 200 && c.G > 150 && c.R < 120);
        // Starts at x 745, past ball 13 at 730, so neither the leading ball at 700 nor its
        // neighbour can add bright pixels. The area ends before 955 and so takes in balls 14 (x
        // 760) to 20 (x 940).
        var beyond = Count(image, (745, 538, 210, 24), c => c.R > 200 && c.G > 200 && c.B > 200);
        // Grey means that red and green, and green and blue, differ by less than 16, with red from
        // 91 to 169. That leaves out both the white of lit balls and dark background.
        var grey = Count(image, (745, 538, 210, 24), c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 16 && c.R is > 90 and < 170);
        Assert.True(lit > 800, $"The lit part of the bar drew {lit} bright pixels.");
        Assert.True(beyond < 20, $"The part beyond the progress drew {beyond} bright pixels.");
        Assert.True(grey > 300, $"The unlit balls drew {grey} grey pixels.");
        var gold = Count(image, (1000, 530, 90, 40), c => c.R > 220 && c.G > 200 && c.B < 200);
        Assert.True(gold > 150, $"The percentage drew {gold} gold pixels.");
    }

    /// <summary>
    /// Tests each pixel of the rectangle once. The right and bottom edges are exclusive, so (335,
    /// 538, 330, 24) covers x 335 to 664 and y 538 to 561, and a width or height of zero gives 0.
    /// </summary>
    private static int Count(Image image, (int X, int Y, int W, int H) rect, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = rect.Y; y < rect.Y + rect.H; y++)
        {
            for (var x = rect.X; x < rect.X + rect.W; x++)
            {
                if (match(Raylib.GetImageColor(image, x, y))) count++;
            }
        }
        return count;
    }

    /// <summary>Loads the bundles, shows the plain screen, then the machine screen over its theme background, frame by frame.</summary>
    private sealed class LoadingScript(ContentServer server, string standard, string machine)
        : PhasedBundleScript<LoadingScript.Phase>(Phase.Done, MaxFrames)
    {
        private const int MaxFrames = 900;
        private const int SettleFrames = 20;

        public enum Phase { Init, Loading, Standard, LoadingMachine, Machine, Done }

        private ZDAssetManagerManifest? _manager;
        private ZDStageRoot? _root;
        private readonly ZDGameDataExchanger _hub = new();
        private SceneObject? _screen;
        /// <summary>
        /// Set by the callback of the manager's Init and polled in Advance. When Init reports an
        /// error it stays false and the message goes to Fail.
        /// </summary>
        private bool _ready;

        public List<string> Percentages { get; } = [];
        public string TitleSprite { get; private set; } = "";

        /// <summary>
        /// Builds the scene by hand: the asset manager, the two layers and the text lookup. The
        /// frame handler is attached last, so _manager and _root are already set when the first
        /// frame reaches it.
        /// </summary>
        public EngineRuntime Start(EngineRuntime runtime)
        {
            Runtime = runtime;
            var scene = runtime.Scene;
            runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            _manager = scene.CreateObject("ZDBoot").AddComponent<ZDAssetManagerManifest>();
            _manager.PathToBundles = server.PathToBundles;
            _manager.StreamingAssetsPath = ContentPack.Folder;
            // A new cache folder per run keeps bundles cached by an earlier run out of this one.
            _manager.BundleCachePath = Path.Combine(Path.GetTempPath(), $"zendral-window-cache-{Guid.NewGuid():N}");
            var layer3D = scene.CreateObject(ZDStageRoot.Layer3DName);
            layer3D.AddComponent<ZDUIRoot3DPlus>();
            var top = scene.CreateObject(ZDStageRoot.LayerTopName);
            top.AddComponent<UIRoot>().Order = ZDBootScene.TopLayerOrder;
            top.AddComponent<Panel>().Depth = ZDBootScene.TopPanelDepth;
            top.AddComponent<ZDUMobileRotateUIRootCtrl>();
            _root = new ZDStageRoot(layer3D.Transform, top.Transform);
            ZDGameAssist.Instance.OnBuiltInInit(AssetLanguage._en);
            // TextTable is static and keeps this lookup after the test. It is set before any
            // screen is created, so their labels can find their texts.
            ZDUITextSource.TextTable = ZDGameAssist.Instance.FindText;
            _manager.Init(AssetLanguage._en, 1, (ok, message) =>
            {
                if (ok) _ready = true;
                else Fail(message);
            });
            runtime.FrameCompleted += OnFrame;
            return runtime;
        }


        /// <summary>
        /// Does at most one phase's work per call. When the guard of the current phase is false
        /// nothing happens, and the same phase is tried again on the next call.
        /// </summary>
        protected override void Advance()
        {
            var manager = _manager!;
            switch (Step)
            {
                case Phase.Init when _ready:
                    // Set before the load starts, so that a callback arriving at once is still
                    // counted.
                    Pending = 1;
                    manager.LoadGlobalAssetBundles("Preload", Done);
                    Enter(Phase.Loading);
                    break;
                case Phase.Loading when Pending == 0:
                    var template = ZDBuiltInTemplates.Load(ZDLoadingStageStandard.LoadingStandardTemplatePath) ?? throw new InvalidOperationException("No built-in plain loading screen.");
                    var plain = ZDUUtility.InstantiateAndAddToParent<ZDUILoadingStandard>(template, _root!.Layer3D) ?? throw new InvalidOperationException("The plain loading screen has no ZDUILoadingStandard.");
                    plain.OnInit(_hub);
                    plain.SetProgressValue(Progress);
                    Percentages.Add(plain.Progress!.LoadingProgress!.Text);
                    _screen = plain.SceneObject;
                    Enter(Phase.Standard);
                    break;
                // The guard itself advances PhaseFrame, and only while this phase is current.
                // Counted from 0, it holds on the 21st check, which gives the screen time to
                // settle.
                case Phase.Standard when PhaseFrame++ == SettleFrames:
                    Runtime!.Window.TakeScreenshot(standard);
                    _screen!.Destroy();
                    // One for each of the two bundles requested below. The next phase needs both:
                    // the background comes from Hallway, the screen from LoadingGame.
                    Pending = 2;
                    manager.Dynamic_LoadAssetBundle(ZDAssetBundleName.LoadingGame, Done);
                    manager.Dynamic_LoadAssetBundle(ZDAssetBundleName.Hallway, Done);
                    Enter(Phase.LoadingMachine);
                    break;
                case Phase.LoadingMachine when Pending == 0:
                    // The background goes to the 3D layer and the machine screen to the top layer,
                    // so the screen is drawn over it.
                    var background = ZDUUtility.CreateAndInstantiateToParent<ZDHallwayGameThemeBackgroundBaseController>(manager, ZDAssetBundleName.Hallway, "HallwayBackground", _root!.Layer3D)
                        ?? throw new InvalidOperationException("No theme background in hallway.bytes.");
                    background.SwitchBackground(MachineID, true);
                    var game = ZDUUtility.CreateAndInstantiateToParent<ZDUILoadingGame>(manager, ZDAssetBundleName.LoadingGame, ZDLoadingStageGame.LoadingGameAssetName, _root.LayerTop)
                        ?? throw new InvalidOperationException("No machine loading screen in loading/game.bytes.");
                    game.OnInit(_hub);
                    game.OnInitGame(MachineID);
                    game.SetProgressValue(Progress);
                    Percentages.Add(game.Progress!.LoadingProgress!.Text);
                    TitleSprite = game.TitleSpriteName;
                    Enter(Phase.Machine);
                    break;
                case Phase.Machine when PhaseFrame++ == SettleFrames:
                    Runtime!.Window.TakeScreenshot(machine);
                    Enter(Phase.Done);
                    break;
                // Counted from 0, the checks with 0, 1 and 2 fail and the fourth asks to quit, so
                // a few frames still run after the last screenshot.
                case Phase.Done when PhaseFrame++ > 2:
                    Runtime!.RequestQuit();
                    break;
            }
        }

    }
}
