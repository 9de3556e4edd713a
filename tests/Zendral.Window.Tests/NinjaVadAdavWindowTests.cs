using System.Numerics;
using Raylib_cs;
using Zendral.Effects.Ninja;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Stage;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The free-spin events of Vivoz and Vad Adav in the real game's window, dealt by the reference server: the
/// butterflies gathered at Vivoz's checker cell with the princess coming out there (her cells hold the checker's), and Vad Adav's ice-cream car along
/// the reels throwing its ice creams at a cell.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NinjaVadAdavWindowTests
{
    private const int SeriesFrames = 3_000;

    [Fact]
    public void A_Vivoz_event_brings_the_butterflies_to_the_checker_and_the_princess_out_there()
    {
        var seed = SeededRoomSpins.FindRoomSeed(27, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            static first => first.Awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.ChangeSymbol, out var change) && change.SymbolID == Zendral.Slots.Vivoz.NinjaSymbolID.Princess
                && change.Locs.Contains((byte)change.TotalPay) && change.TotalPay != 7)
            ?? throw new InvalidOperationException("no seed deals a princess on a checker off the middle in the first free spin");
        var (gathered, princess) = (shot("27-gathered"), shot("27-princess"));
        var eventAt = -1;
        Vector2 checkerOnScreen = default;
        var nearChecker = 0;
        var failure = NewerMachineWindowPlay.Play(27, seed, SeriesFrames, (step, room, window) =>
        {
            var machine = (ZDGameMachineNinja)room.Proc!.GameMachine!;
            if (eventAt < 0 && ZDGameMachinePresentation.Of(machine)?.WinShowManager.CurrentShow is ZDWinShowNinjaFreeSpin && machine.FreeSpinEventLoader.IsSuccessfullyTriggered()) eventAt = step;
            if (eventAt < 0) return true;
            // The start mark shows 1.8 s into the event; the princess's butterflies come out 2 s after it.
            if (step == eventAt + 70)
            {
                var effects = machine.NinjaEffectManager!;
                checkerOnScreen = effects.GetScreenPoint_SymbolLocID(machine.FreeSpinEventLoader.CheckerLocID);
                nearChecker = effects.FreeSpinChecker!.ButterfliesToTriggerEvent!.Butterflies!.Members.ToArray()
                    .Count(m => Vector2.Distance(new Vector2(m!.Transform.Position.X, m.Transform.Position.Y), checkerOnScreen) < 150);
                Assert.True(window.TakeScreenshot(gathered));
            }
            if (step == eventAt + 150) Assert.True(window.TakeScreenshot(princess));
            return step < eventAt + 150;
        });

        Assert.Equal("", failure);
        Assert.True(eventAt > 0, "no free spin played the event");
        Assert.True(nearChecker >= 4, $"only {nearChecker} of the trigger flock's butterflies reached the checker cell");
        var cell = ((int)(640 + checkerOnScreen.X) - 90, (int)(360 - checkerOnScreen.Y) - 90, 180, 180);
        CheckScreenshot(gathered, image => Assert.True(CountNear(image, cell, new Color(240, 140, 30, 255), 60) > 60, "no butterflies are drawn at the checker cell"));
        CheckScreenshot(princess, image => Assert.True(CountNear(image, cell, new Color(244, 143, 177, 255), 60) > 100, "no princess glow stands on the checker cell"));
    }

    [Fact]
    public void A_Vad_Adav_event_drives_the_ice_cream_car_over_the_reels_and_delivers_to_a_cell()
    {
        var seed = SeededRoomSpins.FindRoomSeed(28, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            static first => first.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change) && change.Locs.Length > 0)
            ?? throw new InvalidOperationException("no seed deals ice creams in the first free spin");
        var delivery = shot("28-delivery");
        var (deliveredAt, covered) = (-1, 0);
        var failure = NewerMachineWindowPlay.Play(28, seed, SeriesFrames, (step, room, window) =>
        {
            var machine = (ZDGameMachineVadAdav)room.Proc!.GameMachine!;
            var effects = machine.VadAdavEffectManager!;
            if (deliveredAt < 0 && effects.FreeSpin!.IceCreams.Count > 0) deliveredAt = step;
            if (deliveredAt < 0) return true;
            if (step == deliveredAt + 8) Assert.True(window.TakeScreenshot(delivery));
            covered = Enumerable.Range(0, 15).Count(c => effects.CoverSymbolEmitter!.EffectOn((byte)c) is not null);
            return covered == 0 && step < deliveredAt + 300;
        });

        Assert.Equal("", failure);
        Assert.True(deliveredAt > 0, "the car never delivered");
        Assert.True(covered > 0, "the delivered cells got no cover");
        // The car rides along the bottom of the reels: its red cab under their lower edge.
        CheckScreenshot(delivery, image => Assert.True(CountNear(image, (300, 480, 700, 150), new Color(220, 40, 50, 255), 60) > 150, "no ice-cream car is drawn under the reels"));
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-ninja-{what}-{Guid.NewGuid():N}.png");
}
