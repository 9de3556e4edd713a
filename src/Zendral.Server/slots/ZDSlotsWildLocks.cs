using Zendral.Slots;

namespace Zendral.Server.Slots;

/// <summary>Which machine's way a spin's wild locks travel in its result.</summary>
public enum ZDSlotsWildLockForm
{
    /// <summary>A held wild shows in its locked form (its id plus 5); new locks are a change-symbol award's cells.</summary>
    LockedSymbols,

    /// <summary>The held wilds' cells are a change-symbol award, the new locks' cells an award under pay type 2; the pattern shows plain wilds.</summary>
    AwardCells,
}

/// <summary>How a one-line machine's free spins lock wilds: the chance that a multiplier wild on the pay line is locked for the next spin.</summary>
public sealed record ZDSlotsWildLockRule(double Chance, ZDSlotsWildLockForm Form);

/// <summary>
/// The wild locks of one free-spin series on a one-line machine of three reels (pay line on each reel's middle
/// cell): after a free spin is kept, each multiplier wild on the pay line is locked by the rule's chance (a draw
/// of the series' source for each); the next spin shows it on that cell whatever its draws and pays it as the wild
/// it is, then lets it go unless that spin locks it again. The last spin of a series locks nothing.
/// </summary>
public sealed class ZDSlotsWildLocks : IZDSlotsFreeSpinHold
{
    /// <summary>The locked form of a multiplier wild is its id plus this.</summary>
    public const ushort LockedFormOffset = 5;

    private const int ReelCount = 3;

    private readonly ZDSlotsWildLockRule _rule;
    private readonly int _rows;
    private readonly ushort[] _held = new ushort[ReelCount];
    private readonly ushort[] _next = new ushort[ReelCount];
    private bool _bLastSpin;

    public ZDSlotsWildLocks(ZDSlotsGameConfigBase config, ZDSlotsWildLockRule rule)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(rule);
        if (config.ColumnCount != ReelCount) throw new ArgumentException($"Wild locks need a machine of {ReelCount} reels, not {config.ColumnCount}.", nameof(config));
        _rule = rule;
        _rows = config.RowCount;
    }

    /// <summary>The wild held on each reel for the next spin (0 where none).</summary>
    public IReadOnlyList<ushort> Held => _held;

    public SlotsGameMode NextMode => SlotsGameMode.FreeSpin;

    public int SpinType => 0;

    /// <summary>Whether a symbol is a multiplier wild that can be locked: a wild of sub type 1 to 4.</summary>
    public static bool IsLockable(ushort symbolID) =>
        ZDSlotsSymbol.CalcMainType(symbolID) == SlotsSymbolMainType.Wild && (symbolID & 0xFF) is >= 1 and <= 4;

    public void Begin(bool bLastSpin, IZDSlotsSpinRandom random) => _bLastSpin = bLastSpin;

    public void Overlay(ushort[] pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        for (var reel = 0; reel < ReelCount; reel++)
        {
            var cell = middleCell(reel);
            if (_held[reel] != 0 && cell < pattern.Length) pattern[cell] = _held[reel];
        }
    }

    public void Finish(ZDSlotsSpinResult result, IZDSlotsSpinRandom random, ZDSlotsSpinWork work)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(work);
        var pattern = result.Pattern.SymbolID;
        Array.Clear(_next);
        for (var reel = 0; reel < ReelCount && !_bLastSpin; reel++)
        {
            var cell = middleCell(reel);
            if (cell < pattern.Length && IsLockable(pattern[cell]) && random.NextDouble() < _rule.Chance) _next[reel] = pattern[cell];
        }
        if (_rule.Form == ZDSlotsWildLockForm.LockedSymbols)
        {
            for (var reel = 0; reel < ReelCount; reel++)
                if (_held[reel] != 0) pattern[middleCell(reel)] = (ushort)(_held[reel] + LockedFormOffset);
            addCells(result.Awards, SlotsPayType.ChangeSymbol, _next, work.HoldNext, work.HoldNextCells);
        }
        else
        {
            addCells(result.Awards, SlotsPayType.ChangeSymbol, _held, work.HoldHeld, work.HoldHeldCells);
            addCells(result.Awards, SlotsPayType.Bonus, _next, work.HoldNext, work.HoldNextCells);
        }
        _next.CopyTo(_held, 0);
    }

    /// <summary>The wild held on each reel (0 where none).</summary>
    public ushort[] Carried() => [.. _held];

    public void Carry(ReadOnlySpan<ushort> carried)
    {
        Array.Clear(_held);
        carried[..Math.Min(carried.Length, ReelCount)].CopyTo(_held);
    }

    private int middleCell(int reel) => reel * _rows + 1;

    /// <summary>The middle cells of the reels that hold a wild, as <paramref name="award"/>; none when no reel does.</summary>
    private void addCells(ZDSlotsAwardContainer awards, SlotsPayType payType, ushort[] byReel, ZDSlotsAwardCommon01 award, ZDSlotsCellLists cellLists)
    {
        var count = byReel.Count(static symbol => symbol != 0);
        if (count == 0) return;
        var cells = cellLists.Of(count);
        var at = 0;
        for (var reel = 0; reel < ReelCount; reel++)
            if (byReel[reel] != 0) cells[at++] = (byte)middleCell(reel);
        award.Locs = cells;
        awards.Add(payType, award);
    }
}
