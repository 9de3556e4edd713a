using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>The free wilds of Viraruv Erareva and the panda machine, dealt from a scripted source by the built-in rules: where they land, what the award lists and what the spin pays.</summary>
public sealed class FreeWildsTests
{
    private const ushort Wild1x1 = 0x0202, Wild3x1 = 0x0203, Wild2x2 = 0x0204;

    /// <summary>Game id; the draws in order (chance, count, then weight and origin per wild); each wild's symbol and cells; none when nothing is added.</summary>
    public static TheoryData<int, double[], (ushort ID, byte[] Cells)[]?> Draws => new()
    {
        // One 2 × 2 (weight 8.1 of 9): the fifth of its eight origins inside the grid is cell 6.
        { 8, [0.05, 0.0, 0.9, 0.5], [(Wild2x2, [6, 7, 9, 10])] },
        // A whole reel at 0, then a 2 × 2 that may no longer touch reel 0: its first origin is cell 3.
        { 8, [0.05, 0.99, 0.7, 0.0, 0.9, 0.0], [(Wild3x1, [0, 1, 2]), (Wild2x2, [3, 4, 6, 7])] },
        // The last origin of a 2 × 2 keeps it inside the grid: cell 10, never the bottom row or the last reel.
        { 11, [0.05, 0.0, 0.99, 0.99], [(Wild2x2, [10, 11, 13, 14])] },
        { 11, [0.05, 0.0, 0.0, 0.5], [(Wild1x1, [7])] },
        // The ice-cream machine's one free wild: 1 + 3 × 0.7 = 3 of them, at the first origin, then the last one still free twice.
        { 28, [0.05, 0.7, 0.0, 0.0, 0.0, 0.99, 0.5, 0.99], [(Wild1x1, [0]), (Wild1x1, [14]), (Wild1x1, [13])] },
        // No free wilds: one draw, the spin as drawn.
        { 8, [0.5], null },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Some_free_spins_add_free_wilds_whole_inside_the_grid_that_pay_and_are_listed_at_their_top_left_cells(int gameId, double[] draws, (ushort ID, byte[] Cells)[]? wilds)
    {
        var (evaluator, drawn) = freeSpin(gameId);
        var random = new ScriptedRandom(draws);

        var result = new ZDSlotsFreeWilds(ServerRules.BuiltIn.FreeWilds[(ushort)gameId]).Apply(drawn, evaluator, random);

        Assert.Equal(draws.Length, random.Taken);
        if (wilds is null)
        {
            Assert.Same(drawn, result);
            return;
        }
        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change));
        Assert.Equal(wilds.Select(static wild => wild.Cells[0]), change.Locs);
        // A machine with one free wild names it on the award; one with several leaves it to the pattern.
        Assert.Equal(gameId == 28 ? Wild1x1 : 0, change.SymbolID);
        var expected = (ushort[])drawn.Pattern.SymbolID.Clone();
        foreach (var (id, cells) in wilds)
            foreach (var cell in cells) expected[cell] = id;
        Assert.Equal(expected, result.Pattern.SymbolID);
        Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, expected).Pay, result.Pay);
    }

    [Fact]
    public void Seeded_free_spins_list_every_wild_whole_inside_the_grid_and_apart_from_the_others()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(8)!.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(47);
        var withWilds = 0;
        for (var spin = 0; spin < 2000; spin++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            if (!result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) continue;
            withWilds++;
            var covered = new HashSet<int>();
            foreach (var origin in change.Locs)
            {
                var symbol = evaluator.Config.SymbolConfig!.GetSymbol(result.Pattern.SymbolID[origin])!;
                Assert.True(evaluator.Config.RowOf(origin) + symbol.RowSize <= 3 && evaluator.Config.ReelOf(origin) + symbol.ColumnSize <= 5, $"wild at {origin} leaves the grid");
                foreach (var cell in evaluator.Config.GetCoveredLocIDs(symbol, origin)) Assert.True(covered.Add(cell), $"cell {cell} under two wilds");
            }
        }
        Assert.InRange(withWilds, 100, 500);
    }

    private static (ZDSlotsSpinEvaluator, ZDSlotsSpinResult) freeSpin(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        ushort[] basics = [0x0109, 0x0108, 0x0107, 0x0106, 0x0105];
        var pattern = Enumerable.Range(0, evaluator.Config.SymbolPatternSize).Select(loc => basics[(loc / 3 + loc) % basics.Length]).ToArray();
        return (evaluator, evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern));
    }

    private sealed class ScriptedRandom(double[] draws) : IZDSlotsSpinRandom
    {
        public int Taken { get; private set; }

        public double NextDouble() => draws[Taken++];
    }
}
