using System.Numerics;
using Raylib_cs;
using Zendral.FunHandler.BonusController.Rodid;
using Zendral.Game;
using Zendral.Server.Game.Rooms;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// Machine 7's tomb in the real game's window, its every spin triggering the bonus game: the adventurer firing at
/// the mummies with their health bars, the bullet counter and the tomb's own plates, then, once a room is cleared (the test aims as a
/// player would), the door vote. The room is seeded, so no bot takes the room's one round for the length of a game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TombWindowTests
{
    private const ushort GameID = ZDBonusCtrl_EgyptForces.GameID;

    [Fact]
    public void The_adventurer_fires_at_mummies_with_health_bars_under_the_bullet_counter_and_a_cleared_room_opens_the_door_vote()
    {
        var (cutsceneShot, fightShot, chipShot, voteShot) = (shot("cutscene"), shot("fight"), shot("chip"), shot("vote"));
        var (cutsceneShotAt, fightAt, fightShotAt, chipShotAt, voteShotAt, lastStep) = (-1, -1, -1, -1, -1, 0);
        string? chipText = null;
        var lastState = ZDGameStateID.None;
        var wait = new ServerPaceWait();
        // The round waits for the client's steps as long as the busy machine takes to show them.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound);
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            lastState = room.State;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            // A refused starter or a round a bot took brings the room back to Idle: the player spins again.
            if (room.IsWaitingForPlayer && room.Proc!.IBonusCtrl is ZDBonusCtrl_EgyptForces { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            // The entry cut-scene's picture once its doors have closed over the machine.
            if (cutsceneShotAt < 0 && room.Proc!.IBonusCtrl is ZDBonusCtrl_EgyptForces { Cutscene: ZDBonusEgyptCutscene cutscene }
                && cutscene.Transform.FindChild("DoorLeft") is { LocalPosition.X: >= -331 })
            {
                Assert.True(window.TakeScreenshot(cutsceneShot));
                cutsceneShotAt = frame;
            }
            var director = (room.Proc!.IBonusCtrl as ZDBonusCtrl_EgyptForces)?.Manager?.Director;
            if (director is null) return wait.MayWait(frame, 2400);
            if (fightAt < 0 && director.StageNow == DIRECTOR_STAGE.Fighting)
            {
                fightAt = frame;
                wait.Begin(frame);
            }
            if (fightAt < 0) return wait.MayWait(frame, 2400);
            // The picture of the fight once the first shots flew, before any mummy falls.
            if (frame == fightAt + 20)
            {
                Assert.True(window.TakeScreenshot(fightShot));
                fightShotAt = frame;
            }
            if (fightShotAt > 0) aimAtAMummy(director);
            // The treasure's chip once its value plate shows, risen out of the opened box.
            if (chipShotAt < 0 && director.Manager.Screens?.Gaming?.LastChip is { IsDestroyed: false, PlateShown: true, Text: { Length: > 0 } text })
            {
                Assert.True(window.TakeScreenshot(chipShot));
                (chipShotAt, chipText) = (frame, text);
            }
            if (voteShotAt < 0 && director.StageNow == DIRECTOR_STAGE.SelectNextRoom && director.Manager.RoomUI is not null)
            {
                Assert.True(window.TakeScreenshot(voteShot));
                voteShotAt = frame;
                return false;
            }
            return wait.MayWait(frame, 2400);
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);

        Assert.Equal("", failure);
        Assert.True(cutsceneShotAt > 0, $"the tomb's cut-scene never closed its doors (last frame {lastStep}, the room at {lastState})");
        Assert.True(fightShotAt > 0, $"the tomb's fight never began (last frame {lastStep}, the room at {lastState})");
        Assert.True(chipShotAt > 0, $"the treasure's chip never showed its value (last frame {lastStep})");
        Assert.True(voteShotAt > 0, $"the door vote never opened (last frame {lastStep})");

        CheckScreenshot(cutsceneShot, image =>
        {
            foreach (int x in (int[])[-330, 330])
            {
                var door = PreloadedGame.Place(1280, 720, x, 0, 500, 600);
                Assert.True(CountNear(image, door, new Color(0xB8, 0x90, 0x4E, 255), 25) > Area(door) / 2, $"no stone door at {x}");
            }
        });
        CheckScreenshot(fightShot, image =>
        {
            // The painted tomb: its linen-wrapped mummies, their health bars, the cartridges of the counter and the
            // adventurer's olive shirt low on the right.
            var room = PreloadedGame.Place(1280, 720, 0, 0, 1000, 500);
            Assert.True(CountNear(image, room, new Color(0xD8, 0xCA, 0xA6, 255), 30) > 800, "no mummies in the room");
            Assert.True(CountNear(image, room, new Color(70, 220, 80, 255), 30) > 100, "no health bars over the mummies");
            var counter = PreloadedGame.Place(1280, 720, 0, -320, 500, 60);
            Assert.True(CountNear(image, counter, new Color(0xF0, 0xD0, 0x6A, 255), 40) > 150, "no cartridges at the bottom");
            var adventurer = PreloadedGame.Place(1280, 720, 400, -260, 240, 200);
            Assert.True(CountNear(image, adventurer, new Color(0x78, 0x88, 0x4A, 255), 30) > 2000, "no adventurer in front");
            // The own points and the team multiplier on their stone plates at the top, the auto-play offer low on the left.
            foreach (var at in (Vector2[])[ZDBonusEgyptForcesUIPlayingController.MyScoreAt, ZDBonusEgyptForcesUIPlayingController.TeamMultiplierAt])
            {
                var plate = PreloadedGame.Place(1280, 720, (int)at.X, (int)at.Y, 280, 56);
                Assert.True(CountNear(image, plate, Stone, 30) > Area(plate) / 2, $"no stone plate at {at}");
            }
            var offer = PreloadedGame.Place(1280, 720, -520, -318, 180, 44);
            Assert.True(CountNear(image, offer, Stone, 30) > Area(offer) / 3, "no auto-play offer");
        });
        CheckScreenshot(chipShot, image =>
        {
            var plate = PreloadedGame.Place(1280, 720, 0, -100, 150, 40);
            Assert.True(CountNear(image, plate, new Color(45, 32, 22, 255), 20) > Area(plate) / 3, $"no value plate under the chip \"{chipText}\" ({chipShot})");
        });
        CheckScreenshot(voteShot, image =>
        {
            foreach (int x in (int[])[-300, 0, 300])
            {
                var door = PreloadedGame.Place(1280, 720, x, 0, 180, 280);
                Assert.True(CountNear(image, door, new Color(0x9A, 0x7A, 0x52, 255), 30) > Area(door) / 3, $"no carved door at {x}");
            }
        });
    }

    [Fact]
    public void A_short_tomb_game_ends_in_the_ranked_result_whose_continue_ends_the_game()
    {
        var resultShot = shot("result");
        var (continueAt, resultAt, closedAt, lastStep) = (-1, -1, -1, 0);
        var lastState = ZDGameStateID.None;
        var wait = new ServerPaceWait();
        // A tomb game of a few rooms, so its result comes within a window test's time.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, ShortTombGame);
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            lastState = room.State;
            if (frame == 20) wait.Begin(frame);
            if (frame < 20) return true;
            var tomb = room.Proc!.IBonusCtrl as ZDBonusCtrl_EgyptForces;
            if (resultAt < 0 && room.IsWaitingForPlayer && tomb is { Manager: null })
            {
                room.Spin();
                return wait.MayWait(frame, 2400);
            }
            room.PressOnThroughFreeSpins();
            if (resultAt < 0)
            {
                if (tomb?.Manager?.Director is { } director) aimAtAMummy(director);
                // Its picture waits half a second after the continue button shows, for the last rows counting in.
                if (continueAt < 0 && tomb?.Manager?.Panels?.Result is { _ButtonContinueToExit.ActiveSelf: true })
                {
                    continueAt = frame;
                    wait.Begin(frame);
                }
                if (continueAt >= 0 && frame == continueAt + 30)
                {
                    Assert.True(window.TakeScreenshot(resultShot));
                    resultAt = frame;
                }
                return wait.MayWait(frame, 2400);
            }
            if (frame == resultAt + 1) tomb?.Manager?.Panels?.Result?.ContinueToExit();
            // A reward of eight total bets or more plays the big-win show, which waits for its collect.
            if (room.Proc!.BigWinShow?.MainUIs[0]?.ContinueButton is { SceneObject.ActiveSelf: true } collect) collect.OnClick();
            if (closedAt < 0 && room.Proc!.IBonusCtrl is ZDBonusCtrl_EgyptForces { Manager: null }) closedAt = frame;
            return closedAt < 0 && wait.MayWait(frame, 1200);
        }, roomSeed: 7, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);

        Assert.Equal("", failure);
        Assert.True(resultAt > 0, $"the result never offered its continue button (last frame {lastStep}, the room at {lastState})");
        Assert.True(closedAt > 0, $"the continue never ended the tomb game (last frame {lastStep}, the room at {lastState})");
        CheckScreenshot(resultShot, image =>
        {
            // The stone tablet in the middle, the own line's rank badge at its top and the gold continue bar at its foot.
            var tablet = PreloadedGame.Place(1280, 720, 0, 0, 600, 500);
            Assert.True(CountNear(image, tablet, Stone, 30) > Area(tablet) / 3, $"no result tablet in the middle ({resultShot})");
            var badge = PreloadedGame.Place(1280, 720, 150, 250, 80, 80);
            Assert.True(CountNear(image, badge, new Color(0xE8, 0xA8, 0x20, 255), 60) > Area(badge) / 4, "no rank badge on the own line");
            var button = PreloadedGame.Place(1280, 720, 0, -280, 220, 50);
            Assert.True(CountNear(image, button, Gold, 30) > Area(button) / 2, "no continue bar");
        });
    }

    [Fact]
    public void The_bots_in_the_tomb_game_show_on_the_other_players_plates_down_the_sides()
    {
        var platesShot = shot("others");
        var (seenAt, shotAt, lastStep) = (-1, -1, 0);
        var lastState = ZDGameStateID.None;
        var shownPlates = new List<int>();
        var wait = new ServerPaceWait();
        // Short tomb games, so a round the player was left out of soon makes way for the next.
        using var rules = EditedRules.Write(EditedRules.PatientBonusRound, ShortTombGame);
        // Without a room seed the servers seat their bots, and they join the player's tomb game.
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, GameID, (frame, room, window) =>
        {
            lastStep = frame;
            lastState = room.State;
            if (frame == 20)
            {
                room.Spin();
                wait.Begin(frame);
                return true;
            }
            if (frame < 20) return true;
            // The player spins once. The bots spin too, and each of their spins opens a round: one that opens while the
            // player's spin still turns leaves the player out, and a refused starter ends at Idle as well; either way
            // the player waits at Idle, where the next round holds them.
            room.PressOnThroughFreeSpins();
            var tomb = room.Proc!.IBonusCtrl as ZDBonusCtrl_EgyptForces;
            if (tomb?.Manager is not { Director.StageNow: DIRECTOR_STAGE.Fighting, Screens.OtherPlayers: { } others }) return wait.MayWait(frame, 5400);
            if (seenAt < 0)
            {
                for (int i = 0; i < 6; i++)
                    if (others.Shared.Panel(i)?.ProfilePicture is { SceneObject.ActiveSelf: true }) shownPlates.Add(i);
                if (shownPlates.Count == 0) return wait.MayWait(frame, 5400);
                seenAt = frame;
            }
            // The picture once the plates' pictures have loaded.
            if (frame < seenAt + 30) return true;
            Assert.True(window.TakeScreenshot(platesShot));
            shotAt = frame;
            return false;
        }, bonusGames: new BonusGameSettings { Machines = [GameID], TriggerChance = 1 }, rulesFile: rules.Path);

        Assert.Equal("", failure);
        Assert.True(shotAt > 0, $"no other player's plate showed in a fight (last frame {lastStep}, the room at {lastState})");
        CheckScreenshot(platesShot, image =>
        {
            foreach (int i in shownPlates)
            {
                float x = i < 3 ? -ZDBonusEgyptForcesUIOtherPlayerController.ColumnX : ZDBonusEgyptForcesUIOtherPlayerController.ColumnX;
                float y = ZDBonusEgyptForcesUIOtherPlayerController.TopY - (i % 3) * ZDBonusEgyptForcesUIOtherPlayerController.RowStep;
                var plate = PreloadedGame.Place(1280, 720, (int)x, (int)y, 160, 60);
                Assert.True(CountNear(image, plate, Stone, 30) > Area(plate) / 4, $"no stone plate for the other player on plate {i} ({platesShot})");
            }
        });
    }

    private static readonly Color Stone = new(46, 30, 18, 255), Gold = new(214, 168, 72, 255);

    /// <summary>The tomb's play cut to a few rooms.</summary>
    private static readonly (string From, string To)[] ShortTombGame = [("\"playSeconds\": 90,", "\"playSeconds\": 20,")];

    /// <summary>Turns the adventurer towards the first mummy still standing, as a player aiming would.</summary>
    private static void aimAtAMummy(ZDBonusEgyptDirector director)
    {
        if (director is not { StageNow: DIRECTOR_STAGE.Fighting, EgyptAdventurer: { } adventurer, EgyptRoomGroupCtrl.GeneratorNow: { } room }) return;
        for (int point = 0; point < room.ArrayGeneratePoint.Length; point++)
        {
            if (room.EnemyAt(point) is not { } mummy || mummy.IsDead()) continue;
            Vector3 body = mummy.Transform.Position + new Vector3(0, 1, 0) - adventurer.Transform.Position;
            if (Vector3.Dot(Vector3.Normalize(body), adventurer.AimDirection) < 0.9999f) adventurer.Aim(body);
            return;
        }
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-tomb-{what}-{Guid.NewGuid():N}.png");
}
