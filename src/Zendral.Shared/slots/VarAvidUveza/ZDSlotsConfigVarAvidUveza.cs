/*
 * Describes VarAvidUveza to the line-machine base class through a symbol table, a limit of 45
 * lines and a pair of pay checkers. CreateCheckers builds the rules around the pay table it is
 * handed and divides them between normal spins and free spins.
 */
namespace Zendral.Slots.VarAvidUveza;

/// <summary>The configuration of VarAvidUveza (game id 11).</summary>
public sealed class ZDSlotsConfigVarAvidUveza : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// The table has no bonus symbol, in step with the disabled bonus rule in CreateCheckers.
    /// WildFreeSpin2x2 spans 2 rows and 2 columns, and neither free-spin wild names a weight.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic01, 500, 180, 77, 24, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic02, 350, 120, 55, 12, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic03, 270, 77, 33, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic04, 180, 66, 22, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic05, 120, 33, 11, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic06, 90, 27, 9, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic07, 70, 18, 6, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic08, 50, 15, 4, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VarAvidUvezaSymbolID.Basic09, 30, 13, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(VarAvidUvezaSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(VarAvidUvezaSymbolID.WildFreeSpin1x1),
        ZDSlotsSymbolRow.Special(VarAvidUvezaSymbolID.WildFreeSpin2x2, rows: 2, columns: 2),
        ZDSlotsSymbolRow.Special(VarAvidUvezaSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VarAvidUvezaSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 45;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // The two line rules read the same pay table, so normal and free spins take their line
        // pays from one source.
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        var bonus = new ZDSlotsPayRuleBonusDisabled(this);
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // Both checkers receive the same freeSpin object, so any state it holds is shared. The
        // jackpot rule goes to the normal checker only.
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerVarAvidUvezaFreeSpin(this, line, freeSpin));
    }
}
