/*
 * Plays two machines in a preloaded game window by a script of steps: the callback acts on fixed
 * steps and returns true to go on or false to end the run. What the machine reports is gathered as
 * text in states, and pictures go to temp paths. The asserts after the run compare the texts in
 * order and count yellow pixels. In the animal test, deal has to put the result in the room before
 * FreeSpin starts the reels.
 */
using Zendral.GameCustom;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The older machines' themed free-spin props in the real game's window: the classic fruit machine's multiplier dial
/// turning to its next page and the multiplier it then shows blooming over the reels; the pets machine's animal reel
/// standing on a free spin's animal with the matched items framed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OlderThemedFreeSpinWindowTests
{
    [Fact]
    public void The_dial_turns_to_its_next_multiplier_and_the_multiplier_blooms_over_the_reels()
    {
        var turning = shot("dial-turning");
        var bloom = shot("dial-bloom");
        var states = new List<string>();
        // Counts the callback's calls, so at step 140 the text is "reported 0" if no answer has
        // come and "reported 2" if it came twice; just one passes.
        var reported = 0;
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 6, (step, room, window) =>
        {
            var machine = (ZDGameMachineVuvizuvAzevu)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    // The dial starts on the first of the three, so its title is x2 at step 40;
                    // one turn gives x3, and 5 is not reached.
                    machine.SetFreeSpinMultiplier([2, 3, 5]);
                    machine.PowerOnFreeSpinMultiplier();
                    break;
                case 40:
                    states.Add(machine.DialTitle);
                    machine.DialFreeSpinMultiplierToNext();
                    break;
                // Four frames into its 0.3 s slide the new page is on its way down.
                case 44:
                    states.Add(machine.DialTitle);
                    Assert.True(window.TakeScreenshot(turning));
                    break;
                case 60:
                    machine.EffectEventVuvizuvAzevu.NotifyRequest_FreeSpinWinMultiplier(3, () => reported++);
                    break;
                case 80:
                    Assert.True(window.TakeScreenshot(bloom));
                    break;
                case 140:
                    states.Add($"reported {reported}");
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["x2", "x3", "reported 1"], states);
        CheckScreenshot(turning, _ => { });
        // The counted square is 300 by 300 about the window's centre, from (490, 210); a little
        // over 2% of its 90,000 pixels must be yellow.
        CheckScreenshot(bloom, image => Assert.True(CountYellow(image, 640 - 150, 360 - 150, 300, 300) > 2_000, "no multiplier blooms over the reels"));
    }

    [Fact]
    public void An_animal_free_spin_spins_the_animal_reel_stands_the_animal_and_frames_the_matched_items()
    {
        var framed = shot("animal-frames");
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, 4, (step, room, window) =>
        {
            var machine = (ZDGameMachineReraroRuda)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    deal(room, [4, 5, 10, 13]);
                    machine.FreeSpin();
                    break;
                // The stop comes on no fixed step, so this guarded case waits while the reels
                // turn. It has to stand before the unguarded one, which records on the first step
                // at rest and ends the run.
                case > 60 and < 600 when machine.IsSpinning:
                    break;
                case > 60 and < 600:
                    states.Add($"animal {machine.FreeSpinEmitter?.LeadingAnimal}, framed {string.Join(",", (machine.FreeSpinEmitter?.FramedCells ?? []).Order())}");
                    Assert.True(window.TakeScreenshot(framed));
                    return false;
                case >= 600:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["animal 3, framed 1,4,5,10,13"], states);
        CheckScreenshot(framed, image => Assert.True(CountYellow(image, 0, 0, 1280, 720) > 3_000, "no golden frames are drawn over the matched items"));
    }

    /// <summary>A free spin of the pets machine with its third animal and its items on the cells given, matched.</summary>
    private static void deal(Zendral.Testing.Game.HeadlessRoom room, byte[] items)
    {
        const ushort animal = 0x010F, item = 0x0115;
        var symbols = Enumerable.Range(0, 15).Select(static loc => (ushort)(0x0101 + loc % 12)).ToArray();
        // The filler runs from 0x0101 to 0x010C and starts again at cell 12, so it never equals
        // the animal or the item. An item placed on cells 0 to 2 would replace an animal.
        symbols[0] = symbols[1] = symbols[2] = animal;
        foreach (var cell in items) symbols[cell] = item;
        var awards = new Zendral.Slots.ZDSlotsAwardContainer();
        // Of the three animal cells just cell 1 is listed as won, so with the items 4, 5, 10 and
        // 13 the framed cells come to 1,4,5,10,13.
        awards.Add(Zendral.Slots.SlotsPayType.Pay, new Zendral.Slots.ZDSlotsAwardMatchSymbols { TotalPay = 82, WinLocs = [1, .. items] });
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new Zendral.Slots.ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }

    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-older-themed-{what}-{Guid.NewGuid():N}.png");
}
