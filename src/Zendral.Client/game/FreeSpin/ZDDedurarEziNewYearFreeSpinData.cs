using Zendral.Game;

namespace Zendral.GameCustom.DedurarEziNewYear;

/// <summary>The one-line New Year machine's free-spin record: the reels' wild locks of the last free spin and of the new one.</summary>
public sealed class ZDDedurarEziNewYearFreeSpinData : ZDGamePlayFreeSpinData, ZDOneLineWildLockData
{
    public ZDDedurarEziNewYearFreeSpinLock LastSpinLock { get; } = new();
    public ZDDedurarEziNewYearFreeSpinLock NewSpinLock { get; } = new();

    ZDOneLineFreeSpinLock ZDOneLineWildLockData.LastSpinLock => LastSpinLock;
    ZDOneLineFreeSpinLock ZDOneLineWildLockData.NewSpinLock => NewSpinLock;

    public override void Reset()
    {
        base.Reset();
        LastSpinLock.Reset();
        NewSpinLock.Reset();
    }
}

/// <summary>The locked wild of each of the three reels; 0 for a reel without one.</summary>
public sealed class ZDDedurarEziNewYearFreeSpinLock : ZDOneLineFreeSpinLock;
