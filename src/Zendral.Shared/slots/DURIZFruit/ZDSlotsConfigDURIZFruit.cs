/*
 * Sets up the DURIZFruit machine: two game modes, the symbols with one reel table per mode, and a
 * pay checker built over a new pay rule. Both tables start from ReelRows, so a weight changed
 * there reaches normal and free spins alike. Only the normal table adds Scatter and Jackpot.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZFruit.DURIZFruitSymbolID;

namespace Zendral.Slots.DURIZFruit;

/// <summary>The configuration of DURIZFruit (game id 23).</summary>
public sealed class ZDSlotsConfigDURIZFruit : ZDSlotsOneLineConfigBase
{
    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin];

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        // Any7 and AnyBar are not in this list: the pay rule uses them as group ids, and no reel
        // row holds them.
        RegisterSymbols(symbols, None, Gold7, Blue7, Red7, Bar3, Bar2, Bar1, Melon, Orange, Grape, Cherry, Wild, Scatter, Jackpot);
        symbols.SetSOC(SlotsGameMode.NormalSpin, createNormalSpinSOC());
        symbols.SetSOC(SlotsGameMode.FreeSpin, createFreeSpinSOC());
    }

    protected override void initPayChecker() => PayChecker = new ZDSlotsPayCheckerDURIZFruit(this, new ZDSlotsPayRuleDURIZFruit(this));

    private static ZDSlotsSOCData[] ReelRows() => Rows(false,
        (Gold7, 0.02f), (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Melon, 0.1f),
        (Orange, 0.015f), (Grape, 0.025f), (Cherry, 0.035f), (Wild, 0.06f));

    private ZDSlotsSOC createNormalSpinSOC() => AllReels([.. ReelRows(), .. Rows(false, (Scatter, 0.015f), (Jackpot, 0.01f))]);

    private ZDSlotsSOC createFreeSpinSOC() => AllReels(ReelRows());
}
