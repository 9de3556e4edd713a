/*
 * Deals a seeded batch of spins on each machine of the catalog and checks every result against pay
 * rebuilt from the machine's own tables. The fact spreads Run over a few threads and gathers the
 * error messages. Run encodes each spin, decodes it again, then adds up the pay of the awards it
 * finds and compares the sum with the award total. PaidAs supplies the pattern the lines were paid
 * on and a multiplier, and one LineOracle per mode checks the line wins. The oracles are built
 * before the first spin, because building one switches the mode of the config they share with the
 * evaluator.
 */
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi;
using Zendral.Slots.Zuzav8;

namespace Zendral.Server.Tests.slots;

/// <summary>
/// 100,000 seeded spins per machine, spread over the modes it can spin: every cell holds a registered symbol,
/// every line win lies on its line and pays what the tables say, totals fit their 16-bit fields, and the
/// encoding decodes back to the same pattern and awards.
/// </summary>
public class SeededSpinRunTests
{
    /// <summary>
    /// One spin in four walks through the machine's modes and the rest are normal spins, so a mode
    /// other than NormalSpin gets 25,000 divided by the number of modes.
    /// </summary>
    private const int SpinsPerMachine = 100_000;

    [Fact]
    public void Every_machine_deals_100000_consistent_spins()
    {
        // Several workers may add at once, so the collection has to be thread-safe.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // A few threads only: the suite's other test assemblies (window tests among them) run alongside.
        Parallel.ForEach(ZDSlotsMachineCatalog.Machines, new ParallelOptions { MaxDegreeOfParallelism = 3 }, machine =>
        {
            // Catching here lets the other machines finish and puts the machine's name beside the
            // message. The first failed assertion still ends that machine's own run, so a machine
            // adds at most one entry.
            try
            {
                Run(machine);
            }
            catch (Exception error)
            {
                failures.Add($"{machine.Name}: {error.Message}");
            }
        });

        Assert.Empty(failures);
    }

    /// <summary>
    /// Everything a run changes is created inside it, which keeps the parallel runs from sharing a
    /// config, random source or writer.
    /// </summary>
    private static void Run(ZDSlotsMachineEntry machine)
    {
        var config = machine.CreateInitialized();
        var evaluator = new ZDSlotsSpinEvaluator(config);
        var modes = evaluator.Modes.ToArray();
        var onNormalReels = ZDSlotsFreeSpinReels.OnNormalReels(config);
        // Where free spins run on the normal reels, the free-spin oracle reads the normal mode's
        // tables. ToDictionary builds the oracles at once, not on first use.
        var oracles = modes.ToDictionary(mode => mode, mode => new LineOracle(config, onNormalReels && mode == SlotsGameMode.FreeSpin ? SlotsGameMode.NormalSpin : mode));
        // The game id is the seed, so a failing spin comes back at the same index on the next run.
        var random = new ZDSlotsSeededSpinRandom(machine.GameId);
        var patternBytes = new ZDSlotsWireWriter();
        var awardBytes = new ZDSlotsWireWriter();
        var reencoded = new ZDSlotsWireWriter();
        var limits = ZDSlotsAwardLimits.For(config);
        for (var spin = 0; spin < SpinsPerMachine; spin++)
        {
            // With three modes, spins 0, 4 and 8 take modes 0, 1 and 2, and spin 12 starts over at
            // mode 0. Spins 1 to 3, 5 to 7 and so on are normal.
            var mode = spin % 4 == 0 ? modes[spin / 4 % modes.Length] : SlotsGameMode.NormalSpin;
            var result = evaluator.Spin(mode, random);
            var pattern = result.Pattern.SymbolID;
            Assert.Equal(config.SymbolPatternSize, pattern.Length);
            foreach (var id in pattern)
            {
                Assert.NotNull(config.SymbolConfig!.GetSymbol(id));
            }

            // The writers serve all spins of the run, so they are emptied first; otherwise the
            // spans compared below would not be this spin's bytes alone.
            patternBytes.Reset();
            awardBytes.Reset();
            result.Encode(patternBytes, awardBytes);
            var decodedPattern = new ZDSlotsSymbolPattern();
            Assert.True(decodedPattern.Decode(patternBytes.WrittenSpan, 0, out _, config));
            Assert.True(pattern.AsSpan().SequenceEqual(decodedPattern.SymbolID), "the pattern decodes to itself");
            var decodedAwards = new ZDSlotsAwardContainer();
            Assert.True(decodedAwards.Decode(awardBytes.WrittenSpan, 0, out var next, limits));
            // The decoder must stop exactly at the end of the bytes: a leftover would mean that
            // encoder and decoder disagree on the layout.
            Assert.Equal(awardBytes.Length, next);
            // Comparing the bytes of a second encoding covers whatever the awards write, without
            // naming their fields here.
            reencoded.Reset();
            decodedAwards.Encode(reencoded);
            Assert.True(awardBytes.WrittenSpan.SequenceEqual(reencoded.WrittenSpan), "the awards decode to themselves");

            // A long keeps the sum and its product with the multiplier from wrapping before the
            // cap is applied at the end.
            long parts = 0;
            var (paid, multiplier) = PaidAs(machine.GameId, pattern, decodedAwards);
            if (decodedAwards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var lines))
            {
                Assert.Equal(lines.Awards.Sum(win => win.Pay), lines.TotalPay);
                foreach (var win in lines.Awards)
                {
                    oracles[mode].Check(paid, win);
                }

                parts += lines.TotalPay;
            }

            if (decodedAwards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.Pay, out var ways))
            {
                // Ways pay is not rebuilt from a table. The spin's own pay replaces the sum so
                // far, and the closing check compares it with the decoded total.
                Assert.Equal(SlotsPayLineConfigType.AllWays, config.PayLineConfig.Type);
                Assert.All(ways.Locs, loc => Assert.True(pattern[loc] == ways.SymbolID || ZDSlotsSymbol.CalcMainType(pattern[loc]) is SlotsSymbolMainType.Wild or SlotsSymbolMainType.Basic));
                parts = result.Pay;
            }

            // An animal machine's free spin pays its matched items: the animal's middle cell, then cells showing its item.
            if (decodedAwards.TryGetAward<ZDSlotsAwardMatchSymbols>(SlotsPayType.Pay, out var match))
            {
                Assert.Equal(ZDSlotsAnimalFreeSpins.AnimalCell, match.WinLocs[0]);
                // Animals and items are numbered in the same order, so the offset carries over:
                // cell 0 showing FirstAnimal + 2 asks for FirstItem + 2.
                var item = (ushort)(pattern[0] - ZDSlotsAnimalFreeSpins.FirstAnimal + ZDSlotsAnimalFreeSpins.FirstItem);
                Assert.All(match.WinLocs.Skip(1), loc => Assert.Equal(item, pattern[loc]));
                parts += match.TotalPay;
            }

            foreach (var payType in (SlotsPayType[])[SlotsPayType.Zuzav8_Special, SlotsPayType.Zuzav8_AllOfAKind])
            {
                if (decodedAwards.TryGetAward<ZDSlotsAwardCommon02>(payType, out var count))
                {
                    // A counted cell may show the symbol itself or a member of the series that the
                    // award names.
                    Assert.All(count.Locs, loc => Assert.True(oracles[mode].IsSymbolOrMember(pattern[loc], count.SymbolID)));
                    parts += count.TotalPay;
                }
            }

            // The total is a 16-bit field that stops at its maximum: parts of 40,000 with a
            // multiplier of 2 make 80,000 and must be sent as 65,535.
            Assert.Equal(Math.Min(parts * multiplier, ushort.MaxValue), decodedAwards.TotalLinePay);
        }
    }

    /// <summary>
    /// The pattern a spin's lines are paid on and the multiplier of its line pay: the pattern sent and 1, but the
    /// reels Zavuv ez Avazuzodor's growth names pay as whole wild reels, and Zavav Irezure's golden plate multiplies.
    /// </summary>
    private static (ushort[] Paid, long Multiplier) PaidAs(int gameId, ushort[] pattern, ZDSlotsAwardContainer awards)
    {
        if (!awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.ChangeSymbol, out var change)) return (pattern, 1);
        // On this machine the award's SymbolID field carries the multiplier, not a symbol.
        if (gameId == 20) return (pattern, change.SymbolID);
        if (gameId != 21) return (pattern, 1);
        // The lines are checked on a copy, since the caller goes on reading the pattern as sent
        // for its other awards.
        var paid = (ushort[])pattern.Clone();
        // Each location is the top cell of a reel, and a reel's three cells lie side by side:
        // location 6 fills cells 6, 7 and 8.
        foreach (var top in change.Locs) paid.AsSpan(top, 3).Fill(0x0201);
        return (paid, 1);
    }

    /// <summary>Recomputes the pay of one line win from the mode's tables, independently of how it was chosen.</summary>
    private sealed class LineOracle
    {
        private readonly ZDSlotsGameConfigBase _config;
        private readonly ZDSlotsPayTableBase? _lineTable;
        private readonly ZDSlotsAnySymbolConfig? _anySymbol;
        private readonly ZDSlotsPayTableBase? _lineMultipliers;
        private readonly ZDSlotsPayTableBase? _anyMultipliers;
        private readonly ZDSlotsPayRulePredeterminedCombination? _combinations;
        /// <summary>
        /// Runs parallel to the combinations: entry i lists, in ascending order, the cells that
        /// combination i asks for. It stays empty on machines without that rule.
        /// </summary>
        private readonly byte[][] _combinationCells = [];

        /// <summary>
        /// Reads the tables while the config stands in the wanted mode and keeps references to
        /// them, so later checks need no mode switch.
        /// </summary>
        public LineOracle(ZDSlotsGameConfigBase config, SlotsGameMode mode)
        {
            _config = config;
            config.ChangeGameMode(mode);
            foreach (var (payType, rule) in config.PayChecker!.GetRules())
            {
                switch (rule)
                {
                    case ZDSlotsPayRuleDedurarEziLineMultiplier multiplier:
                        _lineMultipliers = multiplier.PayTable;
                        break;
                    case ZDSlotsPayRuleDedurarEziAnyMultiplier multiplier:
                        _anyMultipliers = multiplier.PayTable;
                        break;
                    case ZDSlotsPayRulePredeterminedCombination combination:
                        _combinations = combination;
                        // A 0 leaves a cell open: cells 5, 0, 5 give locations 0 and 2.
                        _combinationCells = combination.Combinations
                            .Select(cells => Enumerable.Range(0, cells.Length).Where(loc => cells[loc] != 0).Select(loc => (byte)loc).ToArray()).ToArray();
                        break;
                    // Only a table registered for plain pay becomes the line table. The series
                    // config exists on two kinds of line rule and stays null for others.
                    case ZDSlotsPayRuleWithTable table when payType == SlotsPayType.Pay:
                        _lineTable = table.PayTable;
                        _anySymbol = (table as ZDSlotsPayRuleDedurarEziLine)?.AnySymbol ?? (table as ZDSlotsPayRuleZuzav8Line)?.AnySymbol;
                        break;
                }
            }

            // Hands the shared config back in normal mode, whichever mode was read.
            config.ChangeGameMode(SlotsGameMode.NormalSpin);
        }

        public bool IsSymbolOrMember(ushort id, ushort symbol) =>
            id == symbol || (_anySymbol?.TryGetAnySeries(id, out var series) == true && series == symbol);

        /// <summary>
        /// Expects the pattern the lines were paid on, which PaidAs may have changed from the one
        /// sent.
        /// </summary>
        public void Check(ushort[] pattern, ZDSlotsBasicLineAwardData win)
        {
            Assert.InRange(win.LineID, 0, _config.MaxLine - 1);
            Assert.True(win.Pay > 0);
            var line = _config.PayLineConfig.PayLineLocIDs[win.LineID];
            // Combinations come first because their cells need not follow the line, so the prefix
            // check below would reject them.
            if (_combinations is not null && IsCombination(pattern, win))
            {
                return;
            }

            Assert.True(line.AsSpan(0, win.WinLocs.Length).SequenceEqual(win.WinLocs), "the win lies on its line from the first cell");
            // A win on a series takes its wild multipliers from a different table than a win on a
            // single symbol.
            var isSeries = _anySymbol is not null && _anySymbol.AnyByMember.Values.Contains(win.SymbolID);
            var multiplierTable = isSeries ? _anyMultipliers : _lineMultipliers;
            long multiplier = 1;
            foreach (var loc in win.WinLocs)
            {
                var id = pattern[loc];
                var wild = ZDSlotsSymbol.CalcMainType(id) == SlotsSymbolMainType.Wild;
                Assert.True(IsSymbolOrMember(id, win.SymbolID) || wild, $"loc {loc} holds {id}, not {win.SymbolID}");
                // The largest multiplier counts, not the product: wilds worth 2 and 3 give 3. A
                // wild that is itself the winning symbol multiplies nothing.
                if (wild && id != win.SymbolID && multiplierTable is not null)
                {
                    multiplier = Math.Max(multiplier, multiplierTable.GetPay(SlotsPayType.MultiplyLinePay, id, 1));
                }
            }

            // The number of winning cells selects the pay, and the product is capped at 65,535
            // like the field that holds it.
            var expected = Math.Min(_lineTable!.GetPay(SlotsPayType.Pay, win.SymbolID, (ushort)win.WinLocs.Length) * multiplier, ushort.MaxValue);
            Assert.Equal(expected, win.Pay);
        }

        /// <summary>
        /// Cells, symbols and pay must all match the same combination. Symbols are compared
        /// exactly, so a wild does not stand in for another one.
        /// </summary>
        private bool IsCombination(ushort[] pattern, ZDSlotsBasicLineAwardData win)
        {
            for (var i = 0; i < _combinations!.Combinations.Count; i++)
            {
                var cells = _combinations.Combinations[i];
                var set = _combinationCells[i];
                if (set.AsSpan().SequenceEqual(win.WinLocs) && set.All(loc => pattern[loc] == cells[loc]) && _combinations.Pays[i] == win.Pay)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
