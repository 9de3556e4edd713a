namespace Zendral.Slots.DedurarEzi;

/// <summary>
/// A three-reel, three-row machine with one pay line through the middle row (loc ids 1, 4, 7). Max line is
/// set to 1 before any rule is built: the one-line free-spin and jackpot rules refuse any other game.
/// </summary>
public abstract class ZDSlotsOneLineConfigBase : ZDSlotsGameConfigBase
{
    protected abstract SlotsGameMode[] MachineGameModes { get; }

    public override void Init()
    {
        RowCount = 3;
        ColumnCount = 3;
        MaxLine = 1;
        GameModes = MachineGameModes;
        PayLineConfig = createPayLineConfig(SlotsPayLineConfigType.DedurarEzi);
        var symbols = new ZDSlotsSymbolConfig(this);
        SymbolConfig = symbols;
        symbols.Init();
        initSymbols(symbols);
        initPayChecker();
        ChangeGameMode(SlotsGameMode.NormalSpin);
    }

    /// <summary>One checker serves every mode.</summary>
    public override bool ChangeGameMode(SlotsGameMode mode) => true;

    /// <summary>Registers the symbols (1 by 1) and stores the filler tables.</summary>
    protected abstract void initSymbols(ZDSlotsSymbolConfig symbols);

    protected abstract void initPayChecker();

    protected static void RegisterSymbols(ZDSlotsSymbolConfig symbols, params ushort[] ids)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        foreach (var id in ids)
        {
            symbols.addSymbol(new ZDSlotsSymbol(id, 1, 1));
        }
    }

    /// <summary>Filler rows with the same flag.</summary>
    protected static ZDSlotsSOCData[] Rows(bool re, params (ushort Id, float P)[] entries) =>
        Array.ConvertAll(entries, entry => new ZDSlotsSOCData(entry.Id, entry.P, re));

    /// <summary>A table whose three reels share one list.</summary>
    protected ZDSlotsSOC AllReels(ZDSlotsSOCData[] list)
    {
        var soc = new ZDSlotsSOC(ColumnCount);
        soc.SetData(list);
        return soc;
    }

    /// <summary>A table whose outer reels share one list and whose middle reel has its own.</summary>
    protected ZDSlotsSOC OuterAndMiddle(ZDSlotsSOCData[]? outer, ZDSlotsSOCData[] middle)
    {
        var soc = new ZDSlotsSOC(ColumnCount);
        soc.SetData(new ZDSlotsSOCData[]?[] { outer, middle, outer });
        return soc;
    }

    /// <summary>A nine-cell combination with the given symbols on loc ids 1, 4 and 7 and 0 elsewhere.</summary>
    protected static ushort[] OnLine(ushort left, ushort middle, ushort right) => [0, left, 0, 0, middle, 0, 0, right, 0];

    protected ZDSlotsPayRuleDedurarEziFreeSpin createOnLineFreeSpin(ushort scatterId)
    {
        var rule = new ZDSlotsPayRuleDedurarEziFreeSpin(this, scatterId);
        rule.RegPay(2, 2);
        rule.RegPay(3, 3);
        return rule;
    }

    protected ZDSlotsPayRuleDedurarEziJackpot createOnLineJackpot(ushort jackpotId)
    {
        var rule = new ZDSlotsPayRuleDedurarEziJackpot(this, jackpotId);
        rule.RegPay(2, 2);
        rule.RegPay(3, 3);
        return rule;
    }

    protected static void RegLinePays(ZDSlotsPayRuleDedurarEziLine rule, params (ushort Id, ushort Count, ushort Pay)[] pays)
    {
        ArgumentNullException.ThrowIfNull(rule);
        foreach (var (id, count, pay) in pays)
        {
            rule.RegPay(id, count, pay);
        }
    }

    protected static void RegMultipliers(ZDSlotsPayRuleDedurarEziMultiplierBase rule, params (ushort Id, byte Multiplier)[] multipliers)
    {
        ArgumentNullException.ThrowIfNull(rule);
        foreach (var (id, multiplier) in multipliers)
        {
            rule.RegPayMultiplier(id, multiplier);
        }
    }
}
