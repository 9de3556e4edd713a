using Raylib_cs;
using Zendral.Game;
using Zendral.Game.FreeSpinGame;
using Zendral.Hallway;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Free spins in the real game's window, one machine of each pre-game kind: the trigger's pre-game over the reels
/// with the progress panel, the start panel once the count is revealed, and the result pop-up after the series.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FreeSpinWindowTests
{
    private static readonly Color Green = new((byte)94, (byte)240, (byte)122, (byte)255);

    [Theory]
    [InlineData((ushort)1, typeof(ZDFreeSpinGameFishingSea))]
    [InlineData((ushort)2, typeof(ZDFreeSpinGameFishingBass))]
    [InlineData((ushort)11, typeof(ZDFreeSpinGameVarAvidUveza))]
    [InlineData((ushort)6, typeof(ZDFreeSpinGameVuvizuvAzevu))]
    public void A_free_spin_series_shows_its_pre_game_start_panel_and_result(ushort gameID, Type preGame)
    {
        var pickShot = shot(gameID, "pick");
        var startShot = shot(gameID, "start");
        var resultShot = shot(gameID, "result");
        HeadlessRoom? room = null;
        var (enterAt, triggerAt, startAt, payAt, startShownAt) = (-1, -1, -1, -1, -1);
        var (pickTaken, resultTaken) = (false, false);
        Type? shown = null;
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return step < 1200;
                hub.INetGame!.SendTryEnterSpaceForGameID(gameID);
                enterAt = step;
                return true;
            }
            if (triggerAt < 0)
            {
                if (!room.IsWaitingForPlayer) return step < enterAt + 900;
                trigger(room.Proc!, gameID);
                triggerAt = step;
                return true;
            }
            var state = room.Proc!.GameStateManager.NowState;
            if (startAt < 0 && state is ZDGameStateFreeSpinEnter { FreeSpinGame: { } game })
            {
                shown = game.GetType();
                if (!pickTaken && step == triggerAt + 40)
                {
                    Assert.True(window.TakeScreenshot(pickShot));
                    pickTaken = true;
                }
                if (step > triggerAt + 40 && game is ZDFreeSpinGamePokeFun pick) pick.AutoCompleteGame();
                var screens = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDFreeSpinScreens>()).First(l => l is not null)!;
                if (screens.IsStartShown) startShownAt = startShownAt < 0 ? step : startShownAt;
                // The window writes its picture at the end of the frame, so the tap waits for the next one.
                if (startShownAt > 0 && step == startShownAt + 10) Assert.True(window.TakeScreenshot(startShot));
                if (startShownAt > 0 && step == startShownAt + 12)
                {
                    startAt = step;
                    game.StartPanel!.OnStartGame();
                }
                return step < triggerAt + 900;
            }
            if (payAt < 0)
            {
                if (startAt < 0) return step < triggerAt + 900;
                var data = room.Proc.GamePlayData.FreeSpinData;
                data.RemainFreeSpinCount = 0;
                data.FreeSpinWinCreditSum = 12_345;
                room.Proc.GameStateManager.ChangeState(ZDGameStateID.FreeSpinPay);
                payAt = step;
                return true;
            }
            if (state is ZDGameStateFreeSpinPay { Panel: { IsContinueShown: true } } && !resultTaken)
            {
                resultTaken = true;
                Assert.True(window.TakeScreenshot(resultShot));
            }
            if (resultTaken) return false;
            return step < payAt + 300;
        });

        Assert.Equal("", failure);
        Assert.Equal(preGame, shown);
        Assert.True(pickTaken && startAt > 0 && resultTaken, $"pre-game {pickTaken}, start {startAt}, result {resultTaken}");
        CheckScreenshot(pickShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, -515, 20, 230, 300), new Color((byte)255, (byte)255, (byte)255, (byte)255), 30) > 300, "the progress panel is not written"));
        CheckScreenshot(startShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -110, 280, 90), Green, 60) > 3_000, "the start panel's button is not drawn"));
        CheckScreenshot(resultShot, image => Assert.True(CountNear(image, PreloadedGame.Place(1280, 720, 0, -150, 280, 90), Green, 60) > 3_000, "the result's Continue is not drawn"));
    }

    // The server's free-spin entry as the room takes it: the trigger cells on the middle row of the first three reels.
    private static void trigger(ZDFunProc__Common proc, ushort gameID)
    {
        var rows = proc.GameConfig.RowCount;
        var data = proc.GamePlayData;
        data.FreeSpinData.FreeSpinName = 90_000 + gameID;
        data.FreeSpinData.WinFreeSpinCount = 10;
        data.FreeSpinData.RemainFreeSpinCount = 10;
        data.Awards = new ZDSlotsAwardContainer();
        data.Awards.Add(SlotsPayType.FreeSpin, new ZDSlotsAwardBasicFreeSpin { FreeSpinCount = 10, WinLocs = [(byte)(rows / 2), (byte)(rows + rows / 2), (byte)(2 * rows + rows / 2)] });
        proc.GameStateManager.ChangeState(ZDGameStateID.FreeSpinEnter);
    }

    private static string shot(ushort gameID, string what) => Path.Combine(Path.GetTempPath(), $"zendral-freespin-{gameID}-{what}-{Guid.NewGuid():N}.png");
}
