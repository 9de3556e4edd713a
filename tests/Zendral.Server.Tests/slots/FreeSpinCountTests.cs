/*
 * Checks the number of free spins a trigger awards, first by asking ZDSlotsFreeSpinCounts directly
 * and then through whole seeded spins. The ranges appear twice, in DecoyRanges and in the switch
 * of the spinning test, and the two must be changed together. Machine 1 serves as the
 * counterexample whose count passes through unchanged.
 */
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The free-spin counts the machines deal: where the client's pre-game hides the won count among decoys, it lies
/// inside that machine's decoy range for its number of trigger symbols; elsewhere the pay table's count stands.
/// </summary>
public class FreeSpinCountTests
{
    private const int Spins = 30_000;

    public static TheoryData<int, int, int, int> DecoyRanges => new()
    {
        // game id, trigger symbols, lowest and highest decoy
        { 3, 3, 5, 15 }, { 3, 4, 7, 15 }, { 3, 5, 9, 15 },
        { 9, 3, 5, 10 }, { 9, 4, 5, 10 }, { 9, 5, 5, 10 },
        { 11, 3, 5, 15 }, { 11, 4, 5, 15 }, { 11, 5, 5, 15 },
    };

    [Theory]
    [MemberData(nameof(DecoyRanges))]
    public void A_pick_among_decoys_is_dealt_a_count_inside_its_decoy_range(int gameId, int triggers, int low, int high)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;
        var counts = ZDSlotsFreeSpinCounts.For(machine.CreateInitialized());
        // The second argument is the pay table's count, here 15, 20 or 25. For game 9 even 15 lies
        // above the highest decoy, 10, so returning it untouched would fail.
        Assert.InRange(counts.CountOf(triggers, 5 * triggers), low, high);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(11)]
    public void Dealt_spins_of_the_pick_machines_stay_inside_the_ranges(int gameId)
    {
        var machine = ZDSlotsMachineCatalog.Find(gameId)!;
        var evaluator = new ZDSlotsSpinEvaluator(machine.CreateInitialized());
        var random = new ZDSlotsSeededSpinRandom(11 * gameId);
        var work = evaluator.CreateWork();
        var triggered = 0;
        for (var i = 0; i < Spins; i++)
        {
            var result = evaluator.Spin(SlotsGameMode.NormalSpin, random, work);
            if (result.FreeSpins == 0) continue;
            triggered++;
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award));
            Assert.NotEmpty(award.WinLocs);
            // The number of winning cells serves as the number of triggers. The last case takes
            // game 3 with three triggers and game 11 with any number, both 5 to 15.
            var (low, high) = (gameId, award.WinLocs.Length) switch
            {
                (3, 4) => (7, 15),
                (3, >= 5) => (9, 15),
                (9, _) => (5, 10),
                _ => (5, 15),
            };
            Assert.InRange(result.FreeSpins, low, high);
            // The count the spin reports and the one in its award must agree.
            Assert.Equal(result.FreeSpins, award.FreeSpinCount);
        }
        // Spins without free spins are skipped above, so a run without a trigger would otherwise
        // pass unchecked.
        Assert.True(triggered > 0, "free spins were dealt");
    }

    [Fact]
    public void Other_machines_keep_the_pay_table_count()
    {
        var machine = ZDSlotsMachineCatalog.Find(1)!;
        Assert.Equal(20, ZDSlotsFreeSpinCounts.For(machine.CreateInitialized()).CountOf(4, 20));
    }
}
