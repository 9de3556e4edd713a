namespace Zendral.Effects.Fishing;

/// <summary>One fish laid over the reels: its top-left cell, its symbol, the grid cells it covers and what draws it.</summary>
public sealed class ZDFishEffect(byte byOriginLocID, ushort u16SymbolID, byte[] aCells)
{
    public byte OriginLocID { get; } = byOriginLocID;
    public ushort SymbolID { get; } = u16SymbolID;

    /// <summary>The cells inside the grid; empty when the fish lies wholly outside it.</summary>
    public byte[] Cells { get; } = aCells;

    /// <summary>What draws the fish; none where nothing is drawn (a room without a window).</summary>
    public ZDEffectFishFreeSpinSymbol? Look { get; set; }
}

/// <summary>
/// Which fish covers which cell: at most one fish a cell, and every cell of a fish mapped to it. A fish laid over
/// cells that another fish covers takes their place whole: the older fish leaves every cell it had, so no fish is
/// left half mapped.
/// </summary>
public sealed class ZDFishEffectMap
{
    private readonly Dictionary<byte, ZDFishEffect> _mapLocEffect = [];
    private readonly List<ZDFishEffect> _effects = [];

    public IReadOnlyList<ZDFishEffect> Effects => _effects;

    public int MappedCellCount => _mapLocEffect.Count;

    public ZDFishEffect? At(byte byLocID) => _mapLocEffect.GetValueOrDefault(byLocID);

    /// <summary>Whether this very fish (same top-left cell, same symbol) already lies there.</summary>
    public bool IsShown(byte byOriginLocID, ushort u16SymbolID) => At(byOriginLocID) is { } shown && shown.OriginLocID == byOriginLocID && shown.SymbolID == u16SymbolID;

    /// <summary>Takes the fish covering the cell off every cell it covers; the fish taken, or none.</summary>
    public ZDFishEffect? RemoveAt(byte byLocID)
    {
        if (At(byLocID) is not { } effect) return null;
        Remove(effect);
        return effect;
    }

    public void Remove(ZDFishEffect effect)
    {
        foreach (var cell in effect.Cells)
            if (_mapLocEffect.GetValueOrDefault(cell) == effect) _mapLocEffect.Remove(cell);
        _effects.Remove(effect);
    }

    /// <summary>Maps the fish to its cells; the fish it displaced from any of them are handed to <paramref name="onDisplaced"/>.</summary>
    public void Add(ZDFishEffect effect, Action<ZDFishEffect>? onDisplaced)
    {
        ArgumentNullException.ThrowIfNull(effect);
        foreach (var cell in effect.Cells)
            if (RemoveAt(cell) is { } displaced) onDisplaced?.Invoke(displaced);
        foreach (var cell in effect.Cells) _mapLocEffect[cell] = effect;
        _effects.Add(effect);
    }

    public void Clear()
    {
        _mapLocEffect.Clear();
        _effects.Clear();
    }
}
