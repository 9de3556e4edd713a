namespace Zendral.Slots.Zuzav8;

/// <summary>Line pays over the eight block lines, with any-series groups.</summary>
public sealed class ZDSlotsPayRuleZuzav8Line(ZDSlotsGameConfigBase config, ZDSlotsAnySymbolConfig anySymbol)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public ZDSlotsAnySymbolConfig AnySymbol { get; } = anySymbol;

    public void RegPay(ushort symbolId, ushort count, ushort pay) => PayTable.Add(SlotsPayType.Pay, symbolId, count, pay);
}

/// <summary>Pays by how many of the nine cells show a symbol (or a member of its any-series group), times the max line.</summary>
public sealed class ZDSlotsPayRuleZuzav8SpecialCount(ZDSlotsGameConfigBase config, ZDSlotsAnySymbolConfig anySymbol)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public ZDSlotsAnySymbolConfig AnySymbol { get; } = anySymbol;

    public void RegPay(ushort symbolId, ushort count, ushort pay) => PayTable.Add(SlotsPayType.Pay, symbolId, count, pay);

    public uint GetPay(ushort symbolId, ushort count) => (uint)PayTable.GetPay(SlotsPayType.Pay, symbolId, count) * Config.MaxLine;
}

/// <summary>A fever game and the symbol that triggers it.</summary>
public sealed class ZDSlotsPayRuleZuzav8FeverGame(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config)
{
    public ushort TriggerSymbolID { get; private set; }

    public void RegPay(ushort triggerSymbolId) => TriggerSymbolID = triggerSymbolId;
}

/// <summary>The mega jackpot: its trigger symbol on every cell.</summary>
public sealed class ZDSlotsPayRuleZuzav8JackpotMega(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config)
{
    private static readonly byte[] Locs = [0, 1, 2, 3, 4, 5, 6, 7, 8];

    public static IReadOnlyList<byte> WinLocIDs => Locs;

    public ushort TriggerSymbolID { get; private set; }

    public void RegPay(ushort triggerSymbolId) => TriggerSymbolID = triggerSymbolId;
}

/// <summary>The mini jackpot: its trigger symbol on the four corners and the centre.</summary>
public sealed class ZDSlotsPayRuleZuzav8JackpotMini(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config)
{
    private static readonly byte[] Locs = [0, 2, 4, 6, 8];

    public static IReadOnlyList<byte> WinLocIDs => Locs;

    public ushort TriggerSymbolID { get; private set; }

    public void RegPay(ushort triggerSymbolId) => TriggerSymbolID = triggerSymbolId;
}
