using Zendral.AssetManager;
using Zendral.DataExchanger;
using Zendral.Desktop;
using Zendral.Engine.Raylib.Hosting;
using Zendral.EngineUtility;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;

namespace Zendral.Window.Tests;

/// <summary>
/// The real game in a window of a given size and language, brought to where the login leaves it: the bundle
/// manager started, the global bundles preloaded and the second start-up step run. Then <c>step</c> is called once
/// per frame, before the frame runs, with the number of frames since and the input the frame will read (the
/// real mouse is not heard), until it asks to stop.
/// </summary>
internal static class PreloadedGame
{
    private const int MaxFrames = 600;
    private const string PreloadStage = "Preload";

    // The servers of the game running now and their time; a window test process runs one game at a time.
    private static LocalServers? s_servers;
    private static FrameFollowingServerClock? s_serverClock;

    /// <summary>
    /// The time of the game running now, its driven clock's: the servers keep it, and a platform stand-in that
    /// times loads and clips by it shows the player as many frames of them on a busy machine as on a quiet one.
    /// </summary>
    public static TimeProvider GameTime => s_serverClock?.Server ?? throw new InvalidOperationException("No game is running.");

    /// <summary>
    /// Asks for the machine as the lobby's tile does, after the server gave the player the total stars that open it
    /// (a new guest may play only the machines open to everybody).
    /// </summary>
    public static void EnterMachine(ZDGameDataExchanger hub, ushort gameID)
    {
        s_servers?.GameCore.GrantStarsFor(new Zendral.Server.Game.PlayerAccount(hub.GetMeUID(), "", 0, 0, 0), gameID);
        hub.INetGame!.SendTryEnterSpaceForGameID(gameID);
    }

    /// <summary>The leaderboards of the local game server, which a test may feed as the rooms' settled play does.</summary>
    public static Server.Game.HitParade.HitParadeBoards? ServerHitParade => s_servers?.GameCore.Rooms.HitParade;

    /// <summary>The spin histories of the local game server, which a test may feed as the rooms' settled spins do.</summary>
    public static Server.Game.History.SpinHistories? ServerSpinHistories => s_servers?.GameCore.Rooms.SpinHistories;

    /// <summary>The star experience the servers keep for the player at the machine.</summary>
    public static long ServerStarExp(ZDGameDataExchanger hub, ushort gameID) =>
        s_servers?.GameCore.Rooms.Progress.Machine(new Zendral.Server.Game.PlayerAccount(hub.GetMeUID(), "", 0, 0, 0), gameID).StarExp ?? -1;

    /// <summary>Taps the login screen's guest button, as a new player does.</summary>
    public static void LogInAsGuest() =>
        ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<Zendral.Hallway.ZDUILogin>()).First(l => l is not null)!.OnLogin(Zendral.Hallway.ZDUILoginKind.Fast);

    /// <summary>The lobby stands: its stage in its main state and no loading screen over it.</summary>
    public static bool IsInLobby(ZDGameDataExchanger hub) =>
        hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } stages && !stages.IsInLoadingStage();

    /// <summary>
    /// Runs the game; the empty string, or what went wrong before the preload finished. With a <paramref name="roomSeed"/>
    /// the rooms deal a known series of spins and seat no bots, whose spins would draw from the same series.
    /// </summary>
    /// <param name="platform">The platform services of the game over its local servers; none by default.</param>
    /// <param name="bonusGames">The machines whose bonus game the server plays, and the client plays as the probe game; none by default.</param>
    /// <param name="realPointer">The game hears the window's own mouse, not only what the steps feed it.</param>
    /// <param name="ran">Sees each frame's draw list once the frame has run, and the input it read.</param>
    /// <param name="rulesFile">The servers' rules file; the built-in rules by default.</param>
    /// <param name="probeMachines">The machines the client plays the probe game on, where the servers' rules leave a machine without its own; by default those without one.</param>
    /// <param name="lobbyEventWindows">
    /// The lobby opens the news, the daily gift, the daily bonus and the sign-in calendar by itself, as for a new player; without this, none
    /// opens, so a test sees only the windows it asks for.
    /// </param>
    public static string Run(int width, int height, AssetLanguage language, Func<int, ZDGameDataExchanger, Engine.Hosting.IHostWindow, Engine.Input.InputState, bool> step,
        Func<LocalServers, Platform.PlatformServices>? platform = null, int? roomSeed = null, Server.Game.Rooms.BonusGameSettings? bonusGames = null,
        bool realPointer = false, Action<Engine.Rendering.DrawList, Engine.Input.InputState>? ran = null, string? rulesFile = null, bool lobbyEventWindows = false,
        IReadOnlyCollection<ushort>? probeMachines = null)
    {
        using var storage = new LocalStorageScope();
        var accounts = Directory.CreateTempSubdirectory("zendral-accounts").FullName;
        var rules = PatientRules.Of(rulesFile);
        var failure = "";
        try
        {
            var serverClock = new FrameFollowingServerClock();
            using var servers = LocalServers.Start(0, accounts, serverBots: roomSeed is null, roomSeed: roomSeed, rulesFile: rules, bonusGames: bonusGames,
                gameClock: serverClock.Server);
            (s_servers, s_serverClock) = (servers, serverClock);
            ZDULocalStorage.Instance.SetInt(ZDLocalizationHandler.LanguageKey, (int)language, true);
            // The news counts as opened today already, so the lobby does not open it by itself.
            if (!lobbyEventWindows)
                ZDULocalStorage.Instance.SetString(Zendral.ZDLocalStorageKey.EventAnnouncementAutoPopupDate_Key,
                    DateTime.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), true);
            var frames = 0;
            var readyAt = 0;
            var preloading = false;
            // The shared bundle comes from the content server, on its time.
            var bundleWait = new ServerPaceWait();
            bundleWait.Begin(0);
            RaylibHost.Run((window, renderer) =>
            {
                var clock = new Engine.Timing.DrivenClock();
                var runtime = ZendralGame.Create(window, renderer, servers.PointAt(new DesktopSettings { BonusProbeGames = bonusGames is not null }), clock,
                    storage: storage.Open(), platform: platform?.Invoke(servers));
                if (probeMachines is not null) runtime.Scene.Services.Set(new Zendral.FunHandler.BonusController.ZDBonusProbeMachines(probeMachines));
                return new Ui.ScriptedPointerGame(runtime, (_, _) =>
                {
                    var hub = ZDGameDataExchanger.Instance;
                    frames++;
                    serverClock.Follow(clock);
                    // The daily gift the lobby opens by itself is closed before its window ever shows.
                    if (!lobbyEventWindows && hub.SpecialEventDailyGiftHandler is { Game: not null } gift) gift.CloseGame();
                    if (!lobbyEventWindows && hub.DailyBonusHadler is { } bonus && (bonus.Window is not null || bonus.IsLoading)) bonus.DestroyDailyBonus();
                    if (!lobbyEventWindows && hub.DailySignInHandler is { } signIn && (signIn.Window is not null || signIn.IsLoading)) signIn.CloseUI();
                    if (readyAt > 0)
                    {
                        if (!step(frames - readyAt, hub, window, runtime.Input)) runtime.RequestQuit();
                        return;
                    }
                    // The first start asks for consent in a decision box; answering it leaves the screen to the test.
                    hub.MessageBoxManager?.Current?.GetComponent<ZDUIMessageBoxDecision>()?.OnConfirm();
                    if (!preloading && hub.IGameAsset is { } asset && !asset.IsReady())
                    {
                        preloading = true;
                        asset.Init(language, hub.ClientVersion, (ok, message) =>
                        {
                            if (ok) asset.LoadGlobalAssetBundles(PreloadStage, null);
                            else failure = message;
                        });
                    }
                    // The login stage's start clears pop-ups, so the test begins once that stage runs.
                    if (hub.IGameAsset?.IsLoadedAssetBundle(ZDAssetBundleName.Share) == true && hub.GetCurrentStageID() == StageID.Login
                        && hub.MessageBoxManager?.Current is null)
                    {
                        readyAt = frames;
                        hub.OnInitAfterPreload();
                        if (!step(0, hub, window, runtime.Input)) runtime.RequestQuit();
                    }
                    else if (!bundleWait.MayWait(frames, MaxFrames) || failure.Length > 0)
                    {
                        if (failure.Length == 0) failure = "The shared bundle never loaded.";
                        runtime.RequestQuit();
                    }
                }, clock, realPointer, ran);
            }, new RaylibHostOptions { Width = width, Height = height });
        }
        finally
        {
            (s_servers, s_serverClock) = (null, null);
            Directory.Delete(accounts, recursive: true);
            File.Delete(rules);
        }
        return failure;
    }

    /// <summary>
    /// Runs the game as <see cref="Run"/> does and logs in as a guest; once the lobby stands, <paramref name="inLobby"/>
    /// is called once per frame with the frames since then (0 on the frame it first stands), until it asks to stop.
    /// The empty string, or what went wrong on the way in. The options are <see cref="Run"/>'s.
    /// </summary>
    public static string RunInLobby(int width, int height, AssetLanguage language, Func<int, ZDGameDataExchanger, Engine.Hosting.IHostWindow, Engine.Input.InputState, bool> inLobby,
        int? roomSeed = null, Server.Game.Rooms.BonusGameSettings? bonusGames = null, bool realPointer = false, Action<Engine.Rendering.DrawList, Engine.Input.InputState>? ran = null,
        string? rulesFile = null, IReadOnlyCollection<ushort>? probeMachines = null, bool lobbyEventWindows = false)
    {
        var inLobbyAt = -1;
        var stuck = "";
        // The login is the servers' to answer: waited for on the wall, not on a count of frames.
        var wait = new ServerPaceWait();
        var failure = Run(width, height, language, (step, hub, window, input) =>
        {
            if (step == 0)
            {
                LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            if (inLobbyAt < 0)
            {
                if (!IsInLobby(hub))
                {
                    if (!wait.MayWait(step, 1200)) stuck = "the lobby never stood";
                    return stuck.Length == 0;
                }
                inLobbyAt = step;
            }
            return inLobby(step - inLobbyAt, hub, window, input);
        }, roomSeed: roomSeed, bonusGames: bonusGames, realPointer: realPointer, ran: ran, rulesFile: rulesFile, probeMachines: probeMachines,
            lobbyEventWindows: lobbyEventWindows);
        return failure.Length > 0 ? failure : stuck;
    }

    /// <summary>
    /// Runs the game as <see cref="RunInLobby"/> does and enters the machine from the lobby; once its room waits for the
    /// player (no loading screen over it), <paramref name="atMachine"/> is called once per frame with the frames since
    /// then, until it asks to stop. The empty string, or what went wrong on the way in.
    /// </summary>
    public static string RunInMachine(int width, int height, AssetLanguage language, ushort gameID, Func<int, HeadlessRoom, Engine.Hosting.IHostWindow, bool> atMachine,
        int? roomSeed = null, Server.Game.Rooms.BonusGameSettings? bonusGames = null, bool realPointer = false, Action<Engine.Rendering.DrawList, Engine.Input.InputState>? ran = null,
        string? rulesFile = null, IReadOnlyCollection<ushort>? probeMachines = null)
    {
        HeadlessRoom? room = null;
        var readyAt = -1;
        var stuck = "";
        // The room's entry is the servers' to answer: waited for on the wall, not on a count of frames.
        var wait = new ServerPaceWait();
        var failure = RunInLobby(width, height, language, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                room = new HeadlessRoom(hub);
                EnterMachine(hub, gameID);
                wait.Begin(step);
                return true;
            }
            if (readyAt < 0)
            {
                if (room!.IsWaitingForPlayer && !hub.StageManager!.IsInLoadingStage()) readyAt = step;
                else if (!wait.MayWait(step, 900)) stuck = $"machine {gameID} never waited for the player";
                if (readyAt < 0) return stuck.Length == 0;
            }
            return atMachine(step - readyAt, room!, window);
        }, roomSeed: roomSeed, bonusGames: bonusGames, realPointer: realPointer, ran: ran, rulesFile: rulesFile, probeMachines: probeMachines);
        return failure.Length > 0 ? failure : stuck;
    }

    /// <summary>
    /// A script for <see cref="RunInMachine"/>: a screenshot 20 frames after the room waits, then free spins entered
    /// (8 left, 12,345 won so far) and a second screenshot <paramref name="framesIn"/> frames into them.
    /// </summary>
    public static Func<int, HeadlessRoom, Engine.Hosting.IHostWindow, bool> ShotsBeforeAndInFreeSpins(string before, string during, int framesIn) =>
        (step, room, window) =>
        {
            if (step == 20) Assert.True(window.TakeScreenshot(before));
            if (step == 21)
            {
                var freeSpin = room.Proc!.GamePlayData.FreeSpinData;
                freeSpin.RemainFreeSpinCount = 8;
                freeSpin.FreeSpinWinCreditSum = 12_345;
                room.Proc.GameMachine!.EnterFreeSpinGame();
            }
            if (step < 20 + framesIn) return true;
            Assert.True(window.TakeScreenshot(during));
            return false;
        };

    /// <summary>Where a rectangle of the design (centre x, centre y upwards, width, height) falls in a window of that size.</summary>
    public static (int X, int Y, int W, int H) Place(int width, int height, int x, int y, int w, int h)
    {
        var scale = width > height ? height / 720f : width / 720f;
        return ((int)(width / 2f + (x - w / 2f) * scale), (int)(height / 2f - (y + h / 2f) * scale), (int)(w * scale), (int)(h * scale));
    }
}
