/*
 * Fills the pay tables of the respin machine in its constructor, so an instance is complete once
 * built and the pay checker only has to read its properties. The any-symbol groups come first
 * because the line rule takes them as an argument. The config must already have MaxLine 1, or
 * building the free-spin and jackpot rules throws InvalidOperationException.
 */
using Zendral.Slots.DedurarEzi;
using static Zendral.Slots.DURIZRespin.DURIZRespinSymbolID;

namespace Zendral.Slots.DURIZRespin;

/// <summary>Builds and holds every pay rule of DURIZRespin.</summary>
public sealed class ZDSlotsPayRuleDURIZRespin
{
    public ZDSlotsPayRuleDURIZRespin(ZDSlotsGameConfigBase gameConfig)
    {
        GameConfig = gameConfig;
        AnySymbol = new ZDSlotsAnySymbolConfig();
        // The first argument is the group id and the rest are its members; the group is paid
        // through its own line entry, Any7 for 40.
        AnySymbol.Reg(Any7, Gold7, Blue7, Red7);
        AnySymbol.Reg(AnyBar, Bar3, Bar2, Bar1);
        Line = new ZDSlotsPayRuleDedurarEziLine(gameConfig, AnySymbol);
        foreach (var (id, pay) in ((ushort, ushort)[])[(Gold7, 200), (Blue7, 100), (Red7, 50), (Bar3, 30), (Bar2, 20), (Bar1, 10), (Dollar, 3), (Any7, 40), (AnyBar, 5)])
        {
            // Every entry needs three of a kind; Gold7 is stored as (Pay, Gold7, 3, 200).
            Line.RegPay(id, 3, pay);
        }

        LineMultiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(gameConfig);
        AnyMultiplier = new ZDSlotsPayRuleDedurarEziAnyMultiplier(gameConfig);
        // Both rules need the same multipliers, but each has its own table: one serves
        // single-symbol pays, the other group pays.
        foreach (var rule in (ZDSlotsPayRuleDedurarEziMultiplierBase[])[LineMultiplier, AnyMultiplier])
        {
            foreach (var (id, multiplier) in ((ushort, byte)[])[(Wild20x, 20), (Wild10x, 10), (Wild6x, 6), (Wild4x, 4), (Wild2x, 2)])
            {
                rule.RegPayMultiplier(id, multiplier);
            }
        }

        Combination = new ZDSlotsPayRulePredeterminedCombination(gameConfig);
        // Indexes 1, 4 and 7 are the middle row, since cells are numbered down each reel; the
        // other six cells hold 0.
        Combination.RegPay([0, Wild6x, 0, 0, Wild6x, 0, 0, Wild6x, 0], 900);
        Combination.RegPay([0, Wild4x, 0, 0, Wild4x, 0, 0, Wild4x, 0], 600);
        Combination.RegPay([0, Wild2x, 0, 0, Wild2x, 0, 0, Wild2x, 0], 300);
        FreeSpin = new ZDSlotsPayRuleDedurarEziFreeSpin(gameConfig, Scatter);
        FreeSpin.RegPay(2, 2);
        FreeSpin.RegPay(3, 3);
        // The id is qualified because the bare name Jackpot would bind to this class's property.
        Jackpot = new ZDSlotsPayRuleDedurarEziJackpot(gameConfig, DURIZRespinSymbolID.Jackpot);
        Jackpot.RegPay(2, 2);
        Jackpot.RegPay(3, 3);
    }

    public ZDSlotsGameConfigBase GameConfig { get; set; }

    public ZDSlotsPayRuleDedurarEziLine Line { get; set; }

    public ZDSlotsPayRuleDedurarEziLineMultiplier LineMultiplier { get; set; }

    public ZDSlotsPayRuleDedurarEziAnyMultiplier AnyMultiplier { get; set; }

    public ZDSlotsPayRulePredeterminedCombination Combination { get; set; }

    public ZDSlotsPayRuleDedurarEziFreeSpin FreeSpin { get; set; }

    public ZDSlotsPayRuleDedurarEziJackpot Jackpot { get; set; }

    public ZDSlotsAnySymbolConfig AnySymbol { get; set; }
}
