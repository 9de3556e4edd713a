/*
 * Fills in a machine's tables in one pass through Init, which derived classes complete by
 * supplying the symbol-count rule. Init sets the grid size and line count first, then the symbols
 * and any-series groups, then the pay checker built from them. The fever-game tables come after
 * that, because they read their pays back out of the finished checker. The last step selects the
 * normal-spin mode, which publishes the checker as the current one.
 */
namespace Zendral.Slots.Zuzav8;

/// <summary>
/// The tables Zuzav8Fruit and Mahjong share: nine single-cell reels on eight lines, three any-series groups,
/// line, symbol-count and all-of-a-kind pays, four fever games and the mega and mini jackpots.
/// Symbols are known by id.
/// </summary>
public abstract class ZDSlotsZuzav8ClassicConfig : ZDSlotsZuzav8GameConfig
{
    /// <summary>
    /// Replaced by a new object in initAnySymbols. The line and count rules keep the reference they
    /// are given, so a rule built before that call would hold this empty table.
    /// </summary>
    private ZDSlotsAnySymbolConfig _anySymbol = new();
    /// <summary>
    /// Null until Init has built it. GetPayChecker returns it for whatever mode is asked, so the
    /// fever-game tables cannot be set up earlier.
    /// </summary>
    private ZDSlotsZuzav8PayChecker? _payCheckerNormalSpin;

    public ZDSlotsAnySymbolConfig AnySymbol => _anySymbol;

    public override void Init()
    {
        // One row of nine columns gives the cell count 9 under which all-of-a-kind pays are looked
        // up. MaxLine multiplies symbol-count pays, so these values must be set before the
        // fever-game tables read any pay.
        RowCount = 1;
        ColumnCount = 9;
        MaxLine = 8;
        GameModes =
        [
            SlotsGameMode.NormalSpin, SlotsGameMode.Zuzav8_FeverGame01, SlotsGameMode.Zuzav8_FeverGame02,
            SlotsGameMode.Zuzav8_FeverGame03, SlotsGameMode.Zuzav8_FeverGame04,
        ];
        PayLineConfig = createPayLineConfig(SlotsPayLineConfigType.Zuzav8);
        initSymbols();
        initAnySymbols();
        // The arguments go by position, and the four fever rules share one type, so swapping two
        // triggers still compiles. Symbol 270 triggers the first fever game and is also the symbol
        // of both jackpots.
        _payCheckerNormalSpin = new ZDSlotsZuzav8PayChecker(
            this,
            createPayRule_Line(),
            createSymbolCountRule(),
            createPayRule_AllOfAKind(),
            createPayRule_FeverGame(270),
            createPayRule_FeverGame(262),
            createPayRule_FeverGame(264),
            createPayRule_FeverGame(269),
            createPayRule_JackpotMega(),
            createPayRule_JackpotMini());
        // Lists the symbols or group ids a fever game can end in. Each needs a pay for nine cells
        // in createPayRule_AllOfAKind, or Init of the table throws. A second Init on the same
        // object throws too, since the mode is already registered.
        initFeverGameAllOfAKindConfig(SlotsGameMode.Zuzav8_FeverGame01, 257, 258, 256);
        initFeverGameAllOfAKindConfig(SlotsGameMode.Zuzav8_FeverGame02, 260, 261, 262, 259);
        initFeverGameAllOfAKindConfig(SlotsGameMode.Zuzav8_FeverGame03, 264);
        initFeverGameAllOfAKindConfig(SlotsGameMode.Zuzav8_FeverGame04, 266, 267, 268, 269, 265);
        ChangeGameMode(SlotsGameMode.NormalSpin);
    }

    /// <summary>The one checker holds in every mode.</summary>
    public override ZDSlotsPayCheckerBase? GetPayChecker(SlotsGameMode mode) => _payCheckerNormalSpin;

    /// <summary>The symbol-count rule: pays by how many of the nine cells show 257, 258 or either of them.</summary>
    protected abstract ZDSlotsPayRuleZuzav8SpecialCount createSymbolCountRule();

    /// <summary>
    /// Builds a new rule on each call from the current any-series table, so it has to run after
    /// initAnySymbols. The pays stop at eight cells; nine are paid by the all-of-a-kind rule.
    /// </summary>
    protected ZDSlotsPayRuleZuzav8SpecialCount createSymbolCountPays()
    {
        var rule = new ZDSlotsPayRuleZuzav8SpecialCount(this, _anySymbol);
        RegCounts(rule, 257, 200, 120, 70, 40, 20, 7, 3);
        RegCounts(rule, 258, 150, 80, 50, 30, 15, 5, 2);
        RegCounts(rule, 256, 80, 60, 30, 20, 10, 3, 1);
        return rule;

        static void RegCounts(ZDSlotsPayRuleZuzav8SpecialCount rule, ushort symbolId, params ushort[] paysFrom8Down)
        {
            for (var i = 0; i < paysFrom8Down.Length; i++)
            {
                // The first pay belongs to eight cells and each later one to a cell fewer: for
                // 257, i = 0 registers 200 for 8 and i = 6 registers 3 for 2. GetPay then
                // multiplies by the line count, so eight cells give 200 * 8 = 1600.
                rule.RegPay(symbolId, (ushort)(8 - i), paysFrom8Down[i]);
            }
        }
    }

    private void initSymbols()
    {
        var symbols = new ZDSlotsSymbolConfig(this);
        SymbolConfig = symbols;
        symbols.Init();
        // The group ids 256, 259 and 265 are missing here because they stand for a series and are
        // registered in initAnySymbols instead.
        foreach (var id in (ushort[])[257, 258, 260, 261, 262, 264, 266, 267, 268, 269, 270, 271])
        {
            symbols.addSymbol(new ZDSlotsSymbol(id, 1, 1));
        }

        var filler = new ZDSlotsSOC(ColumnCount);
        filler.SetData(new ZDSlotsSOCData[]
        {
            new(257, 0.02f, true), new(258, 0.02f, true), new(260, 0.03f, true), new(261, 0.03f, true),
            new(262, 0.03f, true), new(264, 0.04f, true), new(266, 0.05f, true), new(267, 0.05f, true),
            new(268, 0.06f, true), new(269, 0.07f, true), new(270, 0.01f, false),
        });
        symbols.SetSOC(SlotsGameMode.NormalSpin, filler);

        // A fever game turns on its own few symbols and the blank 271, so its windows fall into all-of-a-kind far
        // more often than a normal spin's; the blank's share holds what a fever game returns.
        setFeverFiller(symbols, SlotsGameMode.Zuzav8_FeverGame01, new(257, 0.1f, true), new(258, 0.12f, true), new(271, 0.78f, true));
        setFeverFiller(symbols, SlotsGameMode.Zuzav8_FeverGame02, new(260, 0.1f, true), new(261, 0.1f, true), new(262, 0.1f, true), new(271, 0.7f, true));
        setFeverFiller(symbols, SlotsGameMode.Zuzav8_FeverGame03, new(264, 0.35f, true), new(271, 0.65f, true));
        setFeverFiller(symbols, SlotsGameMode.Zuzav8_FeverGame04, new(266, 0.1f, true), new(267, 0.1f, true), new(268, 0.1f, true), new(269, 0.1f, true), new(271, 0.6f, true));
    }

    private void setFeverFiller(ZDSlotsSymbolConfig symbols, SlotsGameMode feverMode, params ZDSlotsSOCData[] weights)
    {
        var filler = new ZDSlotsSOC(ColumnCount);
        filler.SetData(weights);
        symbols.SetSOC(feverMode, filler);
    }

    private void initAnySymbols()
    {
        _anySymbol = new ZDSlotsAnySymbolConfig();
        // The first id names the group and the rest are its members. Pay tables use the group id
        // like a symbol id.
        _anySymbol.Reg(256, 257, 258);
        _anySymbol.Reg(259, 260, 261, 262);
        _anySymbol.Reg(265, 266, 267, 268, 269);
    }

    private ZDSlotsPayRuleZuzav8Line createPayRule_Line()
    {
        var rule = new ZDSlotsPayRuleZuzav8Line(this, _anySymbol);
        foreach (var (symbolId, pay) in ((ushort, ushort)[])[(257, 300), (258, 200), (256, 50), (260, 100), (261, 50), (262, 30), (259, 10), (264, 20), (266, 18), (267, 15), (268, 12), (269, 10)])
        {
            // Group 265 has no line pay here; it is paid only on all nine cells.
            rule.RegPay(symbolId, 3, pay);
        }

        // Only 269 also pays for fewer than three on a line: 5 for two and 2 for one.
        rule.RegPay(269, 2, 5);
        rule.RegPay(269, 1, 2);
        return rule;
    }

    private ZDSlotsPayRuleZuzav8SpecialCount createPayRule_AllOfAKind()
    {
        var rule = new ZDSlotsPayRuleZuzav8SpecialCount(this, _anySymbol);
        foreach (var (symbolId, pay) in ((ushort, ushort)[])[(257, 700), (258, 500), (256, 250), (260, 200), (261, 120), (262, 100), (259, 80), (264, 80), (266, 70), (267, 60), (268, 50), (269, 40), (265, 15)])
        {
            // Registered under count 9, the same number the fever-game tables compute from rows
            // times columns. Changing the grid size without this count would leave them without
            // their pays.
            rule.RegPay(symbolId, 9, pay);
        }

        return rule;
    }

    private ZDSlotsPayRuleZuzav8FeverGame createPayRule_FeverGame(ushort triggerSymbolId)
    {
        var rule = new ZDSlotsPayRuleZuzav8FeverGame(this);
        rule.RegPay(triggerSymbolId);
        return rule;
    }

    private ZDSlotsPayRuleZuzav8JackpotMega createPayRule_JackpotMega()
    {
        var rule = new ZDSlotsPayRuleZuzav8JackpotMega(this);
        rule.RegPay(270);
        return rule;
    }

    private ZDSlotsPayRuleZuzav8JackpotMini createPayRule_JackpotMini()
    {
        var rule = new ZDSlotsPayRuleZuzav8JackpotMini(this);
        rule.RegPay(270);
        return rule;
    }
}
