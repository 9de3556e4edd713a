using Raylib_cs;
using Zendral.Effects;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Hallway;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>A line win in the real game's window: its blinking pay line, the winning symbols framed, coins flying to the credit, the bar aglow.</summary>
[Collection(WindowCollection.Name)]
public sealed class WinShowWindowTests
{
    private const ushort GameID = 1;

    [Fact]
    public void A_line_win_shows_its_pay_line_over_framed_winning_symbols_with_coins_in_flight()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-line-win-{Guid.NewGuid():N}.png");
        HeadlessRoom? room = null;
        byte[] cells = [];
        var (enterAt, showAt, shotAt) = (-1, -1, -1);
        var flying = 0;
        var failure = PreloadedGame.Run(1280, 720, AssetLanguage._en, (step, hub, window, _) =>
        {
            if (step == 0)
            {
                PreloadedGame.LogInAsGuest();
                return true;
            }
            room ??= new HeadlessRoom(hub);
            if (enterAt < 0)
            {
                if (!PreloadedGame.IsInLobby(hub)) return step < 1200;
                hub.INetGame!.SendTryEnterSpaceForGameID(GameID);
                enterAt = step;
                return true;
            }
            if (showAt < 0)
            {
                if (!room.IsWaitingForPlayer) return step < enterAt + 900;
                cells = ShowLineWin(room);
                showAt = step;
                return true;
            }
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            var effects = ZDGameMachinePresentation.Of(machine)!.EffectManager!;
            var lines = effects.PayLineEmitter!.Instance?.Container;
            var shooter = effects.WinCreditShower!.GoldShooterSpreadOut!;
            // Once the coins have spread out and while the line is lit.
            if (shotAt < 0 && step > showAt + 18 && lines is { ActiveSelf: true } && shooter.FlyingCount > 10)
            {
                flying = shooter.FlyingCount;
                shotAt = step;
                Assert.True(window.TakeScreenshot(shot));
                return false;
            }
            return step < showAt + 150;
        });

        Assert.Equal("", failure);
        Assert.True(shotAt > 0, "no frame showed the line lit with coins in flight");
        Assert.Equal(30, flying);
        var gold = new Color((byte)255, (byte)196, (byte)40, (byte)255);
        var lineColor = ZDEffectTemplates.LineColorOf(0);
        CheckScreenshot(shot, image =>
        {
            foreach (var loc in cells)
            {
                var (x, y) = CellCentre(loc);
                var cell = PreloadedGame.Place(1280, 720, x, y, 166, 166);
                Assert.True(CountNear(image, cell, gold, 70) > 0.04f * Area(cell), $"the winning cell {loc} has no gold frame");
            }
            // The counter on the reels' lower edge, in the middle look's gold, and the bar's glow along its upper edge.
            var counter = PreloadedGame.Place(1280, 720, 0, -200, 360, 90);
            Assert.True(CountNear(image, counter, gold, 70) > 0.04f * Area(counter), "the win counter is not drawn in its look");
            var glow = PreloadedGame.Place(1280, 720, 0, -264, 1000, 8);
            Assert.True(CountNear(image, glow, gold, 90) > 0.3f * Area(glow), "the control bar does not glow");
            // Along each segment of the line, at a quarter, half and three quarters (a coin in flight may cover one).
            for (var i = 1; i < cells.Length; i++)
            {
                var (x0, y0) = CellCentre(cells[i - 1]);
                var (x1, y1) = CellCentre(cells[i]);
                var lit = new[] { 0.25f, 0.5f, 0.75f }.Count(t =>
                {
                    var spot = PreloadedGame.Place(1280, 720, (int)(x0 + (x1 - x0) * t), (int)(y0 + (y1 - y0) * t), 10, 10);
                    return CountNear(image, spot, new Color(lineColor.R, lineColor.G, lineColor.B, (byte)255), 90) > Area(spot) / 4;
                });
                Assert.True(lit >= 1, $"the pay line is not drawn between cells {cells[i - 1]} and {cells[i]}");
            }
        });
    }

    /// <summary>The centre of a cell of the 5 × 3 machine in design units (the reel window is 833 × 500, 40 above the centre).</summary>
    private static (int X, int Y) CellCentre(int loc) => ((int)(-416.67f + (loc / 3 + 0.5f) * 166.67f), (int)(290 - (loc % 3 + 0.5f) * 166.67f));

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
