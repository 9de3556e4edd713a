/*
 * Supplies the symbol rows of a 45-line machine and leaves the rest to its base classes. Init
 * turns the rows into symbols, a line pay table and filler tables. Both modes then share one set
 * of line, bonus, free-spin and jackpot rules behind a mode switch.
 */
namespace Zendral.Slots.ZavavIrezure;

/// <summary>The configuration of ZavavIrezure (game id 20).</summary>
public sealed class ZDSlotsConfigZavavIrezure : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// The normal weights on reels 2 and 4 add up to 0.89; Bonus and Scatter bring reels 1, 3 and 5
    /// to 1.00. The free-spin list holds just the nine basics and Wild, 0.80 in total, as the other
    /// rows have no free weight.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic01, 700, 250, 70, 20, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic02, 600, 200, 50, 13, 0.06f, 0.06f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic03, 500, 150, 40, 7, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic04, 400, 110, 25, 0, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic05, 300, 90, 17, 0, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic06, 100, 35, 13, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic07, 70, 25, 9, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic08, 50, 15, 5, 0, 0.11f, 0.11f),
        ZDSlotsSymbolRow.Paying(ZavavIrezureSymbolID.Basic09, 25, 10, 2, 0, 0.11f, 0.11f),
        ZDSlotsSymbolRow.Special(ZavavIrezureSymbolID.Wild, normalWeight: 0.06f, freeWeight: 0.06f),
        ZDSlotsSymbolRow.Special(ZavavIrezureSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ZavavIrezureSymbolID.Scatter, normalWeight: 0.06f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(ZavavIrezureSymbolID.Jackpot, normalWeight: 0.04f),
        ZDSlotsSymbolRow.Special(ZavavIrezureSymbolID.JackpotMini, normalWeight: 0.05f),
    ];

    protected override byte MachineMaxLine => 45;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
