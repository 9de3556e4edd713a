using Zendral.GameCustom;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The gashapon machine's egg in the real game's window: a free spin whose award names an egg holds the reels while
/// the egg rolls to the middle of the reels and opens, and the reels stop with its event symbols on their cells.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OlderThemedFreeSpinMachine9WindowTests
{
    private const ushort Egg = 0x0101;
    private static readonly byte[] s_cells = [1, 4, 7, 10, 13];

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void An_egg_opens_over_the_held_reels_and_its_symbols_stand_on_their_cells_when_the_reels_stop(AssetLanguage language)
    {
        var opening = shot("opening");
        var laid = shot("laid");
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 9, (step, room, window) =>
        {
            var machine = (ZDGameMachineZazirezEdoru02)room.Proc!.GameMachine!;
            var emitter = machine.FreeSpinEmitter;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    deal(room);
                    machine.FreeSpin();
                    break;
                // A few frames after the egg opens its symbols grow out of it in the middle of the held reels.
                case > 40 when states.Count == 0 && emitter?.LastEgg is { IsOpen: true } && emitter.EventSymbols.Count > 0:
                    states.Add($"open, held {machine.IsSpinReelLocked}, {emitter.EventSymbols.Count} symbols");
                    Assert.True(window.TakeScreenshot(opening));
                    break;
                case > 40 and < 1200 when states.Count == 1 && !machine.IsSpinning:
                    states.Add($"stopped, {string.Join(",", s_cells.Select(cell => emitter!.At(cell)?.SymbolID == Egg ? "egg" : "none"))}");
                    Assert.True(window.TakeScreenshot(laid));
                    return false;
                case >= 1200:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["open, held True, 5 symbols", "stopped, egg,egg,egg,egg,egg"], states);
        CheckScreenshot(opening, image => Assert.True(CountYellow(image, 640 - 200, 360 - 200, 400, 400) > 1_500, "no open egg shines in the middle of the reels"));
        CheckScreenshot(laid, _ => { });
    }

    /// <summary>A free spin of plain symbols whose egg turns the middle row's cells into the top symbol.</summary>
    private static void deal(Zendral.Testing.Game.HeadlessRoom room)
    {
        var symbols = Enumerable.Range(0, 15).Select(static loc => (ushort)(0x0102 + loc % 8)).ToArray();
        foreach (var cell in s_cells) symbols[cell] = Egg;
        var awards = new Zendral.Slots.ZDSlotsAwardContainer();
        awards.Add(Zendral.Slots.SlotsPayType.ChangeSymbol, new Zendral.Slots.ZDSlotsAwardCommon01 { SymbolID = Egg, Locs = s_cells });
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new Zendral.Slots.ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-gashapon-{what}-{Guid.NewGuid():N}.png");
}
