/*
 * Checks two nine-cell machines after a scripted free spin whose middle cell holds a wild. Both
 * tests follow one path: close the news and enter free spins at step 10, deal a result and start
 * the spin at step 40, then poll the machine until its feature shows or step 900 is reached. The
 * texts gathered in states are compared in order after the run, before the screenshot's colours
 * are counted.
 */
using Raylib_cs;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>
/// The one-line machines' free-spin features in the real game's window: a wild locked at the end of one free spin's
/// show stands under its locker for the next, and a respin's middle reel turns onto its wild under the neon, with
/// the multipliers flying from it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OneLineFreeSpinWindowTests
{
    /// <summary>
    /// The wilds of both machines have the same number, 515 being 0x0203, so these two constants
    /// differ by machine and not by value.
    /// </summary>
    private const ushort NewYearBell = 264, NewYearWild3x = 515, RespinDollar = 0x0109, RespinWild6x = 0x0203;

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void A_wild_locked_at_the_end_of_a_free_spin_stands_under_its_locker_for_the_next(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-wildlock{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 15, (step, room, window) =>
        {
            var machine = (ZDGameMachineOneLineWildLock)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    closeNews();
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    deal(room, NewYearBell, NewYearWild3x, SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [4] });
                    machine.FreeSpin();
                    break;
                // While WildLockEffects is null this compares null with true, which also counts as
                // different, so the wait covers effects not yet made as well as a locker not yet
                // shown. The case below can therefore rely on WildLockEffects being there.
                case > 40 and < 900 when machine.WildLockEffects?.Lockers[1].IsLockedReelShown != true:
                    break;
                case > 40 and < 900:
                    states.Add($"locked {machine.LockData?.NewSpinLock.GetLockedSymbolIDs()[1]}, wild shown {machine.WildLockEffects!.LockedSymbolOf(1)?.IsLockedLookShown}");
                    Assert.True(window.TakeScreenshot(shot));
                    return false;
                // Running out of steps adds no text, so the list comparison fails.
                case >= 900:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal([$"locked {NewYearWild3x}, wild shown True"], states);
        // The locked wild's golden chain frame round the middle cell.
        CheckScreenshot(shot, image => Assert.True(CountNear(image, (570, 290, 140, 140), new Color(255, 179, 0, 255), 50) > 80, "no chain frame round the locked wild"));
    }

    [Theory]
    [InlineData(AssetLanguage._en)]
    [InlineData(AssetLanguage._cht)]
    public void A_respins_middle_reel_turns_onto_its_wild_under_the_neon_and_its_multipliers_fly(AssetLanguage language)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-respin{language}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        // The step at which the flight was requested, or -1 before that; it splits the cases below
        // into waiting for the wild and following the flight.
        var flightFrom = -1;
        var failure = PreloadedGame.RunInMachine(1280, 720, language, 17, (step, room, window) =>
        {
            var machine = (ZDGameMachineOneLineRespin)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    closeNews();
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    deal(room, RespinDollar, RespinWild6x, SlotsPayType.ChangeSymbol, new ZDSlotsAwardAddFreeSpinCount { WinLocs = [4] });
                    machine.FreeSpin();
                    break;
                // The neon must exist, the reels rest and cell 4 hold the wild, all in the same
                // step; any one missing keeps the run waiting.
                case > 40 and < 900 when flightFrom < 0 && (machine.RespinEffects?.Neon is null || machine.IsSpinning || room.Proc.GamePlayData.Symbols.SymbolID[4] != RespinWild6x):
                    break;
                case > 40 and < 900 when flightFrom < 0:
                    states.Add($"respun onto {machine.Reels.GetCurrentSymbol(4)?.Item?.ID}");
                    flightFrom = step;
                    Zendral.Game.WinShow.ZDGameMachinePresentation.Of(machine)!.EffectEvent.NotifyRequest_WinSymbolMultiplier([4], () => states.Add("flown"));
                    break;
                // With the request at step 200 the picture is taken at 212. The flight has to last
                // longer than that: a callback on an earlier step would end the run through the
                // next case, with no bursts noted and no picture.
                case > 40 and < 900 when step == flightFrom + 12:
                    states.Add($"bursts {string.Join(",", machine.RespinEffects!.LastBursts)}");
                    Assert.True(window.TakeScreenshot(shot));
                    break;
                case > 40 and < 900 when states.Contains("flown"):
                    return false;
                case >= 900:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal([$"respun onto {RespinWild6x}", "bursts (4, 6)", "flown"], states);
        // The pink neon tube down both sides of the middle reel.
        CheckScreenshot(shot, image => Assert.True(CountNear(image, (570, 190, 30, 330), new Color(255, 90, 205, 255), 70) > 150, "no neon round the middle reel"));
    }

    /// <summary>The news window the lobby opens on entering comes down, so the machine shows.</summary>
    internal static void closeNews()
    {
        // Without a running scene there is nothing to close. The windows are gathered first and
        // clicked afterwards, so a close that changes the scene can't disturb the walk over its
        // roots.
        if (Zendral.Engine.Scene.RunningScene.Current is not { } scene) return;
        var windows = new List<Zendral.EventAnnouncement.ZDUIEventAnnouncement>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(windows);
        foreach (var window in windows) window.CloseWindow?.OnClick();
    }

    /// <summary>A free spin's result: the filler on every cell, the wild on cell 4, the award.</summary>
    private static void deal(HeadlessRoom room, ushort filler, ushort wild, SlotsPayType payType, ZDSlotsAwardBase award)
    {
        var symbols = Enumerable.Repeat(filler, 9).ToArray();
        // Index 4 is the centre of the nine cells, on the middle reel, and the callers name the
        // same cell in their award.
        symbols[4] = wild;
        var awards = new ZDSlotsAwardContainer();
        awards.Add(payType, award);
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }
}
