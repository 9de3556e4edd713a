using Zendral.SysMsg;

namespace Zendral.Game;

/// <summary>
/// The locked wild of each reel of a one-line machine for one free spin; 0 for a reel without one. A reel id
/// outside the reels is no reel: it is ignored with a log line, so a bad result never locks anything.
/// </summary>
public abstract class ZDOneLineFreeSpinLock
{
    public const int ReelCount = 3;

    private readonly ushort[] _arrayLockedSymbols = new ushort[ReelCount];

    public IReadOnlyList<ushort> SymbolIDs => _arrayLockedSymbols;

    public void Reset() => Array.Clear(_arrayLockedSymbols);

    public void SetLockedSymbolID(int nReelID, ushort uSymbolID)
    {
        if (nReelID < 0 || nReelID >= _arrayLockedSymbols.Length)
        {
            ZDUMsg.LogWarning($"{GetType().Name}: reel {nReelID} is outside reels 0 to {_arrayLockedSymbols.Length - 1}; no lock is kept for it");
            return;
        }
        _arrayLockedSymbols[nReelID] = uSymbolID;
    }

    public ushort[] GetLockedSymbolIDs() => _arrayLockedSymbols;

    public bool HasLockedSymbol() => Array.Exists(_arrayLockedSymbols, static id => id != 0);
}

/// <summary>A one-line machine's free-spin record that carries wild locks: those in force for the shown spin and those it makes for the next.</summary>
public interface ZDOneLineWildLockData
{
    ZDOneLineFreeSpinLock LastSpinLock { get; }
    ZDOneLineFreeSpinLock NewSpinLock { get; }
}
