using Raylib_cs;
using Zendral.Engine.Rendering;
using Zendral.Engine.UI;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A line win in the real game's window: its blinking pay line, the winning symbols framed, coins flying to the credit, the bar aglow.</summary>
[Collection(WindowCollection.Name)]
public sealed class WinShowWindowTests
{
    private const ushort GameID = 1;

    /// <summary>What the window shows where, in design units, read from the machine's layout when the picture is taken.</summary>
    private sealed record Layout((int X, int Y)[] Cells, int Cell, (int X, int Y) Counter, (int Y, int Width) Glow, Color32 LineColor, int Flying);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_line_win_shows_its_pay_line_over_framed_winning_symbols_with_coins_in_flight(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-line-win-{width}x{height}-{Guid.NewGuid():N}.png");
        byte[] cells = [];
        Layout? layout = null;
        var failure = PreloadedGame.RunInMachine(width, height, AssetLanguage._en, GameID, (step, room, window) =>
        {
            if (step == 0)
            {
                cells = ShowLineWin(room);
                return true;
            }
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            var effects = ZDGameMachinePresentation.Of(machine)!.EffectManager!;
            var lines = effects.PayLineEmitter!.Instance?.Container;
            var shooter = effects.WinCreditShower!.GoldShooterSpreadOut!;
            // Once the coins have spread out and while the line is lit.
            if (layout is null && step > 18 && lines is { ActiveSelf: true } && shooter.FlyingCount > 10)
            {
                layout = LayoutOf(machine, cells, effects, shooter.FlyingCount);
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            return step < 150;
        });

        Assert.Equal("", failure);
        Assert.True(layout is not null, "no frame showed the line lit with coins in flight");
        Assert.Equal(30, layout.Flying);
        var gold = new Color((byte)255, (byte)196, (byte)40, (byte)255);
        var lineColor = new Color(layout.LineColor.R, layout.LineColor.G, layout.LineColor.B, (byte)255);
        CheckScreenshot(shot, width, height, image =>
        {
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = PreloadedGame.Place(width, height, layout.Cells[i].X, layout.Cells[i].Y, layout.Cell, layout.Cell);
                Assert.True(CountNear(image, cell, gold, 70) > 0.04f * Area(cell), $"the winning cell {cells[i]} has no gold frame");
            }
            // The counter in the middle look's gold, and the bar's glow along its upper edge.
            var counter = PreloadedGame.Place(width, height, layout.Counter.X, layout.Counter.Y, 2 * layout.Cell, layout.Cell / 2);
            Assert.True(CountNear(image, counter, gold, 70) > 0.04f * Area(counter), "the win counter is not drawn in its look");
            var glow = PreloadedGame.Place(width, height, 0, layout.Glow.Y, layout.Glow.Width, 8);
            Assert.True(CountNear(image, glow, gold, 90) > 0.3f * Area(glow), "the control bar does not glow");
            // Along each segment of the line, at a quarter, half and three quarters (a coin in flight may cover one).
            for (var i = 1; i < cells.Length; i++)
            {
                var (x0, y0) = layout.Cells[i - 1];
                var (x1, y1) = layout.Cells[i];
                var lit = new[] { 0.25f, 0.5f, 0.75f }.Count(t =>
                {
                    var spot = PreloadedGame.Place(width, height, (int)(x0 + (x1 - x0) * t), (int)(y0 + (y1 - y0) * t), 10, 10);
                    return CountNear(image, spot, lineColor, 90) > Area(spot) / 4;
                });
                Assert.True(lit >= 1, $"the pay line is not drawn between cells {cells[i - 1]} and {cells[i]}");
            }
        });
    }

    /// <summary>The winning cells' centres, the counter and the glow on the bar's upper edge, as the machine lays them out now.</summary>
    private static Layout LayoutOf(ZDGameReelMachine machine, byte[] cells, Zendral.Effects.ZDEffectManager effects, int flying)
    {
        var look = machine.Look!;
        var (rows, columns) = (machine.Reels.RowCount, machine.Reels.ColumnCount);
        var cell = machine.Reels.ItemWidth * look.ReelScale;
        var left = look.ReelWindowCenter.X - columns * cell / 2;
        var top = look.ReelWindowCenter.Y + rows * cell / 2;
        var centres = cells.Select(loc => ((int)(left + (loc / rows + 0.5f) * cell), (int)(top - (loc % rows + 0.5f) * cell))).ToArray();
        var bar = machine.MachineObject!.Transform.Find(ZDGameMachineLook.ControlBarName)!;
        var glowY = bar.LocalPosition.Y + bar.Find("GameMachineUI/NormalWin")!.LocalPosition.Y * bar.LocalScale.Y;
        var line = effects.PayLineEmitter!.Instance!.getLine(0)!.Transform.Find("Beam1/Light")!.SceneObject.GetComponent<Sprite>()!.Color;
        var layer = effects.LayerSymbol!;
        var counter = layer.LocalPosition + effects.WinCreditShower!.MiddlewinProgressiveValue!.Transform.LocalPosition * layer.LocalScale;
        return new Layout(centres, (int)cell, ((int)counter.X, (int)counter.Y), ((int)glowY, (int)(1000 * bar.LocalScale.X)), line, flying);
    }

    /// <summary>Lays a pattern with a line win on the machine's first pay line, three times the total bet, and plays its show.</summary>
    private static byte[] ShowLineWin(HeadlessRoom room)
    {
        var proc = room.Proc!;
        var config = proc.GameConfig;
        var line = config.PayLineConfig.GetLine(0);
        var basics = config.SymbolConfig!.Symbols.Where(s => (SlotsSymbolMainType)(s.ID >> 8) == SlotsSymbolMainType.Basic && s.RowSize == 1 && s.ColumnSize == 1)
            .Select(s => s.ID).ToArray();
        var pattern = new ushort[config.RowCount * config.ColumnCount];
        for (var loc = 0; loc < pattern.Length; loc++) pattern[loc] = basics[1 + (loc * 7 + loc / 3) % (basics.Length - 1)];
        foreach (var loc in line) pattern[loc] = basics[0];
        var playData = proc.GamePlayData;
        var pay = (ushort)(3 * playData.BetCoins * playData.BetLines);
        var lines = new ZDSlotsAwardBasicLine();
        lines.AddAward(new ZDSlotsBasicLineAwardData(pay, 0, basics[0], line));
        var awards = new ZDSlotsAwardContainer();
        awards.Add(SlotsPayType.Pay, lines);
        playData.SetSpinResult(playData.BetPerLine, (ulong)pay * playData.BetPerLine, new ZDSlotsSymbolPattern { SymbolID = pattern }, awards);
        var machine = (ZDGameReelMachine)proc.GameMachine!;
        machine.UpdateSymbolPattern();
        ZDGameMachinePresentation.Of(machine)!.PlayWinShow(false, () => { });
        return line;
    }
}
