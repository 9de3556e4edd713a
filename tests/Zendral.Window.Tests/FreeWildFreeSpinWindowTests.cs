/*
 * Deals one prepared free spin to a machine and checks that two free wilds are there once its
 * reels stop. The step callback enters free-spin mode, lets deal write the result into the room's
 * play data, starts the spin, then polls until the reels are at rest. What it sees goes into a
 * list of states that is compared after the run, so a phase that was never reached shows up as a
 * missing entry.
 */
using Zendral.Game;
using Zendral.GameCustom;
using Zendral.Slots;
using Zendral.Testing.Game;
using Zendral.UI;
using static Zendral.Window.Tests.Pixels;

namespace Zendral.Window.Tests;

/// <summary>The free wilds of Viraruv Erareva and the panda machine in the real game's window: a free spin's wilds arrive over the turning reels and lie there when they stop.</summary>
[Collection(WindowCollection.Name)]
public sealed class FreeWildFreeSpinWindowTests
{
    [Theory]
    [InlineData((ushort)8)]
    [InlineData((ushort)11)]
    public void A_free_spins_free_wilds_arrive_while_the_reels_are_held_and_lie_over_them_after_the_stop(ushort gameID)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zendral-freewild-{gameID}-{Guid.NewGuid():N}.png");
        var states = new List<string>();
        var failure = PreloadedGame.RunInMachine(1280, 720, AssetLanguage._en, gameID, (step, room, window) =>
        {
            var machine = (ZDGameReelMachine)room.Proc!.GameMachine!;
            switch (step)
            {
                case 10:
                    machine.EnterFreeSpinGame();
                    break;
                case 40:
                    // The result has to be in place before FreeSpin starts. Cells 4 and 12 get the
                    // wilds, hence the two expected later.
                    deal(room, [(4, 0x0204), (12, 0x0202)]);
                    machine.FreeSpin();
                    break;
                case 45:
                    states.Add($"held {machine.IsSpinReelLocked}");
                    break;
                // Lock and spin are both tested, so the count waits for the reels to be released
                // and stopped.
                case > 60 and < 600 when machine.IsSpinReelLocked || machine.IsSpinning:
                    break;
                case > 60 and < 600:
                    states.Add($"stopped with {wildCount(machine)} wilds");
                    Assert.True(window.TakeScreenshot(shot));
                    return false;
                // Ending here without a "stopped" entry makes the comparison of states fail.
                case >= 600:
                    return false;
            }
            return true;
        });

        Assert.Equal("", failure);
        Assert.Equal(["held True", "stopped with 2 wilds"], states);
        CheckScreenshot(shot, _ => { });
    }

    /// <summary>
    /// Gives -1 for a missing emitter or another machine, which keeps that apart from an emitter
    /// with 0 effects.
    /// </summary>
    private static int wildCount(ZDGameReelMachine machine) => machine switch
    {
        ZDGameMachineViraruvErareva haunted => haunted.FreeWildEmitter?.Effects.Count ?? -1,
        ZDGameMachineVarAvidUveza panda => panda.FreeWildEmitter?.Effects.Count ?? -1,
        _ => -1,
    };

    private static void deal(HeadlessRoom room, (int Loc, ushort ID)[] wilds)
    {
        // Fills 15 cells with 0x0101 to 0x0105 in turn, so cell 7 gets 0x0103; the wilds then
        // overwrite theirs.
        var symbols = Enumerable.Range(0, 15).Select(loc => (ushort)(0x0101 + loc % 5)).ToArray();
        foreach (var (loc, id) in wilds) symbols[loc] = id;
        var awards = new ZDSlotsAwardContainer();
        // The award names the same cells as the overwritten symbols; keep the two in step.
        awards.Add(SlotsPayType.ChangeSymbol, new ZDSlotsAwardCommon01 { Locs = [.. wilds.Select(static w => (byte)w.Loc)] });
        room.Proc!.GamePlayData.SetSpinResult(1, 0, new ZDSlotsSymbolPattern { SymbolID = symbols }, awards);
        room.Proc.GamePlayData.FunStateID = Zendral.FunProc.State.ZDFunStateID.FreeSpin;
    }
}
