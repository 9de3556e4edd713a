using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Pays by how many cells of the whole grid show a symbol, or any member of an any-series group, times the
/// max line; the best-paying symbol wins, as one <see cref="ZDSlotsAwardCommon02"/>.
/// </summary>
internal sealed class ZDSlotsCountEvaluator
{
    private readonly ZDSlotsPayLookup _pays;
    private readonly ushort[] _anyOf = new ushort[ushort.MaxValue + 1];
    private readonly HashSet<ushort> _series = [];
    private readonly int _maxLine;

    public ZDSlotsCountEvaluator(ZDSlotsPayLookup pays, ZDSlotsAnySymbolConfig anySymbol, int maxLine)
    {
        _pays = pays;
        _maxLine = maxLine;
        foreach (var (member, series) in anySymbol.AnyByMember)
        {
            _anyOf[member] = series;
            _series.Add(series);
        }
    }

    /// <summary>The best paying count, written into <paramref name="into"/> with its cells in an array of <paramref name="cellLists"/>; false when no count pays.</summary>
    public bool Evaluate(ushort[] pattern, ZDSlotsAwardCommon02 into, ZDSlotsCellLists cellLists, out ZDSlotsAwardCommon02? award)
    {
        award = null;
        long bestPay = 0;
        ushort bestSymbol = 0;
        foreach (var symbol in _pays.Symbols)
        {
            var isSeries = _series.Contains(symbol);
            var count = 0;
            foreach (var id in pattern)
            {
                if (isSeries ? _anyOf[id] == symbol : id == symbol)
                {
                    count++;
                }
            }

            var pay = (long)_pays.Get(symbol, count) * _maxLine;
            if (pay > bestPay)
            {
                bestPay = pay;
                bestSymbol = symbol;
            }
        }

        if (bestPay == 0)
        {
            return false;
        }

        var seriesWin = _series.Contains(bestSymbol);
        var cells = 0;
        foreach (var id in pattern)
        {
            cells += (seriesWin ? _anyOf[id] == bestSymbol : id == bestSymbol) ? 1 : 0;
        }

        var locs = cellLists.Of(cells);
        var next = 0;
        for (var loc = 0; loc < pattern.Length && next < cells; loc++)
        {
            if (seriesWin ? _anyOf[pattern[loc]] == bestSymbol : pattern[loc] == bestSymbol)
            {
                locs[next++] = (byte)loc;
            }
        }

        into.TotalPay = (ushort)Math.Min(bestPay, ushort.MaxValue);
        into.SymbolID = bestSymbol;
        into.Locs = locs;
        award = into;
        return true;
    }
}
