using Raylib_cs;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A free-spin series dealt by the reference server, played in the real game's window on one machine of each
/// pre-game kind: the trigger spin, the pre-game over the reels, the start panel once the count is revealed, the
/// free spins with the progress panel (none on a classic machine) and the result pop-up, until the machine waits for
/// the player again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FreeSpinWindowTests
{
    private const int SeriesFrames = 6_000;
    private const int TapEvery = 18;

    private static readonly Color Green = new((byte)94, (byte)240, (byte)122, (byte)255);
    private static readonly Color White = new((byte)255, (byte)255, (byte)255, (byte)255);

    [Theory]
    [InlineData((ushort)1, typeof(ZDFreeSpinGameFishingSea), true)]
    [InlineData((ushort)2, typeof(ZDFreeSpinGameFishingBass), true)]
    [InlineData((ushort)11, typeof(ZDFreeSpinGameVarAvidUveza), true)]
    [InlineData((ushort)6, typeof(ZDFreeSpinGameVuvizuvAzevu), false)]
    public void A_dealt_free_spin_series_plays_from_its_trigger_through_the_pre_game_and_panels_to_the_result(ushort gameID, Type preGame, bool bProgressPanel)
    {
        var seed = SeededRoomSpins.FindRoomSeed(gameID, result => result.FreeSpins > 0 && result.JackpotMultiple == 0
            && !result.Awards.ContainsPayType(SlotsPayType.Bonus)) ?? throw new InvalidOperationException($"no seed deals free spins on machine {gameID}");
        var shots = new Shots(gameID);
        var series = new Series();
        HeadlessRoom? room = null;
        // The login, the way in and every spin of the series are answered on the servers' time: each phase waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (series.EnterAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                PreloadedGame.EnterMachine(hub, gameID);
                series.EnterAt = step;
                wait.Begin(step);
                return true;
            }
            if (series.SpinAt < 0)
            {
                if (!room.IsWaitingForPlayer) return wait.MayWait(step, 900);
                room.Spin();
                series.SpinAt = step;
                wait.Begin(step);
                return true;
            }
            if (series.ResultAt > 0 && room.IsWaitingForPlayer) return false;
            play(room, series, shots, window, step);
            return wait.MayWait(step, SeriesFrames);
        }, roomSeed: seed);

        Assert.Equal("", failure);
        Assert.Equal(preGame, series.PreGame);
        Assert.True(series.Won > 0 && series.ProgressTaken && series.ResultAt > 0,
            $"won {series.Won}, pre-game at {series.PreGameAt}, start at {series.StartAt}, progress {series.ProgressTaken}, result at {series.ResultAt}");
        Assert.True(room!.IsWaitingForPlayer, "the machine did not come back to the player after the result");
        Assert.True(series.MarkedCells > 0, "the pre-game marks no trigger symbol");
        CheckScreenshot(shots.PreGame, _ => { });
        if (File.Exists(shots.Revealed)) CheckScreenshot(shots.Revealed, _ => { });
        CheckScreenshot(shots.Start, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -130, 280, 90), Green, 60) > 3_000, "the start panel's button is not drawn"));
        Assert.Equal(bProgressPanel, series.ProgressPanelY is not null);
        if (series.ProgressPanelY is { } y)
            CheckScreenshot(shots.Progress, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, (int)y, 640, 104), White, 40) > 300, "the progress banner is not written during the free spins"));
        CheckScreenshot(shots.Result, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -178, 280, 90), Green, 60) > 3_000, "the result's Continue is not drawn"));
    }

    // One frame of the series: the player taps what the screens offer, and a picture is taken at each station.
    // The window writes its picture at the end of the frame, so a tap that changes the screen waits for the next.
    private static void play(HeadlessRoom room, Series series, Shots shots, Engine.Hosting.IHostWindow window, int step)
    {
        var proc = room.Proc!;
        switch (proc.GameStateManager.NowState)
        {
            case ZDGameStateFreeSpinEnter { FreeSpinGame: { } game }:
                if (series.PreGameAt < 0)
                {
                    series.PreGameAt = step;
                    series.PreGame = game.GetType();
                    series.Won = proc.GamePlayData.FreeSpinData.WinFreeSpinCount;
                }
                var since = step - series.PreGameAt;
                if (since == 40)
                {
                    Assert.True(window.TakeScreenshot(shots.PreGame));
                    series.MarkedCells = screens().ShownItems + screens().ShownGlows;
                }
                if (game is ZDFreeSpinGamePokeFun pick)
                {
                    if (since > 40 && since % TapEvery == 0) tapNext(pick);
                    // A poke-once game once every item shows its count (the won one and the decoys), the others
                    // once their first item has opened, so the picture shows counts beside items still to open.
                    var revealed = pick is ZDFreeSpinGamePokeOnce ? pick.Items.All(i => i.IsOpen) : pick.Items.Any(i => i.IsOpen);
                    if (series.RevealedAt < 0 && pick.Items.Count > 0 && revealed) series.RevealedAt = step;
                    if (step == series.RevealedAt + (pick is ZDFreeSpinGamePokeOnce ? 4 : 10)) Assert.True(window.TakeScreenshot(shots.Revealed));
                }
                if (game.StartPanel is { IsGameStarted: false } panel && screens().IsStartShown)
                {
                    if (series.StartShownAt < 0) series.StartShownAt = step;
                    // The won count runs up as the panel comes, so the picture waits until it stands.
                    if (step == series.StartShownAt + 24) Assert.True(window.TakeScreenshot(shots.Start));
                    if (step == series.StartShownAt + 26)
                    {
                        series.StartAt = step;
                        panel.OnStartGame();
                    }
                }
                break;
            case ZDGameStateFreeSpin:
                var data = proc.GamePlayData.FreeSpinData;
                if (!series.ProgressTaken && data.RemainFreeSpinCount <= series.Won / 2 && data.FreeSpinWinCreditSum > 0)
                {
                    series.ProgressTaken = true;
                    series.ProgressPanelY = progressPanel()?.Transform.LocalPosition.Y;
                    Assert.True(window.TakeScreenshot(shots.Progress));
                }
                break;
            // Continue grows in, so its picture waits until it stands.
            case ZDGameStateFreeSpinPay when room.FreeSpinResult is { IsContinueShown: true }:
                if (series.ContinueShownAt < 0) series.ContinueShownAt = step;
                if (step == series.ContinueShownAt + 15)
                {
                    series.ResultAt = step;
                    Assert.True(window.TakeScreenshot(shots.Result));
                }
                if (series.ResultAt > 0 && step > series.ResultAt + 2) room.PressOnThroughFreeSpins();
                break;
        }
        if (proc.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
    }

    // The poke-once games take the last item first, so the won count moves there and the first shows a decoy.
    private static void tapNext(ZDFreeSpinGamePokeFun pick)
    {
        for (var i = pick.Items.Count - 1; i >= 0; i--)
        {
            if (pick.Items[i].IsOpen) continue;
            pick.Tap(i);
            return;
        }
    }

    private static ZDFreeSpinScreens screens() =>
        ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDFreeSpinScreens>()).First(s => s is not null)!;

    private static ZDPanelFreeSpinProgress? progressPanel() =>
        ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDPanelFreeSpinProgress>()).FirstOrDefault(p => p is not null);

    private sealed class Series
    {
        public int EnterAt = -1, SpinAt = -1, PreGameAt = -1, StartShownAt = -1, StartAt = -1, RevealedAt = -1, ContinueShownAt = -1, ResultAt = -1;
        public int Won, MarkedCells;
        public bool ProgressTaken;
        public float? ProgressPanelY;
        public Type? PreGame;
    }

    private sealed class Shots(ushort gameID)
    {
        public string PreGame { get; } = shot(gameID, "pregame");
        public string Revealed { get; } = shot(gameID, "revealed");
        public string Start { get; } = shot(gameID, "start");
        public string Progress { get; } = shot(gameID, "progress");
        public string Result { get; } = shot(gameID, "result");

        private static string shot(ushort gameID, string what) => Path.Combine(Path.GetTempPath(), $"zendral-freespin-{gameID}-{what}-{Guid.NewGuid():N}.png");
    }
}
