/*
 * Defines a 45-line machine whose bonus and jackpot rules belong to normal spins only. Init
 * registers the rows, passes the finished line pay table to CreateCheckers and selects the normal
 * mode last, because PayChecker can only be set once both checkers exist.
 */
namespace Zendral.Slots.ZozeviRuVared;

/// <summary>The configuration of ZozeviRuVared (game id 7).</summary>
public sealed class ZDSlotsConfigZozeviRuVared : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// The normal weights add up to 1.02 on reels 1, 3 and 5 and to 0.91 on reels 2 and 4, so a
    /// total of 1 is not a rule here. WildFreeSpin3x1 is registered without a weight, and no filler
    /// list offers it.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic01, 800, 300, 65, 25, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic02, 700, 240, 50, 15, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic03, 600, 180, 35, 5, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic04, 500, 120, 28, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic05, 400, 90, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic06, 180, 60, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic07, 150, 50, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic08, 100, 30, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic09, 80, 20, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(ZozeviRuVaredSymbolID.Basic10, 50, 12, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(ZozeviRuVaredSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(ZozeviRuVaredSymbolID.WildFreeSpin3x1, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ZozeviRuVaredSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ZozeviRuVaredSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ZozeviRuVaredSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 45;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // Both line rules read the same pay table, so a changed pay in the rows reaches normal and
        // free spins alike.
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // The null stands in the mini jackpot's place, as the table has no such row. The free-spin
        // checker is given the line and free-spin rules alone.
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerZozeviRuVaredFreeSpin(this, line, freeSpin));
    }
}
