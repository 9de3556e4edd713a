using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// What one spin shows and wins: the pattern and award container the client decodes, the pay in multiples of
/// the bet per line, the jackpot prize in multiples of the total bet and the free spins it starts.
/// </summary>
public sealed class ZDSlotsSpinResult
{
    public SlotsGameMode Mode { get; internal set; }

    public required ZDSlotsSymbolPattern Pattern { get; init; }

    public required ZDSlotsAwardContainer Awards { get; init; }

    /// <summary>Line, count and all-of-a-kind pays; the container's total line pay.</summary>
    public int Pay => Awards.TotalLinePay;

    /// <summary>The jackpot prize in multiples of the total bet; 0 without a jackpot.</summary>
    public int JackpotMultiple { get; internal set; }

    public int FreeSpins { get; internal set; }

    /// <summary>Whether the spin pays, hits a jackpot or starts free spins.</summary>
    public bool WinsAnything => Pay > 0 || JackpotMultiple > 0 || FreeSpins > 0;

    /// <summary>The win in credits for a bet per line on a machine of <paramref name="maxLine"/> lines.</summary>
    public ulong Win(ulong betPerLine, int maxLine) => (ulong)Pay * betPerLine + (ulong)JackpotMultiple * betPerLine * (ulong)maxLine;

    /// <summary>The two byte arrays of a spin reply: the pattern ("p") and the awards ("a").</summary>
    public void Encode(ZDSlotsWireWriter pattern, ZDSlotsWireWriter awards)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentNullException.ThrowIfNull(awards);
        Pattern.Encode(pattern);
        Awards.Encode(awards);
    }
}
