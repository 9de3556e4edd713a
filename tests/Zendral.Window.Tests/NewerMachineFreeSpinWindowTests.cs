/*
 * Runs two free-spin scenarios in the game window and checks both the game's state and the drawn
 * pixels. Each test searches for a room seed whose dealt result has the features it needs, then
 * hands that seed and a per-frame callback to NewerMachineWindowPlay.Play. The callback latches
 * the step at which the awaited moment begins, takes screenshots at fixed offsets from it, and
 * returns false to end the run. Captured locals carry what it saw to the asserts, which read the
 * saved images only after Play has returned.
 */
using Raylib_cs;
using Zendral.Game;
using Zendral.Game.WinShow;
using Zendral.Game.WinShow.Parser;
using Zendral.Server.Game.Rooms;
using Zendral.Slots;
using Zendral.Testing.Game;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The newer machines' free spins in the real game's window, dealt by the reference server: Vir Ezizud Irer's event
/// (the spell over the reels, then the checker with the wilds it brought) and a DURIZSpinUntilYouLose free spin whose
/// middle reel turns with its special wild alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NewerMachineFreeSpinWindowTests
{
    /// <summary>
    /// Budget for Play's last wait, which begins at the spin itself, so it also covers the base
    /// spin and the free-spin entry. Running out makes Play return a non-empty failure text.
    /// </summary>
    private const int SeriesFrames = 3_000;

    /// <summary>The reels' middle, where the spell's veil and the event's wilds lie.</summary>
    private static readonly (int X, int Y, int W, int H) Reels = (430, 170, 420, 260);

    [Fact]
    public void A_Vir_Ezizud_Irer_free_spin_with_its_event_casts_the_spell_and_then_shows_the_checker_with_its_wilds()
    {
        // SymbolID is looked up among Locs, so for this award it is read as a cell number: the
        // checker must be one of the changed cells. Results with a jackpot or a Bonus award are
        // passed over.
        var seed = SeededRoomSpins.FindRoomSeed(16, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0 && !result.Awards.ContainsPayType(SlotsPayType.Bonus),
            static first => first.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change) && change.Locs.Contains((byte)change.SymbolID))
            ?? throw new InvalidOperationException("no seed deals an event in the first free spin");
        var (spell, wilds) = (shot("16-spell"), shot("16-wilds"));
        var eventAt = -1;
        var failure = NewerMachineWindowPlay.Play(16, seed, SeriesFrames, (step, room, window) =>
        {
            if (eventAt < 0 && presentation(room)?.WinShowManager.CurrentShow is ZDWinShowFreeSpinEventVirEzizudIrer) eventAt = step;
            // At 30 frames a second, frame 45 is 1.5 s in, one second into the spell; frame 200 is
            // about 6.7 s in, while the wilds stand.
            if (eventAt < 0) return true;
            // The spell begins half a second into the event and fades over four; the wilds stand from 4.5 s to its end at 7.5 s.
            if (step == eventAt + 45) Assert.True(window.TakeScreenshot(spell));
            if (step == eventAt + 200) Assert.True(window.TakeScreenshot(wilds));
            return step < eventAt + 200;
        });

        Assert.Equal("", failure);
        Assert.True(eventAt > 0, "no free spin played the event");
        var violetDuringSpell = 0;
        // The spell's image must be counted first, as the next check compares against this number.
        CheckScreenshot(spell, image => violetDuringSpell = violet(image));
        CheckScreenshot(wilds, image =>
        {
            // Max keeps the bar above 3 pixels even when no violet remains afterwards; with 100
            // left, the spell needs at least 301.
            Assert.True(violetDuringSpell > 3 * Math.Max(violet(image), 1), $"the spell does not veil the reels: {violetDuringSpell} violet pixels during it, {violet(image)} after");
            Assert.True(CountNear(image, Reels, new Color(255, 213, 79, 255), 50) > 500, "no checker ring or trigger glow stands on the reels");
        });
    }

    [Fact]
    public void A_DURIZSpinUntilYouLose_free_spin_turns_its_middle_reel_with_the_special_wild_under_the_progress_panel()
    {
        var seed = SeededRoomSpins.FindRoomSeed(24, static result => result.FreeSpins > 0 && result.JackpotMultiple == 0)
            ?? throw new InvalidOperationException("no seed deals free spins on machine 24");
        var spinning = shot("24-spinning");
        var (freeSpinAt, middleShowsWildsOnly, panelShown) = (-1, false, false);
        var failure = NewerMachineWindowPlay.Play(24, seed, SeriesFrames, (step, room, window) =>
        {
            if (freeSpinAt < 0 && room.Proc!.GameStateManager.NowState is ZDGameStateFreeSpin) freeSpinAt = step;
            // Twelve frames are 0.4 s into the free-spin state; strip, panel and screenshot are
            // all taken in that one frame, and the run ends.
            if (freeSpinAt < 0 || step < freeSpinAt + 12) return true;
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            middleShowsWildsOnly = machine.Reels.GetReel(1)!.CurrentStrip.GetItemDatas().All(static item => item.ID == 513);
            panelShown = ZDRunningGame.Scene.Roots.Any(static r => r.GetComponentInChildren<ZDPanelFreeSpinProgress>() is not null);
            Assert.True(window.TakeScreenshot(spinning));
            return false;
        });

        Assert.Equal("", failure);
        Assert.True(freeSpinAt > 0, "no free spin began");
        Assert.True(middleShowsWildsOnly, "the middle reel's free-spin strip holds more than the special wild");
        Assert.True(panelShown, "the free spins show no progress panel");
        CheckScreenshot(spinning, image => Assert.True(CountNear(image, Reels, new Color(255, 61, 0, 255), 60) > 300, "the middle reel's streak wilds are not drawn"));
    }

    private static ZDGameMachinePresentation? presentation(HeadlessRoom room) =>
        room.Proc?.GameMachine is ZDGameReelMachine machine ? ZDGameMachinePresentation.Of(machine) : null;

    /// <summary>Pixels of the reels' middle tinted towards the spell's violet.</summary>
    private static int violet(Image image)
    {
        var count = 0;
        for (var y = Reels.Y; y < Reels.Y + Reels.H; y++)
            for (var x = Reels.X; x < Reels.X + Reels.W; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Grey fails because its channels are equal; (120, 60, 200) counts, while (20, 0,
                // 60) is too dark.
                if (c.B > c.G + 40 && c.R > c.G + 10 && c.B > 70) count++;
            }
        return count;
    }

    /// <summary>
    /// The fresh Guid keeps repeated or parallel runs from overwriting each other's images.
    /// </summary>
    private static string shot(string what) => Path.Combine(Path.GetTempPath(), $"zendral-newer-{what}-{Guid.NewGuid():N}.png");
}
