/*
 * Configures a line machine that applies the same rules to normal spins and free spins. The base
 * class reads the static symbol table and the line limit, then passes the line pay table to
 * CreateCheckers. One set of line, bonus, free-spin and jackpot rules is built there and handed to
 * two different checker types, so the modes differ in the checker and the reel weights, not in the
 * rules.
 */
namespace Zendral.Slots.RuvododuRuvud;

/// <summary>The configuration of RuvododuRuvud (game id 14).</summary>
public sealed class ZDSlotsConfigRuvododuRuvud : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// FSEvent is a Special row with no weight because it is only shown while reels turn and is
    /// never dealt. Wild names 0.06 for both modes, while Bonus, Scatter and Jackpot name a normal
    /// weight only.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic01, 450, 100, 60, 16, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic02, 300, 80, 45, 8, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic03, 220, 65, 30, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic04, 170, 50, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic05, 120, 40, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic06, 100, 23, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic07, 80, 19, 9, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic08, 60, 15, 7, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic09, 45, 12, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(RuvododuRuvudSymbolID.Basic10, 27, 10, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(RuvododuRuvudSymbolID.FSEvent),
        ZDSlotsSymbolRow.Special(RuvododuRuvudSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(RuvododuRuvudSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(RuvododuRuvudSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(RuvododuRuvudSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 45;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        var line = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        // The normal checker must come first in the tuple. Both checkers get null as their last
        // argument.
        return (new ZDSlotsPayCheckerNormalSimple(this, line, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerFreeSpinCommon(this, line, bonus, freeSpin, jackpot, null));
    }
}
