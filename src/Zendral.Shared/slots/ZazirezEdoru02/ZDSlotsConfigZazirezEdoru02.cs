/*
 * Defines a 50-line machine without a bonus game and with a separate checker for each mode. Init
 * builds the pay table from the rows and hands it to CreateCheckers; the base class stores the
 * pair, and ChangeGameMode puts one of them in PayChecker.
 */
namespace Zendral.Slots.ZazirezEdoru02;

/// <summary>The configuration of ZazirezEdoru02 (game id 9).</summary>
public sealed class ZDSlotsConfigZazirezEdoru02 : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Basic01 and Basic02 alone pay for two on a line, so the line table gets 2 × 4 + 7 × 3 = 29
    /// entries; Wild, Scatter and Jackpot have no Pay3 and add none.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic01, 400, 150, 80, 18, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic02, 300, 100, 52, 9, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic03, 250, 80, 44, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic04, 180, 50, 28, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic05, 120, 40, 12, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic06, 90, 30, 8, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic07, 70, 20, 5, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic08, 50, 15, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(ZazirezEdoru02SymbolID.Basic09, 30, 12, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(ZazirezEdoru02SymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(ZazirezEdoru02SymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ZazirezEdoru02SymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // The table has no bonus row, but the normal checker takes a bonus rule, so the disabled
        // one fills that place.
        var bonus = new ZDSlotsPayRuleBonusDisabled(this);
        // Both checkers hold this same rule; without counts it registers 3 scatters with the value
        // 3.
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerZazirezEdoru02FreeSpin(this, line, freeSpin));
    }
}
