/*
 * Checks which awards the spin evaluator finds in fixed symbol patterns, using real machines from
 * the catalog, picked by number. Each test builds a flat grid of symbol ids, passes it to Evaluate
 * for one game mode, and compares the pay, free spins, jackpot multiple and typed awards of the
 * result. Grids run reel by reel with three cells to a reel, so 15 cells are five reels and 9
 * cells are three. The expected amounts depend on each machine's configuration, so a change there
 * can break a test without any change to the evaluator. The last two tests draw random spins from
 * a seed instead.
 */
using Zendral.Server.Slots;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.Dizarod;
using Zendral.Slots.DURIZSpinUntilYouLose;
using Zendral.Slots.FishingSea;
using Zendral.Slots.ReraroRuda;
using Zendral.Slots.VirEzizudIrer;

namespace Zendral.Server.Tests.slots;

/// <summary>The pay rules the evaluator applies, on fixed patterns.</summary>
public class ZDSlotsSpinEvaluatorTests
{
    private const ushort B1 = FishingSeaSymbolID.Basic01;
    private const ushort B2 = FishingSeaSymbolID.Basic02;
    private const ushort B10 = FishingSeaSymbolID.Basic10;
    private const ushort W = FishingSeaSymbolID.Wild;
    private const ushort S = FishingSeaSymbolID.Scatter;
    private const ushort J = FishingSeaSymbolID.Jackpot;
    private const ushort Bn = FishingSeaSymbolID.Bonus;

    /// <summary>A grid of bonus symbols (which pay nothing while bonus games are off) with the given loc ids set.</summary>
    private static ushort[] Grid(params (int Loc, ushort Id)[] cells)
    {
        var grid = Enumerable.Repeat(Bn, 15).ToArray();
        foreach (var (loc, id) in cells)
        {
            // A location given twice keeps the later symbol, and one outside 0 to 14 throws.
            grid[loc] = id;
        }

        return grid;
    }

    /// <summary>
    /// Builds a new evaluator for machine 1 on each call, so two patterns in one test share no
    /// evaluator.
    /// </summary>
    private static ZDSlotsSpinResult Fishing(params (int Loc, ushort Id)[] cells) =>
        Evaluator(1).Evaluate(SlotsGameMode.NormalSpin, Grid(cells));

    /// <summary>
    /// The id must be one the catalog knows: the null-forgiving operator only silences the compiler
    /// and handles no missing machine.
    /// </summary>
    private static ZDSlotsSpinEvaluator Evaluator(int gameId) => new(ZDSlotsMachineCatalog.Find(gameId)!.CreateInitialized());

    /// <summary>
    /// A result without a line award gives an empty list, so callers can assert on "no wins"
    /// without a null check.
    /// </summary>
    private static List<ZDSlotsBasicLineAwardData> LineWins(ZDSlotsSpinResult result) =>
        result.Awards.TryGetAward<ZDSlotsAwardBasicLine>(SlotsPayType.Pay, out var line) ? [.. line.Awards] : [];

    [Fact]
    public void The_filler_grid_pays_nothing()
    {
        var result = Fishing();

        // Pay and award count are both checked because an award such as free spins could be
        // present while the pay is zero.
        Assert.Equal(0, result.Pay);
        Assert.Equal(0, result.Awards.Count);
    }

    [Fact]
    public void Lines_pay_left_to_right_from_the_first_reel()
    {
        // Three B1 sit on the middle row from the first reel. The second pattern has four in a
        // row, but the filler on reel one stops each line before it starts.
        var fromFirst = LineWins(Fishing((1, B1), (4, B1), (7, B1)));
        var fromSecond = LineWins(Fishing((4, B1), (7, B1), (10, B1), (13, B1)));

        var win = Assert.Single(fromFirst, win => win.WinLocs.Length == 3);
        Assert.Equal((50, 0, B1), (win.Pay, win.LineID, win.SymbolID));
        Assert.Equal([1, 4, 7], win.WinLocs);
        Assert.All(fromFirst.Where(other => other.LineID != 0), other => Assert.Equal((5, 2), (other.Pay, other.WinLocs.Length)));
        Assert.Empty(fromSecond);
    }

    [Fact]
    public void Wilds_stand_in_for_paying_symbols_but_not_for_scatters_and_pay_nothing_alone()
    {
        // Two wilds followed by two B2 count as four B2: the win is 150, is reported under B2
        // rather than the wild, and includes the wild cells in its locations.
        var leading = Assert.Single(LineWins(Fishing((1, W), (4, W), (7, B2), (10, B2))));
        var scatters = LineWins(Fishing((1, W), (4, S), (7, S)));
        var wildsOnly = LineWins(Fishing((1, W), (4, W), (7, W), (10, W), (13, W)));

        Assert.Equal((150, B2), (leading.Pay, leading.SymbolID));
        Assert.Equal([1, 4, 7, 10], leading.WinLocs);
        Assert.Empty(scatters);
        Assert.DoesNotContain(wildsOnly, win => win.LineID == 0);
    }

    [Fact]
    public void A_line_pays_its_best_win_and_the_total_sums_the_lines()
    {
        // B10 fills the first three reels and filler the last two, so a winning line holds exactly
        // three and pays 2. Equal counts of wins and distinct line ids show that a line is awarded
        // once, not again for a shorter run.
        var result = Fishing((0, B10), (1, B10), (2, B10), (3, B10), (4, B10), (5, B10), (6, B10), (7, B10), (8, B10));
        var wins = LineWins(result);

        Assert.All(wins, win => Assert.Equal(2, win.Pay));
        Assert.Equal(wins.Count * 2, result.Pay);
        Assert.Equal(wins.Select(win => win.LineID).Distinct().Count(), wins.Count);
    }

    [Fact]
    public void Only_lines_below_max_line_pay()
    {
        // This machine's line table is longer than its MaxLine of 30. Playable ids are 0 to 29, so
        // index 30 is the first line that must not pay.
        var evaluator = Evaluator(16);
        ushort[] grid = [.. Grid()];
        foreach (var loc in evaluator.Config.PayLineConfig.PayLineLocIDs[30])
        {
            // Fills the excluded line from end to end. Were it evaluated, it would give a
            // five-cell win, which the last assertion rules out.
            grid[loc] = VirEzizudIrerSymbolID.Basic01;
        }

        var wins = LineWins(evaluator.Evaluate(SlotsGameMode.NormalSpin, grid));

        Assert.Equal(30, evaluator.Config.MaxLine);
        Assert.All(wins, win => Assert.InRange(win.LineID, 0, 29));
        Assert.DoesNotContain(wins, win => win.WinLocs.Length == 5);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 15)]
    [InlineData(4, 20)]
    [InlineData(5, 25)]
    [InlineData(7, 25)]
    public void Scatters_anywhere_start_five_free_spins_per_unit_of_the_rule_value(int scatters, int freeSpins)
    {
        // Scatters go on cells 0, 2, 4 and so on, which puts two on some reels and follows no pay
        // line. Three give 3 * 5 = 15 spins; seven still give 25, the same as five.
        var result = Fishing(Enumerable.Range(0, scatters).Select(i => (i * 2, S)).ToArray());

        Assert.Equal(freeSpins, result.FreeSpins);
        Assert.Equal(freeSpins > 0, result.Awards.TryGetAward<ZDSlotsAwardBasicFreeSpin>(SlotsPayType.FreeSpin, out var award));
        // The award is null in the case that expects no free spins. Otherwise its locations name
        // every scatter in ascending order, including those beyond the fifth that add no spins.
        if (award is not null)
        {
            Assert.Equal(freeSpins, award.FreeSpinCount);
            Assert.Equal(Enumerable.Range(0, scatters).Select(i => (byte)(i * 2)), award.WinLocs);
        }
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_jackpot_needs_its_symbol_on_every_reel_and_pays_500_total_bets(int reels, bool wins)
    {
        // Places one jackpot symbol in the third cell of each reel: 2, 5, 8, 11, 14. With four,
        // the last reel has none and the jackpot is lost.
        var result = Fishing(Enumerable.Range(0, reels).Select(reel => (reel * 3 + 2, J)).ToArray());

        Assert.Equal(wins, result.Awards.TryGetAward<ZDSlotsAwardJackpot>(SlotsPayType.Jackpot, out _));
        Assert.Equal(wins ? ZDSlotsJackpotPrize.Major : 0, result.JackpotMultiple);
        // The jackpot multiple applies to the whole bet: 500 * 50 * 2 = 50,000. Without the
        // jackpot these patterns win nothing at all.
        Assert.Equal(wins ? 500UL * 50 * 2 : 0UL, result.Win(2, 50));
    }

    [Fact]
    public void Bonus_games_stay_off()
    {
        // The empty call leaves bonus symbols in all 15 cells, so even a full grid of them must
        // raise no bonus award.
        Assert.False(Fishing().Awards.ContainsPayType(SlotsPayType.Bonus));
    }

    [Fact]
    public void The_animal_machines_without_free_spin_reels_play_their_free_spins_on_the_normal_reels_and_rules()
    {
        var evaluator = Evaluator(4);
        ushort[] grid = [.. Grid()];
        // Scatters on the first, third and fifth reels show that they need not be on adjacent
        // reels.
        grid[0] = grid[6] = grid[12] = ReraroRudaSymbolID.Scatter;

        Assert.Equal(ZDSlotsSpinEvaluator.FreeSpinsPerValue * 3, evaluator.Evaluate(SlotsGameMode.NormalSpin, grid).FreeSpins);
        Assert.Contains(SlotsGameMode.FreeSpin, evaluator.Modes);
        // The same grid must pay the same in both modes, because free spins here use the normal
        // rules.
        Assert.Equal(evaluator.Evaluate(SlotsGameMode.NormalSpin, grid).Pay, evaluator.Evaluate(SlotsGameMode.FreeSpin, grid).Pay);
    }

    /// <summary>
    /// Columns are the left, middle and right symbols of the line, the expected pay, and the symbol
    /// the win is reported under. Three Gold7 pay 150. One Wild6x makes that 900, and Wild6x with
    /// Wild2x also gives 900, not 1800, because only the highest multiplier counts. Three equal
    /// wilds pay their own prize, while three different wilds pay nothing. In rows with pay 0 the
    /// symbol is not checked.
    /// </summary>
    public static TheoryData<ushort, ushort, ushort, int, ushort> OneLine => new()
    {
        { DedurarEziRespin01SymbolID.Gold7, DedurarEziRespin01SymbolID.Gold7, DedurarEziRespin01SymbolID.Gold7, 150, DedurarEziRespin01SymbolID.Gold7 },
        { DedurarEziRespin01SymbolID.Gold7, DedurarEziRespin01SymbolID.Silver7, DedurarEziRespin01SymbolID.Copper7, 40, DedurarEziRespin01SymbolID.Any7 },
        { DedurarEziRespin01SymbolID.Gold7, DedurarEziRespin01SymbolID.Wild6x, DedurarEziRespin01SymbolID.Gold7, 900, DedurarEziRespin01SymbolID.Gold7 },
        { DedurarEziRespin01SymbolID.Gold7, DedurarEziRespin01SymbolID.Wild6x, DedurarEziRespin01SymbolID.Wild2x, 900, DedurarEziRespin01SymbolID.Gold7 },
        { DedurarEziRespin01SymbolID.Bar3, DedurarEziRespin01SymbolID.Wild4x, DedurarEziRespin01SymbolID.Bar1, 20, DedurarEziRespin01SymbolID.AnyBar },
        { DedurarEziRespin01SymbolID.Wild6x, DedurarEziRespin01SymbolID.Wild6x, DedurarEziRespin01SymbolID.Wild6x, 1200, DedurarEziRespin01SymbolID.Wild6x },
        { DedurarEziRespin01SymbolID.Wild6x, DedurarEziRespin01SymbolID.Wild4x, DedurarEziRespin01SymbolID.Wild2x, 0, 0 },
        { DedurarEziRespin01SymbolID.Dollar, DedurarEziRespin01SymbolID.Dollar, DedurarEziRespin01SymbolID.Bar1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(OneLine))]
    public void One_line_wins_take_the_best_of_symbol_any_series_and_combination_with_the_highest_multiplier(ushort left, ushort middle, ushort right, int pay, ushort symbol)
    {
        var evaluator = Evaluator(17);
        var d = DedurarEziRespin01SymbolID.Dollar;
        var b = DedurarEziRespin01SymbolID.Bar2;
        // The line under test is the middle row, cells 1, 4 and 7. Dollars and bars alternate in
        // the other two rows so that neither forms a win.
        ushort[] grid = [d, left, b, b, middle, d, d, right, b];

        var wins = LineWins(evaluator.Evaluate(SlotsGameMode.NormalSpin, grid));

        Assert.Equal(pay, wins.Sum(win => win.Pay));
        if (pay > 0)
        {
            Assert.Equal(symbol, Assert.Single(wins).SymbolID);
            Assert.Equal([1, 4, 7], wins[0].WinLocs);
        }
    }

    [Fact]
    public void Any_series_wins_take_no_multiplier_where_the_machine_has_no_any_multiplier_and_wilds_pay_as_themselves()
    {
        var evaluator = Evaluator(15);
        var l = DedurarEziNewYearSymbolID.Litchi;
        ushort[] anySeven = [l, DedurarEziNewYearSymbolID.Blue7, l, l, DedurarEziNewYearSymbolID.Wild2x, l, l, DedurarEziNewYearSymbolID.Red7, l];
        ushort[] wilds = [l, DedurarEziNewYearSymbolID.Wild10x, l, l, DedurarEziNewYearSymbolID.Wild10x, l, l, DedurarEziNewYearSymbolID.Wild10x, l];

        // Blue7, Wild2x and Red7 form an any-seven win of 75, which the wild completes but does
        // not double. Three Wild10x pay 1000 as a symbol of their own.
        Assert.Equal(75, evaluator.Evaluate(SlotsGameMode.NormalSpin, anySeven).Pay);
        Assert.Equal(1000, evaluator.Evaluate(SlotsGameMode.NormalSpin, wilds).Pay);
    }

    [Fact]
    public void Special_wild_combinations_pay_their_set_cells_only()
    {
        var evaluator = Evaluator(24);
        var c = DURIZSpinUntilYouLoseSymbolID.Diamond;
        // The middle row mixes two kinds of wild, Wild5x on both sides of WildSpinUntilYouLose.
        // This exact set pays 600 and grants five free spins in the same spin.
        ushort[] grid = [c, DURIZSpinUntilYouLoseSymbolID.Wild5x, c, c, DURIZSpinUntilYouLoseSymbolID.WildSpinUntilYouLose, c, c, DURIZSpinUntilYouLoseSymbolID.Wild5x, c];

        var result = evaluator.Evaluate(SlotsGameMode.NormalSpin, grid);

        Assert.Equal(600, result.Pay);
        Assert.Equal(5, result.FreeSpins);
    }

    [Theory]
    [InlineData(3, SlotsPayType.Jackpot, 500)]
    [InlineData(2, SlotsPayType.Jackpot2, 50)]
    [InlineData(1, SlotsPayType.None, 0)]
    public void One_line_jackpots_count_the_line_only(int onLine, SlotsPayType payType, int multiple)
    {
        var evaluator = Evaluator(17);
        var j = DedurarEziRespin01SymbolID.Jackpot;
        var d = DedurarEziRespin01SymbolID.Dollar;
        // The six cells off the line hold jackpot symbols in every case, and the line fills from
        // the left. With one on the line the grid still shows seven, yet nothing is won, so only
        // line cells can be counting.
        ushort[] grid = [j, onLine >= 1 ? j : d, j, j, onLine >= 2 ? j : d, j, j, onLine >= 3 ? j : d, j];

        var result = evaluator.Evaluate(SlotsGameMode.NormalSpin, grid);

        Assert.Equal(multiple, result.JackpotMultiple);
        Assert.Equal(multiple > 0, result.Awards.ContainsPayType(payType));
    }

    [Fact]
    public void One_line_scatters_count_on_the_line_only()
    {
        var evaluator = Evaluator(17);
        var s = DedurarEziRespin01SymbolID.Scatter;
        var d = DedurarEziRespin01SymbolID.Dollar;

        // Cells 1, 4 and 7 hold two scatters here, three in the next grid and one in the last,
        // giving 10, 15 and 0 spins. The last grid shows seven scatters in all and still gives
        // none.
        Assert.Equal(10, evaluator.Evaluate(SlotsGameMode.NormalSpin, [s, s, s, d, s, d, s, d, s]).FreeSpins);
        Assert.Equal(15, evaluator.Evaluate(SlotsGameMode.NormalSpin, [d, s, d, d, s, d, d, s, d]).FreeSpins);
        Assert.Equal(0, evaluator.Evaluate(SlotsGameMode.NormalSpin, [s, s, s, s, d, s, s, d, s]).FreeSpins);
    }

    [Fact]
    public void Zuzav8_pays_lines_symbol_counts_and_all_of_a_kind()
    {
        var evaluator = Evaluator(13);

        var line = evaluator.Evaluate(SlotsGameMode.NormalSpin, [264, 257, 266, 264, 257, 266, 268, 257, 266]);
        var count = evaluator.Evaluate(SlotsGameMode.NormalSpin, [257, 264, 266, 257, 268, 264, 257, 266, 264]);
        var nine = evaluator.Evaluate(SlotsGameMode.NormalSpin, Enumerable.Repeat((ushort)257, 9).ToArray());

        Assert.Contains(LineWins(line), win => (win.LineID, win.Pay, win.SymbolID) == (0, 300, 257));
        Assert.True(count.Awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.Zuzav8_Special, out var special));
        Assert.Equal((56, 257), (special.TotalPay, special.SymbolID));
        Assert.Equal([0, 3, 6], special.Locs);
        Assert.True(nine.Awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.Zuzav8_AllOfAKind, out var allOfAKind));
        Assert.Equal(5600, allOfAKind.TotalPay);
        // Eight lines at 300 plus the all-of-a-kind 5600 make 8000. The exact total leaves no room
        // for a symbol-count award on top.
        Assert.Equal(5600 + 8 * 300, nine.Pay);
    }

    [Fact]
    public void Zuzav8_jackpots_pay_mega_over_mini()
    {
        var evaluator = Evaluator(13);
        var mega = evaluator.Evaluate(SlotsGameMode.NormalSpin, Enumerable.Repeat((ushort)270, 9).ToArray());
        // Five cells of 270 give the mini prize, while nine give mega alone, without mini added.
        var mini = evaluator.Evaluate(SlotsGameMode.NormalSpin, [270, 257, 270, 258, 270, 260, 270, 261, 270]);

        Assert.True(mega.Awards.ContainsPayType(SlotsPayType.Zuzav8_JackpotMega));
        Assert.False(mega.Awards.ContainsPayType(SlotsPayType.Zuzav8_JackpotMini));
        Assert.Equal(ZDSlotsJackpotPrize.Mini, mini.JackpotMultiple);
    }

    /// <summary>Each case: a Zuzav8 pattern and its fever-progress awards as "pay type: trigger @ cells", one per fever game shown.</summary>
    public static TheoryData<string, ushort[], string> FeverProgressCases => new()
    {
        { "no trigger shows", [257, 258, 260, 261, 257, 258, 260, 261, 266], "" },
        { "one trigger cell counts its fever game", [257, 258, 260, 261, 269, 258, 260, 261, 266], "10+3: 269 @ 4" },
        { "every cell of a trigger is named", [269, 258, 269, 261, 257, 258, 260, 261, 269], "10+3: 269 @ 0,2,8" },
        { "each trigger counts its own fever game, in fever-game order", [264, 262, 270, 269, 257, 270, 260, 262, 266], "10+0: 270 @ 2,5 | 10+1: 262 @ 1,7 | 10+2: 264 @ 0 | 10+3: 269 @ 3" },
    };

    [Theory]
    [MemberData(nameof(FeverProgressCases))]
    public void A_Zuzav8_normal_spin_names_the_fever_triggers_it_shows(string why, ushort[] pattern, string expected)
    {
        var result = Evaluator(13).Evaluate(SlotsGameMode.NormalSpin, pattern);

        // The case's own sentence is the failure message, so a failing row says which rule broke.
        Assert.True(expected == describeFeverProgress(result), why);
    }

    [Fact]
    public void A_fever_spin_counts_toward_no_fever_game_and_its_all_of_a_kind_pays()
    {
        var evaluator = Evaluator(13);

        // 269 is the symbol that counts toward the fourth fever game in a normal spin. Nine of
        // them inside that fever game must add no progress, yet still pay 40 * 8 = 320.
        var result = evaluator.Evaluate(SlotsGameMode.Zuzav8_FeverGame04, Enumerable.Repeat((ushort)269, 9).ToArray());

        Assert.Equal("", describeFeverProgress(result));
        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon02>(SlotsPayType.Zuzav8_AllOfAKind, out var allOfAKind));
        Assert.Equal(269, allOfAKind.SymbolID);
        Assert.Equal(40 * 8, allOfAKind.TotalPay);
    }

    /// <summary>
    /// Turns the fever awards into the text the cases expect. The game number is the pay type's
    /// distance from the first fever type, so those enum values must stay consecutive. Sorting
    /// makes the text independent of the order the awards are stored in, and no fever award gives
    /// an empty string.
    /// </summary>
    private static string describeFeverProgress(ZDSlotsSpinResult result) => string.Join(" | ", result.Awards.Awards
        .Where(static entry => entry.Key is >= SlotsPayType.Zuzav8_FeverGame_01 and <= SlotsPayType.Zuzav8_FeverGame_04)
        .Select(static entry => (Game: (int)entry.Key - (int)SlotsPayType.Zuzav8_FeverGame_01, Award: (ZDSlotsAwardCommon01)entry.Value))
        .OrderBy(static entry => entry.Game)
        .Select(static entry => $"10+{entry.Game}: {entry.Award.SymbolID} @ {string.Join(",", entry.Award.Locs)}"));

    [Fact]
    public void All_ways_pays_the_product_of_matching_cells_on_adjacent_reels()
    {
        var evaluator = Evaluator(18);
        var q = DizarodSymbolID.Q;
        var k = DizarodSymbolID.K;
        var a = DizarodSymbolID.A;
        var dizarod = DizarodSymbolID.Dizarod;
        // Reel one holds two dizarod and one Q, reel two one of each, and reels three and four one
        // Q each. Dizarod makes 2 * 1 = 2 ways at 15, and Q makes one four-reel way at 17, so the
        // pay is 47. K and A are missing from reel one and win nothing.
        ushort[] grid = [dizarod, dizarod, q, dizarod, k, q, a, k, q, a, k, q, a, k, a];

        var result = evaluator.Evaluate(SlotsGameMode.NormalSpin, grid);

        Assert.True(result.Awards.TryGetAward<ZDSlotsAwardCommon01>(SlotsPayType.Pay, out var ways));
        Assert.Equal(2 * 15 + 17, result.Pay);
        Assert.Equal(dizarod, ways.SymbolID);
        // One award covers both winning symbols: its cells are the union of theirs, while its
        // symbol id names only dizarod, which brings 30 of the 47.
        Assert.Equal([0, 1, 2, 3, 5, 8, 11], ways.Locs);
    }

    [Fact]
    public void The_same_seed_draws_the_same_spins()
    {
        var first = Evaluator(28);
        var second = Evaluator(28);
        // Each evaluator needs its own random source. A shared one would hand the second evaluator
        // later draws, and the spins would differ.
        var a = new ZDSlotsSeededSpinRandom(42);
        var b = new ZDSlotsSeededSpinRandom(42);

        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(first.Spin(SlotsGameMode.NormalSpin, a).Awards.Encode(), second.Spin(SlotsGameMode.NormalSpin, b).Awards.Encode());
        }
    }

    [Fact]
    public void Modes_without_filler_weights_cannot_be_spun()
    {
        var evaluator = Evaluator(13);

        // The comparison includes order. FreeSpin is not among this machine's modes, so spinning
        // it must throw.
        Assert.Equal([SlotsGameMode.NormalSpin, SlotsGameMode.Zuzav8_FeverGame01, SlotsGameMode.Zuzav8_FeverGame02, SlotsGameMode.Zuzav8_FeverGame03, SlotsGameMode.Zuzav8_FeverGame04], evaluator.Modes);
        Assert.Throws<ArgumentException>(() => evaluator.Spin(SlotsGameMode.FreeSpin, new ZDSlotsSeededSpinRandom(1)));
        // This machine has nine cells, so a pattern of eight is refused. Assert.Throws accepts
        // exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => evaluator.Evaluate(SlotsGameMode.NormalSpin, new ushort[8]));
    }
}
