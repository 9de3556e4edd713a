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

    public bool Evaluate(ushort[] pattern, out ZDSlotsAwardCommon02? award)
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
        var locs = new List<byte>();
        for (var loc = 0; loc < pattern.Length; loc++)
        {
            if (seriesWin ? _anyOf[pattern[loc]] == bestSymbol : pattern[loc] == bestSymbol)
            {
                locs.Add((byte)loc);
            }
        }

        award = new ZDSlotsAwardCommon02 { TotalPay = (ushort)Math.Min(bestPay, ushort.MaxValue), SymbolID = bestSymbol, Locs = [.. locs] };
        return true;
    }
}
