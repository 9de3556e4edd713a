/*
 * Sets up the DURIZRespin machine, which has a third mode, FreeSpin2, beside normal and free
 * spins. Each mode gets its own reel table, and the FreeSpin2 table is derived from the free spin
 * one. Scatter and Jackpot are only in the normal table, and Respin only in the middle rows of the
 * free spin table.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZRespin.DURIZRespinSymbolID;

namespace Zendral.Slots.DURIZRespin;

/// <summary>The configuration of DURIZRespin (game id 26).</summary>
public sealed class ZDSlotsConfigDURIZRespin : ZDSlotsOneLineConfigBase
{
    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin, SlotsGameMode.FreeSpin2];

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        // This list covers the tables of all three modes together: Wild20x and Wild10x, for
        // example, have rows only in the FreeSpin2 table.
        RegisterSymbols(symbols, None, Gold7, Blue7, Red7, Bar3, Bar2, Bar1, Dollar, Respin, Wild20x, Wild10x, Wild6x, Wild4x, Wild2x, Scatter, Jackpot);
        symbols.SetSOC(SlotsGameMode.NormalSpin, createNormalSpinSOC());
        // Kept in a local because the FreeSpin2 table is built from this same object, so it has to
        // be made first.
        var freeSpinSOC = createFreeSpinSOC();
        symbols.SetSOC(SlotsGameMode.FreeSpin, freeSpinSOC);
        symbols.SetSOC(SlotsGameMode.FreeSpin2, createRespinSOCByFreeSpinSOC(freeSpinSOC));
    }

    protected override void initPayChecker() => PayChecker = new ZDSlotsPayCheckerDURIZRespin(this, new ZDSlotsPayRuleDURIZRespin(this));

    private ZDSlotsSOC createNormalSpinSOC() => AllReels(Rows(false,
        (Gold7, 0.02f), (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f),
        (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f), (Scatter, 0.015f), (Jackpot, 0.01f)));

    /// <summary>
    /// The middle rows differ from the outer ones in three places: Gold7 is 0.03 instead of 0.02,
    /// Blue7 is 0.04 instead of 0.03, and Respin is added at 0.4, four times the next largest
    /// weight.
    /// </summary>
    private ZDSlotsSOC createFreeSpinSOC() => OuterAndMiddle(
        Rows(false, (Gold7, 0.02f), (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f)),
        Rows(false, (Gold7, 0.03f), (Blue7, 0.04f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f), (Respin, 0.4f)));

    /// <summary>
    /// The outer rows come from index 0 of the free spin table, so a change to its outer weights
    /// carries over here. The middle rows hold nothing but wilds, with weights falling from 0.035
    /// for Wild2x to 0.005 for Wild20x.
    /// </summary>
    private ZDSlotsSOC createRespinSOCByFreeSpinSOC(ZDSlotsSOC freeSpinSOC) => OuterAndMiddle(
        freeSpinSOC.GetData(0),
        Rows(false, (Wild20x, 0.005f), (Wild10x, 0.01f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f)));
}
