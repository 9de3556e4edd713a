using Raylib_cs;
using Zendral.AssetManager;
using Zendral.Client.Tests.App;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.EngineUtility;
using Zendral.Event;
using Zendral.UI;
using static Zendral.Integration.Tests.Window.Pixels;

namespace Zendral.Integration.Tests.Window;

/// <summary>
/// A message box over a pop-up in the real game, both from the content pack: the box covers the settings window
/// and, once closed, uncovers it; in landscape and portrait, in English and in traditional Chinese.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PopupWindowTests
{
    private const int MaxFrames = 600;
    private const string PreloadStage = "Preload";

    public static TheoryData<int, int, AssetLanguage> Layouts => new()
    {
        { 1280, 720, AssetLanguage._en },
        // Portrait at the height of the virtual display: the 720 x 1280 design drawn at 0.5625.
        { 405, 720, AssetLanguage._cht },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_message_box_over_the_settings_window_covers_it_and_closing_it_uncovers_the_window(int width, int height, AssetLanguage language)
    {
        var covered = Path.Combine(Path.GetTempPath(), $"zendral-box-{Guid.NewGuid():N}.png");
        var uncovered = Path.Combine(Path.GetTempPath(), $"zendral-popup-{Guid.NewGuid():N}.png");
        using var storage = new LocalStorageScope();
        var accounts = Directory.CreateTempSubdirectory("zendral-accounts").FullName;
        using var servers = LocalServers.Start(0, accounts);
        ZDULocalStorage.Instance.SetInt(ZDLocalizationHandler.LanguageKey, (int)language, true);
        var frames = 0;
        var shownAt = 0;
        var preloading = false;
        var failure = "";

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings()));
            runtime.FrameCompleted += () =>
            {
                var hub = ZDGameDataExchanger.Instance;
                frames++;
                if (shownAt == 0)
                {
                    // What the login does: start the bundle manager, preload the global bundles, then the second start-up step.
                    if (!preloading && hub.IGameAsset is { } asset)
                    {
                        preloading = true;
                        asset.Init(language, hub.ClientVersion, (ok, message) =>
                        {
                            if (ok) asset.LoadGlobalAssetBundles(PreloadStage, null);
                            else failure = message;
                        });
                    }
                    if (hub.IGameAsset?.IsLoadedAssetBundle(ZDAssetBundleName.Share) != true)
                    {
                        if (frames < MaxFrames) return;
                        failure = "The shared bundle never loaded.";
                        runtime.RequestQuit();
                        return;
                    }
                    shownAt = frames;
                    hub.OnInitAfterPreload();
                    ZDUIPopupEvent.Instance.NotifyRequest_OpenSettings(hub);
                    ZDMsgEvent.Instance.NotifyRequest_MessageBox(ZDGameAssistText(1257), null);
                    return;
                }
                var step = frames - shownAt;
                if (step == 4) Assert.True(window.TakeScreenshot(covered));
                else if (step == 5) hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDefault>()!.OnClose();
                else if (step == 9)
                {
                    Assert.True(window.TakeScreenshot(uncovered));
                    runtime.RequestQuit();
                }
            };
            return runtime;
        }, new RaylibHostOptions { Width = width, Height = height });

        Directory.Delete(accounts, recursive: true);
        Assert.Equal("", failure);
        var scale = width > height ? 1f : width / 720f;
        // Design rectangles (centre x, centre y upwards, width, height) of the box's button and the window's title ribbon.
        (int, int, int, int) Place(int x, int y, int w, int h) =>
            ((int)(width / 2f + (x - w / 2f) * scale), (int)(height / 2f - (y + h / 2f) * scale), (int)(w * scale), (int)(h * scale));
        var button = Place(0, -104, 160, 40);
        var ribbon = Place(0, 250, 300, 40);
        var green = new Color(60, 200, 90, 255);
        var orange = new Color(245, 130, 30, 255);
        CheckScreenshot(covered, width, height, image =>
        {
            Assert.True(CountNear(image, button, green) > 0.5f * Area(button), "The message box's button is missing.");
            Assert.True(CountNear(image, ribbon, orange) < 0.2f * Area(ribbon), "The dimming does not cover the window.");
        });
        CheckScreenshot(uncovered, width, height, image =>
        {
            Assert.True(CountNear(image, button, green) < 0.05f * Area(button), "The message box is still shown.");
            Assert.True(CountNear(image, ribbon, orange) > 0.4f * Area(ribbon), "The window's title ribbon is not uncovered.");
        });
    }

    private static string ZDGameAssistText(uint id) => GameAssist.ZDGameAssist.Instance.GetText(id);

    private static int Area((int X, int Y, int W, int H) rect) => rect.W * rect.H;

    private static int CountNear(Image image, (int X, int Y, int W, int H) rect, Color target)
    {
        var (x, y, width, height) = rect;
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (Math.Abs(c.R - target.R) < 45 && Math.Abs(c.G - target.G) < 45 && Math.Abs(c.B - target.B) < 45) count++;
            }
        }
        return count;
    }
}
