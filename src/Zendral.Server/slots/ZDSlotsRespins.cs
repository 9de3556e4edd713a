using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>Which machine's award names a respin: the one-line respin machine's or the DURIZ respin machine's.</summary>
public enum ZDSlotsRespinForm
{
    /// <summary>A free-spin-count award under pay type 6 whose winning cell is the middle reel's middle cell.</summary>
    MiddleCell,

    /// <summary>A cell-list award under pay type 6 listing every cell of the middle reel.</summary>
    MiddleReel,
}

/// <summary>How a one-line machine's free spins respin: the chance that a free spin lands a respin.</summary>
public sealed record ZDSlotsRespinRule(double Chance, ZDSlotsRespinForm Form);

/// <summary>
/// The respins of one free-spin series on a one-line respin machine of three reels. Before a free spin is drawn the
/// series decides by the rule's chance (one draw of its source) whether it lands a respin: its middle reel is then
/// drawn from the respin mode's middle reel (multiplier wilds only), every pattern of the spin shows those wilds and
/// pays with them, and the kept spin names the respin in its awards. The spin after it is the respin itself (kind 3,
/// drawn in the respin mode): the middle reel keeps its wilds and only the outer reels are drawn, so the line is
/// multiplied by the wild. A respin spin lands no respin, and neither does the last spin of a series.
/// </summary>
public sealed class ZDSlotsRespins : IZDSlotsFreeSpinHold
{
    /// <summary>The kind a respin spin's reply names.</summary>
    public const int RespinSpinType = 3;

    private const int MiddleReel = 1;

    private readonly ZDSlotsRespinRule _rule;
    private readonly int _rows;
    private readonly ZDSlotsReelDraw _middleReel;
    private readonly ushort[] _kept;
    private readonly double[] _draws;
    private bool _bPending;
    private bool _bTriggered;

    public ZDSlotsRespins(ZDSlotsGameConfigBase config, ZDSlotsRespinRule rule)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(rule);
        if (config.ColumnCount != 3 || config.SymbolConfig?.GetSOC(SlotsGameMode.FreeSpin2)?.GetData(MiddleReel) is not { } middle)
            throw new ArgumentException($"{config.GetType().Name} has no respin mode of three reels.", nameof(config));
        _rule = rule;
        _rows = config.RowCount;
        _middleReel = new ZDSlotsReelDraw(middle);
        _kept = new ushort[_rows];
        _draws = new double[_rows];
    }

    /// <summary>Whether the next spin is a respin spin.</summary>
    public bool IsRespinNext => _bPending;

    public SlotsGameMode NextMode => _bPending ? SlotsGameMode.FreeSpin2 : SlotsGameMode.FreeSpin;

    public int SpinType { get; private set; }

    public void Begin(bool bLastSpin, IZDSlotsSpinRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        SpinType = _bPending ? RespinSpinType : 0;
        _bTriggered = false;
        if (_bPending || bLastSpin || random.NextDouble() >= _rule.Chance) return;
        random.NextDoubles(_draws);
        for (var row = 0; row < _rows; row++) _kept[row] = _middleReel.Pick(_draws[row]);
        _bTriggered = true;
    }

    public void Overlay(ushort[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (!_bPending && !_bTriggered) return;
        for (var row = 0; row < _rows; row++)
        {
            var cell = MiddleReel * _rows + row;
            if (cell < pattern.Length) pattern[cell] = _kept[row];
        }
    }

    public void Finish(ZDSlotsSpinResult result, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(work);
        _bPending = _bTriggered;
        if (!_bTriggered) return;
        var middleCell = (byte)(MiddleReel * _rows + _rows / 2);
        if (_rule.Form == ZDSlotsRespinForm.MiddleCell)
        {
            var respin = work.HoldRespin;
            var winLocs = work.HoldHeldCells.Of(1);
            winLocs[0] = middleCell;
            respin.WinLocs = winLocs;
            result.Awards.Add(SlotsPayType.ChangeSymbol, respin);
            return;
        }
        var cells = work.HoldHeldCells.Of(_rows);
        for (var row = 0; row < _rows; row++) cells[row] = (byte)(MiddleReel * _rows + row);
        var award = work.HoldHeld;
        award.Locs = cells;
        result.Awards.Add(SlotsPayType.ChangeSymbol, award);
    }

    /// <summary>The middle reel's wilds the coming respin keeps; empty when no respin comes.</summary>
    public ushort[] Carried() => _bPending ? [.. _kept] : [];

    /// <summary>A middle reel of wilds makes the next spin its respin; anything else, a spin without one.</summary>
    public void Carry(ReadOnlySpan<ushort> carried)
    {
        _bPending = carried.Length == _rows;
        _bTriggered = false;
        if (_bPending) carried.CopyTo(_kept);
    }
}
