/*
 * Follows caught fish through free spins, where one ZDSlotsCaughtFish carries the state of the
 * series from spin to spin. The seeded theory keeps its own record of the held cells and compares
 * each new pattern and award with it. The other two tests need no series: one evaluates a
 * hand-made pattern with and without a fish, and one walks through Remember, Catch, Restore and
 * Hold, the calls that swap a drawn spin for a dealt one.
 */
using Zendral.Server.Rules;
using Zendral.Server.Slots;
using Zendral.Slots;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// The fishing machines' caught fish over a seeded free-spin series: a caught fish is sent once as a change-symbol
/// award naming all its cells, lies whole inside the grid on cells no other fish holds, and stays on every cell it
/// covers in every later free spin of the series, where it pays as a wild.
/// </summary>
public class CaughtFishTests
{
    private const int Spins = 60;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_caught_fish_is_announced_once_lies_whole_on_free_cells_and_stays_for_the_rest_of_the_series(int gameId)
    {
        var config = ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        // The chance is set to 0.5 so that 60 spins bring enough catches to test; the rest of the
        // built-in rule stays.
        var rule = ServerRules.BuiltIn.CaughtFish[(ushort)gameId] with { Chance = 0.5 };
        var fish = new ZDSlotsCaughtFish(config, rule);
        var random = new ZDSlotsSeededSpinRandom(7);
        var held = new ushort[config.SymbolPatternSize];
        var caught = 0;
        for (var spin = 0; spin < Spins; spin++)
        {
            var result = evaluator.Spin(SlotsGameMode.FreeSpin, random, fish);
            var pattern = result.Pattern.SymbolID;
            // Runs before this spin's catch is recorded, so held contains only fish of earlier
            // spins; 0 marks a free cell.
            for (var cell = 0; cell < held.Length; cell++)
                if (held[cell] != 0) Assert.Equal(held[cell], pattern[cell]);
            if (!result.Awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award)) continue;
            var change = Assert.Single(award.Changes);
            var symbol = config.SymbolConfig!.GetSymbol(change.SymbolID)!;
            Assert.Equal(symbol.RowSize * symbol.ColumnSize, change.LocIDs.Length);
            // The first cell named is the fish's anchor: the cells covered from there must match
            // the award in number and order.
            Assert.Equal(config.GetCoveredLocIDs(symbol, change.LocIDs[0]).Select(c => (byte)c), change.LocIDs);
            // The cells must have been free before this spin and must show the fish in the pattern
            // already sent.
            Assert.All(change.LocIDs, cell => Assert.Equal((0, change.SymbolID), (held[cell], pattern[cell])));
            foreach (var cell in change.LocIDs) held[cell] = change.SymbolID;
            caught++;
        }

        Assert.InRange(caught, 3, Spins);
    }

    [Fact]
    public void A_held_fish_pays_as_a_wild_on_its_line()
    {
        var config = ZDSlotsMachineCatalog.Find(1)!.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var pattern = new ushort[config.SymbolPatternSize];
        for (var cell = 0; cell < pattern.Length; cell++) pattern[cell] = (ushort)(0x0100 + cell % 10);
        var lineCells = config.PayLineConfig.PayLineLocIDs[0];
        // Four cells of the line get the same symbol and the second keeps its filler. Only that
        // cell changes between the two evaluations, so any rise in pay comes from the fish placed
        // there.
        pattern[lineCells[0]] = pattern[lineCells[2]] = pattern[lineCells[3]] = pattern[lineCells[4]] = 0x0100;
        var without = evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern).Pay;
        pattern[lineCells[1]] = 0x0205;

        Assert.True(evaluator.Evaluate(SlotsGameMode.FreeSpin, pattern).Pay > without);
    }

    [Fact]
    public void A_spin_dealt_in_place_of_the_drawn_one_leaves_the_series_holding_the_dealt_fish_only()
    {
        var config = ZDSlotsMachineCatalog.Find(3)!.CreateInitialized();
        // The rule knows only fish 0x0205, so anything left of the drawn catch could be told from
        // the dealt 0x0207.
        var fish = new ZDSlotsCaughtFish(config, new ZDSlotsCaughtFishRule(1, [(0x0205, 1)]));
        fish.Remember();
        fish.Catch(new ZDSlotsSeededSpinRandom(3));
        Assert.True(fish.HasCaught);
        var dealt = new ZDSlotsAwardContainer();
        var award = new ZDSlotsAwardChangeSymbol();
        var change = award.CreateAward();
        change.SymbolID = 0x0207;
        change.LocIDs = [4];
        dealt.Add(SlotsPayType.ChangeSymbol, award);

        // Restore must come before Hold: it takes the series back to the state Remember saved,
        // dropping the drawn catch, and Hold then adds the fish of the dealt award. In the other
        // order the dealt fish would be dropped as well.
        fish.Restore();
        fish.Hold(dealt);

        Assert.Equal([4], Enumerable.Range(0, fish.Held.Length).Where(cell => fish.Held[cell] != 0));
        Assert.Equal(0x0207, fish.Held[4]);
    }
}
