/*
 * Describes the NewYear machine to the one-line base, whose Init calls initSymbols before
 * initPayChecker. The first registers symbols, stores a filler table for each mode and fills
 * AnySymbol; the second builds the rules and passes them to a single checker that serves both
 * modes.
 */
using static Zendral.Slots.DedurarEzi.NewYear.DedurarEziNewYearSymbolID;

namespace Zendral.Slots.DedurarEzi.NewYear;

/// <summary>The configuration of DedurarEzi NewYear (game id 15).</summary>
public sealed class ZDSlotsConfigDedurarEziNewYear : ZDSlotsOneLineConfigBase
{
    /// <summary>
    /// Created empty with the object and filled in initSymbols; the line rule receives this same
    /// instance.
    /// </summary>
    public ZDSlotsAnySymbolConfig AnySymbol { get; } = new();

    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin];

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        RegisterSymbols(symbols, None, Blue7, Red7, Bar3, Bar2, Bar1, Bell, Litchi, Wild10x, Wild5x, Wild3x, Wild2x, WildLock10x, WildLock5x, WildLock3x, WildLock2x, Scatter, Jackpot);
        var reelRows = Rows(true, (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.055f), (Bar1, 0.06f), (Bell, 0.08f), (Litchi, 0.1f), (Wild10x, 0.005f), (Wild5x, 0.01f), (Wild3x, 0.015f), (Wild2x, 0.02f));
        // Scatter and Jackpot carry the flag false, unlike the other rows, and bring the list's
        // sum from 0.465 to 0.5.
        symbols.SetSOC(SlotsGameMode.NormalSpin, AllReels([.. reelRows, .. Rows(false, (Scatter, 0.025f), (Jackpot, 0.01f))]));
        // The same rows as in normal spins, but without Scatter and Jackpot.
        symbols.SetSOC(SlotsGameMode.FreeSpin, AllReels(Rows(true, (Blue7, 0.03f), (Red7, 0.04f), (Bar3, 0.05f), (Bar2, 0.055f), (Bar1, 0.06f), (Bell, 0.08f), (Litchi, 0.1f), (Wild10x, 0.005f), (Wild5x, 0.01f), (Wild3x, 0.015f), (Wild2x, 0.02f))));
        AnySymbol.Reg(Any7, Blue7, Red7);
        AnySymbol.Reg(AnyBar, Bar3, Bar2, Bar1);
    }

    protected override void initPayChecker()
    {
        var line = new ZDSlotsPayRuleDedurarEziLine(this, AnySymbol);
        // Three equal wilds are paid here as ordinary line entries, so this machine builds no
        // combination rule. Litchi also pays for two (5) and for one (2).
        RegLinePays(line, (Wild10x, 3, 1000), (Wild5x, 3, 500), (Wild3x, 3, 400), (Wild2x, 3, 300), (Blue7, 3, 200), (Red7, 3, 100), (Any7, 3, 75),
            (Bar3, 3, 50), (Bar2, 3, 40), (Bar1, 3, 30), (AnyBar, 3, 20), (Bell, 3, 15), (Litchi, 3, 10), (Litchi, 2, 5), (Litchi, 1, 2));
        var lineMultiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(this);
        RegMultipliers(lineMultiplier, (Wild10x, 10), (Wild5x, 5), (Wild3x, 3), (Wild2x, 2));
        PayChecker = new ZDSlotsDedurarEziNewYearPayChecker(this, line, lineMultiplier, createOnLineFreeSpin(Scatter), createOnLineJackpot(Jackpot));
    }
}
