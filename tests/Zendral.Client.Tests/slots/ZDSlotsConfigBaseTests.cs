/*
 * Checks the tables a slot machine is configured from: pay line layouts, symbols, filler tables,
 * pay tables, pay rules and the checkers that group those rules. Most tests build one piece
 * directly and give it a small TestConfig, so that grid size and line count can be set per case;
 * others create a complete machine and read its finished values. TestZuzav8Config supplies chosen
 * all-of-a-kind pays to the fever game tests. Many cases also fix what remains after a refused
 * call, because a conflict raises an exception without undoing earlier entries.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Zuzav8;
using Zendral.Slots.Zuzav8Fruit;

namespace Zendral.Client.Tests.slots;

public class ZDSlotsConfigBaseTests
{
    public static TheoryData<int, byte[]> Basic3x5Lines => new()
    {
        { 0, [1, 4, 7, 10, 13] },
        { 3, [0, 4, 8, 10, 12] },
        { 17, [0, 3, 8, 9, 12] },
        { 29, [2, 4, 6, 9, 13] },
        { 40, [2, 3, 6, 9, 12] },
        { 49, [2, 4, 7, 10, 13] },
    };

    [Theory]
    [MemberData(nameof(Basic3x5Lines))]
    public void Basic3x5_lines_take_one_cell_per_reel(int lineId, byte[] cells)
    {
        var layout = new ZDSlotsPayLineConfigBasic3x5();
        layout.InitPayLineLocID();

        Assert.Equal(50, layout.PayLineLocIDs.Length);
        Assert.Equal(cells, layout.PayLineLocIDs[lineId]);
        // Ids run from 0 to 49; asking for 50 gives an empty line instead of an exception.
        Assert.Empty(layout.GetLine(50));
        // Joining the cells into text lets Distinct compare lines by content, since arrays compare
        // by reference.
        Assert.Equal(50, layout.PayLineLocIDs.Select(line => string.Join(',', line)).Distinct().Count());
    }

    [Fact]
    public void Zuzav8_and_one_line_layouts_hold_their_block_lines()
    {
        var zuzav8 = new ZDSlotsPayLineConfigZuzav8();
        zuzav8.InitPayLineLocID();
        var oneLine = new ZDSlotsPayLineConfigDedurarEzi();
        oneLine.InitPayLineLocID();

        // On a 3 by 3 grid numbered down the reels these are the middle, top and bottom rows, the
        // two diagonals, then the three reels. The order matters because the position is the line
        // id.
        Assert.Equal([[1, 4, 7], [0, 3, 6], [2, 5, 8], [0, 4, 8], [2, 4, 6], [0, 1, 2], [3, 4, 5], [6, 7, 8]], zuzav8.PayLineLocIDs);
        Assert.Equal([[1, 4, 7]], oneLine.PayLineLocIDs);
    }

    [Fact]
    public void A_layout_type_without_a_class_warns_and_has_no_lines()
    {
        using var log = LogCapture.Start();

        // The cast produces a value the factory has no class for; it must answer with an empty
        // layout, not null.
        var layout = TestConfig.Layout((SlotsPayLineConfigType)7);

        Assert.IsType<ZDSlotsPayLineConfigNone>(layout);
        Assert.Empty(layout.PayLineLocIDs);
        Assert.EndsWith("ZDSlotsGameConfigBase::CreatePayLineConfig() - Unexpected Type[7]", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Symbols_register_once_and_a_conflict_keeps_the_earlier_ones()
    {
        var symbols = new ZDSlotsSymbolConfig(new TestConfig());
        symbols.Reg(new ZDSlotsSymbol(257, 1, 1));

        // 258 comes first in the list and is stored before 257 conflicts, so the failed call still
        // leaves it registered.
        var error = Assert.Throws<InvalidOperationException>(() => symbols.Reg(new ZDSlotsSymbol(258, 1, 1), new ZDSlotsSymbol(257, 1, 1)));

        Assert.Equal("add Symbol conflicted. (id=257)", error.Message);
        Assert.NotNull(symbols.GetSymbol(258));
        Assert.Equal("Added a Null Symbol.", Assert.Throws<InvalidOperationException>(() => symbols.addSymbol(null)).Message);
        Assert.Null(symbols.GetSOC(SlotsGameMode.FreeSpin));
    }

    [Fact]
    public void Filler_tables_answer_none_outside_their_reels()
    {
        var soc = new ZDSlotsSOC(5);
        ZDSlotsSOCData[] candidates = [new(257, 0.5f, true)];
        // A flat list is shared by all five reels, which is why the same instance is expected back
        // for each.
        soc.SetData(candidates);

        Assert.Null(soc.GetData(-1));
        Assert.Null(soc.GetData(5));
        Assert.All(Enumerable.Range(0, 5), reel => Assert.Same(candidates, soc.GetData(reel)));
        // The explicit element type selects the overload that takes one list per reel. Reel 1 is
        // null in the input and reel 2 is beyond its end; both answer null, so the shared list set
        // earlier no longer shows through.
        soc.SetData(new ZDSlotsSOCData[]?[] { candidates, null });
        Assert.Null(soc.GetData(1));
        Assert.Null(soc.GetData(2));
    }

    [Fact]
    public void An_any_series_member_mapped_twice_raises_after_the_earlier_members()
    {
        var any = new ZDSlotsAnySymbolConfig();
        any.Reg(256, 257, 258);

        // The first argument is the series and the rest are its members. 258 already belongs to
        // series 256, so mapping it to 259 raises, and the earlier mapping stays.
        var error = Assert.Throws<ZDSlotsPayRuleException>(() => any.Reg(259, 258));

        Assert.Equal(ZDSlotsPayRuleException.ExceptionType.UnexpectedException, error.Kind);
        Assert.Equal("ZDSlotsAnySymbolConfig::Reg() - Conflicted. ( Member SID=258 )", error.Msg);
        Assert.True(any.TryGetAnySeries(258, out var series));
        Assert.Equal(256, series);
        // A null member list is accepted and must not throw.
        any.Reg(300, null);
    }

    /// <summary>
    /// The key is pay type &lt;&lt; 32, symbol id &lt;&lt; 16 and count added together. Pay type 1,
    /// symbol 257 (0x0101) and count 3 give 0x1_0101_0003. The 0xFFFF row shows that full 16-bit
    /// values do not spill into the neighbouring field.
    /// </summary>
    [Theory]
    [InlineData(SlotsPayType.Pay, 257, 3, 0x1_0101_0003UL)]
    [InlineData(SlotsPayType.Zuzav8_AllOfAKind, 265, 9, 0x9_0109_0009UL)]
    [InlineData(SlotsPayType.FreeSpin2, 0xFFFF, 0xFFFF, 0x11_FFFF_FFFFUL)]
    public void Pay_table_keys_pack_pay_type_symbol_and_count(SlotsPayType payType, int symbolId, int count, ulong key)
    {
        Assert.Equal(key, ZDSlotsPayTableBase.MakeKey(payType, (ushort)symbolId, (ushort)count));
    }

    [Fact]
    public void A_pay_exists_only_for_its_exact_key()
    {
        var table = new ZDSlotsPayTableBase(new TestConfig());
        table.Add(SlotsPayType.Pay, 257, 3, 300);
        table.Add(SlotsPayType.Pay, 257, 4, 400);
        table.Add(SlotsPayType.Pay, 257, 5, 500);

        Assert.Equal(300, table.GetPay(SlotsPayType.Pay, 257, 3));
        // There is no fallback to a lower count: six symbols pay 0 even though five pay 500.
        Assert.Equal(0, table.GetPay(SlotsPayType.Pay, 257, 6));
        Assert.Equal(0, table.GetPay(SlotsPayType.Bonus, 257, 3));
        // Three entries for one symbol list it once.
        Assert.Equal([257], table.Symbols);
        // Adding an existing key raises even when the pay differs, so an entry cannot be silently
        // overwritten.
        Assert.Throws<ArgumentException>(() => table.Add(SlotsPayType.Pay, 257, 3, 1));
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void Predetermined_combinations_must_cover_the_grid(int cells, bool registers)
    {
        // A combination needs RowCount × ColumnCount = 9 symbols; eight are refused.
        var rule = new ZDSlotsPayRulePredeterminedCombination(new TestConfig { RowCount = 3, ColumnCount = 3 });

        if (registers)
        {
            rule.RegPay(new ushort[cells], 10);
            Assert.Single(rule.Combinations);
        }
        else
        {
            var error = Assert.Throws<ZDSlotsPayRuleException>(() => rule.RegPay(new ushort[cells], 10));
            Assert.Equal(ZDSlotsPayRuleException.ExceptionType.UnexpectedSymbolPatternSize, error.Kind);
        }
    }

    [Fact]
    public void The_mode_switch_puts_the_bound_checker_in_force()
    {
        var config = new TestConfig();
        var normal = new ZDSlotsPayCheckerNormalSimple(config, null, null, null, null, null);
        var free = new ZDSlotsPayCheckerFreeSpinCommon(config, null, null, null, null, null);
        var modeSwitch = new ZDSlotsPayCheckerWithGameModeSwitch(config);
        modeSwitch.Bind(SlotsGameMode.NormalSpin, normal);
        modeSwitch.Bind(SlotsGameMode.FreeSpin, free);

        modeSwitch.OnGameModeChange(SlotsGameMode.FreeSpin);
        Assert.Same(free, modeSwitch.Current);

        // Switching to an unbound mode raises and also clears Current, so the previous checker
        // does not stay in force.
        Assert.Equal("Undefined pay checker (GMode=FreeSpin2)", Assert.Throws<InvalidOperationException>(() => modeSwitch.OnGameModeChange(SlotsGameMode.FreeSpin2)).Message);
        Assert.Null(modeSwitch.Current);
        Assert.Equal("binding conflict (GMode=NormalSpin)", Assert.Throws<InvalidOperationException>(() => modeSwitch.Bind(SlotsGameMode.NormalSpin, free)).Message);
        // Rules passed as null print as empty brackets.
        Assert.Equal("[ZDSlotsPayCheckerNormal]\n-Line[]\n-JackPot[]\n-Bonus[]\n-FreeSpin[]\n", normal.ToString());
    }

    [Fact]
    public void One_line_rules_refuse_a_machine_of_more_lines_and_store_their_entries()
    {
        var wide = new TestConfig { MaxLine = 30 };
        var oneLine = new TestConfig { MaxLine = 1 };

        // These rules check MaxLine in their constructors, so a machine with 30 lines is refused
        // before any pay is registered.
        Assert.Equal("ZDSlotsPayRuleDedurarEziJackpot : Unexpected game, expected a one line game.",
            Assert.Throws<InvalidOperationException>(() => new ZDSlotsPayRuleDedurarEziJackpot(wide, 1281)).Message);
        Assert.Equal("ZDSlotsPayRuleDedurarEziFreeSpin : Unexpected game, expected a one line game.",
            Assert.Throws<InvalidOperationException>(() => new ZDSlotsPayRuleDedurarEziFreeSpin(wide, 1025)).Message);
        var freeSpin = new ZDSlotsPayRuleDedurarEziFreeSpin(oneLine, 1025);
        freeSpin.RegPay(2, 2);
        freeSpin.RegPay(3, 3);
        Assert.Equal(3, freeSpin.PayTable.GetPay(SlotsPayType.Pay, 1025, 3));
        Assert.Equal([1, 4, 7], ZDSlotsPayRuleDedurarEziOnLine.RequiredLocIDs);
        var multiplier = new ZDSlotsPayRuleDedurarEziLineMultiplier(oneLine);
        multiplier.RegPayMultiplier(513, 20);
        // A multiplier is stored in the ordinary pay table, under MultiplyLinePay with a count of
        // 1.
        Assert.Equal(20, multiplier.PayTable.GetPay(SlotsPayType.MultiplyLinePay, 513, 1));
    }

    [Fact]
    public void Zuzav8_count_pays_are_multiplied_by_max_line()
    {
        var config = Machines.Create<ZDSlotsConfigZuzav8Fruit>();
        var checker = Assert.IsType<ZDSlotsZuzav8PayChecker>(config.PayChecker);

        Assert.Equal(56u, checker.SpecialRule!.GetPay(257, 3));
        Assert.Equal(120u, checker.GetAllOfAKindRule()!.GetPay(265, 9));
        // Nine of symbol 257 give 0 here because all-of-a-kind pays are kept in a separate rule.
        Assert.Equal(0u, checker.SpecialRule.GetPay(257, 9));
    }

    /// <summary>
    /// Pays rise, and the probabilities are the same pays divided by their sum in reverse order, so
    /// the smallest win is the likeliest. For the first game the sum is 2000 + 4000 + 5600 = 11600,
    /// and the 2000 win gets 5600 / 11600.
    /// </summary>
    public static TheoryData<SlotsGameMode, ushort[], ushort[], double[]> FeverGames => new()
    {
        { SlotsGameMode.Zuzav8_FeverGame01, [256, 258, 257], [2000, 4000, 5600], [5600 / 11600.0, 4000 / 11600.0, 2000 / 11600.0] },
        { SlotsGameMode.Zuzav8_FeverGame02, [259, 262, 261, 260], [640, 800, 960, 1600], [0.4, 0.24, 0.2, 0.16] },
        { SlotsGameMode.Zuzav8_FeverGame03, [264], [640], [1] },
        { SlotsGameMode.Zuzav8_FeverGame04, [265, 269, 268, 267, 266], [120, 320, 400, 480, 560], [560 / 1880.0, 480 / 1880.0, 400 / 1880.0, 320 / 1880.0, 120 / 1880.0] },
    };

    [Theory]
    [MemberData(nameof(FeverGames))]
    public void Fever_games_order_their_all_of_a_kind_wins_by_pay_with_mirrored_probabilities(SlotsGameMode mode, ushort[] symbols, ushort[] pays, double[] probabilities)
    {
        var fever = Machines.Create<ZDSlotsConfigZuzav8Fruit>().FeverGameAllOfAKindConfigs[mode];

        Assert.Equal(symbols, fever.Symbols);
        Assert.Equal(pays, fever.Pays);
        Assert.Equal(probabilities.Length, fever.Probabilities.Count);
        for (var i = 0; i < probabilities.Length; i++)
        {
            // Compared to 12 decimals because the quotients are not exact in binary.
            Assert.Equal(probabilities[i], fever.Probabilities[i], 12);
        }
    }

    [Fact]
    public void Equal_pays_keep_list_order_and_bad_pays_are_refused()
    {
        // Pays are multiplied by the 8 lines: 100, 100 and 200 become 800, 800 and 1600, with a
        // sum of 3200. Mirrored, that gives 0.5, 0.25 and 0.25. 258 is listed before 257 to show
        // that ties keep list order and are not sorted by id.
        var config = new TestZuzav8Config((258, 100), (257, 100), (259, 200), (300, 9000));

        var equal = new ZDSlotsZuzav8FeverGameAllOfAKindConfig(config, SlotsGameMode.Zuzav8_FeverGame01, [258, 257, 259]);
        equal.Init();

        Assert.Equal([258, 257, 259], equal.Symbols);
        Assert.Equal([0.5, 0.25, 0.25], equal.Probabilities);
        // Symbol 301 was never registered, so its pay is 0, which is refused.
        Assert.Equal("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected All of a Kind Pay=0, SID=301",
            Assert.Throws<InvalidOperationException>(() => new ZDSlotsZuzav8FeverGameAllOfAKindConfig(config, SlotsGameMode.Zuzav8_FeverGame01, [301]).Init()).Message);
        // 9000 × 8 = 72000 does not fit in 16 bits.
        Assert.Equal("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected All of a Kind Pay=72000, SID=300",
            Assert.Throws<InvalidOperationException>(() => new ZDSlotsZuzav8FeverGameAllOfAKindConfig(config, SlotsGameMode.Zuzav8_FeverGame01, [300]).Init()).Message);
        // No Init call is needed here: the constructor itself refuses a null config.
        Assert.Equal("ZDSlotsZuzav8FeverGameAllOfAKindConfig : Unexpected GameConfig.",
            Assert.Throws<InvalidOperationException>(() => new ZDSlotsZuzav8FeverGameAllOfAKindConfig(null, SlotsGameMode.Zuzav8_FeverGame01, [257])).Message);
    }

    [Fact]
    public void Fishing_free_spin_checkers_print_their_rules()
    {
        var config = Machines.Create<ZDSlotsConfigFishing>();
        // PayChecker follows the game mode, so the mode has to be changed before the free spin
        // checker can be printed.
        config.ChangeGameMode(SlotsGameMode.FreeSpin);

        Assert.Equal("[ZDSlotsPayCheckerFishingFreeSpin]\n-Line[ZDSlotsPayRuleLine]\n-JackPot[ZDSlotsPayRuleJackpot]\n-Bonus[ZDSlotsPayRuleBonus]\n-FreeSpin[ZDSlotsPayRuleFreeSpin]",
            config.PayChecker!.ToString());
    }

    /// <summary>
    /// A bare config whose grid and line count stay at their defaults unless a test sets them.
    /// </summary>
    private sealed class TestConfig : ZDSlotsGameConfigBase
    {
        /// <summary>
        /// Gives the tests a way to call the layout factory inherited from the base class.
        /// </summary>
        public static ZDSlotsPayLineConfigBase Layout(SlotsPayLineConfigType type) => createPayLineConfig(type);

        public override bool ChangeGameMode(SlotsGameMode mode) => true;
    }

    /// <summary>
    /// A nine-cell machine whose all-of-a-kind pays are given by the test.
    /// </summary>
    private sealed class TestZuzav8Config : ZDSlotsZuzav8GameConfig
    {
        private readonly ZDSlotsZuzav8PayChecker _checker;

        public TestZuzav8Config(params (ushort Symbol, ushort Pay)[] allOfAKind)
        {
            // Grid and line count are set before the rule receives this config, so they are in
            // place when pays are registered.
            RowCount = 1;
            ColumnCount = 9;
            MaxLine = 8;
            var rule = new ZDSlotsPayRuleZuzav8SpecialCount(this, new ZDSlotsAnySymbolConfig());
            foreach (var (symbol, pay) in allOfAKind)
            {
                // The count 9 equals the full grid of 1 × 9 cells, which makes each entry an
                // all-of-a-kind pay.
                rule.RegPay(symbol, 9, pay);
            }

            _checker = new ZDSlotsZuzav8PayChecker(this, null, null, rule, null, null, null, null, null, null);
        }

        /// <summary>
        /// The mode is ignored: one checker serves all modes.
        /// </summary>
        public override ZDSlotsPayCheckerBase GetPayChecker(SlotsGameMode mode) => _checker;
    }
}
