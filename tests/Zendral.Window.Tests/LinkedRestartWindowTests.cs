using Raylib_cs;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Hosting;
using Zendral.Engine.Raylib.Hosting;
using Zendral.Engine.Timing;
using Zendral.Hallway;
using Zendral.Platform;
using Zendral.Platform.Notifications;
using Zendral.Stage;
using Zendral.UI;
using Zendral.Window.Tests.Ui;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The road of a guest who links Google, in the real window over two starts of the desktop: the guest plays, links,
/// quits; the next start, on new ports of the same local servers, shows the login screen with the Google number and
/// no guest button, and Google brings the same player back to the lobby.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LinkedRestartWindowTests : IDisposable
{
    /// <summary>Frames of the game's time one step of the road may take (a minute at 30 fps), beside the servers' wall budget.</summary>
    private const int FramesPerStep = 1800;

    private readonly string _root = Directory.CreateTempSubdirectory("zendral-linked-restart-").FullName;
    private readonly MemoryStandInStore _standIns = new();
    private readonly LocalStorageScope _storage = new();

    public void Dispose()
    {
        _storage.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_guest_linked_to_Google_comes_back_through_the_Google_button_after_a_restart()
    {
        string linkedLogin = shot("linked-login"), restartLogin = shot("restart-login"), restartLobby = shot("restart-lobby");
        long guest = 0, afterRestart = 0;

        string first = await RunDesktop(new Road(
            ("the login screen", (_, _) => loginScreen(), () => UILogin()!.OnLogin(ZDUILoginKind.Fast)),
            ("the guest's lobby", (_, _) => inLobby(), () =>
            {
                guest = Hub.GetMeUID();
                Hub.CheckSignInWithGoogleLoginStatusIfThereIsNoLoginItWillPromptWhetherToLogIn();
            }),
            ("the question whether to link", (_, _) => Box<ZDUIMessageBoxDecision>() is not null, () => Box<ZDUIMessageBoxDecision>()!.OnConfirm()),
            ("the linked message", (_, _) => Box<ZDUIMessageBoxDefault>() is not null, () => Box<ZDUIMessageBoxDefault>()!.OnClose()),
            ("the login screen after linking", (window, _) => loginScreen() && window.TakeScreenshot(linkedLogin), () => { })));
        Assert.Equal("", first);

        string second = await RunDesktop(new Road(
            ("the login screen after the restart", (window, _) => loginScreen() && window.TakeScreenshot(restartLogin), () => UILogin()!.OnLogin(ZDUILoginKind.SignInWithGoogle)),
            ("the Google lobby after the restart", (_, _) => inLobby(), () => afterRestart = Hub.GetMeUID()),
            // Three seconds on, the lobby has its pictures and its wheel stands still.
            ("the lobby settled", (window, since) => since > 90 && window.TakeScreenshot(restartLobby), () => { })));
        Assert.Equal("", second);

        Assert.NotEqual(0, guest);
        Assert.Equal(guest, afterRestart);
        CheckScreenshot(restartLogin, image =>
        {
            // The guest button's place on the login screen (see the login screen's own test) holds no guest button.
            var guestButton = Raylib.GetImageColor(image, 1160, 170);
            Assert.False(guestButton.R > 200 && guestButton.G > 90 && guestButton.B < 110, "The guest button still shows after linking.");
        });
        CheckScreenshot(restartLobby, image =>
        {
            var coin = Raylib.GetImageColor(image, 218, 42);
            Assert.True(coin.R > 80 && coin.R > coin.G && coin.G > coin.B + 10, $"The lobby header's gold coin is ({coin.R}, {coin.G}, {coin.B}).");
        });
        CheckScreenshot(linkedLogin, _ => { });
    }

    private static ZDGameDataExchanger Hub => ZDGameDataExchanger.Instance;

    private static ZDUILogin? UILogin() => Hub.StageManager?.CurrentStage is ZDStageLogin { UILogin: { } login } ? login : null;

    private static T? Box<T>() where T : class => Hub.MessageBoxManager?.Current?.GetComponent<T>();

    private static bool loginScreen() => UILogin() is not null && Hub.LoginWizard?.IsLoginAvaliable() == true && Hub.MessageBoxManager?.Current is null;

    private static bool inLobby() => Hub.StageManager is { CurrentStage: ZDStageHallway, CurrentStageState: ZDStageManager.State.Main } stages
        && !stages.IsInLoadingStage() && Hub.MessageBoxManager?.Current is null && Hub.PopupManager?.IsProcessing() != true;

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-linked-restart-{what}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// One start of the desktop as a player runs it: its local servers on their data folder, the stand-in sign-ins on theirs.
    /// The game steps a frame's time a frame and the servers' time follows it, so a busy machine's slow frames shift neither
    /// against the other.
    /// </summary>
    private async Task<string> RunDesktop(Road road)
    {
        var serverClock = new FrameFollowingServerClock();
        using var servers = LocalServers.Start(0, Path.Combine(_root, "server"), gameClock: serverClock.Server);
        var platform = PlatformServices.CreateStandIns(servers.SignInIssuer, _standIns, Path.Combine(_root, "platform"),
            new LogNotificationPresenter(), TimeProvider.System);
        try
        {
            RaylibHost.Run((window, renderer) =>
            {
                var clock = new DrivenClock();
                var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings { StartLocalServers = false }), clock,
                    platform: platform, storage: _storage.Open());
                runtime.FrameCompleted += () => road.Frame(runtime, window);
                return new ScriptedPointerGame(runtime, (_, _) => serverClock.Follow(clock), clock);
            }, new RaylibHostOptions());
        }
        finally
        {
            await platform.DisposeAsync();
        }
        return road.Failure;
    }

    /// <summary>
    /// The steps of one start, each waited for and then acted on two frames later; a question on the way that no step waits for (the
    /// consent, the notification permission) is answered no, and pop-ups on arrival are closed as a player closes them. Every step
    /// waits on the servers (the login, the link, the restart's sign-in), so on the wall as well as by frames.
    /// </summary>
    private sealed class Road(params (string What, Func<IHostWindow, int, bool> Reached, Action Act)[] steps)
    {
        private readonly ServerPaceWait _wait = new();
        private int _step, _since, _reachedAt = -1;

        public string Failure { get; private set; } = "";

        public void Frame(EngineRuntime runtime, IHostWindow window)
        {
            try
            {
                (string what, Func<IHostWindow, int, bool> reached, Action act) = steps[_step];
                if (_since == 0) _wait.Begin(0);
                if (!_wait.MayWait(++_since, FramesPerStep)) throw new TimeoutException($"{what}: not reached in {_since} frames and the servers' wall budget, at {state()}");
                if (!waitsForQuestion(what) && Box<ZDUIMessageBoxDecision>() is { } question) question.OnCancel();
                else if (Hub.PopupManager?.IsProcessing() == true && Hub.StageManager?.CurrentStage is ZDStageHallway) Hub.PopupManager.DestroyAll();
                if (_reachedAt < 0)
                {
                    if (_since < 10 || !reached(window, _since)) return;
                    _reachedAt = _since;
                }
                // A screenshot is written from the next frame drawn: the step acts once that frame is out.
                if (_since < _reachedAt + 2) return;
                act();
                (_step, _since, _reachedAt) = (_step + 1, 0, -1);
                if (_step == steps.Length) runtime.RequestQuit();
            }
            catch (Exception exception)
            {
                if (Failure.Length == 0) Failure = exception.ToString();
                runtime.RequestQuit();
            }
        }

        private static string state() =>
            $"stage {Hub.StageManager?.CurrentStage?.GetType().Name ?? "none"} ({Hub.StageManager?.CurrentStageState}, loading {Hub.StageManager?.IsInLoadingStage()}), "
            + $"box {Hub.MessageBoxManager?.Current?.Name ?? "none"}, pop-ups {Hub.PopupManager?.IsProcessing()}";

        private static bool waitsForQuestion(string what) => what.Contains("question", StringComparison.Ordinal);
    }
}
