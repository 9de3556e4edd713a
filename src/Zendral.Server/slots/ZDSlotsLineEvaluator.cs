using System.Numerics;
using System.Runtime.CompilerServices;
using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// Pays the machine's lines with ids below its max line. A line pays from its first cell on: the paying symbol
/// is the first cell that is not a wild, wilds stand in for it, and the run ends at the first other symbol.
/// Each line pays its best of: the symbol's run, the run of its any-series group, a run of one wild paying as
/// itself, and a predetermined combination. A run holding multiplier wilds pays its pay times the highest of
/// their multipliers.
/// </summary>
internal sealed class ZDSlotsLineEvaluator
{
    private readonly byte[][] _lines;

    /// <summary>For each line, its first n cells for every n: the cells of a run, made once and shared by every win.</summary>
    private readonly byte[][][] _runCells;
    private readonly ZDSlotsPayLookup _pays;
    private readonly ushort[] _anyOf;
    private readonly ZDSlotsPayLookup? _lineMultipliers;
    private readonly ZDSlotsPayLookup? _anyMultipliers;
    private readonly Combination[] _combinations;

    /// <summary>By symbol id, what the first two cells of a line need to know of it (<see cref="Kind"/>).</summary>
    private readonly Kind[] _kinds;

    /// <summary>
    /// Each line's first, second and third cell; -1 where the line is shorter (a line of fewer than two cells,
    /// or any line on a machine with predetermined combinations, is always looked at in full).
    /// </summary>
    private readonly int[] _firstCells;
    private readonly int[] _thirdCells;

    /// <summary>
    /// The distinct pairs of first and second cells the lines start with (a 3x5 machine's 50 lines share nine), and
    /// for each pair the lines that start with it as bits by line id (64 lines a word): what the first two cells
    /// tell is worked out once per pair and spin, and the lines of a pair that cannot pay are never visited.
    /// </summary>
    private readonly int[] _pairFirstCells;
    private readonly int[] _pairSecondCells;
    private readonly ulong[][] _pairLines;

    /// <summary>The lines always looked at in full, as bits by line id.</summary>
    private readonly ulong[] _linesInFull;

    /// <summary>
    /// On a machine without any-series, multiplier wilds or combinations (a line's best is its symbol's run or a
    /// leading wild's own), the lines as a tree of their cells; none on the others.
    /// </summary>
    private readonly ZDSlotsLineTree? _tree;

    public ZDSlotsLineEvaluator(byte[][] lines, ZDSlotsPayLookup pays, ZDSlotsAnySymbolConfig? anySymbol,
        ZDSlotsPayLookup? lineMultipliers, ZDSlotsPayLookup? anyMultipliers, ZDSlotsPayRulePredeterminedCombination? combinations)
    {
        _lines = lines;
        _runCells = lines.Select(cells => Enumerable.Range(0, cells.Length + 1).Select(count => cells[..count]).ToArray()).ToArray();
        _pays = pays;
        _anyOf = new ushort[ushort.MaxValue + 1];
        if (anySymbol is not null)
        {
            foreach (var (member, series) in anySymbol.AnyByMember)
            {
                _anyOf[member] = series;
            }
        }

        _lineMultipliers = lineMultipliers;
        _anyMultipliers = anyMultipliers;
        _combinations = combinations is null ? [] : combinations.Combinations.Select((cells, i) => new Combination(cells, combinations.Pays[i])).ToArray();
        _kinds = new Kind[ushort.MaxValue + 1];
        for (var id = 0; id <= ushort.MaxValue; id++)
        {
            var symbol = (ushort)id;
            var series = _anyOf[id];
            var paysAlone = pays.Get(symbol, 1) > 0 || (series != 0 && pays.Get(series, 1) > 0);
            var paysTwo = pays.Get(symbol, 2) > 0 || (series != 0 && pays.Get(series, 2) > 0);
            _kinds[id] = ZDSlotsSymbolKind.IsWild(symbol) ? Kind.Wild
                : !ZDSlotsSymbolKind.IsPaying(symbol) ? Kind.None
                : Kind.Paying | (paysAlone ? Kind.PaysAlone : Kind.None) | (paysTwo ? Kind.PaysTwo : Kind.None);
        }

        _firstCells = lines.Select(cells => cells.Length >= 2 && _combinations.Length == 0 ? cells[0] : -1).ToArray();
        _thirdCells = lines.Select(cells => cells.Length >= 3 ? cells[2] : -1).ToArray();
        var pairs = lines.Select((cells, lineId) => _firstCells[lineId] < 0 ? (-1, -1) : (cells[0], cells[1])).ToArray();
        var distinct = pairs.Where(pair => pair.Item1 >= 0).Distinct().ToArray();
        _pairFirstCells = distinct.Select(pair => pair.Item1).ToArray();
        _pairSecondCells = distinct.Select(pair => pair.Item2).ToArray();
        var words = (lines.Length + 63) / 64;
        _pairLines = distinct.Select(pair => LineBits(words, lineId => pairs[lineId] == pair)).ToArray();
        _linesInFull = LineBits(words, lineId => pairs[lineId].Item1 < 0);
        var plain = (anySymbol is null || anySymbol.AnyByMember.Count == 0) && lineMultipliers is null && _combinations.Length == 0 && lines.All(cells => cells.Length > 0);
        _tree = plain ? new ZDSlotsLineTree(lines) : null;
    }

    private ulong[] LineBits(int words, Func<int, bool> holds)
    {
        var bits = new ulong[words];
        for (var lineId = 0; lineId < _lines.Length; lineId++)
        {
            if (holds(lineId))
            {
                bits[lineId / 64] |= 1UL << (lineId % 64);
            }
        }

        return bits;
    }

    /// <summary>What a line's first two cells tell of it.</summary>
    private enum Start : byte
    {
        /// <summary>The line may pay: look at it in full.</summary>
        MayPay,

        /// <summary>The line pays nothing.</summary>
        CannotPay,

        /// <summary>The first two cells show the same paying symbol: the third cell tells.</summary>
        AskThird,
    }

    [Flags]
    private enum Kind : byte
    {
        None = 0,
        Wild = 1,
        Paying = 2,

        /// <summary>The symbol's own entry or its any-series entry pays a run of one cell.</summary>
        PaysAlone = 4,

        /// <summary>The symbol's own entry or its any-series entry pays a run of two cells.</summary>
        PaysTwo = 8,
    }

    /// <summary>Adds one line win per paying line to the award, in line-win records of the work.</summary>
    public void Evaluate(ushort[] pattern, ZDSlotsAwardBasicLine award, ZDSlotsSpinWork work)
    {
        if (_tree is not null)
        {
            EvaluatePlain(pattern, award, work, _tree);
            return;
        }

        var words = _linesInFull.Length;
        Span<ulong> visit = stackalloc ulong[words];
        Span<ulong> askThird = stackalloc ulong[words];
        _linesInFull.CopyTo(visit);
        askThird.Clear();
        for (var pair = 0; pair < _pairFirstCells.Length; pair++)
        {
            var start = StartOf(pattern[_pairFirstCells[pair]], pattern[_pairSecondCells[pair]]);
            if (start == Start.CannotPay)
            {
                continue;
            }

            var lines = _pairLines[pair];
            for (var word = 0; word < words; word++)
            {
                visit[word] |= lines[word];
                if (start == Start.AskThird)
                {
                    askThird[word] |= lines[word];
                }
            }
        }

        // In line-id order, as the client lists the wins.
        for (var word = 0; word < words; word++)
        {
            for (var bits = visit[word]; bits != 0; bits &= bits - 1)
            {
                var lineId = word * 64 + BitOperations.TrailingZeroCount(bits);
                if ((askThird[word] & (1UL << (lineId % 64))) != 0 && ThirdCannotPay(pattern, lineId))
                {
                    continue;
                }

                if (BestWin(pattern, lineId, out var pay, out var symbolId, out var locs))
                {
                    var room = ushort.MaxValue - award.TotalPay;
                    award.AddAward(work.LineWin((ushort)Math.Min(pay, room), (ushort)lineId, symbolId, locs));
                }
            }
        }
    }

    /// <summary>
    /// The line's first cells alone can show that it pays nothing: the first is no wild and no paying symbol; or it
    /// is a paying symbol and the second cell (no wild, no match, no fellow any-series member) leaves a run of one
    /// that pays nothing; or the second matches it and the third (<see cref="ThirdCannotPay"/>) leaves a run of two,
    /// without wilds, that pays nothing. Most lines of a spin end here. Machines with predetermined combinations
    /// look at every line in full.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Start StartOf(ushort first, ushort second)
    {
        var kind = _kinds[first];
        if ((kind & Kind.Paying) == 0)
        {
            return kind != Kind.Wild ? Start.CannotPay : Start.MayPay;
        }

        if (second != first)
        {
            return (kind & Kind.PaysAlone) == 0 && _kinds[second] != Kind.Wild && !SameSeries(first, second) ? Start.CannotPay : Start.MayPay;
        }

        return Start.AskThird;
    }

    /// <summary>For a line whose first two cells show the same paying symbol: the third cell (no wild, no match, no fellow member) ends an unpaid run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool ThirdCannotPay(ushort[] pattern, int lineId)
    {
        var thirdCell = _thirdCells[lineId];
        if (thirdCell < 0)
        {
            return false;
        }

        var first = pattern[_firstCells[lineId]];
        var third = pattern[thirdCell];
        return (_kinds[first] & (Kind.PaysAlone | Kind.PaysTwo)) == 0 && third != first && _kinds[third] != Kind.Wild && !SameSeries(first, third);
    }

    private bool SameSeries(ushort symbol, ushort other) => _anyOf[symbol] != 0 && _anyOf[other] == _anyOf[symbol];

    /// <summary>
    /// <see cref="Evaluate"/> on a plain machine, down the line tree: from each first cell, a run is followed once
    /// for all the lines that begin alike, and where it ends the pay of its length is looked up once for every line
    /// below. The wins are then added in line-id order.
    /// </summary>
    private void EvaluatePlain(ushort[] pattern, ZDSlotsAwardBasicLine award, ZDSlotsSpinWork work, ZDSlotsLineTree tree)
    {
        Span<ulong> won = stackalloc ulong[_linesInFull.Length];
        won.Clear();
        var walk = new Walk(pattern, tree, work.LineBests(_lines.Length), won);
        var nodes = tree.Nodes;
        var root = nodes[0];
        for (var node = root.FirstChild; node < root.ChildEnd; node++)
        {
            var first = pattern[nodes[node].Cell];
            var kind = _kinds[first];
            if (kind == Kind.Wild)
            {
                FollowWilds(ref walk, node, first, 1, 1);
            }
            else if (first != 0 && (kind & Kind.Paying) != 0)
            {
                Follow(ref walk, node, new LineRun(first, 1, 0, 0));
            }
        }

        for (var word = 0; word < won.Length; word++)
        {
            for (var bits = won[word]; bits != 0; bits &= bits - 1)
            {
                var lineId = word * 64 + BitOperations.TrailingZeroCount(bits);
                var best = walk.Bests[lineId];
                var room = ushort.MaxValue - award.TotalPay;
                award.AddAward(work.LineWin((ushort)Math.Min(best.Pay, room), (ushort)lineId, best.SymbolId, _runCells[lineId][best.Count]));
            }
        }
    }

    /// <summary>What following runs down the line tree reads and fills, handed down the recursion by reference.</summary>
    private readonly ref struct Walk(ushort[] pattern, ZDSlotsLineTree tree, ZDSlotsLineBest[] bests, Span<ulong> won)
    {
        public readonly ushort[] Pattern = pattern;
        public readonly ZDSlotsLineTree.Node[] Nodes = tree.Nodes;
        public readonly int[] Lines = tree.Lines;

        /// <summary>Each paying line's best, by line id.</summary>
        public readonly ZDSlotsLineBest[] Bests = bests;

        /// <summary>The paying lines, as bits by line id.</summary>
        public readonly Span<ulong> Won = won;
    }

    /// <summary>
    /// A run from a line's first cell: the paying symbol and its count of cells (wilds standing in); and with a
    /// leading wild, that wild and the count of its own run (the cells from the first that show that very wild),
    /// which pays as itself. The symbol is 0 where the cells after the leading wilds pay nothing.
    /// </summary>
    private readonly record struct LineRun(ushort Symbol, int Count, ushort Wild, int OwnCount);

    /// <summary>
    /// Follows <paramref name="run"/> of a paying symbol, which covers <paramref name="node"/>'s cell: it ends at this
    /// count on the lines that end here, goes on into each child that shows the symbol or a wild, and ends at this
    /// count for every line below the others.
    /// </summary>
    private void Follow(ref Walk walk, int node, LineRun run)
    {
        var nodes = walk.Nodes;
        var at = nodes[node];
        if (at.EndingEnd > at.LinesStart)
        {
            Pays(ref walk, at.LinesStart, at.EndingEnd, run);
        }

        for (var child = at.FirstChild; child < at.ChildEnd; child++)
        {
            var id = walk.Pattern[nodes[child].Cell];
            if (id == run.Symbol || _kinds[id] == Kind.Wild)
            {
                Follow(ref walk, child, run with { Count = run.Count + 1 });
            }
            else
            {
                Pays(ref walk, nodes[child].LinesStart, nodes[child].LinesEnd, run);
            }
        }
    }

    /// <summary>
    /// Follows the leading wilds that cover every cell down to <paramref name="node"/>'s, <paramref name="count"/> of
    /// them, the first <paramref name="ownCount"/> showing <paramref name="wild"/> itself: on into the children that
    /// show a wild, and in the others they stand in for the child's symbol when it pays, or end with only their own run.
    /// </summary>
    private void FollowWilds(ref Walk walk, int node, ushort wild, int count, int ownCount)
    {
        var nodes = walk.Nodes;
        var at = nodes[node];
        if (at.EndingEnd > at.LinesStart)
        {
            Pays(ref walk, at.LinesStart, at.EndingEnd, new LineRun(0, count, wild, ownCount));
        }

        for (var child = at.FirstChild; child < at.ChildEnd; child++)
        {
            var id = walk.Pattern[nodes[child].Cell];
            var kind = _kinds[id];
            if (kind == Kind.Wild)
            {
                FollowWilds(ref walk, child, wild, count + 1, ownCount == count && id == wild ? count + 1 : ownCount);
            }
            else if (id != 0 && (kind & Kind.Paying) != 0)
            {
                Follow(ref walk, child, new LineRun(id, count + 1, wild, ownCount));
            }
            else
            {
                Pays(ref walk, nodes[child].LinesStart, nodes[child].LinesEnd, new LineRun(0, count, wild, ownCount));
            }
        }
    }

    /// <summary>
    /// A run ended on the lines of a slice of the tree: each line's best, when it pays, of the symbol's run and the
    /// leading wild's own run, which wins only when it pays more.
    /// </summary>
    private void Pays(ref Walk walk, int from, int to, LineRun run)
    {
        var pay = run.Symbol == 0 ? (ushort)0 : _pays.Get(run.Symbol, run.Count);
        var best = new ZDSlotsLineBest(pay, run.Symbol, (byte)run.Count);
        if (run.Wild != 0 && _pays.Get(run.Wild, run.OwnCount) is var own && own > pay)
        {
            best = new ZDSlotsLineBest(own, run.Wild, (byte)run.OwnCount);
        }

        if (best.Pay == 0)
        {
            return;
        }

        var lines = walk.Lines;
        for (var at = from; at < to; at++)
        {
            var lineId = lines[at];
            walk.Bests[lineId] = best;
            walk.Won[lineId >> 6] |= 1UL << lineId;
        }
    }

    private bool BestWin(ushort[] pattern, int lineId, out long bestPay, out ushort bestSymbol, out byte[] bestLocs)
    {
        var cells = _lines[lineId];
        bestPay = 0;
        bestSymbol = 0;
        var bestCount = 0;
        byte[]? combinationLocs = null;

        var symbol = FirstNonWild(pattern, cells);
        if (symbol != 0 && ZDSlotsSymbolKind.IsPaying(symbol))
        {
            var count = Run(pattern, cells, symbol, 0, _lineMultipliers, out var multiplier);
            Consider(_pays.Get(symbol, count) * multiplier, symbol, count, ref bestPay, ref bestSymbol, ref bestCount);
            var series = _anyOf[symbol];
            if (series != 0)
            {
                count = Run(pattern, cells, 0, series, _anyMultipliers, out multiplier);
                Consider(_pays.Get(series, count) * multiplier, series, count, ref bestPay, ref bestSymbol, ref bestCount);
            }
        }

        var first = pattern[cells[0]];
        if (ZDSlotsSymbolKind.IsWild(first))
        {
            var count = 0;
            while (count < cells.Length && pattern[cells[count]] == first)
            {
                count++;
            }

            Consider(_pays.Get(first, count), first, count, ref bestPay, ref bestSymbol, ref bestCount);
        }

        foreach (var combination in _combinations)
        {
            if (combination.Pay > bestPay && combination.Matches(pattern))
            {
                bestPay = combination.Pay;
                bestSymbol = combination.FirstSymbol;
                combinationLocs = combination.Locs;
            }
        }

        bestLocs = combinationLocs ?? _runCells[lineId][bestPay > 0 ? bestCount : 0];
        return bestPay > 0;
    }

    private static void Consider(long pay, ushort symbol, int count, ref long bestPay, ref ushort bestSymbol, ref int bestCount)
    {
        if (pay > bestPay)
        {
            bestPay = pay;
            bestSymbol = symbol;
            bestCount = count;
        }
    }

    private static ushort FirstNonWild(ushort[] pattern, byte[] cells)
    {
        foreach (var cell in cells)
        {
            var id = pattern[cell];
            if (!ZDSlotsSymbolKind.IsWild(id))
            {
                return id;
            }
        }

        return 0;
    }

    /// <summary>
    /// The cells from the first that show the symbol (or, with a series, a member of it) or a wild, and the
    /// highest multiplier of the wilds on them (1 without one).
    /// </summary>
    private int Run(ushort[] pattern, byte[] cells, ushort symbol, ushort series, ZDSlotsPayLookup? multipliers, out long multiplier)
    {
        multiplier = 1;
        var count = 0;
        foreach (var cell in cells)
        {
            var id = pattern[cell];
            if (ZDSlotsSymbolKind.IsWild(id))
            {
                multiplier = Math.Max(multiplier, multipliers?.Get(id, 1) ?? 0);
            }
            else if (series == 0 ? id != symbol : _anyOf[id] != series)
            {
                break;
            }

            count++;
        }

        return count;
    }

    private sealed class Combination
    {
        private readonly ushort[] _cells;

        public Combination(ushort[] cells, ushort pay)
        {
            _cells = cells;
            Pay = pay;
            Locs = Enumerable.Range(0, cells.Length).Where(loc => cells[loc] != 0).Select(loc => (byte)loc).ToArray();
            FirstSymbol = Locs.Length > 0 ? cells[Locs[0]] : (ushort)0;
        }

        public ushort Pay { get; }

        public byte[] Locs { get; }

        public ushort FirstSymbol { get; }

        /// <summary>Every set cell shows its symbol; cells holding 0 are not part of the combination.</summary>
        public bool Matches(ushort[] pattern)
        {
            foreach (var loc in Locs)
            {
                if (pattern[loc] != _cells[loc])
                {
                    return false;
                }
            }

            return Locs.Length > 0;
        }
    }
}
