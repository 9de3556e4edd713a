using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>
/// The free-spin multipliers of the dial machines (VuvizuvAzevu and DURIZFruit): the list a series deals by the
/// rules' weights, and what a multiplied free spin pays and sends.
/// </summary>
public sealed class FreeSpinMultiplierTests
{
    /// <summary>The draws in order → the multipliers dealt by the built-in weights (1: 3, 2: 4, 3: 2, 5: 1 of 10).</summary>
    public static TheoryData<double[], byte[]> Deals => new()
    {
        { [0.0, 0.29, 0.3, 0.69, 0.7, 0.89, 0.9, 0.999], [1, 1, 2, 2, 3, 3, 5, 5] },
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Deals))]
    public void A_series_deals_one_multiplier_per_free_spin_by_the_rules_weights(double[] draws, byte[] dealt)
    {
        var random = new ScriptedRandom(draws);

        var multipliers = ServerRules.BuiltIn.FreeSpinMultipliers[6].Draw(random, draws.Length);

        Assert.Equal(dealt, multipliers);
        Assert.Equal(draws.Length, random.Taken);
    }

    [Fact]
    public void A_multiplier_of_weight_0_is_never_dealt()
    {
        var rule = new ZDSlotsFreeSpinMultiplierRule([(2, 0), (4, 1)]);

        Assert.Equal([4, 4, 4], rule.Draw(new ScriptedRandom([0.0, 0.5, 0.999]), 3));
    }

    /// <summary>Game id; the multiplier → the total line pay of a free spin whose lines pay 20; the line award keeps its own pay.</summary>
    public static TheoryData<int, byte, int> Multiplied => new()
    {
        { 6, 3, 60 },
        { 6, 1, 20 },
        { 23, 5, 100 },
        // The total line pay is a 16-bit field: a multiplied pay past it is cut to it.
        { 6, 255, 5100 },
    };

    [Theory]
    [MemberData(nameof(Multiplied))]
    public void A_multiplied_free_spin_pays_its_lines_times_the_multiplier_and_names_it_and_the_winning_cells(int gameId, byte multiplier, int pay)
    {
        var result = lineWin(gameId, out var cells);

        ZDSlotsFreeSpinMultiplier.Apply(result, multiplier);

        Assert.Equal(pay, result.Pay);
        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardMultiplyTotalLinePay>(SlotsPayType.MultiplyLinePay, out var award));
        Assert.Equal(multiplier, award.Multiplier);
        Assert.Equal(cells, award.WinLocs);
        Assert.Equal(20, linePay(result));
    }

    [Fact]
    public void The_total_line_pay_is_cut_to_its_field()
    {
        var result = lineWin(6, out _);
        result.Awards.TotalLinePay = 40_000;

        ZDSlotsFreeSpinMultiplier.Apply(result, 2);

        Assert.Equal(ushort.MaxValue, result.Pay);
    }

    [Fact]
    public void A_free_spin_without_line_pay_is_left_as_drawn()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(6)!.CreateInitialized());
        var result = evaluator.Evaluate(SlotsGameMode.FreeSpin, [.. Enumerable.Range(0, 15).Select(static loc => (ushort)(0x0101 + loc % 10))]);
        Assert.Equal(0, result.Pay);

        ZDSlotsFreeSpinMultiplier.Apply(result, 3);

        Assert.Equal(0, result.Pay);
        Assert.False(result.Awards.ContainsPayType(SlotsPayType.MultiplyLinePay));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(23)]
    public void Seeded_multiplied_free_spins_pay_their_line_award_times_their_multiplier(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(11);
        var work = evaluator.CreateWork();
        var wins = 0;
        for (var spin = 0; spin < 2000; spin++)
        {
            byte multiplier = (byte)(1 + spin % 5);
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random, work, null, null, multiplier);
            if (linePay(result) == 0)
            {
                Assert.False(result.Awards.ContainsPayType(SlotsPayType.MultiplyLinePay));
                continue;
            }
            wins++;
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardMultiplyTotalLinePay>(SlotsPayType.MultiplyLinePay, out var award));
            Assert.Equal(multiplier, award.Multiplier);
            Assert.Equal(Math.Min(ushort.MaxValue, linePay(result) * multiplier), result.Pay);
        }
        Assert.InRange(wins, 100, 2000);
    }

    /// <summary>The pay the lines of a spin won, before any multiplier: the line award's own.</summary>
    private static int linePay(ZDSlotsSpinResult result)
    {
        if (result.Awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines)) return lines.TotalPay;
        return result.Awards.TryGetAward<ZDSlotsAwardCommon03>(SlotsPayType.Pay, out var oneLine) ? oneLine.Value : 0;
    }

    /// <summary>A free spin whose line award pays 20, as the machine sends it, and its winning cells.</summary>
    private static ZDSlotsSpinResult lineWin(int gameId, out byte[] cells)
    {
        var awards = new ZDSlotsAwardContainer { TotalLinePay = 20 };
        if (gameId == 23)
        {
            awards.Add(SlotsPayType.Pay, new ZDSlotsAwardCommon03 { Value = 20, Array01 = [0], Array02 = [7, 1, 4] });
            cells = [1, 4, 7];
        }
        else
        {
            var lines = new ZDSlotsAwardBasicLine();
            lines.AddAward(new ZDSlotsBasicLineAwardData(12, 1, 0x0101, [1, 4, 7]));
            lines.AddAward(new ZDSlotsBasicLineAwardData(8, 2, 0x0102, [0, 4, 8]));
            awards.Add(SlotsPayType.Pay, lines);
            cells = [0, 1, 4, 7, 8];
        }
        return new ZDSlotsSpinResult { Pattern = new ZDSlotsSymbolPattern { SymbolID = new ushort[15] }, Awards = awards };
    }

    private sealed class ScriptedRandom(double[] draws) : IZDSlotsSpinRandom
    {
        public int Taken { get; private set; }

        public double NextDouble() => draws[Taken++];
    }
}
