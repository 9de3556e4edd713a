/*
 * Draws free spins under rules that make the events certain and recomputes what each should pay.
 * The iterator freeSpins spins one machine, insists on a change-symbol award and hands evaluator,
 * result and award to the test. The test checks the named cells, builds the pattern that should
 * count for pay, and evaluates it again with the same evaluator. For two machines that is the
 * shown pattern itself; for the other two whole reels are first filled with wilds. A last theory
 * checks that normal spins, and free spins with the events off, carry no such award.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>
/// The free-spin events of the four five-reel machines, dealt from seeded sources with every free spin turning:
/// the cells each award names, what the pattern sent shows there, and what the spin pays for it.
/// </summary>
public sealed class FiveReelEventChangesTests
{
    /// <summary>
    /// Wild and AliceWild are the same symbol number, 513, so filling a reel with Wild also stands
    /// for Alice.
    /// </summary>
    private const ushort Wild = 513, DizarodSymbol = 257, AliceWild = 513, EatMe = 514;

    /// <summary>
    /// A first value of 1 makes the event happen in every free spin; the two after it are the
    /// fewest and most cells or reels, which the tests assert as ranges. All other rules stay
    /// built-in.
    /// </summary>
    private static readonly ServerRules s_always = ServerRules.BuiltIn with
    {
        Dizarod = new DizarodRules(new FreeSpinEventChance(1, 1, 4), 0.5),
        DorAvAreduv = new FreeSpinEventChance(1, 2, 5),
        ZavavIrezure = new ZavavIrezureRules(new FreeSpinEventChance(1, 1, 3), [(1, 1), (2, 1), (5, 1)]),
        ZavuvEzAvazuzodor = new FreeSpinEventChance(1, 1, 3),
    };

    [Fact]
    public void Dizarods_free_wilds_stand_off_the_middle_reel_and_a_dizarod_there_makes_the_reel_pay_as_a_wild()
    {
        var (lamps, plain) = (0, 0);
        foreach (var (evaluator, result, change) in freeSpins(18))
        {
            var shown = result.Pattern.SymbolID;
            // The award's SymbolID field holds a cell number here, not a symbol; for machine 20 it
            // holds the multiplier.
            Assert.Equal(ZDSlotsDizarodLamp.CheckerLocID, change.SymbolID);
            Assert.InRange(change.Locs.Length, 1, 4);
            // Cells are numbered down the reels, three to a reel, so cell / 3 is the reel: cells 6
            // to 8 give 2, the middle one.
            Assert.All(change.Locs, cell => Assert.True(cell / 3 != 2 && shown[cell] == Wild, $"free wild on cell {cell}"));
            // Works on a copy, because the pattern sent keeps showing the Dizarod while the pay
            // counts the whole reel as wild.
            var paid = (ushort[])shown.Clone();
            if (shown.AsSpan(6, 3).Contains(DizarodSymbol))
            {
                paid.AsSpan(6, 3).Fill(Wild);
                lamps++;
            }
            else plain++;
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, paid).Pay, result.Pay);
        }
        // Both branches must have been reached, or one of the two pay rules would go untested.
        Assert.True(lamps > 0 && plain > 0, $"{lamps} lamps, {plain} free spins without");
    }

    [Fact]
    public void Dor_av_areduvs_cells_show_wilds_and_pay_as_they_show()
    {
        foreach (var (evaluator, result, change) in freeSpins(19))
        {
            Assert.InRange(change.Locs.Length, 2, 5);
            Assert.Equal(change.Locs.Length, change.Locs.Distinct().Count());
            Assert.All(change.Locs, cell => Assert.Equal(Wild, result.Pattern.SymbolID[cell]));
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, result.Pattern.SymbolID).Pay, result.Pay);
        }
    }

    [Fact]
    public void Zavav_irezures_golden_plate_multiplies_the_line_pay_of_its_wild_cells()
    {
        var multipliers = new HashSet<int>();
        foreach (var (evaluator, result, change) in freeSpins(20))
        {
            Assert.Contains(change.SymbolID, (ushort[])[1, 2, 5]);
            multipliers.Add(change.SymbolID);
            Assert.All(change.Locs, cell => Assert.Equal(Wild, result.Pattern.SymbolID[cell]));
            var plain = evaluator.Evaluate(SlotsGameMode.FreeSpin, result.Pattern.SymbolID).Pay;
            // The multiplied pay is capped at 65,535: a plain pay of 20,000 times 5 would be
            // 100,000 and is cut.
            Assert.Equal(Math.Min(plain * change.SymbolID, ushort.MaxValue), result.Pay);
        }
        // All three multipliers of the rule must turn up in the 500 spins, so each is checked at
        // least once.
        Assert.Equal(3, multipliers.Count);
    }

    [Fact]
    public void Zavuv_ez_avazuzodors_named_reels_hold_alice_and_the_eat_me_wild_and_pay_as_whole_wild_reels()
    {
        foreach (var (evaluator, result, change) in freeSpins(21))
        {
            var shown = result.Pattern.SymbolID;
            Assert.InRange(change.Locs.Length, 1, 3);
            Assert.Equal(change.Locs.Order(), change.Locs);
            var paid = (ushort[])shown.Clone();
            foreach (var top in change.Locs)
            {
                // Each entry names a reel by its top cell, a multiple of 3: cell 6 stands for
                // cells 6 to 8.
                Assert.Equal(0, top % 3);
                var reel = shown.AsSpan(top, 3).ToArray();
                // The reel shows exactly one Alice and one eat-me wild; its third cell may be any
                // other symbol, yet for pay the reel is filled with wilds.
                Assert.Equal((1, 1), (reel.Count(static s => s == AliceWild), reel.Count(static s => s == EatMe)));
                paid.AsSpan(top, 3).Fill(Wild);
            }
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, paid).Pay, result.Pay);
        }
    }

    /// <summary>Normal spins, and free spins under rules that turn nothing, carry no change-symbol award.</summary>
    [Theory]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    public void Normal_spins_and_free_spins_under_rules_without_the_event_turn_nothing(int gameId)
    {
        var config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var always = new ZDSlotsSpinEvaluator(config, s_always);
        var off = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized(), ServerRules.BuiltIn with
        {
            Dizarod = DizarodRules.Off, DorAvAreduv = FreeSpinEventChance.Off, ZavavIrezure = ZavavIrezureRules.Off, ZavuvEzAvazuzodor = FreeSpinEventChance.Off,
        });
        // Both evaluators draw in turn from one source, so adding or removing a spin shifts all
        // later draws.
        var random = new ZDSlotsSeededSpinRandom(gameId);
        for (var i = 0; i < 200; i++)
        {
            Assert.False(always.Spin(SlotsGameMode.NormalSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
            Assert.False(off.Spin(SlotsGameMode.FreeSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
        }
    }

    /// <summary>500 seeded free spins of the machine under rules that turn cells in every one.</summary>
    private static IEnumerable<(ZDSlotsSpinEvaluator, ZDSlotsSpinResult, ZDSlotsAwardCommon01)> freeSpins(int gameId)
    {
        // As an iterator this runs only while the caller loops, so its assertion fails inside the
        // caller's foreach, at the spin concerned.
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized(), s_always);
        var random = new ZDSlotsSeededSpinRandom(100 + gameId);
        for (var i = 0; i < 500; i++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change), $"free spin {i} turned nothing");
            yield return (evaluator, result, change);
        }
    }
}
