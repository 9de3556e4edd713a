/*
 * Describes a line machine purely as data: a static symbol table and a line limit, handed to the
 * base class through two overridden properties. No checker is built here, so the pay rules and the
 * switch between modes are left to the base class.
 */
namespace Zendral.Slots.DorAvAreduv;

/// <summary>The configuration of DorAvAreduv (game id 19).</summary>
public sealed class ZDSlotsConfigDorAvAreduv : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// Paying rows carry the same weight for both modes, for example 0.07 and 0.07 for Basic03.
    /// Bonus, Scatter, Jackpot and JackpotMini name only a normal weight. A zero in the fourth pay,
    /// from Basic04 down, means that column pays nothing.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic01, 800, 200, 70, 23, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic02, 600, 150, 50, 17, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic03, 400, 100, 40, 9, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic04, 300, 70, 25, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic05, 200, 50, 15, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic06, 150, 33, 11, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic07, 105, 21, 7, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic08, 70, 15, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic09, 45, 9, 3, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VURSymbolID.Basic10, 30, 6, 2, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Special(VURSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(VURSymbolID.Bonus, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VURSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VURSymbolID.Jackpot, normalWeight: 0.04f),
        ZDSlotsSymbolRow.Special(VURSymbolID.JackpotMini, normalWeight: 0.05f),
    ];

    protected override byte MachineMaxLine => 40;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
