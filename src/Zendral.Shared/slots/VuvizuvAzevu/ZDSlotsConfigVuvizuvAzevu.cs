/*
 * Describes VuvizuvAzevu to the line-machine base class through ten paying symbols, three special
 * ones, a limit of 50 lines and two pay checkers. CreateCheckers ties each rule to this
 * configuration and gives both line rules the same pay table.
 */
namespace Zendral.Slots.VuvizuvAzevu;

/// <summary>The configuration of VuvizuvAzevu (game id 6).</summary>
public sealed class ZDSlotsConfigVuvizuvAzevu : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Wild is the only special row with a freeWeight, and no separate free-spin wild exists here.
    /// With no bonus symbol in the table either, CreateCheckers uses the disabled bonus rule.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic01, 1200, 500, 150, 40, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic02, 1000, 450, 120, 30, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic03, 800, 300, 100, 25, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic04, 600, 250, 60, 15, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic05, 400, 200, 30, 10, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic06, 200, 150, 20, 5, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic07, 120, 40, 12, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic08, 100, 30, 8, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic09, 80, 20, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VuvizuvAzevuSymbolID.Basic10, 50, 15, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(VuvizuvAzevuSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(VuvizuvAzevuSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VuvizuvAzevuSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // The normal checker takes a bonus rule among its arguments, so this object fills that
        // place for a machine without a bonus game.
        var bonus = new ZDSlotsPayRuleBonusDisabled(this);
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // One freeSpin rule serves both checkers, so a change to it affects both modes.
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerVuvizuvAzevuFreeSpin(this, line, freeSpin));
    }
}
