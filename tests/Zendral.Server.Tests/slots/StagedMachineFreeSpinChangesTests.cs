/*
 * Checks the symbol changes that three machines make in free spins: extra wilds on game 7, held
 * free symbols on game 12 and served sushi on game 14. Some tests spin a whole evaluator under
 * adjusted rules, while others evaluate a hand-written pattern and pass it to the change class
 * directly. In both cases the changed cells are read from the ChangeSymbol award and compared with
 * the pattern sent. Pay is checked by evaluating that pattern again, or against the pay before the
 * change. Fixed seeds make the counts and ranges repeatable.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>
/// The free-spin symbol changes of the staged-bonus machines, dealt from seeded sources under rules that change
/// every free spin: the cells each award names, what the pattern sent shows there, and what the spin pays for it.
/// </summary>
public sealed class StagedMachineFreeSpinChangesTests
{
    /// <summary>
    /// Equals 0x0201, the form in which the patterns below write it.
    /// </summary>
    private const ushort Wild = 513;

    /// <summary>
    /// A chance of 1 makes the event certain, with one to five cells each time, so a free spin
    /// without the award is a failure.
    /// </summary>
    private static readonly ServerRules s_always = ServerRules.BuiltIn with { ZozeviRuVared = new FreeSpinEventChance(1, 1, 5) };

    [Fact]
    public void Zozevi_ru_vareds_extra_wilds_stand_on_basic_cells_off_the_middle_reel_and_pay_as_they_show()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(7)!.CreateInitialized(), s_always);
        // A second evaluator with the event off shows that the award comes from the rule and not
        // from the free-spin mode itself.
        var plain = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(7)!.CreateInitialized(), ServerRules.BuiltIn with { ZozeviRuVared = FreeSpinEventChance.Off });
        var (random, unchanged) = (new ZDSlotsSeededSpinRandom(107), new ZDSlotsSeededSpinRandom(107));
        // Collects the distinct award sizes, to prove after the loop that the whole range from 1
        // to 5 is dealt.
        var counts = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change), $"free spin {i} spread nothing");
            counts.Add(change.Locs.Length);
            Assert.Equal(Wild, change.SymbolID);
            Assert.Equal(change.Locs.Length, change.Locs.Distinct().Count());
            // Cells run down the reels in threes, so cell / 3 is the reel: cells 6, 7 and 8 give
            // 2, the middle reel, which must stay untouched.
            Assert.All(change.Locs, cell => Assert.True(cell / 3 != 2 && result.Pattern.SymbolID[cell] == Wild, $"extra wild on cell {cell}"));
            // Evaluating the sent pattern afresh must give the same pay, which fails if the spin
            // was paid on the symbols drawn before the change.
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, result.Pattern.SymbolID).Pay, result.Pay);
        }
        Assert.Equal([1, 2, 3, 4, 5], counts.Order());
        for (var i = 0; i < 200; i++)
        {
            Assert.False(evaluator.Spin(SlotsGameMode.NormalSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
            Assert.False(plain.Spin(SlotsGameMode.FreeSpin, unchanged).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
        }
    }

    [Fact]
    public void An_extra_wild_never_takes_a_scatter_bonus_or_jackpot_cell()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(7)!.CreateInitialized(), s_always);
        // Asks for 12 wilds, as many as there are cells off the middle reel, so that only the kind
        // of symbol can limit the choice.
        var changes = new ZDSlotsZozeviRuVaredExtraWilds(new FreeSpinEventChance(1, 12, 12));
        // Reels 0, 1, 3 and 4 hold basic symbols on four cells only; the others keep their scatter, bonus and jackpot.
        ushort[] pattern = [0x0401, 0x0101, 0x0301, 0x0501, 0x0102, 0x0401, 0x0101, 0x0101, 0x0101, 0x0103, 0x0301, 0x0501, 0x0104, 0x0401, 0x0301];
        var drawn = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);

        var turned = changes.Apply(drawn, evaluator, new ZDSlotsSeededSpinRandom(3));

        Assert.True(turned.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change));
        // Cells 1, 4, 9 and 12 hold the basic symbols off the middle reel. The request for 12
        // therefore ends at four, and the order in which they were drawn does not matter.
        Assert.Equal((byte[])[1, 4, 9, 12], change.Locs.Order());
        // Each cell the award does not name must still show what was drawn, in the same order.
        Assert.Equal(pattern.Where((_, cell) => !change.Locs.Contains((byte)cell)), turned.Pattern.SymbolID.Where((_, cell) => !change.Locs.Contains((byte)cell)));
    }

    [Fact]
    public void Dovevozis_free_symbols_stay_on_their_cells_for_the_rest_of_the_series_and_only_new_ones_are_listed()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(12)!.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(112);
        // One work serves the whole series, so what must outlast a spin is copied into the
        // dictionary below.
        var work = evaluator.CreateWork();
        // Certain to bring one or two symbols per spin. The same object goes into all six spins,
        // since it carries the held symbols from one to the next.
        var hold = new ZDSlotsBaseballFreeSymbols(evaluator.Config, new FreeSpinEventChance(1, 1, 2));
        var standing = new Dictionary<byte, ushort>();
        for (var spin = 0; spin < 6; spin++)
        {
            // Begin comes before each spin, and its flag is true only for the sixth and last one.
            hold.Begin(spin == 5, random);
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random, work, null, hold);
            var shown = result.Pattern.SymbolID;
            // Runs before this spin's cells are added, so it compares only symbols brought by
            // earlier spins.
            Assert.All(standing, held => Assert.Equal(held.Value, shown[held.Key]));
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change), $"free spin {spin} brought nothing");
            Assert.InRange(change.Locs.Length, 1, 2);
            Assert.All(change.Locs, cell =>
            {
                // A cell already held must not be listed again: the award names new arrivals only.
                Assert.DoesNotContain(cell, standing.Keys);
                Assert.InRange(shown[cell], (ushort)0x0205, (ushort)0x0208);
            });
            // Evaluates a copy, which keeps the pattern still being read here separate from the
            // second evaluation.
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, (ushort[])shown.Clone()).Pay, result.Pay);
            foreach (var cell in change.Locs) standing[cell] = shown[cell];
        }
        // After the last spin the holder still has its symbols, one nonzero entry for each cell
        // the awards listed.
        Assert.Equal(standing.Count, hold.Held.Count(static symbol => symbol != 0));
    }

    /// <summary>A drawn free-spin pattern of Ruvododu Ruvud, how many the chef may serve → the cells served (all of them when fewer sushi stand).</summary>
    public static TheoryData<ushort[], int, byte[]> SushiPatterns => new()
    {
        // Sushi on the outer reels (cells 0 and 14) are never served; cells 4 and 8 hold sushi of the middle reels.
        { [0x0101, 0x0106, 0x0107, 0x0108, 0x0102, 0x0109, 0x010A, 0x0106, 0x0105, 0x0201, 0x0107, 0x0108, 0x0109, 0x0106, 0x0103], 5, [4, 8] },
        // A wild or a basic symbol beyond the five sushi is no sushi: nothing to serve, no award.
        { [0x0101, 0x0106, 0x0107, 0x0201, 0x0106, 0x0107, 0x0108, 0x0109, 0x010A, 0x0106, 0x0107, 0x0108, 0x0102, 0x0103, 0x0104], 3, [] },
    };

    /// <summary>
    /// The evaluator's own sushi event is switched off, so the only change is the one the test
    /// applies.
    /// </summary>
    [Theory]
    [MemberData(nameof(SushiPatterns))]
    public void Ruvododu_ruvuds_chef_serves_only_sushi_of_the_middle_reels_and_changes_neither_pattern_nor_pay(ushort[] pattern, int most, byte[] served)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(14)!.CreateInitialized(), ServerRules.BuiltIn with { RuvododuRuvud = FreeSpinEventChance.Off });
        var drawn = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
        // Saved before Apply, so the comparison holds even if Apply works on the same result
        // object.
        var pay = drawn.Pay;

        // Equal minimum and maximum fix the number asked for. The first pattern asks for 5 but has
        // sushi on cells 4 and 8 only, so those two are served.
        var result = new ZDSlotsRuvododuRuvudSushi(new FreeSpinEventChance(1, most, most)).Apply(drawn, evaluator, new ZDSlotsSeededSpinRandom(14));

        Assert.Equal(pattern, result.Pattern.SymbolID);
        Assert.Equal(pay, result.Pay);
        Assert.Equal(served.Length > 0, result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change));
        // Cells must come in ascending order. Without an award change is null, and the empty list
        // stands for nothing served.
        Assert.Equal(served, change?.Locs ?? []);
    }

    [Fact]
    public void Ruvododu_ruvuds_seeded_free_spins_serve_by_the_rules_chance_and_never_in_normal_spins()
    {
        // A chance of one half with one or two cells lets both outcomes and both sizes turn up
        // within 400 spins.
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(14)!.CreateInitialized(), ServerRules.BuiltIn with { RuvododuRuvud = new FreeSpinEventChance(0.5, 1, 2) });
        var random = new ZDSlotsSeededSpinRandom(114);
        var (withSushi, counts) = (0, new HashSet<int>());
        for (var i = 0; i < 400; i++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            // A free spin without the award is valid here, so it is skipped and left out of the
            // count.
            if (!result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) continue;
            withSushi++;
            counts.Add(change.Locs.Length);
            // Reels 1 to 3 are cells 3 to 11. The sent pattern must still show sushi there,
            // because serving does not replace the symbol.
            Assert.All(change.Locs, cell => Assert.True(cell / 3 is >= 1 and <= 3 && ZDSlotsRuvododuRuvudSushi.IsSushi(result.Pattern.SymbolID[cell]), $"cell {cell} served"));
            Assert.Equal(change.Locs.Order(), change.Locs);
        }
        // Normal spins go on drawing from the same source and must not carry the award.
        for (var i = 0; i < 200; i++) Assert.False(evaluator.Spin(SlotsGameMode.NormalSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));

        // Half the free spins ask for sushi; a few find none standing on the middle reels.
        Assert.InRange(withSushi, 140, 220);
        // Both allowed sizes must have been seen, and no other.
        Assert.Equal([1, 2], counts.Order());
    }
}
