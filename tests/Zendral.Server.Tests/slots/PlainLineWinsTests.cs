using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Zuzav8;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The line wins of machines whose lines pay plainly (no any-series, no multiplier wilds, no combinations), on
/// crowded patterns of a few symbols and wilds, against each line worked out on its own: every line that pays is
/// listed once, in line-id order, with its best; lines that share their first cells, runs that end at every
/// length and lines led by wilds all come up.
/// </summary>
public class PlainLineWinsTests
{
    private const int Patterns = 5_000;

    public static TheoryData<int> PlainMachines()
    {
        var data = new TheoryData<int>();
        foreach (var machine in ZDSlotsMachineCatalog.Machines)
        {
            if (PlainLineTable(machine.CreateInitialized()) is not null)
            {
                data.Add(machine.GameId);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlainMachines))]
    public void Every_paying_line_is_listed_once_in_line_order_with_its_best_win(int gameId)
    {
        var config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var table = PlainLineTable(config)!;
        var lines = config.PayLineConfig.PayLineLocIDs[..Math.Min(config.MaxLine, config.PayLineConfig.PayLineLocIDs.Length)];
        var evaluator = new ZDSlotsLineEvaluator(lines, new ZDSlotsPayLookup(table), null, null, null, null);
        var palette = Palette(config, table);
        var random = new Random(gameId);
        var work = new ZDSlotsSpinWork(config.SymbolPatternSize);
        var pattern = work.Pattern.SymbolID;
        var ledByWild = 0;
        for (var draw = 0; draw < Patterns; draw++)
        {
            for (var cell = 0; cell < pattern.Length; cell++)
            {
                pattern[cell] = palette[random.Next(palette.Length)];
            }

            work.Clear();
            evaluator.Evaluate(pattern, work.Lines, work);

            var expected = Expected(pattern, lines, table);
            var listed = work.Lines.Awards.Select(win => (win.LineID, win.Pay, win.SymbolID, string.Join(',', win.WinLocs))).ToList();
            Assert.Equal(expected, listed);
            ledByWild += expected.Count(win => IsWild(pattern[lines[win.LineId][0]]));
        }

        Assert.True(ledByWild > 0, "some paying lines began with a wild");
    }

    private const ushort B = FishingSeaSymbolID.Basic01;
    private const ushort W = FishingSeaSymbolID.Wild;
    private const ushort W2 = FishingSeaSymbolID.Wild + 1;
    private const ushort X = FishingSeaSymbolID.Scatter;

    /// <summary>
    /// One five-cell line whose wild pays as itself (2: 60, 3: 80, 5: 500) beside a symbol that pays 50, 80 and 100
    /// for 3, 4 and 5: the leading wild's own run (the cells of that very wild) wins only where it pays more.
    /// </summary>
    [Theory]
    [InlineData(new[] { W, W, B, B, X }, B, 80, 4)]
    [InlineData(new[] { W, W, W, B, X }, B, 80, 4)]
    [InlineData(new[] { W, W, B, X, X }, W, 60, 2)]
    [InlineData(new[] { W, W, W, W, W }, W, 500, 5)]
    [InlineData(new[] { W, W2, W, B, B }, B, 100, 5)]
    [InlineData(new[] { W, W2, W, W, W }, 0, 0, 0)]
    [InlineData(new[] { B, W, W, X, B }, B, 50, 3)]
    public void A_leading_wild_pays_its_own_run_only_where_it_pays_more(ushort[] pattern, ushort symbolId, int pay, int cells)
    {
        var config = ZDSlotsMachineCatalog.Find(1)!.CreateInitialized();
        var table = new ZDSlotsPayTableBase(config);
        foreach (var (id, count, value) in new (ushort, ushort, ushort)[] { (B, 3, 50), (B, 4, 80), (B, 5, 100), (W, 2, 60), (W, 3, 80), (W, 5, 500) })
        {
            table.Add(SlotsPayType.Pay, id, count, value);
        }

        var evaluator = new ZDSlotsLineEvaluator([[0, 1, 2, 3, 4]], new ZDSlotsPayLookup(table), null, null, null, null);
        var work = new ZDSlotsSpinWork(pattern.Length);
        evaluator.Evaluate(pattern, work.Lines, work);

        var wins = work.Lines.Awards.Select(win => (win.SymbolID, (int)win.Pay, win.WinLocs.Length)).ToList();
        Assert.Equal(pay > 0 ? [(symbolId, pay, cells)] : [], wins);
    }

    /// <summary>Each line on its own: the run of its first symbol other than a wild, or a leading wild's own run where it pays more; the total held to 16 bits.</summary>
    private static List<(ushort LineId, ushort Pay, ushort SymbolId, string Locs)> Expected(ushort[] pattern, byte[][] lines, ZDSlotsPayTableBase table)
    {
        var wins = new List<(ushort, ushort, ushort, string)>();
        var total = 0;
        for (var lineId = 0; lineId < lines.Length; lineId++)
        {
            var cells = lines[lineId];
            var leadingWilds = cells.TakeWhile(cell => IsWild(pattern[cell])).Count();
            ushort pay = 0, symbol = 0;
            var count = 0;
            if (leadingWilds < cells.Length && pattern[cells[leadingWilds]] is var first && first != 0 && IsPaying(first))
            {
                var run = leadingWilds + cells.Skip(leadingWilds).TakeWhile(cell => pattern[cell] == first || IsWild(pattern[cell])).Count();
                (pay, symbol, count) = (table.GetPay(SlotsPayType.Pay, first, (ushort)run), first, run);
            }

            var lead = pattern[cells[0]];
            if (IsWild(lead))
            {
                var own = cells.TakeWhile(cell => pattern[cell] == lead).Count();
                var ownPay = table.GetPay(SlotsPayType.Pay, lead, (ushort)own);
                if (ownPay > pay)
                {
                    (pay, symbol, count) = (ownPay, lead, own);
                }
            }

            if (pay > 0)
            {
                var paid = (ushort)Math.Min(pay, ushort.MaxValue - total);
                total += paid;
                wins.Add(((ushort)lineId, paid, symbol, string.Join(',', cells.Take(count))));
            }
        }

        return wins;
    }

    /// <summary>The normal spins' line table of a machine whose lines pay plainly; none for the others.</summary>
    private static ZDSlotsPayTableBase? PlainLineTable(ZDSlotsGameConfigBase config)
    {
        config.ChangeGameMode(SlotsGameMode.NormalSpin);
        ZDSlotsPayTableBase? table = null;
        foreach (var (_, rule) in config.PayChecker!.GetRules())
        {
            switch (rule)
            {
                case ZDSlotsPayRuleLine or ZDSlotsPayRuleLineSimple:
                    table = ((ZDSlotsPayRuleWithTable)rule).PayTable;
                    break;
                case ZDSlotsPayRuleDedurarEziLine or ZDSlotsPayRuleZuzav8Line or ZDSlotsPayRuleDedurarEziLineMultiplier or ZDSlotsPayRulePredeterminedCombination:
                    return null;
            }
        }

        return table;
    }

    /// <summary>
    /// The two paying symbols that pay the most lengths, the machine's wilds and one symbol that pays nothing on a
    /// line, each often enough that runs of every length and wild-led lines come up.
    /// </summary>
    private static ushort[] Palette(ZDSlotsGameConfigBase config, ZDSlotsPayTableBase table)
    {
        var onReels = Enumerable.Range(0, config.ColumnCount)
            .SelectMany(reel => config.SymbolConfig!.GetSOC(SlotsGameMode.NormalSpin)!.GetData(reel)!.Select(candidate => candidate.ID))
            .Distinct().ToArray();
        var paying = onReels.Where(IsPaying)
            .OrderByDescending(id => Enumerable.Range(1, 5).Count(count => table.GetPay(SlotsPayType.Pay, id, (ushort)count) > 0)).Take(2);
        var wilds = onReels.Where(IsWild);
        var other = onReels.Where(id => !IsPaying(id) && !IsWild(id)).Take(1);
        return [.. paying, .. paying, .. wilds, .. other];
    }

    private static bool IsWild(ushort id) => ZDSlotsSymbol.CalcMainType(id) == SlotsSymbolMainType.Wild;

    private static bool IsPaying(ushort id) => ZDSlotsSymbol.CalcMainType(id) == SlotsSymbolMainType.Basic;
}
