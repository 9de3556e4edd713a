/*
 * Configures a line machine that judges normal spins by lines, bonus, free spins and jackpot, but
 * free spins by the free-spin rule and a special rule only. The static table supplies pays,
 * weights and sizes, and its zero free weights go together with HasFreeSpinFiller being false.
 * CreateCheckers receives the line pay table from the base class and returns both checkers, which
 * have the free-spin rule in common.
 */
namespace Zendral.Slots.ReraroRuda;

/// <summary>The configuration of ReraroRuda (game id 4).</summary>
public sealed class ZDSlotsConfigReraroRuda : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Basic01 to Basic12 have a normal weight and a free weight of 0. The animal and item rows
    /// name no weight at all; the animals cover three rows of one column. A new symbol with a free
    /// weight would break the match with HasFreeSpinFiller.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic01, 900, 450, 150, 20, 0.06f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic02, 700, 350, 120, 10, 0.06f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic03, 500, 250, 90, 5, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic04, 400, 200, 60, 0, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic05, 300, 150, 40, 0, 0.07f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic06, 200, 100, 20, 0, 0.09f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic07, 80, 36, 12, 0, 0.09f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic08, 50, 30, 10, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic09, 40, 24, 8, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic10, 30, 15, 5, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic11, 20, 9, 3, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Paying(ReraroRudaSymbolID.Basic12, 10, 3, 1, 0, 0.1f, 0f),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal01, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal02, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal03, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal04, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal05, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinAnimal06, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem01),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem02),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem03),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem04),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem05),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.FreeSpinItem06),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.Wild, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ReraroRudaSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    /// <summary>
    /// False because the table gives no paying symbol a free weight above 0, leaving nothing to
    /// fill free-spin reels with.
    /// </summary>
    protected override bool HasFreeSpinFiller => false;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // Only the normal checker receives the line, bonus and jackpot rules, so a line of Basic01
        // has no rule to pay it in a free spin.
        var line = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // The matching free-spin checker requires this exact rule type in its constructor, so the
        // rule of another machine cannot be passed instead.
        var special = new ZDSlotsPayRuleReraroRudaFreeSpinSpecial(this);
        return (new ZDSlotsPayCheckerNormalSimple(this, line, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerReraroRudaFreeSpin(this, freeSpin, special));
    }
}
