/*
 * Builds all pay tables of this machine in the constructor, after which both mode checkers read
 * the same instance. The order of the steps matters: the helper methods take GameConfig and
 * AnySymbol from the properties, not from parameters. The config must have MaxLine 1 by then,
 * because the jackpot rule throws otherwise.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZSpinUntilYouLose.DURIZSpinUntilYouLoseSymbolID;

namespace Zendral.Slots.DURIZSpinUntilYouLose;

/// <summary>Builds and holds every pay rule of DURIZSpinUntilYouLose.</summary>
public sealed class ZDSlotsPayRuleDURIZSpinUntilYouLose
{
    public ZDSlotsPayRuleDURIZSpinUntilYouLose(ZDSlotsGameConfigBase gameConfig)
    {
        // Must come before createPayRule_Line and createPayRule_Combination, which read this
        // property.
        GameConfig = gameConfig;
        // Must come before the line rule, which is given this object for its Any7 and AnyBar
        // groups.
        AnySymbol = createPayRule_AnySymbols();
        Line = createPayRule_Line();
        LineMultiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(gameConfig);
        RegMultipliers(LineMultiplier);
        AnyMultiplier = new ZDSlotsPayRuleDedurarEziAnyMultiplier(gameConfig);
        RegMultipliers(AnyMultiplier);
        Combination = createPayRule_Combination();
        // One special wild is enough: the single entry is count 1 with value 1. This rule type
        // counts a symbol and is not the on-line free-spin rule of the sibling machines.
        FreeSpin = new ZDSlotsPayRuleSpecialCount(gameConfig, WildSpinUntilYouLose);
        FreeSpin.RegPay(1, 1);
        // Qualified because the bare name Jackpot means the property of this class here.
        Jackpot = new ZDSlotsPayRuleDedurarEziJackpot(gameConfig, DURIZSpinUntilYouLoseSymbolID.Jackpot);
        Jackpot.RegPay(2, 2);
        Jackpot.RegPay(3, 3);
    }

    public ZDSlotsGameConfigBase GameConfig { get; set; }

    public ZDSlotsPayRuleDedurarEziLine Line { get; set; }

    public ZDSlotsPayRuleDedurarEziLineMultiplier LineMultiplier { get; set; }

    public ZDSlotsPayRuleDedurarEziAnyMultiplier AnyMultiplier { get; set; }

    public ZDSlotsPayRulePredeterminedCombination Combination { get; set; }

    public ZDSlotsPayRuleSpecialCount FreeSpin { get; set; }

    public ZDSlotsPayRuleDedurarEziJackpot Jackpot { get; set; }

    public ZDSlotsAnySymbolConfig AnySymbol { get; set; }

    private static ZDSlotsAnySymbolConfig createPayRule_AnySymbols()
    {
        var any = new ZDSlotsAnySymbolConfig();
        any.Reg(Any7, Blue7, Red7, Green7);
        any.Reg(AnyBar, Bar3, Bar2, Bar1);
        return any;
    }

    /// <summary>
    /// Called once for each multiplier rule, since they keep separate tables and an entry in one is
    /// not seen by the other.
    /// </summary>
    private static void RegMultipliers(ZDSlotsPayRuleDedurarEziMultiplierBase rule)
    {
        rule.RegPayMultiplier(Wild2x, 2);
        rule.RegPayMultiplier(Wild3x, 3);
        rule.RegPayMultiplier(Wild4x, 4);
        rule.RegPayMultiplier(Wild5x, 5);
    }

    private ZDSlotsPayRuleDedurarEziLine createPayRule_Line()
    {
        var line = new ZDSlotsPayRuleDedurarEziLine(GameConfig, AnySymbol);
        // Cherry alone also pays for fewer than three: 2 for one, 4 for two and 6 for three. The
        // group entries pay less than any of their members, as Any7 with 60 against Green7 with
        // 100.
        foreach (var (id, count, pay) in ((ushort, ushort, ushort)[])[(Blue7, 3, 150), (Red7, 3, 120), (Green7, 3, 100), (Bar3, 3, 50), (Bar2, 3, 40), (Bar1, 3, 30),
            (Diamond, 3, 15), (Star, 3, 10), (Cherry, 3, 6), (Cherry, 2, 4), (Cherry, 1, 2), (Any7, 3, 60), (AnyBar, 3, 20)])
        {
            line.RegPay(id, count, pay);
        }

        return line;
    }

    private ZDSlotsPayRulePredeterminedCombination createPayRule_Combination()
    {
        var combination = new ZDSlotsPayRulePredeterminedCombination(GameConfig);
        combination.RegPay([0, Wild5x, 0, 0, Wild5x, 0, 0, Wild5x, 0], 800);
        // The special wild may stand in the middle in place of the third Wild5x, at a lower pay of
        // 600 against 800; Wild4x and Wild3x follow the same pattern.
        combination.RegPay([0, Wild5x, 0, 0, WildSpinUntilYouLose, 0, 0, Wild5x, 0], 600);
        combination.RegPay([0, Wild4x, 0, 0, Wild4x, 0, 0, Wild4x, 0], 400);
        combination.RegPay([0, Wild4x, 0, 0, WildSpinUntilYouLose, 0, 0, Wild4x, 0], 300);
        combination.RegPay([0, Wild3x, 0, 0, Wild3x, 0, 0, Wild3x, 0], 250);
        combination.RegPay([0, Wild3x, 0, 0, WildSpinUntilYouLose, 0, 0, Wild3x, 0], 200);
        return combination;
    }
}
