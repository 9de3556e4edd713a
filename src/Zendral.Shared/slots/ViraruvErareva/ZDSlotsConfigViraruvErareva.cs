/*
 * Describes ViraruvErareva to the line-machine base class: symbol rows, a limit of 40 lines and
 * the checkers for its two spin modes. CreateCheckers creates the rules once, then passes the full
 * set to the normal checker and only the line and free-spin rules to the other.
 */
namespace Zendral.Slots.ViraruvErareva;

/// <summary>The configuration of ViraruvErareva (game id 8).</summary>
public sealed class ZDSlotsConfigViraruvErareva : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Besides the 1x1 free-spin wild there are two larger ones, 3 rows by 1 column and 2 rows by 2
    /// columns. These three name no weight. Bonus and Scatter are marked for the outer reels only.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic01, 620, 280, 50, 20, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic02, 500, 200, 40, 16, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic03, 400, 120, 35, 8, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic04, 320, 70, 22, 4, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic05, 180, 60, 15, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic06, 150, 50, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic07, 100, 30, 5, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic08, 80, 20, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(ViraruvErarevaSymbolID.Basic09, 50, 12, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.WildFreeSpin1x1),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.WildFreeSpin3x1, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.WildFreeSpin2x2, rows: 2, columns: 2),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ViraruvErarevaSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 40;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // Unlike a machine with ZDSlotsPayRuleBonusDisabled, this one has a Bonus row in its
        // table, so it needs a working bonus rule.
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // The tuple order matters: normal checker first, free-spin checker second. They share one
        // freeSpin rule, while bonus and jackpot reach the normal checker only.
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerViraruvErarevaFreeSpin(this, line, freeSpin));
    }
}
