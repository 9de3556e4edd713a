/*
 * Spins machines with seeded random numbers, works out from each pattern what the awards should
 * be, and compares. The main theory takes the animal from cell 0, collects the cells holding its
 * item, and looks up pay, multiplier and added spins in the built-in rule, so a changed rule value
 * moves the expectation too. The other tests cover the rounding of the multiplier and show that an
 * empty rule table turns the feature off. The seeds are fixed, so a failure repeats.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>
/// The animal machines' free spins as the built-in rules deal them: the animal on the first reel, the matched items,
/// their pays, the total-pay multiplier and the added free spins, and what a multiplier adds to a series.
/// </summary>
public sealed class AnimalFreeSpinsTests
{
    /// <summary>
    /// Six animals are followed directly by their six items in the same order: 0x010D + 6 = 0x0113.
    /// Animal 0x010F has index 2, so its item is 0x0115.
    /// </summary>
    private const ushort FirstAnimal = 0x010D, FirstItem = 0x0113;

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Seeded_free_spins_stand_one_animal_on_the_first_reel_and_award_exactly_its_items(int gameId)
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());
        var rule = ServerRules.BuiltIn.AnimalFreeSpins[(ushort)gameId];
        var random = new ZDSlotsSeededSpinRandom(21);
        int matchedSpins = 0, multiplied = 0, added = 0;
        for (var spin = 0; spin < 5000; spin++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            var pattern = result.Pattern.SymbolID;
            // The subtraction gives an int, so a symbol below FirstAnimal turns negative and fails
            // the range check instead of wrapping round.
            var animal = pattern[0] - FirstAnimal;
            Assert.InRange(animal, 0, 5);
            Assert.Equal([pattern[0], pattern[0]], pattern[1..3]);
            // Cells 0 to 2 are the first reel with the animal; items are looked for on cells 3 to
            // 14, in ascending order, as the award must list them.
            byte[] items = [.. Enumerable.Range(3, 12).Where(cell => pattern[cell] == FirstItem + animal).Select(static cell => (byte)cell)];
            if (items.Length == 0)
            {
                Assert.Equal(0, result.Awards.Count);
                continue;
            }
            matchedSpins++;
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardMatchSymbols>(SlotsPayType.Pay, out var match));
            Assert.Equal([ZDSlotsAnimalFreeSpins.AnimalCell, .. items], match.WinLocs);
            // One item takes the first pay, two the second; more items than the list has pays take
            // the last one.
            Assert.Equal(rule.MatchPays[Math.Min(items.Length, rule.MatchPays.Count) - 1], match.TotalPay);
            Assert.Equal(match.TotalPay, result.Pay);
            // Picks the last tier reached, or 0 when none is. This relies on the rule listing its
            // tiers by rising Matched.
            var percent = rule.TotalPayMultipliers.Where(m => m.Matched <= items.Length).Select(static m => (int)m.Percent).DefaultIfEmpty(0).Last();
            Assert.Equal(percent, ZDSlotsAnimalFreeSpins.TotalPayPercent(result));
            multiplied += percent > 0 ? 1 : 0;
            var spins = rule.AddedSpins.Where(a => a.Matched <= items.Length).Select(static a => (int)a.Spins).DefaultIfEmpty(0).Last();
            Assert.Equal(spins, result.FreeSpins);
            if (spins > 0)
            {
                Assert.True(result.Awards.TryGetAward<ZDSlotsAwardAddFreeSpinCount>(SlotsPayType.FreeSpin, out var add));
                Assert.Equal((byte)spins, add.AddCount);
                Assert.Equal(items, add.WinLocs);
                added++;
            }
        }
        // Without these bounds the loop could pass with the matching, multiplying or adding
        // branches hardly ever entered.
        Assert.InRange(matchedSpins, 2500, 4000);
        Assert.True(multiplied > 10 && added > 100, $"{multiplied} multiplied, {added} with added free spins");
    }

    /// <summary>The series' wins with this free spin's; the percentage → what the multiplier adds (the client shows the sum so multiplied, cut to whole credits).</summary>
    [Theory]
    [InlineData(1000UL, (byte)50, 500UL)]
    [InlineData(1001UL, (byte)50, 500UL)]
    [InlineData(0UL, (byte)100, 0UL)]
    [InlineData(333UL, (byte)100, 333UL)]
    public void A_total_pay_multiplier_adds_its_share_of_the_series_wins_so_far(ulong winSum, byte percent, ulong extra) =>
        Assert.Equal(extra, ZDSlotsAnimalFreeSpins.MultipliedExtra(winSum, percent));

    [Fact]
    public void Without_their_rule_the_animal_machines_play_their_free_spins_on_the_normal_reels()
    {
        var rules = ServerRules.BuiltIn with { AnimalFreeSpins = new Dictionary<ushort, ZDSlotsAnimalFreeSpinRule>() };
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(4)!.CreateInitialized(), rules);
        var random = new ZDSlotsSeededSpinRandom(3);

        // The range covers the six animals only, as FirstItem is the first symbol after them.
        var animalsOnFirstCell = Enumerable.Range(0, 200).Count(_ => evaluator.Spin(SlotsGameMode.FreeSpin, random).Pattern.SymbolID[0] is >= FirstAnimal and < FirstItem);

        Assert.Equal(0, animalsOnFirstCell);
    }
}
