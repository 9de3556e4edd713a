namespace Zendral.Slots;

/// <summary>Builds the symbols, line pay table and filler tables of a five-reel machine from its symbol rows.</summary>
public static class ZDSlotsReelMachineTables
{
    public static void RegisterSymbols(ZDSlotsSymbolConfig symbols, IReadOnlyList<ZDSlotsSymbolRow> rows)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        ArgumentNullException.ThrowIfNull(rows);
        foreach (var row in rows)
        {
            symbols.addSymbol(new ZDSlotsSymbol(row.Id, row.Rows, row.Columns));
        }
    }

    /// <summary>For each paying symbol in id order the rows for 5, 4 and 3 on a line, then the row for 2 where it has one.</summary>
    public static ZDSlotsPayTableBase CreateLinePayTable(ZDSlotsGameConfigBase config, IReadOnlyList<ZDSlotsSymbolRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var table = new ZDSlotsPayTableBase(config);
        foreach (var row in rows.Where(r => r.Pay3 > 0).OrderBy(r => r.Id))
        {
            table.Add(SlotsPayType.Pay, row.Id, 5, row.Pay5);
            table.Add(SlotsPayType.Pay, row.Id, 4, row.Pay4);
            table.Add(SlotsPayType.Pay, row.Id, 3, row.Pay3);
            if (row.Pay2 > 0)
            {
                table.Add(SlotsPayType.Pay, row.Id, 2, row.Pay2);
            }
        }

        return table;
    }

    /// <summary>
    /// List B holds the rows every reel fills with, list A the rows of B followed by the outer-reels-only rows;
    /// the reels take A, B, A, B, A. Without outer-reels-only rows every reel shares one list.
    /// </summary>
    public static ZDSlotsSOC CreateNormalSpinSOC(int columnCount, IReadOnlyList<ZDSlotsSymbolRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var listB = rows.Where(r => r.NormalWeight > 0 && !r.OuterReelsOnly).Select(r => new ZDSlotsSOCData(r.Id, r.NormalWeight, r.Re)).ToArray();
        var extra = rows.Where(r => r.NormalWeight > 0 && r.OuterReelsOnly).Select(r => new ZDSlotsSOCData(r.Id, r.NormalWeight, r.Re)).ToArray();
        var soc = new ZDSlotsSOC(columnCount);
        if (extra.Length == 0)
        {
            soc.SetData(listB);
            return soc;
        }

        ZDSlotsSOCData[] listA = [.. listB, .. extra];
        var reels = new ZDSlotsSOCData[]?[columnCount];
        for (var reel = 0; reel < columnCount; reel++)
        {
            reels[reel] = reel % 2 == 0 ? listA : listB;
        }

        soc.SetData(reels);
        return soc;
    }

    /// <summary>One list for every reel: the rows with a free-spin weight, in table order.</summary>
    public static ZDSlotsSOC CreateFreeSpinSOC(int columnCount, IReadOnlyList<ZDSlotsSymbolRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var soc = new ZDSlotsSOC(columnCount);
        soc.SetData(rows.Where(r => r.FreeWeight > 0).Select(r => new ZDSlotsSOCData(r.Id, r.FreeWeight, r.Re)).ToArray());
        return soc;
    }
}
