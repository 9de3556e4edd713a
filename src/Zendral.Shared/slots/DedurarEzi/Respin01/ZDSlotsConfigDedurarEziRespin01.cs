/*
 * Describes the Respin01 machine, which has three game modes but one checker for all of them. The
 * base Init runs initSymbols first, where symbols, filler tables and any-symbol groups are set,
 * and then initPayChecker, which builds the rules on top of those groups. The modes therefore
 * differ in their filler tables and not in their pays.
 */
using static Zendral.Slots.DedurarEzi.Respin01.DedurarEziRespin01SymbolID;

namespace Zendral.Slots.DedurarEzi.Respin01;

/// <summary>The configuration of DedurarEzi Respin01 (game id 17).</summary>
public sealed class ZDSlotsConfigDedurarEziRespin01 : ZDSlotsOneLineConfigBase
{
    /// <summary>
    /// Must be filled in initSymbols, as initPayChecker hands this instance to the line rule.
    /// </summary>
    public ZDSlotsAnySymbolConfig AnySymbol { get; } = new();

    protected override SlotsGameMode[] MachineGameModes => [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin, SlotsGameMode.FreeSpin2];

    protected override void initSymbols(ZDSlotsSymbolConfig symbols)
    {
        RegisterSymbols(symbols, None, Gold7, Silver7, Copper7, Bar3, Bar2, Bar1, Dollar, Respin, Wild20x, Wild10x, Wild6x, Wild4x, Wild2x, Scatter, Jackpot);
        symbols.SetSOC(SlotsGameMode.NormalSpin, AllReels(
        [
            .. Rows(true, (Gold7, 0.02f), (Silver7, 0.03f), (Copper7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f)),
            .. Rows(false, (Scatter, 0.015f), (Jackpot, 0.01f)),
        ]));
        // Scatter and Jackpot are left out on all reels. The middle reel adds Respin with 0.4, the
        // largest value in its list, and raises Gold7 and Silver7 by 0.01 each.
        symbols.SetSOC(SlotsGameMode.FreeSpin, OuterAndMiddle(
            Rows(true, (Gold7, 0.02f), (Silver7, 0.03f), (Copper7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f)),
            Rows(true, (Gold7, 0.03f), (Silver7, 0.04f), (Copper7, 0.04f), (Bar3, 0.05f), (Bar2, 0.06f), (Bar1, 0.07f), (Dollar, 0.1f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f), (Respin, 0.4f))));
        // Takes the outer list back from the FreeSpin table, so that table must be stored first;
        // otherwise GetSOC has nothing to return. The middle reel lists wilds only, and this is
        // the one list that holds Wild20x and Wild10x.
        symbols.SetSOC(SlotsGameMode.FreeSpin2, OuterAndMiddle(
            symbols.GetSOC(SlotsGameMode.FreeSpin)!.GetData(0),
            Rows(true, (Wild20x, 0.005f), (Wild10x, 0.01f), (Wild6x, 0.015f), (Wild4x, 0.025f), (Wild2x, 0.035f))));
        AnySymbol.Reg(Any7, Gold7, Silver7, Copper7);
        AnySymbol.Reg(AnyBar, Bar3, Bar2, Bar1);
    }

    protected override void initPayChecker()
    {
        var line = new ZDSlotsPayRuleDedurarEziLine(this, AnySymbol);
        RegLinePays(line, (Gold7, 3, 150), (Silver7, 3, 80), (Copper7, 3, 60), (Any7, 3, 40), (Bar3, 3, 30), (Bar2, 3, 20), (Bar1, 3, 10), (AnyBar, 3, 5), (Dollar, 3, 3));
        var lineMultiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(this);
        var anyMultiplier = new ZDSlotsPayRuleDedurarEziAnyMultiplier(this);
        // The two rules keep separate tables, one for single-symbol pays and one for group pays,
        // so each wild is registered in both.
        foreach (ZDSlotsPayRuleDedurarEziMultiplierBase rule in (ZDSlotsPayRuleDedurarEziMultiplierBase[])[lineMultiplier, anyMultiplier])
        {
            RegMultipliers(rule, (Wild20x, 20), (Wild10x, 10), (Wild6x, 6), (Wild4x, 4), (Wild2x, 2));
        }

        var combination = new ZDSlotsPayRulePredeterminedCombination(this);
        // OnLine puts the three ids on cells 1, 4 and 7 and 0 on the rest. Wild20x and Wild10x get
        // no entry; the outer reel lists do not contain them.
        combination.RegPay(OnLine(Wild6x, Wild6x, Wild6x), 1200);
        combination.RegPay(OnLine(Wild4x, Wild4x, Wild4x), 600);
        combination.RegPay(OnLine(Wild2x, Wild2x, Wild2x), 300);
        PayChecker = new ZDSlotsDedurarEziRepin01PayChecker(this, line, lineMultiplier, anyMultiplier, combination, createOnLineFreeSpin(Scatter), createOnLineJackpot(Jackpot));
    }
}
