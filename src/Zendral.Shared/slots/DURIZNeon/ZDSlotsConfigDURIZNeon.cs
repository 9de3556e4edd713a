/*
 * Sets up the DURIZNeon machine: its normal and free spin modes, the symbols, a reel table for
 * each mode, and the pay checker with its rule. The tables share ReelRows, where the four
 * multiplier wilds have equal weights of 0.01. Scatter and Jackpot are added for normal spins
 * only.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZNeon.DURIZNeonSymbolID;

namespace Zendral.Slots.DURIZNeon;

/// <summary>The configuration of DURIZNeon (game id 25).</summary>
public sealed class ZDSlotsConfigDURIZNeon : ZDSlotsOneLineConfigBase
{
    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin];

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        // Each symbol named in a reel row below is registered here; the group ids Any7 and AnyBar
        // occur only in the pay rule.
        RegisterSymbols(symbols, None, Blue7, Red7, Bar3, Bar2, Bar1, Bell, Cherry, Wild2x, Wild3x, Wild5x, Wild10x, Scatter, Jackpot);
        symbols.SetSOC(SlotsGameMode.NormalSpin, createNormalSpinSOC());
        symbols.SetSOC(SlotsGameMode.FreeSpin, createFreeSpinSOC());
    }

    protected override void initPayChecker() => PayChecker = new ZDSlotsPayCheckerDURIZNeon(this, new ZDSlotsPayRuleDURIZNeon(this));

    private static ZDSlotsSOCData[] ReelRows() => Rows(false,
        (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.055f), (Bar1, 0.06f), (Bell, 0.08f), (Cherry, 0.1f),
        (Wild2x, 0.01f), (Wild3x, 0.01f), (Wild5x, 0.01f), (Wild10x, 0.01f));

    private ZDSlotsSOC createNormalSpinSOC() => AllReels([.. ReelRows(), .. Rows(false, (Scatter, 0.025f), (Jackpot, 0.01f))]);

    private ZDSlotsSOC createFreeSpinSOC() => AllReels(ReelRows());
}
