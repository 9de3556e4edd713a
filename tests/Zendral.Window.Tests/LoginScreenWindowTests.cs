using Raylib_cs;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Rendering;
using Zendral.Engine.Timing;
using Zendral.EngineUtility;
using Zendral.Window.Tests.Ui;
using Zendral.Stage;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The real game, started as the desktop program starts it against the local servers, opens on its login screen;
/// a click on the guest button reaches the login wizard (a fake here, which only notes the call).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoginScreenWindowTests
{
    /// <summary>When set, a copy of every screenshot is kept in this folder.</summary>
    private static readonly string? s_keepFolder = Environment.GetEnvironmentVariable("ZENDRAL_SCREENSHOT_DIR");

    private static readonly Color32 Gold = new(255, 224, 102);

    /// <summary>Frames a guest login may take on loopback before the lobby shows (ten seconds at 30 fps), beside the servers' wall budget.</summary>
    private const int MaxFramesToLobby = 300;

    [Fact]
    public void The_game_opens_on_the_login_screen_in_landscape_and_the_guest_button_starts_a_guest_login()
    {
        var shot = TempPng("landscape-en");
        using var storage = new LocalStorageScope();
        var serverClock = new FrameFollowingServerClock();
        using var servers = startServers(serverClock);
        var wizard = new FakeLoginWizard();
        var loginUrl = $"http://127.0.0.1:{servers.LoginPort}/login";

        var script = Run(servers, serverClock, storage, wizard, 1280, 720, (frame, shown, runtime, window) =>
        {
            // The guest button's design place (340, 205) is window (980, 155) at the design size.
            if (frame == shown + 10) Assert.True(window.TakeScreenshot(shot));
            if (frame == shown + 12) Press(runtime.Input, 980, 155, true);
            if (frame == shown + 13) Press(runtime.Input, 980, 155, false);
            return wizard.Logins.Any() || frame > shown + 400;
        });

        Assert.Equal("", script.Failure);
        Assert.Equal([$"DoLoginFast {loginUrl} []"], wizard.Logins);
        Assert.Equal("NA", storage.Open().GetString(ZDLocalStorageKey.PlayServer, ""));
        Keep(shot);
        CheckScreenshot(shot, image =>
        {
            var sky = Raylib.GetImageColor(image, 40, 420);
            Assert.True(sky.B > sky.G && sky.R > sky.G, $"Background is ({sky.R}, {sky.G}, {sky.B}).");
            var guest = Raylib.GetImageColor(image, 1160, 170);
            Assert.True(guest.R > 200 && guest.G > 90 && guest.B < 110, $"Guest button is ({guest.R}, {guest.G}, {guest.B}).");
            var facebook = Raylib.GetImageColor(image, 1130, 277);
            Assert.True(facebook.B > 150 && facebook.B > facebook.R + 60, $"Facebook button is ({facebook.R}, {facebook.G}, {facebook.B}).");
            var plate = Raylib.GetImageColor(image, 110, 220);
            Assert.True(plate.R > 150 && plate.G < 120, $"Logo plate is ({plate.R}, {plate.G}, {plate.B}).");
            Assert.True(CountNear(image, 90, 400, 500, 60, Gold) > 300, "The jackpot line is missing.");
            Assert.True(CountNear(image, 1150, 680, 125, 26, Color32.White) > 20, "The version line is missing.");
        });
    }

    [Fact]
    public void A_click_on_the_guest_button_logs_in_through_the_local_servers_and_shows_the_lobby()
    {
        var shot = TempPng("guest-lobby");
        using var storage = new LocalStorageScope();
        var serverClock = new FrameFollowingServerClock();
        using var servers = startServers(serverClock);
        int clicked = -1, lobby = -1;
        // The login is the servers' to answer: on a busy machine it takes more of the game's frames, so the wait runs on the wall too.
        var toLobby = new ServerPaceWait();

        var script = Run(servers, serverClock, storage, null, 1280, 720, (frame, shown, runtime, window) =>
        {
            if (frame == shown + 5) Press(runtime.Input, 980, 155, true);
            if (frame == shown + 6)
            {
                Press(runtime.Input, 980, 155, false);
                clicked = frame;
                toLobby.Begin(frame);
            }
            if (lobby < 0 && ZDGameDataExchanger.Instance.StageManager?.CurrentStage is ZDStageHallway) lobby = frame;
            if (lobby > 0 && frame == lobby + 10) Assert.True(window.TakeScreenshot(shot));
            if (clicked > 0 && lobby < 0 && !toLobby.MayWait(frame, MaxFramesToLobby))
                throw new InvalidOperationException($"No lobby {frame - clicked} frames and minutes after the click, at stage {ZDGameDataExchanger.Instance.StageManager?.CurrentStage?.GetType().Name ?? "none"}.");
            return lobby > 0 && frame > lobby + 10;
        });

        Assert.Equal("", script.Failure);
        Assert.True(lobby > clicked, $"The lobby showed at frame {lobby}, the click was at {clicked}.");
        TestContext.Current.SendDiagnosticMessage($"Guest login: the lobby showed {lobby - clicked} frames after the click.");
        Keep(shot);
        CheckScreenshot(shot, image =>
        {
            var guest = Raylib.GetImageColor(image, 1160, 170);
            Assert.False(guest.R > 200 && guest.G > 90 && guest.B < 110, "The guest button still shows where the lobby should be.");
            // The gold coin of the lobby header's credit counter, top left (dimmed when a banner's window is open).
            var coin = Raylib.GetImageColor(image, 218, 42);
            Assert.True(coin.R > 80 && coin.R > coin.G && coin.G > coin.B + 10, $"The lobby header's gold coin is ({coin.R}, {coin.G}, {coin.B}).");
        });
    }

    [Fact]
    public void In_a_portrait_window_and_in_chinese_the_login_screen_lays_out_in_portrait()
    {
        var shot = TempPng("portrait-cht");
        using var storage = new LocalStorageScope();
        ZDULocalStorage.Instance.SetInt(ZDLocalizationHandler.LanguageKey, (int)AssetLanguage._cht, true);
        // Numbers of earlier logins show under their buttons.
        ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.LoginFastMyID, "0012-3456", true);
        ZDULocalStorage.Instance.SetString(ZDLocalStorageKey.LoginGoogleMyID, "0098-7654", true);
        var serverClock = new FrameFollowingServerClock();
        using var servers = startServers(serverClock);
        var portrait = false;

        var script = Run(servers, serverClock, storage, new FakeLoginWizard(), 405, 720, (frame, shown, runtime, window) =>
        {
            if (frame != shown + 10) return frame > shown + 10;
            portrait = ZDEngineWidgetUtility.GetUIRoot3DPlus(runtime.Scene)?.IsPortraitRotationByGameContentNow ?? false;
            Assert.True(window.TakeScreenshot(shot));
            return true;
        });

        Assert.Equal("", script.Failure);
        Assert.True(portrait);
        Assert.True(File.Exists(shot), "The screenshot was not written.");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((405, 720), (image.Width, image.Height));
            // Portrait design 720 x 1280 in 405 x 720: 0.5625 pixels per unit, origin at (202.5, 360).
            var guest = Raylib.GetImageColor(image, 202 + (int)(190 * 0.5625), 360 - (int)(95 * 0.5625));
            Assert.True(guest.R > 200 && guest.G > 90 && guest.B < 110, $"Guest button is ({guest.R}, {guest.G}, {guest.B}).");
            Assert.True(CountNear(image, 80, 205, 245, 34, Gold) > 80, "The jackpot line is missing.");
            // The guest number sits under the guest button, in its pale ink.
            Assert.True(CountNear(image, 160, 330, 90, 24, new Color32(255, 244, 194)) > 30, "The guest player number is missing.");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Keep(shot);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Runs the game on the local servers with the fake wizard until <paramref name="step"/> says it is done; the step
    /// is given the frame number and the frame on which the login screen was first built.
    /// The game steps a frame's time a frame and the servers' time follows it.
    /// </summary>
    private static LoginScript Run(LocalServers servers, FrameFollowingServerClock serverClock, LocalStorageScope storage, FakeLoginWizard? wizard,
        int width, int height, Func<int, int, EngineRuntime, IHostWindow, bool> step)
    {
        var script = new LoginScript();
        RaylibHost.Run((window, renderer) =>
        {
            var clock = new DrivenClock();
            var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings()), clock, storage: storage.Open());
            if (wizard is not null) ZDGameDataExchanger.Instance.LoginWizard = wizard;
            return new ScriptedPointerGame(runtime, (frame, r) =>
            {
                serverClock.Follow(clock);
                script.Frame(frame, r, window, step);
            }, clock);
        }, new RaylibHostOptions { Width = width, Height = height, Resizable = false });
        return script;
    }

    private static LocalServers startServers(FrameFollowingServerClock clock) =>
        LocalServers.Start(0, Path.Combine(Path.GetTempPath(), $"zendral-login-data-{Guid.NewGuid():N}"), gameClock: clock.Server);

    private static int CountNear(Image image, int x, int y, int width, int height, Color32 target)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (Math.Abs(c.R - target.R) < 40 && Math.Abs(c.G - target.G) < 40 && Math.Abs(c.B - target.B) < 60) count++;
            }
        }
        return count;
    }

    private static string TempPng(string what) => Path.Combine(Path.GetTempPath(), $"zendral-login-{what}-{Guid.NewGuid():N}.png");

    private static void Keep(string shot)
    {
        if (s_keepFolder is not { Length: > 0 } folder || !File.Exists(shot)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }

    /// <summary>
    /// Waits for the login screen, which shows once the content server's bundles are in (so on the wall as well as by
    /// frames), then hands each frame to the test's step until it is done.
    /// </summary>
    private sealed class LoginScript
    {
        private const int MaxFramesToShow = 300;
        private readonly ServerPaceWait _toShow = new();
        private int _shown = -1;

        public string Failure { get; private set; } = "";

        public void Frame(int frame, EngineRuntime runtime, IHostWindow window, Func<int, int, EngineRuntime, IHostWindow, bool> step)
        {
            try
            {
                if (_shown < 0)
                {
                    if (frame == 1) _toShow.Begin(frame);
                    if (ZDGameDataExchanger.Instance.StageManager?.CurrentStage is ZDStageLogin { UILogin: not null }) _shown = frame;
                    else if (!_toShow.MayWait(frame, MaxFramesToShow))
                        Fail(runtime, $"The login screen did not show in {frame} frames and minutes, at stage {ZDGameDataExchanger.Instance.StageManager?.CurrentStage?.GetType().Name ?? "none"}.");
                    return;
                }
                if (step(frame, _shown, runtime, window)) runtime.RequestQuit();
            }
            catch (Exception exception)
            {
                Fail(runtime, exception.ToString());
            }
        }

        private void Fail(EngineRuntime runtime, string message)
        {
            if (Failure.Length == 0) Failure = message;
            runtime.RequestQuit();
        }
    }
}
