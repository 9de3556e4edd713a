using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>One jackpot rule applied to a pattern.</summary>
internal interface IZDSlotsJackpotCheck
{
    ushort SymbolID { get; }

    /// <summary>Whether the pattern hits, with the jackpot's kind, prize and cells; the cells are an array of <paramref name="cellLists"/>.</summary>
    bool Check(ushort[] pattern, ZDSlotsCellLists cellLists, out SlotsPayType payType, out int multiple, out byte[] locs);

    /// <summary>
    /// The chance that a drawn pattern hits and the prize it pays on average, in multiples of the total bet,
    /// when each cell is drawn on its own and shows the symbol with its reel's chance.
    /// </summary>
    (double Chance, double ExpectedPrize) Odds(Func<int, double> reelChance);
}

/// <summary>The prizes of the jackpots, in multiples of the total bet.</summary>
public static class ZDSlotsJackpotPrize
{
    public const int Major = 500;
    public const int Mini = 50;

    internal static int For(SlotsPayType payType) => payType is SlotsPayType.Jackpot2 or SlotsPayType.Zuzav8_JackpotMini ? Mini : Major;

    /// <summary>The cells that show the symbol, in order, in the array of their count from <paramref name="cellLists"/>.</summary>
    internal static byte[] CellsShowing(ushort[] pattern, ushort symbolId, ZDSlotsCellLists cellLists)
    {
        var count = 0;
        foreach (var id in pattern)
        {
            count += id == symbolId ? 1 : 0;
        }

        var found = cellLists.Of(count);
        var next = 0;
        for (var loc = 0; loc < pattern.Length && next < count; loc++)
        {
            if (pattern[loc] == symbolId)
            {
                found[next++] = (byte)loc;
            }
        }

        return found;
    }
}

/// <summary>The jackpot symbol on at least the rule's count of reels (a scatter that needs every reel).</summary>
internal sealed class ZDSlotsReelsJackpotCheck(ZDSlotsPayRuleJackpot rule, SlotsPayType payType, int rowCount, int columnCount) : IZDSlotsJackpotCheck
{
    public ushort SymbolID => rule.SymbolID;

    public (double Chance, double ExpectedPrize) Odds(Func<int, double> reelChance)
    {
        var reelsShowing = new double[columnCount + 1];
        reelsShowing[0] = 1;
        for (var reel = 0; reel < columnCount; reel++)
        {
            var shows = 1 - Math.Pow(1 - reelChance(reel), rowCount);
            for (var count = reel + 1; count > 0; count--)
            {
                reelsShowing[count] = reelsShowing[count] * (1 - shows) + reelsShowing[count - 1] * shows;
            }

            reelsShowing[0] *= 1 - shows;
        }

        double chance = 0;
        for (var count = Math.Max(1, (int)rule.Count); count <= columnCount; count++)
        {
            chance += reelsShowing[count];
        }

        return (chance, chance * ZDSlotsJackpotPrize.For(payType));
    }

    public bool Check(ushort[] pattern, ZDSlotsCellLists cellLists, out SlotsPayType jackpotType, out int multiple, out byte[] locs)
    {
        jackpotType = payType;
        multiple = 0;
        locs = [];
        var symbolId = rule.SymbolID;
        var needed = (int)rule.Count;
        var reels = 0;
        for (var reel = 0; reel < columnCount; reel++)
        {
            // Once the reels left cannot make up the count, the rest need not be looked at: on a rule that needs
            // every reel, most patterns end at the first.
            if (reels + columnCount - reel < needed)
            {
                return false;
            }

            var top = reel * rowCount;
            for (var row = 0; row < rowCount; row++)
            {
                if (pattern[top + row] == symbolId)
                {
                    reels++;
                    break;
                }
            }
        }

        if (reels < needed)
        {
            return false;
        }

        multiple = ZDSlotsJackpotPrize.For(payType);
        locs = ZDSlotsJackpotPrize.CellsShowing(pattern, rule.SymbolID, cellLists);
        return true;
    }
}

/// <summary>The one-line jackpot: value 3 (three on the line) is the jackpot, value 2 (two on it) the mini jackpot.</summary>
internal sealed class ZDSlotsOnLineJackpotCheck(ZDSlotsTriggerEvaluator trigger, int rowCount, int patternSize) : IZDSlotsJackpotCheck
{
    public ushort SymbolID => trigger.SymbolID;

    public (double Chance, double ExpectedPrize) Odds(Func<int, double> reelChance)
    {
        var counts = trigger.CountChances(reelChance, rowCount, patternSize);
        double chance = 0, prize = 0;
        for (var count = 1; count < counts.Length; count++)
        {
            var value = trigger.ValueOf(count);
            if (value >= 2)
            {
                chance += counts[count];
                prize += counts[count] * ZDSlotsJackpotPrize.For(value >= 3 ? SlotsPayType.Jackpot : SlotsPayType.Jackpot2);
            }
        }

        return (chance, prize);
    }

    public bool Check(ushort[] pattern, ZDSlotsCellLists cellLists, out SlotsPayType payType, out int multiple, out byte[] locs)
    {
        var value = trigger.Evaluate(pattern, cellLists, out locs);
        payType = value >= 3 ? SlotsPayType.Jackpot : SlotsPayType.Jackpot2;
        multiple = value >= 2 ? ZDSlotsJackpotPrize.For(payType) : 0;
        return multiple > 0;
    }
}

/// <summary>The trigger symbol on every one of a fixed set of cells.</summary>
internal sealed class ZDSlotsCellsJackpotCheck(ushort symbolId, IReadOnlyList<byte> cells, SlotsPayType payType, int rowCount) : IZDSlotsJackpotCheck
{
    public ushort SymbolID => symbolId;

    public (double Chance, double ExpectedPrize) Odds(Func<int, double> reelChance)
    {
        double chance = 1;
        foreach (var cell in cells)
        {
            chance *= reelChance(cell / rowCount);
        }

        return (chance, chance * ZDSlotsJackpotPrize.For(payType));
    }

    public bool Check(ushort[] pattern, ZDSlotsCellLists cellLists, out SlotsPayType jackpotType, out int multiple, out byte[] locs)
    {
        jackpotType = payType;
        multiple = 0;
        locs = [];
        // By index: a foreach over the list would allocate its enumerator on every spin.
        for (var i = 0; i < cells.Count; i++)
        {
            if (pattern[cells[i]] != symbolId)
            {
                return false;
            }
        }

        multiple = ZDSlotsJackpotPrize.For(payType);
        locs = cellLists.Of(cells.Count);
        for (var i = 0; i < locs.Length; i++)
        {
            locs[i] = cells[i];
        }

        return true;
    }
}
