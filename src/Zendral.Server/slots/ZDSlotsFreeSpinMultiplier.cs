using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Multiplies the line pay of a free spin by the multiplier its series dealt it: the spin's total line pay becomes
/// the multiplied pay (cut to its 16-bit field), the line award keeps the pay its lines won, and a multiply award
/// under <see cref="SlotsPayType.MultiplyLinePay"/> names the multiplier and the winning cells. A spin without line
/// pay is left as it is.
/// </summary>
public static class ZDSlotsFreeSpinMultiplier
{
    public static void Apply(ZDSlotsSpinResult result, byte multiplier)
    {
        ArgumentNullException.ThrowIfNull(result);
        var awards = result.Awards;
        if (awards.TotalLinePay == 0 || awards.ContainsPayType(SlotsPayType.MultiplyLinePay)) return;
        awards.TotalLinePay = (ushort)Math.Min(ushort.MaxValue, awards.TotalLinePay * multiplier);
        awards.Add(SlotsPayType.MultiplyLinePay, new ZDSlotsAwardMultiplyTotalLinePay { Multiplier = multiplier, WinLocs = winningCells(awards) });
    }

    private static byte[] winningCells(ZDSlotsAwardContainer awards)
    {
        if (awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines))
            return [.. lines.Awards.SelectMany(static line => line.WinLocs).Distinct().Order()];
        if (awards.TryGetAward<ZDSlotsAwardCommon03>(SlotsPayType.Pay, out var oneLine))
            return [.. oneLine.Array02.Distinct().Order()];
        return [];
    }
}
