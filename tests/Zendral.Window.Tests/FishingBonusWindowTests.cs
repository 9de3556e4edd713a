using Raylib_cs;
using Zendral.FunHandler.BonusController.Fishing;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The sea machine's fishing game in the real game's window against the local servers and their bot, on a short
/// game: the preparation with the rod drawn on its reel, the playing screen with a hooked fish under the red warning
/// of a line held too tight, then the result.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FishingBonusWindowTests
{
    private const ushort GameID = 1;

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-fishing-{what}-{Guid.NewGuid():N}.png");

    /// <summary>
    /// The built-in rules with every starter granted and the fishing game's countdowns cut short, a play of
    /// <paramref name="playSeconds"/>, and a round that waits for the client's steps as long as the busy machine takes
    /// to show them. The preparation keeps its length: the player takes the rod once the busy machine shows it.
    /// </summary>
    internal static EditedRules shortRules(int playSeconds) => EditedRules.Write(EditedRules.PatientBonusRound,
    [
        ("\"starterGrantChance\": 0.5", "\"starterGrantChance\": 1"),
        ("\"startCountdownSeconds\": 5", "\"startCountdownSeconds\": 1"),
        ("\"playSeconds\": 60", $"\"playSeconds\": {playSeconds}"),
        ("\"reportSeconds\": 10", "\"reportSeconds\": 2"),
    ]);

    [Fact]
    public void A_hooked_fish_pulls_under_the_red_warning_and_the_result_counts_up_to_the_win()
    {
        var (preparationShot, playShot, resultShot) = (shot("preparation"), shot("play"), shot("result"));
        // The play's full length: the busy machine's client must hook a fish and hold it in it; the test then waits for its end.
        using var rules = shortRules(playSeconds: 60);
        var (drawnAt, redAt, finishedAt, closedAt) = (-1, -1, -1, -1);
        var took = false;
        var phase = "spin";
        var spinState = "";
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            if (frame == 20)
            {
                room.Spin();
                wait.Begin(frame);
                return true;
            }
            if (frame < 20) return true;
            if (phase == "spin") spinState = $"the room at {room.State}, waiting {room.IsWaitingForPlayer}, ticket show {room.Proc?.BonusGameTicketShow is not null}";
            // The bots spin too, and each of their spins opens a round: one that opens while the player's spin still
            // turns leaves the player out, whose trigger lapses; the player waits at Idle, where the next round holds them.
            room.PressOnThroughFreeSpins();
            if (closedAt >= 0)
            {
                phase = "back at the machine";
                return !room.IsWaitingForPlayer && wait.MayWait(frame, 1800);
            }
            if (room.Proc?.IBonusCtrl is not ZDBonusCtrl_FishingAbstract { Manager: { } manager } fishing) return wait.MayWait(frame, 5400);
            if (!took && manager.Mode == ZDBonusFishingMode.Waiting && manager.Preparation is { SceneObject.ActiveSelf: true } preparation)
            {
                phase = "the rod";
                preparation.Transform.Find("Sprite-FishingRod/Button-GetFishingRod")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick();
                took = true;
            }
            if (took && drawnAt < 0 && manager.Preparation?.HowToPlay is { Mode: not ZDBonusGameFishingUIPreparationHTPController.AnimMode.Idle })
            {
                drawnAt = frame;
                Assert.True(window.TakeScreenshot(preparationShot));
            }
            if (manager.ResultScreen is not null && redAt < 0)
            {
                phase = "a hooked fish held too tight before the play's end";
                return false;
            }
            if (manager.PlayingScreen is { } screen && redAt < 0)
            {
                if (phase != "a hooked fish held too tight") wait.Begin(frame);
                phase = "a hooked fish held too tight";
                // The player holds the line of a hooked fish until the screen warns in red.
                if (manager.CanPlayForPlayer)
                {
                    if (!manager.TightLine) screen.DoPress(true, true);
                    if (screen.Transform.Find("SpriteRed")!.SceneObject.ActiveSelf) redAt = frame;
                }
                return wait.MayWait(frame, 3600);
            }
            // The warning's tint pulses in; its picture a few frames on, then the player lets go.
            if (redAt >= 0 && frame == redAt + 6) Assert.True(window.TakeScreenshot(playShot));
            if (redAt >= 0 && frame == redAt + 7) manager.PlayingScreen?.DoPress(false, true);
            if (manager.ResultScreen is { IsFinished: true } result && finishedAt < 0)
            {
                phase = "the result";
                finishedAt = frame;
            }
            if (finishedAt >= 0 && frame == finishedAt + 30) Assert.True(window.TakeScreenshot(resultShot));
            if (finishedAt >= 0 && frame == finishedAt + 31)
            {
                manager.ResultScreen!.Transform.Find("Button-Continue")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick();
                closedAt = frame;
                wait.Begin(frame);
            }
            return wait.MayWait(frame, 3600);
        }, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);
        Assert.True(failure.Length == 0, failure);
        Assert.True(closedAt >= 0, $"stopped waiting for {phase} ({spinState})");

        CheckScreenshot(preparationShot, image =>
            // The "get ready" title stands in gold over the plates.
            Assert.True(CountYellow(image, 500, 30, 280, 60) > 200, "the preparation's title shows in gold"));

        CheckScreenshot(playShot, image =>
        {
            // The warning tints the whole sea red: the middle of the screen leans to red.
            var centre = Raylib.GetImageColor(image, 640, 420);
            Assert.True(centre.R > centre.B, $"the sea under the red warning reads {centre}");
        });
        CheckScreenshot(resultShot, image =>
            // The total win's gold digits stand on the right of the result.
            Assert.True(CountYellow(image, 700, 480, 400, 120) > 200, "the total win shows in gold"));
    }
}
