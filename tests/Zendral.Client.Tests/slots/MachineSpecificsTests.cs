/*
 * Pins down details of single slot machines that a row of counts and sample pays cannot show. Each
 * test creates one or more machine configurations and looks at the symbol table, the filler lists
 * per game mode and reel, or the current pay checker and its rules. Many assertions are about
 * object identity: lists, rows and rules reused between reels or modes must be the same instance,
 * not equal copies. PayChecker follows the game mode, so tests that compare modes hold on to the
 * first checker before they call ChangeGameMode. Private helpers at the end read spans, bonus pays
 * and free-spin checkers, and flatten a whole machine into one string.
 */
using Zendral.Client.Tests.Foundation;
using Zendral.Slots;
using Zendral.Slots.DedurarEzi.NewYear;
using Zendral.Slots.DedurarEzi.Respin01;
using Zendral.Slots.Dovevozi;
using Zendral.Slots.DURIZNeon;
using Zendral.Slots.DURIZRespin;
using Zendral.Slots.DURIZSpinUntilYouLose;
using Zendral.Slots.FishingBass;
using Zendral.Slots.FishingLake;
using Zendral.Slots.FishingSea;
using Zendral.Slots.Mahjong;
using Zendral.Slots.ReraroRuda;
using Zendral.Slots.VarAvidUveza;
using Zendral.Slots.Vivoz;
using Zendral.Slots.Zuzav8;
using Zendral.Slots.Zuzav8Fruit;

namespace Zendral.Client.Tests.slots;

/// <summary>What single machines hold beyond the common table: shared lists, spans, checkers and combinations.</summary>
public class MachineSpecificsTests
{
    /// <summary>
    /// Reels 0, 2 and 4 use one list and reels 1 and 3 another. The two lists differ at the end,
    /// yet their first row is the same object, so a change made to that row would reach all five
    /// reels.
    /// </summary>
    [Fact]
    public void Five_reel_normal_spin_lists_alternate_and_share_their_rows()
    {
        var soc = Machines.Create<ZDSlotsConfigNinja>().SymbolConfig!.GetSOC(SlotsGameMode.NormalSpin)!;

        Assert.Same(soc.GetData(0), soc.GetData(2));
        Assert.Same(soc.GetData(0), soc.GetData(4));
        Assert.Same(soc.GetData(1), soc.GetData(3));
        Assert.Equal([NinjaSymbolID.Bonus, NinjaSymbolID.Scatter], soc.GetData(0)![^2..].Select(row => row.ID));
        Assert.Equal(NinjaSymbolID.JackpotMini, soc.GetData(1)![^1].ID);
        Assert.Same(soc.GetData(1)![0], soc.GetData(0)![0]);
        // Re must be true exactly for rows whose main type is Basic or Wild, and false for the
        // rest, such as the Bonus and Scatter rows at the end of this list.
        Assert.All(soc.GetData(0)!, row => Assert.Equal(ZDSlotsSymbol.CalcMainType(row.ID) is SlotsSymbolMainType.Basic or SlotsSymbolMainType.Wild, row.Re));
    }

    /// <summary>
    /// Guards against carrying symbol IDs from one fishing machine to another: 0x0208 covers 3x3
    /// cells on the first machine but a single cell on the other two.
    /// </summary>
    [Fact]
    public void Fishing_symbols_and_tables_differ_by_machine()
    {
        var sea = Machines.Create<ZDSlotsConfigFishing>();
        var lake = Machines.Create<ZDSlotsConfigFishingLake>();
        var bass = Machines.Create<ZDSlotsConfigFishingBass>();

        Assert.Equal((3, 3), Span(sea, 0x0208));
        Assert.Equal((1, 1), Span(lake, 0x0208));
        Assert.Equal((1, 1), Span(bass, 0x0208));
        Assert.Equal(FishingSeaSymbolID.Basic02, sea.SymbolConfig!.GetSymbol(0x0101)!.ID);
        // ID 0 is not registered on this machine and gives null, whereas the Respin01 machine
        // below registers it as a 1x1 symbol.
        Assert.Null(sea.SymbolConfig.GetSymbol(0));
        Assert.Equal(4, BonusValue(lake, 4));
        Assert.Equal(900, lake.PayTableLine!.GetPay(SlotsPayType.Pay, FishingLakeSymbolID.Basic01, 5));
        Assert.Equal(2, bass.PayTableLine!.GetPay(SlotsPayType.Pay, FishingBassSymbolID.Basic03, 2));
        // The text is the checker's class name followed by one line per rule. By that pattern, the
        // five lines expected for the lake machine are its name and four rules.
        Assert.Equal("[ZDSlotsPayCheckerFishingBassFreeSpin]\n-Line[ZDSlotsPayRuleLine]\n-JackPot[ZDSlotsPayRuleJackpot]", FreeSpinChecker(bass).ToString());
        Assert.Equal(5, FreeSpinChecker(lake).ToString()!.Split('\n').Length);
    }

    /// <summary>
    /// The checker is replaced on the mode change, but its bonus, free-spin and jackpot rules are
    /// the very objects the normal checker holds. Anything set on such a rule is therefore seen in
    /// both modes.
    /// </summary>
    [Fact]
    public void Shared_free_spin_checkers_hold_the_normal_spin_rule_objects()
    {
        var dovevozi = Machines.Create<ZDSlotsConfigBaseball>();
        var normal = Assert.IsType<ZDSlotsPayCheckerNormalSimple>(dovevozi.PayChecker);

        Assert.True(dovevozi.ChangeGameMode(SlotsGameMode.FreeSpin));

        var free = Assert.IsType<ZDSlotsPayCheckerFreeSpinCommon>(dovevozi.PayChecker);
        Assert.Same(normal.BonusRule, free.BonusRule);
        Assert.Same(normal.FreeSpinRule, free.FreeSpinRule);
        Assert.Same(normal.JackpotRule, free.JackpotRule);
    }

    /// <summary>
    /// The refused change starts from FreeSpin on purpose: had the machine fallen back to its
    /// normal checker, a start in NormalSpin would not show it.
    /// </summary>
    [Fact]
    public void VarAvidUveza_refuses_an_unknown_mode_and_keeps_its_checker()
    {
        var config = Machines.Create<ZDSlotsConfigVarAvidUveza>();
        Assert.True(config.ChangeGameMode(SlotsGameMode.FreeSpin));
        var free = Assert.IsType<ZDSlotsPayCheckerVarAvidUvezaFreeSpin>(config.PayChecker);
        // Capture begins after the valid switch and just before the refused one, and the lines are
        // read before the next switch, so Assert.Single counts the output of the refused call.
        using var log = LogCapture.Start();

        Assert.False(config.ChangeGameMode(SlotsGameMode.FreeSpin2));

        Assert.Same(free, config.PayChecker);
        Assert.EndsWith("ZDSlotsConfigVarAvidUveza::ChangeGameMode() - Unexpected GameMode[FreeSpin2]", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.True(config.ChangeGameMode(SlotsGameMode.NormalSpin));
        Assert.IsType<ZDSlotsPayCheckerNormalSimple>(config.PayChecker);
        // The registered IDs have a gap: 0x0203 gives null although 0x0204 exists and spans 2x2.
        Assert.Null(config.SymbolConfig!.GetSymbol(0x0203));
        Assert.Equal((2, 2), Span(config, 0x0204));
        Assert.Equal("[ZDSlotsPayCheckerVarAvidUvezaFreeSpin]", free.ToString());
    }

    [Fact]
    public void Animal_free_spins_have_no_filler_and_share_the_free_spin_rule()
    {
        var config = Machines.Create<ZDSlotsConfigReraroRuda>();
        var normal = Assert.IsType<ZDSlotsPayCheckerNormalSimple>(config.PayChecker);
        config.ChangeGameMode(SlotsGameMode.FreeSpin);
        var free = Assert.IsType<ZDSlotsPayCheckerReraroRudaFreeSpin>(config.PayChecker);

        Assert.Same(normal.FreeSpinRule, free.RuleFreeSpin);
        // No filler table exists for FreeSpin although the mode itself is valid. Code that reads
        // GetSOC for each mode has to accept null, as the machine table tests do when they skip
        // such modes.
        Assert.Null(config.SymbolConfig!.GetSOC(SlotsGameMode.FreeSpin));
        Assert.Equal((3, 1), Span(config, ReraroRudaSymbolID.FreeSpinAnimal04));
        Assert.Null(config.SymbolConfig.GetSymbol(0x0119));
    }

    /// <summary>
    /// In FreeSpin2 the outer reels reuse the FreeSpin list of reel 0 by reference, so editing that
    /// list changes both modes. The middle reel has its own list, made up of wilds only. Both
    /// machines with this mode are run through the same checks.
    /// </summary>
    [Fact]
    public void Respin_tables_take_the_free_spin_outer_list_and_wilds_in_the_middle()
    {
        foreach (ZDSlotsGameConfigBase config in (ZDSlotsGameConfigBase[])[Machines.Create<ZDSlotsConfigDedurarEziRespin01>(), Machines.Create<ZDSlotsConfigDURIZRespin>()])
        {
            var free = config.SymbolConfig!.GetSOC(SlotsGameMode.FreeSpin)!;
            var respin = config.SymbolConfig.GetSOC(SlotsGameMode.FreeSpin2)!;
            Assert.Same(free.GetData(0), respin.GetData(0));
            Assert.Same(free.GetData(0), respin.GetData(2));
            Assert.Equal(((ushort)0x0201, 0.005f), (respin.GetData(1)![0].ID, respin.GetData(1)![0].P));
            Assert.All(respin.GetData(1)!, row => Assert.Equal(SlotsSymbolMainType.Wild, ZDSlotsSymbol.CalcMainType(row.ID)));
        }

        // This machine has no FreeSpin2 mode, so asking for its table gives null and does not
        // throw.
        Assert.Null(Machines.Create<ZDSlotsConfigDedurarEziNewYear>().SymbolConfig!.GetSOC(SlotsGameMode.FreeSpin2));
    }

    [Fact]
    public void One_line_machines_register_none_but_not_their_pay_series()
    {
        var respin01 = Machines.Create<ZDSlotsConfigDedurarEziRespin01>();
        var newYear = Machines.Create<ZDSlotsConfigDedurarEziNewYear>();
        var neon = Machines.Create<ZDSlotsConfigDURIZNeon>();

        // ID 0 is a registered 1x1 symbol here. The Any7 and AnyBar IDs checked next are known to
        // the machines as constants but have no symbol entry, so GetSymbol returns null for them.
        Assert.Equal((1, 1), Span(respin01, 0));
        Assert.Null(respin01.SymbolConfig!.GetSymbol(DedurarEziRespin01SymbolID.Any7));
        Assert.Null(newYear.SymbolConfig!.GetSymbol(DedurarEziNewYearSymbolID.Any7));
        Assert.Null(neon.SymbolConfig!.GetSymbol(DURIZNeonSymbolID.AnyBar));
        Assert.Equal(DURIZNeonSymbolID.Wild10x, neon.SymbolConfig.GetSymbol(0x0201)!.ID);
        Assert.Equal([DURIZNeonSymbolID.Wild10x, DURIZNeonSymbolID.Scatter, DURIZNeonSymbolID.Jackpot],
            neon.SymbolConfig.GetSOC(SlotsGameMode.NormalSpin)!.GetData(0)![^3..].Select(row => row.ID));
        // Single also proves that there is just one line. If the nine cells are counted reel by
        // reel, 1, 4 and 7 are the middle cell of each reel.
        Assert.Equal([1, 4, 7], respin01.PayLineConfig.PayLineLocIDs.Single());
    }

    /// <summary>
    /// Each combination lists all nine cells of the 3x3 grid, with values other than 0 at the
    /// line's cells 1, 4 and 7 only. The length is checked first because the range below indexes up
    /// to cell 8.
    /// </summary>
    [Fact]
    public void Respin01_combinations_set_only_the_line()
    {
        var config = Machines.Create<ZDSlotsConfigDedurarEziRespin01>();
        // Single requires exactly one rule of this type in the normal checker; a second one would
        // make the test throw.
        var combination = config.PayChecker!.GetRules().Select(slot => slot.Rule).OfType<ZDSlotsPayRulePredeterminedCombination>().Single();

        Assert.Equal([1200, 600, 300], combination.Pays);
        Assert.All(combination.Combinations, cells =>
        {
            Assert.Equal(9, cells.Length);
            Assert.Equal([1, 4, 7], Enumerable.Range(0, 9).Where(loc => cells[loc] != 0));
        });
    }

    [Fact]
    public void SpinUntilYouLose_free_spins_put_only_its_special_wild_on_the_middle_reel()
    {
        var config = Machines.Create<ZDSlotsConfigDURIZSpinUntilYouLose>();
        var free = config.SymbolConfig!.GetSOC(SlotsGameMode.FreeSpin)!;
        // One row with P at 1 is the whole list, so the middle reel has no other filler to choose
        // from in this mode.
        var middle = Assert.Single(free.GetData(1)!);

        Assert.Equal((DURIZSpinUntilYouLoseSymbolID.WildSpinUntilYouLose, 1f, true), (middle.ID, middle.P, middle.Re));
        Assert.DoesNotContain(free.GetData(0)!, row => row.ID == DURIZSpinUntilYouLoseSymbolID.Jackpot);
        Assert.Same(free.GetData(0), free.GetData(2));
        // PayChecker holds a wrapper in both modes. The change of mode shows in its Current
        // property, so a type test on PayChecker itself would not reveal it.
        Assert.IsType<ZDSlotsPayCheckerWithGameModeSwitch>(config.PayChecker);
        config.ChangeGameMode(SlotsGameMode.FreeSpin);
        Assert.IsType<ZDSlotsPayCheckerDURIZSpinUntilYouLoseInFreeSpinMode>(((ZDSlotsPayCheckerWithGameModeSwitch)config.PayChecker!).Current);
    }

    [Fact]
    public void Zuzav8Fruit_and_Mahjong_hold_the_same_tables()
    {
        var fruit = Machines.Create<ZDSlotsConfigZuzav8Fruit>();
        var mahjong = Machines.Create<ZDSlotsConfigMahjong>();

        // Comparing the flattened strings covers pays, fever settings, filler, symbols and
        // triggers at once, and a failure shows the first place where they part.
        Assert.Equal(Describe(fruit), Describe(mahjong));
        // 256 is 0x0100, an ID that appears in the pay table (three of them pay 50 in the machine
        // table) but has no symbol registered.
        Assert.Null(fruit.SymbolConfig!.GetSymbol(256));
        Assert.Equal((1, 1), Span(fruit, 271));
        // Each fever game turns on its own few symbols and the blank 271, the same on every reel.
        foreach (var (mode, symbols) in ((SlotsGameMode, ushort[])[])[(SlotsGameMode.Zuzav8_FeverGame01, [257, 258, 271]), (SlotsGameMode.Zuzav8_FeverGame02, [260, 261, 262, 271]),
            (SlotsGameMode.Zuzav8_FeverGame03, [264, 271]), (SlotsGameMode.Zuzav8_FeverGame04, [266, 267, 268, 269, 271])])
            for (var reel = 0; reel < 9; reel++)
                Assert.Equal(symbols, fruit.SymbolConfig.GetSOC(mode)!.GetData(reel)!.Select(static entry => entry.ID));
        // Nine reels are numbered 0 to 8, and one past the end gives null, not an exception.
        Assert.Null(fruit.SymbolConfig.GetSOC(SlotsGameMode.NormalSpin)!.GetData(9));
    }

    /// <summary>
    /// Rows come first, so (3, 1) is a symbol three rows high and one column wide. The ID must be
    /// registered: for an unknown one GetSymbol gives null and reading RowSize throws.
    /// </summary>
    private static (int Rows, int Columns) Span(ZDSlotsGameConfigBase config, ushort id)
    {
        var symbol = config.SymbolConfig!.GetSymbol(id)!;
        return (symbol.RowSize, symbol.ColumnSize);
    }

    /// <summary>
    /// Reads the checker of the current mode, which must hold exactly one bonus rule, and looks up
    /// the pay for the given count of symbol 0x0301.
    /// </summary>
    private static int BonusValue(ZDSlotsGameConfigBase config, ushort count) =>
        config.PayChecker!.GetRules().Select(slot => slot.Rule).OfType<ZDSlotsPayRuleBonus>().Single().PayTable.GetPay(SlotsPayType.Bonus, 0x0301, count);

    /// <summary>
    /// Leaves the machine in NormalSpin again, so a caller can go on checking normal-mode tables.
    /// The checker is taken before switching back, since PayChecker then returns another object.
    /// </summary>
    private static ZDSlotsPayCheckerBase FreeSpinChecker(ZDSlotsGameConfigBase config)
    {
        config.ChangeGameMode(SlotsGameMode.FreeSpin);
        var checker = config.PayChecker!;
        config.ChangeGameMode(SlotsGameMode.NormalSpin);
        return checker;
    }

    /// <summary>
    /// Entries are joined in the order the machine holds them, so the same pays listed in another
    /// order count as a difference. Of the filler, only reel 0 of NormalSpin is included; the other
    /// parts are the rule pay tables, the fever symbols with their probabilities, the symbol IDs
    /// and the four trigger symbols.
    /// </summary>
    private static string Describe(ZDSlotsZuzav8GameConfig config)
    {
        var checker = (ZDSlotsZuzav8PayChecker)config.PayChecker!;
        var tables = checker.GetRules().Select(slot => slot.Rule).OfType<ZDSlotsPayRuleWithTable>()
            .Select(rule => string.Join(';', rule.PayTable.Pays.Select(pay => $"{pay.Key:X}={pay.Value}")));
        var fever = config.FeverGameAllOfAKindConfigs.Select(pair => $"{pair.Key}:{string.Join(',', pair.Value.Symbols)}/{string.Join(',', pair.Value.Probabilities)}");
        var filler = config.SymbolConfig!.GetSOC(SlotsGameMode.NormalSpin)!.GetData(0)!.Select(row => $"{row.ID}:{row.P}:{row.Re}");
        return string.Join('|', [.. tables, .. fever, .. filler, string.Join(',', config.SymbolConfig.Symbols.Select(symbol => symbol.ID)),
            string.Join(',', checker.FeverGame01!.TriggerSymbolID, checker.FeverGame02!.TriggerSymbolID, checker.FeverGame03!.TriggerSymbolID, checker.FeverGame04!.TriggerSymbolID)]);
    }
}
