namespace Zendral.Slots;

/// <summary>
/// A five-reel, three-row machine built from a symbol table: grid, the Basic3x5 lines (or all ways),
/// symbols and the filler tables of normal and free spins. Subclasses build the pay rules.
/// </summary>
public abstract class ZDSlotsReelMachineConfig : ZDSlotsGameConfigBase
{
    protected abstract byte MachineMaxLine { get; }

    protected abstract IReadOnlyList<ZDSlotsSymbolRow> SymbolRows { get; }

    protected virtual SlotsPayLineConfigType LayoutType => SlotsPayLineConfigType.Basic3x5;

    /// <summary>False for a machine that keeps no filler table for free spins.</summary>
    protected virtual bool HasFreeSpinFiller => true;

    public override void Init()
    {
        RowCount = 3;
        ColumnCount = 5;
        MaxLine = MachineMaxLine;
        GameModes = [SlotsGameMode.NormalSpin, SlotsGameMode.FreeSpin];
        initPayLine();
        initSymbols();
        initPayChecker();
        ChangeGameMode(SlotsGameMode.NormalSpin);
    }

    protected abstract void initPayChecker();

    protected ZDSlotsPayTableBase createPayTable_Line() => ZDSlotsReelMachineTables.CreateLinePayTable(this, SymbolRows);

    protected ZDSlotsPayRuleFreeSpin createPayRule_FreeSpin(params ushort[] counts)
    {
        var rule = new ZDSlotsPayRuleFreeSpin(this);
        foreach (var count in counts.Length == 0 ? [3] : counts)
        {
            rule.RegPay(ZDSlotsStandardSymbolID.Scatter, count, count);
        }

        return rule;
    }

    protected ZDSlotsPayRuleBonus createPayRule_BonusGame(params ushort[] counts)
    {
        var rule = new ZDSlotsPayRuleBonus(this);
        foreach (var count in counts.Length == 0 ? [3] : counts)
        {
            rule.RegPay(ZDSlotsStandardSymbolID.Bonus, count, count);
        }

        return rule;
    }

    protected ZDSlotsPayRuleJackpot createPayRule_Jackpot() => new(this, ZDSlotsStandardSymbolID.Jackpot, 5);

    protected ZDSlotsPayRuleJackpot createPayRule_JackpotMini() => new(this, ZDSlotsStandardSymbolID.JackpotMini, 5);

    private void initPayLine() => PayLineConfig = createPayLineConfig(LayoutType);

    private void initSymbols()
    {
        var symbols = new ZDSlotsSymbolConfig(this);
        SymbolConfig = symbols;
        symbols.Init();
        ZDSlotsReelMachineTables.RegisterSymbols(symbols, SymbolRows);
        symbols.SetSOC(SlotsGameMode.NormalSpin, ZDSlotsReelMachineTables.CreateNormalSpinSOC(ColumnCount, SymbolRows));
        if (HasFreeSpinFiller)
        {
            symbols.SetSOC(SlotsGameMode.FreeSpin, ZDSlotsReelMachineTables.CreateFreeSpinSOC(ColumnCount, SymbolRows));
        }
    }
}

/// <summary>A line machine whose checkers of normal and free spins are joined in a mode switch.</summary>
public abstract class ZDSlotsLineMachineWithModeSwitchConfig : ZDSlotsReelMachineConfig
{
    private ZDSlotsPayCheckerSwitchByGameModeInterface? _payCheckerSwitch;
    private ZDSlotsPayTableBase? _payTableLine;

    public override bool ChangeGameMode(SlotsGameMode mode)
    {
        _payCheckerSwitch?.OnGameModeChange(mode);
        return true;
    }

    protected override void initPayChecker()
    {
        _payTableLine = createPayTable_Line();
        var line = new ZDSlotsPayRuleLineSimple(this, _payTableLine);
        var bonus = createPayRule_BonusGame();
        var freeSpin = createPayRule_FreeSpin();
        var jackpot = createPayRule_Jackpot();
        var jackpotMini = createPayRule_JackpotMini();
        var modeSwitch = new ZDSlotsPayCheckerWithGameModeSwitch(this);
        modeSwitch.Bind(SlotsGameMode.NormalSpin, new ZDSlotsPayCheckerNormalSimple(this, line, bonus, freeSpin, jackpot, jackpotMini));
        modeSwitch.Bind(SlotsGameMode.FreeSpin, new ZDSlotsPayCheckerFreeSpinCommon(this, line, bonus, freeSpin, jackpot, jackpotMini));
        PayChecker = modeSwitch;
        initPayCheckerSwitch();
    }

    private void initPayCheckerSwitch() =>
        _payCheckerSwitch = PayChecker as ZDSlotsPayCheckerSwitchByGameModeInterface ?? throw new InvalidOperationException("Unexpected pay checker.");
}

/// <summary>A line machine that selects its normal-spin or free-spin checker directly by mode and refuses other modes.</summary>
public abstract class ZDSlotsLineMachineDirectConfig : ZDSlotsReelMachineConfig
{
    private ZDSlotsPayCheckerBase? _payCheckerNormalSpin;
    private ZDSlotsPayCheckerBase? _payCheckerFreeSpin;
    private ZDSlotsPayTableBase? _payTableLine;

    /// <summary>The line pay table, for the machines that offer it.</summary>
    protected ZDSlotsPayTableBase? LinePayTable => _payTableLine;

    public override bool ChangeGameMode(SlotsGameMode mode)
    {
        switch (mode)
        {
            case SlotsGameMode.FreeSpin:
                PayChecker = _payCheckerFreeSpin;
                return true;
            case SlotsGameMode.NormalSpin:
                PayChecker = _payCheckerNormalSpin;
                return true;
            default:
                return RefuseGameMode(mode);
        }
    }

    protected override void initPayChecker()
    {
        _payTableLine = createPayTable_Line();
        (_payCheckerNormalSpin, _payCheckerFreeSpin) = CreateCheckers(_payTableLine);
    }

    /// <summary>The checkers of normal and free spins over the line pay table.</summary>
    protected abstract (ZDSlotsPayCheckerBase NormalSpin, ZDSlotsPayCheckerBase FreeSpin) CreateCheckers(ZDSlotsPayTableBase payTableLine);
}

/// <summary>A free-spin checker that holds a line rule and the free-spin rule.</summary>
public abstract class ZDSlotsPayCheckerLineAndFreeSpin(ZDSlotsGameConfigBase config, ZDSlotsPayRuleLine ruleLine, ZDSlotsPayRuleFreeSpin ruleFreeSpin)
    : ZDSlotsPayCheckerBase(config)
{
    public ZDSlotsPayRuleLine RuleLine { get; } = ruleLine;

    public ZDSlotsPayRuleFreeSpin RuleFreeSpin { get; } = ruleFreeSpin;

    public override IEnumerable<ZDSlotsPayRuleSlot> GetRules() => Slots((SlotsPayType.Pay, RuleLine), (SlotsPayType.FreeSpin, RuleFreeSpin));

    public override string ToString() => $"[{GetType().Name}]";
}
