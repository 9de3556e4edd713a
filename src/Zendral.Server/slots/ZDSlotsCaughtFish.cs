using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>
/// The fish of one free-spin series: each fish caught stays on every cell it covers for the rest of the series and
/// pays as a wild there. A free spin first decides, from the series' random source, whether it lands a new fish (by
/// the rule's chance): the fish is drawn by weight and placed, whole and inside the grid, on cells no fish holds; a
/// fish that fits nowhere is not caught. Every pattern the spin draws then shows the held fish, and the spin's awards
/// name the new one as a change-symbol award (pay type 6): its symbol and all its cells.
/// </summary>
public sealed class ZDSlotsCaughtFish
{
    private readonly ZDSlotsGameConfigBase _config;
    private readonly ZDSlotsCaughtFishRule _rule;
    private readonly double _totalWeight;
    private readonly List<int> _origins = [];
    private readonly List<byte> _cells = [];
    private readonly ushort[] _remembered;
    private ushort _caughtSymbolID;

    public ZDSlotsCaughtFish(ZDSlotsGameConfigBase config, ZDSlotsCaughtFishRule rule)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(rule);
        _config = config;
        _rule = rule;
        _totalWeight = rule.Fish.Sum(static fish => Math.Max(0, fish.Weight));
        Held = new ushort[config.SymbolPatternSize];
        _remembered = new ushort[Held.Length];
    }

    /// <summary>The fish on each cell (0 where none), for the rest of the series.</summary>
    public ushort[] Held { get; }

    /// <summary>Whether this spin caught a new fish.</summary>
    public bool HasCaught { get; private set; }

    /// <summary>Decides whether this free spin lands a new fish and, when it does, holds it from now on.</summary>
    public void Catch(IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        HasCaught = false;
        if (_totalWeight <= 0 || random.NextDouble() >= _rule.Chance) return;
        var symbolID = pick(random.NextDouble() * _totalWeight);
        if (_config.SymbolConfig?.GetSymbol(symbolID) is not { } symbol) return;
        _origins.Clear();
        for (var origin = 0; origin < Held.Length; origin++)
            if (fits(symbol, origin)) _origins.Add(origin);
        var chosen = random.NextDouble();
        if (_origins.Count == 0) return;
        var at = _origins[Math.Min((int)(chosen * _origins.Count), _origins.Count - 1)];
        _cells.Clear();
        foreach (var cell in _config.CoveredCells(symbol, at))
        {
            Held[cell] = symbolID;
            _cells.Add((byte)cell);
        }
        _caughtSymbolID = symbolID;
        HasCaught = true;
    }

    /// <summary>
    /// Names the fish this spin caught, if any, in the kept spin's awards: the change-symbol award of
    /// <paramref name="work"/>, its cells in the work's array of their count, valid as long as the work's result.
    /// </summary>
    public void NameCaught(ZDSlotsAwardContainer awards, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(awards);
        ArgumentNullException.ThrowIfNull(work);
        if (!HasCaught) return;
        var award = work.CaughtFish;
        var change = award.Changes[0];
        change.SymbolID = _caughtSymbolID;
        var cells = work.CaughtFishCells.Of(_cells.Count);
        _cells.CopyTo(cells);
        change.LocIDs = cells;
        awards.Add(SlotsPayType.ChangeSymbol, award);
    }

    /// <summary>Takes the fish a spin sent as its change-symbol award as held, for a spin that was dealt rather than drawn.</summary>
    public void Hold(ZDSlotsAwardContainer awards)
    {
        ArgumentNullException.ThrowIfNull(awards);
        if (!awards.TryGetAward<ZDSlotsAwardChangeSymbol>(SlotsPayType.ChangeSymbol, out var award)) return;
        foreach (var change in award.Changes)
            foreach (var cell in change.LocIDs)
                if (cell < Held.Length) Held[cell] = change.SymbolID;
    }

    /// <summary>Keeps the fish held now, for <see cref="Restore"/>.</summary>
    public void Remember() => Held.CopyTo(_remembered, 0);

    /// <summary>Holds the fish kept by <see cref="Remember"/> again, forgetting any caught since.</summary>
    public void Restore()
    {
        _remembered.CopyTo(Held, 0);
        HasCaught = false;
    }

    /// <summary>Lays the held fish over a drawn pattern.</summary>
    public void Overlay(ushort[] pattern)
    {
        for (var cell = 0; cell < Held.Length && cell < pattern.Length; cell++)
            if (Held[cell] != 0) pattern[cell] = Held[cell];
    }

    private ushort pick(double target)
    {
        // An index loop: a foreach over the rule's list would box its enumerator on every catch.
        var fish = _rule.Fish;
        for (var i = 0; i < fish.Count; i++)
        {
            var (symbolID, weight) = fish[i];
            if (weight <= 0) continue;
            target -= weight;
            if (target < 0) return symbolID;
        }
        return _rule.Fish[^1].SymbolID;
    }

    /// <summary>A fish fits where its whole span lies inside the grid on cells no fish holds.</summary>
    private bool fits(ZDSlotsSymbol symbol, int origin)
    {
        if (_config.RowOf(origin) + symbol.RowSize > _config.RowCount || _config.ReelOf(origin) + symbol.ColumnSize > _config.ColumnCount) return false;
        foreach (var cell in _config.CoveredCells(symbol, origin))
            if (Held[cell] != 0) return false;
        return true;
    }
}
