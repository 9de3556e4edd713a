using Raylib_cs;
using Zendral.FunHandler.BonusController;
using Zendral.Game;
using Zendral.UI;
using Zendral.Server.Game.Rooms;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The shared bonus panels in the real game's window, on a machine whose every spin triggers the probe game: the
/// playing panel with another player's multiplier broadcast on its way in, and the ranked result panel at the end of
/// its count, in both orientations.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BonusPanelsWindowTests
{
    // A machine of many lines without a starter, whose own battles the rules leave out so both sides play the probe
    // game on it: its triggering spin goes straight to the ticket show of the probe game, whose reward stays below the
    // tiers that ask for a rating.
    private const ushort GameID = 16;

    public static TheoryData<int, int> Orientations => new() { { 1280, 720 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_playing_panel_shows_a_broadcast_and_the_ranked_result_panel_ends_on_its_continue_button(int width, int height)
    {
        var (broadcastShot, resultShot) = (shot("broadcast"), shot("result"));
        var (spunAt, broadcastAt, continueAt, resultAt, bigWinAt) = (-1, -1, -1, -1, -1);
        var step = 0;
        var lines = 0;
        var lastState = ZDGameStateID.None;
        // Without a room seed the servers seat their bots, and the room's bot plays the game beside the player.
        var wait = new ServerPaceWait();
        using var rules = EditedRules.Write(EditedRules.WithoutBattles);
        var failure = PreloadedGame.RunInMachine(width, height, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            step = frame;
            var proc = room.Proc!;
            var probe = Assert.IsType<ZDBonusCtrl_Probe>(proc.IBonusCtrl);
            if (frame == 20)
            {
                room.Spin();
                spunAt = frame;
                wait.Begin(frame);
                return true;
            }
            if (spunAt < 0) return true;
            if (broadcastAt < 0)
            {
                // A round a bot opened during the player's win show takes the room's one round and the player's
                // trigger lapses: the player waits at Idle, where the next round opened holds them too. A spin that
                // won free spins first plays them out.
                room.PressOnThroughFreeSpins();
                // A first spin that wins big waits in its spin for the collect a player taps.
                if (proc.BigWinShow?.MainUIs[0]?.ContinueButton is { SceneObject.ActiveSelf: true } collect) collect.OnClick();
                lastState = room.State;
                // Once the game runs, another player's multiplier gain comes in as the manager would tell it.
                if (probe.Panels is { Playing: not null, Preparation: null })
                {
                    probe.GameEvent.NotifyRequest_UpdateMultiplyForGotByOtherPlayerThenShowBroadcast(9001, 0, 0, "", "Lucky Bot", 200, 350);
                    broadcastAt = frame;
                    wait.Begin(frame);
                }
                return wait.MayWait(frame, 1200);
            }
            if (frame == broadcastAt + 15) Assert.True(window.TakeScreenshot(broadcastShot));
            if (resultAt < 0)
            {
                // Its picture waits half a second after the continue button shows, for the last pieces moving in.
                if (continueAt < 0 && probe.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true }) continueAt = frame;
                if (continueAt >= 0 && frame == continueAt + 30)
                {
                    Assert.True(window.TakeScreenshot(resultShot));
                    lines = probe.Result!.MapPlaceToPlayerResult.Count;
                    resultAt = frame;
                    wait.Begin(frame);
                }
                return wait.MayWait(frame, 1200);
            }
            // Closed a frame after its picture, which is taken as the frame ends.
            if (frame == resultAt + 1) probe.Panels?.Result?.ContinueToExit();
            if (proc.BigWinShow?.MainUIs[0]?.ContinueButton is { SceneObject.ActiveSelf: true } button)
            {
                button.OnClick();
                bigWinAt = frame;
            }
            return bigWinAt < 0 && wait.MayWait(frame, 600);
        }, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path, probeMachines: [GameID]);

        Assert.Equal("", failure);
        Assert.True(broadcastAt > 0, $"the game never ran its playing panel (last frame {step}, the room at {lastState})");
        Assert.True(resultAt > 0, $"the result panel never offered its continue button (last frame {step})");
        Assert.True(bigWinAt > 0, "the reward showed no big win after the result panel");

        bool portrait = height > width;
        var card = PreloadedGame.Place(width, height, 0, portrait ? 440 : 170, 400, 80);
        CheckScreenshot(broadcastShot, width, height, image =>
            Assert.True(CountNear(image, card, new Color(0xD8, 0x48, 0xAA, 255), 60) > Area(card) / 4, "no broadcast card in the middle of the top half"));
        var selfLine = PreloadedGame.Place(width, height, 0, portrait ? 219 : 242, 400, 60);
        var window = PreloadedGame.Place(width, height, 0, 0, 600, 500);
        CheckScreenshot(resultShot, width, height, image =>
        {
            Assert.True(CountNear(image, selfLine, new Color(0xEA, 0xA0, 0x20, 255), 70) > Area(selfLine) / 4, $"no own result line at the top of the result window ({resultShot})");
            Assert.True(CountNear(image, window, new Color(0x30, 0x12, 0x66, 255), 50) > Area(window) / 5, "no result window in the middle");
        });
        Assert.True(lines >= 2, $"the result ranked {lines} line(s); the room's bot plays too");
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-bonus-panels-{what}-{Guid.NewGuid():N}.png");
}
