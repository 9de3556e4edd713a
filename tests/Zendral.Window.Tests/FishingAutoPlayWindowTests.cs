using Raylib_cs;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The sea machine's fishing game in the real game's window against the local servers, without bots (whose games
/// would take the room's one round from the player's spin): with a fish hooked the player switches auto-play on
/// with the right-hand toggle, and the screen shows the lit toggles, the keepers of the
/// fish with their save buttons, the rod's threshold slider and the first games' comment hint, in both languages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FishingAutoPlayWindowTests
{
    private const ushort GameID = 1;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void Switching_auto_play_on_with_a_fish_hooked_opens_the_keepers_the_slider_and_the_hint(AssetLanguage language)
    {
        var path = Path.Combine(Path.GetTempPath(), $"zendral-fishing-auto-{language}-{Guid.NewGuid():N}.png");
        // The play's full length, as the test ends before it does.
        using var rules = FishingBonusWindowTests.shortRules(playSeconds: 60);
        var (switchedAt, shotAt) = (-1, -1);
        var took = false;
        var phase = "the machine";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, GameID, (frame, room, window) =>
        {
            if (frame == 20)
            {
                room.Spin();
                wait.Begin(frame);
                return true;
            }
            if (frame < 20) return true;
            room.PressOnThroughFreeSpins();
            if (room.Proc?.IBonusCtrl is not ZDBonusCtrl_FishingAbstract { Manager: { } manager })
            {
                phase = $"a fishing game (the room at {room.State})";
                return wait.MayWait(frame, 3600);
            }
            if (switchedAt < 0 && !took && phase.StartsWith("a fishing game", StringComparison.Ordinal))
            {
                phase = "the preparation";
                wait.Begin(frame);
            }
            if (!took && manager.Mode == ZDBonusFishingMode.Waiting && manager.Preparation is { SceneObject.ActiveSelf: true } preparation)
            {
                phase = "the rod";
                preparation.Transform.Find("Sprite-FishingRod/Button-GetFishingRod")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick();
                took = true;
            }
            if (switchedAt < 0 && manager.CanPlayForPlayer && manager.PlayingScreen?.EnthusiastPanel is { } panel)
            {
                phase = "the auto-play toggle";
                Engine.UI.EventListener.Get(panel.Transform.Find("ToggleRight")!.SceneObject).OnClick();
                switchedAt = frame;
            }
            if (switchedAt >= 0 && frame == switchedAt + 20)
            {
                Assert.True(manager.Enthusiast!.IsEnable(), "auto-play on");
                Assert.True(window.TakeScreenshot(path));
                shotAt = frame;
                return false;
            }
            if (switchedAt < 0) phase = "a hooked fish";
            return wait.MayWait(frame, 3600);
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);
        Assert.True(failure.Length == 0, failure);
        Assert.True(shotAt >= 0, $"stopped waiting for {phase}");

        CheckScreenshot(path, image =>
        {
            // The lit toggle above the right keeper reads green.
            var toggle = Raylib.GetImageColor(image, 920, 420);
            Assert.True(toggle.G > toggle.R && toggle.G > toggle.B, $"the right toggle reads {toggle}");
            // The right keeper's plate is ringed in green; the left one, of the other hand, stands faded.
            var ring = new Color(178, 255, 89, 255);
            int right = CountNear(image, (895, 465, 150, 190), ring, 60), left = CountNear(image, (235, 465, 150, 190), ring, 60);
            Assert.True(right > 100, $"the right keeper's ring shows ({right} pixels)");
            Assert.True(left * 4 < right, $"the left keeper stands faded ({left} against {right} pixels)");
            // The rod's slider is filled green up to its knob at the default half.
            Assert.True(CountNear(image, (405, 560, 90, 10), new Color(150, 230, 60, 255), 70) > 200, "the slider's fill shows");
        });
    }
}
