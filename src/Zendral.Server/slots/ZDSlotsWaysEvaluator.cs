using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// All-ways pays: a symbol pays when it (or a wild) shows on adjacent reels from the first; the pay for the
/// number of reels is multiplied by the number of ways, the product of its cells on each of those reels.
/// The award is one <see cref="ZDSlotsAwardCommon01"/> naming the best-paying symbol and every winning cell.
/// </summary>
internal sealed class ZDSlotsWaysEvaluator(ZDSlotsPayLookup pays, int rowCount, int columnCount)
{
    /// <summary>The ways' total pay; with a win, <paramref name="into"/> names the best symbol and the winning cells, in an array of <paramref name="cellLists"/>.</summary>
    public long Evaluate(ushort[] pattern, ZDSlotsAwardCommon01 into, ZDSlotsCellLists cellLists, out ZDSlotsAwardCommon01? award)
    {
        award = null;
        long total = 0;
        long bestPay = 0;
        ushort bestSymbol = 0;
        Span<bool> winning = stackalloc bool[rowCount * columnCount];
        foreach (var symbol in pays.Symbols)
        {
            long ways = 1;
            var reels = 0;
            for (var reel = 0; reel < columnCount; reel++)
            {
                var matches = 0;
                for (var row = 0; row < rowCount; row++)
                {
                    var id = pattern[reel * rowCount + row];
                    if (id == symbol || ZDSlotsSymbolKind.IsWild(id))
                    {
                        matches++;
                    }
                }

                if (matches == 0)
                {
                    break;
                }

                ways *= matches;
                reels++;
            }

            var pay = pays.Get(symbol, reels) * ways;
            if (pay == 0)
            {
                continue;
            }

            total += pay;
            if (pay > bestPay)
            {
                bestPay = pay;
                bestSymbol = symbol;
            }

            for (var loc = 0; loc < reels * rowCount; loc++)
            {
                var id = pattern[loc];
                winning[loc] |= id == symbol || ZDSlotsSymbolKind.IsWild(id);
            }
        }

        if (total > 0)
        {
            var cells = 0;
            foreach (var cell in winning)
            {
                cells += cell ? 1 : 0;
            }

            var locs = cellLists.Of(cells);
            for (int loc = 0, next = 0; next < cells; loc++)
            {
                if (winning[loc])
                {
                    locs[next++] = (byte)loc;
                }
            }

            into.SymbolID = bestSymbol;
            into.Locs = locs;
            award = into;
        }

        return Math.Min(total, ushort.MaxValue);
    }
}
