using Raylib_cs;
using Zendral.Client.Tests.App;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.Event;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Integration.Tests.Window.Pixels;

namespace Zendral.Integration.Tests.Window;

/// <summary>A message box over a pop-up in the real game: it covers the pop-up and, once closed, uncovers it.</summary>
[Collection(WindowCollection.Name)]
public sealed class PopupWindowTests
{
    private static readonly Color32 PopupColor = new(0, 200, 90);

    [Fact]
    public void A_message_box_opened_over_a_pop_up_covers_it_and_closing_it_uncovers_the_pop_up()
    {
        var covered = Path.Combine(Path.GetTempPath(), $"zendral-box-{Guid.NewGuid():N}.png");
        var uncovered = Path.Combine(Path.GetTempPath(), $"zendral-popup-{Guid.NewGuid():N}.png");
        var frames = 0;
        var opened = -1;
        using var storage = new LocalStorageScope();
        // The login screen asks the login service for the latest version: local servers answer it, so no failure box
        // comes between the pop-up and the box of this test.
        using var servers = LocalServers.Start(0, Path.Combine(Path.GetTempPath(), $"zendral-popup-data-{Guid.NewGuid():N}"));

        RaylibHost.Run((window, renderer) =>
        {
            var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings()));
            runtime.FrameCompleted += () =>
            {
                var hub = ZDGameDataExchanger.Instance;
                ++frames;
                // The login stage's start clears pop-ups, so the pop-up opens once that stage runs.
                // The first start asks for consent in a decision box; answering it leaves the screen to the test.
                hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>()?.OnConfirm();
                if (opened < 0 && hub.GetCurrentStageID() == StageID.Login && hub.MessageBoxManager?.Current is null) opened = frames;
                if (frames > 300) throw new InvalidOperationException("The login stage never started.");
                if (opened < 0) return;
                switch (frames - opened)
                {
                    case 0:
                        hub.OnInitAfterPreload();
                        var popup = runtime.Scene.CreateObject("TestPopup");
                        var face = popup.AddComponent<ColorRect>();
                        (face.Width, face.Height, face.Color) = (700, 420, PopupColor);
                        hub.PopupManager!.Popup(popup);
                        ZDMsgEvent.Instance.NotifyRequest_MessageBox("Over the pop-up", null);
                        break;
                    case 3:
                        Assert.True(window.TakeScreenshot(covered));
                        hub.MessageBoxManager!.Current!.GetComponent<ZDUIMessageBoxDefault>()!.OnClose();
                        break;
                    case 6:
                        Assert.True(window.TakeScreenshot(uncovered));
                        runtime.RequestQuit();
                        break;
                }
            };
            return runtime;
        }, new RaylibHostOptions());

        CheckScreenshot(covered, image =>
        {
            Assert.False(IsNear(Raylib.GetImageColor(image, 640, 360), PopupColor), "The box does not cover the pop-up.");
            Assert.False(IsNear(Raylib.GetImageColor(image, 640, 200), PopupColor), "The dimming does not cover the pop-up.");
        });
        CheckScreenshot(uncovered, image =>
        {
            Assert.True(IsNear(Raylib.GetImageColor(image, 640, 360), PopupColor), "The pop-up is not uncovered.");
            Assert.True(IsNear(Raylib.GetImageColor(image, 640, 200), PopupColor), "The dimming stays after the box closed.");
        });
    }

    private static bool IsNear(Color c, Color32 target) =>
        Math.Abs(c.R - target.R) < 30 && Math.Abs(c.G - target.G) < 30 && Math.Abs(c.B - target.B) < 30;
}
