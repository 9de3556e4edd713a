/*
 * Builds the login screen from bundles in a real window and checks it in two languages. The test
 * starts a content server and hands a `LoginScript` to the host; `Start` wires up the scene and
 * the bundle manager, then subscribes to the runtime's completed frames, and `Advance` moves
 * through the phases from loading to quitting. Loads report back through callbacks, which the
 * phases wait for by watching `_ready` and `Pending`. Once the host returns, the test reads the
 * script's final state and the two screenshots.
 */
using Raylib_cs;
using Zendral.AssetManager;
using Zendral.Audio;
using Zendral.Content;
using Zendral.Engine.Assets;
using Zendral.Engine.Audio;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Audio;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Scene;
using Zendral.Engine.Timing;
using Zendral.Engine.UI;
using Zendral.EngineUtility;
using Zendral.Server.Content;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The login screen built from the content pack's bundles, in English and then in traditional Chinese, with a generated sound.</summary>
[Collection(WindowCollection.Name)]
public sealed class BundleScreenWindowTests
{
    private const string Preload = "Preload";
    private const string Login = "Login";
    private const string ProfileReference = "profile/assets_ref.bytes";

    [Fact]
    public async Task The_login_screen_from_its_bundle_shows_generated_art_and_english_then_chinese_text_and_plays_a_sound()
    {
        await using var server = await ContentServer.StartAsync(new ContentServerOptions { BundleFolder = ContentPack.Folder }, TestContext.Current.CancellationToken);
        var english = Path.Combine(Path.GetTempPath(), $"zendral-login-en-{Guid.NewGuid():N}.png");
        var chinese = Path.Combine(Path.GetTempPath(), $"zendral-login-cht-{Guid.NewGuid():N}.png");
        var script = new LoginScript(server, english, chinese);

        // Blocks until the script asks the runtime to quit, so the checks below see its final
        // state.
        RaylibHost.Run((window, renderer) => script.Start(new EngineRuntime(window, renderer, new SystemClock())), new RaylibHostOptions { Title = "Zendral login" });

        Assert.Equal("", script.Failure);
        Assert.Equal(LoginScript.Phase.Done, script.Step);
        Assert.NotNull(script.Sound);
        // Only the silent device lists the clips it started, so the exact clip is checked there;
        // another device is only asked whether it is ready.
        if (script.Device is SilentAudioDevice silent) Assert.Contains(script.Sound, silent.Started);
        else Assert.True(script.Device!.IsReady);
        // The manager is given both the server's address and the pack's local folder. A count of
        // zero shows that the bundles were found without asking the server.
        Assert.Equal(0, server.TotalBundleRequests);

        // Kept outside the first check because the Chinese picture is compared with these counts;
        // the English picture must therefore be examined first.
        int englishInk = 0, englishCaption = 0;
        CheckScreenshot(english, image =>
        {
            AssertArt(image);
            englishInk = CountNear(image, LoginScript.JackpotRect, 0xFF, 0xE0, 0x66);
            englishCaption = CountNear(image, LoginScript.GuestCaptionRect, 0xFF, 0xFF, 0xFF);
            Assert.True(englishInk > 150, $"The English jackpot label drew {englishInk} gold pixels.");
        });
        CheckScreenshot(chinese, image =>
        {
            AssertArt(image);
            var ink = CountNear(image, LoginScript.JackpotRect, 0xFF, 0xE0, 0x66);
            Assert.True(ink > 150, $"The Chinese jackpot label drew {ink} gold pixels.");
            // Both labels are drawn in the same gold, so an equal count would suggest that the
            // text did not change with the language.
            Assert.NotEqual(englishInk, ink);
            Assert.NotEqual(englishCaption, CountNear(image, LoginScript.GuestCaptionRect, 0xFF, 0xFF, 0xFF));
        });
    }

    private static void AssertArt(Image image)
    {
        // The purple sky of the background, the gold coin in the top-left corner and the pink logo plate.
        var sky = Raylib.GetImageColor(image, 40, 420);
        Assert.True(sky.B > sky.G && sky.R > sky.G, $"Background is ({sky.R}, {sky.G}, {sky.B}).");
        var coin = Raylib.GetImageColor(image, 32, 70);
        Assert.True(coin.R > 180 && coin.G > 120 && coin.B < 110, $"Coin is ({coin.R}, {coin.G}, {coin.B}).");
        var plate = Raylib.GetImageColor(image, 110, 220);
        Assert.True(plate.R > 100 && plate.G < 100, $"Logo plate is ({plate.R}, {plate.G}, {plate.B}).");
    }

    /// <summary>
    /// Calls in this class bind to this overload and not to the imported `Pixels` one. Blue has a
    /// wider tolerance than red and green: for gold (255, 224, 102) it accepts red from 216, green
    /// from 185 and blue from 43 to 161.
    /// </summary>
    private static int CountNear(Image image, (int X, int Y, int W, int H) rect, int r, int g, int b)
    {
        var count = 0;
        for (var y = rect.Y; y < rect.Y + rect.H; y++)
        {
            for (var x = rect.X; x < rect.X + rect.W; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 60) count++;
            }
        }
        return count;
    }

    /// <summary>Steps the bundle manager through loading, builds the screen, switches language and plays a sound, frame by frame.</summary>
    private sealed class LoginScript(ContentServer server, string english, string chinese)
        : PhasedBundleScript<LoginScript.Phase>(Phase.Done, MaxFrames)
    {
        /// <summary>
        /// These are raw screenshot pixels, not design coordinates put through a placement helper,
        /// so they hold only for the window size the host opens by default.
        /// </summary>
        public static readonly (int X, int Y, int W, int H) JackpotRect = (90, 400, 500, 60);
        public static readonly (int X, int Y, int W, int H) GuestCaptionRect = (860, 135, 290, 40);
        private const int MaxFrames = 900;

        public enum Phase { Init, Loading, English, SwitchLanguage, Chinese, Done }

        private ZDAssetManagerManifest? _manager;
        private SceneObject? _screen;
        private bool _ready;

        public IAudioDevice? Device { get; private set; }
        public AudioClip? Sound { get; private set; }

        public EngineRuntime Start(EngineRuntime runtime)
        {
            Runtime = runtime;
            // The screen's text-id labels read the process-wide texts: an earlier game of this process may have left
            // them in another language.
            Zendral.GameAssist.ZDGameAssist.Instance.OnBuiltInInit(UI.AssetLanguage._en);
            // The game's component types are registered before any bundle is loaded, since the
            // screen's template is instantiated from them later.
            runtime.Templates.Registry.RegisterAssembly(typeof(ZDMBMain).Assembly);
            var scene = runtime.Scene;
            Device = RaylibAudioDevice.Create(runtime.Time);
            scene.Services.Set(Device);
            var boot = scene.CreateObject("ZDBoot");
            boot.AddComponent<ZDAudioManager>();
            _manager = boot.AddComponent<ZDAssetManagerManifest>();
            _manager.PathToBundles = server.PathToBundles;
            _manager.StreamingAssetsPath = ContentPack.Folder;
            // A new folder name for each run keeps bundles cached by an earlier run from answering
            // this one's loads.
            _manager.BundleCachePath = Path.Combine(Path.GetTempPath(), $"zendral-window-cache-{Guid.NewGuid():N}");
            scene.CreateObject("UI Root (3D)").AddComponent<UIRoot>();
            // The callback only sets a flag or records the failure; the loading itself starts from
            // `Advance` on a later frame.
            _manager.Init(UI.AssetLanguage._en, 1, (ok, message) =>
            {
                if (ok) _ready = true;
                else Fail(message);
            });
            runtime.FrameCompleted += OnFrame;
            return runtime;
        }

        protected override void Advance()
        {
            var manager = _manager!;
            switch (Step)
            {
                case Phase.Init when _ready:
                    // Set before the two loads are requested, so a load that completes at once
                    // still finds its count in place.
                    Pending = 2;
                    manager.LoadGlobalAssetBundles(Preload, Done);
                    manager.LoadStageAssetBundles(Login, Done);
                    Enter(Phase.Loading);
                    break;
                case Phase.Loading when Pending == 0:
                    var parent = Runtime!.Scene.Find("UI Root (3D)")!.Transform;
                    _screen = ZDUUtility.CreateAndInstantiateToParent(manager, "login.bytes", "LoginScreen", parent)
                        ?? throw new InvalidOperationException("LoginScreen is not in login.bytes.");
                    ApplyTexts();
                    Enter(Phase.English);
                    break;
                // The guard itself counts frames. Starting from 0 it matches on the third call,
                // which gives the new screen time to be drawn before its picture is taken.
                case Phase.English when PhaseFrame++ == 2:
                    Runtime!.Window.TakeScreenshot(english);
                    // Swap the language variant behind the reference bundle, as a language change does.
                    manager.Dynamic_UnloadAssetBundle(ProfileReference);
                    Enter(Phase.SwitchLanguage);
                    break;
                case Phase.SwitchLanguage when PhaseFrame++ == 1:
                    manager.Language = UI.AssetLanguage._cht;
                    Pending = 1;
                    manager.Dynamic_LoadAssetBundle(ProfileReference, Done);
                    // A negative count marks the reload as requested. `Pending` is already 0 when
                    // this phase begins, so without the mark the next case could not tell "not
                    // started" from "finished". The guard above still adds one each frame, and
                    // 1000 outlasts the 900 frame limit.
                    PhaseFrame = -1000;
                    break;
                case Phase.SwitchLanguage when Pending == 0 && PhaseFrame < 0:
                    ApplyTexts();
                    Enter(Phase.Chinese);
                    break;
                case Phase.Chinese when PhaseFrame++ == 2:
                    Runtime!.Window.TakeScreenshot(chinese);
                    // Kept in `Sound` so the test can look for this same clip among those the
                    // device started.
                    Sound = manager.GetAsset<AudioClip>("a_share/assets.bytes", "coin_shower");
                    ZDAudioManager.instance!.PlaySound(Sound, 0.8f);
                    Enter(Phase.Done);
                    break;
                // Lets a few more frames pass after the sound is started and the last picture
                // taken before the window closes.
                case Phase.Done when PhaseFrame++ > 3:
                    Runtime!.RequestQuit();
                    break;
            }
        }

        /// <summary>Points the screen's texts and language pictures at the current language's table and atlas.</summary>
        private void ApplyTexts()
        {
            // Read again on each call, because the same reference leads to another language's
            // table after the reload. The text ids stay the same; only the table behind them
            // changes.
            var table = _manager!.GetAsset<TextAsset>(ProfileReference, "ZDText") ?? throw new InvalidOperationException("No text table.");
            var texts = new Zendral.Profile.ZDProfileTextReader();
            if (!texts.LoadContent(table.Text)) throw new InvalidOperationException("The text table does not read.");
            ZDUUtility.FindComponent<Label>(_screen, "JackpotPlate/Jackpot")!.Text = texts.GetText(1569);
            ZDUUtility.FindComponent<Label>(_screen, "Page/Table/Guest/Caption")!.Text = texts.GetText(1560);
            ZDUUtility.FindComponent<Label>(_screen, "Page/Table/Facebook/Caption")!.Text = texts.GetText(1561);
        }

    }
}
