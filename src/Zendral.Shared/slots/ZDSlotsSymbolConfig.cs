/*
 * Keeps a machine's symbols in a dictionary for lookup by id and in a list for registration order,
 * beside one filler table per game mode. The machine's Init fills them, and pattern decoding then
 * rejects an id for which GetSymbol answers null.
 */
namespace Zendral.Slots;

/// <summary>A machine's symbols by id and its filler tables by game mode.</summary>
public class ZDSlotsSymbolConfig
{
    /// <summary>
    /// Keyed by the id at registration; setting the symbol's ID later does not move its entry.
    /// </summary>
    private readonly Dictionary<ushort, ZDSlotsSymbol> _symbols = [];
    private readonly List<ZDSlotsSymbol> _ordered = [];
    private readonly Dictionary<SlotsGameMode, ZDSlotsSOC> _socs = [];

    public ZDSlotsSymbolConfig(ZDSlotsGameConfigBase gameConfig)
    {
        GameConfig = gameConfig;
    }

    public ZDSlotsGameConfigBase GameConfig { private get; set; }

    /// <summary>The registered symbols in registration order.</summary>
    public IReadOnlyList<ZDSlotsSymbol> Symbols => _ordered;

    public virtual void Init()
    {
    }

    public void Reg(params ZDSlotsSymbol[] symbols)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        foreach (var symbol in symbols)
        {
            addSymbol(symbol);
        }
    }

    public void addSymbol(ZDSlotsSymbol? symbol)
    {
        if (symbol is null)
        {
            throw new InvalidOperationException("Added a Null Symbol.");
        }

        // The dictionary goes first, so a duplicate id throws before the list is touched and the
        // two stay in step.
        if (!_symbols.TryAdd(symbol.ID, symbol))
        {
            throw new InvalidOperationException($"add Symbol conflicted. (id={symbol.ID})");
        }

        _ordered.Add(symbol);
    }

    public ZDSlotsSymbol? GetSymbol(ushort id) => _symbols.GetValueOrDefault(id);

    /// <summary>
    /// Add throws when the mode already has a table; GetSOC answers null for a mode without one.
    /// </summary>
    public void SetSOC(SlotsGameMode mode, ZDSlotsSOC table) => _socs.Add(mode, table);

    public ZDSlotsSOC? GetSOC(SlotsGameMode mode) => _socs.GetValueOrDefault(mode);
}
