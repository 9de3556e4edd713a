namespace Zendral.Slots.DedurarEzi;

/// <summary>Three-of-a-kind line pays on the one line, with any-series groups.</summary>
public sealed class ZDSlotsPayRuleDedurarEziLine(ZDSlotsGameConfigBase config, ZDSlotsAnySymbolConfig anySymbol)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public ZDSlotsAnySymbolConfig AnySymbol { get; } = anySymbol;

    public void RegPay(ushort symbolId, ushort count, ushort pay) => PayTable.Add(SlotsPayType.Pay, symbolId, count, pay);
}

/// <summary>A symbol that must stand on the one line's cells; its entries are kept under pay type Pay.</summary>
public abstract class ZDSlotsPayRuleDedurarEziOnLine : ZDSlotsPayRuleWithTable
{
    private static readonly byte[] LineLocs = [1, 4, 7];

    protected ZDSlotsPayRuleDedurarEziOnLine(ZDSlotsGameConfigBase config, ushort symbolId, string ruleName)
        : base(config, new ZDSlotsPayTableBase(config))
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.MaxLine != 1)
        {
            throw new InvalidOperationException($"{ruleName} : Unexpected game, expected a one line game.");
        }

        SymbolID = symbolId;
    }

    /// <summary>The cells the symbol must occupy: the one line.</summary>
    public static IReadOnlyList<byte> RequiredLocIDs => LineLocs;

    public ushort SymbolID { get; }

    public void RegPay(ushort count, ushort value) => PayTable.Add(SlotsPayType.Pay, SymbolID, count, value);
}

public sealed class ZDSlotsPayRuleDedurarEziJackpot(ZDSlotsGameConfigBase config, ushort jackpotSymbolId)
    : ZDSlotsPayRuleDedurarEziOnLine(config, jackpotSymbolId, nameof(ZDSlotsPayRuleDedurarEziJackpot));

public sealed class ZDSlotsPayRuleDedurarEziFreeSpin(ZDSlotsGameConfigBase config, ushort freeSpinSymbolId)
    : ZDSlotsPayRuleDedurarEziOnLine(config, freeSpinSymbolId, nameof(ZDSlotsPayRuleDedurarEziFreeSpin));

/// <summary>Multipliers of wild symbols, kept as the pay of (MultiplyLinePay, wild, 1).</summary>
public abstract class ZDSlotsPayRuleDedurarEziMultiplierBase(ZDSlotsGameConfigBase config)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public void RegPayMultiplier(ushort symbolId, byte multiplier) => PayTable.Add(SlotsPayType.MultiplyLinePay, symbolId, 1, multiplier);

    /// <summary>The wild's multiplier, 0 when it has none.</summary>
    public ushort GetMultiplier(ushort symbolId) => PayTable.GetPay(SlotsPayType.MultiplyLinePay, symbolId, 1);
}

/// <summary>Multiplies the line pays of single symbols.</summary>
public sealed class ZDSlotsPayRuleDedurarEziLineMultiplier(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleDedurarEziMultiplierBase(config);

/// <summary>Multiplies the line pays of any-series groups.</summary>
public sealed class ZDSlotsPayRuleDedurarEziAnyMultiplier(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleDedurarEziMultiplierBase(config);
