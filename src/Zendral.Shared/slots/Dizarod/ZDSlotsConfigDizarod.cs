/*
 * Sets up an all-ways machine whose reels are described by one static symbol table and judged by
 * one pay checker. The base class reads the table, the line limit and the layout type through the
 * overridden properties. initPayChecker then builds the rules and stores the finished checker in
 * PayChecker. As normal play and free spins share that checker, a mode change has nothing to swap.
 */
namespace Zendral.Slots.Dizarod;

/// <summary>The configuration of Dizarod (game id 18).</summary>
public sealed class ZDSlotsConfigDizarod : ZDSlotsReelMachineConfig
{
    /// <summary>
    /// Paying rows hold four pays in falling order, then the normal and the free weight. The normal
    /// weights of the whole table add up to 1.00 (0.73 paying, 0.27 special), so raising one of
    /// them alters that total.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.Dizarod, 400, 140, 70, 15, 0.07f, 0.02f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.Princess, 300, 100, 50, 10, 0.08f, 0.03f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.PersiaKing, 240, 80, 40, 8, 0.09f, 0.04f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.EvilMagician, 125, 50, 25, 5, 0.1f, 0.05f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.A, 100, 33, 11, 0, 0.09f, 0.06f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.K, 80, 23, 7, 0, 0.09f, 0.07f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.Q, 60, 17, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(DizarodSymbolID.J, 35, 13, 2, 0, 0.11f, 0.015f),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.025f),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.WildFs, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.Bonus, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.Jackpot, normalWeight: 0.04f),
        ZDSlotsSymbolRow.Special(DizarodSymbolID.JackpotMini, normalWeight: 0.05f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;

    protected override SlotsPayLineConfigType LayoutType => SlotsPayLineConfigType.AllWays;

    /// <summary>One checker serves every mode.</summary>
    public override bool ChangeGameMode(SlotsGameMode mode) => true;

    public override string ToString() => "[ZDSlotsConfigDizarod]\n";

    /// <summary>
    /// Must leave PayChecker assigned. The two jackpot rules go in separately, matching the Jackpot
    /// and JackpotMini rows.
    /// </summary>
    protected override void initPayChecker()
    {
        var line = new ZDSlotsPayRuleLineAllWays(this, createPayTable_Line());
        PayChecker = new ZDSlotsPayCheckerGenericAllWays(this, line, createPayRule_BonusGame(), createPayRule_FreeSpin(), createPayRule_Jackpot(), createPayRule_JackpotMini());
    }
}
