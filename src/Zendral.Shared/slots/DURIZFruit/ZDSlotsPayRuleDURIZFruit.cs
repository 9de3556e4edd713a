/*
 * Fills the pay tables of DURIZFruit in its constructor. AnySymbol comes first because Line takes
 * it as an argument. The pay checker is handed the parts as they stand when it is built, so a
 * property replaced later does not reach it.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZFruit.DURIZFruitSymbolID;

namespace Zendral.Slots.DURIZFruit;

/// <summary>Builds and holds every pay rule of DURIZFruit.</summary>
public sealed class ZDSlotsPayRuleDURIZFruit
{
    public ZDSlotsPayRuleDURIZFruit(ZDSlotsGameConfigBase gameConfig)
    {
        GameConfig = gameConfig;
        AnySymbol = new ZDSlotsAnySymbolConfig();
        AnySymbol.Reg(Any7, Gold7, Blue7, Red7);
        AnySymbol.Reg(AnyBar, Bar3, Bar2, Bar1);
        Line = new ZDSlotsPayRuleDedurarEziLine(gameConfig, AnySymbol);
        // Each row is a symbol or group id, a count and a pay. Cherry alone also pays below three:
        // 3 for two, 2 for one. A group pays less than its cheapest member, as Any7 at 100 against
        // Red7 at 150.
        foreach (var (id, count, pay) in ((ushort, ushort, ushort)[])[(Gold7, 3, 400), (Blue7, 3, 200), (Red7, 3, 150), (Bar3, 3, 80), (Bar2, 3, 60), (Bar1, 3, 40),
            (Melon, 3, 20), (Orange, 3, 15), (Grape, 3, 10), (Cherry, 3, 5), (Cherry, 2, 3), (Cherry, 1, 2), (Any7, 3, 100), (AnyBar, 3, 30)])
        {
            Line.RegPay(id, count, pay);
        }

        Combination = new ZDSlotsPayRulePredeterminedCombination(gameConfig);
        Combination.RegPay([0, Wild, 0, 0, Wild, 0, 0, Wild, 0], 800);
        FreeSpin = new ZDSlotsPayRuleDedurarEziFreeSpin(gameConfig, Scatter);
        FreeSpin.RegPay(2, 2);
        FreeSpin.RegPay(3, 3);
        // The id is qualified because plain Jackpot would bind to this class's property.
        Jackpot = new ZDSlotsPayRuleDedurarEziJackpot(gameConfig, DURIZFruitSymbolID.Jackpot);
        Jackpot.RegPay(2, 2);
        Jackpot.RegPay(3, 3);
    }

    public ZDSlotsGameConfigBase GameConfig { get; set; }

    public ZDSlotsPayRuleDedurarEziLine Line { get; set; }

    public ZDSlotsPayRulePredeterminedCombination Combination { get; set; }

    public ZDSlotsPayRuleDedurarEziFreeSpin FreeSpin { get; set; }

    public ZDSlotsPayRuleDedurarEziJackpot Jackpot { get; set; }

    public ZDSlotsAnySymbolConfig AnySymbol { get; set; }
}
