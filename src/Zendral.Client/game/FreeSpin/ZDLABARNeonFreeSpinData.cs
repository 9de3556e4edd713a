using Zendral.Game;

namespace Zendral.GameCustom.DURIZNeon;

/// <summary>The one-line DURIZ neon machine's free-spin record: the reels' wild locks of the last free spin and of the new one.</summary>
public sealed class ZDLABARNeonFreeSpinData : ZDGamePlayFreeSpinData, ZDOneLineWildLockData
{
    public ZDLABARNeonFreeSpinLock LastSpinLock { get; } = new();
    public ZDLABARNeonFreeSpinLock NewSpinLock { get; } = new();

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
public sealed class ZDLABARNeonFreeSpinLock : ZDOneLineFreeSpinLock;
