namespace Zendral.Slots;

/// <summary>Pays keyed by pay type, symbol id and count (pay type in bits 39-32, symbol id in 31-16, count in 15-0).</summary>
public class ZDSlotsPayTableBase
{
    private readonly Dictionary<ulong, ushort> _pays = [];
    private readonly List<ushort> _symbols = [];

    public ZDSlotsPayTableBase(ZDSlotsGameConfigBase config)
    {
        Config = config;
    }

    public ZDSlotsGameConfigBase Config { get; }

    /// <summary>The symbol ids registered, each once, in order of first registration.</summary>
    public IReadOnlyList<ushort> Symbols => _symbols;

    public IReadOnlyDictionary<ulong, ushort> Pays => _pays;

    public static ulong MakeKey(SlotsPayType payType, ushort symbolId, ushort count) =>
        ((ulong)(byte)payType << 32) | ((ulong)symbolId << 16) | count;

    /// <summary>Stores the pay; the same key twice raises the map's duplicate-key error.</summary>
    public void Add(SlotsPayType payType, ushort symbolId, ushort count, ushort pay)
    {
        _pays.Add(MakeKey(payType, symbolId, count), pay);
        if (!_symbols.Contains(symbolId))
        {
            _symbols.Add(symbolId);
        }
    }

    public ushort GetPay(SlotsPayType payType, ushort symbolId, ushort count) =>
        _pays.GetValueOrDefault(MakeKey(payType, symbolId, count));
}
