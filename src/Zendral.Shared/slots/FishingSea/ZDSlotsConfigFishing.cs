/*
 * Configures a line machine in which free spins can use wilds larger than one cell. The static
 * table gives the base class the pays, weights and sizes of the symbols, and CreateCheckers builds
 * the two checkers from the line pay table. Normal spins go through the simple line rule and free
 * spins through the fuller one, with the bonus, free-spin and jackpot rules shared between them.
 */
namespace Zendral.Slots.FishingSea;

/// <summary>The configuration of FishingSea (game id 1).</summary>
public sealed class ZDSlotsConfigFishing : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// The sized wilds give rows before columns: 3x1 is three rows high in one column, and 3x3
    /// covers nine cells. WildFreeSpin1x1 leaves its size to the defaults of Special. None of the
    /// four names a weight.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic01, 1000, 300, 50, 5, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic02, 600, 150, 40, 3, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic03, 400, 100, 30, 2, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic04, 300, 75, 25, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic05, 250, 60, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic06, 200, 50, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic07, 150, 40, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic08, 100, 30, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic09, 80, 20, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(FishingSeaSymbolID.Basic10, 50, 15, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.WildFreeSpin1x1),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.WildFreeSpin2x2, rows: 2, columns: 2),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.WildFreeSpin3x1, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.WildFreeSpin3x3, rows: 3, columns: 3),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.Bonus, normalWeight: 0.05f),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.Scatter, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingSeaSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // Both line rules are built on the same pay table, so a change to a pay affects normal and
        // free spins alike.
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // The counts 3, 4 and 5 belong with Bonus and Scatter rows that are not limited to the
        // outer reels.
        var bonus = createPayRule_BonusGame(3, 4, 5);
        var freeSpin = createPayRule_FreeSpin(3, 4, 5);
        var jackpot = createPayRule_Jackpot();
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerFishingFreeSpin(this, line, bonus, freeSpin, jackpot));
    }
}
