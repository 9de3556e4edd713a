/*
 * Sets up VirEzizudIrer by overriding two properties of the line-machine base class: the symbol
 * rows and the limit of 30 lines. It adds no rules or checkers of its own, so the rows are where
 * this machine's symbols, pays and weights are set.
 */
namespace Zendral.Slots.VirEzizudIrer;

/// <summary>The configuration of VirEzizudIrer (game id 16).</summary>
public sealed class ZDSlotsConfigVirEzizudIrer : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// SymbolRows hands out this one static array on each call, so a write to an element would
    /// reach every instance. Either column of fractions in the paying rows adds up to 0.78 and
    /// normalWeight to 0.22, 1.00 in all. WildFs01 and WildFs02 name no weight.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic01, 500, 180, 90, 19, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic02, 400, 150, 75, 13, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic03, 300, 120, 60, 7, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic04, 210, 90, 45, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic05, 130, 50, 25, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic06, 110, 40, 17, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic07, 90, 33, 11, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic08, 70, 23, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VirEzizudIrerSymbolID.Basic09, 40, 13, 2, 0, 0.11f, 0.11f),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.WildFs01),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.WildFs02),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.Bonus, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.Jackpot, normalWeight: 0.02f),
        ZDSlotsSymbolRow.Special(VirEzizudIrerSymbolID.JackpotMini, normalWeight: 0.02f),
    ];

    protected override byte MachineMaxLine => 30;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
