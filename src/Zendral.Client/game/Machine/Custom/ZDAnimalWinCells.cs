using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>
/// The winning cells of an animal machine's free spin, by reel: the cells of the first of its awards that has any
/// (the match-symbols award under Pay, else the total-pay multiplier, else the added free spins), each on the list of
/// its reel (cell ÷ rows), in award order. An award of another class under those pay types, or cells past the last
/// reel, add nothing.
/// </summary>
public static class ZDAnimalWinCells
{
    public static void Collect(ZDSlotsAwardContainer? awards, int nRows, List<byte>[] reels)
    {
        ArgumentNullException.ThrowIfNull(reels);
        foreach (var reel in reels) reel.Clear();
        if (awards is null || nRows <= 0 || cellsOf(awards) is not { Length: > 0 } cells) return;
        foreach (var cell in cells)
        {
            var reel = cell / nRows;
            if (reel < reels.Length) reels[reel].Add(cell);
        }
    }

    /// <summary>All matched cells of the free spin's awards, each once, in the order the awards list them.</summary>
    public static byte[] Matched(ZDSlotsAwardMatchSymbols? match, ZDSlotsAwardMultiplyTotalPay? multiply, ZDSlotsAwardAddFreeSpinCount? add)
    {
        var cells = new List<byte>();
        foreach (var list in (byte[]?[])[match?.WinLocs, multiply?.WinLocs, add?.WinLocs])
            foreach (var cell in list ?? [])
                if (!cells.Contains(cell)) cells.Add(cell);
        return [.. cells];
    }

    private static byte[]? cellsOf(ZDSlotsAwardContainer awards)
    {
        if (awards.Awards.FirstOrDefault(static a => a.Key == SlotsPayType.Pay).Value is { } pay) return (pay as ZDSlotsAwardMatchSymbols)?.WinLocs;
        if (awards.TryGetAward<ZDSlotsAwardMultiplyTotalPay>(SlotsPayType.MultiplyTotalPay, out var multiply)) return multiply.WinLocs;
        if (awards.Awards.FirstOrDefault(static a => a.Key == SlotsPayType.FreeSpin).Value is { } added) return (added as ZDSlotsAwardAddFreeSpinCount)?.WinLocs;
        return null;
    }
}
