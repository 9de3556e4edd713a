using Raylib_cs;
using Zendral.UI;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Hallway;
using Zendral.Stage;
using Zendral.Testing.Game;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A machine in the real game's window: entered from the lobby, spun from its control bar, its cells checked by pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class MachineWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_machine_spins_from_its_spin_button_and_its_cells_show_the_pattern_at_rest()
    {
        var spinningShot = false;
        var (resting, spinning, landed) = (Shot("rest"), Shot("spinning"), Shot("landed"));
        HeadlessRoom? room = null;
        ushort[] pattern = [];
        var (enterAt, spinAt, landedAt) = (-1, -1, -1);
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                var login = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUILogin>()).FirstOrDefault(l => l is not null);
                Assert.NotNull(login);
                login.OnLogin(ZDUILoginKind.Fast);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (hub.StageManager is not { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } || hub.StageManager.IsInLoadingStage()) return step < 1200;
                // The lobby's tile of the machine, as the player clicks it.
                var hallway = (ZDStageHallway)hub.StageManager.CurrentStage!;
                var tile = hallway.HallwayScreen!.Transform.Find($"{ZDHallwayMachineTiles.MachinesPath}/Machine{GameID}")!.SceneObject;
                tile.GetComponent<Zendral.Engine.UI.Button>()!.OnClick();
                enterAt = step;
                return true;
            }
            if (spinAt < 0)
            {
                if (!room.IsWaitingForPlayer) return step < enterAt + 900;
                spinAt = step + 10;
                return true;
            }
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            if (step == spinAt) Assert.True(window.TakeScreenshot(resting));
            if (step == spinAt + 2) machine.ControlBar!.Spin!.OnClick();
            // Mid-spin, once the first reel stands well off its slots (what the last frame drew). The window is wide
            // because a slow frame moves the reel almost a cell, and a narrow one could be stepped over every frame.
            var offset = ((machine.Reels.GetReel(0)!.FirstItemPosition - 50) % 100 + 100) % 100;
            if (step > spinAt + 5 && !spinningShot && machine.Reels.GetSpinPerform(0)!.State == ZDSpinPerform.StateType.Spin && offset is > 15 and < 85)
            {
                spinningShot = true;
                Assert.True(window.TakeScreenshot(spinning));
            }
            if (spinningShot && landedAt < 0 && room.IsWaitingForPlayer)
            {
                landedAt = step + 10;
                pattern = room.Proc.GamePlayData.Symbols.SymbolID;
            }
            if (step == landedAt)
            {
                Assert.True(window.TakeScreenshot(landed));
                return false;
            }
            return step < spinAt + 600;
        });

        Assert.Equal("", failure);
        Assert.True(spinningShot, "no frame showed the first reel off its slots while it spun");
        Assert.True(landedAt > 0, "the spin never came back to Idle");
        // The reel window of a 5 × 3 machine: 500 × 300 units scaled by 5/3 and centred 40 units above the stage centre.
        CheckScreenshot(landed, image =>
        {
            for (var loc = 0; loc < pattern.Length; loc++)
            {
                var cell = PreloadedGame.Place(1280, 720, (int)(-416.67f + (loc / 3 + 0.5f) * 166.67f), (int)(290 - (loc % 3 + 0.5f) * 166.67f), 60, 60);
                var color = ZDGameReelView.PlaceholderColorOf(pattern[loc]);
                Assert.True(CountNear(image, cell, new Color(color.R, color.G, color.B, (byte)255), 12) > 0.9f * Area(cell),
                    $"loc id {loc} does not show symbol 0x{pattern[loc]:X4} in its colour");
            }
        });
        var window = PreloadedGame.Place(1280, 720, 0, 40, 833, 500);
        var ground = new Color(16, 18, 28, 255);
        // Mid-spin the first reel's cells straddle the rest line between its first and second row.
        var restGap = PreloadedGame.Place(1280, 720, -333, 290 - 167, 40, 4);
        CheckScreenshot(spinning, image =>
        {
            Assert.True(CountNear(image, window, ground, 8) > 0.02f * Area(window), "the reel window is not drawn mid-spin");
            Assert.True(CountNear(image, restGap, ground, 8) < Area(restGap) / 2, "the first reel stands on its slots mid-spin");
        });
        var bar = PreloadedGame.Place(1280, 720, 540, -310, 100, 40);
        CheckScreenshot(resting, image => Assert.True(CountNear(image, bar, new Color(40, 170, 80, 255), 20) > Area(bar) / 2, "the spin button is not drawn"));
    }

    [Fact]
    public void Every_machine_opens_from_the_lobby_draws_its_reels_and_leads_back_to_the_lobby()
    {
        var machines = Enumerable.Range(1, 28).Select(id => (ushort)id).Where(ZDKnownMachines.IsMachine).ToArray();
        var shots = machines.Select(id => Shot($"machine-{id}")).ToArray();
        var stagesSeen = new List<string>();
        var (index, enteredAt, shotAt) = (0, -1, -1);
        HeadlessRoom? room = null;
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUILogin>()).First(l => l is not null)!.OnLogin(ZDUILoginKind.Fast);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            var inLobby = hub.StageManager is { CurrentStageID: StageID.Hallway, CurrentStageState: ZDStageManager.State.Main } && !hub.StageManager.IsInLoadingStage();
            if (enteredAt < 0)
            {
                if (!inLobby) return step < 1200 + index * 300;
                if (index == machines.Length) return false;
                hub.INetGame!.SendTryEnterSpaceForGameID(machines[index]);
                enteredAt = step;
                return true;
            }
            if (shotAt < 0)
            {
                if (!room.IsWaitingForPlayer) return step < enteredAt + 900;
                shotAt = step + 5;
                return true;
            }
            if (step == shotAt)
            {
                stagesSeen.Add($"{machines[index]}:{room.Proc!.GameID}");
                Assert.True(window.TakeScreenshot(shots[index]));
            }
            // The picture is taken at the end of the frame it is asked in, and the embedded server can answer a leave
            // within that frame: the machine is left one step later, so the picture never shows the loading screen.
            if (step == shotAt + 1)
            {
                room.Leave();
                (index, enteredAt, shotAt) = (index + 1, -1, -1);
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(machines.Select(id => $"{id}:{id}"), stagesSeen);
        var reelWindow = PreloadedGame.Place(1280, 720, 0, 40, 833, 500);
        var ground = new Color(16, 18, 28, 255);
        var spin = PreloadedGame.Place(1280, 720, 540, -310, 100, 40);
        for (var i = 0; i < machines.Length; i++)
        {
            CheckScreenshot(shots[i], image =>
            {
                Assert.True(CountNear(image, reelWindow, ground, 8) > 0.01f * Area(reelWindow), $"machine {machines[i]} draws no reel window");
                Assert.True(CountNear(image, spin, new Color(40, 170, 80, 255), 20) > Area(spin) / 2, $"machine {machines[i]} shows no live spin button");
            });
        }
    }

    private static string Shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-machine-{what}-{Guid.NewGuid():N}.png");
}
