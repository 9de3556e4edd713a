/*
 * Configures a line machine from a static symbol table and a pair of checkers, one for normal
 * spins and one for free spins. The base class passes the line pay table to CreateCheckers, which
 * wraps it in a line rule and combines that with the bonus, free-spin and jackpot rules. Both
 * checkers hold the same rule objects, so any state kept in a rule would be seen in both modes.
 */
namespace Zendral.Slots.Dovevozi;

/// <summary>The configuration of Dovevozi (game id 12).</summary>
public sealed class ZDSlotsConfigBaseball : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// The four WildFs rows name no weight and no size, so they rely on the defaults of Special.
    /// Wild names a normal weight only.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic01, 450, 120, 60, 16, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic02, 300, 90, 45, 8, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic03, 220, 70, 30, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic04, 150, 55, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic05, 120, 35, 11, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic06, 90, 25, 9, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic07, 70, 20, 7, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic08, 50, 17, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(BaseballSymbolID.Basic09, 30, 12, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.Wild, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.WildFs01),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.WildFs02),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.WildFs03),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.WildFs04),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(BaseballSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    /// <summary>
    /// The tuple order matters: normal checker first, free-spin checker second. No JackpotMini row
    /// exists in the table and no rule is built for one; the last argument of both checkers is
    /// null.
    /// </summary>
    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var line = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        return (new ZDSlotsPayCheckerNormalSimple(this, line, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerFreeSpinCommon(this, line, bonus, freeSpin, jackpot, null));
    }
}
