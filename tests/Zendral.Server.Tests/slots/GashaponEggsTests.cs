/*
 * Deals free spins on one machine through its evaluator and checks the ChangeSymbol award, the
 * shown pattern and the pay against each other. The first test swaps in rules under which an egg
 * is expected on each free spin, so no assertion is skipped for want of one. The second calls the
 * egg step directly on a pattern built by hand, and the third looks for the award where it must be
 * absent. Seeds are fixed, so a failure repeats with the same draws.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.Slots;

/// <summary>
/// The gashapon machine's free-spin eggs, dealt from seeded sources: the cells an egg names, what the pattern sent
/// shows there, what the spin pays for it, and the spins that drop none.
/// </summary>
public sealed class GashaponEggsTests
{
    private const int GameID = 9;
    private const ushort Scatter = 0x0401, Jackpot = 0x0501;

    /// <summary>
    /// Copies the built-in rules and replaces the egg entry alone. Chance 1 with counts 2 to 5
    /// gives the first test its bounds, and the three listed symbols are the set it expects to
    /// collect.
    /// </summary>
    private static readonly ServerRules s_always = ServerRules.BuiltIn with
    {
        ZazirezEdoru02 = new GashaponEggRules(new FreeSpinEventChance(1, 2, 5), [(0x0101, 1), (0x0105, 1), (0x0109, 1)]),
    };

    [Fact]
    public void An_eggs_cells_show_its_symbol_once_each_and_pay_as_they_show()
    {
        var evaluator = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(GameID)!.CreateInitialized(), s_always);
        var random = new ZDSlotsSeededSpinRandom(109);
        var eggs = new HashSet<ushort>();
        for (var i = 0; i < 500; i++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random);
            Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var egg), $"free spin {i} dropped no egg");
            eggs.Add(egg.SymbolID);
            Assert.InRange(egg.Locs.Length, 2, 5);
            // Sorting and removing duplicates must change nothing, so the cells have to arrive
            // ascending and distinct: [3, 7, 7] or [7, 3] would fail.
            Assert.Equal(egg.Locs.Order().Distinct(), egg.Locs);
            Assert.All(egg.Locs, cell => Assert.Equal(egg.SymbolID, result.Pattern.SymbolID[cell]));
            // Evaluating the final pattern afresh must give the same pay, which catches an egg
            // that alters the cells but leaves the pay of the earlier draw.
            Assert.Equal(evaluator.Evaluate(SlotsGameMode.FreeSpin, result.Pattern.SymbolID).Pay, result.Pay);
        }
        Assert.Equal((ushort[])[0x0101, 0x0105, 0x0109], eggs.Order().ToArray());
    }

    /// <summary>A pattern of scatters and jackpots besides cells that already show the egg's symbol leaves the egg nothing to turn.</summary>
    [Fact]
    public void An_egg_turns_no_scatter_no_jackpot_and_no_cell_already_showing_its_symbol()
    {
        var config = ZDSlotsMachineCatalog.Find(GameID)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config, ServerRules.BuiltIn);
        // Cells 0 to 4 are scatters, 5 to 9 jackpots and the rest already show 0x0101, the one
        // symbol the egg below can pick. The cast keeps the array ushort, as the switch would
        // otherwise yield int.
        var pattern = Enumerable.Range(0, config.SymbolPatternSize).Select(static cell => cell switch { < 5 => Scatter, < 10 => Jackpot, _ => (ushort)0x0101 }).ToArray();
        var drawn = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern);
        var eggs = new ZDSlotsGashaponEggs(new GashaponEggRules(new FreeSpinEventChance(1, 5, 5), [(0x0101, 1)]));

        var result = eggs.Apply(drawn, evaluator, new ZDSlotsSeededSpinRandom(1));

        // The very instance passed in must come back, not an equal copy.
        Assert.Same(drawn, result);
        Assert.False(result.Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
    }

    [Fact]
    public void Normal_spins_and_free_spins_under_rules_without_eggs_turn_nothing()
    {
        var always = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(GameID)!.CreateInitialized(), s_always);
        var off = new ZDSlotsSpinEvaluator(ZDSlotsMachineCatalog.Find(GameID)!.CreateInitialized(), ServerRules.BuiltIn with { ZazirezEdoru02 = GashaponEggRules.Off });
        var random = new ZDSlotsSeededSpinRandom(GameID);
        for (var i = 0; i < 200; i++)
        {
            // Both evaluators draw in turn from one random source, so reordering these two lines
            // changes the spins each gets. The first has eggs at chance 1 and must still drop none
            // in normal mode.
            Assert.False(always.Spin(SlotsGameMode.NormalSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
            Assert.False(off.Spin(SlotsGameMode.FreeSpin, random).Awards.ContainsPayType(SlotsPayType.ChangeSymbol));
        }
    }
}
