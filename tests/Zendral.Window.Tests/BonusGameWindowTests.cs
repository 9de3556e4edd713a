using Raylib_cs;
using Zendral.UI;
using Zendral.DataExchanger;
using Zendral.FunHandler.BonusController;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Rules;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A bonus game in the real game's window, on a machine whose every spin triggers it: the ticket show, the entry
/// cut-scene over the machine, the probe game's reward in the big-win show, and the machine back, paid.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BonusGameWindowTests
{
    // A machine of many lines without a starter, whose own battles the rules leave out so both sides play the probe
    // game on it: its triggering spin goes straight to the ticket show of the probe game, whose reward stays below the
    // tiers that ask for a rating.
    private const ushort GameID = 16;

    [Fact]
    public void A_triggered_bonus_game_covers_the_machine_with_its_cut_scene_and_brings_it_back_paid()
    {
        var (machineShot, cutsceneShot, backShot) = (shot("machine"), shot("cutscene"), shot("back"));
        var step = 0;
        var seen = new List<string>();
        ulong before = 0, spinWin = 0, totalBet = 0, betPerLine = 0, after = 0;
        var (spunAt, coveredAt, bigWinAt, backAt) = (-1, -1, -1, -1);
        ZDBonusCtrl_Probe? probe = null;
        ZDBonusGameCutscene? cutscene = null;
        var wait = new ServerPaceWait();
        // The round waits for the client's steps as long as the busy machine takes to show them.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, EditedRules.WithoutBattles);
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            step = frame;
            var proc = room.Proc!;
            var now = $"{room.State}/{proc.GamePlayData.FunStateID}/{probe?.Cutscene?.Animation?.Current?.Name}/{proc.GameMachine is not null}";
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            var me = ZDGameDataExchanger.Instance.GetMe()!.StateStatus!;
            if (frame == 20)
            {
                Assert.True(window.TakeScreenshot(machineShot));
                probe = Assert.IsType<ZDBonusCtrl_Probe>(proc.IBonusCtrl);
                before = me.Credit;
                totalBet = proc.GamePlayData.TotalBet;
                betPerLine = proc.GamePlayData.BetPerLine;
                room.Spin();
                spunAt = frame;
                wait.Begin(frame);
                return true;
            }
            if (spunAt < 0) return true;
            if (spinWin == 0 && proc.GamePlayData.FunStateID == Zendral.FunProc.State.ZDFunStateID.Spin) spinWin = proc.GamePlayData.WinCredit + 1;
            if (coveredAt < 0)
            {
                // The opening's curtain has all but closed over the machine, which is still behind it.
                cutscene ??= probe!.Cutscene;
                if (cutscene?.Animation is { Current.Name: ZDBonusGameCutscene.OpeningClipName, NormalizedTime: > 0.9f } && proc.GameMachine is not null)
                {
                    Assert.True(window.TakeScreenshot(cutsceneShot));
                    coveredAt = frame;
                    wait.Begin(frame);
                }
                return wait.MayWait(frame, 900);
            }
            if (bigWinAt < 0)
            {
                // The result panel counts the reward up; its continue button hands it to the big-win show.
                if (probe!.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true } result) result.ContinueToExit();
                if (proc.BigWinShow?.MainUIs[0]?.ContinueButton is { SceneObject.ActiveSelf: true } button)
                {
                    button.OnClick();
                    bigWinAt = frame;
                    wait.Begin(frame);
                }
                return wait.MayWait(frame, 1800);
            }
            if (backAt < 0)
            {
                if (room.IsWaitingForPlayer && proc.GameMachine is not null && cutscene!.IsDestroyed)
                {
                    backAt = frame;
                    after = me.Credit;
                }
                return wait.MayWait(frame, 600);
            }
            if (frame == backAt + 45) Assert.True(window.TakeScreenshot(backShot));
            return frame < backAt + 45;
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path, probeMachines: [GameID]);

        Assert.Equal("", failure);
        Assert.True(coveredAt > 0, $"the cut-scene never covered the machine (last frame {step}): {string.Join(", ", seen)}");
        Assert.True(bigWinAt > 0, "the probe game's reward showed no big win");
        Assert.True(backAt > 0, "the machine did not come back to wait for the player");
        var reward = (ulong)ServerRules.BuiltIn.Bonus.Probe.Reward * betPerLine;
        Assert.Equal(before - totalBet + (spinWin - 1) + reward, after);

        var middle = PreloadedGame.Place(1280, 720, 0, 0, 900, 160);
        var purple = new Color(0x5B, 0x1A, 0x8C, 255);
        CheckScreenshot(machineShot, image => Assert.True(CountNear(image, middle, purple, 25) < Area(middle) / 10, "the machine is already purple"));
        CheckScreenshot(cutsceneShot, image => Assert.True(CountNear(image, middle, purple, 25) > Area(middle) / 3, "the cut-scene does not cover the middle of the screen"));
        CheckScreenshot(backShot, image => Assert.True(CountNear(image, middle, purple, 25) < Area(middle) / 10, "the cut-scene still covers the machine"));
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-bonus-{what}-{Guid.NewGuid():N}.png");
}
