using Zendral.Game;

namespace Zendral.GameCustom.DURIZNeon;

/// <summary>The one-line DURIZ neon machine's free-spin record: the reels' wild locks of the last free spin and of the new one.</summary>
public sealed class ZDLABARNeonFreeSpinData : ZDGamePlayFreeSpinData
{
    public ZDLABARNeonFreeSpinLock LastSpinLock { get; } = new();
    public ZDLABARNeonFreeSpinLock NewSpinLock { get; } = new();

    public override void Reset()
    {
        base.Reset();
        LastSpinLock.Reset();
        NewSpinLock.Reset();
    }
}

/// <summary>The locked wild of each of the three reels; 0 for a reel without one.</summary>
public sealed class ZDLABARNeonFreeSpinLock
{
    public const int ReelCount = 3;

    private readonly ushort[] _symbolIDs = new ushort[ReelCount];

    public IReadOnlyList<ushort> SymbolIDs => _symbolIDs;

    public void Reset() => Array.Clear(_symbolIDs);
}
