using System.Runtime.InteropServices;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi;
using Zendral.Slots.Zuzav8;

namespace Zendral.Server.Slots;

/// <summary>
/// Decides spins for one machine: draws a pattern cell by cell from the mode's reels, applies the mode's pay
/// rules and builds the award container the client decodes. The reels are the filler weights with the feature
/// symbols set to their rates (<see cref="ZDSlotsFeatureWeights"/>); the mode's outcome tuning then keeps or
/// redraws each pattern by its win, which sets the return to player. The rules are read once, per mode, from
/// the configuration's pay checkers. The README's "Spin evaluator" section states every rule.
/// </summary>
public sealed class ZDSlotsSpinEvaluator
{
    /// <summary>Free spins per unit of a free-spin rule's value (three scatters, value 3, give 15).</summary>
    public const int FreeSpinsPerValue = 5;

    private readonly Dictionary<SlotsGameMode, ModePlan> _plans = [];

    /// <summary>The machine's own symbol changes of a drawn spin, judged with it by the tuning; none for most machines.</summary>
    private readonly IZDSlotsSymbolChanges? _symbolChanges;

    /// <summary>The free spins of an animal machine, dealt by its own rule instead of the reels; none for the others.</summary>
    private readonly ZDSlotsAnimalFreeSpins? _animalFreeSpins;

    /// <summary>An evaluator with the machine's own outcome tuning (<see cref="ZDSlotsOutcomeTable"/>).</summary>
    /// <param name="config">A configuration whose <c>Init</c> has run.</param>
    /// <param name="rules">The rules of the machine's symbol changes; the built-in ones when none are given.</param>
    public ZDSlotsSpinEvaluator(ZDSlotsGameConfigBase config, Rules.ServerRules? rules = null)
        : this(config, ZDSlotsOutcomeTable.For(config), rules)
    {
    }

    /// <param name="config">A configuration whose <c>Init</c> has run.</param>
    /// <param name="tuning">The outcome tuning of each mode.</param>
    /// <param name="rules">The rules of the machine's symbol changes; the built-in ones when none are given.</param>
    public ZDSlotsSpinEvaluator(ZDSlotsGameConfigBase config, Func<SlotsGameMode, ZDSlotsOutcomeTuning> tuning, Rules.ServerRules? rules = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(tuning);
        Config = config;
        _symbolChanges = symbolChangesOf(config, rules ?? Rules.ServerRules.BuiltIn);
        _animalFreeSpins = ZDSlotsMachineCatalog.Find(config) is { } catalogued && (rules ?? Rules.ServerRules.BuiltIn).AnimalFreeSpins.TryGetValue((ushort)catalogued.GameId, out var animal)
            ? new ZDSlotsAnimalFreeSpins(config, animal) : null;
        var symbols = config.SymbolConfig ?? throw new ArgumentException("The configuration has no symbols; run Init first.", nameof(config));
        var onNormalReels = ZDSlotsFreeSpinReels.OnNormalReels(config);
        var freeSpinsPlayable = symbols.GetSOC(SlotsGameMode.FreeSpin) is not null || onNormalReels;
        foreach (var mode in config.Modes)
        {
            var reelsOf = onNormalReels && mode == SlotsGameMode.FreeSpin ? SlotsGameMode.NormalSpin : mode;
            if (symbols.GetSOC(reelsOf) is { } filler && config.ChangeGameMode(reelsOf) && config.PayChecker is { } checker)
            {
                _plans[mode] = new ModePlan(config, filler, checker, freeSpinsPlayable, tuning(mode), mode == SlotsGameMode.NormalSpin);
            }
        }

        config.ChangeGameMode(SlotsGameMode.NormalSpin);
    }

    public ZDSlotsGameConfigBase Config { get; }

    /// <summary>The modes that can be spun: those with filler weights and pay rules.</summary>
    public IEnumerable<SlotsGameMode> Modes => _plans.Keys;

    /// <summary>Draws and evaluates one spin of the mode into a result of its own: patterns are drawn until the tuning keeps one.</summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, IZDSlotsSpinRandom random) => Spin(mode, random, CreateWork());

    /// <summary>
    /// Draws and evaluates one spin of the mode into <paramref name="work"/>, allocating nothing: patterns are
    /// drawn until the tuning keeps one. The result is the work's, valid until its next spin.
    /// </summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, IZDSlotsSpinRandom random, ZDSlotsSpinWork work) => Spin(mode, random, work, null);

    /// <summary>A free spin of a series with caught fish, into a result of its own (<see cref="Spin(SlotsGameMode, IZDSlotsSpinRandom, ZDSlotsSpinWork, ZDSlotsCaughtFish?)"/>).</summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, IZDSlotsSpinRandom random, ZDSlotsCaughtFish? fish) => Spin(mode, random, CreateWork(), fish);

    /// <summary>
    /// A spin as above; with <paramref name="fish"/>, the series first decides whether this spin catches a new fish,
    /// every drawn pattern shows the fish the series holds, and the kept result names the new fish as its
    /// change-symbol award.
    /// </summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, IZDSlotsSpinRandom random, ZDSlotsSpinWork work, ZDSlotsCaughtFish? fish) => Spin(mode, random, work, fish, null);

    /// <summary>
    /// A spin as above; with <paramref name="hold"/> (begun by the caller), every drawn pattern also shows what the
    /// series holds, and the kept result names what the spin holds and makes for the next. Its line pay is multiplied by
    /// <paramref name="multiplier"/> (<see cref="ZDSlotsFreeSpinMultiplier"/>) before the tuning judges it, so the tuning
    /// weighs the multiplied pay; none leaves the pay and the awards as drawn.
    /// </summary>
    public ZDSlotsSpinResult Spin(SlotsGameMode mode, IZDSlotsSpinRandom random, ZDSlotsSpinWork work, ZDSlotsCaughtFish? fish, IZDSlotsFreeSpinHold? hold, byte? multiplier = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        var plan = Plan(mode);
        // An animal machine's free spin is dealt whole by its rule.
        if (mode == SlotsGameMode.FreeSpin && _animalFreeSpins is not null) return _animalFreeSpins.Spin(random, work);
        var pattern = work.Pattern.SymbolID;
        if (pattern.Length != Config.SymbolPatternSize)
        {
            throw new ArgumentException($"The work holds patterns of {pattern.Length} cells; this machine has {Config.SymbolPatternSize}.", nameof(work));
        }

        fish?.Catch(random);
        while (true)
        {
            plan.Draw(pattern, Config.RowCount, random, work.Draws);
            fish?.Overlay(pattern);
            hold?.Overlay(pattern);
            var result = plan.Evaluate(mode, pattern, work);
            if (_symbolChanges is not null) result = _symbolChanges.Apply(result, this, random, work);
            if (multiplier is { } times) ZDSlotsFreeSpinMultiplier.Apply(result, times);
            if (plan.Keeps(result, random))
            {
                fish?.NameCaught(result.Awards, work);
                hold?.Finish(result, random, work);
                return result;
            }
        }
    }

    /// <summary>Buffers for <see cref="Spin(SlotsGameMode, IZDSlotsSpinRandom, ZDSlotsSpinWork)"/> on this machine.</summary>
    public ZDSlotsSpinWork CreateWork() => new(Config.SymbolPatternSize);

    /// <summary>The chances that one drawn pattern of the mode starts free spins and hits a jackpot, before the tuning keeps or redraws it.</summary>
    public ZDSlotsDrawOdds Odds(SlotsGameMode mode) => Plan(mode).Odds;

    /// <summary>Evaluates a given pattern (one symbol id per loc id) under the rules of the mode.</summary>
    public ZDSlotsSpinResult Evaluate(SlotsGameMode mode, ushort[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (pattern.Length != Config.SymbolPatternSize)
        {
            throw new ArgumentException($"A pattern of this machine has {Config.SymbolPatternSize} cells, not {pattern.Length}.", nameof(pattern));
        }

        var work = CreateWork();
        pattern.CopyTo(work.Pattern.SymbolID, 0);
        return Plan(mode).Evaluate(mode, work.Pattern.SymbolID, work);
    }

    /// <summary>Evaluates the pattern <paramref name="work"/> holds under the rules of the mode, into the work.</summary>
    internal ZDSlotsSpinResult Evaluate(SlotsGameMode mode, ZDSlotsSpinWork work) => Plan(mode).Evaluate(mode, work.Pattern.SymbolID, work);

    private static IZDSlotsSymbolChanges? symbolChangesOf(ZDSlotsGameConfigBase config, Rules.ServerRules rules)
    {
        switch (config)
        {
            case Zendral.Slots.VirEzizudIrer.ZDSlotsConfigVirEzizudIrer: return new ZDSlotsVirEzizudIrerWilds(rules.VirEzizudIrer);
            case Zendral.Slots.Dizarod.ZDSlotsConfigDizarod: return new ZDSlotsDizarodLamp(rules.Dizarod);
            case Zendral.Slots.DorAvAreduv.ZDSlotsConfigDorAvAreduv: return new ZDSlotsDorAvAreduvWilds(rules.DorAvAreduv);
            case Zendral.Slots.ZavavIrezure.ZDSlotsConfigZavavIrezure: return new ZDSlotsZavavIrezurePlates(rules.ZavavIrezure);
            case Zendral.Slots.ZazirezEdoru02.ZDSlotsConfigZazirezEdoru02: return new ZDSlotsGashaponEggs(rules.ZazirezEdoru02);
            case Zendral.Slots.ZavuvEzAvazuzodor.ZDSlotsConfigZavuvEzAvazuzodor: return new ZDSlotsZavuvEzAvazuzodorGrowth(rules.ZavuvEzAvazuzodor);
            case Zendral.Slots.Vivoz.ZDSlotsConfigNinja: return new ZDSlotsVivozEvents(rules.Vivoz);
            case Zendral.Slots.ZozeviRuVared.ZDSlotsConfigZozeviRuVared: return new ZDSlotsZozeviRuVaredExtraWilds(rules.ZozeviRuVared);
            case Zendral.Slots.RuvododuRuvud.ZDSlotsConfigRuvododuRuvud: return new ZDSlotsRuvododuRuvudSushi(rules.RuvododuRuvud);
        }
        return ZDSlotsMachineCatalog.Find(config) is { } machine && rules.FreeWilds.TryGetValue((ushort)machine.GameId, out var freeWilds) ? new ZDSlotsFreeWilds(freeWilds) : null;
    }

    private ModePlan Plan(SlotsGameMode mode) =>
        _plans.GetValueOrDefault(mode) ?? throw new ArgumentException($"{Config.GetType().Name} cannot spin in mode {mode}.", nameof(mode));

    /// <summary>The filler draws and evaluators of one mode.</summary>
    private sealed class ModePlan
    {
        private const int KeepChanceTableSize = 4096;

        private readonly ZDSlotsReelDraw[] _reels;
        private readonly ZDSlotsOutcomeTuning _tuning;
        private readonly int _maxLine;

        /// <summary>The keep chances of winning patterns by their pay, below <see cref="KeepChanceTableSize"/>, worked out once.</summary>
        private readonly double[] _winKeepChances;
        private readonly ZDSlotsLineEvaluator? _lines;
        private readonly ZDSlotsWaysEvaluator? _ways;
        private readonly ZDSlotsCountEvaluator? _special;
        private readonly ZDSlotsCountEvaluator? _allOfAKind;
        private readonly ZDSlotsTriggerEvaluator? _freeSpin;
        private readonly ZDSlotsFreeSpinCounts _freeSpinCounts;
        private readonly List<IZDSlotsJackpotCheck> _jackpots = [];
        private readonly ZDSlotsFeverProgressEvaluator? _feverProgress;

        public ModePlan(ZDSlotsGameConfigBase config, ZDSlotsSOC filler, ZDSlotsPayCheckerBase checker, bool freeSpinsPlayable, ZDSlotsOutcomeTuning tuning, bool normalSpin)
        {
            _tuning = tuning;
            _maxLine = config.MaxLine;
            _freeSpinCounts = ZDSlotsFreeSpinCounts.For(config);
            _winKeepChances = new double[KeepChanceTableSize];
            for (var pay = 0; pay < _winKeepChances.Length; pay++)
            {
                _winKeepChances[pay] = tuning.KeepChance(true, pay, _maxLine);
            }

            ZDSlotsPayRuleWithTable? lineRule = null;
            ZDSlotsAnySymbolConfig? anySymbol = null;
            ZDSlotsPayLookup? lineMultipliers = null;
            ZDSlotsPayLookup? anyMultipliers = null;
            ZDSlotsPayRulePredeterminedCombination? combinations = null;
            var feverTriggers = new List<(int, ushort)>();
            foreach (var (payType, rule) in checker.GetRules())
            {
                switch (rule)
                {
                    case ZDSlotsPayRuleLineAllWays ways:
                        _ways = new ZDSlotsWaysEvaluator(new ZDSlotsPayLookup(ways.PayTable), config.RowCount, config.ColumnCount);
                        break;
                    case ZDSlotsPayRuleLine or ZDSlotsPayRuleLineSimple:
                        lineRule = (ZDSlotsPayRuleWithTable)rule;
                        break;
                    case ZDSlotsPayRuleDedurarEziLine line:
                        lineRule = line;
                        anySymbol = line.AnySymbol;
                        break;
                    case ZDSlotsPayRuleZuzav8Line line:
                        lineRule = line;
                        anySymbol = line.AnySymbol;
                        break;
                    case ZDSlotsPayRuleDedurarEziLineMultiplier multiplier:
                        lineMultipliers = new ZDSlotsPayLookup(multiplier.PayTable);
                        break;
                    case ZDSlotsPayRuleDedurarEziAnyMultiplier multiplier:
                        anyMultipliers = new ZDSlotsPayLookup(multiplier.PayTable);
                        break;
                    case ZDSlotsPayRulePredeterminedCombination combination:
                        combinations = combination;
                        break;
                    case ZDSlotsPayRuleZuzav8SpecialCount count when payType == SlotsPayType.Zuzav8_Special:
                        _special = new ZDSlotsCountEvaluator(new ZDSlotsPayLookup(count.PayTable), count.AnySymbol, config.MaxLine);
                        break;
                    case ZDSlotsPayRuleZuzav8SpecialCount count when payType == SlotsPayType.Zuzav8_AllOfAKind:
                        _allOfAKind = new ZDSlotsCountEvaluator(new ZDSlotsPayLookup(count.PayTable), count.AnySymbol, config.MaxLine);
                        break;
                    case ZDSlotsPayRuleFreeSpin freeSpin when freeSpinsPlayable && freeSpin.PayTable.Symbols.Count > 0:
                        _freeSpin = new ZDSlotsTriggerEvaluator(freeSpin.PayTable.Symbols[0], new ZDSlotsPayLookup(freeSpin.PayTable), null);
                        break;
                    case ZDSlotsPayRuleSpecialCount freeSpin when payType == SlotsPayType.FreeSpin && freeSpinsPlayable:
                        _freeSpin = new ZDSlotsTriggerEvaluator(freeSpin.SymbolID, new ZDSlotsPayLookup(freeSpin.PayTable), null);
                        break;
                    case ZDSlotsPayRuleDedurarEziFreeSpin freeSpin when freeSpinsPlayable:
                        _freeSpin = new ZDSlotsTriggerEvaluator(freeSpin.SymbolID, new ZDSlotsPayLookup(freeSpin.PayTable), ZDSlotsPayRuleDedurarEziOnLine.RequiredLocIDs);
                        break;
                    case ZDSlotsPayRuleJackpot jackpot:
                        _jackpots.Add(new ZDSlotsReelsJackpotCheck(jackpot, payType, config.RowCount, config.ColumnCount));
                        break;
                    case ZDSlotsPayRuleDedurarEziJackpot jackpot:
                        _jackpots.Add(new ZDSlotsOnLineJackpotCheck(new ZDSlotsTriggerEvaluator(jackpot.SymbolID, new ZDSlotsPayLookup(jackpot.PayTable), ZDSlotsPayRuleDedurarEziOnLine.RequiredLocIDs),
                            config.RowCount, config.SymbolPatternSize));
                        break;
                    case ZDSlotsPayRuleZuzav8FeverGame fever when fever.TriggerSymbolID != 0:
                        feverTriggers.Add(((int)payType - (int)SlotsPayType.Zuzav8_FeverGame_01, fever.TriggerSymbolID));
                        break;
                    case ZDSlotsPayRuleZuzav8JackpotMega mega:
                        _jackpots.Add(new ZDSlotsCellsJackpotCheck(mega.TriggerSymbolID, ZDSlotsPayRuleZuzav8JackpotMega.WinLocIDs, SlotsPayType.Zuzav8_JackpotMega, config.RowCount));
                        break;
                    case ZDSlotsPayRuleZuzav8JackpotMini mini:
                        _jackpots.Add(new ZDSlotsCellsJackpotCheck(mini.TriggerSymbolID, ZDSlotsPayRuleZuzav8JackpotMini.WinLocIDs, SlotsPayType.Zuzav8_JackpotMini, config.RowCount));
                        break;
                }
            }

            // Fever counters rise from normal spins only; a fever game's spins count toward none.
            if (feverTriggers.Count > 0 && normalSpin)
            {
                _feverProgress = new ZDSlotsFeverProgressEvaluator(feverTriggers, config.SymbolPatternSize);
            }

            if (lineRule is not null)
            {
                var lines = config.PayLineConfig.PayLineLocIDs;
                _lines = new ZDSlotsLineEvaluator(lines[..Math.Min(config.MaxLine, lines.Length)], new ZDSlotsPayLookup(lineRule.PayTable),
                    anySymbol, lineMultipliers, anyMultipliers, combinations);
            }

            var fillers = new ZDSlotsSOCData[config.ColumnCount][];
            for (var reel = 0; reel < fillers.Length; reel++)
            {
                fillers[reel] = filler.GetData(reel) ?? throw new ArgumentException($"Reel {reel} has no filler weights.");
            }

            var factors = FeatureFactors(config, fillers.Select(candidates => new ZDSlotsReelDraw(candidates)).ToArray());
            _reels = fillers.Select(candidates => new ZDSlotsReelDraw(candidates, factors)).ToArray();
            Odds = new ZDSlotsDrawOdds(
                _freeSpin?.Chance(ReelChance(_reels, _freeSpin.SymbolID, 1), config.RowCount, config.SymbolPatternSize) ?? 0,
                _jackpots.Sum(jackpot => jackpot.Odds(ReelChance(_reels, jackpot.SymbolID, 1)).Chance));
        }

        public ZDSlotsDrawOdds Odds { get; }

        /// <summary>Whether the tuning keeps a drawn result; a keep chance below 1 takes one draw of the random source.</summary>
        public bool Keeps(ZDSlotsSpinResult result, IZDSlotsSpinRandom random)
        {
            var keep = !result.WinsAnything ? _tuning.LossAcceptance
                : result.Pay < _winKeepChances.Length ? _winKeepChances[result.Pay]
                : _tuning.KeepChance(true, result.Pay, _maxLine);
            return keep >= 1 || random.NextDouble() < keep;
        }

        private Dictionary<ushort, double> FeatureFactors(ZDSlotsGameConfigBase config, ZDSlotsReelDraw[] filler)
        {
            var factors = new Dictionary<ushort, double>();
            if (_freeSpin is { } freeSpin)
            {
                factors[freeSpin.SymbolID] = ZDSlotsFeatureWeights.Solve(
                    factor => freeSpin.Chance(ReelChance(filler, freeSpin.SymbolID, factor), config.RowCount, config.SymbolPatternSize),
                    ZDSlotsFeatureWeights.FreeSpinChance);
            }

            foreach (var symbol in _jackpots.Select(jackpot => jackpot.SymbolID).Distinct())
            {
                if (!factors.ContainsKey(symbol))
                {
                    factors[symbol] = ZDSlotsFeatureWeights.Solve(
                        factor => _jackpots.Where(jackpot => jackpot.SymbolID == symbol).Sum(jackpot => jackpot.Odds(ReelChance(filler, symbol, factor)).ExpectedPrize),
                        ZDSlotsFeatureWeights.JackpotReturn);
                }
            }

            return factors;
        }

        private static Func<int, double> ReelChance(ZDSlotsReelDraw[] reels, ushort symbolId, double factor) => reel => reels[reel].Chance(symbolId, factor);

        /// <summary>
        /// Cell by cell in loc-id order (a pattern is its reels' cells one reel after another), from one draw per
        /// cell taken from the random source at once.
        /// </summary>
        public void Draw(ushort[] pattern, int rowCount, IZDSlotsSpinRandom random, double[] draws)
        {
            var cells = Math.Min(pattern.Length, _reels.Length * rowCount);
            random.NextDoubles(draws.AsSpan(0, cells));
            var loc = 0;
            foreach (var reel in _reels)
            {
                for (var row = 0; row < rowCount && loc < cells; row++, loc++)
                {
                    pattern[loc] = reel.Pick(draws[loc]);
                }
            }
        }

        public ZDSlotsSpinResult Evaluate(SlotsGameMode mode, ushort[] pattern, ZDSlotsSpinWork work)
        {
            work.Clear();
            var awards = work.Awards;
            long pay = 0;
            if (_lines is not null)
            {
                var line = work.Lines;
                _lines.Evaluate(pattern, line, work);
                if (line.GetAwardCount() > 0)
                {
                    awards.Add(SlotsPayType.Pay, line);
                    pay += line.TotalPay;
                }
            }

            if (_ways is not null)
            {
                pay += _ways.Evaluate(pattern, work.Ways, work.WaysCells, out var ways);
                if (ways is not null)
                {
                    awards.Add(SlotsPayType.Pay, ways);
                }
            }

            // Only a machine with the count rules asks its work for their awards.
            if (_special is not null)
            {
                pay += AddCount(_special, SlotsPayType.Zuzav8_Special, pattern, work.SpecialCount, work.SpecialCountCells, awards);
            }

            if (_allOfAKind is not null)
            {
                pay += AddCount(_allOfAKind, SlotsPayType.Zuzav8_AllOfAKind, pattern, work.AllOfAKind, work.AllOfAKindCells, awards);
            }

            _feverProgress?.Evaluate(pattern, work);

            var freeSpins = 0;
            if (_freeSpin is not null && _freeSpin.Evaluate(pattern, work.FreeSpinCells, out var freeSpinLocs) is var value and > 0)
            {
                freeSpins = Math.Min(_freeSpinCounts.CountOf(freeSpinLocs.Length, value * FreeSpinsPerValue), byte.MaxValue);
                var freeSpin = work.FreeSpin;
                freeSpin.FreeSpinCount = (byte)freeSpins;
                freeSpin.WinLocs = freeSpinLocs;
                awards.Add(SlotsPayType.FreeSpin, freeSpin);
            }

            var jackpotMultiple = 0;
            foreach (var jackpot in CollectionsMarshal.AsSpan(_jackpots))
            {
                if (jackpot.Check(pattern, work.JackpotCells, out var payType, out var multiple, out var locs))
                {
                    var award = work.Jackpot;
                    award.WinLocs = locs;
                    awards.Add(payType, award);
                    jackpotMultiple = multiple;
                    break;
                }
            }

            awards.TotalLinePay = (ushort)Math.Min(pay, ushort.MaxValue);
            var result = work.Result;
            result.Mode = mode;
            result.JackpotMultiple = jackpotMultiple;
            result.FreeSpins = freeSpins;
            return result;
        }

        private static long AddCount(ZDSlotsCountEvaluator evaluator, SlotsPayType payType, ushort[] pattern, ZDSlotsAwardCommon02 into, ZDSlotsCellLists cellLists, ZDSlotsAwardContainer awards)
        {
            if (!evaluator.Evaluate(pattern, into, cellLists, out var award))
            {
                return 0;
            }

            awards.Add(payType, award!);
            return award!.TotalPay;
        }
    }
}
