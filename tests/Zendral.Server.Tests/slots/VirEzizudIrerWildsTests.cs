using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>Vir Ezizud Irer's free-spin wilds, dealt from a scripted source: which cells turn, what the award says and what the spin pays.</summary>
public sealed class VirEzizudIrerWildsTests
{
    private const ushort WildFs01 = 0x0202, WildFs02 = 0x0203;

    private static readonly VirEzizudIrerRules s_rules = new() { EventChance = 0.2, TriggerChance = 0.75, FreeWildsMin = 1, FreeWildsMax = 3, FirstReel = 0, LastReel = 4 };

    /// <summary>The draws in order; the checker's cell and the turned cells the award names, in order; none when nothing turns.</summary>
    public static TheoryData<double[], byte, byte[]?> Draws => new()
    {
        // Event, checker 15 × 0.5 = cell 7, with the trigger, 1 + 3 × 0.5 = 2 free wilds on cells 4 and 10.
        { [0.1, 0.5, 0.1, 0.5, 0.3, 0.7], 7, [7, 4, 10] },
        // No trigger, one free wild: a draw on the checker's own cell and one on a cell taken already are drawn again.
        { [0.1, 0.5, 0.9, 0.0, 0.5, 0.0], 7, [0] },
        { [0.1, 0.0, 0.1, 0.99, 0.0, 0.0, 0.1, 0.2, 0.4], 0, [0, 1, 3, 6] },
        // No event: one draw, nothing turns.
        { [0.2], 0, null },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Some_free_spins_turn_cells_into_the_trigger_and_free_wilds_that_pay_and_carry_the_change(double[] draws, byte checker, byte[]? cells)
    {
        var (evaluator, drawn) = freeSpin();
        var random = new ScriptedRandom(draws);

        var result = new ZDSlotsVirEzizudIrerWilds(s_rules).Apply(drawn, evaluator, random);

        Assert.Equal(draws.Length, random.Taken);
        if (cells is null)
        {
            Assert.Same(drawn, result);
            return;
        }
        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change));
        Assert.Equal(checker, change.SymbolID);
        Assert.Equal(cells, change.Locs);
        var expected = (ushort[])drawn.Pattern.SymbolID.Clone();
        foreach (var cell in cells) expected[cell] = cell == checker ? WildFs01 : WildFs02;
        Assert.Equal(expected, result.Pattern.SymbolID);
        Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, expected).Pay, result.Pay);
    }

    [Fact]
    public void A_normal_spin_is_left_as_drawn_without_a_draw()
    {
        var (evaluator, _) = freeSpin();
        var normal = evaluator.Evaluate(SlotsGameMode.NormalSpin, new ushort[evaluator.Config.SymbolPatternSize].Select(static _ => (ushort)0x0109).ToArray());
        var random = new ScriptedRandom([0.0]);

        Assert.Same(normal, new ZDSlotsVirEzizudIrerWilds(s_rules).Apply(normal, evaluator, random));
        Assert.Equal(0, random.Taken);
    }

    private static (ZDSlotsSpinEvaluator, ZDSlotsSpinResult) freeSpin()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(16)!.CreateInitialized());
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
