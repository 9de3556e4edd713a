/*
 * Configures a line machine with separate checkers for normal spins and free spins. The base class
 * takes the symbols and the line limit from the overridden properties and hands the line pay table
 * to CreateCheckers. There the table is wrapped twice, once in the simple line rule for normal
 * spins and once in the line rule the fishing free-spin checker takes. The remaining three rules
 * are built once and used by both checkers.
 */
namespace Zendral.Slots.FishingLake;

/// <summary>The configuration of FishingLake (game id 3).</summary>
public sealed class ZDSlotsConfigFishingLake : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Wild names a weight of 0.06 for both modes, while the five WildFreeSpin rows name none. The
    /// normal weights add up to 1.02 and the free ones named here to 0.87, so neither column is a
    /// set of shares of exactly one.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic01, 900, 350, 70, 10, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic02, 700, 250, 50, 5, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic03, 500, 200, 40, 3, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic04, 300, 150, 30, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic05, 200, 120, 25, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic06, 150, 90, 20, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic07, 100, 70, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic08, 80, 50, 8, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic09, 50, 30, 4, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(FishingLakeSymbolID.Basic10, 30, 15, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.WildFreeSpin01),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.WildFreeSpin02),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.WildFreeSpin03),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.WildFreeSpin04),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.WildFreeSpin05),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.Bonus, normalWeight: 0.05f),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.Scatter, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingLakeSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 45;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    /// <summary>
    /// Gives outside callers the base class's LinePayTable, which may be null by its type.
    /// </summary>
    public ZDSlotsPayTableBase? PayTableLine => LinePayTable;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // Bonus and Scatter are not marked outerReelsOnly in the table, and their rules are
        // created with the explicit counts 3, 4 and 5.
        var bonus = createPayRule_BonusGame(3, 4, 5);
        var freeSpin = createPayRule_FreeSpin(3, 4, 5);
        var jackpot = createPayRule_Jackpot();
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerFishingLakeFreeSpin(this, line, bonus, freeSpin, jackpot));
    }
}
