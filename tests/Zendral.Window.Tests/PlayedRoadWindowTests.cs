using Zendral.Settings;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// A new player's road through a square machine in the real window: twenty spins played as they come (big wins
/// collected, free spins pressed through, pop-ups closed), the credit the bar shows against the server's after each,
/// then the language switched inside the machine.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayedRoadWindowTests
{
    // Lucky 8 Fruit: nine single-cell reels in a three-by-three block.
    private const ushort SquareMachine = 13;
    private const int Spins = 20;

    [Fact]
    public void Twenty_spins_on_a_square_machine_then_a_language_switch_in_it_keep_the_bar_s_credit_on_the_server_s()
    {
        var (played, switched) = (Path.Combine(Path.GetTempPath(), "zendral-road-20-spins.png"), Path.Combine(Path.GetTempPath(), "zendral-road-chinese.png"));
        var (spins, shotAt, switchedAt) = (0, -1, -1);
        var differences = new List<string>();
        var shownCells = 0;
        var settling = 0;
        // Each spin comes back to Idle once the server answered it: waited for on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, SquareMachine, (frame, room, window) =>
        {
            room.PressOnThroughFreeSpins();
            if (room.Proc?.BigWinShow is { IsShowingContinue: true } bigWin) bigWin.onClickContinueToExitBtn();
            if (shotAt >= 0 && switchedAt < 0)
            {
                // The screenshot is written from the frame drawn last: the switch waits until it is taken.
                if (frame < shotAt + 3) return true;
                ZDSettingsLanguage.Change(AssetLanguage._cht);
                switchedAt = frame;
                return true;
            }
            if (switchedAt >= 0)
            {
                if (frame < switchedAt + 20) return true;
                Assert.True(window.TakeScreenshot(switched));
                return false;
            }
            if (!room.IsWaitingForPlayer) return wait.MayWait(frame, 600);
            var hub = Zendral.DataExchanger.ZDGameDataExchanger.Instance;
            // What the new star, round-score or rate windows ask is not this road's; they are closed as a player closes them.
            if (hub.PopupManager?.IsProcessing() == true)
            {
                hub.PopupManager.DestroyAll();
                return true;
            }
            // The bar counts to the spin's result while the win shows; it is read once it has had a second to settle.
            var own = hub.GetMe()!.StateStatus!.Credit;
            var counted = room.Proc!.RoundCredit.Shown.Value;
            var text = (room.Proc.GameMachine as Zendral.Game.ZDGameReelMachine)?.ControlBar?.CreditText ?? "";
            var written = Zendral.Utility.ZDUtilityNumberFormat.ConvertSuffix(own, 2);
            if (spins > 0 && (counted != own || text != written) && settling++ < 30) return true;
            if (spins > 0 && (counted != own || text != written)) differences.Add($"spin {spins}: the bar shows {text} ({counted}), the player has {written} ({own})");
            settling = 0;
            if (spins == Spins)
            {
                shownCells = room.Proc!.GameMachine is Zendral.Game.ZDGameReelMachine reels ? reels.Reels.RowCount * reels.Reels.ColumnCount : 0;
                Assert.True(window.TakeScreenshot(played));
                shotAt = frame;
                return true;
            }
            room.Spin();
            spins++;
            wait.Begin(frame);
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(Spins, spins);
        Assert.True(switchedAt > 0, "the language was never switched");
        Assert.Empty(differences);
        Assert.Equal(9, shownCells);
        CheckScreenshot(played, _ => { });
        CheckScreenshot(switched, _ => { });
    }
}
