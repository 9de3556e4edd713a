using Raylib_cs;
using Zendral.UI;
using Zendral.Game;
using Zendral.Game.GameReel;
using Zendral.Hallway;
using Zendral.Server.Game.Rooms;
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A machine in the real game's window: entered from the lobby, spun from its control bar, its cells checked by pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class MachineWindowTests
{
    /// <summary>One machine of each shape of reel window: 3 by 5, 3 by 3, the Zuzav8 block of nine single-cell reels, one line.</summary>
    [Theory]
    [InlineData((ushort)1)]
    [InlineData((ushort)15)]
    [InlineData((ushort)13)]
    [InlineData((ushort)23)]
    public void A_machine_spins_from_its_spin_button_and_its_cells_show_the_pattern_at_rest(ushort gameID)
    {
        // The room deals a line win below a big win: a big win waits for the player's collect, and free spins, a bonus
        // or a jackpot for taps of their own, which a room dealing at random gives now and then.
        var maxLine = ZDSlotsMachineCatalog.Find(gameID)!.CreateInitialized().MaxLine;
        var seed = SeededRoomSpins.FindRoomSeed(gameID, result => result.FreeSpins == 0 && result.JackpotMultiple == 0
            && result.Awards.Awards.All(a => a.Key == SlotsPayType.Pay) && result.Awards.ContainsPayType(SlotsPayType.Pay) && SeededRoomSpins.WinMultiple(result, maxLine) < 8)
            ?? throw new InvalidOperationException($"no seed deals a plain line win on machine {gameID}");
        var spinningShot = false;
        var (resting, spinning, landed) = (Shot($"rest-{gameID}"), Shot($"spinning-{gameID}"), Shot($"landed-{gameID}"));
        HeadlessRoom? room = null;
        ushort[] pattern = [];
        MachinePictures? pictures = null;
        var cells = new List<(int X, int Y, int W, int H)>();
        var (tappedAt, enterAt, spinAt, landedAt) = (-1, -1, -1, -1);
        // The login, the way in and the spin's answer are the servers': each phase waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                var login = ZDRunningGame.Scene.Roots.Select(r => r.GetComponentInChildren<ZDUILogin>()).FirstOrDefault(l => l is not null);
                Assert.NotNull(login);
                login.OnLogin(ZDUILoginKind.Fast);
                wait.Begin(step);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (tappedAt < 0 && !PreloadedGame.IsInLobby(hub)) return wait.MayWait(step, 1200);
                // The lobby's tile of the machine, as the player clicks it; a machine with a floor opens it first,
                // whose "any machine" button seats the player.
                if (hub.StageManager!.CurrentStage is not ZDStageHallway hallway)
                {
                    enterAt = step;
                    wait.Begin(step);
                    return true;
                }
                if (hallway.SpaceOverview is not { State: SpaceOverviewState.Working } floor)
                {
                    if (tappedAt < 0)
                    {
                        // A machine a new player has not unlocked yet is asked of the server straight away, once it gave the stars.
                        var list = hallway.GameTheme!;
                        var tile = list.Tiles.ToList().FindIndex(t => t.GameID == gameID);
                        if (list.Tiles[tile].IsUnlockedFor(list.OwnTotalStars)) list.ClickGameThemeSingle(tile);
                        else PreloadedGame.EnterMachine(hub, gameID);
                        tappedAt = step;
                        wait.Begin(step);
                    }
                    return wait.MayWait(step, 600);
                }
                floor.Transform.Find("GoToAnyone")!.SceneObject.GetComponent<Zendral.Engine.UI.Button>()!.OnClick();
                enterAt = step;
                wait.Begin(step);
                return true;
            }
            if (spinAt < 0)
            {
                if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return wait.MayWait(step, 900);
                spinAt = step + 10;
                wait.Begin(step);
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
                // Once the coins of a win have landed (within three seconds).
                landedAt = step + 90;
                pattern = room.Proc.GamePlayData.Symbols.SymbolID;
                pictures = MachinePictures.Of(machine);
                cells.AddRange(Enumerable.Range(0, pattern.Length).Select(loc => CellRect(machine, loc, 1280, 720, 0.7f)));
                // A win stays on screen until the next spin; the picture at rest is of the cells alone.
                Zendral.Game.WinShow.ZDGameMachinePresentation.Of(machine)?.ClearWinShow();
            }
            if (step == landedAt)
            {
                Assert.True(window.TakeScreenshot(landed));
                return false;
            }
            return wait.MayWait(step, 610);
        }, roomSeed: seed);

        Assert.Equal("", failure);
        Assert.True(spinningShot, "no frame showed the first reel off its slots while it spun");
        Assert.True(landedAt > 0, "the spin never came back to Idle");
        // Each cell at rest shows the picture of its symbol: its pixels are nearer to that picture than to any other of the machine's.
        CheckScreenshot(landed, image =>
        {
            for (var loc = 0; loc < pattern.Length; loc++)
                Assert.True(pictures!.ShowsSymbol(image, cells[loc], pattern[loc], out var why), $"loc id {loc}: {why}");
        });
        var reelWindow = cells.Count > 0 ? Union(cells[0], cells[^1]) : default;
        var ground = new Color(16, 18, 28, 255);
        // Mid-spin the first reel's cells straddle the rest line between its first and second row, where the ground shows at rest.
        var restGap = (cells[0].X + cells[0].W / 4, cells[0].Y + cells[0].H * 17 / 14 - 2, cells[0].W / 2, 4);
        // A reel of one cell has no rest line of its own inside the window: its cell's edge is the next reel's.
        var rows = ZDSlotsMachineCatalog.Find(gameID)!.CreateInitialized().RowCount;
        CheckScreenshot(spinning, image =>
        {
            Assert.True(CountNear(image, reelWindow, ground, 8) > 0.01f * Area(reelWindow), "the reel window is not drawn mid-spin");
            if (rows > 1) Assert.True(CountNear(image, restGap, ground, 8) < Area(restGap) / 2, "the first reel stands on its slots mid-spin");
        });
        var bar = PreloadedGame.Place(1280, 720, 540, -310, 100, 40);
        CheckScreenshot(resting, image => Assert.True(CountLiveSpinGreen(image, bar) > Area(bar) / 2, "the spin button is not drawn"));
    }

    [Fact]
    public void Every_machine_opens_from_the_lobby_in_a_face_of_its_own_draws_its_reels_and_leads_back_to_the_lobby()
    {
        var machines = Enumerable.Range(1, 28).Select(id => (ushort)id).Where(ZDKnownMachines.IsMachine).ToArray();
        var shots = machines.Select(id => Shot($"machine-{id}")).ToArray();
        var lobbyShot = Shot("lobby");
        var windows = new (int X, int Y, int W, int H)[machines.Length];
        var stagesSeen = new List<string>();
        var (index, enteredAt, shotAt) = (0, -1, -1);
        HeadlessRoom? room = null;
        // The login, each way in and each way back to the lobby are the servers': each phase waits on the wall.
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
            var inLobby = PreloadedGame.IsInLobby(hub);
            if (enteredAt < 0)
            {
                if (!inLobby) return wait.MayWait(step, index == 0 ? 1200 : 300);
                if (index == 0 && !File.Exists(lobbyShot))
                {
                    Assert.True(window.TakeScreenshot(lobbyShot));
                    return true;
                }
                if (index == machines.Length) return false;
                PreloadedGame.EnterMachine(hub, machines[index]);
                enteredAt = step;
                wait.Begin(step);
                return true;
            }
            if (shotAt < 0)
            {
                if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return wait.MayWait(step, 900);
                shotAt = step + 15;
                return true;
            }
            if (step == shotAt)
            {
                var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
                stagesSeen.Add($"{machines[index]}:{room.Proc!.GameID}");
                windows[index] = Union(CellRect(machine, 0, 1280, 720, 1), CellRect(machine, machine.Reels.RowCount * machine.Reels.ColumnCount - 1, 1280, 720, 1));
                Assert.True(window.TakeScreenshot(shots[index]));
            }
            // The screenshot is written at the end of the frame: the machine is left once it is on disk.
            if (step == shotAt + 3)
            {
                room.Leave();
                (index, enteredAt, shotAt) = (index + 1, -1, -1);
                wait.Begin(step);
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(machines.Select(id => $"{id}:{id}"), stagesSeen);
        var ground = new Color(16, 18, 28, 255);
        var spin = PreloadedGame.Place(1280, 720, 540, -310, 100, 40);
        var stage = PreloadedGame.Place(1280, 720, 0, 50, 1280, 620);
        var faces = new List<(ushort ID, float[] Face)>();
        CheckScreenshot(lobbyShot, image => faces.Add((0, Face(image, stage))));
        for (var i = 0; i < machines.Length; i++)
        {
            CheckScreenshot(shots[i], image =>
            {
                Assert.True(CountNear(image, windows[i], ground, 8) > 0.005f * Area(windows[i]), $"machine {machines[i]} draws no reel window");
                Assert.True(CountLiveSpinGreen(image, spin) > Area(spin) / 2, $"machine {machines[i]} shows no live spin button");
                faces.Add((machines[i], Face(image, stage)));
            });
        }
        // Told apart at a glance: the screens' coarse colour grids differ between any two machines, and from the lobby.
        foreach (var (a, faceA) in faces)
            foreach (var (b, faceB) in faces.Where(f => f.ID > a))
                Assert.True(faceA.Zip(faceB, (p, q) => MathF.Abs(p - q)).Average() > 8, $"machine {b} looks like {(a == 0 ? "the lobby" : "machine " + a)}");
    }

    [Fact]
    public void Machines_stand_upright_in_a_portrait_window_with_their_reels_under_the_logo()
    {
        ushort[] machines = [1, 8, 13, 15, 22, 25];
        var shots = machines.Select(id => Shot($"portrait-{id}")).ToArray();
        var windows = new (int X, int Y, int W, int H)[machines.Length];
        var (index, enteredAt, shotAt) = (0, -1, -1);
        HeadlessRoom? room = null;
        // The login, each way in and each way back to the lobby are the servers': each phase waits on the wall.
        var wait = new ServerPaceWait();
        var failure = PreloadedGame.Run(720, 1280, AssetLanguage._cht, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                wait.Begin(step);
                return true;
            }
            room ??= new HeadlessRoom(hub);
            var inLobby = PreloadedGame.IsInLobby(hub);
            if (enteredAt < 0)
            {
                if (!inLobby) return wait.MayWait(step, index == 0 ? 1200 : 300);
                if (index == machines.Length) return false;
                PreloadedGame.EnterMachine(hub, machines[index]);
                enteredAt = step;
                wait.Begin(step);
                return true;
            }
            if (shotAt < 0)
            {
                if (!room.IsWaitingForPlayer || hub.StageManager!.IsInLoadingStage()) return wait.MayWait(step, 900);
                shotAt = step + 15;
                return true;
            }
            if (step == shotAt)
            {
                var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
                windows[index] = Union(CellRect(machine, 0, 720, 1280, 1), CellRect(machine, machine.Reels.RowCount * machine.Reels.ColumnCount - 1, 720, 1280, 1));
                Assert.True(window.TakeScreenshot(shots[index]));
            }
            // Leaving a few frames after the picture: a quick answer to the leave could bring the lobby's loading screen
            // into the frame the picture is taken of.
            if (step == shotAt + 3)
            {
                room.Leave();
                (index, enteredAt, shotAt) = (index + 1, -1, -1);
                wait.Begin(step);
            }
            return true;
        });

        Assert.Equal("", failure);
        var ground = new Color(16, 18, 28, 255);
        for (var i = 0; i < machines.Length; i++)
        {
            Assert.True(windows[i].W <= 720 && windows[i].Y > 0 && windows[i].Y + windows[i].H < 1280 * 3 / 4, $"machine {machines[i]}'s reels leave the portrait stage");
            CheckScreenshot(shots[i], 720, 1280, image =>
                Assert.True(CountNear(image, windows[i], ground, 8) > 0.005f * Area(windows[i]), $"machine {machines[i]} draws no reel window upright"));
        }
    }

    /// <summary>
    /// The pixels of the rectangle in the bright green of a live spin button (anywhere on its glossy gradient); the
    /// darkened face of a held button does not count.
    /// </summary>
    private static int CountLiveSpinGreen(Image image, (int X, int Y, int W, int H) rect)
    {
        var count = 0;
        for (var py = rect.Y; py < rect.Y + rect.H; py++)
            for (var px = rect.X; px < rect.X + rect.W; px++)
            {
                var c = Raylib.GetImageColor(image, px, py);
                if (c.G > 120 && c.G > c.R + 60 && c.G > c.B + 50) count++;
            }
        return count;
    }

    /// <summary>An 8 × 8 grid of the mean colours over a part of a screenshot.</summary>
    private static float[] Face(Image image, (int X, int Y, int W, int H) rect)
    {
        var values = new float[8 * 8 * 3];
        for (var gy = 0; gy < 8; gy++)
            for (var gx = 0; gx < 8; gx++)
            {
                var (r, g, b, n) = (0f, 0f, 0f, 0);
                for (var py = rect.Y + gy * rect.H / 8; py < rect.Y + (gy + 1) * rect.H / 8; py += 4)
                    for (var px = rect.X + gx * rect.W / 8; px < rect.X + (gx + 1) * rect.W / 8; px += 4)
                    {
                        var c = Raylib.GetImageColor(image, px, py);
                        (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
                    }
                var i = (gy * 8 + gx) * 3;
                (values[i], values[i + 1], values[i + 2]) = (r / n, g / n, b / n);
            }
        return values;
    }

    /// <summary>The middle part of a cell (loc id) of a machine's reels on the screen, from its face's layout.</summary>
    private static (int X, int Y, int W, int H) CellRect(ZDGameReelMachine machine, int loc, int width, int height, float part)
    {
        var (look, reels) = (machine.Look!, machine.Reels);
        var cell = reels.ItemWidth * look.ReelScale;
        var left = look.ReelWindowCenter.X - reels.WindowWidth * look.ReelScale / 2;
        var top = look.ReelWindowCenter.Y + reels.WindowHeight * look.ReelScale / 2;
        // Where the reels put the cell: side by side, or down each column of a block.
        var centre = reels.GetLocalPosition_SymbolLocID(loc) * look.ReelScale;
        return PreloadedGame.Place(width, height, (int)(left + centre.X), (int)(top + centre.Y), (int)(cell * part), (int)(cell * part));
    }

    private static (int X, int Y, int W, int H) Union((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var (left, top) = (Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
        return (left, top, Math.Max(a.X + a.W, b.X + b.W) - left, Math.Max(a.Y + a.H, b.Y + b.H) - top);
    }

    private static string Shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-machine-{what}-{Guid.NewGuid():N}.png");
}

/// <summary>
/// The one-cell symbol pictures of a machine's atlas, each read as a coarse grid of mean colours, so that a cell of
/// a screenshot can be told which picture it shows at whatever scale it is drawn.
/// </summary>
internal sealed class MachinePictures(byte[] png, Dictionary<ushort, Zendral.Engine.Rendering.RectF> rects)
{
    private const int Grid = 4;

    /// <summary>Read in the game's frame: the machine's atlas page and where each one-cell symbol lies on it.</summary>
    public static MachinePictures Of(ZDGameReelMachine machine)
    {
        var scene = ZDRunningGame.Scene;
        var atlas = Zendral.Engine.Assets.AtlasLibrary.For(scene).FindAtlas(machine.Look!.Atlas)!;
        var source = scene.Services.Get<Zendral.Engine.UI.ISpriteSource>()!;
        var rects = new Dictionary<ushort, Zendral.Engine.Rendering.RectF>();
        foreach (var symbol in machine.Proc.GameConfig.SymbolConfig!.Symbols)
        {
            if (symbol.RowSize > 1 || symbol.ColumnSize > 1) continue;
            if (source.Find(atlas.Name, ZDGameReelItemData.IconNameOf(symbol.ID)) is { } frame) rects[symbol.ID] = frame.Source;
        }
        return new MachinePictures(atlas.Png.ToArray(), rects);
    }

    /// <summary>True when the cell's pixels are close to the symbol's picture and no other picture is closer.</summary>
    public bool ShowsSymbol(Image screenshot, (int X, int Y, int W, int H) cell, ushort u16SymbolID, out string why)
    {
        var page = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            var shown = Signature(screenshot, cell.X, cell.Y, cell.W, cell.H, 0);
            var distances = rects.ToDictionary(r => r.Key, r => Distance(shown, Signature(page, r.Value.X, r.Value.Y, r.Value.Width, r.Value.Height, 0.15f)));
            var nearest = distances.MinBy(d => d.Value);
            why = $"expected Symbol_{u16SymbolID:X4} ({distances.GetValueOrDefault(u16SymbolID, float.NaN):F1}), nearest Symbol_{nearest.Key:X4} ({nearest.Value:F1})";
            return distances.TryGetValue(u16SymbolID, out var expected) && expected < 40 && expected <= nearest.Value + 0.5f;
        }
        finally
        {
            Raylib.UnloadImage(page);
        }
    }

    /// <summary>Mean colours of a grid over the rectangle, less a margin on each side (a share of its size).</summary>
    private static float[] Signature(Image image, float x, float y, float w, float h, float margin)
    {
        var values = new float[Grid * Grid * 3];
        var (x0, y0, cw, ch) = (x + w * margin, y + h * margin, w * (1 - 2 * margin) / Grid, h * (1 - 2 * margin) / Grid);
        for (var gy = 0; gy < Grid; gy++)
            for (var gx = 0; gx < Grid; gx++)
            {
                var (sum, count) = ((R: 0f, G: 0f, B: 0f), 0);
                for (var py = (int)(y0 + gy * ch); py < (int)(y0 + (gy + 1) * ch); py += 2)
                    for (var px = (int)(x0 + gx * cw); px < (int)(x0 + (gx + 1) * cw); px += 2)
                    {
                        var c = Raylib.GetImageColor(image, px, py);
                        // Atlas pixels are premultiplied over transparency; the window draws them over the dark reel ground.
                        var a = c.A / 255f;
                        sum = (sum.R + c.R * a + 16 * (1 - a), sum.G + c.G * a + 18 * (1 - a), sum.B + c.B * a + 28 * (1 - a));
                        count++;
                    }
                var i = (gy * Grid + gx) * 3;
                (values[i], values[i + 1], values[i + 2]) = (sum.R / count, sum.G / count, sum.B / count);
            }
        return values;
    }

    private static float Distance(float[] a, float[] b) => a.Zip(b, (p, q) => MathF.Abs(p - q)).Average();
}
