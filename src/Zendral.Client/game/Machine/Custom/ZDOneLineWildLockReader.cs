using Zendral.Game;
using Zendral.Slots;

namespace Zendral.GameCustom;

/// <summary>Where a one-line machine's free-spin result carries the locks in force for it.</summary>
public enum ZDLastSpinLockSource
{
    /// <summary>The locked form of a wild in the pattern (shown as its plain wild).</summary>
    LockedSymbolsInPattern,

    /// <summary>The cells of a cell-list award under the change-symbol pay type.</summary>
    ChangeSymbolAward,
}

/// <summary>
/// Reads the wild locks of one free-spin result of a one-line machine afresh: first those in force for the result
/// (from the locked wilds in its pattern, each laid as its plain wild, or from its change-symbol cells), then those
/// it makes for the next spin (from the cells of a cell-list award under the machine's pay type, each storing the
/// symbol then shown there). A reel is a cell's reel (cell ÷ rows). An award of another kind makes no lock.
/// </summary>
public sealed class ZDOneLineWildLockReader(ZDLastSpinLockSource lastFrom, SlotsPayType newFrom)
{
    /// <summary>Sub types of the locked form of a multiplier wild; the plain wild is 5 less.</summary>
    private const int LockedSubTypeMin = 6, LockedSubTypeMax = 9;

    public const ushort LockedFormOffset = 5;

    public void Read(ushort[] symbols, ZDSlotsAwardContainer? awards, ZDOneLineWildLockData data, int nRowCount)
    {
        ArgumentNullException.ThrowIfNull(symbols);
        ArgumentNullException.ThrowIfNull(data);
        var rows = Math.Max(nRowCount, 1);
        data.LastSpinLock.Reset();
        if (lastFrom == ZDLastSpinLockSource.LockedSymbolsInPattern)
        {
            for (var cell = 0; cell < symbols.Length; cell++)
            {
                if (!IsLockedForm(symbols[cell])) continue;
                data.LastSpinLock.SetLockedSymbolID(cell / rows, symbols[cell]);
                symbols[cell] -= LockedFormOffset;
            }
        }
        else readCells(symbols, awards, SlotsPayType.ChangeSymbol, data.LastSpinLock, rows);
        data.NewSpinLock.Reset();
        readCells(symbols, awards, newFrom, data.NewSpinLock, rows);
    }

    /// <summary>Whether a symbol is the locked form of a multiplier wild.</summary>
    public static bool IsLockedForm(ushort uSymbolID) =>
        ZDSlotsSymbol.CalcMainType(uSymbolID) == SlotsSymbolMainType.Wild && (uSymbolID & 0xFF) is >= LockedSubTypeMin and <= LockedSubTypeMax;

    private static void readCells(ushort[] symbols, ZDSlotsAwardContainer? awards, SlotsPayType payType, ZDOneLineFreeSpinLock record, int rows)
    {
        if (awards is null || !awards.TryGetAward<ZDSlotsAwardCommon01>(payType, out var award)) return;
        foreach (var cell in award.Locs)
        {
            if (cell >= symbols.Length)
            {
                SysMsg.ZDUMsg.LogWarning($"ZDOneLineWildLockReader: lock cell {cell} is outside the pattern of {symbols.Length} cells; no lock is kept for it");
                continue;
            }
            record.SetLockedSymbolID(cell / rows, symbols[cell]);
        }
    }
}

/// <summary>
/// The wild locks of a one-line machine's free spins on the machine: each spin, review and laid pattern reads the
/// locks of the result it shows first (so a locked reel lands on its plain wild); the effects are the machine's.
/// </summary>
public abstract class ZDGameMachineOneLineWildLock(ZDFunProc__Common proc, ZDOneLineWildLockReader reader) : ZDGameMachineCustom(proc)
{
    /// <summary>The room's free-spin record when it carries locks.</summary>
    public ZDOneLineWildLockData? LockData => PlayData.FreeSpinData as ZDOneLineWildLockData;

    /// <summary>What shows the lockers and locked wilds; none outside a running game or on a template without it.</summary>
    public abstract Effects.WildLock.ZDWildLockEffects? WildLockEffects { get; }

    public override void Spin()
    {
        preprocessLocks();
        base.Spin();
    }

    public override void FreeSpin()
    {
        preprocessLocks();
        base.FreeSpin();
    }

    public override void ReviewFreeSpinWinShow()
    {
        preprocessLocks();
        base.ReviewFreeSpinWinShow();
    }

    public override void UpdateSymbolPattern()
    {
        renewShownPattern();
        preprocessLocks();
        base.UpdateSymbolPattern();
    }

    /// <summary>Every lock in force for the shown spin appears at once, without animation (re-entering free spins in a series).</summary>
    public void RestoreLastSpinLock()
    {
        if (LockData is not { } data || WildLockEffects is not { } effects) return;
        var ids = data.LastSpinLock.GetLockedSymbolIDs();
        for (var reel = 0; reel < ids.Length; reel++)
            if (ids[reel] != 0) effects.PlayLock(reel, ids[reel], false);
    }

    private void preprocessLocks()
    {
        if (LockData is { } data) reader.Read(PlayData.Symbols.SymbolID, PlayData.Awards, data, (int)Proc.GameConfig.RowCount);
    }
}
