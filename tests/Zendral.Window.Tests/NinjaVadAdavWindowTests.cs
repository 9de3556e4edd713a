using System.Numerics;
using Raylib_cs;
using Zendral.Effects.Ninja;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.GameCustom;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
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
        var (eventAt, flightEnd) = (-1, -1);
        Vector2 checkerOnScreen = default;
        var (nearChecker, flockSize) = (0, 0);
        var failure = NewerMachineWindowPlay.Play(27, seed, SeriesFrames, (step, room, window) =>
        {
            var machine = (ZDGameMachineNinja)room.Proc!.GameMachine!;
            var effects = machine.NinjaEffectManager!;
            if (eventAt < 0 && ZDGameMachinePresentation.Of(machine)?.WinShowManager.CurrentShow is ZDWinShowNinjaFreeSpin && machine.FreeSpinEventLoader.IsSuccessfullyTriggered())
            {
                eventAt = step;
                checkerOnScreen = effects.GetScreenPoint_SymbolLocID(machine.FreeSpinEventLoader.CheckerLocID);
            }
            if (eventAt < 0 || step == eventAt) return true;
            // Each butterfly steers its own random way in, so how many stand at the cell at one fixed frame is chance:
            // the flock is watched over its whole flight, up to its spreading back home or the princess coming out
            // (the start mark shows 1.8 s into the event, she 1 s after it), and the best gathering is shot.
            var trigger = effects.FreeSpinChecker!.ButterfliesToTriggerEvent!;
            if (flightEnd < 0 && (step >= eventAt + PrincessOutFrames || trigger.Butterflies!.AreaSize == trigger.SpreadSize)) flightEnd = step;
            if (flightEnd < 0)
            {
                flockSize = trigger.Butterflies!.Members.Length;
                var near = countNear(trigger.Butterflies.Members, checkerOnScreen, 150);
                if (near > nearChecker)
                {
                    nearChecker = near;
                    Assert.True(window.TakeScreenshot(gathered));
                }
            }
            if (step == eventAt + 150) Assert.True(window.TakeScreenshot(princess));
            return step < eventAt + 150;
        });

        Assert.Equal("", failure);
        Assert.True(eventAt > 0, "no free spin played the event");
        Assert.True(nearChecker >= 4,
            $"at most {nearChecker} of the trigger flock's {flockSize} butterflies reached the checker cell at once in the {flightEnd - eventAt} frames of its flight");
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

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void The_female_ninjas_win_throws_her_kunai_at_the_screen(AssetLanguage language)
    {
        const byte cell = 7;
        var thrown = shot($"27-kunai{language}");
        Vector2 onScreen = default;
        var flown = "";
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 27, (step, room, window) =>
        {
            var machine = (ZDGameMachineNinja)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    OneLineFreeSpinWindowTests.closeNews();
                    break;
                case 40:
                    var symbols = Enumerable.Repeat(Zendral.Slots.Vivoz.NinjaSymbolID.NinjutsuScroll, 15).ToArray();
                    symbols[cell] = Zendral.Slots.Vivoz.NinjaSymbolID.FemaleNinja;
                    room.Proc.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, new ZDSlotsAwardContainer());
                    machine.UpdateSymbolPattern();
                    ZDGameMachinePresentation.Of(machine)!.EffectEvent.NotifyRequest_WinSymbol(true, [cell]);
                    onScreen = machine.NinjaEffectManager!.GetScreenPoint_SymbolLocID(cell);
                    break;
                case > 40 and < 600 when machine.NinjaEffectManager!.SymbolEmitter!.EffectAt(cell) is ZDEffectSymbolFemaleNinja effect
                    && effect.Kunaies.All(k => k!.SceneObject.ActiveSelf && Vector3.Distance(k.Transform.Position, effect.Transform.Position) > 320):
                    flown = "flown";
                    Assert.True(window.TakeScreenshot(thrown));
                    return false;
                case >= 600:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal("flown", flown);
        // Her pink glow stays on her cell while the kunai, grown as they near the eye, leave it.
        var around = ((int)(640 + onScreen.X) - 70, (int)(360 - onScreen.Y) - 70, 140, 140);
        CheckScreenshot(thrown, image => Assert.True(CountNear(image, around, new Color(244, 143, 177, 255), 60) > 100, "no female ninja's glow on her cell"));
    }

    /// <summary>Frames (the game's 30 a second) from the event's start to the princess coming out: the trigger flight and the start mark.</summary>
    private const int PrincessOutFrames = (int)((ZDWinShowNinjaFreeSpin.TriggerFlightSec + ZDWinShowNinjaFreeSpin.EventStartSec) * 30);

    private static int countNear(ReadOnlySpan<ZDNinjaButterflyFlock?> butterflies, Vector2 onScreen, float distance)
    {
        var count = 0;
        foreach (var butterfly in butterflies)
            if (butterfly is not null && Vector2.Distance(new Vector2(butterfly.Transform.Position.X, butterfly.Transform.Position.Y), onScreen) < distance) count++;
        return count;
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-ninja-{what}-{Guid.NewGuid():N}.png");
}
