using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>Vivoz's free-spin events, dealt from a scripted source: the character, the checker, the turned cells, what the award says and what the spin pays.</summary>
public sealed class VivozEventsTests
{
    private const ushort Princess = 0x0102, FemaleNinja = 0x0103, MaleNinja = 0x0104;
    private const ushort WildPrincess = 0x0202, WildFemale = 0x0203, WildFound = 0x0204, WildMale = 0x0205;

    private static readonly VivozRules s_rules = new()
    {
        EventChance = 0.2, PrincessWeight = 3, MaleNinjaWeight = 2, FemaleNinjaWeight = 2,
        PrincessCellsMin = 2, PrincessCellsMax = 4, FemaleNinjaCellsMin = 0, FemaleNinjaCellsMax = 3,
    };

    /// <summary>The draws in order; the character, the checker, the cells and the wild each turns into; none when nothing turns.</summary>
    public static TheoryData<double[], ushort, byte, (byte, ushort)[]?> Draws => new()
    {
        // Event; 7 × 0.1 is the princess; checker 15 × 0.5 = 7; 2 + 3 × 0.0 = 2 cells: 3 and 7 (her cells may hold the checker).
        { [0.1, 0.1, 0.5, 0.0, 0.2, 0.5], Princess, 7, [(3, WildPrincess), (7, WildPrincess)] },
        // A cell drawn twice is drawn again.
        { [0.1, 0.1, 0.0, 0.0, 0.2, 0.2, 0.9], Princess, 0, [(3, WildPrincess), (13, WildPrincess)] },
        // 7 × 0.5 is the male ninja; origin 8 × 0.7 = 5: reel 2, row 1, so the block 7, 8, 10, 11, its top-left first.
        { [0.1, 0.5, 0.3, 0.7], MaleNinja, 4, [(7, WildMale), (8, WildMale), (10, WildMale), (11, WildMale)] },
        // 7 × 0.9 is the female ninja: her checker 14 turns into her wild, 0 + 4 × 0.6 = 2 found cells besides it (14 drawn again).
        { [0.1, 0.9, 0.95, 0.6, 0.99, 0.0, 0.4], FemaleNinja, 14, [(14, WildFemale), (0, WildFound), (6, WildFound)] },
        // With no found cells she turns her own cell only.
        { [0.1, 0.9, 0.3, 0.0], FemaleNinja, 4, [(4, WildFemale)] },
        // No event: one draw, nothing turns.
        { [0.2], 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Some_free_spins_bring_a_character_who_turns_cells_into_wilds_that_pay_and_carry_the_event(double[] draws, ushort character, byte checker, (byte, ushort)[]? turned)
    {
        var (evaluator, drawn) = freeSpin();
        var random = new ScriptedRandom(draws);

        var result = new ZDSlotsVivozEvents(s_rules).Apply(drawn, evaluator, random);

        Assert.Equal(draws.Length, random.Taken);
        if (turned is null)
        {
            Assert.Same(drawn, result);
            return;
        }
        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.ChangeSymbol, out var change));
        Assert.Equal((checker, character), ((byte)change.TotalPay, change.SymbolID));
        Assert.Equal(turned.Select(static t => t.Item1).Where(c => character != FemaleNinja || c != checker), change.Locs);
        var expected = (ushort[])drawn.Pattern.SymbolID.Clone();
        foreach (var (cell, wild) in turned) expected[cell] = wild;
        Assert.Equal(expected, result.Pattern.SymbolID);
        Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, expected).Pay, result.Pay);
    }

    [Fact]
    public void A_normal_spin_is_left_as_drawn_without_a_draw()
    {
        var (evaluator, _) = freeSpin();
        var normal = evaluator.Evaluate(SlotsGameMode.NormalSpin, Enumerable.Repeat((ushort)0x0109, evaluator.Config.SymbolPatternSize).ToArray());
        var random = new ScriptedRandom([0.0]);

        Assert.Same(normal, new ZDSlotsVivozEvents(s_rules).Apply(normal, evaluator, random));
        Assert.Equal(0, random.Taken);
    }

    [Fact]
    public void A_seed_deals_one_series_of_free_spins_with_events_from_the_built_in_rules()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(27)!.CreateInitialized());
        string series(int seed)
        {
            var random = new ZDSlotsSeededSpinRandom(seed);
            return string.Join("|", Enumerable.Range(0, 200).Select(_ => Convert.ToHexString(evaluator.Spin(SlotsGameMode.FreeSpin, random).Awards.Encode())));
        }

        var first = series(54);
        Assert.Equal(first, series(54));
        Assert.Contains("060B", first, StringComparison.Ordinal);
    }

    private static (ZDSlotsSpinEvaluator, ZDSlotsSpinResult) freeSpin()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(27)!.CreateInitialized());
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
