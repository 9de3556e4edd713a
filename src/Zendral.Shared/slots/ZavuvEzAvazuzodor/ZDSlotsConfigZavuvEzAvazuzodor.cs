/*
 * Describes a 30-line machine through its symbol rows, from which the inherited Init builds the
 * symbols, the line pay table and a filler table per mode. The inherited bonus, free-spin and
 * jackpot rules are built on ZDSlotsStandardSymbolID ids, not on ids read from these rows.
 */
namespace Zendral.Slots.ZavuvEzAvazuzodor;

/// <summary>The configuration of ZavuvEzAvazuzodor (game id 21).</summary>
public sealed class ZDSlotsConfigZavuvEzAvazuzodor : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// WildFS1x1 has a free weight only, so it joins the free-spin list (0.865 in total) and no
    /// normal one. WildFS3x1 has no weight and is in no filler list, but its row is still needed:
    /// pattern decoding refuses an id that was not registered.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic01, 700, 250, 100, 20, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic02, 600, 200, 80, 10, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic03, 400, 150, 50, 5, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic04, 250, 120, 30, 0, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic05, 180, 80, 23, 0, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic06, 100, 40, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic07, 75, 29, 9, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic08, 50, 19, 5, 0, 0.11f, 0.11f),
        ZDSlotsSymbolRow.Paying(AliceSymbolID.Basic09, 33, 11, 2, 0, 0.12f, 0.12f),
        ZDSlotsSymbolRow.Special(AliceSymbolID.Wild, normalWeight: 0.05f, freeWeight: 0.05f),
        ZDSlotsSymbolRow.Special(AliceSymbolID.WildFS1x1, freeWeight: 0.025f),
        ZDSlotsSymbolRow.Special(AliceSymbolID.WildFS3x1, rows: 3, columns: 1),
        ZDSlotsSymbolRow.Special(AliceSymbolID.Bonus, normalWeight: 0.04f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(AliceSymbolID.Scatter, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(AliceSymbolID.Jackpot, normalWeight: 0.03f),
        ZDSlotsSymbolRow.Special(AliceSymbolID.JackpotMini, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 30;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
