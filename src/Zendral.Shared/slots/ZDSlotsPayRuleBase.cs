namespace Zendral.Slots;

/// <summary>A pay rule of a machine: design data that the server applies to a pattern.</summary>
public abstract class ZDSlotsPayRuleBase
{
    protected ZDSlotsPayRuleBase(ZDSlotsGameConfigBase config)
    {
        Config = config;
    }

    public ZDSlotsGameConfigBase Config { get; }

    public override string ToString() => GetType().Name;
}

/// <summary>A rule whose data is a pay table.</summary>
public abstract class ZDSlotsPayRuleWithTable : ZDSlotsPayRuleBase
{
    protected ZDSlotsPayRuleWithTable(ZDSlotsGameConfigBase config, ZDSlotsPayTableBase payTable)
        : base(config)
    {
        PayTable = payTable;
    }

    public ZDSlotsPayTableBase PayTable { get; }
}

/// <summary>Line pays over the machine's pay lines; used in free spins.</summary>
public sealed class ZDSlotsPayRuleLine(ZDSlotsGameConfigBase config, ZDSlotsPayTableBase payTable)
    : ZDSlotsPayRuleWithTable(config, payTable);

/// <summary>Line pays over the machine's pay lines; used in normal spins.</summary>
public sealed class ZDSlotsPayRuleLineSimple(ZDSlotsGameConfigBase config, ZDSlotsPayTableBase payTable)
    : ZDSlotsPayRuleWithTable(config, payTable);

/// <summary>Line pays counted over all ways: adjacent reels from the left, any row.</summary>
public sealed class ZDSlotsPayRuleLineAllWays(ZDSlotsGameConfigBase config, ZDSlotsPayTableBase payTable)
    : ZDSlotsPayRuleWithTable(config, payTable);

/// <summary>Bonus-game triggers by symbol and count (pay type Bonus).</summary>
public class ZDSlotsPayRuleBonus(ZDSlotsGameConfigBase config)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public void RegPay(ushort symbolId, ushort count, ushort value) => PayTable.Add(SlotsPayType.Bonus, symbolId, count, value);
}

/// <summary>The bonus rule of a machine without a bonus game: its table stays empty.</summary>
public sealed class ZDSlotsPayRuleBonusDisabled(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBonus(config);

/// <summary>Free-spin triggers by symbol and count (pay type FreeSpin).</summary>
public sealed class ZDSlotsPayRuleFreeSpin(ZDSlotsGameConfigBase config)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public void RegPay(ushort symbolId, ushort count, ushort value) => PayTable.Add(SlotsPayType.FreeSpin, symbolId, count, value);
}

/// <summary>A jackpot: the symbol and the count it needs.</summary>
public sealed class ZDSlotsPayRuleJackpot(ZDSlotsGameConfigBase config, ushort symbolId, ushort count) : ZDSlotsPayRuleBase(config)
{
    public ushort SymbolID { get; } = symbolId;

    public ushort Count { get; } = count;
}

/// <summary>Pays of one symbol by how many cells show it (pay type Pay).</summary>
public sealed class ZDSlotsPayRuleSpecialCount(ZDSlotsGameConfigBase config, ushort symbolId)
    : ZDSlotsPayRuleWithTable(config, new ZDSlotsPayTableBase(config))
{
    public ushort SymbolID { get; } = symbolId;

    public void RegPay(ushort count, ushort pay) => PayTable.Add(SlotsPayType.Pay, SymbolID, count, pay);
}

/// <summary>Fixed whole-grid combinations with a pay each; cells holding 0 are not part of the combination.</summary>
public sealed class ZDSlotsPayRulePredeterminedCombination(ZDSlotsGameConfigBase config) : ZDSlotsPayRuleBase(config)
{
    private readonly List<ushort[]> _combinations = [];
    private readonly List<ushort> _pays = [];

    public IReadOnlyList<ushort[]> Combinations => _combinations;

    public IReadOnlyList<ushort> Pays => _pays;

    /// <summary>Appends a combination of exactly one id per cell; another length raises <see cref="ZDSlotsPayRuleException"/>.</summary>
    public void RegPay(ushort[] combination, ushort pay)
    {
        ArgumentNullException.ThrowIfNull(combination);
        if (combination.Length != Config.RowCount * Config.ColumnCount)
        {
            throw new ZDSlotsPayRuleException(ZDSlotsPayRuleException.ExceptionType.UnexpectedSymbolPatternSize, string.Empty);
        }

        _combinations.Add(combination);
        _pays.Add(pay);
    }
}
