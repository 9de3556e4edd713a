/*
 * Configures a line machine whose free spins are judged by a checker of their own. The static
 * symbol table and the line limit reach the base class through overridden properties, and
 * CreateCheckers turns the line pay table into two checkers. Both read the same pay table but
 * through different line rules, while the bonus, free-spin and jackpot rules are shared.
 */
namespace Zendral.Slots.FishingBass;

/// <summary>The configuration of FishingBass (game id 2).</summary>
public sealed class ZDSlotsConfigFishingBass : ZDSlotsLineMachineDirectConfig
{
    /// <summary>
    /// Wild has a normal weight only, and the WildFreeSpin rows have none, so they fall back on the
    /// defaults of Special.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic01, 800, 250, 80, 8, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic02, 500, 200, 60, 4, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic03, 350, 150, 40, 2, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic04, 200, 100, 30, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic05, 150, 75, 20, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic06, 100, 60, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic07, 80, 45, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic08, 60, 30, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(FishingBassSymbolID.Basic09, 50, 20, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.Wild, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.WildFreeSpin01),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.WildFreeSpin02),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.WildFreeSpin03),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.WildFreeSpin04),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.Bonus, normalWeight: 0.05f),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.Scatter, normalWeight: 0.06f),
        ZDSlotsSymbolRow.Special(FishingBassSymbolID.Jackpot, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 40;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    /// <summary>
    /// Exposes the base class's LinePayTable to outside callers; the type allows null, so they must
    /// check for it.
    /// </summary>
    public ZDSlotsPayTableBase? PayTableLine => LinePayTable;

    protected override (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine)
    {
        // Two line rules are needed because the free-spin checker's constructor takes a
        // ZDSlotsPayRuleLine, while the normal checker is given the simple one.
        var lineSimple = new ZDSlotsPayRuleLineSimple(this, payTableLine);
        var line = new ZDSlotsPayRuleLine(this, payTableLine);
        // The counts 3, 4 and 5 are passed for Bonus and Scatter, whose rows here are not limited
        // to the outer reels.
        var bonus = createPayRule_BonusGame(3, 4, 5);
        var freeSpin = createPayRule_FreeSpin(3, 4, 5);
        var jackpot = createPayRule_Jackpot();
        return (new ZDSlotsPayCheckerNormalSimple(this, lineSimple, bonus, freeSpin, jackpot, null), new ZDSlotsPayCheckerFishingBassFreeSpin(this, line, bonus, freeSpin, jackpot));
    }
}
