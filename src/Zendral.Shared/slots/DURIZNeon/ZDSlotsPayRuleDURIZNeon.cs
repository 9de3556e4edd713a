/*
 * Fills the pay tables of DURIZNeon in its constructor, from which the pay checker later takes
 * each part. The wilds appear in two of them: LineMultiplier gives each wild its factor, and
 * Combination pays for three equal wilds. The symbol groups are registered before Line is made,
 * since Line receives them. Replacing a property after the checker is built leaves that checker
 * with the old part.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZNeon.DURIZNeonSymbolID;

namespace Zendral.Slots.DURIZNeon;

/// <summary>Builds and holds every pay rule of DURIZNeon.</summary>
public sealed class ZDSlotsPayRuleDURIZNeon
{
    public ZDSlotsPayRuleDURIZNeon(ZDSlotsGameConfigBase gameConfig)
    {
        GameConfig = gameConfig;
        AnySymbol = new ZDSlotsAnySymbolConfig();
        AnySymbol.Reg(Any7, Blue7, Red7);
        AnySymbol.Reg(AnyBar, Bar3, Bar2, Bar1);
        Line = new ZDSlotsPayRuleDedurarEziLine(gameConfig, AnySymbol);
        // Rows hold id, count and pay. Cherry pays 6, 4 or 2 for three, two or one; the other rows
        // need three. The groups pay below their cheapest members: Any7 60 against Red7 80, AnyBar
        // 15 against Bar1 20.
        foreach (var (id, count, pay) in ((ushort, ushort, ushort)[])[(Blue7, 3, 100), (Red7, 3, 80), (Bar3, 3, 40), (Bar2, 3, 30), (Bar1, 3, 20), (Bell, 3, 10),
            (Cherry, 3, 6), (Cherry, 2, 4), (Cherry, 1, 2), (Any7, 3, 60), (AnyBar, 3, 15)])
        {
            Line.RegPay(id, count, pay);
        }

        LineMultiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(gameConfig);
        LineMultiplier.RegPayMultiplier(Wild2x, 2);
        LineMultiplier.RegPayMultiplier(Wild3x, 3);
        LineMultiplier.RegPayMultiplier(Wild5x, 5);
        LineMultiplier.RegPayMultiplier(Wild10x, 10);
        Combination = new ZDSlotsPayRulePredeterminedCombination(gameConfig);
        // The nine cells form three groups of three, with the wild in the middle of each (indexes
        // 1, 4 and 7). The pay is 100 times the wild's factor, so 10 gives 1000 and 2 gives 200.
        // Mixed wilds, such as Wild2x with two Wild3x, have no entry.
        Combination.RegPay([0, Wild10x, 0, 0, Wild10x, 0, 0, Wild10x, 0], 1000);
        Combination.RegPay([0, Wild5x, 0, 0, Wild5x, 0, 0, Wild5x, 0], 500);
        Combination.RegPay([0, Wild3x, 0, 0, Wild3x, 0, 0, Wild3x, 0], 300);
        Combination.RegPay([0, Wild2x, 0, 0, Wild2x, 0, 0, Wild2x, 0], 200);
        FreeSpin = new ZDSlotsPayRuleDedurarEziFreeSpin(gameConfig, Scatter);
        FreeSpin.RegPay(2, 2);
        FreeSpin.RegPay(3, 3);
        // Plain Jackpot would mean the property declared below, so the symbol id needs its class
        // name.
        Jackpot = new ZDSlotsPayRuleDedurarEziJackpot(gameConfig, DURIZNeonSymbolID.Jackpot);
        Jackpot.RegPay(2, 2);
        Jackpot.RegPay(3, 3);
    }

    public ZDSlotsGameConfigBase GameConfig { get; set; }

    public ZDSlotsPayRuleDedurarEziLine Line { get; set; }

    public ZDSlotsPayRuleDedurarEziLineMultiplier LineMultiplier { get; set; }

    public ZDSlotsPayRulePredeterminedCombination Combination { get; set; }

    public ZDSlotsPayRuleDedurarEziFreeSpin FreeSpin { get; set; }

    public ZDSlotsPayRuleDedurarEziJackpot Jackpot { get; set; }

    public ZDSlotsAnySymbolConfig AnySymbol { get; set; }
}
