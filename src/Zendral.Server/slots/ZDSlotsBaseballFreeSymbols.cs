using Zendral.Server.Rules;
using Zendral.Slots;
using Zendral.Slots.Dovevozi;

namespace Zendral.Server.Slots;

/// <summary>
/// Dovevozi's free symbols over one free-spin series: some free spins bring a few of the four free wilds onto cells
/// no free symbol holds yet, each of the four as likely; every later spin of the series shows them on their cells
/// whatever its draws and pays them as wilds. A spin's change-symbol award lists the cells it brought (the client
/// keeps their symbols and announces them); the free symbols of earlier spins stand in the pattern unlisted. Every
/// chance is a draw of the series' source, so a seed deals one series; the next series starts without any.
/// </summary>
public sealed class ZDSlotsBaseballFreeSymbols : IZDSlotsFreeSpinHold
{
    private static readonly ushort[] s_freeSymbols = [BaseballSymbolID.WildFs01, BaseballSymbolID.WildFs02, BaseballSymbolID.WildFs03, BaseballSymbolID.WildFs04];

    private readonly FreeSpinEventChance _rule;
    private readonly ushort[] _held;
    private readonly ushort[] _brought;
    private readonly List<byte> _candidates = [];
    private readonly byte[] _chosen;

    public ZDSlotsBaseballFreeSymbols(ZDSlotsGameConfigBase config, FreeSpinEventChance rule)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(rule);
        _rule = rule;
        _held = new ushort[config.SymbolPatternSize];
        _brought = new ushort[config.SymbolPatternSize];
        _chosen = new byte[config.SymbolPatternSize];
    }

    /// <summary>The free symbol standing on each cell for the rest of the series (0 where none).</summary>
    public IReadOnlyList<ushort> Held => _held;

    public SlotsGameMode NextMode => SlotsGameMode.FreeSpin;

    public int SpinType => 0;

    /// <summary>Draws whether this spin brings free symbols, how many and where, before its pattern is drawn.</summary>
    public void Begin(bool bLastSpin, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Array.Clear(_brought);
        if (random.NextDouble() >= _rule.Chance) return;
        _candidates.Clear();
        for (var cell = 0; cell < _held.Length; cell++)
            if (_held[cell] == 0) _candidates.Add((byte)cell);
        foreach (var cell in ZDSlotsEventCells.Distinct(random, _candidates, ZDSlotsEventCells.Count(random, _rule.CountMin, _rule.CountMax), _chosen))
            _brought[cell] = s_freeSymbols[ZDSlotsEventCells.Pick(random, s_freeSymbols.Length)];
    }

    public void Overlay(ushort[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        for (var cell = 0; cell < pattern.Length && cell < _held.Length; cell++)
        {
            if (_held[cell] != 0) pattern[cell] = _held[cell];
            else if (_brought[cell] != 0) pattern[cell] = _brought[cell];
        }
    }

    /// <summary>The kept spin names the cells it brought; they stand for the rest of the series.</summary>
    public void Finish(ZDSlotsSpinResult result, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(work);
        var count = _brought.Count(static symbol => symbol != 0);
        if (count == 0) return;
        var cells = work.HoldNextCells.Of(count);
        var at = 0;
        for (var cell = 0; cell < _brought.Length; cell++)
        {
            if (_brought[cell] == 0) continue;
            cells[at++] = (byte)cell;
            _held[cell] = _brought[cell];
        }
        Array.Clear(_brought);
        var award = work.HoldNext;
        award.Locs = cells;
        result.Awards.Add(SlotsPayType.ChangeSymbol, award);
    }

    /// <summary>The free symbol on each cell (0 where none).</summary>
    public ushort[] Carried() => [.. _held];

    public void Carry(ReadOnlySpan<ushort> carried)
    {
        Array.Clear(_held);
        carried[..Math.Min(carried.Length, _held.Length)].CopyTo(_held);
    }
}
