/*
 * Sets up Vivoz for the line-machine base class with a symbol table keyed by NinjaSymbolID and a
 * limit of 40 lines. Checker creation is not overridden, so a change to the rows alters this
 * machine's data but not the way its pays are checked.
 */
namespace Zendral.Slots.Vivoz;

/// <summary>The configuration of Vivoz (game id 27).</summary>
public sealed class ZDSlotsConfigNinja : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// Either column of fractions in the nine paying rows adds up to 0.74 and the normalWeight
    /// values to 0.26, 1.00 together, so raising one weight without lowering another moves the sum.
    /// The four WildFS symbols name no weight, and only WildFS_MaleNinja states a size, 2 by 2.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.Commander, 600, 170, 55, 23, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.Princess, 450, 120, 40, 17, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.FemaleNinja, 300, 70, 25, 11, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.MaleNinja, 200, 50, 15, 5, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.Katana, 120, 30, 11, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.NinjaClaw, 90, 24, 7, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.NinjutsuScroll, 60, 18, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.SmokeBomb, 40, 12, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(NinjaSymbolID.IronNails, 25, 6, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.WildFS_Princess),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.WildFS_FemaleNinja),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.WildFS_NinjaFound),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.WildFS_MaleNinja, rows: 2, columns: 2),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.Jackpot, normalWeight: 0.04f),
        ZDSlotsSymbolRow.Special(NinjaSymbolID.JackpotMini, normalWeight: 0.05f),
    ];

    protected override byte MachineMaxLine => 40;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
