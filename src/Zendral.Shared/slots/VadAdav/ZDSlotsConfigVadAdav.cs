/*
 * Gives the line-machine base class the two things particular to VadAdav: its symbol rows and its
 * limit of 50 lines. No checkers are created here, so pay checking is left to the base class.
 */
namespace Zendral.Slots.VadAdav;

/// <summary>The configuration of VadAdav (game id 28).</summary>
public sealed class ZDSlotsConfigVadAdav : ZDSlotsLineMachineWithModeSwitchConfig
{
    /// <summary>
    /// Static, so one table serves every instance. Either column of fractions in the nine paying
    /// rows adds up to 0.78 and the normalWeight values to 0.22, together 1.00; changing a single
    /// weight shifts that sum. WildFS names no weight and so takes the defaults of Special.
    /// </summary>
    private static readonly ZDSlotsSymbolRow[] Rows =
    [
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.CantaloupeIce, 700, 400, 100, 20, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.MangoIce, 500, 250, 60, 12, 0.07f, 0.07f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.Ujikintoki, 250, 125, 40, 8, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.ShavedIce, 150, 75, 25, 5, 0.08f, 0.08f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.Slurpee, 120, 30, 15, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.DiamondIce, 80, 23, 10, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.SandwichIce, 50, 18, 7, 0, 0.09f, 0.09f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.DoubleIce, 25, 13, 5, 0, 0.1f, 0.1f),
        ZDSlotsSymbolRow.Paying(VadAdavSymbolID.Freezie, 17, 7, 2, 0, 0.11f, 0.11f),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.Wild, normalWeight: 0.05f, freeWeight: 0.05f),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.WildFS),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.Bonus, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.Scatter, normalWeight: 0.05f, outerReelsOnly: true),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.Jackpot, normalWeight: 0.03f),
        ZDSlotsSymbolRow.Special(VadAdavSymbolID.JackpotMini, normalWeight: 0.04f),
    ];

    protected override byte MachineMaxLine => 50;

    protected override IReadOnlyList<ZDSlotsSymbolRow> SymbolRows => Rows;
}
