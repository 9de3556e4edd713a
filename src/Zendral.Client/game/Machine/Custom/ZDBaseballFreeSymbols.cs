using Zendral.Event.Effect.Baseball;
using Zendral.Game;
using Zendral.Slots;
using Zendral.Slots.Dovevozi;

namespace Zendral.GameCustom;

/// <summary>
/// Dovevozi's free symbols in one laid pattern. The cells the spin's change-symbol award lists are the free symbols it
/// brings: they keep their symbols, and the win show announces them. Every other cell holding a free symbol stands
/// from an earlier spin of the series: it is announced at once without animation and shows a random one-cell basic
/// symbol of its reel's free-spin strip under its effect (a cell without a stand-in keeps the server's symbol, with a
/// line in the log). Both kinds are the spin's free-symbol cells, in cell order.
/// </summary>
public sealed class ZDBaseballFreeSymbols(ZDGameReelMachine machine)
{
    private readonly ZDFreeSpinFishCells _cells = new(machine, "getRandomReplacementForFreeSymbol()");
    private readonly ZDFreeSpinChangedCells _listed = new();

    public bool Contains(byte byLocID) => _cells.Contains(byLocID);

    public IReadOnlyList<byte> Cells => _cells.Cells;

    public void Clear() => _cells.Clear();

    public static bool IsFreeSymbol(ushort u16SymbolID) => u16SymbolID is >= BaseballSymbolID.WildFs01 and <= BaseballSymbolID.WildFs04;

    /// <summary>Announces and stands in for the free symbols the award does not list, and takes every free-symbol cell of the pattern.</summary>
    public void Parse(ushort[] symbols, ZDSlotsAwardContainer? awards, ZDEffectEventBaseball hub)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        ArgumentNullException.ThrowIfNull(hub);
        _cells.Clear();
        _listed.Clear();
        _listed.Read(awards);
        var flags = _cells.ClearFlags(symbols.Length);
        foreach (var loc in _listed.Cells)
            if (loc < flags.Length) flags[loc] = true;
        for (var loc = 0; loc < symbols.Length; loc++)
        {
            if (flags[loc] || !IsFreeSymbol(symbols[loc])) continue;
            hub.NotifyRequest_WinFreeSymbol((byte)loc, symbols[loc], false, null);
            _cells.FlagSpan(flags, loc, symbols[loc]);
            foreach (var cell in machine.Proc.GameConfig.SymbolConfig?.GetSymbol(symbols[loc]) is { } symbol ? machine.Proc.GameConfig.GetCoveredLocIDs(symbol, loc) : [loc])
                if (_cells.RandomReplacement(cell) is { } standIn) symbols[cell] = standIn;
        }
        for (var loc = 0; loc < flags.Length; loc++)
            if (flags[loc]) _cells.Save((byte)loc);
    }
}
