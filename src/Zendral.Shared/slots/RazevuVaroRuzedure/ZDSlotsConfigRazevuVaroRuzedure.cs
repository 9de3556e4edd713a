/*
 * Configures a line machine whose free spins follow a different scheme from its normal spins.
 * Normal spins are checked for lines, bonus, free spins and jackpot. Free spins are checked only
 * by the free-spin rule and a special rule, so the line pays in the table do not reach that
 * checker. The zero free weights and HasFreeSpinFiller belong to the same arrangement: the paying
 * symbols are not meant to fill the free-spin reels. CreateCheckers ties this together from the
 * pay table it is given.
 */
namespace Zendral.Slots.RazevuVaroRuzedure;

/// <summary>The configuration of RazevuVaroRuzedure (game id 5).</summary>
public sealed class ZDSlotsConfigRazevuVaroRuzedure : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Each paying row ends in a free weight of 0, and no special row names one. The FreeSpinAnimal
    /// symbols are three rows high and one column wide, while the FreeSpinItem symbols keep the
    /// default size. Neither group names a normal weight.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic01, 800, 300, 90, 12, 0.06f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic02, 700, 250, 60, 8, 0.06f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic03, 600, 200, 30, 5, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic04, 450, 150, 20, 0, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic05, 360, 120, 15, 0, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic06, 270, 90, 10, 0, 0.09f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic07, 150, 50, 20, 0, 0.09f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic08, 100, 40, 15, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic09, 80, 30, 10, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic10, 50, 15, 8, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic11, 30, 10, 5, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(RazevuVaroRuzedureSymbolID.Basic12, 20, 5, 3, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal01, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal02, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal03, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal04, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal05, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinAnimal06, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem01),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem02),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem03),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem04),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem05),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.FreeSpinItem06),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.Wild, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(RazevuVaroRuzedureSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 40;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    /// <summary>
    /// Must agree with the table: no row in it supplies a positive free weight. Before turning this
    /// on, give some symbols a free weight in Rows.
    /// </summary>
    protected override bool HasFreeSpinFiller => false;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // The line rule is used by the normal checker alone, so changing it leaves free spins as
        // they are.
        var line = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var bonus = createPayRule_BonusGame();
        // This one rule object goes into both checkers, which lets free spins be won during normal
        // play and again during free spins.
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // Takes only the config, not the pay table, because the special rule carries no pay data
        // of its own.
        var special = new ZDSlotsPayRuleRazevuVaroRuzedureFreeSpinSpecial(this);
        return (new ZDSlotsPayCheckerNormalSimple(this, line, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerRazevuVaroRuzedureFreeSpin(this, freeSpin, special));
    }
}
