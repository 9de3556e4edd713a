using Zendral.Game;
using Zendral.GameCustom;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The older machines' themed free-spin props in the real game's window: the classic fruit machine's multiplier dial
/// turning to its next page, and the multiplier it then shows blooming over the reels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OlderThemedFreeSpinWindowTests
{
    [Fact]
    public void The_dial_turns_to_its_next_multiplier_and_the_multiplier_blooms_over_the_reels()
    {
        var turning = shot("dial-turning");
        var bloom = shot("dial-bloom");
        var states = new List<string>();
        var reported = 0;
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 6, (step, room, window) =>
        {
            var machine = (ZDGameMachineVuvizuvAzevu)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    machine.SetFreeSpinMultiplier([2, 3, 5]);
                    machine.PowerOnFreeSpinMultiplier();
                    break;
                case 40:
                    states.Add(machine.DialTitle);
                    machine.DialFreeSpinMultiplierToNext();
                    break;
                // Four frames into its 0.3 s slide the new page is on its way down.
                case 44:
                    states.Add(machine.DialTitle);
                    Assert.True(window.TakeScreenshot(turning));
                    break;
                case 60:
                    machine.EffectEventVuvizuvAzevu.NotifyRequest_FreeSpinWinMultiplier(3, () => reported++);
                    break;
                case 80:
                    Assert.True(window.TakeScreenshot(bloom));
                    break;
                case 140:
                    states.Add($"reported {reported}");
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["x2", "x3", "reported 1"], states);
        CheckScreenshot(turning, _ => { });
        CheckScreenshot(bloom, image => Assert.True(CountYellow(image, 640 - 150, 360 - 150, 300, 300) > 2_000, "no multiplier blooms over the reels"));
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-older-themed-{what}-{Guid.NewGuid():N}.png");
}
